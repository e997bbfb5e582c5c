using Engine.Core;
using System.Diagnostics;
using System.Globalization;
using Engine.Rendering;

/// <summary>The cost of one character new to a font atlas (rasterised, turned into a field, placed and uploaded), by how many it already holds.</summary>
static class GlyphBench
{
    public static void Run(string fontPath)
    {
        var inv = CultureInfo.InvariantCulture;
        using var atlas = new FontAtlas(fontPath);
        atlas.Load();
        int next = 0xAC00; // Hangul syllables: thousands of distinct glyphs
        const int Samples = 50;
        var sw = new Stopwatch();
        foreach (int held in new[] { 100, 1000, 2000 })
        {
            while (atlas.GlyphCount < held) atlas.Advance(next++, 10);
            double sum = 0, max = 0;
            for (int i = 0; i < Samples; i++)
            {
                sw.Restart();
                atlas.Advance(next++, 10);
                double ms = sw.Elapsed.TotalMilliseconds;
                sum += ms;
                max = Math.Max(max, ms);
            }
            Console.WriteLine(string.Format(inv, "new glyph in an atlas of {0,5} glyphs: mean {1:F3} ms  max {2:F3} ms ({3} pages)", held, sum / Samples, max, EngineServices.Process.Atlas.Pages.Count));
        }
    }
}
