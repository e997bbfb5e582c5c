using Backend.Rules;

namespace Game;

/// <summary>The energy battle pass: its season, its clearing and its level's numbers; its window comes with the store.</summary>
public class UiBattlePass : RootUIWin
{
    /// <summary>The badge's highest level; one experience point as a fraction of a level.</summary>
    public const int TopLv = 50;
    public const float ExpValueMul = 0.02f;
    public const string ResetMessage = "진행 상태 : ";

    /// <summary>The pass runs while its content is open, outside the time rift.</summary>
    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy) && !UiTimeRift.isTimeRift();

    /// <summary>The thirty-day season (server day div 30).</summary>
    public static int Season => ManagerFirebase.Instance?.GetTimeDay30() ?? ManagerFirebase.TimeDay / 30;

    /// <summary>
    /// A new season clears the experience and the end-reward counts once, as one Diff on the
    /// clearing's season key; steps and bought tracks need none, their keys hold the old season.
    /// </summary>
    public static void CheckPassSeason()
    {
        if (SaveData.GetSaveData(SAVEKEY.HighChapter) < 1) return;
        int season = Season;
        if (SaveData.GetSaveData(PassRules.CheckSeasonPass) == season) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(PassRules.CheckSeasonPass, season);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, PassRules.PassExp, 0);
        for (int k = 0; k < PassRules.Tracks; k++) pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, PassRules.EndRewardFirst + k, 0);
        mf.PurchaseGameItem(pii, PLACE.BattlePass_Reset, ResetMessage + UiPass.GetLv(0), false, null, null);
    }

    public override void ACTION_Close() { }
}
