namespace Engine.Core;

/// <summary>A template that could not be made: unknown key, a factory that failed, or a parent gone meanwhile.</summary>
public sealed class TemplateException : Exception
{
    public string Key { get; }

    public TemplateException(string key, string reason) : base($"template {key}: {reason}") => Key = key;
}
