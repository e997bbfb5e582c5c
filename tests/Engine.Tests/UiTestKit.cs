/*
 * Lets interface tests run without a window or graphics device. UiFixture wires a GameWorld to
 * scripted input and a chosen surface size, and its helpers build canvases and boxes in that
 * world. RecordingDraw takes the place of the renderer: passed to World.Draw, it keeps the
 * arguments of the calls in lists, in call order, for tests to compare.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A headless world with one interface and a scripted finger.</summary>
sealed class UiFixture
{
    public readonly GameWorld World = new(new FixedStepClock(60));
    public readonly ScriptedInput Input = new();
    public readonly UiSystem Ui;

    /// <summary>
    /// Field initialisers run before this body, so World and Input exist by now. Input and surface
    /// size are set before any canvas is made or laid out.
    /// </summary>
    public UiFixture(float surfaceW = 1080, float surfaceH = 1920)
    {
        Ui = World.Ui;
        Ui.Input = Input;
        Ui.SurfaceSize = new Vector2(surfaceW, surfaceH);
    }

    public UiCanvas Canvas(string name = "Canvas", int order = 0, float match = 0f) 
    {
        var c = UiCanvas.Create(name, order, world: World);
        c.Match = match;
        return c;
    }

    /// <summary>
    /// The pivot is the centre, so pos places the middle of the box relative to the anchor. A
    /// caller wanting another pivot sets Rect.Pivot afterwards.
    /// </summary>
    public UiImage Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 pos = default)
    {
        var img = UiBuild.Image(parent, name, Rgba.White);
        img.Rect.At(anchor, size, pos, new Vector2(0.5f, 0.5f));
        return img;
    }

    /// <summary>Surface point (y down) of a canvas point of the first canvas.</summary>
    public Vector2 Surface(UiCanvas c, Vector2 canvasPoint) => c.ToSurface(canvasPoint);

    /// <summary>
    /// Press and release each get their own Step, so the world sees the finger down in one frame
    /// and up in the next. Without the step between them the press would be gone before a frame
    /// ran.
    /// </summary>
    public void Tap(Vector2 surface)
    {
        Input.Press(surface); World.Step();
        Input.Release(); World.Step();
    }
}

/// <summary>Records what the interface draws.</summary>
sealed class RecordingDraw : IDraw
{
    public readonly List<int> Glyphs = new();
    public readonly List<RectF> Fills = new();
    public readonly List<RectF> Clips = new();
    public readonly List<(Texture tex, RectF src, RectF dst)> Images = new();
    /// <summary>
    /// Independent of the fixture's surface size: a test with another surface must set this too if
    /// the drawing depends on it.
    /// </summary>
    public Vector2 Size = new(1080, 1920);
    public Vector2 SurfaceSize => Size;
    public void Clear(Rgba color) { }
    public void FillRect(float x, float y, float w, float h, Rgba color) => Fills.Add(new RectF(x, y, w, h));
    public void Text(string text, float x, float y, float size, Rgba color) { }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
    public readonly List<GlyphEffect> Effects = new();
    /// <summary>
    /// Forwards to the overload with an effect, so Glyphs and Effects grow together and share an
    /// index.
    /// </summary>
    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color) => Glyph(font, codepoint, topLeft, size, color, GlyphEffect.None);
    public void Glyph(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect)
    {
        Glyphs.Add(codepoint);
        Effects.Add(effect);
    }
    public void Image(Texture texture, RectF source, RectF dest, Rgba tint) => Images.Add((texture, source, dest));
    public readonly List<(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 ftl, Vector2 fbl, Vector2 fbr, Vector2 ftr)> Quads = new();
    public void ImageQuad(Texture texture, RectF source, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 ftl, Vector2 fbl, Vector2 fbr, Vector2 ftr, Rgba tint) =>
        Quads.Add((tl, bl, br, tr, ftl, fbl, fbr, ftr));
    public readonly List<Matrix3x2> GlyphTurns = new();
    /// <summary>
    /// Turned glyphs also go into Glyphs and Effects, so GlyphTurns.Count tells how many of them
    /// were drawn through a transform.
    /// </summary>
    public void GlyphTransformed(FontAtlas font, int codepoint, Vector2 topLeft, float size, Rgba color, GlyphEffect effect, Matrix3x2 transform)
    {
        Glyphs.Add(codepoint);
        Effects.Add(effect);
        GlyphTurns.Add(transform);
    }
    public readonly List<Material> Materials = new();
    /// <summary>
    /// A null is stored like any other value, which lets tests see the switch back to no material.
    /// </summary>
    public void SetMaterial(Material material) => Materials.Add(material);
    public void PushClip(RectF rect) => Clips.Add(rect);
    public void PopClip() { }
}
