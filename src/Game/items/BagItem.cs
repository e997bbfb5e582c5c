using Engine.Rendering;

namespace Game;

/// <summary>
/// A short-lived item record (equipment, rune, accessory, relic) decoded from one integer: a bag
/// key, a packed value or a grant key. The packed value is
/// 10,000,000 + type × 100,000 + grade × 100 + kind; a value is packed only above 10,000,000.
/// </summary>
public partial class BagItem
{
    public const int _CHECK_KEY_ = 10000000, _T_ = 100000, _G_ = 100;
    public const int PackBase = _CHECK_KEY_;
    /// <summary>The colour of a record that is no item, or whose grade is still to be drawn.</summary>
    public static readonly Rgba Grey = new(128, 128, 128, 255);

    public int ItemType;
    public int Key = -1;
    public int Num;
    public int Type = -1;
    public int Kind = -1;
    public int Grade;
    public int Awake;
    public Rgba ColorGrade = Grey;
    public int DataValue = -1;

    /// <summary>The empty record: no item (DataValue −1, kind −1).</summary>
    public bool IsEmpty => DataValue < 0;

    public int GetDataValue() => DataValue;

    /// <summary>The packed value: 10,000,000 + itemType × 100,000 + grade × 100 + itemKind.</summary>
    public static int GetDataValue(int itemType, int itemKind, int grade) =>
        _CHECK_KEY_ + itemType * _T_ + grade * _G_ + itemKind;

    public static int GetDataValueToItemType(int dataValue) => (dataValue - _CHECK_KEY_) / _T_;

    public static int GetDataValueToItemGrade(int dataValue) => (dataValue - _CHECK_KEY_) % _T_ / _G_;

    public static int GetDataValueToItemKind(int dataValue) => (dataValue - _CHECK_KEY_) % _G_;

    /// <summary>Grade += value, repacked; the awake count and colour stay those of the old grade.</summary>
    public void AddUpGrade(int value)
    {
        Grade += value;
        DataValue = GetDataValue(Type, Kind, Grade);
    }

    /// <summary>Grade = value, repacked; the awake count and colour stay those of the old grade.</summary>
    public void SetUpGrade(int value)
    {
        Grade = value;
        DataValue = GetDataValue(Type, Kind, Grade);
    }

    /// <summary>Back to the empty record.</summary>
    protected void SetEmpty()
    {
        Key = -1;
        Num = 0;
        Type = -1;
        Kind = -1;
        Grade = 0;
        Awake = 0;
        ColorGrade = Grey;
        DataValue = -1;
    }

    /// <summary>A packed value: type, grade and kind decoded, awake count and colour from the grade.</summary>
    protected void Decode(int value)
    {
        DataValue = value;
        Type = GetDataValueToItemType(value);
        Grade = GetDataValueToItemGrade(value);
        Kind = GetDataValueToItemKind(value);
        SetTier();
    }

    /// <summary>
    /// A bag slot: its packed value decoded, Key = the slot. An empty slot (a value not packed)
    /// gives the empty record, so nothing downstream reads a stray type or kind from it.
    /// </summary>
    protected void DecodeSlot(int key)
    {
        int value = SaveData.GetSaveData(key);
        if (value >= _CHECK_KEY_) Decode(value);
        Key = key;
    }

    /// <summary>A fixed or drawn item: packed from its parts; <paramref name="tier"/> false keeps awake 0 and grey.</summary>
    protected void Make(int type, int kind, int grade, bool tier)
    {
        Type = type;
        Kind = kind;
        Grade = grade;
        DataValue = GetDataValue(type, kind, grade);
        Key = -1;
        if (tier) SetTier();
        else
        {
            Awake = 0;
            ColorGrade = Grey;
        }
    }

    void SetTier()
    {
        Awake = UiMainBag.GetAwake(Grade);
        ColorGrade = UiMainBag.GetColorItemGrade(Grade);
    }

    /// <summary>A uniform draw in the closed range from the game's random source.</summary>
    protected static int Draw(int min, int max) => Info.GetRandom(min, max + 1);
}
