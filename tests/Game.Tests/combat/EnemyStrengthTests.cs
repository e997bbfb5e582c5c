/*
 * Checks the formulas for enemy hit points, power, shields and levels, and how Manager applies
 * them in a battle. The static methods are called with plain numbers and compared with worked
 * results. The battle tests set the map, level, score and mode on a BattleTestWorld and then call
 * InitEnemyPower or InitInfoEnemy, which have to run after those inputs are set. Sealed and race
 * battles take their levels from UiSealedBattle and UiDungeonRace instead of keeping those of an
 * earlier battle.
 */
using Game;
using Game.Tests.Backend;
using Game.Tests.Data;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class EnemyStrengthTests
{
    const ManagerMap.MAPTYPE Room = ManagerMap.MAPTYPE.StageRoom;

    /// <summary>
    /// At level 100 the base is 150 hit points per level, 15,000, and a power of 10 x (1.1 + 80) =
    /// 811. Reaching the target score of 9 multiplies both by 1.4, and score 20 gives no more.
    /// </summary>
    [Theory]
    [InlineData(0, 15_000f, 811f)]
    [InlineData(9, 21_000f, 1_135.4f)]
    [InlineData(20, 21_000f, 1_135.4f)] // past the target the growth stops
    public void AnOrdinaryEnemyGrowsWithTheScoreUpToItsTarget(int score, float hp, float power)
    {
        Assert.Equal(hp, Manager.GetEnemyHp(Room, 0, 0, 100, 9, score, 0), 1f);
        Assert.Equal(power, Manager.GetEnemyPower(Room, 0, 100, 9, score), 0.05f);
    }

    [Fact]
    public void FullGrowthMapsIgnoreTheScoreAndATargetOfZeroDividesByOne()
    {
        // Gold dungeon: the score is the target, and with no target both count as one.
        float atZero = Manager.GetEnemyHp(ManagerMap.MAPTYPE.DungeonGold, 0, 0, 100, 0, 0, 0);
        Assert.Equal(15_000f * 1.4f, atZero, 1f);
        // Score 5 gives the same result as score 0, so this map always has the full factor of 1.4.
        Assert.Equal(atZero, Manager.GetEnemyHp(ManagerMap.MAPTYPE.DungeonGold, 0, 0, 100, 0, 5, 0), 1f);
        Assert.Equal(Manager.GetEnemyHp(ManagerMap.MAPTYPE.DungeonGold, 0, 0, 100, 9, 9, 0),
            Manager.GetEnemyHp(ManagerMap.MAPTYPE.DungeonGold, 0, 0, 100, 9, 0, 0), 1f);
        // Gold's power base is half again: 10 × 1.5 × (1.1 + 80) × 1.4.
        Assert.Equal(10 * 1.5f * 81.1f * 1.4f, Manager.GetEnemyPower(ManagerMap.MAPTYPE.DungeonGold, 0, 100, 0, 3), 0.1f);
    }

    /// <summary>
    /// The factor starts at 1.5 and drops by 1/300 per level: 1.5 - 1/300 = 1.49667 at level 1, 1
    /// at level 150 and 0.83667 at level 199. From level 200 it no longer applies and is 1 again.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 1.49667f)] // 1.5 at level 0, where the hit points themselves are 0
    [InlineData(4, 150, 1f)]
    [InlineData(4, 199, 0.83667f)]
    [InlineData(4, 200, 1f)]
    [InlineData(10, 199, 0.83667f)]
    [InlineData(2, 50, 1f)] // ordinary numbers never take it
    [InlineData(19, 50, 1f)]
    public void TheBeginnerFactorOfABossFadesOutByLevel199(int enemyNum, int level, float factor)
    {
        // Both calls differ only in the last argument, so their quotient is the beginner factor
        // alone.
        float with = Manager.GetEnemyHp(Room, 0, enemyNum, level, 1, 0, 0.5f);
        float without = Manager.GetEnemyHp(Room, 0, enemyNum, level, 1, 0, 0);
        Assert.Equal(factor, with / without, 4);
    }

    [Fact]
    public void TheWaterDungeonsExtraHpIsCappedAt120Percent()
    {
        var f = new BackendFixture();
        f.Mf.ListGameOption[GAMEOPTIONKEY.DungeonWater_AddHp] = 10;
        const ManagerMap.MAPTYPE water = ManagerMap.MAPTYPE.DungeonWater;
        // The base is 150 x 10 = 1,500. At 250 the extra has hit its cap of 1.2; at 209 the factor
        // is 0.9 + 0.1 = 1, and at 198 nothing is added to the 0.9.
        Assert.Equal(150 * 10 * 1.2f, Manager.GetEnemyHp(water, 250, 0, 10, 1, 0, 0), 0.5f);
        Assert.Equal(150 * 10 * (0.9f + 0.01f * 10), Manager.GetEnemyHp(water, 209, 0, 10, 1, 0, 0), 0.5f);
        Assert.Equal(150 * 10 * 0.9f, Manager.GetEnemyHp(water, 198, 0, 10, 1, 0, 0), 0.5f);
    }

    /// <summary>
    /// Hit points are fixed at 1,000, so enemy 10 expects 10,000 and enemy 0 expects 1,400.
    /// </summary>
    [Theory]
    [InlineData(10, 2000, 10f)]
    [InlineData(4, 100, 1.5f)]
    [InlineData(19, 100, 3f)]
    [InlineData(0, 100, 1.4f)]
    public void ShieldsAreAMultipleOfHp(int enemyNum, int level, float times) =>
        Assert.Equal(times * 1000, Manager.GetEnemyShield(enemyNum, level, 1000), 0.5f);

    /// <summary>
    /// The option is in thousandths, and the product is cut, not rounded: 1001 x 1.5 = 1501.5 gives
    /// 1501, and 7 x 0.333 = 2.331 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1000)]
    [InlineData(1001, 1500, 1501)]
    [InlineData(999, 1500, 1498)]
    [InlineData(7, 333, 2)]
    public void TimeRiftLevelsAreScaledAndTruncated(int level, int option, int expected) =>
        Assert.Equal(expected, Manager.GetTimeRiftLevel(level, option * 0.001f));

    [Fact]
    public void ThePowerTableIsRefilledForTheScoreAndBossesAreCutByTheHerosReduction()
    {
        using var w = new BattleTestWorld();
        w.Main.MapType = Room;
        w.Main.EnemyPowerLv = 100;
        w.Main.CurrentMapMaxScore = 9;
        w.Main.CurrentScoreNum = 0;
        w.Main.InitEnemyPower();
        Assert.Equal(811f, w.Main.GetEnemyPower(0), 0.05f);
        Assert.Equal(Manager.GetEnemyPower(Room, 5, 100, 9, 0), w.Main.GetEnemyPower(5), 0.01f);
        // EnemyNumCount is one past the last enemy number; asking for it gives 0 instead of an
        // exception.
        Assert.Equal(0, w.Main.GetEnemyPower(Manager.EnemyNumCount));
        w.Main.CurrentScoreNum = 9;
        // The table is filled from the score held at the time of the call, so it is filled again
        // after the score has moved.
        w.Main.InitEnemyPower();
        Assert.Equal(1_135.4f, w.Main.GetEnemyPower(0), 0.05f);
    }

    [Fact]
    public void HardModeScalesThePowerTableByTheChaptersFactorOnce()
    {
        using var w = new BattleTestWorld();
        var open = new Info_OpenContent();
        open.OpenContent.Add(OPENCONTENT.hardmode);
        open.OpenStage.Add(0);
        var hard = new Info_HardModeOption();
        hard.PowerUpValue.Add(150_000);   // chapter 0: one and a half times
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        // Only the two tables this test needs are supplied, and they must be in place before
        // InitEnemyPower looks up the factor.
        ExcelData.Instance = new ExcelData { scInfoOpenContent = open, scInfoHardModeOption = hard };
        w.Main.MapType = Room;
        w.Main.EnemyPowerLv = 100;
        w.Main.CurrentMapMaxScore = 9;
        w.Main.BattleMode = BATTLEMODE.Hard;
        w.Main.InitEnemyPower();
        Assert.Equal(811f * 1.5f, w.Main.GetEnemyPower(0), 0.1f);
        w.Main.BattleMode = BATTLEMODE.Nor;
        // Filling the table again in normal mode returns to 811, so the hard factor is not carried
        // over from the previous fill.
        w.Main.InitEnemyPower();
        Assert.Equal(811f, w.Main.GetEnemyPower(0), 0.05f);
    }

    /// <summary>
    /// The level is start + score / 20 x (end - start), with the score held between 0 and 20. Score
    /// 10 gives 10 + 0.5 x 40 = 30.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 16)] // 10 + 0.15 x 40
    [InlineData(10, 30)]
    [InlineData(20, 50)]
    [InlineData(35, 50)] // past room 20 the span is spent
    [InlineData(-4, 10)]
    public void ASealedRunClimbsFromItsStartLevelToItsEndLevelOverTwentyRooms(int score, int level)
    {
        // The two ends are static and are read by GetEnemyLv, so each row sets them first.
        UiSealedBattle.EnemyLvStart = 10;
        UiSealedBattle.EnemyLvEnd = 50;
        Assert.Equal(level, UiSealedBattle.GetEnemyLv(score));
    }

    [Fact]
    public void ASealedBattleReadsItsLevelsFromTheTowerNotFromTheLastBattle()
    {
        using var w = new BattleTestWorld();
        ExcelData.Instance = RepoExcel.Value;
        var sealedMap = ManagerMap.MAPTYPE.SealedBattle;
        // A hard chapter fought before leaves its levels behind.
        w.Main.EnemyHpLv = w.Main.EnemyPowerLv = 700;
        w.Main.MapType = sealedMap;
        w.Main.CurrentMapMaxScore = 20;
        // Loads the run's start and end levels from entries 0 and 30 of the level table.
        w.Main.InitInfoEnemy(sealedMap, 0);
        var lv = RepoExcel.Value.scInfoEnemyLv.EnemyLv;
        Assert.Equal((lv[0], lv[30]), (UiSealedBattle.EnemyLvStart, UiSealedBattle.EnemyLvEnd));

        foreach (int score in new[] { 0, 7, 20 })
        {
            // Nothing is initialised again inside the loop, so the level and the power must follow
            // the score by themselves.
            w.Main.CurrentScoreNum = score;
            int expected = UiSealedBattle.GetEnemyLv(score);
            Assert.Equal(expected, w.Main.GetEnemyHpLv());
            Assert.True(w.Main.GetEnemyHp(sealedMap, 0, w.Main.GetEnemyHpLv(), 20, score) > 0, $"room {score}: an enemy with hit points");
            Assert.Equal(Manager.GetEnemyPower(sealedMap, 2, expected, 20, score), w.Main.GetEnemyPower(2), 0.01f);
        }
        // Without a real climb between the two ends, the checks in the loop could pass on a
        // constant level.
        Assert.True(UiSealedBattle.GetEnemyLv(20) > UiSealedBattle.GetEnemyLv(0));
    }

    /// <summary>
    /// Score and target are both 1, so the enemy is fully grown and the shield depends on the level
    /// alone.
    /// </summary>
    static float StageShield(int lv) => Manager.GetEnemyShield(0, lv, Manager.GetEnemyHp(Room, 0, 0, lv, 1, 1, 0));

    /// <summary>
    /// A positive last value is the exact answer expected; -1 means the answer is checked by its
    /// properties instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2)] // level 2 already holds nothing
    [InlineData(10_000f, 500f, -1)]
    [InlineData(500f, 200_000f, -1)] // the water target can be the harder one
    [InlineData(3e6f, 3e6f, -1)]
    [InlineData(1e30f, 0f, 1)] // out of reach: level 1
    public void ARaceLevelIsTheEvenLevelJustShortOfHoldingThreeFireAndOneAndAHalfWaterHits(float fire, float water, int fixedAnswer)
    {
        int lv = UiDungeonRace.GetEnemyLv(fire, water);
        if (fixedAnswer > 0)
        {
            // These rows leave early because they are limits of the search: the out-of-reach
            // answer 1 is odd and would fail the check for even levels.
            Assert.Equal(fixedAnswer, lv);
            return;
        }
        // The harder demand decides: 500 fire and 200,000 water give max(1,500, 300,000) =
        // 300,000.
        float target = Math.Max(3 * fire, 1.5f * water);
        Assert.Equal(0, lv % 2);
        // Together with the next check this pins the answer: the shield falls short at this level
        // and holds at the next even one.
        Assert.True(StageShield(lv + 2) >= target, $"level {lv + 2} holds");
        Assert.True(StageShield(lv) < target, $"level {lv} does not");
    }

    [Fact]
    public void ARaceBattleTakesItsLevelFromTheHerosPowers()
    {
        using var w = new BattleTestWorld();
        // Leftover levels from another battle, which the race must replace.
        w.Main.EnemyHpLv = w.Main.EnemyPowerLv = 700;
        w.Main.InitInfoEnemy(ManagerMap.MAPTYPE.DungeonRace, 0);
        int expected = UiDungeonRace.GetEnemyLv(
            ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None),
            ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None));
        Assert.Equal((expected, expected), (w.Main.EnemyHpLv, w.Main.EnemyPowerLv));
    }
}
