using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Hosting;

namespace Game.Desktop;

/// <summary>
/// Turns what went wrong at start into the one line a player reads: the file or option at fault and
/// why, never a framework's own wording alone and never a stack trace.
/// </summary>
public static partial class StartupErrors
{
    [GeneratedRegex(@"\s*(Path: \S*)?\s*\|?\s*LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$")]
    private static partial Regex JsonPosition();

    /// <summary>"FILE, line N: not valid JSON (what the reader saw)", the line counted from 1.</summary>
    public static string InvalidJson(string file, JsonException e)
    {
        var what = JsonPosition().Replace(e.Message, "").Trim();
        var line = e.LineNumber is long n ? $", line {n + 1}" : "";
        return $"{file}{line}: not valid JSON ({what})";
    }

    /// <summary>One line for an exception that stopped the start; <paramref name="rulesFile"/> is named when the rules failed.</summary>
    public static string Describe(Exception e, string rulesFile = null)
    {
        switch (e)
        {
            case StartupException s: return s.Message;
            case FormatException f when rulesFile != null && f.Message.StartsWith(rulesFile, StringComparison.Ordinal):
                return Find<JsonException>(f) is { } json ? InvalidJson(rulesFile, json) : FirstLine(f.Message);
            case InvalidDataException or IOException or UnauthorizedAccessException:
                return FirstLine(e.Message);
            default:
                return $"unexpected error ({e.GetType().Name}): {FirstLine(e.Message)}";
        }
    }

    static T Find<T>(Exception e) where T : Exception
    {
        for (var x = e; x != null; x = x.InnerException)
            if (x is T t) return t;
        return null;
    }

    static string FirstLine(string text)
    {
        text ??= "";
        int nl = text.IndexOf('\n');
        return (nl < 0 ? text : text[..nl]).Trim();
    }
}
