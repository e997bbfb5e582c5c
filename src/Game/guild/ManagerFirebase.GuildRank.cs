using System.Collections;
using System.Globalization;

namespace Game;

// The guild rankings over the player's guild-rank server group: the list entries by power
// ("_GUILDPREVIEW_", one query per server) and a week's guild-dungeon results
// ("_RANK_/_DUNGEON_/<server>/<week>", "_DUNGEON_THREEWAY_" on a three-way battle day). The servers
// are read one after another; a guild of more than 30 members or from outside the group is left out.
public partial class ManagerFirebase
{
    public void LoadGuildRank(int rankType, string path, Action<bool, UiGuildRank.GUILDRANK, List<GuildPreview>> endAction)
    {
        InitDbGuild();
        RunTask(IE_LoadGuildRank(rankType, path, GetServerNum(), endAction));
    }

    IEnumerator IE_LoadGuildRank(int rankType, string path, int myServer, Action<bool, UiGuildRank.GUILDRANK, List<GuildPreview>> endAction)
    {
        var kind = (UiGuildRank.GUILDRANK)rankType;
        var servers = ExcelData.GetServerGroupGuildRankServerList(myServer);
        var result = new List<GuildPreview>();
        foreach (int server in servers)
        {
            var query = GetGuildRankQuery(rankType, path, myServer, server);
            var read = Begin(() => GetWithLog(query, "IE_LoadGuildRank"));
            while (!read.IsCompleted) yield return null;
            if (!read.IsCompletedSuccessfully)
            {
                endAction?.Invoke(false, kind, result);
                yield break;
            }
            try
            {
                foreach (var child in read.Result.Children)
                {
                    var p = ParseGuildPreview(child);
                    if (p == null) continue;
                    p.Key = child.Key;
                    if (!child.HasChild("server")) p.Server = server;
                    if (p.MemberCount > GuildMemberMax || !IsGuildServerInGroup(p.Server, servers)) continue;
                    result.Add(p);
                }
            }
            catch (Exception e)
            {
                // what was read of this server stands
                Engine.Diagnostics.EngineLog.Warn("Guild rank read stopped at server " + server + ": " + e.Message);
            }
        }
        endAction?.Invoke(true, kind, result);
    }

    /// <summary>The query of one server: power by the entries' "server", the dungeon node of that server by "scoreRaw", others by "score".</summary>
    public DbQuery GetGuildRankQuery(int rankType, string path, int baseServer, int loadServer)
    {
        switch ((UiGuildRank.GUILDRANK)rankType)
        {
            case UiGuildRank.GUILDRANK.Power:
                return GuildRef(path).OrderByChild("server").EqualTo(loadServer);
            case UiGuildRank.GUILDRANK.Dungeon:
                string node = GetGuildRankPathByServer(rankType, path, baseServer, loadServer);
                if (UiGuildDungeon.GetScheduledDungeonType(GetRankDay(node)) == UiGuildDungeon.TYPE.ThreeWayBattle)
                    node = node.Replace("_DUNGEON_/", "_DUNGEON_THREEWAY_/");
                return GuildRef(node).OrderByChild("scoreRaw");
            default:
                return GuildRef(path).OrderByChild("score");
        }
    }

    /// <summary>The server day a dungeon path's week is tested on: today, seven days on for each week the path lies ahead.</summary>
    public static int GetRankDay(string path)
    {
        string trimmed = (path ?? "").TrimEnd('/');
        string last = trimmed[(trimmed.LastIndexOf('/') + 1)..];
        int day = TimeDay;
        if (int.TryParse(last, NumberStyles.Integer, CultureInfo.InvariantCulture, out int week) && week > TimeWeek) day += 7 * (week - TimeWeek);
        return day;
    }

    /// <summary>A dungeon path with its server segment (the one after "_DUNGEON_") set to the server read; other kinds unchanged.</summary>
    public string GetGuildRankPathByServer(int rankType, string path, int baseServer, int loadServer)
    {
        if ((UiGuildRank.GUILDRANK)rankType != UiGuildRank.GUILDRANK.Dungeon || path == null) return path;
        var inv = CultureInfo.InvariantCulture;
        var parts = path.Split('/');
        int at = Array.IndexOf(parts, "_DUNGEON_", 0, Math.Max(0, parts.Length - 1));
        if (at >= 0 && at + 1 < parts.Length)
        {
            parts[at + 1] = loadServer.ToString(inv);
            return string.Join("/", parts);
        }
        string from = "/" + baseServer.ToString(inv) + "/";
        return path.Contains(from, StringComparison.Ordinal) ? path.Replace(from, "/" + loadServer.ToString(inv) + "/") : path;
    }

    public bool IsGuildServerInGroup(int server, List<int> serverList) => serverList != null && serverList.Contains(server);

    /// <summary>
    /// A dungeon entry's score: the packed legacy score before versions; with one, the packed score
    /// when it changed without the raw one, else the raw score (finite, 0 or more, capped at the
    /// largest float), else the packed copy of the raw one.
    /// </summary>
    public static float GetGuildDungeonRankScore(GuildPreview preview)
    {
        if (preview == null) return 0;
        if (preview.ScoreVersion < 1) return Manager.GetDecompressionDamage(preview.ScoreLegacy);
        if (preview.ScoreRawLegacy != preview.ScoreLegacy) return Manager.GetDecompressionDamage(preview.ScoreLegacy);
        if (double.IsFinite(preview.ScoreRaw) && preview.ScoreRaw >= 0) return (float)Math.Min(preview.ScoreRaw, float.MaxValue);
        return Manager.GetDecompressionDamage(preview.ScoreRawLegacy);
    }
}
