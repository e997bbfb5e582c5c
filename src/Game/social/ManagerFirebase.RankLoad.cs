using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The leaderboards' top lists: read from the back end's rank snapshot (children "0".."999" are the
// places), or from the device's cache while it is fresh, and answered from the store.
public partial class ManagerFirebase
{
    /// <summary>Seconds before an automatic load of the same kind may run again.</summary>
    public const int RankReloadSec = 900;
    /// <summary>Lists of at least this many records are kept in the device's cache.</summary>
    public const int RankCacheMin = 90;
    const int RankPlaces = 1000;

    /// <summary>Loads one top list now; end(true) when a list was stored.</summary>
    public void LoadRank(RANK rank, Action<bool> end)
    {
        if (rank == RANK.DungeonRace && !RaceLeagueReady)
        {
            PrepareRaceRank(() => LoadRankReady(rank, end), () => end?.Invoke(false));
            return;
        }
        LoadRankReady(rank, end);
    }

    void LoadRankReady(RANK rank, Action<bool> end)
    {
        bool league = rank == RANK.DungeonRace && IsRaceLeague;
        var cached = GetGameOption(GAMEOPTIONKEY.LocalSaveRank) >= 1 && !league
            ? LocalSaveDataRank.Load(GetServerNum(), rank, TimeDay, GetTimeSec()) : null;
        if (cached != null)
        {
            ACTION_EndLoadRank(rank, true, false, cached.ListUser);
            end?.Invoke(true);
            return;
        }
        isLoadByRank[(int)rank] = true;
        LoadTimeByRank[(int)rank] = GetTimeSec() + RankReloadSec;
        LoadDayByRank[(int)rank] = TimeDay;
        LoadUserProfile(rank, FINDTYPE.LimitToFirst, GetPathRank(rank, false), 0, (r, ok, save, list) =>
        {
            ACTION_EndLoadRank(r, ok, save, list);
            end?.Invoke(ok);
        }, null);
    }

    /// <summary>
    /// Stores a loaded list by place: each record goes to the index its key names; a key that is not a
    /// place 0..999 is dropped with a warning. A failed or empty load keeps the held list.
    /// </summary>
    public void ACTION_EndLoadRank(RANK rank, bool state, bool saveLocal, List<USER> records)
    {
        isLoadByRank[(int)rank] = false;
        if (!state || records == null || records.Count == 0) return;
        var places = new List<USER>();
        foreach (var user in records)
        {
            if (!int.TryParse(user.Key, NumberStyles.None, CultureInfo.InvariantCulture, out int place) || place >= RankPlaces)
            {
                EngineLog.Warn("Invalid rank key: " + rank + ", key=" + user.Key);
                continue;
            }
            while (places.Count <= place) places.Add(null);
            places[place] = user;
        }
        if (DicRank.TryGetValue(rank, out var held)) held.Clear();
        DicRank[rank] = new List<USER>(places);
        if (records.Count >= RankCacheMin && saveLocal && !(rank == RANK.DungeonRace && IsRaceLeague))
            LocalSaveDataRank.Save(GetServerNum(), rank, TimeDay, GetTimeSec(), records);
    }

    /// <summary>The player's place on a leaderboard, -1 without a record.</summary>
    public int GetMyRankNum(RANK rank) => DicMyRank.TryGetValue(rank, out var user) && user != null ? user.Rank : -1;

    public USER GetMyRankUser(RANK rank) => DicMyRank.GetValueOrDefault(rank);

    /// <summary>The record at a place of the held top list; none for an empty or missing place.</summary>
    public USER GetRankUser(RANK rankType, int place) =>
        DicRank.TryGetValue(rankType, out var list) && place >= 0 && place < list.Count ? list[place] : null;

    public bool isLoadRank(RANK rank) => isLoadByRank[(int)rank];

    // ---- the player's own record ---------------------------------------------------------

    /// <summary>Loads the player's own record of the current period now.</summary>
    public void LoadMyRank(RANK rank) => LoadMyRank(rank, 0, null);

    /// <summary>The same with its own callback (rank, success, record); the delay has no effect.</summary>
    public void LoadMyRank(RANK rank, float delay, Action<RANK, bool, USER> endAction)
    {
        if (rank == RANK.DungeonRace && !RaceLeagueReady)
        {
            PrepareRaceRank(() => LoadMyRankReady(rank, endAction), () => endAction?.Invoke(rank, false, null));
            return;
        }
        LoadMyRankReady(rank, endAction);
    }

    void LoadMyRankReady(RANK rank, Action<RANK, bool, USER> endAction)
    {
        isLoadByMyRank[(int)rank] = true;
        LoadTimeByMyRank[(int)rank] = GetTimeSec() + RankReloadSec;
        LoadDayByMyRank[(int)rank] = TimeDay;
        RunTask(IE_LoadMyRank(rank, GetPathRank(rank, false), 0, (r, ok, user) =>
        {
            ACTION_EndLoadMyRank(r, ok, user);
            endAction?.Invoke(r, ok, user);
        }));
    }

    /// <summary>Loads the previous period's record; endAction(success, place), place 0 without a record.</summary>
    public void LoadOldMyRank(RANK rank, Action<bool, int> endAction)
    {
        if (rank == RANK.DungeonRace && !RaceLeagueReady)
        {
            PrepareRaceRank(() => LoadOldMyRankReady(rank, endAction), () => endAction?.Invoke(false, 0));
            return;
        }
        LoadOldMyRankReady(rank, endAction);
    }

    void LoadOldMyRankReady(RANK rank, Action<bool, int> endAction)
    {
        if (rank == RANK.DungeonRace && RaceLeaguePreviousRewardBlocked)
        {
            // no reward of last week's league: nothing to hold
            DicOldMyRank.Remove(rank);
            isLoadByOldMyRank[(int)rank] = false;
            LoadTimeByOldMyRank[(int)rank] = GetTimeSec() + RankReloadSec;
            LoadDayByOldMyRank[(int)rank] = TimeDay;
            endAction?.Invoke(true, 0);
            return;
        }
        isLoadByOldMyRank[(int)rank] = true;
        LoadTimeByOldMyRank[(int)rank] = GetTimeSec() + RankReloadSec;
        LoadDayByOldMyRank[(int)rank] = TimeDay;
        RunTask(IE_LoadMyRank(rank, GetPathRank(rank, true), 0, (r, ok, user) =>
        {
            ACTION_EndLoadOldMyRank(r, ok, user);
            endAction?.Invoke(ok, user?.Rank ?? 0);
        }));
    }

    /// <summary>
    /// The snapshot's children whose "uid" is the player's; the last one found is the record, its
    /// place the child's key. A record that does not read ends the search with what was found.
    /// </summary>
    public IEnumerator IE_LoadMyRank(RANK rank, string path, float delay, Action<RANK, bool, USER> endAction)
    {
        yield return WaitRealtime(delay);
        string uid = GetFireBaseId() ?? "";
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(path).OrderByChild("uid").EqualTo(uid), "IE_LoadMyRank"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(rank, false, null);
            yield break;
        }
        USER found = null;
        bool league = rank == RANK.DungeonRace && path.StartsWith("_RACE_LEAGUE_/", StringComparison.Ordinal);
        try
        {
            foreach (var child in read.Result.Children)
            {
                var user = ParseUser(child, child.Key);
                if (league && user.Server != GetServerNum()) continue;
                user.Rank = int.Parse(child.Key, NumberStyles.Integer, CultureInfo.InvariantCulture);
                found = user;
            }
        }
        catch (FormatException e) { EngineLog.Warn("[Rank] unreadable own record in " + path + ": " + e.Message); }
        endAction?.Invoke(rank, true, found);
    }

    /// <summary>A newer own record: a held one takes only the score and the place.</summary>
    public void ACTION_EndLoadMyRank(RANK rank, bool state, USER user)
    {
        isLoadByMyRank[(int)rank] = false;
        if (!state || user == null) return;
        if (DicMyRank.TryGetValue(rank, out var held) && held != null) { held.Score = user.Score; held.Rank = user.Rank; }
        else DicMyRank[rank] = user;
        CheckRankerCostume(rank, user);
    }

    /// <summary>The previous record: a held one takes the score, place and reward; its reward state stays.</summary>
    public void ACTION_EndLoadOldMyRank(RANK rank, bool state, USER user)
    {
        isLoadByOldMyRank[(int)rank] = false;
        if (!state || user == null) return;
        if (DicOldMyRank.TryGetValue(rank, out var held) && held != null) { held.Score = user.Score; held.Rank = user.Rank; held.Reward = user.Reward; }
        else DicOldMyRank[rank] = user;
    }

    /// <summary>The player's previous-period record, when loaded.</summary>
    public USER GetRankUserOld(RANK rank) =>
        rank == RANK.DungeonRace && RaceLeaguePreviousRewardBlocked ? null : DicOldMyRank.GetValueOrDefault(rank);

    public bool isLoadMyRank(RANK rank) => isLoadByMyRank[(int)rank];
    public bool isLoadOldMyRank(RANK rank) => isLoadByOldMyRank[(int)rank];
}
