/*
 * Presses the buttons of the options, language, coupon, nickname, logout and profile windows on a
 * running lobby and checks what they send, save and show. Server calls are collected by the fake
 * function client: a test presses, steps a few frames so that the request goes out, finds it by
 * function name, answers it by hand and steps again so that the window handles the reply. Saves to
 * the server are read through Sent() and refused through AnswerAll. The fixture F holds the lobby,
 * the save data and the clients that the windows share.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Lobby;

/// <summary>The options window's lists, the coupon window and the nickname window on the lobby, with the back end's answers given by hand.</summary>
public class OptionWindowTests : ShopLobbyTest
{
    UiOption Option => Lobby.scUiOption;

    /// <summary>
    /// ToDictionary throws on a repeated key, so a form that sent a field twice would fail the test
    /// here.
    /// </summary>
    static Dictionary<string, string> FormOf(FakeRequest r) => r.Form.ToDictionary(kv => kv.Key, kv => kv.Value);

    string Toast => F.Sc.scUiMessage.TextExplain.Text;

    [Fact]
    public void A_language_pick_reloads_the_fonts_once_on_close_and_an_unchanged_close_does_not()
    {
        var list = Option.scUiSelectLanguage;
        list.Show(null);
        Wait();
        // Closing without a pick must leave the counter at 0.
        list.BtnClose();
        Assert.Equal(0, list.FontReloads);
        Wait();
        list.Show(null);
        Wait();
        list.BtnSelect(0);
        Wait();
        list.BtnSelect(1);
        Wait();
        list.BtnSelect(0);
        Wait();
        // Three picks cost one reload, because it is done at the close and not at each pick. The
        // last pick, language 0, is the one that stays.
        list.BtnClose();
        Assert.Equal(1, list.FontReloads);
        Assert.Equal(0, Manager.GetTextLanguageNum());
    }

    [Fact]
    public void A_coupon_is_sent_trimmed_granted_at_2002_and_a_refusal_keeps_the_code()
    {
        var coupon = Option.scUiCoupon;
        coupon.Show();
        // Three characters are too few, so no request goes out. The four of "ABCD" pass once the
        // spaces around them are cut.
        coupon.InputCode.Text = "ABC";
        Wait();
        coupon.BtnSendCoupon();
        Assert.Empty(F.Clients.Fn.To("GetCouponV2"));

        coupon.InputCode.Text = " ABCD ";
        Wait();
        coupon.BtnSendCoupon();
        F.Step(2);
        var check = Assert.Single(F.Clients.Fn.To("GetCouponV2"));
        Assert.Equal(("ABCD", "0"), (FormOf(check)["code"], FormOf(check)["server"]));
        Assert.Equal("ABCD", coupon.InputCode.Text);
        // A good check sets off two things: the UseCoupon call that marks the code as spent, and a
        // save at place 2002 that adds 300 of item 102, both taken from this answer.
        check.Answer("{\"success\":1,\"item\":102,\"count\":300}");
        F.Step(3);
        Assert.Equal("ABCD", FormOf(Assert.Single(F.Clients.Fn.To("UseCoupon")))["code"]);
        var grant = Assert.Single(Sent());
        Assert.Equal(("2002", Arr(102), Arr(300)), (grant["place"], grant["addkey"], grant["addvalue"]));
        Assert.Equal("", coupon.InputCode.Text);

        coupon.InputCode.Text = "WRONG";
        Wait();
        coupon.BtnSendCoupon();
        F.Step(2);
        // The first, answered request is still in the list, so Last() picks the new one. Code -1
        // shows text 688, and the box keeps the code so that the player can correct it.
        F.Clients.Fn.To("GetCouponV2").Last().Answer("{\"success\":-1}");
        F.Step(3);
        Assert.Equal(TextLocalization.GetLocalizationText(688), Toast);
        Assert.Equal("WRONG", coupon.InputCode.Text);
    }

    [Fact]
    public void A_coupon_check_that_hears_nothing_gives_up_after_30_seconds_and_lowers_the_lock()
    {
        var coupon = Option.scUiCoupon;
        coupon.Show();
        coupon.InputCode.Text = "SILENT";
        Wait();
        coupon.BtnSendCoupon();
        Assert.True(F.Main.GoLockWaitServer.ActiveSelf);
        // The check is left unanswered. After 25 seconds the lock must still be up, and it must
        // fall within the next 8, which brackets a limit of 30 seconds without relying on the
        // exact frame.
        F.Step(60 * 25);
        Assert.True(F.Main.GoLockWaitServer.ActiveSelf);
        Assert.True(F.StepUntil(() => !F.Main.GoLockWaitServer.ActiveSelf, 60 * 8));
        Assert.Equal(TextLocalization.GetLocalizationText(689), Toast);
    }

    [Fact]
    public void The_first_nickname_is_free_with_gems_even_with_a_temporary_name_and_the_back_key_cannot_close_it()
    {
        // A count of 0 makes this the first change, whatever name is already loaded; that is what
        // sets the price to 0 and locks the back key while the window is open.
        Set(SAVEKEY.ChangeNicknameCount, 0);
        F.Mf.UserName = "용사12345_ABC";
        F.Mf.bLoadUserName = true;
        var nick = F.Sc.scUiChangeNickname;
        nick.Show(null);
        Assert.True(F.Main.bLockEsc);
        Assert.True(nick.GoBtnRoot[0].ActiveSelf);
        nick.InputName.Text = "  새.용사! ";
        Wait();
        nick.BtnChange();
        F.Step(2);
        var claim = Assert.Single(F.Clients.Fn.To("ClaimUserName"));
        // The claim carries the cleaned name, without spaces, dot or exclamation mark. Its "new"
        // field is 1 for a first name and 0 when an old name is claimed back.
        Assert.Equal(("새용사", "1"), (FormOf(claim)["name"], FormOf(claim)["new"]));
        claim.Answer("{\"success\":1}");
        F.Step(3);
        // The save follows the answered claim, so a name the server refuses would not be charged
        // or rewarded.
        var change = Assert.Single(Sent());
        Assert.Equal(("2138", Arr(100), Arr(0)), (change["place"], change["key"], change["price"]));
        Assert.Equal((Arr(30, 39, 102), Arr(1, 1, 200)), (change["addkey"], change["addvalue"]));
        Assert.Equal("처음 설정 : 새용사", change["message"]);
        Assert.False(F.Main.bLockEsc);
    }

    [Fact]
    public void A_paid_change_without_the_gold_does_nothing_and_a_refused_charge_gives_the_old_name_back()
    {
        Set(SAVEKEY.ChangeNicknameCount, 2);
        // One gold short of the 2,000 price: the price turns red and the press sends no claim.
        Set(SAVEKEY.Gold, 1999);
        F.Mf.UserName = "옛이름";
        F.Mf.bLoadUserName = true;
        var nick = F.Sc.scUiChangeNickname;
        nick.Show(null);
        Assert.Contains("2,000", nick.TextPrice.Text);
        Assert.StartsWith("<#FF0000FF>", nick.TextPrice.Text);
        nick.InputName.Text = "새이름";
        Wait();
        nick.BtnChange();
        F.Step(2);
        Assert.Empty(F.Clients.Fn.To("ClaimUserName"));

        Set(SAVEKEY.Gold, 2000);
        // The window is shown again after the gold has changed, and the same name now goes
        // through.
        nick.Show(null);
        nick.InputName.Text = "새이름";
        Wait();
        nick.BtnChange();
        F.Step(2);
        F.Clients.Fn.To("ClaimUserName").Single().Answer("{\"success\":1}");
        F.Step(3);
        Assert.Equal(Arr(2000), Assert.Single(Sent())["price"]);
        // The name was claimed before the gold was charged. When the charge is refused, the old
        // name has to be claimed again, or the server would keep the new name unpaid.
        AnswerAll(success: false);
        F.Step(3);
        var back = F.Clients.Fn.To("ClaimUserName").Last();
        Assert.Equal(("옛이름", "0"), (FormOf(back)["name"], FormOf(back)["new"]));
    }

    [Fact]
    public void A_logout_forgets_the_platform_player_and_the_login_and_freezes_on_its_panel()
    {
        F.Mf.LoginType = LOGINTYPE.Google;
        F.Mf.NetworkId = "platform-player-7";
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOGIN, 1);
        Option.Show();
        Wait();
        Option.BtnLogout();
        // Both are cleared within the press itself, with no frame stepped in between.
        Assert.Equal((LOGINTYPE.None, ""), (F.Mf.LoginType, F.Mf.NetworkId));
        // a later sign-in, the support mail or the publisher's report reads no player of the old account
        Assert.Equal("", F.Mf.GetNetworkId());
        Assert.False(KeyValueStore.Shared.HasKey(ManagerFirebase.KEY_LOGIN));
        Assert.True(Option.GoCompleteLogout.ActiveSelf);
        Assert.True(F.Main.GoLockNoTouch.ActiveSelf);
    }

    [Fact]
    public void Closing_the_profile_window_without_equipping_uploads_nothing_and_entry_0_is_always_open()
    {
        var profile = F.Sc.scUiChangeProfile;
        profile.Show(null);
        Wait();
        profile.BtnClose();
        Assert.Equal(0, profile.Uploads);
        Assert.Equal(STATE.Open, UiChangeProfile.GetProfileState(UiChangeProfileBar.TYPE.Img, 0));
        Assert.Equal(STATE.Open, UiChangeProfile.GetProfileState(UiChangeProfileBar.TYPE.Bg, 0));
        // Number 99 has no saved progress and must answer Lock.
        Assert.Equal(STATE.Lock, UiChangeProfile.GetProfileState(UiChangeProfileBar.TYPE.Img, 99));
        // A saved 1 for picture 1 makes it Ready, which is not yet Open; equipping it below moves
        // it on.
        Set((int)SAVEKEY.ProfileMoveImg0 + 1, 1);
        Assert.Equal(STATE.Ready, UiChangeProfile.GetProfileState(UiChangeProfileBar.TYPE.Img, 1));
        profile.Show(null);
        Wait();
        // scrolled to its end, the pooled entries are handed on to the last rows
        int rows = UiChangeProfile.Rows(UiChangeProfileBar.TYPE.Img).Count;
        profile.scScroll.VerticalNormalized = 0;
        F.Step(3);
        Assert.Contains(profile.ListBar, b => b.Object.ActiveSelf && b.Num == rows - 1);
        // The pool keeps its size: entry 0 is hidden at the bottom because the bars serve the last
        // rows there.
        Assert.False(profile.ListBar[0].Object.ActiveSelf);
        Assert.Equal(UiChangeProfile.PoolCount, profile.ListBar.Count);
        // Scrolling back to the top is needed before the press, so that ListBar[1] stands for
        // picture 1 again.
        profile.scScroll.VerticalNormalized = 1;
        F.Step(3);
        profile.ListBar[1].BtnEquip();
        Assert.Equal((1, 1), (Get(SAVEKEY.ProfileImgNum), Get(SAVEKEY.ProfileImgState0 + 1)));
        Wait();
        profile.BtnClose();
        // The upload belongs to the close. The first, unchanged close added nothing, so the total
        // is 1.
        Assert.Equal(1, profile.Uploads);
    }
}
