using System.Numerics;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show companions`: once the hero is in, it owns the fire arrow (three arrows a
/// volley) and a ring of three balls for this run; a boss that does not strike back stands before
/// it and a ball-throwing enemy farther off. Every 1.2 seconds the archer looses a volley and a stone ring rises round
/// the boss, so arrows, balls, stones and the enemy's balls can be watched together.
/// </summary>
public sealed class CompanionDemo
{
    public const float Period = 1.2f, DemoPower = 60;
    float _nextTime;
    bool _placed;
    Unit _boss;

    /// <summary>Never done: the volleys repeat for the whole run.</summary>
    public bool Step(Manager main)
    {
        var hero = BattleLook.HeroIn(main);
        if (hero == null) return false;
        if (!_placed)
        {
            _placed = true;
            Place(main, hero);
        }
        _nextTime -= main.Time.DeltaTime;
        if (_nextTime > 0) return false;
        _nextTime = Period;
        // A first-day hero would not last: it is kept standing for the look.
        hero.CurrentHp = hero.Hp;
        hero.ShowHp(false);
        hero.PlaySkillObj(ATTRIBUTE.Fire, SkillInfo.INFO.Arrow);
        if (_boss != null && !_boss.IsDestroyed && _boss.GetState() != Unit.STATE.Death)
            main.ShowBoomStoneRing((int)OBJTYPE.Player, (int)ATTRIBUTE.None, _boss.Transform.Position, _boss.Transform.Rotation, 1,
                new Vector3(1.2f, 3f, 360));
        return false;
    }

    void Place(Manager main, Unit hero)
    {
        var fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, (int)ATTRIBUTE.Fire);
        var arrow = Entry(fire, SkillInfo.INFO.Arrow);
        arrow.Count = 3;
        arrow.Percent = 1;
        arrow.Power = Math.Max(arrow.Power, DemoPower);
        var ring = Entry(ManagerSkill.GetSkillInfo(OBJTYPE.Player, (int)ATTRIBUTE.Nature), SkillInfo.INFO.RotBall);
        ring.Count = 3;
        ring.Power = Math.Max(ring.Power, DemoPower);
        ring.Speed = Math.Max(ring.Speed, 1);
        main.UpdateSkillObj(true);

        var at = hero.Transform.Position;
        var toward = Vector3.Normalize(new Vector3(25, 0, 10) - at);
        var pools = PoolManager.Instance;
        // The boss stands and takes it in the look; the thrower fights as in a room.
        _boss = pools?.SpawnEnemy(UnitTemplates.BossFirst, at + toward * 5f, new[] { UNITOPTION.NoAttack, UNITOPTION.NoDetect });
        var caster = pools?.SpawnEnemy(UnitTemplates.CasterEnemyNum, at + toward * 6f + new Vector3(-toward.Z, 0, toward.X) * 4, null);
        EngineLog.Info($"[CompanionDemo] archer, ring of 3 balls, a boss{(_boss == null ? " (none in this map's pools)" : "")} " +
            $"and a ball thrower{(caster == null ? " (none in this map's pools)" : "")}");
    }

    static SkillInfoChild Entry(SkillInfo record, SkillInfo.INFO info)
    {
        if (!record.DicNewInfo.TryGetValue(info, out var entry)) record.DicNewInfo[info] = entry = new SkillInfoChild();
        entry.Active = true;
        return entry;
    }
}
