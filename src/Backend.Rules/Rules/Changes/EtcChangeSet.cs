using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// A change set of the secondary-table transaction: like <see cref="ChangeSet"/>, but each entry
/// names its key by database path, so it may reach the secondary tables as well as the main one.
/// Every path must be the caller's own: "_USERDATA_/&lt;uid&gt;/&lt;server&gt;/&lt;tag&gt;/&lt;key&gt;"
/// or "_PROPERTY_/&lt;uid&gt;/&lt;server&gt;/&lt;key&gt;" of the form's server.
/// </summary>
public sealed class EtcChangeSet
{
    /// <summary>Entries of one list: a whole secondary table (a preparation rewrites the monster table at once) and room beside it.</summary>
    public static readonly int MaxEntries = SaveTables.Secondary.Values.Max() + ChangeSet.MaxEntries;

    public SaveCalculator Calculator;
    public SavePriceType PriceType;
    public int Server;
    public int Place;
    public string VersionKey = "";
    /// <summary>The log text of the change set; places that hold several operations tell them apart by it.</summary>
    public string Message = "";
    /// <summary>The client's id of the transaction (empty when none): a request sent again after a lost answer is not applied twice.</summary>
    public string TxId = "";
    public readonly List<(SaveSlot Slot, int Amount)> Prices = new(), Adds = new(), Sets = new();
    /// <summary>The arena rivals the change set names ("rivals" and "rivalservers"): a fight's start its one, a skip's results its five.</summary>
    public readonly List<(string Uid, int Server)> Rivals = new();
    /// <summary>Rivals one change set may name.</summary>
    public const int MaxRivals = 5;
    /// <summary>The place whose server draw filled the set values; 0 for a change set as the client sent it.</summary>
    public int DrawnBy { get; internal set; }

    /// <summary>Every slot the change set names, once each, in the order prices, adds, sets.</summary>
    public List<SaveSlot> TouchedSlots()
    {
        var slots = new List<SaveSlot>();
        var seen = new HashSet<SaveSlot>();
        foreach (var list in new[] { Prices, Adds, Sets })
            foreach (var (s, _) in list)
                if (seen.Add(s)) slots.Add(s);
        return slots;
    }

    /// <summary>Reads the form of "purchasegameitemetc" for the caller; a malformed form or a path not the caller's gives the reason instead.</summary>
    public static bool TryParse(IReadOnlyDictionary<string, string> form, string uid, out EtcChangeSet changeSet, out string error)
    {
        changeSet = null;
        var cs = new EtcChangeSet();
        if (!ChangeSet.TryParseHead(form, out cs.Calculator, out cs.PriceType, out cs.Server, out cs.Place, out cs.VersionKey, out error)) return false;
        cs.Message = ChangeSet.Field(form, "message");
        if (!ReadEntries(form, uid, cs.Server, "key", "price", cs.Prices, out error)) return false;
        if (!ReadEntries(form, uid, cs.Server, "addkey", "addvalue", cs.Adds, out error)) return false;
        if (!ReadEntries(form, uid, cs.Server, "setkey", "setvalue", cs.Sets, out error)) return false;
        if (!ChangeSet.CountsMatch(form, cs.Adds.Count, cs.Sets.Count, out error)) return false;
        if (!ReadRivals(form, cs.Rivals, out error)) return false;
        cs.TxId = ChangeSet.Field(form, "txid") ?? "";
        if (cs.TxId.Length > 0 && !ChangeSet.IsTxId(cs.TxId)) { error = "txid must be 8 to 64 letters or digits."; return false; }
        changeSet = cs;
        return true;
    }

    static bool ReadEntries(IReadOnlyDictionary<string, string> form, string uid, int server, string pathField, string valueField,
        List<(SaveSlot, int)> into, out string error)
    {
        error = null;
        if (!TryTextArray(ChangeSet.Field(form, pathField), out var paths)) { error = pathField + " must be a JSON array of paths."; return false; }
        if (!ChangeSet.TryIntArray(ChangeSet.Field(form, valueField), out var values)) { error = valueField + " must be a JSON array of integers."; return false; }
        if (paths.Count != values.Count) { error = pathField + " and " + valueField + " differ in length."; return false; }
        if (paths.Count > MaxEntries) { error = "too many entries in " + pathField + "."; return false; }
        for (int i = 0; i < paths.Count; i++)
        {
            if (!SaveTables.TryParsePath(paths[i], uid, server, out var slot))
            {
                error = "path " + Shorten(paths[i]) + " is not a key of your saved state.";
                return false;
            }
            into.Add((slot, values[i]));
        }
        return true;
    }

    static bool ReadRivals(IReadOnlyDictionary<string, string> form, List<(string, int)> into, out string error)
    {
        error = null;
        if (!TryTextArray(ChangeSet.Field(form, "rivals"), out var uids)) { error = "rivals must be a JSON array of ids."; return false; }
        if (!ChangeSet.TryIntArray(ChangeSet.Field(form, "rivalservers"), out var servers)) { error = "rivalservers must be a JSON array of integers."; return false; }
        if (uids.Count != servers.Count) { error = "rivals and rivalservers differ in length."; return false; }
        if (uids.Count > MaxRivals) { error = "a change set names at most " + MaxRivals + " rivals."; return false; }
        for (int i = 0; i < uids.Count; i++)
        {
            // the id names a record key of the arena's pool
            if (!IsRecordKey(uids[i]) || servers[i] < 0) { error = "rival " + Shorten(uids[i] ?? "") + " is not a player id."; return false; }
            into.Add((uids[i], servers[i]));
        }
        return true;
    }

    static bool IsRecordKey(string id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 128 && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_');

    static string Shorten(string text) => text.Length > 120 ? text[..120] + "..." : text;

    /// <summary>A JSON array of texts; a missing field is an empty list.</summary>
    static bool TryTextArray(string json, out List<string> items)
    {
        items = new List<string>();
        if (string.IsNullOrWhiteSpace(json)) return true;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return false;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) return false;
                items.Add(e.GetString());
            }
            return true;
        }
        catch (JsonException) { return false; }
    }
}
