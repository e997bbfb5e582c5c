/*
 * Checks where map scenery is placed and how it is coloured: the race room's path, the endless
 * road, the water and floor colours, and the lobby's row of maps. Each test builds small scene
 * objects in its own test world, attaches the component and reads back positions, active flags or
 * material values. The race path and the floor colours are read straight after the component is
 * added, while the road, the water and the lobby row need an explicit update call. Map type,
 * battle mode and tables come from shared managers, so they are set before the component uses
 * them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The race room's snake, the endless road, the map colours and the lobby's row of dioramas.</summary>
[Collection(SavedStateCollection.Name)]
public class MapDressingTests : SavedStateTest
{
    private protected readonly TestWorld T = new();

    /// <summary>
    /// Builds a path with the given number of points, starting at (41, 0.5, 3). The fields are
    /// filled before Add because the tests read the layout without calling anything else.
    /// </summary>
    RaceSpawnPoint Snake(int points, bool revers = false)
    {
        var root = new SceneObject("Race", world: T.World);
        var start = new SceneObject("Start", root);
        start.Transform.Position = new Vector3(41, 0.5f, 3);
        var spawn = Enumerable.Range(0, points).Select(i => new SceneObject("P" + i, root).Transform).ToArray();
        return root.Add(new RaceSpawnPoint { TmStartAndEnd = [start.Transform], TmSpawnPoint = spawn, Revers = revers });
    }

    [Fact]
    public void TheDefaultSnakeLaysSeventyPlacesAndLeavesTheRestOff()
    {
        // Ten points more than the path has room for, so the surplus has to be switched off rather
        // than left at its old place.
        var snake = Snake(80);
        Assert.Equal(70, snake.LaidCount);
        Assert.Equal(70, snake.TmSpawnPoint.Count(t => t.Object.ActiveSelf));
        Assert.False(snake.TmSpawnPoint[70].Object.ActiveSelf);
        // Left from the start, zigzagging across: +0.5, -0.5, ...
        Assert.Equal(new Vector3(40, 0.5f, 3.5f), snake.TmSpawnPoint[0].Position);
        Assert.Equal(new Vector3(39, 0.5f, 3), snake.TmSpawnPoint[1].Position);
        // The first point of the Up segment (step 20, even) moves up and to +x.
        var turn = snake.TmSpawnPoint[19].Position;
        Assert.Equal(turn + new Vector3(0.5f, 0, 1), snake.TmSpawnPoint[20].Position);
    }

    [Fact]
    public void AReversedEvenSnakeZigzagsItsLeftSegmentsInTheOtherPhase()
    {
        // The number of points matters: with 70 the last index is 69, which is odd. The zigzag
        // follows the index and not the step, so the reversed path starts at 2.5 instead of 3.5.
        var plain = Snake(70);
        var reversed = Snake(70, revers: true);
        // Step 0 places the last point when reversed; its odd index turns the first zigzag the other way.
        Assert.Equal(new Vector3(40, 0.5f, 3.5f), plain.TmSpawnPoint[0].Position);
        Assert.Equal(new Vector3(40, 0.5f, 2.5f), reversed.TmSpawnPoint[69].Position);
    }

    [Fact]
    public void TheRoadFollowsTheRunnerAndLeapfrogsItsTiles()
    {
        var runner = new SceneObject("Runner", world: T.World);
        var material = new Material(Rgba.White);
        var root = new SceneObject("Road", world: T.World);
        var tiles = Enumerable.Range(0, 3).Select(i => new SceneObject("Tile" + i, root).Transform).ToList();
        var road = root.Add(new BgRoad { MtlBg = material, TmPlayer = runner.Transform, ListTmRoad = tiles, MtlStartZ = 5, MtlEndZ = 20 });
        runner.Transform.Position = new Vector3(0, 0, 7.5f);
        road.UpdateRoad();
        // The runner's z is added to both ends of the fade: 5 + 7.5 and 20 + 7.5.
        Assert.Equal(12.5f, material.GetFloat(BgRoad.LerpZStartPos));
        Assert.Equal(27.5f, material.GetFloat(BgRoad.LerpZEndPos));
        // n = 2: tile (2 + i) mod 3 goes to 3 x (2 + i).
        Assert.Equal([9f, 12f, 6f], tiles.Select(t => t.LocalPosition.Z));
        // Behind the origin the tiles go back to the first arrangement and do not continue into
        // negative places.
        runner.Transform.Position = new Vector3(0, 0, -4);
        road.UpdateRoad();
        Assert.Equal([0f, 3f, 6f], tiles.Select(t => t.LocalPosition.Z));
    }

    [Theory]
    [InlineData(BATTLEMODE.Nor, ManagerMap.MAPTYPE.DungeonFire, 6)]
    [InlineData(BATTLEMODE.Nor, ManagerMap.MAPTYPE.None, 0)]
    [InlineData(BATTLEMODE.GuildDungeon, ManagerMap.MAPTYPE.DungeonGuildBoss, 20)]
    public void TheWaterTakesTheColoursOfTheMapTypeOrTheBattleMode(BATTLEMODE mode, ManagerMap.MAPTYPE mapType, int index)
    {
        Manager.Instance.BattleMode = mode;
        Manager.Instance.MapType = mapType;
        var sheet = new Info_BgColor();
        // Row i holds i / 100, in red for the water and in green for its line, so the colour read
        // back tells both which row and which table it came from.
        for (int i = 0; i < 30; i++)
        {
            sheet.Color_Water_Etc.Add(new RGBA(i / 100f, 0, 0, 1));
            sheet.Color_WaterLine_Etc.Add(new RGBA(0, i / 100f, 0, 1));
        }
        var water = new Material(Rgba.White);
        var ctl = new SceneObject("Colours", world: T.World).Add(new MapCtlMtl { InfoBgColor = sheet, MtlWater = water });
        ctl.UpdateWater();
        Assert.Equal(Rgba.FromFloats(index / 100f, 0, 0), water.GetColor(MapCtlMtl.WaterColor0));
        Assert.Equal(Rgba.FromFloats(0, index / 100f, 0), water.GetColor(MapCtlMtl.WaterColor1));
    }

    [Fact]
    public void TheMapNumbersColoursReachTheFloorAndTheBattleCamera()
    {
        var cam = new SceneObject("CamGame", world: T.World);
        var view = cam.Add<WorldView>();
        // The camera has to be registered before the component is added, because no later call
        // passes the colour on to it.
        Manager.Instance.CamGame = cam;
        var sheet = new Info_BgColor
        {
            Color_GradationX = [new RGBA(0, 0, 0, 1), new RGBA(1, 0, 0, 1)],
            Color_GradationY = [new RGBA(0, 0, 0, 1), new RGBA(0, 0, 1, 1)],
            GradationY_Start = [0, 2],
            GradationY_End = [0, 18],
        };
        var floor = new Material(Rgba.White);
        // MapNum 1 picks the second entry of each table: red for the floor, 2 and 18 for the
        // height range, and blue for the camera's background.
        new SceneObject("Colours", world: T.World).Add(new MapCtlMtl { InfoBgColor = sheet, MapNum = 1, MtlBg = [floor] });
        Assert.Equal(new Rgba(255, 0, 0), floor.GetColor(MapRoomLooks.LerpXColor));
        Assert.Equal((2f, 18f), (floor.GetFloat(MapCtlMtl.LerpYStartPos), floor.GetFloat(MapCtlMtl.LerpYEndPos)));
        Assert.Equal(new Rgba(0, 0, 255), view.Background);
    }

    /// <summary>
    /// Position i in mapOfChapter is the map of chapter i. The call replaces the shared chapter
    /// table and MaxMap, so a lobby has to be shown before the next one is built.
    /// </summary>
    LobbyMap Lobby(int maxMap, params int[] mapOfChapter)
    {
        ManagerFirebase.Instance.ListGameOption[GAMEOPTIONKEY.MaxMap] = maxMap;
        ExcelData.Instance = new ExcelData { scInfoEnemyLv = new Info_EnemyLv() };
        foreach (int m in mapOfChapter) ExcelData.Instance.scInfoEnemyLv.MapAndLv.Add(new DataChapterPos(m, 0));
        var root = new SceneObject("LobbyWorld", world: T.World);
        var map = root.Add<LobbyMap>();
        LobbyMapLooks.Build(map, new SceneObject("LobbyMapRow", root));
        return map;
    }

    /// <summary>
    /// Gives -1 for a map that is hidden as well as for one without a slot, so leftovers from an
    /// earlier arrangement do not pass as shown.
    /// </summary>
    int SlotOf(LobbyMap lobby, SceneObject map) => map.ActiveSelf && lobby.PlacedSlot.TryGetValue(map, out int s) ? s : -1;

    [Fact]
    public void AtChapterZeroOnlyTheCurrentAndTheNextTwoSlotsShowAndMapZeroAgainIsItsCopy()
    {
        // The current chapter sits in slot 2 and the row reaches two chapters either way. From
        // chapter 0, slots 0 and 1 have no chapter, and chapters 0 to 2 take slots 2 to 4. Chapter
        // 2 uses map 0 again, and one object cannot stand in two slots, so the copy is used.
        var lobby = Lobby(30, 0, 1, 0, 2, 3);
        lobby.ShowCurrentMap(0);
        Assert.Equal(2, SlotOf(lobby, lobby.GoMap[0]));
        Assert.Equal(3, SlotOf(lobby, lobby.GoMap[1]));
        Assert.Equal(4, SlotOf(lobby, lobby.GoMap0_Dummy));
        Assert.Equal(3, lobby.PlacedSlot.Count);
        Assert.Equal(Vector3.One, lobby.GoMap[0].Transform.LocalScale);
        // the row runs away from the camera, Dist apart
        Assert.Equal(new Vector3(0, 0, lobby.Dist * 2), lobby.GoMap0_Dummy.Transform.LocalPosition);
        // Only the current map is at full size; its neighbour is scaled to 0.8.
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), lobby.GoMap[1].Transform.LocalScale);
    }

    [Fact]
    public void TheMapAtMaxMapEndsTheRowAndLaterMapsStayEmpty()
    {
        var lobby = Lobby(2, 0, 1, 2, 3, 4, 5);
        // The row ends at map 2 in slot 1, so even the slot of the current chapter 3 stays empty.
        lobby.ShowCurrentMap(3);
        // Chapters 1..5: maps 1, 2 (the last), then nothing more.
        Assert.Equal(0, SlotOf(lobby, lobby.GoMap[1]));
        Assert.Equal(1, SlotOf(lobby, lobby.GoMap[2]));
        Assert.Equal(2, lobby.PlacedSlot.Count);

        // A MaxMap of 0 does not end the row at map 0: chapters 0 to 2 still fill three slots.
        var unloaded = Lobby(0, 0, 1, 2);
        unloaded.ShowCurrentMap(0);
        Assert.Equal(3, unloaded.PlacedSlot.Count);

        // Chapter 1 asks for map 11, which has no diorama. The closing map takes slot 3, and
        // chapter 2 is left out although its map 1 exists.
        var beyond = Lobby(30, 0, 11, 1);
        beyond.ShowCurrentMap(0);
        // A map past the dioramas puts the closing one in its slot and ends the row.
        Assert.Equal(3, SlotOf(beyond, beyond.GoMapEnd));
        Assert.Equal(2, beyond.PlacedSlot.Count);
    }
}
