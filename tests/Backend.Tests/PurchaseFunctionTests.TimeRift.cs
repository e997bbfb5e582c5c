/*
 * Drives the time rift functions and the purchase transaction against the in-memory back end, then
 * checks both the answers and what is left in the database. A rift is saved as one more server
 * number of the same account, so Data(key, ThisRift) reads the rift save and Data(key) the home
 * save on server 3. Key 7850 at home names the rift and key 7870 in the rift names the home; the
 * two must agree before values travel. Rift purchases lie as records in a database instance of
 * their own: the server marks one completed, then a claim hands out its goods and marks it
 * claimed.
 */
using Backend.Database;
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Tests;

// The time rift on the back end: the week's entry, the two values sent home, purchases completed in
// the rift and handed out at home once, and the chapter rewards after the period. The clock stands
// on day 20000 (week 2857): this week's rift is 12857, last week's 12856.
public sealed partial class PurchaseFunctionTests
{
    const int ThisRift = 12857, LastRift = 12856, StartRune = 10_000_403, RiftRecordRune = 10_100_616, RiftEquip = 10_000_105;
    const string RecordKey = "1728000000_4321";

    Task<FunctionResult> EnterRift(int home = 3, int rune = StartRune, string uid = Uid) =>
        Call("EnterTimeRift", new Dictionary<string, string> { ["uid"] = uid, ["server"] = home.ToString(), ["startrune"] = rune.ToString() }, uid);

    /// <summary>
    /// The value is the new total for the home save, not an increase, so the function has to
    /// compare it with what home already holds and with what the rift save shows.
    /// </summary>
    Task<FunctionResult> SendHome(int key, int value, int home = 3) =>
        Call("settimeriftoriginalvalue", new Dictionary<string, string> { ["uid"] = Uid, ["server"] = home.ToString(), ["key"] = key.ToString(), ["value"] = value.ToString() });

    [Fact]
    public async Task The_first_entry_prepares_an_empty_rift_save_and_names_both_servers_once_a_week()
    {
        Store(Data(3010), StartRune);
        Assert.Equal(1, Success(await EnterRift()));
        Assert.Equal((12857L, (long)StartRune, 3L), ((long)Peek(Data(7850)), (long)Peek(Data(7868)), (long)Peek(Data(7870, ThisRift))));
        // the rift save holds nothing else: the game's first start runs there
        Assert.Null(Peek(Data(1, ThisRift)));
        Assert.Equal(1, Success(await EnterRift()));

        // the same account from another home server this week, a rune it does not own, a value that is no rune
        Store(Data(3010, 5), StartRune);
        // Server 5 owns the rune too, so what refuses it is the home already bound to this week's
        // rift. Nothing may be left in its 7850, or it would look entered.
        Assert.Equal(0, Success(await EnterRift(home: 5)));
        Assert.Null(Peek(Data(7850, 5)));
        Assert.Equal(0, Success(await EnterRift(home: 4, rune: 10_000_404)));
        Assert.Equal(0, Success(await EnterRift(home: 4, rune: 5)));
        Assert.Equal(0, Success(await EnterRift(home: 10_001)));
        Assert.Null(Peek(Data(7870, ThisRift + 1)));
    }

    /// <summary>
    /// Writes both halves of an entry directly, without calling the entry function. A score of 0
    /// leaves key 34 absent from the rift save instead of storing a zero.
    /// </summary>
    void EnteredRift(int highChapter = 6, int riftScore = 0)
    {
        Store(Data(7850), ThisRift);
        Store(Data(7870, ThisRift), 3);
        Store(Data(4, ThisRift), highChapter);
        if (riftScore > 0) Store(Data(34, ThisRift), riftScore);
    }

    [Fact]
    public async Task The_rift_sends_home_a_rising_chapter_it_reached_and_only_what_it_really_spent()
    {
        EnteredRift(highChapter: 6, riftScore: 1300);
        Store(Data(34), 500);
        // The rift's best chapter is 6, so 6 + 1 = 7 is the highest value that passes.
        Assert.Equal(1, Success(await SendHome(7867, 7)));
        Assert.Equal(7L, (long)Peek(Data(7867)));
        // above the rift's best + 1, not rising, a key of its own choosing
        Assert.Equal(0, Success(await SendHome(7867, 9)));
        Assert.Equal(0, Success(await SendHome(7867, 7)));
        Assert.Equal(0, Success(await SendHome(102, 99999)));
        Assert.Equal(7L, (long)Peek(Data(7867)));

        // Home may grow by what the rift spent: 500 + 1300 = 1800.
        Assert.Equal(1, Success(await SendHome(34, 1800)));
        Assert.Equal(1800L, (long)Peek(Data(34)));
        // the rift's 1,300 won reached home: a higher score is refused until more is spent there
        Assert.Equal(0, Success(await SendHome(34, 1900)));
        Store(Data(34, ThisRift), 2600);
        // Of the 2600 now spent in the rift, 1300 were sent before, which leaves room for 1800 +
        // 1300 = 3100. The part already sent has to be remembered, or the same spending would
        // count twice.
        Assert.Equal(1, Success(await SendHome(34, 3100)));
        Assert.Equal(3100L, (long)Peek(Data(34)));

        // from a home server that did not enter this rift
        Store(Data(7850, 4), ThisRift);
        // Home 4 names the rift, but the rift's 7870 names server 3, so one matching half is not
        // enough.
        Assert.Equal(0, Success(await SendHome(7867, 3, home: 4)));
    }

    string RecordPath(int rift = ThisRift, string key = RecordKey) => TimeRiftRules.RecordPath(rift, Uid, 3, key);

    /// <summary>A purchase made in the rift: 1,000 gems, a rune and a piece of equipment in the rift's bag slots.</summary>
    void StoreRecord(int? receipt = 1, int rift = ThisRift)
    {
        // Slots 3050 and 1040 are places in the rift's bags. A claim names other slots at home, so
        // it is matched on the goods and the kind of bag, not on the slot number.
        var record = new Dictionary<string, object>
        {
            ["OriginalItem0"] = 102, ["OriginalCount0"] = 1000,
            ["AddItem0"] = 102, ["AddCount0"] = 1000,
            ["SetItem0"] = 3050, ["SetCount0"] = RiftRecordRune, ["SetItem1"] = 1040, ["SetCount1"] = RiftEquip,
            ["SendTime"] = 1_728_000_000,
        };
        // A null receipt leaves the field out altogether, which differs from storing 0.
        if (receipt != null) record["ReceiptState"] = receipt.Value;
        _backend.Database.Server.SetAsync(TimeRiftRules.Instance, RecordPath(rift), record).GetAwaiter().GetResult();
    }

    object PeekMail(string path) => _backend.Database.Instance(TimeRiftRules.Instance).Peek(path).ToPlain();

    Task<FunctionResult> ClaimRecord((int, int)[] adds = null, (int, int)[] sets = null, string key = RecordKey)
    {
        // No price is sent, because the goods were paid for in the rift. The defaults repeat the
        // record's goods with home slots 3002 and 1000, so a test changes only the part it wants
        // to forge.
        var f = Form(0, 0, Array.Empty<(int, int)>(), adds ?? new[] { (Gem, 1000) }, sets ?? new[] { (3002, RiftRecordRune), (1000, RiftEquip) },
            place: TimeRiftRules.Place);
        // Replaces the fixed message that Form writes, since the message is what carries the
        // record's key to the server.
        f["message"] = TimeRiftRules.ClaimMessage + TimeRiftRules.KeySeparator + key;
        return Buy(f);
    }

    [Fact]
    public async Task A_completed_purchase_lands_in_free_home_slots_once()
    {
        Store(Data(7850), ThisRift);
        StoreRecord();
        var r = await ClaimRecord();
        Assert.Equal(1, Success(r));
        Assert.Equal((1000L, (long)RiftRecordRune, (long)RiftEquip), (Convert.ToInt64(Peek(Property(Gem))), (long)Peek(Data(3002)), (long)Peek(Data(1000))));
        Assert.NotNull(PeekMail(RecordPath() + "/" + TimeRiftRules.Claimed));
        // a replay, even into other free slots
        Assert.Equal(-2, Success(await ClaimRecord(sets: new[] { (3003, RiftRecordRune), (1001, RiftEquip) })));
        Assert.Equal(1000L, Convert.ToInt64(Peek(Property(Gem))));
        Assert.Null(Peek(Data(3003)));
    }

    /// <summary>
    /// "not completed", "taken slot" and "older rift" change the stored state and then send the
    /// normal claim through the default arm of the switch; the other cases keep the state valid and
    /// change the form. A new name with neither would send a valid claim and fail the test.
    /// </summary>
    public static TheoryData<string> ForgedRecordClaims() => new()
    {
        "not completed", "no record", "other items", "more items", "taken slot", "wrong bag", "other value", "older rift", "no key",
    };

    [Theory]
    [MemberData(nameof(ForgedRecordClaims))]
    public async Task A_forged_claim_of_a_rift_purchase_is_refused_and_writes_nothing(string forged)
    {
        Store(Data(7850), forged == "older rift" ? LastRift : ThisRift);
        StoreRecord(receipt: forged == "not completed" ? 0 : 1);
        if (forged == "taken slot") Store(Data(3002), StartRune);
        var r = forged switch
        {
            "no record" => await ClaimRecord(key: "1728000000_1111"),
            "other items" => await ClaimRecord(adds: new[] { (Gold, 1000) }),
            "more items" => await ClaimRecord(adds: new[] { (Gem, 1000), (Gem, 1) }),
            "wrong bag" => await ClaimRecord(sets: new[] { (1005, RiftRecordRune), (1000, RiftEquip) }),
            "other value" => await ClaimRecord(sets: new[] { (3002, StartRune), (1000, RiftEquip) }),
            "no key" => await ClaimRecord(key: "../x"),
            _ => await ClaimRecord(),
        };
        // Goods and mark are checked together: a mark without goods would lose the purchase, and
        // goods without a mark could be claimed again.
        Assert.Equal(-2, Success(r));
        Assert.Null(Peek(Property(Gem)));
        Assert.Null(Peek(Data(1000)));
        Assert.Null(PeekMail(RecordPath() + "/" + TimeRiftRules.Claimed));
    }

    [Fact]
    public async Task The_real_money_grant_in_the_rift_completes_the_record_that_holds_its_items()
    {
        PublishRewards("1_0_0", TestRow);
        var other = RecordPath(key: "1728000000_9999");
        void Put(string path, int gems) => _backend.Database.Server.SetAsync(TimeRiftRules.Instance, path,
            new Dictionary<string, object> { ["OriginalItem0"] = 102, ["OriginalCount0"] = 1000, ["AddItem0"] = 102, ["AddCount0"] = gems, ["SendTime"] = 5 })
            .GetAwaiter().GetResult();
        // Both records start without a ReceiptState. The first holds the product's 1000 gems, the
        // second only 5.
        Put(RecordPath(), 1000);
        Put(other, 5);

        // Each call records a purchase of its own, so the second grant is no repeat of the first.
        // The local function hides the class's method of the same name, hence the call through
        // this.
        async Task<FunctionResult> Grant(string key)
        {
            var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, TestProduct);
            var f = CashForm(bought, new[] { (102, 1000) }, logKey: "");
            f["server"] = ThisRift.ToString();
            f["purchasekeytpye"] = "1";
            f["purchasekey"] = "3/" + key;
            return await this.Grant(f);
        }

        Assert.Equal(1, Success(await Grant(RecordKey)));
        Assert.Equal(1L, PeekMail(RecordPath() + "/" + TimeRiftRules.ReceiptState));
        // a record whose items are not the product's stays unclaimable; the grant itself stands
        var mismatch = await Grant("1728000000_9999");
        Assert.Equal(1, Success(mismatch));
        Assert.NotNull(mismatch.Body["timeriftrecord"]);
        Assert.Null(PeekMail(other + "/" + TimeRiftRules.ReceiptState));
    }

    [Fact]
    public void A_player_creates_its_rift_record_once_and_later_writes_only_its_claim_marks()
    {
        var me = _backend.Database.Connect(Caller.User(Uid));
        var them = _backend.Database.Connect(Caller.User("u2"));
        var record = new Dictionary<string, object> { ["AddItem0"] = 102, ["AddCount0"] = 1000, ["SendTime"] = 5 };
        // This has to be tried before the record exists; afterwards a refusal could come from the
        // once-only rule instead of from the server's field.
        Assert.False(Written(me.SetAsync(TimeRiftRules.Instance, RecordPath(), new Dictionary<string, object>(record) { ["ReceiptState"] = 1 })));
        Assert.False(Written(them.SetAsync(TimeRiftRules.Instance, RecordPath(), record)));
        Assert.True(Written(me.SetAsync(TimeRiftRules.Instance, RecordPath(), record)));
        Assert.True(Written(me.UpdateAsync(TimeRiftRules.Instance, RecordPath(), new Dictionary<string, object> { ["ReceivedStart"] = 1, ["ReceivedTimeStart"] = 9 })));
        // the server's fields, the goods and the record itself stay as they are
        Assert.False(Written(me.SetAsync(TimeRiftRules.Instance, RecordPath() + "/ReceiptState", 1)));
        Assert.False(Written(me.SetAsync(TimeRiftRules.Instance, RecordPath() + "/Claimed", 1)));
        Assert.False(Written(me.SetAsync(TimeRiftRules.Instance, RecordPath() + "/AddCount0", 9000)));
        Assert.False(Written(me.SetAsync(TimeRiftRules.Instance, RecordPath(), null)));
        Assert.Equal(1000L, PeekMail(RecordPath() + "/AddCount0"));
    }

    /// <summary>
    /// Only a permission refusal becomes false. Any other error escapes and fails the test, so a
    /// broken write cannot pass for a denied one.
    /// </summary>
    static bool Written(Task t)
    {
        try { t.GetAwaiter().GetResult(); return true; }
        catch (DbException e) when (e.Code == DbErrorCode.PermissionDenied) { return false; }
    }

    /// <summary>
    /// Builds keys 2270, 2271 and 2272 for chapters 3, 5 and 10, paying 100, 200 and 300 gems.
    /// Price holds the chapter needed, not a cost. ClaimChapters computes the same amounts again,
    /// so the two must change together.
    /// </summary>
    static string ChapterRows() =>
        """{ "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000, "defaults": { "PriceType": 0, "Price": 0 } }, "rows": [ """
        + string.Join(",", new[] { 3, 5, 10 }.Select((need, n) => $$"""{ "Key": {{2270 + n}}, "Price": {{need}}, "Item0": {{Gem}}, "ItemCont0": {{100 * (n + 1)}} }"""))
        + " ] }";

    /// <summary>
    /// Gives both days the same state under key 20: 1 on a rift day, 0 otherwise. A second call
    /// replaces the calendar, which lets a test end the period without moving the clock.
    /// </summary>
    void RiftCalendar(int riftState)
    {
        Store("_SET_/_SCHEDULE_", new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object>
                {
                    ["ListDay"] = new Dictionary<string, object> { ["0"] = 19999, ["1"] = 20000 },
                    ["ListState"] = new Dictionary<string, object> { ["20"] = new Dictionary<string, object> { ["State"] = new List<object> { riftState, riftState } } },
                },
            },
        });
    }

    /// <summary>
    /// With calculator 2 the price pair is a value to write, so a claim that succeeds leaves the
    /// rift's number in 7851 + n as the mark that the row was taken.
    /// </summary>
    Task<FunctionResult> ClaimChapters(int rift, params int[] rows) =>
        Buy(Form(2, 1, rows.Select(n => (7851 + n, rift)).ToArray(), rows.Select(n => (Gem, 100 * (n + 1))).ToArray(), place: TimeRiftRules.ChapterPlace));

    [Fact]
    public async Task Chapter_rewards_open_after_the_period_for_the_chapter_reached_once_a_rift()
    {
        PublishRewards("1_0_0", ChapterRows());
        RiftCalendar(0);
        Store(Data(7850), LastRift);
        Store(Data(7867), 7);
        // Chapter 7 covers the rows that need 3 and 5, worth 100 + 200 = 300 gems, but not the one
        // that needs 10.
        Assert.Equal(1, Success(await ClaimChapters(LastRift, 0, 1)));
        Assert.Equal((300L, (long)LastRift, (long)LastRift), (Convert.ToInt64(Peek(Property(Gem))), (long)Peek(Data(7851)), (long)Peek(Data(7852))));

        // again, a row above the chapter reached, the mark of another rift
        Assert.Equal(-2, Success(await ClaimChapters(LastRift, 0)));
        Assert.Equal(-2, Success(await ClaimChapters(LastRift, 2)));
        Assert.Equal(-2, Success(await ClaimChapters(ThisRift, 2)));
        Assert.Equal(300L, Convert.ToInt64(Peek(Property(Gem))));
        Assert.Null(Peek(Data(7853)));
    }

    [Fact]
    public async Task Chapter_rewards_of_this_week_wait_for_the_end_of_its_rift_days()
    {
        PublishRewards("1_0_0", ChapterRows());
        Store(Data(7850), ThisRift);
        Store(Data(7867), 7);
        RiftCalendar(1);
        // Clock, chapter and form are the same for both claims; only the calendar's state changes
        // between them, so that state is what holds the reward back.
        Assert.Equal(-2, Success(await ClaimChapters(ThisRift, 0)));
        Assert.Null(Peek(Property(Gem)));
        RiftCalendar(0);
        Assert.Equal(1, Success(await ClaimChapters(ThisRift, 0)));
        Assert.Equal(100L, Convert.ToInt64(Peek(Property(Gem))));
    }
}
