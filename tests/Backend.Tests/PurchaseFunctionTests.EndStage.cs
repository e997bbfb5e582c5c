using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The battle result (place 2000) and the scarecrow's milestone claims: the server lets through only
// what the stored chapter and the published rows allow, and writes nothing otherwise.
public sealed partial class PurchaseFunctionTests
{
    const int Energy = 101, Gem = 102, Scroll0 = 103, Scroll2 = 105, RandomScroll = 298, CurChapter = 2, Score = 3, Best = 4, PassExp = 5500;
    const int Flag0 = ScarecrowClaimRules.FlagFirst, BestDamage = ScarecrowClaimRules.BestDamageKey;

    // chapter rows: gold 400..600 + 50 a chapter, exp 200..300 + 40, random scrolls 1..3; chapter 3 is
    // map level 3 (the enemy stage, 100); scarecrow milestone 0 asks 10 million damage, milestone 1 |-2| × 10^16
    const string ResultRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3300,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2, "Item0": 100, "ItemCont0": 400, "Item1": 120, "ItemCont1": 200, "Item2": 298, "ItemCont2": 1 },
                    { "Key": 3, "Item0": 100, "ItemCont0": 600, "Item1": 120, "ItemCont1": 300, "Item2": 298, "ItemCont2": 3 },
                    { "Key": 4, "Item0": 100, "ItemCont0": 50, "Item1": 120, "ItemCont1": 40, "Item2": 298, "ItemCont2": 0 },
                    { "Key": 3100, "Price": 1, "Item0": 102, "ItemCont0": 10, "Item1": 100, "ItemCont1": 1000 },
                    { "Key": 3101, "Price": -2, "Item0": 102, "ItemCont0": 12 } ] }
        """;

    const string EnemyLv = """
        { "header": { "table": "Info_EnemyLv", "layout": "columns" },
          "fields": { "MapAndLv": [ {"Map": 0, "Lv": 0}, {"Map": 1, "Lv": 1}, {"Map": 2, "Lv": 2}, {"Map": 3, "Lv": 3} ] } }
        """;

    void PublishResults() => PublishBundle("1_0_0", false, ("Info_Reward.json", ResultRewards), (PublishedData.EnemyLvFile, EnemyLv));

    void StoreChapter(int current, int best, int score, int energy = 20)
    {
        Store(Data(CurChapter), current);
        Store(Data(Best), best);
        Store(Data(Score), score);
        Store(Property(Energy), energy);
    }

    /// <summary>A result of a battle opened on the stored chapter and played for the chapter's least time.</summary>
    Dictionary<string, string> Result((int k, int a)[] adds, (int k, int v)[] sets = null, (int k, int a)[] prices = null)
    {
        var f = Form(0, 1, prices ?? new[] { (Energy, 5) }, adds, sets, place: EndStageRules.Place);
        f["battleid"] = OpenBattle();
        _clock.Advance(TimeSpan.FromSeconds(BattleTickets.ChapterMinSeconds));
        return f;
    }

    string OpenBattle(int mapType = 0, int? chapter = null)
    {
        chapter ??= (int)Convert.ToInt64(Peek(Data(CurChapter)) ?? 0L);
        var r = Call("OpenBattle", new Dictionary<string, string>
        {
            ["uid"] = Uid, ["server"] = "3", ["maptype"] = mapType.ToString(), ["chapter"] = chapter.Value.ToString(),
        }).GetAwaiter().GetResult();
        Assert.Equal(1, Success(r));
        return (string)r.Body["battleid"];
    }

    [Fact]
    public async Task A_paid_result_closes_its_open_battle_once_no_earlier_than_its_rooms_take()
    {
        PublishResults();
        StoreChapter(3, 3, 0);
        var reward = new[] { (120, 100) };
        // the refill earned meanwhile may land; the table, the reward and the open battle may not move
        string Before() => _backend.Database.Instance("default").Peek("_USERDATA_").ToJson() + Peek(Property(120)) + Peek(BattleTickets.PathOf(Uid, 3) + "/id");
        async Task Refused(Dictionary<string, string> form, string reason)
        {
            string before = Before();
            Assert.Contains(reason, Message(await Buy(form)));
            Assert.Equal(before, Before());
        }
        Dictionary<string, string> Paid(string battleId)
        {
            var f = Form(0, 1, new[] { (Energy, 5) }, reward, place: EndStageRules.Place);
            if (battleId != null) f["battleid"] = battleId;
            return f;
        }

        // a battle that never started, and a made-up id
        await Refused(Paid(null), "no battle is open");
        string id = OpenBattle();
        await Refused(Paid("forged0000000000000000000"), "another battle");
        // too soon after the start: the chapter's rooms take longer
        _clock.Advance(TimeSpan.FromSeconds(BattleTickets.ChapterMinSeconds - 1));
        await Refused(Paid(id), "take at least " + BattleTickets.ChapterMinSeconds);
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, Success(await Buy(Paid(id))));
        Assert.Null(Peek(BattleTickets.PathOf(Uid, 3)));
        // the same result again, without a transaction id
        await Refused(Paid(id), "no battle is open");

        // a battle of another chapter
        string other = OpenBattle(chapter: 2);
        _clock.Advance(TimeSpan.FromMinutes(5));
        await Refused(Paid(other), "chapter 2, not 3");

        // the least time is a setting per map type
        Store(BattleTickets.MinSecondsPath + "/0", 300);
        string slow = OpenBattle();
        _clock.Advance(TimeSpan.FromSeconds(299));
        await Refused(Paid(slow), "at least 300");
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, Success(await Buy(Paid(slow))));
    }

    [Fact]
    public async Task A_won_frontier_chapter_moves_both_chapters_on_resets_the_score_takes_five_energy_and_pays_its_rows()
    {
        PublishResults();
        StoreChapter(3, 3, 7);
        // chapter 3: gold at most (600 + 150) × 3, exp 300 + 120, scrolls 3 spread over the scroll keys
        var r = await Buy(Result(new[] { (100, 2250), (120, 420), (Scroll0, 2), (Scroll2, 1), (Best, 1), (CurChapter, 1), (PassExp, 5) }, new[] { (Score, 0) }));
        Assert.Equal(1, Success(r));
        Assert.Equal((15L, 4L, 4L, 0L, 5L, 2250L), (Peek(Property(Energy)), Peek(Data(Best)), Peek(Data(CurChapter)), Peek(Data(Score)),
            Convert.ToInt64(Peek(Data(PassExp))), Peek(Property(100))));
        // the energy taken may come back as shared pet experience
        Assert.Equal(5L, Convert.ToInt64(Peek(SharedExpTally.PathOf(Uid, 3))));
    }

    [Theory]
    // a chapter step of 2, gold above the row, an advance on an old chapter, a step without its score reset,
    // a score past the chapter's stage maximum, an energy price that is not 5, a key a result never writes,
    // rewards without the energy, scrolls beyond the row, too much pass exp
    [InlineData("step2", "by exactly 1")]
    [InlineData("gold", "at most 2250 of key 100")]
    [InlineData("old", "nothing to advance")]
    [InlineData("noreset", "score 0")]
    [InlineData("score", "outside 0..100")]
    [InlineData("energy", "exactly 5 energy")]
    [InlineData("foreign", "does not set key 1")]
    [InlineData("unpaid", "pays its 5 energy")]
    [InlineData("scrolls", "of key 298")]
    [InlineData("pass", "of key 5500")]
    public async Task A_result_beyond_the_stored_state_or_the_rows_is_refused_and_changes_nothing(string kind, string reason)
    {
        PublishResults();
        StoreChapter(kind == "old" ? 1 : 3, 3, 7);
        var step = new[] { (Best, 1), (CurChapter, 1) };
        var reset = new[] { (Score, 0) };
        var form = kind switch
        {
            "step2" => Result(new[] { (Best, 2), (CurChapter, 2) }, reset),
            "gold" => Result(new[] { (100, 2251) }),
            "old" => Result(step, reset),
            "noreset" => Result(step),
            "score" => Result(new[] { (120, 10) }, new[] { (Score, 101) }),
            "energy" => Result(new[] { (120, 10) }, prices: new[] { (Energy, 4) }),
            "foreign" => Result(new[] { (120, 10) }, new[] { (1, 1) }),
            "unpaid" => Result(new[] { (120, 10) }, new[] { (Score, 5) }, prices: Array.Empty<(int, int)>()),
            "scrolls" => Result(new[] { (Scroll0, 3), (RandomScroll, 1) }),
            _ => Result(new[] { (PassExp, 6) }),
        };
        var r = await Buy(form);
        Assert.Equal(PurchaseFunctions.Refused, Success(r));
        Assert.Contains(reason, Message(r));
        Assert.Equal((20L, 3L, 7L), (Peek(Property(Energy)), Peek(Data(Best)), Peek(Data(Score))));
        Assert.Equal(kind == "old" ? 1L : 3L, Peek(Data(CurChapter)));
    }

    [Fact]
    public async Task A_lost_frontier_battle_keeps_its_better_score_and_a_won_old_chapter_pays_without_a_step()
    {
        PublishResults();
        StoreChapter(3, 3, 2);
        Assert.Equal(1, Success(await Buy(Result(new[] { (120, 100) }, new[] { (Score, 60) }))));
        Assert.Equal((60L, 3L, 15L), (Peek(Data(Score)), Peek(Data(Best)), Peek(Property(Energy))));

        StoreChapter(1, 3, 60);
        Assert.Contains("belongs to the best chapter", Message(await Buy(Result(new[] { (120, 100) }, new[] { (Score, 5) }))));
        Assert.Equal(1, Success(await Buy(Result(new[] { (120, 100) }))));
        Assert.Equal((1L, 3L, 60L, 15L), (Peek(Data(CurChapter)), Peek(Data(Best)), Peek(Data(Score)), Peek(Property(Energy))));
    }

    [Fact]
    public async Task The_result_settles_the_energy_refill_before_it_takes_its_five()
    {
        PublishResults();
        StoreChapter(0, 0, 0, energy: 4);
        // 600 s a point: 20 minutes away bring two points, enough for the battle
        Store(EnergyRules.StatePath(Uid, 3), new Dictionary<string, object> { ["anchor"] = _clock.GetUtcNow().ToUnixTimeSeconds() - 1200, ["full"] = false });
        Assert.Equal(1, Success(await Buy(Result(new[] { (120, 1) }))));
        Assert.Equal(1L, Peek(Property(Energy)));
    }

    static (int, int)[] Claim(int n) => new[] { (Flag0 + n, 0) };

    Dictionary<string, string> ClaimForm(int n, (int k, int a)[] adds, int flagValue = 1) =>
        Form(1, 1, Claim(n), adds, new[] { (Flag0 + n, flagValue) }, place: 1);

    [Fact]
    public async Task A_scarecrow_milestone_is_claimed_once_at_exactly_its_damage_with_its_own_items()
    {
        PublishResults();
        Store(Data(BestDamage), (int)DamageCompression.Encode(9_999_999));
        Assert.Contains("not reached milestone 1", Message(await Buy(ClaimForm(0, new[] { (Gem, 10), (100, 1000) }))));

        Store(Data(BestDamage), (int)DamageCompression.Encode(10_000_000));
        Assert.Contains("does not give 11 of key 102", Message(await Buy(ClaimForm(0, new[] { (Gem, 11) }))));
        Assert.Contains("does not give 5 of key 121", Message(await Buy(ClaimForm(0, new[] { (121, 5) }))));
        Assert.Contains("its own flag to 1", Message(await Buy(ClaimForm(0, new[] { (Gem, 10) }, flagValue: 2))));
        Assert.Equal(1, Success(await Buy(ClaimForm(0, new[] { (Gem, 10), (100, 1000) }))));
        Assert.Equal((1L, 10L), (Peek(Data(Flag0)), Peek(Property(Gem))));
        Assert.Equal(PurchaseFunctions.Refused, Success(await Buy(ClaimForm(0, new[] { (Gem, 10) }))));
        Assert.Equal(10L, Peek(Property(Gem)));

        // a negative price means |p| × 10^16; a flag set by any other change set is refused
        Store(Data(BestDamage), (int)DamageCompression.Encode(1.9e16f));
        Assert.Contains("not reached milestone 2", Message(await Buy(ClaimForm(1, new[] { (Gem, 12) }))));
        Store(Data(BestDamage), (int)DamageCompression.Encode(2.1e16f));
        Assert.Contains("claimed once", Message(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (Flag0 + 1, 1) }, place: 2400))));
        Assert.Equal(1, Success(await Buy(ClaimForm(1, new[] { (Gem, 12) }))));
    }
}
