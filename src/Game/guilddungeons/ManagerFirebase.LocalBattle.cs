/*
 * Loads a week's guild totals, sends changes to them, and writes and decodes the per-player damage
 * records. The public load, add and upload methods only start coroutines through RunTask; each
 * coroutine polls its database task once per frame or yields on a server post. Reads go through
 * the static parsers, which need no manager state. Totals are sent as amounts to the server
 * function, and its answer supplies the new total, while names and player records are written
 * directly and report nothing back to the caller.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The local battle in the guild database: the week's guild totals per slot
// "_RANK_/_DUNGEON_LOCALBATTLE_/<server>/<week>/<slot>/<guild>" (the total is the server's, through
// "GuildTransaction"; the name is the members'), and each player's best of the week on a slot
// "_RANK_/_DUNGEON_LOCALBATTLE_USER_/<server>/<week>/<slot>/<user>".
public partial class ManagerFirebase
{
    public const string FnGuildTransaction = "GuildTransaction";
    /// <summary>A loaded table always holds these slots, empty where the database has none.</summary>
    public const int LocalBattleTableSlots = 10;

    /// <summary>
    /// The offset counts backwards: with TimeWeek 120, 0 gives week 120 and 1 gives 119. The path
    /// stops at the week, so one read brings all its slots.
    /// </summary>
    public string GetPathGuildDungeonLocalBattle(int weekOffset) =>
        "_RANK_/_DUNGEON_LOCALBATTLE_/" + Inv(GetServerNum()) + "/" + Inv(TimeWeek - weekOffset);

    /// <summary>
    /// Takes no offset, so it is bound to the current week. The neighbourhood load reads the same
    /// path that the record upload writes, so a change of layout here moves both.
    /// </summary>
    public string GetPathGuildDungeonLocalBattleDamageText(int slot) =>
        "_RANK_/_DUNGEON_LOCALBATTLE_USER_/" + Inv(GetServerNum()) + "/" + Inv(TimeWeek) + "/" + Inv(slot);

    // ---- the week's table ----------------------------------------------------------------------

    public void LoadGuildDungeonLocalBattle(int weekOffset, Action<bool, int, Dictionary<int, List<LocalBattleDamageInfo>>> endAction) =>
        RunTask(IE_LoadGuildDungeonLocalBattle(weekOffset, endAction));

    /// <summary>
    /// Calls back once on every path: false with a null table for no guild or a failed read, true
    /// with a table otherwise.
    /// </summary>
    IEnumerator IE_LoadGuildDungeonLocalBattle(int weekOffset, Action<bool, int, Dictionary<int, List<LocalBattleDamageInfo>>> endAction)
    {
        InitDbGuild();
        // Taken before the waits, together with the path, so the callback names the week that was
        // requested even if TimeWeek moves on during the read.
        int week = TimeWeek - weekOffset;
        string path = GetPathGuildDungeonLocalBattle(weekOffset);
        if (!HasGuild(GuildKey))
        {
            endAction?.Invoke(false, week, null);
            yield break;
        }
        yield return null;
        var read = Begin(() => GetWithLog(GuildRef(path), "IE_LoadGuildDungeonLocalBattle"));
        while (!read.IsCompleted) yield return null;
        // Must come before read.Result, which would throw on a failed or cancelled task.
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false, week, null);
            yield break;
        }
        // A week absent from the database is still a success: the parser turns it into ten empty
        // lists.
        endAction?.Invoke(true, week, ParseGuildDungeonLocalBattleWeek(read.Result));
    }

    /// <summary>The week's table: slots 0 to 9 always present; the walk ends at a child that is no slot or holds a bad total, keeping what was read before it.</summary>
    public static Dictionary<int, List<LocalBattleDamageInfo>> ParseGuildDungeonLocalBattleWeek(DbSnapshot week)
    {
        var table = new Dictionary<int, List<LocalBattleDamageInfo>>();
        // Filled in advance so callers can index 0 to 9 without a check. A numeric key outside
        // that range, such as 12, adds a further entry.
        for (int i = 0; i < LocalBattleTableSlots; i++) table[i] = new List<LocalBattleDamageInfo>();
        if (week == null || !week.Exists) return table;
        foreach (var child in week.Children)
        {
            if (!int.TryParse(child.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot))
            {
                EngineLog.Warn("[GuildDungeon] local-battle week read up to slot \"" + child.Key + "\": no slot number");
                break;
            }
            // The assignment happens only once the whole slot has parsed. If slot 1 of 0, 1, 2
            // holds a bad total, slot 0 is filled, 1 keeps its empty list instead of half its
            // guilds, and 2 is not reached.
            try { table[slot] = ParseGuildDungeonLocalBattle(child); }
            catch (FormatException e)
            {
                EngineLog.Warn("[GuildDungeon] local-battle week read up to slot \"" + child.Key + "\": " + e.Message);
                break;
            }
        }
        return table;
    }

    /// <summary>One slot's guilds in database order: no "guildname" reads as empty, no "damage" as 0.</summary>
    public static List<LocalBattleDamageInfo> ParseGuildDungeonLocalBattle(DbSnapshot slot)
    {
        var list = new List<LocalBattleDamageInfo>();
        if (slot == null || !slot.Exists) return list;
        foreach (var child in slot.Children)
        {
            var info = new LocalBattleDamageInfo { GuildKey = child.Key ?? "" };
            if (child.HasChild("guildname")) info.GuildName = GuildText(child.Child("guildname"));
            if (child.HasChild("damage"))
            {
                // Parsed with the invariant culture, so "1.5" reads the same on every device. A
                // bad total throws, which gives up the whole slot and ends the week's walk in the
                // caller.
                string text = GuildText(child.Child("damage"));
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out info.Damage))
                    throw new FormatException("the total of \"" + child.Key + "\" is no number");
            }
            list.Add(info);
        }
        return list;
    }

    // ---- adding to a total ---------------------------------------------------------------------

    /// <summary>Adds the amount to a guild's total on a slot: a contribution (0 or more, the own guild) carries the score request, an attack never.</summary>
    public void AddGuildDungeonLocalBattle(string guildKey, int slot, float amount, float knownTotal, Action<bool, int, float> endAction,
        GuildDungeonScoreRequest scoreRequest = null) =>
        RunTask(IE_AddGuildDungeonLocalBattle(guildKey, slot, amount, knownTotal, endAction,
            scoreRequest ?? GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.LocalBattle)));

    /// <summary>
    /// Zero counts as a contribution. For the own guild 0 gives true and -500 false; +500 for
    /// another guild is false too, and both false cases take the plain post.
    /// </summary>
    public static bool IsLocalBattleContribution(float amount, string guildKey, string ownGuildKey) => amount >= 0 && guildKey == ownGuildKey;

    /// <summary>
    /// The path starts at GuildRoot and ends at the "damage" value itself, always in the current
    /// week. The amount is a signed change, not a new total.
    /// </summary>
    public FnForm GuildTransactionForm(string guildKey, int slot, float amount) => new FnForm()
        .AddField("path", GuildRoot + "/" + GetPathGuildDungeonLocalBattle(0) + "/" + Inv(slot) + "/" + guildKey + "/damage")
        .AddField("amount", amount.ToString(CultureInfo.InvariantCulture))
        .AddField("uid", GetGuildFireBaseId(true));

    IEnumerator IE_AddGuildDungeonLocalBattle(string guildKey, int slot, float amount, float knownTotal, Action<bool, int, float> endAction,
        GuildDungeonScoreRequest scoreRequest)
    {
        yield return null;
        var form = GuildTransactionForm(guildKey, slot, amount);
        bool ok = false;
        string body = "";
        if (IsLocalBattleContribution(amount, guildKey, GuildKey))
        {
            // Must finish before the post, since it works on the same form. Its own result is
            // ignored, so the post goes out either way.
            yield return PrepareGuildDungeonScoreForm(form, scoreRequest, _ => { });
            yield return PostGuildDungeonResult(FnGuildTransaction, form, (s, t) => { ok = s; body = t; });
        }
        else
        {
            FnAnswer answer = default;
            yield return PostFormAnswer(FnGuildTransaction, form, a => answer = a, GuildDungeonPostSeconds);
            // Only a status of 400 or more fails here. Anything lower passes its body on, and an
            // empty body then fails below because it is not JSON.
            if (answer.Status >= 400) EngineLog.Error("[GuildDungeon] " + FnGuildTransaction + " " + answer.Status + ": " + answer.Error);
            else { ok = true; body = (answer.Body ?? "").Trim(); }
        }
        // On failure the caller gets its own known total back, so it can show the third argument
        // in both cases.
        var (success, total) = ok ? ReadGuildTransactionAnswer(body, knownTotal) : (false, knownTotal);
        endAction?.Invoke(success, slot, total);
    }

    /// <summary>An answer's "success" ("1") and its "value" as the new total; without a numeric "value", or not JSON, the known total.</summary>
    public static (bool Success, float Total) ReadGuildTransactionAnswer(string body, float knownTotal)
    {
        try
        {
            using var doc = JsonDocument.Parse(body ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (false, knownTotal);
            // Success and total are read independently, so an answer that is no success but
            // carries a numeric "value" still updates the total.
            bool success = IsGuildDungeonSuccess(body);
            float total = knownTotal;
            if (doc.RootElement.TryGetProperty("value", out var v))
            {
                // Accepts "value" as text or as a number: "1500" and 1500 both give 1500, while
                // true or null leaves the known total.
                string text = v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed)) total = parsed;
            }
            return (success, total);
        }
        catch (JsonException) { return (false, knownTotal); }
    }

    // ---- the guild's name and the player's record ---------------------------------------------

    public void UploadGuildLocalBattleName(string guildKey, int slot, string guildName) =>
        RunTask(IE_UploadGuildLocalBattleName(guildKey, slot, guildName));

    IEnumerator IE_UploadGuildLocalBattleName(string guildKey, int slot, string guildName)
    {
        InitDbGuild();
        yield return null;
        // Passes "guildname" alone to Update, so the total beside it is not part of this write.
        var write = Begin(() => GuildRef(GetPathGuildDungeonLocalBattle(0) + "/" + Inv(slot) + "/" + guildKey)
            .Update(new Dictionary<string, object> { ["guildname"] = guildName ?? "" }));
        while (!write.IsCompleted) yield return null;
    }

    public void AddLocalBattleUserDamageInfo(int slot, string userName, float damage, float totalPower) =>
        RunTask(IE_AddLocalBattleUserDamageInfo(slot, userName, damage, totalPower));

    /// <summary>The seven fields of a damage record, in the order written.</summary>
    public Dictionary<string, object> LocalBattleUserDamageRecord(string userName, float damage, float totalPower)
    {
        // The packed number goes into both "damage" and "damageRawLegacy". The reader compares the
        // two, so a later change to "damage" alone makes it drop the raw value.
        long packed = Manager.GetCompressionDamageLegacy(damage, -1);
        return new Dictionary<string, object>
        {
            ["name"] = userName ?? "", ["damage"] = packed, ["damageRaw"] = (double)damage, ["damageRawLegacy"] = packed,
            ["damageVersion"] = 1, ["compressionLv"] = GetGameOption(GAMEOPTIONKEY.CompressionDamage), ["totalpower"] = (double)totalPower,
        };
    }

    /// <summary>
    /// Writes the given damage without comparing it to what is stored, so the caller decides when a
    /// result deserves to replace the record.
    /// </summary>
    IEnumerator IE_AddLocalBattleUserDamageInfo(int slot, string userName, float damage, float totalPower)
    {
        InitDbGuild();
        yield return null;
        var record = LocalBattleUserDamageRecord(userName, damage, totalPower);
        var write = Begin(() => GuildRef(GetPathGuildDungeonLocalBattleDamageText(slot) + "/" + GetGuildFireBaseId(true)).Update(record));
        while (!write.IsCompleted) yield return null;
    }

    /// <summary>
    /// Fills an entry's damage from its record: the raw value when the record vouches for it (version
    /// above 0, "damageRawLegacy" equal to "damage", finite and not negative), else the unpacked "damage".
    /// </summary>
    public static void ReadGuildDungeonUserDamage(DbSnapshot record, UserDamageInfo info)
    {
        // Without "damage" the entry is left exactly as it came in.
        if (record == null || info == null || !record.HasChild("damage")) return;
        string packed = GuildText(record.Child("damage"));
        // Whole numbers are read as long first to keep every digit, which a double would lose
        // above 2^53. Text such as "1.5E+6" falls to the second parse and gives 1500000; anything
        // else gives 0.
        if (long.TryParse(packed, NumberStyles.Integer, CultureInfo.InvariantCulture, out long save)) info.DamageSave = save;
        else if (double.TryParse(packed, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)) info.DamageSave = (long)d;
        else info.DamageSave = 0;
        // This field and the next two keep the entry's present value when missing or unreadable,
        // so pass a fresh entry.
        if (record.HasChild("damageVersion") && int.TryParse(GuildText(record.Child("damageVersion")), NumberStyles.Integer, CultureInfo.InvariantCulture, out int version))
            info.DamageVersion = version;
        if (record.HasChild("damageRawLegacy") && long.TryParse(GuildText(record.Child("damageRawLegacy")), NumberStyles.Integer, CultureInfo.InvariantCulture, out long legacy))
            info.DamageRawLegacy = legacy;
        if (record.HasChild("damageRaw") && double.TryParse(GuildText(record.Child("damageRaw")), NumberStyles.Float, CultureInfo.InvariantCulture, out double raw))
            info.DamageRaw = raw;
        // With version 1, "damage" 700, "damageRawLegacy" 700 and raw 1234.5 the result is 1234.5.
        // With "damage" 900 the two differ and 900 is unpacked instead.
        bool trusted = info.DamageVersion > 0 && info.DamageSave == info.DamageRawLegacy && double.IsFinite(info.DamageRaw) && info.DamageRaw >= 0;
        // Capped before the cast, because a double far beyond the float range would become
        // infinity.
        info.Damage = trusted ? (float)Math.Min(info.DamageRaw, float.MaxValue) : Manager.GetDecompressionDamage(info.DamageSave);
    }
}
