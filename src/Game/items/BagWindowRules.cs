using System.Numerics;

namespace Game;

/// <summary>
/// The bag tab's layout and choices, with no window: where a list entry sits, which entry a
/// recycled icon shows, the list's height, the scroll keys under the equipment list, a worn slot's
/// level text, what a tap on a listed item does and when the tutorial arrow may point at a helmet.
/// </summary>
public static class BagWindowRules
{
    /// <summary>What a tap on a listed item does: open its detail, wait for the combine window, or nothing.</summary>
    public enum TAP { None = 0, Detail = 1, Combine = 2 }

    public const int Columns = UiMainBag.Columns, ScrollIcons = UiMainBag.ScrollIcons;
    public const float ScrollRowPitch = 320;
    static readonly int[] ScrollKeys = { 103, 104, 105, 106, 107, 108 };
    const int FirstStoneKey = 250, LastStoneKey = 279;

    /// <summary>The list content's height for n items: rows of 322.5 over a base of 850.</summary>
    public static float ListSize(int count) => (count + Columns - 1) / Columns * UiMainBag.ContentRowPitch + UiMainBag.ContentBase;

    /// <summary>Where entry idx sits in the grid's own units.</summary>
    public static Vector3 GridPosition(int idx) => new(UiMainBag.ColumnPitch * (idx % Columns), -UiMainBag.RowPitch * (idx / Columns), 0);

    /// <summary>The entry icon <paramref name="icon"/> shows with <paramref name="firstRow"/> at the top (a row above 0 counts as 0).</summary>
    public static int Entry(int icon, int firstRow) => icon + Columns * Math.Max(0, firstRow);

    /// <summary>The six scrolls (even at 0) then every grade stone held, at most 18 keys.</summary>
    public static List<int> ScrollKeysHeld(Func<int, int> held)
    {
        var keys = new List<int>(ScrollKeys);
        for (int k = FirstStoneKey; k <= LastStoneKey && keys.Count < ScrollIcons; k++)
            if (held(k) > 0) keys.Add(k);
        return keys;
    }

    /// <summary>The height the scroll rows add under the list: a row more than the full rows.</summary>
    public static float ScrollHeight(int keys) => (keys / Columns + 1) * ScrollRowPitch;

    /// <summary>A worn slot shows its level (1-based); an empty slot (a key below the bag) none.</summary>
    public static string SlotLvText(int key, int lv) => key < UiMainBag.EquipBagFirst ? "" : "Lv. " + (lv + 1);

    public static TAP Tap(UiMainBag.MENU menu) => menu switch
    {
        UiMainBag.MENU.EquipItem or UiMainBag.MENU.Rune or UiMainBag.MENU.Accessories => TAP.Detail,
        UiMainBag.MENU.CombineEquipItem or UiMainBag.MENU.CombineRune or UiMainBag.MENU.CombineAccessories => TAP.Combine,
        _ => TAP.None,
    };

    /// <summary>The arrow may point at a helmet: the weapon levelled, no helmet levelled or worn in any preset, outside the time rift.</summary>
    public static bool ShowTutoArrow(int weaponLv, int helmetLv, bool timeRift, bool helmetWorn) =>
        weaponLv >= 1 && helmetLv == 0 && !timeRift && !helmetWorn;
}
