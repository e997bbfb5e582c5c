using System.Globalization;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// The co-op tower's functions. Their "uid" is the caller's tower id (its user id, "_SERVER" and the
/// form's server), checked against the signed-in caller; a code is checked against the code pattern
/// before any path is built from it.
/// "CreateCoopTowerCode": the caller's own code, made once (three random capitals and a three-digit
/// number, unique among the rooms) with its empty room; a caller that has one gets it again.
/// "updatecooptowerscore": a battle's damage in a room, once for each battle paid at place 2339
/// (<see cref="CoopTowerRules.BattlePath"/>): its owner writes the owner's slot (and the room's
/// preview entry) after a tower key's battle, anyone else the helper's slot after a help key's,
/// which holds one helper at a time; a score never falls. "ResetCoopTowerScore": only the room's owner clears both scores (after a claim or a
/// new period) and sets the room's level.
/// </summary>
static class CoopTowerFunctions
{
    public const string OwnerRoot = CoopTowerRules.Root + "/_OWNER_";
    public const int MaxNameLength = 40, MaxLevel = 100_000, CodeTries = 200;

    static bool TowerCaller(FunctionContext c, out int server, out string towerId, out FunctionResult refusal)
    {
        server = c.GetInt("server", -1);
        towerId = "";
        refusal = null;
        if (c.Uid == null) refusal = FunctionResult.Fail("sign-in required.");
        else if (server < 0) refusal = FunctionResult.Fail("server must be a number.");
        else if (c.Get("uid") != (towerId = CoopTowerRules.TowerId(c.Uid, server))) refusal = FunctionResult.Refused(403, "uid is not the caller's tower.");
        return refusal == null;
    }

    static string Bounded(string text) => text.Length <= MaxNameLength ? text : text[..MaxNameLength];

    [BackendFunction("CreateCoopTowerCode", ChecksUid = true)]
    static async Task<FunctionResult> CreateCoopTowerCode(FunctionContext c)
    {
        if (!TowerCaller(c, out _, out string towerId, out var refusal)) return refusal;
        string ownerPath = OwnerRoot + "/" + towerId;
        var held = await c.Db.GetAsync("default", ownerPath).ConfigureAwait(false);
        if (held.Kind == DbNodeKind.Text && CoopTowerRules.IsCode(held.AsText)) return FunctionResult.Ok(("code", held.AsText));
        for (int i = 0; i < CodeTries; i++)
        {
            string code = NewCode(c.Backend.Random);
            var room = new Dictionary<string, object>
            {
                ["uid"] = towerId, ["name"] = Bounded(c.Get("name")), ["score"] = 0, ["scoreVersion"] = 0, ["scoreRaw"] = 0, ["lv"] = 0,
            };
            if (!await c.Db.CompareAndSetAsync("default", CoopTowerRules.RoomPath(code), DbNode.Null, room).ConfigureAwait(false)) continue;
            await c.Db.SetAsync("default", ownerPath, code).ConfigureAwait(false);
            return FunctionResult.Ok(("code", code));
        }
        return FunctionResult.Fail("no free tower code was found.");
    }

    static string NewCode(Random random)
    {
        Span<char> letters = stackalloc char[3];
        for (int i = 0; i < 3; i++) letters[i] = (char)('A' + random.Next(26));
        // AAA is the save slots' "no code"
        if (letters[0] == 'A' && letters[1] == 'A' && letters[2] == 'A') letters[2] = 'B';
        return new string(letters) + random.Next(1, 1000).ToString("D3", CultureInfo.InvariantCulture);
    }

    /// <summary>The damage fields of a form, with the player's name, guild, pictures and level.</summary>
    static Dictionary<string, object> UserRecord(FunctionContext c, string towerId) => new()
    {
        ["uid"] = towerId,
        ["score"] = Math.Max(0, c.GetLong("score", 0)),
        ["scoreVersion"] = c.GetInt("scoreVersion", 0) > 0 ? 1 : 0,
        ["scoreRaw"] = double.TryParse(c.Get("scoreRaw"), NumberStyles.Float, CultureInfo.InvariantCulture, out double raw) && double.IsFinite(raw) && raw >= 0 ? raw : 0,
        ["compressionLv"] = Math.Clamp(c.GetInt("compressionLv", 0), 0, 9),
        ["name"] = Bounded(c.Get("name")),
        ["guild"] = Bounded(c.Get("guild")),
        ["lv"] = Math.Clamp(c.GetInt("lv", 0), 0, MaxLevel),
        ["profileimg"] = Math.Clamp(c.GetInt("profileimg", 0), 0, 999),
        ["profilebg"] = Math.Clamp(c.GetInt("profilebg", 0), 0, 999),
    };

    [BackendFunction("updatecooptowerscore", ChecksUid = true)]
    static async Task<FunctionResult> UpdateCoopTowerScore(FunctionContext c)
    {
        if (!TowerCaller(c, out int server, out string towerId, out var refusal)) return refusal;
        string code = c.Get("code").Trim();
        if (!CoopTowerRules.IsCode(code)) return FunctionResult.Fail("not a tower code.");
        var record = UserRecord(c, towerId);
        double score = CoopTowerRules.ScoreOf(DbJson.FromPlain(record));
        // one score for one paid battle: the open battle is taken first and given back when nothing is written
        var battlePath = CoopTowerRules.BattlePath(c.Uid, server);
        DbNode battle = DbNode.Null;
        var opened = await c.Db.TransactAsync("default", battlePath, b =>
        {
            battle = b;
            return b.IsObject ? DbTxDecision.Commit(DbNode.Null) : DbTxDecision.Abort();
        }).ConfigureAwait(false);
        if (!opened.Committed) return FunctionResult.Fail("no tower battle was paid for.");
        long paidKey = battle.Child("key").Kind == DbNodeKind.Number ? battle.Child("key").AsLong : 0;
        bool owner = false, written = false;
        var outcome = await c.Db.TransactAsync("default", CoopTowerRules.RoomPath(code), room =>
        {
            if (room.IsNull) return DbTxDecision.Abort();
            owner = room.Child("uid").Kind == DbNodeKind.Text && room.Child("uid").AsText == towerId;
            // the owner fights on a tower key, a helper on a help key
            if (paidKey != (owner ? CoopTowerRules.TowerKey : CoopTowerRules.HelpKey)) return DbTxDecision.Abort();
            if (owner)
            {
                if (score <= CoopTowerRules.ScoreOf(room)) return DbTxDecision.Abort();
                var next = room;
                foreach (var k in new[] { "score", "scoreVersion", "scoreRaw", "compressionLv", "name", "lv" })
                    next = next.SetAt(DbPath.Parse(k), DbJson.FromPlain(record[k]));
                written = true;
                return DbTxDecision.Commit(next);
            }
            var helper = room.Child("otheruser");
            bool free = helper.IsNull || helper.Child("uid").Kind != DbNodeKind.Text || helper.Child("uid").AsText.Length == 0;
            if (!free && helper.Child("uid").AsText != towerId) return DbTxDecision.Abort();
            if (!free && score <= CoopTowerRules.ScoreOf(helper)) return DbTxDecision.Abort();
            written = true;
            return DbTxDecision.Commit(room.SetAt(DbPath.Parse("otheruser"), DbJson.FromPlain(record)));
        }).ConfigureAwait(false);
        if (!written)
        {
            await c.Db.CompareAndSetAsync("default", battlePath, DbNode.Null, battle).ConfigureAwait(false);
            return FunctionResult.Fail(outcome.Value.IsNull ? "no such tower."
                : paidKey != (owner ? CoopTowerRules.TowerKey : CoopTowerRules.HelpKey) ? "the battle was paid with the other key."
                : "the score does not beat the room's, or the tower has another helper.");
        }
        if (owner)
        {
            var preview = new Dictionary<string, object>(record) { ["updatedAt"] = c.NowSeconds * 1000 };
            preview.Remove("compressionLv");
            await c.Db.SetAsync("default", CoopTowerRules.PreviewPath(code), preview).ConfigureAwait(false);
        }
        return FunctionResult.Ok(("slot", owner ? "owner" : "helper"));
    }

    [BackendFunction("ResetCoopTowerScore", ChecksUid = true)]
    static async Task<FunctionResult> ResetCoopTowerScore(FunctionContext c)
    {
        if (!TowerCaller(c, out _, out string towerId, out var refusal)) return refusal;
        string code = c.Get("code").Trim();
        if (!CoopTowerRules.IsCode(code)) return FunctionResult.Fail("not a tower code.");
        int lv = Math.Clamp(c.GetInt("lv", 0), 0, MaxLevel);
        int version = c.GetInt("scoreVersion", 0) > 0 ? 1 : 0;
        bool reset = false;
        await c.Db.TransactAsync("default", CoopTowerRules.RoomPath(code), room =>
        {
            if (room.IsNull || room.Child("uid").Kind != DbNodeKind.Text || room.Child("uid").AsText != towerId) return DbTxDecision.Abort();
            reset = true;
            var next = room.SetAt(DbPath.Parse("score"), DbNode.Integer(0)).SetAt(DbPath.Parse("scoreRaw"), DbNode.Integer(0))
                .SetAt(DbPath.Parse("scoreVersion"), DbNode.Integer(version)).SetAt(DbPath.Parse("lv"), DbNode.Integer(lv))
                .SetAt(DbPath.Parse("otheruser"), DbNode.Null);
            return DbTxDecision.Commit(next);
        }).ConfigureAwait(false);
        return reset ? FunctionResult.Ok() : FunctionResult.Fail("only the tower's owner resets it.");
    }
}
