/*
 * Holds a colour as four bytes and builds it from floats, hex text or other colours. Float results
 * are clamped and rounded before the cast to a byte, and each operation returns a new value
 * because the struct is immutable.
 */
namespace Engine.Rendering;

/// <summary>An RGBA colour, independent of the drawing back end.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From channels in 0..1, as the game's colour tables hold them.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamping first keeps the cast in range: 1.2 gives 255, -0.3 gives 0 and 0.2 gives 51.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>Channel-wise product, used to tint a colour by another.</summary>
    public Rgba Times(Rgba o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>
    /// Factors above 1 saturate instead of wrapping: alpha 200 times 2 gives 255.
    /// </summary>
    public Rgba ScaleAlpha(float f) => this with { A = (byte)MathF.Round(Math.Clamp(A * f, 0f, 255f)) };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Byte differences are ints, so falling channels work: 200 to 100 at 0.25 gives 175.
        return new((byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string s, out Rgba color) => TryParseHex(s.AsSpan(), out color);

    public static bool TryParseHex(ReadOnlySpan<char> s, out Rgba color)
    {
        // Stays white on every failure, because it is reassigned only once all digits have parsed.
        color = White;
        if (s.IsEmpty || s[0] != '#') return false;
        var h = s[1..];
        static bool Hex(ReadOnlySpan<char> p, out byte v) =>
            byte.TryParse(p, System.Globalization.NumberStyles.HexNumber, null, out v);
        if (h.Length == 3)
        {
            if (!Hex(h[..1], out var r) || !Hex(h.Slice(1, 1), out var g) || !Hex(h.Slice(2, 1), out var b)) return false;
            // Times 17 repeats the digit: 8 becomes 136, which is 88 in hex.
            color = new((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (h.Length != 6 && h.Length != 8) return false;
        if (!Hex(h[..2], out var r2) || !Hex(h.Slice(2, 2), out var g2) || !Hex(h.Slice(4, 2), out var b2)) return false;
        byte a2 = 255;
        // Six digits skip this parse and stay opaque.
        if (h.Length == 8 && !Hex(h.Slice(6, 2), out a2)) return false;
        color = new(r2, g2, b2, a2);
        return true;
    }
}
