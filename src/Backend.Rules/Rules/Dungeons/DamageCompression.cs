namespace Backend.Rules;

/// <summary>
/// The damage codec's arithmetic, pure and bit-exact, with no engine or option lookups, so any
/// reader (a back-end function included) can pack and read damages the same way. Two forms live
/// side by side. Legacy: the damage divided by a power of ten (level 1 to 5; 1,000 otherwise),
/// with the level in the last two digits from level 2 on; always 0 or more. Decimal exponent: a
/// 32-bit word, tag 1001 in bits 31-28, exponent in bits 27-20, six leading digits in bits 19-0,
/// stored sign-extended, so it is negative as a 64-bit value and readers tell the two by sign.
/// </summary>
public static class DamageCompression
{
    public const long Tag = 0x90000000L;
    public const int TagBits = 0x9;
    public const int MaxLeadingValue = 999_999;
    public const int MaxExponent = 255;
    public const double MaxFloat = 3.4028234663852886e38;

    /// <summary>The divisor of a legacy level.</summary>
    public static long Scale(int lv) => lv switch
    {
        1 => 10_000,
        2 => 100_000,
        3 => 1_000_000,
        4 => 10_000_000,
        5 => 100_000_000,
        _ => 1_000,
    };

    /// <summary>The decimal-exponent word of a damage, sign-extended; a negative damage keeps its magnitude.</summary>
    public static long Encode(float damage)
    {
        if (damage == 0 || float.IsNaN(damage)) return SignExtend(Tag);
        double x = Math.Abs((double)damage);
        if (double.IsPositiveInfinity(x)) x = MaxFloat;
        if (x < 1) x = 1;
        int e = Math.Clamp((int)Math.Floor(Math.Log10(x)) - 5, 0, MaxExponent);
        double v = Math.Floor(x / Math.Pow(10, e));
        // A decade's edge can round up to seven digits: move one place further.
        while (v > MaxLeadingValue && e < MaxExponent)
        {
            e++;
            v = Math.Floor(x / Math.Pow(10, e));
        }
        return SignExtend(Pack((int)Math.Clamp(v, 0, MaxLeadingValue), e));
    }

    public static int Pack(int leadingValue, int scale10) => unchecked((int)((uint)leadingValue | ((uint)scale10 << 20) | (uint)Tag));

    public static bool IsDecimalExponent(long value) => value is >= int.MinValue and <= -1 && ((value >> 28) & 0xF) == TagBits;

    public static bool TryUnpack(long value, out int leadingValue, out int scale10)
    {
        leadingValue = 0;
        scale10 = 0;
        if (!IsDecimalExponent(value)) return false;
        leadingValue = (int)(value & 0xFFFFF);
        scale10 = (int)((value >> 20) & 0xFF);
        return leadingValue < 1_000_000;
    }

    /// <summary>v × 10^e as a float, held at the largest float.</summary>
    public static float Decode(int leadingValue, int scale10)
    {
        double r = Math.Pow(10, scale10) * leadingValue;
        if (double.IsInfinity(r) || r >= MaxFloat) return float.MaxValue;
        return (float)r;
    }

    /// <summary>The legacy word at a level: the damage divided in single precision, truncated, with the level in its last two digits from level 2.</summary>
    public static long EncodeLegacy(float damage, int lv)
    {
        long q = (long)(damage / (float)Scale(lv));
        if (lv >= 2) q = q - q % 100 + lv;
        return q;
    }

    /// <summary>The legacy 32-bit word: 0 for 0 or less or not a number, int.MaxValue where it would overflow.</summary>
    public static int EncodeLegacyInt(float damage, int lv)
    {
        if (!(damage > 0)) return 0;
        double scaled = damage / (double)Scale(lv);
        if (double.IsInfinity(scaled) || scaled >= int.MaxValue) return int.MaxValue;
        return (int)EncodeLegacy(damage, lv);
    }

    /// <summary>
    /// Reads a legacy word. From level 2 of the default level, a last digit not above it is the level
    /// the word was written at; stored values rely on this, so a word is read right as long as the
    /// default level is not lowered below the level it was written with.
    /// </summary>
    public static float DecodeLegacy(long q, int defaultLv)
    {
        int level = defaultLv;
        if (defaultLv >= 2)
        {
            int d = (int)(q % 10);
            if (defaultLv >= d)
            {
                q = q / 100 * 100;
                level = d;
            }
        }
        return (float)(q * (double)Scale(level));
    }

    static long SignExtend(long word) => unchecked((int)(uint)word);
}
