/*
 * Drives the manager's battle-side state without a lobby: boss damage and kill counters, pools of
 * stone effects, the boss bar with its clock, and the coin total. Each test opens a
 * BattleTestWorld, which resets the statics and installs a fresh Manager, then fills the fields it
 * needs by hand (effect arrays, widgets, battle screen) before calling the manager. Results are
 * read back from that same manager or from the objects put into it. Disposing the world resets the
 * statics again for the next test.
 */
using System.Numerics;
using Game;

namespace Game.Tests.Combat;

/// <summary>
/// Tests of one collection do not run in parallel; they must not, since BattleTestWorld replaces
/// statics such as Manager.Instance and Info.RandomSource.
/// </summary>
[Collection("backend statics")]
public class BossStatsTests
{
    [Fact]
    public void CounterSkillHitsCountOnlyWhileABossIsOnTheField()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        // hasBoss is still false here, so this hit has to be dropped and the count stays 0.
        m.AddBossDamageCounterSkill(0);
        Assert.Equal(0, m.GetBossDamageHitCountByCounterSkill(0));
        m.hasBoss = true;
        m.AddBossDamageCounterSkill(0);
        m.AddBossDamageCounterSkill(1);
        m.AddBossDamageCounterSkill(1);
        m.AddBossDamageCounterSkill(3);
        // The hit sent to index 3 does not leak into slot 1, which stays at 2, and reading index 7
        // gives 2 instead of throwing.
        Assert.Equal((1, 2, 2), (m.GetBossDamageHitCountByCounterSkill(0), m.GetBossDamageHitCountByCounterSkill(1), m.GetBossDamageHitCountByCounterSkill(7)));
        m.AddBossDamage(120);
        m.AddBossDamage(30.5f);
        m.AddKillMonsterCount();
        m.AddKillBossCount();
        // Two AddBossDamage calls make 2 hits and 120 + 30.5 = 150.5; the counter-skill hits sent
        // above are kept apart and do not raise this count.
        Assert.Equal((2, 150.5f, 1, 1), (m.GetBossDamageHitCount(), m.GetBossDamage(), m.GetKillMonsterCount(), m.GetKillBossCount()));
        // Counter-skill damage has its own sum: neither a counted skill hit nor plain boss damage
        // adds to it.
        Assert.Equal(0f, m.GetBossDamageByCounterSkill(0));
        m.InitCheckBossDamage();
        m.InitKillCount();
        Assert.Equal((0, 0f, 0, 0, 0), (m.GetBossDamageHitCount(), m.GetBossDamage(), m.GetBossDamageHitCountByCounterSkill(1), m.GetKillMonsterCount(), m.GetKillBossCount()));
    }

    [Fact]
    public void TheBossFlagKeepsItsFirstSpawnTime()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        ManagerFirebase.TimeSec = 1000;
        // The spawn time is read from ManagerFirebase.TimeSec when the flag goes from false to
        // true, so setting true again at 1500 leaves 1000 in place.
        m.HasBoss = true;
        ManagerFirebase.TimeSec = 1500;
        m.HasBoss = true;
        Assert.Equal(1000, m.BossSpawnTime);
        // Clearing the flag is what lets the next true take a new time.
        m.HasBoss = false;
        m.HasBoss = true;
        Assert.Equal(1500, m.BossSpawnTime);
    }

    /// <summary>
    /// An effect counts as free while its object is inactive, so each one is switched off after it
    /// is made; left active, it would look as if it were already flying.
    /// </summary>
    static T[] Effects<T>(BattleTestWorld w, int count) where T : RootObj, new()
    {
        var list = new T[count];
        for (int i = 0; i < count; i++)
        {
            list[i] = w.Make<T>();
            list[i].Object.SetActive(false);
        }
        return list;
    }

    [Fact]
    public void AStoneGoesToAFreeEffectOfItsSideAndIsDroppedWhenAllFly()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        m.scFxBoomStonePlayer = Effects<FxBoomStone>(w, 5);
        m.scFxBoomStonePlayerYellow = Effects<FxBoomStone>(w, 2);
        m.scFxBoomStone = Effects<FxBoomStone>(w, 2);
        // Six requests for five effects, with x running from 0 to 5: request i lands on index i
        // and the one at x = 5 finds nothing free.
        for (int i = 0; i < 6; i++) m.ShowBoomStoneCircle(1, false, 0, new Vector3(i, 0, 0), Quaternion.Identity, 1, 2);
        Assert.All(m.scFxBoomStonePlayer, fx => Assert.True(fx.Object.ActiveSelf));
        Assert.Equal(new Vector3(4, 0, 0), m.scFxBoomStonePlayer[4].Transform.Position);   // the sixth went nowhere

        m.ShowBoomStoneBox(10, true, 3, Vector3.Zero, Quaternion.Identity, 1, new Vector2(2, 3));   // an enemy's lightning: the enemy array
        Assert.True(m.scFxBoomStone[0].Object.ActiveSelf);
        Assert.Equal(FxBoomStone.TYPE.BoxHalf, m.scFxBoomStone[0].Type);
        // The yellow pool must still be untouched here, so that the activation checked after the
        // ring request can only come from that request.
        Assert.All(m.scFxBoomStonePlayerYellow, fx => Assert.False(fx.Object.ActiveSelf));
        m.ShowBoomStoneRing(2, 3, Vector3.Zero, Quaternion.Identity, 1, new Vector3(1, 3, 180));   // the rival's lightning: yellow
        Assert.True(m.scFxBoomStonePlayerYellow[0].Object.ActiveSelf);
        Assert.Equal(new Vector3(1, 3, 180), m.scFxBoomStonePlayerYellow[0].Size);

        // the effects free themselves once their layout has run, so later requests find them
        w.Step(70, 1 / 60f);
        // 70 frames of 1/60 s are about 1.17 s, and no line here switches the effects off by hand.
        Assert.All(m.scFxBoomStonePlayer, fx => Assert.False(fx.Object.ActiveSelf));
        m.ShowBoomStoneCircle(1, false, 0, Vector3.Zero, Quaternion.Identity, 1, 2);
        Assert.True(m.scFxBoomStonePlayer[0].Object.ActiveSelf);
    }

    [Fact]
    public void ThornStonesTakeTheFirstFreeEffect()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        // With a pool of one, the second request has nowhere to go; finding 4, 6 and Vector3.One
        // afterwards shows that a busy effect is not overwritten.
        m.scFxBoomThornStone = Effects<FxBoomThornStone>(w, 1);
        m.ShowBoomThornStone(4, 6, Vector3.One, Quaternion.Identity, 1, 30, 0.5f, 2, 0.1f);
        m.ShowBoomThornStone(5, 9, Vector3.Zero, Quaternion.Identity, 1, 30, 0.5f, 2, 0.1f);
        var fx = m.scFxBoomThornStone[0];
        Assert.Equal((4, 6, Vector3.One), (fx.EnemyNum, fx.StoneCount, fx.Transform.Position));
    }

    /// <summary>
    /// The clock needs both a timed boss map and init: StageRoom with init shows the bar alone,
    /// DungeonGold without init shows neither.
    /// </summary>
    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, true, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, true, true)]
    [InlineData(ManagerMap.MAPTYPE.FlashSlashBattle, true, true)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, false, false)]
    public void TheBossBarShowsAndTheTimedBossBattlesStartTheBossClock(ManagerMap.MAPTYPE mapType, bool init, bool clock)
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        var ui = Engine.UI.UiCanvas.Create("Battle", world: w.World).Object;
        var built = BattleWidgets.Build(null, ui);
        m.scUiBossHp = built.BossHp;
        m.scUiBossBattleTimer = built.BossTimer;
        // Hiding first gives both widgets a known start, so what is shown later is the work of
        // ShowBossHp.
        m.HideBossHp();
        m.MapType = mapType;
        m.ShowBossHp(0.75f, 0.25f, init);
        // only the boss's first showing brings the bar up; later updates fill a bar already shown
        Assert.Equal(init, m.scUiBossHp.IsShown);
        // The first slider takes the first ratio, 0.75, not the 0.25 passed after it.
        if (init) Assert.Equal(0.75f, m.scUiBossHp.scSliderHp[0].NewDamageAmount);
        Assert.Equal(clock, m.scUiBossBattleTimer.IsShown);
        m.HideBossHp();
        Assert.False(m.scUiBossHp.IsShown || m.scUiBossBattleTimer.IsShown);
    }

    [Fact]
    public void CoinsPickedUpReachTheBattleScreen()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        var root = new Engine.Core.SceneObject("Battle", world: w.World);
        var sc = root.Add<SC>();
        sc.scMainBattle = UiMainBattle.Build(root);
        // The manager reaches the gold label through Sc, so the screen is built and assigned
        // before any coin is added.
        m.Sc = sc;
        m.AddBattleCoin(7);
        m.AddBattleCoin(5);
        Assert.Equal(12, m.GetBattleCoin());
        Assert.Equal("12", sc.scMainBattle.TextGold.Text);
        // The reset has to rewrite the label as well as the sum, or the screen would go on showing
        // 12.
        m.InitBattleDropGold();
        Assert.Equal(("0", 0), (sc.scMainBattle.TextGold.Text, m.GetBattleCoin()));
    }
}
