/*
 * Turns hand-edited JSON settings and loaded game tables into one JSON tree of starting values for
 * the back end's database. ReadOptionsFile and ReadServerSettingsFile parse their file through
 * ReadJsonFile, check it strictly and stop at the first broken rule with a DataTableException that
 * names the file and the dotted path of the field. MonsterBattleDummyUsers makes the arena pool
 * from tables alone. The results of these three have the shapes BuildSeed takes, and it copies
 * them under fixed keys next to the schedule and group data. The methods are static and share no
 * state, so the only order is that the inputs exist before BuildSeed runs.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Seed;

namespace Game;

/// <summary>
/// The packer's half of the bundle seed: reads the data folder's back-end files and builds
/// "seed.json" from the game's tables; <see cref="BundleSeed"/> publishes what it wrote.
/// </summary>
public static class BundleSeedFiles
{
    /// <summary>
    /// The database values the packer writes to seed.json: the remote options, the schedule
    /// snapshot (schema 1) built from the schedule tables and the server groups.
    /// </summary>
    public static JsonObject BuildSeed(JsonObject options, JsonObject eventLogOptions, IEnumerable<Info_Schedule> schedules, Info_ServerGroup groups, string updatedAt,
        JsonObject serverSettings = null, JsonObject monsterBattleDummies = null)
    {
        // Keyed by server number as text. Sorting keeps the output order independent of the
        // table's row order. If two rows have the same ServerNum, the later one in the input
        // replaces the earlier, because the indexer overwrites and OrderBy is stable.
        var servers = new JsonObject();
        foreach (var s in schedules.OrderBy(s => s.ServerNum))
        {
            // The casts to JsonNode here and below are needed because JsonArray's constructor
            // takes nodes, not plain values; each value becomes its own node.
            var states = new JsonArray();
            foreach (var col in s.ListState)
                states.Add(new JsonObject
                {
                    ["Share"] = col.Share,
                    ["State"] = new JsonArray(col.State.Select(v => (JsonNode)v).ToArray()),
                    ["EDIT_State"] = new JsonArray(col.EDIT_State.Select(v => (JsonNode)v).ToArray()),
                });
            servers[s.ServerNum.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["ServerNum"] = s.ServerNum,
                ["ListDay"] = new JsonArray(s.ListDay.Select(v => (JsonNode)v).ToArray()),
                ["ListState"] = states,
            };
        }
        // A JsonNode can have only one parent, and options returned by ReadOptionsFile still hang
        // in the parsed file's tree. Assigning them without DeepClone would throw; the copy also
        // leaves the caller's object untouched. options itself must not be null, unlike the
        // optional sections below.
        var seed = new JsonObject
        {
            ["options"] = options.DeepClone(),
            ["schedule"] = new JsonObject { ["schema"] = 1, ["updatedAt"] = updatedAt, ["servers"] = servers },
        };
        // A section that was not given leaves its key out altogether instead of writing a JSON
        // null, so a reader can tell "not supplied" from "supplied but empty".
        if (eventLogOptions != null) seed["eventLogOptions"] = eventLogOptions.DeepClone();
        if (serverSettings != null) seed["serverSettings"] = serverSettings.DeepClone();
        if (monsterBattleDummies != null) seed[BundleSeed.MonsterBattleDummyKey] = monsterBattleDummies.DeepClone();
        // The chat rooms are derived from the length of ListGroupNum, so its number of entries
        // decides how many servers get rooms.
        if (groups != null)
            seed["serverGroup"] = new JsonObject
            {
                ["ListGroupNum"] = new JsonArray(groups.ListGroupNum.Select(v => (JsonNode)v).ToArray()),
                ["ListGroupNumRankIntermediate"] = new JsonArray(groups.ListGroupNumRankIntermediate.Select(v => (JsonNode)v).ToArray()),
                ["ListGroupGuildRank"] = new JsonArray(groups.ListGroupGuildRank.Select(v => (JsonNode)v).ToArray()),
                ["_CHAT_"] = ChatGroups(groups.ListGroupNum.Count),
            };
        return seed;
    }

    /// <summary>
    /// The arena's substitute pool: a dozen snapshots named after the made-up players, one monster of
    /// the sheet after another, at levels 5 to 60, their wins 0 to 11 (keys "DummyUser0", ...).
    /// </summary>
    public static JsonObject MonsterBattleDummyUsers(Info_MonsterBattle sheet, ExcelData_DummyUser names)
    {
        // Null rows and nicknames of two characters or fewer are dropped, and only the first sheet
        // of names is read. If either list ends up empty the result is an empty pool, not null;
        // the early return also keeps the modulo operations below from dividing by zero.
        var pool = new JsonObject();
        var monsters = sheet?.ListMonster?.Where(m => m != null).ToList() ?? new List<InfoMonsterBattleUnit>();
        var nicknames = names?.sheets?.FirstOrDefault()?.list?.Select(p => p?.nickname ?? "").Where(n => n.Length > 2).ToList() ?? new List<string>();
        if (monsters.Count == 0 || nicknames.Count == 0) return pool;
        for (int i = 0; i < BundleSeed.MonsterBattleDummyCount; i++)
        {
            // Wraps around when the sheet has fewer monsters than the pool has entries: with 5
            // monsters, entry 7 takes monster 2.
            var monster = monsters[i % monsters.Count];
            // Rises by 5 for each entry: entry 0 gets level 5, entry 3 gets 20, entry 11 gets 60.
            int level = 5 + 5 * i;
            // One value for each index below STATCOUNT, in MB_ACTION order, so the position in the
            // array identifies the stat. Only Def has a limit of its own, MaxDef; the others are
            // bounded by int.MaxValue alone.
            var stats = new JsonArray();
            for (int t = 0; t < InfoMonsterBattleUser.STATCOUNT; t++)
                stats.Add(Math.Min(MonsterPetData.GetStatValueAt((MonsterBattle.MB_ACTION)t, level, -1), t == (int)MonsterBattle.MB_ACTION.Def ? InfoMonsterBattleUser.MaxDef : int.MaxValue));
            // Shifts the costume by one step per entry so that neighbours look different. The
            // modulo is taken before the multiplication: entry 3, slot 2 gives 5 % KindCount * 10,
            // which is 50 when KindCount is above 5.
            var costume = new JsonArray();
            for (int t = 0; t < InfoMonsterBattleUser.COSTUMECOUNT; t++) costume.Add((i + t) % CharacterParts.KindCount * 10);
            string uid = "DummyUser" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The uid is both the key and a member of the record, and the two must stay equal.
            // Score is the entry's index, so it climbs together with the level, and nicknames
            // repeat once the list is used up.
            pool[uid] = new JsonObject
            {
                ["MonsterKey"] = monster.GetKey(), ["Season"] = 0, ["Score"] = i, ["UserName"] = nicknames[i % nicknames.Count], ["Uid"] = uid,
                ["StatValue"] = stats, ["Costume"] = costume, ["Hash"] = "",
            };
        }
        return pool;
    }

    /// <summary>
    /// The lobby chat's room groups of each server ("_CHAT_/_WORLD_|_SERVER_/&lt;server&gt;"): one world
    /// room for every server, and each server its own server room.
    /// </summary>
    static JsonObject ChatGroups(int servers)
    {
        // Keys are positions from 0 up to servers - 1. For 3 servers the world map is 0:0, 1:0,
        // 2:0 (one shared room) and the server map is 0:0, 1:1, 2:2 (a room each). Zero servers
        // gives two empty maps.
        var world = new JsonObject();
        var server = new JsonObject();
        for (int i = 0; i < servers; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            world[n] = 0;
            server[n] = i;
        }
        return new JsonObject { ["_WORLD_"] = world, ["_SERVER_"] = server };
    }

    /// <summary>
    /// Reads "backend/options.json" of the data folder: {"header": {...}, "options": {name: integer},
    /// "eventLogOptions": {...}}. Option values must be integers.
    /// </summary>
    public static (JsonObject Options, JsonObject EventLog) ReadOptionsFile(string path)
    {
        // "header" is allowed so that the file can describe itself, but its content is neither
        // checked nor returned.
        var (name, root) = ReadJsonFile(path, "header", "options", "eventLogOptions");
        if (root["options"] is not JsonObject options) throw new DataTableException(name, -1, "options", "missing options object");
        // The first-letter test matters because Enum.TryParse also accepts numeric text: a key
        // such as "12" would otherwise pass as a member. Matching is case-sensitive, so a name
        // with the wrong capitals is refused too.
        foreach (var (k, v) in options)
        {
            // The game skips keys it does not know: a misspelt option would silently read 0.
            if (string.IsNullOrEmpty(k) || !char.IsLetter(k[0]) || !Enum.TryParse<GAMEOPTIONKEY>(k, false, out var key) || !Enum.IsDefined(key))
                throw new DataTableException(name, -1, "options." + k, "not a GAMEOPTIONKEY member name");
            // Refuses null, quoted numbers such as "3", fractions such as 1.5 and values outside
            // the int range.
            if (v is not JsonValue jv || !jv.TryGetValue<int>(out _))
                throw new DataTableException(name, -1, "options." + k, "an option value must be a 32-bit integer");
        }
        // Both objects are still attached to the parsed root, so they must be cloned before being
        // placed in another tree, as BuildSeed does. The event log part is null when it is absent
        // or not an object, and BuildSeed then leaves it out.
        return (options, root["eventLogOptions"] as JsonObject);
    }

    // One JSON object with only the given top-level members.
    static (string Name, JsonObject Root) ReadJsonFile(string path, params string[] members)
    {
        // Errors carry the bare file name, without its folder.
        var name = Path.GetFileName(path);
        JsonObject root;
        // Only malformed JSON is turned into a DataTableException; a missing or unreadable file
        // surfaces as the usual I/O exception. An array, a single value or the literal null all
        // come out of the cast as null and are refused just below.
        try { root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject; }
        catch (JsonException e) { throw new DataTableException(name, -1, "", "not valid JSON: " + e.Message); }
        if (root == null) throw new DataTableException(name, -1, "", "the file must hold one JSON object");
        // Refusing unknown members makes a misspelt section an error rather than something
        // silently ignored.
        foreach (var (k, _) in root)
            if (Array.IndexOf(members, k) < 0) throw new DataTableException(name, -1, k, "unknown top-level member");
        return (name, root);
    }

    /// <summary>
    /// Reads "backend/settings.json" of the data folder: {"header": {...}, "settings": {"_ENERGY_":
    /// {"refillSec": seconds}, "_VERSION_": {"recommendVersion": "x.y.z", "limitVersion": "x.y.z"},
    /// "_ENDSTAGE_": {"goldFactorMax": factor}, "_CHATEVENT_": {"on": 0 or 1, "phrases": "text numbers, comma-separated", "seconds": open time}}}.
    /// </summary>
    public static JsonObject ReadServerSettingsFile(string path)
    {
        var (name, root) = ReadJsonFile(path, "header", "settings");
        if (root["settings"] is not JsonObject settings) throw new DataTableException(name, -1, "settings", "missing settings object");
        // Each setting is optional, but one that is present must fit its case below exactly. A new
        // setting needs a case here, otherwise the default branch refuses the whole file.
        foreach (var (k, v) in settings)
        {
            if (v is not JsonObject node) throw new DataTableException(name, -1, "settings." + k, "a setting must be an object");
            switch (k)
            {
                case "_ENERGY_":
                    RequireMembers(name, k, node, "refillSec");
                    if (node["refillSec"] is not JsonValue sec || !sec.TryGetValue<int>(out int s) || s < 1)
                        throw new DataTableException(name, -1, "settings._ENERGY_.refillSec", "must be a whole number of seconds, at least 1");
                    break;
                case "_VERSION_":
                    RequireMembers(name, k, node, "recommendVersion", "limitVersion");
                    foreach (var m in new[] { "recommendVersion", "limitVersion" })
                        if (node[m] is not JsonValue t || !t.TryGetValue<string>(out var text) || !IsVersionText(text))
                            throw new DataTableException(name, -1, "settings._VERSION_." + m, "must be a version text such as \"1.2.3\"");
                    break;
                case "_CHATEVENT_":
                    RequireMembers(name, k, node, "on", "phrases", "seconds");
                    if (node["on"] is not JsonValue on || !on.TryGetValue<int>(out int o) || o is < 0 or > 1)
                        throw new DataTableException(name, -1, "settings._CHATEVENT_.on", "must be 0 or 1");
                    // Every piece between commas must be a number of at least 1 once trimmed:
                    // "3310, 3311" passes, while "3310,,3311" or a trailing comma fails because
                    // Split yields an empty piece.
                    if (node["phrases"] is not JsonValue phrases || !phrases.TryGetValue<string>(out var list) || list.Split(',').Any(p => !int.TryParse(p.Trim(), out int t) || t < 1))
                        throw new DataTableException(name, -1, "settings._CHATEVENT_.phrases", "must be text numbers separated by commas, such as \"3310,3311\"");
                    if (node["seconds"] is not JsonValue sec2 || !sec2.TryGetValue<int>(out int open) || open < 1)
                        throw new DataTableException(name, -1, "settings._CHATEVENT_.seconds", "must be a whole number of seconds, at least 1");
                    break;
                case "_MAIL_":
                    RequireMembers(name, k, node, "sendItems", "allUser");
                    // The list pattern demands exactly two parts around the colon. "100:1000,
                    // 102:10" passes; "100", "100:5:1" and "100:0" fail. The item number may be 0,
                    // the count may not.
                    if (node["sendItems"] is not JsonValue items || !items.TryGetValue<string>(out var send)
                        || send.Split(',').Any(e => e.Split(':') is not [var i, var m] || !int.TryParse(i.Trim(), out int item) || item < 0 || !int.TryParse(m.Trim(), out int most) || most < 1))
                        throw new DataTableException(name, -1, "settings._MAIL_.sendItems", "must be item:count pairs separated by commas, such as \"100:1000,102:10\"");
                    if (node["allUser"] is not JsonObject all) throw new DataTableException(name, -1, "settings._MAIL_.allUser", "must be an object of mails");
                    // The object may hold no mails at all. Within a mail each member may be left
                    // out, since CheckNumbers refuses unknown or non-integer members but does not
                    // ask for missing ones.
                    foreach (var (id, mail) in all)
                        CheckNumbers(name, "settings._MAIL_.allUser." + id, mail, "type", "texttitlenum", "textnum", "itemnum0", "itemcount0", "itemnum1", "itemcount1",
                            "itemnum2", "itemcount2", "itemnum3", "itemcount3", "lockstage", "days", "until", "start_version", "end_version");
                    break;
                case "_NOTIFY_":
                    RequireMembers(name, k, node, "first");
                    if (node["first"] is not JsonObject notices) throw new DataTableException(name, -1, "settings._NOTIFY_.first", "must be an object of notices");
                    foreach (var (id, notice) in notices)
                    {
                        if (notice is not JsonObject n || n["name"] is not JsonValue nm || !nm.TryGetValue<string>(out _))
                            throw new DataTableException(name, -1, "settings._NOTIFY_.first." + id, "a notice has a name");
                        // CheckNumbers accepts nothing but whole numbers, so it gets a copy of the
                        // notice without its text members. The values are cloned because a node
                        // that already has a parent cannot join the new object; the notice itself
                        // stays as it was read.
                        CheckNumbers(name, "settings._NOTIFY_.first." + id, new JsonObject(n.Where(kv => kv.Key is not ("name" or "uid"))
                            .Select(kv => KeyValuePair.Create(kv.Key, kv.Value?.DeepClone()))), "notify", "value", "time", "server", "language");
                    }
                    break;
                case BundleSeed.GuildRankSetting:
                    RequireMembers(name, k, node, "dungeon");
                    if (node["dungeon"] is not JsonObject servers) throw new DataTableException(name, -1, "settings._GUILDRANK_.dungeon", "must be an object of servers");
                    // Three levels deep: server number, then week number, then guild key, with the
                    // guild's record innermost. Server and week must parse as integers even though
                    // JSON stores them as text keys. The path built up in "at" lets an error point
                    // to the exact record.
                    foreach (var (server, weeks) in servers)
                    {
                        string at = "settings._GUILDRANK_.dungeon." + server;
                        if (!int.TryParse(server, out _) || weeks is not JsonObject byWeek) throw new DataTableException(name, -1, at, "a server number holding weeks");
                        foreach (var (week, guilds) in byWeek)
                        {
                            if (!int.TryParse(week, out _) || guilds is not JsonObject byGuild) throw new DataTableException(name, -1, at + "." + week, "a week number holding guilds");
                            foreach (var (key, record) in byGuild)
                            {
                                if (record is not JsonObject r || r["name"] is not JsonValue nm || !nm.TryGetValue<string>(out _))
                                    throw new DataTableException(name, -1, at + "." + week + "." + key, "a guild's record has a name");
                                // The name was checked as text just above, so it is left out of
                                // the copy that must hold only numbers.
                                CheckNumbers(name, at + "." + week + "." + key, new JsonObject(r.Where(kv => kv.Key != "name").Select(kv => KeyValuePair.Create(kv.Key, kv.Value?.DeepClone()))),
                                    "guildlv", "membercount", "server", "time", "score", "scoreRaw", "scoreRawLegacy", "scoreVersion", "compressionLv");
                            }
                        }
                    }
                    break;
                case "_GATEKEEPER_":
                case "_LOCALBATTLE_":
                    RequireMembers(name, k, node, "battleMax");
                    if (node["battleMax"] is not JsonValue bm || !bm.TryGetValue<long>(out long most) || most < 1)
                        throw new DataTableException(name, -1, "settings." + k + ".battleMax", "must be a whole number, at least 1");
                    break;
                case "_COALITIONSIEGE_":
                    RequireMembers(name, k, node, "damagePerAttack", "maxMultiplier", "battleMax");
                    // Pairs each member with its lowest allowed value, so damagePerAttack may be 0
                    // while the other two start at 1. Fractions are accepted; IsFinite refuses a
                    // number too large for a double.
                    foreach (var (m, least) in new[] { ("damagePerAttack", 0.0), ("maxMultiplier", 1.0), ("battleMax", 1.0) })
                        if (node[m] is not JsonValue cv || !cv.TryGetValue<double>(out double d) || !double.IsFinite(d) || d < least)
                            throw new DataTableException(name, -1, "settings._COALITIONSIEGE_." + m, "must be a number, at least " + least.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "_ENDSTAGE_":
                    RequireMembers(name, k, node, "goldFactorMax");
                    if (node["goldFactorMax"] is not JsonValue f || !f.TryGetValue<int>(out int factor) || factor < 1)
                        throw new DataTableException(name, -1, "settings._ENDSTAGE_.goldFactorMax", "must be a whole number, at least 1");
                    break;
                case BundleSeed.CouponSetting:
                    foreach (var (code, c) in node)
                    {
                        // The key must already be in the form Normalize produces; a code that
                        // Normalize would change is refused instead of being rewritten.
                        if (Backend.Rules.CouponRules.Normalize(code) != code)
                            throw new DataTableException(name, -1, "settings._COUPON_." + code, "a code is letters and digits in capitals");
                        if (c is not JsonObject coupon) throw new DataTableException(name, -1, "settings._COUPON_." + code, "a coupon must be an object");
                        // The setting name is joined with the code so that an error inside one
                        // coupon shows which coupon it is.
                        RequireMembers(name, k + "." + code, coupon, "item", "count", "servers", "end");
                        // The three numbers share one test: item and end may be 0, count must be
                        // at least 1. They are read as long, so values beyond the int range are
                        // accepted.
                        foreach (var m in new[] { "item", "count", "end" })
                            if (coupon[m] is not JsonValue n || !n.TryGetValue<long>(out long num) || num < 0 || (m == "count" && num < 1))
                                throw new DataTableException(name, -1, "settings._COUPON_." + code + "." + m, "must be a whole number (count at least 1)");
                        if (coupon["servers"] is not JsonValue sv || !sv.TryGetValue<string>(out _))
                            throw new DataTableException(name, -1, "settings._COUPON_." + code + ".servers", "must be a text of server numbers");
                    }
                    break;
                case BundleSeed.GuildSetting:
                    foreach (var (key, g) in node)
                    {
                        if (!Backend.Rules.GuildRecords.IsGuildKey(key)) throw new DataTableException(name, -1, "settings._GUILD_." + key, "a guild key has more than 5 letters, digits, '-' or '_'");
                        if (g is not JsonObject guild) throw new DataTableException(name, -1, "settings._GUILD_." + key, "a guild must be an object");
                        RequireMembers(name, k + "." + key, guild, "name", "explain", "members", "server", "rule_join", "rule_lv", "exp", "guildlv");
                        // Counts only the names that are not blank. The test below also refuses
                        // any blank piece, so "A,,B" fails although it counts 2 names. A members
                        // value that is missing or not text counts 0 and fails as well.
                        int count = Text(guild, "members").Split(',').Count(n => n.Trim().Length > 0);
                        if (Text(guild, "name").Length is < 2 or > 12) throw new DataTableException(name, -1, "settings._GUILD_." + key + ".name", "must have 2 to 12 characters");
                        if (count < 1 || count > Backend.Rules.GuildRecords.MaxMembers || Text(guild, "members").Split(',').Any(n => n.Trim().Length == 0))
                            throw new DataTableException(name, -1, "settings._GUILD_." + key + ".members", "must be 1 to 30 names separated by commas");
                        // Text members are taken out of a cloned copy, and the rest must be whole
                        // numbers. RequireMembers has already made sure that all of them are
                        // present.
                        CheckNumbers(name, "settings._GUILD_." + key, new JsonObject(guild.Where(kv => kv.Key is not ("name" or "explain" or "members"))
                            .Select(kv => KeyValuePair.Create(kv.Key, kv.Value?.DeepClone()))), "server", "rule_join", "rule_lv", "exp", "guildlv");
                    }
                    break;
                case "_THREEWAY_":
                    RequireMembers(name, k, node, "points", "maxDamage");
                    // Each key must be a number that ThreeWayRules.IsResource accepts, and its
                    // value an int of 0 or more. An empty object passes, as there is no pair to
                    // refuse.
                    if (node["points"] is not JsonObject points
                        || points.Any(p => !int.TryParse(p.Key, out int key) || !Backend.Rules.ThreeWayRules.IsResource(key)
                                           || p.Value is not JsonValue pv || !pv.TryGetValue<int>(out int per) || per < 0))
                        throw new DataTableException(name, -1, "settings._THREEWAY_.points", "must map counted resources (save-key numbers) to whole points, 0 or more");
                    // Written as a negated "above 0" so that NaN, for which every comparison is
                    // false, would be refused too; infinity needs its own test.
                    if (node["maxDamage"] is not JsonValue md || !md.TryGetValue<double>(out double maxDamage) || !(maxDamage > 0) || double.IsInfinity(maxDamage))
                        throw new DataTableException(name, -1, "settings._THREEWAY_.maxDamage", "must be a number above 0");
                    break;
                default:
                    throw new DataTableException(name, -1, "settings." + k, "not a server setting the back end reads");
            }
        }
        // The object returned is the one inside the parsed file, not a copy; it has to be cloned
        // before it goes into another tree.
        return settings;
    }

    /// <summary>Every member of the record is one of <paramref name="members"/> and a whole number.</summary>
    static void CheckNumbers(string file, string field, JsonNode record, params string[] members)
    {
        if (record is not JsonObject o) throw new DataTableException(file, -1, field, "must be an object");
        // Members that are absent are not reported; callers that need them present use
        // RequireMembers first. A JSON null is refused because it is not a JsonValue.
        foreach (var (k, v) in o)
        {
            if (Array.IndexOf(members, k) < 0) throw new DataTableException(file, -1, field + "." + k, "unknown member");
            if (v is not JsonValue n || !n.TryGetValue<long>(out _)) throw new DataTableException(file, -1, field + "." + k, "must be a whole number");
        }
    }

    /// <summary>
    /// Demands exactly the given members: extra ones are refused first, then missing ones, and a
    /// member set to JSON null counts as missing. Types and ranges are left to the caller. The
    /// setting argument may be a dotted path, which goes into the error's field name.
    /// </summary>
    static void RequireMembers(string file, string setting, JsonObject node, params string[] members)
    {
        foreach (var (k, _) in node)
            if (Array.IndexOf(members, k) < 0) throw new DataTableException(file, -1, "settings." + setting + "." + k, "unknown member");
        foreach (var m in members)
            if (node[m] == null) throw new DataTableException(file, -1, "settings." + setting + "." + m, "missing");
    }

    static bool IsVersionText(string text)
    {
        var parts = (text ?? "").Split('.');
        return parts.Length == 3 && parts.All(p => p.Length > 0 && p.Length <= 4 && p.All(char.IsAsciiDigit));
    }

    /// <summary>
    /// Returns empty text for a member that is missing or not a string, so the length and count
    /// checks on a guild report it as their own error instead of failing on null.
    /// </summary>
    static string Text(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
}
