using System.Globalization;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A TTF font loaded with only the codepoints seen so far. Raylib draws only the codepoints it was
/// loaded with, so a text with new characters reloads the atlas with the grown set.
/// </summary>
public sealed class FontAtlas : IDisposable, ITextMetrics
{
    public const int BaseSize = 64;
    public const float LineFactor = 1.25f;
    readonly string _path;
    readonly SortedSet<int> _codepoints = new();
    readonly Dictionary<int, float> _advance = new();
    Font _font;
    bool _loaded;

    public FontAtlas(string path)
    {
        _path = path;
        AddBaseSet();
    }

    public static string MissingFontMessage(string path) =>
        $"font not found: {path} (install the Debian package fonts-nanum or set the font path)";

    public string Path => _path;
    /// <summary>The font's name: its file name without the extension (windows pick texts by font).</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(_path ?? "");
    public bool Loaded => _loaded;
    public int GlyphCount => _loaded ? _font.GlyphCount : 0;
    /// <summary>How many times the atlas was rebuilt for new characters.</summary>
    public int Reloads { get; private set; }

    /// <summary>Loads the atlas, failing loudly: Raylib returns an empty font for a missing file.</summary>
    public void Load()
    {
        if (!File.Exists(_path)) throw new FileNotFoundException(MissingFontMessage(_path), _path);
        Reload();
    }

    /// <summary>Makes sure every codepoint of the text is in the atlas; true when the atlas was rebuilt.</summary>
    public bool Ensure(string text) => Grow(Add(text));

    /// <summary>Adds the characters of many texts with at most one rebuild (a window full of new labels).</summary>
    public bool EnsureAll(IEnumerable<string> texts)
    {
        bool grew = false;
        foreach (var text in texts) grew |= Add(text);
        return Grow(grew);
    }

    // Every label asks for its text each frame: no allocation here.
    bool Add(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) added = true;
        return added;
    }

    bool Grow(bool grew)
    {
        if (grew && _loaded)
        {
            // Flush queued draws that still use the old atlas texture before it goes away.
            Rlgl.DrawRenderBatchActive();
            Reload();
        }
        return grew;
    }

    public Font Font => _font;

    const int BaseSetCount = 127 - 32;
    void AddBaseSet() { for (int c = 32; c < 127; c++) _codepoints.Add(c); }

    /// <summary>Codepoints the atlas holds (printable ASCII and every character added since).</summary>
    public int CodepointCount => _codepoints.Count;

    /// <summary>Atlas textures in use (0 until the font is loaded).</summary>
    public int PageCount => _loaded ? 1 : 0;

    /// <summary>
    /// Adds codepoints ahead of use (a language's characters warmed up in slices, one per frame), with at
    /// most one rebuild; true when the atlas grew. Control characters are ignored.
    /// </summary>
    public bool Warm(ReadOnlySpan<int> codepoints)
    {
        bool added = false;
        foreach (var cp in codepoints)
            if (cp >= 32 && _codepoints.Add(cp)) added = true;
        return Grow(added);
    }

    /// <summary>
    /// True when the atlas can draw the codepoint: it was added and, once loaded, the font file has a
    /// glyph for it (a codepoint the file lacks loads with no width and no picture).
    /// </summary>
    public bool HasGlyph(int codepoint)
    {
        if (!_codepoints.Contains(codepoint)) return false;
        if (!_loaded || codepoint == 32 || char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue))) return true;
        var g = Raylib.GetGlyphInfo(_font, codepoint);
        return g.Value == codepoint && (g.AdvanceX > 0 || g.Image.Width > 0);
    }

    /// <summary>Forgets every codepoint added since creation (back to printable ASCII) and rebuilds the atlas.</summary>
    public void ClearDynamic()
    {
        if (_codepoints.Count == BaseSetCount) return;
        _codepoints.Clear();
        AddBaseSet();
        if (_loaded)
        {
            Rlgl.DrawRenderBatchActive();
            Reload();
        }
    }

    void ITextMetrics.Prepare(string text) => Ensure(text);

    public float Advance(int codepoint, float size)
    {
        if (!_loaded) return FixedTextMetrics.Instance.Advance(codepoint, size);
        if (!_advance.TryGetValue(codepoint, out var a))
        {
            int i = Raylib.GetGlyphIndex(_font, codepoint);
            var g = Raylib.GetGlyphInfo(_font, codepoint);
            a = g.AdvanceX != 0 ? g.AdvanceX : Raylib.GetGlyphAtlasRec(_font, codepoint).Width;
            if (i == 0 && codepoint != _codepointAtZero) a = BaseSize * 0.55f;
            _advance[codepoint] = a;
        }
        return a * size / BaseSize;
    }

    int _codepointAtZero = 32;

    public float LineHeight(float size) => size * LineFactor;

    void Reload()
    {
        var cps = _codepoints.ToArray();
        var font = Raylib.LoadFontEx(_path, BaseSize, cps, cps.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
            throw new InvalidDataException($"font has no glyphs: {_path}");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_loaded) Raylib.UnloadFont(_font);
        _font = font;
        _loaded = true;
        _advance.Clear();
        _codepointAtZero = cps[0];
        Reloads++;
        EngineLog.Debug($"font atlas: {cps.Length.ToString(CultureInfo.InvariantCulture)} codepoints");
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
