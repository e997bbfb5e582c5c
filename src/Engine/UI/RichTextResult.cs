using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text with its tags taken out: the characters to show and the style of each. The arrays may be
/// longer than the text (a result parsed into again keeps them); <see cref="Length"/> counts.
/// </summary>
public sealed class RichTextResult
{
    public int[] Codepoints = [];
    public CharStyle[] Styles = [];
    string _plain;
    public int Length { get; private set; }
    /// <summary>The characters as a string (made on first use).</summary>
    public string Plain
    {
        get
        {
            if (_plain != null) return _plain;
            var sb = new System.Text.StringBuilder(Length);
            for (int i = 0; i < Length; i++) sb.Append(char.ConvertFromUtf32(Codepoints[i]));
            return _plain = sb.ToString();
        }
    }

    internal void Set(List<int> codepoints, List<CharStyle> styles)
    {
        // Labels whose text changes every frame (counters, damage numbers) reuse their arrays.
        int n = codepoints.Count;
        if (Codepoints.Length < n) { Codepoints = new int[Math.Max(n, 16)]; Styles = new CharStyle[Codepoints.Length]; }
        codepoints.CopyTo(Codepoints);
        styles.CopyTo(Styles);
        Length = n;
        _plain = null;
    }
}
