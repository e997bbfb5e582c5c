namespace Game;

/// <summary>
/// The base of closable windows: a window registers its close on the back-key stack when it shows
/// itself, and the close button and the back key both end in <see cref="BtnClose"/>.
/// </summary>
public abstract class RootUIWin : RootObj
{
    /// <summary>Button handlers call this first and return at once on true (a press within 0.1 s of another).</summary>
    public bool GetBtnLock() => IsButtonLocked();

    /// <summary>Registers this window's close on the back-key stack; a second call while it is there changes nothing.</summary>
    public void AddEsc() => Manager.Instance?.AddActionEsc(BtnClose);

    /// <summary>The close button and the back key; a window that steps back before closing overrides it.</summary>
    public virtual void BtnClose()
    {
        if (GetBtnLock()) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        ACTION_Close();
        Hide();
    }

    /// <summary>The window's own close work; the window is hidden right after it.</summary>
    public abstract void ACTION_Close();
}
