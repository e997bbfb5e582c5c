using System.Text.Json;

namespace Game;

/// <summary>Readers of the store's receipt: a JSON text whose "Payload" is a JSON text whose "json" is a JSON text.</summary>
public static class StoreReceipt
{
    /// <summary>The member of the innermost purchase data, or null when the receipt cannot be read.</summary>
    public static string Read(string receipt, string member)
    {
        try
        {
            using var outer = JsonDocument.Parse(receipt ?? "");
            using var payload = JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString() ?? "");
            using var data = JsonDocument.Parse(payload.RootElement.GetProperty("json").GetString() ?? "");
            return data.RootElement.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException) { return null; }
    }
}
