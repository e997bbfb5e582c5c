using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.World;

/// <summary>
/// A text that floats at a world point, drawn over the camera's scene at a fixed pixel size
/// (damage numbers, names). It is hidden behind the camera. A renderer like the others: it draws in
/// the camera's pass, over its 3D picture, and headless into the host's recording sink too.
/// </summary>
public sealed class WorldLabel : Renderer
{
    string _text = "";
    readonly RichTextResult _parsed = new();
    readonly TextLayoutResult _layout = new();
    bool _parsedValid, _layoutValid;
    float _layoutSize;
    ITextMetrics _layoutMetrics;

    /// <summary>Text size in pixels of the reference frame.</summary>
    public float Size = 40;
    public Rgba Color = Rgba.White;
    public TextEffect Effect = TextEffect.Outline;
    public Rgba EffectColor = new(0, 0, 0, 220);
    /// <summary>Outline width, or shadow offset right and down, in pixels of the reference frame.</summary>
    public float EffectDistance = 3;
    /// <summary>Screen offset in pixels (right, up) from the projected point.</summary>
    public Vector2 ScreenOffset;
    public FontAtlas Font;

    public string Text { get => _text; set { if (value != _text) { _text = value ?? ""; _parsedValid = false; } } }

    internal override bool DrawsOver => true;

    internal override void DrawOver(WorldCamera cam, IDraw draw)
    {
        if (_text.Length == 0 || Color.A == 0) return;
        var s = cam.WorldToScreen(Transform.Position);
        if (s.Z <= 0 || float.IsNaN(s.X)) return;
        var font = Font ?? draw.DefaultFont ?? UiLabel.DefaultFont;
        ITextMetrics metrics = font != null && font.Loaded ? font : FixedTextMetrics.Instance;
        if (!_parsedValid) { RichText.Parse(_text, true, _parsed); _parsedValid = true; _layoutValid = false; }
        if (!_layoutValid || _layoutSize != Size || _layoutMetrics != metrics)
        {
            TextLayout.Layout(_parsed, Size, metrics, float.PositiveInfinity, false, 1f, _layout);
            _layoutSize = Size;
            _layoutMetrics = metrics;
            _layoutValid = true;
        }
        var origin = new Vector2(s.X + ScreenOffset.X - _layout.Width / 2, s.Y - ScreenOffset.Y - _layout.Height / 2);
        // Off the picture altogether: nothing to draw (the outline's width is slack enough).
        var frame = cam.Viewport;
        if (origin.X > frame.XMax || origin.Y > frame.YMax || origin.X + _layout.Width < frame.X || origin.Y + _layout.Height < frame.Y) return;
        TextPainter.Draw(draw, _layout, font, origin, Vector2.One, 1f, Color, Effect, EffectColor, new Vector2(EffectDistance), -1, null);
    }
}
