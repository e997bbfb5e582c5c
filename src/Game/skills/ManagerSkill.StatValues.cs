namespace Game;

// How stat values read, and the hero's computed skill numbers that other subsystems ask for.
// The battle skill state is not built yet: the hero has no skill stats, so every skill value,
// attack power and HP reads 0 until it is.
public partial class ManagerSkill
{
    /// <summary>The stat's value type from the value-type table; stats it does not list read as numbers.</summary>
    public static VALUETYPE GetValueType(STAT stat)
    {
        var table = ExcelData.Instance?.scInfoStatValueType;
        if (table == null) return VALUETYPE.Number;
        int i = table.ListStat.IndexOf(stat);
        return i >= 0 && i < table.ListStatValueType.Count ? (VALUETYPE)table.ListStatValueType[i] : VALUETYPE.Number;
    }

    /// <summary>A stored integer stat value as the number it stands for (seconds, a fraction, ...).</summary>
    public static float GetStatValue(STAT stat, int value) => GetValueType(stat) switch
    {
        VALUETYPE.Sec => Info.GetValueToSec(value),
        VALUETYPE.AddPercent or VALUETYPE.Base_X_Percet => Info.GetValueToPercent(value),
        VALUETYPE.Number1000To1 => Info.GetValueToOne(value),
        _ => value,
    };

    /// <summary>The object's current skill stat of the attribute, as its number.</summary>
    public static float GetSkillValue(OBJTYPE objType, ATTRIBUTE attribute, STAT stat) => GetStatValue(stat, 0);

    /// <summary>The computed skill values of one skill-info slot of the object.</summary>
    public static SkillInfo GetSkillInfo(OBJTYPE objType, int num) => new();

    public static float GetHp(OBJTYPE objType) => 0f;
}
