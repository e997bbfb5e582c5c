/*
 * Tests the energy refill in two layers: the pure rule EnergyRules.Settle, called with explicit
 * times, and the GetEnergy function, called through an in-memory backend with a clock that only
 * the test moves. A function test usually seeds database paths with Put, calls GetEnergy once so
 * that the refill anchor is stored, advances the clock, then calls again and checks the answer
 * through Read or the stored value through Peek. That first call matters: time before it earns
 * nothing. The remaining tests cover the best chapter that GetEnergy records as a side effect, and
 * the CheckAppVersion function.
 */
using Backend.Auth;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class EnergyFunctionTests : IDisposable
{
    const long Start = 86400L * 20000;
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(Start));
    readonly TestBackend _host;
    readonly LocalBackend _backend;
    DatabaseSession Db => _backend.Database.Server;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the clock, the database and
    /// the settings start fresh. The period is pinned to 600 seconds here because the expected
    /// numbers below are worked out from it.
    /// </summary>
    public EnergyFunctionTests()
    {
        _host = new TestBackend(_clock);
        _backend = _host.Backend;
        Put(EnergyRules.RefillSecondsPath, 600);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Blocks on the write so that the constructor, which cannot await, can use it too, and so that
    /// the value is stored before the next call runs.
    /// </summary>
    void Put(string path, object value) => Db.SetAsync("default", path, value).GetAwaiter().GetResult();
    DbNode Peek(string path) => _backend.Database.Instance("default").Peek(path);
    void Advance(long seconds) => _clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// The caller is signed in as u1 whatever uid is passed. Passing another uid therefore asks for
    /// someone else's energy.
    /// </summary>
    Task<FunctionResult> GetEnergy(string uid = "u1", string server = "0", string max = "30") =>
        _backend.Functions.InvokeAsync("GetEnergy", new Dictionary<string, string> { ["uid"] = uid, ["server"] = server, ["max"] = max }, Caller.User("u1"));

    /// <summary>
    /// Checks status and success before reading the numbers, so a refused call fails here and not
    /// on a missing field.
    /// </summary>
    static (long Energy, long Limit, long Time) Read(FunctionResult r)
    {
        Assert.Equal(200, r.Status);
        Assert.Equal(1, (int)r.Body["success"]);
        return ((long)r.Body["energy"], (long)r.Body["limitsec"], (long)r.Body["time"]);
    }

    // ---- the refill rule ------------------------------------------------------------------

    [Theory]
    // energy, max, elapsed since the anchor → energy, seconds to the next point, full
    [InlineData(10, 30, 0, 10, 600, false)]
    [InlineData(10, 30, 599, 10, 1, false)]
    [InlineData(10, 30, 600, 11, 600, false)]
    [InlineData(10, 30, 1500, 12, 300, false)]
    [InlineData(10, 30, 12000, 30, 600, true)]      // exactly the 20 points missing
    [InlineData(10, 30, 99999999, 30, 600, true)]   // never above the cap
    [InlineData(45, 30, 6000, 45, 600, true)]       // above the cap (bought): no refill, nothing taken
    [InlineData(-3, 30, 600, -2, 600, false)]
    public void Points_are_earned_per_whole_period_up_to_the_cap(long energy, long max, long elapsed, long expected, long next, bool full)
    {
        // The anchor is 1000 and the period 600. With 1500 seconds elapsed, two whole periods give
        // 10 + 2 = 12, and the 300 seconds already spent in the third leave 300 to go. A full
        // result reports a whole period, since no point is under way.
        var r = EnergyRules.Settle(energy, max, 600, 1000 + elapsed, new EnergyRules.RefillState(1000, false));
        Assert.Equal((expected, next, full), (r.Energy, r.NextSeconds, r.State.Full));
        Assert.Equal(600, r.Period);
    }

    [Fact]
    public void A_clock_that_was_full_starts_when_the_drop_is_seen()
    {
        // Full at 1000; the energy dropped some time before 5000: no points for the time before.
        var r = EnergyRules.Settle(20, 30, 600, 5000, new EnergyRules.RefillState(1000, true));
        Assert.Equal((20L, 600L, new EnergyRules.RefillState(5000, false)), (r.Energy, r.NextSeconds, r.State));
        // An anchor in the future (a clock set back) counts from now.
        r = EnergyRules.Settle(20, 30, 600, 5000, new EnergyRules.RefillState(9000, false));
        Assert.Equal(new EnergyRules.RefillState(5000, false), r.State);
    }

    // ---- the function -----------------------------------------------------------------------

    [Fact]
    public async Task The_server_refills_over_time_and_says_when_the_next_point_comes()
    {
        Put(EnergyRules.EnergyPath("u1", 0), 25);
        Assert.Equal((25L, 600L, 600L), Read(await GetEnergy()));
        // 1300 seconds hold two whole periods, so 25 becomes 27. The spare 100 seconds are carried
        // over, which leaves 500 and not 600 until the next point.
        Advance(1300);
        Assert.Equal((27L, 600L, 500L), Read(await GetEnergy()));
        Assert.Equal(27, Peek("_PROPERTY_/u1/0/101").AsLong);
        // With the carried 100 seconds this makes 5100, or eight periods. 27 + 8 would be 35, so
        // the cap of 30 cuts it and the full flag is stored.
        Advance(5000);
        Assert.Equal((30L, 600L, 600L), Read(await GetEnergy()));
        Assert.True(Peek("_ENERGY_/u1/0/full").AsBool);
    }

    [Fact]
    public async Task A_spend_by_other_server_code_between_reloads_is_kept()
    {
        Put(EnergyRules.EnergyPath("u1", 0), 10);
        await GetEnergy();
        Advance(700);
        // The refill must add to the energy stored now, not to the 10 seen at the last call: 700
        // seconds earn one point, and 5 + 1 = 6.
        Put(EnergyRules.EnergyPath("u1", 0), 5); // spent 5 meanwhile
        Assert.Equal(6, Read(await GetEnergy()).Energy);
    }

    /// <summary>
    /// With nothing stored under _PROPERTY_, the value comes from the player's saved copy, cut to
    /// the cap of 30. Server 2 has no copy either and starts from 0.
    /// </summary>
    [Fact]
    public async Task A_new_player_starts_from_the_device_copy_but_never_above_the_cap()
    {
        Put("_USERDATA_/u1/0/_DATA_/101", 9999);
        Assert.Equal(30, Read(await GetEnergy()).Energy);
        Assert.Equal(30, Peek("_PROPERTY_/u1/0/101").AsLong);
        Put("_USERDATA_/u1/1/_DATA_/101", 12);
        Assert.Equal(12, Read(await GetEnergy(server: "1")).Energy);
        Assert.Equal(0, Read(await GetEnergy(server: "2")).Energy);
    }

    [Theory]
    [InlineData("30", 30)]
    [InlineData("50", 50)]
    [InlineData("5000", 50)]   // no cap above the skip subscription's
    [InlineData("-7", 0)]
    [InlineData("", 50)]
    public async Task The_cap_the_client_asks_for_is_checked(string max, long refilledTo)
    {
        Put(EnergyRules.EnergyPath("u1", 0), 0);
        await GetEnergy(max: max);
        // A hundred periods would earn 100 points, more than any cap in the rows, so the result
        // shows the cap that was really applied.
        Advance(600L * 100);
        Assert.Equal(refilledTo, Read(await GetEnergy(max: max)).Energy);
    }

    /// <summary>
    /// The server number becomes a segment of the database paths, so text that is not a plain
    /// number of zero or more must be refused before a path is built from it. The last row would
    /// add segments of its own.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("-1")]
    [InlineData("")]
    [InlineData("0/../../_SET_")]
    public async Task A_bad_server_is_refused_and_nothing_is_written(string server)
    {
        var r = await GetEnergy(server: server);
        Assert.Equal(0, (int)r.Body["success"]);
        Assert.True(Peek("_PROPERTY_").IsNull);
        Assert.True(Peek("_ENERGY_").IsNull);
    }

    [Fact]
    public async Task Another_players_energy_cannot_be_asked_for()
    {
        var r = await GetEnergy(uid: "u2");
        Assert.Equal(403, r.Status);
        var signedOut = await _backend.Functions.InvokeAsync("GetEnergy", new Dictionary<string, string> { ["server"] = "0" }, Caller.Nobody);
        Assert.Equal(401, signedOut.Status);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public async Task The_refill_period_is_a_setting_of_at_least_one_second(int setting)
    {
        Put(EnergyRules.RefillSecondsPath, setting);
        Put(EnergyRules.EnergyPath("u1", 0), 10);
        var first = Read(await GetEnergy());
        // Settings of 0 and -5 both act as a period of one second, so five seconds earn five
        // points. Text that is not a number gives the default period.
        Assert.Equal(1, first.Limit);
        Advance(5);
        Assert.Equal(15, Read(await GetEnergy()).Energy);
        Put(EnergyRules.RefillSecondsPath, "abc");
        Assert.Equal(EnergyRules.DefaultRefillSeconds, Read(await GetEnergy()).Limit);
    }

    [Fact]
    public async Task Concurrent_reloads_grant_each_point_once()
    {
        Put(EnergyRules.EnergyPath("u1", 0), 0);
        await GetEnergy();
        Advance(600 * 10);
        // Eight calls race for the same 6000 seconds. If two of them settled from the same anchor
        // and both added their points, the total would pass 10.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => GetEnergy())));
        Assert.Equal(10, Peek("_PROPERTY_/u1/0/101").AsLong);
    }

    [Fact]
    public async Task The_best_chapter_per_server_follows_the_saved_state_and_never_drops()
    {
        Put("_USERDATA_/u1/0/_DATA_/4", 12);
        await GetEnergy();
        Assert.Equal(12, Peek("_USERDATA_/u1/_CHAPTER_/0").AsLong);
        // The saved chapter falls from 12 to 8, yet the recorded best stays 12. Server 3 gets its
        // own record, and server 5, which has no save, gets none.
        Put("_USERDATA_/u1/0/_DATA_/4", 8);
        Put("_USERDATA_/u1/3/_DATA_/4", 2);
        await GetEnergy();
        await GetEnergy(server: "3");
        Assert.Equal(12, Peek("_USERDATA_/u1/_CHAPTER_/0").AsLong);
        Assert.Equal(2, Peek("_USERDATA_/u1/_CHAPTER_/3").AsLong);
        await GetEnergy(server: "5");
        Assert.True(Peek("_USERDATA_/u1/_CHAPTER_/5").IsNull);
    }

    // ---- the version check ----------------------------------------------------------------

    [Fact]
    public async Task Version_check_answers_the_settings_even_signed_out()
    {
        // Before the settings exist the call answers with success 0. Once they are stored, the
        // exact JSON text is compared, field order included.
        var missing = await _backend.Functions.InvokeAsync("CheckAppVersion", null, Caller.Nobody);
        Assert.Equal(0, (int)missing.Body["success"]);
        Put(OptionFunctions.VersionSettingsPath, new Dictionary<string, object> { ["recommendVersion"] = "1.2.0", ["limitVersion"] = "1.0.5" });
        var r = await _backend.Functions.InvokeAsync("CheckAppVersion", null, Caller.Nobody);
        Assert.Equal("""{"success":1,"recommendVersion":"1.2.0","limitVersion":"1.0.5"}""", r.ToJson());
    }
}
