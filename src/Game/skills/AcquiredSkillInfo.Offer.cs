namespace Game;

// The draw of one offered card for an attribute: a new skill, a level-up of an owned one, or
// (for Moon) a grade-up of an owned one. Draws change nothing; a card becomes a skill only
// through AddBattleSkill.
public partial class AcquiredSkillInfo
{
    /// <summary>The rows the grade-up draw walks: 0-9 without Sun.</summary>
    public const int GradeUpLastRow = 9;

    public SkillNumber GetRandomSkillNum(ATTRIBUTE attribute, ManagerSkill.SELECT_SKILLTYPE type, ManagerSkill.SELECT_OPTION option,
        int maxCounter, List<SkillNumber> ignore) => GetRandomSkillNum(attribute, type, option, maxCounter, ignore, ignore);

    /// <summary>
    /// One candidate drawn evenly among all that qualify; null when none does. The card is
    /// <paramref name="into"/> rewritten whole when given (a window's kept card), else a new one.
    /// </summary>
    public SkillNumber GetRandomSkillNum(ATTRIBUTE attribute, ManagerSkill.SELECT_SKILLTYPE type, ManagerSkill.SELECT_OPTION option,
        int maxCounter, List<SkillNumber> ignore, List<SkillNumber> counters, Random random = null, SkillNumber into = null)
    {
        counters ??= ignore;
        var candidates = _candidates;
        candidates.Clear();
        if (attribute == ATTRIBUTE.Moon) GradeUpCandidates(ignore, candidates);
        else Candidates(attribute, type, option, maxCounter, ignore, counters, random, candidates);
        if (candidates.Count == 0) return null;
        // An even draw among the candidates, as a weighted picker of weight 1 each draws: 1..count.
        var c = candidates[(int)((random ?? Info.RandomSource).NextInt64(1, candidates.Count + 1)) - 1];
        candidates.Clear();
        if (into == null) return new SkillNumber(c.Attribute, c.SkillNum, c.Grade, c.Lv, c.State);
        into.Init(c.Attribute, c.SkillNum, c.Grade, c.Lv, ManagerSkill.SKILLSOURCE.Battle, c.State);
        return into;
    }

    // The draw's candidates, kept for the next draw; only the one drawn becomes a card.
    readonly List<Candidate> _candidates = new(64);

    readonly record struct Candidate(ATTRIBUTE Attribute, int SkillNum, ManagerSkill.SKILLGRADE Grade, int Lv, SkillNumber.STATE State);

    void GradeUpCandidates(List<SkillNumber> ignore, List<Candidate> list)
    {
        var skills = ManagerSkill.Instance;
        for (int r = 0; r <= GradeUpLastRow; r++)
        {
            if (r == (int)ATTRIBUTE.Sun || ListBattleAttribute[r] == null) continue;
            foreach (var owned in ListBattleAttribute[r])
            {
                if (skills.IsTutorialSkill((ATTRIBUTE)r, owned.SkillNum)) continue;
                if (r == (int)ATTRIBUTE.Nature && owned.SkillNum == ManagerSkill.HealMarkerSkill) continue;
                if (Holds(ignore, r, owned.SkillNum)) continue;
                if (owned.Grade >= ManagerSkill.SKILLGRADE.Lengend) continue;
                list.Add(new Candidate((ATTRIBUTE)r, owned.SkillNum, owned.Grade + 1, owned.Lv, SkillNumber.STATE.UpGrade));
            }
        }
    }

    void Candidates(ATTRIBUTE attribute, ManagerSkill.SELECT_SKILLTYPE type, ManagerSkill.SELECT_OPTION option,
        int maxCounter, List<SkillNumber> ignore, List<SkillNumber> counters, Random random, List<Candidate> list)
    {
        int a = (int)attribute;
        var groups = ExcelData.Instance?.scInfoSkillList?.Skills;
        if (groups == null || a < 0 || a >= groups.Count || groups[a]?.ListSkill == null || !IsRow(a)) return;
        int onOffer = CountCounterSkills(counters, groups);
        int bestChapter = Manager.GetBestChapter(true);
        var skills = ManagerSkill.Instance;
        var rows = groups[a].ListSkill;
        for (int n = 0; n < rows.Count; n++)
        {
            var row = rows[n];
            if (row == null || skills.IsTutorialSkill(attribute, n)) continue;
            if (row.ListStat == null || row.ListStat.Count == 0 || row.ListStat[0] == STAT.None || row.TextNum < 0) continue;
            if (bestChapter < row.UnlockChater) continue;
            if (attribute == ATTRIBUTE.Radiance && n <= 1 && (Owns(a, 0) || Owns(a, 1))) continue;
            if (row.ExclusiveKey > 0 && GetHaveExclusiveSkill(row.ExclusiveKey)) continue;
            if ((row.UnlockSkill0 > 0 || row.UnlockSkill1 > 0) && !OwnsKey(row.UnlockSkill0) && !OwnsKey(row.UnlockSkill1)) continue;
            bool counter = row.ActiveCountSkill > 0;
            if (counter && (onOffer >= maxCounter || option == ManagerSkill.SELECT_OPTION.IgnoreConterSkill)) continue;
            if (Holds(ignore, a, n)) continue;

            var owned = Find(a, n);
            int lv = owned?.Lv ?? -1;
            if (lv + 1 >= row.MaxLv) continue;
            list.Add(owned == null
                ? new Candidate(attribute, n, (ManagerSkill.SKILLGRADE)ManagerSkill.GetRandomGrade(type, attribute, n, random), 0, SkillNumber.STATE.New)
                : new Candidate(attribute, n, owned.Grade, lv + 1, SkillNumber.STATE.UpLv));
        }
    }

    static int CountCounterSkills(List<SkillNumber> counters, List<GroupInfoSkill> groups)
    {
        if (counters == null) return 0;
        int c = 0;
        foreach (var s in counters)
        {
            if (s == null || s.AttributeNum < 0 || s.AttributeNum >= groups.Count) continue;
            var rows = groups[s.AttributeNum]?.ListSkill;
            if (rows == null || s.SkillNum < 0 || s.SkillNum >= rows.Count) continue;
            if (rows[s.SkillNum] != null && rows[s.SkillNum].ActiveCountSkill > 0) c++;
        }
        return c;
    }

    static bool Holds(List<SkillNumber> list, int attribute, int skillNum)
    {
        if (list == null) return false;
        foreach (var s in list)
            if (s != null && s.AttributeNum == attribute && s.SkillNum == skillNum) return true;
        return false;
    }

    SkillNumber Find(int attribute, int skillNum)
    {
        var owned = GetList(attribute);
        if (owned == null) return null;
        foreach (var s in owned)
            if (s.SkillNum == skillNum) return s;
        return null;
    }

    bool Owns(int attribute, int skillNum) => Find(attribute, skillNum) != null;

    // A prerequisite key is row × 100 + skill; 0 reads as fire skill 0, as the sheet stores it.
    bool OwnsKey(int key) => key >= 0 && Owns(key / 100, key % 100);
}
