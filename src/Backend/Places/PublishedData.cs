using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The data bundle the packer published for an app version, as the server rules read it: the file
/// "data/&lt;version key&gt;/data_assets_all_aos.bundle" of the storage bucket, checked against its
/// hash under "_SET_/_HASH_/&lt;version key&gt;" before anything in it is read. The reward table
/// of each bundle is read once, with the key names the same bundle carries, and kept while the
/// hash stays the same; so are the growth tables.
/// </summary>
public sealed class PublishedData
{
    public const string BundleFile = "data_assets_all_aos.bundle";
    public const string HashMember = "bundle_hash_data_aos";
    const int MaxVersionKeyLength = 32;

    readonly LocalBackend _backend;
    readonly ConcurrentDictionary<string, (string Hash, RewardTable Table)> _rewards = new();
    readonly ConcurrentDictionary<string, (string Hash, GrowthTables Table)> _growth = new();
    readonly ConcurrentDictionary<string, (string Hash, IReadOnlyList<int> Table)> _mapLv = new();
    readonly ConcurrentDictionary<string, (string Hash, DiceOptionTable Table)> _dice = new();
    readonly ConcurrentDictionary<string, (string Hash, MonsterSheet Table)> _monsterSheet = new();
    readonly ConcurrentDictionary<string, (string Hash, AchievementTable Table)> _achievements = new();
    readonly ConcurrentDictionary<string, (string Hash, HouseSheet Table)> _house = new();
    readonly ConcurrentDictionary<string, (string Hash, MineSheet Table)> _mine = new();
    readonly ConcurrentDictionary<string, (string Hash, PackageTable Table)> _packages = new();
    readonly ConcurrentDictionary<string, (string Hash, PopupTable Table)> _popups = new();
    readonly ConcurrentDictionary<string, (string Hash, EventQuestTable Table)> _eventQuests = new();
    readonly ConcurrentDictionary<string, (string Hash, OpenContentTable Table)> _openContents = new();
    readonly ConcurrentDictionary<string, (string Hash, TalkTexts Table)> _talkTexts = new();
    readonly ConcurrentDictionary<string, (string Hash, int[] Table)> _guildDungeon = new();
    readonly ConcurrentDictionary<string, (string Hash, Tuple<ItemStatTable, StatValueTypes> Table)> _itemStats = new();
    readonly ConcurrentDictionary<string, (string Hash, HouseStatSheet Table)> _houseStats = new();

    public const string EnemyLvFile = "Info_EnemyLv.json";
    public const string MonsterBattleFile = "Info_MonsterBattle.json";

    public PublishedData(LocalBackend backend) => _backend = backend;

    /// <summary>A version key as the client sends it ("1_0_0"): digits and underscores only, so it can name a path.</summary>
    public static bool IsVersionKey(string key) =>
        !string.IsNullOrEmpty(key) && key.Length <= MaxVersionKeyLength && char.IsAsciiDigit(key[0]) && key.All(c => char.IsAsciiDigit(c) || c == '_');

    /// <summary>The reward table of the bundle published for the version, or null with the reason.</summary>
    public Task<(RewardTable Table, string Error)> GetRewardTableAsync(string versionKey) =>
        GetAsync(versionKey, _rewards, zip =>
        {
            // a bundle without the name table holds numbers only
            var names = zip.GetEntry(SaveKeyNames.FileName) is { } n ? SaveKeyNames.Parse(ReadEntry(n)) : SaveKeyNames.None;
            var rewards = zip.GetEntry(RewardTable.FileName) ?? throw new InvalidDataException(RewardTable.FileName + " is not in the data bundle");
            return RewardTable.Parse(ReadEntry(rewards), names.Resolve);
        });

    /// <summary>The growth tables (gold-stat prices, relic grades, gold-stat rows) of the version's bundle, or null with the reason.</summary>
    public Task<(GrowthTables Table, string Error)> GetGrowthTablesAsync(string versionKey) =>
        GetAsync(versionKey, _growth, zip =>
        {
            byte[] Entry(string name) => zip.GetEntry(name) is { } e ? ReadEntry(e) : Array.Empty<byte>();
            return GrowthTables.Parse(Entry(GrowthTables.LvUpStatFile), Entry(GrowthTables.SpawnKindFile), Entry(GrowthTables.ItemStatFile));
        });

    /// <summary>The map level of each chapter (column MapAndLv of the enemy-level table); empty when the bundle has none.</summary>
    public Task<(IReadOnlyList<int> Table, string Error)> GetChapterMapLvAsync(string versionKey) =>
        GetAsync<IReadOnlyList<int>>(versionKey, _mapLv, zip =>
        {
            if (zip.GetEntry(EnemyLvFile) is not { } entry) return Array.Empty<int>();
            using var doc = System.Text.Json.JsonDocument.Parse(ReadEntry(entry));
            var levels = new List<int>();
            if (doc.RootElement.TryGetProperty("fields", out var fields) && fields.ValueKind == System.Text.Json.JsonValueKind.Object
                && fields.TryGetProperty("MapAndLv", out var rows) && rows.ValueKind == System.Text.Json.JsonValueKind.Array)
                foreach (var row in rows.EnumerateArray())
                    levels.Add(row.ValueKind == System.Text.Json.JsonValueKind.Object && row.TryGetProperty("Lv", out var lv) && lv.TryGetInt32(out int n) ? n : 0);
            return levels;
        });

    /// <summary>The monster sheet of the version's bundle (monster keys, types, ranks, option rows); empty when the bundle has none.</summary>
    public Task<(MonsterSheet Table, string Error)> GetMonsterSheetAsync(string versionKey) =>
        GetAsync(versionKey, _monsterSheet, zip => zip.GetEntry(MonsterBattleFile) is { } entry ? MonsterSheet.Parse(ReadEntry(entry)) : MonsterSheet.Empty);

    /// <summary>The events' quest lines of the version's bundle, with the key names it carries; empty when the bundle has none.</summary>
    public Task<(EventQuestTable Table, string Error)> GetEventQuestsAsync(string versionKey) =>
        GetAsync(versionKey, _eventQuests, zip =>
        {
            if (zip.GetEntry(EventQuestTable.FileName) is not { } entry) return EventQuestTable.Empty;
            var names = zip.GetEntry(SaveKeyNames.FileName) is { } n ? SaveKeyNames.Parse(ReadEntry(n)) : SaveKeyNames.None;
            return EventQuestTable.Parse(ReadEntry(entry), names.Resolve);
        });

    /// <summary>The achievement goals of the version's bundle, with the key names it carries; empty when the bundle has none.</summary>
    public Task<(AchievementTable Table, string Error)> GetAchievementsAsync(string versionKey) =>
        GetAsync(versionKey, _achievements, zip =>
        {
            if (zip.GetEntry(AchievementTable.FileName) is not { } entry) return AchievementTable.Empty;
            var names = zip.GetEntry(SaveKeyNames.FileName) is { } n ? SaveKeyNames.Parse(ReadEntry(n)) : SaveKeyNames.None;
            return AchievementTable.Parse(ReadEntry(entry), names.Resolve);
        });

    /// <summary>The package records of the version's bundle, with the key names it carries; empty when the bundle has none.</summary>
    public Task<(PackageTable Table, string Error)> GetPackagesAsync(string versionKey) =>
        GetAsync(versionKey, _packages, zip =>
        {
            if (zip.GetEntry(PackageTable.FileName) is not { } entry) return PackageTable.Empty;
            var names = zip.GetEntry(SaveKeyNames.FileName) is { } n ? SaveKeyNames.Parse(ReadEntry(n)) : SaveKeyNames.None;
            return PackageTable.Parse(ReadEntry(entry), names.Resolve);
        });

    /// <summary>The timed offers of the version's bundle, with the key names it carries; empty when the bundle has none.</summary>
    public Task<(PopupTable Table, string Error)> GetPopupsAsync(string versionKey) =>
        GetAsync(versionKey, _popups, zip =>
        {
            if (zip.GetEntry(PopupTable.FileName) is not { } entry) return PopupTable.Empty;
            var names = zip.GetEntry(SaveKeyNames.FileName) is { } n ? SaveKeyNames.Parse(ReadEntry(n)) : SaveKeyNames.None;
            return PopupTable.Parse(ReadEntry(entry), names.Resolve);
        });

    /// <summary>The house table, its blueprints and quests of the version's bundle; empty when the bundle has none.</summary>
    public Task<(HouseSheet Table, string Error)> GetHouseSheetAsync(string versionKey) =>
        GetAsync(versionKey, _house, zip =>
        {
            if (zip.GetEntry(HouseSheet.FileName) is not { } entry) return HouseSheet.Empty;
            var names = zip.GetEntry(SaveKeyNames.FileName) is { } n ? SaveKeyNames.Parse(ReadEntry(n)) : SaveKeyNames.None;
            return HouseSheet.Parse(ReadEntry(entry), zip.GetEntry(HouseSheet.BluePrintFileName) is { } b ? ReadEntry(b) : null,
                zip.GetEntry(AchievementTable.FileName) is { } q ? ReadEntry(q) : null, names.Resolve);
        });

    /// <summary>The mine's shaft layouts and the rune mine's stone grades of the version's bundle; empty when the bundle has none.</summary>
    public Task<(MineSheet Table, string Error)> GetMineSheetAsync(string versionKey) =>
        GetAsync(versionKey, _mine, zip => MineSheet.Parse(zip.GetEntry(MineSheet.LayoutFile) is { } l ? ReadEntry(l) : null,
            zip.GetEntry(MineSheet.GradeFile) is { } g ? ReadEntry(g) : null));

    /// <summary>The opening chapters of the contents of the version's bundle; none open when the bundle has none.</summary>
    public Task<(OpenContentTable Table, string Error)> GetOpenContentsAsync(string versionKey) =>
        GetAsync(versionKey, _openContents, zip => zip.GetEntry(OpenContentTable.FileName) is { } entry ? OpenContentTable.Parse(ReadEntry(entry)) : OpenContentTable.Empty);

    /// <summary>The talk event's phrases (the text numbers its prize rows name) in every language of the version's bundle; none when the bundle has no texts.</summary>
    public Task<(TalkTexts Table, string Error)> GetTalkTextsAsync(string versionKey, RewardTable rewards) =>
        GetAsync(versionKey, _talkTexts, zip => zip.GetEntry(TalkTexts.FileName) is { } entry
            ? TalkTexts.Parse(ReadEntry(entry), ChatEventRules.PhraseNumbers(rewards))
            : TalkTexts.Empty);

    /// <summary>The coop dungeon's completions required per slot (level × 7 + map) of the version's bundle; none when the bundle has no table.</summary>
    public Task<(int[] Table, string Error)> GetGuildDungeonCountsAsync(string versionKey) =>
        GetAsync(versionKey, _guildDungeon, zip => zip.GetEntry(GuildDungeonRules.TableFile) is { } entry ? GuildDungeonRules.ParseCounts(ReadEntry(entry)) : Array.Empty<int>());

    /// <summary>The item-stat rows and the stats' value types of the version's bundle; an absent file gives an empty part.</summary>
    public async Task<(ItemStatTable Items, StatValueTypes Types, string Error)> GetItemStatsAsync(string versionKey)
    {
        var (table, error) = await GetAsync(versionKey, _itemStats, zip =>
            new Tuple<ItemStatTable, StatValueTypes>(zip.GetEntry(GrowthTables.ItemStatFile) is { } i ? ItemStatTable.Parse(ReadEntry(i)) : ItemStatTable.Empty,
                zip.GetEntry(StatValueTypes.File) is { } v ? StatValueTypes.Parse(ReadEntry(v)) : StatValueTypes.None)).ConfigureAwait(false);
        return table == null ? (null, null, error) : (table.Item1, table.Item2, null);
    }

    /// <summary>
    /// What the server's power reading needs of the version: the item-stat, value-type, growth,
    /// dice, house, reward and monster tables and the rune slots' remote option; null with the reason.
    /// </summary>
    public async Task<(TotalPowerReading.Data Data, string Error)> GetPowerDataAsync(string versionKey)
    {
        var (items, types, error) = await GetItemStatsAsync(versionKey).ConfigureAwait(false);
        if (error != null) return (null, error);
        var (growth, growthError) = await GetGrowthTablesAsync(versionKey).ConfigureAwait(false);
        if (growthError != null) return (null, growthError);
        var (dice, _) = await GetDiceOptionsAsync(versionKey).ConfigureAwait(false);
        string options = "_SET_/_OPTION_/" + versionKey + "/";
        long runeSlot = RuneSlotOption(await _backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, options + RuneSlotOptionName).ConfigureAwait(false),
            await _backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, options + RuneSlotOptionNumber).ConfigureAwait(false));
        var (house, houseError) = await GetAsync(versionKey, _houseStats, zip =>
        {
            byte[] Entry(string name) => zip.GetEntry(name) is { } e ? ReadEntry(e) : Array.Empty<byte>();
            return HouseStatSheet.Parse(Entry(HouseSheet.FileName), Entry(HouseStatSheet.StatFile), Entry(HouseSheet.BluePrintFileName));
        }).ConfigureAwait(false);
        if (houseError != null) return (null, houseError);
        var (rewards, _) = await GetRewardTableAsync(versionKey).ConfigureAwait(false);
        var (monsters, _) = await GetMonsterSheetAsync(versionKey).ConfigureAwait(false);
        return (new TotalPowerReading.Data(items, types, growth, dice, runeSlot) { House = house, Rewards = rewards, Monsters = monsters }, null);
    }

    /// <summary>The remote option the rune slots' level bonus adds to its 2,500 a step, kept under its name or its number.</summary>
    public const string RuneSlotOptionName = "RuneSlotUpValue", RuneSlotOptionNumber = "68";

    /// <summary>
    /// The rune-slot option as the device may read it: it takes the option under its name or its
    /// number, a 32-bit integer or its text; the ceiling takes the larger of the two and never less than 0.
    /// </summary>
    public static long RuneSlotOption(DbNode byName, DbNode byNumber)
    {
        long most = 0;
        foreach (var node in new[] { byName, byNumber })
            if (EnergyRules.ReadInt(node) is long v && v is >= int.MinValue and <= int.MaxValue) most = Math.Max(most, v);
        return most;
    }

    /// <summary>The dice option lists of the version's bundle; empty lists when the bundle has none.</summary>
    public Task<(DiceOptionTable Table, string Error)> GetDiceOptionsAsync(string versionKey) =>
        GetAsync(versionKey, _dice, zip => zip.GetEntry(DiceOptionTable.FileName) is { } entry ? DiceOptionTable.Parse(ReadEntry(entry)) : DiceOptionTable.Empty);

    // Reads a part of the version's bundle once per hash: the hash is checked before anything is parsed.
    async Task<(T Table, string Error)> GetAsync<T>(string versionKey, ConcurrentDictionary<string, (string Hash, T Table)> cache, Func<ZipArchive, T> read)
        where T : class
    {
        if (!IsVersionKey(versionKey)) return (null, "unknown app version.");
        var hashNode = await _backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, "_SET_/_HASH_/" + versionKey + "/" + HashMember)
            .ConfigureAwait(false);
        string hash = hashNode.Kind == DbNodeKind.Text ? hashNode.AsText : null;
        if (string.IsNullOrEmpty(hash)) return (null, "no data published for version " + versionKey + ".");
        if (cache.TryGetValue(versionKey, out var cached) && cached.Hash == hash) return (cached.Table, null);

        byte[] bundle;
        try { bundle = _backend.Storage.ReadAllBytes(Caller.Server, "data/" + versionKey + "/" + BundleFile); }
        catch (Storage.StorageException) { return (null, "no data published for version " + versionKey + "."); }
        if (!string.Equals(Convert.ToHexString(SHA256.HashData(bundle)), hash, StringComparison.OrdinalIgnoreCase))
            return (null, "the published data does not match its hash.");
        T table;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bundle, writable: false), ZipArchiveMode.Read);
            table = read(zip);
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException) { return (null, e.Message); }
        cache[versionKey] = (hash, table);
        return (table, null);
    }

    static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
