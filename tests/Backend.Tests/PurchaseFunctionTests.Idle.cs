/*
 * Exercises the purchase endpoint's claims for time away, for skipped battles and for dungeon and
 * main quest steps, checking amounts at the cap and just above it. Each test publishes a small
 * reward table with PublishIdle, seeds counters through Store, builds a form with OfflineClaim,
 * SkipForm, StepForm or a local function, and sends it with Buy. It then reads the success code or
 * the refusal message and uses Peek to see what was stored. Posts within a test share that state,
 * so their order matters: a successful claim moves the start or count that later posts are checked
 * against.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// Idle hunting (2076), skips (2077, 2078) and the step rewards of dungeons (2102, 2119) and main
// quests (2005): the server bounds each grant by its own clock and the stored state.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// HuntStart holds the moment the hunt began in Unix seconds, which is why the tests seed it as
    /// Now minus the time away.
    /// </summary>
    const int HuntStart = OfflineRewardRules.HuntingTime, HuntCursor = OfflineRewardRules.HuntingItemNum;
    /// <summary>
    /// The first two are counters that a skip draws down; SkipSubscription holds an end time in
    /// Unix seconds, so a value above Now means the subscription is running.
    /// </summary>
    const int SkipDaily = SkipRules.CheckCountSkip, SkipAdDaily = SkipRules.CheckCountSkipAd, SkipSubscription = SkipRules.SubscriptionSkipEnd;


    /// <summary>
    /// Read afresh at each use. Asserting that a stored start equals Now holds only while _clock
    /// stands still between the request and the check.
    /// </summary>
    long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    // chapter 3: a result's top gold (600 + 150) × 3 = 2250, top exp 300 + 120 = 420; step rows 7 (fire) and 8 (water)
    const string IdleRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2, "Item0": 100, "ItemCont0": 400, "Item1": 120, "ItemCont1": 200 },
                    { "Key": 3, "Item0": 100, "ItemCont0": 600, "Item1": 120, "ItemCont1": 300 },
                    { "Key": 4, "Item0": 100, "ItemCont0": 50, "Item1": 120, "ItemCont1": 40 },
                    { "Key": 7, "Item0": 102, "ItemCont0": 30, "Item1": 39999, "ItemCont1": 0, "Item2": 121, "ItemCont2": 5 },
                    { "Key": 8, "Item0": 123, "ItemCont0": 40 },
                    { "Key": 10, "Item0": 102, "ItemCont0": 20 },
                    { "Key": 11, "Item0": 102, "ItemCont0": 30, "Item1": 100, "ItemCont1": 2000 },
                    { "Key": 12, "Item0": 102, "ItemCont0": 2, "Item1": 100, "ItemCont1": 200 } ] }
        """;

    /// <summary>
    /// The best chapter picks the reward row behind the caps: with 3, row 3's 600 gold and 300 exp
    /// feed the figures above. The quest test passes 2 so that chapter 2 is still the frontier.
    /// </summary>
    void PublishIdle(int best = 3)
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", IdleRewards), (PublishedData.EnemyLvFile, EnemyLv));
        Store(Data(Best), best);
    }

    /// <summary>
    /// Posts the device's time twice under HuntStart, as the price entry and as the first value to
    /// set, with the pieces following as slot and item pairs. sentNow stands for the device's clock
    /// and defaults to the server's, so a test can move one without the other.
    /// </summary>
    Dictionary<string, string> OfflineClaim((int k, int a)[] adds, (int k, int v)[] pieces = null, long? sentNow = null) =>
        Form(3, 1, new[] { (HuntStart, (int)(sentNow ?? Now)) }, adds,
            new[] { (HuntStart, (int)(sentNow ?? Now)) }.Concat(pieces ?? Array.Empty<(int, int)>()).ToArray(), place: OfflineRewardRules.Place);

    /// <summary>
    /// The caps follow from whole minutes: 40,500 gold over 1,440 minutes is 28.125 a minute, so 20
    /// minutes bring 562.5 and the cap is 563. Exp runs at 1.75 a minute, giving 35 and 2,520.
    /// Scrolls come at two a period, so 57 periods allow 114. A null refusal marks a case that must
    /// succeed.
    /// </summary>
    [Theory]
    // 20 minutes exactly pay nothing; 20 min 1 s pay 20 whole minutes and no item; a day and more pay
    // 1,440 minutes and 57 item periods; a start after the clock is no time away
    [InlineData(1200, 1, 0, 0, "nothing to claim yet")]
    [InlineData(1201, 563, 35, 0, null)]
    [InlineData(1201, 564, 35, 0, "at most 563 of key 100")]
    [InlineData(1201, 563, 36, 0, "at most 35 of key 120")]
    [InlineData(1201, 0, 0, 1, "at most 0 scrolls")]
    [InlineData(2 * 86400, 40500, 2520, 114, null)]
    [InlineData(2 * 86400, 40500, 2520, 115, "at most 114 scrolls")]
    [InlineData(-60, 1, 0, 0, "nothing to claim yet")]
    public async Task An_idle_claim_pays_at_most_what_the_hunted_time_brings(int away, int gold, int exp, int scrolls, string refusal)
    {
        PublishIdle();
        // A negative away puts the start after the clock, as in the -60 case. Two days away are
        // stored uncapped, so the limit of one day has to come from the server.
        Store(Data(HuntStart), (int)(Now - away));
        Store(Property(Gem), 0);
        var adds = new List<(int, int)> { (Gold, gold), (Exp, exp), (HuntCursor, 6) };
        if (scrolls > 0) adds.Add((Scroll0, scrolls));
        // the device's clock runs an hour ahead: the server counts by its own
        var r = await Buy(OfflineClaim(adds.ToArray(), sentNow: Now + 3600));
        if (refusal == null)
        {
            Assert.Equal(1, Success(r));
            // The new start must be the server's Now and not the posted Now + 3600.
            Assert.Equal(((long)gold, (long)Now), (Peek(Property(Gold)), Peek(Data(HuntStart))));
        }
        else
        {
            Assert.Contains(refusal, Message(r));
            // A refusal leaves the old start in place, so the time already hunted is not lost.
            Assert.Equal(Now - away, Peek(Data(HuntStart)));
        }
    }

    [Fact]
    public async Task The_claim_restarts_the_hunt_at_the_servers_clock_so_it_pays_once()
    {
        PublishIdle();
        // Two hours away allow 3,375 gold, so 100 is well inside the cap and only the handling of
        // the start decides the outcome.
        Store(Data(HuntStart), (int)(Now - 7200));
        // a device clock a day ahead neither moves the start into the future nor pays twice
        Assert.Equal(1, Success(await Buy(OfflineClaim(new[] { (Gold, 100) }, sentNow: Now + 86400))));
        Assert.Equal(Now, Peek(Data(HuntStart)));
        // No server time has passed since the first claim, so nothing is due even though the
        // posted time is one second later.
        Assert.Contains("nothing to claim yet", Message(await Buy(OfflineClaim(new[] { (Gold, 100) }, sentNow: Now + 86401))));
        Assert.Equal(100L, Peek(Property(Gold)));
    }

    [Fact]
    public async Task An_idle_claim_puts_pieces_only_into_free_slots_and_only_one_a_period()
    {
        PublishIdle();
        // 3,000 seconds are 50 minutes, which hold two item periods, hence the limit of two pieces
        // below. The three refused claims leave the start alone, so the last one still has both
        // periods to spend.
        Store(Data(HuntStart), (int)(Now - 3000));
        Store(Data(1001), 10100203);
        Assert.Contains("not free", Message(await Buy(OfflineClaim(new[] { (Gold, 1) }, new[] { (1001, 10100203) }))));
        Assert.Contains("at most 2 pieces", Message(await Buy(OfflineClaim(new[] { (Gold, 1) }, new[] { (1002, 10100203), (1003, 10100203), (3002, 10100215) }))));
        Assert.Contains("does not pay key 102", Message(await Buy(OfflineClaim(new[] { (Gem, 1) }))));
        Assert.Equal(1, Success(await Buy(OfflineClaim(new[] { (Gold, 1) }, new[] { (1002, 10100203), (3002, 10100215) }))));
        Assert.Equal(10100203L, Peek(Data(1002)));
    }

    /// <summary>
    /// Builds n skips at 5 energy each. With daily set, the form also pays n from the day's
    /// counter; the tests leave that out both for a subscriber and to provoke a refusal.
    /// </summary>
    Dictionary<string, string> SkipForm(int n, bool daily, (int k, int a)[] adds, (int k, int v)[] pieces = null)
    {
        var prices = new List<(int, int)> { (Energy, 5 * n) };
        if (daily) prices.Add((SkipDaily, n));
        return Form(0, 1, prices.ToArray(), adds, pieces, place: SkipRules.Place);
    }

    /// <summary>
    /// The ten-skip cases scale the limits of a single skip by ten: 67,500 gold, 6,300 exp, 50 pass
    /// exp and 30 pieces.
    /// </summary>
    [Theory]
    // one skip of chapter 3: at most 2 × 3375 gold (the double-gold event), 630 exp, 9 scrolls, 3 pieces, 5 pass exp
    [InlineData("one", null)]
    [InlineData("gold", "at most 6750 of key 100")]
    [InlineData("pass", "at most 5 pass exp")]
    [InlineData("nodaily", "one of the day's skips")]
    [InlineData("five", "need the skip subscription")]
    [InlineData("tenSubscribed", null)]
    [InlineData("tenUnpaidDaily", null)]
    [InlineData("out", "not enough of key 20")]
    [InlineData("gem", "does not pay key 102")]
    public async Task A_skip_is_paid_in_energy_and_daily_skips_and_bounded_by_its_count(string kind, string refusal)
    {
        PublishIdle();
        // 60 energy covers even ten skips at 50, so no refusal here comes from a lack of energy.
        Store(Property(Energy), 60);
        Store(Data(SkipDaily), kind == "out" ? 0 : 3);
        // Only the ten-skip kinds get a running subscription, ending an hour from now; the
        // five-skip kind goes without and is refused for that.
        if (kind.StartsWith("ten")) Store(Data(SkipSubscription), (int)(Now + 3600));
        var one = new[] { (Gold, 6750), (Exp, 630), (RandomScroll, 9), (PassExp, 5), (SkipRules.MinePickax, 1) };
        // The default arm serves both "one" and "out": they post the same form and differ only in
        // the stored daily count, 3 against 0.
        var form = kind switch
        {
            "gold" => SkipForm(1, true, new[] { (Gold, 6751) }),
            "pass" => SkipForm(1, true, new[] { (PassExp, 6) }),
            "nodaily" => SkipForm(1, false, one),
            "five" => SkipForm(5, false, new[] { (Gold, 5) }),
            "tenSubscribed" => SkipForm(10, false, new[] { (Gold, 67500), (PassExp, 50) }),
            "tenUnpaidDaily" => SkipForm(10, false, new[] { (Exp, 6300) }, Enumerable.Range(1000, 30).Select(k => (k, 10100203)).ToArray()),
            "gem" => SkipForm(1, true, new[] { (Gem, 1) }),
            _ => SkipForm(1, true, one),
        };
        var r = await Buy(form);
        if (refusal != null)
        {
            Assert.Contains(refusal, Message(r));
            Assert.Equal(60L, Peek(Property(Energy)));
            return;
        }
        Assert.Equal(1, Success(r));
        bool ten = kind.StartsWith("ten");
        // Ten skips cost 50 of the 60 energy and leave the daily count at 3; one skip costs 5
        // energy and one daily skip.
        Assert.Equal((ten ? 10L : 55L, ten ? 3L : 2L), (Peek(Property(Energy)), Peek(Data(SkipDaily))));
    }

    [Fact]
    public async Task An_ad_skip_takes_one_ad_skip_and_brings_no_pass_exp()
    {
        PublishIdle();
        Store(Data(SkipAdDaily), 1);
        // The price is a single entry on the ad counter, with no energy in the form.
        Dictionary<string, string> Ad(params (int, int)[] adds) => Form(0, 1, new[] { (SkipAdDaily, 1) }, adds, place: SkipRules.PlaceAd);
        Assert.Contains("no pass exp", Message(await Buy(Ad((Gold, 10), (PassExp, 5)))));
        Assert.Contains("at most 630 of key 120", Message(await Buy(Ad((Exp, 631)))));
        Assert.Equal(1, Success(await Buy(Ad((Gold, 6750), (Exp, 630)))));
        // The success above used the only ad skip, so this post fails on the counter although 10
        // gold is far below the cap.
        Assert.Contains("not enough of key 19", Message(await Buy(Ad((Gold, 10)))));
        Assert.Equal(6750L, Peek(Property(Gold)));
    }

    /// <summary>
    /// n is the claimed count the form expects to find stored, and the appended add of 1 moves it
    /// on, so a claim of step n leaves n + 1 behind.
    /// </summary>
    Dictionary<string, string> StepForm(int place, int claimedKey, int n, params (int k, int a)[] items) =>
        Form(1, 1, new[] { (claimedKey, n) }, items.Append((claimedKey, 1)).ToArray(), place: place);

    [Fact]
    public async Task A_dungeon_step_opens_at_its_level_pays_its_row_and_is_claimed_once()
    {
        PublishIdle();
        const int fire = RewardStepRules.PlaceFire, water = RewardStepRules.PlaceWater;
        // One level short of what step 1 needs; raising it to 6 below is the change that opens the
        // step.
        Store(Data(RewardStepRules.DungeonLvFire), 5);
        Store(Data(RewardStepRules.DungeonLvWater), 12);
        // step 1 opens at level 6; the fire row's empty middle entry does not shift the magic stones' count
        Store(Data(RewardStepRules.ClaimedFire), 1);
        Assert.Contains("opens at dungeon level 6", Message(await Buy(StepForm(fire, RewardStepRules.ClaimedFire, 1, (Gem, 30)))));
        Store(Data(RewardStepRules.DungeonLvFire), 6);
        // Row 7 pays 5 of key 121 from its third entry, after a middle entry with a count of 0, so
        // asking for 6 must be measured against that 5.
        Assert.Contains("does not pay 6 of key 121", Message(await Buy(StepForm(fire, RewardStepRules.ClaimedFire, 1, (Gem, 30), (121, 6)))));
        Assert.Equal(1, Success(await Buy(StepForm(fire, RewardStepRules.ClaimedFire, 1, (Gem, 30), (121, 5)))));
        Assert.Equal((2L, 30L), (Peek(Data(RewardStepRules.ClaimedFire)), Peek(Property(Gem))));
        // a second claim of step 1 fails its Same condition and writes nothing
        Assert.Equal(PurchaseFunctions.Refused, Success(await Buy(StepForm(fire, RewardStepRules.ClaimedFire, 1, (Gem, 30), (121, 5)))));
        Assert.Equal(30L, Peek(Property(Gem)));
        // the water track reads its own level and row
        Assert.Contains("does not pay 30 of key 102", Message(await Buy(StepForm(water, RewardStepRules.ClaimedWater, 0, (Gem, 30)))));
        Assert.Equal(1, Success(await Buy(StepForm(water, RewardStepRules.ClaimedWater, 0, (123, 40)))));
        // Fire's count really is 2 by now, so the refusal comes from naming the fire key at the
        // water place and not from an outdated number.
        Assert.Contains("under Same on its track's count", Message(await Buy(StepForm(water, RewardStepRules.ClaimedFire, 2, (123, 40)))));
    }

    [Fact]
    public async Task A_main_quest_step_pays_its_rows_with_the_chapter_add_on_once_it_is_reached()
    {
        PublishIdle(best: 2);
        const int quest = MainQuestStepRules.QuestNormal;
        // Shaped like StepForm, with q as the expected quest count. Here count 3 is the full step
        // of chapter 1 and count 4 the half step of chapter 2.
        Dictionary<string, string> Claim(int q, params (int k, int a)[] items) =>
            Form(1, 1, new[] { (quest, q) }, items.Append((quest, 1)).ToArray(), place: MainQuestStepRules.Place);
        Store(Data(quest), 3);
        // full step of chapter 1: row 11's gem and gold, no add-on below chapter 2
        Assert.Contains("does not pay 2001 of key 100", Message(await Buy(Claim(3, (Gem, 30), (Gold, 2001)))));
        Assert.Equal(1, Success(await Buy(Claim(3, (Gem, 30), (Gold, 2000)))));
        Assert.Equal(4L, Peek(Data(quest)));
        // chapter 2 is the frontier (a kind-2 map): its half step waits for a score of 180, then pays 20 + 1 x 2 gems
        Store(Data(Score), 179);
        Assert.Contains("is not reached", Message(await Buy(Claim(4, (Gem, 22)))));
        Store(Data(Score), 180);
        // The base of 20 gems is row 10 and the add-on of 2 is row 12, so 23 is one too many.
        Assert.Contains("does not pay 23 of key 102", Message(await Buy(Claim(4, (Gem, 23)))));
        Assert.Equal(1, Success(await Buy(Claim(4, (Gem, 22)))));
        Assert.Equal(PurchaseFunctions.Refused, Success(await Buy(Claim(3, (Gem, 30)))));
        // Step 3 brought 30 gems and step 4 brought 22; the refused repeat added none and left the
        // count at 5.
        Assert.Equal((52L, 5L), (Peek(Property(Gem)), Peek(Data(quest))));
    }
}
