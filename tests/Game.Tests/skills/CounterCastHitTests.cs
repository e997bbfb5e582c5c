/*
 * Casts two skills at enemies placed at chosen distances, then reads their HP or state to see who
 * was struck. Each test gets its own HitWorld, which Dispose tears down, and W is that world's
 * battle world, the one being stepped. Hero and enemies are placed first, one step follows, and
 * then the cast is made.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Combat;

namespace Game.Tests.Skills;

/// <summary>Casts that reach enemies on the hit floor: the lightning follow-up's reach and the accessory kill.</summary>
[Collection("backend statics")]
public sealed class CounterCastHitTests : IDisposable
{
    readonly HitWorld H = new();
    static readonly Vector3 At = new(10, 0, 10);

    public void Dispose() => H.Dispose();

    [Fact]
    public void LightningWaveReachesSixUnitsOnlyWhenOwned()
    {
        H.Hero(new Vector3(2, 0, 2));
        // The two enemies bracket the reach, on different axes: 6 units along X is inside, 6.01
        // along Z is outside.
        var near = H.Enemy(0, At + new Vector3(6, 0, 0));
        var far = H.Enemy(0, At + new Vector3(0, 0, 6.01f));
        W.Step();
        float nearHp = near.CurrentHp, farHp = far.CurrentHp;

        // The follow-up's entry has been given no power yet, so this cast must leave both enemies
        // unhurt.
        H.Skills.ShowLightningWave(OBJTYPE.Player, At, (int)ATTRIBUTE.Fire, SkillInfo.INFO.LightningWave_FireHand, 0.1f);
        W.Seconds(0.5f);
        Assert.Equal((nearHp, farHp), (near.CurrentHp, far.CurrentHp));

        H.Entry(SkillInfo.INFO.LightningWave_FireHand, (int)ATTRIBUTE.Fire).Power = 50;
        H.Skills.ShowLightningWave(OBJTYPE.Player, At, (int)ATTRIBUTE.Fire, SkillInfo.INFO.LightningWave_FireHand, 0.1f);
        // The 0.1 s passed to the cast delays the damage: none at 0.05 s, landed by 0.55 s.
        W.Seconds(0.05f);
        Assert.Equal(nearHp, near.CurrentHp);
        W.Seconds(0.5f);
        Assert.True(near.CurrentHp < nearHp, "6 units away is within reach");
        Assert.Equal(farHp, far.CurrentHp);
    }

    [Fact]
    public void TheKillEnemySkillSparesTheBoss()
    {
        H.Hero(new Vector3(2, 0, 2));
        var a = H.Enemy(0, At);
        var boss = H.Enemy(0, At + new Vector3(2, 0, 0), 1000, 0, UNITOPTION.Boss);
        var b = H.Enemy(0, At + new Vector3(4, 0, 0));
        W.Step();
        var kill = H.Entry(SkillInfo.INFO.AccessoriesSkill_KillEnemy, (int)ATTRIBUTE.Manager);
        kill.Count = 1;
        var button = new SceneObject("Accessory", world: W.World).Add<UiAccessoriesSkill>();
        button.StartSkill_EnemyKill((int)ATTRIBUTE.Lightning, SkillInfo.INFO.AccessoriesSkill_KillEnemy);
        // Read without a step in between, so the kills must happen inside the call.
        Assert.Equal((Unit.STATE.Death, Unit.STATE.Death), (a.GetState(), b.GetState()));
        Assert.NotEqual(Unit.STATE.Death, boss.GetState());
        Assert.Equal(1f, kill.CurrentCount);
    }

    BattleTestWorld W => H.W;
}
