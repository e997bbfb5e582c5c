/*
 * Holds the light step and the two colours of the house as plain numbers and passes them to
 * ManagerHouse, which applies and saves them. Init loads the values and applies them without
 * touching the labels; Show opens the panel and writes the labels too. A stepper press changes one
 * field, then UpdateUi refreshes labels and view, then Save requests the delayed save. The two
 * resets go through a yes/no dialog first. The manager is the assigned one or else the one in SC,
 * and with neither the calls do nothing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The house's light direction (steps 0-35, wrapping) and two colours (the background and its
/// water line, channels 0-255 in steps of 5): read from the table when the own house opens,
/// applied to the view, and saved by the option save 5 s after the last press. Its resets ask
/// first: the base options, or the base layout (saved at once; the current blueprint stays).
/// </summary>
public class UiHouseOption : RootObj
{
    /// <summary>
    /// These base colours serve both Init, while no first opening is recorded, and ResetBgColor.
    /// </summary>
    public static readonly Rgba BaseColorBg = new(60, 125, 145);
    public static readonly Rgba BaseLineColorBg = new(255, 255, 255);
    public const int LightSteps = 36, ColorStep = 5;
    public const int TextResetColor = 1022, TextResetHouse = 1023, TextResetYes = 1024;

    public int DirValue;
    /// <summary>
    /// These starting numbers last until Init or SetValues replaces them. Channels are ints so that
    /// they can be passed by reference to StepChannel and clamped before becoming bytes.
    /// </summary>
    public int BgColorR = 125, BgColorG = 110, BgColorB = 100;
    public int WaterLineColorR = 125, WaterLineColorG = 110, WaterLineColorB = 100;
    public UiLabel TextLightDirValue;
    public UiLabel[] TextBgColor = Array.Empty<UiLabel>();
    public UiLabel[] TextWaterLineColor = Array.Empty<UiLabel>();
    public ManagerHouse scManagerHouse;

    public Rgba ColorBg => ToColor(BgColorR, BgColorG, BgColorB);
    public Rgba ColorLine => ToColor(WaterLineColorR, WaterLineColorG, WaterLineColorB);

    /// <summary>
    /// Clamping comes before the cast because a plain byte cast wraps: 260 would become 4 instead
    /// of 255.
    /// </summary>
    public static Rgba ToColor(int r, int g, int b) => new((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255));

    /// <summary>One light step: number 0 lowers, any other raises; below 0 is 35, above 35 is 0.</summary>
    public static int StepLight(int value, int btnNum) => ((value + (btnNum == 0 ? -1 : 1)) % LightSteps + LightSteps) % LightSteps;

    /// <summary>One colour step: number 0 lowers by 5, any other raises by 5, kept in 0..255.</summary>
    public static int StepColor(int value, int btnNum) => Math.Clamp(value + (btnNum == 0 ? -ColorStep : ColorStep), 0, 255);

    /// <summary>The table's light and colours; the base ones before the first save has set them.</summary>
    public void Init()
    {
        if (SaveDataEtc.GetData(SHOUSE.Tuto_FirstOpen) == 0)
        {
            SetValues(0, BaseColorBg, BaseLineColorBg);
        }
        else
        {
            // The light step is clamped on reading, whereas the colour channels below are taken as
            // stored and get clamped in ToColor.
            DirValue = Math.Clamp(SaveDataEtc.GetData(SHOUSE.LightRot), 0, LightSteps - 1);
            // The red, green and blue channels lie in three consecutive entries starting at the
            // BgColor key; the water line colour follows the same layout.
            BgColorR = SaveDataEtc.GetData(SHOUSE.BgColor); BgColorG = SaveDataEtc.GetData(SHOUSE.BgColor + 1); BgColorB = SaveDataEtc.GetData(SHOUSE.BgColor + 2);
            WaterLineColorR = SaveDataEtc.GetData(SHOUSE.WaterLineColor);
            WaterLineColorG = SaveDataEtc.GetData(SHOUSE.WaterLineColor + 1);
            WaterLineColorB = SaveDataEtc.GetData(SHOUSE.WaterLineColor + 2);
        }
        UpdateOption();
    }

    /// <summary>
    /// Sets the fields alone; the caller must follow with UpdateOption or UpdateUi for the change
    /// to show.
    /// </summary>
    void SetValues(int dir, Rgba bg, Rgba line)
    {
        DirValue = dir;
        (BgColorR, BgColorG, BgColorB) = (bg.R, bg.G, bg.B);
        (WaterLineColorR, WaterLineColorG, WaterLineColorB) = (line.R, line.G, line.B);
    }

    public void Show()
    {
        Object.SetActive(true);
        UpdateUi();
    }

    /// <summary>
    /// Besides writing the labels this applies the look to the house again, so a changed field
    /// needs no separate UpdateOption call.
    /// </summary>
    public void UpdateUi()
    {
        UpdateLightDir();
        UpdateBgColor();
        UpdateOption();
    }

    void UpdateLightDir()
    {
        if (TextLightDirValue != null) TextLightDirValue.Text = DirValue.ToString(CultureInfo.InvariantCulture);
    }

    void UpdateBgColor()
    {
        int[] bg = { BgColorR, BgColorG, BgColorB }, line = { WaterLineColorR, WaterLineColorG, WaterLineColorB };
        for (int i = 0; i < 3; i++)
        {
            // The label arrays are empty until Build fills them, and the length tests let the
            // method run before that.
            if (i < TextBgColor.Length) TextBgColor[i].Text = Info.ToShort(bg[i]);
            if (i < TextWaterLineColor.Length) TextWaterLineColor[i].Text = Info.ToShort(line[i]);
        }
    }

    /// <summary>
    /// The overloads form a chain: the fields go in as numbers, become two colours, and reach
    /// ApplyLook with the light step clamped to 0-35.
    /// </summary>
    public void UpdateOption() => UpdateOption(DirValue, BgColorR, BgColorG, BgColorB, WaterLineColorR, WaterLineColorG, WaterLineColorB);

    /// <summary>
    /// The parameters named water carry the background channels, and the waterLine ones carry the
    /// line colour.
    /// </summary>
    public void UpdateOption(int dirValue, int waterR, int waterG, int waterB, int waterLineR, int waterLineG, int waterLineB) =>
        UpdateOption(dirValue, ToColor(waterR, waterG, waterB), ToColor(waterLineR, waterLineG, waterLineB));

    /// <summary>The apply step, also for a visited house: the light turned and both colours on the view.</summary>
    public void UpdateOption(int dirValue, Rgba bg, Rgba line) => (scManagerHouse ?? SC.Instance?.scManagerHouse)?.ApplyLook(Math.Clamp(dirValue, 0, LightSteps - 1), bg, line);

    /// <summary>
    /// Hands the manager the delay; the values themselves are not passed.
    /// </summary>
    public void Save() => (scManagerHouse ?? SC.Instance?.scManagerHouse)?.SaveHouseOption(ManagerHouse.OptionSaveDelay);

    public void BtnLightDir(int num)
    {
        if (IsButtonLocked()) return;
        // Lowering from 0 gives -1, whose remainder by 36 is still -1 in C#, so 36 is added to
        // reach 35. Raising from 35 gives 36, which wraps to 0.
        DirValue = StepLight(DirValue, num);
        UpdateUi();
        Save();
    }

    /// <summary>
    /// The field is passed by reference, so StepChannel writes straight into it; the five handlers
    /// below work the same way.
    /// </summary>
    public void BtnBgColorR(int num) => StepChannel(ref BgColorR, num);
    public void BtnBgColorG(int num) => StepChannel(ref BgColorG, num);
    public void BtnBgColorB(int num) => StepChannel(ref BgColorB, num);
    public void BtnWaterLineColorR(int num) => StepChannel(ref WaterLineColorR, num);
    public void BtnWaterLineColorG(int num) => StepChannel(ref WaterLineColorG, num);
    public void BtnWaterLineColorB(int num) => StepChannel(ref WaterLineColorB, num);

    /// <summary>
    /// The lock is tested before the field changes, so a blocked press alters nothing. A channel at
    /// 125 rises to 130, and one at 253 stops at 255. At a limit the value stays put, yet the save
    /// is still requested.
    /// </summary>
    void StepChannel(ref int channel, int num)
    {
        if (IsButtonLocked()) return;
        channel = StepColor(channel, num);
        UpdateUi();
        Save();
    }

    public void BtnResetBgColor()
    {
        if (IsButtonLocked()) return;
        Ask(TextResetColor, ResetBgColor);
    }

    /// <summary>
    /// Resets the light step to 0 as well as both colours, then saves with the usual delay. It runs
    /// as the dialog's yes action and does not test the lock itself.
    /// </summary>
    public void ResetBgColor()
    {
        SetValues(0, BaseColorBg, BaseLineColorBg);
        UpdateUi();
        Save();
    }

    public void BtnResetHouse()
    {
        if (IsButtonLocked()) return;
        Ask(TextResetHouse, ResetHouse);
    }

    /// <summary>
    /// Passes the reset on to the manager; the light and colour fields here keep their values.
    /// </summary>
    public void ResetHouse() => (scManagerHouse ?? SC.Instance?.scManagerHouse)?.ResetHouseLayout();

    static void Ask(int text, Action yes)
    {
        var dialog = SC.Instance?.scUiYesNo;
        // Without a dialog there is nobody to ask, so the action runs at once.
        if (dialog == null) { yes(); return; }
        dialog.ShowYes(yes, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(text), TextLocalization.GetLocalizationText(TextResetYes));
    }

    /// <summary>
    /// Hides the panel without saving, since each change has already requested its save.
    /// </summary>
    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Object.SetActive(false);
    }

    /// <summary>
    /// Leaves the panel hidden and does not load the values; Init has to do that before Show for
    /// the stored ones to appear.
    /// </summary>
    public static UiHouseOption Build(SceneObject parent)
    {
        var panel = UiSkin.PanelImage(parent, nameof(UiHouseOption), new Rgba(38, 46, 78, 235));
        panel.Rect.At(UiSkin.BottomCenter, new Vector2(1040, 860), new Vector2(0, 200), UiSkin.BottomCenter);
        var win = panel.Object.Add<UiHouseOption>();
        var p = panel.Object;
        UiSkin.Text(p, "Title", 4556, 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(400, 60), new Vector2(30, -16), TextAlignH.Left);
        UiSkin.Text(p, "TextLight", 4557, 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(360, 70), new Vector2(30, -100), TextAlignH.Left);
        win.TextLightDirValue = Stepper(p, "LightDir", new Vector2(620, -100), win.BtnLightDir);
        string[] channels = { "R", "G", "B" };
        win.TextBgColor = new UiLabel[3];
        win.TextWaterLineColor = new UiLabel[3];
        // The handlers must stay in red, green, blue order, matching the channel letters and the
        // label indices that UpdateBgColor writes.
        Action<int>[] bg = { win.BtnBgColorR, win.BtnBgColorG, win.BtnBgColorB };
        Action<int>[] line = { win.BtnWaterLineColorR, win.BtnWaterLineColorG, win.BtnWaterLineColorB };
        UiSkin.Text(p, "TextBg", 4558, 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(500, 60), new Vector2(30, -190), TextAlignH.Left);
        UiSkin.Text(p, "TextLine", 4559, 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(500, 60), new Vector2(540, -190), TextAlignH.Left);
        for (int i = 0; i < 3; i++)
        {
            // The rows sit 100 apart, at -270, -370 and -470.
            float y = -270 - i * 100;
            UiSkin.Label(p, "Bg" + channels[i], channels[i], 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(40, 70), new Vector2(30, y));
            win.TextBgColor[i] = Stepper(p, "BgColor" + channels[i], new Vector2(270, y), bg[i]);
            UiSkin.Label(p, "Line" + channels[i], channels[i], 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(40, 70), new Vector2(540, y));
            win.TextWaterLineColor[i] = Stepper(p, "WaterLineColor" + channels[i], new Vector2(780, y), line[i]);
        }
        UiSkin.TextButton(p, "BtnResetBgColor", 4560, UiSkin.ButtonBlue, UiSkin.BottomLeft, new Vector2(300, 100), new Vector2(30, 30), 34).Clicked += win.BtnResetBgColor;
        UiSkin.TextButton(p, "BtnResetHouse", 4561, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30), 34).Clicked += win.BtnResetHouse;
        UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 0), new Vector2(300, 100), new Vector2(-30, 30), 34).Clicked += win.BtnClose;
        panel.Object.SetActive(false);
        return win;
    }

    // a value between its lowering (@0) and raising (@1) buttons, centred at x from the panel's left
    static UiLabel Stepper(SceneObject panel, string name, Vector2 at, Action<int> step)
    {
        // The label is 120 wide and starts 60 left of the given x, which centres it: for x 270 it
        // spans 210 to 330. The buttons then span 110 to 200 and 340 to 430, leaving a gap of 10
        // on both sides.
        var value = UiSkin.Label(panel, "Text" + name, "", 38, UiSkin.Ink, UiSkin.TopLeft, new Vector2(120, 70), at - new Vector2(60, 0));
        for (int i = 0; i < 2; i++)
        {
            // The copy is needed because a for loop shares one variable between its lambdas;
            // capturing i directly would make both buttons pass 2, which the steps treat as
            // raising.
            int num = i;
            var b = UiSkin.ButtonOf(panel, "Btn" + name + "@" + i, UiSkin.ButtonGrey, 40);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(90, 70), at + new Vector2(i == 0 ? -160 : 70, 0), UiSkin.TopLeft);
            UiSkin.Caption(b).Text = i == 0 ? "-" : "+";
            b.Clicked += () => step(num);
        }
        return value;
    }
}
