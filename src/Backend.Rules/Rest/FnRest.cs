namespace Backend.Rest;

/// <summary>The functions' form at "/fn/&lt;name&gt;", shared by the host and its clients: a name is matched trimmed and in lower case.</summary>
public static class FnRest
{
    public static string NormalizeName(string name) => (name ?? "").Trim().ToLowerInvariant();
}
