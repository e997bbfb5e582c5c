/*
 * Lets the hero's attack boxes charge counter skills, and releases collected damage onto enemies,
 * in a HitWorld owned by each test. Charge is read from CurrentSpawnPoint of the record entries,
 * damage from the enemies' HP. The release test feeds the record directly through
 * AddAccumulatedDamage and UseAccumulatedDamage, so its numbers do not depend on attack formulas.
 */
using System.Numerics;
using Game;
using Game.Tests.Combat;
using static Game.SkillInfo;

namespace Game.Tests.Skills;

/// <summary>Counter skills in a fight on a floor: the hero's boxes charge them, and collected damage strikes every enemy.</summary>
[Collection("backend statics")]
public sealed class CounterSkillHitTests : IDisposable
{
    readonly HitWorld H = new();
    static readonly Vector3 At = new(10.5f, 0, 10.5f);

    public void Dispose() => H.Dispose();

    [Fact]
    public void TheHerosNormalAndDashBoxesChargeButNotInFlashSlashMode()
    {
        var hero = H.Hero(At);
        var ring = H.Entry(INFO.Ring);
        var dash = H.Entry(INFO.WaterDash, row: 1);
        // normal boxes charge the fire record, the dash box the water record
        hero.Hit((int)ATTACKTYPE.Nor0, 0.1f, 0);
        hero.Hit((int)ATTACKTYPE.Nor_RotAttack, 0.1f, 0);
        hero.Hit((int)ATTACKTYPE.Dash0, 0.1f, 0);
        // Two normal boxes give Ring 2 points, the single dash box gives the water entry 1.
        Assert.Equal((2f, 1f), (ring.CurrentSpawnPoint, dash.CurrentSpawnPoint));
        hero.LockCounterSkillPoint = true;
        hero.Hit((int)ATTACKTYPE.Nor1, 0.1f, 0);
        Assert.Equal(2f, ring.CurrentSpawnPoint);
        // The lock is lifted first, so that the flash slash mode alone holds back the next charge.
        hero.LockCounterSkillPoint = false;
        hero.SetFlashSlashMode(START_END.Ready);
        hero.Hit((int)ATTACKTYPE.Nor1, 0.1f, 0);
        Assert.Equal(2f, ring.CurrentSpawnPoint);
    }

    [Fact]
    public void ReleasedDamageStrikesEveryEnemyWithTheSumEvenWhenOneDies()
    {
        H.Hero(At);
        // Its 20 HP is below the 50 to be released, so it dies during the release while the others
        // must still be struck.
        var weak = H.Enemy(0, At + new Vector3(3, 0, 0), hp: 20);
        var strong = H.Enemy(0, At + new Vector3(-3, 0, 0), hp: 1000);
        var third = H.Enemy(0, At + new Vector3(0, 0, 3), hp: 1000);
        H.Seconds(0.1f);
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, 0);
        var entry = H.Entry(INFO.AccumulatedDamage);
        // Two hits fill the store, so the first release, after a single hit of 30, does nothing
        // and keeps the 30.
        entry.Count = 2;
        record.AddAccumulatedDamage(30);
        record.UseAccumulatedDamage();
        Assert.Equal(1000f, strong.CurrentHp); // not full yet: nothing released
        record.AddAccumulatedDamage(20);
        record.UseAccumulatedDamage();
        Assert.True(weak.CurrentHp <= 0);
        // The whole sum, 30 + 20 = 50, is taken from each enemy and not shared out: 1000 - 50 =
        // 950.
        Assert.Equal(950f, strong.CurrentHp, 1);
        Assert.Equal(950f, third.CurrentHp, 1);
        Assert.Equal(0f, record.GetAccumulatedDamage());
    }
}
