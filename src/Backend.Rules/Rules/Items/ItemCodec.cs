namespace Backend.Rules;

/// <summary>
/// The server's reading of packed item values, the same form the game packs:
/// 10,000,000 + type × 100,000 + grade × 100 + kind. It says what any bag slot may hold (nothing,
/// or an item of that bag's kind: equipment of types 0-5 and kinds 1-9, a rune whose type follows
/// from its number, an accessory whose type is its number / 7) and which values a grant key may
/// become (its type, kind and grade ranges), so a change set cannot store an item no key makes.
/// Rune 0 and accessory 0 of grade 0 pack to exactly 10,000,000; in their bags that value is an item.
/// </summary>
public static class ItemCodec
{
    public const int PackBase = SaveKeyRanges.PackBase, TypeStep = 100000, GradeStep = 100;
    public const int EquipTypes = 6, EquipKindMin = 1, EquipKindMax = 9, RuneCount = 50, RuneTypes = 4;
    public const int AccessoryKindMax = 20, AccessoryKindsPerType = 7;
    /// <summary>The grade field's own range; how far a grade may climb is the combining places' rule.</summary>
    public const int MaxGrade = TypeStep / GradeStep - 1;

    /// <summary>The grant keys of equipment and runes.</summary>
    public const int EquipRandomGrade0 = 289, EquipRandomGrade3 = 292, EquipRandomS = 293;
    public const int EquipRandomFirst = 39000, EquipRandomSFirst = 39024, EquipRandomLast = 39029, EquipRandomAllS = 39031;
    public const int EquipFixedFirst = 39100, EquipFixedLast = 39318, EquipFixedBand = 55;
    public const int RuneRandom = 39599, RuneRandomFirst = 39600, RuneRandomLast = 39624, RuneFixedFirst = 39630, RuneFixedLast = 39834;

    public enum Bag { None, Equip, Rune, Accessories }

    public static int Pack(int type, int kind, int grade) => PackBase + type * TypeStep + grade * GradeStep + kind;
    public static int TypeOf(int value) => (value - PackBase) / TypeStep;
    public static int GradeOf(int value) => (value - PackBase) % TypeStep / GradeStep;
    public static int KindOf(int value) => (value - PackBase) % GradeStep;

    /// <summary>The type of a rune number: 0-14 type 0, 15-32 type 1, 33-40 type 2, 41 and above type 3.</summary>
    public static int RuneTypeOf(int num) => num <= 14 ? 0 : num <= 32 ? 1 : num <= 40 ? 2 : 3;

    /// <summary>Random runes weigh their candidates alike; types 2 and 3 only from grade 2 on.</summary>
    public static bool RuneDrawable(int type, int grade) => type is 0 or 1 || (type is 2 or 3 && grade >= 2);

    public static Bag BagOf(int slotKey) => slotKey switch
    {
        >= SaveKeyRanges.EquipBagFirst and <= SaveKeyRanges.EquipBagLast => Bag.Equip,
        >= SaveKeyRanges.RuneBagFirst and <= SaveKeyRanges.RuneBagLast => Bag.Rune,
        >= SaveKeyRanges.AccessoriesBagFirst and <= SaveKeyRanges.AccessoriesBagLast => Bag.Accessories,
        _ => Bag.None,
    };

    /// <summary>Whether the value is an item of the bag's kind.</summary>
    public static bool IsItemOf(Bag bag, int value)
    {
        if (value < PackBase || value - PackBase >= RuneTypes * TypeStep && bag != Bag.Equip) return false;
        int type = TypeOf(value), kind = KindOf(value);
        return bag switch
        {
            Bag.Equip => value > PackBase && type < EquipTypes && kind is >= EquipKindMin and <= EquipKindMax,
            Bag.Rune => kind < RuneCount && type == RuneTypeOf(kind),
            Bag.Accessories => kind <= AccessoryKindMax && kind % AccessoryKindsPerType <= 5 && type == kind / AccessoryKindsPerType,
            _ => false,
        };
    }

    /// <summary>What a bag slot may be set to: 0 (empty) or an item of its bag.</summary>
    public static bool IsBagValue(int slotKey, int value) => value == 0 || IsItemOf(BagOf(slotKey), value);

    /// <summary>The bag a grant key's items go to; None for a key that names no equipment or rune.</summary>
    public static Bag GrantOf(int key) =>
        key is >= EquipRandomGrade0 and <= EquipRandomS or >= EquipRandomFirst and <= EquipRandomLast or EquipRandomAllS
            || (key is >= EquipFixedFirst and <= EquipFixedLast && (key - EquipFixedFirst) % EquipFixedBand < 6 * EquipKindMax)
            ? Bag.Equip
            : key is RuneRandom or >= RuneRandomFirst and <= RuneRandomLast or >= RuneFixedFirst and <= RuneFixedLast ? Bag.Rune
            : Bag.None;

    /// <summary>
    /// Whether a grant of the key may put this value into the bag: the fixed keys exactly their
    /// item, the random keys any item of their type, kind and grade ranges (a random rune only a
    /// rune in play, when <paramref name="runeInPlay"/> is given).
    /// </summary>
    public static bool CanBecome(int grantKey, int value, Func<int, bool> runeInPlay = null)
    {
        var bag = GrantOf(grantKey);
        if (bag == Bag.None || !IsItemOf(bag, value)) return false;
        int type = TypeOf(value), kind = KindOf(value), grade = GradeOf(value);
        switch (grantKey)
        {
            case >= EquipRandomGrade0 and <= EquipRandomGrade3:
                return grade == grantKey - EquipRandomGrade0 && kind <= 3;
            case EquipRandomS or EquipRandomAllS:
                return grade == 3 && kind is >= 4 and <= 6;
            case >= EquipRandomFirst and < EquipRandomSFirst:
            {
                int i = grantKey - EquipRandomFirst;
                return type == i % EquipTypes && grade == i / EquipTypes && kind <= 3;
            }
            case >= EquipRandomSFirst and <= EquipRandomLast:
                return type == (grantKey - EquipRandomFirst) % EquipTypes && grade == 3 && kind is >= 4 and <= 6;
            case >= EquipFixedFirst and <= EquipFixedLast:
            {
                int g = (grantKey - EquipFixedFirst) / EquipFixedBand, i = grantKey - EquipFixedFirst - g * EquipFixedBand;
                return value == Pack(i % EquipTypes, i / EquipTypes + 1, g);
            }
            case RuneRandom:
                return grade == 0 && type is 0 or 1 && InPlay(kind, runeInPlay);
            case >= RuneRandomFirst and <= RuneRandomLast:
            {
                int t = (grantKey - RuneRandomFirst) / 5, g = (grantKey - RuneRandomFirst) % 5;
                return type == t && grade == g && RuneDrawable(t, g) && InPlay(kind, runeInPlay);
            }
            default:
            {
                int num = (grantKey - RuneFixedFirst) / 5;
                return value == Pack(RuneTypeOf(num), num, (grantKey - RuneFixedFirst) % 5);
            }
        }
    }

    static bool InPlay(int num, Func<int, bool> runeInPlay) => runeInPlay == null || runeInPlay(num);
}
