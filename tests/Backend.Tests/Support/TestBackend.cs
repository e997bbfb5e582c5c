using System.Text.Json;
using Backend.Database;
using Backend.DatabaseHost;

namespace Backend.Tests.Support;

/// <summary>An in-memory back end whose key and storage files go to a temporary folder, removed after the test.</summary>
public sealed class TestBackend : IDisposable
{
    readonly TempDir _dir = new();

    public TestBackend(TimeProvider clock = null, AccessRules rules = null, Random random = null) =>
        Backend = LocalBackend.OpenEphemeral(_dir.Path, clock, rules, random: random);

    public LocalBackend Backend { get; }

    public void Dispose()
    {
        Backend.Dispose();
        _dir.Dispose();
    }
}

public static class TestJson
{
    /// <summary>The members of a JSON object as update entries (null members kept: they remove).</summary>
    public static List<KeyValuePair<string, object>> Members(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => new KeyValuePair<string, object>(p.Name, p.Value.Clone())).ToList();
    }
}

/// <summary>Platform account secrets for tests: one per name, long enough for the stand-in.</summary>
public static class TestSecrets
{
    public static string For(string name) => "test-" + name.Replace(' ', '-') + "-" + new string('x', 32);
}
