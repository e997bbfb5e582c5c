/*
 * Turns a caller's purchase counts into points in one locked pass. Migrate checks the caller and
 * parses the form through TryEntries before taking the player lock, then reads the done flag, the
 * points balance and the listed count keys together. MonsterStorePackage.Migrate computes the
 * points from those counts, the reward table and the locally recorded purchases, and nothing is
 * written until it accepts. Both exits that succeed go through Answer, the others through Refuse.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Functions;

/// <summary>
/// "MigrateMonsterStorePurchasePoints" (form "server", "version", "products": a JSON array of
/// {"key": purchase-count key, "product": product number}): once per account, the pet store's
/// older purchase counts become training purchase points (<see cref="MonsterStorePackage"/>), each
/// count at most the purchases the local store recorded for the caller. Answers "checkKey" "19831"
/// (also when the carry-over was done before) and "balances" with the points key.
/// </summary>
static class MonsterStoreFunctions
{
    [BackendFunction("MigrateMonsterStorePurchasePoints")]
    static async Task<FunctionResult> Migrate(FunctionContext c)
    {
        if (c.Uid == null) return Refuse("sign-in required.");
        if (!c.IsOwnUid("uid")) return Refuse("uid is not the caller's.");
        int server = c.GetInt("server", -1);
        if (server < 0) return Refuse("server must be a number.");
        if (!TryEntries(c.Get("products"), out var entries)) return Refuse("products must be a JSON array of {\"key\", \"product\"} integers.");

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            // The form's keys may repeat or equal one of the two fixed keys, hence the Distinct on
            // the read.
            int[] keys = [MonsterStorePackage.CheckKey, MonsterStorePackage.PointKey, .. entries.Select(e => e.Key)];
            var stored = await state.ReadAsync(c.Uid, server, keys.Distinct()).ConfigureAwait(false);
            int Stored(int k) => stored.GetValueOrDefault(k);
            // Tested under the lock and before the reward table loads, so a repeat call is
            // answered even for a version that has no table.
            if (Stored(MonsterStorePackage.CheckKey) >= 1) return Answer(Stored(MonsterStorePackage.PointKey));

            var (rewards, error) = await state.Data.GetRewardTableAsync(c.Get("version")).ConfigureAwait(false);
            if (rewards == null) return Refuse("the reward table is not available for this version." + (error != null ? " " + error : ""));
            // Gives the ceiling for each entry; a product with no recorded purchase counts as 0.
            var bought = await LocalStore.CountGrantedAsync(c.Backend, c.Uid).ConfigureAwait(false);
            string refusal = MonsterStorePackage.Migrate(entries, rewards, Stored, p => bought.GetValueOrDefault(CashProducts.ProductId(p)), out long points);
            if (refusal != null) return Refuse(refusal);
            // The sum is made in long and capped: 2147483600 held plus 100 gives 2147483647, not a
            // negative balance.
            int balance = (int)Math.Min(int.MaxValue, Stored(MonsterStorePackage.PointKey) + points);
            // The balance and the flag go in one write call; a balance written without the flag
            // would be paid again on the next call.
            await state.WriteAsync(c.Uid, server, new Dictionary<int, int> { [MonsterStorePackage.PointKey] = balance, [MonsterStorePackage.CheckKey] = 1 })
                .ConfigureAwait(false);
            return Answer(balance);
        }
    }

    static FunctionResult Answer(int points) => FunctionResult.Ok(new JsonObject
    {
        ["checkKey"] = MonsterStorePackage.CheckKey.ToString(CultureInfo.InvariantCulture),
        ["balances"] = new JsonObject { [MonsterStorePackage.PointKey.ToString(CultureInfo.InvariantCulture)] = points },
    });

    static FunctionResult Refuse(string message) => FunctionResult.Fail(message, PurchaseFunctions.Refused);

    static bool TryEntries(string json, out List<(int Key, int Product)> entries)
    {
        entries = new List<(int, int)>();
        // A blank form value is an empty list, not an error.
        if (string.IsNullOrWhiteSpace(json)) return true;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() > MonsterStorePackage.MaxEntries) return false;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // Fractions and numbers outside the int range fail the whole list; entries read
                // before that stay in the list, so callers must ignore it on false.
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("key", out var k) || !e.TryGetProperty("product", out var p)
                    || !k.TryGetInt32(out int key) || !p.TryGetInt32(out int product)) return false;
                entries.Add((key, product));
            }
            return true;
        }
        catch (JsonException) { return false; }
    }
}
