/*
 * Runs the tutorial as a small state machine over Mode, TalkNum and DashTestCount, with every
 * visible effect going out through IHost. Open sets the group flags and starts either the talk or
 * the dash test. In a talk, ShowPage draws page TalkNum and schedules the next button, and
 * NextTalk moves on to another page, the dash test or End. AddDashTest counts hits and leads to
 * the second talk or to End. Delayed steps run later against the current fields, so ShowPage and
 * ShowTalk_AttackTiming check Ended first.
 */
namespace Game;

/// <summary>
/// The first battle's tutorial as steps: the dash talk (pages 0-3), the dash test (five dash hits
/// on the dummy), the attack-timing talk (pages 0-2) and the hand-over to the battle; the A/B group
/// goes from the dash test straight to the hand-over. The overlay is its host and does the drawing,
/// the clocks and the logs; the flow only decides what comes next.
/// </summary>
public sealed class FirstTutoFlow
{
    public interface IHost
    {
        /// <summary>
        /// Receives a null analyticsEvent for steps that have none, and for every step when
        /// PlayUser is false.
        /// </summary>
        void Log(PLACE funnel, GameEventKind kind, string analyticsEvent);
        void SetSlowTime(bool slow);
        void ShowPanels(bool talk, bool dashTest, bool background);
        void SetJoystick(bool shown);
        void HideNextAndTyping();
        void HideImages();
        void PlayTalkSound();
        void PlayPong();
        void SetTalk(string markup, string buttonLabel);
        void ShowImage(int element);
        void ShowNext();
        void SetDashTest(int count);
        void KillDummy();
        void HandOver();
        void Delay(float seconds, Action action);
    }

    /// <summary>
    /// LastDashPage is a zero-based index while AttackTimingPages is a count, so NextTalk tests one
    /// with &gt; and the other with &gt;=. Both must follow the lengths of the text arrays below.
    /// </summary>
    public const int DashLimit = 5, LastDashPage = 3, AttackTimingPages = 3;
    public const float FirstPageDelay = 0.5f, PageWait = 1.5f, ImagePageWait = 3.5f, OtherPageWait = 1f, Image0At = 2f, Image1At = 3f, AttackTimingDelay = 1f;
    public const int TextNext = 586, TextDashExplain = 55, TextDashCount = 54;
    public const string AnalyticsBegin = "tutorial_begin", AnalyticsComplete = "tutorial_complete";

    static readonly int[] DashTexts = { 47, 48, 49, 50 }, AttackTimingTexts = { 51, 52, 53 };
    const int DashImagePage = 2, AttackTimingImagePage = 1;

    readonly IHost _host;
    public UiFirstTuto.TUTOMODE Mode = UiFirstTuto.TUTOMODE.TutoDash;
    public int TalkNum, DashTestCount;
    public bool bCheckDashTest, AB, PlayUser, Ended;

    public FirstTutoFlow(IHost host) => _host = host;

    void Log(PLACE funnel, GameEventKind kind, string analytics) => _host.Log(funnel, kind, PlayUser ? analytics : null);

    public void Open(bool ab, bool playUser)
    {
        AB = ab;
        PlayUser = playUser;
        Ended = false;
        // Must come before the branch: StartDashTest turns the joystick back on for the A/B group.
        _host.SetJoystick(false);
        _host.HideNextAndTyping();
        if (ab)
        {
            StartDashTest();
            _host.SetSlowTime(false);
        }
        else
        {
            Mode = UiFirstTuto.TUTOMODE.TutoDash;
            _host.ShowPanels(true, false, true);
            _host.SetSlowTime(true);
            _host.PlayPong();
            // ShowPage reads TalkNum when the delay fires, by which time the reset below has put
            // it at 0.
            _host.Delay(FirstPageDelay, ShowPage);
        }
        _host.HideImages();
        TalkNum = 0;
        Log(PLACE.AB_TutoStart, GameEventKind.TutoStart, AnalyticsBegin);
    }

    /// <summary>The page's text number (-1 past the list), whether it shows the images, and the wait before the next button.</summary>
    public static (int Text, bool Images, float Wait) Page(UiFirstTuto.TUTOMODE mode, int page)
    {
        // Any mode other than TutoAttackTiming falls back to the dash texts. Dash page 2 gives
        // (49, true, 3.5), attack-timing page 0 gives (51, false, 1.5) and dash page 4 gives (-1,
        // false, 1).
        var texts = mode == UiFirstTuto.TUTOMODE.TutoAttackTiming ? AttackTimingTexts : DashTexts;
        if (page < 0 || page >= texts.Length) return (-1, false, OtherPageWait);
        bool images = page == (mode == UiFirstTuto.TUTOMODE.TutoAttackTiming ? AttackTimingImagePage : DashImagePage);
        return (texts[page], images, images ? ImagePageWait : PageWait);
    }

    /// <summary>Colours the "&lt;C1&gt;" parts red and enlarges the "&lt;S&gt;" parts by 125 %.</summary>
    public static string Markup(string text)
    {
        text = Info.GetTextColor(text ?? "", new Engine.Rendering.Rgba(255, 0, 0, 255), 1);
        return Info.GetTextSize(text, 125, "<S>", "</S>");
    }

    public void ShowPage()
    {
        if (Ended) return;
        _host.PlayTalkSound();
        var (text, images, wait) = Page(Mode, TalkNum);
        // Only the very first dash page passes a button label; the others pass null.
        string label = Mode == UiFirstTuto.TUTOMODE.TutoDash && TalkNum == 0 ? TextLocalization.GetLocalizationText(TextNext, false, -1) : null;
        _host.SetTalk(text < 0 ? "" : Markup(TextLocalization.GetLocalizationText(text, false, -1)), label);
        if (images)
        {
            _host.Delay(Image0At, () => _host.ShowImage(0));
            _host.Delay(Image1At, () => _host.ShowImage(1));
        }
        // On an image page the wait is 3.5 s, so the button comes after both images, shown at 2 s
        // and 3 s.
        _host.Delay(wait, () =>
        {
            _host.PlayPong();
            _host.ShowNext();
        });
    }

    public void NextTalk()
    {
        _host.HideNextAndTyping();
        // Advances before the checks: leaving dash page 3 makes 4, which starts the test, and
        // leaving attack-timing page 2 makes 3, which ends the tutorial.
        TalkNum++;
        if (Mode == UiFirstTuto.TUTOMODE.TutoDash)
        {
            if (TalkNum > LastDashPage)
            {
                StartDashTest();
                _host.SetSlowTime(false);
            }
            else ShowPage();
        }
        else if (Mode == UiFirstTuto.TUTOMODE.TutoAttackTiming)
        {
            if (TalkNum >= AttackTimingPages) End();
            else ShowPage();
        }
    }

    public void StartDashTest()
    {
        // Set here as well because Open leaves Mode alone on the A/B path.
        Mode = UiFirstTuto.TUTOMODE.TutoDash;
        _host.ShowPanels(false, true, false);
        DashTestCount = 0;
        bCheckDashTest = false;
        _host.SetDashTest(0);
        _host.SetJoystick(true);
        Log(PLACE.AB_TutoDashStart, GameEventKind.TutoIng_AttackStart, null);
    }

    /// <summary>One dash hit on the dummy; the fifth ends the test once, later hits only count.</summary>
    public void AddDashTest()
    {
        DashTestCount++;
        _host.SetDashTest(DashTestCount);
        if (DashTestCount < DashLimit || bCheckDashTest) return;
        // Set before the host is called, so a hit reported during KillDummy cannot finish the test
        // twice.
        bCheckDashTest = true;
        _host.KillDummy();
        Log(PLACE.AB_TutoDashEnd, GameEventKind.TutoIng_AttackEnd, null);
        if (AB) End();
        else
        {
            _host.SetJoystick(false);
            _host.Delay(AttackTimingDelay, ShowTalk_AttackTiming);
        }
    }

    public void ShowTalk_AttackTiming()
    {
        if (Ended) return;
        _host.SetSlowTime(true);
        Mode = UiFirstTuto.TUTOMODE.TutoAttackTiming;
        _host.ShowPanels(true, false, true);
        _host.HideImages();
        // Mode and TalkNum must both be set before ShowPage, which picks its text from them.
        TalkNum = 0;
        ShowPage();
        Log(PLACE.AB_TutoAttackTimeStart, GameEventKind.TutoIng_AttackTimingStart, null);
    }

    public void End()
    {
        if (Ended) return;
        // Latches before HandOver, so a repeated call does nothing until Open clears it. The A/B
        // group logs the same end event although it skipped the attack-timing talk.
        Ended = true;
        _host.SetSlowTime(false);
        _host.SetJoystick(true);
        _host.HandOver();
        Log(PLACE.AB_TutoAttackTimeEnd, GameEventKind.TutoEnd, AnalyticsComplete);
    }
}
