/*
 * Draws the combine window from its main item, chosen resources and mode. UpdateResource is the
 * entry point: it places the slots, shows the main and the result, refreshes the stat preview,
 * sets State, and then fills the slots with chosen items or placeholders. Owned items are drawn by
 * key, while previews and placeholders are drawn by type, kind and grade. The choices themselves
 * change elsewhere, so UpdateResource has to be called after each change to bring the slots and
 * State up to date.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

// What the combine window shows for its main and resources: the slots of the mode, their icons and
// empty placeholders, the state, and the stat preview of the next grade.
public partial class UiMainBagCombine
{
    public void UpdateResource()
    {
        // Without a main there is nothing for resources to match, so the chosen ones are dropped
        // as well and State goes to None.
        if (!HasMain)
        {
            UiItemCombineNext?.Object.SetActive(false);
            UiItemCombineMainResource?.Object.SetActive(false);
            foreach (var s in GoSlotResource) s?.SetActive(false);
            ShowExplain(0);
            GoStat?.SetActive(false);
            ItemResource.Clear();
            State = STATE.None;
            return;
        }
        // Runs before the slots are filled because it switches off those without an anchor, while
        // the loop below decides again by count. A normal combine must therefore not need more
        // than the two anchored slots.
        UpdateResourecePos();
        var main = ItemMainResource;
        var select = _selectMain ??= ACTION_SelectMainResource;
        ShowItem(UiItemCombineMainResource, 0, main, select);
        bool legend = CombineMode == COMBINEMODE.Lengend;
        // The result does not exist yet, so it is drawn as the main's look one grade up, or at the
        // legend grade, and has no tap handler.
        ShowLook(UiItemCombineNext, 0, main, legend ? Backend.Rules.ItemOperationRules.LegendGrade : main.Grade + 1, null);
        GoStat?.SetActive(legend || IsEquipMenu(Menu));
        ShowExplain(1);
        UpdateStat();
        int slots;
        if (legend)
        {
            // The legend score must match exactly: a total below or above LegendScore leaves the
            // state at Ready, and so does a resource set that fails the sameness check.
            State = GetCurrentCombineLegendScore() == Backend.Rules.ItemOperationRules.LegendScore && GetSameResoureceCombineLegend(main, ItemResource) ? STATE.AllSet : STATE.Ready;
            slots = GetUiItemCountCombineLegend();
        }
        else
        {
            slots = GetNeedItemCount(CombineMode, Menu, main.Grade);
            State = ItemResource.Count == slots ? STATE.AllSet : STATE.Ready;
        }
        // Records whether a chosen item already has the main's kind; grade stones do not count.
        bool kindShown = ItemResource.Any(r => !IsStone(r) && r.Kind == main.Kind);
        bool firstEmpty = true;
        for (int i = 0; i < GoSlotResource.Length; i++)
        {
            // Filled slots stay visible even past the computed count, so a chosen resource can
            // still be tapped.
            bool shown = i < slots || i < ItemResource.Count;
            GoSlotResource[i]?.SetActive(shown);
            if (!shown) continue;
            var icon = UiItemCombineResource[i];
            if (i < ItemResource.Count)
            {
                GoSlotResourceBlackBg[i]?.SetActive(false);
                var r = ItemResource[i];
                var tap = _selectResource ??= ACTION_SelectResource;
                // Stones and equipment are drawn by their own key, as they may differ from the
                // main. Rune and accessory resources are drawn with the main's look at the main's
                // grade.
                if (IsStone(r)) icon.Show(i, r.Key, 1, false, tap);
                else if (IsEquipMenu(Menu)) icon.ShowEquipItem(i, r.Key, tap);
                else ShowLook(icon, i, main, main.Grade, tap);
                continue;
            }
            GoSlotResourceBlackBg[i]?.SetActive(true);
            var none = _selectNull ??= ACTION_SelectNull;
            if (!IsEquipMenu(Menu)) ShowLook(icon, i, main, main.Grade, none);
            else if (legend)
            {
                // the main's own look for the first empty slot while no chosen resource has its kind
                int kind = firstEmpty && !kindShown ? main.Kind : -1;
                icon.ShowEquipItem(i, main.Type, kind < 0 ? 0 : kind, 3, none);
                // Kind 0 above only serves the draw call; the sprite is replaced after it so that
                // the image for kind -1 is the one that stays.
                if (kind < 0) icon.ImgIcon.Sprite = UiMainBag.GetImgByEquipItem(main.Type, -1, 0);
                firstEmpty = false;
            }
            else
            {
                // The placeholder shows the grade the combine asks for, which need not be the
                // main's. Where the same item is not required, the image for kind -1 replaces the
                // main's.
                int grade = GetRequiredGradeByCombine(Menu, main.Grade);
                icon.ShowEquipItem(i, main.Type, main.Kind, grade, none);
                if (!GetNeedItemSameGrade(Menu, main.Grade)) icon.ImgIcon.Sprite = UiMainBag.GetImgByEquipItem(main.Type, -1, 0);
            }
        }
    }

    Action<int> _selectMain, _selectResource, _selectNull;

    void ShowExplain(int shown)
    {
        for (int i = 0; i < GoExplain.Length; i++) GoExplain[i]?.SetActive(i == shown);
    }

    /// <summary>
    /// Draws an owned item through its save key; ShowLook is the counterpart for items the player
    /// does not have.
    /// </summary>
    void ShowItem(UiItem icon, int num, BagItem item, Action<int> tap)
    {
        if (icon == null) return;
        icon.Object.SetActive(true);
        switch (UiMainBag.GetFamily(Menu))
        {
            case UiMainBag.FAMILY.Rune: icon.ShowRune(num, item.Key, tap); break;
            case UiMainBag.FAMILY.Accessories: icon.ShowAccessories(num, item.Key, tap); break;
            default: icon.ShowEquipItem(num, item.Key, tap); break;
        }
    }

    // the main's type and kind at a grade
    void ShowLook(UiItem icon, int num, BagItem main, int grade, Action<int> tap)
    {
        if (icon == null) return;
        icon.Object.SetActive(true);
        switch (UiMainBag.GetFamily(Menu))
        {
            case UiMainBag.FAMILY.Rune: icon.ShowRune(num, main.Type, main.Kind, grade, tap); break;
            case UiMainBag.FAMILY.Accessories: icon.ShowAccessories(num, main.Type, main.Kind, grade, tap); break;
            default: icon.ShowEquipItem(num, main.Type, main.Kind, grade, tap); break;
        }
    }

    /// <summary>Normal mode puts the slots on the two anchors at full size, the legend mode on the eight at 0.45.</summary>
    public void UpdateResourecePos()
    {
        // Slots without an anchor in the chosen set are switched off: in the normal mode that is
        // index 2 and up, in the legend mode none.
        bool legend = CombineMode == COMBINEMODE.Lengend;
        var anchors = legend ? TmResourecePos8 : TmResourecePos2;
        float scale = legend ? LegendSlotScale : 1;
        for (int i = 0; i < TmResourece.Length; i++)
        {
            if (i >= anchors.Length)
            {
                TmResourece[i].Object.SetActive(false);
                continue;
            }
            TmResourece[i].Position = anchors[i];
            TmResourece[i].Object.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    /// <summary>
    /// Finds the stat table of the main item, or null with no main or with no stat data loaded.
    /// Equipment is looked up by type and kind, runes and accessories by kind alone.
    /// </summary>
    public Info_ItemStat GetItemStat()
    {
        var data = ExcelData.Instance;
        if (data?.ListItemStat is not { Count: > 0 } || !HasMain) return null;
        return UiMainBag.GetFamily(Menu) switch
        {
            UiMainBag.FAMILY.Equip => data.GetItemStat(ItemMainResource.Type, ItemMainResource.Kind),
            UiMainBag.FAMILY.Rune => data.GetItemStatRune(ItemMainResource.Kind),
            UiMainBag.FAMILY.Accessories => data.GetItemStatAccessories(ItemMainResource.Kind),
            _ => null,
        };
    }

    /// <summary>The rows of the next grade (and the grade-free ones), each as the value now ▶ the value after.</summary>
    public void UpdateStat()
    {
        var table = GetItemStat();
        if (table == null) return;
        var main = ItemMainResource;
        var family = UiMainBag.GetFamily(Menu);
        var type = family switch { UiMainBag.FAMILY.Rune => UiItem.TYPE.Rune, UiMainBag.FAMILY.Accessories => UiItem.TYPE.Accessories, _ => UiItem.TYPE.Equip };
        // The level goes in unchanged for both sides of the comparison below, so the preview shows
        // only what the grade adds.
        int lv = family == UiMainBag.FAMILY.Equip ? SaveData.GetEquipItemLv(main.Type) : 0;
        foreach (var bar in scStarBar) bar?.Object.SetActive(false);
        // Counts the bars used, apart from the table row, so skipped rows leave no gap. It cannot
        // pass the row number, which the loop keeps below the number of bars.
        int next = 0;
        float y = 0;
        for (int row = 0; row < table.ListStat.Count && row < scStarBar.Length; row++)
        {
            if (table.ListTextNum[row] < 0) continue;
            int rowGrade = table.ListGrade[row];
            // Grades below 1 mark rows free of grade, which are kept. With a main of grade 2, rows
            // of grade 0, 2 and 3 put the first and third on bars 0 and 1 and skip the second.
            if (rowGrade >= 1 && rowGrade != main.Grade + 1) continue;
            var bar = scStarBar[next++];
            bar.SetSize(StatWidth);
            bar.Show(true, table.ListAttribute[row], rowGrade,
                Manager.GetExplainItemStat(table, type, rowGrade, lv, main.Grade, lv, main.Grade + 1, true, -1, out _));
            bar.Transform.LocalPosition = new Vector3(0, -y, 0);
            // The height is read after SetSize and Show, so the next bar starts below this one's
            // current size with a gap of 10.
            y += bar.RTBgSize.Size.Y + 10;
        }
    }
}
