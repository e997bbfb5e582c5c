using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// Reads a font file's character map (TrueType or OpenType, the first face of a collection) to tell,
/// before anything is drawn, whether it can show a text at all: Raylib draws a missing glyph as an
/// empty box and an unreadable file as nothing, without saying so.
/// </summary>
public static class FontFileCheck
{
    public enum Verdict { Covers, Missing, NotAFont, LacksGlyphs }

    public readonly record struct Result(Verdict Verdict, string Detail)
    {
        public bool Ok => Verdict == Verdict.Covers;
    }

    /// <summary>Checks that the file is a font holding a glyph for every character of the sample.</summary>
    public static Result Check(string path, string sample)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return new(Verdict.Missing, "no such file");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(Verdict.Missing, e.Message); }
        return Check(bytes, sample);
    }

    public static Result Check(byte[] font, string sample)
    {
        var map = ReadCharacterMap(font);
        if (map == null) return new(Verdict.NotAFont, "not a TrueType or OpenType font");
        var missing = new List<string>();
        foreach (var rune in (sample ?? "").EnumerateRunes())
            if (rune.Value > 32 && !map(rune.Value) && missing.Count < 8) missing.Add(rune.ToString());
        return missing.Count == 0
            ? new(Verdict.Covers, "")
            : new(Verdict.LacksGlyphs, "no glyph for " + string.Join(" ", missing));
    }

    /// <summary>A lookup "has a glyph for this codepoint", or null when the bytes are not a font with a usable map.</summary>
    static Func<int, bool> ReadCharacterMap(byte[] b)
    {
        try
        {
            int face = 0;
            if (Tag(b, 0) == "ttcf") face = (int)U32(b, 12);
            uint version = U32(b, face);
            if (version != 0x00010000 && Tag(b, face) is not ("OTTO" or "true")) return null;
            int tables = U16(b, face + 4);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = face + 12 + i * 16;
                if (Tag(b, rec) == "cmap") { cmap = (int)U32(b, rec + 8); break; }
            }
            if (cmap < 0) return null;
            int subtables = U16(b, cmap + 2);
            int best = -1, bestRank = 0;
            for (int i = 0; i < subtables; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(b, rec), encoding = U16(b, rec + 2);
                int offset = cmap + (int)U32(b, rec + 4);
                int format = U16(b, offset);
                // Full Unicode (format 12) beats the basic plane (format 4).
                int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                    : format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 10)) ? 1 : 0;
                if (rank > bestRank) { best = offset; bestRank = rank; }
            }
            if (best < 0) return null;
            return bestRank == 2 ? Format12(b, best) : Format4(b, best);
        }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    static Func<int, bool> Format4(byte[] b, int t)
    {
        int segments = U16(b, t + 6) / 2;
        int ends = t + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        _ = U16(b, ranges + segments * 2 - 2); // the whole table is there
        return c =>
        {
            if (c > 0xFFFF) return false;
            for (int i = 0; i < segments; i++)
            {
                if (c > U16(b, ends + i * 2)) continue;
                int start = U16(b, starts + i * 2);
                if (c < start) return false;
                int delta = (short)U16(b, deltas + i * 2);
                int rangeOffset = U16(b, ranges + i * 2);
                if (rangeOffset == 0) return ((c + delta) & 0xFFFF) != 0;
                int at = ranges + i * 2 + rangeOffset + (c - start) * 2;
                if (at + 1 >= b.Length) return false;
                int glyph = U16(b, at);
                return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
            }
            return false;
        };
    }

    static Func<int, bool> Format12(byte[] b, int t)
    {
        int groups = (int)U32(b, t + 12);
        _ = U32(b, t + 16 + groups * 12 - 4);
        return c =>
        {
            for (int i = 0; i < groups; i++)
            {
                int g = t + 16 + i * 12;
                if (c >= U32(b, g) && c <= U32(b, g + 4)) return U32(b, g + 8) + (uint)(c - U32(b, g)) != 0;
            }
            return false;
        };
    }

    static string Tag(byte[] b, int at) => at + 4 <= b.Length ? System.Text.Encoding.ASCII.GetString(b, at, 4) : "";
    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
