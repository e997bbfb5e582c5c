/*
 * Runs mailbox rules both as direct static calls on UiMail and ManagerFirebase and as whole claims
 * through a UiMailReceive worker. The constructor starts one client, Ann, on a device set without
 * loopback, and Dispose tears that set down. A claim test first stores the mail on the server,
 * then points ManagerFirebase.Instance at Ann's client, calls Show and steps frames until the
 * callback reports an end. SaveData and ManagerFirebase.Instance are shared by the whole process,
 * so the class sits in the common collection and the claim tests put the earlier instance back.
 */
using Backend.Database;
using Game;

namespace Game.Tests.Social;

/// <summary>The mailbox window's rules, the claim report's answer and one claim end to end against the in-process back end.</summary>
[Collection("backend statics")]
public sealed class MailboxWindowTests : IDisposable
{
    readonly ChatDevices _c = new(loopback: false);
    readonly ManagerFirebase _a;

    public MailboxWindowTests() => _a = _c.Start("Ann");

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The key is built from the start time, so an expected order can be read from the keys. The
    /// defaults give an unclaimed, unlocked mail that is still live at the tests' time of 999 and
    /// valid for their version of 1,000,000.
    /// </summary>
    static MailData Mail(int start, int state = 0, int type = 0, int lockstage = 0, int death = 1000, int end = 2_000_000) =>
        new() { MailKey = "k" + start, StartTime = start, State = state, Type = type, LockStage = lockstage, DeathTime = death, EndVersion = end };

    [Fact]
    public void The_list_shows_unclaimed_mails_oldest_first_then_the_claimed_ones()
    {
        // the mailbox copy is sorted largest start first
        var mails = new List<MailData> { Mail(30), Mail(25, state: 1), Mail(20), Mail(15, death: 999), Mail(12, end: 1), Mail(10), Mail(5, state: 1) };
        List<int> show = new(), hide = new(), all = new();
        // The last list holds indexes into mails, not mails. Time is 999 and version 1,000,000, so
        // k12 with end version 1 drops out, and reading the descending copy backwards gives k10,
        // k15, k20, k30, then the claimed k5 and k25.
        UiMail.BuildOrder(mails, 999, 1_000_000, show, hide, all);
        // death time equal to now is still shown; a mail made for older versions is not
        Assert.Equal(new[] { "k10", "k15", "k20", "k30", "k5", "k25" }, all.Select(i => mails[i].MailKey));
        // The four are k10, k15, k20 and k30; claimed mails reach the combined list without being
        // counted as open.
        Assert.Equal(4, show.Count);
    }

    /// <summary>
    /// Types 0 and 2 are free of ads. Type 1 is neither counted nor taken without the perk, while
    /// type 5 is counted but left behind, so the two answers can differ. The last row has lock
    /// stage 4 against a reached stage of 3, which rules the mail out of both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, true)]
    [InlineData(2, 0, false, true, true)]
    [InlineData(1, 0, false, false, false)]
    [InlineData(1, 0, true, true, true)]
    [InlineData(5, 0, false, true, false)]
    [InlineData(5, 0, true, true, true)]
    [InlineData(0, 4, false, false, false)]
    public void Claim_all_counts_and_takes_by_type_lock_and_the_remove_ads_perk(int type, int lockstage, bool removeAd, bool counts, bool taken)
    {
        var m = Mail(10, type: type, lockstage: lockstage);
        Assert.Equal(counts, UiMail.CountsForAll(m, 3, removeAd));
        Assert.Equal(taken, UiMail.TakenByAll(m, 999, 1_000_000, 3, removeAd));
        // The ad rule looks at type and perk alone: the locked row still expects no ad.
        Assert.Equal(type is not (0 or 2) && !removeAd, UiMail.NeedsAd(m, removeAd));
    }

    [Fact]
    public void The_overlay_counts_ended_claims_and_the_answer_sets_entries_in_memory()
    {
        // The second argument is the number of claims still open, so the text shows total minus
        // open: 3 with 2 open reads 1/3.
        Assert.Equal(new[] { "0/3", "1/3", "2/3", "3/3" }, new[] { 3, 2, 1, 0 }.Select(open => UiMail.ReceivedCountText(3, open)));
        SaveData.Instance.Data[102] = 7;
        // Item entries are named by the mail key, an underscore and a save index. The value
        // replaces the held one, so 7 becomes 5000 and not 5007. The bare key and the index
        // 99999999 must not make the answer fail.
        Assert.True(ManagerFirebase.ApplyReceiveMailAnswer("-mk", "{\"success\":1,\"-mk\":9,\"-mk_102\":5000,\"-mk_99999999\":1}"));
        Assert.Equal(5000, SaveData.Instance.Data[102]);
        // A refused answer must leave its entries alone, or slot 102 would drop to 1. Text that is
        // no JSON gives false too instead of throwing.
        Assert.False(ManagerFirebase.ApplyReceiveMailAnswer("-mk", "{\"success\":0,\"-mk_102\":1}"));
        Assert.False(ManagerFirebase.ApplyReceiveMailAnswer("-mk", "not json"));
        Assert.Equal(5000, SaveData.Instance.Data[102]);
    }

    [Fact]
    public void A_send_past_the_limit_or_for_another_user_never_calls_back_and_spends_nothing()
    {
        int limit = _a.GetGameOption(GAMEOPTIONKEY.LimitSendMailCount);
        // The counter starts at the limit read from the game options, so the test holds for
        // whatever number is configured there.
        SaveData.Instance.Data[(int)SAVEKEY.CheckNumBugReward_MailCount] = limit;
        var heard = new List<bool>();
        _a.OnSendEmail(ChatDevices.Server, _a.GetFireBaseId(), 5, 0, 0, 9, heard.Add, new Point2(102, 1));
        _a.OnSendEmail(ChatDevices.Server, "someone-else", 5, 0, 0, 9, heard.Add, new Point2(102, 1));
        // Silence has no event to wait for, so a fixed half second is stepped. The callback must
        // not come at all, not even with false.
        _c.Wait(0.5f);
        Assert.Empty(heard);
        Assert.Equal(limit, SaveData.GetSaveData(SAVEKEY.CheckNumBugReward_MailCount));
    }

    [Fact]
    public void A_mail_sent_with_fewer_pairs_carries_empty_slots()
    {
        var form = ManagerFirebase.BuildSendMailForm(0, "u", 5, 100, 0, 9, [new Point2(102, 3)]);
        var f = form.Fields.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(("102", "3"), (f["itemnum0"], f["itemcount0"]));
        // Only slot 0 got a pair. A slot without one is sent as item -1 with count 0, so the form
        // still has its fields.
        Assert.Equal(("-1", "0"), (f["itemnum3"], f["itemcount3"]));
        Assert.Equal("0", f["type"]);
    }

    [Fact]
    public void A_claim_grants_the_mail_once_and_a_second_claim_of_it_is_refused()
    {
        string path = "_MAIL_/_USER_/" + ChatDevices.Server + "/" + _a.GetFireBaseId() + "/_LIST_/-gift";
        // Blocking on the write makes sure the mail exists on the server before the first claim is
        // sent.
        _c.D.Backend.Database.Server.SetAsync("mail", path, DbJson.Parse(
            "{\"type\":0,\"starttime\":1,\"deathtime\":2000000000,\"end_version\":99999999,\"itemnum0\":102,\"itemcount0\":5,\"itemnum1\":-1,\"itemcount1\":0,\"state\":0}")).GetAwaiter().GetResult();
        int before = SaveData.GetSaveData(SAVEKEY.Gem);
        var results = new List<bool>();
        var world = new Engine.Core.GameWorld();
        var previous = ManagerFirebase.Instance;
        ManagerFirebase.Instance = _a;
        // Each round makes a new MailData and a new worker, so the second claim starts out looking
        // unclaimed on the client and its refusal has to come from the state the server stored.
        foreach (var _ in new[] { 1, 2 })
        {
            var mail = new MailData { MailKey = "-gift", Type = 0, ItemKey0 = 102, ItemCount0 = 5, ItemKey1 = -1, DeathTime = int.MaxValue, EndVersion = int.MaxValue };
            var worker = new Engine.Core.SceneObject("UiMailReceive", world: world).Add<UiMailReceive>();
            var preview = new PurchaseItemInfo();
            // Null means no answer yet, which keeps a claim that never ends apart from one that
            // was refused.
            bool? done = null;
            worker.Show(mail, ref preview, (ok, key) => done = ok);
            Assert.True(_c.StepUntil(() => done != null), "the claim did not end");
            results.Add(done.Value);
            // a failed ordinary claim stays claimed on the device until the server's copy replaces it
            Assert.Equal(1, mail.State);
        }
        ManagerFirebase.Instance = previous;
        Assert.Equal(new[] { true, false }, results);
        // Measured against the earlier amount because save data outlives a test. Two grants would
        // give 10 more instead of 5.
        Assert.Equal(before + 5, SaveData.GetSaveData(SAVEKEY.Gem));
        Assert.Equal(1, _c.D.Backend.Database.Instance("mail").Peek(path).Child("state").AsLong);
    }

    [Fact]
    public void A_monster_experience_mail_takes_the_servers_total_once_and_an_empty_one_stays_claimable()
    {
        string box = "_MAIL_/_USER_/" + ChatDevices.Server + "/" + _a.GetFireBaseId() + "/_LIST_/";
        // The server's copies hold 26 and 0, while the client's copy below says 26 for both keys.
        // The different outcomes therefore come from the server's count.
        foreach (var (key, count) in new[] { ("-exp", 26), ("-none", 0) })
            _c.D.Backend.Database.Server.SetAsync("mail", box + key, DbJson.Parse(
                "{\"type\":2,\"starttime\":1,\"deathtime\":2000000000,\"end_version\":99999999,\"itemnum0\":8004,\"itemcount0\":" + count + ",\"state\":0}")).GetAwaiter().GetResult();
        var world = new Engine.Core.GameWorld();
        var previous = ManagerFirebase.Instance;
        ManagerFirebase.Instance = _a;
        try
        {
            (bool Ok, MailData Mail, PurchaseItemInfo Preview) Claim(string key)
            {
                var mail = new MailData { MailKey = key, Type = 2, ItemKey0 = 8004, ItemCount0 = 26, DeathTime = int.MaxValue, EndVersion = int.MaxValue };
                var worker = new Engine.Core.SceneObject("UiMailReceive", world: world).Add<UiMailReceive>();
                var preview = new PurchaseItemInfo();
                bool? done = null;
                worker.Show(mail, ref preview, (ok, _) => done = ok);
                Assert.True(_c.StepUntil(() => done != null), "the claim did not end");
                return (done.Value, mail, preview);
            }
            var first = Claim("-exp");
            Assert.True(first.Ok, string.Join("\n", _c.Log.TakeLast(5)));
            Assert.Equal(26, SaveDataEtc.GetData(MONSTERBATTLE.PetExp));
            // The mail names item 8004, but the preview lists the experience icon's key, and only
            // once.
            Assert.Equal((int)SAVEKEY.MonsterExp_Icon, Assert.Single(first.Preview.ListPreviewItemKey));
            var empty = Claim("-none");
            Assert.False(empty.Ok);
            // Unlike a refused ordinary claim, which leaves the state at 1, this one is put back
            // to 0 so the player can try again.
            Assert.Equal(0, empty.Mail.State);
            // Still 26: the empty claim neither adds to the total nor overwrites it with 0.
            Assert.Equal(26, SaveDataEtc.GetData(MONSTERBATTLE.PetExp));
        }
        finally { ManagerFirebase.Instance = previous; }
    }
}
