using Backend.Rules;
using Engine.Diagnostics;

namespace Game;

// The damage codec as the game calls it: damages and powers are packed before upload and read back
// by every reader of rankings, guild lines and results. Option 72 chooses the writer (0 legacy, else
// decimal exponent), option 50 the legacy level; the arithmetic is DamageCompression's.
public partial class Manager
{
    static int Option(GAMEOPTIONKEY key) => ManagerFirebase.Instance?.GetGameOption(key) ?? 0;

    static int LegacyLevel(int lv) => lv < 0 ? Option(GAMEOPTIONKEY.CompressionDamage) : lv;

    static bool WritesLegacy => Option(GAMEOPTIONKEY.DamageCompression) == 0;

    /// <summary>The divisor of a legacy level; a negative level means the level of option 50.</summary>
    public static long GetCompressionValue(int lv) => DamageCompression.Scale(LegacyLevel(lv));

    public static long GetCompressionDamage(float damage, int lv) =>
        WritesLegacy ? GetCompressionDamageLegacy(damage, lv) : DamageCompression.Encode(damage);

    public static long GetCompressionDamageLegacy(float damage, int lv) => DamageCompression.EncodeLegacy(damage, LegacyLevel(lv));

    /// <summary>The 32-bit form: 0 for a damage of 0 or less or not a number.</summary>
    public static int GetCompressionDamageInt(float damage, int lv)
    {
        if (!(damage > 0)) return 0;
        if (WritesLegacy) return GetCompressionDamageLegacyInt(damage, lv);
        long word = GetCompressionDamage(damage, lv);
        return DamageCompression.IsDecimalExponent(word) ? (int)word : 0;
    }

    /// <summary>The legacy 32-bit form, held at int.MaxValue where it would overflow.</summary>
    public static int GetCompressionDamageLegacyInt(float damage, int lv) => DamageCompression.EncodeLegacyInt(damage, LegacyLevel(lv));

    public static int PackDecimalExponentDamage(int leadingValue, int scale10) => DamageCompression.Pack(leadingValue, scale10);

    public static bool IsDecimalExponentDamage(long value) => DamageCompression.IsDecimalExponent(value);

    public static bool TryUnpackDecimalExponentDamage(long value, out int leadingValue, out int scale10) =>
        DamageCompression.TryUnpack(value, out leadingValue, out scale10);

    /// <summary>Reads either form: 0 or more is legacy, a negative value must be a tagged word.</summary>
    public static float GetDecompressionDamage(long value)
    {
        if (value >= 0) return GetDecompressionDamageLegacy(value);
        if (!DamageCompression.TryUnpack(value, out int leading, out int scale))
        {
            EngineLog.Error("지원하지 않는 피해량 압축 버전입니다. Value : " + value);
            return 0;
        }
        return DamageCompression.Decode(leading, scale);
    }

    /// <summary>A float cannot carry the tagged word, so a negative one is refused.</summary>
    public static float GetDecompressionDamage(float value)
    {
        if (value < 0)
        {
            EngineLog.Error("DecimalExponent 압축값은 float로 전달할 수 없습니다. int 또는 long을 사용해 주세요. Value : " + value);
            return 0;
        }
        return GetDecompressionDamage((long)value);
    }

    public static float GetDecompressionDamageLegacy(long value) =>
        DamageCompression.DecodeLegacy(value, Option(GAMEOPTIONKEY.CompressionDamage));
}
