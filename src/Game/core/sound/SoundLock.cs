namespace Game;

/// <summary>One running repeat lock of a clip: minus the seconds still locked; it ends when it reaches 0.</summary>
public struct SoundLock
{
    public string Name;
    /// <summary>The clip's identity.</summary>
    public int Id;
    public float LockTime;

    public SoundLock() { Name = ""; Id = -1; LockTime = 0; }
}
