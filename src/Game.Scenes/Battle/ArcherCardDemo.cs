using System.Numerics;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show archers`: once the hero is in, it takes the sample sheet's fire archer card
/// and its arrow-burst card the way a pick gives them, and a ball thrower that does not strike back stands
/// two units before it. The hero fights as in a room; its hits call the archer, whose arrows burst on
/// the enemy. The hero is kept standing for the look.
/// </summary>
public sealed class ArcherCardDemo
{
    public const string Name = "archers";
    public const int FireArcherSkill = 8, FireBurstSkill = 9;
    bool _placed;

    /// <summary>Never done: the hero keeps fighting for the whole run.</summary>
    public bool Step(Manager main)
    {
        var hero = BattleLook.HeroIn(main);
        if (hero == null) return false;
        if (!_placed)
        {
            _placed = true;
            Place(main, hero);
        }
        hero.CurrentHp = hero.Hp;
        return false;
    }

    static void Place(Manager main, Unit hero)
    {
        var skills = ManagerSkill.Instance;
        if (skills == null) return;
        foreach (int skill in new[] { FireArcherSkill, FireBurstSkill })
            skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Fire, skill, ManagerSkill.SKILLGRADE.Lengend, 0, ManagerSkill.SKILLSOURCE.Battle);
        skills.UpdateStat(false);
        main.UpdateSkillObj(false);

        var at = hero.Transform.Position;
        var toward = Vector3.Normalize(new Vector3(25, 0, 10) - at);
        var target = PoolManager.Instance?.SpawnEnemy(UnitTemplates.CasterEnemyNum, at + toward * 2.5f, new[] { UNITOPTION.NoAttack });
        var arrow = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetChild(SkillInfo.INFO.Arrow);
        EngineLog.Info($"[ArcherCardDemo] fire archer card taken: {arrow?.Count ?? 0} arrows at {arrow?.Percent ?? 0:0.##} a hit, " +
            $"a target{(target == null ? " (none in this map's pools)" : "")}");
    }
}
