/*
 * Lists any number of gifts with a small pool of row views that are moved and refilled as the list
 * scrolls. Show resets the scroll, asks for a reload and calls Refresh, which takes the gifts and
 * their revision from ManagerFirebase and lays out the rows. After that OnUpdate drives the
 * window: a changed revision causes a full Refresh, while a changed scroll position only repeats
 * LayoutRows. A row calls Refresh itself once its claim is answered.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The gifts guild members' benefit claims left for this player, a fixed set of rows over the list,
/// each with its claim. The list is the back-end manager's (asked again every second, so expired
/// gifts leave); it redraws when its revision moves.
/// </summary>
public class UiPurchaseBenefits_Receive : RootUIWin
{
    public const int Rows = 5;
    public const float RowHeight = 260, RowLeft = 20;
    public const int TextReload = 3965;

    public CheckPosNumByScrollView scCheckPos;
    public UiScrollView scScroll;
    public UiPurchaseBenefits_ReceiveBar[] scBar = Array.Empty<UiPurchaseBenefits_ReceiveBar>();
    public SceneObject GoEmpty, GoLoading;
    /// <summary>
    /// OldPosNum is the scroll row last laid out and revision the list version last drawn; OnUpdate
    /// compares both with the live values.
    /// </summary>
    public int OldPosNum = -1, revision = -1;
    public float checkTime;
    public List<PurchaseBenefitGift> gifts = new();

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    public void Show()
    {
        Object.SetActive(true);
        AddEsc();
        scScroll.NormalizedPosition = new Vector2(0, 1);
        // The row number is brought up to date after the jump to the top, because LayoutRows reads
        // PosNum during Refresh.
        scCheckPos.UpdateNum();
        Mf.ReloadPurchaseBenefits(false);
        Refresh();
    }

    public void Refresh()
    {
        // The gifts are fetched before the revision is read, since the fetch itself can drop
        // expired gifts and move the revision; the other order could cause a second redraw.
        gifts = Mf.GetPurchaseBenefitGifts();
        revision = Mf.PurchaseBenefitRevision;
        scCheckPos.SetContentCount(gifts.Count);
        GoLoading.SetActive(Mf.PurchaseBenefitLoading);
        // The empty mark waits for loading to end, so an unfinished load does not look like an
        // empty list.
        GoEmpty.SetActive(gifts.Count == 0 && !Mf.PurchaseBenefitLoading);
        LayoutRows();
    }

    /// <summary>The gift index of row view i: the first visible row, held so the last gifts fill the last rows.</summary>
    public static int GiftIndex(int row, int firstVisible, int giftCount, int rows) =>
        firstVisible < 0 ? row : row + Math.Min(firstVisible, Math.Max(0, giftCount - rows));

    void LayoutRows()
    {
        OldPosNum = scCheckPos.PosNum;
        for (int i = 0; i < scBar.Length; i++)
        {
            // With 12 gifts and 5 rows, a first visible row of 9 is held to 7, so the rows show
            // gifts 7 to 11. With 3 gifts the hold is 0 and the last two rows are hidden.
            int index = GiftIndex(i, scCheckPos.PosNum, gifts.Count, scBar.Length);
            bool shown = index >= 0 && index < gifts.Count;
            scBar[i].Object.SetActive(shown);
            if (!shown) continue;
            // The row sits at its gift's place in the content, not the view's: gift 7 lies at
            // -1820.
            scBar[i].Object.Get<UiRect>().Position = new Vector2(RowLeft, -RowHeight * index);
            scBar[i].Show(gifts[index], Refresh);
        }
    }

    protected override void OnUpdate()
    {
        GoLoading.SetActive(Mf.PurchaseBenefitLoading);
        checkTime += Time.RealDeltaTime;
        if (checkTime >= 1)
        {
            checkTime = 0;
            // The result is dropped on purpose: the call is made for its effect on the revision,
            // compared just below.
            Mf.GetPurchaseBenefitGifts();
        }
        // Refresh already lays out the rows, so the scroll check is needed only when the revision
        // stands still.
        if (revision != Mf.PurchaseBenefitRevision) Refresh();
        else if (OldPosNum != scCheckPos.PosNum) LayoutRows();
    }

    public void BtnReload()
    {
        if (GetBtnLock()) return;
        Mf.ReloadPurchaseBenefits(true);
        Refresh();
    }

    public override void ACTION_Close() { }

    public static UiPurchaseBenefits_Receive Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiPurchaseBenefits_Receive>(parent, nameof(UiPurchaseBenefits_Receive), new Vector2(1000, 1600));
        UiSkin.Text(panel, "Title", UiPurchaseBenefits.TextTitleEvent, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 90), new Vector2(0, -28));
        var view = UiBuild.ScrollView(panel, "Scroll", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(940, RowHeight * 4.5f), new Vector2(0, -140), UiSkin.TopCenter);
        view.Inertia = false;
        win.scScroll = view;
        // CheckSize equals the row height, so one step of PosNum stands for one gift.
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = RowHeight, Offset = 0 });
        win.scBar = new UiPurchaseBenefits_ReceiveBar[Rows];
        // The rows are children of the content and so move with it between layouts.
        for (int i = 0; i < Rows; i++) win.scBar[i] = UiPurchaseBenefits_ReceiveBar.Build(view.Content.Object, i);
        win.GoEmpty = UiSkin.Label(panel, "GoEmpty", "-", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -500)).Object;
        win.GoLoading = UiSkin.Label(panel, "GoLoading", "…", 60, UiSkin.Ink, UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -600)).Object;
        var reload = UiSkin.TextButton(panel, "BtnReload", TextReload, new Rgba(90, 96, 124), new Vector2(1, 1), new Vector2(200, 90), new Vector2(-30, -30), 36);
        reload.Clicked += win.BtnReload;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
