using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The coalition siege's records beside the maps: the week's player ranking ("TOTALUSER"; with team
// assignment on one level deeper, grouped by the server, and only the player's own server ranked), the
// guild scores ("GUILDSCORE", moved by "GuildTransaction") and each map's player records ("USER").
public partial class ManagerFirebase
{
    /// <summary>Server seconds before which the player records are not loaded again; a new context of this week clears it.</summary>
    public float CheckTimeLoadCoalitionUserDamageInfo;
    const int CoalitionRecordReloadSeconds = 900;

    public void LoadCoalitionSiegeRank(int week, Action<bool, List<UserDamageInfo>> rankAction) =>
        RunTask(IE_LoadCoalitionSiegeRank(week, rankAction));

    IEnumerator IE_LoadCoalitionSiegeRank(int week, Action<bool, List<UserDamageInfo>> rankAction)
    {
        bool? ready = null;
        yield return EnsureCoalitionContext(week, ok => ready = ok);
        if (ready != true)
        {
            rankAction?.Invoke(false, null);
            yield break;
        }
        bool grouped = IsCoalitionV2(week);
        int server = GetServerNum();
        var read = Begin(() => GetWithLog(GuildRef(GetPathCoalitionSiegeRank(server, week)), "IE_LoadCoalitionSiegeRank"));
        yield return AwaitCoalitionRead(read);
        if (!read.IsCompletedSuccessfully)
        {
            rankAction?.Invoke(false, null);
            yield break;
        }
        List<UserDamageInfo> list;
        try { list = ReadCoalitionRank(read.Result, grouped, server); }
        catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidCastException)
        {
            EngineLog.Warn("[Coalition] Rank: " + e.Message);
            yield break;
        }
        rankAction?.Invoke(true, list);
    }

    /// <summary>
    /// The ranking of a node: its entries, or with the grouped layout the entries of each group that end
    /// with "_server_" and the player's server; one player's entries summed into one line, highest first.
    /// </summary>
    public static List<UserDamageInfo> ReadCoalitionRank(DbSnapshot node, bool grouped, int server)
    {
        var entries = new List<DbSnapshot>();
        if (node != null && node.Exists)
        {
            string suffix = "_server_" + Inv(server);
            foreach (var child in node.Children)
            {
                if (!grouped) entries.Add(child);
                else
                    foreach (var entry in child.Children)
                        if ((entry.Key ?? "").EndsWith(suffix, StringComparison.Ordinal)) entries.Add(entry);
            }
        }
        var byUid = new Dictionary<string, UserDamageInfo>();
        var list = new List<UserDamageInfo>();
        foreach (var entry in entries)
        {
            if (ParseDamageGraphInfo(entry) is not { } info) continue;
            ReadGuildDungeonUserDamage(entry, info);
            if (byUid.TryGetValue(info.Uid, out var line))
            {
                line.Damage = (float)Math.Min((double)line.Damage + info.Damage, float.MaxValue);
                line.DamageRaw += info.DamageRaw;
                continue;
            }
            byUid[info.Uid] = info;
            list.Add(info);
        }
        list.Sort((a, b) => b.Damage.CompareTo(a.Damage));
        return list;
    }

    // ---- the guild score --------------------------------------------------------------------------

    public void LoadGuildDungeonCoalitionSiegeGuildScore(Action<float> endAction) => RunTask(IE_LoadGuildDungeonCoalitionSiegeGuildScore(endAction));

    IEnumerator IE_LoadGuildDungeonCoalitionSiegeGuildScore(Action<float> endAction)
    {
        yield return null;
        var read = Begin(() => GetWithLog(GuildRef(GetPathCoalitionSiegeGuildScore(TimeWeek) + "/" + GuildKey), "IE_LoadGuildDungeonCoalitionSiegeGuildScore"));
        while (!read.IsCompleted) yield return null;
        float score = 0;
        if (read.IsCompletedSuccessfully && read.Result.Exists
            && float.TryParse(GuildText(read.Result), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
            score = v;
        endAction?.Invoke(score);
    }

    public FnForm CoalitionGuildScoreForm(string path, float damage) => new FnForm()
        .AddField("path", GuildRoot + "/" + path)
        .AddField("amount", Math.Abs(damage).ToString(CultureInfo.InvariantCulture))
        .AddField("uid", GetGuildFireBaseId(true));

    /// <summary>Adds the damage's absolute value to the guild score at the path; the answer is not reported.</summary>
    public void AddGuildDungeonCoalitionSiegeGuildScore(string path, float damage) => RunTask(IE_AddGuildDungeonCoalitionSiegeGuildScore(path, damage));

    IEnumerator IE_AddGuildDungeonCoalitionSiegeGuildScore(string path, float damage)
    {
        yield return null;
        FnAnswer answer = default;
        yield return PostFormAnswer(FnGuildTransaction, CoalitionGuildScoreForm(path, damage), a => answer = a, GuildDungeonPostSeconds);
        if (answer.Status >= 400) EngineLog.Error("[Coalition] " + FnGuildTransaction + " " + answer.Status + ": " + answer.Error);
    }

    // ---- the player records -----------------------------------------------------------------------

    public void AddCoalitionSiegeUserDamageInfo(string path, string userName, float damage, float totalPower) =>
        RunTask(IE_AddCoalitionSiegeUserDamageInfo(path, userName, damage, totalPower));

    IEnumerator IE_AddCoalitionSiegeUserDamageInfo(string path, string userName, float damage, float totalPower)
    {
        InitDbGuild();
        yield return null;
        var record = LocalBattleUserDamageRecord(userName, damage, totalPower);
        var write = Begin(() => GuildRef(path).Update(record));
        while (!write.IsCompleted) yield return null;
    }

    public void LoadCoalitionSiegeUserDamageInfo(int _toatlMapCount, float _totalPower, Action<bool, int, List<UserDamageInfo>> _listDamageText)
    {
        float now = GetTimeSec();
        if (now < CheckTimeLoadCoalitionUserDamageInfo) return;
        CheckTimeLoadCoalitionUserDamageInfo = now + CoalitionRecordReloadSeconds;
        for (int i = 0; i < _toatlMapCount; i++)
            RunTask(IE_LoadGuildUserDamageInfo(GetPathCoalitionSiegeDamageText(i), i, _totalPower, 0.1f * i, _listDamageText));
    }
}
