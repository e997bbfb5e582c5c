using System.Globalization;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// A leaderboard kept on the device for a few minutes (remote option <c>LocalSaveRank</c>), one
/// scrambled file per server and leaderboard. A copy is used only on the server day it was saved
/// and up to its second of validity; a race board only while the race leaderboard path is unchanged.
/// Every failure to read is silent: the caller loads the list from the server instead.
/// </summary>
public class LocalSaveDataRank
{
    /// <summary>The scrambling key's suffix of this cache (17 letters); changing it orphans existing caches.</summary>
    public const string KeySuffix = "RankCacheRoomList";
    public const string FilePrefix = "rank_";

    /// <summary>Where the cache files live; the app's data folder when null.</summary>
    public static string CacheFolder;

    public string SourcePath = "";
    public int SaveTimeDay;
    public int SaveTimeSec;
    public RANK Rank;
    public List<USER> ListUser = new();

    public LocalSaveDataRank() { }

    public LocalSaveDataRank(RANK _rank, int _day, int _sec, List<USER> _listUser)
    {
        Rank = _rank;
        SaveTimeDay = _day;
        SaveTimeSec = _sec;
        ListUser = _listUser ?? new List<USER>();
    }

    static string Folder => CacheFolder ?? GM_Bundle.PersistentDataPath;

    public static string GetFileName(int _server, RANK _rank) =>
        FilePrefix + _server.ToString(CultureInfo.InvariantCulture) + "_" + _rank + ".json";

    static string CurrentRacePath() => ManagerFirebase.Instance?.GetPathRank(RANK.DungeonRace, false) ?? "";

    /// <summary>Stores the list for the option's minutes; nothing while the option is below 1.</summary>
    public static void Save(int _server, RANK _rank, int _day, int _sec, List<USER> _listUser)
    {
        int minutes = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.LocalSaveRank) ?? 0;
        if (minutes < 1) return;
        var record = new LocalSaveDataRank(_rank, _day, _sec + minutes * 60, _listUser);
        if (_rank == RANK.DungeonRace) record.SourcePath = CurrentRacePath();
        string text = SimpleEncrypt.Encode(KeySuffix, Json.ToJson(record, true));
        if (!DataFiles.WriteText(Folder, GetFileName(_server, _rank), text))
            EngineLog.Warn("[RankCache] could not write " + GetFileName(_server, _rank));
    }

    /// <summary>The stored record while it is fresh, else none.</summary>
    public static LocalSaveDataRank Load(int _server, RANK _rank, int _day, int _sec)
    {
        string text = DataFiles.ReadText(Folder, GetFileName(_server, _rank));
        if (text == null) return null;
        string json;
        try { json = SimpleEncrypt.Decode(KeySuffix, text); }
        catch (FormatException) { return null; }
        if (!Json.TryFromJson<LocalSaveDataRank>(json, out var record)) return null;
        record.ListUser ??= new List<USER>();
        // a new league or season moves the race board
        if (_rank == RANK.DungeonRace && (record.SourcePath ?? "") != CurrentRacePath()) return null;
        if (record.SaveTimeDay != _day || record.SaveTimeSec < _sec) return null;
        return record;
    }
}
