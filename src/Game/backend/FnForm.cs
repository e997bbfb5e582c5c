using System.Globalization;

namespace Game;

/// <summary>Form fields of a function post, in the order they were added.</summary>
public sealed class FnForm
{
    readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public FnForm AddField(string name, string value)
    {
        _fields.Add(new(name, value ?? ""));
        return this;
    }

    public FnForm AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));
    public FnForm AddField(string name, long value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));
}

/// <summary>The answer of the network ping.</summary>
public sealed class NetworkCheckResult
{
    public int success;

    /// <summary>The answer read from JSON ("success" as a number or its text); null when unreadable.</summary>
    public static NetworkCheckResult FromJson(string json)
    {
        int? s = ManagerFirebase.ReadAnswerInt(json, "success");
        return s == null ? null : new NetworkCheckResult { success = s.Value };
    }
}
