/*
 * Checks how FontFileCheck judges whether a font can show a text, from bytes or from a path. Most
 * cases use tiny fonts that FontWithMap builds in memory, holding only a character map written
 * big-endian through W16 and W32. The last test uses an installed font and a path that does not
 * exist.
 */
using System.Buffers.Binary;
using Engine.Rendering;

namespace Engine.Tests;

public class FontFileCheckTests
{
    const string Korean = "방을 지나는 영웅";
    const string NanumGothic = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";

    // A font file holding nothing but a character map: format 4 (the basic plane) or 12 (full Unicode).
    static byte[] FontWithMap(bool full, params (int First, int Last)[] ranges)
    {
        // Ranges must come in ascending order without overlap, as both map formats expect.
        byte[] sub;
        if (full)
        {
            sub = new byte[16 + ranges.Length * 12];
            W16(sub, 0, 12); W32(sub, 4, (uint)sub.Length); W32(sub, 12, (uint)ranges.Length);
            // Glyph 0 means a missing character, so numbering starts at 1: 0x20 to 0x7E takes
            // glyphs 1 to 95 and the next range starts at 96.
            int glyph = 1;
            for (int i = 0; i < ranges.Length; i++)
            {
                W32(sub, 16 + i * 12, (uint)ranges[i].First); W32(sub, 20 + i * 12, (uint)ranges[i].Last); W32(sub, 24 + i * 12, (uint)glyph);
                glyph += ranges[i].Last - ranges[i].First + 1;
            }
        }
        else
        {
            // Format 4 must end with a segment for 0xFFFF, so it is added to the caller's ranges.
            var segs = ranges.Append((0xFFFF, 0xFFFF)).ToArray();
            int n = segs.Length;
            sub = new byte[16 + n * 8];
            W16(sub, 0, 4); W16(sub, 2, sub.Length); W16(sub, 6, n * 2);
            int glyph = 1;
            for (int i = 0; i < n; i++)
            {
                W16(sub, 14 + i * 2, segs[i].Item2);
                W16(sub, 16 + n * 2 + i * 2, segs[i].Item1);
                // The delta is added to the character modulo 65536: for 0x20 and glyph 1 it is
                // 0xFFE1, and 0x20 + 0xFFE1 wraps to 1. The range offsets after it stay zero,
                // which selects this delta.
                W16(sub, 16 + n * 4 + i * 2, (glyph - segs[i].Item1) & 0xFFFF);
                glyph += segs[i].Item2 - segs[i].Item1 + 1;
            }
        }
        // File header 12, one table record 16, then the map's own header and record 12: the table
        // starts at 28 and the subtable at 40.
        var font = new byte[12 + 16 + 12 + sub.Length];
        W32(font, 0, 0x00010000); W16(font, 4, 1);
        "cmap"u8.CopyTo(font.AsSpan(12)); W32(font, 20, 28); W32(font, 24, (uint)(12 + sub.Length));
        W16(font, 30, 1); // one subtable
        W16(font, 32, 3); W16(font, 34, full ? 10 : 1); W32(font, 36, 12);
        sub.CopyTo(font, 40);
        return font;
    }

    static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    static void W32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);

    /// <summary>
    /// The cut-off case keeps 34 bytes, so the file ends inside the map's encoding record although
    /// the directory promises a longer table.
    /// </summary>
    public static TheoryData<string, byte[], string, FontFileCheck.Verdict> Cases => new()
    {
        { "Latin-only map", FontWithMap(false, (0x20, 0x7E)), Korean, FontFileCheck.Verdict.LacksGlyphs },
        { "Latin-only map, Latin text", FontWithMap(false, (0x20, 0x7E)), "Room Quest 1.0", FontFileCheck.Verdict.Covers },
        { "basic-plane map with Hangul", FontWithMap(false, (0x20, 0x7E), (0xAC00, 0xD7A3)), Korean, FontFileCheck.Verdict.Covers },
        { "full map with Hangul", FontWithMap(true, (0x20, 0x7E), (0xAC00, 0xD7A3)), Korean + " ok", FontFileCheck.Verdict.Covers },
        { "full map without Hangul", FontWithMap(true, (0x20, 0x7E)), Korean, FontFileCheck.Verdict.LacksGlyphs },
        { "text file", "this is not a font"u8.ToArray(), Korean, FontFileCheck.Verdict.NotAFont },
        { "cut-off font", FontWithMap(false, (0x20, 0x7E))[..34], Korean, FontFileCheck.Verdict.NotAFont },
        { "empty file", [], Korean, FontFileCheck.Verdict.NotAFont },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TellsWhetherAFontCanShowAText(string name, byte[] font, string sample, FontFileCheck.Verdict expected)
    {
        var r = FontFileCheck.Check(font, sample);
        Assert.True(expected == r.Verdict, $"{name}: {r.Verdict} ({r.Detail})");
        // This is the sample's first character, so the detail must name a glyph that is really
        // missing.
        if (expected == FontFileCheck.Verdict.LacksGlyphs) Assert.Contains("방", r.Detail);
    }

    /// <summary>
    /// Depends on the machine: the font's presence is asserted first, so a missing package fails
    /// with its own message and not as a wrong verdict.
    /// </summary>
    [Fact]
    public void TheInstalledKoreanFontCoversTheStartScreenAndAMissingFileIsSaidSo()
    {
        // The desktop program's default font: setup installs it, and the start screen needs it.
        Assert.True(File.Exists(NanumGothic), "the Nanum fonts are not installed (scripts/setup.sh installs fonts-nanum)");
        Assert.Equal(FontFileCheck.Verdict.Covers, FontFileCheck.Check(NanumGothic, Korean + "게임을 준비하는 중입니다... Getting the game ready").Verdict);
        Assert.Equal(FontFileCheck.Verdict.Missing, FontFileCheck.Check("/no/such/font.ttf", Korean).Verdict);
    }
}
