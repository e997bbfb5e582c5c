/*
 * Tests the secondary-table transaction, which applies a change set on the device at once, posts
 * it, and then either takes the server's values or puts the old ones back. Most tests set a
 * starting count, call Commit, step the frame loop until the post is out, answer it and step again
 * before asserting. The others cover the delayed queue that merges change sets before sending, the
 * digest and copies of a record, and the reading of JSON member names. Stores and manager are
 * static state, so the class runs in the shared collection and sets server, user and start flag
 * first.
 */
using Engine.Services;
using Game;
using static Game.ManagerFirebase;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Backend;

/// <summary>The secondary-table transaction and its delayed queue against a scripted server on a hand-stepped frame loop.</summary>
[Collection("backend statics")]
public class PurchaseEtcTests
{
    /// <summary>
    /// The pickaxe counter's path for user u1 on server 0: the table is _MINE_ and the item number
    /// is 1. It serves both as a posted key and as a member name in the answers, so the two must
    /// match exactly.
    /// </summary>
    const string MinePath = "_USERDATA_/u1/0/_MINE_/1";
    readonly BackendFixture f = new();
    readonly List<bool> results = new();

    public PurchaseEtcTests()
    {
        ManagerFirebase.SetServer(0);
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(KEY_START, 1);
    }

    IEnumerable<FakeRequest> Posts => f.Fn.To(PurchaseEtcFunctionName);
    /// <summary>
    /// Evaluated anew at each use, so after a second commit it means the newer post. It throws if
    /// nothing has been posted yet.
    /// </summary>
    FakeRequest LastPost => Posts.Last();

    static string Field(FakeRequest r, string name) => r.Form.Single(p => p.Key == name).Value;

    static int Pickaxes => SaveDataEtc.GetData(MINE.PickaxCount);

    /// <summary>One pickaxe spent, as the mine charges it.</summary>
    static PurchaseItemInfo MineDig(int price = 1)
    {
        // This pair of calculator and price type is posted as 0 and 1. With it the device checks
        // its own count first: a price of 1 passes with one pickaxe and fails with none.
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKeyEtc(MINE.PickaxCount, price);
        return pii;
    }

    /// <summary>
    /// Each call adds its outcome to results, so tests that commit twice see both callbacks in one
    /// list. The default message matters only where a test compares the posted or logged text.
    /// </summary>
    void Commit(PurchaseItemInfo pii, string message = "dig", params PII_OPTION[] options) =>
        f.Mf.PurchaseGameItemEtc(pii, PLACE.DungeonMine, message, false, ok => results.Add(ok), null, options);

    [Fact]
    public void AMineChangeSetAppliesAtOncePostsItsPathAndTakesTheServersValue()
    {
        SaveDataEtc.SetData(MINE.PickaxCount, 1);
        var pii = MineDig();
        pii.AddItemKeyEtc(ADDTYPE.Add, MINE.BreakCount, 2);
        pii.AddItemKeyEtc(ADDTYPE.Set, SAVEKEY.HighChapter, 7);
        Commit(pii);
        // No frame has run yet, so these are the device's own sums: 1 - 1 = 0 pickaxes, 0 + 2 = 2
        // breaks, and the chapter set to 7. The chapter lives in the main save data although it
        // was added through the secondary call.
        Assert.Equal((0, 2, 7), (Pickaxes, SaveDataEtc.GetData(MINE.BreakCount), SaveData.GetSaveData(SAVEKEY.HighChapter)));
        Assert.True(f.Mf.isUploadEtc());
        Assert.False(f.Mf.isUpload()); // the main table's own transaction stays free
        f.Frames.Step(0.02f);

        var req = LastPost;
        Assert.Equal(new[] { "uid", "server", "version", "calculator", "pricetype", "key", "price", "addcount", "addkey", "addvalue",
            "setcount", "setkey", "setvalue", "place", "message", "sleeptime", "platform", "txid" }, req.Form.Select(p => p.Key));
        Assert.Equal("[\"" + MinePath + "\"]", Field(req, "key"));
        // Entries are sent as full paths, because a bare number does not tell the tables apart:
        // BreakCount is 7 in _MINE_ and HighChapter is 4 in _DATA_.
        Assert.Equal("[\"_USERDATA_/u1/0/_MINE_/7\"]", Field(req, "addkey"));
        Assert.Equal("[\"_USERDATA_/u1/0/_DATA_/4\"]", Field(req, "setkey"));
        Assert.Equal(("0", "1", "[\"1\"]", "2300", "dig"), (Field(req, "calculator"), Field(req, "pricetype"), Field(req, "price"), Field(req, "place"), Field(req, "message")));
        Assert.Empty(results);

        // The server answers 5 breaks where the device had counted 2, which shows that its value
        // replaces the local one. Numbers and numeric strings are mixed on purpose, as both must
        // be accepted.
        req.Answer("{\"success\":\"1\",\"" + MinePath + "\":0,\"_USERDATA_/u1/0/_MINE_/7\":\"5\",\"_USERDATA_/u1/0/_DATA_/4\":7}");
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal((0, 5), (Pickaxes, SaveDataEtc.GetData(MINE.BreakCount)));
        Assert.False(f.Mf.isUploadEtc());
        // With the hash empty, the same change set can be sent again later instead of being taken
        // for one still in flight.
        Assert.Equal("", f.Mf.HashUploadEtc);
        Assert.DoesNotContain(SAVEKEY.HighChapter, f.Mf.ListSaveSet); // a transaction never queues its own keys
    }

    /// <summary>
    /// The second case needs its own check: 5 is more than -1, so comparing count and price alone
    /// would pass it, and subtracting -1 would add a pickaxe.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // no pickaxe left
    [InlineData(5, -1)] // a negative price
    public void AMoreThanChangeSetTheDeviceKnowsIsShortFailsAtOnceAndSendsNothing(int pickaxes, int price)
    {
        SaveDataEtc.SetData(MINE.PickaxCount, pickaxes);
        Commit(MineDig(price));
        Assert.Equal(new[] { false }, results);
        // Frames are run before looking for posts, so that a request sent late would be caught
        // too.
        f.Frames.Run(0.2f);
        Assert.Empty(Posts);
        Assert.Equal(pickaxes, Pickaxes);
        Assert.False(f.Mf.isUploadEtc());
        Assert.Empty(f.Fn.To("SendLogSaveData"));
    }

    [Fact]
    public void AnIdenticalChangeSetInFlightIsNotSentAgainButHearsTheFirstOutcome()
    {
        // Three pickaxes would pay for both digs, so the second one is held back for being
        // identical and not for lack of stock.
        SaveDataEtc.SetData(MINE.PickaxCount, 3);
        Commit(MineDig());
        Commit(MineDig()); // a second tap on the same button
        // A change set that has to wait brings up the WaitServer lock after about a second.
        // Running past that time shows that the repeated one does not wait at all.
        f.Frames.Run(1.5f);
        Assert.Single(Posts);
        Assert.Equal(2, Pickaxes); // applied once
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));

        LastPost.Answer("{\"success\":1,\"" + MinePath + "\":2}");
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true, true }, results);

        // once answered, the same change set is a new request
        Commit(MineDig());
        // The new request is applied on top of the answered count, 2 - 1 = 1, and makes the second
        // post.
        f.Frames.Step(0.02f);
        Assert.Equal(2, Posts.Count());
        Assert.Equal(1, Pickaxes);
    }

    [Fact]
    public void ADifferentChangeSetWaitsBehindTheWaitServerLock()
    {
        SaveDataEtc.SetData(MINE.PickaxCount, 3);
        Commit(MineDig());
        // The price of 2 makes this a different change set, so it may not share the first one's
        // outcome and has to wait for it.
        Commit(MineDig(2));
        f.Frames.Run(0.9f);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        // The lock is absent after 0.9 seconds and present after 1.1, so a short wait does not
        // block the screen.
        f.Frames.Run(0.2f);
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        Assert.Single(Posts);
        LastPost.Answer("{\"success\":1,\"" + MinePath + "\":2}");
        // The answer releases the waiting change set, which takes its price from the count just
        // received: 3 - 1 = 2, then 2 - 2 = 0. Its own post remains unanswered here.
        f.Frames.Run(0.3f);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        Assert.Equal(2, Posts.Count());
        Assert.Equal(0, Pickaxes); // applied on the first one's result
    }

    [Fact]
    public void ARefusalRestoresEveryEntryAndLogsEachChange()
    {
        SaveDataEtc.SetData(MINE.PickaxCount, 3);
        SaveData.Instance.Data[700] = 4;
        var pii = MineDig();
        pii.AddItemKeyEtc(ADDTYPE.Add, (SAVEKEY)700, 6);
        Commit(pii, "buy");
        // Both entries are applied before the answer: 3 - 1 = 2 pickaxes and 4 + 6 = 10 for key
        // 700. The refusal must undo both.
        Assert.Equal((2, 10), (Pickaxes, SaveData.GetSaveData(700)));
        f.Frames.Step(0.02f);
        // The refusal names only the pickaxe path, so the 4 for key 700 can come only from the
        // value remembered before the change.
        LastPost.Answer("{\"success\":-2,\"message\":\"m\",\"" + MinePath + "\":3}");
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { false }, results);
        Assert.Equal((3, 4), (Pickaxes, SaveData.GetSaveData(700)));

        var log = f.Fn.To("SendLogSaveData").Single();
        // The log message joins the fixed prefix, the caller's message and the server's message.
        Assert.Equal(PurchaseEtcFailedLog + "buy, m", Field(log, "message"));
        Assert.Equal("2300", Field(log, "place"));
        // The log names entries by bare item number, not by path. Each value reads as old count,
        // then signed change: the price of 1 shows as 3 > -1 and the add as 4 > 6.
        Assert.Equal("[\"1\",\"700\"]", Field(log, "key"));
        Assert.Equal("[\"3 > -1\",\"4 > 6\"]", Field(log, "value"));
    }

    /// <summary>
    /// Each of these arrives as a completed request, so only the body tells that it failed. A
    /// success must also carry an integer for the added entry, otherwise the device could not tell
    /// what count the server holds.
    /// </summary>
    public static IEnumerable<object[]> BrokenAnswers() => new[]
    {
        new object[] { "not json" },
        new object[] { "[1]" },
        new object[] { "{\"success\":1,\"" + MinePath + "\":\"many\"}" }, // a value that is not an integer
        new object[] { "{\"success\":1}" }, // a success without the add entry
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void AnAnswerThatCannotBeTakenRestoresTheEntries(string answer)
    {
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        // Without a price there is nothing to compare, so the change set passes with a count of
        // zero. The add shows as 4 at once and goes back to 0 when the answer is rejected.
        pii.AddItemKeyEtc(ADDTYPE.Add, MINE.PickaxCount, 4);
        Commit(pii);
        Assert.Equal(4, Pickaxes);
        f.Frames.Step(0.02f);
        LastPost.Answer(answer);
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, Pickaxes);
    }

    [Fact]
    public void AnswerMembersGoToTheTableTheirPathNames()
    {
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.AddItemKeyEtc(ADDTYPE.Add, SAVEKEY.Gem, 5);
        Commit(pii);
        f.Frames.Step(0.02f);
        // Only gems were requested, yet key 150 and house item 21000 are written as well: the path
        // in the member name decides the table, not the change set. Members that are not paths are
        // skipped.
        LastPost.Answer("{\"success\":1,\"progress\":9,\"message\":\"\",\"_PROPERTY_/u1/0/102\":25,\"_PROPERTY_/u1/0/150\":\"12\",\"_USERDATA_/u1/0/_HOUSE_/21000\":3}");
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal((25, 12, 3), (SaveData.GetSaveData(102), SaveData.GetSaveData(150), SaveDataEtc.GetData(SHOUSE.CurrentBluePrint)));
        Assert.Equal(0, SaveData.GetSaveData(9)); // "progress" is no key
    }

    [Fact]
    public void ALostNetworkRestoresThenRunsTheSameChangeSetAgain()
    {
        SaveDataEtc.SetData(MINE.PickaxCount, 3);
        Commit(MineDig());
        f.Frames.Step(0.02f);
        // A lost connection is not an outcome. The old count returns and the network lock screen
        // appears, but the callback is held back until the repeated request is answered.
        LastPost.Fail(FnResult.ConnectionError, "Cannot connect to destination host");
        f.Frames.Run(0.1f);
        Assert.True(f.Main.GetActiveLockScreenNetwork());
        Assert.Equal(3, Pickaxes);
        Assert.Empty(results);

        // The change set is repeated once the network check succeeds. It is applied again from the
        // restored count, so 3 - 1 = 2 and not 1.
        f.Fn.To("CheckNetwork").Last().Answer("{\"success\":1}");
        f.Frames.Run(1.5f);
        Assert.Equal(2, Posts.Count());
        // the same id: a first request that did arrive is not applied twice
        Assert.Equal(32, Posts.First().Form.Single(p => p.Key == "txid").Value.Length);
        Assert.Equal(Posts.First().Form.Single(p => p.Key == "txid").Value, LastPost.Form.Single(p => p.Key == "txid").Value);
        Assert.Equal(2, Pickaxes);
        LastPost.Answer("{\"success\":1,\"" + MinePath + "\":2}");
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void AGemSpendOnTheMainTableCountsAndTalliesOnce()
    {
        var open = new Info_OpenContent();
        open.OpenContent.Add(OPENCONTENT.mission);
        open.OpenStage.Add(0);
        ExcelData.Instance = new ExcelData { scInfoOpenContent = open };
        SaveData.Instance.Data[102] = 100;
        var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        pii.SetPriceKeyEtc(SAVEKEY.Gem, 30);
        pii.AddItemKeyEtc(ADDTYPE.Add, MINE.PickaxCount, 1);
        Commit(pii);
        // The gems drop at once, 100 - 30 = 70, and the play action is tallied in the same call,
        // before the server has answered.
        Assert.Equal(70, SaveData.GetSaveData(102));
        Assert.Equal(30, Manager.GetPlayAction(SAVEKEY.Action_Gem));
        f.Frames.Step(0.02f);
        // Gem belongs to the _PROPERTY_ table, so its path names that table even though the
        // request goes to the secondary function.
        Assert.Equal("[\"_PROPERTY_/u1/0/102\"]", Field(LastPost, "key"));
        LastPost.Answer("{\"success\":1,\"_PROPERTY_/u1/0/102\":70,\"" + MinePath + "\":1}");
        f.Frames.Step(0.02f);
        // The total is read after the answer: it would be 60 if the spend were counted both when
        // applied and when confirmed.
        Assert.Equal(30, SaveData.GetSaveData(SAVEKEY.TotalUseGem));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABatchOfSecondaryKeysTravelsAsOneCountChangeSet(bool set)
    {
        // The pickaxe key occurs twice so that the merge shows. Adds sum to 2 + 3 = 5, while for
        // sets the last value, 3, wins. The merged entry keeps the place of its first occurrence,
        // ahead of the house key.
        var batch = new List<SaveDataEtcInfo> { new(MINE.PickaxCount, 2), new(SHOUSE.Tuto_FirstOpen, 1), new(MINE.PickaxCount, 3) };
        if (set) SaveDataEtc.SetSaveData(PLACE.ResetPlayAction, "m", batch);
        else SaveDataEtc.AddSaveData(PLACE.ResetPlayAction, "m", batch);
        f.Frames.Step(0.02f);
        var req = LastPost;
        Assert.Equal(("0", "1", "2331", "m"), (Field(req, "calculator"), Field(req, "pricetype"), Field(req, "place"), Field(req, "message")));
        Assert.Equal("[\"_USERDATA_/u1/0/_MINE_/1\",\"_USERDATA_/u1/0/_HOUSE_/20000\"]", Field(req, set ? "setkey" : "addkey"));
        Assert.Equal(set ? "[\"3\",\"1\"]" : "[\"5\",\"1\"]", Field(req, set ? "setvalue" : "addvalue"));
        Assert.Equal(set ? 3 : 5, Pickaxes);
    }

    [Fact]
    public void TheDelayedQueueMergesOnePlaceAndKindIntoOneTransaction()
    {
        var calls = new List<string>();
        // Builds a price-free add of n pickaxes. The amounts 1, 2, 4 and 8 differ in such a way
        // that a sum shows which records were merged.
        PurchaseItemInfo Grant(int n)
        {
            var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
            pii.AddItemKeyEtc(ADDTYPE.Add, MINE.PickaxCount, n);
            return pii;
        }
        // These calls only queue. The three for DungeonMine become one entry of 1 + 2 + 4 = 7, and
        // the one for MyMonster stays apart because its place differs. The repeated message "a" is
        // not added twice, and the option given with the second call is carried over to the merged
        // entry.
        PurchaseItemEtc(Grant(1), PLACE.DungeonMine, "a", false, ok => calls.Add("first " + ok), null, null);
        PurchaseItemEtc(Grant(2), PLACE.DungeonMine, "b", false, ok => calls.Add("second " + ok), null, new[] { PII_OPTION.NoUpdateProperty });
        PurchaseItemEtc(Grant(4), PLACE.DungeonMine, "a", false, null, null, null);
        PurchaseItemEtc(Grant(8), PLACE.MyMonster, "c", false, null, null, null);
        Assert.Equal(2, f.Mf.PurchaseItemInfoDelay.Count);
        var merged = f.Mf.PurchaseItemInfoDelay[0];
        Assert.Equal(("a, b", 7), (merged.Message, merged.Pii.ListAddCount.Single()));
        Assert.Equal(new[] { PII_OPTION.NoUpdateProperty }, merged.Options);

        // The queue holds back for 0.4 seconds and has been emptied by 0.6, so records given
        // within that delay can still merge.
        f.Frames.Run(0.4f);
        Assert.Empty(Posts);
        f.Frames.Run(0.2f);
        Assert.Empty(f.Mf.PurchaseItemInfoDelay);
        var first = Posts.First();
        Assert.Equal(("[\"7\"]", "a, b"), (Field(first, "addvalue"), Field(first, "message")));
        first.Answer("{\"success\":1,\"" + MinePath + "\":7}");
        // The second entry left the queue together with the first, but its post follows only after
        // the first one is answered.
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { "first True" }, calls); // the first callback given is the one kept
        Assert.Equal(2, Posts.Count());
    }

    [Fact]
    public void TheDigestIsTheSameForEqualRecordsAndDiffersOtherwise()
    {
        // a and b come from separately built records, so equal digests show that content counts
        // and not object identity. A null record yields an empty text instead of throwing.
        string a = ComputeShaPii(MineDig()), b = ComputeShaPii(MineDig()), c = ComputeShaPii(MineDig(2));
        Assert.Matches("^[0-9a-f]{64}$", a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal("", ComputeShaPii(null));
    }

    // Records with what a writer gets wrong: nulls, text that must be escaped, extreme and negative
    // numbers, enum values of several types and out of range, rivals.
    static IEnumerable<PurchaseItemInfo> DigestRecords()
    {
        yield return new PurchaseItemInfo();
        yield return MineDig();
        // Enum values without a name, such as 99 here and 7 below, must be written as plain
        // numbers. The strings hold quotes, a backslash, control characters, Korean text and an
        // emoji, which the writer must escape just as the serializer does.
        var full = new PurchaseItemInfo((SAVE_CALCULATOR)99, SAVE_PRICETYPE.Count)
        {
            ProductId = null, PurchaseToken = "토큰 \"따옴표\" \\ 끝\n줄", PurchaseLogKey = "<a&b>'é'😀", TransactionId = "\u0001\t",
            PurchaseDuplicate = true, PurchaseErrorCode = null, PurchaseKeyType = int.MinValue, PurchaseBenefitType = int.MaxValue,
            ListPathSet = null, ListPreviewPath = new() { null, "", "보상/골드" },
        };
        full.SetPriceKeyEtc(MINE.PickaxCount, -3);
        full.PriceKeyEnum.Add(SAVEKEY.Gem);
        full.PriceKeyEnum.Add(null);
        // The lists are filled directly, without AddItemKey, so their lengths need not agree: one
        // add stands beside two original add types. The writer must take each list as it is.
        full.ListAddItemKey.Add((int)SAVEKEY.Gold);
        full.ListAddCount.Add(-1_000_000_000);
        full.ListPathAdd.Add("_USERDATA_/u1/0/골드");
        full.ListOriginalAddType.Add(ADDTYPE.Set);
        full.ListOriginalAddType.Add((ADDTYPE)7);
        full.Rivals.Add(("라이벌", 3));
        full.Rivals.Add((null, -1));
        yield return full;
        // a battle's drops: adds, sets and previews, no table prices
        var drops = new PurchaseItemInfo { ProductId = null, PurchaseKey = "장비" };
        drops.ListAddItemKey.AddRange(new[] { (int)SAVEKEY.Gold, (int)SAVEKEY.Exp });
        drops.ListAddCount.AddRange(new[] { 120, 0 });
        drops.ListPathAdd.AddRange(new[] { "data", null });
        drops.ListSetItemKey.Add(7);
        drops.ListSetCount.Add(-2);
        drops.ListPathSet.Add("\"set\"");
        drops.ListPreviewItemKey.Add((int)SAVEKEY.Gold);
        drops.ListPreviewCount.Add(120);
        drops.ListPreviewPath.Add("data");
        drops.Rivals.Add(("u2", 0));
        yield return drops;
    }

    [Fact]
    public void TheDigestIsTakenOfTheTextTheGeneralSerializerWrites()
    {
        // The serializer skips public fields unless IncludeFields is set. Its output is the
        // reference: a member added to the record but not to ShaPiiText makes the two texts
        // differ.
        var reflection = new System.Text.Json.JsonSerializerOptions { IncludeFields = true, WriteIndented = false };
        foreach (var pii in DigestRecords())
        {
            // This strips only raw line breaks. A newline inside a string is already written as a
            // backslash and an n, so it stays in the text and in the digest.
            string expected = System.Text.Json.JsonSerializer.Serialize(pii, reflection).Replace("\r", "").Replace("\n", "");
            Assert.Equal(expected, ShaPiiText(pii));
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(expected))),
                ComputeShaPii(pii));
        }
    }

    [Fact]
    public void ACopyHoldsWhatItsRecordHoldsInListsOfItsOwn()
    {
        foreach (var pii in DigestRecords())
        {
            var copy = pii.Copy();
            Assert.Equal(ShaPiiText(pii), ShaPiiText(copy));
            // where the JSON copy can read its own text back, both copies are the same
            if (pii.PriceKeyEnum.Count == 0) Assert.Equal(ShaPiiText(Info.CopyClass(pii)), ShaPiiText(copy));
            // The copy's lists are changed after the first comparison. If the two records shared
            // these lists, the source's text would change along with them and both would still be
            // equal.
            copy.ListAddItemKey.Add(1);
            copy.Rivals.Add(("x", 1));
            copy.ListPreviewPath?.Add("x");
            Assert.NotEqual(ShaPiiText(pii), ShaPiiText(copy));
            Assert.NotSame(pii.PriceKeyEnum, copy.PriceKeyEnum);
        }
    }

    [Fact]
    public void A_copy_into_a_record_made_ahead_holds_what_a_copy_holds_and_nothing_the_record_had()
    {
        foreach (var pii in DigestRecords())
        {
            // the record it goes into held another set, with every text and flag set
            var into = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Cash)
            {
                ProductId = "p", PurchaseToken = "t", PurchaseLogKey = "l", TransactionId = "x", PurchaseDuplicate = !pii.PurchaseDuplicate,
                PurchaseErrorCode = "e", PurchaseKeyType = 5, PurchaseBenefitType = 6, PurchaseKey = "k",
            }.Reserve(8);
            // Leaves an add, a price and a rival behind, beside the texts and flags set above. For
            // the empty record, whatever CopyTo fails to clear shows up as a difference from a
            // plain copy.
            into.AddItemKey(ADDTYPE.Add, SAVEKEY.Gem, 3);
            into.SetPriceKey(SAVEKEY.Energy, 5);
            into.Rivals.Add(("old", 1));
            pii.CopyTo(into);
            Assert.Equal(ShaPiiText(pii.Copy()), ShaPiiText(into));
            // Two nulls count as the same reference, so the check applies only where the source
            // has a list.
            if (pii.ListAddItemKey != null) Assert.NotSame(pii.ListAddItemKey, into.ListAddItemKey);
            Assert.NotSame(pii.Rivals, into.Rivals);
        }
    }

    /// <summary>
    /// Only the outermost names are returned: the nested c is left out, and b stays ahead of a
    /// because nothing is sorted. An array, empty text, null or broken JSON gives no names and does
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData("{\"b\":1,\"a\":{\"c\":2}}", "b,a")]
    [InlineData("{}", "")]
    [InlineData("[1,2]", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("{broken", "")]
    public void JsonDataKeysAreTheObjectsMemberNamesInOrder(string json, string names) =>
        Assert.Equal(names, string.Join(",", GetJsonDataKeys(json)));
}
