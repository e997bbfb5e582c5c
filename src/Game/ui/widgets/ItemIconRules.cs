namespace Game;

/// <summary>
/// The item icon's rules, with no icon: the colour bands of a grade, which keys are random boxes,
/// when a random rune box shows its count and which window a tap opens.
/// </summary>
public static class ItemIconRules
{
    /// <summary>The window a tap opens: the item's detail (equipment, rune, accessory) or the preview.</summary>
    public enum OPEN { None = 0, DetailEquip = 1, DetailRune = 2, DetailAccessories = 3, Preview = 4 }

    public const int LastRandomEquipType = 39029, LastRandomRuneType = 39624;

    /// <summary>The outline band of a grade: up to 3, 4-6, 7-9, 10-18, 19 and above.</summary>
    public static int OutlineBand(int grade) => grade switch { <= 3 => 0, <= 6 => 1, <= 9 => 2, <= 18 => 3, _ => 4 };

    /// <summary>The shine colour and the outline highlight of a grade; below grade 3 neither (-1, -1), up to 5 a shine with no highlight.</summary>
    public static (int shine, int high) ShineBand(int grade) => grade switch
    {
        < 3 => (-1, -1),
        <= 5 => (0, -1),
        <= 9 => (1, 0),
        <= 18 => (2, 1),
        _ => (3, 2),
    };

    /// <summary>Relic piece boxes of grades 4, 5 and 6 are coloured as the grades 6, 10 and 15 of equipment.</summary>
    public static int RelicPieceGrade(int grade) => grade switch
    {
        4 => 6,
        5 => 10,
        6 => 15,
        _ => grade,
    };

    public static bool IsRandomEquip(int key) => key >= (int)SAVEKEY.RandomEquipItem_Grade0 && key <= (int)SAVEKEY.RandomEquipItem_Grade3_S;

    public static bool IsRandomEquipType(int key) => key >= (int)SAVEKEY.Random_EquipType0_Grade0 && key <= LastRandomEquipType;

    /// <summary>Any random rune key: the plain box and the boxes of a rune type.</summary>
    public static bool IsRandomRune(int key) => key >= (int)SAVEKEY.Random_Rune && key <= LastRandomRuneType;

    public static bool IsRandomRuneType(int key) => key >= (int)SAVEKEY.Random_RuneType0_Grade0 && key <= LastRandomRuneType;

    /// <summary>A random rune box counts only when there is more than one, whatever the caller asked.</summary>
    public static bool RandomRuneBoxCounts(int count) => count > 1;

    /// <summary>A tap with no owner's callback: a bag rune or equipment opens its detail, a random box of either the preview, anything else the key's window.</summary>
    public static OPEN Tap(UiItem.TYPE shownAs, int key, UiItem.TYPE keyType) => shownAs switch
    {
        UiItem.TYPE.Rune => IsRandomRune(key) ? OPEN.Preview : OPEN.DetailRune,
        UiItem.TYPE.Equip => IsRandomEquip(key) ? OPEN.Preview : OPEN.DetailEquip,
        _ => ForKey(keyType),
    };

    /// <summary>The window that describes a key of a kind: the detail for equipment, runes and accessories, the preview for currencies, relic and costume pieces and profiles.</summary>
    public static OPEN ForKey(UiItem.TYPE keyType) => keyType switch
    {
        UiItem.TYPE.Equip => OPEN.DetailEquip,
        UiItem.TYPE.Rune => OPEN.DetailRune,
        UiItem.TYPE.Accessories => OPEN.DetailAccessories,
        UiItem.TYPE.Property or UiItem.TYPE.RelicPiece or UiItem.TYPE.CostumePiece or UiItem.TYPE.Profile => OPEN.Preview,
        _ => OPEN.None,
    };
}
