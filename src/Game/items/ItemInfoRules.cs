using Backend.Rules;

namespace Game;

/// <summary>
/// The item detail window's rules, with no window: the slot level's text, whether gold and scrolls
/// reach the next level, how many levels a level-up-all takes, and which button group an item's
/// slot calls for. The prices are the server's (<see cref="ItemOperationRules"/>).
/// </summary>
public static class ItemInfoRules
{
    public const int MaxLv = ItemOperationRules.MaxLv, MaxLvUpAll = ItemOperationRules.MaxLvUpCount, LvTextMax = 200;
    /// <summary>The button groups: none (a preview), equip, change, level-up and take off, take off.</summary>
    public const int GroupNone = -1, GroupEquip = 0, GroupChange = 1, GroupLvUp = 2, GroupTakeOff = 3;

    /// <summary>The level text: level + 1 over 200.</summary>
    public static string LvText(int lv) => (lv + 1) + "/" + LvTextMax;

    /// <summary>Gold and the type's scrolls reach the next level's prices, below the top level.</summary>
    public static bool CanLvUp(int lv, long gold, long scrolls) =>
        lv < MaxLv && gold >= ItemOperationRules.PriceGold(lv) && scrolls >= ItemOperationRules.PriceScroll(lv);

    /// <summary>
    /// The levels a level-up-all takes from <paramref name="lv"/> with the gold and scrolls held:
    /// at most 100 and never past the top level; 0 with the key that is short for even one.
    /// </summary>
    public static int LvUpAllCount(int lv, long gold, long scrolls, int scrollKey, out long totalGold, out long totalScrolls, out int shortKey)
    {
        totalGold = totalScrolls = 0;
        shortKey = 0;
        int n = 0;
        for (int k = 0; k < MaxLvUpAll && lv + k < MaxLv; k++)
        {
            int g = ItemOperationRules.PriceGold(lv + k), s = ItemOperationRules.PriceScroll(lv + k);
            if (g > gold) { shortKey = (int)SAVEKEY.Gold; break; }
            if (s > scrolls) { shortKey = scrollKey; break; }
            gold -= g;
            scrolls -= s;
            totalGold += g;
            totalScrolls += s;
            n = k + 1;
        }
        if (n > 0) shortKey = 0;
        return n;
    }

    /// <summary>
    /// The one button group for an item of the menu: a preview none; an empty slot equip; the slot's
    /// own item level-up (equipment) or take off; another item change. A rune slot whose rune is
    /// no longer held counts as empty.
    /// </summary>
    public static int ButtonGroup(UiMainBag.MENU menu, bool preview, int itemKey, int equippedKey, bool equippedHeld)
    {
        if (preview) return GroupNone;
        if (equippedKey < 1) return GroupEquip;
        bool own = equippedKey == itemKey;
        return menu switch
        {
            UiMainBag.MENU.EquipItem => own ? GroupLvUp : GroupChange,
            UiMainBag.MENU.Accessories => own ? GroupTakeOff : GroupChange,
            UiMainBag.MENU.Rune => !equippedHeld ? GroupEquip : own ? GroupTakeOff : GroupChange,
            _ => GroupNone,
        };
    }
}
