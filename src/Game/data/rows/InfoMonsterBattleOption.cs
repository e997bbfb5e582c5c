namespace Game;

/// <summary>A random option of arena monsters: a stat whose value is drawn in steps of 100.</summary>
public class InfoMonsterBattleOption
{
    public const int VALUE_STEP = 100;
    public const int VALUE_RANDOM_DRAW_COUNT_S = 2;
    public const int VALUE_RANDOM_DRAW_COUNT_NOR = 3;

    public STAT Stat = STAT.None;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
    public int TextNum = -1;
    public int ValueMin;
    public int ValueMax;
    /// <summary>Weight among the options.</summary>
    public int Probability = 100;

    public InfoMonsterBattleOption() { }

    public int GetMinValueIndex() => (int)Math.Ceiling(Math.Min(ValueMin, ValueMax) / (double)VALUE_STEP);
    public int GetMaxValueIndex() => (int)Math.Floor(Math.Max(ValueMin, ValueMax) / (double)VALUE_STEP);

    public int GetRandomValueCount()
    {
        int min = GetMinValueIndex(), max = GetMaxValueIndex();
        return max < min ? 0 : max - min + 1;
    }

    public int GetMinRandomValue() => Backend.Rules.PetOptionValues.MinRandomValue(ValueMin, ValueMax);

    public int GetMaxRandomValue() => Backend.Rules.PetOptionValues.MaxRandomValue(ValueMin, ValueMax);

    /// <summary>The smallest of drawCount uniform steps, so more draws favour low values.</summary>
    public int GetRandomValue(int drawCount) =>
        Backend.Rules.PetSummonDraw.DrawOptionValue(new Backend.Rules.MonsterSheet.Option(Stat.ToString(), ValueMin, ValueMax, Probability), drawCount, Info.RandomSource);

    public static int RoundToValueStep(int value) => Backend.Rules.PetOptionValues.RoundToValueStep(value);
}
