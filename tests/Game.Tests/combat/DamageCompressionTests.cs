/*
 * Checks the two stored forms of a damage number and that a reader can tell them apart. The
 * decimal-exponent form is a tagged 32-bit word that is negative as a signed number; the legacy
 * form is a positive scaled value. Options picks the writer and the default legacy level, then the
 * tests pack through Manager and unpack the result. Reading goes by the stored value's sign, so
 * both forms stay readable whichever writer is active.
 */
using Backend.Places;
using Engine.Diagnostics;
using Backend.Rules;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class DamageCompressionTests
{
    /// <summary>
    /// decimalExponent 1 selects the tagged writer and 0 the legacy one; legacyLevel is the default
    /// for a negative level and for legacy values that carry no level. Callers ignore the returned
    /// fixture, as setting the options is the effect they need.
    /// </summary>
    static BackendFixture Options(int legacyLevel, int decimalExponent)
    {
        var f = new BackendFixture();
        f.Mf.ListGameOption[GAMEOPTIONKEY.CompressionDamage] = legacyLevel;
        f.Mf.ListGameOption[GAMEOPTIONKEY.DamageCompression] = decimalExponent;
        return f;
    }

    /// <summary>
    /// 0x9031E240 is the tag 9, the exponent 0x03 and the digits 0x1E240 = 123456, read back as
    /// 123456 * 1000. A fraction of 0.5 becomes 1, the sign is lost, NaN gives 0 and infinity is
    /// held at the leading digits of the largest float.
    /// </summary>
    [Theory]
    [InlineData(123_456_789f, 0x9031E240u, 123_456_000f)]
    [InlineData(999_999f, 0x900F423Fu, 999_999f)]
    [InlineData(1_000_000f, 0x901186A0u, 1_000_000f)]
    [InlineData(0.5f, 0x90000001u, 1f)]
    [InlineData(-50f, 0x90000032u, 50f)]
    [InlineData(0f, 0x90000000u, 0f)]
    [InlineData(float.NaN, 0x90000000u, 0f)]
    [InlineData(float.PositiveInfinity, 0x9215313Au, 3.40282e38f)]
    public void TheDecimalExponentWordKeepsSixLeadingDigitsAndReadsBack(float damage, uint word, float readBack)
    {
        Options(3, 1);
        long packed = Manager.GetCompressionDamage(damage, 3);
        Assert.Equal((long)unchecked((int)word), packed);
        Assert.True(packed < 0);
        Assert.True(Manager.IsDecimalExponentDamage(packed));
        Assert.Equal(readBack, Manager.GetDecompressionDamage(packed), readBack * 1e-6f);
        // the 32-bit writer gives the same word, except 0 for no damage at all
        Assert.Equal(damage > 0 ? unchecked((int)word) : 0, Manager.GetCompressionDamageInt(damage, 3));
    }

    [Fact]
    public void TheSignTellsTheTwoFormsApart()
    {
        Options(3, 1);
        // The level does not matter to this writer: -1 gives the same word as level 3.
        Assert.Equal(-1_875_779_008L, Manager.GetCompressionDamage(123_456_789f, -1));
        // a positive stored value is legacy even while the writer is the decimal-exponent one
        Assert.Equal(100_000_000f, Manager.GetDecompressionDamage(103L));
        Assert.True(Manager.TryUnpackDecimalExponentDamage(-1_875_779_008L, out int v, out int e));
        Assert.Equal((123_456, 3), (v, e));
        Assert.Equal(-1_875_779_008, Manager.PackDecimalExponentDamage(123_456, 3));
        Assert.False(Manager.TryUnpackDecimalExponentDamage(5L, out v, out e));
        Assert.Equal((0, 0), (v, e));
        // seven leading digits carry a tag but no value
        Assert.False(DamageCompression.TryUnpack(DamageCompression.Pack(0xFFFFF, 1), out _, out _));
    }

    [Fact]
    public void AnUntaggedNegativeValueIsReportedAndReadsZero()
    {
        using var w = new BattleTestWorld();
        Assert.Equal(0f, Manager.GetDecompressionDamage(-5L));
        // One below the 32-bit range, so no tagged word can have this value.
        Assert.Equal(0f, Manager.GetDecompressionDamage((long)int.MinValue - 1));
        Assert.Equal(0f, Manager.GetDecompressionDamage(-3f));
        Assert.Equal(2, w.Count(LogLevel.Error, "지원하지 않는 피해량 압축 버전입니다. Value : "));
        Assert.Contains(w.Lines, l => l.Text == "지원하지 않는 피해량 압축 버전입니다. Value : -5");
        Assert.Equal(1, w.Count(LogLevel.Error, "DecimalExponent 압축값은 float로 전달할 수 없습니다."));
        Assert.Equal(1_000_000f, Manager.GetDecompressionDamage(1000f));
    }

    /// <summary>
    /// At levels 2, 3 and 5 the level replaces the last two digits: 123456789 / 1000000 = 123 is
    /// stored as 103 and read as 100 * 1000000. At level 5 the quotient is 1, stored as a bare 5
    /// and read at the default. Levels 0 and 1 keep their digits.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 123_456_789f, 103L, 100_000_000f)]
    [InlineData(1, 1, 123_456_789f, 12_345L, 123_450_000f)]
    [InlineData(0, 0, 123_456_789f, 123_456L, 123_456_000f)]
    [InlineData(2, 5, 123_456_789f, 1_202L, 120_000_000f)]   // written at 2, read with the default at 5: its own level
    [InlineData(5, 3, 123_456_789f, 5L, 5_000_000f)]         // written at 5, the default lowered to 3: read at 3
    public void TheLegacyFormKeepsItsLevelInTheLastDigits(int writeLv, int defaultLv, float damage, long packed, float readBack)
    {
        Options(defaultLv, 0);
        Assert.Equal(packed, Manager.GetCompressionDamage(damage, writeLv));
        Assert.Equal(readBack, Manager.GetDecompressionDamage(packed));
    }

    /// <summary>
    /// 3e12 / 1000 is 3e9, too large for an int, so it is held at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, 3e12f, int.MaxValue)]
    [InlineData(0, 0f, 0)]
    [InlineData(0, -1f, 0)]
    [InlineData(3, 123_456_789f, 103)]
    [InlineData(-1, 123_456_789f, 1_202)]   // a negative level takes option 50 (2 here)
    public void TheLegacyIntFormHoldsAtTheTop(int lv, float damage, int packed)
    {
        Options(2, 0);
        Assert.Equal(packed, Manager.GetCompressionDamageLegacyInt(damage, lv));
        Assert.Equal(packed, Manager.GetCompressionDamageInt(damage, lv));
    }

    [Fact]
    public void TheScalesOfTheLevels()
    {
        Options(4, 0);
        // Each level up to 5 multiplies the scale by ten; level 6 is out of range and gets the
        // 1,000 of level 0.
        long[] scales = { 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000 };
        for (int lv = 0; lv < scales.Length; lv++) Assert.Equal(scales[lv], DamageCompression.Scale(lv));
        // A negative level uses the default set above, 4, whose scale is 10,000,000.
        Assert.Equal(10_000_000, Manager.GetCompressionValue(-1));
    }
}
