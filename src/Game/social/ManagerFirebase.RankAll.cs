using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The leaderboards loaded together: the top lists, the player's own places and the previous
// period's places, each kind at most every 900 s and at least once a server day, 0.1 s apart; the
// race kinds wait for the race league. Players in the first ten chapter places keep their look on
// their five lasting entries; the first hundred their guild name.
public partial class ManagerFirebase
{
    /// <summary>The real-time gap between two loads of an all-kinds run.</summary>
    public const float RankAllStepSec = 0.1f;
    /// <summary>A held list shorter than this is loaded again at once.</summary>
    public const int RankShortList = 5;
    public const int RankerCostumePlaces = 10, RankerGuildNamePlaces = 100;

    /// <summary>The previous-period kinds, in their loading order.</summary>
    public static readonly RANK[] OldRankKinds =
    {
        RANK.DungeonRace, RANK.EventBingo, RANK.EventRoulette, RANK.EventRandomBox, RANK.BeginnerChapter, RANK.IntermediateChapter, RANK.TimeRift,
    };
    /// <summary>The kinds whose entries carry a ranker's look and guild name.</summary>
    public static readonly RANK[] RankerKinds = { RANK.Chapter, RANK.HardMode, RANK.TotalPower, RANK.DungeonFire, RANK.DungeonWater };

    public bool bCheckUploadRankerCostume, bCheckUploadRankerGuildName;

    /// <summary>With re: everything reset first (a reloaded saved state); then every all-kinds load.</summary>
    public void LoadRankAll(bool re)
    {
        if (re)
        {
            Array.Clear(LoadTimeByRank);
            Array.Clear(LoadTimeByMyRank);
            Array.Clear(LoadTimeByOldMyRank);
            CheckTimeLoadCompleteRanker = 0;
            bInitCompleteRanker = false;
            DicRank.Clear();
            DicMyRank.Clear();
            DicOldMyRank.Clear();
        }
        LoadRankAll(0f);
        LoadMyRankAll(0f);
        LoadOldMyRankAll(0f);
        LoadCompleteRanker();
    }

    public void LoadRankAll(float delay) => RunTask(IE_LoadRankAll(delay));
    public void LoadMyRankAll(float delay) => RunTask(IE_LoadMyRankAll(delay));
    public void LoadOldMyRankAll(float delay) => RunTask(IE_LoadOldMyRankAll(delay));
    public void LoadMyRankAll() => LoadMyRankAll(0f);
    public void LoadOldMyRankAll() => LoadOldMyRankAll(0f);
    public void LoadMyRankAll(bool now) => LoadMyRankAll(0f);
    public void LoadOldMyRankAll(bool now) => LoadOldMyRankAll(0f);

    /// <summary>Whether a kind of the all-kinds list load takes part now.</summary>
    public static bool TakesPartInRankAll(RANK k) => k switch
    {
        RANK.IntermediateChapter => GetActiveIntermediateRank(),
        RANK.BeginnerChapter => GetActiveBeginnerRank(),
        _ => UiTimeRift.isTimeRift() || ExcelData.GetOpenContent(OPENCONTENT.rank),
    };

    /// <summary>Whether a kind's automatic load is due: past its time, on another day, or (lists) held short.</summary>
    bool RankDue(float[] times, int[] days, RANK k, bool shortList) =>
        times[(int)k] < GetTimeSec() || days[(int)k] != TimeDay
        || (shortList && DicRank.TryGetValue(k, out var held) && held.Count < RankShortList);

    public IEnumerator IE_LoadRankAll(float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));
        foreach (var k in ActiveRank)
        {
            if (!TakesPartInRankAll(k) || !RankDue(LoadTimeByRank, LoadDayByRank, k, true)) continue;
            LoadRank(k, null);
            yield return WaitRealtime(RankAllStepSec);
        }
    }

    public IEnumerator IE_LoadMyRankAll(float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));
        foreach (var k in ActiveRank)
        {
            if (!RankDue(LoadTimeByMyRank, LoadDayByMyRank, k, false)) continue;
            LoadMyRank(k);
            yield return WaitRealtime(RankAllStepSec);
        }
    }

    /// <summary>Whether a previous-period kind is loaded on the given day.</summary>
    public static bool TakesPartInOldRankAll(RANK k, int day) => k switch
    {
        RANK.BeginnerChapter => EndBeginnerRank() && SaveData.GetSaveData(SAVEKEY.ReceiveBeginnerRankReward) <= 0,
        RANK.IntermediateChapter => EndIntermediateRank() && SaveData.GetSaveData(SAVEKEY.ReceiveIntermediateRankReward) <= 0,
        RANK.EventBingo or RANK.EventRoulette or RANK.EventRandomBox => ExcelData.GetOpenContent(OPENCONTENT.rank)
            && ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.RewardTime, UiEvent.GetRankToEvent(k)) >= Math.Max(1, day),
        RANK.TimeRift => ExcelData.GetOpenContent(OPENCONTENT.timerift),
        RANK.DungeonRace => ExcelData.GetOpenContent(OPENCONTENT.rank),
        _ => false,
    };

    public IEnumerator IE_LoadOldMyRankAll(float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));
        int day = TimeDay;
        foreach (var k in OldRankKinds)
        {
            if (!TakesPartInOldRankAll(k, day) || !RankDue(LoadTimeByOldMyRank, LoadDayByOldMyRank, k, false)) continue;
            LoadOldMyRank(k, null);
            yield return WaitRealtime(RankAllStepSec);
        }
    }

    public static bool EndBeginnerRank() => SaveData.GetSaveData(SAVEKEY.EndNumBeginnerRank) < TimeDay;
    public static bool EndIntermediateRank() => SaveData.GetSaveData(SAVEKEY.EndNumIntermediateRank) < TimeDay;

    /// <summary>Runs load once the race league is ready, else fail (when given).</summary>
    public void PrepareRaceRank(Action load, Action fail)
    {
        if (RunTask(IE_PrepareRaceRank(load, fail)) == null) fail?.Invoke();
    }

    IEnumerator IE_PrepareRaceRank(Action load, Action fail)
    {
        yield return EnsureRaceLeague();
        if (RaceLeagueReady) load?.Invoke();
        else fail?.Invoke();
    }

    // ---- ranker look and guild name ----------------------------------------------------------

    /// <summary>The first Chapter record since start: a player in the first ten places writes its look.</summary>
    void CheckRankerCostume(RANK rank, USER record)
    {
        if (rank != RANK.Chapter || record == null || bCheckUploadRankerCostume) return;
        bCheckUploadRankerCostume = true;
        if (record.Rank >= 0 && record.Rank < RankerCostumePlaces) UpdateRankerCostume();
    }

    public void UpdateRankerCostume()
    {
        if (UiTimeRift.isTimeRift()) return;
        for (int i = 0; i < RankerKinds.Length; i++)
            UpdateScoreCostume(GetPathScore(RankerKinds[i]) + "/" + GetFireBaseId(), i * RankAllStepSec);
    }

    /// <summary>The player's current look into one entry.</summary>
    public void UpdateScoreCostume(string path, float delay)
    {
        var parts = new int[6];
        for (int part = 0; part < parts.Length; part++) parts[part] = CostumeCtl.GetCurrentCostumeNum(part, true);
        string text = USER.GetCostumeData(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], SaveData.GetFaceNum());
        RunTask(IE_UpdateRankScoreData(path, "costume", text, delay));
    }

    /// <summary>Writes one child of an entry; failures are not reported.</summary>
    public IEnumerator IE_UpdateRankScoreData(string path, string key, string value, float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));
        if (mDatabaseRank == null) yield break;
        var write = Begin(() => mDatabaseRank.Ref(path).Update(new Dictionary<string, object> { [key] = value ?? "" }));
        while (!write.IsCompleted) yield return null;
        if (!write.IsCompletedSuccessfully) EngineLog.Debug("[Rank] " + key + " not written at " + path);
    }

    /// <summary>Once a run, for a player in the first hundred chapter places: the guild name on its five lasting entries.</summary>
    public void UpdateRankerGuildName(string guildName)
    {
        if (bCheckUploadRankerGuildName) return;
        bCheckUploadRankerGuildName = true;
        int place = GetMyRankNum(RANK.Chapter);
        if (place < 0 || place >= RankerGuildNamePlaces) return;
        for (int i = 0; i < RankerKinds.Length; i++)
            RunTask(IE_UpdateRankScoreData(GetPathScore(RankerKinds[i]) + "/" + GetFireBaseId(), "guildname", guildName, i * RankAllStepSec));
    }
}
