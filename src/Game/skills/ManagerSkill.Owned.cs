namespace Game;

// The skills owned in this battle, the sheet rows behind them, the per-row pick counts and the
// short explain lines of the counter skills. Queries never create entries.
public partial class ManagerSkill
{
    // The stats whose skill gets an explain line for its cooldown icon, in the order they are stored.
    static readonly (STAT stat, SkillInfo.INFO info)[] ExplainLineStats =
    {
        (STAT.FireHandPoint, SkillInfo.INFO.Hand),
        (STAT.WaterDashPoint, SkillInfo.INFO.WaterDash),
        (STAT.RingPoint, SkillInfo.INFO.Ring),
        (STAT.ShoutingPoint, SkillInfo.INFO.Shouting),
        (STAT.WavePoint, SkillInfo.INFO.Wave),
        (STAT.FlashSlashPoint, SkillInfo.INFO.FlashSlash),
        (STAT.RadianceCounterSkillUp_FireHand, SkillInfo.INFO.RadianceCounterSkillUp_FireHand),
        (STAT.RadianceCounterSkillUp_WaterDash, SkillInfo.INFO.RadianceCounterSkillUp_WaterDash),
        (STAT.RadianceCounterSkillUp_Ring, SkillInfo.INFO.RadianceCounterSkillUp_Ring),
        (STAT.RadianceCounterSkillUp_Shouting, SkillInfo.INFO.RadianceCounterSkillUp_Shouting),
        (STAT.RadianceCounterSkillUp_Wave, SkillInfo.INFO.RadianceCounterSkillUp_Wave),
    };

    // ---- the skill sheet ----

    /// <summary>The sheet row of a skill; null when the sheet has none.</summary>
    public static InfoStat GetSkillRow(ATTRIBUTE attribute, int skillNum)
    {
        var groups = ExcelData.Instance?.scInfoSkillList?.Skills;
        int a = (int)attribute;
        if (groups == null || a < 0 || a >= groups.Count || groups[a] == null) return null;
        var rows = groups[a].ListSkill;
        return skillNum >= 0 && skillNum < rows.Count ? rows[skillNum] : null;
    }

    public static int GetBattleSkillMaxLv(ATTRIBUTE attribute, int skillNum) => GetSkillRow(attribute, skillNum)?.MaxLv ?? 0;

    public static bool GetCountSkill(ATTRIBUTE attribute, int skillNum) => GetCountSkillType(attribute, skillNum) > 0;

    public static int GetCountSkillType(ATTRIBUTE attribute, int skillNum) => GetSkillRow(attribute, skillNum)?.ActiveCountSkill ?? 0;

    public static int GetExclusiveSkill(ATTRIBUTE attribute, int skillNum) => GetSkillRow(attribute, skillNum)?.ExclusiveKey ?? 0;

    public static bool GetHasStat(ATTRIBUTE attribute, int skillNum, STAT stat) => GetSkillRow(attribute, skillNum)?.ListStat.Contains(stat) ?? false;

    /// <summary>Raw sheet value of stat row <paramref name="row"/>; 0 for a grade outside 0-3 or a level outside 0-2.</summary>
    public static int GetSkillValue(ATTRIBUTE attribute, int skillNum, int lv, int grade, int row) =>
        GetSkillRow(attribute, skillNum)?.GetValue(grade, lv, row) ?? 0;

    /// <summary>The same for the skill's first stat row that holds the stat; 0 when it has none.</summary>
    public static int GetSkillValue(STAT stat, ATTRIBUTE attribute, int skillNum, int lv, int grade)
    {
        var row = GetSkillRow(attribute, skillNum);
        int k = row?.ListStat.IndexOf(stat) ?? -1;
        return k >= 0 ? row.GetValue(grade, lv, k) : 0;
    }

    /// <summary>The heal card's value at a grade: stat row 0 of nature skill 0 at level 0.</summary>
    public static int GetHealValue(int grade) => GetSkillValue(ATTRIBUTE.Nature, 0, 0, grade, 0);

    // ---- owned skills ----

    /// <summary>
    /// Adds a skill or raises an owned one (higher grade kept, level set). A counter skill first
    /// replaces the latest owned counter skill of its type in that row. Nothing is rebuilt: the
    /// caller runs the stat build afterwards.
    /// </summary>
    public void AddBattleSkill(OBJTYPE objType, ATTRIBUTE attribute, int skillNum, SKILLGRADE grade, int lv, SKILLSOURCE source)
    {
        var set = GetSet(objType);
        if (attribute == ATTRIBUTE.All)
        {
            // No caller passes All and there is no sheet group for it: the skill goes into every
            // row and is logged once, without attack kinds or explain lines.
            for (int r = 0; r < RowCount; r++) PutOwned(set.ListBattleAttribute[r], (ATTRIBUTE)r, skillNum, grade, lv, source);
            TrackAcquired(objType, attribute, skillNum, grade, lv, source);
            return;
        }
        var owned = set.GetList((int)attribute);
        if (owned == null) return;
        int countType = GetCountSkillType(attribute, skillNum);
        if (countType > 0)
        {
            for (int i = owned.Count - 1; i >= 0; i--)
            {
                if (owned[i].SkillNum == skillNum || GetCountSkillType(attribute, owned[i].SkillNum) != countType) continue;
                SC.Instance?.scMainBattle?.scUiSkillCoolTimeCtl?.Del(attribute);
                owned.RemoveAt(i);
                break;
            }
        }
        PutOwned(owned, attribute, skillNum, grade, lv, source);
        TrackAcquired(objType, attribute, skillNum, grade, lv, source);

        var row = GetSkillRow(attribute, skillNum);
        if (row == null) return;
        if (row.ListStat.Contains(STAT.RotationAttackActive) && !AddNorAttackType.Contains(ATTACKTYPE.Nor_RotAttack))
            AddNorAttackType.Add(ATTACKTYPE.Nor_RotAttack);
        foreach (var (stat, info) in ExplainLineStats)
            if (row.ListStat.Contains(stat)) AddSkillExplainMini(attribute, info, skillNum, grade, lv);
    }

    static void PutOwned(List<SkillNumber> owned, ATTRIBUTE attribute, int skillNum, SKILLGRADE grade, int lv, SKILLSOURCE source)
    {
        foreach (var skill in owned)
        {
            if (skill.SkillNum != skillNum) continue;
            if (grade > skill.Grade) skill.Grade = grade;
            skill.Lv = lv;
            return;
        }
        owned.Add(new SkillNumber(attribute, skillNum, grade, lv, source));
    }

    static void TrackAcquired(OBJTYPE objType, ATTRIBUTE attribute, int skillNum, SKILLGRADE grade, int lv, SKILLSOURCE source)
    {
        if (objType != OBJTYPE.Player) return;
        EventLogRuntime.Track(GameEventKind.SkillAcquired, null, [(int)attribute, skillNum, (int)grade, lv, (int)source]);
    }

    SkillNumber FindOwned(OBJTYPE objType, ATTRIBUTE attribute, int skillNum)
    {
        var owned = GetSet(objType).GetList((int)attribute);
        if (owned == null) return null;
        foreach (var skill in owned)
            if (skill.SkillNum == skillNum) return skill;
        return null;
    }

    public bool GetHaveSkill(OBJTYPE objType, ATTRIBUTE attribute, int skillNum) => FindOwned(objType, attribute, skillNum) != null;

    /// <summary>Level of the owned skill; −1 when not owned.</summary>
    public int GetBattleSkillLv(OBJTYPE objType, ATTRIBUTE attribute, int skillNum) => FindOwned(objType, attribute, skillNum)?.Lv ?? -1;

    /// <summary>Grade of the owned skill; 0 when not owned.</summary>
    public int GetBattleSkillGrade(OBJTYPE objType, ATTRIBUTE attribute, int skillNum) => (int)(FindOwned(objType, attribute, skillNum)?.Grade ?? 0);

    public int GetHaveSkillCount(OBJTYPE objType, ATTRIBUTE attribute, SKILLSOURCE source) => GetSet(objType).GetHaveSkillCount((int)attribute, source);

    /// <summary>The first owned skill of the row whose counter-skill type is the given one; null when none.</summary>
    public SkillNumber GetHaveCountSkill(OBJTYPE objType, ATTRIBUTE attribute, int countSkillType)
    {
        var owned = GetSet(objType).GetList((int)attribute);
        if (owned == null) return null;
        foreach (var skill in owned)
            if (GetCountSkillType(attribute, skill.SkillNum) == countSkillType) return skill;
        return null;
    }

    public bool GetHaveSkillByGradeUp(OBJTYPE objType) => GetSet(objType).GetHaveSkillByGradeUp();

    /// <summary>The player's set owns a radiance skill of any source, whatever object type is asked for.</summary>
    public bool HasSkillRadiance(OBJTYPE objType) => GetSet(OBJTYPE.Player).GetHaveSkillCount((int)ATTRIBUTE.Radiance, SKILLSOURCE.All) > 0;

    // ---- picks per row ----

    public void AddSkillSelectCount(ATTRIBUTE attribute)
    {
        int a = (int)attribute;
        if (AcquiredSkillInfo.IsRow(a)) ListSkillSelectCount[a]++;
    }

    public int GetSkillSelectCount(ATTRIBUTE attribute) => GetSkillSelectCount((int)attribute);

    public int GetSkillSelectCount(int attribute) => AcquiredSkillInfo.IsRow(attribute) ? ListSkillSelectCount[attribute] : 0;

    /// <summary>One of the rows fire to lightning was picked more than twice in this battle.</summary>
    bool HasSameAttributePicks()
    {
        for (int a = (int)ATTRIBUTE.Fire; a <= (int)ATTRIBUTE.Lightning; a++)
            if (GetSkillSelectCount(a) > 2) return true;
        return false;
    }

    // ---- explain lines ----

    public void AddSkillExplainMini(ATTRIBUTE attribute, SkillInfo.INFO info, string text)
    {
        var line = FindExplainMini(attribute, info) ?? NewExplainMini(attribute, info);
        line.Explain = text;
        line.Pending = false;
        line.FromSkill = false;
    }

    /// <summary>The line shows the skill's explanation at that grade and level, built when first read.</summary>
    public void AddSkillExplainMini(ATTRIBUTE attribute, SkillInfo.INFO info, int skillNum, SKILLGRADE grade, int lv)
    {
        var line = FindExplainMini(attribute, info) ?? NewExplainMini(attribute, info);
        // the same skill again: its text (built or not) stands
        if (line.FromSkill && line.SkillNum == skillNum && line.Grade == grade && line.Lv == lv) return;
        line.FromSkill = true;
        line.SkillNum = skillNum;
        line.Grade = grade;
        line.Lv = lv;
        line.Pending = true;
    }

    public string GetSkillExplainMini(ATTRIBUTE attribute, SkillInfo.INFO info)
    {
        var line = FindExplainMini(attribute, info);
        if (line == null) return "";
        if (line.Pending)
        {
            line.Explain = Manager.GetExplainSkill(line.Attribute, new SkillNumber(line.Attribute, line.SkillNum, line.Grade, line.Lv));
            line.Pending = false;
        }
        return line.Explain ?? "";
    }

    SkillExplainMini FindExplainMini(ATTRIBUTE attribute, SkillInfo.INFO info)
    {
        foreach (var line in ListSkillExplainMini)
            if (line.Attribute == attribute && line.Info == info) return line;
        return null;
    }

    SkillExplainMini NewExplainMini(ATTRIBUTE attribute, SkillInfo.INFO info)
    {
        var line = new SkillExplainMini { Attribute = attribute, Info = info };
        ListSkillExplainMini.Add(line);
        return line;
    }
}
