/*
 * Runs the window as a chain of button handlers and server callbacks over a few shared fields.
 * Build creates the hidden tree once and Show resets all state at each opening. Issuing goes from
 * BtnCreateTransferCode to its callback, which starts the countdown that OnUpdate advances.
 * Redeeming takes two requests: BtnRedeemTransferCode looks the code up, its callback opens the
 * confirmation, and only the yes handler sends the redeem. PendingRedeemCode carries the code
 * between these steps, and two flags keep requests from overlapping. Each request turns on a
 * screen lock that its callback has to turn off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The account-transfer window. On the old device the player issues a code and sees it count down
/// to its expiry; on the new device the player types the code (the redeem button lights up at six
/// characters), confirms the account by its nickname and best chapter, and redeems it under the
/// no-touch lock with a looping wait bar. A successful redeem shows the completion panel and stops
/// the game, so that the player restarts into the moved account.
/// </summary>
public class UiAccountTransfer : RootUI
{
    /// <summary>
    /// Numbers in the localization table. TextConfirm, TextError and TextExpire are used with a
    /// value filled in.
    /// </summary>
    public const int TextNo = 3, TextYes = 1265, TextConfirm = 1269, TextIssueFailed = 1273, TextError = 1274, TextExpire = 1275;
    public const int TextTitle = 1970, TextIssueHint = 1971, TextIssue = 1972, TextRedeemHint = 1973, TextInputPlaceholder = 1974;
    public const int TextRedeem = 1975, TextComplete = 1976, TextWait = 1977;
    /// <summary>
    /// The bar's loop length only; it is no timeout, and a redeem may run longer.
    /// </summary>
    public const float WaitBarPeriodSec = 60;
    public const string LogPrefix = "[AccountTransfer][UI] ";

    public UiInputField InputCode;
    public UiLabel TextIssuedCode;
    public UiLabel TextMessage;
    public UiBgBtn BgBtnTransfer;
    public UiYesNo YesNoConfirm;
    /// <summary>
    /// The normalized code as it was when the lookup began, so later edits of the input field do
    /// not change what is redeemed. Empty means there is nothing to confirm.
    /// </summary>
    public string PendingRedeemCode = "";
    /// <summary>
    /// Set by a successful lookup and cleared together with PendingRedeemCode.
    /// </summary>
    public AccountTransferInfo PendingTransferInfo;
    public SceneObject GoComplete;
    public SceneObject GoWait;
    public UiSlider SliderWait;
    /// <summary>
    /// None differs from both On and Off, so the first update always draws the button.
    /// </summary>
    public UiBgBtn.STATE LastTransferButtonState = UiBgBtn.STATE.None;
    /// <summary>
    /// Gates the countdown; the two fields below hold the whole seconds left and the fraction of a
    /// second already passed.
    /// </summary>
    public bool IsIssuedCodeExpireCounting;
    public int IssuedCodeExpireRemainSec;
    public float IssuedCodeExpireTimer;
    /// <summary>
    /// True from the lookup request to its callback; while it or the redeem flag is set, no new
    /// code can be issued or looked up.
    /// </summary>
    public bool IsLoadingTransferCodeInfo;
    public bool IsRedeemingTransferCode;
    public float _checkTimeWait;

    public UiButton BtnCreate, BtnRedeem, BtnCloseWindow;
    /// <summary>
    /// Labels whose text depends only on the language, each with its text number, so that all can
    /// be rewritten when the table changes.
    /// </summary>
    readonly List<(UiLabel Label, int TextNum)> _fixedTexts = new();
    /// <summary>
    /// Handed by reference to TableChanged each frame; a true answer leads to the fixed labels
    /// being rewritten.
    /// </summary>
    Info_Text _textsShown;

    /// <summary>
    /// Keys must be lower case and without outer spaces, because GetTransferMessage brings the
    /// message to that form before this ordinal lookup.
    /// </summary>
    static readonly Dictionary<string, string> KoreanMessages = new(StringComparer.Ordinal)
    {
        ["custom token creation failed."] = "계정 이전 로그인 토큰을 생성하지 못했습니다. 서버 권한 설정을 확인해주세요.",
        ["transfer code is expired."] = "이전 코드가 만료되었습니다. 새 코드를 발급해 다시 시도해주세요.",
        ["transfer code not found."] = "이전 코드를 찾을 수 없습니다. 코드를 다시 확인해주세요.",
        ["transfer code is not available."] = "이전 코드를 사용할 수 없습니다. 이미 사용되었거나 만료되었을 수 있으니 새 코드를 발급해 다시 시도해주세요.",
        ["account transfer is locked for 24 hours."] = "계정 이전 후 24시간 동안 다시 이전할 수 없습니다.",
        ["transfer code was replaced."] = "새 코드가 다시 발급되어 이전 코드가 무효화되었습니다. 최신 코드를 입력해주세요.",
        ["transfer code is already used."] = "이미 사용된 이전 코드입니다. 새 코드를 발급해 다시 시도해주세요.",
    };

    static ManagerFirebase Firebase => ManagerFirebase.Instance;

    // ---- the window's tree ------------------------------------------------------------------

    /// <summary>Builds the window under <paramref name="parent"/>, hidden, with its own confirmation dialog on top.</summary>
    public static UiAccountTransfer Build(SceneObject parent)
    {
        // The ordinary controls go under the panel p, while the wait, completion and confirmation
        // layers go under the window itself so that they can cover the panel.
        var (win, p) = UiSkin.Dialog<UiAccountTransfer>(parent, "UiAccountTransfer", new Vector2(960, 1400));

        win.Fixed(p, "Title", 58, UiSkin.Accent, TextTitle, 40, 90);
        win.Fixed(p, "IssueHint", 34, UiSkin.Dim, TextIssueHint, 160, 90).Wrap = true;
        var codeBox = UiBuild.Image(p, "IssuedCodeBox", new Rgba(16, 20, 36), UiSkin.Button, ImageKind.Sliced);
        UiSkin.PlaceCentred(codeBox.Rect, 270, 600, 130);
        win.TextIssuedCode = UiSkin.Text(codeBox.Object, "TextIssuedCode", 80, UiSkin.Ink);
        win.TextIssuedCode.Rect.Stretch(10, 0, 10, 0);
        win.BtnCreate = UiSkin.ButtonOf(p, "BtnCreateTransferCode", UiSkin.ButtonBlue, 42);
        UiSkin.PlaceCentred(win.BtnCreate.Object.Get<UiRect>(), 430, 600, 120);
        // Handlers are attached here and not in Show, so reopening the window does not make one
        // press fire twice.
        win.BtnCreate.Clicked += win.BtnCreateTransferCode;

        win.Fixed(p, "RedeemHint", 34, UiSkin.Dim, TextRedeemHint, 620, 70).Wrap = true;
        var field = UiBuild.Image(p, "InputCode", new Rgba(236, 240, 250), UiSkin.Button, ImageKind.Sliced);
        UiSkin.PlaceCentred(field.Rect, 710, 600, 120);
        // The limit applies to the raw text; whether the code is complete is judged on its
        // normalized form.
        win.InputCode = field.Object.Add(new UiInputField { CharacterLimit = 12 });
        win.InputCode.TextLabel = UiBuild.Label(field.Object, "Text", "", 56, new Rgba(30, 34, 50), TextAlignH.Center, TextAlignV.Middle);
        win.InputCode.TextLabel.Rect.Stretch(18, 0, 18, 0);
        win.InputCode.PlaceholderLabel = UiBuild.Label(field.Object, "Placeholder", "", 40, new Rgba(140, 146, 165), TextAlignH.Center, TextAlignV.Middle);
        win.InputCode.PlaceholderLabel.Rect.Stretch(18, 0, 18, 0);
        // This label is not made by Fixed, so it has to be registered by hand to receive its text.
        win._fixedTexts.Add((win.InputCode.PlaceholderLabel, TextInputPlaceholder));
        win.BtnRedeem = UiSkin.ButtonOf(p, "BtnRedeemTransferCode", UiSkin.ButtonGrey, 42);
        UiSkin.PlaceCentred(win.BtnRedeem.Object.Get<UiRect>(), 870, 600, 120);
        win.BtnRedeem.Clicked += win.BtnRedeemTransferCode;
        // Sits on the same object as the button and changes only its look; presses still arrive
        // through Clicked.
        win.BgBtnTransfer = win.BtnRedeem.Object.Add<UiBgBtn>();

        win.TextMessage = UiSkin.Text(p, "TextMessage", 36, UiSkin.Ink);
        win.TextMessage.Wrap = true;
        UiSkin.PlaceCentred(win.TextMessage.Rect, 1020, 860, 150);
        win.BtnCloseWindow = UiSkin.ButtonOf(p, "BtnClose", UiSkin.ButtonRed, 40);
        UiSkin.PlaceCentred(win.BtnCloseWindow.Object.Get<UiRect>(), 1220, 360, 110);
        win.BtnCloseWindow.Clicked += win.BtnClose;
        win._fixedTexts.Add((UiSkin.Caption(win.BtnCreate), TextIssue));
        win._fixedTexts.Add((UiSkin.Caption(win.BtnRedeem), TextRedeem));
        win._fixedTexts.Add((UiSkin.Caption(win.BtnCloseWindow), 2));

        // The wait panel covers the window (and catches every touch) while a redeem runs.
        var wait = UiBuild.Image(win.Object, "GoWait", new Rgba(8, 10, 20, 220));
        wait.Rect.Stretch();
        win.GoWait = wait.Object;
        win.Fixed(wait.Object, "Text", 44, UiSkin.Ink, TextWait, 820, 80);
        var bar = UiBuild.Image(wait.Object, "SliderWait", new Rgba(24, 28, 46), UiSkin.Button, ImageKind.Sliced);
        UiSkin.PlaceCentred(bar.Rect, 930, 700, 36);
        var fill = UiBuild.Image(bar.Object, "Fill", new Rgba(96, 204, 128), UiSkin.Button, ImageKind.Sliced);
        // Not interactable because OnUpdate alone moves it.
        win.SliderWait = bar.Object.Add(new UiSlider { Fill = fill.Rect, Interactable = false });

        var complete = UiBuild.Image(win.Object, "GoComplete", new Rgba(8, 10, 20, 235));
        complete.Rect.Stretch();
        win.GoComplete = complete.Object;
        win.Fixed(complete.Object, "Text", 52, UiSkin.Ink, TextComplete, 780, 240).Wrap = true;

        win.YesNoConfirm = UiYesNo.Build(win.Object);
        // The inner panels are switched off separately from the window, otherwise they would
        // appear as soon as Show activates it.
        wait.Object.SetActive(false);
        complete.Object.SetActive(false);
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Creates the label without its text and registers it; the text arrives with the next
    /// RefreshFixedTexts, which Show calls.
    /// </summary>
    UiLabel Fixed(SceneObject parent, string name, float size, Rgba color, int textNum, float y, float h)
    {
        var label = UiSkin.Text(parent, name, size, color);
        UiSkin.PlaceCentred(label.Rect, y, 860, h);
        _fixedTexts.Add((label, textNum));
        return label;
    }

    void RefreshFixedTexts()
    {
        foreach (var (label, num) in _fixedTexts)
            if (label != null) label.Text = TextLocalization.GetLocalizationText(num, true, -1);
    }

    // ---- open and close ------------------------------------------------------------------------

    public void Show()
    {
        // The Esc key runs the same method as the close button, so both obey the button lock.
        Manager.Instance.AddActionEsc(BtnClose);
        Object.SetActive(true);
        if (InputCode != null) InputCode.Text = "";
        SetIssuedCode("");
        SetMessage("");
        // A countdown left from the last opening would otherwise write its expiry line over the
        // empty message.
        StopIssuedCodeExpireTime();
        IsLoadingTransferCodeInfo = false;
        IsRedeemingTransferCode = false;
        PendingRedeemCode = "";
        PendingTransferInfo = null;
        GoComplete?.SetActive(false);
        GoWait?.SetActive(false);
        YesNoConfirm?.Hide();
        // The window may have been built under another language, so the labels are filled at each
        // opening.
        RefreshFixedTexts();
        UpdateTransferButton();
    }

    public void BtnClose()
    {
        // While buttons are locked the window stays open and keeps its Esc entry.
        if (GetBtnLock()) return;
        // Must name the same method that Show registered, or the entry would outlive the window.
        Manager.Instance.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    // ---- every frame ------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (TextLocalization.TableChanged(ref _textsShown)) RefreshFixedTexts();
        UpdateTransferButton();
        // Real time is used so that the expiry does not depend on the game's time scale.
        UpdateIssuedCodeExpire(Time.RealDeltaTime);
        if (GoWait != null && GoWait.ActiveSelf)
        {
            _checkTimeWait += Time.RealDeltaTime;
            // Starts the bar over once past 60 seconds, keeping the slider value between 0 and 1;
            // at 30 seconds it stands at 0.5.
            if (_checkTimeWait > WaitBarPeriodSec) _checkTimeWait = 0;
            if (SliderWait != null) SliderWait.Value = _checkTimeWait / WaitBarPeriodSec;
        }
    }

    /// <summary>The redeem button's skin shows readiness only; the press checks the length again.</summary>
    void UpdateTransferButton()
    {
        // Counts the normalized code, the same measure the press handler uses.
        var state = GetInputCodeLength() == ManagerFirebase.ACCOUNT_TRANSFER_CODE_LENGTH ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off;
        // This runs every frame, so the skin is touched only when the state changes.
        if (state == LastTransferButtonState) return;
        LastTransferButtonState = state;
        BgBtnTransfer?.Show(state);
    }

    /// <summary>Advances the countdown by unscaled seconds; whole seconds leave the timer and the remaining time.</summary>
    public void UpdateIssuedCodeExpire(float unscaledDelta)
    {
        if (!IsIssuedCodeExpireCounting) return;
        IssuedCodeExpireTimer += unscaledDelta;
        if (IssuedCodeExpireTimer < 1f) return;
        // A slow frame may hold several seconds. With 0.4 in the timer and a delta of 2.3, the
        // timer reaches 2.7: 2 seconds come off the remaining time and 0.7 stays for the next
        // frame.
        int whole = (int)IssuedCodeExpireTimer;
        IssuedCodeExpireTimer -= whole;
        IssuedCodeExpireRemainSec = Math.Max(0, IssuedCodeExpireRemainSec - whole);
        UpdateIssuedCodeExpireMessage();
        // Checked after the message is written, so the line for zero seconds is shown once and
        // then stays.
        if (IssuedCodeExpireRemainSec < 1) IsIssuedCodeExpireCounting = false;
    }

    public void StartIssuedCodeExpireTime(int expireSec)
    {
        // Zero or a negative time shows the expiry line for 0 seconds and starts no countdown.
        IssuedCodeExpireRemainSec = Math.Max(0, expireSec);
        IssuedCodeExpireTimer = 0;
        IsIssuedCodeExpireCounting = expireSec > 0;
        UpdateIssuedCodeExpireMessage();
    }

    /// <summary>
    /// Leaves the message on screen as it is; callers that want it gone clear it themselves.
    /// </summary>
    public void StopIssuedCodeExpireTime()
    {
        IsIssuedCodeExpireCounting = false;
        IssuedCodeExpireRemainSec = 0;
        IssuedCodeExpireTimer = 0;
    }

    public void UpdateIssuedCodeExpireMessage() => SetMessage(ExpireLine(IssuedCodeExpireRemainSec));

    static string ExpireLine(int remainSec) =>
        TextLocalization.GetLocalizationText(TextExpire,
            Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, remainSec, true, true, true, true), false, -1);

    // ---- issue ------------------------------------------------------------------------------------

    public void BtnCreateTransferCode()
    {
        if (IsLoadingTransferCodeInfo || IsRedeemingTransferCode) return;
        if (GetBtnLock()) return;
        // Released at the start of ACTION_EndCreateTransferCode, so the request must call back on
        // failure too.
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        SetMessage("");
        // An older code's countdown would overwrite the cleared message within a second.
        StopIssuedCodeExpireTime();
        Firebase.CreateAccountTransferCode(ACTION_EndCreateTransferCode);
    }

    public void ACTION_EndCreateTransferCode(bool state, string code, int expireSec, string message)
    {
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        string line;
        // Three outcomes: a code with time left starts the countdown, a code with less than one
        // second gets the error line, and a failed request gets the issue-failed line.
        if (state && expireSec >= 1)
        {
            SetIssuedCode(code);
            IssuedCodeExpireRemainSec = expireSec;
            IssuedCodeExpireTimer = 0;
            IsIssuedCodeExpireCounting = true;
            line = ExpireLine(expireSec);
        }
        else if (state)
        {
            SetIssuedCode(code);
            StopIssuedCodeExpireTime();
            // The error line has no message to carry here: its place stays empty rather than showing "{0}".
            line = TextLocalization.GetLocalizationText(TextError, "", false, -1);
        }
        else
        {
            StopIssuedCodeExpireTime();
            line = TextLocalization.GetLocalizationText(TextIssueFailed);
        }
        // The chosen line is kept in a variable so that the screen and the log get the same text.
        SetMessage(line);
        Firebase.SendLog(line, PLACE.AccountTransfer);
    }

    // ---- look up ----------------------------------------------------------------------------------

    public void BtnRedeemTransferCode()
    {
        // The checks run from lock to running request to length, and each refusal writes its own
        // log line, which tells why a press did nothing.
        if (Manager.GetBtnLock(Sound.UiSoundLock))
        {
            LogAccountTransferUi("BtnRedeemTransferCode blocked by button lock");
            return;
        }
        if (IsLoadingTransferCodeInfo || IsRedeemingTransferCode)
        {
            LogAccountTransferUi("BtnRedeemTransferCode blocked by loading state");
            return;
        }
        int length = GetInputCodeLength();
        // An unlit button can still be pressed, so the length is enforced here.
        if (length != ManagerFirebase.ACCOUNT_TRANSFER_CODE_LENGTH)
        {
            LogAccountTransferUi("BtnRedeemTransferCode blocked by invalid length expected=" + ManagerFirebase.ACCOUNT_TRANSFER_CODE_LENGTH + " actual=" + length);
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        SetMessage("");
        // The message area is shared with the issued code's countdown, which would otherwise cover
        // the lookup's result.
        StopIssuedCodeExpireTime();
        PendingRedeemCode = GetNormalizedInputCode();
        PendingTransferInfo = null;
        // Set before the request, because a callback that answers at once clears it; set
        // afterwards, it would stay true and block the window.
        IsLoadingTransferCodeInfo = true;
        // The log gets the masked form of the code.
        LogAccountTransferUi("LoadAccountTransferCodeInfo request start code=" + GetMaskedInputCode());
        Firebase.LoadAccountTransferCodeInfo(PendingRedeemCode, ACTION_EndLoadTransferCodeInfo);
    }

    public void ACTION_EndLoadTransferCodeInfo(bool state, AccountTransferInfo info, string message)
    {
        LogAccountTransferUi("LoadAccountTransferCodeInfo callback state=" + state + " message=" + message + " infoNull=" + (info == null));
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        // Cleared before any of the returns below, so that the player can try again after an
        // error.
        IsLoadingTransferCodeInfo = false;
        // A success without account data counts as a failure, since there would be nothing to
        // confirm.
        if (!state || info == null)
        {
            PendingRedeemCode = "";
            PendingTransferInfo = null;
            ShowError(message);
            return;
        }
        PendingTransferInfo = info;
        if (YesNoConfirm == null)
        {
            LogAccountTransferUiError("YesNoConfirm is null. Redeem confirm popup cannot open.");
            // Without a dialog no answer can come, so the pending code is dropped.
            PendingRedeemCode = "";
            PendingTransferInfo = null;
            SetMessage("Confirm popup is missing.");
            return;
        }
        // A dash keeps the question readable when the account has no nickname.
        string nickname = string.IsNullOrEmpty(info.Nickname) ? "-" : info.Nickname;
        // The lookup call takes one value, the nickname, so the chapter is put in place of "{1}"
        // afterwards.
        string question = TextLocalization.GetLocalizationText(TextConfirm, nickname, false, -1).Replace("{1}", info.Chapter.ToString());
        LogAccountTransferUi("Show confirm popup nickname=" + nickname + " chapter=" + info.Chapter + " pendingCodeLength=" + PendingRedeemCode.Length);
        // The pending code is kept while the dialog is open: yes sends it, no clears it.
        YesNoConfirm.ShowYesAndNo(ACTION_ConfirmRedeemTransferCode, ACTION_CancelRedeemTransferCode, UiBgBtn.STATE.On, UiBgBtn.STATE.Cancel,
            question, TextLocalization.GetLocalizationText(TextYes), TextLocalization.GetLocalizationText(TextNo));
    }

    // ---- confirm and redeem ------------------------------------------------------------------------

    public void ACTION_ConfirmRedeemTransferCode()
    {
        LogAccountTransferUi("Confirm redeem yes pendingCodeLength=" + PendingRedeemCode.Length + " redeeming=" + IsRedeemingTransferCode);
        // Guards against a yes that arrives after the pending code was cleared.
        if (string.IsNullOrEmpty(PendingRedeemCode))
        {
            LogAccountTransferUi("Confirm redeem blocked because pending code is empty");
            return;
        }
        if (IsRedeemingTransferCode)
        {
            LogAccountTransferUi("Confirm redeem blocked because redeem is already running");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        YesNoConfirm?.Hide();
        // Set before the request for the same reason as the lookup flag; it also stops a second
        // yes from sending the code twice.
        IsRedeemingTransferCode = true;
        // A separate lock from the lookup's WaitServer; ACTION_EndRedeemTransferCode is what
        // releases it.
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        ShowWait();
        SetMessage("");
        LogAccountTransferUi("RTC request start pendingCodeLength=" + PendingRedeemCode.Length);
        Firebase.RedeemAccountTransferCode(PendingRedeemCode, ACTION_EndRedeemTransferCode);
    }

    /// <summary>
    /// Sends nothing to the server; to go on, the player has to press redeem again, which repeats
    /// the lookup.
    /// </summary>
    public void ACTION_CancelRedeemTransferCode()
    {
        LogAccountTransferUi("Confirm redeem canceled");
        IsRedeemingTransferCode = false;
        PendingRedeemCode = "";
        PendingTransferInfo = null;
        SetMessage("");
    }

    void ShowWait()
    {
        // Starts the bar from the left for each redeem instead of where the last one stopped.
        _checkTimeWait = 0;
        if (SliderWait != null) SliderWait.Value = 0;
        GoWait?.SetActive(true);
    }

    public void ACTION_EndRedeemTransferCode(bool state, string message)
    {
        LogAccountTransferUi("RTC callback state=" + state + " message=" + message);
        var main = Manager.Instance;
        // Released for both outcomes first, so the failure path gives the window back to the
        // player.
        main.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        IsRedeemingTransferCode = false;
        PendingRedeemCode = "";
        PendingTransferInfo = null;
        if (state)
        {
            Firebase.SendLog("이전 완료", PLACE.AccountTransfer);
            GoComplete?.SetActive(true);
            GoWait?.SetActive(false);
            // Taken again on success and not released by this class, so the completion panel stays
            // in front until the restart.
            main.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
            StopGame();
            return;
        }
        StopIssuedCodeExpireTime();
        // The wait panel goes with the failure: left up, it would hide the error and the window.
        GoWait?.SetActive(false);
        ShowError(message);
    }

    /// <summary>Nothing runs on until the player restarts into the moved account.</summary>
    static void StopGame()
    {
        var mf = ManagerFirebase.Instance;
        if (mf != null)
        {
            // Timers have a switch of their own, which is turned off along with the component.
            mf.TimersEnabled = false;
            mf.Enabled = false;
        }
        if (Manager.Instance is { } main) main.Enabled = false;
    }

    /// <summary>
    /// Wraps the server's message in the general error line, then shows and logs the same text; an
    /// empty message leaves its place blank.
    /// </summary>
    void ShowError(string message)
    {
        string line = TextLocalization.GetLocalizationText(TextError, GetTransferMessage(message), false, -1);
        SetMessage(line);
        Firebase.SendLog(line, PLACE.AccountTransfer);
    }

    // ---- texts -----------------------------------------------------------------------------------

    /// <summary>The server's message, in Korean for the known ones while the game's texts are Korean.</summary>
    public static string GetTransferMessage(string message)
    {
        if (string.IsNullOrEmpty(message)) return "";
        if (TextLocalization.GetLanguage(Manager.GetTextLanguageNum()) != DeviceLanguage.Korean) return message;
        // " Transfer code NOT found. " becomes "transfer code not found." and matches; an unknown
        // message is returned exactly as it came, not in its lowered form.
        return KoreanMessages.TryGetValue(message.Trim().ToLowerInvariant(), out var korean) ? korean : message;
    }

    /// <summary>
    /// A missing field or empty text gives an empty string, so the length reads 0 and the button
    /// stays off.
    /// </summary>
    public string GetNormalizedInputCode() =>
        InputCode == null || string.IsNullOrEmpty(InputCode.Text) ? "" : ManagerFirebase.NormalizeAccountTransferCode(InputCode.Text);

    public string GetMaskedInputCode() => ManagerFirebase.GetMaskedAccountTransferCode(GetNormalizedInputCode());

    public int GetInputCodeLength() => GetNormalizedInputCode().Length;

    public void SetIssuedCode(string text)
    {
        if (TextIssuedCode != null) TextIssuedCode.Text = text ?? "";
    }

    /// <summary>
    /// Shared by errors, the countdown and the clearing calls, so the last writer wins; null is
    /// shown as empty.
    /// </summary>
    public void SetMessage(string text)
    {
        if (TextMessage != null) TextMessage.Text = text ?? "";
    }

    public static void LogAccountTransferUi(string text) => UiDrawLog.ShowLog(LogPrefix + text);

    /// <summary>
    /// Goes to the same log under the same prefix as the ordinary lines.
    /// </summary>
    public static void LogAccountTransferUiError(string text) => UiDrawLog.ShowLog(LogPrefix + text);
}
