namespace Game;

// The bonus values of the limit-break levels, in thousandths of a percent: a base from the reward
// table plus one step per level. The counter skills' use bonus reads them.
public partial class UiSkillLimitBreak
{
    /// <summary>The bonus per cast at a level of the use power-up.</summary>
    public static int GetUpStatValue(int lv) =>
        ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat0) + lv * ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat1);

    /// <summary>The bonus cap at a level of the maximum power-up.</summary>
    public static int GetUpMaxStatValue(int lv) =>
        ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat2) + lv * ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat3);
}
