using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>Event quest claims at 2167 (bingo) and place 1 (the other events): a line's next levels while the stored counter reaches them.</summary>
public class EventQuestRulesTests
{
    const long Now = 20_002L * 86400 + 500;
    const int Week = 20_002 / 7;

    // bingo line 0 counts chapter entries (needs 10-50, 20 gems a level); roulette line 0 boss kills; the bounty hunt its own progress
    static readonly EventQuestTable Table = EventQuestTable.Parse(System.Text.Encoding.UTF8.GetBytes("""
        { "rows": [
          { "Event": "BINGO", "KeyLv": 20034, "ResetTimeQuestExp": "Weak", "QuestTarget": [626], "QuestMaxExp0": [10, 20, 30, 40, 50],
            "QuestReward": [102], "QuestRewardCount": [20] },
          { "Event": "ROULETTE", "KeyLv": 20203, "ResetTimeQuestExp": "Weak", "QuestTarget": [638], "QuestMaxExp0": [5, 10, 20],
            "QuestReward": [100], "QuestRewardCount": [1000] },
          { "Event": "BOUNTHUNT", "KeyLv": 27854, "QuestTarget": [602], "QuestMaxExp0": [1], "QuestReward": [102], "QuestRewardCount": [5] } ] }
        """));

    static ChangeSet Claim(int place, params (int, int)[] adds)
    {
        var cs = new ChangeSet { Calculator = SaveCalculator.lessThan, PriceType = SavePriceType.Count, Place = place, Server = 3 };
        cs.Adds.AddRange(adds);
        return cs;
    }

    // bingo at level 2 with 45 chapter entries this week, roulette at 0 with 7 boss kills
    static string Evaluate(ChangeSet cs, int weekStamp = Week, int bingoLv = 2)
    {
        var current = new Dictionary<int, int> { [20034] = bingoLv, [626 + 2] = 45, [638 + 2] = 7, [EventQuestRules.StampWeek] = weekStamp };
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) current.TryAdd(k, 0);
        return ChangeSetRules.Evaluate(cs, current, null, null, new ResultTables { EventQuests = Table }, Now, null).Refusal;
    }

    [Fact]
    public void A_line_pays_the_levels_its_counter_reaches_at_its_events_place()
    {
        Assert.Null(Evaluate(Claim(2167, (20034, 2), (102, 40))));
        Assert.Null(Evaluate(Claim(1, (20203, 1), (100, 1000))));
    }

    public static TheoryData<string, ChangeSet, int> Forged => new()
    {
        // level 5 needs 50: the counter holds 45
        { "needs 50", Claim(2167, (20034, 3), (102, 60)), Week },
        // last week's counter counts nothing
        { "needs 30", Claim(2167, (20034, 1), (102, 20)), Week - 1 },
        { "pays 20 a level", Claim(2167, (20034, 2), (102, 60)), Week },
        { "pays key 102 only", Claim(2167, (20034, 2), (102, 40), (100, 5)), Week },
        { "1 to 7 levels", Claim(2167, (20034, 0)), Week },
        { "has 5 levels", Claim(2167, (20034, 4), (102, 80)), Week },
        // each event at its own place; the bounty hunt claims elsewhere
        { "one line of an event claimed at place 2167", Claim(2167, (20203, 1), (100, 1000)), Week },
        { "event quest claims only", Claim(1, (20034, 2), (102, 40)), Week },
        { "event quest claims only", Claim(1, (27854, 1), (102, 5)), Week },
        // any other shape at place 1
        { "event quest claims only", Claim(1, (100, 5000)), Week },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void Forged_claims_are_refused(string why, ChangeSet cs, int weekStamp) => Assert.Contains(why, Evaluate(cs, weekStamp));

    [Fact]
    public void A_set_beside_a_claim_is_refused()
    {
        var cs = Claim(2167, (20034, 1), (102, 20));
        cs.Sets.Add((20034, 5));
        Assert.Contains("only adds", Evaluate(cs));
    }

    [Fact]
    public void The_repositorys_event_table_parses_with_its_key_names()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "data", "tables"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        // the key names the data bundle carries: the game's save keys
        var rows = Enum.GetValues<Game.SAVEKEY>().Select(k => new { Name = k.ToString(), Key = (int)k }).DistinctBy(r => r.Name);
        var names = SaveKeyNames.Parse(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new { rows }));
        var bytes = File.ReadAllBytes(Path.Combine(dir, "data", "tables", "Info_Event.json"));
        var bingo = EventQuestTable.Parse(bytes, names.Resolve).Events.First(e => e.Name == "BINGO");
        Assert.Equal((20035, 626, 5), (bingo.Lines[1].LevelKey, bingo.Lines[1].Target, bingo.Lines[1].Needs.Count));
    }
}
