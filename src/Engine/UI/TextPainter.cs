using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws laid-out text: the one path that interface labels and floating world labels share. Each
/// character is one quad with its outline or shadow in it (see <see cref="GlyphEffect"/>).
/// </summary>
public static class TextPainter
{
    /// <summary>Where an underline runs (a fraction of the size from the cell's top) and how thick it is.</summary>
    public const float UnderlineAt = 0.9f, UnderlineThickness = 0.06f;

    /// <summary>
    /// Draws a layout whose top-left corner lands at <paramref name="origin"/> (surface pixels, y down),
    /// <paramref name="scale"/> surface pixels per layout unit across and down. Effect distances and
    /// the glyph hook's offsets are in units of <paramref name="unit"/> surface pixels. Characters
    /// at or past <paramref name="maxVisible"/> are not drawn (negative draws all).
    /// </summary>
    /// <param name="transform">When given, glyphs are placed in its space and drawn turned by it into surface pixels.</param>
    public static void Draw(IDraw draw, TextLayoutResult layout, FontAtlas font, Vector2 origin, Vector2 scale, float unit,
        Rgba color, TextEffect effect, Rgba effectColor, Vector2 effectDistance, int maxVisible = -1, UiLabel.GlyphHook hook = null,
        Matrix3x2? transform = null)
    {
        var fx = GlyphEffect.None;
        var ec = effectColor.WithAlpha((byte)(effectColor.A * color.A / 255));
        if (effect == TextEffect.Outline) fx = new GlyphEffect(GlyphEffectKind.Outline, ec, new Vector2(effectDistance.X * unit, 0));
        else if (effect == TextEffect.Shadow) fx = new GlyphEffect(GlyphEffectKind.Shadow, ec, effectDistance * unit);

        int limit = maxVisible < 0 ? int.MaxValue : maxVisible;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Index >= limit) break;
            if (g.Codepoint == ' ') continue;
            var c = g.Color is { } gc ? gc.WithAlpha((byte)(gc.A * color.A / 255)) : color;
            var offset = Vector2.Zero;
            float k = 1f;
            hook?.Invoke(g.Index, ref offset, ref k, ref c);
            if (c.A == 0 && fx.Color.A == 0) continue;
            // A hook's scale works about the character's centre.
            float size = g.Size * k * scale.Y;
            var center = origin + new Vector2((g.X + g.Advance / 2) * scale.X, (g.Top + g.Size / 2) * scale.Y);
            var topLeft = center + new Vector2(-g.Advance * scale.X * k / 2, -size / 2) + offset * unit;
            var gfx = g.Bold ? fx with { Bold = true } : fx;
            if (transform is { } t) draw.GlyphTransformed(font, g.Codepoint, topLeft, size, c, gfx, t);
            else
            {
                draw.Glyph(font, g.Codepoint, topLeft, size, c, gfx);
                // an underline is one thin fill under the character's cell
                if (g.Underline) draw.FillRect(topLeft.X, topLeft.Y + size * UnderlineAt, g.Advance * scale.X * k, MathF.Max(1f, size * UnderlineThickness), c);
            }
        }
    }
}
