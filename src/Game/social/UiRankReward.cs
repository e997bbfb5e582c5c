using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The season reward list of a periodic leaderboard: what each range of places earns (ten rows of
/// the reward table from the kind's first row) and, for the period that ended, the player's own
/// line and its one claim. The claim is one change set committed at the kind's place; the server
/// grants only the row of the player's place in the frozen previous snapshot, once.
/// </summary>
public partial class UiRankReward : RootUIWin
{
    public const int Rows = 10, NoPlace = 9999, TextTitle = 463, TextFailed = 782;
    public const int TierName0 = 1047, TierName1 = 1102, TierName2 = 1431;
    public const float BarSize = 250;

    public RANK RankType = RANK.None;
    public bool isLoadingMy;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    // ---- the rules ------------------------------------------------------------------------------

    /// <summary>The first of the league tier's ten rows: "RankReward_LeagueRace" + t + "_0" while "_0" to "_9" all exist as consecutive numbers, else none.</summary>
    public static int GetLeagueFirstRow(int tier, Func<string, int?> rowOf)
    {
        int? first = rowOf("RankReward_LeagueRace" + tier.ToString(CultureInfo.InvariantCulture) + "_0");
        if (first == null) return (int)REWARDLIST.None;
        for (int n = 1; n < Rows; n++)
            if (rowOf("RankReward_LeagueRace" + tier.ToString(CultureInfo.InvariantCulture) + "_" + n.ToString(CultureInfo.InvariantCulture)) != first + n)
                return (int)REWARDLIST.None;
        return first.Value;
    }

    public static int? RewardRowByName(string name) => Enum.TryParse<REWARDLIST>(name, out var row) && Enum.IsDefined(row) ? (int)row : null;

    /// <summary>The race rows: none for a blocked previous league reward; the tier's rows in a league with a path; else by week.</summary>
    public static int GetRaceRewardList(bool old, bool leagueOn, bool leagueReady, bool leaguePath, int? tier, bool previousBlocked, int week)
    {
        if (old && previousBlocked) return (int)REWARDLIST.None;
        if (leagueOn)
        {
            if (!leagueReady) return (int)REWARDLIST.None;
            if (leaguePath) return tier is int t ? GetLeagueFirstRow(t, RewardRowByName) : (int)REWARDLIST.None;
        }
        int turn = (old ? week - 1 : week) % 3;
        return turn switch
        {
            0 => (int)REWARDLIST.RankReward_Race0,
            1 => (int)REWARDLIST.RankReward_Race1_0,
            2 => (int)REWARDLIST.RankReward_Race2_0,
            _ => (int)REWARDLIST.None,
        };
    }

    /// <summary>The first row of a kind's ten (of the period that ended with <paramref name="old"/>); none for the kinds without rewards.</summary>
    public static int GetRewardList(RANK rankType, bool old) => rankType switch
    {
        RANK.DungeonRace => Mf is not { } mf ? (int)REWARDLIST.None
            : GetRaceRewardList(old, mf.RaceLeagueEnabled, mf.RaceLeagueReady, mf.GetRaceLeagueRankPath(old) != null,
                mf.TryGetRaceLeagueRewardTier(old, out int tier) ? tier : null, mf.RaceLeaguePreviousRewardBlocked, ManagerFirebase.TimeWeek),
        RANK.EventBingo => (int)REWARDLIST.RankReward_Bingo0,
        RANK.EventRoulette => (int)REWARDLIST.RankReward_Roulette0,
        RANK.EventRandomBox => (int)REWARDLIST.RankReward_RandomBox0,
        RANK.TimeRift => (int)REWARDLIST.TimeRift_RewardRank0,
        RANK.EventMonsterBattle => (int)REWARDLIST.RankReward_MonsterBattle0,
        _ => (int)REWARDLIST.None,
    };

    public static PLACE GetPlace(RANK rankType) => rankType switch
    {
        RANK.DungeonRace => PLACE.RankReward_Race,
        RANK.EventBingo => PLACE.Event_Bingo_RankReward,
        RANK.EventRoulette => PLACE.Event_Roulette_RankReward,
        RANK.EventRandomBox => PLACE.Event_RandomBox_RankReward,
        RANK.TimeRift => PLACE.RankReward_TimeRift,
        RANK.EventMonsterBattle => PLACE.EventMonsterBattle,
        _ => PLACE.None,
    };

    /// <summary>Index of the first of the ten rows whose last place (its price) is the place or more; -1 for none.</summary>
    public static int GetRewardRow(int firstRow, int place, Func<int, int> lastPlaceOf)
    {
        if (firstRow == (int)REWARDLIST.None) return -1;
        for (int i = 0; i < Rows; i++)
            if (lastPlaceOf(firstRow + i) >= place) return i;
        return -1;
    }

    /// <summary>A claim is refused once the previous-period record shows the reward taken.</summary>
    public static bool CanClaim(USER record) => record != null && record.Rank >= 0 && record.RewardState < 1;

    /// <summary>The claim's change set: the row's items 0 to 5 up to the first None.</summary>
    public static PurchaseItemInfo BuildClaim(int row)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        for (int n = 0; n < 6; n++)
        {
            var item = ExcelData.GetRewardItem(row, n, true);
            if (item == SAVEKEY.None) break;
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(row, n));
        }
        return pii;
    }

    public static string ClaimMessage(int place, int row) =>
        "순위 : " + (place + 1).ToString(CultureInfo.InvariantCulture) + ", 보상 : " + row.ToString(CultureInfo.InvariantCulture);

    /// <summary>The title: text 463, for the race followed by the last period's league tier when it had one.</summary>
    public static string RewardTitle(RANK kind, int? tier)
    {
        string title = TextLocalization.GetLocalizationText(TextTitle);
        if (kind != RANK.DungeonRace || tier is not int t) return title;
        int name = t switch { 0 => TierName0, 1 => TierName1, _ => TierName2 };
        return title + " (" + TextLocalization.GetLocalizationText(name) + ")";
    }

    static bool IsEventKind(RANK kind) => kind is RANK.EventBingo or RANK.EventRoulette or RANK.EventRandomBox or RANK.EventMonsterBattle;

    /// <summary>The red dot: a previous-period place with the reward open, outside the locks.</summary>
    public static bool GetAlarm(RANK rankType)
    {
        var mf = Mf;
        if (mf == null || mf.isLoadOldMyRank(rankType)) return false;
        if (rankType is RANK.DungeonRace or RANK.EventBingo or RANK.EventRoulette or RANK.EventRandomBox or RANK.EventMonsterBattle && mf.GetLockRankReward_Week())
            return false;
        if (rankType == RANK.TimeRift && (UiTimeRift.GetLockRankReward() || UiTimeRift.GetReceivedRewardRank())) return false;
        return CanClaim(mf.GetRankUserOld(rankType));
    }

    // ---- the claim ------------------------------------------------------------------------------

    public void BtnReward()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var mf = Mf;
        if (mf == null) return;
        var kind = RankType;
        int first = GetRewardList(kind, true);
        var record = mf.GetRankUserOld(kind);
        // the server grants only a place of the frozen previous snapshot, once
        if (!CanClaim(record) || first == (int)REWARDLIST.None)
        {
            UpdateMyRewardBar(kind);
            return;
        }
        int i = GetRewardRow(first, record.Rank, ExcelData.GetPrice);
        if (i < 0) { UpdateMyRewardBar(kind); return; }
        var pii = BuildClaim(first + i);
        string message = ClaimMessage(record.Rank, i);
        mf.SetRankReward(kind, START_END.Start, message);
        if (kind == RANK.TimeRift) pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.TimeRift_RewardRank, UiTimeRift.GetEnterServer());
        else if (IsEventKind(kind) && ExcelData.Instance?.GetEventInfo(UiEvent.GetRankToEvent(kind)) is { KeyRankRewardState: not SAVEKEY.None } info)
            // the event's reward mark travels in the change set, so a refused claim leaves it open
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, info.KeyRankRewardState, 1);
        mf.PurchaseGameItem(pii, GetPlace(kind), message, true, kind == RANK.DungeonRace ? ACTION_ReceiveReward_Race : ACTION_ReceiveReward_Event, null);
        UpdateMyRewardBar(kind);
    }

    public void ACTION_ReceiveReward_Race(bool state) => EndClaim(RANK.DungeonRace, state);

    public void ACTION_ReceiveReward_Event(bool state) => EndClaim(RankType, state);

    void EndClaim(RANK kind, bool state)
    {
        if (state) Mf?.SetRankReward(kind, START_END.End, "");
        else
        {
            EngineLog.Warn("[Rank] the reward claim of " + kind + " was refused");
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextFailed));
        }
        if (IsShown) UpdateMyRewardBar(RankType);
    }
}
