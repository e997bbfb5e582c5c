/*
 * Tests the compensation that sendMailV2 pays for pet level-ups charged twice. Log writes entries
 * into the player's stored log in the shape the refund rule reads, Send calls the function as that
 * player with a deliberately greedy form, and Mailbox reads what was delivered. The log has to be
 * written before the first Send, because the first answer is recorded and repeated from then on.
 * The amount must come from the log alone, never from the form.
 */
using Backend.Database;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class CompensationMailFunctionTests : IDisposable
{
    /// <summary>
    /// The clock stands at 02:00 UTC on this day, and log entries are dated relative to it.
    /// </summary>
    const long Day = 20500;
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(Day * 86400 + 7200));
    readonly TestBackend _host;
    LocalBackend Backend => _host.Backend;

    public CompensationMailFunctionTests() => _host = new TestBackend(_clock);

    public void Dispose() => _host.Dispose();

    static int Pet(int level) => MonsterLevelUpRefundTests.Pet(level);

    /// <summary>A pet level-up entry of the player's log, as the transaction function writes it.</summary>
    void Log(string uid, int server, long day, string key, string message, int slot, int before, int after, int expBefore, int expAfter, int minute)
    {
        // Each changed key is stored as text in the form "before>after", here the pet's slot and
        // the exp key, nested by user and server below _USERDATA_. The refund is worked out from
        // these pairs, so their shape has to match what the rule parses.
        var entry = new Dictionary<string, object>
        {
            ["message"] = message,
            ["place"] = MonsterLevelUpRefund.LevelUpPlace,
            ["time"] = DateTimeOffset.FromUnixTimeSeconds(day * 86400 + minute * 60).UtcDateTime.ToString("o"),
            ["_USERDATA_"] = new Dictionary<string, object>
            {
                [uid] = new Dictionary<string, object>
                {
                    [server.ToString()] = new Dictionary<string, object>
                    {
                        ["_MONSTER_"] = new Dictionary<string, object>
                        {
                            [slot.ToString()] = before + ">" + after,
                            [MonsterLevelUpRefund.PetExpKey.ToString()] = expBefore + ">" + expAfter,
                        },
                    },
                },
            },
        };
        Backend.Database.Server.SetAsync("log", "_LOG_/" + day + "/" + uid + "/" + server + "/" + key, entry).GetAwaiter().GetResult();
    }

    /// <summary>Two single level-ups of slot 5: a fair one, then 26 taken again at the same level.</summary>
    void OverCharged(string uid = "u1", int server = 1)
    {
        // Exp falls from 1000 to 974 as the pet goes from level 5 to 6, which is the fair price of
        // 26. The next entry takes exp from 974 to 948 with the slot unchanged, so 26 of the 52
        // spent are owed. The entries lie on different days, so the rule has to gather more than
        // one day's log.
        Log(uid, server, Day - 3, "-a", MonsterLevelUpRefund.SingleLevelUpMessage, 5, Pet(5), Pet(6), 1000, 974, 10);
        Log(uid, server, Day - 1, "-b", MonsterLevelUpRefund.SingleLevelUpMessage, 5, Pet(6), Pet(6), 974, 948, 10);
    }

    /// <summary>
    /// The form asks for 999999 items, so an amount taken from the client would show at once. Pairs
    /// in extra replace fields of the same name, and the caller is the same user as the form's uid.
    /// </summary>
    Task<FunctionResult> Send(string uid, params (string, string)[] extra)
    {
        var form = new Dictionary<string, string>
        {
            ["uid"] = uid, ["server"] = "1", ["compensationid"] = MonsterLevelUpRefund.CompensationId, ["type"] = "2",
            ["itemnum0"] = "8004", ["itemcount0"] = "999999", ["start_version"] = "1000000",
        };
        foreach (var (k, v) in extra) form[k] = v;
        return Backend.Functions.InvokeAsync("sendMailV2", form, Caller.User(uid));
    }

    DbNode Mailbox(string uid = "u1", int server = 1) => Backend.Database.Instance("mail").Peek("_MAIL_/_USER_/" + server + "/" + uid);

    [Fact]
    public async Task TheServerGrantsWhatItsOwnLogShowsOnceWhateverTheClientAsks()
    {
        OverCharged();
        var first = await Send("u1");
        Assert.Equal(1, (int)first.Body["success"]);
        Assert.Equal(MonsterLevelUpRefund.CompensationId, (string)first.Body["compensationid"]);
        Assert.Equal(26, (long)first.Body["amount"]);

        var mail = Assert.Single(Mailbox().Child("_LIST_").Children).Value;
        Assert.Equal(26, mail.Child("itemcount0").AsLong);
        Assert.Equal(8004, mail.Child("itemnum0").AsLong);
        Assert.Equal(2, mail.Child("type").AsLong);
        Assert.Equal(-1, mail.Child("itemnum1").AsLong);
        // The mail expires 604800 seconds, or seven days, after the clock's current time.
        Assert.Equal(Day * 86400 + 7200 + 604800, mail.Child("deathtime").AsLong);
        Assert.Equal(int.MaxValue, mail.Child("end_version").AsLong);

        // A second ask (a marker write that failed after the mail went) is answered the same, with no new mail.
        var again = await Send("u1", ("itemcount0", "5"));
        // The second form asks for 5 items, yet the answer is identical down to its JSON and the
        // mailbox still holds a single mail.
        Assert.Equal(first.ToJson(), again.ToJson());
        Assert.Single(Mailbox().Child("_LIST_").Children);
    }

    [Fact]
    public async Task ALogThatOwesNothingIsRecordedAsGrantedWithoutAMail()
    {
        // A single fair level-up leaves nothing owed. The call still succeeds with amount 0, and
        // that zero is recorded as the grant.
        Log("u1", 1, Day, "-a", MonsterLevelUpRefund.SingleLevelUpMessage, 5, Pet(5), Pet(6), 1000, 974, 10);
        var r = await Send("u1");
        Assert.Equal(1, (int)r.Body["success"]);
        Assert.Equal(0, (long)r.Body["amount"]);
        Assert.True(Mailbox().Child("_LIST_").IsNull);
        OverCharged(); // later entries do not reopen a granted compensation
        Assert.Equal(0, (long)(await Send("u1")).Body["amount"]);
    }

    [Fact]
    public async Task EachPlayerAndServerIsGrantedFromItsOwnLog()
    {
        OverCharged("u2", 1);
        // The excess sits in u2's log only, so u1 gets 0 although both ask with the same form.
        var mine = await Send("u1");
        Assert.Equal(0, (long)mine.Body["amount"]);
        var theirs = await Send("u2");
        Assert.Equal(26, (long)theirs.Body["amount"]);
        Assert.Equal(26, Assert.Single(Mailbox("u2").Child("_LIST_").Children).Value.Child("itemcount0").AsLong);
    }

    [Theory]
    [InlineData("", "a player sends plain mail only.")]
    [InlineData("gift_for_me", "unknown compensation.")]
    public async Task OnlyKnownCompensationsAreGranted(string id, string message)
    {
        // The log does hold an excess, so the refusal is due to the id and not to an empty claim.
        // The whole mailbox must be missing, not just its list.
        OverCharged();
        var r = await Send("u1", ("compensationid", id));
        Assert.Equal(0, (int)r.Body["success"]);
        Assert.Equal(message, (string)r.Body["message"]);
        Assert.True(Mailbox().IsNull);
    }

    [Fact]
    public async Task AnotherPlayersMailboxCannotBeNamed()
    {
        OverCharged();
        var form = new Dictionary<string, string> { ["uid"] = "u1", ["server"] = "1", ["compensationid"] = MonsterLevelUpRefund.CompensationId };
        // The form names u1, whose log does owe 26, but the caller is u2, so the call ends with
        // 403. For a caller without an identity the test pins only that the call does not succeed,
        // not its status.
        var r = await Backend.Functions.InvokeAsync("sendMailV2", form, Caller.User("u2"));
        Assert.Equal(403, r.Status);
        var nobody = await Backend.Functions.InvokeAsync("sendMailV2", form, Caller.Nobody);
        Assert.NotEqual(1, (int)nobody.Body["success"]);
        Assert.True(Mailbox().IsNull);
    }
}
