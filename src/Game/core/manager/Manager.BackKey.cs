namespace Game;

// The back-key stack: windows push a close action when they show and remove it when they close;
// the back key runs the top entry and leaves it for its window to remove.
public partial class Manager
{
    public readonly List<Action> ListEsc = new();
    public bool bLockEsc;

    /// <summary>Pushes the action unless an equal one (same object, same operation) is already there.</summary>
    public void AddActionEsc(Action action)
    {
        if (action == null || ListEsc.Contains(action)) return;
        ListEsc.Add(action);
    }

    /// <summary>Removes the entry nearest the top that equals the action; nothing when absent.</summary>
    public void DelActionEsc(Action action)
    {
        if (action == null) return;
        int i = ListEsc.LastIndexOf(action);
        if (i >= 0) ListEsc.RemoveAt(i);
    }

    public void InitActionEsc()
    {
        ListEsc.Clear();
        bLockEsc = false;
    }

    public void LockEsc(bool state) => bLockEsc = state;
    public bool isLockEsc() => bLockEsc;

    /// <summary>
    /// The back key: runs the top entry with the button lock released, so a close by the back key is
    /// never swallowed by the debounce; in a battle with nothing open it pauses, elsewhere it asks
    /// whether to quit (desktop). Dropped (not queued)
    /// while locked or under a screen lock.
    /// </summary>
    public void OnActionEsc()
    {
        if (bLockEsc || GetActiveLockScreen()) return;
        if (ListEsc.Count > 0)
        {
            BtnLockTime = -1;
            ListEsc[^1]();
            return;
        }
        if (Mode != MODE.Battle)
        {
            AskQuit();
            return;
        }
        var sc = Sc ?? SC.Instance;
        var pause = sc?.scMainBattle?.scUiPauseBattle;
        if (pause == null || pause.IsShown || (sc.scUiFirstTuto?.IsShown ?? false)) return;
        BtnLockTime = -1;
        pause.BtnShow();
    }

    /// <summary>Runs every entry, top first, as the stack stood when the call began.</summary>
    public void OnActionEscAll()
    {
        if (bLockEsc || GetActiveLockScreen()) return;
        var entries = ListEsc.ToArray();
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            BtnLockTime = -1;
            entries[i]();
        }
    }

    public const int TextAskQuit = 3792;

    /// <summary>
    /// The desktop's quit: Escape with nothing open outside a battle asks, and yes ends the app. A
    /// window without a window manager has no close button, so this is the only way out there.
    /// </summary>
    void AskQuit()
    {
        if (!Engine.Services.Device.HasKeyboard) return;
        var dialog = (Sc ?? SC.Instance)?.scUiYesNo;
        if (dialog == null) return;
        BtnLockTime = -1;
        dialog.ShowYesAndNo(Engine.Services.Device.Quit, null, UiBgBtn.STATE.On, UiBgBtn.STATE.On,
            TextLocalization.GetLocalizationText(TextAskQuit), TextLocalization.GetLocalizationText(UiYesNo.TextYes),
            TextLocalization.GetLocalizationText(UiYesNo.TextNo));
    }
}
