using System.Numerics;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show hits`: once the room's enemies are out, the first two are brought to stand
/// before the hero, the first behind a shield worth two of the hero's hits and the second with
/// hit points for three, so the hero's own swings show numbers rising, bars dropping, a shield
/// breaking and an enemy dying within a few seconds.
/// </summary>
public static class HitDemo
{
    public const float DemoPower = 120;

    /// <summary>True once the enemies were placed; false while there are not two to place.</summary>
    public static bool Place(Manager main)
    {
        var hero = BattleLook.HeroIn(main);
        if (hero == null) return false;
        var ready = new List<Unit>();
        foreach (var enemy in main.ListEnemy)
            if (enemy != null && !enemy.IsDestroyed && enemy.GetState() is not (Unit.STATE.Spawn or Unit.STATE.Death)) ready.Add(enemy);
        if (ready.Count < 2) return false;
        var skill = ManagerSkill.GetSkillInfo(OBJTYPE.Player, 0);
        // A new player's battle stats may not be built yet: the demo's swings get a power of their own.
        if (skill.GetNormalAttackPower(ATTACKTYPE.Nor0) <= 0 && skill.GetChild(SkillInfo.INFO.Attack) is { } attack) attack.Power = DemoPower;
        float hit = Math.Max(1, skill.GetNormalAttackPower(ATTACKTYPE.Nor0));
        var at = hero.Transform.Position;
        var toward = Vector3.Normalize(new Vector3(25, 0, 10) - at);
        var side = new Vector3(-toward.Z, 0, toward.X);
        Stand(ready[0], at + toward * 1.6f + side * 0.8f);
        ready[0].Shield = ready[0].CurrentShield = hit * 2;
        ready[0].AmountMulShield = 1 / ready[0].Shield;
        ready[0].SetUnitOption(UNITOPTION.Shield, true);
        ready[0].InitMtl();
        Stand(ready[1], at + toward * 1.6f - side * 0.8f);
        ready[1].Hp = ready[1].CurrentHp = hit * 3;
        ready[1].AmountMulHp = 1 / ready[1].Hp;
        foreach (var enemy in ready) enemy.ShowHp(true);
        EngineLog.Info($"[HitDemo] two enemies before the hero (a hit is {hit:0.#})");
        return true;
    }

    static void Stand(Unit enemy, Vector3 pos)
    {
        enemy.SetPos(pos);
        enemy.UpdatePosition();
    }
}
