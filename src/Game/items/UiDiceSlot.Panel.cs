/*
 * Builds the dice panel as a tree of UI objects and keeps it in step with the save table. Build
 * creates it hidden, with one button, count label and red dot per slot type. Show then activates
 * it and runs UpdateUi, which refills the dice count, the preset button and the slot counts. A
 * press on a type's button goes through BtnOpenSlot to the roll window, which is handed UpdateUi
 * as its callback, while a preset change comes back through ACTION_SelectPreset.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The dice panel of the bag's dice menu: the dice held, the dice presets, and per slot type its
// open / openable count with a red dot, and the button that opens the type's roll window.
public partial class UiDiceSlot
{
    public const int TextLocked = 135;

    public int SlotType = (int)SLOTTYPE.None;
    /// <summary>
    /// Pages of the panel by index; Show activates index 0 and hides the others, and null entries
    /// are skipped.
    /// </summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiLabel TextDiceCount;
    public UiPresetBtn scPresetBtn;
    public UiLabel[] TextSlotCount = Array.Empty<UiLabel>();
    public SceneObject[] GoAlarm = Array.Empty<SceneObject>();

    public void Show()
    {
        Object.SetActive(true);
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == 0);
        SlotType = (int)SLOTTYPE.None;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (TextDiceCount != null) TextDiceCount.Text = Info.GetTextComma(SaveData.GetSaveData(SAVEKEY.Dice), 0);
        scPresetBtn?.Show(UiMainBag.MENU.Dice, ACTION_SelectPreset);
        UpdateSlotCount();
    }

    /// <summary>
    /// Slot options are stored per preset and PutStat reads the current one, so the combat power
    /// display is refreshed along with the panel.
    /// </summary>
    public void ACTION_SelectPreset()
    {
        UpdateUi();
        Manager.ShowChangePower();
    }

    /// <summary>Open slots over open and openable ones, per type.</summary>
    public static (int Open, int Ready) CountSlots(int slotType)
    {
        // Locked slots count in neither number: two open, one ready and two locked give (2, 1),
        // shown as "2/3". GetStateSlot reads the preset-0 key, so the counts are the same in every
        // preset.
        int o = 0, r = 0;
        for (int num = 0; num < MAXSLOTBAR; num++)
        {
            var s = GetStateSlot(slotType, num);
            if (s == STATE.Open) o++;
            else if (s == STATE.Ready) r++;
        }
        return (o, r);
    }

    /// <summary>
    /// The index is the slot type itself, and TextSlotCount and GoAlarm must have the same length,
    /// as Build makes them.
    /// </summary>
    public void UpdateSlotCount()
    {
        for (int t = 0; t < TextSlotCount.Length; t++)
        {
            var (o, r) = CountSlots(t);
            TextSlotCount[t].Text = o + "/" + (o + r);
            GoAlarm[t].SetActive(r > 0 || UiDiceSlotCrystal.GetAlarm(t));
        }
    }

    /// <summary>
    /// The slot type is parsed from the control's name, so "BtnOpenSlot@3" opens type 3; a number
    /// outside the real types is logged and ignored.
    /// </summary>
    public void BtnOpenSlot(object control)
    {
        if (IsButtonLocked() || !TryControlNumber(control, "slot type", 0, GetMaxSlotType() - 1, out int t)) return;
        SC.Instance?.scUiDiceSlotUse?.Show(t, UpdateUi);
    }

    public void BtnLock()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextLocked));
    }

    public bool GetAlarm() => false;

    public static UiDiceSlot Build(SceneObject parent)
    {
        var root = UiBuild.Image(parent, nameof(UiDiceSlot), UiSkin.PanelColor, UiSkin.Panel, ImageKind.Sliced);
        root.Rect.At(UiSkin.Center, new Vector2(960, 1100), Vector2.Zero, UiSkin.Center);
        var win = root.Object.Add<UiDiceSlot>();
        var page = UiBuild.Node(root.Object, "GoRoot0");
        page.Stretch();
        win.GoRoot = new[] { page.Object };
        var dice = UiBuild.Image(page.Object, "ImgDice", Rgba.White);
        dice.Rect.At(UiSkin.TopLeft, new Vector2(90, 90), new Vector2(40, -36), UiSkin.TopLeft);
        dice.RaycastTarget = false;
        UiBundleSprite.On(dice, Manager.GetImgBySaveKeyPath(SAVEKEY.Dice));
        win.TextDiceCount = UiSkin.Label(page.Object, "TextDiceCount", "0", 48, UiSkin.Ink, UiSkin.TopLeft, new Vector2(240, 90), new Vector2(140, -36), TextAlignH.Left);
        win.scPresetBtn = UiPresetBtn.Build(page.Object);
        win.scPresetBtn.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(330, 100), new Vector2(-40, -30), new Vector2(1, 1));
        int types = GetMaxSlotType();
        win.TextSlotCount = new UiLabel[types];
        win.GoAlarm = new SceneObject[types];
        for (int t = 0; t < types; t++)
        {
            var b = UiSkin.ButtonOf(page.Object, "BtnOpenSlot@" + t, UiSkin.ButtonBlue, 44);
            // Buttons are 150 high at a step of 175, leaving gaps of 25: type 0 sits at -170, type
            // 1 at -345.
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(880, 150), new Vector2(0, -170 - t * 175), UiSkin.TopCenter);
            // Declared inside the loop so each handler captures its own button; a captured t would
            // be shared and hold its final value by the time of a click.
            var button = b.Object;
            b.Clicked += () => win.BtnOpenSlot(button);
            var caption = UiSkin.Caption(b);
            caption.Text = GetTypeTitle(t);
            caption.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(600, 140), new Vector2(40, 0), new Vector2(0, 0.5f));
            caption.AlignH = TextAlignH.Left;
            win.TextSlotCount[t] = UiSkin.Label(b.Object, "TextSlotCount", "", 48, UiSkin.Accent, new Vector2(1, 0.5f), new Vector2(200, 140), new Vector2(-40, 0),
                TextAlignH.Right);
            win.GoAlarm[t] = UiSkin.Box(b.Object, "GoAlarm", new Rgba(235, 64, 64), new Vector2(1, 1), new Vector2(30, 30), new Vector2(-6, -6)).Object;
        }
        win.InitTm();
        root.Object.SetActive(false);
        return win;
    }
}
