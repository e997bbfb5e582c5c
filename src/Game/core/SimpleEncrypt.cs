using System.Text;

namespace Game;

/// <summary>
/// Scrambles local cache files (rank cache, arena rival cache) so they are not plain text and so a
/// cache written under one account does not read back under another. This is obfuscation, not
/// encryption: the key is built from known parts and protects nothing.
/// Format: each UTF-16 unit XOR the key's unit at the same position modulo the key length, the
/// result as UTF-8, then standard Base64.
/// </summary>
public static class SimpleEncrypt
{
    /// <summary>The fixed first part of the scrambling key. Changing it makes existing caches unreadable.</summary>
    public static string KeyPrefix = "RoomQuest";

    /// <summary>The signed-in player's database id; the back-end manager provides it.</summary>
    public static Func<string> AccountId = () => "empty";

    public static string GetSecretKey(string keySuffix) => KeyPrefix + (AccountId?.Invoke() ?? "") + (keySuffix ?? "");

    public static string Encode(string keySuffix, string text)
    {
        string scrambled = Xor(text ?? "", GetSecretKey(keySuffix));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(scrambled));
    }

    /// <summary>Throws a FormatException for a text that is not Base64; callers treat that as no cache.</summary>
    public static string Decode(string keySuffix, string scrambledText)
    {
        string scrambled = Encoding.UTF8.GetString(Convert.FromBase64String(scrambledText ?? ""));
        return Xor(scrambled, GetSecretKey(keySuffix));
    }

    static string Xor(string text, string key)
    {
        var units = new char[text.Length];
        for (int i = 0; i < text.Length; i++) units[i] = (char)(text[i] ^ key[i % key.Length]);
        return new string(units);
    }
}
