using Engine.Diagnostics;

namespace Game;

/// <summary>
/// A rune record built from a key, by the first row that holds it: the random keys by type and
/// grade, the fixed runes 0-40, a bag slot, the random rune, a packed value. A random key draws
/// its number anew each time, among the runes in play of its type; when there is none the record
/// is empty (a grant of it is refused), never rune 0.
/// </summary>
public partial class Rune : BagItem
{
    public const int RuneCount = 50;
    public const int RandomFirst = 39600, RandomLast = 39624, FixedFirst = 39630, FixedLast = 39834;

    public Rune(int key) => Init(key);

    public void Init(int key)
    {
        SetEmpty();
        ItemType = (int)UiItem.TYPE.Rune;
        if (key >= RandomFirst && key <= RandomLast)
            MakeRandom(key, (key - RandomFirst) / 5, (key - RandomFirst) % 5, false);
        else if (key >= FixedFirst && key <= FixedLast)
        {
            int num = (key - FixedFirst) / 5;
            Make(GetNumToType(num), num, (key - FixedFirst) % 5, true);
        }
        else if (key >= (int)SAVEKEY.BagRuneList && key < (int)SAVEKEY.ENDNUM_RUNE) DecodeSlot(key);
        else if (key == (int)SAVEKEY.Random_Rune) MakeRandom(key, Draw(0, 1), 0, true);
        else if (key > PackBase) Decode(key);
    }

    void MakeRandom(int key, int type, int grade, bool tier)
    {
        var picker = GetRandomRunePicker(type, grade);
        if (picker.GetCount() == 0)
        {
            EngineLog.Info($"[Item] key {key}: no rune of type {type} at grade {grade} in play: empty record");
            return;
        }
        Make(type, picker.GetRandom(), grade, false);
        if (tier) ColorGrade = UiMainBag.GetColorItemGrade(grade);
    }

    /// <summary>The type of a rune number: 0-14 type 0, 15-32 type 1, 33-40 type 2, 41 and above type 3.</summary>
    public static int GetNumToType(int num) => num switch
    {
        <= 14 => 0,
        <= 32 => 1,
        <= 40 => 2,
        _ => 3,
    };

    /// <summary>The rune type a slot takes: 0-3 and 10 type 0, 4-7 and 11 type 1, 8, 9 and 12 type 2, the rest 3.</summary>
    public static int GetSlotToType(int slot) => slot switch
    {
        >= 0 and <= 3 or 10 => 0,
        >= 4 and <= 7 or 11 => 1,
        8 or 9 or 12 => 2,
        _ => 3,
    };

    /// <summary>The draw weight of a rune of a type and grade: types 0 and 1 always, others from grade 2 on.</summary>
    public static int GetRandomTypePercent(int type, int grade) => Backend.Rules.RandomBoxDraw.RuneDrawWeight(type, grade);

    /// <summary>The runes in play of the type, all of one weight; empty when none can be drawn.</summary>
    public static GM_Random GetRandomRunePicker(int runeType, int grade)
    {
        var picker = new GM_Random();
        int weight = GetRandomTypePercent(runeType, grade);
        for (int num = 0; num < RuneCount; num++)
            if (GetNumToType(num) == runeType && IsInPlay(num)) picker.AddProbability(num, weight);
        return picker;
    }

    /// <summary>A rune number of the type among those in play, all alike; 0 when none can be drawn.</summary>
    public static int GetRandomRuneNum(int runeType, int grade) => GetRandomRunePicker(runeType, grade).GetRandom();

    /// <summary>Type 0 weighs 40, type 1 50, type 2 10, each only when allowed; 0 when none is.</summary>
    public static int GetRandomType(bool type0, bool type1, bool type2)
    {
        var picker = new GM_Random();
        if (type0) picker.AddProbability(0, GetPercentType(0));
        if (type1) picker.AddProbability(1, GetPercentType(1));
        if (type2) picker.AddProbability(2, GetPercentType(2));
        return picker.GetRandom();
    }

    public static int GetPercentType(int type) => Backend.Rules.RandomBoxDraw.RuneTypeWeight(type);

    public static int GetPercentGrade(int grade) => Backend.Rules.RandomBoxDraw.RuneGradeWeight(grade);

    public static int GetRandomKindPercent(int num) => Backend.Rules.RandomBoxDraw.RuneKindWeight(num);

    // Without the spawn-kind sheet every rune counts as in play.
    public static bool IsInPlay(int num)
    {
        var rows = ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets?.FirstOrDefault()?.list;
        return rows == null || (num < rows.Count && ExcelData.GetActiveRune(num));
    }
}
