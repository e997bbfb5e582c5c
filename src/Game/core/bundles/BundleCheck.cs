using System.Security.Cryptography;

namespace Game;

/// <summary>
/// The bundle hash form: SHA-256 of the whole file as 64 upper-case hexadecimal digits. The
/// comparison with the published hash is exact and case-sensitive, and it always comes before
/// anything in the bundle is parsed.
/// </summary>
public static class BundleCheck
{
    public static string ComputeHash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes ?? Array.Empty<byte>()));

    public static string ComputeHash(Stream stream) => Convert.ToHexString(SHA256.HashData(stream));

    /// <summary>The hash of a file; empty text when the file does not exist.</summary>
    public static string ComputeFileHash(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return "";
        using var s = File.OpenRead(path);
        return ComputeHash(s);
    }

    /// <summary>True when the bytes hash to exactly the expected text. An empty expectation never matches.</summary>
    public static bool Verify(byte[] bytes, string expectedHash)
    {
        if (bytes == null || string.IsNullOrEmpty(expectedHash) || expectedHash.Length != 64) return false;
        var actual = ComputeHash(bytes);
        return CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.ASCII.GetBytes(actual), System.Text.Encoding.ASCII.GetBytes(expectedHash));
    }

    /// <summary>True when the local file exists and its hash equals the expected one.</summary>
    public static bool FileMatches(string path, string expectedHash)
        => !string.IsNullOrEmpty(expectedHash) && ComputeFileHash(path) == expectedHash;

    /// <summary>Refuses bytes whose hash is not the published one.</summary>
    public static void VerifyOrThrow(string name, byte[] bytes, string expectedHash)
    {
        if (!Verify(bytes, expectedHash))
            throw new BundleHashMismatchException(name, expectedHash, ComputeHash(bytes));
    }
}
