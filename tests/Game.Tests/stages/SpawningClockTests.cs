/*
 * Drives the hundred-enemy, time-limit and scarecrow clocks by calling AddTime once per simulated
 * second and DeathEnemy once per kill, with no real time passing. The constructor supplies the
 * stone, shop, revive window and hero that the clocks reach through the shared manager objects.
 * Clock then lays out the enemy pools and the room and shows the clock under test. Tests mostly
 * watch a counter before and after a step to learn when a spawn or a stone happened. What
 * CheckNumSpawnStone counts differs: the time-limit clock also counts cycles that find a stone
 * standing, the other two do not.
 */
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The clocks that spawn their own battles, on a room with real enemy pools, driven second by second.</summary>
[Collection(SavedStateCollection.Name)]
public class SpawningClockTests : StageTest
{
    /// <summary>
    /// Thirty places one unit apart in a row, x from 10.5 to 39.5, where the pooled room can put
    /// its enemies.
    /// </summary>
    static readonly (float, float)[] Points = Enumerable.Range(0, 30).Select(i => (10.5f + i, 10.5f)).ToArray();
    readonly UiResurrection _revive;
    readonly Unit _hero;

    public SpawningClockTests()
    {
        Main.Mode = MODE.Battle;
        Main.scMapAttributeStone = new SceneObject("Stone", world: T.World).Add<MapAttributeStone>();
        // The stone starts hidden, because a standing one would hold back the first stone of a
        // clock.
        Main.scMapAttributeStone.Object.SetActive(false);
        var sc = SC.Instance;
        sc.scMainBattle = new SceneObject("UiMainBattle", world: T.World).Add<UiMainBattle>();
        _revive = new SceneObject("Revive", world: T.World).Add<UiResurrection>();
        sc.scMainBattle.scUiResurrection = _revive;
        sc.scBattleStoreCtl = BattleStoreCtl.Build(new SceneObject("ShopRoot", world: T.World));
        _hero = new SceneObject("Hero", world: T.World).Add(new Unit { ObjType = OBJTYPE.Player });
        Main.UnitPlayer = _hero;
    }

    /// <summary>
    /// Builds the room before the clock, and sets the score and its maximum before Show. A test
    /// that wants another starting score must set it after this call, which resets it to 0.
    /// </summary>
    TClock Clock<TClock>(ManagerMap.MAPTYPE type, int maxScore) where TClock : BattleTimer, new()
    {
        Sheet(type, Piece((ENEMYLIST.Enemy00, 200)), entries: 100);
        Main.BossNum = (int)ENEMYLIST.Boss_0;
        ShowPooledRoom(Points, type: type);
        Main.scManagerMap = Map;
        Main.CurrentMapMaxScore = maxScore;
        Main.CurrentScoreNum = 0;
        var clock = new SceneObject(typeof(TClock).Name, world: T.World).Add(new TClock());
        Main.scBattleTimer = [clock];
        clock.Show();
        return clock;
    }

    bool StoneUp => Main.scMapAttributeStone.GetAction();
    /// <summary>
    /// Hiding the object stands in for the hero using the stone; StoneUp is false afterwards.
    /// </summary>
    void TakeStone() => Main.scMapAttributeStone.Object.SetActive(false);

    /// <summary>Kills the first live enemy the way the manager reports it, and returns how many the clock spawned for it.</summary>
    int Kill(BattleTimer clock)
    {
        var victim = Main.ListEnemy.First(e => e.GetState() != Unit.STATE.Death);
        Main.DelUnit(victim);
        victim.Object.SetActive(false);
        // Counted after the victim is gone, so the difference is the clock's own doing: 1 for a
        // replacement, zero or less when the kill ends the room and the rest are cleared.
        int before = Main.ListEnemy.Count;
        clock.DeathEnemy();
        return Main.ListEnemy.Count - before;
    }

    /// <summary>Alive stand-ins in the enemy list, for the clocks' head counts.</summary>
    void Crowd(int alive)
    {
        while (Main.GetEnemyCount() < alive) Main.ListEnemy.Add(new SceneObject("Crowd", world: T.World).Add<Unit>());
        while (Main.GetEnemyCount() > alive) Main.ListEnemy.RemoveAt(Main.ListEnemy.Count - 1);
    }

    [Fact]
    public void HundredEnemyKillsAreReplacedAndStonesComeWithTheSixthSixteenthAndLaterKills()
    {
        var clock = Clock<BattleTimerStageEnemy100>(ManagerMap.MAPTYPE.StageEnemy100, 40);
        // The target is one below the map's maximum score: 40 gives 39, and the 8 used in the next
        // test gives 7.
        Assert.Equal(39, clock.MaxScoreNum);
        // Asking for 99 leaves ten standing, the head count that every kill in the loop must
        // restore.
        Map.CurrentStage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        Assert.Equal(10, Main.GetEnemyCount());

        var stonesAt = new List<int>();
        for (int k = 1; k <= 30; k++)
        {
            // The second stone stays standing past the 26th kill, so the third waits for the first kill that finds none.
            if (k == 28) TakeStone();
            // The stone from kill 6 has stood until now; it is taken just before kill 16, so that
            // the next one can appear on time.
            if (k is 16) TakeStone();
            int stones = clock.CheckNumSpawnStone;
            Assert.Equal(1, Kill(clock));
            // This clock's counter moves only when a stone is really put up, so kills 26 and 27,
            // which find the second stone standing, are not listed.
            if (clock.CheckNumSpawnStone > stones) stonesAt.Add(k);
            Assert.Equal(k, Main.CurrentScoreNum);
            Assert.Equal(10, Main.GetEnemyCount());
        }
        Assert.Equal([6, 16, 28], stonesAt);
        Assert.True(StoneUp);
    }

    [Fact]
    public void TheTargetKillSpawnsNothingClearsTheRoomAndStopsTheCount()
    {
        var clock = Clock<BattleTimerStageEnemy100>(ManagerMap.MAPTYPE.StageEnemy100, 8);
        Map.CurrentStage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        // Six kills, one short of the target of 7. The sixth brings a stone, which is taken so
        // that a stone seen at the end could only come from the last kill.
        for (int k = 1; k < 7; k++) Kill(clock);
        TakeStone();
        Assert.True(clock.GetActive());

        Assert.True(Kill(clock) <= 0);
        Assert.Equal(0, Main.GetEnemyCount());
        Assert.Equal((7, false, false), (Main.CurrentScoreNum, clock.GetActive(), StoneUp));
        Assert.NotEqual(START_END.None, SC.Instance.scBattleStoreCtl.State);

        // Later deaths and seconds change nothing.
        clock.DeathEnemy();
        // 300 seconds is past the 240-second limit, so a clock still running would have killed the
        // hero.
        for (int s = 0; s < 300; s++) clock.AddTime();
        Assert.Equal(7, Main.CurrentScoreNum);
        Assert.NotEqual(Unit.STATE.Death, _hero.GetState());
    }

    [Fact]
    public void HundredEnemyTimeOutAtSecond241KillsTheHeroWithoutARevive()
    {
        // No kill is made, so the target stays out of reach and only the time limit can end the
        // battle.
        var clock = Clock<BattleTimerStageEnemy100>(ManagerMap.MAPTYPE.StageEnemy100, 100);
        for (int s = 0; s < 240; s++) clock.AddTime();
        Assert.False(_revive.ResurrectAd || _revive.ResurrectGem);
        Assert.NotEqual(Unit.STATE.Death, _hero.GetState());
        clock.AddTime();
        // Both revive flags are set as if already used, which is how the time-out leaves the hero
        // no way back.
        Assert.True(_revive.ResurrectAd && _revive.ResurrectGem);
        Assert.Equal(Unit.STATE.Death, _hero.GetState());
    }

    [Fact]
    public void TimeLimitSpawnTriesComeEveryFiveThenEightThenElevenSeconds()
    {
        var clock = Clock<BattleTimerStageTimeLimit>(ManagerMap.MAPTYPE.Stage5Minute, 300);
        var tries = new List<int>();
        for (int t = 1; t <= 140; t++)
        {
            clock.AddTime();
            // The counter returns to 0 on the second of a try, whether or not anything is spawned,
            // so it marks tries and not spawns.
            if (clock.CheckTimeSpawnEnemy == 0) tries.Add(t);
            TakeStone();
        }
        // Six steps of 5 reach 30, eleven steps of 8 reach 30 + 88 = 118, and steps of 11 follow
        // with 129 and 140.
        int[] expected = [5, 10, 15, 20, 25, 30, 38, 46, 54, 62, 70, 78, 86, 94, 102, 110, 118, 129, 140];
        Assert.Equal(expected, tries);
    }

    [Theory]
    [InlineData(25, 1)]
    [InlineData(26, 0)]
    public void ATimeLimitSpawnTryIsSkippedAboveTwentyFiveStanding(int standing, int spawned)
    {
        var clock = Clock<BattleTimerStageTimeLimit>(ManagerMap.MAPTYPE.Stage5Minute, 300);
        Crowd(standing);
        // Four seconds bring the clock to just before its first try, which falls on the fifth.
        for (int t = 0; t < 4; t++) clock.AddTime();
        int before = Main.ListEnemy.Count;
        clock.AddTime();
        // A skipped try still resets the counter, so the next one comes a full interval later and
        // not as soon as the crowd thins.
        Assert.Equal(0f, clock.CheckTimeSpawnEnemy);
        // The sign is compared because the test cares whether a try spawned, not how many came.
        Assert.Equal(spawned, Math.Sign(Main.ListEnemy.Count - before));
    }

    [Fact]
    public void TimeLimitStoneCyclesStartOnSecondElevenAndCountEvenWhenAStoneStands()
    {
        var clock = Clock<BattleTimerStageTimeLimit>(ManagerMap.MAPTYPE.Stage5Minute, 400);
        var shop = SC.Instance.scBattleStoreCtl;
        {
            var cycles = new List<int>();
            int shopFrom = 0;
            for (int t = 1; t <= 330; t++)
            {
                int before = clock.CheckNumSpawnStone;
                // Read before the tick, so a stone put up in this very second is not taken at
                // once.
                bool stood = StoneUp;
                clock.AddTime();
                if (clock.CheckNumSpawnStone > before)
                {
                    cycles.Add(t);
                    // A cycle that finds a stone standing puts no second one up.
                    Assert.True(StoneUp);
                }
                if (shopFrom == 0 && shop.State != START_END.None) shopFrom = t;
                // Stones are taken only after the fourth cycle: the fifth finds one standing.
                if (t > 11 + 4 * 31 && stood) TakeStone();
            }
            // The tenth cycle falls on 11 + 9 * 31 = 290. An eleventh would fall on 321, inside
            // the 330 seconds run, so the list also proves that the cycles stop at ten.
            Assert.Equal(Enumerable.Range(0, 10).Select(i => 11 + 31 * i), cycles);
            // The shop opens on the same second as the tenth cycle, not before.
            Assert.Equal(11 + 9 * 31, shopFrom);
        }
    }

    [Fact]
    public void TimeLimitLullThenOneBossSpawnAtTheEndWithTheClockHeld()
    {
        // A maximum of 60 brings the end close: seconds 55 to 59 must add no enemy, and second 60
        // brings the final spawn.
        var clock = Clock<BattleTimerStageTimeLimit>(ManagerMap.MAPTYPE.Stage5Minute, 60);
        for (int t = 1; t < 55; t++) { clock.AddTime(); TakeStone(); }
        int before = Main.ListEnemy.Count;
        for (int t = 55; t < 60; t++) clock.AddTime();
        Assert.Equal(before, Main.ListEnemy.Count);
        Assert.True(clock.GetActive());
        // The room cleared, so the final wave finds its places free.
        foreach (var e in Main.ListEnemy.ToList()) { Main.DelUnit(e); e.Object.SetActive(false); }
        // The room was just emptied, so the final spawn is measured from zero.
        before = 0;
        clock.AddTime();
        Assert.False(clock.GetActive());
        int afterBoss = Main.ListEnemy.Count;
        Assert.True(afterBoss > before);
        // With the clock held, thirty more seconds must move neither the score nor the enemy list.
        for (int t = 0; t < 30; t++) clock.AddTime();
        Assert.Equal((60, afterBoss), (Main.CurrentScoreNum, Main.ListEnemy.Count));
    }

    [Theory]
    [InlineData(24, 0, 20)]
    [InlineData(25, 0, 0)]
    [InlineData(0, 290, 10)]
    public void TheTimeJumpRunsUpToTwentySecondsWhileTheRoomIsCalm(int standing, int startAt, int jumped)
    {
        var clock = Clock<BattleTimerStageTimeLimit>(ManagerMap.MAPTYPE.Stage5Minute, 300);
        // Set after Clock, which puts the score back to 0. For this clock the score is the seconds
        // played, so from 290 of 300 only 10 are left to jump.
        Main.CurrentScoreNum = startAt;
        Crowd(standing);
        // Spawns and stone cycles held off so the crowd stays as set.
        clock.CheckTimeSpawnAttributeStone = clock.CheckTimeSpawnEnemy = -1000;
        // 24 standing still counts as calm and 25 does not, so the jump stops before its first
        // second there.
        clock.BtnTimeJump();
        Assert.Equal(startAt + jumped, Main.CurrentScoreNum);
    }

    [Theory]
    [InlineData(14, 100, false, true)]
    [InlineData(15, 100, false, false)]
    [InlineData(0, 289, false, true)]
    [InlineData(0, 290, false, false)]
    [InlineData(0, 100, true, false)]
    public void TheTimeJumpButtonHidesWithACrowdAStoneOrTheEndNear(int standing, int t, bool stone, bool shown)
    {
        var clock = Clock<BattleTimerStageTimeLimit>(ManagerMap.MAPTYPE.Stage5Minute, 300);
        clock.GoBtnTimeJump = new SceneObject("Jump", world: T.World);
        Main.CurrentScoreNum = t;
        Crowd(standing);
        Main.scMapAttributeStone.Object.SetActive(stone);
        // The button is shown or hidden on the tenth-second tick. It needs fewer than 15 standing,
        // no stone and more than ten seconds left: at 289 of 300 there are 11, at 290 only 10.
        clock.AddTimePointOne();
        Assert.Equal(shown, clock.GoBtnTimeJump.ActiveSelf);
    }

    BattleTimerScarecrow Scarecrow()
    {
        // Pools of every kind, as a stage room makes them; the scarecrow's own set is art only.
        var clock = Clock<BattleTimerScarecrow>(ManagerMap.MAPTYPE.StageRoom, 1);
        // Switched only after the room is built, since the pools are laid out for the stage room
        // type.
        Main.MapType = ManagerMap.MAPTYPE.DummyBattle;
        Main.BossDamage = 123456;
        return clock;
    }

    /// <summary>
    /// Counts living enemies other than bosses; the overload with a parameter sets a head count
    /// instead.
    /// </summary>
    int Crowd() => Main.ListEnemy.Count(e => e.GetState() != Unit.STATE.Death && !e.GetUnitOption(UNITOPTION.Boss));
    int Bosses() => Main.ListEnemy.Count(e => e.GetState() != Unit.STATE.Death && e.GetUnitOption(UNITOPTION.Boss));

    [Fact]
    public void ScarecrowStartsOnceAndTopsTheCrowdUpToEightEverySevenSeconds()
    {
        var clock = Scarecrow();
        Assert.False(clock.GetActive());
        // A second before StartBattle must cost no time and spawn nothing.
        clock.AddTime();
        Assert.Equal((0, 120), (Main.ListEnemy.Count, clock.RemainingTime));

        clock.StartBattle();
        Assert.Equal((8, 1), (Crowd(), Bosses()));
        for (int s = 0; s < 3; s++) clock.AddTime();
        // A second start is ignored: the time stays at 120 - 3 = 117 and no further enemies or
        // boss appear.
        clock.StartBattle();
        Assert.Equal((117, 8, 1), (clock.RemainingTime, Crowd(), Bosses()));

        // Five of the crowd and the boss fall; the boss never comes back, the crowd does at the 7th second.
        var live = Main.ListEnemy.Where(e => e.GetState() != Unit.STATE.Death).ToList();
        foreach (var e in live.Where(e => e.GetUnitOption(UNITOPTION.Boss)).Concat(live.Where(e => !e.GetUnitOption(UNITOPTION.Boss)).Take(5)).ToList())
        {
            Main.DelUnit(e);
            e.Object.SetActive(false);
        }
        // Runs seconds four to six, with the three survivors still alone; the next tick is the
        // seventh and fills the crowd back up to eight.
        for (int s = 3; s < 6; s++) clock.AddTime();
        Assert.Equal((3, 0), (Crowd(), Bosses()));
        clock.AddTime();
        Assert.Equal(8, Crowd());
        Assert.Equal(0, Bosses());
    }

    [Fact]
    public void ScarecrowTriesAStoneEveryTenSecondsNineAtMostAndEndsAsAWinAtTheTimeOut()
    {
        var clock = Scarecrow();
        clock.StartBattle();
        var stones = new List<int>();
        for (int s = 1; s < 120; s++)
        {
            // This counter moves only when a stone goes up. The stone of second 20 still stands at
            // 30, so that try is lost and the next stone comes at 40.
            int before = clock.CheckNumSpawnStone;
            clock.AddTime();
            if (clock.CheckNumSpawnStone > before) stones.Add(s);
            // The second stone is left standing through the next try.
            if (s is < 20 or >= 30) TakeStone();
        }
        // Nine stones are up by second 100, and the try at 110 adds none although no stone stands
        // then.
        Assert.Equal([10, 20, 40, 50, 60, 70, 80, 90, 100], stones);
        Assert.True(clock.GetActive());
        Assert.False(Main.GetEndBatle());

        // Put up by hand so that the time-out has a stone to remove; 119 seconds are gone and the
        // next tick is the last.
        Main.scMapAttributeStone.Object.SetActive(true);
        clock.AddTime();
        Assert.Equal((0, false, false), (clock.RemainingTime, clock.GetActive(), StoneUp));
        Assert.Equal(0, Bosses());
        Assert.Equal(WIN_FAILED.Win, Main.LastBattleState);
    }

    [Fact]
    public void ScarecrowWithoutLabelsRunsAndStopsTheSameAndShowsTheBossDamageWhenItHasThem()
    {
        // No label is assigned, so every tick and the stop must cope with null text fields.
        var bare = Scarecrow();
        bare.StartBattle();
        for (int s = 0; s < 10; s++) { bare.AddTime(); bare.AddTimePointOne(); }
        // Stopping early drops the remaining time to 0, though only ten of the 120 seconds have
        // run.
        bare.StopBattle();
        Assert.Equal((0, false), (bare.RemainingTime, bare.GetActive()));

        var labelled = new SceneObject("Labelled", world: T.World).Add<BattleTimerScarecrow>();
        labelled.TextTimer = new SceneObject("Timer", world: T.World).Add<Engine.UI.UiLabel>();
        labelled.TextScarecrowDamage = new SceneObject("Damage", world: T.World).Add<Engine.UI.UiLabel>();
        // The labels are assigned first, because Show is what turns the damage label on.
        labelled.Show();
        Assert.True(labelled.TextScarecrowDamage.Object.ActiveSelf);
        labelled.StartBattle();
        // 120 - 65 leaves 55 seconds, the number expected in the timer text below.
        for (int s = 0; s < 65; s++) labelled.AddTime();
        labelled.AddTimePointOne();
        // The number is the BossDamage that Scarecrow put on the manager, so the label reads it
        // from there and not from hits in this test.
        Assert.Equal(Info.GetTextCommaShort(123456, 3, false), labelled.TextScarecrowDamage.Text);
        Assert.Equal(Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, 55, false, false, true, true), labelled.TextTimer.Text);
        labelled.StopBattle();
        Assert.False(labelled.TextScarecrowDamage.Object.ActiveSelf);
    }
}
