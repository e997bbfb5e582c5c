namespace Game;

/// <summary>An item record of a bag (equipment, runes): its type, kind and grade, and their packed value.</summary>
public partial class BagItem
{
    public const int PackBase = 10000000;

    public int Kind = -1;
    public int Type = -1;
    public int Grade;
    public int DataValue;

    /// <summary>Takes type, grade and kind from a packed value.</summary>
    protected void Decode(int value)
    {
        DataValue = value;
        Type = GetDataValueToItemType(value);
        Grade = GetDataValueToItemGrade(value);
        Kind = GetDataValueToItemKind(value);
    }

    /// <summary>Sets type, kind and grade and packs them.</summary>
    protected void Make(int type, int kind, int grade)
    {
        Type = type;
        Kind = kind;
        Grade = grade;
        DataValue = GetDataValue(type, kind, grade);
    }

    /// <summary>The packed equipment value: 10,000,000 + type × 100,000 + grade × 100 + kind.</summary>
    public static int GetDataValue(int itemType, int itemKind, int grade) =>
        PackBase + itemType * 100000 + grade * 100 + itemKind;

    public static int GetDataValueToItemType(int dataValue) => (dataValue - PackBase) / 100000;

    public static int GetDataValueToItemGrade(int dataValue) => (dataValue - PackBase) % 100000 / 100;

    public static int GetDataValueToItemKind(int dataValue) => (dataValue - PackBase) % 100;

    /// <summary>The packed value a record key stands for: the key itself when packed, else what the bag slot in [first, end) holds, else 0.</summary>
    public static int GetKeyToDataValue(int key, SAVEKEY first, SAVEKEY end) =>
        key > PackBase ? key
        : key >= (int)first && key < (int)end ? SaveData.GetSaveData(key)
        : 0;
}
