/*
 * Draws images in memory with Raylib, without a window, for the asset tool. GlyphFont loads glyph
 * pictures for a given set of texts and must outlive the drawing that uses it; Canvas owns one
 * RGBA image and offers shapes, text, scaled copying and PNG export on it. Shapes are built from a
 * few primitives: polygons and stars are fans of Tri, and rounded plates are made of Rect and
 * Circle. Both classes hold native memory, so they have to be disposed.
 */
using System.Numerics;
using Raylib_cs;

namespace DataPack;

/// <summary>
/// A CPU-side font for drawing labels into images: glyph images from the TTF for exactly the
/// codepoints the labels use. Built without a window, so no texture is ever made.
/// </summary>
public sealed unsafe class GlyphFont : IDisposable
{
    public const int DefaultSize = 48;
    Font _font;
    public int Size { get; }

    public int GlyphCount => _font.GlyphCount;
    public Font Font => _font;

    public GlyphFont(string ttfPath, IEnumerable<string> texts, int size = DefaultSize)
    {
        Size = size;
        if (!File.Exists(ttfPath)) throw new FileNotFoundException($"font not found: {ttfPath} (install fonts-nanum)", ttfPath);
        // A sorted set removes duplicates and gives the loader ascending codepoints, however often
        // a character occurs in the texts.
        var set = new SortedSet<int>();
        // Printable ASCII is included whatever the texts contain, so digits and signs can be drawn
        // without being listed.
        for (int c = 32; c < 127; c++) set.Add(c);
        // Runs over runes, not chars, so a surrogate pair counts as one codepoint. Null texts
        // count as empty, and control characters such as a newline are left out.
        foreach (var t in texts)
            foreach (var r in (t ?? "").EnumerateRunes())
                if (r.Value >= 32) set.Add(r.Value);
        var cps = set.ToArray();
        var bytes = File.ReadAllBytes(ttfPath);
        GlyphInfo* glyphs;
        fixed (byte* b = bytes)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(b, bytes.Length, size, c, cps.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"no glyphs loaded from {ttfPath}");
        Rectangle* recs = null;
        // The atlas call is needed for the glyph rectangles it allocates; the atlas picture itself
        // is unused and freed at once.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, 2, 0);
        Raylib.UnloadImage(atlas);
        _font = new Font { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = 2, Recs = recs, Glyphs = glyphs };
        // A glyph the font lacks comes back as an empty image; count the real ones.
        int missing = 0;
        // Only characters above 127 are counted, because an ASCII glyph such as the space may
        // rightly have no picture.
        for (int i = 0; i < cps.Length; i++)
            if (cps[i] > 127 && glyphs[i].Image.Width == 0) missing++;
        if (missing > 0) throw new InvalidDataException($"{ttfPath} lacks {missing} of the label characters");
    }

    public Vector2 Measure(string text, float size)
    {
        // Measures by drawing the text to a temporary image with the same spacing of 1 as Text, so
        // a call costs a full rendering.
        var img = Raylib.ImageTextEx(_font, text, size, 1, Color.White);
        var v = new Vector2(img.Width, img.Height);
        Raylib.UnloadImage(img);
        return v;
    }

    public void Dispose()
    {
        // The null checks and the reset to default let a second Dispose do nothing.
        if (_font.Glyphs != null) Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        if (_font.Recs != null) Raylib.MemFree(_font.Recs);
        _font = default;
    }
}

/// <summary>Small drawing helpers on a Raylib image, all CPU-side.</summary>
public sealed unsafe class Canvas : IDisposable
{
    /// <summary>
    /// A public field and not a property, because Raylib's draw functions take the image by
    /// reference.
    /// </summary>
    public Image Image;
    public int W => Image.Width;
    public int H => Image.Height;

    public Canvas(int w, int h, Color bg)
    {
        Image = Raylib.GenImageColor(w, h, bg);
        // Fixes the layout at four bytes a pixel, so transparency is available to all later
        // drawing.
        Raylib.ImageFormat(ref Image, PixelFormat.UncompressedR8G8B8A8);
    }

    public void Rect(float x, float y, float w, float h, Color c) => Raylib.ImageDrawRectangleRec(ref Image, new Rectangle(x, y, w, h), c);
    public void RectLines(float x, float y, float w, float h, int thick, Color c) => Raylib.ImageDrawRectangleLines(ref Image, new Rectangle(x, y, w, h), thick, c);
    /// <summary>
    /// Centre and radius are cut to whole pixels, so 64.7 draws at 64.
    /// </summary>
    public void Circle(float x, float y, float r, Color c) => Raylib.ImageDrawCircle(ref Image, (int)x, (int)y, (int)r, c);
    public void Ring(float x, float y, float r, float thick, Color c)
    {
        // Draws one-pixel circles inwards from r: r = 30 and thick = 3 give radii 30, 29 and 28.
        // The inside is left untouched.
        for (float t = 0; t < thick; t += 1) Raylib.ImageDrawCircleLines(ref Image, (int)x, (int)y, (int)(r - t), c);
    }
    public void Line(float x0, float y0, float x1, float y1, int thick, Color c) => Raylib.ImageDrawLineEx(ref Image, new Vector2(x0, y0), new Vector2(x1, y1), thick, c);
    // Raylib fills triangles given counter-clockwise; take any order.
    public void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // With y pointing down a positive cross product means clockwise on screen. For (0,0),
        // (10,0), (0,10) it is 100, so the last two points are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.ImageDrawTriangle(ref Image, a, c, b, col);
        else Raylib.ImageDrawTriangle(ref Image, a, b, c, col);
    }

    /// <summary>A frame along the edge (the inside left clear).</summary>
    public void RoundRectRing(Color c, float thick = 8)
    {
        Rect(0, 0, W, thick, c);
        Rect(0, H - thick, W, thick, c);
        // The side bars start below the top bar and end above the bottom one, so the corners are
        // painted once.
        Rect(0, thick, thick, H - 2 * thick, c);
        Rect(W - thick, thick, thick, H - 2 * thick, c);
    }

    public void RoundRect(float x, float y, float w, float h, float r, Color c)
    {
        // Two crossing rectangles leave the corners open and four circles fill them; w and h must
        // be at least 2r. The extra -1 keeps the right and lower circles inside: for w = 100, r =
        // 10 the centre at 89 reaches column 99.
        Rect(x + r, y, w - 2 * r, h, c);
        Rect(x, y + r, w, h - 2 * r, c);
        Circle(x + r, y + r, r, c); Circle(x + w - r - 1, y + r, r, c);
        Circle(x + r, y + h - r - 1, r, c); Circle(x + w - r - 1, y + h - r - 1, r, c);
    }

    public void Polygon(Vector2 centre, float radius, int sides, float rotation, Color c)
    {
        for (int i = 0; i < sides; i++)
        {
            // Rotation is in radians and gives the direction of the first corner; 0 points right,
            // so four sides with rotation 0 stand on a corner.
            float a0 = rotation + i * MathF.Tau / sides, a1 = rotation + (i + 1) * MathF.Tau / sides;
            Tri(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, c);
        }
    }

    public void Star(Vector2 centre, float outer, float inner, int points, Color c)
    {
        for (int i = 0; i < points * 2; i++)
        {
            // Starts at -π/2, which is straight up as y points down, and alternates outer and
            // inner corners at half steps.
            float a0 = -MathF.PI / 2 + i * MathF.PI / points, a1 = -MathF.PI / 2 + (i + 1) * MathF.PI / points;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Tri(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, c);
        }
    }

    /// <summary>Text centred on (cx, cy), shrunk to fit maxWidth, with a dark outline for contrast.</summary>
    public void Text(GlyphFont font, string text, float cx, float cy, float size, Color c, float maxWidth = 0, bool outline = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        var m = font.Measure(text, size);
        // Shrinks in proportion, so a text 200 wide with a limit of 100 is drawn at half size, and
        // measures again for the centring. A limit of 0 means none.
        if (maxWidth > 0 && m.X > maxWidth) { size *= maxWidth / m.X; m = font.Measure(text, size); }
        var pos = new Vector2(cx - m.X / 2, cy - m.Y / 2);
        if (outline)
        {
            var dark = new Color(20, 20, 28, 230);
            // Eight shifted dark copies go first and form the outline; the coloured text is drawn
            // over them last.
            foreach (var (dx, dy) in new[] { (-2, 0), (2, 0), (0, -2), (0, 2), (-1, -1), (1, 1), (-1, 1), (1, -1) })
                Raylib.ImageDrawTextEx(ref Image, font.Font, text, pos + new Vector2(dx, dy), (int)size, 1, dark);
        }
        Raylib.ImageDrawTextEx(ref Image, font.Font, text, pos, (int)size, 1, c);
    }

    public void Draw(Canvas src, float x, float y, float w, float h)
        => Raylib.ImageDraw(ref Image, src.Image, new Rectangle(0, 0, src.W, src.H), new Rectangle(x, y, w, h), Color.White);

    public byte[] Png()
    {
        int size = 0;
        byte* data;
        // The native side expects a zero-terminated string, hence the explicit \0 in the literal.
        fixed (byte* ext = ".png\0"u8)
            data = Raylib.ExportImageToMemory(Image, (sbyte*)ext, &size);
        if (data == null || size <= 0) throw new InvalidOperationException("PNG export failed");
        // Copies the file into managed memory before the native buffer is freed.
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }

    public void Dispose()
    {
        // Skips an image already released, so Dispose may be called twice.
        if (Image.Data != null) Raylib.UnloadImage(Image);
        Image = default;
    }
}
