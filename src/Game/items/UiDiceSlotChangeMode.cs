/*
 * Lets the player re-roll a type's slots into a second set of rows and then keep or drop the
 * result. Show copies the current values through Init, draws, and starts a first roll at once.
 * OnUseDice sends the purchase and starts the roll effect side by side: TakeDraw stores the answer
 * whenever it comes, while IE_EndUseDice runs on its own delay, and both have UpdateUi to redraw
 * with. BtnOk writes the stored draw back through MakeKeep and closes. The two value lists,
 * indexed by slot number, link these steps, so Init has to fill them before a roll or a keep.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The re-roll window: the current row and a temporary row (keys 28050 + slot, memory only). A
/// re-roll pays the roll price and names the temporary keys with the type as their value; the
/// server draws them into its own record and answers them, and only those answers show. Keep sets
/// each slot whose temporary value differs, skipping a slot whose value changed since the window
/// opened (opened or raised meanwhile), so a keep never closes or lowers a slot; closing drops the row.
/// </summary>
public class UiDiceSlotChangeMode : RootUIWin
{
    public const int TextConfirm = 770, TextConfirmBtn = 771, TextKeep = 3180, TextTitle = 3179;
    public const string LogUse = "사용 : 임시 슬롯", LogSave = "저장 : 임시 슬롯 -> ";

    public int SlotType = (int)UiDiceSlot.SLOTTYPE.None;
    public Action acClose;
    public UiDiceSlotBar[] Bars = Array.Empty<UiDiceSlotBar>(), TmpBars = Array.Empty<UiDiceSlotBar>();
    /// <summary>
    /// The last accepted value of each temporary slot. It is what a keep writes, and what the
    /// temporary keys go back to when a roll fails.
    /// </summary>
    public List<int> ListTmpSlotValue = new();
    /// <summary>Each slot's value when the window opened; keep leaves a slot alone once it differs.</summary>
    public List<int> ListOpenSlotValue = new();
    public SceneObject GoBtnUseDice, GoFx;
    public UiLabel TextPrice;
    public SceneObject[] GoConfirmCheck = Array.Empty<SceneObject>();
    public UiShake Shake;
    /// <summary>
    /// Number of the latest roll. Each purchase callback holds the number it was sent with, so
    /// TakeDraw can tell an overtaken answer from the current one.
    /// </summary>
    int _request;

    /// <summary>
    /// Temporary keys are built with 0 as the last argument, real slot keys in this class with -1.
    /// Every temporary read and write here goes through this helper, so they meet at the same key.
    /// </summary>
    static int TmpKey(int num) => UiDiceSlot.GetKeySlot((int)UiDiceSlot.SLOTTYPE.Tmp, num, 0);

    /// <summary>The re-roll's change set: the dice, and each rolled slot's temporary key carrying the slot type.</summary>
    public static PurchaseItemInfo MakeReroll(int slotType, List<int> slots)
    {
        // One set carries both the price and the keys to draw, so the dice are charged in the same
        // request that asks for the values.
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.Dice, UiDiceSlotUse.GetPrice(slotType));
        foreach (int num in slots) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, TmpKey(num), slotType, false);
        return set;
    }

    /// <summary>The keep's change set, or null when nothing would change.</summary>
    public static PurchaseItemInfo MakeKeep(int slotType, IReadOnlyList<int> tmp, IReadOnlyList<int> atOpen)
    {
        PurchaseItemInfo set = null;
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR && num < tmp.Count; num++)
        {
            int key = UiDiceSlot.GetKeySlot(slotType, num, -1), now = SaveData.GetSaveData(key);
            // Say the values at opening were 5 and 7, and the draw is 9 and 7. Slot 0 is set to 9,
            // and slot 1 is skipped because it already holds 7. If slot 0 has meanwhile become 6,
            // it no longer matches its 5 and is skipped too. A slot without a recorded opening
            // value is left alone as well.
            if (now == tmp[num] || num >= atOpen.Count || now != atOpen[num]) continue;
            // The set is made at the first real change, so null tells Save that there is nothing
            // to send.
            set ??= new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, tmp[num], true);
        }
        return set;
    }

    public void Show(int slotType, Action closeAction)
    {
        AddEsc();
        Object.SetActive(true);
        GoFx?.SetActive(false);
        SlotType = slotType;
        acClose = closeAction;
        Init();
        UpdateUi();
        // BtnUseDice gives up while the button lock is held, so the lock is let go before the
        // window makes its first roll itself.
        Manager.Instance?.OffBtnLock();
        BtnUseDice();
    }

    void HideRowFx()
    {
        foreach (var bar in Bars) bar.HideFx();
        foreach (var bar in TmpBars) bar.HideFx();
    }

    public void Init()
    {
        HideRowFx();
        ListTmpSlotValue.Clear();
        ListOpenSlotValue.Clear();
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
        {
            // Both lists start with the same value, so a keep before any accepted draw finds no
            // difference and changes nothing. The temporary keys get the value too, which lets the
            // second set of rows start as a copy of the first.
            int v = SaveData.GetSaveData(UiDiceSlot.GetKeySlot(SlotType, num, -1));
            ListTmpSlotValue.Add(v);
            ListOpenSlotValue.Add(v);
            SaveData.SetSaveData(TmpKey(num), v, SAVETYPE.None);
        }
    }

    public void UpdateUi()
    {
        UpdateBar();
        UpdateBtn();
        UpdateConfirmCheck();
    }

    public void UpdateBar()
    {
        for (int num = 0; num < Bars.Length; num++)
        {
            // Both rows take the real slot's state, as a temporary slot has none of its own. The
            // loop runs over Bars and indexes TmpBars alike, so the two arrays must have equal
            // length.
            var s = UiDiceSlot.GetStateSlot(SlotType, num);
            Bars[num].Show(SlotType, SlotType, num, s, ACTION_LockSlot, ACTION_Open);
            TmpBars[num].Show(SlotType, (int)UiDiceSlot.SLOTTYPE.Tmp, num, s, ACTION_LockSlot, ACTION_Open);
        }
    }

    public void UpdateBtn()
    {
        // Slots open in order, so a first slot that is not open means there is nothing to roll,
        // and the button is hidden.
        bool on = UiDiceSlot.GetStateSlot(SlotType, 0) == UiDiceSlot.STATE.Open;
        GoBtnUseDice?.SetActive(on);
        if (on && TextPrice != null) TextPrice.Text = "x" + UiDiceSlotUse.GetPrice(SlotType);
    }

    public void UpdateConfirmCheck() => UiDiceSlotUse.ShowConfirmChecks(GoConfirmCheck);

    public void BtnUseDice()
    {
        if (GetBtnLock()) return;
        if (SaveData.GetSaveData(SAVEKEY.Dice) < UiDiceSlotUse.GetPrice(SlotType))
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Dice, "");
            return;
        }
        // The question looks at what the roll would overwrite: the temporary grades of the slots
        // to be rolled. On the first roll these are still copies of the current values. Without a
        // dialog the roll goes ahead unasked.
        bool ask = UiDiceSlotUse.RollSlots(SlotType).Any(num => UiDiceSlotUse.GetConfirmCheck(UiDiceSlot.GetGrade((int)UiDiceSlot.SLOTTYPE.Tmp, num)));
        var dialog = SC.Instance?.scUiYesNo;
        if (ask && dialog != null)
            dialog.ShowYes(OnUseDice, UiBgBtn.STATE.Cancel, TextLocalization.GetLocalizationText(TextConfirm), TextLocalization.GetLocalizationText(TextConfirmBtn));
        else OnUseDice();
    }

    public void OnUseDice()
    {
        Sound.PlayUi(Sound.SOUNDLIST.UnlockDiceSlot);
        // The slots are worked out again here, since OnUseDice may run only after the dialog is
        // answered. This same list goes into the purchase and the callback, so the answer is read
        // for exactly the slots that were sent.
        var slots = UiDiceSlotUse.RollSlots(SlotType);
        if (slots.Count == 0)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiDiceSlotUse.TextNothingToRoll));
            return;
        }
        foreach (int num in slots) UiDiceSlotUse.RestartRowFx(TmpBars, num);
        int request = ++_request;
        // the temporary row shows the server's draw: its answered keys, once the answer is in
        ManagerFirebase.Instance?.PurchaseGameItem(MakeReroll(SlotType, slots), PLACE.Dice, LogUse, false, ok => TakeDraw(request, ok, slots), null);
        StartTask(IE_EndUseDice(UiDiceSlotUse.RollSeconds));
    }

    void TakeDraw(int request, bool ok, List<int> slots)
    {
        foreach (int num in slots)
        {
            // A failed roll puts the last accepted values back into the keys. A successful one is
            // stored only if no later roll has begun: when the answer to roll 1 arrives after roll
            // 2 was sent, the list is left for roll 2 to fill.
            if (!ok) SaveData.SetSaveData(TmpKey(num), ListTmpSlotValue[num], SAVETYPE.None);
            else if (request == _request) ListTmpSlotValue[num] = SaveData.GetSaveData(TmpKey(num));
        }
        // The answer can arrive after the window was closed; the values are still settled, but
        // nothing is redrawn.
        if (IsShown) UpdateUi();
    }

    IEnumerator IE_EndUseDice(float delay) => UiDiceSlotUse.EndRoll(GoBtnUseDice, GoFx, HideRowFx, UpdateUi, Shake, delay);

    public void Save()
    {
        var set = MakeKeep(SlotType, ListTmpSlotValue, ListOpenSlotValue);
        if (set != null)
            ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.Dice, LogSave + UiDiceSlot.GetSlotTypeMessageName(SlotType), false, null, null);
    }

    public void BtnOk()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Save();
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public override void ACTION_Close()
    {
        // Closing does not save: Save is called from BtnOk, before it closes. The caller's
        // callback runs first, then the power change is shown.
        acClose?.Invoke();
        Manager.ShowChangePower();
    }

    public void ACTION_LockSlot(int slotType, int num)
    {
        // The lock belongs to the real slot, and both of its rows draw it, so the whole window is
        // redrawn.
        UiDiceSlotUse.ToggleLock(slotType, num);
        UpdateUi();
    }

    public void ACTION_Open(int slotType)
    {
        // An opening can make the next slot ready, and opening slot 0 brings out the roll button,
        // so more than the one row has to be redrawn.
        UpdateUi();
        Shake?.OnShake();
    }

    public void BtnConfirmCheck(object control)
    {
        if (!GetBtnLock() && UiDiceSlotUse.ToggleConfirm(control)) UpdateConfirmCheck();
    }

    public static UiDiceSlotChangeMode Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDiceSlotChangeMode>(parent, nameof(UiDiceSlotChangeMode), new Vector2(1000, 1780));
        win.Shake = panel.Add<UiShake>();
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -24));
        win.Bars = new UiDiceSlotBar[UiDiceSlot.MAXSLOTBAR];
        win.TmpBars = new UiDiceSlotBar[UiDiceSlot.MAXSLOTBAR];
        var size = new Vector2(900, 110);
        for (int i = 0; i < win.Bars.Length; i++)
        {
            // Rows are 110 high and 120 apart. Current row 4 starts at -610 and ends at -720, just
            // above the arrow; the temporary rows begin at -800.
            win.Bars[i] = UiDiceSlotBar.Build(panel, "UiDiceSlotBar@" + i, size, new Vector2(0, -130 - i * 120));
            win.TmpBars[i] = UiDiceSlotBar.Build(panel, "UiDiceSlotBarTmp@" + i, size, new Vector2(0, -800 - i * 120));
        }
        UiSkin.Label(panel, "Arrow", "▼", 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(200, 70), new Vector2(0, -728));

        win.GoConfirmCheck = UiDiceSlotUse.BuildConfirmChecks(panel, UiSkin.BottomLeft, new Vector2(90, 90), i => new Vector2(40 + i * 100, 160), win.BtnConfirmCheck);
        var roll = UiDiceSlotUse.BuildRollButton(panel, UiSkin.BottomCenter, new Vector2(280, 110), new Vector2(40, 150), win.BtnUseDice);
        win.TextPrice = UiSkin.Caption(roll);
        win.GoBtnUseDice = roll.Object;
        var keep = UiSkin.TextButton(panel, "BtnOk", TextKeep, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(240, 110), new Vector2(320, 150), 46);
        keep.Clicked += win.BtnOk;
        win.GoFx = UiSkin.Flash(panel, new Rgba(255, 240, 160, 120), UiSkin.TopCenter, new Vector2(900, 640), new Vector2(0, -780), 1.1f);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
