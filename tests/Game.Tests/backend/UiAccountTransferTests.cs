/*
 * Drives the account-transfer window through its code field, button handlers and ACTION_
 * callbacks, then checks the texts, panels, pending state and screen locks that result. The
 * constructor signs a user in, loads the texts, and builds and shows the window. A test that needs
 * a server reply sets it with Answer before pressing; others hand the outcome straight to an end
 * callback. Step and Run advance the window, while _f.Frames carries the back-end calls forward.
 */
using Engine.Core;
using Game;
using Game.Tests.Core;
using Game.Tests.Data;

namespace Game.Tests.Backend;

/// <summary>The account-transfer window over a back-end manager whose function answers the test gives.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class UiAccountTransferTests : LoadingTest
{
    readonly BackendFixture _f;
    readonly UiAccountTransfer _win;

    public UiAccountTransferTests()
    {
        _f = new BackendFixture();
        _f.Clients.Auth = new FakeAuth { CurrentUser = new BackendUser("me", true, null) };
        _f.Mf.SetFireBaseId("me");
        _f.Mf.DeviceId = "device-1";
        ExcelData.Instance = RepoTexts();
        var canvas = Engine.UI.UiCanvas.Create("Canvas", 0, world: World);
        _win = UiAccountTransfer.Build(canvas.Object);
        _win.Show();
        Step();
    }

    /// <summary>
    /// The step lets the window react to the new text before a test reads the button state.
    /// </summary>
    void Type(string text)
    {
        _win.InputCode.Text = text;
        Step();
    }

    void PastButtonLock() => Run(0.2f, 0.05f);

    /// <summary>
    /// Compares the end of the address with the lower-cased function name. Calls to another
    /// function get no reply, and a second Answer replaces the first.
    /// </summary>
    void Answer(string fn, string body) => _f.Fn.Responder = r =>
    {
        if (r.Url.EndsWith("/fn/" + fn.ToLowerInvariant())) r.Answer(body);
    };

    /// <summary>
    /// Spaces and the dash do not count: " k7-q2 zp" comes down to six characters and lights the
    /// button, while five, seven or none leave it off.
    /// </summary>
    [Theory]
    [InlineData(" k7-q2 zp", UiBgBtn.STATE.On)]
    [InlineData("k7q2z", UiBgBtn.STATE.Off)]
    [InlineData("k7q2zpx", UiBgBtn.STATE.Off)]
    [InlineData("", UiBgBtn.STATE.Off)]
    public void The_redeem_button_lights_at_six_normalised_characters_and_a_press_checks_again(string typed, UiBgBtn.STATE skin)
    {
        Type(typed);
        Assert.Equal(skin, _win.LastTransferButtonState);
        Assert.Equal(skin, _win.BgBtnTransfer.State);
        PastButtonLock();
        // The handler is called directly, past the look of the button, so zero requests for the
        // unlit rows shows that it checks the code itself.
        _win.BtnRedeemTransferCode();
        _f.Frames.Run(0.5f);
        Assert.Equal(skin == UiBgBtn.STATE.On ? 1 : 0, _f.Fn.To("GetAccountTransferCodeInfo").Count());
    }

    /// <summary>
    /// After 89 ticks of one second, 1 of the 90 is left and the count still runs. Two ticks of 0.6
    /// then make 1.2, which uses up the last second, stops the count and keeps 0.2 in the timer.
    /// </summary>
    [Fact]
    public void An_issued_code_counts_down_on_unscaled_time_and_a_code_without_a_lifetime_shows_the_error_line()
    {
        _win.ACTION_EndCreateTransferCode(true, "K7Q2ZP", 90, "");
        Assert.Equal("K7Q2ZP", _win.TextIssuedCode.Text);
        Assert.True(_win.IsIssuedCodeExpireCounting);
        Assert.Contains("01:30", _win.TextMessage.Text);
        for (int i = 0; i < 89; i++) _win.UpdateIssuedCodeExpire(1f);
        Assert.Equal(1, _win.IssuedCodeExpireRemainSec);
        Assert.True(_win.IsIssuedCodeExpireCounting);
        _win.UpdateIssuedCodeExpire(0.6f);
        _win.UpdateIssuedCodeExpire(0.6f);
        Assert.Equal(0, _win.IssuedCodeExpireRemainSec);
        Assert.False(_win.IsIssuedCodeExpireCounting);
        Assert.Contains("00:00", _win.TextMessage.Text);
        Assert.Equal(0.2f, _win.IssuedCodeExpireTimer, 3);

        _win.ACTION_EndCreateTransferCode(true, "K7Q2ZP", 0, "");
        Assert.False(_win.IsIssuedCodeExpireCounting);
        Assert.Equal("Account transfer: ", _win.TextMessage.Text);
        // For a refused issue the window shows its own fixed text; the reason passed in does not
        // reach the line.
        _win.ACTION_EndCreateTransferCode(false, "", 0, "account transfer is locked for 24 hours.");
        Assert.Equal(TextLocalization.GetLocalizationText(UiAccountTransfer.TextIssueFailed), _win.TextMessage.Text);
        Assert.False(Manager.Instance.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
    }

    /// <summary>
    /// Language 0 gives the Korean prefix and, for a known message, the Korean sentence. An unknown
    /// message keeps the server's words behind the Korean prefix.
    /// </summary>
    [Theory]
    [InlineData(0, "Transfer code is expired.", "계정 이전: 이전 코드가 만료되었습니다. 새 코드를 발급해 다시 시도해주세요.")]
    [InlineData(1, "Transfer code is expired.", "Account transfer: Transfer code is expired.")]
    [InlineData(0, "Something else went wrong.", "계정 이전: Something else went wrong.")]
    public void A_failed_lookup_shows_the_server_message_in_korean_only_for_a_korean_game(int language, string message, string shown)
    {
        Manager.SetTextLanguageNum(language);
        // The message goes into the JSON unescaped, so test rows must not hold quotes or
        // backslashes.
        Answer("GetAccountTransferCodeInfo", "{\"success\":0,\"message\":\"" + message + "\"}");
        Type("K7Q2ZP");
        PastButtonLock();
        _win.BtnRedeemTransferCode();
        Assert.True(_f.Frames.RunUntil(() => !_win.IsLoadingTransferCodeInfo, 2));
        Assert.Equal(shown, _win.TextMessage.Text);
        // A failed lookup must leave no code behind that a later confirmation could redeem.
        Assert.Equal("", _win.PendingRedeemCode);
        Assert.False(Manager.Instance.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
    }

    [Fact]
    public void A_lookup_asks_to_confirm_cancelling_forgets_the_code_and_yes_twice_redeems_once()
    {
        Answer("GetAccountTransferCodeInfo", "{\"success\":1,\"uid\":\"old\",\"nickname\":\"Ashmantle01234_ABC\",\"chapter\":7}");
        Type("k7q2zp");
        PastButtonLock();
        _win.BtnRedeemTransferCode();
        Assert.True(_f.Frames.RunUntil(() => _win.YesNoConfirm.GetActive(), 2));
        Assert.Equal("Bring the account of Ashmantle01234_ABC (chapter 7) to this device?", _win.YesNoConfirm.TextExplain.Text);
        _win.YesNoConfirm.BtnNo();
        Assert.Equal("", _win.PendingRedeemCode);
        Assert.Null(_win.PendingTransferInfo);
        Assert.False(_win.YesNoConfirm.GetActive());

        // The code is still in the field after No, so a second press looks it up again without
        // typing.
        PastButtonLock();
        _win.BtnRedeemTransferCode();
        Assert.True(_f.Frames.RunUntil(() => _win.YesNoConfirm.GetActive(), 2));
        _f.Fn.Responder = null; // the redeem stays in flight
        // No frame runs between the two calls, so the second meets a redeem still under way and
        // must not send another request.
        _win.ACTION_ConfirmRedeemTransferCode();
        _win.ACTION_ConfirmRedeemTransferCode();
        _f.Frames.Run(0.5f);
        Assert.Single(_f.Fn.To("RedeemAccountTransferCode"));
        Assert.True(_win.GoWait.ActiveSelf);
        Assert.True(Manager.Instance.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
    }

    [Fact]
    public void A_failed_redeem_hides_the_wait_panel_and_a_successful_one_stops_the_game_on_the_completion_panel()
    {
        // Setting the pending code by hand skips the lookup and the question.
        _win.PendingRedeemCode = "K7Q2ZP";
        _win.ACTION_ConfirmRedeemTransferCode();
        Run(2);
        // The bar fills over 60 seconds, so two seconds bring it to 2/60, about 0.03.
        Assert.Equal(2f / 60, _win.SliderWait.Value, 2);
        _win.ACTION_EndRedeemTransferCode(false, "transfer code is already used.");
        Assert.False(_win.GoWait.ActiveSelf);
        Assert.Equal("Account transfer: transfer code is already used.", _win.TextMessage.Text);
        Assert.False(Manager.Instance.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
        Assert.False(_win.IsRedeemingTransferCode);

        _win.PendingRedeemCode = "K7Q2ZP";
        _win.ACTION_ConfirmRedeemTransferCode();
        _win.ACTION_EndRedeemTransferCode(true, "");
        Assert.True(_win.GoComplete.ActiveSelf);
        Assert.False(_win.GoWait.ActiveSelf);
        // Success keeps the touch lock that a failure releases, and turns off the timers and both
        // managers.
        Assert.True(Manager.Instance.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
        Assert.False(_f.Mf.TimersEnabled);
        Assert.False(_f.Mf.Enabled);
        Assert.False(Manager.Instance.Enabled);

        // Opening the window again starts clean.
        _win.Show();
        Assert.False(_win.GoComplete.ActiveSelf);
        Assert.Equal("", _win.TextMessage.Text);
    }

    /// <summary>
    /// Matching ignores case and outer spaces, as the second row shows; a message without a
    /// translation comes back as it was given.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("  TRANSFER CODE NOT FOUND.  ", "이전 코드를 찾을 수 없습니다. 코드를 다시 확인해주세요.")]
    [InlineData("transfer code was replaced", "transfer code was replaced")]
    [InlineData("Custom token creation failed.", "계정 이전 로그인 토큰을 생성하지 못했습니다. 서버 권한 설정을 확인해주세요.")]
    public void Known_server_messages_read_in_korean(string message, string korean)
    {
        Manager.SetTextLanguageNum(0);
        Assert.Equal(korean, UiAccountTransfer.GetTransferMessage(message));
        Manager.SetTextLanguageNum(1);
        Assert.Equal(message, UiAccountTransfer.GetTransferMessage(message));
    }
}
