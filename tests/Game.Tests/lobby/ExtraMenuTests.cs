/*
 * Exercises the lobby's extra menu, its alarm dots and the update notice reached through it.
 * Whether a dot lights depends on a saved number set against a game option or the app version, so
 * the tests set both sides and then open the menu or press its buttons. Claiming the notice
 * changes the save at once and sends a transaction, which the tests read from the fake client and
 * answer by hand. App version and link opener are static and are restored after use.
 */
using Game;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The lobby's extra menu and the update notice it opens.</summary>
public class ExtraMenuTests : LobbyDataTest
{
    UiEtcMenu Menu => _f.Sc.scMainLobby.scUiEtcMenu;
    UiNotice Notice => _f.Sc.scUiNotice;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    void Option(GAMEOPTIONKEY key, int value) => _f.Mf.ListGameOption[key] = value;

    /// <summary>Answers the transactions in flight, so a test starts with none.</summary>
    void Settle()
    {
        // The list is copied before answering, since an answer may cause further requests. The
        // wait then runs until bUpload clears, so no transaction is under way when the test acts.
        foreach (var r in _f.Clients.Fn.Requests.ToList().Where(r => !r.isDone)) r.Answer("{\"success\":1}");
        Assert.True(_f.StepUntil(() => !_f.Mf.bUpload, 120));
    }

    /// <summary>
    /// Runs the test body under another app version. The version is static, so it is put back even
    /// when an assertion throws.
    /// </summary>
    static void WithVersion(string version, Action test)
    {
        string app = Info.AppVersion;
        Info.AppVersion = version;
        try { test(); }
        finally { Info.AppVersion = app; }
    }

    [Fact]
    public void TwoTapsOpenAndCloseTheMenuAndTheLanguageOrTheReviewModeChoosesItsLook()
    {
        Manager.SetTextLanguageNum(0);
        // With review mode at 0 the language alone chooses the look: language 0 uses background 1
        // and shows the community entry, language 1 uses background 2 and hides it.
        Option(GAMEOPTIONKEY.ConfirmMode_AOS, 0);
        Menu.Show();
        Assert.True(Menu.Object.ActiveSelf);
        Assert.True(Menu.GoBg[1].ActiveSelf && !Menu.GoBg[2].ActiveSelf);
        Assert.True(Menu.GoBtnCommunity.ActiveSelf);
        Assert.False(Menu.GoBtnCoupon.ActiveSelf);
        // Show works as a switch: called on an open menu, it closes it.
        Menu.Show();
        Assert.False(Menu.Object.ActiveSelf);

        Manager.SetTextLanguageNum(1);
        Menu.Show();
        Assert.True(Menu.GoBg[2].ActiveSelf && !Menu.GoBg[1].ActiveSelf);
        Assert.False(Menu.GoBtnCommunity.ActiveSelf);
        Menu.BtnClose();
        Assert.False(Menu.Object.ActiveSelf);

        // in the store's review mode the community entry keeps what it had
        Option(GAMEOPTIONKEY.ConfirmMode_AOS, 5);
        Manager.SetTextLanguageNum(0);
        Menu.Show();
        Assert.True(Menu.GoBg[1].ActiveSelf);
        Assert.False(Menu.GoBtnCommunity.ActiveSelf);
        Assert.False(Menu.GoBtnCoupon.ActiveSelf);
    }

    [Fact]
    public void RaisedCommunityNewsLightTheDotUntilThePageIsOpenedOnce()
    {
        var opened = new List<string>();
        var open = UiCS.OpenLink;
        // The link opener is replaced so that the address is recorded and no browser starts.
        UiCS.OpenLink = l => { opened.Add(l); return true; };
        try
        {
            Manager.SetTextLanguageNum(0);
            WithVersion("1.0.0", () =>
            {
                // This number stands for version 1.0.0, the one running, so the notice has no dot
                // of its own to disturb the menu's total alarm below.
                Set(SAVEKEY.NoticeNum, 1_000_000);
                Set(SAVEKEY.AlarmNum_Community, 3);
                // The saved number is the last news seen and the option the latest raised. Equal
                // at 3 means no dot; raising the option to 4 lights it, and opening the page saves
                // the 4.
                Option(GAMEOPTIONKEY.AlarmCommunity, 3);
                Assert.False(UiEtcMenu.GetAlarmCommunity());
                Option(GAMEOPTIONKEY.AlarmCommunity, 4);
                Assert.True(UiEtcMenu.GetAlarmCommunity());
                Menu.Show();
                Assert.True(Menu.GoAlarm[(int)UiEtcMenu.BTN.Community].ActiveSelf);
                Menu.BtnCommunity();
                Assert.Equal(new[] { UiCS.LinkCommunity }, opened);
                Assert.Equal(4, SaveData.GetSaveData(SAVEKEY.AlarmNum_Community));
                Assert.False(Menu.GoAlarm[(int)UiEtcMenu.BTN.Community].ActiveSelf);
                Assert.False(UiEtcMenu.GetAlarmCommunity());

                // a hidden community entry lights no lobby dot that could never be cleared
                Option(GAMEOPTIONKEY.AlarmCommunity, 5);
                Assert.True(UiEtcMenu.GetAlarm());
                Manager.SetTextLanguageNum(1);
                // With the entry hidden, the unseen news 5 no longer counts, so the total must
                // equal what the options and the mail report by themselves.
                Assert.Equal(UiOption.GetAlarm() || UiMail.GetAlarm(), UiEtcMenu.GetAlarm());
            });
        }
        finally { UiCS.OpenLink = open; }
    }

    [Fact]
    public void AnUpdateLightsTheNoticeAgainAndItsClaimIsOneDiffChangeSetOfTheVersion()
    {
        Settle();
        // Requests already sent to this endpoint are counted, so that the claim can be picked out
        // later as the single new one.
        int before = _f.Clients.Fn.To("purchasegameitemv2").Count();
        // A version is stored as major × 1,000,000 + minor × 10,000 + patch: 1.2.3 is 1,020,003.
        // Running 1.2.3 matches it and lights nothing, while 1.2.4 gives 1,020,004 and does.
        Set(SAVEKEY.NoticeNum, 1_020_003);
        WithVersion("1.2.3", () => Assert.False(UiNotice.GetAlarm()));
        WithVersion("1.2.4", () =>
        {
            Assert.True(UiNotice.GetAlarm());
            Menu.Show();
            Assert.True(Menu.GoAlarm[(int)UiEtcMenu.BTN.Notice].ActiveSelf);
            _f.Step(12);
            Menu.BtnNotice();
            Assert.True(Notice.IsShown);
            Assert.False(Menu.GoAlarm[(int)UiEtcMenu.BTN.Notice].ActiveSelf);
            Assert.True(Notice.GoBtn[0].ActiveSelf && !Notice.GoBtn[1].ActiveSelf);
            Assert.Contains("1.2.4", Notice.TextVersion.Text);

            int gems = SaveData.GetSaveData(SAVEKEY.Gem);
            _f.Step(12);
            Notice.BtnReceiveItem();
            // The 300 gems and the new version are in the save before any answer has arrived.
            Assert.Equal(gems + 300, SaveData.GetSaveData(SAVEKEY.Gem));
            Assert.Equal(1_020_004, SaveData.GetSaveData(SAVEKEY.NoticeNum));
            Assert.True(!Notice.GoBtn[0].ActiveSelf && Notice.GoBtn[1].ActiveSelf);
            _f.Step(2);
            var form = _f.Clients.Fn.To("purchasegameitemv2").Skip(before).Single().Form.ToDictionary(kv => kv.Key, kv => kv.Value);
            Assert.Equal(("2", "1", "2326", "공지사항 : 1.2.4"), (form["calculator"], form["pricetype"], form["place"], form["message"]));
            // The entry under key 91 carries the new version number itself, 1020004, and not the
            // difference from the old one; the 300 under key 102 is the amount added.
            Assert.Equal(("[\"91\"]", "[\"1020004\"]"), (form["key"], form["price"]));
            Assert.Equal(("[\"102\"]", "[\"300\"]"), (form["addkey"], form["addvalue"]));

            // a claim the server refuses puts the version back and the claim button stays
            _f.Clients.Fn.To("purchasegameitemv2").Last().Answer("{\"success\":0}");
            _f.Step(3);
            // The refusal returns the saved version to 1.2.3, which makes the notice claimable
            // again.
            Assert.Equal(1_020_003, SaveData.GetSaveData(SAVEKEY.NoticeNum));
            Assert.True(Notice.GoBtn[0].ActiveSelf);
            _f.Step(12);
            Notice.BtnClose();
            Assert.False(Notice.IsShown);
        });
    }

    [Fact]
    public void TheNoticeTextSitsInsideMailTextFourteenWithTheVersion()
    {
        WithVersion("1.2.4", () =>
        {
            Option(GAMEOPTIONKEY.NoticeTextNum, 4300);
            string frame = TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Explain, 14, true);
            string notice = TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Explain, 4300, true);
            // Two placeholders are filled from the inside out: the version goes into the notice
            // text, and the result goes into the frame, mail text 14.
            Assert.Equal(frame.Replace("{0}", notice.Replace("{0}", "1.2.4")), UiNotice.GetExplain());
            Assert.Contains("1.2.4", UiNotice.GetExplain());
            // a notice text without "{0}" shows unchanged
            Option(GAMEOPTIONKEY.NoticeTextNum, 0);
            Assert.Equal(frame.Replace("{0}", TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Explain, 0, true)), UiNotice.GetExplain());
        });
    }
}
