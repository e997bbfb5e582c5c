/*
 * Lets a signed-in player add to, read and pull saved values, kept as integer keys per player and
 * server. The add and read calls pass through one shared request check, then go to PlayerState for
 * the stored values and answer them under their key numbers. The pull takes no key list: what it
 * moves is decided by what waits in the database. The add and the pull hold the player's lock from
 * their read to their write, while the plain read takes none.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// The saved-state functions besides the transaction: additions the server makes to keys outside
/// the property range, reads of chosen keys, and the pull of changes the back end made for the
/// player ("_ADDUSERDATA_/&lt;uid&gt;/&lt;server&gt;": "State" 1 while values wait under "_DATA_/&lt;key&gt;").
/// </summary>
static class SaveDataFunctions
{
    public const string AddUserDataRoot = "_ADDUSERDATA_";

    /// <summary>Adds amounts to device-owned keys; the server's own keys (properties, levels, progress) change only by transaction.</summary>
    [BackendFunction("adduserdatavalue")]
    static async Task<FunctionResult> AddUserDataValue(FunctionContext c)
    {
        if (!TryRequest(c, out int server, out var keys, out string error)) return FunctionResult.Fail(error, PurchaseFunctions.Refused);
        if (!ChangeSet.TryIntArray(c.Get("addvalue"), out var amounts) || amounts.Count != keys.Count)
            return FunctionResult.Fail("addvalue must be a JSON array of integers, one per key.", PurchaseFunctions.Refused);
        foreach (var k in keys)
        {
            // && binds before ||, so a property is refused here even if it is a bag slot, while
            // any other server-owned bag slot falls through to the next check and its own message.
            if (SaveKeyRanges.IsProperty(k) || SaveKeyOwners.IsServerOwned(k) && !SaveKeyRanges.IsBagSlot(k))
                return FunctionResult.Fail("key " + Name(k) + " changes only by transaction.", PurchaseFunctions.Refused);
            if (SaveKeyRanges.IsBagSlot(k)) return FunctionResult.Fail("bag slot " + Name(k) + " is set, not added to.", PurchaseFunctions.Refused);
        }

        var state = PlayerState.For(c.Backend);
        // Held across read, sum and write; otherwise two additions could start from the same
        // stored value and one would be lost.
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var values = await state.ReadAsync(c.Uid, server, keys).ConfigureAwait(false);
            // Sums are long so that passing the int range shows instead of wrapping: 2147483647 +
            // 1 becomes 2147483648 and is refused.
            var sums = new Dictionary<int, long>();
            foreach (var (k, v) in values) sums[k] = v;
            for (int i = 0; i < keys.Count; i++)
            {
                // A key listed twice takes both amounts: stored 10 with keys [7,7] and amounts
                // [2,3] gives 12, then 15. The range is checked after each step, and a refusal
                // leaves nothing written, since the write comes after the loop.
                sums[keys[i]] += amounts[i];
                if (sums[keys[i]] is > int.MaxValue or < int.MinValue)
                    return FunctionResult.Fail("key " + Name(keys[i]) + " would leave the number range.", PurchaseFunctions.Refused);
            }
            var next = sums.ToDictionary(kv => kv.Key, kv => (int)kv.Value);
            // Compares with the values as read, so a key whose amounts come to 0 is not written.
            await state.WriteAsync(c.Uid, server, next.Where(kv => values[kv.Key] != kv.Value)).ConfigureAwait(false);
            return FunctionResult.Ok(Members(keys, next));
        }
    }

    /// <summary>
    /// Ownership is not tested here, so server-owned keys can be read as long as they are writable
    /// save keys.
    /// </summary>
    [BackendFunction("GetUserDataValue")]
    static async Task<FunctionResult> GetUserDataValue(FunctionContext c)
    {
        if (!TryRequest(c, out int server, out var keys, out string error)) return FunctionResult.Fail(error, PurchaseFunctions.Refused);
        var values = await PlayerState.For(c.Backend).ReadAsync(c.Uid, server, keys).ConfigureAwait(false);
        return FunctionResult.Ok(Members(keys, values));
    }

    /// <summary>
    /// Moves the values waiting for the player into the player's table and answers them, then
    /// resets "State" to 0; all in one write, so a pull is taken once.
    /// </summary>
    [BackendFunction("ChangeServerDataToDeviceData")]
    static async Task<FunctionResult> ChangeServerDataToDeviceData(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.", PurchaseFunctions.Refused);
        if (!int.TryParse(c.Get("server").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int server) || server < 0)
            return FunctionResult.Fail("server must be a number.", PurchaseFunctions.Refused);
        var state = PlayerState.For(c.Backend);
        string root = AddUserDataRoot + "/" + c.Uid + "/" + Name(server);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var waiting = await state.GetAsync(root).ConfigureAwait(false);
            var members = new JsonObject { ["press"] = "0", ["message"] = "" };
            var values = new Dictionary<int, int>();
            // With any other "State" nothing is collected and the answer holds just "press" and
            // "message", but the write below still runs.
            if (PlayerState.ToInt(waiting.Child("State")) == 1)
                foreach (var (name, node) in waiting.Child(SaveKeyRanges.DataTag).Children)
                    if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && SaveKeyRanges.IsWritable(k))
                        values[k] = PlayerState.ToInt(node);
            // Sent as text, unlike the numbers the other two functions answer.
            foreach (var (k, v) in values) members[Name(k)] = v.ToString(CultureInfo.InvariantCulture);
            var extra = new Dictionary<string, object> { [root + "/State"] = 0, [root + "/" + SaveKeyRanges.DataTag] = null };
            await state.WriteAsync(c.Uid, server, values, extra).ConfigureAwait(false);
            return FunctionResult.Ok(members);
        }
    }

    /// <summary>
    /// On failure error holds the reason, and keys may be null, so callers must return before using
    /// it. Server 0 is accepted.
    /// </summary>
    static bool TryRequest(FunctionContext c, out int server, out List<int> keys, out string error)
    {
        keys = null;
        error = null;
        if (c.Uid == null) { server = 0; error = "sign-in required."; return false; }
        if (!int.TryParse(c.Get("server").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out server) || server < 0)
        { error = "server must be a number."; return false; }
        if (!ChangeSet.TryIntArray(c.Get("datakeys"), out keys)) { error = "datakeys must be a JSON array of integers."; return false; }
        if (keys.Count > ChangeSet.MaxEntries) { error = "too many keys."; return false; }
        foreach (var k in keys)
            if (!SaveKeyRanges.IsWritable(k)) { error = "key " + Name(k) + " is not a save key."; return false; }
        return true;
    }

    /// <summary>
    /// Each key must be present in values, or the lookup throws; a repeated key yields one member.
    /// </summary>
    static JsonObject Members(IEnumerable<int> keys, IReadOnlyDictionary<int, int> values)
    {
        var o = new JsonObject();
        foreach (var k in keys) o[Name(k)] = values[k];
        return o;
    }

    static string Name(int key) => key.ToString(CultureInfo.InvariantCulture);
}
