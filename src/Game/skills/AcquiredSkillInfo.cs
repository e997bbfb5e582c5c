using Engine.Diagnostics;

namespace Game;

/// <summary>
/// One skill set (the hero's, or the race rival's): the skills owned in this battle, two stat grids
/// of 20 attribute rows × 400 stat columns (one from the owned skills, one from items and lobby
/// growth) and the twenty records built from them. A cell as everything reads it is the sum of both grids.
/// </summary>
public partial class AcquiredSkillInfo
{
    public const int RowCount = 20;
    public const int ColumnCount = 400;

    public int[,] StatAttribute = new int[RowCount, ColumnCount];
    public int[,] StatAttributeItem = new int[RowCount, ColumnCount];
    public List<SkillNumber>[] ListBattleAttribute = new List<SkillNumber>[RowCount];
    public List<SkillInfo> scSkill = new();

    /// <summary>Both grids back to zero (they are made once, with the set).</summary>
    public void Init()
    {
        Array.Clear(StatAttribute);
        Array.Clear(StatAttributeItem);
    }

    public static bool IsRow(int attribute) => attribute >= 0 && attribute < RowCount;
    public static bool IsColumn(STAT stat) => stat >= 0 && (int)stat < ColumnCount;

    /// <summary>Skill cell + item cell; 0 outside the grid.</summary>
    public int GetStat(int attribute, STAT stat) =>
        IsRow(attribute) && IsColumn(stat) ? StatAttribute[attribute, (int)stat] + StatAttributeItem[attribute, (int)stat] : 0;

    public void ResetStat() => Array.Clear(StatAttribute);

    public void ResetStatItem() => Array.Clear(StatAttributeItem);

    public void AddItemStat(int attribute, STAT stat, int value) => Add(StatAttributeItem, attribute, stat, value, nameof(AddItemStat));

    public void AddBattleStat(int attribute, STAT stat, int value) => Add(StatAttribute, attribute, stat, value, nameof(AddBattleStat));

    // A row 0-19 or All (every row once), and a column 0-399; anything else is a caller's mistake
    // that would write outside the grid, so it is dropped with one line.
    static void Add(int[,] grid, int attribute, STAT stat, int value, string caller)
    {
        if (!IsColumn(stat) || !(IsRow(attribute) || attribute == (int)ATTRIBUTE.All))
        {
            EngineLog.Warn($"[Skill] {caller}: row {attribute}, stat {(int)stat} is outside the grid; ignored");
            return;
        }
        if (attribute == (int)ATTRIBUTE.All)
        {
            for (int r = 0; r < RowCount; r++) grid[r, (int)stat] += value;
            return;
        }
        grid[attribute, (int)stat] += value;
    }

    /// <summary>Every owned list emptied (a missing one made).</summary>
    public void ClearBattleInfo()
    {
        for (int r = 0; r < RowCount; r++)
        {
            if (ListBattleAttribute[r] == null) ListBattleAttribute[r] = new List<SkillNumber>();
            else ListBattleAttribute[r].Clear();
        }
    }

    public List<SkillNumber> GetList(int attribute) => IsRow(attribute) ? ListBattleAttribute[attribute] : null;

    static bool SourceMatches(SkillNumber skill, ManagerSkill.SKILLSOURCE source) =>
        source == ManagerSkill.SKILLSOURCE.All || skill.SkillSource == source;

    /// <summary>
    /// Rows 19 and All: the number of owned skills of every row with the source. Any other row: the
    /// sum of level + 1 of that row's skills with the source.
    /// </summary>
    public int GetHaveSkillCount(int attribute, ManagerSkill.SKILLSOURCE source)
    {
        int count = 0;
        if (attribute == (int)ATTRIBUTE.Manager || attribute == (int)ATTRIBUTE.All)
        {
            foreach (var list in ListBattleAttribute)
                if (list != null)
                    foreach (var skill in list)
                        if (SourceMatches(skill, source)) count++;
            return count;
        }
        var row = GetList(attribute);
        if (row == null) return 0;
        foreach (var skill in row)
            if (SourceMatches(skill, source)) count += skill.Lv + 1;
        return count;
    }

    /// <summary>An owned skill below grade 3 in rows 0-9 other than Sun; nature skill 19 never counts.</summary>
    public bool GetHaveSkillByGradeUp()
    {
        for (int r = 0; r <= 9; r++)
        {
            if (r == (int)ATTRIBUTE.Sun || ListBattleAttribute[r] == null) continue;
            foreach (var skill in ListBattleAttribute[r])
            {
                if (r == (int)ATTRIBUTE.Nature && skill.SkillNum == 19) continue;
                if (skill.Grade < ManagerSkill.SKILLGRADE.Lengend) return true;
            }
        }
        return false;
    }

    public bool GetHaveExclusiveSkill(int exclusiveKey)
    {
        if (exclusiveKey <= 0) return false;
        for (int r = 0; r < RowCount; r++)
        {
            if (ListBattleAttribute[r] == null) continue;
            foreach (var skill in ListBattleAttribute[r])
                if (ManagerSkill.GetExclusiveSkill((ATTRIBUTE)r, skill.SkillNum) == exclusiveKey) return true;
        }
        return false;
    }

    /// <summary>
    /// Every owned skill of every row (numbers from 99 up have no stats) adds the sheet value of its
    /// grade and level to the target row of each of its stat lines; a lightning skill adds its
    /// upgrade level times the matching line of the upgrade group on top.
    /// </summary>
    public void PutSkillValue()
    {
        for (int r = 0; r < RowCount; r++)
        {
            var owned = ListBattleAttribute[r];
            if (owned == null) continue;
            foreach (var skill in owned)
            {
                if (skill.SkillNum >= 99) continue;
                var row = ManagerSkill.GetSkillRow((ATTRIBUTE)r, skill.SkillNum);
                if (row == null) continue;
                int grade = (int)skill.Grade;
                var targets = row.GetAttributeList(grade);
                int upgradeLv = r == (int)ATTRIBUTE.Lightning ? UiSkillUpgrade.GetLv(ATTRIBUTE.Lightning, skill.SkillNum) : 0;
                var upgrade = upgradeLv != 0 ? ManagerSkill.GetSkillRow(ATTRIBUTE.LightningUpgrade, skill.SkillNum) : null;
                for (int k = 0; k < row.ListStat.Count; k++)
                {
                    if (row.ListStat[k] == STAT.None) continue;
                    int v = row.GetValue(grade, skill.Lv, k);
                    if (upgrade != null) v += upgradeLv * upgrade.GetValue(grade, skill.Lv, k);
                    if (v == 0) continue;
                    int target = targets != null && k < targets.Count ? (int)targets[k] : -1;
                    AddBattleStat(target, row.ListStat[k], v);
                }
            }
        }
    }
}
