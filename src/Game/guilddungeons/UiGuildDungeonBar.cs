/*
 * Shows one map's row in the guild dungeon list and runs its countdown. Build makes the row once,
 * inactive, and ties its button to BtnSelect; Show then fills it and may be called again whenever
 * the map's data changes. For a map being fought, Show starts a countdown that OnUpdate advances
 * and UpdateTimer redraws. When the time is up, UpdateTimer calls Show again with STATE.None and
 * the values kept in the fields, which is why Show stores what it is given. A click hands the map
 * number to the action passed to Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One map slot of the coop window: its picture, progress, and who fights it now (with the fight's
/// countdown) or completed it last. Its state is also the code of a battle-state report.
/// </summary>
public partial class UiGuildDungeonBar : RootObj
{
    /// <summary>
    /// The values double as indexes into GoState, so they must stay within 0 to 6 unless that array
    /// grows too.
    /// </summary>
    public enum STATE { None = 0, isPlay = 1, Lock = 2, Complete = 3, Failed = 4, TimeOver = 5, Leave = 6 }

    public const float Width = 960, Height = 128;

    public STATE State;
    public SceneObject GoRoot, GoSelect, GoAttribute, GoUserName;
    public SceneObject[] GoState = new SceneObject[7];
    public UiImage[] ImgDungeon = Array.Empty<UiImage>();
    public UiImage ImgSelect, ImgIconAttribute, ImgSpeechBubble;
    public UiLabel TextNum, TextEnemyLv, TextDungeonName, TextUserName, TextBattleTimer, TextProgress;
    public UiSlider SliderProgress;
    /// <summary>
    /// Index 0 is the colour of a fight and index 1 that of a completed map; ShowUser picks by
    /// these indexes and Build colours the state dots with the same pair.
    /// </summary>
    public Rgba[] ColorSpeechBubble = { new(200, 70, 80), new(60, 150, 100) };
    public int Num, EnemyLv, CompleteCount, DungeonLv, AttributeNum;
    public string BattleUser = "", CompleteUser = "";
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
    public Action<int> SelectAction;
    public bool bTimer;
    /// <summary>
    /// In seconds on the clock of ManagerFirebase.GetTimeSec, since UpdateTimer subtracts that
    /// clock from it. It is only set when a fight is shown.
    /// </summary>
    public int EndTime;
    /// <summary>Unscaled seconds since the countdown was last redrawn.</summary>
    public float CheckTime_Timer;
    /// <summary>The speech bubble's pulse while the slot is fought.</summary>
    public Anim_TweenScale TweenScaleSpeechBubble;
    public const float BubblePulse = 1.06f, BubblePulseSeconds = 0.5f;

    /// <summary>
    /// Fills the whole row from its arguments, so nothing from the previous state has to be cleared
    /// first. The selection frame is switched off here, so a caller that wants the row selected
    /// must call SetSelect after Show, also after a countdown has run out.
    /// </summary>
    public void Show(STATE state, int level, int map, int completeCount, int _enemyLv, ATTRIBUTE attribute, string _battleUser, string _completeUser,
        int endTime, Action<int> selectAction)
    {
        Object.SetActive(true);
        GoRoot?.SetActive(true);
        GoSelect?.SetActive(false);
        Attribute = attribute;
        AttributeNum = (int)attribute - 1;
        if (ImgIconAttribute != null) ImgIconAttribute.Sprite = Manager.GetImgByAttributeIcon(attribute);
        GoAttribute?.SetActive(attribute != ATTRIBUTE.None);
        State = state;
        DungeonLv = level;
        CompleteCount = completeCount;
        Num = map;
        EnemyLv = _enemyLv;
        BattleUser = _battleUser ?? "";
        CompleteUser = _completeUser ?? "";
        SelectAction = selectAction;

        int required = UiGuildDungeonCoop.GetCompletCountByDungeonNum(level, map);
        if (TextProgress != null) TextProgress.Text = completeCount + "/" + required;
        // A map that requires nothing counts as full, which also avoids dividing by zero.
        // Otherwise the bar stays between 0.04 and 1: 0 of 5 gives 0.04, so a sliver stays
        // visible, 3 of 5 gives 0.6 and 7 of 5 gives 1, while the text still reads 7/5.
        if (SliderProgress != null) SliderProgress.Value = required <= 0 ? 1 : Math.Max(0.04f, Math.Min(1f, completeCount / (float)required));
        // Exactly the mark whose index equals the state is switched on; the others go off.
        for (int i = 0; i < GoState.Length; i++) GoState[i]?.SetActive(i == (int)state);

        if (state == STATE.isPlay)
        {
            EndTime = endTime;
            bTimer = true;
            CheckTime_Timer = 0;
            if (TextBattleTimer != null) TextBattleTimer.Text = "";
            if (TextNum != null) TextNum.Text = "";
            // Started only when it is not already running, so refreshing a fought map does not
            // restart the pulse midway.
            if (TweenScaleSpeechBubble != null && !TweenScaleSpeechBubble.isUpdate()) TweenScaleSpeechBubble.OnPlay();
            ShowUser(UiGuildDungeonCoop.TextFighting, BattleUser, 0);
            // Draws the time at once instead of a second later. If endTime has already passed,
            // this calls Show with STATE.None, which clears bTimer, so the nesting ends after one
            // level; the outer call then merely repeats UpdateMap with the same values.
            UpdateTimer();
        }
        else
        {
            bTimer = false;
            if (TextBattleTimer != null) TextBattleTimer.Text = "";
            bool hideNum = state is STATE.Lock or STATE.Complete;
            // A completed map shows the same bubble with another text, so the pulse must be
            // stopped and its scale put back.
            if (hideNum) StopBubble();
            // Maps count from 0 and players see them from 1, so map 0 reads "1". Locked and
            // completed maps show no number over the picture.
            if (TextNum != null) TextNum.Text = hideNum ? "" : (map + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (state == STATE.Complete) ShowUser(UiGuildDungeonCoop.TextCompleted, CompleteUser, 1);
            else GoUserName?.SetActive(false);
        }
        UpdateMap(map, level, _enemyLv);
    }

    // the member's name inside a text, escaped so a name never reads as markup
    void ShowUser(int textNum, string name, int colour)
    {
        GoUserName?.SetActive(true);
        if (TextUserName != null) TextUserName.Text = TextLocalization.GetLocalizationText(textNum).Replace("{0}", RichText.Escape(name));
        if (ImgSpeechBubble != null) ImgSpeechBubble.Color = ColorSpeechBubble[colour];
    }

    /// <summary>
    /// Sets the enemy level, name and pictures. The shown level is one above the stored one: 0
    /// reads as 1.
    /// </summary>
    public void UpdateMap(int map, int level, int _enemyLv)
    {
        if (TextEnemyLv != null)
            TextEnemyLv.Text = TextLocalization.GetLocalizationText(UiGuildDungeonCoop.TextEnemyLv).Replace("{0}", (_enemyLv + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The boss map takes its picture from the dungeon level, other maps take it from the map
        // data of the enemy level. Picture 0 is used when the manager or that data is missing.
        int picture = map == UiGuildDungeonCoop.BossMap ? UiGuildDungeonCoop.GetBossMap(level) : Manager.Instance?.GetMap(_enemyLv)?.Map ?? 0;
        // The map names are consecutive texts, so the picture number is the offset from the first
        // one.
        if (TextDungeonName != null) TextDungeonName.Text = TextLocalization.GetLocalizationText(UiGuildDungeonCoop.TextMapName0 + picture);
        var sprite = UiGuildDungeon.GetImgDungeon(picture);
        foreach (var img in ImgDungeon)
            if (img != null) img.Sprite = sprite;
        if (ImgSelect != null) ImgSelect.Sprite = GM_Bundle.Instance?.GetTexture(UiGuildDungeon.ImgDungeonName(picture) + "_outline");
    }

    /// <summary>
    /// Clearing the update flag alone would leave the bubble at whatever size the pulse had
    /// reached, up to 1.06, so the scale is set back to one as well.
    /// </summary>
    void StopBubble()
    {
        if (TweenScaleSpeechBubble == null) return;
        TweenScaleSpeechBubble.bUpdateActive = false;
        TweenScaleSpeechBubble.Tm.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Taking off one second instead of setting zero carries the remainder over: 1.02 becomes 0.02.
    /// After a long frame the surplus is worked off by one redraw per frame, and the shown time
    /// stays right because UpdateTimer reads the clock anew.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!bTimer) return;
        CheckTime_Timer += (float)Time.RealDeltaTime;
        if (CheckTime_Timer < 1) return;
        CheckTime_Timer -= 1;
        UpdateTimer();
    }

    // once a second of unscaled time: the fight's time left, or the slot freed when it ran out
    void UpdateTimer()
    {
        int now = ManagerFirebase.GetTimeSec();
        int left = EndTime - now;
        if (left > 0)
        {
            if (TextBattleTimer != null) TextBattleTimer.Text = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, left, false, false, true, true);
            return;
        }
        // STATE.None makes Show clear bTimer, which ends the countdown. The other arguments are
        // the stored ones, so progress, picture and select action stay as they were.
        Show(STATE.None, DungeonLv, Num, CompleteCount, EnemyLv, Attribute, BattleUser, CompleteUser, EndTime, SelectAction);
    }

    public void SetSelect(bool on) => GoSelect?.SetActive(on);

    /// <summary>
    /// The countdown is stopped too, because running out would call Show, and Show activates the
    /// row again.
    /// </summary>
    public override void Hide()
    {
        bTimer = false;
        Object.SetActive(false);
        GoRoot?.SetActive(false);
    }

    /// <summary>
    /// Reports Num, the map number from the last Show, not the index the row was built with.
    /// Nothing happens while buttons are locked, and without an action only the click sound plays.
    /// </summary>
    public void BtnSelect()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SelectAction?.Invoke(Num);
    }

    /// <summary>
    /// Builds the row's objects under parent at height offset y. The index only goes into the
    /// object's name; the map number comes later from Show.
    /// </summary>
    public static UiGuildDungeonBar Build(SceneObject parent, int index, float y)
    {
        var button = UiSkin.ButtonOf(parent, "UiGuildDungeonBar@" + index, new Rgba(44, 52, 88));
        button.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(Width, Height), new Vector2(0, y), UiSkin.TopCenter);
        var skin = button.Object.Get<UiImage>();
        skin.Sprite = UiSkin.Panel;
        skin.Kind = ImageKind.Sliced;
        var root = button.Object;
        var bar = root.Add<UiGuildDungeonBar>();
        button.Clicked += bar.BtnSelect;
        bar.GoRoot = UiBuild.Node(root, "GoRoot").Object;
        bar.GoRoot.Get<UiRect>().Stretch();
        var r = bar.GoRoot;

        var picture = UiBuild.Image(r, "ImgDungeon", Rgba.White);
        picture.Rect.At(new Vector2(0, 0.5f), new Vector2(200, 112), new Vector2(10, 0), new Vector2(0, 0.5f));
        // The picture lies over the row's button, so it must not take the clicks meant for it.
        picture.RaycastTarget = false;
        bar.ImgDungeon = new[] { picture };
        bar.ImgSelect = UiBuild.Image(picture.Object, "ImgSelect", Rgba.White);
        bar.ImgSelect.Rect.Stretch();
        bar.ImgSelect.RaycastTarget = false;
        bar.TextNum = UiSkin.Label(picture.Object, "TextNum", "", 64, UiSkin.Ink, UiSkin.Center, new Vector2(120, 90), Vector2.Zero);
        var attribute = UiBuild.Node(picture.Object, "GoAttribute");
        attribute.At(UiSkin.TopLeft, new Vector2(46, 46), new Vector2(4, -4), UiSkin.TopLeft);
        bar.GoAttribute = attribute.Object;
        bar.ImgIconAttribute = UiBuild.Image(attribute.Object, "ImgIconAttribute", Rgba.White);
        bar.ImgIconAttribute.Rect.Stretch();

        bar.TextDungeonName = UiSkin.Label(r, "TextDungeonName", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(330, 46), new Vector2(228, -8), TextAlignH.Left);
        bar.TextEnemyLv = UiSkin.Label(r, "TextEnemyLv", "", 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(330, 38), new Vector2(228, -50), TextAlignH.Left);
        bar.SliderProgress = UiSkin.Bar(r, "SliderProgress", UiSkin.BottomLeft, new Vector2(240, 28), new Vector2(228, 14), UiSkin.ButtonGreen);
        bar.TextProgress = UiSkin.Label(r, "TextProgress", "", 28, UiSkin.Ink, UiSkin.BottomLeft, new Vector2(90, 34), new Vector2(478, 11), TextAlignH.Left);

        // the state marks: a red dot while fought, a green one when complete
        for (int i = 0; i < bar.GoState.Length; i++)
        {
            // Each state gets a node, so GoState has no gaps, but only the fought and completed
            // ones get a visible dot.
            var mark = UiBuild.Node(r, "GoState@" + i);
            mark.At(new Vector2(1, 1), new Vector2(30, 30), new Vector2(-16, -16), new Vector2(1, 1));
            bar.GoState[i] = mark.Object;
            if (i is (int)STATE.isPlay or (int)STATE.Complete)
            {
                var dot = UiBuild.Image(mark.Object, "Dot", i == (int)STATE.isPlay ? bar.ColorSpeechBubble[0] : bar.ColorSpeechBubble[1], UiSkin.Dot);
                dot.Rect.Stretch();
                dot.RaycastTarget = false;
            }
            mark.Object.SetActive(false);
        }

        var user = UiBuild.Node(r, "GoUserName");
        user.At(new Vector2(1, 0.5f), new Vector2(330, 104), new Vector2(-56, 0), new Vector2(1, 0.5f));
        bar.GoUserName = user.Object;
        bar.ImgSpeechBubble = UiBuild.Image(user.Object, "ImgSpeechBubble", bar.ColorSpeechBubble[0], UiSkin.Button, ImageKind.Sliced);
        bar.ImgSpeechBubble.Rect.At(UiSkin.TopCenter, new Vector2(330, 56), Vector2.Zero, UiSkin.TopCenter);
        bar.ImgSpeechBubble.RaycastTarget = false;
        // Swings between normal size and 1.06 and back, half a second each way. Show starts it and
        // StopBubble ends it.
        var pulse = bar.ImgSpeechBubble.Object.Add<Anim_TweenScale>();
        (pulse.PlayType, pulse.Type, pulse.Loop) = (Anim_Tween.PLAYTYPE.OnPlay, Anim_Tween.TYPE.PingPong, true);
        (pulse.From, pulse.To, pulse.Duration) = (Vector3.One, new Vector3(BubblePulse, BubblePulse, 1), BubblePulseSeconds);
        bar.TweenScaleSpeechBubble = pulse;
        bar.TextUserName = UiSkin.Label(bar.ImgSpeechBubble.Object, "TextUserName", "", 28, UiSkin.Ink, UiSkin.Center, new Vector2(310, 52), Vector2.Zero);
        bar.TextBattleTimer = UiSkin.Label(user.Object, "TextBattleTimer", "", 36, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(330, 44), Vector2.Zero);
        user.Object.SetActive(false);

        // Added to the root after GoRoot so that the frame lies over the row's content.
        var select = UiBuild.Image(root, "GoSelect", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced);
        select.Rect.Stretch();
        select.RaycastTarget = false;
        bar.GoSelect = select.Object;
        select.Object.SetActive(false);
        // The row stays hidden until the first Show activates it.
        root.SetActive(false);
        return bar;
    }
}
