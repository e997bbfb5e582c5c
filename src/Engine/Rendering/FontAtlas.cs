using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A TTF font whose glyphs are made one at a time as texts first use them: each new character is
/// rasterised at <see cref="BaseSize"/>, turned into a distance field and placed into a free spot of
/// a shared atlas page, whatever the font already holds. One field serves every size, and the
/// interface shader draws its outline or shadow in the same quad. Characters the font lacks come
/// from <see cref="Fallback"/> when that font has them (full-width brackets, Hangul), else show the
/// question mark.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, ITextMetrics
{
    public const int BaseSize = 64;
    public const float LineFactor = 1.25f;
    /// <summary>Bitmap pixels (at <see cref="BaseSize"/>) of distance the field holds on each side of an edge.</summary>
    public const float Spread = 12f;
    /// <summary>Empty bitmap pixels around each glyph: room for outlines and shadows inside the glyph's quad.</summary>
    public const int Pad = 12;

    /// <summary>A glyph as the drawing code needs it.</summary>
    public struct Glyph
    {
        public float Advance;
        /// <summary>The field's top-left corner and size in pixels at <see cref="BaseSize"/>, from the cell's top-left.</summary>
        public float X, Y, Width, Height;
        /// <summary>Where the glyph's own pixels lie, in the same units: a quad needs no more than this plus its effect.</summary>
        public float InkX, InkY, InkWidth, InkHeight;
        public AtlasPage Page;
        public float U0, V0, U1, V1;
        public bool Visible;
        internal byte[] Field;
        internal int FieldWidth, FieldHeight;
        // The region taken on the page (cell and its empty border), to give back.
        internal int AtlasX, AtlasY;
        // A character the font lacks: drawn as the question mark, which owns the region.
        internal bool StandsIn;
        // A character the font lacks and the fallback font draws (its glyph, on its pages).
        internal bool Borrowed;
    }

    readonly string _path;
    // What the atlas holds: printable ASCII and every character added since, loaded or not. Once the
    // font is loaded each of them has a glyph.
    readonly HashSet<int> _codepoints = new();
    readonly Dictionary<int, Glyph> _glyphs = new();
    readonly DistanceField _distance = new();
    byte* _file;
    int _fileLength;
    bool _loaded;
    uint[] _upload = [];

    /// <summary>The font that draws the characters this one lacks; null: they show the question mark.</summary>
    public FontAtlas Fallback;

    public FontAtlas(string path)
    {
        _path = path;
        AddBaseSet();
    }

    const int BaseSetCount = 127 - 32;
    void AddBaseSet() { for (int c = 32; c < 127; c++) _codepoints.Add(c); }

    public static string MissingFontMessage(string path) =>
        $"font not found: {path} (install the Debian package fonts-nanum or set the font path)";

    public string Path => _path;
    /// <summary>The font's name: its file name without the extension (windows pick texts by font).</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(_path ?? "");
    public bool Loaded => _loaded;
    /// <summary>Characters made so far (once loaded).</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>Codepoints the atlas holds (printable ASCII and every character added since).</summary>
    public int CodepointCount => _codepoints.Count;

    /// <summary>Atlas pages this font's glyphs are on (0 until the font is loaded).</summary>
    public int PageCount
    {
        get
        {
            if (!_loaded) return 0;
            var pages = new HashSet<AtlasPage>();
            foreach (var g in _glyphs.Values) if (g.Page != null) pages.Add(g.Page);
            return Math.Max(1, pages.Count);
        }
    }

    /// <summary>Reads the font, failing loudly: a missing file or one with no glyphs throws.</summary>
    public void Load()
    {
        if (_loaded) return;
        if (!File.Exists(_path)) throw new FileNotFoundException(MissingFontMessage(_path), _path);
        var bytes = File.ReadAllBytes(_path);
        _file = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
        bytes.AsSpan().CopyTo(new Span<byte>(_file, bytes.Length));
        _fileLength = bytes.Length;
        int probe = 'A';
        var g = Raylib.LoadFontData(_file, _fileLength, BaseSize, &probe, 1, FontType.Default);
        if (g == null)
        {
            NativeMemory.Free(_file);
            _file = null;
            throw new InvalidDataException($"font has no glyphs: {_path}");
        }
        Raylib.UnloadFontData(g, 1);
        _loaded = true;
        foreach (var c in _codepoints) Get(c);
    }

    /// <summary>Makes sure every character of the text is in the atlas (made, once loaded); true when any was new.</summary>
    public bool Ensure(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            added |= Add(rune.Value);
        return added;
    }

    /// <summary>
    /// Adds codepoints ahead of use (a language's characters warmed up in slices, one per frame); true
    /// when the atlas grew. Control characters are ignored.
    /// </summary>
    public bool Warm(ReadOnlySpan<int> codepoints)
    {
        bool added = false;
        foreach (var cp in codepoints) added |= Add(cp);
        return added;
    }

    bool Add(int codepoint)
    {
        if (codepoint < 32 || !_codepoints.Add(codepoint)) return false;
        if (_loaded) Get(codepoint);
        return true;
    }

    /// <summary>
    /// True when the atlas can draw the codepoint: it was added and, once loaded, the font file has a
    /// glyph for it (one the file lacks shows the question mark instead).
    /// </summary>
    public bool HasGlyph(int codepoint)
    {
        if (!_codepoints.Contains(codepoint)) return false;
        if (!_loaded || codepoint == 32 || char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue))) return true;
        var g = Get(codepoint);
        return !g.StandsIn && !g.Borrowed;
    }

    /// <summary>Forgets every codepoint added since creation (back to printable ASCII); their regions go back to the pages.</summary>
    public void ClearDynamic()
    {
        if (_codepoints.Count == BaseSetCount) return;
        _codepoints.Clear();
        AddBaseSet();
        if (_glyphs.Count == 0) return;
        // Quads already queued may still show a glyph whose region is given back: draw them first.
        QuadBatch.Shared?.Flush();
        var drop = new List<int>();
        foreach (var (cp, g) in _glyphs)
        {
            if (_codepoints.Contains(cp)) continue;
            Release(g);
            drop.Add(cp);
        }
        foreach (var cp in drop) _glyphs.Remove(cp);
    }

    static void Release(in Glyph g)
    {
        if (!g.StandsIn && g.Page != null) g.Page.Free(g.AtlasX, g.AtlasY, g.FieldWidth + 2, g.FieldHeight + 2);
    }

    /// <summary>The same for many texts (a window full of new labels).</summary>
    public bool EnsureAll(IEnumerable<string> texts)
    {
        bool grew = false;
        foreach (var text in texts) grew |= Ensure(text);
        return grew;
    }

    void ITextMetrics.Prepare(string text) => Ensure(text);

    public float Advance(int codepoint, float size)
    {
        if (!_loaded) return FixedTextMetrics.Instance.Advance(codepoint, size);
        return Get(codepoint).Advance * size / BaseSize;
    }

    public float LineHeight(float size) => size * LineFactor;

    /// <summary>A glyph ready to draw, placed on an atlas page when first drawn; false when it shows nothing.</summary>
    public bool TryDraw(int codepoint, out Glyph glyph)
    {
        glyph = default;
        if (!_loaded) return false;
        ref var g = ref CollectionsMarshal.GetValueRefOrNullRef(_glyphs, codepoint);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref g)) { Get(codepoint); g = ref CollectionsMarshal.GetValueRefOrNullRef(_glyphs, codepoint); }
        if (g.StandsIn) return TryDraw('?', out glyph);
        if (g.Borrowed) return Fallback.TryDraw(codepoint, out glyph);
        if (!g.Visible) return false;
        if (g.Page == null || g.Page.IsDisposed) Place(ref g);
        glyph = g;
        return g.Page != null;
    }

    Glyph Get(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = Bake(codepoint);
        _glyphs[codepoint] = g;
        if (codepoint >= 32) _codepoints.Add(codepoint);
        return g;
    }

    Glyph Bake(int codepoint)
    {
        var info = Raylib.LoadFontData(_file, _fileLength, BaseSize, &codepoint, 1, FontType.Default);
        if (info == null) return default;
        try
        {
            var gi = info[0];
            var img = gi.Image;
            // Not in the font: show what the font shows for an unknown character.
            if (gi.AdvanceX == 0 && (img.Width == 0 || img.Height == 0) && codepoint != '?')
            {
                if (BorrowFromFallback(codepoint) is { } borrowed) return borrowed;
                var q = Get('?');
                return new Glyph { Advance = q.Advance, Visible = q.Visible, StandsIn = true };
            }
            var g = new Glyph { Advance = gi.AdvanceX != 0 ? gi.AdvanceX : img.Width };
            if (img.Width <= 0 || img.Height <= 0 || img.Data == null) return g;
            var coverage = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height);
            if (coverage.IndexOfAnyExcept((byte)0) < 0) return g; // a space
            var (cw, ch) = DistanceField.CellSize(img.Width, img.Height, Pad);
            g.Field = new byte[cw * ch];
            _distance.Build(coverage, img.Width, img.Height, Pad, Spread, g.Field);
            g.FieldWidth = cw;
            g.FieldHeight = ch;
            g.X = gi.OffsetX - Pad;
            g.Y = gi.OffsetY - Pad;
            g.InkX = gi.OffsetX;
            g.InkY = gi.OffsetY;
            g.InkWidth = img.Width;
            g.InkHeight = img.Height;
            g.Width = cw * 2;
            g.Height = ch * 2;
            g.Visible = true;
            if (Raylib.IsWindowReady()) Place(ref g);
            return g;
        }
        finally { Raylib.UnloadFontData(info, 1); }
    }

    // The fallback's own glyph, when it has one (never through a chain that comes back here).
    Glyph? BorrowFromFallback(int codepoint)
    {
        var f = Fallback;
        if (f == null || f == this || f.Fallback == this || !f._loaded) return null;
        var fg = f.Get(codepoint);
        if (fg.StandsIn || fg.Borrowed) return null;
        return new Glyph { Advance = fg.Advance, Visible = fg.Visible, Borrowed = true };
    }

    void Place(ref Glyph g)
    {
        if (g.Field == null || !Raylib.IsWindowReady()) return;
        int cw = g.FieldWidth, ch = g.FieldHeight;
        // One empty texel around the cell keeps neighbours out of its bilinear reads.
        if (!Core.EngineServices.Current.Atlas.TryPlace(cw + 2, ch + 2, out var page, out int x, out int y))
        {
            EngineLog.Warn($"font atlas: no room for a glyph of {Name}");
            g.Visible = false;
            return;
        }
        if (_upload.Length < cw * ch) _upload = new uint[Math.Max(cw * ch, 64 * 64)];
        for (int i = 0; i < cw * ch; i++) _upload[i] = 0x00FFFFFFu | ((uint)g.Field[i] << 24);
        fixed (uint* p = _upload) page.Upload(x + 1, y + 1, cw, ch, p);
        const float s = AtlasPage.Size;
        g.Page = page;
        g.AtlasX = x;
        g.AtlasY = y;
        g.U0 = (x + 1) / s;
        g.V0 = (y + 1) / s;
        g.U1 = (x + 1 + cw) / s;
        g.V1 = (y + 1 + ch) / s;
    }

    public void Dispose()
    {
        if (_file != null) { NativeMemory.Free(_file); _file = null; }
        foreach (var g in _glyphs.Values) Release(g);
        _glyphs.Clear();
        _loaded = false;
    }
}
