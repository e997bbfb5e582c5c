/*
 * Draws labels, images and sprites through the real window and judges the resulting pixels,
 * counters and hit tests. The tests run their work inside window.Run, and those that draw a scene
 * build a world with NewWorld, call DrawFrame and read the returned array with At. FrameMapping
 * links the reference coordinates of the layout to window pixels. The effect tests draw the same
 * label twice, plain and with the effect, and use the plain frame as the map of where the glyphs
 * are.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>What the real drawing path puts in the window's pixels.</summary>
[Collection("Window")]
public class DrawingTests(WindowFixture window)
{
    static readonly Vector2 Reference = WindowFixture.Reference;

    /// <summary>
    /// Sets the static default font before any label is made, so labels built afterwards use the
    /// fixture's font. Each call replaces that shared value.
    /// </summary>
    GameWorld NewWorld(out UiCanvas canvas)
    {
        var world = new GameWorld(new ManualClock());
        UiLabel.DefaultFont = window.Font;
        canvas = UiCanvas.Create("Canvas", world: world);
        return world;
    }

    /// <summary>
    /// Pixels are stored row by row, so w must be the width of the frame that was read, or the
    /// lookup lands in the wrong row.
    /// </summary>
    static Rgba At(Rgba[] px, int w, int x, int y) => px[y * w + x];
    static bool Bright(Rgba c) => c.R > 128 && c.G > 128 && c.B > 128;

    /// <summary>
    /// Rounds the start up and the end down, which leaves out pixels the rectangle only partly
    /// covers: 10.3 to 20.7 counts 11 to 19. An empty rectangle gives 0.
    /// </summary>
    static int Count(Rgba[] px, int w, RectF r, Func<Rgba, bool> test)
    {
        int n = 0;
        for (int y = (int)MathF.Ceiling(r.Y); y < (int)r.YMax; y++)
            for (int x = (int)MathF.Ceiling(r.X); x < (int)r.XMax; x++)
                if (test(At(px, w, x, y))) n++;
        return n;
    }

    [Fact]
    public void KoreanLabelPutsGlyphPixelsWhereItsCharactersAre()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var label = UiBuild.Label(canvas.Object, "Title", "방을 지나는 영웅", 96, Rgba.White);
            label.Rect.At(new Vector2(0, 1), new Vector2(1000, 200), new Vector2(40, -300), new Vector2(0, 1));
            var px = window.DrawFrame(world);
            int w = WindowFixture.Width;
            var map = FrameMapping.Fit(w, WindowFixture.Height, Reference);
            var box = label.Rect.SurfaceRect; // reference pixels, y down
            var layout = label.LayoutNow();
            // Seven syllables plus the two spaces, which have glyph entries of their own.
            Assert.Equal(9, layout.Glyphs.Count); // two spaces
            foreach (var g in layout.Glyphs)
            {
                // Glyph positions are relative to the label's box, so the box's corner is added
                // before mapping to window pixels. The cell is one advance wide and one line high.
                var cell = map.ToTarget(new RectF(box.X + g.X, box.Y + g.Top, g.Advance, g.Size * FontAtlas.LineFactor));
                int lit = Count(px, w, cell, Bright);
                if (g.Codepoint == ' ')
                {
                    // The middle of a space stays dark: nothing spills over from its neighbours.
                    var mid = new RectF(cell.X + cell.Width / 3, cell.Y, cell.Width / 3, cell.Height);
                    Assert.Equal(0, Count(px, w, mid, Bright));
                }
                else Assert.True(lit > cell.Width * cell.Height * 0.08f, $"'{(char)g.Codepoint}' has {lit} lit pixels in {cell}");
            }
            // Nothing lit outside the label's box.
            var outside = map.ToTarget(box);
            int stray = 0;
            // Scans the whole window, with two pixels of slack around the box for soft glyph
            // edges.
            for (int y = 0; y < WindowFixture.Height; y++)
                for (int x = 0; x < w; x++)
                    if (Bright(At(px, w, x, y)) && !(x >= outside.X - 2 && x < outside.XMax + 2 && y >= outside.Y - 2 && y < outside.YMax + 2)) stray++;
            Assert.Equal(0, stray);
        });
    }

    [Fact]
    public void OutlineGoesBehindTheGlyphInTheOutlineColour()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var label = UiBuild.Label(canvas.Object, "Big", "영A", 240, Rgba.White);
            label.Rect.At(new Vector2(0, 1), new Vector2(800, 400), new Vector2(100, -200), new Vector2(0, 1));
            int w = WindowFixture.Width, h = WindowFixture.Height;
            var plain = window.DrawFrame(world);
            label.Effect = TextEffect.Outline;
            label.EffectColor = new Rgba(255, 0, 0);
            label.EffectDistance = new Vector2(8, 8); // 4 window pixels at half size
            var outlined = window.DrawFrame(world);

            // Green separates white text from both the dark background and the red outline, which
            // has none. Soft edge pixels at 200 or below don't count as text.
            bool Text(int x, int y) => At(plain, w, x, y).G > 200;
            bool Red(Rgba c) => c.R > 200 && c.G < 70 && c.B < 70;
            int textPixels = 0, coveredText = 0, ring = 0, ringRed = 0, farRed = 0;
            // The margin of 8 keeps the search of up to 7 pixels either way inside the frame.
            for (int y = 8; y < h - 8; y++)
                for (int x = 8; x < w - 8; x++)
                {
                    var o = At(outlined, w, x, y);
                    if (Text(x, y))
                    {
                        textPixels++;
                        if (o.G < 200) coveredText++; // the outline must not paint over the glyph
                        continue;
                    }
                    // Distance (in whole pixels, up to 7) to the nearest text pixel.
                    int d = 99;
                    // Takes the larger of the two axis distances, so an offset of (3,-2) counts as
                    // 3. The row loop stops once a distance of 1 is found, as a non-text pixel
                    // can't be nearer.
                    for (int dy = -7; dy <= 7 && d > 1; dy++)
                        for (int dx = -7; dx <= 7; dx++)
                            if (Text(x + dx, y + dy)) d = Math.Min(d, Math.Max(Math.Abs(dx), Math.Abs(dy)));
                    // The outline is 4 pixels wide, so distances 1 to 3 should be solid red.
                    // Distances 4 to 7 are left unjudged because the soft outer edge falls there.
                    if (d >= 1 && d <= 3) { ring++; if (Red(o)) ringRed++; }
                    if (d > 7 && Red(o)) farRed++;
                }
            Assert.True(textPixels > 1000, $"only {textPixels} text pixels");
            // Allows 2 percent of the glyph pixels to change, for the blend at the edges.
            Assert.True(coveredText < textPixels / 50, $"{coveredText} of {textPixels} glyph pixels lost their colour");
            Assert.True(ringRed > ring * 0.8f, $"{ringRed} of {ring} pixels around the glyph are outline-red");
            Assert.Equal(0, farRed);
        });
    }

    [Fact]
    public void ShadowFallsDownAndRightInItsColour()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var label = UiBuild.Label(canvas.Object, "Big", "I", 300, Rgba.White);
            label.Rect.At(new Vector2(0, 1), new Vector2(400, 400), new Vector2(200, -200), new Vector2(0, 1));
            int w = WindowFixture.Width;
            var plain = window.DrawFrame(world);
            label.Effect = TextEffect.Shadow;
            label.EffectColor = new Rgba(0, 0, 255);
            label.EffectDistance = new Vector2(12, 12); // 6 window pixels right and down
            var shadowed = window.DrawFrame(world);
            int blueBelowRight = 0, blueAboveLeft = 0, samples = 0;
            for (int y = 20; y < WindowFixture.Height - 20; y++)
                for (int x = 20; x < w - 20; x++)
                {
                    // Keeps solid glyph pixels only, so a faint edge isn't expected to cast a full
                    // shadow.
                    if (At(plain, w, x, y).G < 240) continue;
                    // Text pixels whose neighbour six pixels down-right is background: the shadow shows there.
                    if (At(plain, w, x + 6, y + 6).G > 10) continue;
                    samples++;
                    var c = At(shadowed, w, x + 6, y + 6);
                    if (c.B > 200 && c.R < 60) blueBelowRight++;
                }
            // Looks at a 5 by 5 block for even a trace of text. Called with the point six pixels
            // up-left, it tells whether anything there could cast a shadow here; the slack of 2
            // allows for soft edges. The loop margin of 20 keeps these reads inside the frame.
            bool NearText(int x, int y)
            {
                for (int dy = -2; dy <= 2; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                        if (At(plain, w, x + dx, y + dy).G > 10) return true;
                return false;
            }
            for (int y = 20; y < WindowFixture.Height - 20; y++)
                for (int x = 20; x < w - 20; x++)
                    if (At(plain, w, x, y).G < 10 && !NearText(x - 6, y - 6) && At(shadowed, w, x, y).B > 200) blueAboveLeft++;
            Assert.True(samples > 50, $"only {samples} samples");
            Assert.True(blueBelowRight > samples * 0.8f, $"{blueBelowRight} of {samples}");
            // Blue on a background pixel with no possible caster would mean the shadow went the
            // wrong way or spread too far.
            Assert.Equal(0, blueAboveLeft); // no shadow where nothing six pixels up-left casts one
        });
    }

    [Fact]
    public void ACanvasOfSpritesFillsAndTextDrawsInOneTextureBind()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var panel = new Sprite("test_panel", SpriteGenerator.RoundedRect("test_panel", 48, 12, Rgba.White), border: new Vector4(14, 14, 14, 14));
            var dot = new Sprite("test_dot", SpriteGenerator.Circle("test_dot", 64, Rgba.White));
            for (int i = 0; i < 30; i++)
            {
                // The remainder of i by 3 chooses a plain fill, a sliced panel or a dot, ten of
                // each, so neighbouring tiles differ in kind and would force binds if they used
                // separate textures.
                var img = UiBuild.Image(canvas.Object, "Tile" + i, new Rgba(80, 120, 200), i % 3 == 0 ? null : i % 3 == 1 ? panel : dot,
                    i % 3 == 1 ? ImageKind.Sliced : ImageKind.Simple);
                // Lays the tiles out six to a row: i = 7 is column 1, row 1, at (190, -140).
                img.Rect.At(new Vector2(0, 1), new Vector2(150, 100), new Vector2(20 + (i % 6) * 170, -20 - (i / 6) * 120), new Vector2(0, 1));
                var l = UiBuild.Label(img.Object, "N", "보상 " + i, 30, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
                l.Rect.Stretch();
                if (i % 2 == 0) { l.Effect = TextEffect.Outline; l.EffectColor = Rgba.Black; }
            }
            window.DrawFrame(world);
            // One bind for such a mix is possible only if fills, sprites and glyphs are all read
            // from the same texture.
            Assert.Equal(1, world.Services.Stats.TextureBinds);
            // The minimum is 10 + 90 + 10 + 90 = 200: a sliced panel takes nine quads, and a label
            // has at least three visible characters. Outlines and second digits can only add to
            // it.
            Assert.True(world.Services.Stats.Quads >= 10 + 10 * 9 + 10 + 30 * 3, $"{world.Services.Stats.Quads} quads"); // fills, sliced panels, dots, labels
        });
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    public void AClickAtAWindowPixelLandsOnTheElementDrawnThere(int ww, int wh)
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            var target = UiBuild.Image(canvas.Object, "Target", new Rgba(0, 255, 0));
            target.Rect.At(new Vector2(0, 1), new Vector2(200, 120), new Vector2(700, -1500), new Vector2(0, 1));
            var px = window.DrawFrame(world, ww, wh);
            int w = Raylib_cs.Raylib.GetScreenWidth();
            // Confirms the window really took the requested size, since both the mapping and the
            // pixel lookup below depend on it.
            Assert.Equal(ww, w);
            var map = FrameMapping.Fit(ww, wh, Reference);
            // The middle of the element, in window pixels: green there, and the finger finds it.
            var middle = map.ToTarget(target.Rect.SurfaceRect.Center);
            Assert.Equal(new Rgba(0, 255, 0, 255), At(px, w, (int)middle.X, (int)middle.Y));
            var ui = world.Ui;
            // Goes from window pixel back to reference coordinates, as a real click would, so an
            // error in either direction of the mapping shows up.
            Assert.Equal(target.Object, ui.Raycast(map.ToReference(middle)));
            // A click in the letterbox (or just beside the element) finds nothing.
            var beside = map.ToTarget(new Vector2(target.Rect.SurfaceRect.X - 10, target.Rect.SurfaceRect.Center.Y));
            Assert.Null(ui.Raycast(map.ToReference(beside)));
            // Runs only when the fit leaves bars at the sides; two pixels from the left edge is
            // then inside a bar.
            if (map.Offset.X > 0) Assert.Null(ui.Raycast(map.ToReference(new Vector2(2, wh / 2f))));
        });
    }

    [Fact]
    public void NewGlyphsTakeFreeSpotsAndLeaveTheOldOnesWhereTheyAre()
    {
        window.Run(() =>
        {
            // Uses an atlas of its own, so what other tests have already drawn with the shared
            // font has no influence on the placement.
            using var font = new FontAtlas(WindowFixture.FontPath);
            font.Load();
            Assert.True(font.TryDraw('A', out var a));
            Assert.True(font.TryDraw(0xD55C, out var han));
            // These 600 Hangul syllables run from U+AC00 to U+AE57, so neither 'A' nor U+D55C is
            // among them.
            for (int cp = 0xAC00; cp < 0xAC00 + 600; cp++) font.Advance(cp, 10);
            Assert.True(font.TryDraw('A', out var a2));
            Assert.True(font.TryDraw(0xD55C, out var han2));
            // Page and coordinates must be unchanged, because a quad that already carries the old
            // coordinates would otherwise show another glyph.
            Assert.Equal((a.Page, a.U0, a.V0, a.U1, a.V1), (a2.Page, a2.U0, a2.V0, a2.U1, a2.V1));
            Assert.Equal((han.Page, han.U0, han.V0), (han2.Page, han2.U0, han2.V0));
            // No two glyphs share texels.
            var cells = new List<(AtlasPage page, RectF uv)>();
            for (int cp = 0xAC00; cp < 0xAC00 + 600; cp++)
            {
                Assert.True(font.TryDraw(cp, out var g));
                cells.Add((g.Page, new RectF(g.U0, g.V0, g.U1 - g.U0, g.V1 - g.V0)));
            }
            // Compares every pair once. Glyphs on different pages may have equal coordinates, so
            // only pairs on the same page are tested.
            for (int i = 0; i < cells.Count; i++)
                for (int j = i + 1; j < cells.Count; j++)
                    if (cells[i].page == cells[j].page) Assert.True(cells[i].uv.Intersect(cells[j].uv).IsEmpty, $"glyphs {i} and {j} overlap");
        });
    }

    [Fact]
    public void TheScreenToneTakesTheWholeFrameTowardsGrey()
    {
        window.Run(() =>
        {
            var world = NewWorld(out var canvas);
            UiBuild.Image(canvas.Object, "Red", new Rgba(220, 40, 40)).Rect.Stretch();
            int w = WindowFixture.Width;
            try
            {
                // Taken before the global is set, as the untouched colour the other two frames are
                // judged against.
                var colour = At(window.DrawFrame(world), w, w / 2, 400);
                // Despite the name, 1 takes all colour away and 0.5 takes half.
                ShaderGlobals.SetFloat(ScreenTone.SaturationName, 1f);
                var grey = At(window.DrawFrame(world), w, w / 2, 400);
                ShaderGlobals.SetFloat(ScreenTone.SaturationName, 0.5f);
                var half = At(window.DrawFrame(world), w, w / 2, 400);

                Assert.True(colour.R > 200 && colour.G < 60, colour.ToString());
                Assert.InRange(Math.Abs(grey.R - grey.G), 0, 3);
                Assert.InRange(Math.Abs(grey.G - grey.B), 0, 3);
                // The weighted sum is about 94, and the range leaves room for rounding and
                // blending.
                Assert.InRange((int)grey.R, 80, 110);      // 0.299 x 220 + 0.587 x 40 + 0.114 x 40
                // Midway between 220 and 94 is 157.
                Assert.InRange((int)half.R, 145, 170);     // half way between
            }
            finally { ShaderGlobals.Clear(); }
        });
    }
}
