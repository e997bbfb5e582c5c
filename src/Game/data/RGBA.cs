namespace Game;

/// <summary>A colour as four floats 0..1, the form the colour tables store.</summary>
public struct RGBA
{
    public float r, g, b, a;

    public RGBA(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static RGBA White => new(1f, 1f, 1f, 1f);

    public Engine.Rendering.Rgba ToRgba() => Engine.Rendering.Rgba.FromFloats(r, g, b, a);
}
