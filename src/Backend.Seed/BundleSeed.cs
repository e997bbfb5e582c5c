using System.Text.Json;
using System.Text.Json.Nodes;

namespace Backend.Seed;

/// <summary>
/// Publishes the packed bundles and the settings the start-up reads, as the operators would:
/// the two bundle files in the storage bucket under "data/&lt;version key&gt;/..." and
/// "img/&lt;version key&gt;/...", the remote options, the event-schedule snapshot, the server
/// groups, and last the bundle hashes (so no reader sees a hash before its file is there).
/// The packer writes "seed.json" next to the bundles with the database values.
/// </summary>
public static class BundleSeed
{
    /// <summary>The packed data bundle's file name, as the game downloads it.</summary>
    public const string DataFileName = "data_assets_all_aos.bundle";
    /// <summary>The arena's substitute pool the game reads.</summary>
    public const string MonsterBattleDummyPool = "_SCORE_/_SCORE_MONSTERBATTLE_/DummyUser/user";
    /// <summary>The game version a loopback server seeds for: the version the game ships as.</summary>
    public const string AppVersion = "1.0.0";
    public const string SeedFileName = "seed.json";
    public const string ImgBundleFileName = "img_assets_all_aos.bundle";
    public const string HashDataKey = "bundle_hash_data_aos";
    public const string HashImgKey = "bundle_hash_img_aos";
    public const string SchedulePath = "_SET_/_SCHEDULE_";
    public const string ServerGroupPath = "_SET_/_SERVERGROUP_";
    public const string ServerCountPath = "_SET_/_OPTION_/ServerCount";
    public const string ChatEventOptionPath = "_SET_/_OPTION_/ChatEvent";
    public const string FirstNotifyPath = "_NOTIFY_/FirstNotify";

    public static string VersionKey(string version) => (version ?? "").Replace(".", "_");
    public static string HashPath(string version) => "_SET_/_HASH_/" + VersionKey(version);
    public static string OptionPath(string version) => "_SET_/_OPTION_/" + VersionKey(version);
    public static string DataStoragePath(string version) => "data/" + VersionKey(version) + "/" + DataFileName;
    public static string ImgStoragePath(string version) => "img/" + VersionKey(version) + "/" + ImgBundleFileName;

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
        bool Has(string d) => !string.IsNullOrEmpty(d) && File.Exists(Path.Combine(d, DataFileName));
        var env = Environment.GetEnvironmentVariable("ROOMQUEST_BUNDLE_DIR");
        if (Has(env)) return env;
        var baseDir = startDir ?? AppContext.BaseDirectory;
        if (Has(Path.Combine(baseDir, "bundles"))) return Path.Combine(baseDir, "bundles");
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
        internal byte[] Data, Img;
        internal string DataHash, ImgHash;
        internal JsonObject Seed, Options;
        /// <summary>Why there is nothing to publish (no folder or a missing file), or null.</summary>
        public string Missing { get; internal init; }

        internal static Packed Read(string bundleDir, Action<float> progress = null)
        {
            var data = File.ReadAllBytes(Path.Combine(bundleDir, DataFileName));
            progress?.Invoke(0.1f);
            var img = File.ReadAllBytes(Path.Combine(bundleDir, ImgBundleFileName));
            progress?.Invoke(0.5f);
            var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(bundleDir, SeedFileName))) as JsonObject
                       ?? throw new InvalidDataException(SeedFileName + " is not a JSON object");
            progress?.Invoke(0.6f);
            var packed = new Packed
            {
                Data = data, Img = img, DataHash = Hash(data), ImgHash = Hash(img),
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
        if (target.ReadNode(HashPath(version)) is not JsonObject node
            || Text(node, HashDataKey) != packed.DataHash || Text(node, HashImgKey) != packed.ImgHash
            || !target.HasStorage(DataStoragePath(version)) || !target.HasStorage(ImgStoragePath(version)))
            return false;
        var published = target.ReadNode(OptionPath(version)) as JsonObject;
        if (published == null || published.Count != packed.Options.Count) return false;
        foreach (var (k, v) in packed.Options)
            if (published[k]?.ToJsonString() != v?.ToJsonString()) return false;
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
        if (bundleDir == null) return new Packed { Missing = "no packed bundles found; run the data packer (tools/DataPack)" };
        foreach (var name in new[] { DataFileName, ImgBundleFileName, SeedFileName })
            if (!File.Exists(Path.Combine(bundleDir, name)))
                return new Packed { Missing = $"{name} is missing in {bundleDir}; run the data packer (tools/DataPack)" };
        return Packed.Read(bundleDir, reading);
    }

    /// <summary>As above with bundles already read (<see cref="ReadPacked"/>).</summary>
    public static Result SeedPackedIfNeeded(IBundleSeedTarget target, Packed packed, string version, Action<float> publishing = null)
    {
        ArgumentNullException.ThrowIfNull(packed);
        if (packed.Missing != null) return new Result { Message = packed.Missing };
        if (IsCurrent(target, packed, version))
        {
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
        if (target.ReadNode(HashPath(version)) is JsonObject)
            return new Result { Message = "bundles already published" };
        return SeedIfNeeded(target, bundleDir, version);
    }

    public static Result Publish(IBundleSeedTarget target, string bundleDir, string version)
        => Publish(target, Packed.Read(bundleDir), version);

    static Result Publish(IBundleSeedTarget target, Packed packed, string version, Action<float> progress = null)
    {
        if (string.IsNullOrEmpty(version) || version.Contains('/')) throw new ArgumentException("bad app version: " + version);
        target.WriteStorage(DataStoragePath(version), packed.Data);
        progress?.Invoke(0.1f);
        target.WriteStorage(ImgStoragePath(version), packed.Img);
        progress?.Invoke(0.7f);

        var options = packed.Options;
        var seed = packed.Seed;
        target.WriteNode(OptionPath(version), options.DeepClone());
        if (options["ServerCount"] is JsonNode count) target.WriteNode(ServerCountPath, count.DeepClone());
        if (seed["eventLogOptions"] is JsonObject ev) target.WriteNode("_SET_/_OPTION_/EventLog", ev.DeepClone());
        if (seed["schedule"] is JsonObject schedule) target.WriteNode(SchedulePath, schedule.DeepClone());
        if (seed["serverGroup"] is JsonObject groups) target.WriteNode(ServerGroupPath, groups.DeepClone());
        if (seed[MonsterBattleDummyKey] is JsonObject dummies) target.WriteNode("rank", MonsterBattleDummyPool, dummies.DeepClone());
        if (seed["serverSettings"] is JsonObject settings)
        {
            foreach (var (k, v) in settings)
            {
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

    public const string MonsterBattleDummyKey = "monsterBattleDummyUser";
    public const int MonsterBattleDummyCount = 12;

    /// <summary>Where a server setting of "backend/settings.json" is published.</summary>
    /// <summary>Where a server setting of "backend/settings.json" is published; the coupons go where no player reads.</summary>
    public static string SettingPath(string name) => name == CouponSetting ? Backend.Rules.CouponRules.ListPath : "_SET_/" + name;

    public const string CouponSetting = "_COUPON_";
    /// <summary>The sample guilds, written into the guild database (not under "_SET_") so a new server's list is not empty.</summary>
    public const string GuildSetting = "_GUILD_";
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
        var seeded = target.ReadNode(SettingPath(GuildSetting)) as JsonObject;
        foreach (var (key, g) in guilds)
        {
            if (seeded?.ContainsKey(key) == true) continue;
            var names = Text((JsonObject)g, "members").Split(',').Select(n => n.Trim()).ToArray();
            long exp = g["exp"].GetValue<long>();
            int server = g["server"].GetValue<int>();
            var members = new JsonObject();
            for (int i = 0; i < names.Length; i++)
            {
                string id = "sample-" + key.TrimStart('-') + "-" + i.ToString(inv);
                members[id] = new JsonObject
                {
                    ["name"] = names[i], ["uid"] = id, ["uidhashcode"] = Backend.Rules.GuildRecords.GetIdHashCode(id), ["totalpower"] = SampleMemberPower * (i + 1),
                    ["chapter"] = 10 + 3 * i, ["time"] = 0,
                };
            }
            string master = "sample-" + key.TrimStart('-') + "-0";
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
    public const string GuildRankSetting = "_GUILDRANK_", GuildDungeonRankPath = "_GUILD_/_RANK_/_DUNGEON_";

    static string Text(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    static string Hash(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes ?? Array.Empty<byte>()));
}
