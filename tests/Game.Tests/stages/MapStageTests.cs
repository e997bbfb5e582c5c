/*
 * Shows single rooms and checks what the stage makes of them: door states, the cell grid, named
 * spawn points and the places the map hands out. ShowRoom sets the map type and maximum score,
 * builds the map from one room and keeps the stage on show in _stage, which the door properties
 * and cell reads go through. Attributes behind the doors are written to Doors.ArrayAttribute
 * before that call, because the doors take their closed or wall state when the room is shown.
 * Map.OpenDoor then moves the closed ones on.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>A room on show: its doors by the attributes behind them, the cells its pieces write, and its spawn points.</summary>
[Collection(SavedStateCollection.Name)]
public class MapStageTests : StageTest
{
    /// <summary>
    /// Replaced by each ShowRoom call, so a test that shows a second room reads the new stage from
    /// then on.
    /// </summary>
    MapStage _stage;

    void ShowRoom(Info_MapRoom room, ManagerMap.MAPTYPE type = ManagerMap.MAPTYPE.StageRoom, int score = 0)
    {
        // The type goes in before the map is built and shown, since doors and background depend on
        // it.
        Main.MapType = type;
        Main.CurrentMapMaxScore = Manager.GetMaxScoreCount(type);
        BuildMap(room);
        _stage = Show(room.List, score);
    }

    MapDoor Door0 => _stage.scDoorEndPoint0;
    MapDoor Door1 => _stage.scDoorEndPoint1;

    /// <summary>
    /// Packs a door's state and looks into one tuple, so a single Equal compares them all and a
    /// failure prints the whole door.
    /// </summary>
    static (MapDoor.STATE, ATTRIBUTE, bool DoorLook, bool WallLook, bool Lock, bool Trigger) Looks(MapDoor d) =>
        (d.State, d.scAttributeIconObj.ShownAttribute, d.GoDoor[0].ActiveSelf, d.GoDoor[1].ActiveSelf, d.GoDoorLock.ActiveSelf, d.CollExitStage.Enabled);

    [Fact]
    public void ADoorWithNothingBehindItIsAWallAndOnlyTheOtherOpens()
    {
        // The indexes are score and door. The room is shown at score 0, so its doors look at row
        // 1; only door 0 gets an attribute.
        Doors.ArrayAttribute[1, 0] = (int)ATTRIBUTE.Fire;
        ShowRoom(Room());
        // While closed, the icon reads Hide; the real attribute appears only once the door opens,
        // and the exit trigger is enabled with it.
        Assert.Equal((MapDoor.STATE.Close, ATTRIBUTE.Hide, true, false, true, false), Looks(Door0));
        Assert.Equal((MapDoor.STATE.Wall, ATTRIBUTE.None, false, true, false, false), Looks(Door1));

        Map.OpenDoor();
        Assert.Equal((MapDoor.STATE.Open, ATTRIBUTE.Fire, true, false, false, true), Looks(Door0));
        Assert.True(Door0.GoFxOpen.ActiveSelf);
        Assert.False(Door0.GoCollBoxWall.ActiveSelf);
        Assert.Equal(MapDoor.STATE.Wall, Door1.State);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire)]
    [InlineData(ManagerMap.MAPTYPE.DungeonWater)]
    [InlineData(ManagerMap.MAPTYPE.StageWave)]
    public void DoorsOfTheElementDungeonsAndOtherModesAreWalls(ManagerMap.MAPTYPE type)
    {
        // Both doors get an attribute, so a wall here can only come from the map type and not from
        // an empty entry.
        Doors.ArrayAttribute[1, 0] = Doors.ArrayAttribute[1, 1] = (int)ATTRIBUTE.Water;
        ShowRoom(Room(), type);
        Assert.Equal(MapDoor.STATE.Wall, Door0.State);
        Assert.Equal(MapDoor.STATE.Wall, Door1.State);
    }

    [Fact]
    public void TheSealedBattleOpensDoorZeroOntoTheUnsealChoice()
    {
        // Water is set behind both doors, yet door 0 shows UnsealItem and door 1 stays a wall: the
        // mode overrides the table.
        Doors.ArrayAttribute[1, 0] = Doors.ArrayAttribute[1, 1] = (int)ATTRIBUTE.Water;
        ShowRoom(Room(), ManagerMap.MAPTYPE.SealedBattle);
        Map.OpenDoor();
        Assert.Equal((MapDoor.STATE.Open, ATTRIBUTE.UnsealItem), (Door0.State, Door0.scAttributeIconObj.ShownAttribute));
        Assert.Equal(MapDoor.STATE.Wall, Door1.State);
    }

    [Fact]
    public void TheRoomBeforeTheBossOpensOntoTheBossDoor()
    {
        // No attribute is written here; the boss door follows from score 8 alone.
        ShowRoom(Room(), score: 8);
        Assert.Equal(MapDoor.STATE.Close, Door0.State);
        Map.OpenDoor();
        Assert.Equal(ATTRIBUTE.Boss, Door0.scAttributeIconObj.ShownAttribute);
        // A boss door is shown on the strong background.
        Assert.True(Door0.scAttributeIconObj.GoAttributeIconBg[0].ActiveSelf);
        Assert.Equal(MapDoor.STATE.Wall, Door1.State);
    }

    [Fact]
    public void ClosedDoorsBlockTheirDoorwayAndOpenOnesTheirSides()
    {
        Doors.ArrayAttribute[1, 0] = Doors.ArrayAttribute[1, 1] = (int)ATTRIBUTE.Fire;
        ShowRoom(Room());
        // Reads _stage at each call, so the same helper serves before and after the doors open.
        int Cell(int x, int y) => _stage.GetCell(x, y);
        // Closed, door 0 blocks rows 4 to 6 of column 49. Opening frees these and blocks rows 3
        // and 7 beside them in columns 47 and 48, which leaves a lane to the exit.
        Assert.Equal([1, 1, 1], new[] { Cell(49, 4), Cell(49, 5), Cell(49, 6) });
        Assert.Equal([0, 0], new[] { Cell(47, 3), Cell(48, 7) });

        Map.OpenDoor();
        Assert.Equal([0, 0, 0], new[] { Cell(49, 4), Cell(49, 5), Cell(49, 6) });
        Assert.Equal([1, 1, 1, 1], new[] { Cell(47, 3), Cell(48, 3), Cell(47, 7), Cell(48, 7) });
        Assert.Equal(1, Cell(48, 12));
    }

    [Fact]
    public void PiecesWriteTheirCellTypeOverWhatTheyCoverAndReadsPassTheSearchersOwnMark()
    {
        // A width of 2.5 from cell 10 reaches into cell 12, so cells 10 to 12 are blocked whole
        // and 13 stays free.
        ShowRoom(Room(blocks: [Block(10, 5, 2.5f, 1), Block(20, 5, 1, 1, ManagerMap.CELLINFO.Block_Boom)]));
        Assert.Equal([1, 1, 1, 0], Enumerable.Range(10, 4).Select(x => _stage.GetCell(x, 5)).ToArray());
        // The third argument is a cell value that reads as free: 1 passes the plain block but not
        // the Boom piece, which holds 2.
        Assert.Equal(0, _stage.GetCell(10, 5, 1));
        Assert.Equal(2, _stage.GetCell(20, 5, 1));
        Assert.Equal(0, _stage.GetCell(20, 5, 2));
        // Outside the grid reads as 1, and passing 1 as the own mark does not open it.
        Assert.Equal(1, _stage.GetCell(-1, 5));
        Assert.Equal(1, _stage.GetCell(50, 5, 1));

        // The unit grid is read after the background, and only where the background is free.
        _stage.SetCell(30, 5, ManagerMap.CELLTYPE.UNIT, 5);
        // Cell 10 is a block in the background, so its unit value 5 shows only to a reader who
        // passes mark 1.
        _stage.SetCell(10, 5, ManagerMap.CELLTYPE.UNIT, 5);
        // Column 60 lies outside the grid; the write must not throw.
        _stage.SetCell(60, 5, ManagerMap.CELLTYPE.BG, 1);
        Assert.Equal(5, _stage.GetCell(30, 5));
        Assert.Equal(5, _stage.GetCell(10, 5, 1));
        // Empties the unit grid, so units have to write their cells again after each update.
        _stage.UpdateCell();
        Assert.Equal(0, _stage.GetCell(30, 5));
    }

    [Fact]
    public void SpawnPointsAreNamedByTheirRunningNumber()
    {
        // Thirteen points take the number past 9, which checks both the leading zero and the
        // two-digit names.
        ShowRoom(Room(spawns: Enumerable.Range(0, 13).Select(i => (10.5f + i, 2.5f)).ToArray()));
        Assert.Equal(13, _stage.ListSpawnUnitPoint.Count);
        Assert.Equal("1_SpawnPoint@07", _stage.ListSpawnUnitPoint[7].Object.Name);
        Assert.Equal("1_SpawnPoint@12", _stage.ListSpawnUnitPoint[12].Object.Name);
        Assert.Equal("1_SpawnPoint@00", _stage.ListSpawnUnitPoint[0].Object.Name);
    }

    [Fact]
    public void PlacesComeFromTheRoomOnShowWithTheirFallbacks()
    {
        var hero = new SceneObject("Hero", world: T.World).Add<Unit>();
        hero.Transform.Position = At(7, 7);
        Main.UnitPlayer = hero;
        BuildMap(Room());
        // The map is built but no room is on show yet, so the hero's position is the fallback, and
        // zero once there is no hero.
        Assert.Equal(At(7, 7), Map.GetEnemySpawnPos(true));
        Main.UnitPlayer = null;
        Assert.Equal(Vector3.Zero, Map.GetEnemySpawnPos(3));

        var room = Room(spawns: [(30.5f, 10.5f), (44.5f, 2.5f), (44.5f, 17.5f), (10.5f, 10.5f)]);
        room.GhostPoints = [new MapRoomPoint(40, 10)];
        room.GiantBoss = new MapRoomPoint(30, 9, 90);
        ShowRoom(room);
        // Farthest from the start point (3.5, 10); the first of two equals wins.
        Assert.Equal(At(44.5f, 2.5f), Map.GetEnemySpawnPos(true));
        // An index outside the list is held to its ends: 9 gives the last of the four points and
        // -2 the first.
        Assert.Equal(At(10.5f, 10.5f), Map.GetEnemySpawnPos(9));
        Assert.Equal(At(30.5f, 10.5f), Map.GetEnemySpawnPos(-2));
        Assert.Equal(At(3.5f, 10), Map.GetPlayerSpawnPos(OBJTYPE.Player));
        Assert.Equal(At(45.5f, 10), Map.GetPlayerSpawnPos(OBJTYPE.PlayerRival));
        Assert.Equal(At(40, 10), Map.GetGhostPos());
        Assert.Equal(At(30, 9), Map.GetGiantBossPos());

        // The battle store leaves out the point the ghost stands on; with none left, the end point.
        var ghost = new SceneObject("Ghost", world: T.World).Add<GhostCtl>();
        ghost.TmGhost = ghost.Transform;
        // Half a unit from the ghost point still counts as standing on it, so the only point drops
        // out.
        ghost.Transform.Position = At(40.5f, 10);
        SC.Instance.scGhostCtl = ghost;
        Assert.Equal(At(45.5f, 10), Map.GetBattleStorePos());
        // An inactive ghost no longer occupies its point, which becomes available again.
        ghost.Object.SetActive(false);
        Assert.Equal(At(40, 10), Map.GetBattleStorePos());
    }

    [Fact]
    public void TheStoneGoesToTheFifthNearestStonePointOrTheFarthest()
    {
        var hero = new SceneObject("Hero", world: T.World).Add<Unit>();
        hero.Transform.Position = At(0, 10);
        Main.UnitPlayer = hero;
        var room = Room();
        // The points run from x = 40 down to 10 and the hero stands at x = 0, so by distance the
        // order is 10, 15, 20, 25, 30 and the fifth is 30.
        room.StonePoints = Enumerable.Range(0, 7).Select(i => new MapRoomPoint(40 - i * 5, 10)).ToList();
        ShowRoom(room);
        Assert.True(_stage.TryGetStonePos(out var pos));
        Assert.Equal(At(30, 10), pos);

        // With fewer than five points the farthest is taken. It sits in the middle of the list, so
        // picking the last entry unsorted would give 9 instead of 15.
        room.StonePoints = [new MapRoomPoint(5, 10), new MapRoomPoint(15, 10), new MapRoomPoint(9, 10)];
        ShowRoom(room);
        var stone = new SceneObject("Stone", world: T.World).Add<MapAttributeStone>();
        Main.scMapAttributeStone = stone;
        Map.SpawnAttributeStone();
        Assert.Equal(At(15, 10), stone.Transform.Position);
        Assert.Equal(MapStage.StoneLifeTime, stone.LifeTime);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 44, 49.5f)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 54, 49.5f)]
    [InlineData(ManagerMap.MAPTYPE.DungeonRace, 54, 39.5f)]
    public void ShowingARoomSetsTheBackgroundsGradientAndTheScreenBackToColour(ManagerMap.MAPTYPE type, float start, float end)
    {
        // Starts at 1 so that the 0 read at the end proves that showing the room wrote it.
        Engine.Rendering.ShaderGlobals.SetFloat(Manager.GlobalSaturation, 1);
        try
        {
            ShowRoom(Room(), type);
            var bg = Engine.Rendering.MaterialLibrary.Find(MapStage.MainBgMaterial);
            // The gradient is set on the shared library material, so the first background piece
            // must use that same object for the values to reach the screen.
            Assert.Same(bg, _stage.TmParentBg.Object.GetChild(0).Get<Engine.World.PrimitiveModel>().SharedMaterial);
            Assert.Equal(start, bg.GetFloat(MapStage.LerpXStartPos));
            Assert.Equal(end, bg.GetFloat(MapStage.LerpXEndPos));
            Assert.Equal(0, Engine.Rendering.ShaderGlobals.GetFloat(Manager.GlobalSaturation));
        }
        finally { Engine.Rendering.ShaderGlobals.Clear(); }
    }
}
