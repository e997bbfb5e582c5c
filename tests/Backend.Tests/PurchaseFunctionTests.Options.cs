/*
 * Tests coupon grants, nickname changes and name claims against what the server has stored. A
 * coupon is checked first with GetCouponV2 for one player and server, and the grant sent through
 * Buy then has to agree with that check. A nickname change is bought the same way, at a price that
 * follows the stored count under key 30. The last test calls ClaimUserName directly and reads the
 * name registry back. The first two tests seed their own balances, because the sums they assert
 * start from those numbers.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// Coupons (checked for the caller, granted once at place 2002) and the nickname change at 2138
// with the name registry that refuses a held name in one step.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// OLD and ZERO are each built to fail one check: OLD ends at 10, long before the test's day,
    /// and ZERO lists server 0 while CheckCoupon asks for server 3. An end of 0 does not expire, so
    /// WELCOME passes.
    /// </summary>
    void SeedCoupons()
    {
        Store(CouponRules.ListPath + "/WELCOME", new Dictionary<string, object> { ["item"] = 102, ["count"] = 300, ["servers"] = "", ["end"] = 0 });
        Store(CouponRules.ListPath + "/OLD", new Dictionary<string, object> { ["item"] = 102, ["count"] = 5, ["servers"] = "", ["end"] = 10 });
        Store(CouponRules.ListPath + "/ZERO", new Dictionary<string, object> { ["item"] = 100, ["count"] = 50, ["servers"] = "0", ["end"] = 0 });
        Store(Property(102), 10);
    }

    /// <summary>
    /// The uid goes in both as the form's field and as the caller, which makes the check an honest
    /// one; the mismatch case has to bypass this helper.
    /// </summary>
    Task<FunctionResult> CheckCoupon(string code, string uid = Uid, int server = 3) =>
        Call("GetCouponV2", new Dictionary<string, string> { ["uid"] = uid, ["code"] = code, ["server"] = server.ToString() }, uid);

    static Dictionary<string, string> CouponGrant(int item = 102, int count = 300) =>
        Form(0, 0, Array.Empty<(int, int)>(), new[] { (item, count) }, place: CouponRules.Place);

    [Fact]
    public async Task A_coupon_pays_once_for_the_caller_who_checked_it_and_a_forged_grant_is_refused()
    {
        SeedCoupons();
        // a grant with no check behind it pays nothing
        Assert.NotEqual(1, Success(await Buy(CouponGrant())));
        Assert.Equal(10L, Peek(Property(102)));

        Assert.Equal(-1, Success(await CheckCoupon("NOPE")));
        Assert.Equal(-5, Success(await CheckCoupon("OLD")));
        Assert.Equal(-6, Success(await CheckCoupon("ZERO")));
        // a form naming another player is refused
        Assert.NotEqual(1, Success(await Call("GetCouponV2", new Dictionary<string, string> { ["uid"] = Uid, ["code"] = "WELCOME", ["server"] = "3" }, "u2")));

        // Spaces and lower case still find WELCOME. The grants below are measured against this
        // check.
        var check = await CheckCoupon(" welcome ");
        Assert.Equal((1, 102, 300), (Success(check), (int)check.Body["item"], (int)check.Body["count"]));
        Assert.NotEqual(1, Success(await Buy(CouponGrant(count: 3000))));
        // Item and count are right here, but the check was made for server 3 and the grant names
        // server 4.
        Assert.NotEqual(1, Success(await Buy(Form(0, 0, Array.Empty<(int, int)>(), new[] { (102, 300) }, server: 4, place: CouponRules.Place))));
        Assert.Equal(1, Success(await Call("UseCoupon", new Dictionary<string, string> { ["uid"] = Uid, ["code"] = "WELCOME" })));
        Assert.Equal(1, Success(await Buy(CouponGrant())));
        // 10 seeded + 300 from the coupon; the refused grants above added nothing.
        Assert.Equal(310L, Peek(Property(102)));

        // used: neither a second check nor a second grant pays
        Assert.Equal(-2, Success(await CheckCoupon("WELCOME")));
        Assert.NotEqual(1, Success(await Buy(CouponGrant())));
        Assert.Equal(310L, Peek(Property(102)));
    }

    [Fact]
    public async Task A_nickname_change_pays_its_stored_count_and_the_first_one_pays_its_gems_once()
    {
        // 1999 covers the second change at 1,000 but leaves 999, too little for the third at
        // 2,000.
        Store(Property(100), 1999);
        Store(Property(102), 0);
        var first = Form(0, 1, new[] { (100, 0) }, new[] { (30, 1), (39, 1), (102, 200) }, place: NicknameRules.Place);
        Assert.Equal(1, Success(await Buy(first)));
        Assert.Equal((200L, 1L, 1L), (Peek(Property(102)), Peek(Data(30)), Peek(Data(39))));
        // the same free change again: the stored count is 1 now
        Assert.NotEqual(1, Success(await Buy(first)));
        // Leaving out the gems does not bring the free price back: the price follows the count, 0
        // at count 0 and 1,000 at count 1.
        Assert.NotEqual(1, Success(await Buy(Form(0, 1, new[] { (100, 0) }, new[] { (30, 1) }, place: NicknameRules.Place))));
        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (100, 1000) }, new[] { (30, 1) }, place: NicknameRules.Place))));
        // 2,000 for the next one, and 999 gold left
        Assert.NotEqual(1, Success(await Buy(Form(0, 1, new[] { (100, 2000) }, new[] { (30, 1) }, place: NicknameRules.Place))));
        Assert.Equal((999L, 2L), (Peek(Property(100)), Peek(Data(30))));
    }

    [Fact]
    public async Task A_held_name_is_refused_in_the_claim_and_the_holder_keeps_it()
    {
        Task<FunctionResult> Claim(string uid, string name, string isNew = "1") =>
            Call("ClaimUserName", new Dictionary<string, string> { ["uid"] = uid, ["name"] = name, ["new"] = isNew }, uid);
        // Both claims are started before either is awaited. Which player wins is left open; the
        // rule is one success and one Taken.
        var both = await Task.WhenAll(Claim("u1", "용사"), Claim("u2", "용사"));
        Assert.Equal(1, both.Count(r => Success(r) == 1));
        Assert.Equal(1, both.Count(r => Success(r) == NicknameFunctions.Taken));
        Assert.Equal(1, Success(await Claim("u3", "용사2")));
        // The same player moves to another name with "new" at 0, and the registry entry then holds
        // the later name.
        Assert.Equal(1, Success(await Claim("u3", "용사3", "0")));
        Assert.Equal("용사3", Peek("_USERNAME_/u3/name"));
        Assert.NotNull(Peek("_USERNAME_/u3/time"));
        Assert.NotEqual(1, Success(await Claim("u3", "   ")));
    }
}
