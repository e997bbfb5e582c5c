namespace Backend.Rules;

/// <summary>The value arithmetic of pet option rows, shared by the game and the pet rules.</summary>
public static class PetOptionValues
{
    public const int ValueStep = PetWords.ValueStep;

    static int MinIndex(int min, int max) => (int)Math.Ceiling(Math.Min(min, max) / (double)ValueStep);
    static int MaxIndex(int min, int max) => (int)Math.Floor(Math.Max(min, max) / (double)ValueStep);

    public static int RoundToValueStep(int value)
    {
        double rounded = Math.Round(value / (double)ValueStep, MidpointRounding.AwayFromZero) * ValueStep;
        return (int)Math.Clamp(rounded, int.MinValue, int.MaxValue);
    }

    /// <summary>The smallest value a row can draw.</summary>
    public static int MinRandomValue(int valueMin, int valueMax)
    {
        int lo = MinIndex(valueMin, valueMax), hi = MaxIndex(valueMin, valueMax);
        return hi < lo ? RoundToValueStep(valueMin) : lo * ValueStep;
    }

    /// <summary>The largest value a row can draw.</summary>
    public static int MaxRandomValue(int valueMin, int valueMax)
    {
        int lo = MinIndex(valueMin, valueMax), hi = MaxIndex(valueMin, valueMax);
        return hi < lo ? RoundToValueStep(valueMax) : hi * ValueStep;
    }

    /// <summary>A value moved from one row's range to another's, keeping its relative place, in steps of 100.</summary>
    public static int ConvertBirthOptionValue(int value, int sourceMin, int sourceMax, int targetMin, int targetMax)
    {
        double ratio = sourceMax <= sourceMin ? 0 : Math.Clamp((value - (double)sourceMin) / ((double)sourceMax - sourceMin), 0, 1);
        double v = ValueStep * Math.Round((((double)targetMax - targetMin) * ratio + targetMin) / ValueStep, MidpointRounding.AwayFromZero);
        return (int)Math.Clamp(v, targetMin, Math.Max(targetMin, targetMax));
    }

    /// <summary>How many upgrades of 100 a value takes to reach the row's largest value (at most 999).</summary>
    public static int MaxUpgradeCount(int value, int rowMax)
    {
        if (rowMax <= 0 || rowMax <= value) return 0;
        return (int)Math.Min(PetWords.MaxOptionUpgradeCount, ((long)rowMax - value) / ValueStep);
    }
}
