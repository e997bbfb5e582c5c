namespace Game;

/// <summary>The base of simple panels and list rows.</summary>
public abstract class RootUI : RootObj
{
    /// <summary>Button handlers call this first and return at once on true (a press within 0.1 s of another).</summary>
    public bool GetBtnLock() => IsButtonLocked();
}
