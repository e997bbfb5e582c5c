/*
 * Guild records live in two places: the guild's own node under "_LIST_", which founding writes,
 * and a flat entry under "_GUILDPREVIEW_", which the list update writes and the name check, the
 * list load and the search query. Each public method starts a coroutine that begins a database
 * task, yields until it completes and then answers through the callback. Founding sets GuildKey
 * and bGuildKey, and the list update takes its target from GuildKey, so it can only follow a
 * founding or another source of that key. Founding itself adds no list entry. Loading rebuilds
 * ListGuild, while a search leaves it alone.
 */
using System.Collections;
using System.Globalization;

namespace Game;

// Founding a guild, its list entry, and finding guilds: the list of the player's server group
// (joinable guilds first) and the search by exact name on the player's own server. The server checks
// the founding (a guildless, unlocked founder naming itself master, a name no guild holds).
public partial class ManagerFirebase
{
    public const int GuildMemberMax = 30;

    /// <summary>
    /// Keeps the previous load's content while a new load is reading, and is refilled in place at
    /// its end.
    /// </summary>
    public List<GuildPreview> ListGuild = new();

    /// <summary>Founds a guild: 1 with the key and name, -2 when a list entry carries the name, -1 on any failure.</summary>
    public void CreateGuild(float delay, string name, string explain, int rule_Join, int rule_lv, int mark, Action<int, string, string> end)
    {
        InitDbGuild();
        RunTask(IE_Create_Guild(delay, name, explain, rule_Join, rule_lv, mark, end));
    }

    IEnumerator IE_Create_Guild(float delay, string name, string explain, int ruleJoin, int ruleLv, int guildLv, Action<int, string, string> end)
    {
        yield return WaitRealtime(delay);
        // The query is not limited to a server, so an entry of the same name on any server refuses
        // the founding.
        var taken = Begin(() => GetWithLog(GuildRef("_GUILDPREVIEW_").OrderByChild("name").EqualTo(name ?? ""), "IE_Create_Guild"));
        while (!taken.IsCompleted) yield return null;
        if (!taken.IsCompletedSuccessfully) { end?.Invoke(-1, "", ""); yield break; }
        if (taken.Result.Exists) { end?.Invoke(-2, "", ""); yield break; }

        // The mark given to CreateGuild arrives as guildLv and is stored under "guildlv". The
        // founder counts as the first member, hence a "membercount" of 1.
        var info = new Dictionary<string, object>
        {
            ["name"] = name ?? "", ["explain"] = explain ?? "", ["guildlv"] = guildLv, ["exp"] = 0, ["master_uid"] = MyGuildId,
            ["rule_join"] = ruleJoin, ["rule_lv"] = ruleLv, ["membercount"] = 1, ["server"] = GetServerNum(),
        };
        // Taken once before the read, so the season that is checked and the week that is stored
        // stay the same if the week turns meanwhile.
        int week = TimeWeek;
        if (UiGuildDungeon.GetScheduledDungeonType(TimeDay) == UiGuildDungeon.TYPE.ThreeWayBattle)
        {
            var ready = Begin(() => GetWithLog(GuildRef("_THREEWAY_/seasons/" + week.ToString(CultureInfo.InvariantCulture) + "/meta/ready"), "IE_Create_Guild_ThreeWaySeason"));
            while (!ready.IsCompleted) yield return null;
            // A failed read abandons the founding before anything is written; a season that is
            // merely absent or not ready only leaves "threeWayCoopWeek" out.
            if (!ready.IsCompletedSuccessfully) { end?.Invoke(-1, "", ""); yield break; }
            if (ready.Result.Exists && ready.Result.Value is true) info["threeWayCoopWeek"] = week;
        }

        // The push only makes a fresh key.
        string key = GuildRef("_LIST_").Push().Key;
        var write = Begin(() => GuildRef("_LIST_/" + key + "/_INFO_").Update(info));
        while (!write.IsCompleted) yield return null;
        if (!write.IsCompletedSuccessfully) { end?.Invoke(-1, "", ""); yield break; }
        // Set only after the write succeeded and before the callback, so a failed founding leaves
        // the player's guild state untouched and the callback already sees the new guild.
        GuildKey = key;
        bGuildKey = true;
        end?.Invoke(1, key, name);
    }

    /// <summary>Writes the player's own guild's list entry (whatever name the caller passes, it is under <see cref="GuildKey"/>).</summary>
    public void UpdateGuildList(string path, string guildName, int guildlv, int memberCount, long score, float delay, Action<bool> end) =>
        RunTask(IE_UpdateGuildList(path, guildName, guildlv, memberCount, score, delay, end, -1, 0));

    public IEnumerator IE_UpdateGuildList(string path, string guildName, int guildlv, int memberCount, long score, float delay, Action<bool> end,
        double scoreRaw, int scoreVersion)
    {
        if (GuildKey == null || GuildKey.Length <= 5 || !(GuildTestEnvironment.IsTest || SaveData.PlayUser()))
        {
            end?.Invoke(false);
            yield break;
        }
        yield return WaitRealtime(delay);
        var record = new Dictionary<string, object>
        {
            ["name"] = guildName ?? "", ["membercount"] = memberCount, ["time"] = GetTimeSec(), ["guildlv"] = guildlv,
            ["server"] = GetServerNum(), ["score"] = score,
        };
        // UpdateGuildList passes -1 and 0, which skips this block, so its entries carry only the
        // plain score. Any positive scoreVersion is stored as 1.
        if (scoreVersion > 0 && scoreRaw >= 0)
        {
            record["scoreRaw"] = scoreRaw;
            record["scoreRawLegacy"] = score;
            record["scoreVersion"] = 1;
            record["compressionLv"] = GetGameOption(GAMEOPTIONKEY.CompressionDamage);
        }
        string key = GuildKey;
        var write = Begin(() => GuildRef(path + "/" + key).Update(record));
        while (!write.IsCompleted) yield return null;
        end?.Invoke(write.IsCompletedSuccessfully);
    }

    /// <summary>One list entry; the integers are read as text, the score also as a real number.</summary>
    public static GuildPreview ParseGuildPreview(DbSnapshot s)
    {
        // The integers decide whether the entry counts: if one of them does not read, the result
        // is null. The score fields below never reject an entry.
        var p = new GuildPreview { Name = GuildText(s.Child("name")) };
        bool ok = TryGuildInt(s, "time", 0, out p.time) & TryGuildInt(s, "guildlv", 0, out p.GuildLv)
            & TryGuildInt(s, "membercount", 0, out p.MemberCount) & TryGuildInt(s, "active", 1, out p.Active)
            & TryGuildInt(s, "server", 0, out p.Server);
        if (!ok) return null;
        var inv = CultureInfo.InvariantCulture;
        var score = s.Child("score");
        if (score.Exists)
        {
            string text = GuildText(score);
            // Score goes through a float and is floored, while ScoreLegacy keeps whole numbers
            // exactly: "16777217" gives 16777216 and 16777217. A fraction is floored for one and
            // cut toward zero for the other, so "-1.5" gives -2 and -1.
            p.Score = float.TryParse(text, NumberStyles.Float, inv, out float f) ? MathF.Floor(f) : 0;
            if (long.TryParse(text, NumberStyles.Integer, inv, out long l)) p.ScoreLegacy = l;
            else if (double.TryParse(text, NumberStyles.Float, inv, out double d)) p.ScoreLegacy = (long)Math.Truncate(d);
        }
        // The results of these three are ignored on purpose of being optional: text that does not
        // parse leaves 0.
        int.TryParse(GuildText(s.Child("scoreVersion")), NumberStyles.Integer, inv, out p.ScoreVersion);
        long.TryParse(GuildText(s.Child("scoreRawLegacy")), NumberStyles.Integer, inv, out p.ScoreRawLegacy);
        double.TryParse(GuildText(s.Child("scoreRaw")), NumberStyles.Float, inv, out p.ScoreRaw);
        return p;
    }

    /// <summary>Loads the list entries of every server of the player's group: joinable guilds, then full ones, newest first.</summary>
    public void LoadGuildList(Action<bool> end)
    {
        InitDbGuild();
        RunTask(IE_LoadGuildList(end));
    }

    IEnumerator IE_LoadGuildList(Action<bool> end)
    {
        var servers = ExcelData.GetServerGroupServerList(GetServerNum());
        var joinable = new List<GuildPreview>();
        var full = new List<GuildPreview>();
        bool failed = false;
        foreach (int server in servers)
        {
            var read = Begin(() => GetWithLog(GuildRef("_GUILDPREVIEW_").OrderByChild("server").EqualTo(server), "IE_LoadGuildList"));
            while (!read.IsCompleted) yield return null;
            // A failed server ends the reading, but the entries gathered so far are still
            // published below, together with an answer of false.
            if (!read.IsCompletedSuccessfully) { failed = true; break; }
            foreach (var child in read.Result.Children)
            {
                var p = ParseGuildPreview(child);
                if (p == null) break;
                p.Key = child.Key;
                // An entry without its own server takes the queried one, so that it passes the
                // group check on the next line.
                if (!child.HasChild("server")) p.Server = server;
                if (!servers.Contains(p.Server)) continue;
                // With a limit of 30, a guild of 29 is joinable, one of 30 is full, and one of 31
                // is left out of both lists.
                if (p.MemberCount < GuildMemberMax) joinable.Add(p);
                else if (p.MemberCount == GuildMemberMax) full.Add(p);
            }
        }
        ListGuild.Clear();
        // Comparing b with a puts the largest time first. The sort is not stable, so entries with
        // equal times may come in either order.
        joinable.Sort((a, b) => b.time.CompareTo(a.time));
        full.Sort((a, b) => b.time.CompareTo(a.time));
        ListGuild.AddRange(joinable);
        ListGuild.AddRange(full);
        end?.Invoke(!failed);
    }

    /// <summary>The key of the guild with exactly this name on the player's own server; false otherwise.</summary>
    public void SearchGuildName(string guildName, Action<bool, string> end) => RunTask(IE_SearchGuildName(guildName, 0, end));

    IEnumerator IE_SearchGuildName(string guildName, float delay, Action<bool, string> end)
    {
        yield return WaitRealtime(delay);
        var read = Begin(() => GetWithLog(GuildRef("_GUILDPREVIEW_").OrderByChild("name").EqualTo(guildName ?? ""), "IE_SearchGuildName"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully) { end?.Invoke(false, ""); yield break; }
        foreach (var child in read.Result.Children)
        {
            if (GuildText(child.Child("name")) != guildName) continue;
            int server = child.HasChild("server") && int.TryParse(GuildText(child.Child("server")), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
            if (server == GetServerNum()) { end?.Invoke(true, child.Key); yield break; }
            // The first entry with the exact name settles the search: if it belongs to another
            // server the answer is false, and later entries are not examined. This fits the
            // founding check, which refuses a name held on any server.
            break;
        }
        end?.Invoke(false, "");
    }
}
