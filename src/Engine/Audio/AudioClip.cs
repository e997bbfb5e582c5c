using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>A named sound file. Loaded lazily by the <see cref="SoundSystem"/> that made it.</summary>
public sealed class AudioClip
{
    static int _nextId;
    internal object _sound;
    internal AudioClip(string name, string path) { Name = name; Path = path; Id = Interlocked.Increment(ref _nextId); }
    /// <summary>Unique per clip in the process (a clip's identity for locks kept by number).</summary>
    public int Id { get; }
    public string Name { get; }
    public string Path { get; }
    public override string ToString() => Name;
}
