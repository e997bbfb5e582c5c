/*
 * Drives the attribute stones and breakable props by hand, without a running game loop. The
 * constructor puts a hero and the stone object into the test world; a stone test then sets the map
 * type and score with Battle, the attributes with Behind, calls Show, moves the hero with StandAt
 * and advances time with Frames. Prop tests build a room holding one prop and hit it directly
 * through OnBreak. The pick window is absent here, so its opening is read from a log line that the
 * listener collects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The attribute stones and breakable props of a battle room.</summary>
[Collection(SavedStateCollection.Name)]
public class MapObjectTests : StageTest
{
    /// <summary>
    /// Seconds per step: seven steps make 0.35 s and twenty make 1 s, which the frame counts in the
    /// tests rely on.
    /// </summary>
    const float Dt = 0.05f;
    readonly Unit Hero;
    readonly MapAttributeStone Stone;
    readonly List<string> Lines = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> _listen;

    public MapObjectTests()
    {
        Hero = new SceneObject("UnitPlayer", world: T.World).Add(new Unit { ObjType = OBJTYPE.Player });
        Main.UnitPlayer = Hero;
        Main.Mode = MODE.Battle;
        // Build stores the new stone object in Main, so it has to run before the next line reads
        // it.
        MapStoneLooks.Build(Main, new SceneObject("GoBattle", world: T.World));
        Stone = Main.scMapAttributeStone;
        // The lock keeps the list whole if log calls arrive from more than one thread.
        _listen = (_, text) => { lock (Lines) Lines.Add(text); };
        EngineLog.Listener += _listen;
    }

    public override void Dispose()
    {
        // The listener is static; left in place, it would hold on to this instance and go on
        // collecting lines from later tests.
        EngineLog.Listener -= _listen;
        base.Dispose();
    }

    /// <summary>
    /// Rests on the wording of the log message, so a change to that text turns this false without
    /// any change in the game.
    /// </summary>
    bool PickOpened => Lines.Any(l => l.Contains("no skill-card pick window"));

    void Battle(ManagerMap.MAPTYPE mapType, int score)
    {
        Main.MapType = mapType;
        Main.CurrentMapMaxScore = Manager.GetMaxScoreCount(mapType);
        Main.CurrentScoreNum = score;
    }

    /// <summary>
    /// The score is that of the room behind the doors, one above the score given to Battle: a
    /// battle at 2 reads its stones from 3.
    /// </summary>
    void Behind(int score, ATTRIBUTE door0, ATTRIBUTE door1)
    {
        Doors.SetStageSkillAttribute(Main.MapType, score, 0, (int)door0);
        Doors.SetStageSkillAttribute(Main.MapType, score, 1, (int)door1);
    }

    void StandAt(int n) => Hero.Transform.Position = Stone.TmRootAttribute[n].Position;

    void Frames(int count)
    {
        for (int i = 0; i < count; i++) Stone.Step(Dt);
    }

    [Fact]
    public void AStoneBehindAWallIsNotShownAndTheOtherIsTakenInAThirdOfASecond()
    {
        Battle(ManagerMap.MAPTYPE.DungeonGhost, 2);
        Behind(3, ATTRIBUTE.Fire, ATTRIBUTE.None);
        Stone.Show(At(20, 10), MapStage.StoneLifeTime);
        Assert.Equal((true, false), (Stone.GoRootAttribute[0].ActiveSelf, Stone.GoRootAttribute[1].ActiveSelf));
        Assert.Equal(ATTRIBUTE.Fire, Stone.scAttributeIconObj[0].ShownAttribute);

        StandAt(0);
        // Each step adds 0.15 to the gauge, three times Dt, so six steps give 0.9 and the seventh
        // passes 1 and takes the stone.
        Frames(6);
        Assert.Equal((true, 0.9f), (Stone.ActiveStone[0], MathF.Round(Stone.CheckTimeSelect, 3)));
        Frames(1);
        Assert.False(Stone.ActiveStone[0]);
        Assert.False(Stone.GoRootAttribute[0].ActiveSelf);
        Assert.True(Stone.GoFxEnd[0].ActiveSelf);
        // The taken stone gives the current attribute, the other one the passed attribute, and the
        // index of the taken one is kept as the door number.
        Assert.Equal((ATTRIBUTE.Fire, ATTRIBUTE.None, 0), (Main.GetCurrentSkillAttribute(), Main.CurrentPassSkillAttribute, Main.CurrentSelectDoorNum));
        Assert.True(PickOpened);
    }

    [Fact]
    public void MovingToTheOtherStoneStartsTheGaugeAgainAndSteppingAwayEmptiesIt()
    {
        Battle(ManagerMap.MAPTYPE.DungeonGhost, 2);
        Behind(3, ATTRIBUTE.Fire, ATTRIBUTE.Water);
        Stone.Show(At(20, 10), MapStage.StoneLifeTime);
        StandAt(0);
        Frames(4);
        StandAt(1);
        Frames(1);
        // Four steps on stone 0 had filled 0.6; a single step's 0.15 here shows that none of it
        // carried over.
        Assert.Equal((1, 0.15f), (Stone.CheckNumSelect, MathF.Round(Stone.CheckTimeSelect, 3)));
        Hero.Transform.Position = At(5, 5);
        Frames(1);
        Assert.Equal(0f, Stone.CheckTimeSelect);
        StandAt(1);
        Frames(7);
        Assert.Equal((ATTRIBUTE.Water, ATTRIBUTE.Fire, 1), (Main.GetCurrentSkillAttribute(), Main.CurrentPassSkillAttribute, Main.CurrentSelectDoorNum));
    }

    [Fact]
    public void TheWaveStagesStoneNeedsAFullSecond()
    {
        Battle(ManagerMap.MAPTYPE.StageWave, 3);
        Behind(4, ATTRIBUTE.Nature, ATTRIBUTE.Water);
        Stone.Show(At(20, 10), MapStage.StoneLifeTime);
        StandAt(0);
        // The gauge runs at plain speed here: 19 steps give 0.95 and 21 give 1.05. Stopping at 20
        // would hang on float rounding around 1.
        Frames(19);
        Assert.True(Stone.ActiveStone[0]);
        Frames(2);
        Assert.False(Stone.ActiveStone[0]);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.DungeonGhost, false)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, true)]
    public void AStoneBeforeTheBossRoomSkipsThePickExceptInTheHundredEnemyStage(ManagerMap.MAPTYPE mapType, bool pick)
    {
        // One below the boss stage, so the stone leads to the boss room and shows Boss although
        // the test sets no attributes.
        Battle(mapType, Manager.GetBossStageByBossNum(mapType) - 1);
        Stone.Show(At(20, 10), MapStage.StoneLifeTime);
        Assert.Equal(ATTRIBUTE.Boss, Stone.scAttributeIconObj[0].ShownAttribute);
        StandAt(0);
        Frames(7);
        Assert.Equal(ATTRIBUTE.Boss, Main.GetCurrentSkillAttribute());
        Assert.Equal(pick, PickOpened);
        // The ghost dungeon's pick end hides the stone; without a pick the battle goes on at once.
        if (!pick) Assert.False(Stone.GetAction());
    }

    [Fact]
    public void AStoneRunsOutOfLife()
    {
        Battle(ManagerMap.MAPTYPE.DungeonGhost, 2);
        Behind(3, ATTRIBUTE.Fire, ATTRIBUTE.Water);
        Stone.Show(At(20, 10), 0.18f);
        // Three steps use 0.15 s of the 0.18 s of life, and the fourth reaches 0.20 s and ends it.
        Frames(3);
        Assert.True(Stone.GetAction());
        Frames(1);
        Assert.False(Stone.GetAction());
    }

    /// <summary>
    /// Single also checks that the room made exactly one prop; the hidden objects are searched too.
    /// </summary>
    MapBreakObj Prop(MapBreakObj.BLOCKTYPE type = MapBreakObj.BLOCKTYPE.Break)
    {
        var room = Room();
        room.BreakObjs.Add(new MapRoomBreakObj { BlockType = type, Cell = new Point2(20, 5), BlockSize = new MapRoomSize(1, 1) });
        BuildMap(room);
        var stage = Show();
        return stage.Object.GetAllInChildren<MapBreakObj>(true).Single();
    }

    [Theory]
    [InlineData(new[] { 0 }, false)]
    [InlineData(new[] { 0, 9 }, true)]
    [InlineData(new[] { 15 }, true)]
    [InlineData(new[] { MapBreakObj.BreakAll }, true)]
    public void ATwoHitPointPropBreaksOnTheSecondLightHitOrAtOnceOnAStrongOne(int[] hits, bool broken)
    {
        // Two hit points: a hit of 0 leaves the prop standing and a 9 after it breaks it, while 15
        // or BreakAll does so alone.
        var prop = Prop();
        Assert.Equal(2, prop.CurrentHp);
        Assert.NotEqual(0, ManagerMap.GetCelllInfo(At(20.5f, 5.5f)));
        Assert.Same(prop, Main.GetBreakObj(prop.Transform.Id));
        foreach (int hit in hits) prop.OnBreak(hit, At(10, 5));
        Assert.Equal(broken ? MapBreakObj.STATE.Break : MapBreakObj.STATE.Nor, prop.State);
        Assert.Equal(!broken, prop.CollBox.Enabled);
        Assert.Equal((!broken, broken), (prop.GoMainObj.ActiveSelf, prop.GoBreakObj.ActiveSelf));
        // A whole prop blocks its cell with 1, and breaking it frees the cell, so the way is open
        // afterwards.
        Assert.Equal(broken ? 0 : 1, ManagerMap.GetCelllInfo(At(20.5f, 5.5f)));
    }

    [Fact]
    public void TheBreakBurstFliesAwayFromTheHitterAndABrokenPropTakesNoMoreHits()
    {
        var prop = Prop(MapBreakObj.BLOCKTYPE.Boom);
        // The hitter stands 5 units towards negative X, so the burst's forward axis has to point
        // along positive X.
        prop.OnBreak(MapBreakObj.BreakAll, prop.Transform.Position - new Vector3(5, 0, 0));
        var forward = Vector3.Transform(Vector3.UnitZ, prop.GoFxBreak.Transform.Rotation);
        Assert.True(forward.X > 0.99f);
        prop.OnBreak(MapBreakObj.BreakAll, At(0, 0));
        Assert.Equal(MapBreakObj.STATE.Break, prop.State);
        // Switched on again with a new room, it stands whole.
        prop.Object.SetActive(false);
        prop.Object.SetActive(true);
        Assert.Equal((MapBreakObj.STATE.Nor, 2, true), (prop.State, prop.CurrentHp, prop.GoMainObj.ActiveSelf));
    }

    /// <summary>
    /// Replaces only the two-argument Next, so the draw counts only where the code asks through
    /// that overload. The value is returned without a range check.
    /// </summary>
    sealed class FixedRandom(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }

    /// <summary>
    /// The edge lies between 19 and 20: a draw must be strictly below 20 to give a coin.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 0)]
    [InlineData(100, 0)]
    public void GoldDropsBelowTheDropPercent(int draw, int coins)
    {
        var prop = Prop();
        Info.RandomSource = new FixedRandom(draw);
        Assert.Equal(coins, prop.OnDropMoeny());
    }
}
