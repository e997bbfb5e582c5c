using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in the element's rectangle: wrapped, aligned, with colour and size tags, an optional best-fit
/// font size, a limit on visible characters (typewriters) and an outline or shadow. Layout runs without
/// a window too (measured by <see cref="FixedTextMetrics"/> until a font is loaded).
/// </summary>
public sealed class UiLabel : UiGraphic
{
    /// <summary>The font of labels that name none: the host's window font (<see cref="Core.EngineServices.Font"/> of the current world's services).</summary>
    public static FontAtlas DefaultFont
    {
        get => Core.EngineServices.Current.Font;
        set
        {
            var services = Core.EngineServices.Current;
            if (value == services.Font) return;
            services.Font = value;
            FontVersion++;
        }
    }

    /// <summary>Moves when the default font changes: sizes measured with the old one are stale.</summary>
    public static int FontVersion { get; private set; }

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
    /// <summary>Text that does not fit the box: drawn past it, cut, or cut with an ellipsis.</summary>
    public TextOverflow Overflow = TextOverflow.Overflow;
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
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _parsedValid = false;
            // A fitter on this label, or the group it sits in, may size by the text.
            UiLayoutControllers.ContentChanged(Object);
        }
    }

    // Made on the first parse and layout: most labels of a built window wait unseen.
    RichTextResult _parsed;
    bool _parsedValid, _parsedRich;
    TextLayoutResult _layout;
    TextLayoutResult _measureOne, _measureWrapped;
    bool _layoutValid;
    (float size, float width, float height, bool wrap, float spacing, ITextMetrics metrics, bool fit, int min, int max, TextAlignH h, TextAlignV v, TextOverflow overflow) _key;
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
            if (!_parsedValid || _parsedRich != RichText)
            {
                UI.RichText.Parse(_text, RichText, _parsed ??= new());
                _parsedValid = true;
                _parsedRich = RichText;
                _layoutValid = false;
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
        var r = Rect.LocalRect;
        var key = (FontSize, r.Width, r.Height, Wrap, LineSpacing, metrics, BestFit, MinSize, MaxSize, AlignH, AlignV, Overflow);
        if (_layoutValid && key.Equals(_key)) return _layout;
        _key = key;
        _layoutValid = true;
        float size = FontSize;
        if (BestFit) size = TextLayout.BestFitSize(text, MinSize, MaxSize, metrics, r.Width, r.Height, Wrap, LineSpacing);
        _resolvedSize = size;
        TextLayout.Layout(text, size, metrics, r.Width, Wrap, LineSpacing, _layout ??= new());
        if (Overflow != TextOverflow.Overflow) TextLayout.Truncate(_layout, r.Width, r.Height, metrics, Overflow == TextOverflow.Ellipsis);
        TextLayout.Align(_layout, r.Width, r.Height, AlignH, AlignV);
        return _layout;
    }

    /// <summary>Height the text takes wrapped to a width (layout groups ask before they give the width).</summary>
    public float PreferredHeightAt(float width)
    {
        float size = BestFit ? ResolvedFontSize : FontSize;
        var metrics = Metrics;
        return TextLayout.Layout(Parsed, size, metrics, Wrap && width > 0 ? width : float.PositiveInfinity, Wrap, LineSpacing, _measureWrapped ??= new()).Height;
    }

    /// <summary>Width the text wants on one line per paragraph (one measurement; tags not counted).</summary>
    public float PreferredWidth
    {
        get
        {
            float size = BestFit ? ResolvedFontSize : FontSize;
            return TextLayout.Layout(Parsed, size, Metrics, float.PositiveInfinity, false, LineSpacing, _measureOne ??= new()).Width;
        }
    }

    /// <summary>
    /// The id of the &lt;link&gt; under a canvas point, or null: the character whose cell holds the
    /// point (the line's height, its advance across) must sit in a link tag.
    /// </summary>
    public string LinkAt(Vector2 canvasPoint)
    {
        var text = Parsed;
        if (text.Length == 0 || !RichText) return null;
        var layout = LayoutNow();
        var local = Rect.LocalRect;
        var p = Rect.FromCanvas(canvasPoint);
        float x = p.X - local.X, y = local.YMax - p.Y;
        var metrics = Metrics;
        foreach (var g in layout.Glyphs)
        {
            if (x < g.X || x > g.X + g.Advance) continue;
            float height = metrics.LineHeight(g.Size) * LineSpacing;
            if (y < g.Top || y > g.Top + height) continue;
            return g.Index < text.Length ? text.Styles[g.Index].Link : null;
        }
        return null;
    }

    /// <summary>Width the text wants on one line per paragraph, and height when wrapped to the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var metrics = Metrics;
            float size = BestFit ? ResolvedFontSize : FontSize;
            // Layout groups ask often: measured into results kept for it.
            var one = TextLayout.Layout(Parsed, size, metrics, float.PositiveInfinity, false, LineSpacing, _measureOne ??= new());
            float width = one.Width, height = one.Height;
            if (Wrap && Rect.LocalRect.Width > 0)
                height = TextLayout.Layout(Parsed, size, metrics, Rect.LocalRect.Width, true, LineSpacing, _measureWrapped ??= new()).Height;
            return new Vector2(width, height);
        }
    }

    public override void Paint(UiPainter p)
    {
        var color = Painted(Color);
        if (_text.Length == 0 || color.A == 0) return;
        var effectColor = Painted(EffectColor);
        var layout = LayoutNow();
        var local = Rect.LocalRect;
        if (p.Turned)
        {
            // A turned label: every glyph is placed as if upright, then turned with the element.
            TextPainter.Draw(p.Draw, layout, Font ?? DefaultFont, Vector2.Zero, Vector2.One, 1f,
                color, Effect, effectColor, EffectDistance, MaxVisibleCharacters, OnGlyph, p.TextToSurface(local));
            return;
        }
        var r = Rect.CanvasRect;
        float sx = local.Width > 0 ? r.Width / local.Width : 1f;
        float sy = local.Height > 0 ? r.Height / local.Height : 1f;
        var origin = p.ToSurface(new Vector2(r.X, r.YMax));
        TextPainter.Draw(p.Draw, layout, Font ?? DefaultFont, origin, new Vector2(sx, sy) * p.Scale, p.Scale,
            color, Effect, effectColor, EffectDistance, MaxVisibleCharacters, OnGlyph);
    }
}
