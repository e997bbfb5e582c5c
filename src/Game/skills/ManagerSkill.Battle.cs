using Engine.Diagnostics;

namespace Game;

// What a battle's start asks of the skill state. The scripted first offers, the skill save string
// and the weighted draw come with the skill pick; until then the offers are cleared, the save is
// skipped with a line, and a draw takes any offerable row of the attribute.
public partial class ManagerSkill
{
    /// <summary>Prepares the scripted offers of a chapter; they come with the skill pick, so none is prepared.</summary>
    public void BeginTutorialOffers(int chapterIndex, bool normalChapter)
    {
        tutorialOffers.Clear();
        reservedTutorialSkills.Clear();
    }

    /// <summary>Outside the time rift the skill state is saved at a battle's start; the save string comes with the skill pick.</summary>
    public void SaveSkillData()
    {
        if (UiTimeRift.isTimeRift()) return;
        EngineLog.Debug("[Skill] the battle's skill save is not available yet: nothing sent");
    }

    /// <summary>
    /// One skill of an attribute, drawn evenly among its offerable rows (a text number of 0 or more,
    /// not a counter skill when <paramref name="option"/> ignores them, not in <paramref name="ignore"/>),
    /// at the lowest grade the row allows and level 0; null when the attribute has none.
    /// </summary>
    public SkillNumber GetRandomSkillNum(ATTRIBUTE attribute, SELECT_SKILLTYPE skillType, SELECT_OPTION option, int maxCounterSkill, List<int> ignore)
    {
        var groups = ExcelData.Instance?.scInfoSkillList?.Skills;
        int row = (int)attribute;
        if (groups == null || row < 0 || row >= groups.Count || groups[row]?.ListSkill == null) return null;
        var skills = groups[row].ListSkill;
        int offerable = 0;
        for (int i = 0; i < skills.Count; i++)
            if (Offerable(skills[i], i, option, ignore)) offerable++;
        if (offerable == 0) return null;
        int pick = Info.GetRandom(0, offerable);
        for (int i = 0; i < skills.Count; i++)
        {
            if (!Offerable(skills[i], i, option, ignore) || pick-- > 0) continue;
            int grade = skills[i].ShowGrade?.IndexOf(true) ?? 0;
            return new SkillNumber(attribute, i, (SKILLGRADE)Math.Max(0, grade), 0);
        }
        return null;
    }

    static bool Offerable(InfoStat skill, int num, SELECT_OPTION option, List<int> ignore) =>
        skill != null && skill.TextNum >= 0 && (ignore == null || !ignore.Contains(num))
        && !(option == SELECT_OPTION.IgnoreConterSkill && skill.ActiveCountSkill > 0);
}
