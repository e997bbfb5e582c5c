/*
 * Checks the rewards for time away and for skips, with the server clock fixed at a known second. A
 * test sets the saved hunting start, builds the offer from the time away, and then inspects the
 * change set that a claim or skip would send. Some of these sets are converted to the server's
 * form and run through the server's own rules, so both sides are checked against each other. The
 * tests share the saved data and the offline item list, which they fill before building an offer.
 */
using Backend.Places;
using Backend.Rules;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>Idle hunting and skips: the offer by time away, the claim's and the skips' change sets, the daily reset.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class IdleHuntTests : SavedStateTest
{
    /// <summary>
    /// One hour into day 20000. The product stays below the int limit of 2,147,483,647, so it can
    /// be a constant int.
    /// </summary>
    const int Now = 86400 * 20000 + 3600;

    public IdleHuntTests()
    {
        var excel = new ExcelData { scInfoOfflineItem = new Info_OfflineItem() };
        RewardBuilderTests.Rows(excel);
        ManagerFirebase.TimeSec = Now;
    }

    static List<int> List => ExcelData.Instance.scInfoOfflineItem.OfflineItem;

    /// <summary>
    /// Places the hunting start the given seconds before Now, so the time away is exact.
    /// </summary>
    static void Away(int seconds) => SaveData.SetSaveData(SAVEKEY.HuntingTime, Now - seconds, SAVETYPE.None);

    /// <summary>
    /// A subscription is stored as its end time, under the base key plus its type; here it runs for
    /// another hour.
    /// </summary>
    static void Subscribe() => SaveData.SetSaveData((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.Skip, Now + 3600, SAVETYPE.None);

    /// <summary>
    /// Exp and gold are rates per minute. BuildOffer fills two parallel lists, where a count
    /// belongs to the key at the same index.
    /// </summary>
    static (List<SAVEKEY> Keys, List<int> Counts) Offer(float exp = 2, float gold = 3)
    {
        var keys = new List<SAVEKEY>();
        var counts = new List<int>();
        UiSkip.BuildOffer(UiSkip.GetOfflineTime(), exp, gold, keys, counts);
        return (keys, counts);
    }

    /// <summary>
    /// A key missing from the offer counts as 0; if a key occurs twice, only its first entry is
    /// read.
    /// </summary>
    static int Count((List<SAVEKEY> Keys, List<int> Counts) offer, SAVEKEY key) =>
        offer.Keys.IndexOf(key) is int i and >= 0 ? offer.Counts[i] : 0;

    /// <summary>
    /// Adds up repeated keys, since a set may list the same key more than once.
    /// </summary>
    static int Sum(List<int> keys, List<int> values, SAVEKEY key) =>
        keys.Select((k, i) => k == (int)key ? values[i] : 0).Sum();

    [Theory]
    // away, subscribed → minutes paid, item draws: nothing up to 20 minutes, whole minutes after, a day at most
    [InlineData(1200, false, 0, 0)]
    [InlineData(1201, false, 20, 0)]
    [InlineData(1800, false, 30, 1)]
    [InlineData(90000, false, 1440, 48)]
    [InlineData(90000, true, 1440, 57)]
    public void The_offer_grows_with_time_away_up_to_a_day(int away, bool subscribed, int minutes, int draws)
    {
        List.AddRange(new[] { 39000, 39001 });
        if (subscribed) Subscribe();
        Away(away);
        var offer = Offer();
        Assert.Equal(minutes == 0 ? 0 : 2 * minutes, Count(offer, SAVEKEY.Exp));
        Assert.Equal(minutes == 0 ? 0 : 3 * minutes, Count(offer, SAVEKEY.Gold));
        // The draws go round the two listed items, so the counts of both are added together.
        Assert.Equal(draws, Count(offer, SAVEKEY.Random_EquipType0_Grade0) + Count(offer, SAVEKEY.Random_EquipType1_Grade0));
    }

    [Fact]
    public void Scrolls_pay_the_best_chapter_over_ten_plus_two_other_properties_and_blanks_nothing()
    {
        List.AddRange(new[] { (int)SAVEKEY.Scroll2, -1, (int)SAVEKEY.RandomScroll, (int)SAVEKEY.Gem });
        // Best chapter 25 gives 25 / 10 = 2, plus 2, so the single Scroll2 draw pays 4. The blank,
        // the random scroll and the gem use up the other three draws and add no key.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 25, SAVETYPE.None);
        Away(4 * 1800);
        var offer = Offer();
        // draws start after the cursor (0): entries 1, 2, 3, 0
        Assert.Equal(new[] { SAVEKEY.Exp, SAVEKEY.Gold, SAVEKEY.Scroll2 }, offer.Keys);
        Assert.Equal(4, Count(offer, SAVEKEY.Scroll2));
    }

    [Fact]
    public void A_start_after_the_server_clock_counts_as_no_time_away_and_an_unset_start_begins_now()
    {
        SaveData.SetSaveData(SAVEKEY.HuntingTime, Now + 5000, SAVETYPE.None);
        Assert.Equal(0, UiSkip.GetOfflineTime());
        SaveData.SetSaveData(SAVEKEY.HuntingTime, 0, SAVETYPE.None);
        // Reading the time away also stores Now as the start when none was set, as the next
        // assertion shows.
        Assert.Equal(0, UiSkip.GetOfflineTime());
        Assert.Equal(Now, SaveData.GetSaveData(SAVEKEY.HuntingTime));
        // the clock is the server's: an unset start begins with a claim of nothing, which the idle rule takes
        var start = UiSkip.GetHuntStartItem(Now);
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.lessThan, start.Calculator);
        var cs = ServerSet(start, OfflineRewardRules.Place);
        // Null means the rule accepts the set, even with nothing stored for the player yet.
        Assert.Null(OfflineRewardRules.Check(cs, new Dictionary<int, int>(), null, Now));
        Assert.Empty(cs.Adds);
    }

    /// <summary>
    /// Rebuilds the client's request as the server's change set, pairing keys and amounts by index.
    /// The cast goes through int, so the two calculator enums have to keep the same numbering.
    /// </summary>
    static ChangeSet ServerSet(PurchaseItemInfo pii, int place)
    {
        var cs = new ChangeSet { Calculator = (SaveCalculator)(int)pii.Calculator, PriceType = SavePriceType.Count, Place = place };
        for (int i = 0; i < pii.PriceKey.Count; i++) cs.Prices.Add((pii.PriceKey[i], pii.PriceNum[i]));
        for (int i = 0; i < pii.ListAddItemKey.Count; i++) cs.Adds.Add((pii.ListAddItemKey[i], pii.ListAddCount[i]));
        for (int i = 0; i < pii.ListSetItemKey.Count; i++) cs.Sets.Add((pii.ListSetItemKey[i], pii.ListSetCount[i]));
        return cs;
    }

    [Fact]
    public void The_claim_restarts_the_clock_under_lessThan_moves_the_cursor_and_pays_every_piece_shown()
    {
        List.Add(39000);
        Away(2 * 1800);
        var offer = Offer();
        Assert.Equal(2, Count(offer, SAVEKEY.Random_EquipType0_Grade0));
        var set = UiSkip.GetOfflineItem(offer.Keys, offer.Counts);
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.lessThan, set.Calculator);
        // The price is not a cost but a condition: the hunting start is set against Now under
        // lessThan, and the same set moves the start to Now.
        Assert.Equal(new[] { (int)SAVEKEY.HuntingTime }, set.PriceKey);
        Assert.Equal(new[] { Now }, set.PriceNum);
        Assert.Equal(Now, set.ListSetCount[set.ListSetItemKey.IndexOf((int)SAVEKEY.HuntingTime)]);
        Assert.Equal(9, Sum(set.ListAddItemKey, set.ListAddCount, SAVEKEY.HuntingItemNum));
        // Each of the two drawn pieces is written to a bag key of its own, in the range from
        // BagItemList up to but not including ENDNUM_ITEM.
        Assert.Equal(2, set.ListSetItemKey.Count(k => k >= (int)SAVEKEY.BagItemList && k < (int)SAVEKEY.ENDNUM_ITEM));
        Assert.Equal((2 * 60, 3 * 60), (Sum(set.ListAddItemKey, set.ListAddCount, SAVEKEY.Exp), Sum(set.ListAddItemKey, set.ListAddCount, SAVEKEY.Gold)));
    }

    [Theory]
    // subscribed, multiplier button, ad → energy price, daily price, pass exp, skips paid
    [InlineData(false, 2, false, 5, 1, 5, 1)]
    [InlineData(true, 2, false, 50, 0, 50, 10)]
    [InlineData(true, 1, false, 25, 0, 25, 5)]
    [InlineData(false, 0, true, 0, 0, 0, 1)]
    public void A_skip_prices_energy_and_daily_counts_and_pays_360_minutes_each(bool subscribed, int mul, bool ad, int energy, int daily, int pass, int skips)
    {
        List.Add((int)SAVEKEY.Scroll0);
        if (subscribed) Subscribe();
        KeyValueStore.Shared.SetInt(UiSkip.KEY_HUNT_SKIP_MUL, mul);
        int n = UiSkip.GetMulSkipCount();
        var set = UiSkip.GetSkipItem(ad ? 1 : n, ad, 0.5f, 1.5f);
        int Price(SAVEKEY key) => set.PriceKey.IndexOf((int)key) is int i and >= 0 ? set.PriceNum[i] : 0;
        Assert.Equal((energy, daily, ad ? 1 : 0), (Price(SAVEKEY.Energy), Price(SAVEKEY.CheckCountSkip), Price(SAVEKEY.CheckCountSkipAd)));
        Assert.Equal(pass, Sum(set.ListAddItemKey, set.ListAddCount, SAVEKEY.PassExp));
        // One skip is 360 minutes: at 0.5 and 1.5 a minute that is 180 exp and 540 gold.
        Assert.Equal((180 * skips, 540 * skips), (Sum(set.ListAddItemKey, set.ListAddCount, SAVEKEY.Exp), Sum(set.ListAddItemKey, set.ListAddCount, SAVEKEY.Gold)));
        // The number of scrolls varies, so only its bounds of two to three per skip are checked.
        Assert.InRange(Sum(set.ListAddItemKey, set.ListAddCount, SAVEKEY.Scroll0), 2 * skips, 3 * skips);
    }

    [Fact]
    public void A_new_server_day_refills_three_skips_and_two_by_ad_once()
    {
        // the reset is the server's transaction: it stamps the server's day with 3 skips and 2 ad skips, once
        var reset = ServerSet(UiSkip.GetSkipResetItem(20000), SkipRules.Place);
        var stored = new Dictionary<int, int> { [(int)SAVEKEY.CheckTimeSkip] = 19999 };
        var outcome = ChangeSetRules.Evaluate(reset, stored, null, null, null, 20000L * 86400 + 5);
        Assert.False(outcome.Refused, outcome.Refusal);
        Assert.Equal((20000, 3, 2), (outcome.Values[(int)SAVEKEY.CheckTimeSkip], outcome.Values[(int)SAVEKEY.CheckCountSkip], outcome.Values[(int)SAVEKEY.CheckCountSkipAd]));
        // The first outcome stored day 20000, so the same reset four seconds later is refused and
        // the counts cannot be refilled twice.
        Assert.True(ChangeSetRules.Evaluate(reset, outcome.Values, null, null, null, 20000L * 86400 + 9).Refused);
        // a day the server has not reached yet is refused
        Assert.True(ChangeSetRules.Evaluate(ServerSet(UiSkip.GetSkipResetItem(20001), SkipRules.Place), stored, null, null, null, 20000L * 86400).Refused);
        ManagerFirebase.TimeDay = 20000;
        SaveData.SetSaveData(SAVEKEY.CheckTimeSkip, 20000, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckCountSkip, 0, SAVETYPE.None);
        // Today is already stored as the reset day, so the spent count stays at 0. A subscriber is
        // shown 99 whatever the stored count is.
        UiSkip.CheckReset();
        Assert.Equal(0, UiSkip.GetRemainCountSkip());
        Subscribe();
        Assert.Equal(99, UiSkip.GetRemainCountSkip());
    }
}
