/*
 * Tests a guild benefit bought with points: one member's claim pays that member and leaves a gift
 * which other members can list and take. BenefitGuild must run first, because it publishes the
 * reward rows and writes the member list. The request id ties the steps together: it marks the
 * claim as done, answers a repeat, and serves as the gift's key. Time moves only through the test
 * clock, which lets the expiry be checked to the second.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The purchase benefits: a claim once per request id from the server's points, gifts for the guild, each taken once for three days.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Row 2774 pays the claimer 500 of key 102 and row 2775 pays a gift's taker 100, so the
    /// balance tells which row was used.
    /// </summary>
    const string BenefitRows =
        """{ "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000 }, "rows": [ { "Key": 2774, "Item0": 102, "ItemCont0": 500, "Item1": 39999 }, { "Key": 2775, "Item0": 102, "ItemCont0": 100, "Item1": 39999 } ] }""";
    /// <summary>
    /// The id is 32 lower-case hex digits; the last test sends a shorter one and an upper-case one.
    /// </summary>
    const string GuildKey = "-Gbenefit", Request = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The same uid goes into the form and signs the call, so this helper cannot make a form that
    /// names another player. Later fields overwrite the defaults.
    /// </summary>
    Task<FunctionResult> Benefit(string fn, string uid = Uid, params (string, string)[] fields)
    {
        var form = new Dictionary<string, string> { ["uid"] = uid, ["server"] = "3", ["version"] = "1_0_0", ["place"] = "2348" };
        foreach (var (k, v) in fields) form[k] = v;
        return Call(fn, form, uid);
    }

    // the guild lists u1, u2 and u3 by their server-3 identities
    void BenefitGuild(params string[] members)
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", BenefitRows));
        foreach (var m in members)
            _backend.Database.Server.SetAsync(GuildRecords.Instance, $"_GUILD_/_LIST_/{GuildKey}/_MEMBERS_/{m}_server_3", new Dictionary<string, object> { ["nickname"] = "<b>" + m + "</b>" })
                .GetAwaiter().GetResult();
    }

    [Fact]
    public async Task A_claim_takes_the_servers_points_once_per_request_and_leaves_a_gift_for_each_other_member()
    {
        BenefitGuild("u1", "u2", "u3");
        // A type 1 claim costs 75 points, so 40 are too few and the answer reports the stored
        // balance.
        Store(Property(166), 40);
        var poor = await Benefit("ReceivePurchaseBenefit", Uid, ("type", "1"), ("maxpoints", "75"), ("requestid", Request));
        Assert.Equal((0, PurchaseBenefitFunctions.Insufficient, 40), (Success(poor), (string)poor.Body["code"], (int)poor.Body["details"]!["availablePoints"]!));

        Store(Property(166), 80);
        // The form's maxpoints of 1 does not set the price: 80 - 75 leaves 5.
        var ok = await Benefit("ReceivePurchaseBenefit", Uid, ("type", "1"), ("maxpoints", "1"), ("requestid", Request));
        Assert.Equal((1, GuildKey, Request), (Success(ok), (string)ok.Body["guildkey"], (string)ok.Body["giftkey"]));
        Assert.Equal((5L, 500L), ((long)Peek(Property(166)), (long)Peek(Property(102))));
        // the same request again (its answer was lost) is answered as completed and pays nothing
        var again = await Benefit("ReceivePurchaseBenefit", Uid, ("type", "1"), ("maxpoints", "75"), ("requestid", Request));
        // Only 5 points remain, too few for another claim, so a completed answer shows that the
        // request id is recognised before the points could refuse it.
        Assert.Equal((1, 1, 5), (Success(again), (int)again.Body["completed"], (int)again.Body["balances"]!["166"]!));
        Assert.Equal(500L, Peek(Property(102)));
        // The pending list maps a benefit type to its request id; the answer returns those that
        // went through, so a device that lost the reply can settle them.
        var listed = await Benefit("ListPurchaseBenefits", Uid, ("pendingrequests", "{\"1\":\"" + Request + "\"}"));
        Assert.Equal(Request, (string)listed.Body["completedrequests"]!["1"]);
        Assert.Empty(listed.Body["gifts"]!.AsArray());

        // u2 sees u1's gift (its nickname as stored) and takes it once
        var gifts = (await Benefit("ListPurchaseBenefits", "u2")).Body["gifts"]!.AsArray();
        Assert.Equal(("u1_server_3", "<b>u1</b>", 1L), ((string)gifts.Single()!["uid"], (string)gifts.Single()!["nickname"], (long)gifts.Single()!["type"]));
        var take = await Benefit("ReceivePurchaseBenefitGift", "u2", ("guildkey", GuildKey), ("giftkey", Request));
        // The path is written out because the payment lands on u2's balance, not the claimer's.
        Assert.Equal((1, 100L), (Success(take), (long)Peek($"_PROPERTY_/u2/3/102")));
        Assert.Equal(0, Success(await Benefit("ReceivePurchaseBenefitGift", "u2", ("guildkey", GuildKey), ("giftkey", Request))));
        Assert.Empty((await Benefit("ListPurchaseBenefits", "u2")).Body["gifts"]!.AsArray());
        // the claimer takes no gift of its own; one who is not in the guild takes none either
        Assert.Equal(0, Success(await Benefit("ReceivePurchaseBenefitGift", Uid, ("guildkey", GuildKey), ("giftkey", Request))));
        Assert.Equal(0, Success(await Benefit("ReceivePurchaseBenefitGift", "u9", ("guildkey", GuildKey), ("giftkey", Request))));
    }

    [Fact]
    public async Task A_gift_stays_three_days_less_a_second_and_bad_forms_are_refused()
    {
        BenefitGuild("u1", "u3");
        // Exactly 75 points are enough, and the form may leave out maxpoints.
        Store(Property(166), 75);
        Assert.Equal(1, Success(await Benefit("ReceivePurchaseBenefit", Uid, ("type", "1"), ("requestid", Request))));
        // Three days are 259,200 seconds: at 259,199 the gift is still listed, and one second
        // later it is gone.
        _clock.Advance(TimeSpan.FromSeconds(259199));
        Assert.Single((await Benefit("ListPurchaseBenefits", "u3")).Body["gifts"]!.AsArray());
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Empty((await Benefit("ListPurchaseBenefits", "u3")).Body["gifts"]!.AsArray());
        // u3 never took the gift, so this refusal comes from its age, and knowing the key does not
        // help.
        Assert.Equal(0, Success(await Benefit("ReceivePurchaseBenefitGift", "u3", ("guildkey", GuildKey), ("giftkey", Request))));

        // Two forms change the type and keep a well-formed id; the other two keep type 1 and
        // change the id.
        foreach (var (type, id) in new[] { ("0", Request), ("4", Request), ("1", "0123"), ("1", Request.ToUpperInvariant()) })
            Assert.Equal(0, Success(await Benefit("ReceivePurchaseBenefit", Uid, ("type", type), ("requestid", id))));
        // a form naming another player is refused
        var forged = new Dictionary<string, string> { ["uid"] = "someone-else", ["server"] = "3", ["version"] = "1_0_0" };
        // Call is used directly so that the signed-in player and the uid in the form differ.
        Assert.NotEqual(1, Success(await Call("ListPurchaseBenefits", forged)));
    }
}
