namespace Backend.Hosting;

/// <summary>URL-safe base64 without padding, as used in tokens.</summary>
public static class Base64Url
{
    public static string Encode(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Decodes the canonical form only: the URL-safe alphabet, no padding, no stray bits in the last
    /// character. One value then has one text, so a token cannot be altered and still pass.
    /// </summary>
    public static bool TryDecode(string text, out byte[] bytes)
    {
        bytes = null;
        if (text == null || text.Length % 4 == 1) return false;
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        var s = text.Replace('-', '+').Replace('_', '/');
        s += (s.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        byte[] decoded;
        try { decoded = Convert.FromBase64String(s); }
        catch (FormatException) { return false; }
        if (Encode(decoded) != text) return false;
        bytes = decoded;
        return true;
    }
}
