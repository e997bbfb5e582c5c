using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game;

/// <summary>
/// Builds a battle map's rooms from the room table: for each room a <see cref="MapStage"/> with
/// its points, blocking pieces, doors (with their looks), spawn, stone and ghost points and the
/// giant-boss marker, filed into the stage map's list of the room's kind. The rooms are built
/// switched off; the stage map shows one at a time.
/// </summary>
public static class MapRoomBuilder
{
    /// <summary>
    /// A battle map: the stage map with its enemy pools, its light, every room of the table and the
    /// grid's look. Rooms and grid boxes made ahead (<see cref="WantAhead"/>) are taken in place of
    /// building them, renewed as if made now.
    /// </summary>
    public static ManagerMap BuildMap(SceneObject parent, IEnumerable<Info_MapRoom> rooms, ManagerMap.MAPTYPE mapType, GameWorld world = null,
        AheadCopies ahead = null)
    {
        var root = new SceneObject("ManagerMap", parent, world);
        var map = root.Add(new ManagerMap { MapType = mapType });
        map.scPoolManagerSub = new SceneObject("Enemies", root).Add<PoolManagerSub>();
        map.scPoolManagerSub.SetPfEnemyAll(UnitTemplates.PoolTemplates());
        map.GoLight = new SceneObject("Light", root);
        map.GoLight.SetActive(false);
        var look = new SceneObject("GridLook", root).Add(new MapGridLook { Map = map });
        root.Add(new MapCtlMtl { Mode = MapCtlMtl.MODE.Stage, MapNum = Manager.Instance?.GetCurrentMapNum() ?? 0, MtlBg = [MapRoomLooks.MainBg] });
        int boxes = 0;
        foreach (var room in rooms)
        {
            var stage = TakeRoom(ahead, map, room) ?? AddRoom(map, room);
            boxes = Math.Max(boxes, MapGridLook.MostBoxes(stage.Object));
        }
        // built now, under the loading screen, rather than when a larger room is first shown
        look.MakeBoxesAhead(boxes, ahead);
        return map;
    }

    // A room costs this much of a frame's making budget (about its kilobytes).
    public const int RoomAheadCost = 96;

    /// <summary>
    /// Asks <paramref name="ahead"/> for the rooms of the table and the grid boxes the largest needs,
    /// as <see cref="BuildMap"/> builds them (the same for every map type), for it to take later.
    /// </summary>
    public static void WantAhead(AheadCopies ahead, IEnumerable<Info_MapRoom> rooms)
    {
        int boxes = 0;
        foreach (var room in rooms)
        {
            var r = room;
            ahead.Want(RoomName(r), 1, parent =>
            {
                var obj = BuildRoom(parent, r, null).Object;
                // the boxes are known once the room is: wanted after the rooms, as the map makes them
                int need = MapGridLook.MostBoxes(obj);
                if (need > boxes) ahead.Want(MapGridLook.CellKey, need - boxes, MapGridLook.MakeCellAhead, MapGridLook.CellAheadCost);
                boxes = Math.Max(boxes, need);
                return obj;
            }, RoomAheadCost);
        }
    }

    static string RoomName(Info_MapRoom room) => $"Room_{room.List}_{room.Name}";

    // A room made ahead joins the map as the one built now would: its last child, its colliders numbered as new, filed.
    static MapStage TakeRoom(AheadCopies ahead, ManagerMap map, Info_MapRoom room)
    {
        var obj = ahead?.Take(RoomName(room));
        var stage = obj?.Get<MapStage>();
        if (stage == null) return null;
        obj.SetParent(map.Object, keepWorldPose: false);
        obj.MoveToLastSibling();
        obj.World.Physics.RenumberAsNew(obj);
        stage.scManageMap = map;
        map.GetStageList(room.List)?.Add(stage);
        return stage;
    }

    /// <summary>Builds one room under the stage map and files it into its list (a room of an unknown list is built but filed nowhere).</summary>
    public static MapStage AddRoom(ManagerMap map, Info_MapRoom room)
    {
        var stage = BuildRoom(map.Object, room, map);
        map.GetStageList(room.List)?.Add(stage);
        return stage;
    }

    static MapStage BuildRoom(SceneObject parent, Info_MapRoom room, ManagerMap map)
    {
        var obj = new SceneObject(RoomName(room), parent);
        obj.SetActive(false);
        var stage = obj.Add(new MapStage { scManageMap = map, ListName = room.List, RoomName = room.Name });
        stage.Tm = obj.Transform;
        stage.TmStartPoint = Point(obj, "StartPoint", room.StartPoint);
        stage.TmEndPoint = Point(obj, "EndPoint", room.EndPoint);

        var blocks = new SceneObject("Blocks", obj);
        stage.TmParentBlock = blocks.Transform;
        for (int i = 0; i < room.Blocks.Count; i++) Wall(Piece(blocks, "Block" + i, room.Blocks[i]), room.Blocks[i]);
        for (int i = 0; i < room.BreakObjs.Count; i++) BreakObj(blocks, "BreakObj" + i, room.BreakObjs[i]);
        for (int i = 0; i < room.Doors.Count && i < 2; i++)
        {
            var door = Door(blocks, i, room.Doors[i]);
            if (i == 0) stage.scDoorEndPoint0 = door;
            else stage.scDoorEndPoint1 = door;
        }

        stage.TmParentSpawnPoint = Points(obj, "SpawnPoints", room.SpawnPoints, withMarker: true);
        stage.ListSpawnUnitPoint.EnsureCapacity(room.SpawnPoints.Count);
        stage.ReserveSpawnLists(room.SpawnPoints.Count);
        stage.ReserveBlockList();
        stage.TmParentSpawnAttributePoint = Points(obj, "StonePoints", room.StonePoints, withMarker: false);
        stage.TmParentGhost = Points(obj, "GhostPoints", room.GhostPoints, withMarker: false);
        var bg = new SceneObject("Bg", obj);
        stage.TmParentBg = bg.Transform;
        MapRoomLooks.Floor(bg);
        if (room.GiantBoss != null)
        {
            var marker = new SceneObject("GiantBossPos", obj);
            Place(marker, room.GiantBoss);
            stage.scGiantBossPos = marker.Add<MapGiantBossPos>();
        }
        if (room.Race != null) RaceLayout(obj, stage, room.Race);
        return stage;
    }

    /// <summary>The race room's snake of spawn points, laid from the race's start (the room's start without one).</summary>
    static RaceSpawnPoint RaceLayout(SceneObject obj, MapStage stage, MapRoomRace race)
    {
        var start = Point(obj, "RaceStart", race.Start ?? race.End ?? new MapRoomPoint(stage.TmStartPoint.Position.X, stage.TmStartPoint.Position.Z));
        var end = Point(obj, "RaceEnd", race.End ?? race.Start ?? new MapRoomPoint(0, 0));
        var layout = obj.Add(new RaceSpawnPoint
        {
            Revers = race.Revers,
            TmStartAndEnd = [start, end],
            TmSpawnPoint = stage.TmParentSpawnPoint.Object.Children.Select(c => c.Transform).ToArray(),
            StartOffset = new Vector3(race.StartOffsetX, race.StartOffsetY, race.StartOffsetZ),
            Dist = race.Dist,
            DistZigzag = race.DistZigzag,
            Dir = race.Dir.Select(Enum.Parse<DIR>).ToArray(),
            DrawCount = race.DrawCount.ToArray(),
            LineEnemyNum = (race.EnemyNum ?? []).ToArray(),
            // a name the game does not know stands as no option
            LineOptions = (race.UnitOptions ?? []).Select(n => Enum.TryParse<UNITOPTION>(n, out var o) ? o : UNITOPTION.None).ToArray(),
        });
        return layout;
    }

    static void Place(SceneObject obj, MapRoomPoint p)
    {
        obj.Transform.Position = p.ToWorld();
        obj.Transform.Rotation = MathX.FromEuler(0, p.Turn, 0);
    }

    static Transform Point(SceneObject parent, string name, MapRoomPoint p)
    {
        var obj = new SceneObject(name, parent);
        if (p != null) Place(obj, p);
        return obj.Transform;
    }

    static Transform Points(SceneObject parent, string name, List<MapRoomPoint> points, bool withMarker)
    {
        var group = new SceneObject(name, parent);
        for (int i = 0; i < points.Count; i++)
        {
            var obj = new SceneObject(name + i, group);
            Place(obj, points[i]);
            if (withMarker) obj.Add<SpawnUnitPoint>();
        }
        return group.Transform;
    }

    /// <summary>
    /// A blocking piece whose transform stands in its first cell, at the centre: a door's pieces
    /// hang on the turned door, and a corner would land a rounding error short of its cell.
    /// </summary>
    static MapBlock Piece(SceneObject parent, string name, MapRoomBlock piece)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = ManagerMap.GetCellCenterPos(piece.Cell);
        var block = obj.Add(new MapBlock
        {
            CellType = (int)piece.CellType,
            BlockSize = new Vector2(piece.BlockSize.x, piece.BlockSize.y),
            PivotPos_Offset = new Point2(piece.PivotPos_Offset ?? new Point2()),
        });
        block.ReserveCells();
        return block;
    }

    /// <summary>A room piece stands in the way of sight lines too: a wall collider over its cells.</summary>
    static void Wall(MapBlock block, MapRoomBlock piece)
    {
        float w = MathF.Ceiling(piece.BlockSize.x), d = MathF.Ceiling(piece.BlockSize.y);
        var offset = piece.PivotPos_Offset ?? new Point2();
        var wall = new SceneObject("CollWall", block.Object) { Layer = GameLayers.BG };
        wall.Add(new BoxCollider
        {
            Size = new Vector3(w, 3, d),
            Center = new Vector3(offset.x + (w - 1) * 0.5f, 1.5f, offset.y + (d - 1) * 0.5f),
        });
    }

    /// <summary>A breakable prop: its own blocking piece, a solid box the hit boxes meet, and its looks.</summary>
    static MapBreakObj BreakObj(SceneObject parent, string name, MapRoomBreakObj data)
    {
        var block = Piece(parent, name, data);
        var obj = block.Object;
        obj.Layer = GameLayers.BG;
        float w = MathF.Ceiling(data.BlockSize.x), d = MathF.Ceiling(data.BlockSize.y);
        var offset = data.PivotPos_Offset ?? new Point2();
        var center = new Vector3(offset.x + (w - 1) * 0.5f, 0, offset.y + (d - 1) * 0.5f);
        var coll = obj.Add(new BoxCollider { Size = new Vector3(w, 3, d), Center = center + new Vector3(0, 1.5f, 0) });
        var prop = obj.Add(new MapBreakObj
        {
            BlockType = data.BlockType,
            MinHp = data.MinHp,
            MaxHp = data.MaxHp,
            DropPercent = data.DropPercent,
            DropCount = data.DropCount,
            CollBox = coll,
            scBlock = block,
            SoundBreak = data.BlockType == MapBreakObj.BLOCKTYPE.Boom ? Sound.SOUNDLIST.MineBoom : Sound.SOUNDLIST.BreakBossIcon,
        });
        MapRoomLooks.BreakObj(prop, center, new Vector3(w, 0, d));
        return prop;
    }

    // A door's pieces are written by the door's state alone (the lock while shut, the sides while
    // open), so they stay switched off and out of the room's own pieces: an open doorway is free.
    static MapBlock DoorPiece(SceneObject parent, string name, MapRoomBlock piece)
    {
        var block = Piece(parent, name, piece);
        block.Enabled = false;
        return block;
    }

    static MapDoor Door(SceneObject parent, int num, MapRoomDoor data)
    {
        var obj = new SceneObject("Door" + num, parent);
        Place(obj, data.Place);
        var door = obj.Add(new MapDoor { DoorNum = num });
        door.scMapBlockDoor = DoorPiece(obj, "Doorway", data.Doorway);
        door.scMapBlockDoorSide = data.Sides.Select((s, i) => DoorPiece(obj, "Side" + i, s)).ToArray();
        door.scMapBlockLock = DoorPiece(obj, "Lock", data.Lock);
        door.TmEndPoint = Point(obj, "EndPoint", data.EndPoint);

        // The way through: the wall collider stands in it while shut; the exit trigger covers it while open.
        var (width, depth) = DoorwaySize(data.Doorway);
        var wall = new SceneObject("CollBoxWall", obj) { Layer = GameLayers.BG };
        wall.Add(new BoxCollider { IsTrigger = false, Size = new Vector3(width, 3, depth), Center = new Vector3(0, 1.5f, 0) });
        door.GoCollBoxWall = wall;
        var trigger = obj.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(width, 3, depth), Center = new Vector3(0, 1.5f, 0) });
        trigger.Enabled = false;
        door.CollExitStage = trigger;

        MapRoomLooks.Door(door, width);
        return door;
    }

    // The doorway's extent across the door (local x) and through it (local z), in cells.
    static (float Width, float Depth) DoorwaySize(MapRoomBlock doorway)
    {
        float a = doorway.BlockSize.x, b = doorway.BlockSize.y;
        return (Math.Max(a, b), Math.Max(1, Math.Min(a, b)));
    }
}
