using Backend.Rules;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The dice slots: five slot types of five slots, each slot one packed option per dice preset
/// (attribute × 1,000,000 + stat × 100 + grade × 10), opened once in its preset-0 key. Everything
/// here reads the save table as it is now; the keys, prices and packing are the server's
/// (<see cref="DiceSlotRules"/>). The panel of the bag is in UiDiceSlot.Panel.cs.
/// </summary>
public partial class UiDiceSlot : RootObj
{
    public enum SLOTTYPE { Chapter = 0, Fire = 1, Water = 2, HardMode = 3, Lv = 4, Tmp = 98, None = 99 }

    public enum STATE { None = 0, Ready = 1, End = 2, Open = 3, Lock = 4 }

    public const int MAXSLOTBAR = DiceSlotRules.SlotCount;
    public const int CUT_ATTRIBUTE = DiceSlotRules.CutAttribute, CUT_STAT = DiceSlotRules.CutStat, CUT_GRADE = DiceSlotRules.CutGrade;
    public const int TextEmptySlot = 542;
    const int NoneKey = (int)SAVEKEY.None;

    /// <summary>The five real slot types; the stat rebuild and the combat power walk them.</summary>
    public static int GetMaxSlotType() => DiceSlotRules.TypeCount;

    public static int GetMaxPage(int slotType) => 1;

    static int CurrentPreset() => UiPresetBtn.GetPresetNum(UiMainBag.MENU.Dice);

    /// <summary>A slot's value key in a preset (below 0: the current one); the temporary row is 28050 + slot in every preset.</summary>
    public static int GetKeySlot(int slotType, int num, int presetNum)
    {
        if (slotType == (int)SLOTTYPE.Tmp) return num >= 0 && num < MAXSLOTBAR ? DiceSlotRules.TmpKeyFirst + num : NoneKey;
        return DiceSlotRules.ValueKey(slotType, num, presetNum < 0 ? CurrentPreset() : presetNum);
    }

    public static int GetKeySlotLock(int slotType, int num) => DiceSlotRules.LockKey(slotType, num, CurrentPreset());

    public static bool GetSlotLock(int slotType, int num)
    {
        int key = GetKeySlotLock(slotType, num);
        return key != NoneKey && SaveData.GetSaveData(key) > 0;
    }

    static int Value(int slotType, int num) => SaveData.GetSaveData(GetKeySlot(slotType, num, -1));

    /// <summary>Open or closed from the preset-0 key; a slot never opened is ready once its requirement row is met.</summary>
    public static STATE GetStateSlot(int slotType, int num)
    {
        int b = SaveData.GetSaveData(GetKeySlot(slotType, num, 0));
        if (b != 0) return b < 1 ? STATE.Lock : STATE.Open;
        // without the reward table no requirement can be read, so nothing opens
        if (ExcelData.Instance?.scInfoReward == null) return STATE.Lock;
        int row = (int)REWARDLIST.DiceOpen0 + num;
        int key = (int)ExcelData.GetRewardItem(row, slotType, false);
        return DiceSlotRules.MeetsRequirement(key, Threshold(slotType, num), ReadKey) ? STATE.Ready : STATE.Lock;
    }

    static int Threshold(int slotType, int num) =>
        ExcelData.Instance?.scInfoReward == null ? 0 : ExcelData.GetRewardCount((int)REWARDLIST.DiceOpen0 + num, slotType);

    // the level requirement reads the character level from the same experience key the server reads
    static int ReadKey(int key) => key >= 0 && key < SaveData.SIZE ? SaveData.GetSaveData(key) : 0;

    public static STAT GetStat(int slotType, int num)
    {
        int v = Value(slotType, num);
        if (v == 0) return STAT.None;
        if (v < DiceSlotRules.OptionFloor) return STAT.Empty;
        return (STAT)DiceSlotRules.StatOf(v);
    }

    public static ATTRIBUTE GetStatAttribute(int slotType, int num)
    {
        int v = Value(slotType, num);
        return v < DiceSlotRules.OptionFloor ? ATTRIBUTE.Manager : (ATTRIBUTE)DiceSlotRules.AttributeOf(v);
    }

    public static int GetGrade(int slotType, int num) => DiceSlotRules.GradeOf(Value(slotType, num));

    public static int GetSlotValue(int attribute, int grade, int stat) => DiceSlotRules.Pack(attribute, grade, stat);

    public static List<DiceOption> GetDataDiceOption(int slotType)
    {
        var t = ExcelData.Instance?.scInfoDiceSlot;
        if (t == null) return null;
        return slotType switch
        {
            (int)SLOTTYPE.Chapter => t.Chapter0,
            (int)SLOTTYPE.Fire => t.Fire0,
            (int)SLOTTYPE.Water => t.Water0,
            (int)SLOTTYPE.HardMode => t.HardMode0,
            (int)SLOTTYPE.Lv => t.Lv0,
            _ => null,
        };
    }

    public static int GetGradePercent(int grade) => DiceSlotRules.GradeWeight(grade);

    /// <summary>The amount of the slot's option at its effective grade (stored + the crystal bonus); 0 without a matching row.</summary>
    public static int GetStatValue(int slotType, int num)
    {
        int v = Value(slotType, num);
        if (v <= 99) return 0;
        int e = DiceSlotRules.GradeOf(v) + (UiDiceSlotCrystal.GetUp(slotType, num) ? 1 : 0);
        var row = FindRow(GetDataDiceOption(slotType), v, e);
        return row != null && e < row.Value.Length ? row.Value[e] : 0;
    }

    /// <summary>The row index of (slotType, num)'s option in slotTypeOri's list, matched at the stored grade; 0 when none.</summary>
    public static int GetStatPos(int slotTypeOri, int slotType, int num)
    {
        int v = Value(slotType, num);
        var list = GetDataDiceOption(slotTypeOri);
        if (v <= 99 || list == null) return 0;
        var row = FindRow(list, v, DiceSlotRules.GradeOf(v));
        return row == null ? 0 : list.IndexOf(row);
    }

    static DiceOption FindRow(List<DiceOption> list, int v, int grade)
    {
        if (list == null) return null;
        int attribute = DiceSlotRules.AttributeOf(v), stat = DiceSlotRules.StatOf(v);
        foreach (var row in list)
            if (grade >= 0 && grade < row.Grade.Length && row.Grade[grade] && (int)row.Attribute == attribute && (int)row.Stat == stat) return row;
        return null;
    }

    /// <summary>A stat text with its value formatted by the stat's kind, "+" and the value in green.</summary>
    public static string GetExplainStat(int textNum, STAT stat, int value)
    {
        string formatted = ManagerSkill.GetValueType(stat) switch
        {
            VALUETYPE.Number => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            VALUETYPE.Sec or VALUETYPE.Number1000To1 => (value * 0.001).ToString(System.Globalization.CultureInfo.InvariantCulture),
            VALUETYPE.AddPercent => Info.GetTextPercent(value, 1),
            _ => "",
        };
        var green = Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96);
        return TextLocalization.GetLocalizationTextStat(textNum)
            .Replace("+", Info.GetTextColor("+", green))
            .Replace("{0}", Info.GetTextColor(formatted, green));
    }

    /// <summary>The text of a slot in a row; the temporary row takes the crystal bonus only at the real slot's grade.</summary>
    public static string GetExplainStat(int slotTypeOri, int slotType, int num)
    {
        var list = GetDataDiceOption(slotTypeOri);
        if (list == null) return "";
        var s = GetStat(slotType, num);
        if (s is STAT.None or STAT.Empty) return TextLocalization.GetLocalizationText(TextEmptySlot);
        int g = GetGrade(slotType, num);
        bool up = UiDiceSlotCrystal.GetUp(slotTypeOri, num) && (slotType == slotTypeOri || g == GetGrade(slotTypeOri, num));
        var row = list.Count > 0 ? list[GetStatPos(slotTypeOri, slotType, num)] : null;
        if (row == null) return "";
        int e = g + (up ? 1 : 0);
        return GetExplainStat(row.TextNum, s, e < row.Value.Length ? row.Value[e] : 0);
    }

    /// <summary>The requirement text of a closed or ready slot, its threshold in "{0}".</summary>
    public static string GetExplainOpen(int slotType, int num)
    {
        int text = slotType switch { 0 => 14, 1 => 763, 2 => 764, 3 => 765, 4 => 847, _ => 0 };
        return TextLocalization.GetLocalizationText(text).Replace("{0}", Threshold(slotType, num).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public const int TextTypeTitle = 3170;

    /// <summary>The title of a type's windows ("챕터 주사위", ...); empty for the temporary row and unknown types.</summary>
    public static string GetTypeTitle(int slotType) =>
        slotType >= 0 && slotType < GetMaxSlotType() ? TextLocalization.GetLocalizationText(TextTypeTitle + slotType) : "";

    /// <summary>The type's name in the server's log messages.</summary>
    public static string GetSlotTypeMessageName(int slotType) => slotType switch
    {
        0 => "챕터", 1 => "불의 던전", 2 => "물의 던전", 3 => "하드 모드", 4 => "레벨", 98 => "임시", 99 => "없음", _ => "알 수 없음",
    };

    /// <summary>
    /// The server's draw, for what the device shows of the odds; a roll's values are the server's
    /// answer, never these.
    /// </summary>
    public static int GetRandomGrade() => DiceSlotDraw.DrawGrade(Info.RandomSource);

    public static int GetRandomSlotValue(int slotType) => DiceSlotDraw.DrawSlotValue(Info.RandomSource, ToRows(GetDataDiceOption(slotType)));

    /// <summary>The client's option rows as the server's draw reads them.</summary>
    public static List<DiceOptionTable.Row> ToRows(List<DiceOption> list) =>
        list?.Select(r => new DiceOptionTable.Row((int)r.Attribute, (int)r.Stat, r.Grade, r.Value)).ToList() ?? new List<DiceOptionTable.Row>();

    /// <summary>Adds every open slot's option (current preset) to the hero's item stats.</summary>
    public static void PutStat(ManagerSkill skill) =>
        ItemGridRules.PutDice(SaveData.GetSaveData, Options(), CurrentPreset(),
            (attribute, stat, value) => skill.AddStatItem(OBJTYPE.Player, (ATTRIBUTE)attribute, (STAT)stat, value));

    /// <summary>The loaded option lists as the shared rules read them.</summary>
    public static DiceOptionTable Options()
    {
        var table = new DiceOptionTable();
        for (int t = 0; t < GetMaxSlotType(); t++)
            foreach (var row in ToRows(GetDataDiceOption(t))) table.Add(t, row);
        return table;
    }

    /// <summary>The number after the first "@" of a control's name; a bad one is logged once and gives false.</summary>
    public static bool TryControlNumber(object control, string what, int min, int max, out int number)
    {
        string name = (control as Engine.Core.SceneObject)?.Name ?? control as string ?? "";
        int at = name.IndexOf('@');
        number = -1;
        if (at >= 0 && int.TryParse(name[(at + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out number)
            && number >= min && number <= max)
            return true;
        EngineLog.Warn($"[Dice] no {what} in control \"{name}\"");
        return false;
    }
}
