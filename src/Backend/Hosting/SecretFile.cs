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
        PrivateFiles.Replace(path, System.Text.Encoding.UTF8.GetBytes(value));
        return value;
    }
}
