using System.Globalization;
using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// The reward and price table as the server reads it: the same "Info_Reward.json" the client
/// reads from the data bundle, one row per reward number, with its price (key and amount) and up
/// to ten items with counts. Cells hold numbers or key names.
/// </summary>
public sealed class RewardTable
{
    public const string FileName = "Info_Reward.json";
    public const int SlotCount = 10;
    public const int MaxRows = 100000;

    readonly int[] _priceKey, _price;
    readonly int[][] _item, _count;

    RewardTable(int rows)
    {
        _priceKey = new int[rows];
        _price = new int[rows];
        _item = new int[SlotCount][];
        _count = new int[SlotCount][];
        for (int s = 0; s < SlotCount; s++) { _item[s] = new int[rows]; _count[s] = new int[rows]; }
    }

    public int RowCount => _price.Length;

    /// <summary>The row's price: the key charged (below 1 when the row names none) and the amount.</summary>
    public bool TryGetPrice(int row, out int key, out int price)
    {
        key = price = 0;
        if (row < 0 || row >= RowCount) return false;
        key = _priceKey[row];
        price = _price[row];
        return true;
    }

    public int GetItem(int row, int slot) => row >= 0 && row < RowCount && slot >= 0 && slot < SlotCount ? _item[slot][row] : SaveKeyRanges.NoneKey;
    public int GetCount(int row, int slot) => row >= 0 && row < RowCount && slot >= 0 && slot < SlotCount ? _count[slot][row] : 0;

    /// <summary>Every item of a row from slot 0 up to the first empty slot, by key, each count × times (counts of 0 left out).</summary>
    public Dictionary<int, long> ItemsToFirstEmpty(int row, long times = 1)
    {
        var owed = new Dictionary<int, long>();
        for (int s = 0; s < SlotCount; s++)
        {
            int item = GetItem(row, s), count = GetCount(row, s);
            if (item == SaveKeyRanges.NoneKey || item < 1) break;
            if (count > 0) owed[item] = owed.GetValueOrDefault(item) + count * times;
        }
        return owed;
    }

    /// <summary>Reads the table file ("columns" layout indexed by "Key"); a cell it cannot read stops with a message.</summary>
    /// <param name="keyNames">Key numbers of the names cells may hold; none: numbers only.</param>
    public static RewardTable Parse(ReadOnlySpan<byte> json, Func<string, int?> keyNames = null)
    {
        keyNames ??= SaveKeyNames.None.Resolve;
        using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (!root.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException(FileName + ": no header");
        int rows = header.TryGetProperty("rowCount", out var rc) && rc.TryGetInt32(out int n) ? n : 0;
        if (!root.TryGetProperty("rows", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(FileName + ": no rows");
        if (rows <= 0) rows = list.GetArrayLength();
        if (rows > MaxRows) throw new InvalidDataException(FileName + ": too many rows");
        header.TryGetProperty("defaults", out var defaults);

        var table = new RewardTable(rows);
        int Default(string field, int fallback) =>
            defaults.ValueKind == JsonValueKind.Object && defaults.TryGetProperty(field, out var d) ? Cell(d, field, -1, keyNames) : fallback;
        int dPriceKey = Default("PriceType", 0), dPrice = Default("Price", 0);
        var dItem = new int[SlotCount];
        var dCount = new int[SlotCount];
        for (int s = 0; s < SlotCount; s++) { dItem[s] = Default("Item" + s, SaveKeyRanges.NoneKey); dCount[s] = Default("ItemCont" + s, 0); }
        for (int r = 0; r < rows; r++)
        {
            table._priceKey[r] = dPriceKey;
            table._price[r] = dPrice;
            for (int s = 0; s < SlotCount; s++) { table._item[s][r] = dItem[s]; table._count[s][r] = dCount[s]; }
        }

        int i = 0;
        foreach (var row in list.EnumerateArray())
        {
            int at = row.TryGetProperty("Key", out var k) ? Cell(k, "Key", i, keyNames) : i;
            if (at < 0 || at >= rows) throw new InvalidDataException($"{FileName}: row {i} has Key {at} outside the table");
            if (row.TryGetProperty("PriceType", out var pt)) table._priceKey[at] = Cell(pt, "PriceType", i, keyNames);
            if (row.TryGetProperty("Price", out var p)) table._price[at] = Cell(p, "Price", i, keyNames);
            for (int s = 0; s < SlotCount; s++)
            {
                if (row.TryGetProperty("Item" + s, out var it)) table._item[s][at] = Cell(it, "Item" + s, i, keyNames);
                if (row.TryGetProperty("ItemCont" + s, out var c)) table._count[s][at] = Cell(c, "ItemCont" + s, i, keyNames);
            }
            i++;
        }
        return table;
    }

    static int Cell(JsonElement e, string field, int row, Func<string, int?> keyNames) => ReadCell(e, FileName, field, row, keyNames);

    /// <summary>A table cell: a number, its text, or a key name the table's names know; anything else stops with the file, row and field.</summary>
    internal static int ReadCell(JsonElement e, string file, string field, int row, Func<string, int?> keyNames)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v)) return v;
        if (e.ValueKind == JsonValueKind.String)
        {
            string s = e.GetString() ?? "";
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v)) return v;
            if (keyNames(s) is int named) return named;
        }
        throw new InvalidDataException($"{file}: row {row}, field {field}: cannot read {e.GetRawText()}");
    }
}
