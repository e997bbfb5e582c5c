namespace Game;

/// <summary>The time rift's start reward: the items of reward row 2297.</summary>
public partial class UiTimeRiftFirstItem
{
    public const int StartItemCount = 5;
    public const int StartRewardRow = 2297;

    static bool HasTable => ExcelData.Instance?.scInfoReward?.Count > StartRewardRow;

    public static int GetStartItem(int num) =>
        HasTable ? (int)ExcelData.GetRewardItem(StartRewardRow, num, false) : (int)SAVEKEY.None;

    public static int GetStartItemCount(int num) => HasTable ? ExcelData.GetRewardCount(StartRewardRow, num) : 0;
}
