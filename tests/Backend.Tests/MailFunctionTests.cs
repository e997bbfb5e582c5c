/*
 * Runs the mail functions against an in-process backend with a manual clock and checks both the
 * answer and what is left in the database. A test puts mail straight into the mail instance with
 * Put, calls a function through Claim, ClaimExp, Deliver or SendOwn, and reads the result back
 * with Stored, Key or PetExp. Refusals are reported in the body, where success is something other
 * than 1, so the tests read that field instead of expecting an exception. Tests of delivery and
 * own sends must call PublishMailSettings first, because the item limits and the all-user list are
 * read from the database.
 */
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>
/// The mailbox's server side: claims at place 2013 (the caller's unclaimed mail, its slots exactly,
/// once), the monster experience claim, the all-user delivery and the player's own sends.
/// </summary>
public sealed class MailFunctionTests : IDisposable
{
    const int Server = 0;
    /// <summary>
    /// Two hours past a UTC midnight: 20500 whole days plus 7200 seconds. The manual clock starts
    /// here, so times such as Now - 1 and Now + 3600 sit exactly on the intended side of an expiry,
    /// however long a test runs.
    /// </summary>
    static readonly long Now = 20500L * 86400 + 7200;
    readonly ManualClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(Now));
    readonly TestBackend _host;
    LocalBackend Backend => _host.Backend;
    DatabaseSession Db => Backend.Database.Server;

    public MailFunctionTests()
    {
        _host = new TestBackend(_clock);
        // Both players start with main key 1 at 1 and a highest chapter of 3. The chapter matters
        // to the forged claims: a mail with lockstage 4 is out of reach, while the default
        // lockstage 0 is not.
        foreach (var uid in new[] { "u1", "u2" })
        {
            Db.SetAsync("default", SaveKeyRanges.PathOf(uid, Server, 1), 1).GetAwaiter().GetResult();
            Db.SetAsync("default", SaveKeyRanges.PathOf(uid, Server, MailRules.HighChapterKey), 3).GetAwaiter().GetResult();
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a mail that is claimable unless an argument spoils it. A death of 0 means "not given"
    /// and becomes an hour from now, so a mail that expires at time 0 can't be asked for; pass a
    /// past time such as Now - 1 instead.
    /// </summary>
    static Dictionary<string, object> Mail(int type = 0, long death = 0, int state = 0, int lockstage = 0, params (int Item, int Count)[] slots)
    {
        var m = new Dictionary<string, object>
        {
            ["type"] = type, ["starttime"] = Now - 100, ["deathtime"] = death == 0 ? Now + 3600 : death, ["state"] = state, ["lockstage"] = lockstage,
            ["texttitlenum"] = 0, ["textnum"] = 0, ["start_version"] = 0, ["end_version"] = int.MaxValue,
        };
        // No slots means the standard pair, 5000 of item 100 and 100 of item 102, which the claim
        // tests repeat in their adds. An empty mail therefore can't be built by leaving the slots
        // out.
        if (slots.Length == 0) slots = [(100, 5000), (102, 100)];
        for (int n = 0; n < 4; n++)
        {
            // The four slots are always written, with item -1 and count 0 marking an unused one.
            // With the standard pair, itemnum2 and itemnum3 are -1.
            m["itemnum" + n] = n < slots.Length ? slots[n].Item : -1;
            m["itemcount" + n] = n < slots.Length ? slots[n].Count : 0;
        }
        return m;
    }

    /// <summary>
    /// Writes through the server's own session, not through a function, so a test can store mails
    /// that a player could not send, such as an already claimed one.
    /// </summary>
    void Put(string uid, string key, Dictionary<string, object> mail) =>
        Db.SetAsync("mail", MailRules.MailPath(uid, Server, key), mail).GetAwaiter().GetResult();

    DbNode Stored(string uid, string key) => Backend.Database.Instance("mail").Peek(MailRules.MailPath(uid, Server, key));

    static string Arr(IEnumerable<int> v) => "[" + string.Join(",", v) + "]";

    /// <summary>
    /// Sends a mail claim the way a client does, as a purchase with no price whose adds are the
    /// mail's contents and whose message field is the mail key. Keys and amounts travel as two
    /// parallel lists, so [(100, 5000), (102, 100)] becomes addkey [100,102] and addvalue
    /// [5000,100]; the positions must match.
    /// </summary>
    Task<FunctionResult> Claim(string uid, string key, (int Key, int Amount)[] adds, string txid = null, int calc = 0, (int, int)[] prices = null)
    {
        prices ??= [];
        var f = new Dictionary<string, string>
        {
            ["uid"] = uid, ["server"] = Server.ToString(), ["version"] = "1_0_0", ["calculator"] = calc.ToString(), ["pricetype"] = "1",
            ["key"] = Arr(prices.Select(p => p.Item1)), ["price"] = Arr(prices.Select(p => p.Item2)),
            ["addkey"] = Arr(adds.Select(a => a.Key)), ["addvalue"] = Arr(adds.Select(a => a.Amount)), ["setkey"] = "[]", ["setvalue"] = "[]",
            ["place"] = MailRules.Place.ToString(), ["message"] = key,
        };
        // The transaction id is what tells a resend from a second claim, so it is sent only when a
        // test supplies one.
        if (txid != null) f["txid"] = txid;
        return Backend.Functions.InvokeAsync("purchasegameitemv2", f, Caller.User(uid));
    }

    long Key(string uid, int key) => PlayerState.ToInt(Backend.Database.Instance("default").Peek(SaveKeyRanges.PathOf(uid, Server, key)));

    /// <summary>
    /// Both database instances as one text. Comparing it before and after a refused call catches a
    /// stray write anywhere in either of them, not just in the mailbox or the item under test.
    /// </summary>
    string Everything() => Backend.Database.Instance("default").Peek("").ToJson() + Backend.Database.Instance("mail").Peek("").ToJson();

    /// <summary>
    /// Each row is a reason, the mail key to claim and the items asked for. Most rows keep the
    /// standard contents right and spoil the mail; the "-open" rows use a good mail and spoil the
    /// contents, including asking for less than it holds.
    /// </summary>
    public static TheoryData<string, string, (int, int)[]> Forgeries() => new()
    {
        { "no such mail", "-nothing", [(100, 5000), (102, 100)] },
        { "another player's mail", "-theirs", [(100, 5000), (102, 100)] },
        { "a claimed mail", "-claimed", [(100, 5000), (102, 100)] },
        { "an expired mail", "-expired", [(100, 5000), (102, 100)] },
        { "a mail of a later chapter", "-locked", [(100, 5000), (102, 100)] },
        { "a monster experience mail", "-exp", [(8004, 50)] },
        { "more than the mail holds", "-open", [(100, 5000), (102, 100), (103, 1)] },
        { "more of an item", "-open", [(100, 50000), (102, 100)] },
        { "another item", "-open", [(100, 5000), (102, 100000)] },
        { "fewer slots", "-open", [(100, 5000)] },
        { "an invalid key", "../u2", [(100, 5000), (102, 100)] },
    };

    [Theory, MemberData(nameof(Forgeries))]
    public async Task A_forged_claim_is_refused_and_writes_nothing(string why, string key, (int, int)[] adds)
    {
        // The same six mails are stored for each case, so a refusal is down to the key and adds of
        // that row and not to an empty mailbox. "-theirs" exists only under u2, while the claim is
        // made as u1.
        Put("u1", "-open", Mail());
        Put("u2", "-theirs", Mail());
        Put("u1", "-claimed", Mail(state: 1));
        Put("u1", "-expired", Mail(death: Now - 1));
        Put("u1", "-locked", Mail(lockstage: 4));
        Put("u1", "-exp", Mail(type: 2, slots: [(8004, 50)]));
        string before = Everything();
        var r = await Claim("u1", key, adds);
        Assert.True((int)r.Body["success"] != 1, why);
        Assert.Equal(before, Everything());
    }

    [Fact]
    public async Task A_claim_grants_the_slots_once_and_a_resent_claim_is_answered_without_a_second_grant()
    {
        // The mail dies at exactly Now and is still granted, so the expiry second itself counts as
        // alive; the forged case with Now - 1 is the other side of that edge. The claim also names
        // the slots in reverse, which shows that their order does not matter.
        Put("u1", "-open", Mail(death: Now));
        var first = await Claim("u1", "-open", [(102, 100), (100, 5000)], "txfirstclaim");
        Assert.Equal(1, (int)first.Body["success"]);
        Assert.Equal(5000, Key("u1", 100));
        Assert.Equal(100, Key("u1", 102));
        Assert.Equal(1, Stored("u1", "-open").Child("state").AsLong);

        // the answer was lost: the same transaction again is answered as applied
        var again = await Claim("u1", "-open", [(102, 100), (100, 5000)], "txfirstclaim");
        Assert.Equal(1, (int)again.Body["success"]);
        // a new transaction for the same mail is a second claim
        var second = await Claim("u1", "-open", [(102, 100), (100, 5000)], "txsecondclaim");
        // After three calls the balances are still 5000 and 100, so neither the resend nor the new
        // transaction added anything.
        Assert.NotEqual(1, (int)second.Body["success"]);
        Assert.Equal(5000, Key("u1", 100));
        Assert.Equal(100, Key("u1", 102));
    }

    [Fact]
    public async Task The_claim_reports_answer_for_the_callers_mail_and_never_mark_it()
    {
        Put("u1", "-open", Mail());
        // Calls the same function as ClaimExp but without the claimmonsterexp field. That field
        // separates a mere report, which leaves state at 0, from a claim that grants and marks the
        // mail.
        Task<FunctionResult> Report(string key, string type) => Backend.Functions.InvokeAsync("receiveMailV2",
            new Dictionary<string, string> { ["uid"] = "u1", ["server"] = "0", ["mailkey"] = key, ["place"] = "2013", ["receivetype"] = type }, Caller.User("u1"));
        Assert.Equal(1, (int)(await Report("-open", "0")).Body["success"]);
        Assert.Equal(0, Stored("u1", "-open").Child("state").AsLong);
        Assert.NotEqual(1, (int)(await Report("-none", "1")).Body["success"]);
        // the report came first: the grant still goes through
        Assert.Equal(1, (int)(await Claim("u1", "-open", [(100, 5000), (102, 100)], "txafterreport")).Body["success"]);
    }

    Task<FunctionResult> ClaimExp(string uid, string key) => Backend.Functions.InvokeAsync("receiveMailV2",
        new Dictionary<string, string> { ["uid"] = uid, ["server"] = "0", ["mailkey"] = key, ["claimmonsterexp"] = "1", ["receivetype"] = "0" }, Caller.User(uid));

    long PetExp(string uid) => PlayerState.ToInt(Backend.Database.Instance("default").Peek(SaveTables.PathOf(uid, Server, new SaveSlot("_MONSTER_", 8004))));

    [Fact]
    public async Task A_monster_experience_mail_is_granted_by_the_server_once()
    {
        // The starting 40 makes the result tell adding from overwriting: 40 + 26 = 66, where an
        // overwrite would leave 26.
        Db.SetAsync("default", SaveTables.PathOf("u1", Server, new SaveSlot("_MONSTER_", 8004)), 40).GetAwaiter().GetResult();
        Put("u1", "-exp", Mail(type: 2, slots: [(8004, 26)]));
        var first = await ClaimExp("u1", "-exp");
        Assert.Equal(1, (int)first.Body["success"]);
        Assert.Equal(26, (long)first.Body["amount"]);
        Assert.Equal(66, (long)first.Body["monsterexp"]);
        Assert.Equal("-exp", (string)first.Body["mailkey"]);
        var again = await ClaimExp("u1", "-exp");
        // The repeat carries no transaction id, yet it gets the same body, with amount 26 and
        // total 66. The stored experience is checked afterwards because an equal answer alone
        // would not rule out a second grant.
        Assert.Equal(first.ToJson(), again.ToJson());
        Assert.Equal(66, PetExp("u1"));
        Assert.Equal(1, Stored("u1", "-exp").Child("state").AsLong);
    }

    /// <summary>
    /// Each row breaks one condition of the claim: the count, the mail type, the item or the
    /// expiry. State must stay 0, since marking the mail without granting would lose its contents.
    /// </summary>
    [Theory]
    [InlineData("an empty amount", 2, 8004, 0, 0)]
    [InlineData("an ordinary mail", 0, 8004, 26, 0)]
    [InlineData("another item", 2, 100, 26, 0)]
    [InlineData("an expired mail", 2, 8004, 26, -1)]
    public async Task A_monster_experience_claim_that_grants_nothing_leaves_the_mail_claimable(string why, int type, int item, int count, long deathFromNow)
    {
        // A deathFromNow of 0 is passed on as 0, which Mail turns into an hour from now; -1
        // becomes Now - 1, one second too late.
        var mail = Mail(type: type, death: deathFromNow == 0 ? 0 : Now + deathFromNow, slots: [(item, count)]);
        Put("u1", "-exp", mail);
        var r = await ClaimExp("u1", "-exp");
        Assert.True((int)r.Body["success"] != 1, why);
        Assert.Equal(0, Stored("u1", "-exp").Child("state").AsLong);
        Assert.Equal(0, PetExp("u1"));
    }

    /// <summary>
    /// Publishes what the delivery and send functions read: at most 10000 of item 100 and 100 of
    /// item 102 in a mail, five own mails, and the all-user mails by id. Call it without arguments
    /// for a test that needs only the send limits.
    /// </summary>
    void PublishMailSettings(params (string Id, Dictionary<string, object> Mail)[] all)
    {
        var allUser = all.ToDictionary(a => a.Id, a => (object)a.Mail);
        Db.SetAsync("default", MailRules.SettingsPath, new Dictionary<string, object> { ["sendItems"] = "100:10000,102:100", ["allUser"] = allUser }).GetAwaiter().GetResult();
        Db.SetAsync("default", "_SET_/_OPTION_/1_0_0/LimitSendMailCount", 5).GetAwaiter().GetResult();
    }

    Task<FunctionResult> Deliver(string fn, string uid) =>
        Backend.Functions.InvokeAsync(fn, new Dictionary<string, string> { ["uid"] = uid, ["server"] = "0", ["time"] = "0" }, Caller.User(uid));

    [Fact]
    public async Task Each_all_user_mail_reaches_each_mailbox_once()
    {
        var welcome = new Dictionary<string, object> { ["type"] = 0, ["texttitlenum"] = 0, ["textnum"] = 0, ["itemnum0"] = 100, ["itemcount0"] = 500, ["days"] = 2 };
        var over = new Dictionary<string, object> { ["type"] = 0, ["itemnum0"] = 100, ["itemcount0"] = 500, ["until"] = Now - 1 };
        var exp = new Dictionary<string, object> { ["type"] = 2, ["itemnum0"] = 8004, ["itemcount0"] = 500 };
        // Only "welcome" is due: "over" ended a second ago and "exp" has type 2, so the expected
        // count is 1 and not 3.
        PublishMailSettings(("welcome", welcome), ("over", over), ("exp", exp));
        // The two functions share one record of what a mailbox has received. After the first
        // delivers to u1 the second has nothing left for u1, but still delivers to u2.
        Assert.Equal(1, (int)(await Deliver("updateMailAllUserV2", "u1")).Body["delivered"]);
        Assert.Equal(0, (int)(await Deliver("CheckSendMyMailV2", "u1")).Body["delivered"]);
        Assert.Equal(1, (int)(await Deliver("CheckSendMyMailV2", "u2")).Body["delivered"]);
        foreach (var uid in new[] { "u1", "u2" })
        {
            var box = Backend.Database.Instance("mail").Peek(MailRules.MailboxOf(uid, Server));
            var (key, mail) = Assert.Single(box.Child("_LIST_").Children);
            // The life of a delivered mail comes from its days setting: 2 days give Now + 172800.
            // Slots and versions missing from the setting are filled in, item -1 for an empty slot
            // and the largest int for end_version.
            Assert.Equal(Now + 2 * 86400, mail.Child("deathtime").AsLong);
            Assert.Equal(-1, mail.Child("itemnum1").AsLong);
            Assert.Equal(int.MaxValue, mail.Child("end_version").AsLong);
            // the delivered mail is claimed like any other
            Assert.Equal(1, (int)(await Claim(uid, key, [(100, 500)], "tx" + uid + "welcome")).Body["success"]);
        }
    }

    /// <summary>
    /// Sends a mail to uid signed in as caller, or as uid itself when caller is null. The two
    /// differ only to try writing into another player's mailbox. The start time is deliberately 1,
    /// so a test can see that the server stores its own time.
    /// </summary>
    Task<FunctionResult> SendOwn(string uid, string caller = null, params (int Item, int Count)[] items)
    {
        var f = new Dictionary<string, string>
        {
            ["type"] = "0", ["server"] = "0", ["uid"] = uid, ["starttime"] = "1", ["deathtime"] = (Now + 86400).ToString(), ["lockstage"] = "-1",
            ["texttitlenum"] = "5", ["textnum"] = "5", ["etc"] = "", ["start_version"] = "0", ["end_version"] = "2000000", ["version"] = "1_0_0",
        };
        for (int n = 0; n < 4; n++)
        {
            f["itemnum" + n] = n < items.Length ? items[n].Item.ToString() : "-1";
            f["itemcount" + n] = n < items.Length ? items[n].Count.ToString() : "0";
        }
        return Backend.Functions.InvokeAsync("sendMailV2", f, Caller.User(caller ?? uid));
    }

    [Fact]
    public async Task Own_mails_take_allowed_items_only_and_stop_at_the_limit()
    {
        PublishMailSettings();
        Db.SetAsync("default", SaveKeyRanges.PathOf("u1", Server, 102), 1000).GetAwaiter().GetResult();
        Db.SetAsync("default", SaveKeyRanges.PathOf("u1", Server, 100), 60_000).GetAwaiter().GetResult();
        Assert.NotEqual(1, (int)(await SendOwn("u1", null, (103, 1))).Body["success"]);
        Assert.NotEqual(1, (int)(await SendOwn("u1", null, (102, 101))).Body["success"]);
        Assert.NotEqual(1, (int)(await SendOwn("u1", null)).Body["success"]);
        Assert.NotEqual(1, (int)(await SendOwn("u2", "u1", (102, 1))).Body["success"]);
        // The four refusals were an item not on the list, 101 gems against a limit of 100, no
        // items, and another player's mailbox. None of them left even a send count behind, so the
        // full five sends remain.
        Assert.True(Backend.Database.Instance("mail").Peek(MailRules.MailboxOf("u1", Server)).IsNull);
        for (int i = 0; i < 5; i++)
        {
            var sent = await SendOwn("u1", null, (102, 100), (100, 10000));
            // The answer gives the gems left after the mail is paid for: 1000 - 100 = 900 for the
            // first and 500 for the fifth.
            Assert.Equal((1, 1000 - 100 * (i + 1)), ((int)sent.Body["success"], (int)sent.Body["102"]));
        }
        Assert.NotEqual(1, (int)(await SendOwn("u1", null, (102, 1))).Body["success"]);
        var box = Backend.Database.Instance("mail").Peek(MailRules.MailboxOf("u1", Server));
        Assert.Equal(5, box.Child("_LIST_").ChildCount);
        Assert.Equal(5, box.Child("_SENT_").AsLong);
        var mail = box.Child("_LIST_").Children.First().Value;
        Assert.Equal(Now, mail.Child("starttime").AsLong);
        Assert.Equal(0, mail.Child("state").AsLong);
        // what the mails hold was taken from the sender: claiming them all gives back what was sent
        Assert.Equal((500L, 10_000L), (Key("u1", 102), Key("u1", 100)));
    }

    /// <summary>
    /// The counts are within the published limits, so the balance is what fails: 99 held against
    /// 100, 9999 against 10000, 0 against 1.
    /// </summary>
    [Theory]
    [InlineData("more gems than the sender has", 102, 100, 99)]
    [InlineData("more gold than the sender has", 100, 10_000, 9_999)]
    [InlineData("a sender with no gems at all", 102, 1, 0)]
    public async Task An_own_mail_of_more_than_the_sender_holds_is_refused_and_takes_nothing(string why, int item, int count, int held)
    {
        PublishMailSettings();
        Db.SetAsync("default", SaveKeyRanges.PathOf("u1", Server, item), held).GetAwaiter().GetResult();
        string before = Everything();
        Assert.True((int)(await SendOwn("u1", null, (item, count))).Body["success"] != 1, why);
        Assert.Equal(before, Everything());
    }
}
