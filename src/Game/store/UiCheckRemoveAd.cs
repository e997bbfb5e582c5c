using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The remove-ads offer before an ad: the remove-ads subscription row and a button that goes on to
/// the ad. Shown at most twice a player (key 35) and only without the subscription; buying it here
/// counts as the watched ad. A failed ad leaves the offer open (without its back-key entry).
/// </summary>
public class UiCheckRemoveAd : RootObj
{
    public const int ShowLimit = 2;
    public const int TextExplain = 3265, TextBtnAd = 3266;

    public UiSubscriptionBar scRemoveAd;
    public bool OldProperty, OldMainBtn;
    // The offer opens over other windows (the energy window): the bar's record of the window under
    // it is kept aside and put back on close, with the look the bar had when the offer opened.
    Manager.PropertyLook _outerRecord, _lookUnder;
    public Action<bool> AC_Ad;

    Action _endPurchase;
    Action<bool> _endAd;

    /// <summary>Whether a caller shows the offer first: no remove-ads subscription and fewer than two showings.</summary>
    public static bool GetActive() =>
        !UiSubscription.GetPurchase(UiSubscription.TYPE.RemoveAd) && SaveData.GetSaveData(SAVEKEY.CheckCount_ShowRemoveAd) < ShowLimit;

    /// <summary>The callers' ad entry: the offer while it is due, else the ad at the caller's place.</summary>
    public static void ShowAdOrOffer(PLACE place, Action<bool> adEnd)
    {
        if (GetActive()) SC.Instance.scUiCheckRemoveAd.Show(adEnd);
        else ManagerAd.ShowAd(place, adEnd);
    }

    public void Show(Action<bool> adAction)
    {
        AC_Ad = adAction;
        Manager.Instance.AddActionEsc(BtnClose);
        Object.SetActive(true);
        // drawn over the window that asked for it, whichever was built later
        Object.MoveToLastSibling();
        OldProperty = Manager.isProperty();
        OldMainBtn = Manager.isMainBtn();
        _outerRecord = Manager.GetPropertyRecord();
        Manager.RecordProperty();
        _lookUnder = Manager.GetPropertyRecord();
        Manager.HideMainBtn();
        Manager.HideProperty();
        int n = 0;
        scRemoveAd.Show(UiSubscription.GetGoldValue(UiSubscription.TYPE.RemoveAd), ref n, _endPurchase ??= ACTION_EndPurchase);
        SaveData.AddSaveData(SAVEKEY.CheckCount_ShowRemoveAd, 1, SAVETYPE.DB);
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance.DelActionEsc(BtnClose);
        if (OldProperty)
        {
            Manager.SetPropertyRecord(_lookUnder);
            Manager.ShowProperty();
        }
        Manager.SetPropertyRecord(_outerRecord);
        if (OldMainBtn) Manager.ShowMainBtn();
        Object.SetActive(false);
    }

    public void BtnAd()
    {
        if (IsButtonLocked()) return;
        Manager.Instance.DelActionEsc(BtnClose);
        ManagerAd.ShowAd(PLACE.None, _endAd ??= ACTION_EndAd);
    }

    public void ACTION_EndAd(bool ok)
    {
        if (!ok) return;
        var ad = AC_Ad;
        AC_Ad = null;
        ad?.Invoke(true);
        Manager.Instance.OffBtnLock();
        BtnClose();
    }

    /// <summary>The row's purchase ended well: owning remove-ads now is as good as the watched ad.</summary>
    public void ACTION_EndPurchase()
    {
        if (UiSubscription.GetPurchase(UiSubscription.TYPE.RemoveAd))
        {
            ACTION_EndAd(true);
            return;
        }
        int n = 0;
        scRemoveAd.Show(UiSubscription.GetGoldValue(UiSubscription.TYPE.RemoveAd), ref n, _endPurchase);
    }

    public static UiCheckRemoveAd Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiCheckRemoveAd>(parent, nameof(UiCheckRemoveAd), new Vector2(1020, 660));
        var explain = UiSkin.Text(panel, "TextExplain", TextExplain, 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(940, 140), new Vector2(0, -30));
        explain.Wrap = true;
        var row = UiBuild.Node(panel, "GoRow");
        row.At(UiSkin.TopCenter, new Vector2(UiSubscriptionBar.Width, UiSubscriptionBar.Height), new Vector2(0, -190), UiSkin.TopCenter);
        win.scRemoveAd = UiSubscriptionBar.Build(row.Object, UiSubscription.TYPE.RemoveAd);
        win.scRemoveAd.Object.Get<UiRect>().Position = new Vector2(UiSubscriptionBar.Width / 2, -UiSubscriptionBar.Height / 2);
        var ad = UiSkin.TextButton(panel, "BtnAd", TextBtnAd, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(-200, 50), 42);
        ad.Clicked += win.BtnAd;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 120), new Vector2(200, 50));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
