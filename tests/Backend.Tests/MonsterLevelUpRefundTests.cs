using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

public class MonsterLevelUpRefundTests
{
    const string Single = MonsterLevelUpRefund.SingleLevelUpMessage, Max = MonsterLevelUpRefund.MaxLevelUpMessage;
    static readonly DateTime T0 = new(2026, 9, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>An existing pet of monster key 3, grade 2, at a level.</summary>
    public static int Pet(int level, int key = 3) => (1 << 30) | (level << 18) | (2 << 12) | (key + 1);

    static MonsterLevelUpRefund.Entry LevelUp(string id, int minute, string message, int slot, int fromLv, int toLv, int expBefore, int spent,
        int key = 3)
    {
        var e = new MonsterLevelUpRefund.Entry { Id = id, Message = message, Time = T0.AddMinutes(minute) };
        e.Changes[slot] = new[] { Pet(fromLv, key), Pet(toLv, key) };
        e.Changes[MonsterLevelUpRefund.PetExpKey] = new[] { expBefore, expBefore - spent };
        return e;
    }

    static (bool ok, int refund) Calc(params MonsterLevelUpRefund.Entry[] entries)
    {
        bool ok = MonsterLevelUpRefund.TryCalculate(entries, out int refund);
        return (ok, refund);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 25)]
    [InlineData(4, 101)]
    [InlineData(10, 262)]
    [InlineData(1000, 191167)]
    public void TotalCostFromLevelZero(int level, long total)
    {
        Assert.Equal(total, MonsterLevelUpRefund.Total(level));
        long sum = 0;
        for (int i = 0; i < level; i++) sum += 25 + i / 3;
        Assert.Equal(sum, MonsterLevelUpRefund.Total(level));
    }

    [Fact]
    public void ASingleLevelUpThatCostWhatItShouldAddsNothingAndARepeatedChargeAtTheSameLevelAddsItsPrice()
    {
        var fair = LevelUp("a", 0, Single, 5, 5, 6, 1000, 26);
        Assert.Equal((true, 0), Calc(fair));
        // The server took 26 again while the word stayed at level 6.
        var charged = LevelUp("b", 1, Single, 5, 6, 6, 974, 26);
        Assert.Equal((true, 26), Calc(fair, charged));
    }

    [Fact]
    public void AFirstSingleLevelUpThatSkipsALevelFailsEverything()
    {
        Assert.Equal((false, 0), Calc(LevelUp("a", 0, Single, 5, 5, 7, 1000, 27)));
    }

    [Theory]
    [InlineData(101, true)]
    [InlineData(100, false)]
    [InlineData(102, false)]
    public void ALevelUpToTheTopMustHaveSpentExactlyItsCost(int spent, bool ok)
    {
        Assert.Equal(ok, Calc(LevelUp("a", 0, Max, 1, 0, 4, 500, spent)).ok);
    }

    [Fact]
    public void EntriesCountOnceAndAreReplayedInTimeOrder()
    {
        var first = LevelUp("x", 0, Single, 5, 5, 6, 1000, 26);
        var again = LevelUp("y", 1, Single, 5, 6, 6, 974, 26);
        // Days are read newest first; the replay still starts with the oldest entry.
        Assert.Equal((true, 26), Calc(again, first, again));
        // Out of order the chain would start at level 6 and the skipped level check would fail.
        Assert.Equal((true, 26), Calc(again, first));
    }

    [Fact]
    public void AnotherPetOperationBanksTheChainAndTheNextLevelUpStartsAfresh()
    {
        var charged = new[] { LevelUp("a", 0, Single, 5, 5, 6, 1000, 26), LevelUp("b", 1, Single, 5, 6, 6, 974, 26) };
        var combine = new MonsterLevelUpRefund.Entry { Id = "c", Message = "펫 합성", Time = T0.AddMinutes(2) };
        combine.Changes[5] = new[] { Pet(6), Pet(6, key: 7) };
        // A new chain may start from any word, but must then raise the level.
        var afterCombine = LevelUp("d", 3, Single, 5, 6, 7, 900, 27, key: 7);
        Assert.Equal((true, 26), Calc(charged[0], charged[1], combine, afterCombine));
        var stuck = LevelUp("e", 3, Single, 5, 6, 6, 900, 26, key: 7);
        Assert.Equal((false, 0), Calc(charged[0], charged[1], combine, stuck));
    }

    [Theory]
    [InlineData("no pet experience change")]
    [InlineData("pet missing before")]
    [InlineData("another monster after")]
    [InlineData("level above 1000")]
    [InlineData("nothing spent")]
    [InlineData("two slots")]
    [InlineData("chain broken")]
    public void ALogThatDoesNotAddUpGivesNothing(string fault)
    {
        var e = LevelUp("a", 0, Single, 5, 5, 6, 1000, 26);
        var entries = new List<MonsterLevelUpRefund.Entry> { e };
        switch (fault)
        {
            case "no pet experience change": e.Changes.Remove(MonsterLevelUpRefund.PetExpKey); break;
            case "pet missing before": e.Changes[5][0] &= ~(1 << 30); break;
            case "another monster after": e.Changes[5][1] = Pet(6, key: 9); break;
            case "level above 1000": e.Changes[5] = new[] { Pet(1000) + (1 << 18), Pet(1000) + (2 << 18) }; break;
            case "nothing spent": e.Changes[MonsterLevelUpRefund.PetExpKey] = new[] { 10, 10 }; break;
            case "two slots": e.Changes[6] = new[] { Pet(5), Pet(6) }; break;
            case "chain broken": entries.Add(LevelUp("b", 1, Single, 5, 8, 9, 900, 27)); break;
        }
        Assert.Equal((false, 0), Calc(entries.ToArray()));
    }

    // ---- reading one day of the log ----

    static DbNode Day(string json) => DbJson.Parse(json);

    const string Data = "\"_USERDATA_\":{\"u1\":{\"3\":{\"_MONSTER_\":";

    [Fact]
    public void ADayReadsEveryEntryWithItsChanges()
    {
        var day = Day("{\"-a\":{\"message\":\"" + Single + "\",\"place\":\"2347\",\"time\":\"2026-09-01T10:00:00.0000000Z\"," +
                      Data + "{\"5\":\"" + Pet(5) + ">" + Pet(6) + "\",\"8004\":\" 1000 > 974 \"}}}}}," +
                      "\"-b\":{\"message\":\"펫 잠금\",\"place\":\"2347\",\"time\":\"x\"}}");
        var entries = new List<MonsterLevelUpRefund.Entry>();
        Assert.True(MonsterLevelUpRefund.TryReadDay(day, "u1", 3, entries, null));
        var e = Assert.Single(entries); // the entry without monster data is no level-up: skipped
        Assert.Equal("-a", e.Id);
        Assert.Equal(DateTimeKind.Utc, e.Time.Kind);
        Assert.Equal(new[] { 1000, 974 }, e.Changes[8004]);
        Assert.Equal((true, 0), Calc(e));
    }

    [Theory]
    [InlineData("{\"-a\":{\"message\":\"" + Single + "\",\"time\":\"2026-09-01T10:00:00Z\"}}", "Missing data. Log=-a")]
    [InlineData("{\"-a\":{\"message\":\"" + Single + "\",\"time\":\"soon\"," + Data + "{\"5\":\"1>2\"}}}}}}", "Invalid time. Log=-a, value=soon")]
    [InlineData("{\"-a\":{\"message\":\"m\",\"time\":\"2026-09-01T10:00:00Z\"," + Data + "{\"slot\":\"1>2\"}}}}}}", "Invalid key. Log=-a")]
    [InlineData("{\"-a\":{\"message\":\"m\",\"time\":\"2026-09-01T10:00:00Z\"," + Data + "{\"5\":\"1>2>3\"}}}}}}", "Invalid change. Log=-a")]
    public void AnUnreadableEntryFailsTheDayWithItsWarning(string json, string warning)
    {
        var lines = new List<string>();
        Assert.False(MonsterLevelUpRefund.TryReadDay(Day(json), "u1", 3, new List<MonsterLevelUpRefund.Entry>(), lines.Add));
        Assert.StartsWith("[MonsterRefund] " + warning, Assert.Single(lines));
    }
}
