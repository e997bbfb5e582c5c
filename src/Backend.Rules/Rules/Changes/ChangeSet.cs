using System.Globalization;
using System.Text.Json;

namespace Backend.Rules;

/// <summary>
/// One spend-and-grant request as the transaction function receives it: the price entries, the
/// keys to add to and the keys to set, all on the caller's main table on one server.
/// </summary>
public sealed class ChangeSet
{
    /// <summary>More entries than a whole bag holds is not a change set the game makes.</summary>
    public const int MaxEntries = 4000;
    /// <summary>A transaction id the client chose: 8 to 64 letters or digits.</summary>
    public const int MinTxIdLength = 8, MaxTxIdLength = 64;

    public SaveCalculator Calculator;
    public SavePriceType PriceType;
    public int Server;
    public int Place;
    public string VersionKey = "";
    public string TxId = "";
    /// <summary>The open battle a result ends ("battleid"; see <see cref="BattleTickets"/>).</summary>
    public string BattleId = "";
    /// <summary>A battle result's kills as the device counted them ("killmonster", "killboss"); the server bounds them by the battle's record.</summary>
    public long KillMonster, KillBoss;
    /// <summary>Only settle an earlier request of the same id: answer it if it was applied, else void it.</summary>
    public bool Settle;
    /// <summary>The form's "message": the game's log text, or the record a claim names (a mail key at place 2013).</summary>
    public string Message = "";
    /// <summary>The benefit store a real-money package was bought in ("benefittype" 1-3; 0 for none).</summary>
    public int BenefitType;
    public readonly List<(int Key, int Amount)> Prices = new(), Adds = new(), Sets = new();
    /// <summary>The place whose server draw filled the set values; 0 for a change set as the client sent it.</summary>
    public int DrawnBy { get; internal set; }

    /// <summary>Every key the change set names, once each, in the order prices, adds, sets.</summary>
    public List<int> TouchedKeys()
    {
        var keys = new List<int>();
        var seen = new HashSet<int>();
        foreach (var list in new[] { Prices, Adds, Sets })
            foreach (var (k, _) in list)
                if (seen.Add(k)) keys.Add(k);
        return keys;
    }

    /// <summary>Reads the form of "purchasegameitemv2"; a malformed form gives the reason instead.</summary>
    public static bool TryParse(IReadOnlyDictionary<string, string> form, out ChangeSet changeSet, out string error)
    {
        changeSet = null;
        string Get(string name) => Field(form, name);
        var cs = new ChangeSet();
        if (!TryParseHead(form, out cs.Calculator, out cs.PriceType, out cs.Server, out cs.Place, out cs.VersionKey, out error)) return false;
        cs.TxId = Get("txid");
        if (cs.TxId.Length > 0 && !IsTxId(cs.TxId)) { error = "txid must be 8 to 64 letters or digits."; return false; }
        cs.Settle = Get("settle") == "1";
        cs.BattleId = Get("battleid");
        // kills are only counted, never paid for: a malformed count is no kill
        cs.KillMonster = long.TryParse(Get("killmonster"), NumberStyles.None, CultureInfo.InvariantCulture, out long km) ? km : 0;
        cs.KillBoss = long.TryParse(Get("killboss"), NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
        cs.Message = Get("message");
        if (cs.Settle && cs.TxId.Length == 0) { error = "settling needs a txid."; return false; }
        string benefit = Get("benefittype");
        if (benefit.Length > 0 && (!TryInt(benefit, out cs.BenefitType) || cs.BenefitType is < 0 or > 3)) { error = "benefittype must be 0 to 3."; return false; }

        if (!ReadPairs(Get("key"), Get("price"), cs.Prices, "key", "price", out error)) return false;
        if (!ReadPairs(Get("addkey"), Get("addvalue"), cs.Adds, "addkey", "addvalue", out error)) return false;
        if (!ReadPairs(Get("setkey"), Get("setvalue"), cs.Sets, "setkey", "setvalue", out error)) return false;
        if (!CountsMatch(form, cs.Adds.Count, cs.Sets.Count, out error)) return false;
        changeSet = cs;
        return true;
    }

    /// <summary>A form field, trimmed; "" when absent.</summary>
    internal static string Field(IReadOnlyDictionary<string, string> form, string name) =>
        form.TryGetValue(name, out var v) && v != null ? v.Trim() : "";

    /// <summary>The fields every transaction form opens with: server, calculator, price type, place and version.</summary>
    internal static bool TryParseHead(IReadOnlyDictionary<string, string> form, out SaveCalculator calculator, out SavePriceType priceType,
        out int server, out int place, out string versionKey, out string error)
    {
        calculator = default; priceType = default; place = 0; error = null;
        versionKey = Field(form, "version");
        if (!TryInt(Field(form, "server"), out server) || server < 0) { error = "server must be a number."; return false; }
        // None is the server's own "charge nothing" (a paid grant); no form may ask for it
        if (!TryInt(Field(form, "calculator"), out int calc) || !Enum.IsDefined(typeof(SaveCalculator), calc) || calc == (int)SaveCalculator.None)
        { error = "unknown calculator."; return false; }
        if (!TryInt(Field(form, "pricetype"), out int pt) || !Enum.IsDefined(typeof(SavePriceType), pt)) { error = "unknown price type."; return false; }
        calculator = (SaveCalculator)calc;
        priceType = (SavePriceType)pt;
        // a missing or malformed place reads as 0, which no rule takes
        TryInt(Field(form, "place"), out place);
        return true;
    }

    /// <summary>"addcount" and "setcount", when given, agree with the lists.</summary>
    internal static bool CountsMatch(IReadOnlyDictionary<string, string> form, int adds, int sets, out string error)
    {
        error = null;
        if (form.ContainsKey("addcount") && (!TryInt(Field(form, "addcount"), out int ac) || ac != adds)) { error = "addcount does not match addkey."; return false; }
        if (form.ContainsKey("setcount") && (!TryInt(Field(form, "setcount"), out int sc) || sc != sets)) { error = "setcount does not match setkey."; return false; }
        return true;
    }

    public static bool IsTxId(string id) =>
        id != null && id.Length >= MinTxIdLength && id.Length <= MaxTxIdLength && id.All(char.IsAsciiLetterOrDigit);

    static bool ReadPairs(string keysJson, string valuesJson, List<(int, int)> into, string keyField, string valueField, out string error)
    {
        error = null;
        if (!TryIntArray(keysJson, out var keys)) { error = keyField + " must be a JSON array of integers."; return false; }
        if (!TryIntArray(valuesJson, out var values)) { error = valueField + " must be a JSON array of integers."; return false; }
        if (keys.Count != values.Count) { error = keyField + " and " + valueField + " differ in length."; return false; }
        if (keys.Count > MaxEntries) { error = "too many entries in " + keyField + "."; return false; }
        for (int i = 0; i < keys.Count; i++) into.Add((keys[i], values[i]));
        return true;
    }

    /// <summary>A JSON array of integers, each written as a number or a decimal text; a missing field is an empty list.</summary>
    public static bool TryIntArray(string json, out List<int> items)
    {
        items = new List<int>();
        if (string.IsNullOrWhiteSpace(json)) return true;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return false;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                int v;
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v)) { items.Add(v); continue; }
                if (e.ValueKind == JsonValueKind.String && TryInt(e.GetString(), out v)) { items.Add(v); continue; }
                return false;
            }
            return true;
        }
        catch (JsonException) { return false; }
    }

    static bool TryInt(string s, out int v) =>
        int.TryParse((s ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
