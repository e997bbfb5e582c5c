/*
 * Builds the lobby screen's nodes and fills them from saved data, opened contents and the
 * managers. Build must run first and leaves the screen inactive; Show then runs ShowStep 0 to 5,
 * which resets the screen, updates rank and side modes, then the chapter panel, then the columns,
 * and last opens the pop-ups. The update methods hide things first and show again what applies
 * now, with GetStartVariant and GetRankView giving the array index to show. OnUpdate brings the
 * side roots back after a reset, and HideBtnAndScript closes the windows before the next switch.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby screen: the chapter panel with the start button and its variants, the battle-mode
/// switch, the rank badge, the side-mode buttons, and the columns and grid that the side-button
/// half fills (UiMainLobby.Columns.cs, UiMainLobby.Buttons.cs). A return from a battle shows it in
/// six steps over six frames; a switch from the bottom menu shows it at once.
/// </summary>
public partial class UiMainLobby : RootObj
{
    /// <summary>
    /// The values index GoBtnChangeBattleMode, so they must keep the order in which BuildStart
    /// creates the buttons.
    /// </summary>
    public enum BATTLEBTN { Nor = 0, Hard = 1, Sealed = 2 }

    /// <summary>
    /// Numbers of localized texts, resolved by the text buttons, by UiTextLocalization or by
    /// TextLocalization.GetLocalizationText.
    /// </summary>
    public const int TextStartBattle = 2907, TextChapter = 2908, TextGuild = 2905, TextPower = 2917;
    public const int TextWelcome = 1981, TextServerChapter = 1982;
    public const int TextSkipConfirm = 1176, TextSkipButton = 1177;
    public const int TextStartNext = 3497, TextStartLocked = 3498, TextStartHard = 3499, TextSkipBattle = 3496;
    public const int TextModeNor = 3494, TextModeHard = 3495, TextSealed = 3493, TextDailyChapter = 3491, TextFlashSlash = 3492, TextRank = 3490;
    /// <summary>
    /// Must match the cases of ShowStep: a smaller count drops the last steps, and a larger one
    /// adds passes that do nothing.
    /// </summary>
    public const int ShowStepCount = 6;

    /// <summary>
    /// Build fills only scUiChapterName and scUiBattlePassMini of these; the rest are assigned
    /// elsewhere and may still be null, which is why calls on them use the null-conditional
    /// operator.
    /// </summary>
    public UiOption scUiOption;
    public UiMission scUiMission;
    public UiSkip scUiSkip;
    public UiHardModeOption scUiHardModeOption;
    public UiDailyChapter scUiDailyChapter;
    public UiSealedBattle scUiSealBattle;
    public UiFlashSlashBattle scUiFlashSlashBattle;
    public UiScarecrow scUiScarecrow;
    public UiMyMonster scUiMyMonster;
    public UiOpenContent scUiOpenContent;
    public UiMainQuest scMainQuest;
    public UiBeginnerPackage scUiBeginnerPackage;
    public UiSubscription scUiSubscription;
    public UiEtcMenu scUiEtcMenu;
    public UiBattlePassMini scUiBattlePassMini;
    public UiBattlePass scUiBattlePass;
    public UiChapterName scUiChapterName;
    /// <summary>
    /// May stay null: UpdateChapter then takes the map from the manager's GoRootLobbyMap.
    /// </summary>
    public LobbyMap scLobbyMap;

    // The event windows made on demand: empty until the loader has made them.
    public UIEventGiftBox scUiEventGiftBox;
    public UiEventBirthday scUiEventBirthday;
    public UiEventMonsterBattle scUiEventMonsterBattle;
    public UiBeginner7 scUiBeginner7, scUiIntermediate7;
    public UiEventCostume scUiEventCostume;
    public UiEventLink scEventLink;
    public UiWorldEventGateKeeper scEventGateKeeper;
    public UiEventBlacksmith scUiEventBlacksmith;
    /// <summary>The weekly score events' windows.</summary>
    public UiEventBingo scEventBingo;
    public UiEventRoulette scEventRoulette;
    public UiEventRandomBox scEventRandomBox;

    public UiLabel TextTotalPower, TextWelcomeUser, TextServer;
    /// <summary>
    /// Indexed by the result of GetStartVariant. The arrays start empty instead of null so that
    /// loops over them do nothing before Build.
    /// </summary>
    public SceneObject[] GoBtnStart = Array.Empty<SceneObject>();
    public SceneObject[] FxBtnStart = Array.Empty<SceneObject>();
    public SceneObject GoSkipBattle, GoUiPosCU;
    public SceneObject[] GoBtnChangeBattleMode = Array.Empty<SceneObject>();
    public SceneObject GoAlarmSealedBattle, GoDailyChapter, GoAlarmDailyChapter, GoFlashSlashBattle, GoAlarmFlashSlashBattle;
    public SceneObject GoSkip, GoAlarmSkip;
    public SceneObject GoRank, GoAlarmRank;
    /// <summary>
    /// Indexed by the result of GetRankView: 0 is the medal, 1 the plain number.
    /// </summary>
    public SceneObject[] GoRankNum = Array.Empty<SceneObject>();
    public UiLabel TextRankMedal, TextRankNum;
    /// <summary>
    /// Set by InitRankType in show step 0, so it holds the choice made at the last show and does
    /// not follow later changes by itself.
    /// </summary>
    public RANK RankType = RANK.Chapter;
    public SceneObject GoGuild, GoAlarmGuild;
    public UiButton BtnGuild;
    /// <summary>Whether the screen was last opened as a return from a battle.</summary>
    public bool LastPlayFn;
    /// <summary>
    /// False from InitRootBtn until OnUpdate has shown the side roots again; while it is true,
    /// OnUpdate leaves them alone.
    /// </summary>
    public bool ActiveRootBtn;
    /// <summary>
    /// Counts updates, not seconds: OnUpdate adds 1 each time and acts at 2.
    /// </summary>
    public float CheckTimeShowRootBtn;
    /// <summary>
    /// Holds only a delayed run; an immediate Show finishes inside the call and starts no task.
    /// </summary>
    StepTask _showTask;

    public static UiMainLobby Build(SceneObject parent)
    {
        // The root carries the component, while most content goes under GoUiPosCU, which show step
        // 0 switches on separately; the columns hang directly on the root.
        var root = UiBuild.Node(parent, "UiMainLobby");
        root.Stretch();
        var lobby = root.Object.Add<UiMainLobby>();
        var cu = UiBuild.Node(root.Object, "GoUiPosCU");
        cu.Stretch();
        lobby.GoUiPosCU = cu.Object;
        var o = cu.Object;
        lobby.TextWelcomeUser = UiSkin.Label(o, "TextWelcome", "", 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 64), new Vector2(0, -290));
        lobby.TextWelcomeUser.Effect = TextEffect.Shadow;
        lobby.TextServer = UiSkin.Label(o, "TextServer", "", 32, UiSkin.Ink, UiSkin.TopCenter, new Vector2(700, 50), new Vector2(0, -350));
        lobby.TextServer.Effect = TextEffect.Shadow;
        lobby.scUiChapterName = UiChapterName.Build(o);
        lobby.TextTotalPower = UiSkin.Label(o, "TextTotalPower", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 60), new Vector2(0, -780));
        lobby.TextTotalPower.Effect = TextEffect.Outline;
        lobby.BuildStart(o);
        lobby.BuildRank(o);
        lobby.BuildGuild(o);
        lobby.BuildSkipButton(o);
        lobby.BuildColumns(root.Object);
        lobby.scUiBattlePassMini = UiBattlePassMini.Build(o);
        // the right column's tiles fill the side below: the badge sits above them, smaller
        var badge = lobby.scUiBattlePassMini.Object;
        badge.Get<UiRect>().Position = new Vector2(-24, -136);
        badge.Transform.LocalScale = new Vector3(BadgeScale, BadgeScale, 1);
        // Stays off until Show activates it, since the labels are still empty and all four start
        // buttons are still on at this point.
        root.Object.SetActive(false);
        return lobby;
    }

    /// <summary>
    /// Both arrays are indexed by start variant: 0 normal, 1 past the last map, 2 locked, 3 hard
    /// mode. A new variant needs an entry in each, a larger loop in BuildStart and a case in
    /// GetStartVariant.
    /// </summary>
    static readonly Rgba[] StartColors = { new(214, 96, 52), new(96, 104, 128), new(110, 84, 96), new(170, 50, 70) };
    static readonly int[] StartTexts = { TextStartBattle, TextStartNext, TextStartLocked, TextStartHard };

    void BuildStart(SceneObject o)
    {
        FxBtnStart = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var fx = UiSkin.Box(o, "FxBtnStart@" + i, i == 0 ? new Rgba(255, 200, 90, 150) : new Rgba(255, 80, 110, 150), UiSkin.BottomCenter,
                new Vector2(640, 230), new Vector2(0, 250));
            fx.Sprite = UiSkin.Glow;
            // The glow is larger than the start button and covers its area, so it must not take
            // part in hit tests.
            fx.RaycastTarget = false;
            FxBtnStart[i] = fx.Object;
            fx.Object.SetActive(false);
        }
        GoBtnStart = new SceneObject[4];
        // The four buttons share one place and one click handler and differ only in text and
        // colour. UpdateChapter leaves exactly one on, so BtnStartBattle cannot tell from the
        // click which variant was pressed.
        for (int i = 0; i < 4; i++)
        {
            var b = UiSkin.TextButton(o, "BtnStart@" + i, StartTexts[i], StartColors[i], UiSkin.BottomCenter, new Vector2(520, 170), new Vector2(0, 280), 54);
            b.Clicked += BtnStartBattle;
            UiClickPlayTween.On(b);
            GoBtnStart[i] = b.Object;
        }
        var skip = UiSkin.TextButton(o, "GoSkipBattle", TextSkipBattle, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(200, 110), new Vector2(380, 470), 34);
        GoSkipBattle = skip.Object;
        GoSkipBattle.SetActive(false);
        GoBtnChangeBattleMode = new SceneObject[3];
        int[] modeTexts = { TextModeNor, TextModeHard, TextSealed };
        Rgba[] modeColors = { UiSkin.ButtonBlue, new Rgba(170, 50, 70), UiSkin.ButtonPurple };
        // The first two buttons lie on the same spot because only the one for the other mode is
        // shown; the sealed battle has its own spot on the right and can show beside either.
        Vector2[] modePos = { new(-390, 290), new(-390, 290), new(390, 290) };
        for (int i = 0; i < 3; i++)
        {
            var b = UiSkin.TextButton(o, "BtnChangeBattleMode@" + i, modeTexts[i], modeColors[i], UiSkin.BottomCenter, new Vector2(200, 150), modePos[i], 36);
            // Normal and hard share one handler that switches the mode; only index 2 opens the
            // sealed battle.
            if (i < 2) b.Clicked += BtnChangeBattleMode;
            else b.Clicked += BtnSealedBattle;
            GoBtnChangeBattleMode[i] = b.Object;
            b.Object.SetActive(false);
        }
        GoAlarmSealedBattle = UiSkillCombinationUpgradeBar.RedDot(GoBtnChangeBattleMode[2]);
        var daily = UiSkin.TextButton(o, "GoDailyChapter", TextDailyChapter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(240, 110), new Vector2(-260, 490), 34);
        daily.Clicked += BtnDailyChapter;
        GoDailyChapter = daily.Object;
        GoAlarmDailyChapter = UiSkillCombinationUpgradeBar.RedDot(daily.Object);
        var slash = UiSkin.TextButton(o, "GoFlashSlashBattle", TextFlashSlash, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(240, 110), new Vector2(0, 490), 34);
        slash.Clicked += BtnFlashSlashBattle;
        GoFlashSlashBattle = slash.Object;
        GoAlarmFlashSlashBattle = UiSkillCombinationUpgradeBar.RedDot(slash.Object);
        GoDailyChapter.SetActive(false);
        GoFlashSlashBattle.SetActive(false);
    }

    void BuildRank(SceneObject o)
    {
        var rank = UiSkin.ButtonOf(o, "GoRank", new Rgba(70, 60, 120), 30);
        rank.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(170, 170), new Vector2(30, -170), UiSkin.TopLeft);
        UiSkin.Caption(rank).Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(170, 44), new Vector2(0, 6), UiSkin.BottomCenter);
        // ButtonOf gets no text number here, so the caption receives its own localization
        // component, and Update_Txt writes the text at once.
        UiSkin.Caption(rank).Object.Add(new UiTextLocalization { TextNum = TextRank, TextUi = UiSkin.Caption(rank) }).Update_Txt();
        rank.Clicked += BtnRank;
        GoRank = rank.Object;
        GoRankNum = new SceneObject[2];
        var medal = UiSkin.Box(rank.Object, "GoRankNum@0", new Rgba(250, 196, 80), UiSkin.Center, new Vector2(90, 90), new Vector2(0, 18));
        medal.Sprite = UiSkin.Dot;
        medal.RaycastTarget = false;
        // A child of the medal, so it hides with it; the number at index 1 is a label directly on
        // the button.
        TextRankMedal = UiSkin.Label(medal.Object, "Text", "", 46, new Rgba(60, 40, 10), UiSkin.Center, new Vector2(90, 90), Vector2.Zero);
        GoRankNum[0] = medal.Object;
        TextRankNum = UiSkin.Label(rank.Object, "GoRankNum@1", "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(160, 70), new Vector2(0, 18));
        TextRankNum.Effect = TextEffect.Outline;
        GoRankNum[1] = TextRankNum.Object;
        GoAlarmRank = UiSkillCombinationUpgradeBar.RedDot(rank.Object);
        foreach (var g in GoRankNum) g.SetActive(false);
    }

    void BuildGuild(SceneObject o)
    {
        BtnGuild = UiSkin.TextButton(o, "GoGuild", TextGuild, UiSkin.ButtonBlue, new Vector2(1, 0), new Vector2(200, 110), new Vector2(-30, GuildButtonY), 38);
        BtnGuild.Clicked += BtnOpenGuild;
        GoGuild = BtnGuild.Object;
        GoAlarmGuild = UiSkillCombinationUpgradeBar.RedDot(GoGuild);
    }

    // ---- showing ----

    /// <summary>Activates the screen and runs its six show steps, over six frames when <paramref name="delay"/> is set.</summary>
    public void Show(bool delay)
    {
        // Records the kind of opening before any step runs, so code called from the steps already
        // sees the new value.
        LastPlayFn = delay;
        Object.SetActive(true);
        if (!delay)
        {
            var run = IE_Show(false);
            // Without delay the iterator never yields, so the first MoveNext runs all six steps
            // and returns false, and the screen is complete when Show returns.
            while (run.MoveNext()) { }
            return;
        }
        _showTask = StartTask(IE_Show(true));
    }

    IEnumerator IE_Show(bool delay)
    {
        // Puts step 0 one yield after the start, so the frame that activates the screen does none
        // of the steps' work.
        if (delay) yield return null;
        for (int step = 0; step < ShowStepCount; step++)
        {
            ManagerFirebase.Instance?.SendLog("UiMainLobby " + step, PLACE.TestLog);
            ShowStep(step);
            // There is no yield after the last step, so the task ends together with step 5.
            if (delay && step < ShowStepCount - 1) yield return null;
        }
    }

    void ShowStep(int step)
    {
        var main = Manager.Instance;
        switch (step)
        {
            case 0:
                GoUiPosCU?.SetActive(true);
                if (main != null)
                {
                    // The mode is set before any other step work, so whatever the later steps call
                    // already finds the game in the lobby.
                    main.Mode = MODE.Lobby;
                    UiGift.UpdatePoint();
                    var key = main.GetKeyCurrentChapter();
                    int best = Manager.GetBestChapter(false);
                    // Pulls a saved chapter beyond the best one back to it: with best 7 and saved
                    // 9, 7 is written. The key is that of the current battle mode, the same one
                    // GetCurrentChapter reads, so step 2 already shows the corrected chapter.
                    if (best < GetCurrentChapter()) SaveData.SetSaveData(key, best, SAVETYPE.None);
                }
                foreach (var fx in FxBtnStart) fx?.SetActive(false);
                // Must come before step 3, where UpdateRBtn fills the right column, so that it
                // starts from the first page.
                PageBtnR = 0;
                GoRank?.SetActive(true);
                // The rank button shows everywhere, but the guild button is hidden in the time
                // rift.
                GoGuild?.SetActive(!UiTimeRift.isTimeRift());
                InitRootBtn();
                OffOtherBtn();
                InitRankType();
                WriteWelcome();
                break;
            case 1:
                UpdateRank();
                UpdateSideModes();
                scUiBattlePassMini?.Show(true);
                break;
            case 2:
                UpdateChapter();
                UpdateMainQuest();
                UpdateTotalPower("");
                break;
            case 3:
                UpdateRBtn();
                UpdateLBtn();
                UpdateEtc();
                break;
            case 4:
                Object.SetActive(true);
                break;
            case 5:
                // Chapters are stored from 0, so 1 is added for the log.
                Engine.Diagnostics.EngineLog.Info($"[Lobby] shown: chapter {GetCurrentChapter() + 1}, energy {SaveData.GetSaveData(SAVEKEY.Energy)}");
                // Comes last so that the pop-ups open over a screen whose panels and columns are
                // already up to date.
                ShowLobbyPopup();
                (main?.Sc ?? SC.Instance)?.scUiNotify?.Show();
                if (main != null) main.Sc?.scDummyUserCtl?.Show(main.GetCurrentChapter());
                break;
        }
    }

    void WriteWelcome()
    {
        var mf = ManagerFirebase.Instance;
        if (TextWelcomeUser != null)
            TextWelcomeUser.Text = TextLocalization.GetLocalizationText(TextWelcome, Manager.GetUserName(mf?.UserName ?? ""), false, -1);
        // The server number and the highest chapter count from 0 and are shown from 1. The lookup
        // takes a single value here, so the second placeholder, {1}, is replaced afterwards.
        if (TextServer != null)
            TextServer.Text = TextLocalization.GetLocalizationText(TextServerChapter, (ManagerFirebase.GetServerNum() + 1).ToString(), false, -1)
                .Replace("{1}", (SaveData.GetSaveData(SAVEKEY.HighChapter) + 1).ToString());
    }

    /// <summary>The rank kind of the badge and the rank button: the time rift's, an unclaimed beginner or intermediate board, else chapters.</summary>
    public static RANK GetRankType()
    {
        // The first match wins: the time rift beats every board, and the beginner board beats the
        // intermediate one. A board drops out once it is inactive or its reward has been received.
        if (UiTimeRift.isTimeRift()) return RANK.TimeRift;
        if (ManagerFirebase.GetActiveBeginnerRank() && !UiRankRewardBeginner.GetReceived(UiRankRewardBeginner.TYPE.Beginner)) return RANK.BeginnerChapter;
        if (ManagerFirebase.GetActiveIntermediateRank() && !UiRankRewardBeginner.GetReceived(UiRankRewardBeginner.TYPE.Intermediate)) return RANK.IntermediateChapter;
        return RANK.Chapter;
    }

    public void InitRankType() => RankType = GetRankType();

    /// <summary>What the badge shows for a 0-based rank: the medal (0 to 2), the number (3 to 999), or nothing.</summary>
    public static int GetRankView(int rank) => rank is >= 0 and <= 2 ? 0 : rank is >= 3 and <= 999 ? 1 : -1;

    void UpdateRank()
    {
        // Both views and the dot go off first, so a closed ranking or a rank without a view leaves
        // the button bare.
        foreach (var g in GoRankNum) g?.SetActive(false);
        GoAlarmRank?.SetActive(false);
        if (ExcelData.GetOpenContent(OPENCONTENT.rankbeginner))
        {
            RANK type = UiTimeRift.isTimeRift() ? RANK.TimeRift
                : !UiRankRewardBeginner.GetReceived(UiRankRewardBeginner.TYPE.Beginner) ? RANK.BeginnerChapter
                : !UiRankRewardBeginner.GetReceived(UiRankRewardBeginner.TYPE.Intermediate) ? RANK.IntermediateChapter : RANK.Chapter;
            // Without ManagerFirebase the rank is -1, which GetRankView turns into no view at all.
            int r = ManagerFirebase.Instance?.GetMyRankNum(type) ?? -1;
            // The dot joins three boards, so it can be lit for a board other than the one whose
            // rank the badge shows.
            GoAlarmRank?.SetActive(UiRank.GetAlarm(RANK.Chapter) || UiRankRewardBeginner.GetAlarm(UiRankRewardBeginner.TYPE.Beginner)
                                   || UiRankRewardBeginner.GetAlarm(UiRankRewardBeginner.TYPE.Intermediate));
            int view = GetRankView(r);
            if (view >= 0 && GoRankNum.Length > view) GoRankNum[view]?.SetActive(true);
            // Ranks count from 0 and show from 1: rank 0 gives the medal with "1", rank 3 the
            // number "4", rank 999 "1000", and rank 1000 nothing.
            if (view == 0 && TextRankMedal != null) TextRankMedal.Text = (r + 1).ToString();
            if (view == 1 && TextRankNum != null) TextRankNum.Text = (r + 1).ToString();
        }
        if (ExcelData.GetOpenContent(OPENCONTENT.rewardoffline))
        {
            // The reset check runs before GetAlarm so that the dot reflects the state after it.
            UiSkip.CheckReset();
            GoSkip?.SetActive(true);
            GoAlarmSkip?.SetActive(UiSkip.GetAlarm());
            if (ExcelData.GetOpenContent(OPENCONTENT.guild)) GoAlarmGuild?.SetActive(false);
        }
        else
        {
            // With the offline reward closed the rank dot set above goes off too, so it stays lit
            // only when both contents are open.
            GoSkip?.SetActive(false);
            GoAlarmRank?.SetActive(false);
        }
    }

    void UpdateSideModes()
    {
        bool daily = ExcelData.GetOpenContent(OPENCONTENT.dailychapter) && !UiTimeRift.isTimeRift();
        GoDailyChapter?.SetActive(daily);
        // The alarm is asked for only while the button shows; a hidden button hides its dot as
        // well.
        if (daily) GoAlarmDailyChapter?.SetActive(UiDailyChapter.GetAlarm());
        bool slash = UiFlashSlashBattle.GetActive();
        GoFlashSlashBattle?.SetActive(slash);
        GoAlarmFlashSlashBattle?.SetActive(false);
        // The grid button opens with hard mode, but the time rift shows it regardless of that.
        bool other = ExcelData.GetOpenContent(OPENCONTENT.hardmode) || UiTimeRift.isTimeRift();
        GoBtnOther?.SetActive(other);
        if (other) GoAlarmBtnOther?.SetActive(GetAlarmOtherBtn());
    }

    /// <summary>Resets the side roots: they show again on the second frame.</summary>
    public void InitRootBtn()
    {
        // Both values must be reset together: with ActiveRootBtn left true OnUpdate would never
        // bring the roots back, and with an old count they would return too early.
        CheckTimeShowRootBtn = 0;
        ActiveRootBtn = false;
        GoRootBtnL?.SetActive(false);
        GoRootBtnR?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!ActiveRootBtn)
        {
            CheckTimeShowRootBtn += 1;
            if (CheckTimeShowRootBtn >= 2)
            {
                GoRootBtnL?.SetActive(true);
                GoRootBtnR?.SetActive(true);
                ActiveRootBtn = true;
            }
        }
        // The potion store's dot is asked for again on each update, but only while the grid is
        // open; the length check keeps the index valid when the icons have not been built.
        if (ActiveOtherBtn && GoAlarmBtnOtherIcon.Length > (int)BTNOTHER.PotionStore)
            GoAlarmBtnOtherIcon[(int)BTNOTHER.PotionStore]?.SetActive(UiPotionStore.GetAlarm());
    }

    /// <summary>Closes the screen's windows and resets its buttons (before every switch to the lobby).</summary>
    public void HideBtnAndScript()
    {
        // Also restarts the two-update wait, so the side roots return by themselves if the screen
        // stays active.
        InitRootBtn();
        foreach (var b in GoBtnR) b?.SetActive(false);
        foreach (var b in GoBtnOtherIcon) b?.SetActive(false);
        // The small battle pass badge is shown, not hidden: it belongs to the screen itself,
        // unlike the windows closed below.
        scUiBattlePassMini?.Show(true);
        scUiBattlePass?.Hide();
        scUiMission?.Hide();
        scUiSubscription?.Hide();
        scUiEtcMenu?.Hide();
        scUiOption?.Hide();
        scUiOpenContent?.Object.SetActive(false);
        scUiSkip?.Hide();
        scUiHardModeUpgrade?.Hide();
        scUiHardModeOption?.Hide();
        scUiDailyChapter?.Hide();
        scEventBingo?.Hide();
        scEventRoulette?.Hide();
        scEventRandomBox?.Hide();
        // This window hangs on SC and not on the lobby. The list is kept by hand, so a new window
        // closes on a switch only if it is added here.
        SC.Instance?.scUiEventRule?.Hide();
        scUiSealBattle?.Hide();
        scUiFlashSlashBattle?.Hide();
        scUiAltarAttribute?.Hide();
        scUiSkillCombination?.Hide();
        scUiScarecrow?.Hide();
        scUiMyMonster?.Hide();
        scUiPotionStore?.Hide();
        scEventGateKeeper?.Hide();
    }

    // ---- the chapter panel ----

    /// <summary>The raw current chapter of the battle mode (key 2, or 48 in hard mode).</summary>
    public int GetCurrentChapter()
    {
        var main = Manager.Instance;
        // Without a manager there is no battle mode to ask, so the normal chapter key is read.
        return SaveData.GetSaveData(main != null ? main.GetKeyCurrentChapter() : SAVEKEY.CurrentChapter);
    }

    /// <summary>The dungeon level a chapter needs: 5, 10, 15 for chapters 9, 14, 18, chapter − 2 from 19, else −1.</summary>
    public static int GetRequiredDungeonLvForStageUnlock(int chapter) => chapter switch
    {
        9 => 5,
        14 => 10,
        18 => 15,
        >= 19 => chapter - 2,
        _ => -1,
    };

    /// <summary>A chapter is locked while both the fire and the water dungeon are below its required level (never in the time rift).</summary>
    public static bool GetStageLock(int chapter)
    {
        // The time rift and negative chapters are never locked.
        if (UiTimeRift.isTimeRift() || chapter < 0) return false;
        int need = GetRequiredDungeonLvForStageUnlock(chapter);
        // Reaching the level in either dungeon is enough: chapter 14 needs 10, so fire 10 with
        // water 3 opens it, while 9 and 9 keep it locked. Chapter 19 needs 17. Chapters without a
        // requirement get -1, which no level from 0 up is below.
        return UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonFire) < need
               && UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonWater) < need;
    }

    /// <summary>The start-button variant of a chapter: 1 past the last map, 2 the locked best chapter, 3 hard mode, else 0.</summary>
    public static int GetStartVariant(int chapter)
    {
        var main = Manager.Instance;
        // Read as 0 when there is no ManagerFirebase, which switches the limit off.
        int maxMap = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.MaxMap) ?? 0;
        int map = main?.GetMap(ManagerMap.MAPTYPE.StageRoom, chapter).Map ?? 0;
        // a missing or unreadable option (read as 0) must not close every chapter
        if (maxMap > 0 && map >= maxMap) return 1;
        // The order of the tests is the priority: the map limit beats the lock, and the lock beats
        // hard mode. Only the best chapter is tested for the lock, so earlier chapters stay
        // playable whatever the dungeon levels are.
        if (chapter == Manager.GetBestChapter(false) && GetStageLock(chapter)) return 2;
        if (main?.GetBattleMode() == BATTLEMODE.Hard) return 3;
        return 0;
    }

    public void UpdateChapter()
    {
        int c = GetCurrentChapter();
        // Off by default; only variant 0 inside the time rift can turn it on again below.
        GoSkipBattle?.SetActive(false);
        scUiChapterName?.Show(c);
        (scLobbyMap ?? Manager.Instance?.GoRootLobbyMap?.Get<LobbyMap>())?.ShowCurrentMap(c);
        Manager.Instance?.Sc?.scCorruptedSkill?.ShowIcon(c);
        int variant = GetStartVariant(c);
        for (int i = 0; i < GoBtnStart.Length; i++) GoBtnStart[i]?.SetActive(i == variant);
        // CanSkipBattle changes the manager's state, so it is reached only when its answer
        // matters.
        if (variant == 0 && UiTimeRift.isTimeRift()) GoSkipBattle?.SetActive(CanSkipBattle());

        GoAlarmSealedBattle?.SetActive(false);
        foreach (var b in GoBtnChangeBattleMode) b?.SetActive(false);
        if (ExcelData.GetOpenContent(OPENCONTENT.hardmode) && !UiTimeRift.isTimeRift())
        {
            bool hard = Manager.Instance?.GetBattleMode() == BATTLEMODE.Hard;
            // The button offers the mode to switch to, not the current one: in hard mode the
            // normal button shows.
            GoBtnChangeBattleMode[(int)(hard ? BATTLEBTN.Nor : BATTLEBTN.Hard)]?.SetActive(true);
        }
        if (ExcelData.GetOpenContent(OPENCONTENT.sealedbattle) && UiSealedBattle.GetActive())
            GoBtnChangeBattleMode[(int)BATTLEBTN.Sealed]?.SetActive(true);
    }

    public void UpdateMainQuest() => scMainQuest?.UpdateUi();

    public void UpdateTotalPower(string text)
    {
        // Only a text of two or more characters is shown as given; null, an empty text or a single
        // character falls back to the current total power.
        string shown = text != null && text.Length > 1 ? text : Info.GetTextComma(Manager.GetTotalPower(), 0);
        if (TextTotalPower != null) TextTotalPower.Text = TextLocalization.GetLocalizationText(TextPower, shown, false, -1);
    }

    // ---- the time rift's skip ----

    /// <summary>In the time rift, whether the hero is strong enough to skip the current chapter.</summary>
    public bool CanSkipBattle()
    {
        if (!UiTimeRift.isTimeRift()) return false;
        var main = Manager.Instance;
        if (main == null) return false;
        // More than a query: the stats are recomputed and the manager's enemy info and map
        // position are set for this chapter before EnemyHpLv and the enemy's HP and shield are
        // read, so these calls must stay first.
        Manager.UpdateStat();
        int c = main.GetCurrentChapter();
        main.InitInfoEnemy(ManagerMap.MAPTYPE.StageRoom, c);
        main.InitCurrentMapPos(c);
        float hp = main.GetEnemyHp(ManagerMap.MAPTYPE.StageEnemy100, 4, main.EnemyHpLv, 10, 10);
        float shield = Manager.GetEnemyShield(4, main.EnemyHpLv, hp);
        float attack = SkipAttackSum();
        float k = 0.005f * c;
        float a = (k + 1.5f) * (k + 1.5f) * attack;
        // Chapter 0 needs its own case because the factor c would make the threshold 0. There it
        // is 1.5 × 1.5 = 2.25 times the attack; at chapter 10, k is 0.05, a is 2.4025 times the
        // attack and the threshold is 1.05 × 15 × 2.4025, about 37.84 times.
        float threshold = c < 1 ? a : (k + 1) * (1.5f * c * a);
        int option = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.SkipTimeRift) ?? 0;
        // The comparison is strict: HP and shield together must be below the scaled threshold, and
        // being equal does not allow the skip.
        return hp + shield < threshold * Info.GetValueToOne(option);
    }

    // The normal attack of the first two skills of the hero's first skill group, plus the hero's HP.
    static float SkipAttackSum()
    {
        // Missing skill sets or empty slots add 0 while the hero's HP still counts. Without
        // ManagerSkill the whole sum is 0, and so is the threshold in CanSkipBattle.
        var skill = ManagerSkill.Instance;
        float sum = 0;
        var group = skill?.scAcquiredSkillInfo is { Length: > 0 } sets ? sets[0]?.scSkill : null;
        if (group != null)
            for (int i = 0; i < 2 && i < group.Count; i++) sum += group[i]?.GetNormalAttackPower(ATTACKTYPE.None) ?? 0;
        return sum + (skill != null ? ManagerSkill.GetHp(OBJTYPE.Player) : 0);
    }
}
