using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The coupon window: a typed code is checked by the back end, which names its reward; the window
/// then marks the code used and grants the reward through the transaction at place 2002 (the
/// server lets it through only for the coupon it checked for this player). A refusal says why and
/// keeps the code in the field.
/// </summary>
public class UiCoupon : Component
{
    public const int TextTitle = 3723, TextPlaceholder = 3739, TextSend = 3740;
    public const int TextNoCoupon = 688, TextFailed = 689, TextUsed = 691, TextExpired = 1054, TextOtherServer = 1055;
    public const int MinCodeLength = 4;

    public UiInputField InputCode;
    public string SentCode = "";

    public static UiCoupon Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiCoupon>(parent, "UiCoupon", new Vector2(900, 700), TextTitle);
        win.InputCode = UiSkin.InputField(p, "InputCode", 170, 700, 50, TextPlaceholder, 24);
        var send = UiSkin.TextButton(p, "BtnSendCoupon", TextSend, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(420, 110), new Vector2(0, -340), 42);
        send.Clicked += win.BtnSendCoupon;
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.HideProperty();
        Object.SetActive(true);
        InputCode.Text = "";
    }

    public void BtnSendCoupon()
    {
        string typed = InputCode.Text ?? "";
        if (Manager.GetBtnLock(0.1f) || typed.Length < MinCodeLength) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SentCode = typed.Trim();
        InputCode.Text = SentCode;
        ManagerFirebase.Instance.CheckCoupon(SentCode, ACTION_EndCoupon, 0);
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
    }

    /// <summary>The text of a refusal code.</summary>
    public static int RefusalText(int code) => code switch
    {
        -1 => TextNoCoupon,
        -2 => TextUsed,
        -5 => TextExpired,
        -6 => TextOtherServer,
        _ => TextFailed,
    };

    public void ACTION_EndCoupon(bool ok, int code, SAVEKEY item, int count)
    {
        var main = Manager.Instance;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        if (!ok)
        {
            main.ShowMessage(TextLocalization.GetLocalizationText(RefusalText(code)));
            return;
        }
        var mf = ManagerFirebase.Instance;
        mf.UseCoupon(SentCode);
        var pii = new PurchaseItemInfo();
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
        mf.PurchaseGameItem(pii, PLACE.Coupon, SentCode, true, null, null);
        InputCode.Text = "";
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        Object.SetActive(false);
    }
}
