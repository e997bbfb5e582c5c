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
