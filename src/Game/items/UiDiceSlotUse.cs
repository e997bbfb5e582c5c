using System.Collections;
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The roll window of one slot type: its five rows, the roll price, the confirmation checks, the
/// option list and the crystal panel. A roll names the open, unlocked slots and pays
/// 5 × locked + (open &lt; 2 ? 10 : open + 9) dice; the server draws their options and the rows show
/// its answer. Once any rolled slot holds an option the roll goes through the re-roll window.
/// </summary>
public class UiDiceSlotUse : RootUIWin
{
    public const string KEY_DICESLOT_CONFIRMCHECK = "KEY_DICESLOT_CONFIRMCHECK";
    public const int ConfirmCount = 3, TextNothingToRoll = 768;
    public const float RollSeconds = 1;

    public int SlotType = (int)UiDiceSlot.SLOTTYPE.None;
    public Action acClose;
    public UiDiceSlotBar[] Bars = Array.Empty<UiDiceSlotBar>();
    public UiDiceSlotCrystal scCrystal;
    public UiPresetBtn scPresetBtn;
    public SceneObject[] GoConfirmCheck = Array.Empty<SceneObject>();
    public SceneObject GoBtnUseDice, GoFx;
    public UiLabel TextPrice, TextTitle;
    public SceneObject[] GoBg = Array.Empty<SceneObject>();
    public UiShake Shake;

    static int Open(int slotType, Func<int, bool> also)
    {
        int n = 0;
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
            if (UiDiceSlot.GetStateSlot(slotType, num) == UiDiceSlot.STATE.Open && also(num)) n++;
        return n;
    }

    /// <summary>
    /// The roll price of the type in the current preset. Only open slots count as locked, so the
    /// device asks what the server charges (it prices the open slots a roll leaves out).
    /// </summary>
    public static int GetPrice(int slotType) =>
        GetPrice(0, Open(slotType, _ => true), Open(slotType, num => UiDiceSlot.GetSlotLock(slotType, num)));

    public static int GetPrice(int page, int openCount, int lockCount) => DiceSlotRules.RollPrice(openCount, lockCount);

    public static bool GetConfirmCheck(int grade) =>
        grade is >= 3 and <= 5 && KeyValueStore.Shared.GetInt(KEY_DICESLOT_CONFIRMCHECK + (grade - 3), 1) == 1;

    /// <summary>The slots a roll names: open and not locked.</summary>
    public static List<int> RollSlots(int slotType)
    {
        var slots = new List<int>();
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
            if (!UiDiceSlot.GetSlotLock(slotType, num) && UiDiceSlot.GetStateSlot(slotType, num) == UiDiceSlot.STATE.Open) slots.Add(num);
        return slots;
    }

    /// <summary>The roll's change set: the dice, and each rolled slot's key (its value until the server's draw replaces it).</summary>
    public static PurchaseItemInfo MakeRoll(int slotType, List<int> slots)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.Dice, GetPrice(slotType));
        foreach (int num in slots)
        {
            int key = UiDiceSlot.GetKeySlot(slotType, num, -1);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, SaveData.GetSaveData(key), true);
        }
        return set;
    }

    /// <summary>Whether a roll must go through the re-roll window: a rolled slot already holds an option.</summary>
    public static bool NeedsChangeMode(int slotType) =>
        RollSlots(slotType).Any(num => UiDiceSlot.GetStat(slotType, num) is not (STAT.None or STAT.Empty));

    public void Show(int slotType, Action closeAction)
    {
        AddEsc();
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.Dice);
        Object.SetActive(true);
        GoFx?.SetActive(false);
        Init();
        SlotType = slotType;
        acClose = closeAction;
        for (int i = 0; i < ConfirmCount; i++)
            if (!KeyValueStore.Shared.HasKey(KEY_DICESLOT_CONFIRMCHECK + i)) KeyValueStore.Shared.SetInt(KEY_DICESLOT_CONFIRMCHECK + i, 1);
        bool crystal = ExcelData.GetOpenContent(OPENCONTENT.crystal);
        if (crystal) scCrystal?.Show(slotType, UpdateUi);
        else scCrystal?.Hide();
        for (int i = 0; i < GoBg.Length; i++) GoBg[i]?.SetActive(i == (crystal ? 1 : 0));
        scPresetBtn?.Show(UiMainBag.MENU.Dice, UpdateUi);
        UpdateUi();
    }

    public void Init()
    {
        foreach (var bar in Bars) bar.HideFx();
    }

    public void UpdateUi()
    {
        if (TextTitle != null) TextTitle.Text = UiDiceSlot.GetTypeTitle(SlotType);
        UpdateBar();
        UpdateBtn();
        UpdateConfirmCheck();
        if (scCrystal != null && scCrystal.IsShown) scCrystal.UpdateUi();
    }

    public void UpdateBar()
    {
        for (int num = 0; num < Bars.Length; num++)
            Bars[num].Show(SlotType, SlotType, num, UiDiceSlot.GetStateSlot(SlotType, num), ACTION_LockSlot, ACTION_Open);
    }

    public void UpdateBtn()
    {
        bool on = UiDiceSlot.GetStateSlot(SlotType, 0) == UiDiceSlot.STATE.Open;
        GoBtnUseDice?.SetActive(on);
        if (on && TextPrice != null) TextPrice.Text = "x" + GetPrice(SlotType);
    }

    public void UpdateConfirmCheck() => ShowConfirmChecks(GoConfirmCheck);

    public void BtnUseDice()
    {
        if (GetBtnLock()) return;
        if (SaveData.GetSaveData(SAVEKEY.Dice) < GetPrice(SlotType))
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Dice, "");
            return;
        }
        if (NeedsChangeMode(SlotType))
        {
            SC.Instance?.scUiDiceSlotChangeMode?.Show(SlotType, UpdateUi);
            return;
        }
        OnUseDice();
        if (ExcelData.GetOpenContent(OPENCONTENT.crystal) && scCrystal != null && scCrystal.IsShown) scCrystal.UpdateUi(UiDiceSlotCrystal.MENU.List);
    }

    public void OnUseDice()
    {
        Sound.PlayUi(Sound.SOUNDLIST.UnlockDiceSlot);
        var slots = RollSlots(SlotType);
        if (slots.Count == 0)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNothingToRoll));
            return;
        }
        var set = MakeRoll(SlotType, slots);
        foreach (int num in slots) RestartRowFx(Bars, num);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.Dice, "", false, _ => { if (IsShown) UpdateUi(); }, null);
        StartTask(IE_EndUseDice(RollSeconds));
    }

    /// <summary>A rolled row flashes at once and pops when the roll's second is over.</summary>
    internal static void RestartRowFx(UiDiceSlotBar[] bars, int num)
    {
        if (num < 0 || num >= bars.Length) return;
        var bar = bars[num];
        if (bar.GoFx.Length > 0)
        {
            bar.GoFx[0].SetActive(false);
            bar.GoFx[0].SetActive(true);
        }
        Manager.Instance?.DelayAction(RollSeconds, () => bar.TweenScale?.OnPlay());
    }

    IEnumerator IE_EndUseDice(float delay) => EndRoll(GoBtnUseDice, GoFx, Init, UpdateUi, Shake, delay);

    /// <summary>
    /// The step after a roll, in both roll windows: the button hides and the flash plays under a
    /// touch lock for the delay; then the sound, the button back, the flashes off, the redraw and a shake.
    /// </summary>
    internal static IEnumerator EndRoll(SceneObject button, SceneObject fx, Action hideRowFx, Action redraw, UiShake shake, float delay)
    {
        button?.SetActive(false);
        fx?.SetActive(false);
        fx?.SetActive(true);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        yield return Wait.RealSeconds(delay);
        Sound.PlayUi(Sound.SOUNDLIST.ChangeDiceSlot);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        button?.SetActive(true);
        fx?.SetActive(false);
        hideRowFx();
        redraw();
        shake?.OnShake();
    }

    /// <summary>Each confirmation mark shows while its flag is on.</summary>
    internal static void ShowConfirmChecks(SceneObject[] marks)
    {
        for (int i = 0; i < marks.Length; i++)
            marks[i]?.SetActive(KeyValueStore.Shared.GetInt(KEY_DICESLOT_CONFIRMCHECK + i, 1) == 1);
    }

    /// <summary>Flips the flag named by the control; false for a control without a flag number.</summary>
    internal static bool ToggleConfirm(object control)
    {
        if (!UiDiceSlot.TryControlNumber(control, "confirm flag", 0, ConfirmCount - 1, out int n)) return false;
        string key = KEY_DICESLOT_CONFIRMCHECK + n;
        KeyValueStore.Shared.SetInt(key, KeyValueStore.Shared.GetInt(key, 1) == 0 ? 1 : 0);
        return true;
    }

    /// <summary>A row's lock toggle: a device flag (batched upload), read by the next roll's price.</summary>
    public static void ToggleLock(int slotType, int num)
    {
        int key = UiDiceSlot.GetKeySlotLock(slotType, num);
        if (key == (int)SAVEKEY.None) return;
        SaveData.SetSaveData(key, SaveData.GetSaveData(key) < 1 ? 1 : 0, SAVETYPE.DB);
    }

    public void ACTION_LockSlot(int slotType, int num)
    {
        ToggleLock(slotType, num);
        UpdateUi();
    }

    public void ACTION_Open(int slotType)
    {
        UpdateUi();
        Shake?.OnShake();
    }

    public void BtnConfirmCheck(object control)
    {
        if (!GetBtnLock() && ToggleConfirm(control)) UpdateConfirmCheck();
    }

    public void BtnShowOptionView()
    {
        if (GetBtnLock()) return;
        SC.Instance?.scUiDiceOptionView?.Show(SlotType);
    }

    public override void ACTION_Close()
    {
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        acClose?.Invoke();
        Manager.ShowChangePower();
    }

    public static readonly Vector2 BarSize = new(900, 120);

    /// <summary>The three confirmation checks (grades 3, 4 and 5 of the temporary row), each with its mark.</summary>
    internal static SceneObject[] BuildConfirmChecks(SceneObject panel, Vector2 anchor, Vector2 size, Func<int, Vector2> position, Action<object> click)
    {
        var marks = new SceneObject[ConfirmCount];
        for (int i = 0; i < ConfirmCount; i++)
        {
            var b = UiSkin.ButtonOf(panel, "BtnConfirmCheck@" + i, Manager.Instance?.GetColorGrade(3 + i) ?? UiSkin.ButtonGrey, 34);
            b.Object.Get<UiRect>().At(anchor, size, position(i), anchor);
            UiSkin.Caption(b).Text = (3 + i).ToString();
            var button = b.Object;
            b.Clicked += () => click(button);
            marks[i] = UiSkin.Label(b.Object, "GoCheck", "●", 40, UiSkin.Ink, new Vector2(1, 1), new Vector2(42, 42), new Vector2(-4, -4)).Object;
        }
        return marks;
    }

    /// <summary>The roll button: the dice picture and the price as its caption.</summary>
    internal static UiButton BuildRollButton(SceneObject panel, Vector2 anchor, Vector2 size, Vector2 position, Action click)
    {
        var roll = UiSkin.ButtonOf(panel, "BtnUseDice", UiSkin.ButtonGreen, 48);
        roll.Object.Get<UiRect>().At(anchor, size, position, anchor);
        roll.Clicked += click;
        var dice = UiBuild.Image(roll.Object, "ImgDice", Rgba.White);
        dice.Rect.At(new Vector2(0, 0.5f), new Vector2(size.Y - 30, size.Y - 30), new Vector2(24, 0), new Vector2(0, 0.5f));
        dice.RaycastTarget = false;
        UiBundleSprite.On(dice, Manager.GetImgBySaveKeyPath(SAVEKEY.Dice));
        return roll;
    }

    public static UiDiceSlotUse Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDiceSlotUse>(parent, nameof(UiDiceSlotUse), new Vector2(1000, 1760));
        win.Shake = panel.Add<UiShake>();
        win.TextTitle = UiSkin.Label(panel, "TextTitle", "", 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -24));
        win.Bars = new UiDiceSlotBar[UiDiceSlot.MAXSLOTBAR];
        for (int i = 0; i < win.Bars.Length; i++) win.Bars[i] = UiDiceSlotBar.Build(panel, "UiDiceSlotBar@" + i, BarSize, new Vector2(0, -130 - i * 132));

        win.scPresetBtn = UiPresetBtn.Build(panel);
        win.scPresetBtn.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(330, 100), new Vector2(40, -800), UiSkin.TopLeft);

        win.GoConfirmCheck = BuildConfirmChecks(panel, UiSkin.TopLeft, new Vector2(96, 96), i => new Vector2(400 + i * 110, -802), win.BtnConfirmCheck);
        var view = UiSkin.ButtonOf(panel, "BtnShowOptionView", UiSkin.ButtonBlue, 40);
        view.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(150, 96), new Vector2(-40, -802), new Vector2(1, 1));
        UiSkin.Caption(view).Text = "%";
        view.Clicked += win.BtnShowOptionView;

        var roll = BuildRollButton(panel, UiSkin.TopCenter, new Vector2(420, 120), new Vector2(0, -920), win.BtnUseDice);
        win.TextPrice = UiSkin.Caption(roll);
        win.GoBtnUseDice = roll.Object;
        win.GoFx = UiSkin.Flash(panel, new Rgba(255, 240, 160, 120), UiSkin.TopCenter, new Vector2(900, 700), new Vector2(0, -100), 1.1f);

        win.GoBg = new[] { UiBuild.Node(panel, "GoBg0").Object, UiBuild.Node(panel, "GoBg1").Object };
        win.scCrystal = UiDiceSlotCrystal.Build(panel, new Vector2(0, -1070));

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
