namespace Engine.UI;

/// <summary>
/// The texts of recently shown numbers, so a label that shows the same value again (a damage
/// number, the hero's hit points) reuses its string instead of formatting a new one every hit.
/// One slot per value's hash, the newest text winning a slot; a value is matched by its exact
/// bits and the format provider it was made with, so a text is always the one the format gives.
/// Safe to share between threads: a slot holds one immutable entry.
/// </summary>
public sealed class NumberTextCache
{
    sealed class Entry(long bits, IFormatProvider provider, string text)
    {
        public readonly long Bits = bits;
        public readonly IFormatProvider Provider = provider;
        public readonly string Text = text;
    }

    readonly Entry[] _slots;
    readonly int _shift;
    readonly Func<double, IFormatProvider, string> _format;

    /// <param name="format">Makes the text of a value; give a static lambda (a capturing one is fine too, it is made once).</param>
    /// <param name="slots">Rounded up to a power of two.</param>
    public NumberTextCache(Func<double, IFormatProvider, string> format, int slots = 1024)
    {
        ArgumentNullException.ThrowIfNull(format);
        int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, slots));
        _slots = new Entry[size];
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        _format = format;
    }

    /// <summary>The text of <paramref name="value"/> as the format makes it with <paramref name="provider"/>.</summary>
    public string Get(double value, IFormatProvider provider)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        // Fibonacci hashing: a float widened to a double has its low bits all zero, the top bits mix them in.
        int slot = (int)((ulong)(bits * -7046029254386353131L) >> _shift);
        var e = _slots[slot];
        if (e != null && e.Bits == bits && ReferenceEquals(e.Provider, provider)) return e.Text;
        var text = _format(value, provider);
        _slots[slot] = new Entry(bits, provider, text);
        return text;
    }
}
