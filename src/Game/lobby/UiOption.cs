/*
 * Builds the options window in code and keeps its rows in step with the stored settings. Build
 * creates the tree hidden; Show goes back to the first tab and calls UpdateUi, which reads the
 * values again and repaints the rows. A press passes the lock check in Press, changes the stored
 * value, then repaints its own row from that value, so the store holds the state and the widgets
 * only mirror it. The static members work without a window: InitGraphic and UpdateGraphics apply
 * the graphics level and publish RenderSize and ColorGrading, and the getters read the same keys
 * the rows write.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The options window of the lobby: the device-local settings on the first tab (graphics level,
/// music and effect levels, vibration, damage numbers, the skill-refresh confirmation, the preset
/// rule, camera shake and optional effects), the player's profile, id, nickname and version at the
/// top, and on the second tab the language and server rows and the account buttons (the account
/// half lives in UiOption.Account.cs). Settings take effect when pressed; nothing is applied on close.
/// </summary>
public partial class UiOption : RootUIWin
{
    public const int TextTitle = 2913;
    /// <summary>
    /// A choice number of the graphics row, counted from 0: 2 is the button captioned TextHigh. The
    /// row and InitGraphic both fall back to it, so the button marked on a fresh device is the
    /// level really applied.
    /// </summary>
    public const int DefaultGraphicsLevel = 2;
    public const int TextTabSettings = 3700, TextTabAccount = 3701, TextGraphics = 3702, TextBgm = 3703, TextSoundFx = 3704,
        TextVibrator = 3705, TextDamageText = 3706, TextIgnoreCheck = 3707, TextPreset = 3708, TextShake = 3709, TextFx = 3710,
        TextLow = 3711, TextMedium = 3712, TextHigh = 3713, TextOn = 3714, TextOff = 3715, TextLanguage = 3716, TextUid = 3745,
        TextVersion = 31, TextLanguageFirst = 200, TextServerNumber = 1019;

    /// <summary>
    /// Written by the choice rows and read back by GetActiveFx and GetActiveShake; the stored value
    /// is the pressed button's number, 0 for off and 1 for on.
    /// </summary>
    public const string KEY_ACTIVE_FX = "KEY_ACTIVE_FX", KEY_ACTIVE_SHAKE = "KEY_ACTIVE_SHAKE";

    /// <summary>
    /// Index of the open tab, shared by GoRootMenu and ImgTapMenu, which must therefore have the
    /// same length and order.
    /// </summary>
    public int MenuNum;
    /// <summary>Element 0 paints a chosen or switched-on option, element 1 the others.</summary>
    public Rgba[] ColorSelect = { new(64, 176, 92), new(84, 92, 118) };
    public SceneObject[] GoRootMenu = Array.Empty<SceneObject>();
    public UiImage[] ImgTapMenu = Array.Empty<UiImage>();

    /// <summary>A two-state row: its check, image and text.</summary>
    public sealed class ToggleRow
    {
        public string Key;
        public SceneObject GoCheck;
        public UiImage Img;
        public UiLabel Text;
    }

    /// <summary>A multi-choice row: a check and an image per choice number.</summary>
    public sealed class ChoiceRow
    {
        public string Key;
        /// <summary>
        /// The choice marked while the key is absent. It has to equal the default used by the code
        /// that reads the same key, or the window would mark one choice while the game follows
        /// another.
        /// </summary>
        public int Fallback = 1;
        public SceneObject[] GoCheck;
        public UiImage[] Img;
    }

    public ToggleRow RowVibrator, RowDamageText, RowIgnoreCheck, RowPreset;
    public ChoiceRow RowGraphics, RowShake, RowFx;
    public UiLabel TextBgmLevel, TextSoundFxLevel, TextUidValue, TextNickname, TextVersionValue, TextLanguageName, TextServerName;
    public UiProfileImg scProfile;
    public SceneObject GoServerLanguageRow, GoBtnServer;
    public UiSelectLanguage scUiSelectLanguage;
    public UiSelectServer scUiSelectServer;

    /// <summary>The colour-grading pass and the world view's render size the graphics level asks for.</summary>
    public static bool ColorGrading { get; private set; } = true;
    /// <summary>
    /// Starts as (0, 0); UpdateGraphics sets it together with ColorGrading.
    /// </summary>
    public static (int Width, int Height) RenderSize { get; private set; }

    // ---- the tree ---------------------------------------------------------------------------

    public static UiOption Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiOption>(parent, "UiOption", new Vector2(1000, 1760));
        UiSkin.Text(p, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 90), new Vector2(0, -24));

        win.scProfile = UiProfileImg.Build(p, "UiProfileImg", UiSkin.TopLeft, 170, new Vector2(50, -130));
        // The widget's own name label stays hidden because this window has a separate, larger
        // TextNickname beside the picture.
        win.scProfile.TextNickname.Object.SetActive(false);
        win.scProfile.SetAction(win.BtnProfile);
        win.TextNickname = UiSkin.Label(p, "TextNickname", "", 46, UiSkin.Ink, UiSkin.TopLeft, new Vector2(560, 70), new Vector2(250, -135), TextAlignH.Left);
        // Tags typed into a nickname are shown as plain characters instead of being interpreted.
        win.TextNickname.RichText = false;
        win.TextUidValue = UiSkin.Label(p, "TextUid", "", 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(700, 50), new Vector2(250, -215), TextAlignH.Left);
        win.TextVersionValue = UiSkin.Label(p, "TextVersion", "", 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(700, 50), new Vector2(250, -265), TextAlignH.Left);

        var tabs = new[] { TextTabSettings, TextTabAccount };
        win.GoRootMenu = new SceneObject[tabs.Length];
        win.ImgTapMenu = new UiImage[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = UiSkin.TextButton(p, "BtnMenu@" + i, tabs[i], UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(440, 100), new Vector2(50 + 460 * i, -340), 40);
            // The handler needs its own copy: capturing i itself would give each tab the value
            // after the loop, 2, which BtnMenu clamps to 1, so both tabs would open the second
            // page.
            int n = i;
            tab.Clicked += () => win.BtnMenu(n);
            win.ImgTapMenu[i] = tab.Object.Get<UiImage>();
            var page = UiBuild.Node(p, "GoRootMenu@" + i);
            page.At(UiSkin.TopCenter, new Vector2(920, 1180), new Vector2(0, -460), UiSkin.TopCenter);
            win.GoRootMenu[i] = page.Object;
        }
        // The page builders hang their rows on the nodes made in the loop above, so they can only
        // run after it.
        win.BuildSettingsPage(win.GoRootMenu[0]);
        win.BuildAccountPage(win.GoRootMenu[1]);

        UiSkin.CloseButton(p, win.BtnClose);
        // The selection windows are built under the same parent as this window, not inside it, so
        // hiding this window does not hide them; Show switches them off itself.
        win.scUiSelectLanguage = UiSelectLanguage.Build(parent);
        win.scUiSelectServer = UiSelectServer.Build(parent);
        win.BuildAccountWindows(parent);
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Distance between the tops of two rows; with buttons 90 high it leaves a gap of 28. Row 3
    /// starts at 354 below the top of the page.
    /// </summary>
    const float RowHeight = 118;

    static UiLabel RowName(SceneObject page, int row, int textNum) =>
        UiSkin.Text(page, "Name@" + row, textNum, 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(360, 90), new Vector2(10, -row * RowHeight), TextAlignH.Left);

    void BuildSettingsPage(SceneObject page)
    {
        RowName(page, 0, TextGraphics);
        // The order of the texts fixes the stored number: low is 0, medium 1, high 2. Reordering
        // them would change the meaning of levels already saved.
        RowGraphics = Choices(page, 0, Manager.KEY_GRAPHICSLV, DefaultGraphicsLevel, new[] { TextLow, TextMedium, TextHigh }, BtnGraphicsLv);
        RowName(page, 1, TextBgm);
        TextBgmLevel = Steps(page, 1, "Bgm", BtnChangeBgm);
        RowName(page, 2, TextSoundFx);
        TextSoundFxLevel = Steps(page, 2, "SoundFx", BtnChangeSoundFx);
        RowVibrator = Toggle(page, 3, TextVibrator, OptionSettings.KEY_VIBRATOR, BtnVibrator);
        RowDamageText = Toggle(page, 4, TextDamageText, OptionSettings.KEY_DAMAGETEXT, BtnDamageText);
        RowIgnoreCheck = Toggle(page, 5, TextIgnoreCheck, OptionSettings.KEY_IGNORE_CHECK_CHANGESKILL, BtnIgnoreCheckChangeSkill);
        RowPreset = Toggle(page, 6, TextPreset, OptionSettings.KEY_PRESET_OPTION, BtnPresetRule);
        RowName(page, 7, TextShake);
        // Off comes first so that its button number 0 is what GetActiveShake reads as off; the
        // effects row below depends on the same order.
        RowShake = Choices(page, 7, KEY_ACTIVE_SHAKE, 1, new[] { TextOff, TextOn }, BtnActiveShake);
        RowName(page, 8, TextFx);
        RowFx = Choices(page, 8, KEY_ACTIVE_FX, 1, new[] { TextOff, TextOn }, BtnActiveFx);
    }

    ChoiceRow Choices(SceneObject page, int row, string key, int fallback, int[] texts, Action<int> press)
    {
        var r = new ChoiceRow { Key = key, Fallback = fallback, GoCheck = new SceneObject[texts.Length], Img = new UiImage[texts.Length] };
        // The choices share a strip 540 wide that starts at 370. Three choices get 180 each, so
        // buttons 168 wide at 370, 550 and 730; two get 270 each, so buttons 258 wide at 370 and
        // 640.
        float w = 540f / texts.Length;
        for (int i = 0; i < texts.Length; i++)
        {
            var b = UiSkin.TextButton(page, r.Key + "@" + i, texts[i], UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(w - 12, 90), new Vector2(370 + w * i, -row * RowHeight), 34);
            // Copied per button: with i captured directly, each button of a three-choice row would
            // send 3, which matches no choice.
            int n = i;
            b.Clicked += () => press(n);
            r.Img[i] = b.Object.Get<UiImage>();
            r.GoCheck[i] = Check(b.Object);
        }
        return r;
    }

    ToggleRow Toggle(SceneObject page, int row, int textNum, string key, Action press)
    {
        RowName(page, row, textNum);
        var b = UiSkin.ButtonOf(page, key, UiSkin.ButtonGrey, 36);
        b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(260, 90), new Vector2(650, -row * RowHeight), UiSkin.TopLeft);
        b.Clicked += press;
        return new ToggleRow { Key = key, GoCheck = Check(b.Object), Img = b.Object.Get<UiImage>(), Text = UiSkin.Caption(b) };
    }

    /// <summary>
    /// Builds a minus button, a level label and a plus button. The handler receives 0 for minus and
    /// 1 for plus, and the caller keeps the returned label to write the level into it.
    /// </summary>
    UiLabel Steps(SceneObject page, int row, string name, Action<int> press)
    {
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(page, "Btn" + name + "@" + i, UiSkin.ButtonBlue, 50);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(120, 90), new Vector2(i == 0 ? 370 : 790, -row * RowHeight), UiSkin.TopLeft);
            UiSkin.Caption(b).Text = i == 0 ? "-" : "+";
            int n = i;
            b.Clicked += () => press(n);
        }
        return UiSkin.Label(page, "Text" + name, "", 48, UiSkin.Ink, UiSkin.TopLeft, new Vector2(280, 90), new Vector2(500, -row * RowHeight));
    }

    // A small mark in the button's corner: the chosen or switched-on state.
    static SceneObject Check(SceneObject button)
    {
        var dot = UiSkin.Box(button, "GoCheck", UiSkin.Accent, new Vector2(1, 1), new Vector2(26, 26), new Vector2(-10, -10));
        dot.Sprite = UiSkin.Dot;
        // The mark lies over the button's corner, so it must let the pointer through for a press
        // there to reach the button.
        dot.RaycastTarget = false;
        return dot.Object;
    }

    // ---- open and close ----------------------------------------------------------------------

    public void Show()
    {
        AddEsc();
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        scUiSelectLanguage?.Object.SetActive(false);
        scUiSelectServer?.Object.SetActive(false);
        scUiAccountTransfer?.Object.SetActive(false);
        // Has to be set before UpdateUi, which picks the visible page and the tab colours from it.
        MenuNum = 0;
        UpdateUi();
        LoadServerChapter();
        // The version text is filled here on opening; UpdateUi leaves it alone.
        if (TextVersionValue != null) TextVersionValue.Text = TextLocalization.GetLocalizationText(TextVersion, Info.AppVersion, false, -1);
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }

    /// <summary>Every row again, in the window's order; also the language and nickname windows' completion.</summary>
    public void UpdateUi()
    {
        scProfile?.UpdateProfile(false);
        // Must follow UpdateProfile, which switches the red dot off each time it runs; in the
        // other order the alarm would be lost.
        scProfile?.SetAlarm(UiChangeProfile.GetAlarm());
        UpdateAccountInfo();
        UpdateLoginRow();
        ShowChoice(RowGraphics);
        if (TextBgmLevel != null) TextBgmLevel.Text = OptionSettings.Volume(Sound.KEY_BGM).ToString();
        if (TextSoundFxLevel != null) TextSoundFxLevel.Text = OptionSettings.Volume(Sound.KEY_SOUNDFX).ToString();
        ShowToggle(RowVibrator);
        ShowToggle(RowDamageText);
        ShowToggle(RowIgnoreCheck);
        UpdateServerAndLanguage();
        ShowToggle(RowPreset);
        for (int i = 0; i < GoRootMenu.Length; i++)
        {
            GoRootMenu[i]?.SetActive(i == MenuNum);
            // Needs two colours, the first for the open tab and the second for the others; with
            // fewer, or without a Manager, the tabs keep the colour they have.
            if (ImgTapMenu[i] != null && Manager.Instance?.ColorTapBg is { Length: > 1 } tap) ImgTapMenu[i].Color = tap[i == MenuNum ? 0 : 1];
        }
        ShowChoice(RowShake);
        ShowChoice(RowFx);
    }

    /// <summary>
    /// Reads the state anew on each call, so it is correct after a press as well as on opening;
    /// check, caption and colour all follow that one value.
    /// </summary>
    void ShowToggle(ToggleRow row)
    {
        if (row == null) return;
        bool on = OptionSettings.IsOn(row.Key);
        row.GoCheck?.SetActive(on);
        if (row.Text != null) row.Text.Text = TextLocalization.GetLocalizationText(on ? TextOn : TextOff);
        if (row.Img != null) row.Img.Color = ColorSelect[on ? 0 : 1];
    }

    void ShowChoice(ChoiceRow row)
    {
        if (row == null) return;
        // A stored number outside the row, such as 3 with three buttons, marks none of them: the
        // checks go off and the images take the second colour.
        int value = KeyValueStore.Shared.GetInt(row.Key, row.Fallback);
        for (int i = 0; i < row.GoCheck.Length; i++)
        {
            row.GoCheck[i]?.SetActive(i == value);
            if (row.Img[i] != null) row.Img[i].Color = ColorSelect[i == value ? 0 : 1];
        }
    }

    // ---- the setting buttons -------------------------------------------------------------------

    bool Press()
    {
        if (Manager.GetBtnLock(0.1f)) return false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        return true;
    }

    public void BtnMenu(int control)
    {
        if (!Press()) return;
        // With the two pages from Build the result is 0 or 1, so UpdateUi finds one page to show.
        MenuNum = Math.Clamp(control, 0, GoRootMenu.Length - 1);
        UpdateUi();
    }

    public void BtnGraphicsLv(int control)
    {
        if (!Press()) return;
        // Unlike the other choice rows this one cannot just store its number: UpdateGraphics
        // stores it and also applies it to the renderer.
        UpdateGraphics(control);
        ShowChoice(RowGraphics);
    }

    public void BtnChangeBgm(int control)
    {
        if (!Press()) return;
        // StepVolume returns the level after the step, which goes straight into the label; the
        // sound system is told afterwards so that it picks up the new level.
        TextBgmLevel.Text = OptionSettings.StepVolume(Sound.KEY_BGM, control).ToString();
        Sound.Instance?.UpdateSoundBgm();
    }

    public void BtnChangeSoundFx(int control)
    {
        if (!Press()) return;
        TextSoundFxLevel.Text = OptionSettings.StepVolume(Sound.KEY_SOUNDFX, control).ToString();
        Sound.Instance?.UpdateSoundEffect();
    }

    void PressToggle(ToggleRow row)
    {
        if (!Press()) return;
        // The change comes first because ShowToggle asks OptionSettings for the state instead of
        // being told it.
        OptionSettings.Toggle(row.Key);
        ShowToggle(row);
    }

    public void BtnVibrator() => PressToggle(RowVibrator);
    public void BtnDamageText() => PressToggle(RowDamageText);
    public void BtnIgnoreCheckChangeSkill() => PressToggle(RowIgnoreCheck);
    public void BtnPresetRule() => PressToggle(RowPreset);

    void PressChoice(ChoiceRow row, int control)
    {
        if (!Press()) return;
        // The number is stored as given, so callers must pass one of the row's button numbers.
        // Nothing else is notified: GetActiveFx and GetActiveShake read the store on each call and
        // so see the new value the next time they are asked.
        KeyValueStore.Shared.SetInt(row.Key, control);
        ShowChoice(row);
    }

    public void BtnActiveFx(int control) => PressChoice(RowFx, control);
    public void BtnActiveShake(int control) => PressChoice(RowShake, control);

    public void BtnOpenLanguage()
    {
        if (!Press()) return;
        scUiSelectLanguage?.Show(UpdateUi);
    }

    /// <summary>
    /// Does not call Press, because the profile widget's BtnSelect has already checked the lock and
    /// played the click before it runs this action.
    /// </summary>
    void BtnProfile() => SC.Instance?.scUiChangeProfile?.Show(UpdateUi);

    /// <summary>The server and language row: shown with two servers or more; the server button outside the time rift.</summary>
    void UpdateServerAndLanguage()
    {
        // Without a ManagerFirebase the count is 0, which hides the row just as a single server
        // does.
        int count = ManagerFirebase.Instance?.GetServerCount() ?? 0;
        GoServerLanguageRow?.SetActive(count > 1);
        if (count <= 1) return;
        // Language names sit in consecutive texts from 200 on, so language number 3 takes text
        // 203.
        if (TextLanguageName != null) TextLanguageName.Text = TextLocalization.GetLocalizationText(TextLanguageFirst + Manager.GetTextLanguageNum());
        bool rift = UiTimeRift.isTimeRift();
        GoBtnServer?.SetActive(!rift);
        // Servers are numbered from 0 but shown from 1: server 0 appears as 1. During the time
        // rift the button is hidden and its text is left as it was.
        if (!rift && TextServerName != null)
            TextServerName.Text = TextLocalization.GetLocalizationText(TextServerNumber, (ManagerFirebase.GetServerNum() + 1).ToString(), false, -1);
    }

    // ---- read from outside ------------------------------------------------------------------------

    /// <summary>The effects option ("KEY_ACTIVE_FX", on when absent).</summary>
    public static bool GetActiveFx() => KeyValueStore.Shared.GetInt(KEY_ACTIVE_FX, 1) != 0;

    /// <summary>The camera-shake option ("KEY_ACTIVE_SHAKE", on when absent).</summary>
    public static bool GetActiveShake() => KeyValueStore.Shared.GetInt(KEY_ACTIVE_SHAKE, 1) != 0;

    /// <summary>
    /// Hands over UiChangeProfile.GetAlarm as a function, not as a result, so OptionSettings
    /// decides whether it runs. Without a ManagerFirebase the login type counts as None.
    /// </summary>
    public static bool GetAlarm() =>
        OptionSettings.GetAlarm(ManagerFirebase.Instance?.LoginType ?? LOGINTYPE.None, SaveData.GetSaveData(SAVEKEY.TutoFirstLogin), UiChangeProfile.GetAlarm);

    /// <summary>Applies the stored graphics level ("KEY_GRAPHICSLV", 2 when absent).</summary>
    public static void InitGraphic() => UpdateGraphics(KeyValueStore.Shared.GetInt(Manager.KEY_GRAPHICSLV, DefaultGraphicsLevel));

    /// <summary>
    /// Stores the level and applies the world view's render size and colour grading worked out from
    /// the window's size; the window itself is never switched to full screen.
    /// </summary>
    public static void UpdateGraphics(int level)
    {
        // InitGraphic comes through here too, so a start with no saved level writes the default 2
        // into the store.
        KeyValueStore.Shared.SetInt(Manager.KEY_GRAPHICSLV, level);
        var native = Device.WindowSize;
        var (w, h, grading) = OptionSettings.Resolution(level, (int)native.X, (int)native.Y);
        RenderSize = (w, h);
        ColorGrading = grading;
        // the world view draws at that share of the window and through the grading pass; the interface stays sharp
        if (Engine.Core.GameWorld.Current?.Render is { } render)
        {
            // The share of the window's width to draw: a width of 540 in a window 1080 wide gives
            // 0.5. A window that reports width 0 gets 1, which avoids dividing by zero.
            render.RenderScale = native.X > 0 ? w / native.X : 1f;
            render.ColorGrading = grading;
        }
        Manager.Instance?.RecodeScreenSize();
        EngineLog.Debug("[Option] graphics level " + level + ": " + w + " x " + h + (grading ? " with" : " without") + " colour grading");
    }
}
