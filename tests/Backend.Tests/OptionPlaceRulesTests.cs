using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The nickname change at place 2138 and the coupon's check and shape at place 2002.</summary>
public class OptionPlaceRulesTests
{
    const int Count = 30, Tuto = 39, Gold = 100, Gem = 102;

    static ChangeSet Nick((int, int)[] prices, (int, int)[] adds, SaveCalculator calc = SaveCalculator.moreThan)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = NicknameRules.Place };
        cs.Prices.AddRange(prices);
        cs.Adds.AddRange(adds);
        return cs;
    }

    static Dictionary<int, int> Stored(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    public static TheoryData<string, ChangeSet, Dictionary<int, int>, bool> NicknameCases => new()
    {
        { "the first is free with 200 gems", Nick([(Gold, 0)], [(Count, 1), (Tuto, 1), (Gem, 200)]), Stored(), true },
        { "the first without a price", Nick([], [(Count, 1), (Tuto, 1), (Gem, 200)]), Stored(), true },
        { "forged gems on the first", Nick([(Gold, 0)], [(Count, 1), (Tuto, 1), (Gem, 2000)]), Stored(), false },
        { "gems on a later change", Nick([(Gold, 2000)], [(Count, 1), (Tuto, 1), (Gem, 200)]), Stored((Count, 2), (Tuto, 1)), false },
        { "the third change costs 2,000", Nick([(Gold, 2000)], [(Count, 1)]), Stored((Count, 2), (Tuto, 1)), true },
        { "a later change paid as the first", Nick([(Gold, 0)], [(Count, 1)]), Stored((Count, 2), (Tuto, 1)), false },
        { "a forged lower price", Nick([(Gold, 1000)], [(Count, 1)]), Stored((Count, 2), (Tuto, 1)), false },
        { "two changes counted at once", Nick([(Gold, 2000)], [(Count, 2)]), Stored((Count, 2), (Tuto, 1)), false },
        { "another calculator", Nick([(Gold, 2000)], [(Count, 1)], SaveCalculator.Same), Stored((Count, 2), (Tuto, 1)), false },
    };

    [Theory]
    [MemberData(nameof(NicknameCases))]
    public void A_nickname_change_pays_the_stored_count_and_only_the_first_pays_gems(string name, ChangeSet cs, Dictionary<int, int> stored, bool allowed)
    {
        Assert.True(allowed == (NicknameRules.Check(cs, stored) == null), name);
        Assert.True(allowed == (PlaceRules.Find(NicknameRules.Place).Main(new PlaceCheck(cs, stored, null, null, null, 0)) == null), name);
    }

    static DbNode Coupon(string servers = "", long end = 0) =>
        DbNode.Object(new Dictionary<string, DbNode> { ["item"] = DbNode.Integer(Gem), ["count"] = DbNode.Integer(300), ["servers"] = DbNode.Text(servers), ["end"] = DbNode.Integer(end) });

    static DbNode Record(int state) => DbNode.Object(new Dictionary<string, DbNode> { ["state"] = DbNode.Integer(state) });

    [Fact]
    public void A_coupon_check_answers_each_refusal_code()
    {
        Assert.Equal(1, CouponRules.Check(Coupon(), DbNode.Null, 0, 100));
        Assert.Equal(1, CouponRules.Check(Coupon(), Record(CouponRules.Checked), 0, 100));
        Assert.Equal(CouponRules.NoCoupon, CouponRules.Check(DbNode.Null, DbNode.Null, 0, 100));
        Assert.Equal(CouponRules.Used, CouponRules.Check(Coupon(), Record(CouponRules.Granted), 0, 100));
        Assert.Equal(CouponRules.Expired, CouponRules.Check(Coupon(end: 100), DbNode.Null, 0, 100));
        Assert.Equal(CouponRules.OtherServer, CouponRules.Check(Coupon("0,2"), DbNode.Null, 1, 100));
        Assert.Equal(1, CouponRules.Check(Coupon("0,2"), DbNode.Null, 2, 100));
        Assert.Equal("ABCD", CouponRules.Normalize(" abcd "));
        Assert.Null(CouponRules.Normalize("AB/CD"));
        Assert.Null(CouponRules.Normalize("  "));
    }

    [Fact]
    public void A_coupon_grant_is_one_reward_with_nothing_paid_or_set()
    {
        var ok = new ChangeSet { Place = CouponRules.Place };
        ok.Adds.Add((Gem, 300));
        Assert.Null(CouponRules.CheckShape(ok));
        var two = new ChangeSet { Place = CouponRules.Place };
        two.Adds.AddRange(new[] { (Gem, 300), (Gold, 1) });
        Assert.NotNull(CouponRules.CheckShape(two));
        var set = new ChangeSet { Place = CouponRules.Place };
        set.Adds.Add((Gem, 300));
        set.Sets.Add((Gold, 1));
        Assert.NotNull(CouponRules.CheckShape(set));
    }
}
