using System.Collections;
using Engine.Core;

namespace Game;

// Row 19's battle-start rune cards and the one resurrection chance of a battle.
public partial class ManagerSkill
{
    /// <summary>The runes in the order their cards open, with their switch entries.</summary>
    static readonly (SkillInfo.INFO info, UiSelectSkill.OPTION option)[] RuneOrder =
    {
        (SkillInfo.INFO.FireBattleStartSkill, UiSelectSkill.OPTION.RuneFire),
        (SkillInfo.INFO.WaterBattleStartSkill, UiSelectSkill.OPTION.RuneWater),
        (SkillInfo.INFO.LightningBattleStartSkill, UiSelectSkill.OPTION.RuneLightning),
        (SkillInfo.INFO.NatureBattleStartSkill, UiSelectSkill.OPTION.RuneNature),
    };

    public const float ResurrectionDelay = 1f;

    static SkillInfo HeroManagerRow => GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager);

    /// <summary>The rune cards to open now: each available rune once per battle, fire, water, lightning, nature.</summary>
    public static List<UiSelectSkill.OPTION> GetRuneSkill() => GetRuneSkill(new List<UiSelectSkill.OPTION>());

    /// <summary><see cref="GetRuneSkill()"/> into the caller's list, emptied first.</summary>
    public static List<UiSelectSkill.OPTION> GetRuneSkill(List<UiSelectSkill.OPTION> list)
    {
        list.Clear();
        var row = HeroManagerRow;
        foreach (var (info, option) in RuneOrder)
        {
            if (!GetActiveRuneSkill(info)) continue;
            row.AddInfoCurrentCount(info);
            list.Add(option);
        }
        return list;
    }

    public static bool GetActiveRuneSkill(SkillInfo.INFO info)
    {
        var row = HeroManagerRow;
        return row.GetActive(info) && row.GetInfo(info, SkillInfoChild.INFOSTAT.CurrentCount) < 1;
    }

    /// <summary>
    /// Raises card grades of a rune pick of attribute 0-3: both grade entries give a random
    /// arrangement of grades 1 and 2 (or one slot at 1 or 2), the grade-1 entry alone one slot at
    /// grade 1 by its chance. Only the slots passed are written; other attributes change nothing.
    /// </summary>
    public static void GetRunSkillGrade(int attribute, int[] grades)
    {
        if (grades == null || grades.Length == 0 || attribute < 0 || attribute > 3) return;
        var row = HeroManagerRow;
        var g1 = (SkillInfo.INFO)((int)SkillInfo.INFO.FireBattleStartSkill_Grade1 + 10 * attribute);
        var g2 = (SkillInfo.INFO)((int)SkillInfo.INFO.FireBattleStartSkill_Grade2 + 10 * attribute);
        float p1 = row.GetInfo(g1, SkillInfoChild.INFOSTAT.Percent), p2 = row.GetInfo(g2, SkillInfoChild.INFOSTAT.Percent);
        int n = grades.Length;
        if (p1 > 0 && p2 > 0)
        {
            if (Info.GetRandom(1, 3) == 1)
            {
                grades[Info.GetRandom(0, n)] = Info.GetRandom(1, 3);
                return;
            }
            // A random arrangement of 1, 2 and slot 2's former value over the first three slots.
            int last = Math.Min(n, 3);
            var three = new int[3];
            for (int i = 0; i < last; i++) three[i] = grades[i];
            three[0] = 1;
            three[1] = 2;
            int s = Info.GetRandom(1, 3);
            (three[0], three[s]) = (three[s], three[0]);
            s = Info.GetRandom(0, 2);
            (three[2], three[s]) = (three[s], three[2]);
            for (int i = 0; i < last; i++) grades[i] = three[i];
            return;
        }
        if (p1 > 0 && Info.GetPercent(p1)) grades[Info.GetRandom(0, n)] = 1;
    }

    public static bool GetResurrection()
    {
        var row = HeroManagerRow;
        return row.GetActive(SkillInfo.INFO.Resurrection) && row.GetInfo(SkillInfo.INFO.Resurrection, SkillInfoChild.INFOSTAT.CurrentCount) <= 0;
    }

    /// <summary>Spends the battle's chance whatever the roll; on success the battle stands still and the hero comes back after 1 s.</summary>
    public bool UseRsurrection()
    {
        if (!GetResurrection()) return false;
        var row = HeroManagerRow;
        row.AddInfoCurrentCount(SkillInfo.INFO.Resurrection);
        if (!Info.GetPercent(row.GetInfo(SkillInfo.INFO.Resurrection, SkillInfoChild.INFOSTAT.Percent))) return false;
        Manager.Instance?.OnTimeSlow(MODE.Battle, 1, 999, 999, 0);
        if (Object != null) StartTask(IE_Resurrection(ResurrectionDelay));
        else Resurrect();
        return true;
    }

    public IEnumerator IE_Resurrection(float delay)
    {
        yield return Wait.RealSecondsShared(delay);
        Resurrect();
    }

    /// <summary>The hero back at full HP; a revive in a boss fight may also freeze the boss clock.</summary>
    static void Resurrect()
    {
        var main = Manager.Instance;
        main?.OnTimeSlow(MODE.Battle, 1);
        main?.UnitPlayer?.Resurrection(1);
        var row = HeroManagerRow;
        if (main == null || !row.GetActive(SkillInfo.INFO.Resurrection_IncreaseBossTime)) return;
        for (int i = main.ListEnemy.Count - 1; i >= 0; i--)
        {
            var u = main.ListEnemy[i];
            if (u == null || !u.GetUnitOption(UNITOPTION.Boss)) continue;
            main.scUiBossBattleTimer?.OnLockBossBattleTimer(row.GetInfo(SkillInfo.INFO.Resurrection_IncreaseBossTime, SkillInfoChild.INFOSTAT.Duration));
            return;
        }
    }
}
