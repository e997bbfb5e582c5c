namespace Game;

// The per-line placeholders, the values of each grade (0-3) and level (0-2), and for each grade the
// grid row that receives each line (All spreads it over every row).
public partial class InfoStat
{
    public List<int> ListChangeTextNum = new();
    public List<int> ListValueGrade0 = new(), ListValueGrade0_Lv1 = new(), ListValueGrade0_Lv2 = new();
    public List<int> ListValueGrade1 = new(), ListValueGrade1_Lv1 = new(), ListValueGrade1_Lv2 = new();
    public List<int> ListValueGrade2 = new(), ListValueGrade2_Lv1 = new(), ListValueGrade2_Lv2 = new();
    public List<int> ListValueGrade3 = new(), ListValueGrade3_Lv1 = new(), ListValueGrade3_Lv2 = new();
    public List<ATTRIBUTE> ListValueAttribute0 = new(), ListValueAttribute1 = new(), ListValueAttribute2 = new(), ListValueAttribute3 = new();

    /// <summary>The value list of a grade (0-3) and level (0-2); null outside them.</summary>
    public List<int> GetValueList(int grade, int lv) => (grade, lv) switch
    {
        (0, 0) => ListValueGrade0, (0, 1) => ListValueGrade0_Lv1, (0, 2) => ListValueGrade0_Lv2,
        (1, 0) => ListValueGrade1, (1, 1) => ListValueGrade1_Lv1, (1, 2) => ListValueGrade1_Lv2,
        (2, 0) => ListValueGrade2, (2, 1) => ListValueGrade2_Lv1, (2, 2) => ListValueGrade2_Lv2,
        (3, 0) => ListValueGrade3, (3, 1) => ListValueGrade3_Lv1, (3, 2) => ListValueGrade3_Lv2,
        _ => null,
    };

    /// <summary>The target rows of a grade (0-3); null outside them.</summary>
    public List<ATTRIBUTE> GetAttributeList(int grade) => grade switch
    {
        0 => ListValueAttribute0,
        1 => ListValueAttribute1,
        2 => ListValueAttribute2,
        3 => ListValueAttribute3,
        _ => null,
    };

    /// <summary>The raw value of stat row k at a grade and level; 0 outside the lists.</summary>
    public int GetValue(int grade, int lv, int row)
    {
        var list = GetValueList(grade, lv);
        return list != null && row >= 0 && row < list.Count ? list[row] : 0;
    }
}
