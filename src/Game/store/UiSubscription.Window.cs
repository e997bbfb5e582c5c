using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window: one row a kind that is offered, waiting receipts first and received ones last, the
// receive-all button and the excluded-attribute icon of the Gem800 kind.
public partial class UiSubscription
{
    public const int TextTitle = 3250, TextReceiveAll = 3262;
    public const string ReceiveAllMessage = "일괄 받기";
    const float BarPitch = UiSubscriptionBar.Height + 20;

    /// <summary>One row a kind, in display order.</summary>
    public UiSubscriptionBar[] scBar = Array.Empty<UiSubscriptionBar>();
    public SceneObject GoAlarm;
    public UiBgBtn BgBtn;
    /// <summary>The spacer kept after the last row.</summary>
    public Transform TmEmpty;
    public UiMinusAttributeIcon scUiMinusAttributeIcon;
    public UiScrollView ScrollView;

    Action _updateUi;
    Action UpdateUiAction => _updateUi ??= UpdateUi;

    /// <summary>Opens the window; outside the time rift only once the content is open.</summary>
    public void Show()
    {
        if (!UiTimeRift.isTimeRift() && !ExcelData.GetOpenContent(OPENCONTENT.subscription)) return;
        Manager.Instance.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateSubscription();
        UpdateBtn();
    }

    /// <summary>Shows each offered row with its kind's gold value, then lays the rows out in their list order.</summary>
    public void UpdateSubscription()
    {
        foreach (var bar in scBar) bar.Object.SetActive(false);
        int n = 0;
        foreach (var bar in scBar)
        {
            int type = (int)bar.Type_;
            if (!OpenSubscription(type)) continue;
            bar.Show(GetGoldValue(type), ref n, UpdateUiAction);
        }
        TmEmpty.Object.SiblingIndex = int.MaxValue;
        LayOut();
    }

    // the rows stand one under another in sibling order; the spacer closes the list
    void LayOut()
    {
        float y = 0;
        foreach (var child in ScrollView.Content.Object.Children)
        {
            if (!child.ActiveSelf) continue;
            var rect = child.Get<UiRect>();
            if (child == TmEmpty.Object)
            {
                rect.Position = new Vector2(0, -y);
                y += rect.Size.Y;
                continue;
            }
            rect.Position = new Vector2(20 + UiSubscriptionBar.Width / 2, -(y + UiSubscriptionBar.Height / 2 + 10));
            y += BarPitch;
        }
        ScrollView.ContentSize = new Vector2(UiSubscriptionBar.Width + 40, y);
    }

    /// <summary>The receive-all button: on with its dot while some row's receipt waits.</summary>
    public void UpdateBtn()
    {
        bool any = false;
        foreach (var bar in scBar)
            if (bar.Object.ActiveSelf && bar.StateBtn == UiSubscriptionBar.BTNSTATE.ShowReceive) any = true;
        GoAlarm.SetActive(any);
        BgBtn.Show(any ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    /// <summary>
    /// Every waiting receipt in one change set: a Diff whose price keys are the day stamps of the
    /// receipts it pays, so the server pays each once a day.
    /// </summary>
    public void BtnReceiveAll()
    {
        if (IsButtonLocked()) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        int count = 0;
        foreach (var bar in scBar)
        {
            int type = (int)bar.Type_;
            if (!GetActiveReceiveItem(type)) continue;
            bar.UpdateBtnState();
            if (bar.StateBtn != UiSubscriptionBar.BTNSTATE.ShowReceive) continue;
            set.SetPriceKey(GetKeyReceivedItem(type), ManagerFirebase.TimeDay);
            AddReceipt(set, type, GetGoldValue(type));
            count++;
        }
        if (count == 0) return;
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.Subscript, ReceiveAllMessage, true, null, null);
        UpdateSubscription();
        UpdateBtn();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance.DelActionEsc(BtnClose);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Object.SetActive(false);
    }

    public static UiSubscription Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiSubscription>(parent, nameof(UiSubscription), new Vector2(1040, 1760));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -24));

        var view = UiBuild.ScrollView(panel, "ScrollBar", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1340), new Vector2(0, -140), UiSkin.TopCenter);
        win.ScrollView = view;
        var bars = new List<UiSubscriptionBar>();
        foreach (var type in Enum.GetValues<TYPE>()) bars.Add(UiSubscriptionBar.Build(view.Content.Object, type));
        win.scBar = bars.ToArray();
        var empty = UiBuild.Node(view.Content.Object, "TmEmpty");
        empty.At(UiSkin.TopLeft, new Vector2(UiSubscriptionBar.Width, 20), Vector2.Zero, UiSkin.TopLeft);
        win.TmEmpty = empty.Object.Transform;

        var bottom = new Vector2(0, 0);
        win.scUiMinusAttributeIcon = UiMinusAttributeIcon.Build(panel, bottom, new Vector2(40, 170));
        var all = UiSkin.TextButton(panel, "BtnReceiveAll", TextReceiveAll, Rgba.White, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(40, 170), 42);
        all.Clicked += win.BtnReceiveAll;
        win.BgBtn = all.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        win.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(all.Object);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
