/*
 * Checks which room ManagerMap picks for a map type and score, what happens when there is none,
 * and the attribute and wave counts that depend on the type. The constructor builds a map with one
 * room in each list, so the chosen list can be told from the stage returned by GetMapStage.
 * GetMapStage only chooses and hides, while ShowMap also makes the room current or, in a stage
 * battle without a room, leaves for the lobby. Tests that need a real choice within a list add a
 * second room themselves.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>Which room list a map type and score play in, and the counts that come with the map type.</summary>
[Collection(SavedStateCollection.Name)]
public class RoomChoiceTests : StageTest
{
    /// <summary>
    /// With a single room per list, the draw inside a list has only one possible result, so each
    /// expected name depends on the list alone.
    /// </summary>
    public RoomChoiceTests()
    {
        BuildMap(ManagerMap.StageListNames.Select(list => Room(list, name: list)).ToArray());
    }

    /// <summary>
    /// Gives null when no room is found, so a missing room can be compared like any other result.
    /// </summary>
    string Chosen(ManagerMap.MAPTYPE type, int score) => Map.GetMapStage(type, score)?.ListName;

    /// <summary>
    /// StageRoom scores run in pairs after the start room: 1 and 2, 3 and 4, and so on up to 8,
    /// then 9 alone, and 10 has no room. Fire and water differ in when they leave the start list:
    /// fire still uses it at score 3, water has left it at score 1. SealedBattle plays in Stage_09
    /// at 4, 9, 14 and 19, the last of each five scores.
    /// </summary>
    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 0, "StageStart")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 2, "Stage_01_02")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 3, "Stage_03_04")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 4, "Stage_03_04")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 6, "Stage_05_06")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 8, "Stage_07_08")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 9, "Stage_09")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 10, null)]
    [InlineData(ManagerMap.MAPTYPE.StageWave, 7, "StageWave")]
    [InlineData(ManagerMap.MAPTYPE.Stage5Minute, 100, "StageTimeLimit")]
    [InlineData(ManagerMap.MAPTYPE.DummyBattle, 0, "StageTimeLimit")]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 50, "StageEnemy200")]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 0, "StageStart")]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 0, "StageStart")]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 3, "StageStart")]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 4, "Stage_01_02")]
    [InlineData(ManagerMap.MAPTYPE.DungeonWater, 0, "StageStart")]
    [InlineData(ManagerMap.MAPTYPE.DungeonWater, 1, "Stage_01_02")]
    [InlineData(ManagerMap.MAPTYPE.DungeonRace, 0, "StageRace")]
    [InlineData(ManagerMap.MAPTYPE.DungeonGuildBoss, 0, "StageGiantBoss")]
    [InlineData(ManagerMap.MAPTYPE.GateKeeper, 0, "StageGiantBoss")]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, 4, "Stage_09")]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, 9, "Stage_09")]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, 14, "Stage_09")]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, 19, "Stage_09")]
    [InlineData(ManagerMap.MAPTYPE.FlashSlashBattle, 7, "Stage_09")]
    public void EachMapTypeAndScorePlaysInItsList(ManagerMap.MAPTYPE type, int score, string list)
    {
        Assert.Equal(list, Chosen(type, score));
    }

    /// <summary>
    /// The types are given as numbers and cast, and each must yield null rather than fall back to
    /// some list.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    [InlineData(23)]
    [InlineData(28)]
    [InlineData(90)]
    [InlineData(91)]
    [InlineData(99)]
    [InlineData(100)]
    public void MapTypesWithoutRoomsGetNone(int type) => Assert.Null(Chosen((ManagerMap.MAPTYPE)type, 0));

    [Fact]
    public void TheTimeRiftPlaysTheMiddleRoomsInTheLastRoomsList()
    {
        // The saved server number switches the time rift on and has to be set before a room is
        // chosen. The next assertion confirms the switch, so a failed setup is not mistaken for a
        // wrong room.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 10001);
        Assert.True(UiTimeRift.isTimeRift());
        Assert.Equal("Stage_09", Chosen(ManagerMap.MAPTYPE.StageRoom, 3));
        Assert.Equal("Stage_09", Chosen(ManagerMap.MAPTYPE.StageRoom, 4));
        // Score 2 keeps its usual list, which shows that the rift does not redirect every score.
        Assert.Equal("Stage_01_02", Chosen(ManagerMap.MAPTYPE.StageRoom, 2));
    }

    [Fact]
    public void TheFourWayDrawCoversItsFourListsAndNeverTheFirstRoomsList()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // Scores ending in 4 or 9 would give the fixed Stage_09, so they are replaced by 0: i
            // = 14 gives 0, i = 17 gives 7. Together with the FlashSlashBattle draws this makes
            // 400 draws, enough that missing one of four equally likely lists is practically
            // impossible.
            seen.Add(Chosen(ManagerMap.MAPTYPE.SealedBattle, i % 10 is 4 or 9 ? 0 : i % 10));
            seen.Add(Chosen(ManagerMap.MAPTYPE.FlashSlashBattle, 6));
        }
        // Both sides are sorted because a hash set promises no order. An exact match also proves
        // that Stage_01_02 was not drawn.
        Assert.Equal(new[] { "StageStart", "Stage_03_04", "Stage_05_06", "Stage_07_08" }.Order(), seen.Order());
    }

    [Fact]
    public void ChoosingHidesEveryRoomAndDrawsOneOfTheList()
    {
        var second = MapRoomBuilder.AddRoom(Map, Room("StageStart", name: "Second"));
        // A room of another list is shown first, so that the check below fails if choosing hides
        // just the rooms of the drawn list.
        Map.GetStageList("Stage_09")[0].Show(ManagerMap.MAPTYPE.StageRoom);
        var drawn = new HashSet<MapStage>();
        for (int i = 0; i < 50; i++)
        {
            var stage = Map.GetMapStage(ManagerMap.MAPTYPE.StageRoom, 0);
            drawn.Add(stage);
            // The drawn room is hidden too: choosing does not show it.
            Assert.All(ManagerMap.StageListNames.SelectMany(Map.GetStageList), s => Assert.False(s.Object.ActiveSelf));
        }
        Assert.Contains(second, drawn);
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void WithoutARoomTheBattleLogsOneLineAndGoesBackToTheLobbyShowingNothing()
    {
        var lines = new List<string>();
        // Keeps warnings and worse only, so ordinary log output cannot break the single-line
        // check.
        void Listen(LogLevel level, string text) { if (level >= LogLevel.Warning) lines.Add(text); }
        bool left = false;
        // The callback is how the test notices the way back to the lobby, so the scene must be
        // registered before ShowMap runs.
        T.World.Scenes.Register(Manager.SceneEmpty, _ => left = true);
        // The lobby's manager, on its object: it leaves the battle by loading the empty scene.
        var manager = new SceneObject("Manager", world: T.World).Add<Manager>();
        Assert.Same(manager, Manager.Instance);
        // A known energy value lets the last assertion show that the failed entry changed nothing.
        SaveData.SetSaveData(SAVEKEY.Energy, 20, SAVETYPE.None);
        EngineLog.Listener += Listen;
        // Score 10 is the first StageRoom score without a room. The listener is removed even if
        // the assertion fails, since it would otherwise keep collecting from later tests.
        try { Assert.False(Map.ShowMap(ManagerMap.MAPTYPE.StageRoom, 10)); }
        finally { EngineLog.Listener -= Listen; }
        Assert.Contains("no room for map type 0 at score 10", Assert.Single(lines));
        Assert.True(left);
        Assert.Null(manager.scCurrentStage);
        Assert.Equal(20, SaveData.GetSaveData(SAVEKEY.Energy));
    }

    [Fact]
    public void MapTypesWithoutRoomsShowNothingAndSpawnNothing()
    {
        // ShowMap must return false here and leave both the map's and the manager's current stage
        // unset.
        Assert.False(Map.ShowMap((ManagerMap.MAPTYPE)4, 0));
        Assert.Null(Map.CurrentStage);
        Assert.Null(Main.scCurrentStage);
        Assert.All(ManagerMap.StageListNames.SelectMany(Map.GetStageList), s => Assert.False(s.Object.ActiveSelf));
    }

    /// <summary>
    /// Type 0 is StageRoom, and its 10 matches the scores 0 to 9 that have a room. The value -1
    /// must be accepted as well, and gives 30.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(3, 20)]
    [InlineData(4, 30)]
    [InlineData(5, 1)]
    [InlineData(7, 10)]
    [InlineData(9, 30)]
    [InlineData(10, 10)]
    [InlineData(24, 30)]
    [InlineData(-1, 30)]
    public void DoorAttributesReachAsManyRoomsAsTheMapTypeHas(int type, int count) =>
        Assert.Equal(count, ManagerMap.GetMaxAttributeCount((ManagerMap.MAPTYPE)type));

    /// <summary>
    /// The second argument is 3 in all cases, so the type alone accounts for the difference between
    /// 9999 and 1.
    /// </summary>
    [Theory]
    [InlineData(ManagerMap.MAPTYPE.Stage5Minute, 9999)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 9999)]
    [InlineData(ManagerMap.MAPTYPE.DummyBattle, 9999)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 1)]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, 1)]
    public void OnlyTheEndlessMapsSpawnMoreThanOneWaveARoom(ManagerMap.MAPTYPE type, int waves) =>
        Assert.Equal(waves, ManagerMap.GetMaxWaveCount(type, 3));
}
