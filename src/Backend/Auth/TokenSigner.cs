using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Hosting;

namespace Backend.Auth;

/// <summary>
/// Signs and checks compact tokens (header.payload.signature, base64url, HMAC-SHA256). The key is
/// a setting of the back end: generated on first start, kept in an owner-only file.
/// </summary>
public sealed class TokenSigner
{
    static readonly string Header = Base64Url.Encode(Encoding.UTF8.GetBytes("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"));
    readonly byte[] _key;

    public TokenSigner(byte[] key)
    {
        if (key == null || key.Length < 16) throw new ArgumentException("signing key is too short", nameof(key));
        _key = key;
    }

    /// <summary>The signer whose key lives in the file at path (created on first start).</summary>
    public static TokenSigner FromKeyFile(string path)
    {
        var text = SecretFile.LoadOrCreate(path, 32);
        if (!Base64Url.TryDecode(text, out var key) || key.Length < 16)
            throw new InvalidDataException("the token signing key file is unreadable: " + path);
        return new TokenSigner(key);
    }

    public string Sign(JsonObject payload)
    {
        var body = Base64Url.Encode(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        var signed = Header + "." + body;
        return signed + "." + Base64Url.Encode(HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(signed)));
    }

    /// <summary>The payload of a token whose signature is good, or null for anything else.</summary>
    public JsonObject Read(string token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 8192) return null;
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header) return null;
        if (!Base64Url.TryDecode(parts[2], out var sig)) return null;
        var expected = HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        if (!CryptographicOperations.FixedTimeEquals(sig, expected)) return null;
        if (!Base64Url.TryDecode(parts[1], out var body)) return null;
        try { return JsonNode.Parse(body) as JsonObject; }
        catch (JsonException) { return null; }
    }
}
