using System.Globalization;
using Engine.UI;

namespace Engine.Tests;

public class NumberTextCacheTests
{
    static readonly Func<double, IFormatProvider, string> Whole = static (v, p) => v.ToString("N0", p);

    // A slot taken over by another value gives the new value's text, never the old one's: checked
    // against formatting afresh, with far more values than slots (every slot is fought over), values
    // that differ in their lowest bits only, both zeros and not-a-number.
    [Fact]
    public void EveryTextIsTheOneTheFormatGivesWhateverSharedItsSlot()
    {
        var cache = new NumberTextCache(Whole, slots: 8);
        var rng = new Random(5);
        var values = new List<double> { 0.0, -0.0, double.NaN, 1.5, 2.5, 1234.4999999, 1234.5 };
        for (int i = 0; i < 200; i++) values.Add(rng.Next(-100000, 100000) + rng.NextDouble());
        for (int i = 0; i < 20; i++) values.Add(BitConverter.Int64BitsToDouble(BitConverter.DoubleToInt64Bits(777.0) + i));
        var culture = CultureInfo.InvariantCulture;
        for (int round = 0; round < 3; round++)
            foreach (var v in values.OrderBy(_ => rng.Next()))
                Assert.Equal(Whole(v, culture), cache.Get(v, culture));
    }

    [Fact]
    public void OneValueUnderTwoProvidersKeepsBothTexts()
    {
        var cache = new NumberTextCache(Whole);
        var en = CultureInfo.GetCultureInfo("en-US");
        var de = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("12,345", cache.Get(12345, en));
        Assert.Equal("12.345", cache.Get(12345, de));
        Assert.Equal("12,345", cache.Get(12345, en));
    }

    // A number shown again (every hit of the same damage) costs no new string.
    [Fact]
    public void AValueShownAgainAllocatesNothing()
    {
        var cache = new NumberTextCache(Whole);
        var culture = CultureInfo.InvariantCulture;
        var first = cache.Get(4321f, culture);
        Assert.Same(first, cache.Get(4321f, culture));
        Assert.Equal(0, Allocations.Of(() => { for (int i = 0; i < 100; i++) cache.Get(4321f, culture); }));
    }
}
