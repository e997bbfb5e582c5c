namespace Game;

/// <summary>
/// The base of the three score events (bingo, random box, roulette): the pass and ranking each
/// uses, the rank-reward state, and the lobby's red dot.
/// </summary>
public abstract partial class UiEventRoot : UiEvent
{
    public static UiPass.PASS GetPass(EVENT ev) => ev switch
    {
        EVENT.BINGO => UiPass.PASS.EventBingo,
        EVENT.ROULETTE => UiPass.PASS.EventRoulette,
        EVENT.RANDOMBOX => UiPass.PASS.EventRandomBox,
        EVENT.DOUBLEGOLD => UiPass.PASS.EventDoubleGold,
        EVENT.GEM7 => UiPass.PASS.EventGem7,
        EVENT.SCROLL => UiPass.PASS.EventScroll,
        EVENT.ENERGY => UiPass.PASS.EventEnergy,
        _ => UiPass.PASS.None,
    };

    public static EVENT GetPassToEvent(UiPass.PASS pass) => pass switch
    {
        UiPass.PASS.EventRoulette => EVENT.ROULETTE,
        UiPass.PASS.EventRandomBox => EVENT.RANDOMBOX,
        UiPass.PASS.EventDoubleGold => EVENT.DOUBLEGOLD,
        UiPass.PASS.EventGem7 => EVENT.GEM7,
        UiPass.PASS.EventScroll => EVENT.SCROLL,
        UiPass.PASS.EventEnergy => EVENT.ENERGY,
        _ => EVENT.BINGO,
    };

    /// <summary>The rank reward of the last run is still to take: no entry of that run loaded, a score held and no reward taken.</summary>
    public static bool GetRankReward(RANK rank)
    {
        if (ManagerFirebase.Instance?.GetRankUserOld(rank) != null) return false;
        var info = ExcelData.Instance?.GetEventInfo(GetRankToEvent(rank));
        if (info == null || info.KeyRankScore == SAVEKEY.None) return false;
        return SaveData.GetSaveData(info.KeyRankScore) >= 0 && SaveData.GetSaveData(info.KeyRankRewardState) < 1;
    }

    /// <summary>The rank-reward window calls it once the reward of the last run is taken.</summary>
    public static void SaveRewardState(EVENT ev)
    {
        var info = ExcelData.Instance?.GetEventInfo(ev);
        if (info == null || info.KeyRankRewardState == SAVEKEY.None) return;
        SaveData.SetSaveData(info.KeyRankRewardState, 1, SAVETYPE.DB);
    }
}
