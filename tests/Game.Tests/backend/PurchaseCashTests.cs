/*
 * Drives the cash purchase path of ManagerFirebase against a fake server. The tests commit one
 * prepared record that adds 1000 gems, find the resulting posts through Grants, answer them by
 * hand and then read back the saved value, the callback results and the error fields on the
 * record. An answer takes effect only once the frame loop is stepped, so a step or a run must
 * stand between an answer and the assertions on it. Save data and the key store are static, so the
 * class shares a named collection and sets server, user and start flag before each test.
 */
using Engine.Services;
using Game;
using static Game.ManagerFirebase;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Backend;

/// <summary>The real-money grant against a scripted server on a hand-stepped frame loop.</summary>
[Collection("backend statics")]
public class PurchaseCashTests
{
    readonly BackendFixture f = new();
    /// <summary>
    /// Callback outcomes in the order they arrive. Comparing the whole list checks the value and
    /// also that the callback ran exactly once.
    /// </summary>
    readonly List<bool> results = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with a fresh record.
    /// The purchase writes PurchaseErrorCode and PurchaseDuplicate back onto it, which is where the
    /// tests read them.
    /// </summary>
    readonly PurchaseItemInfo pii = new(SAVE_CALCULATOR.Cash, SAVE_PRICETYPE.Cash)
    {
        ProductId = "gem_1000", PurchaseToken = "token", TransactionId = "LS0011", PurchaseLogKey = "log", PurchaseKey = "pk", PurchaseKeyType = 2,
        PurchaseBenefitType = 3,
    };

    public PurchaseCashTests()
    {
        ManagerFirebase.SetServer(0);
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(KEY_START, 1);
        // Gem is save key 102, so this entry is posted as addkey 102 with addvalue 1000, and a
        // usable answer must carry a member named 102.
        pii.AddItemKey(ADDTYPE.Add, SAVEKEY.Gem, 1000);
    }

    IEnumerable<FakeRequest> Grants => f.Fn.To(PurchaseCashFunctionName);

    /// <summary>
    /// Single throws when a name is missing or posted twice, so each read also checks that the
    /// field occurs once.
    /// </summary>
    static string Field(FakeRequest r, string name) => r.Form.Single(p => p.Key == name).Value;

    void Commit() => f.Mf.PurchaseGameItem(pii, PLACE.TestLog, "cash", false, ok => results.Add(ok), null);

    [Fact]
    public void AGrantWritesTheServersValuesAndNothingBefore()
    {
        SaveData.Instance.Data[102] = 500;
        Commit();
        Assert.True(f.Mf.isUpload());
        Assert.Equal(500, SaveData.GetSaveData(102)); // nothing applied before the answer
        var req = Grants.Single();
        // The comparison covers order and spelling, so adding, renaming or moving a form field
        // fails here.
        Assert.Equal(new[] { "uid", "server", "version", "calculator", "pricetype", "key", "price", "addcount", "addkey", "addvalue",
            "setcount", "setkey", "setvalue", "place", "message", "purchasekeytpye", "purchasekey", "benefittype", "productid", "purchasetoken",
            "transactionid", "purchaselogkey", "sleeptime", "platform" }, req.Form.Select(p => p.Key));
        Assert.Equal(("9", "2", "[\"102\"]", "[\"1000\"]", "LS0011", "gem_1000"),
            (Field(req, "calculator"), Field(req, "pricetype"), Field(req, "addkey"), Field(req, "addvalue"), Field(req, "transactionid"), Field(req, "productid")));

        req.Answer("{\"success\":1,\"duplicate\":0,\"102\":1500}");
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(1500, SaveData.GetSaveData(102));
        Assert.Equal(("", false), (pii.PurchaseErrorCode, pii.PurchaseDuplicate));
        Assert.False(f.Mf.isUpload());
        // The value came from the server, so its key must not be left queued for another save.
        Assert.DoesNotContain(SAVEKEY.Gem, f.Mf.ListSaveSet);
    }

    [Fact]
    public void AReplayedGrantWritesItsValuesAndSaysDuplicate()
    {
        Commit();
        // Here success and the gem value are JSON strings, while duplicate is a number; both forms
        // must be read as integers.
        Grants.Single().Answer("{\"success\":\"1\",\"duplicate\":1,\"102\":\"1500\"}");
        f.Frames.Step(0.02f);
        Assert.Equal(new[] { true }, results);
        Assert.True(pii.PurchaseDuplicate);
        Assert.Equal(1500, SaveData.GetSaveData(102));
    }

    /// <summary>Answers each attempt as the step asks, and says after how many seconds each post came.</summary>
    /// <remarks>An answer is read in the frame after it comes, so a post follows its wait by a frame or two.</remarks>
    List<float> RunAttempts(Action<FakeRequest> answer, float seconds)
    {
        var times = new List<float>();
        int seen = 0;
        float t = 0;
        Commit();
        // The loop runs its full time even after the grant has ended, so a post beyond the
        // expected ones is still recorded.
        while (t < seconds)
        {
            var posts = Grants.ToList();
            // The counter seen lives outside the frame loop, so each post is timed and answered
            // once, in the first pass that finds it.
            for (; seen < posts.Count; seen++)
            {
                times.Add(t);
                answer(posts[seen]);
            }
            f.Frames.Step(0.05f);
            t += 0.05f;
        }
        return times;
    }

    /// <summary>
    /// An empty waits array means one post and no retry. A success that lacks the gem value counts
    /// as an unusable answer: it is retried and ends with ResponseUnavailable.
    /// </summary>
    public static IEnumerable<object[]> Failures() => new[]
    {
        // how the server or the network answers every attempt; the waits between the posts; error code after
        new object[] { "503 with a code", (Action<FakeRequest>)(r => r.FailStatus(503, "{\"success\":0,\"code\":\"STORE_DOWN\"}")), new[] { 2f, 4f }, "STORE_DOWN" },
        new object[] { "no connection", (Action<FakeRequest>)(r => r.Fail(FnResult.ConnectionError, "Cannot connect to destination host")), new[] { 2f, 4f }, ResponseUnavailable },
        new object[] { "retryable refusal", (Action<FakeRequest>)(r => r.Answer("{\"success\":0,\"message\":\"busy\",\"retryable\":true}")), new[] { 2f, 4f }, "busy" },
        new object[] { "not retryable", (Action<FakeRequest>)(r => r.Answer("{\"success\":0,\"code\":\"PURCHASE_NOT_FOUND\",\"retryable\":false}")), new float[0], "PURCHASE_NOT_FOUND" },
        new object[] { "no retryable member", (Action<FakeRequest>)(r => r.Answer("{\"success\":0,\"code\":\"X\"}")), new float[0], "X" },
        new object[] { "success without the gem key", (Action<FakeRequest>)(r => r.Answer("{\"success\":1}")), new[] { 2f, 4f }, ResponseUnavailable },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void RetryableFailuresAreTriedAgainAfterTwoAndFourSecondsThenFail(string name, Action<FakeRequest> answer, float[] waits, string code)
    {
        SaveData.Instance.Data[102] = 500;
        // Posts are due at about 0, 2 and 6 seconds, so ten seconds leave room to catch an
        // unwanted fourth.
        var times = RunAttempts(answer, 10);
        AssertWaits(name, waits, times);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(code, pii.PurchaseErrorCode);
        Assert.Equal(500, SaveData.GetSaveData(102)); // a failed grant writes nothing
        Assert.False(f.Mf.isUpload());
    }

    /// <summary>
    /// Waits of 2 and 4 need three posts. A gap may exceed its wait by 0.15 seconds, three steps of
    /// RunAttempts, but may not be shorter.
    /// </summary>
    static void AssertWaits(string name, float[] waits, List<float> times)
    {
        Assert.True(times.Count == waits.Length + 1, name + ": posts at " + string.Join(", ", times));
        for (int i = 0; i < waits.Length; i++)
            Assert.InRange(times[i + 1] - times[i], waits[i], waits[i] + 0.15f);
    }

    [Fact]
    public void ALaterAttemptThatSucceedsEndsTheGrant()
    {
        int n = 0;
        // The failed status is retried although its body has no retryable member; an ordinary
        // answer without that member ends the grant at once.
        var times = RunAttempts(r => { if (n++ == 0) r.FailStatus(500, "{\"success\":0,\"message\":\"internal error\"}"); else r.Answer("{\"success\":1,\"102\":1000}"); }, 5);
        AssertWaits("second attempt", new[] { 2f }, times);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(1000, SaveData.GetSaveData(102));
    }

    [Fact]
    public void AGrantStartsOnlyAfterTheCurrencyTransactionInFlight()
    {
        SaveData.Instance.Data[102] = 500;
        var spend = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
        spend.SetPriceKey(SAVEKEY.Gem, 100);
        f.Mf.PurchaseGameItem(spend, PLACE.TestLog, "spend", false, ok => results.Add(ok), null);
        Commit();
        f.Frames.Run(0.5f);
        Assert.Empty(Grants);
        // The values follow the order of the two transactions: 500 - 100 = 400 for the spend, then
        // 400 + 1000 = 1400 for the grant.
        f.Fn.To(PurchaseFunctionName).Single().Answer("{\"success\":1,\"102\":400}");
        f.Frames.Run(0.1f);
        Grants.Single().Answer("{\"success\":1,\"102\":1400}");
        f.Frames.Run(0.1f);
        Assert.Equal(new[] { true, true }, results);
        Assert.Equal(1400, SaveData.GetSaveData(102));
    }
}
