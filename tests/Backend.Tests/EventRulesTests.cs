using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>The events' places as the server checks them, on its own calendar: forged change sets are refused and write nothing.</summary>
public class EventRulesTests
{
    const int Today = 20002;
    // listed days 20000-20006: event days 20001-20004 in every event column, reward days after, off on the first
    static readonly long[] Days = { 20000, 20001, 20002, 20003, 20004, 20005, 20006 };
    static readonly long[] States = { 0, 1, 1, 1, 1, 2, 2 };

    static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";

    // link steps 0 free (3000 gold), 1 advert (20 gems, 5 energy), 2 real money
    static readonly RewardTable Rows = RewardTable.Parse(System.Text.Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999 } },
          "rows": [ { "Key": 1803, "PriceType": 39997, "Item0": 100, "ItemCont0": 3000 },
                    { "Key": 1804, "PriceType": 39998, "Item0": 102, "ItemCont0": 20, "Item1": 101, "ItemCont1": 5 },
                    { "Key": 1805, "PriceType": 299, "Price": 3, "Item0": 102, "ItemCont0": 500 } ] }
        """));

    static ChangeSet Step(params (int, int)[] adds)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = SavePriceType.Count, Place = EventRules.LinkGrantPlace, Server = 3 };
        cs.Adds.AddRange(adds);
        return cs;
    }

    static string Grant(ChangeSet cs, int taken, int loop = 0, int start = 20001)
    {
        var current = new Dictionary<int, int> { [20650] = start, [20651] = taken };
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, Rows))) current.TryAdd(k, 0);
        var calendar = EventCalendar.Of(DbJson.Parse(CalendarJson()), 3, Today, loop);
        return ChangeSetRules.Evaluate(cs, current, Rows, null, null, Today * 86400L, null, calendar: calendar).Refusal;
    }

    [Fact]
    public void A_link_step_pays_the_servers_current_step_once()
    {
        Assert.Null(Grant(Step((100, 3000), (20651, 1)), 0));
        Assert.Null(Grant(Step((102, 20), (101, 5), (20651, 1)), 1));
        // round the loop of 2: 45 steps taken is step 1
        Assert.Null(Grant(Step((102, 20), (101, 5), (20651, 1)), 45, loop: 2));
    }

    public static TheoryData<string, ChangeSet, int> ForgedSteps => new()
    {
        // step 1's advert again once it was taken (the server is on step 2, real money)
        { "not free or an advert", Step((102, 20), (101, 5), (20651, 1)), 2 },
        // a step that is not the server's
        { "pays row 1803", Step((102, 20), (101, 5), (20651, 1)), 0 },
        // two steps at once, or more gold
        { "pays row 1803", Step((100, 3000), (20651, 2)), 0 },
        { "pays row 1803", Step((100, 6000), (20651, 1)), 0 },
    };

    [Theory]
    [MemberData(nameof(ForgedSteps))]
    public void Forged_link_steps_are_refused(string why, ChangeSet cs, int taken) => Assert.Contains(why, Grant(cs, taken));

    // the store's grant of a real-money step: the row's product, the server's current step
    static string Cash(ChangeSet cs, int taken, string product)
    {
        cs.Calculator = SaveCalculator.Cash;
        cs.PriceType = SavePriceType.Cash;
        var current = new Dictionary<int, int> { [20650] = 20001, [20651] = taken };
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) current.TryAdd(k, 0);
        return PlaceRules.CheckCash(cs, current, Today * 86400L, Rows, product, calendar: EventRulesTests.Calendar());
    }

    [Fact]
    public void A_real_money_step_is_granted_only_for_its_rows_product_as_the_current_step()
    {
        Assert.Null(Cash(Step((102, 500), (20651, 1)), 2, CashProducts.ProductId(3)));
        Assert.Contains("does not sell", Cash(Step((102, 500), (20651, 1)), 2, CashProducts.ProductId(4)));
        // a free step is not sold, and the real-money step is not the server's current one
        Assert.Contains("does not sell", Cash(Step((100, 3000), (20651, 1)), 0, CashProducts.ProductId(3)));
        Assert.Contains("pays row 1805", Cash(Step((102, 900), (20651, 1)), 2, CashProducts.ProductId(3)));
        // and the ordinary table never takes it
        Assert.Contains("not free or an advert", Grant(Step((102, 500), (20651, 1)), 2));
    }

    [Fact]
    public void A_link_step_before_the_runs_reset_is_refused() =>
        Assert.Contains("not on this run", Grant(Step((100, 3000), (20651, 1)), 0, start: 19990));

    static string CalendarJson()
    {
        var columns = string.Join(",", Enumerable.Range(0, 24).Select(c => $"\"{c}\":{{\"State\":{Keyed(States)}}}"));
        return $"{{\"servers\":{{\"0\":{{\"ListDay\":{Keyed(Days)},\"ListState\":{{{columns}}}}}}}}}";
    }

    static EventCalendar.Day Calendar(long today = Today) => EventCalendar.Of(DbJson.Parse(CalendarJson()), 3, today);

    static ChangeSet Reset(int place, params (int, int)[] sets)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.moreThan, PriceType = SavePriceType.Count, Place = place, Server = 3 };
        cs.Sets.AddRange(sets);
        return cs;
    }

    static string Evaluate(ChangeSet cs, EventCalendar.Day calendar, params (int Key, int Value)[] stored)
    {
        var current = stored.ToDictionary(v => v.Key, v => v.Value);
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) current.TryAdd(k, 0);
        return ChangeSetRules.Evaluate(cs, current, null, null, null, Today * 86400L, null, calendar: calendar).Refusal;
    }

    [Fact]
    public void The_calendar_gives_the_runs_first_day_the_device_counts()
    {
        var day = Calendar();
        Assert.Equal(1, day.State(3));
        Assert.Equal(20001, day.StartDay(3));
        Assert.Equal(2, Calendar(20005).State(5));
        // off or unlisted: the first listed day, state 0
        Assert.Equal(20000, Calendar(20000).StartDay(3));
        Assert.Equal(0, Calendar(19000).State(3));
    }

    [Fact]
    public void A_new_run_clears_its_own_block_once()
    {
        Assert.Null(Evaluate(Reset(EventRules.LinkResetPlace, (20650, 20001), (20651, 0)), Calendar(), (20650, 19990), (20651, 33)));
        Assert.Null(Evaluate(Reset(EventRules.DoubleGoldResetPlace, (20720, 20001), (20721, Today), (20722, 0), (20733, 0)), Calendar(), (20722, 1), (20733, 1)));
        Assert.Null(Evaluate(Reset(EventRules.EnergyResetPlace, (20890, 20001), (20891, Today), (20912, 0)), Calendar()));
    }

    public static TheoryData<string, ChangeSet, (int, int)[]> Forged => new()
    {
        // another block, or a key past the end key
        { "outside its block", Reset(EventRules.LinkResetPlace, (20650, 20001), (20651, 0), (20720, 0)), [] },
        { "outside its block", Reset(EventRules.ScrollResetPlace, (20780, 20001), (20781, Today), (20803, 0)), [] },
        // a start day that is not the server's
        { "starts on day 20001", Reset(EventRules.LinkResetPlace, (20650, 20002), (20651, 0)), [] },
        { "starts on day 20001", Reset(EventRules.LinkResetPlace, (20651, 0)), [] },
        // the pass days counted from another day
        { "count from today", Reset(EventRules.Gem7ResetPlace, (20750, 20001), (20751, Today - 2)), [] },
        // a reset that grants instead of clearing
        { "clears key 20723 to 0", Reset(EventRules.DoubleGoldResetPlace, (20720, 20001), (20721, Today), (20723, 1)), [] },
        // a second reset of the same run (would give the taken pass rewards again)
        { "already on this run", Reset(EventRules.DoubleGoldResetPlace, (20720, 20001), (20721, Today), (20723, 0)), [(20720, 20001), (20723, 1)] },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_resets_are_refused(string why, ChangeSet cs, (int, int)[] stored)
    {
        var refusal = Evaluate(cs, Calendar(), stored);
        Assert.NotNull(refusal);
        Assert.Contains(why, refusal);
    }

    [Fact]
    public void A_reset_off_the_event_days_or_without_a_calendar_is_refused()
    {
        var cs = Reset(EventRules.LinkResetPlace, (20650, 20000), (20651, 0));
        Assert.Contains("does not run today", Evaluate(cs, Calendar(20005)));
        Assert.Contains("no event calendar", Evaluate(cs, null));
        var grant = Reset(EventRules.LinkResetPlace, (20650, 20001));
        grant.Adds.Add((102, 100));
        Assert.Contains("only sets its keys", Evaluate(grant, Calendar()));
    }
}
