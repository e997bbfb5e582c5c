namespace Game;

/// <summary>
/// Showing and closing for windows that are not <see cref="RootUIWin"/>s: shown with their close
/// on the back-key stack, closed in the order every window closes (button lock, sound, off the
/// stack, hidden). Pass the window's own close operation, so the stack sees one entry however
/// often the window is shown.
/// </summary>
public static class UiWindowSteps
{
    public static void Show(RootObj window, Action close)
    {
        window.Object.SetActive(true);
        Manager.Instance?.AddActionEsc(close);
    }

    /// <summary>Closes the window unless a button took the lock within the last 0.1 s of real time; false when the press was dropped.</summary>
    public static bool Close(RootObj window, Action close)
    {
        if (RootObj.IsButtonLocked()) return false;
        Manager.Instance?.DelActionEsc(close);
        window.Hide();
        return true;
    }

    /// <summary>
    /// The close of a window that hid the currency bar and the main buttons: the same steps with
    /// the button sound, both shown again and <paramref name="then"/> run before it hides.
    /// </summary>
    public static bool CloseShowingBars(RootObj window, Action close, Action then = null)
    {
        if (RootObj.IsButtonLocked()) return false;
        Manager.Instance?.DelActionEsc(close);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        then?.Invoke();
        window.Hide();
        return true;
    }
}
