/*
 * Each test shows one clock for a map type, moves it on by calling AddTime, AddTimePointOne, Tick
 * or Step itself, and checks its text, its counters and the hero's state. The constructor builds
 * the message box and the clocks and puts Main in battle mode, and Clock then selects one by map
 * type. Records, saved levels and other static inputs are set before the clock is shown, because
 * showing it reads them. The class shares an xUnit collection with other tests that touch static
 * state, so they do not run in parallel.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The battle clocks as the lobby builds them, driven tick by tick or frame by frame.</summary>
[Collection(SavedStateCollection.Name)]
public class BattleClockTests : BattleWidgetTest
{
    public BattleClockTests()
    {
        KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", 1);
        Sc.scUiMessage = UiMessage.Build(Canvas.Object);
        BattleTimers.Build(Main, Canvas.Object);
        Main.Mode = MODE.Battle;
        Main.scMapAttributeStone = new SceneObject("Stone", world: T.World).Add<MapAttributeStone>();
        // The stone starts inactive because a standing one makes a stone cycle pass without a
        // spawn.
        Main.scMapAttributeStone.Object.SetActive(false);
    }

    /// <summary>
    /// MapType is set before the clock is shown. Assert.IsType accepts only the exact type, so a
    /// derived clock in the wrong place would fail here too.
    /// </summary>
    T Clock<T>(ManagerMap.MAPTYPE mapType) where T : BattleTimer
    {
        Main.MapType = mapType;
        Main.ShowBattleTimer(mapType);
        return Assert.IsType<T>(Main.GetBattleTimer(mapType));
    }

    /// <summary>
    /// Calls AddTime directly, so neither the frame gate in Tick nor the tenth-second ticks play a
    /// part.
    /// </summary>
    static void Seconds(BattleTimer clock, int seconds)
    {
        for (int i = 0; i < seconds; i++) clock.AddTime();
    }

    /// <summary>
    /// Counts the calls that the base class's Tick makes, so its gate and its carry-over can be
    /// tested without a real clock's rules.
    /// </summary>
    sealed class Counting : BattleTimer
    {
        public int Seconds, Tenths;
        public override void Show() => Init();
        public override void AddTime() => Seconds++;
        public override void AddTimePointOne() => Tenths++;
        public override void DeathEnemy() { }
        public override void StartBattle() { }
        public override int GetAttributeStoneNum() => 0;
        public override bool GetActive() => true;
        public override void UpdateUi() { }
    }

    [Fact]
    public void TicksRunOnlyInBattleWithThePickClosedAndAtMostOneOfEachPerFrame()
    {
        var clock = new SceneObject("Counting", world: T.World).Add<Counting>();
        clock.Show();
        // A frame of 2.5 s gives one second tick and one tenth tick, not two and twenty-five. The
        // 1.5 s left over pays for the second tick of the following zero-length frame.
        clock.Tick(2.5f);
        Assert.Equal((1, 1), (clock.Seconds, clock.Tenths));
        // The remainder carries over: the next short frame ticks again without new time.
        clock.Tick(0);
        Assert.Equal((2, 2), (clock.Seconds, clock.Tenths));

        Main.Mode = MODE.Lobby;
        clock.Tick(1);
        // The mode goes back to battle first, so that the open skill pick is the only thing left
        // to hold the next tick back.
        Main.Mode = MODE.Battle;
        Sc.scUiSelectSkill = new SceneObject("Pick", world: T.World).Add<UiSelectSkill>();
        clock.Tick(1);
        Assert.Equal((2, 2), (clock.Seconds, clock.Tenths));
    }

    [Fact]
    public void ClockListKeepsTheReservedPlacesAndAMapTypeWithoutAClockRunsNone()
    {
        Assert.Equal(BattleTimers.Count, Main.scBattleTimer.Length);
        Assert.IsType<BattleTimerStageTimeLimit>(Main.scBattleTimer[BattleTimers.SlotTimeLimit]);
        Assert.IsType<BattleTimerStageEnemy100>(Main.scBattleTimer[BattleTimers.SlotEnemy100]);
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, text) => lines.Add(text);
        // The listener is static and outlives the test, so the delegate is kept in a variable and
        // the same one is removed in the finally block.
        EngineLog.Listener += listen;
        try
        {
            // A clock is shown first so that the switch to a map type without one has something to
            // hide. Reserved places in the array may be null, which the check below counts as not
            // shown.
            Clock<BattleTimerGhost>(ManagerMap.MAPTYPE.DungeonGhost);
            Main.ShowBattleTimer(ManagerMap.MAPTYPE.StageRoom);
            Assert.Null(Main.GetBattleTimer(ManagerMap.MAPTYPE.StageRoom));
            Assert.All(Main.scBattleTimer, t => Assert.False(t?.IsShown ?? false));
            Assert.Empty(lines);
        }
        finally { EngineLog.Listener -= listen; }
    }

    [Fact]
    public void StonesComeOnTheEleventhSecondAStandingStoneLosesTheCycleAndTheNinthIsTheLast()
    {
        var clock = Clock<BattleTimerGhost>(ManagerMap.MAPTYPE.DungeonGhost);
        Seconds(clock, 10);
        Assert.Equal(0, clock.CheckNumSpawnStone);
        Seconds(clock, 1);
        Assert.Equal(1, clock.CheckNumSpawnStone);

        // No spawn gives a score of -1, so finding it unchanged after the cycle proves that the
        // standing stone stopped the score as well as the count.
        Main.CurrentScoreNum = -1;
        Main.scMapAttributeStone.Object.SetActive(true);
        Seconds(clock, 11);
        // The cycle time is back at 0 although nothing spawned: the blocked cycle is lost, and the
        // next stone needs eleven full seconds again.
        Assert.Equal((1, 0f, -1), (clock.CheckNumSpawnStone, clock.CheckTimeSpawnStone, Main.CurrentScoreNum));
        Main.scMapAttributeStone.Object.SetActive(false);
        Seconds(clock, 11);
        Assert.Equal((2, 1), (clock.CheckNumSpawnStone, Main.CurrentScoreNum));

        // Twenty more cycles leave room for far more than the seven stones still to come, so the
        // count stops at nine because of its limit. The score stays one below the count.
        Seconds(clock, 11 * 20);
        Assert.Equal((9, false), (clock.CheckNumSpawnStone, clock.bActiveStone));
        Assert.Equal(8, Main.CurrentScoreNum);
    }

    [Fact]
    public void ADeadHerosStoneFollowsOnTheFirstTickAfterTheRevive()
    {
        var clock = Clock<BattleTimerGuildBoss>(ManagerMap.MAPTYPE.DungeonGuildBoss);
        Hero.Object.SetActive(false);
        Seconds(clock, 15);
        // Unlike a standing stone, an inactive hero does not reset the cycle: the time runs on
        // past the eleven seconds to 15, so the spawn is already due when the hero returns.
        Assert.Equal((0, 15f), (clock.CheckNumSpawnStone, clock.CheckTimeSpawnStone));
        Hero.Object.SetActive(true);
        Seconds(clock, 1);
        Assert.Equal(1, clock.CheckNumSpawnStone);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(12, 10)]
    public void TheDamageGraphShowsThePlayerAndUpToNineRecords(int records, int bars)
    {
        // The static list is filled before the clock is shown, since the graph takes its bars
        // then. With 12 records it keeps nine and adds the player, making ten; with none the graph
        // stays hidden, without even the player's bar.
        UiWorldEventGateKeeper.ListUserDamage = Enumerable.Range(0, records)
            .Select(i => new UserDamageInfo { Name = "P" + i, Damage = 100 * (i + 1), Uid = "u" + i }).ToList();
        var clock = Clock<BattleTimerGateKeeper>(ManagerMap.MAPTYPE.GateKeeper);
        Assert.Equal(bars > 0, clock.scDamageGraph.IsShown);
        Assert.Equal(bars, clock.scDamageGraph.ListInfo.Count);
        if (bars == 0) return;
        Assert.True(clock.scDamageGraph.ListInfo[0].My);
        // The player's bar comes first and is skipped; distinct names among the rest show that no
        // record is drawn twice.
        Assert.Equal(bars - 1, clock.scDamageGraph.ListInfo.Skip(1).Select(i => i.Name).Distinct().Count());
    }

    [Fact]
    public void TheSiegeDropsThePlayersOwnRecordsUnderEitherIdFromItsWindowsList()
    {
        ManagerFirebase.Instance.SetFireBaseId("me");
        string guildId = ManagerFirebase.Instance.GetGuildFireBaseId(false);
        var list = new List<UserDamageInfo>
        {
            new() { Name = "A", Uid = "me" }, new() { Name = "B", Uid = "other" }, new() { Name = "C", Uid = guildId },
        };
        UiGuildDungeonCoalitionSiege.ListUserDamageInfo = list;
        var clock = Clock<BattleTimerGuildCoalitionSiege>(ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege);
        // The check reads the list made above, not a copy from the clock, so the removal changes
        // the window's own list. The graph then holds the player and B.
        Assert.Equal(["B"], list.Select(i => i.Name));
        Assert.Equal(2, clock.scDamageGraph.ListInfo.Count);
    }

    [Fact]
    public void TheGateKeepersCountdownEndsAtZeroWithTheHerosDeathAndTheReadoutGoesOn()
    {
        var clock = Clock<BattleTimerGateKeeper>(ManagerMap.MAPTYPE.GateKeeper);
        Assert.Equal("120.0s", clock.TextTimer.Text);
        // At a tenth a call, 120 s takes 1200 calls. Stopping at 1199 shows that the hero is still
        // alive with 0.1 s left.
        for (int i = 0; i < 1199; i++) clock.AddTimePointOne();
        Assert.Equal(("0.1s", Unit.STATE.Idle), (clock.TextTimer.Text, Hero.GetState()));
        // The damage is set just before the last tick, so the tick that ends the battle must still
        // refresh the damage text. One more tick then shows that the time does not fall below
        // zero.
        UiWorldEventGateKeeper.BattleDamage = 12345;
        clock.AddTimePointOne();
        Assert.Equal(("0.0s", false, Unit.STATE.Death), (clock.TextTimer.Text, clock.bActive, Hero.GetState()));
        Assert.Equal(Info.ToShort(12345f), clock.TextDamage.Text);
        clock.AddTimePointOne();
        Assert.Equal("0.0s", clock.TextTimer.Text);
    }

    [Fact]
    public void TheWaterClockCountsOnlyWithLiveEnemiesAndAHeroOutOfItsSpawn()
    {
        // The saved level sets the length of the countdown, so it has to be stored before the
        // clock is shown; level 5 gives 30.5 s here.
        SaveData.SetSaveData(UiDungeonUpgrade.GetKeyLv((int)ManagerMap.MAPTYPE.DungeonWater, UiDungeonUpgrade.TYPE.Dungeon, 1), 5, SAVETYPE.None);
        var clock = Clock<BattleTimerDungeonWater>(ManagerMap.MAPTYPE.DungeonWater);
        Assert.Equal((30.5f, "30.5s"), (clock.CheckTimeDungeonWater, clock.TextTimer.Text));
        clock.AddTimePointOne();
        Assert.Equal(30.5f, clock.CheckTimeDungeonWater);

        var enemy = new SceneObject("Enemy", world: T.World).Add(new Unit { ObjType = OBJTYPE.Enemy });
        Main.ListEnemy.Add(enemy);
        // With an enemy now in the list, the spawn state is the only thing holding the clock. Once
        // the hero is idle, 304 ticks take 30.4 s off and the 305th kills the hero.
        Hero.UnitState = (int)Unit.STATE.Spawn;
        clock.AddTimePointOne();
        Assert.Equal(30.5f, clock.CheckTimeDungeonWater);
        Hero.UnitState = (int)Unit.STATE.Idle;
        for (int i = 0; i < 304; i++) clock.AddTimePointOne();
        Assert.Equal(("0.1s", Unit.STATE.Idle), (clock.TextTimer.Text, Hero.GetState()));
        clock.AddTimePointOne();
        Assert.Equal(Unit.STATE.Death, Hero.GetState());
    }

    [Fact]
    public void TheGuildDungeonClockTurnsRedFromTwoMinutesLeftAndEndsTheEntryOnce()
    {
        // This clock has a field of its own on Main and is not picked by map type, so the test
        // shows it directly and not through Clock.
        var clock = Main.scBattleTimerGuildDungeon;
        // The end of the entry is an absolute moment on the real-time clock, so the test moves
        // that moment instead of waiting. The text drops the fraction: 125.5 s left reads 02:05.
        UiGuildDungeon.EnterDungeonTime = (float)T.World.Time.RealTime + 125.5f;
        clock.Show();
        Assert.Equal(("02:05", BattleTimerGuildDungeon.White), (clock.TextTimer.Text, clock.TextTimer.Color));
        // coloured by the time left, not by the whole seconds shown: 120.5 s left is still white
        UiGuildDungeon.EnterDungeonTime -= 5;
        clock.UpdateTime();
        Assert.Equal(("02:00", BattleTimerGuildDungeon.White), (clock.TextTimer.Text, clock.TextTimer.Color));
        UiGuildDungeon.EnterDungeonTime -= 1;
        clock.UpdateTime();
        Assert.Equal(("01:59", BattleTimerGuildDungeon.Red), (clock.TextTimer.Text, clock.TextTimer.Color));

        UiGuildDungeon.EnterDungeonTime = (float)T.World.Time.RealTime - 1;
        clock.Step(0.2f);
        // Ending the entry sets the check time back to -3600, so the following steps must add up
        // to an hour before it can reach zero again.
        Assert.Equal((-3600f, Unit.STATE.Death), (clock.CheckTime, Hero.GetState()));
        Assert.Equal(TextLocalization.GetLocalizationText(BattleTimerGuildDungeon.TextTimeUp), Sc.scUiMessage.Message);
        // A second ending would have put the check time back to -3600; the 0 shows that this step
        // only added its 3600 seconds.
        clock.Step(3600);
        Assert.Equal(0f, clock.CheckTime);
    }

    [Fact]
    public void TheFlashSlashClockShowsTen()
    {
        var clock = Clock<BattleTimerFlashSlash>(ManagerMap.MAPTYPE.FlashSlashBattle);
        Assert.Equal(("10", false, 0), (clock.TextFlashSlashCount.Text, clock.GetActive(), clock.GetAttributeStoneNum()));
    }
}
