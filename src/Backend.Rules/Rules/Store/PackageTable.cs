/*
 * Turns the package JSON into records that can be looked up by name. Parse walks the "rows" array
 * once, reads each cell through Int, List and Cell, and checks a row before adding it, so one bad
 * row rejects the whole table instead of being skipped. The key, limit and reset lists of a record
 * are parallel: index n in each belongs to product n.
 */
using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The package records of a data bundle as the server reads them (Info_Package.json, one row per
/// named record): product n is reward row <c>ListRewards[n]</c> (the daily offer's products are the
/// items of the day's row), counted under <c>ListKeyPurchaseCount[n]</c> while its period key
/// <c>ListKeyCheckTime[n]</c> holds the current period, at most <c>ListPurchaseCount[n]</c> times.
/// Keys may be save-key names the bundle carries; places and rows are numbers.
/// </summary>
public sealed class PackageTable
{
    public const string FileName = "Info_Package.json";

    public sealed record Record(string Name, bool DailyOffer, int Place, int TextTitle, int ResetTime, int[] Rows, int[] CheckKeys, int[] CountKeys, int[] Limits, int[] Resets)
    {
        /// <summary>
        /// A daily offer takes its products from the day's row, so its count keys give the number;
        /// other records have one product per reward row.
        /// </summary>
        public int Products => DailyOffer ? CountKeys.Length : Rows.Length;

        /// <summary>
        /// A product past the end of Resets, or a negative number, takes the record's own
        /// ResetTime, so ListResetTime may be short or absent.
        /// </summary>
        public int ResetOf(int num) => num >= 0 && num < Resets.Length ? Resets[num] : ResetTime;
    }

    public static readonly PackageTable Empty = new(Array.Empty<Record>());

    public PackageTable(IReadOnlyList<Record> records) => Records = records;

    public IReadOnlyList<Record> Records { get; }

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown name gives null.
    /// </summary>
    public Record Find(string name) => Records.FirstOrDefault(r => r.Name == name);

    // the game's UiStorePackageGroup.TYPE and RESETTIME members by name
    static readonly Dictionary<string, int> TypeNames = new() { ["StoreDailyItem"] = 0, ["Package"] = 1, ["RewardList"] = 9 };
    static readonly Dictionary<string, int> ResetNames = new()
    {
        ["Daily"] = StorePackageRules.Daily, ["Weak"] = StorePackageRules.Weak, ["Month"] = StorePackageRules.Month, ["WeakTwo"] = StorePackageRules.WeakTwo,
        ["EndDayNum"] = StorePackageRules.EndDayNum, ["EndSec"] = StorePackageRules.EndSec, ["None"] = StorePackageRules.NoReset,
    };

    /// <summary>
    /// Text cells that may name save keys are resolved by keyNames; Type and the reset fields use
    /// their own name maps instead. Row numbers in the error messages start at 0.
    /// </summary>
    public static PackageTable Parse(ReadOnlySpan<byte> json, Func<string, int?> keyNames = null)
    {
        keyNames ??= SaveKeyNames.None.Resolve;
        // The document is disposed on return, so records keep only strings and ints read out of
        // it, no JsonElement.
        using var doc = JsonDocument.Parse(json.ToArray());
        if (!doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(FileName + ": no rows");
        var records = new List<Record>();
        int i = 0;
        foreach (var row in rows.EnumerateArray())
        {
            string name = row.TryGetProperty("Name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "";
            if (name.Length == 0) throw new InvalidDataException($"{FileName}: row {i} has no Name");
            if (records.Any(r => r.Name == name)) throw new InvalidDataException($"{FileName}: row {i}: a second record named {name}");
            // A row without Type counts as 1, an ordinary package; only 0 makes a daily offer, and
            // the type itself is not kept.
            int type = row.TryGetProperty("Type", out var t) ? Cell(t, "Type", i, s => TypeNames.TryGetValue(s, out int v) ? v : null) : 1;
            int reset = row.TryGetProperty("ResetTime", out var rt) ? Cell(rt, "ResetTime", i, Reset) : StorePackageRules.Daily;
            var record = new Record(name, type == 0, Int(row, "Place", i, keyNames), Int(row, "TextNumTitle", i, keyNames), reset,
                List(row, "ListRewards", i, keyNames), List(row, "ListKeyCheckTime", i, keyNames), List(row, "ListKeyPurchaseCount", i, keyNames),
                List(row, "ListPurchaseCount", i, keyNames), List(row, "ListResetTime", i, Reset));
            // Equal lengths let one product number index all three lists without further range
            // checks.
            if (record.CheckKeys.Length != record.CountKeys.Length || record.Limits.Length != record.CountKeys.Length)
                throw new InvalidDataException($"{FileName}: row {i}: ListKeyCheckTime, ListKeyPurchaseCount and ListPurchaseCount differ in length");
            // Only an ordinary package can fail here: 3 reward rows with 2 count keys are refused,
            // while 2 rows with 3 keys pass.
            if (record.Products > record.CountKeys.Length)
                throw new InvalidDataException($"{FileName}: row {i}: {record.Products} products and {record.CountKeys.Length} count keys");
            records.Add(record);
            i++;
        }
        return new PackageTable(records);
    }

    static int? Reset(string s) => ResetNames.TryGetValue(s, out int v) ? v : null;

    /// <summary>
    /// An absent field reads as 0 and raises no error.
    /// </summary>
    static int Int(JsonElement row, string field, int i, Func<string, int?> names) => row.TryGetProperty(field, out var e) ? Cell(e, field, i, names) : 0;

    static int[] List(JsonElement row, string field, int i, Func<string, int?> names)
    {
        // An absent list is empty, but a present field of another kind, null included, is an
        // error.
        if (!row.TryGetProperty(field, out var e)) return Array.Empty<int>();
        if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{FileName}: row {i}, field {field}: expected a list");
        return e.EnumerateArray().Select(v => Cell(v, field, i, names)).ToArray();
    }

    static int Cell(JsonElement e, string field, int row, Func<string, int?> names) => RewardTable.ReadCell(e, FileName, field, row, names);
}
