using System.Security.Cryptography;
using Shared;

namespace Backend.Hosting;

/// <summary>
/// A random secret kept in one file that only the owner may read or write. Generated on first use;
/// a file found with wider permissions is narrowed. The secret's value is never written to a log.
/// </summary>
public static class SecretFile
{
    /// <summary>Reads the secret at path, or creates it with byteCount random bytes (stored as base64url).</summary>
    public static string LoadOrCreate(string path, int byteCount = 32)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
        if (File.Exists(path))
        {
            PrivateFiles.Narrow(path);
            var existing = File.ReadAllText(path).Trim();
            if (existing.Length >= 16) return existing;
            // A truncated or empty file is not a usable secret: replace it.
        }
        var value = Base64Url.Encode(RandomNumberGenerator.GetBytes(byteCount));
        var tmp = path + ".tmp";
        PrivateFiles.WriteAllBytes(tmp, System.Text.Encoding.UTF8.GetBytes(value));
        File.Move(tmp, path, overwrite: true);
        return value;
    }
}

/// <summary>URL-safe base64 without padding, as used in tokens.</summary>
public static class Base64Url
{
    public static string Encode(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static bool TryDecode(string text, out byte[] bytes)
    {
        bytes = null;
        if (text == null) return false;
        var s = text.Replace('-', '+').Replace('_', '/');
        switch (s.Length % 4)
        {
            case 2: s += "=="; break;
            case 3: s += "="; break;
            case 1: return false;
        }
        try { bytes = Convert.FromBase64String(s); return true; }
        catch (FormatException) { return false; }
    }
}
