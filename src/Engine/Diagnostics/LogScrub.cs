using System.Text.RegularExpressions;

namespace Engine.Diagnostics;

/// <summary>
/// Masks what must never reach a log line: signed tokens, bearer headers, fields whose name ends in
/// token, secret or password (JSON or form; "tokenLength=45" is left alone), and the user part of an
/// address. Lines without any hint of one are returned as they are.
/// </summary>
public static partial class LogScrub
{
    public const string Mask = "[hidden]";

    [GeneratedRegex(@"eyJ[A-Za-z0-9_-]{4,}\.[A-Za-z0-9_-]{4,}\.[A-Za-z0-9_-]*")]
    private static partial Regex SignedToken();

    [GeneratedRegex(@"(?i)(bearer\s+)[^\s""',;]+")]
    private static partial Regex Bearer();

    [GeneratedRegex(@"(?i)(""[a-z_]*(?:token|secret|password)""\s*:\s*"")[^""]*("")")]
    private static partial Regex JsonField();

    [GeneratedRegex(@"(?i)(\b[a-z_]*(?:token|secret|password)=)[^&\s""']+")]
    private static partial Regex FormField();

    [GeneratedRegex(@"(?i)(\b[a-z][a-z0-9+.-]*://)[^/@\s]+@")]
    private static partial Regex UserInfo();

    public static string Clean(string line)
    {
        if (string.IsNullOrEmpty(line) || !MayHoldSecret(line)) return line;
        line = SignedToken().Replace(line, Mask);
        line = Bearer().Replace(line, "$1" + Mask);
        line = JsonField().Replace(line, "$1" + Mask + "$2");
        line = FormField().Replace(line, "$1" + Mask);
        return UserInfo().Replace(line, "$1" + Mask + "@");
    }

    static bool MayHoldSecret(string line) =>
        line.Contains("eyJ", StringComparison.Ordinal) || line.Contains('@')
        || line.Contains("bearer", StringComparison.OrdinalIgnoreCase) || line.Contains("token", StringComparison.OrdinalIgnoreCase)
        || line.Contains("secret", StringComparison.OrdinalIgnoreCase) || line.Contains("password", StringComparison.OrdinalIgnoreCase);
}
