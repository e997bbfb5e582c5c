/*
 * Runs the window that ends a battle, from building its widgets to the return to the lobby. Show
 * resets the widgets, builds the result, lets ShowMode choose a panel and a first step, then sends
 * the commit without waiting for the answer. From there OnUpdate feeds Step, which moves through
 * State using ShowTime, while tasks play the score count and the drops and report back through
 * ACTION_EndProgress and ACTION_ShowBtnClose. Pii_DropItem links the stages: the exp bar reads its
 * added exp and the loot bag its preview lists. MakeAhead may be called earlier to prepare the
 * result and level texts.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The result window that closes every battle. One call of <see cref="Show"/> has an
/// <see cref="EndStageResult"/> build and commit the rewards, picks the mode's panel for it and
/// starts a short animation: the rooms or score, the exp bar with its level-ups, then the drops
/// falling into the loot bag. The close button returns to the lobby.
/// </summary>
public partial class UiEndStage : RootObj
{
    /// <summary>
    /// BestStage is a one-time beat ahead of the steps; Step turns it into Progress when it has
    /// passed.
    /// </summary>
    public enum TYPE { BestStage = 0, Progress = 1 }
    /// <summary>
    /// A full chapter result goes ShowDelay, Room, Lv, ShowDropItem, End. Room and End have no case
    /// in Step: Room is left when the counting task calls ACTION_EndProgress, and End stays until
    /// the next result.
    /// </summary>
    public enum STATE { ShowDelay = 0, Room = 1, Lv = 2, Update_EquipExp = 3, ShowDropItem = 4, End = 5 }

    public const int TextWin = 2943, TextFailed = 2944, TextToLobby = 2945, TextCommitFailed = 2948, TextNoDrop = 2949,
        TextBest = 2950, TextSkills = 2951, TextLvNum = 2953;
    /// <summary>
    /// PanelCount must cover the highest index given to ShowPanel, which is 10.
    /// </summary>
    public const int RoomSlots = 9, DropSlots = 12, PanelCount = 11;
    /// <summary>
    /// StepWait parks a step that something other than the timer ends. ProgressSeconds is shared
    /// out over the maximum score, so a longer stage counts faster.
    /// </summary>
    public const float StepWait = 3600, DropGap = 0.1f, ProgressSeconds = 1.5f, ExpBarMin = 0.04f;

    public int Type = (int)TYPE.Progress;
    /// <summary>
    /// Indexed by panel number; BuildPanels and the ShowPanel calls have to agree on the order.
    /// </summary>
    public SceneObject[] RootMapType = Array.Empty<SceneObject>();
    public SceneObject RootLv, RootLootBag, GoEmptyLootBag;
    public UiLabel TextCapterName, TextResult;
    public SceneObject GoBtnClose;
    /// <summary>
    /// Index 0 is the boss mark and 1 the win mark, both at the same spot, so ShowBoss lights one
    /// at most.
    /// </summary>
    public SceneObject[] GoImgBoss = Array.Empty<SceneObject>();
    public UiImage[] ImgAttributeComplete = Array.Empty<UiImage>();
    public SceneObject[] GoImgAttributeNone = Array.Empty<SceneObject>();
    public UiLabel TextWave, TextTime, TextEnemy200;
    public UiSlider SliderProgressWave, SliderProgressTimer, SliderProgressEnemy200;
    public SceneObject GoImgLv;
    public UiLabel TextLv;
    public UiSlider SliderExp;
    public UiItem[] scUiItemDrop = Array.Empty<UiItem>();
    public SceneObject GoRootBestScore;
    public UiLabel TextDungeonLv;
    public UiImage ImgDungeonBg, ImgDungeonIcon;
    public UiLabel TextGuildDungeonLvAndNum;
    public UiImage[] ImgGuildDungeonBg = Array.Empty<UiImage>();
    public UiLabel TextGateKeeperTotalDamage;
    public UiImage ImgGateKeeper;
    public UiLabel TextSealedBattleScore, TextFlashSlashBattleScore, TextTotalDamage;
    public UiImage ImgDamage;
    /// <summary>
    /// Holds a STATE value; change it through SetNextState so that ShowTime is set with it.
    /// </summary>
    public int State = (int)STATE.End;
    /// <summary>
    /// AddExp is the exp this result gives. OffsetExp is how much of it had been played when the
    /// last level was passed.
    /// </summary>
    public int AddExp, OffsetExp;
    public bool[] bEquip = new bool[6];
    public int[] EquipCurrentExp = new int[6], EquipExpMax = new int[6];
    public float[] EquipExpAmount = new float[6];
    /// <summary>
    /// Seconds left in the current step, counted down by Step in real time.
    /// </summary>
    public float ShowTime;
    /// <summary>
    /// One divided by MaxExp, the factor that turns exp into a bar fill.
    /// </summary>
    public float ExpAmount;
    /// <summary>
    /// Holds the step timer and the drops; a running score count does not look at it.
    /// </summary>
    public bool bPause;
    public bool bCompleteStage;
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
    public PurchaseItemInfo Pii_DropItem = new();
    /// <summary>
    /// The level the exp bar is on, counted from 0, so labels add 1.
    /// </summary>
    public int OldLv;
    public float ExpTime, TmpAddExpValue;
    /// <summary>
    /// CurrentExp is the exp within the level at its start and drops to 0 on a level-up; MaxExp is
    /// what that level needs and is kept at 1 or more.
    /// </summary>
    public double CurrentExp, MaxExp;
    /// <summary>
    /// True from InitExp until the exp bar has run its second.
    /// </summary>
    public bool ActiveExp;

    /// <summary>How many results were shown (one per battle).</summary>
    public int ShowCount { get; private set; }
    /// <summary>The rewards and commit of the last result shown.</summary>
    public EndStageResult Result { get; private set; } = new(-1, false);
    public int CurrentScore => Result.CurrentScore;
    public int OldBestScore => Result.OldBestScore;
    public int MaxScore => Result.MaxScore;
    /// <summary>The change set the last result committed (null when its mode commits nothing).</summary>
    public PurchaseItemInfo LastCommit => Result.Commit;
    /// <summary>The log line of the last result.</summary>
    public string LastMessage => Result.Message;
    /// <summary>The last commit's answer: null while it is out, then whether the server took it.</summary>
    public bool? CommitResult => Result.Committed;
    /// <summary>How many level flashes the exp bar has started in this result.</summary>
    public int LevelFlashCount { get; private set; }
    /// <summary>Drop entries shown so far in this result.</summary>
    public int DropsShown { get; private set; }

    /// <summary>
    /// The running score count and the running drops, kept so that a restart or the close button
    /// can stop them.
    /// </summary>
    StepTask _progress, _drops;
    /// <summary>
    /// Used by the next Show only, which clears it; null when nothing was prepared.
    /// </summary>
    EndStageResult _ahead;

    /// <summary>At the battle's build: the result it ends with, made now (its lists and texts), so its last frame makes none.</summary>
    public void MakeAhead()
    {
        _ahead = EndStageResult.MakeAhead();
        // the level the exp bar opens on and the next one it may climb to
        int lv = Manager.GetChrLv() + 1;
        // Both calls are made for their side effect: they fill the two slots of the text cache.
        LevelText(lv);
        LevelText(lv + 1);
    }

    // The level label's last texts, each kept with the level, language and text table it was made
    // from: a language changed or a table reloaded since shows the new text.
    readonly (int Lv, int Language, object Table, string Text)[] _levelTexts = new (int, int, object, string)[2];
    /// <summary>
    /// The slot written next, taken in turn. With levels 12 and 13 cached, level 14 overwrites 12;
    /// a hit does not move it.
    /// </summary>
    int _nextLevelText;

    /// <summary>The level label's text of level <paramref name="lv"/> (shown from 1).</summary>
    public string LevelText(int lv)
    {
        int language = Manager.GetTextLanguageNum();
        // The table is compared by reference, so a reloaded table misses even if its contents are
        // equal.
        object table = ExcelData.Instance?.scInfoText?.ListText;
        foreach (var e in _levelTexts)
            if (e.Text != null && e.Lv == lv && e.Language == language && ReferenceEquals(e.Table, table)) return e.Text;
        string text = TextLocalization.GetLocalizationText(TextLvNum, lv.ToString(), false, language);
        _levelTexts[_nextLevelText] = (lv, language, table, text);
        _nextLevelText = (_nextLevelText + 1) % _levelTexts.Length;
        return text;
    }

    /// <summary>
    /// Builds the whole window under the parent and leaves it inactive until Show turns it on.
    /// </summary>
    public static UiEndStage Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiEndStage", new Rgba(8, 10, 20, 215)).Object;
        var win = root.Add<UiEndStage>();
        win.TextCapterName = UiSkin.Label(root, "TextCapterName", "", 84, UiSkin.Accent, UiSkin.TopCenter, new Vector2(960, 130), new Vector2(0, -150));
        win.TextCapterName.Effect = TextEffect.Outline;
        win.TextResult = UiSkin.Label(root, "TextResult", "", 64, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -280));
        var best = UiSkin.Box(root, "GoRootBestScore", UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(420, 76), new Vector2(0, -380));
        best.Sprite = UiSkin.Button;
        best.Kind = ImageKind.Sliced;
        UiSkin.Text(best.Object, "Text", TextBest, 44, UiSkin.Ink, UiSkin.Center, new Vector2(400, 70), Vector2.Zero);
        win.GoRootBestScore = best.Object;

        var panels = UiSkin.Box(root, "Panels", UiSkin.PanelColor, UiSkin.TopCenter, new Vector2(980, 330), new Vector2(0, -480));
        panels.Sprite = UiSkin.Panel;
        panels.Kind = ImageKind.Sliced;
        win.BuildPanels(panels.Object);
        win.BuildLv(root);
        win.BuildLootBag(root);

        var skills = UiSkin.TextButton(root, "BtnShowHaveSkill", TextSkills, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(-230, 110), 42);
        skills.Clicked += win.BtnShowHaveSkill;
        var close = UiSkin.TextButton(root, "BtnClose", TextToLobby, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(400, 130), new Vector2(210, 100), 48);
        close.Clicked += win.BtnClose;
        win.GoBtnClose = close.Object;
        root.SetActive(false);
        return win;
    }

    /// <summary>
    /// Fills RootMapType and the widgets inside it. The order is fixed by the users: 0 to 3 match
    /// the map types whose score is counted, and the modes name 4 to 10 directly.
    /// </summary>
    void BuildPanels(SceneObject parent)
    {
        RootMapType = new SceneObject[PanelCount];
        for (int i = 0; i < PanelCount; i++)
        {
            var node = UiBuild.Node(parent, "RootMapType@" + i);
            node.Stretch();
            RootMapType[i] = node.Object;
        }
        // 0: the rooms with the attribute of each, then the boss
        var rooms = RootMapType[0];
        GoImgAttributeNone = new SceneObject[RoomSlots];
        ImgAttributeComplete = new UiImage[RoomSlots];
        for (int k = 0; k < RoomSlots; k++)
        {
            // Slots are 88 apart from -430, so the ninth sits at 274 and leaves room for the boss
            // mark at 400. The empty and the cleared mark share the position and are swapped while
            // counting.
            var pos = new Vector2(-430 + k * 88, 40);
            var none = UiSkin.Box(rooms, "GoImgAttributeNone@" + k, new Rgba(70, 78, 104), UiSkin.Center, new Vector2(70, 70), pos);
            none.Sprite = UiSkin.Dot;
            GoImgAttributeNone[k] = none.Object;
            // a room without a known attribute keeps the plain cleared mark
            var done = UiSkin.Box(rooms, "ImgAttributeComplete@" + k, UiSkin.Accent, UiSkin.Center, new Vector2(76, 76), pos);
            done.Sprite = UiSkin.Dot;
            ImgAttributeComplete[k] = done;
        }
        GoImgBoss = new SceneObject[2];
        for (int b = 0; b < 2; b++)
        {
            var boss = UiSkin.Box(rooms, "GoImgBoss@" + b, b == 0 ? new Rgba(120, 60, 70) : new Rgba(250, 96, 80), UiSkin.Center, new Vector2(110, 110), new Vector2(400, 40));
            boss.Sprite = UiSkin.Dot;
            UiSkin.Label(boss.Object, "Text", b == 0 ? "BOSS" : "WIN", 34, UiSkin.Ink, UiSkin.Center, new Vector2(110, 60), Vector2.Zero);
            GoImgBoss[b] = boss.Object;
        }
        (TextWave, SliderProgressWave) = ProgressPair(RootMapType[1], "Wave");
        (TextTime, SliderProgressTimer) = ProgressPair(RootMapType[2], "Timer");
        (TextEnemy200, SliderProgressEnemy200) = ProgressPair(RootMapType[3], "Enemy200");
        TextDungeonLv = PanelText(RootMapType[4], "TextDungeonLv", out ImgDungeonBg);
        ImgDungeonIcon = UiSkin.Box(RootMapType[4], "ImgDungeonIcon", UiSkin.Accent, UiSkin.Center, new Vector2(120, 120), new Vector2(-340, 0));
        TextGuildDungeonLvAndNum = PanelText(RootMapType[5], "TextGuildDungeonLvAndNum", out var guildBg);
        ImgGuildDungeonBg = new[] { guildBg };
        TextGateKeeperTotalDamage = PanelText(RootMapType[6], "TextGateKeeperTotalDamage", out ImgGateKeeper);
        TextSealedBattleScore = PanelText(RootMapType[7], "TextSealedBattleScore", out _);
        TextFlashSlashBattleScore = PanelText(RootMapType[8], "TextFlashSlashBattleScore", out _);
        PanelText(RootMapType[9], "TextTimeRift", out _);
        TextTotalDamage = PanelText(RootMapType[10], "TextTotalDamage", out _);
        ImgDamage = UiSkin.Box(RootMapType[10], "ImgDamage", UiSkin.Accent, UiSkin.Center, new Vector2(120, 120), new Vector2(-340, 0));
    }

    static (UiLabel, UiSlider) ProgressPair(SceneObject panel, string name)
    {
        var text = UiSkin.Label(panel, "Text" + name, "", 56, UiSkin.Ink, UiSkin.Center, new Vector2(800, 80), new Vector2(0, 60));
        return (text, Bar(panel, "SliderProgress" + name, new Vector2(800, 40), new Vector2(0, -40), new Rgba(250, 196, 80)));
    }

    /// <summary>
    /// Gives a panel its backdrop and one label; the backdrop comes out separately for the modes
    /// that change its picture.
    /// </summary>
    static UiLabel PanelText(SceneObject panel, string name, out UiImage background)
    {
        background = UiSkin.Box(panel, "Bg", new Rgba(54, 64, 100), UiSkin.Center, new Vector2(940, 290), Vector2.Zero);
        background.Sprite = UiSkin.Panel;
        background.Kind = ImageKind.Sliced;
        return UiSkin.Label(panel, name, "", 60, UiSkin.Ink, UiSkin.Center, new Vector2(700, 120), new Vector2(80, 0));
    }

    static UiSlider Bar(SceneObject parent, string name, Vector2 size, Vector2 position, Rgba color) =>
        UiSkin.Bar(parent, name, UiSkin.Center, size, position, color);

    void BuildLv(SceneObject root)
    {
        var lv = UiBuild.Node(root, "RootLv");
        lv.At(UiSkin.TopCenter, new Vector2(980, 140), new Vector2(0, -840), UiSkin.TopCenter);
        RootLv = lv.Object;
        var flash = UiSkin.Box(RootLv, "GoImgLv", new Rgba(255, 230, 120, 150), UiSkin.Center, new Vector2(980, 130), Vector2.Zero);
        flash.Sprite = UiSkin.Glow;
        GoImgLv = flash.Object;
        TextLv = UiSkin.Label(RootLv, "TextLv", "", 52, UiSkin.Accent, UiSkin.Center, new Vector2(220, 80), new Vector2(-370, 0));
        SliderExp = Bar(RootLv, "SliderExp", new Vector2(680, 46), new Vector2(110, 0), new Rgba(96, 204, 128));
    }

    void BuildLootBag(SceneObject root)
    {
        var bag = UiSkin.Box(root, "RootLootBag", UiSkin.PanelColor, UiSkin.TopCenter, new Vector2(980, 460), new Vector2(0, -1010));
        bag.Sprite = UiSkin.Panel;
        bag.Kind = ImageKind.Sliced;
        RootLootBag = bag.Object;
        GoEmptyLootBag = UiSkin.Text(RootLootBag, "GoEmptyLootBag", TextNoDrop, 48, UiSkin.Dim, UiSkin.Center, new Vector2(900, 100), Vector2.Zero).Object;
        scUiItemDrop = new UiItem[DropSlots];
        for (int i = 0; i < DropSlots; i++)
        {
            var cell = UiBuild.Node(RootLootBag, "Drop@" + i);
            // Six cells to a row: cell 7 is column 1, row 1, at x = 40 + 155 = 195 and y = -30 -
            // 200 = -230.
            cell.At(new Vector2(0, 1), new Vector2(150, 150), new Vector2(40 + (i % 6) * 155, -30 - (i / 6) * 200), new Vector2(0, 1));
            scUiItemDrop[i] = UiItem.Build(cell.Object);
        }
    }

    /// <summary>Shows the outcome of a battle; <paramref name="skip"/> is a sweep that had no battle scene.</summary>
    public void Show(int mapType, bool complete, bool skip)
    {
        var main = Manager.Instance;
        ShowCount++;
        EventLogRuntime.Track(GameEventKind.BattleEnd);
        if (!complete)
        {
            Sound.Instance?.BgmStop();
            Sound.PlayUi(Sound.SOUNDLIST.Failed);
        }
        // A sweep has no battle scene, so there is nothing to fade and no player to pose.
        if (!skip)
        {
            main?.GoUiMainFade?.SetActive(true);
            ShowRenderTextrue(complete);
        }
        MapType = (ManagerMap.MAPTYPE)mapType;
        bCompleteStage = complete;
        Engine.Services.Device.TargetFrameRate = 30;
        Object.SetActive(true);
        // The close button and the escape key stay locked until the result has played, so the
        // window can't be left halfway.
        GoBtnClose?.SetActive(false);
        main?.LockEsc(true);
        // the result made with the battle, once; a sweep without one makes its own
        Result = _ahead?.Open(mapType, complete) ?? new EndStageResult(mapType, complete);
        // A prepared result belongs to one battle; kept, it would be opened again by the next
        // Show.
        _ahead = null;
        Pii_DropItem = Result.Drops;
        LevelFlashCount = DropsShown = 0;
        // Modes without an exp bar never call InitExp, so the flag of the previous result has to
        // be cleared here.
        ActiveExp = false;

        UpdateTitle();
        if (TextResult != null) TextResult.Text = TextLocalization.GetLocalizationText(complete ? TextWin : TextFailed, false, -1);
        Info.UpdateSliderValue(SliderProgressWave, 0, 0);
        Info.UpdateSliderValue(SliderProgressTimer, 0, 0);
        Info.UpdateSliderValue(SliderProgressEnemy200, 0, 0);
        RootLv?.SetActive(false);
        RootLootBag?.SetActive(false);
        SC.Instance?.scMainBattle?.scUiHaveSkillList?.Hide();
        if (TextWave != null) TextWave.Text = "";
        if (TextTime != null) TextTime.Text = "";
        if (TextEnemy200 != null) TextEnemy200.Text = "";
        // The window is reused, so panels, labels and the badge of the last result are cleared
        // before ShowMode turns on its own.
        foreach (var p in RootMapType) p?.SetActive(false);
        GoRootBestScore?.SetActive(false);

        Result.Build();
        // Read again after Build, so that ShowMode and the loot bag work on the finished drops.
        Pii_DropItem = Result.Drops;
        ShowMode(Result);
        bPause = false;
        // Comes after ShowMode, so InitExp has read the level and exp before the commit goes out.
        // The answer arrives in ACTION_EndCommit while the animation runs on.
        Result.Send(skip, ACTION_EndCommit);
        InitShowDropItem();
    }

    /// <summary>
    /// Only a failed commit is reported; the animation goes on either way. A # in the text marks a
    /// line break.
    /// </summary>
    void ACTION_EndCommit(bool ok)
    {
        if (!ok) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextCommitFailed, false, -1).Replace("#", "\n"));
    }

    /// <summary>
    /// The guild dungeon mode is tested before the map type, because it has its own titles for any
    /// map. A map type with no title here leaves the label as it was.
    /// </summary>
    public void UpdateTitle()
    {
        if (TextCapterName == null) return;
        var main = Manager.Instance;
        int m = (int)MapType;
        string T(int n) => TextLocalization.GetLocalizationText(n, false, -1);
        string title = null;
        if (main?.GetBattleMode() == BATTLEMODE.GuildDungeon)
            title = m == 25 ? T(830) : m == 27 ? T(1379) : TextLocalization.GetLocalizationText(693, (UiGuildDungeonCoop.GetDungeonLv() + 1).ToString(), false, -1);
        else if (m is >= 0 and <= 3)
            title = UiChapterName.GetMapName(MapType, main?.GetCurrentMapNum() ?? 0, main?.GetCurrentMapLv() ?? 0);
        else if (m is 5 or 6 or 7 or 9) title = UiMainDungeon.GetDungeonName(m);
        else if (m == 10) title = T(1212);
        else if (m == 22) title = T(751);
        else if (m == 24) title = T(783);
        else if (m == 25) title = T(830);
        else if (m == 26) title = T(857);
        else if (m == 27) title = T(1379);
        else if (m == 29) title = "허수아비 전투";
        if (title != null) TextCapterName.Text = title;
    }

    public void ShowRenderTextrue(bool win)
    {
        SC.Instance?.scRenderTextrueCtl?.ShowPlayer(win ? RenderTextrueCtl.PLAYER_ANI.Win : RenderTextrueCtl.PLAYER_ANI.BattleEnd);
        Manager.Instance?.scManagerMap?.GoLight?.SetActive(false);
    }

    /// <summary>
    /// Sets the step and its time together; a step entered with the old ShowTime would end too
    /// early or too late.
    /// </summary>
    public void SetNextState(STATE state, float seconds)
    {
        State = (int)state;
        ShowTime = seconds;
    }

    protected override void OnUpdate()
    {
        if (bPause) return;
        Step(Time.RealDeltaTime);
    }

    /// <summary>One frame of the step timer over a real-time delta.</summary>
    public void Step(float delta)
    {
        ShowTime -= delta;
        // Only the timer runs here and State is untouched. A record chapter waits its 0.25
        // seconds, then 0.5 more, so its count starts after about 0.75.
        if (Type == (int)TYPE.BestStage)
        {
            if (ShowTime > 0) return;
            ShowTime = 0.5f;
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            Type = (int)TYPE.Progress;
            return;
        }
        switch ((STATE)State)
        {
            case STATE.ShowDelay when ShowTime <= 0:
                OnUpdateProgress();
                // Moves on only if the step is still ShowDelay, so a state set while the count was
                // being started is not overwritten.
                if (State == (int)STATE.ShowDelay) SetNextState(STATE.Room, StepWait);
                break;
            case STATE.Lv:
                // This step is timed by ExpTime inside UpdateExp and not by ShowTime.
                UpdateExp(delta);
                break;
            case STATE.ShowDropItem when ShowTime <= 0:
                // The state is changed first, so the next frame can't start the drops again and
                // ShowDropItem can still set its own state.
                SetNextState(STATE.End, StepWait);
                ShowDropItem();
                break;
        }
    }

    /// <summary>
    /// Starts the count that fits the map type, after stopping an earlier one so that two never
    /// write to the same widgets. The task's last act is ACTION_EndProgress.
    /// </summary>
    public void OnUpdateProgress()
    {
        _progress?.Stop();
        switch ((int)MapType)
        {
            case 0: _progress = StartTask(IE_UpdateProgressRoom(CurrentScore, MaxScore)); break;
            case 1: _progress = StartTask(IE_UpdateProgressText(1, CurrentScore, MaxScore, TextWave, SliderProgressWave)); break;
            case 2: _progress = StartTask(IE_UpdateProgressText(2, CurrentScore, MaxScore, TextTime, SliderProgressTimer)); break;
            case 3: _progress = StartTask(IE_UpdateProgressText(3, CurrentScore, MaxScore, TextEnemy200, SliderProgressEnemy200)); break;
        }
    }

    /// <summary>
    /// Swaps the empty mark for the cleared one, room by room. With 5 rooms at most a step is 1.5 /
    /// 5 = 0.3 seconds, and one more step passes before the boss mark. Rooms beyond the nine slots
    /// are not drawn.
    /// </summary>
    IEnumerator IE_UpdateProgressRoom(int rooms, int maxRoom)
    {
        if (!IsShown) yield break;
        var main = Manager.Instance;
        float step = ProgressSeconds / Math.Max(1, maxRoom);
        for (int k = 0; k < rooms && k < GoImgAttributeNone.Length; k++)
        {
            yield return Wait.RealSeconds(step);
            GoImgAttributeNone[k]?.SetActive(false);
            var icon = k < ImgAttributeComplete.Length ? ImgAttributeComplete[k] : null;
            if (icon != null)
            {
                var list = main?.ListSelectSkillAttribute;
                var sprite = list != null && k < list.Count ? Manager.GetImgByAttributeIcon(list[k]) : null;
                // White replaces the accent colour that was meant for the plain mark.
                if (sprite != null) { icon.Sprite = sprite; icon.Color = Rgba.White; }
                icon.Object.SetActive(true);
            }
            Sound.PlayUi(Sound.SOUNDLIST.EndStageScore);
        }
        yield return Wait.RealSeconds(step);
        if (bCompleteStage)
        {
            ShowBoss(1);
            Sound.PlayUi(Sound.SOUNDLIST.BreakBossIcon);
        }
        ACTION_EndProgress();
    }

    /// <summary>
    /// Counts the score up from 0. Map type 3 with 51 of 200 goes 0, 2, 4 up to 50, stops at 52,
    /// and the label is then set to the exact 51. A win ends on the full maximum instead.
    /// </summary>
    IEnumerator IE_UpdateProgressText(int mapType, int currentScore, int maxScore, UiLabel text, UiSlider bar)
    {
        if (!IsShown) yield break;
        int max = Math.Max(1, maxScore);
        if (text != null) text.Text = GetProgressText(mapType, 0, max, false);
        // Larger strides for the time and enemy scores keep the number of waits down.
        int by = mapType == 2 ? 10 : mapType == 3 ? 2 : 1;
        float step = ProgressSeconds / max;
        for (int s = 0; ; s += by)
        {
            yield return Wait.RealSeconds(step);
            if (s > currentScore) break;
            Sound.PlayUi(Sound.SOUNDLIST.EndStageScore);
            if (text != null) text.Text = GetProgressText(mapType, s, max, false);
            Info.UpdateSliderValue(bar, (float)s / max, 0);
        }
        if (bCompleteStage)
        {
            if (text != null) text.Text = GetProgressText(mapType, max, max, true);
            Info.UpdateSliderValue(bar, 1, 0);
            ShowBoss(1);
            Sound.PlayUi(Sound.SOUNDLIST.BreakBossIcon);
        }
        else
        {
            if (text != null) text.Text = GetProgressText(mapType, currentScore, max, false);
            Sound.PlayUi(Sound.SOUNDLIST.EndStageScore);
        }
        ACTION_EndProgress();
    }

    /// <summary>
    /// Map type 1 shows one more than the stored maximum: score 7 of 19 reads "7/20", and a win
    /// reads "20/20". Type 2 is a time, and other types give an empty text.
    /// </summary>
    public static string GetProgressText(int mapType, int currentScore, int maxScore, bool complete) => mapType switch
    {
        3 => currentScore + "/" + maxScore,
        2 => Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, currentScore, false, false, true, true),
        1 => complete ? (maxScore + 1) + "/" + (maxScore + 1) : currentScore + "/" + (maxScore + 1),
        _ => "",
    };

    /// <summary>
    /// Where a count or a time rift joins the exp step. InitExp has to run before the next Step, as
    /// UpdateExp does nothing while ActiveExp is false.
    /// </summary>
    public void ACTION_EndProgress()
    {
        RootLv?.SetActive(true);
        SetNextState(STATE.Lv, 1);
    }

    public void InitExp()
    {
        ExpTime = 0;
        TmpAddExpValue = 0;
        ActiveExp = true;
        OldLv = Manager.GetChrLv();
        if (TextLv != null) TextLv.Text = LevelText(OldLv + 1);
        OffsetExp = 0;
        CurrentExp = Manager.GetCurrentExp();
        // At least 1, so the division below can't be by zero.
        MaxExp = Math.Max(1, Manager.GetLvExp(OldLv));
        ExpAmount = (float)(1 / MaxExp);
        Info.UpdateSliderValue(SliderExp, (float)(CurrentExp * ExpAmount), ExpBarMin);
        // The two lists run in parallel, so the exp's position in the key list finds its count;
        // without an exp entry the bar gains 0.
        int i = Pii_DropItem.ListAddItemKey.IndexOf((int)SAVEKEY.Exp);
        AddExp = i >= 0 ? Pii_DropItem.ListAddCount[i] : 0;
    }


    /// <summary>One frame of the exp bar: each level passed restarts the flash and carries the rest on.</summary>
    public void UpdateExp(float delta)
    {
        if (!ActiveExp) return;
        ExpTime += delta;
        // All the exp is played within one second. With 80 of 100 and 50 to add, 0.4 seconds give
        // 20 and reach 100; after the level-up the end shows 50 - 20 = 30 of the next level.
        float shown = Math.Clamp(ExpTime, 0, 1) * AddExp;
        TmpAddExpValue = shown;
        double value = CurrentExp + (int)(shown - OffsetExp);
        Info.UpdateSliderValue(SliderExp, (float)(value * ExpAmount), ExpBarMin);
        if (value >= MaxExp)
        {
            // Switched off first, because the flash may still be on from an earlier level.
            GoImgLv?.SetActive(false);
            GoImgLv?.SetActive(true);
            LevelFlashCount++;
            OldLv++;
            if (TextLv != null) TextLv.Text = LevelText(OldLv + 1);
            Info.UpdateSliderValue(SliderExp, 0, ExpBarMin);
            CurrentExp = 0;
            // Marks the exp played so far as used, so later frames add only what comes after it to
            // the new level.
            OffsetExp = (int)TmpAddExpValue;
            MaxExp = Math.Max(1, Manager.GetLvExp(OldLv));
            ExpAmount = (float)(1 / MaxExp);
        }
        // By now the clamp has let the full AddExp show. The second passes even when there is no
        // exp to add, and the zero time opens the drops on the next Step.
        if (ExpTime > 1)
        {
            ActiveExp = false;
            SetNextState(STATE.ShowDropItem, 0);
        }
    }

    /// <summary>
    /// Hides the cells left over from the last result, since IE_DropItem only turns on those it
    /// fills.
    /// </summary>
    public void InitShowDropItem()
    {
        foreach (var slot in scUiItemDrop) slot?.Object.SetActive(false);
    }

    public void ShowDropItem()
    {
        // Map type 29 has no loot, so the bag is skipped and the window can be closed at once.
        if ((int)MapType == 29)
        {
            RootLootBag?.SetActive(false);
            if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
            SetNextState(STATE.End, 0.5f);
            GoBtnClose?.SetActive(true);
            return;
        }
        _drops?.Stop();
        _drops = StartTask(IE_DropItem(Pii_DropItem.ListPreviewItemKey, Pii_DropItem.ListPreviewCount, DropGap, ACTION_ShowBtnClose));
    }

    /// <summary>
    /// Opens the bag, then drops one entry per gap. Five drops take about 0.25 + 0.3 + 5 * 0.1 =
    /// 1.05 seconds until the last one lands.
    /// </summary>
    IEnumerator IE_DropItem(List<int> keys, List<int> counts, float gap, Action end)
    {
        yield return Wait.RealSeconds(0.25f);
        RootLootBag?.SetActive(true);
        GoEmptyLootBag?.SetActive(false);
        yield return Wait.RealSeconds(0.3f);
        // The window may have been hidden during the waits.
        if (!IsShown) yield break;
        if (keys.Count == 0) GoEmptyLootBag?.SetActive(true);
        for (int i = 0; i < keys.Count; i++)
        {
            yield return Wait.RealSeconds(gap);
            while (bPause) yield return null;
            // Entries past the twelfth have no cell but still take their gap and count in
            // DropsShown. A missing count is shown as 0.
            if (i < scUiItemDrop.Length && scUiItemDrop[i] != null)
            {
                var slot = scUiItemDrop[i];
                slot.Object.SetActive(true);
                slot.Show(i, keys[i], i < counts.Count ? counts[i] : 0, true, ACTION_Empty);
                slot.TweenScaleMy?.OnPlay();
                Sound.PlayUi(Sound.SOUNDLIST.GetItem);
            }
            DropsShown++;
            // The close button comes with the last drop and does not wait for the closing pause.
            if (i == keys.Count - 1) end?.Invoke();
        }
        yield return Wait.RealSeconds(0.5f);
        SetNextState(STATE.End, 0.5f);
        // An empty list never reaches the callback in the loop, so the button is turned on here as
        // well.
        GoBtnClose?.SetActive(true);
    }

    public void ACTION_ShowBtnClose()
    {
        if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
        Sound.PlayUi(Sound.SOUNDLIST.EndStageShowCloseBtn);
        GoBtnClose?.SetActive(true);
    }

    /// <summary>
    /// Given to the drop cells as their callback; a drop in this window does nothing.
    /// </summary>
    public void ACTION_Empty(int num) { }

    public void BtnShowHaveSkill()
    {
        // Ignores a press while the shared button lock is held, which also guards against double
        // taps.
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scMainBattle?.scUiHaveSkillList?.ShowIn(Object.Parent, true);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var main = Manager.Instance;
        // Both tasks are stopped before hiding, so neither goes on playing sounds or changing the
        // window after it is closed.
        _progress?.Stop();
        _drops?.Stop();
        Hide();
        main?.OnGotoLobby();
    }
}
