/*
 * Checks a coupon code for the signed-in caller and notes its use, with one record per user and
 * code linking the two calls. GetCoupon comes first: it judges the stored coupon against that
 * record and, on a pass, writes the record with the item and count. UseCoupon only stamps a record
 * that is already there, so a code that has none is refused as no coupon.
 */
using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "GetCouponV2" and "UseCoupon": the coupon check for the caller (see <see cref="CouponRules"/>)
/// and the mark that it was used. The grant is the transaction's, at place 2002.
/// </summary>
static class CouponFunctions
{
    const string Inst = DatabaseService.DefaultInstance;

    [BackendFunction("GetCouponV2")]
    static async Task<FunctionResult> GetCoupon(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("the uid is not the caller's.");
        // The fallback of -1 makes a missing or non-numeric server fail below instead of passing
        // as server 0.
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number of 0 or more.");
        string code = CouponRules.Normalize(c.Get("code"));
        if (code == null) return Answer(CouponRules.NoCoupon);
        var state = PlayerState.For(c.Backend);
        // Held from the reads through the write, so the check and the record that follows from it
        // stay one step for this user.
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var coupon = await c.Db.GetAsync(Inst, CouponRules.ListPath + "/" + code).ConfigureAwait(false);
            var record = await c.Db.GetAsync(Inst, CouponRules.RecordPath(c.Uid, code)).ConfigureAwait(false);
            // Only 1 passes; any other result goes out unchanged as the answer's "success".
            int result = CouponRules.Check(coupon, record, server, c.NowSeconds);
            if (result != 1) return Answer(result);
            // Clamped before the cast, which could otherwise wrap: a stored 3000000000 becomes
            // 2147483647, and -5 becomes 0.
            int item = (int)Math.Clamp(GuildRecords.Number(coupon.Child("item")), 0, int.MaxValue), count = (int)Math.Clamp(GuildRecords.Number(coupon.Child("count")), 0, int.MaxValue);
            await c.Db.SetAsync(Inst, CouponRules.RecordPath(c.Uid, code), new Dictionary<string, object>
            {
                ["server"] = server, ["item"] = item, ["count"] = count, ["state"] = CouponRules.Checked, ["time"] = c.NowSeconds,
            }).ConfigureAwait(false);
            return FunctionResult.Ok(("item", item), ("count", count));
        }
    }

    [BackendFunction("UseCoupon")]
    static async Task<FunctionResult> UseCoupon(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("the uid is not the caller's.");
        string code = CouponRules.Normalize(c.Get("code"));
        if (code == null) return Answer(CouponRules.NoCoupon);
        var record = await c.Db.GetAsync(Inst, CouponRules.RecordPath(c.Uid, code)).ConfigureAwait(false);
        if (record.IsNull) return Answer(CouponRules.NoCoupon);
        // Written to the child alone, so the item and count noted by GetCoupon stay in place.
        await c.Db.SetAsync(Inst, CouponRules.RecordPath(c.Uid, code) + "/used", c.NowSeconds).ConfigureAwait(false);
        return FunctionResult.Ok();
    }

    // A refusal is an ordinary answer whose "success" is its code.
    static FunctionResult Answer(int code) => FunctionResult.Fail("coupon refused: " + code.ToString(CultureInfo.InvariantCulture), code);
}
