namespace Engine.Core;

/// <summary>The template factories of one set of services (see <see cref="Templates"/>), and the unknown keys already reported.</summary>
internal sealed class TemplateTable
{
    public readonly Dictionary<string, Func<SceneObject, SceneObject>> Factories = new(StringComparer.Ordinal);
    public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    public readonly object Gate = new();
}
