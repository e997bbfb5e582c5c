namespace Game;

/// <summary>
/// A rune record built from a key: a bag key reads its slot, a packed value decodes, a fixed rune
/// key names a rune number and grade, and a random rune key draws the number (anew each time).
/// A key of no rune gives the empty record (kind -1).
/// </summary>
public partial class Rune : BagItem
{
    public const int RuneCount = 50;

    public Rune(int key)
    {
        if (key >= (int)SAVEKEY.Rune00_Grade0 && key <= (int)SAVEKEY.Rune49_Grade4)
        {
            int num = (key - (int)SAVEKEY.Rune00_Grade0) / 5;
            Make(GetNumToType(num), num, (key - (int)SAVEKEY.Rune00_Grade0) % 5);
            return;
        }
        if (key >= (int)SAVEKEY.Random_RuneType0_Grade0 && key < (int)SAVEKEY.Random_RuneType0_Grade0 + 25)
        {
            int type = (key - (int)SAVEKEY.Random_RuneType0_Grade0) / 5, grade = (key - (int)SAVEKEY.Random_RuneType0_Grade0) % 5;
            Make(type, GetRandomRuneNum(type, grade), grade);
            return;
        }
        if (key == (int)SAVEKEY.Random_Rune)
        {
            int type = Info.GetRandom(0, 2);
            Make(type, GetRandomRuneNum(type, 0), 0);
            return;
        }
        DataValue = GetKeyToDataValue(key, SAVEKEY.BagRuneList, SAVEKEY.ENDNUM_RUNE);
        if (DataValue > PackBase) Decode(DataValue);
    }

    /// <summary>The type of a rune number: 0-14 type 0, 15-32 type 1, 33-40 type 2, 41-49 type 3.</summary>
    public static int GetNumToType(int num) => num switch
    {
        <= 14 => 0,
        <= 32 => 1,
        <= 40 => 2,
        _ => 3,
    };

    /// <summary>The draw weight of a rune of a type and grade: types 0 and 1 always, others from grade 2 on.</summary>
    public static int GetRandomTypePercent(int type, int grade) => type is 0 or 1 ? 42500 : grade >= 2 ? 5000 : 0;

    /// <summary>A rune number of the type among those in play, all alike; 0 when none can be drawn.</summary>
    public static int GetRandomRuneNum(int runeType, int grade)
    {
        var picker = new GM_Random();
        int weight = GetRandomTypePercent(runeType, grade);
        for (int num = 0; num < RuneCount; num++)
            if (GetNumToType(num) == runeType && IsInPlay(num)) picker.AddProbability(num, weight);
        return picker.GetRandom();
    }

    // Without the spawn-kind sheet every rune counts as in play.
    static bool IsInPlay(int num)
    {
        var rows = ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets?.FirstOrDefault()?.list;
        return rows == null || (num < rows.Count && ExcelData.GetActiveRune(num));
    }

    /// <summary>The rune type a slot takes: 0-3 and 10 type 0, 4-7 and 11 type 1, 8, 9 and 12 type 2.</summary>
    public static int GetSlotToType(int slot) => slot switch
    {
        >= 0 and <= 3 or 10 => 0,
        >= 4 and <= 7 or 11 => 1,
        8 or 9 or 12 => 2,
        _ => 3,
    };
}
