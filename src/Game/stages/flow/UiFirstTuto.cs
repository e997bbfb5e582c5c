/*
 * Puts the first battle's tutorial on screen and carries input to the step logic held in
 * FirstTutoFlow. Build lays out the inactive window, and Show activates it and opens the flow.
 * From then on button presses and counted dashes go into the flow, which answers through the IHost
 * methods at the bottom. Mode, page number and dash count are read from the flow rather than
 * copied here, so the two cannot drift apart. HandOver ends the run by starting the battle and
 * switching the window off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The first battle's tutorial overlay: the dash talk, the dash test on the dummy, the attack-timing
/// talk, then the battle's first wave. <see cref="FirstTutoFlow"/> decides the steps; this window
/// draws them, slows the battle during the talks and writes the logs.
/// </summary>
public class UiFirstTuto : RootObj, FirstTutoFlow.IHost
{
    public enum TUTOMODE { TutoDash = 0, TutoDashTest = 1, TutoAttackTiming = 2 }

    public const float SlowScale = 0.5f;

    public SceneObject RootTalk, RootDashTest, GoBg;
    public UiTextTyping scTextTyping;
    public UiLabel TextBtnTalk;
    public SceneObject GoBtnNext;
    /// <summary>
    /// Empty rather than null, so HideImages can loop and ShowImage can test the length before
    /// Build has filled them.
    /// </summary>
    public SceneObject[] GoTutoImgDash = Array.Empty<SceneObject>(), GoTutoImgAttackTiming = Array.Empty<SceneObject>();
    public float FontSize = 55;
    public UiLabel TextExplainDashTest, TextTestDash;
    public SceneObject GoTextDashCount;
    public Rgba ColorRed = new(255, 84, 84);
    public TutoGamePlay scTutoGamePlay;
    public int AttackTimingCount;
    public bool bCheckAttackTimingTest;

    readonly FirstTutoFlow _flow;

    /// <summary>
    /// The flow gets this window before Build has set the scene references, so a host call made
    /// that early finds them null.
    /// </summary>
    public UiFirstTuto() => _flow = new FirstTutoFlow(this);

    public FirstTutoFlow Flow => _flow;
    public TUTOMODE Mode => _flow.Mode;
    public int TalkNum => _flow.TalkNum;
    public bool bCheckDashTest => _flow.bCheckDashTest;
    public int DashTestCount => _flow.DashTestCount;

    public static UiFirstTuto Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiFirstTuto");
        root.Stretch();
        var win = root.Object.Add<UiFirstTuto>();
        var bg = UiSkin.FullScreen(root.Object, "GoBg", new Rgba(0, 0, 0, 130));
        // the dimmed background takes the touches of the talk, so the hero stands still meanwhile
        bg.Object.Add<UiButton>().PressedTint = Rgba.White;
        win.GoBg = bg.Object;

        // Added after the background and so drawn over it; its next button stays reachable while
        // the background catches the other touches.
        var talk = UiSkin.Box(root.Object, "RootTalk", new Rgba(14, 18, 34, 240), UiSkin.BottomCenter, new Vector2(1000, 360), new Vector2(0, 260));
        talk.Sprite = UiSkin.Panel;
        talk.Kind = ImageKind.Sliced;
        win.RootTalk = talk.Object;
        var text = UiSkin.Text(talk.Object, "TextTalk", 46, UiSkin.Ink, TextAlignH.Left);
        text.Wrap = true;
        // The bottom inset of 120 clears the next button, which starts 24 above the panel's edge
        // and is 96 high.
        text.Rect.Stretch(36, 120, 36, 30);
        var typing = UiBuild.Node(talk.Object, "Typing");
        typing.Stretch();
        // The typing effect has its own node, so it can be switched off without hiding the label
        // it writes to.
        win.scTextTyping = typing.Object.Add(new UiTextTyping { Type = UiTextTyping.TYPE.SetString, TextTalk = text, CharacterEffect = UiTextTyping.CHARACTER_EFFECT.Rise });
        var next = UiSkin.ButtonOf(talk.Object, "GoBtnNext", UiSkin.ButtonGreen);
        next.Object.Get<UiRect>().At(new Vector2(1, 0), new Vector2(240, 96), new Vector2(-30, 24), new Vector2(1, 0));
        next.Clicked += win.Btn_NextTalk;
        win.GoBtnNext = next.Object;
        win.TextBtnTalk = UiSkin.Caption(next);
        win.TextBtnTalk.Text = "▶";

        // the illustrations belong to the talk and go with its panel
        win.GoTutoImgDash = Images(talk.Object, "GoTutoImgDash", new Rgba(80, 150, 255));
        win.GoTutoImgAttackTiming = Images(talk.Object, "GoTutoImgAttackTiming", new Rgba(255, 170, 70));

        var dash = UiBuild.Node(root.Object, "RootDashTest");
        dash.Stretch();
        win.RootDashTest = dash.Object;
        var explain = UiSkin.Box(dash.Object, "ExplainBg", new Rgba(14, 18, 34, 200), UiSkin.TopCenter, new Vector2(960, 110), new Vector2(0, -260));
        explain.Sprite = UiSkin.Panel;
        explain.Kind = ImageKind.Sliced;
        // Lets touches through the explanation box, since the player has to steer and dash while
        // it is shown.
        explain.RaycastTarget = false;
        win.TextExplainDashTest = UiSkin.Label(explain.Object, "TextExplainDashTest", "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(920, 90), Vector2.Zero);
        win.TextTestDash = UiSkin.Label(dash.Object, "TextTestDash", "", 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 100), new Vector2(0, -390));
        win.TextTestDash.Effect = TextEffect.Outline;
        win.GoTextDashCount = win.TextTestDash.Object;
        // Sits on the count label's own object, which SetDashTest switches off and on to replay
        // the pop.
        win.GoTextDashCount.Add(new Anim_TweenScale { From = new Vector3(1.4f, 1.4f, 1), Duration = 0.25f });
        root.Object.SetActive(false);
        return win;
    }

    // Two illustrations of a talk page: a hero dot and an arrow-like bar, shown one after the other.
    static SceneObject[] Images(SceneObject parent, string name, Rgba color)
    {
        var images = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // Offsets are from the panel's top centre and positive y points up: the dot goes up
            // and to the left at (-200, 240), the bar to the right and lower at (120, 180).
            var img = UiSkin.Box(parent, name + "@" + i, color, UiSkin.TopCenter, i == 0 ? new Vector2(180, 180) : new Vector2(320, 60),
                new Vector2(i == 0 ? -200 : 120, i == 0 ? 240 : 180));
            img.Sprite = i == 0 ? UiSkin.Dot : UiSkin.Button;
            img.RaycastTarget = false;
            img.Object.Add(new Anim_TweenScale { From = new Vector3(0.2f, 0.2f, 1), Duration = 0.25f });
            img.Object.SetActive(false);
            images[i] = img.Object;
        }
        return images;
    }

    /// <summary>
    /// Supplies the dummy and line that KillDummy acts on; until it is called, KillDummy does
    /// nothing.
    /// </summary>
    public void SetTutoGamePlay(TutoGamePlay tuto) => scTutoGamePlay = tuto;

    public int GetDashLimitCount() => FirstTutoFlow.DashLimit;

    public int GetCurrentDashCount() => _flow.DashTestCount;

    public void Show()
    {
        // Activated before the flow opens, so what the flow starts at once runs on an active
        // window.
        Object.SetActive(true);
        _flow.Open(ManagerFirebase.GetAB(), SaveData.PlayUser());
    }

    public void Btn_NextTalk()
    {
        // Only the button path checks the lock; UpdateTalk, AddDashTest and the other direct calls
        // reach the flow regardless.
        if (IsButtonLocked()) return;
        _flow.NextTalk();
    }

    public void AddDashTest() => _flow.AddDashTest();

    public void UpdateTalk() => _flow.ShowPage();
    public void ShowDashTest() => _flow.StartDashTest();
    public void ShowTalk_AttackTiming() => _flow.ShowTalk_AttackTiming();
    public void EndTuto() => _flow.End();
    public void ShowBtn_NextTalk() => GoBtnNext?.SetActive(true);
    /// <summary>
    /// These four name their picture set themselves, whereas the host's ShowImage chooses it from
    /// the current mode.
    /// </summary>
    public void ShowImg_Dash0() => ShowImage(GoTutoImgDash, 0);
    public void ShowImg_Dash1() => ShowImage(GoTutoImgDash, 1);
    public void ShowImg_AttackTiming0() => ShowImage(GoTutoImgAttackTiming, 0);
    public void ShowImg_AttackTiming1() => ShowImage(GoTutoImgAttackTiming, 1);

    /// <summary>
    /// The sound plays even when the set has no such picture; element must not be negative, as only
    /// the upper bound is checked.
    /// </summary>
    static void ShowImage(SceneObject[] images, int element)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Pong1);
        if (element < images.Length) images[element]?.SetActive(true);
    }

    // ---- the flow's host ---------------------------------------------------------------

    void FirstTutoFlow.IHost.Log(PLACE funnel, GameEventKind kind, string analyticsEvent)
    {
        GM_Analytics.SendLog(funnel);
        EventLogRuntime.Track(kind);
        // A null event name skips just this call; the funnel step and the game event are logged
        // either way.
        if (analyticsEvent != null) AnalyticsService.LogEvent(analyticsEvent);
    }

    /// <summary>
    /// Slowing touches MODE.Battle only, while the way back goes through InitTimeScale for
    /// MODE.All, so it is not limited to undoing this window's own slow-down.
    /// </summary>
    void FirstTutoFlow.IHost.SetSlowTime(bool slow)
    {
        var main = Manager.Instance;
        if (main == null) return;
        if (slow) main.OnTimeSlow(MODE.Battle, SlowScale);
        else main.InitTimeScale(MODE.All);
    }

    void FirstTutoFlow.IHost.ShowPanels(bool talk, bool dashTest, bool background)
    {
        RootTalk?.SetActive(talk);
        RootDashTest?.SetActive(dashTest);
        GoBg?.SetActive(background);
    }

    void FirstTutoFlow.IHost.SetJoystick(bool shown)
    {
        var stick = Manager.Instance?.scJoystick;
        if (shown) stick?.Show();
        else stick?.Hide();
    }

    void FirstTutoFlow.IHost.HideNextAndTyping()
    {
        GoBtnNext?.SetActive(false);
        scTextTyping?.Object.SetActive(false);
        // Cleared because the label is not under the typing node and would otherwise keep showing
        // the previous page.
        if (scTextTyping?.TextTalk != null) scTextTyping.TextTalk.Text = "";
    }

    void FirstTutoFlow.IHost.HideImages()
    {
        foreach (var img in GoTutoImgDash) img?.SetActive(false);
        foreach (var img in GoTutoImgAttackTiming) img?.SetActive(false);
    }

    void FirstTutoFlow.IHost.PlayTalkSound() => Sound.PlayUi(Sound.SOUNDLIST.TutoTalk);

    void FirstTutoFlow.IHost.PlayPong() => Sound.PlayUi(Sound.SOUNDLIST.Pong1);

    void FirstTutoFlow.IHost.SetTalk(string markup, string buttonLabel)
    {
        // A null label keeps the button's present caption, at first the arrow set in Build.
        if (buttonLabel != null && TextBtnTalk != null) TextBtnTalk.Text = buttonLabel;
        scTextTyping?.SetTalkString(markup);
    }

    void FirstTutoFlow.IHost.ShowImage(int element)
    {
        // Both dash modes fall to the else branch and share the dash pictures.
        if (_flow.Mode == TUTOMODE.TutoAttackTiming) ShowImage(GoTutoImgAttackTiming, element);
        else ShowImage(GoTutoImgDash, element);
    }

    void FirstTutoFlow.IHost.ShowNext() => ShowBtn_NextTalk();

    void FirstTutoFlow.IHost.SetDashTest(int count)
    {
        if (TextExplainDashTest != null)
            TextExplainDashTest.Text = Info.GetTextColor(TextLocalization.GetLocalizationText(FirstTutoFlow.TextDashExplain, false, -1), ColorRed, 1);
        // The placeholder takes a leading space, the count, a slash and the limit: a count of 1
        // gives " 1/" followed by DashLimit.
        if (TextTestDash != null)
            TextTestDash.Text = TextLocalization.GetLocalizationText(FirstTutoFlow.TextDashCount, false, -1)
                .Replace("{0}", " " + count + "/" + FirstTutoFlow.DashLimit);
        // A count of 0 only sets the text; from the first dash on, switching the label off and on
        // restarts its scale tween from 1.4.
        if (count > 0 && GoTextDashCount != null)
        {
            GoTextDashCount.SetActive(false);
            GoTextDashCount.SetActive(true);
        }
    }

    void FirstTutoFlow.IHost.KillDummy()
    {
        scTutoGamePlay?.scTutoUnit?.Death(false);
        scTutoGamePlay?.GoLine?.SetActive(false);
    }

    /// <summary>
    /// Shows the upper battle UI and spawns the first enemies, then records the tutorial as done.
    /// Without a Manager those first two steps are skipped, yet the save and the closing still
    /// happen. The window goes off last, after the work is finished.
    /// </summary>
    void FirstTutoFlow.IHost.HandOver()
    {
        var main = Manager.Instance;
        main?.Sc?.scMainBattle?.GoRootBattleUiUp?.SetActive(true);
        main?.scManagerMap?.SpawnEnemy(MapStage.SPAWNTYPE.None, 99, null);
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.DB);
        Sound.Instance?.PlayBgm(Sound.BGMLIST.Battle);
        Object.SetActive(false);
    }

    /// <summary>
    /// Without a Manager the action is dropped, not run at once, so a step waiting on it does not
    /// come.
    /// </summary>
    void FirstTutoFlow.IHost.Delay(float seconds, Action action) => Manager.Instance?.DelayAction(seconds, action);
}
