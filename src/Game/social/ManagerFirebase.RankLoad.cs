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
}
