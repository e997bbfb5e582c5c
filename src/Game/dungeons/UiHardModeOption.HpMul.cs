namespace Game;

// The chapter's enemy hit-point factor in hard mode.
public partial class UiHardModeOption
{
    /// <summary>
    /// ((1 + the picked HP option's percent) × the chapter's HP factor), both in thousandths of a
    /// percent. A chapter the sheet has no factor for leaves hit points as they are.
    /// </summary>
    public static float GetHardModeHpMul(int _chapter)
    {
        var hpUp = ExcelData.Instance?.scInfoHardModeOption?.HpUpValue;
        if (hpUp == null || _chapter < 0 || _chapter >= hpUp.Count) return 1;
        float percent = GetHardModeOption(HARDMODE_OPTOIN.EnemyHpUp) ? GetHardModeOptionValue(HARDMODE_OPTOIN.EnemyHpUp) : 0;
        return (1 + percent / 100000f) * hpUp[_chapter] / 100000f;
    }
}
