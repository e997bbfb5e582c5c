/*
 * Plays the sample rooms with live parts: map, enemy pool, doors and physics. BuildWithPools
 * prepares the world for the first two tests, which must then step it once before showing a room,
 * so that the pool can create its enemies. From there one test shows each room of a stage battle
 * in turn, and another walks a hero through a door. The last test builds nothing by hand and runs
 * the complete rooms scene headless, frame by frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Stages;

/// <summary>A stage battle's rooms on the sample room files, from the first room to the way out, and the rooms scene.</summary>
[Collection(SavedStateCollection.Name)]
public class SampleRoomBattleTests : StageTest
{
    /// <summary>
    /// Packed on first use and then shared by the tests, since building the rooms reads and checks
    /// all the files.
    /// </summary>
    static readonly Lazy<List<Info_MapRoom>> Rooms = new(() =>
        MapRoomTableBuilder.Build(Path.Combine(DataSetTests.RepoDataDir(), MapRoomTableBuilder.Folder)).Rooms);

    /// <summary>
    /// Numbers the template keys, so that each setup registers its enemy under a key not used
    /// before in this process.
    /// </summary>
    static int _keys;

    void BuildWithPools()
    {
        BuildMap(Rooms.Value.ToArray());
        var key = "Test/SampleEnemy/" + Interlocked.Increment(ref _keys);
        // The enemy is a bare object with a Unit, which is enough to be placed and counted.
        Templates.Register(key, parent =>
        {
            var root = new SceneObject(key, parent);
            root.Add<Unit>();
            return root;
        });
        // Fills every slot with the same template, so whichever slot a wave draws from has an
        // enemy. ChapterPos below selects the matching skeleton type.
        Map.scPoolManagerSub.pfSkeleton = Enumerable.Repeat(key, PoolManagerSub.SlotCount).ToArray();
        PoolManager.Instance = new SceneObject(PoolManager.ObjectName, world: T.World).Add<PoolManager>();
        Main.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Skeleton, 1);
        ExcelData.Instance = new ExcelData();
        ExcelData.Instance.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
    }

    [Fact]
    public void EveryRoomOfAStageBattleShowsAndSpawnsItsWaveOnFreeCells()
    {
        BuildWithPools();
        T.Step(1 / 60.0);
        Assert.True(Map.scPoolManagerSub.GetCompleteCreateEnemy());
        Assert.Same(Map, Main.scManagerMap);
        // The index is the score: one start room, four pairs and the final room make ten entries.
        string[] lists = ["StageStart", "Stage_01_02", "Stage_01_02", "Stage_03_04", "Stage_03_04", "Stage_05_06", "Stage_05_06", "Stage_07_08", "Stage_07_08", "Stage_09"];
        for (int score = 0; score < lists.Length; score++)
        {
            // Enemies of the previous room are switched off first; otherwise they would be counted
            // as part of the new wave.
            foreach (var unit in Map.scPoolManagerSub.PoolEnemyObj.Values.SelectMany(p => p.PoolList)) unit.Object.SetActive(false);
            Main.CurrentScoreNum = score;
            Assert.True(Map.ShowMap(ManagerMap.MAPTYPE.StageRoom, score));
            var stage = Map.CurrentStage;
            Assert.Equal(lists[score], stage.ListName);
            Assert.Same(stage, Main.scCurrentStage);
            // Cell value 0 means free, here for the hero's place and below for each spawned enemy.
            Assert.Equal(0, ManagerMap.GetCelllInfo(Map.GetPlayerSpawnPos(OBJTYPE.Player)));
            var spawned = Map.scPoolManagerSub.PoolEnemyObj.Values.SelectMany(p => p.PoolList).Where(u => u.Object.ActiveSelf).ToList();
            Assert.NotEmpty(spawned);
            Assert.All(spawned, u => Assert.Equal(0, ManagerMap.GetCelllInfo(u.Transform.Position)));
            // Exactly one active room also proves that the previous one was hidden.
            Assert.Single(ManagerMap.StageListNames.SelectMany(Map.GetStageList), s => s.Object.ActiveSelf);
        }
    }

    [Fact]
    public void TheHeroThroughAnOpenDoorChoosesItsAttributeAndLeavesTheRoom()
    {
        BuildWithPools();
        T.Step(1 / 60.0);
        // the map's report to the manager recorded the first room's door; only the doors walked through count here
        Main.InitSelectedSkillType();
        // Both doors get Water at index 0 and Nature at index 1, so the results below reveal which
        // index was read: Nature as the selected attribute means 1, Water as the passed one means
        // 0.
        Doors.ArrayAttribute[1, 0] = (int)ATTRIBUTE.Water;
        Doors.ArrayAttribute[1, 1] = (int)ATTRIBUTE.Nature;
        Doors.ArrayAttribute[0, 0] = (int)ATTRIBUTE.Water;
        Doors.ArrayAttribute[0, 1] = (int)ATTRIBUTE.Nature;
        Assert.True(Map.ShowMap(ManagerMap.MAPTYPE.StageRoom, 0));
        var door = Map.CurrentStage.scDoorEndPoint1;
        Assert.Equal(MapDoor.STATE.Close, door.State);

        var hero = new SceneObject("Hero", world: T.World);
        hero.Transform.Position = Map.GetPlayerStartPos();
        hero.Add(new SphereCollider { Radius = 0.4f });
        Main.UnitPlayer = hero.Add<Unit>();
        T.Step(1 / 60.0);
        // Standing in a shut doorway does nothing.
        hero.Transform.Position = door.Transform.Position;
        T.Step(1 / 60.0, 2);
        Assert.Empty(Main.ListSelectSkillAttribute);

        // The hero leaves the doorway and the world is stepped before the door opens, so the next
        // move counts as a fresh entry.
        hero.Transform.Position = Map.GetPlayerStartPos();
        T.Step(1 / 60.0);
        Map.OpenDoor();
        // Opening must free the blocked cell as well as change the door's state; column 49 is the
        // room's last.
        Assert.Equal(0, Map.CurrentStage.GetCell(49, 14));
        hero.Transform.Position = door.Transform.Position;
        T.Step(1 / 60.0, 2);
        Assert.Equal(1, Main.OpenDoorNum);
        Assert.Equal(1, Main.CurrentSelectDoorNum);
        Assert.Equal([ATTRIBUTE.Nature], Main.ListSelectSkillAttribute);
        Assert.Equal(ATTRIBUTE.Water, Main.CurrentPassSkillAttribute);
        Assert.Equal(door.TmEndPoint.Position, Main.ExitStagePos);
        // The exit's collider is off after use, so standing in the doorway cannot choose a second
        // time.
        Assert.False(door.CollExitStage.Enabled);
    }

    [Fact]
    public void TheRoomsSceneWalksEachWaveAroundTheWallToTheHeroAndOpensTheDoor()
    {
        var app = new RoomSceneApp { DataDir = DataSetTests.RepoDataDir() };
        app.Start(new HostContext { Options = new HostOptions { Headless = true } });
        try
        {
            bool opened = false;
            int enemies = 0;
            // Allows at most 1800 frames, 30 seconds of game time, and ends early at the second
            // wave. A scene that gets stuck therefore fails instead of hanging.
            for (long frame = 0; frame < 1800 && app.Driver.Waves < 2; frame++)
            {
                app.Update(new FrameTime(frame, 1 / 60f, frame / 60.0));
                // Remembered across frames because the next room starts with its door closed, so
                // the open state is gone by the end. The stage may still be null in early frames,
                // which counts as not open.
                opened |= app.Map.CurrentStage?.scDoorEndPoint0.State == MapDoor.STATE.Open;
                enemies = Math.Max(enemies, app.Driver.Walking);
            }
            // Checked first, so that a problem reported by the scene itself shows up before its
            // consequences.
            Assert.Null(app.Problem);
            Assert.True(opened, "the first wave never got through");
            Assert.Equal(2, app.Driver.Waves);
            Assert.True(enemies >= 2, $"a wave of {enemies}");
            Assert.InRange(app.Driver.MostExpanded, 5, 101);
            Assert.Equal(MapDoor.STATE.Close, app.Map.CurrentStage.scDoorEndPoint0.State);
            Assert.Equal(MapDoor.STATE.Wall, app.Map.CurrentStage.scDoorEndPoint1.State);
        }
        finally { app.Stop(); }
    }
}
