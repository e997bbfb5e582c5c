using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// A growth window with a tier-unlock sub-panel (the limit break and the lightning skill upgrade):
/// the panel opens for one entry with its price, closes on its button or the back key, and the
/// window's close closes it too. What an unlock buys is the window's own.
/// </summary>
public abstract class GrowthUnlockWindow : RootObj
{
    public SceneObject GoUnlock;
    public UiBgBtn BgBtnUnlock;
    public UiLabel TextPriceUnlock;
    public Action AC_Close;
    public int SelectUnlockNum = -1;

    Action _close, _closeUnlock;
    protected Action CloseAction => _close ??= BtnClose;
    Action CloseUnlockAction => _closeUnlock ??= BtnCloseUnlcok;

    /// <summary>Opens the panel for entry <paramref name="num"/> at its price in the currency.</summary>
    protected void OpenUnlock(int num, SAVEKEY currency, int price)
    {
        Manager.Instance?.AddActionEsc(CloseUnlockAction);
        GoUnlock?.SetActive(true);
        GrowthWindowParts.ShowUnlockPrice(TextPriceUnlock, BgBtnUnlock, currency, price);
        SelectUnlockNum = num;
    }

    /// <summary>Sets the panel built by <see cref="GrowthWindowParts.UnlockPanel"/>.</summary>
    protected void SetUnlockPanel((SceneObject Panel, UiBgBtn Unlock, UiLabel Price) parts) =>
        (GoUnlock, BgBtnUnlock, TextPriceUnlock) = parts;

    public void BtnCloseUnlcok()
    {
        if (IsButtonLocked()) return;
        CloseUnlock();
    }

    protected void CloseUnlock()
    {
        Manager.Instance?.DelActionEsc(CloseUnlockAction);
        GoUnlock?.SetActive(false);
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, CloseAction)) return;
        CloseUnlock();
        AC_Close?.Invoke();
    }
}
