namespace Game;

// The writers of the damage codec: damages and powers packed into one integer before upload. The
// legacy form divides by a power of ten chosen by option 50 (its level kept in the last two digits);
// the decimal-exponent form (option 72 set) keeps six leading digits and an exponent under a tag,
// and is negative as a 64-bit value, which is how readers tell the two apart.
public partial class Manager
{
    const long DecimalExponentTag = 0x90000000L;
    const int MaxLeadingValue = 999_999;
    const double MaxFloat = 3.4028234663852886e38;

    static int Option(GAMEOPTIONKEY key) => ManagerFirebase.Instance?.GetGameOption(key) ?? 0;

    public static long GetCompressionValue(int lv)
    {
        if (lv < 0) lv = Option(GAMEOPTIONKEY.CompressionDamage);
        return lv switch
        {
            1 => 10_000,
            2 => 100_000,
            3 => 1_000_000,
            4 => 10_000_000,
            5 => 100_000_000,
            _ => 1_000,
        };
    }

    static int LegacyLevel(int lv) => lv < 0 ? Option(GAMEOPTIONKEY.CompressionDamage) : lv;

    public static long GetCompressionDamage(float damage, int lv)
    {
        if (Option(GAMEOPTIONKEY.DamageCompression) == 0) return GetCompressionDamageLegacy(damage, lv);
        if (damage == 0 || float.IsNaN(damage)) return unchecked((int)(uint)DecimalExponentTag);
        double x = Math.Abs((double)damage);
        if (double.IsPositiveInfinity(x)) x = MaxFloat;
        if (x < 1) x = 1;
        int e = Math.Clamp((int)Math.Floor(Math.Log10(x)) - 5, 0, 255);
        double v = Math.Floor(x / Math.Pow(10, e));
        while (v > MaxLeadingValue && e < 255)
        {
            e++;
            v = Math.Floor(x / Math.Pow(10, e));
        }
        long word = (long)Math.Clamp(v, 0, MaxLeadingValue) | ((long)e << 20) | DecimalExponentTag;
        return unchecked((int)(uint)word);
    }

    public static long GetCompressionDamageLegacy(float damage, int lv)
    {
        lv = LegacyLevel(lv);
        long q = (long)(damage / (float)GetCompressionValue(lv));
        if (lv >= 2) q = q - q % 100 + lv;
        return q;
    }

    /// <summary>The 32-bit form: 0 for a damage of 0 or less or not a number.</summary>
    public static int GetCompressionDamageInt(float damage, int lv)
    {
        if (!(damage > 0)) return 0;
        if (Option(GAMEOPTIONKEY.DamageCompression) == 0) return GetCompressionDamageLegacyInt(damage, lv);
        long word = GetCompressionDamage(damage, lv);
        bool tagged = word is >= int.MinValue and <= -1 && ((word >> 28) & 0xF) == 9;
        return tagged ? (int)word : 0;
    }

    /// <summary>The legacy 32-bit form, held at int.MaxValue where it would overflow.</summary>
    public static int GetCompressionDamageLegacyInt(float damage, int lv)
    {
        if (!(damage > 0)) return 0;
        lv = LegacyLevel(lv);
        double scaled = damage / (double)GetCompressionValue(lv);
        if (double.IsInfinity(scaled) || scaled >= int.MaxValue) return int.MaxValue;
        return (int)GetCompressionDamageLegacy(damage, lv);
    }
}
