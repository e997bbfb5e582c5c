using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum TextEffect { None, Outline, Shadow }

/// <summary>
/// A text in the element's rectangle: wrapped, aligned, with colour and size tags, an optional best-fit
/// font size, a limit on visible characters (typewriters) and an outline or shadow. Layout runs without
/// a window too (measured by <see cref="FixedTextMetrics"/> until a font is loaded).
/// </summary>
public sealed class UiLabel : UiGraphic
{
    /// <summary>The font of labels that name none; the interface sets it from the drawing target.</summary>
    public static FontAtlas DefaultFont;

    string _text = "";
    public float FontSize = 40;
    public FontAtlas Font;
    public bool BestFit;
    public int MinSize = 10, MaxSize = 60;
    public TextAlignH AlignH = TextAlignH.Left;
    public TextAlignV AlignV = TextAlignV.Top;
    public bool Wrap = true;
    public bool RichText = true;
    public float LineSpacing = 1f;
    /// <summary>Characters (tags not counted) shown from the start; negative shows all.</summary>
    public int MaxVisibleCharacters = -1;
    public TextEffect Effect;
    public Rgba EffectColor = new(0, 0, 0, 200);
    /// <summary>Outline width, or shadow offset (right, down), in reference units.</summary>
    public Vector2 EffectDistance = new(2, 2);

    /// <summary>Changes one revealed character's look just before it is drawn (typewriter effects).</summary>
    public delegate void GlyphHook(int index, ref Vector2 offset, ref float scale, ref Rgba color);
    public GlyphHook OnGlyph;

    public UiLabel() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set { _text = value ?? ""; _parsed = null; }
    }

    RichTextResult _parsed;
    bool _parsedRich;
    TextLayoutResult _layout;
    (float size, float width, float height, bool wrap, float spacing, ITextMetrics metrics, int reloads, bool fit, int min, int max) _key;
    float _resolvedSize;

    /// <summary>The loaded font, or the fixed-width stand-in when none is loaded (headless).</summary>
    public ITextMetrics Metrics
    {
        get
        {
            var f = Font ?? DefaultFont;
            return f != null && f.Loaded ? f : FixedTextMetrics.Instance;
        }
    }

    RichTextResult Parsed
    {
        get
        {
            if (_parsed == null || _parsedRich != RichText)
            {
                _parsed = UI.RichText.Parse(_text, RichText);
                _parsedRich = RichText;
                _layout = null;
            }
            return _parsed;
        }
    }

    /// <summary>Characters of the text without its tags.</summary>
    public int CharacterCount => Parsed.Length;
    /// <summary>The text without its tags.</summary>
    public string PlainText => Parsed.Plain;

    /// <summary>The font size in use: FontSize, or the best fit from the last layout.</summary>
    public float ResolvedFontSize { get { _ = LayoutNow(); return _resolvedSize; } }

    /// <summary>The laid-out text for the current rectangle (top-left origin, y down).</summary>
    public TextLayoutResult LayoutNow()
    {
        var text = Parsed;
        var metrics = Metrics;
        metrics.Prepare(PlainText);
        var r = Rect.LocalRect;
        int reloads = (metrics as FontAtlas)?.Reloads ?? 0;
        var key = (FontSize, r.Width, r.Height, Wrap, LineSpacing, metrics, reloads, BestFit, MinSize, MaxSize);
        if (_layout != null && key.Equals(_key)) return _layout;
        _key = key;
        float size = FontSize;
        if (BestFit) size = TextLayout.BestFitSize(text, MinSize, MaxSize, metrics, r.Width, r.Height, Wrap, LineSpacing);
        _resolvedSize = size;
        _layout = TextLayout.Layout(text, size, metrics, r.Width, Wrap, LineSpacing);
        TextLayout.Align(_layout, r.Width, r.Height, AlignH, AlignV);
        return _layout;
    }

    /// <summary>Width the text wants on one line per paragraph, and height when wrapped to the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var metrics = Metrics;
            metrics.Prepare(PlainText);
            float size = BestFit ? ResolvedFontSize : FontSize;
            var one = TextLayout.Layout(Parsed, size, metrics, float.PositiveInfinity, false, LineSpacing);
            var wrapped = Wrap ? TextLayout.Layout(Parsed, size, metrics, Rect.LocalRect.Width, true, LineSpacing) : one;
            return new Vector2(one.Width, wrapped.Height);
        }
    }

    public override void Paint(UiPainter p)
    {
        if (_text.Length == 0 || Color.A == 0) return;
        var layout = LayoutNow();
        var r = Rect.CanvasRect;
        var font = Font ?? DefaultFont;
        float sx = Rect.LocalRect.Width > 0 ? r.Width / Rect.LocalRect.Width : 1f;
        float sy = Rect.LocalRect.Height > 0 ? r.Height / Rect.LocalRect.Height : 1f;
        if (Effect == TextEffect.Outline)
        {
            var d = EffectDistance.X;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                DrawGlyphs(p, layout, font, r, sx, sy, new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d), EffectColor, true);
            }
        }
        else if (Effect == TextEffect.Shadow)
            DrawGlyphs(p, layout, font, r, sx, sy, new Vector2(EffectDistance.X, -EffectDistance.Y), EffectColor, true);
        DrawGlyphs(p, layout, font, r, sx, sy, Vector2.Zero, Color, false);
    }

    void DrawGlyphs(UiPainter p, TextLayoutResult layout, FontAtlas font, RectF r, float sx, float sy, Vector2 shift, Rgba baseColor, bool effect)
    {
        int limit = MaxVisibleCharacters < 0 ? int.MaxValue : MaxVisibleCharacters;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Index >= limit) break;
            if (g.Codepoint == ' ') continue;
            var color = effect ? baseColor.WithAlpha((byte)(baseColor.A * Color.A / 255)) : (g.Color is { } c ? c.WithAlpha((byte)(c.A * Color.A / 255)) : baseColor);
            var offset = Vector2.Zero;
            float scale = 1f;
            OnGlyph?.Invoke(g.Index, ref offset, ref scale, ref color);
            float size = g.Size * scale * sy;
            // Scale about the glyph's centre; y up in the canvas.
            var center = new Vector2(r.X + (g.X + g.Advance / 2) * sx, r.YMax - (g.Top + g.Size / 2) * sy);
            var topLeft = center + new Vector2(-g.Advance * sx * scale / 2, size / 2) + shift + new Vector2(offset.X, -offset.Y);
            p.Glyph(font, g.Codepoint, topLeft, size, color);
        }
    }
}
