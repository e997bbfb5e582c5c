/*
 * Shows one relic's details and levels it up. Show checks the relic number, registers BtnClose for
 * the back key, keeps the number and the callback, and has UpdateStat fill the icon, the button
 * and both stat texts. The button gets ACTION_LvUp, which checks the pieces and starts IE_LvUp;
 * that task waits for a running transaction, sends the purchase and calls UpdateStat again. Build
 * leaves the window switched off, so Show has to follow before anything is seen.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A relic's details: its picture, the stat texts of its grade row and of its own row (now and
/// after the next level), and the shared relic button that acquires or levels it up.
/// </summary>
public partial class UiAbilityRelicInfo : RootObj
{
    /// <summary>
    /// TextNoStat is the text number used when a row gives no lines. GradeRowFirst offsets the
    /// grade rows: grade 3 reads row 103, while the relic's own row is read at its plain number.
    /// </summary>
    public const int TextNoStat = 379, GradeRowFirst = 100;
    public const float WaitServerPoll = 0.1f;

    /// <summary>0 the grade row's text, 1 the relic row's text.</summary>
    public UiLabel[] TextStat = Array.Empty<UiLabel>();
    public UiMainBagItemInfo_RelicBtn scBtn;
    public UiAbilityRelicBar scIcon;
    public SceneObject GoFx;
    public UiShake ShakwWin;
    public Action AC_Action;
    public int RelicNum;

    /// <summary>
    /// A number that is not a relic returns before any change, so the window, its callback and the
    /// back-key list stay as they were.
    /// </summary>
    public void Show(int r, Action endAction)
    {
        if (!UiAbilityRelic.IsRelic(r)) return;
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        AC_Action = endAction;
        RelicNum = r;
        GoFx?.SetActive(false);
        UpdateStat(r);
    }

    public void UpdateStat(int r)
    {
        scIcon?.Show(r, null);
        scBtn?.Show(r, ACTION_LvUp);
        int lv = UiAbilityRelic.GetLv(r);
        var data = ExcelData.Instance;
        // Without a loaded sheet both texts get a null row, which GetStatText turns into the
        // no-stat text.
        bool rows = data != null && data.ListItemStat.Count > 0;
        int grade = UiAbilityRelic.GetRelicGrade(r);
        if (TextStat.Length > 0) UpdateStat(rows ? data.GetItemStatRelic(GradeRowFirst + grade) : null, lv, TextStat[0]);
        if (TextStat.Length > 1) UpdateStat(rows ? data.GetItemStatRelic(r) : null, lv, TextStat[1]);
    }

    /// <summary>One row's shown lines, one per line: the value at the level, and for an owned relic the value after the next level.</summary>
    public void UpdateStat(Info_ItemStat row, int lv, UiLabel text)
    {
        if (text == null) return;
        text.Text = GetStatText(row, lv);
    }

    /// <summary>
    /// A level below 0 marks a relic not owned and asks for the values at level 0 alone. From 0 up
    /// the next level is passed too: lv 2 gives the values at 2 and 3.
    /// </summary>
    public static string GetStatText(Info_ItemStat row, int lv)
    {
        if (row == null || row.ListStat.Count == 0) return TextLocalization.GetLocalizationText(TextNoStat, false, -1);
        var lines = new List<string>();
        for (int i = 0; i < row.ListStat.Count; i++)
        {
            // ListTextNum, ListShow and ListGrade are read with ListStat's index, so they must be
            // at least as long as it. A negative text number or a cleared show flag drops the
            // entry.
            if (row.ListTextNum[i] < 0 || !row.ListShow[i]) continue;
            int grade = row.ListGrade[i];
            lines.Add(lv < 0
                ? Manager.GetExplainItemStat(row, UiItem.TYPE.Relic, grade, 0, 0, true, -1)
                : Manager.GetExplainItemStat(row, UiItem.TYPE.Relic, grade, lv, 0, lv + 1, 0, true, -1, out _));
        }
        // Entries can all be skipped, so an empty result needs the same fallback as a missing row.
        return lines.Count == 0 ? TextLocalization.GetLocalizationText(TextNoStat, false, -1) : string.Join("\n", lines);
    }

    /// <summary>The relic button's level-up: the pieces are checked here, not again after waiting (the server checks them).</summary>
    public void ACTION_LvUp(int r)
    {
        if (!UiAbilityRelic.IsRelic(r)) return;
        // Holding exactly the price is enough: at a price of 10, 9 pieces give the shortage
        // message and 10 go on.
        if (UiAbilityRelic.GetPieceCount(r) < UiAbilityRelic.GetPrice(r))
        {
            Manager.Instance?.ShowMessageLack((SAVEKEY)((int)SAVEKEY.RelicCount + r), "");
            return;
        }
        ShakwWin?.OnShake();
        if (IsShown) StartTask(IE_LvUp(r));
    }

    public IEnumerator IE_LvUp(int r)
    {
        yield return ManagerFirebase.IE_WaitTransaction(WaitServerPoll, this);
        var firebase = ManagerFirebase.Instance;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // The price is read after the wait, not carried over from the press. Pieces and level each
        // have their own save key per relic, the base key plus r.
        pii.SetPriceKey((int)SAVEKEY.RelicCount + r, UiAbilityRelic.GetPrice(r));
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.RelicLv + r, 1);
        string message = scIcon?.TextName?.Text ?? UiAbilityRelic.GetRelicName(r);
        firebase?.PurchaseGameItem(pii, PLACE.AbilityRelic_LvUp, message, false, null, null);

        Manager.ShowChangePower();
        // Reads the level again instead of adding 1 to the shown one.
        UpdateStat(r);
        GoFx?.SetActive(true);
        int grade = UiAbilityRelic.GetRelicGrade(r);
        // Only grade 4 and above is announced.
        if (grade > 3) UiNotify.SendNotift(UiItem.TYPE.Relic, r, grade);
    }

    /// <summary>
    /// While the buttons are locked nothing happens and the back-key entry stays, so a later press
    /// can still close. The callback runs before the window is switched off.
    /// </summary>
    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        AC_Action?.Invoke();
        Object.SetActive(false);
    }

    // ---- the window's objects ----

    public static UiAbilityRelicInfo Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiAbilityRelicInfo>(parent, "UiAbilityRelicInfo", new Vector2(900, 1100));
        win.ShakwWin = panel.Add<UiShake>();
        var holder = UiBuild.Node(panel, "IconHolder");
        // The holder is 1.3 times the bar's size to match the bar's own scale of 1.3 below; change
        // both together.
        holder.At(UiSkin.TopCenter, UiAbilityRelicBar.Size * 1.3f, new Vector2(0, -40), UiSkin.TopCenter);
        win.scIcon = UiAbilityRelicBar.Build(holder.Object, "scIcon");
        win.scIcon.Object.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        var fx = UiBuild.Image(holder.Object, "GoFx", new Rgba(255, 230, 120, 120), UiSkin.Glow);
        fx.Rect.At(UiSkin.Center, new Vector2(420, 420), Vector2.Zero, UiSkin.Center);
        fx.RaycastTarget = false;
        win.GoFx = fx.Object;

        win.TextStat = new UiLabel[2];
        // Boxes 170 tall at a pitch of 190 leave a gap of 20: their offsets are -450 and -640.
        for (int i = 0; i < 2; i++)
        {
            var box = UiSkin.PanelImage(panel, "TextStatBox@" + i, new Rgba(28, 34, 60));
            box.Rect.At(UiSkin.TopCenter, new Vector2(820, 170), new Vector2(0, -450 - i * 190), UiSkin.TopCenter);
            win.TextStat[i] = UiSkin.Label(box.Object, "TextStat@" + i, "", 38, UiSkin.Ink, UiSkin.Center, new Vector2(790, 150), Vector2.Zero);
            win.TextStat[i].Wrap = true;
        }
        win.scBtn = UiMainBagItemInfo_RelicBtn.Build(panel, new Vector2(-170, 90));
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(280, 120), new Vector2(230, 40));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
