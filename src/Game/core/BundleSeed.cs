/*
 * Carries packed bundles from a folder into a back end, and checks and builds the JSON that
 * travels with them. While packing, ReadOptionsFile and ReadServerSettingsFile validate the source
 * files, and BuildSeed joins such objects into the seed document. At start, FindBundleDir picks
 * the folder, ReadPacked loads and hashes it into a Packed, and SeedPackedIfNeeded asks IsCurrent
 * whether Publish has to run. Publish casts parts of the seed without checking them again, so it
 * leans on the shapes the readers enforce. The class keeps no state of its own: all that lasts is
 * in the folder or behind IBundleSeedTarget.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// Publishes the packed bundles and the settings the start-up reads, as the operators would:
/// the two bundle files in the storage bucket under "data/&lt;version key&gt;/..." and
/// "img/&lt;version key&gt;/...", the remote options, the event-schedule snapshot, the server
/// groups, and last the bundle hashes (so no reader sees a hash before its file is there).
/// The packer writes "seed.json" next to the bundles with the database values.
/// </summary>
public static class BundleSeed
{
    public const string SeedFileName = "seed.json";
    public const string ImgBundleFileName = GM_Bundle.BundleNameByImg_AOS;
    public const string HashDataKey = GM_Bundle.HashKeyDataAos;
    public const string HashImgKey = GM_Bundle.HashKeyImgAos;
    /// <summary>
    /// These paths carry no version, unlike the hash, option and storage paths below, so a publish
    /// for one version replaces the values that every version shares.
    /// </summary>
    public const string SchedulePath = "_SET_/_SCHEDULE_";
    public const string ServerGroupPath = "_SET_/_SERVERGROUP_";
    public const string ServerCountPath = "_SET_/_OPTION_/ServerCount";
    public const string ChatEventOptionPath = "_SET_/_OPTION_/ChatEvent";
    public const string FirstNotifyPath = "_NOTIFY_/FirstNotify";

    /// <summary>
    /// The one place where a version becomes a path part; the hash, option and storage paths all go
    /// through it, so they agree on the key. A null version is treated as empty text here, and
    /// Publish turns both away before it writes.
    /// </summary>
    public static string VersionKey(string version) => Info.GetVersionToString(version ?? "");
    public static string HashPath(string version) => GM_Bundle.HashRoot + VersionKey(version);
    public static string OptionPath(string version) => "_SET_/_OPTION_/" + VersionKey(version);
    public static string DataStoragePath(string version) => "data/" + VersionKey(version) + "/" + DataBundle.FileName;
    public static string ImgStoragePath(string version) => "img/" + VersionKey(version) + "/" + ImgBundleFileName;

    /// <summary>
    /// Published is false both when there was nothing to publish and when the back end was already
    /// current, and Message tells the two apart. The hashes stay null when the packed files are
    /// missing and when SeedIfMissing finds hashes already there.
    /// </summary>
    public sealed class Result
    {
        public bool Published;
        public string DataHash;
        public string ImgHash;
        public string Message;
    }

    /// <summary>
    /// The folder holding the packed bundles: the setting "ROOMQUEST_BUNDLE_DIR", else "bundles"
    /// next to the program, else "artifacts/bundles" in a parent folder (a source checkout).
    /// Null when none holds a data bundle.
    /// </summary>
    public static string FindBundleDir(string startDir = null)
    {
        // Only the data bundle is looked for. A folder without the image bundle or seed.json is
        // still chosen, and ReadPacked then names the file it lacks.
        bool Has(string d) => !string.IsNullOrEmpty(d) && File.Exists(Path.Combine(d, DataBundle.FileName));
        // A setting that points to a folder without a data bundle is passed over without an error,
        // and the search goes on with the other places.
        var env = Environment.GetEnvironmentVariable("ROOMQUEST_BUNDLE_DIR");
        if (Has(env)) return env;
        var baseDir = startDir ?? AppContext.BaseDirectory;
        if (Has(Path.Combine(baseDir, "bundles"))) return Path.Combine(baseDir, "bundles");
        // The walk begins at the base folder itself and ends at the drive root, whose Parent is
        // null. The nearest match wins, so a nested checkout uses its own bundles.
        for (var d = new DirectoryInfo(baseDir); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "artifacts", "bundles");
            if (Has(c)) return c;
        }
        return null;
    }

    /// <summary>
    /// What the packer left in the folder, read and hashed once per start (or why it cannot be):
    /// this half of the seed needs no back end, so a start reads it while the back end opens.
    /// </summary>
    public sealed class Packed
    {
        /// <summary>
        /// The bytes are kept with their hashes because Publish uploads these same arrays: the hash
        /// it writes belongs to what was read, even if the file on disk changes in between.
        /// </summary>
        internal byte[] Data, Img;
        internal string DataHash, ImgHash;
        /// <summary>
        /// Options is the "options" node inside Seed, not a copy. A JsonNode can have only one
        /// parent, so it has to be cloned before it is put into another tree.
        /// </summary>
        internal JsonObject Seed, Options;
        /// <summary>Why there is nothing to publish (no folder or a missing file), or null.</summary>
        public string Missing { get; internal init; }

        /// <summary>
        /// Expects all three files to be there, and an absent one throws from the file call;
        /// ReadPacked checks for them first. The progress values are fixed marks after each step,
        /// and the last one comes only after both hashes are computed.
        /// </summary>
        internal static Packed Read(string bundleDir, Action<float> progress = null)
        {
            var data = File.ReadAllBytes(Path.Combine(bundleDir, DataBundle.FileName));
            progress?.Invoke(0.1f);
            var img = File.ReadAllBytes(Path.Combine(bundleDir, ImgBundleFileName));
            progress?.Invoke(0.5f);
            // Parse gives null for the JSON text "null", and the cast gives null for an array or a
            // plain value, so each of these ends in the same exception as any other non-object.
            var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(bundleDir, SeedFileName))) as JsonObject
                       ?? throw new InvalidDataException(SeedFileName + " is not a JSON object");
            progress?.Invoke(0.6f);
            var packed = new Packed
            {
                Data = data, Img = img, DataHash = BundleCheck.ComputeHash(data), ImgHash = BundleCheck.ComputeHash(img),
                Seed = seed, Options = seed["options"] as JsonObject ?? throw new InvalidDataException(SeedFileName + ": no options"),
            };
            progress?.Invoke(1f);
            return packed;
        }
    }

    // Current when the published hashes match the files, the stored copies are there and the
    // options match: an edited options file with unchanged bundles must still be published.
    static bool IsCurrent(IBundleSeedTarget target, Packed packed, string version)
    {
        // A missing hash node, a differing hash or an absent stored file settles the answer before
        // any options are read. The stored files are only asked for by path; their content is
        // judged by the published hashes.
        if (target.ReadNode(HashPath(version)) is not JsonObject node
            || Text(node, HashDataKey) != packed.DataHash || Text(node, HashImgKey) != packed.ImgHash
            || !target.HasStorage(DataStoragePath(version)) || !target.HasStorage(ImgStoragePath(version)))
            return false;
        var published = target.ReadNode(OptionPath(version)) as JsonObject;
        // Equal counts plus a match for every packed key mean that the two sets are the same.
        // Without the count, an option removed from the pack would go unnoticed: with A and B
        // published and only A packed, the loop alone would find no difference.
        if (published == null || published.Count != packed.Options.Count) return false;
        foreach (var (k, v) in packed.Options)
            if (published[k]?.ToJsonString() != v?.ToJsonString()) return false;
        // Settings are read back one by one from the path each is published under, so the coupons
        // are compared at their own place. Only the packed settings are looked at; an extra one in
        // the back end does not count as a difference.
        if (packed.Seed["serverSettings"] is JsonObject settings)
            foreach (var (k, v) in settings)
                if (!JsonNode.DeepEquals(target.ReadNode(SettingPath(k)), v)) return false;
        return true;
    }

    /// <summary>
    /// Publishes when the back end has no hashes for this version or they differ from the files.
    /// <paramref name="reading"/> and <paramref name="publishing"/> hear how far each half is (0 to 1).
    /// </summary>
    public static Result SeedIfNeeded(IBundleSeedTarget target, string bundleDir, string version, Action<float> reading = null, Action<float> publishing = null)
        => SeedPackedIfNeeded(target, ReadPacked(bundleDir, reading), version, publishing);

    /// <summary>The packed bundles of the folder read and hashed, or a <see cref="Packed.Missing"/> reason; throws for an unreadable file.</summary>
    public static Packed ReadPacked(string bundleDir, Action<float> reading = null)
    {
        // A missing folder or file becomes a reason in the result and not an exception, so a
        // caller without bundles can carry on. A file that exists but cannot be read or parsed
        // still throws.
        if (bundleDir == null) return new Packed { Missing = "no packed bundles found; run the data packer (tools/DataPack)" };
        // The files are tried in this order and the first one missing is reported, so with two
        // missing the message names only one.
        foreach (var name in new[] { DataBundle.FileName, ImgBundleFileName, SeedFileName })
            if (!File.Exists(Path.Combine(bundleDir, name)))
                return new Packed { Missing = $"{name} is missing in {bundleDir}; run the data packer (tools/DataPack)" };
        return Packed.Read(bundleDir, reading);
    }

    /// <summary>As above with bundles already read (<see cref="ReadPacked"/>).</summary>
    public static Result SeedPackedIfNeeded(IBundleSeedTarget target, Packed packed, string version, Action<float> publishing = null)
    {
        ArgumentNullException.ThrowIfNull(packed);
        // With nothing to publish the back end is not touched, not even read, and publishing never
        // hears a value.
        if (packed.Missing != null) return new Result { Message = packed.Missing };
        if (IsCurrent(target, packed, version))
        {
            // No upload takes place, so the bar is sent straight to its end; otherwise it would
            // wait for steps that do not come.
            publishing?.Invoke(1f);
            return new Result { DataHash = packed.DataHash, ImgHash = packed.ImgHash, Message = "bundles already published" };
        }
        return Publish(target, packed, version, publishing);
    }

    /// <summary>
    /// A loopback server's first start: publishes only when the back end holds no hashes for this
    /// version; bundles published before (by the packer's --publish) are kept as they are.
    /// </summary>
    public static Result SeedIfMissing(IBundleSeedTarget target, string bundleDir, string version)
    {
        // Any object at the hash path is enough, whatever hashes it holds. This is the difference
        // from SeedIfNeeded, which would replace bundles that differ from the local folder.
        if (target.ReadNode(HashPath(version)) is JsonObject)
            return new Result { Message = "bundles already published" };
        // With no hash object there, IsCurrent answers false at its first test, so this publishes
        // whenever the folder is complete.
        return SeedIfNeeded(target, bundleDir, version);
    }

    /// <summary>
    /// Publishes without asking whether the back end is current. It reads the folder directly, so a
    /// missing file throws here and does not come back as a Missing message.
    /// </summary>
    public static Result Publish(IBundleSeedTarget target, string bundleDir, string version)
        => Publish(target, Packed.Read(bundleDir), version);

    static Result Publish(IBundleSeedTarget target, Packed packed, string version, Action<float> progress = null)
    {
        // Checked before the first write, so a bad version leaves the back end as it was.
        if (string.IsNullOrEmpty(version) || version.Contains('/')) throw new ArgumentException("bad app version: " + version);
        // The order matters from here to the hash node at the end. On a first publish, a failure
        // part way leaves no hashes behind, so the next SeedIfNeeded or SeedIfMissing starts the
        // whole publish again.
        target.WriteStorage(DataStoragePath(version), packed.Data);
        progress?.Invoke(0.1f);
        target.WriteStorage(ImgStoragePath(version), packed.Img);
        progress?.Invoke(0.7f);

        var options = packed.Options;
        var seed = packed.Seed;
        // Every node is cloned on its way out. The packed tree still owns the originals, and a
        // JsonNode that already has a parent cannot be attached to another, so a target that
        // builds a tree of its own would fail on them.
        target.WriteNode(OptionPath(version), options.DeepClone());
        // The server count is written twice: inside the version's options above and alone at a
        // path without a version. The blocks from here on are optional: a part the seed lacks is
        // skipped, which leaves the back end's earlier value standing.
        if (options["ServerCount"] is JsonNode count) target.WriteNode(ServerCountPath, count.DeepClone());
        if (seed["eventLogOptions"] is JsonObject ev) target.WriteNode("_SET_/_OPTION_/EventLog", ev.DeepClone());
        if (seed["schedule"] is JsonObject schedule) target.WriteNode(SchedulePath, schedule.DeepClone());
        if (seed["serverGroup"] is JsonObject groups) target.WriteNode(ServerGroupPath, groups.DeepClone());
        if (seed[MonsterBattleDummyKey] is JsonObject dummies) target.WriteNode("rank", ManagerFirebase.MonsterBattleDummyPool, dummies.DeepClone());
        if (seed["serverSettings"] is JsonObject settings)
        {
            foreach (var (k, v) in settings)
            {
                // The guilds must be written before the setting itself. WriteSampleGuilds reads
                // the old list at this setting's path to see which guilds were seeded before; if
                // the new list were stored first, every guild in it would look seeded and none
                // would be created.
                if (k == GuildSetting) WriteSampleGuilds(target, (JsonObject)v);
                target.WriteNode(SettingPath(k), v?.DeepClone());
            }
            // the chat event's switch is the option the client listens to
            if (settings["_CHATEVENT_"]?["on"] is JsonNode on) target.WriteNode(ChatEventOptionPath, on.DeepClone());
            // a new player's ticker reads these from the notice feed itself
            if (settings["_NOTIFY_"]?["first"] is JsonObject first) target.WriteNode("log", FirstNotifyPath, first.DeepClone());
            // sample guild-dungeon results, one record per guild, so the results the dungeons write stand beside them
            if (settings[GuildRankSetting]?["dungeon"] is JsonObject dungeon)
                foreach (var (server, weeks) in dungeon)
                    foreach (var (week, guilds) in (JsonObject)weeks)
                        foreach (var (key, record) in (JsonObject)guilds)
                            target.WriteNode("guild", GuildDungeonRankPath + "/" + server + "/" + week + "/" + key, record?.DeepClone());
        }

        // Written last, because readers and IsCurrent take this node as the sign that the files
        // are in place. Both hashes go in one write, so there is no moment between two writes when
        // only one of them is new.
        target.WriteNode(HashPath(version), new JsonObject
        {
            [HashDataKey] = packed.DataHash,
            [HashImgKey] = packed.ImgHash,
        });
        progress?.Invoke(1f);
        return new Result
        {
            Published = true, DataHash = packed.DataHash, ImgHash = packed.ImgHash,
            Message = $"published bundles for version {version}",
        };
    }

    /// <summary>
    /// The database values the packer writes to seed.json: the remote options, the schedule
    /// snapshot (schema 1) built from the schedule tables and the server groups.
    /// </summary>
    public static JsonObject BuildSeed(JsonObject options, JsonObject eventLogOptions, IEnumerable<Info_Schedule> schedules, Info_ServerGroup groups, string updatedAt,
        JsonObject serverSettings = null, JsonObject monsterBattleDummies = null)
    {
        // Servers are sorted by number so that the same tables give the same member order. If two
        // schedules share a number, the later one in the input replaces the earlier, since the
        // sort keeps their order and the indexer overwrites.
        var servers = new JsonObject();
        foreach (var s in schedules.OrderBy(s => s.ServerNum))
        {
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
        // Options and the schedule are always present, as Packed.Read refuses a seed without
        // options. The inputs are cloned because those from the file readers still hang in their
        // own document.
        var seed = new JsonObject
        {
            ["options"] = options.DeepClone(),
            ["schedule"] = new JsonObject { ["schema"] = 1, ["updatedAt"] = updatedAt, ["servers"] = servers },
        };
        // A null argument leaves its member out, and Publish then skips that part. The member
        // names here have to stay the same as those Publish looks up.
        if (eventLogOptions != null) seed["eventLogOptions"] = eventLogOptions.DeepClone();
        if (serverSettings != null) seed["serverSettings"] = serverSettings.DeepClone();
        if (monsterBattleDummies != null) seed[MonsterBattleDummyKey] = monsterBattleDummies.DeepClone();
        // The chat groups are sized by the length of ListGroupNum, so they cover the server
        // numbers from 0 to that length minus 1.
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
    /// Names the member in seed.json. BuildSeed writes it and Publish reads it, so both follow a
    /// change made here.
    /// </summary>
    public const string MonsterBattleDummyKey = "monsterBattleDummyUser";
    public const int MonsterBattleDummyCount = 12;

    /// <summary>
    /// The arena's substitute pool: a dozen snapshots named after the made-up players, one monster of
    /// the sheet after another, at levels 5 to 60, their wins 0 to 11 (keys "DummyUser0", ...).
    /// </summary>
    public static JsonObject MonsterBattleDummyUsers(Info_MonsterBattle sheet, ExcelData_DummyUser names)
    {
        // Null sheets, lists and entries are tolerated at each step and count as nothing. If no
        // monster or no usable nickname remains, the empty pool is returned early, which also
        // keeps the modulo below from dividing by zero. Nicknames of one or two characters are
        // dropped.
        var pool = new JsonObject();
        var monsters = sheet?.ListMonster?.Where(m => m != null).ToList() ?? new List<InfoMonsterBattleUnit>();
        var nicknames = names?.sheets?.FirstOrDefault()?.list?.Select(p => p?.nickname ?? "").Where(n => n.Length > 2).ToList() ?? new List<string>();
        if (monsters.Count == 0 || nicknames.Count == 0) return pool;
        for (int i = 0; i < MonsterBattleDummyCount; i++)
        {
            // Monsters, like the nicknames below, start over when there are fewer than twelve:
            // with 5 monsters, user 7 gets index 2.
            var monster = monsters[i % monsters.Count];
            // User 0 is at level 5, user 1 at level 10 and user 11 at level 60.
            int level = 5 + 5 * i;
            var stats = new JsonArray();
            // Each stat's place in the array is its MB_ACTION number, so the order must not
            // change. Only Def has a real cap, MaxDef; for the others the limit is int.MaxValue.
            for (int t = 0; t < InfoMonsterBattleUser.STATCOUNT; t++)
                stats.Add(Math.Min(MonsterPetData.GetStatValueAt((MonsterBattle.MB_ACTION)t, level, -1), t == (int)MonsterBattle.MB_ACTION.Def ? InfoMonsterBattleUser.MaxDef : int.MaxValue));
            var costume = new JsonArray();
            // The modulo is taken before the multiplication, so the values are multiples of 10
            // below KindCount * 10. For user 2 and slot 1 that is 3 % KindCount * 10, or 30 when
            // there are more than three kinds. Neighbouring slots and users differ by one step,
            // which varies the looks.
            for (int t = 0; t < InfoMonsterBattleUser.COSTUMECOUNT; t++) costume.Add((i + t) % CharacterParts.KindCount * 10);
            string uid = "DummyUser" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
        // For three servers the world map is 0:0, 1:0, 2:0 and the server map is 0:0, 1:1, 2:2.
        // Zero servers give two empty maps.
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
        var (name, root) = ReadJsonFile(path, "header", "options", "eventLogOptions");
        if (root["options"] is not JsonObject options) throw new DataTableException(name, -1, "options", "missing options object");
        // Enum.TryParse also takes numbers such as "12" and comma-separated lists of names. The
        // test for a leading letter stops the numbers, and IsDefined stops a list whose combined
        // value is no member.
        foreach (var (k, v) in options)
        {
            // The game skips keys it does not know: a misspelt option would silently read 0.
            if (string.IsNullOrEmpty(k) || !char.IsLetter(k[0]) || !Enum.TryParse<GAMEOPTIONKEY>(k, false, out var key) || !Enum.IsDefined(key))
                throw new DataTableException(name, -1, "options." + k, "not a GAMEOPTIONKEY member name");
            // Text, fractions and numbers outside the int range all fail here; 3000000000, for
            // example, is refused and not cut down.
            if (v is not JsonValue jv || !jv.TryGetValue<int>(out _))
                throw new DataTableException(name, -1, "options." + k, "an option value must be a 32-bit integer");
        }
        // The event log part may be absent and is then null, which BuildSeed accepts. Both objects
        // still belong to the parsed document, so a caller has to clone them before adding them to
        // another tree.
        return (options, root["eventLogOptions"] as JsonObject);
    }

    // One JSON object with only the given top-level members.
    static (string Name, JsonObject Root) ReadJsonFile(string path, params string[] members)
    {
        // Only the file name goes into the error messages, not the folder. A parse error is turned
        // into a DataTableException like the other findings, while a missing or locked file throws
        // its own exception from the read.
        var name = Path.GetFileName(path);
        JsonObject root;
        try { root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject; }
        catch (JsonException e) { throw new DataTableException(name, -1, "", "not valid JSON: " + e.Message); }
        if (root == null) throw new DataTableException(name, -1, "", "the file must hold one JSON object");
        // An unknown member is an error, so a misspelt "options" or "settings" is reported by name
        // and not just passed over.
        foreach (var (k, _) in root)
            if (Array.IndexOf(members, k) < 0) throw new DataTableException(name, -1, k, "unknown top-level member");
        return (name, root);
    }

    /// <summary>Where a server setting of "backend/settings.json" is published.</summary>
    /// <summary>Where a server setting of "backend/settings.json" is published; the coupons go where no player reads.</summary>
    public static string SettingPath(string name) => name == CouponSetting ? Backend.Rules.CouponRules.ListPath : "_SET_/" + name;

    /// <summary>
    /// SettingPath sends this name to the coupon rules' own path. Publish and IsCurrent both ask
    /// SettingPath, so they write and compare at the same place.
    /// </summary>
    public const string CouponSetting = "_COUPON_";
    /// <summary>The sample guilds, written into the guild database (not under "_SET_") so a new server's list is not empty.</summary>
    public const string GuildSetting = "_GUILD_";
    /// <summary>
    /// The first member's power; member n, counted from 1, has n times as much, so the third has
    /// 120,000.
    /// </summary>
    public const int SampleMemberPower = 40_000;

    /// <summary>
    /// Writes each sample guild's info, list entry and members (the first member masters it). Its
    /// members are sample players ("sample-" + key + "-" + n), so no player's key points at them.
    /// A guild seeded before is left as players made it (a new version's publish must not drop the
    /// members who joined it); the seeded list is kept under the setting's path, where the next start
    /// finds it current.
    /// </summary>
    static void WriteSampleGuilds(IBundleSeedTarget target, JsonObject guilds)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // This is the list stored by the last publish, read before Publish replaces it. It is null
        // on a first publish, and then every guild is written.
        var seeded = target.ReadNode(SettingPath(GuildSetting)) as JsonObject;
        foreach (var (key, g) in guilds)
        {
            if (seeded?.ContainsKey(key) == true) continue;
            // The values are used without further checks: a missing exp or server throws here.
            // ReadServerSettingsFile has already required these members and refused empty names.
            var names = Text((JsonObject)g, "members").Split(',').Select(n => n.Trim()).ToArray();
            long exp = g["exp"].GetValue<long>();
            int server = g["server"].GetValue<int>();
            var members = new JsonObject();
            for (int i = 0; i < names.Length; i++)
            {
                // Leading hyphens are taken off the key, so guild "-Abc12" has members
                // "sample-Abc12-0", "sample-Abc12-1" and so on. The index keeps the ids apart even
                // when two members share a name.
                string id = "sample-" + key.TrimStart('-') + "-" + i.ToString(inv);
                // Power and chapter grow with the position, so the list shows different players:
                // index 0 has 40,000 and chapter 10, index 2 has 120,000 and chapter 16.
                members[id] = new JsonObject
                {
                    ["name"] = names[i], ["uid"] = id, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(id), ["totalpower"] = SampleMemberPower * (i + 1),
                    ["chapter"] = 10 + 3 * i, ["time"] = 0,
                };
            }
            // Must be built just like the id of index 0 in the loop above, or the guild would have
            // a master who is not among its members. Split returns at least one part, so index 0
            // exists.
            string master = "sample-" + key.TrimStart('-') + "-0";
            // A guild is spread over three nodes: its info, its members and its preview entry. The
            // member count stands in both info and preview and has to equal the number of members
            // written between them.
            target.WriteNode("guild", "_GUILD_/_LIST_/" + key + "/_INFO_", new JsonObject
            {
                ["name"] = Text((JsonObject)g, "name"), ["explain"] = Text((JsonObject)g, "explain"), ["master_uid"] = master, ["exp"] = exp,
                ["membercount"] = names.Length, ["rule_join"] = g["rule_join"]!.GetValue<int>(), ["rule_lv"] = g["rule_lv"]!.GetValue<int>(),
                ["server"] = server, ["guildlv"] = 0,
            });
            target.WriteNode("guild", "_GUILD_/_LIST_/" + key + "/_MEMBERS_", members);
            target.WriteNode("guild", "_GUILD_/_GUILDPREVIEW_/" + key, new JsonObject
            {
                ["name"] = Text((JsonObject)g, "name"), ["membercount"] = names.Length, ["guildlv"] = g["guildlv"]!.GetValue<int>(), ["server"] = server,
                ["time"] = 0, ["score"] = 0,
            });
        }
    }
    /// <summary>
    /// The setting name is shared by the validator's case and by Publish, which copies each record
    /// to this path followed by server, week and guild key.
    /// </summary>
    public const string GuildRankSetting = "_GUILDRANK_", GuildDungeonRankPath = "_GUILD_/_RANK_/_DUNGEON_";

    /// <summary>
    /// Reads "backend/settings.json" of the data folder: {"header": {...}, "settings": {"_ENERGY_":
    /// {"refillSec": seconds}, "_VERSION_": {"recommendVersion": "x.y.z", "limitVersion": "x.y.z"},
    /// "_ENDSTAGE_": {"goldFactorMax": factor}, "_CHATEVENT_": {"on": 0 or 1, "phrases": "text numbers, comma-separated", "seconds": open time}}}.
    /// </summary>
    public static JsonObject ReadServerSettingsFile(string path)
    {
        // Stops at the first problem with an exception that names the file and the dotted path of
        // the value. Each case first checks the member names and then the values, so the value
        // checks can count on the members being there.
        var (name, root) = ReadJsonFile(path, "header", "settings");
        if (root["settings"] is not JsonObject settings) throw new DataTableException(name, -1, "settings", "missing settings object");
        foreach (var (k, v) in settings)
        {
            if (v is not JsonObject node) throw new DataTableException(name, -1, "settings." + k, "a setting must be an object");
            switch (k)
            {
                // Zero is refused as well as negative numbers, and so are fractions and quoted
                // numbers, because TryGetValue only succeeds for a JSON integer in range.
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
                    // Spaces around the commas are allowed, as each part is trimmed. An empty text
                    // splits into one empty part, which is no number, so at least one phrase is
                    // needed.
                    if (node["phrases"] is not JsonValue phrases || !phrases.TryGetValue<string>(out var list) || list.Split(',').Any(p => !int.TryParse(p.Trim(), out int t) || t < 1))
                        throw new DataTableException(name, -1, "settings._CHATEVENT_.phrases", "must be text numbers separated by commas, such as \"3310,3311\"");
                    if (node["seconds"] is not JsonValue sec2 || !sec2.TryGetValue<int>(out int open) || open < 1)
                        throw new DataTableException(name, -1, "settings._CHATEVENT_.seconds", "must be a whole number of seconds, at least 1");
                    break;
                case "_MAIL_":
                    RequireMembers(name, k, node, "sendItems", "allUser");
                    // The list pattern accepts exactly two parts: "100:5" passes, "100" and
                    // "100:5:1" do not. The item number may be 0, but the count must be at least
                    // 1.
                    if (node["sendItems"] is not JsonValue items || !items.TryGetValue<string>(out var send)
                        || send.Split(',').Any(e => e.Split(':') is not [var i, var m] || !int.TryParse(i.Trim(), out int item) || item < 0 || !int.TryParse(m.Trim(), out int most) || most < 1))
                        throw new DataTableException(name, -1, "settings._MAIL_.sendItems", "must be item:count pairs separated by commas, such as \"100:1000,102:10\"");
                    if (node["allUser"] is not JsonObject all) throw new DataTableException(name, -1, "settings._MAIL_.allUser", "must be an object of mails");
                    // A mail may leave out any of these members, but those it has must be whole
                    // numbers. An empty allUser object passes.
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
                        // CheckNumbers accepts whole numbers only, so it gets a copy without the
                        // text members. The values are cloned because they still belong to the
                        // notice and a node cannot have two parents.
                        CheckNumbers(name, "settings._NOTIFY_.first." + id, new JsonObject(n.Where(kv => kv.Key is not ("name" or "uid"))
                            .Select(kv => KeyValuePair.Create(kv.Key, kv.Value?.DeepClone()))), "notify", "value", "time", "server", "language");
                    }
                    break;
                case GuildRankSetting:
                    RequireMembers(name, k, node, "dungeon");
                    if (node["dungeon"] is not JsonObject servers) throw new DataTableException(name, -1, "settings._GUILDRANK_.dungeon", "must be an object of servers");
                    // The nesting is server, then week, then guild key, and each level is checked
                    // to be an object. Publish casts the weeks and guilds straight to JsonObject
                    // while it copies them, and would throw there if this check let something else
                    // through.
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
                                CheckNumbers(name, at + "." + week + "." + key, new JsonObject(r.Where(kv => kv.Key != "name").Select(kv => KeyValuePair.Create(kv.Key, kv.Value?.DeepClone()))),
                                    "guildlv", "membercount", "server", "time", "score", "scoreRaw", "scoreRawLegacy", "scoreVersion", "compressionLv");
                            }
                        }
                    }
                    break;
                case "_GATEKEEPER_":
                case "_LOCALBATTLE_":
                    RequireMembers(name, k, node, "battleMax");
                    // Read as a long, so the limit may lie above the int range.
                    if (node["battleMax"] is not JsonValue bm || !bm.TryGetValue<long>(out long most) || most < 1)
                        throw new DataTableException(name, -1, "settings." + k + ".battleMax", "must be a whole number, at least 1");
                    break;
                case "_COALITIONSIEGE_":
                    RequireMembers(name, k, node, "damagePerAttack", "maxMultiplier", "battleMax");
                    // Each member has its own lower bound: damagePerAttack may be 0, while the
                    // other two start at 1. IsFinite is needed because infinity, which a number
                    // too large for a double can become, is not below any bound.
                    foreach (var (m, least) in new[] { ("damagePerAttack", 0.0), ("maxMultiplier", 1.0), ("battleMax", 1.0) })
                        if (node[m] is not JsonValue cv || !cv.TryGetValue<double>(out double d) || !double.IsFinite(d) || d < least)
                            throw new DataTableException(name, -1, "settings._COALITIONSIEGE_." + m, "must be a number, at least " + least.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "_ENDSTAGE_":
                    RequireMembers(name, k, node, "goldFactorMax");
                    if (node["goldFactorMax"] is not JsonValue f || !f.TryGetValue<int>(out int factor) || factor < 1)
                        throw new DataTableException(name, -1, "settings._ENDSTAGE_.goldFactorMax", "must be a whole number, at least 1");
                    break;
                case CouponSetting:
                    foreach (var (code, c) in node)
                    {
                        // The code must already be in the form Normalize gives. It is refused and
                        // not converted, since the member name is published just as it stands in
                        // the file.
                        if (Backend.Rules.CouponRules.Normalize(code) != code)
                            throw new DataTableException(name, -1, "settings._COUPON_." + code, "a code is letters and digits in capitals");
                        if (c is not JsonObject coupon) throw new DataTableException(name, -1, "settings._COUPON_." + code, "a coupon must be an object");
                        RequireMembers(name, k + "." + code, coupon, "item", "count", "servers", "end");
                        // Item and end may be 0, but count may not: the second test applies to
                        // "count" alone.
                        foreach (var m in new[] { "item", "count", "end" })
                            if (coupon[m] is not JsonValue n || !n.TryGetValue<long>(out long num) || num < 0 || (m == "count" && num < 1))
                                throw new DataTableException(name, -1, "settings._COUPON_." + code + "." + m, "must be a whole number (count at least 1)");
                        if (coupon["servers"] is not JsonValue sv || !sv.TryGetValue<string>(out _))
                            throw new DataTableException(name, -1, "settings._COUPON_." + code + ".servers", "must be a text of server numbers");
                    }
                    break;
                case GuildSetting:
                    foreach (var (key, g) in node)
                    {
                        if (!Backend.Rules.GuildRecords.IsGuildKey(key)) throw new DataTableException(name, -1, "settings._GUILD_." + key, "a guild key has more than 5 letters, digits, '-' or '_'");
                        if (g is not JsonObject guild) throw new DataTableException(name, -1, "settings._GUILD_." + key, "a guild must be an object");
                        RequireMembers(name, k + "." + key, guild, "name", "explain", "members", "server", "rule_join", "rule_lv", "exp", "guildlv");
                        // Counts the names that are not blank. The test for blank parts below
                        // refuses "A,,B", so for an accepted guild this count equals the number of
                        // members WriteSampleGuilds creates.
                        int count = Text(guild, "members").Split(',').Count(n => n.Trim().Length > 0);
                        // Text gives an empty string for a value that is not text, so a number as
                        // the name fails this length check too.
                        if (Text(guild, "name").Length is < 2 or > 12) throw new DataTableException(name, -1, "settings._GUILD_." + key + ".name", "must have 2 to 12 characters");
                        if (count < 1 || count > Backend.Rules.GuildRecords.MaxMembers || Text(guild, "members").Split(',').Any(n => n.Trim().Length == 0))
                            throw new DataTableException(name, -1, "settings._GUILD_." + key + ".members", "must be 1 to 30 names separated by commas");
                        CheckNumbers(name, "settings._GUILD_." + key, new JsonObject(guild.Where(kv => kv.Key is not ("name" or "explain" or "members"))
                            .Select(kv => KeyValuePair.Create(kv.Key, kv.Value?.DeepClone()))), "server", "rule_join", "rule_lv", "exp", "guildlv");
                    }
                    break;
                case "_THREEWAY_":
                    RequireMembers(name, k, node, "points", "maxDamage");
                    // Each key must be a number that ThreeWayRules counts as a resource, and its
                    // points may be 0. An empty object passes.
                    if (node["points"] is not JsonObject points
                        || points.Any(p => !int.TryParse(p.Key, out int key) || !Backend.Rules.ThreeWayRules.IsResource(key)
                                           || p.Value is not JsonValue pv || !pv.TryGetValue<int>(out int per) || per < 0))
                        throw new DataTableException(name, -1, "settings._THREEWAY_.points", "must map counted resources (save-key numbers) to whole points, 0 or more");
                    // Written as not above 0, so that NaN would fail as well; a plain "at most 0"
                    // test would let it through. Infinity needs its own test.
                    if (node["maxDamage"] is not JsonValue md || !md.TryGetValue<double>(out double maxDamage) || !(maxDamage > 0) || double.IsInfinity(maxDamage))
                        throw new DataTableException(name, -1, "settings._THREEWAY_.maxDamage", "must be a number above 0");
                    break;
                // A new setting needs a case here before the file may contain it; until then the
                // reader refuses the whole file and not only that entry.
                default:
                    throw new DataTableException(name, -1, "settings." + k, "not a server setting the back end reads");
            }
        }
        return settings;
    }

    /// <summary>Every member of the record is one of <paramref name="members"/> and a whole number.</summary>
    static void CheckNumbers(string file, string field, JsonNode record, params string[] members)
    {
        // Unlike RequireMembers, this does not ask for the listed members to be present. A JSON
        // null is not a JsonValue, so it is refused as no whole number.
        if (record is not JsonObject o) throw new DataTableException(file, -1, field, "must be an object");
        foreach (var (k, v) in o)
        {
            if (Array.IndexOf(members, k) < 0) throw new DataTableException(file, -1, field + "." + k, "unknown member");
            if (v is not JsonValue n || !n.TryGetValue<long>(out _)) throw new DataTableException(file, -1, field + "." + k, "must be a whole number");
        }
    }

    static void RequireMembers(string file, string setting, JsonObject node, params string[] members)
    {
        // The first loop refuses members outside the list and the second refuses absent ones, so
        // the object ends up with exactly these names. A member set to JSON null counts as
        // missing, since the indexer returns null for both.
        foreach (var (k, _) in node)
            if (Array.IndexOf(members, k) < 0) throw new DataTableException(file, -1, "settings." + setting + "." + k, "unknown member");
        foreach (var m in members)
            if (node[m] == null) throw new DataTableException(file, -1, "settings." + setting + "." + m, "missing");
    }

    static bool IsVersionText(string text)
    {
        // "1.2.3" and "10.0.1234" pass; "1.2", "1..3" and "1.2.12345" do not. Null is handled as
        // empty text, which has one part and fails. Only the digits 0 to 9 count, not those of
        // other scripts.
        var parts = (text ?? "").Split('.');
        return parts.Length == 3 && parts.All(p => p.Length > 0 && p.Length <= 4 && p.All(char.IsAsciiDigit));
    }

    /// <summary>
    /// A missing member, a null and a value of another kind all give empty text, so callers can
    /// split or measure the result without a null check but cannot tell these cases apart.
    /// </summary>
    static string Text(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
}
