namespace Engine.Core;

/// <summary>One host's shared assets by resource path (what <see cref="Resources"/> acts on).</summary>
internal sealed class ResourceTable
{
    public readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    public readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    public readonly object Gate = new();
}
