using System.Text.RegularExpressions;

namespace Backend.Functions.Logs;

/// <summary>
/// Keeps credentials out of log lines: the caller's own secrets (ID token, custom token,
/// platform id) and anything shaped like a signed token are replaced before a line is stored.
/// </summary>
public static partial class LogRedaction
{
    public const string Mask = "[redacted]";

    // Three base64url segments joined by dots, the first one a JSON header ("eyJ...").
    [GeneratedRegex(@"eyJ[A-Za-z0-9_\-]{4,}\.[A-Za-z0-9_\-]{4,}\.[A-Za-z0-9_\-]*")]
    private static partial Regex SignedToken();

    public static string Scrub(string text, params string[] secrets)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (secrets != null)
            foreach (var s in secrets)
                if (!string.IsNullOrEmpty(s) && s.Length >= 4)
                    text = text.Replace(s, Mask, StringComparison.Ordinal);
        return SignedToken().Replace(text, Mask);
    }
}
