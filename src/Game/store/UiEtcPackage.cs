using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The package pop-up that windows all over the game open for their shops: one long group, a few
/// short groups (each set by the caller first) or one horizontal group. Its close runs the
/// caller's close action. While the currency bar shows, the window's dim stops under it, so the
/// player reads what it pays with (the gold dungeon's shop shows the gold bar for that), and a clear
/// band over the bar still takes the touches meant for the screen behind. The vertical groups scroll
/// in a view that ends above the close button, so a long record never covers it.
/// </summary>
public partial class UiEtcPackage : RootObj
{
    public enum TYPE { Long = 0, Short = 1, Horizontal = 2 }

    public const int ShortGroups = 4, LongCells = 12, HorizontalCells = 7, PerRow = 3;
    /// <summary>The panel: its height and its bottom edge above the screen's bottom, its top edge at the bar's bottom edge.</summary>
    public const float PanelHeight = 1680, PanelBottom = 110;
    /// <summary>The scrolled groups: their view's bottom edge above the panel's, clear of the close button; the margin above and below the groups.</summary>
    public const float ViewBottom = 170, GroupMargin = 30;

    /// <summary>[0] the vertical layout (the scroll view's), [1] the horizontal one.</summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiScrollView scScrollVertical;
    public UiButton BtnCloseWindow;
    public UiStorePackageGroup[] scPackageGroup = Array.Empty<UiStorePackageGroup>();
    public UiStorePackageGroup scPackageGroupLong, scPackageGroupHorizontal;
    public SceneObject GoExplainHorizontal;
    public UiLabel TextExplain;
    public Action AC_Close, AC_Purchase;
    /// <summary>The dim (the window's own rectangle) and the clear band that stands in for it over the bar.</summary>
    public UiRect RTDim;
    public SceneObject GoBarGuard;
    public bool BarLit { get; private set; }

    /// <summary>The height the layout gives a long group of n rows (three cells to a row) and a horizontal group of n.</summary>
    public static int GetLongHeight(int rows) => (rows - 1) / 3 * 800 + 1150;

    public static int GetHorizontalHeight(int rows) => rows * 475 + 475;

    public void Show(TYPE type, PackageInfo info, Action closeAction, UiPurchaseBenefits.BenefitType benefitType)
    {
        (type == TYPE.Horizontal ? scPackageGroupHorizontal : scPackageGroupLong).Set(info);
        Show(type, -1, closeAction, benefitType);
    }

    public void Show(TYPE type, int count, Action closeAction, UiPurchaseBenefits.BenefitType benefitType)
    {
        Manager.Instance.AddActionEsc(BtnClose);
        Object.SetActive(true);
        GoExplainHorizontal?.SetActive(false);
        AC_Close = closeAction;
        GoRoot[0].SetActive(type != TYPE.Horizontal);
        GoRoot[1].SetActive(type == TYPE.Horizontal);
        switch (type)
        {
            case TYPE.Long:
                scPackageGroupLong.Show(null, benefitType);
                foreach (var g in scPackageGroup) g.Object.SetActive(false);
                break;
            case TYPE.Short:
                scPackageGroupLong.Object.SetActive(false);
                for (int i = 0; i < scPackageGroup.Length && i < count; i++) scPackageGroup[i].Show(null, benefitType);
                break;
            case TYPE.Horizontal:
                scPackageGroupHorizontal.Show(null, benefitType);
                break;
        }
        FitRows(type == TYPE.Horizontal ? scPackageGroupHorizontal : scPackageGroupLong);
        if (type != TYPE.Horizontal) FitScroll();
    }

    /// <summary>The scrolled content as tall as the shown groups reach, back at its top.</summary>
    void FitScroll()
    {
        float bottom = 0;
        foreach (var child in scScrollVertical.Content.Object.Children)
        {
            if (!child.ActiveSelf || child.Get<UiRect>() is not { } r) continue;
            bottom = Math.Max(bottom, -r.Position.Y + r.Size.Y);
        }
        scScrollVertical.ContentSize = new Vector2(scScrollVertical.ContentSize.X, bottom + GroupMargin);
        scScrollVertical.VerticalNormalized = 1;
    }

    /// <summary>A group's background as tall as the rows of products it shows, not the rows it can hold (which reach past the panel).</summary>
    public static void FitRows(UiStorePackageGroup group)
    {
        if (!group.Object.ActiveSelf) return;
        int last = 0;
        for (int i = 0; i < group.scProduct.Length; i++)
            if (group.scProduct[i].Object.ActiveSelf) last = i;
        var rect = group.Object.Get<UiRect>();
        rect.Size = new Vector2(rect.Size.X, UiStorePackageGroup.HeaderHeight + (last / PerRow + 1) * (UiStorePackageGroup.CellHeight + UiStorePackageGroup.CellGap));
    }

    protected override void OnUpdate() => FitUnderBar(SC.Instance?.scUiProperty?.IsShown == true);

    /// <summary>The dim over the whole screen, or from the bar's bottom edge down while the bar shows.</summary>
    public void FitUnderBar(bool barShown)
    {
        if (barShown == BarLit) return;
        BarLit = barShown;
        RTDim.Stretch(0, 0, 0, barShown ? UiProperty.BarHeight : 0);
        GoBarGuard.SetActive(barShown);
    }

    public void ShowExplainHorizontal(string text)
    {
        GoExplainHorizontal?.SetActive(true);
        if (TextExplain != null) TextExplain.Text = text;
    }

    public void BtnClose()
    {
        Manager.Instance.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var close = AC_Close;
        AC_Close = null;
        Object.SetActive(false);
        close?.Invoke();
    }

    public static UiEtcPackage Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiEtcPackage>(parent, nameof(UiEtcPackage), new Vector2(1040, PanelHeight));
        // from the bottom, so a dim that stops under the bar leaves the panel where it is
        panel.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(1040, PanelHeight), new Vector2(0, PanelBottom), UiSkin.BottomCenter);
        win.RTDim = win.Object.Get<UiRect>();
        var guard = UiBuild.Image(win.Object, "GoBarGuard", new Rgba(0, 0, 0, 0));
        guard.Rect.AnchorMin = new Vector2(0, 1);
        guard.Rect.AnchorMax = new Vector2(1, 1);
        guard.Rect.Pivot = new Vector2(0.5f, 0);
        guard.Rect.Size = new Vector2(0, UiProperty.BarHeight);
        guard.Rect.Position = Vector2.Zero;
        win.GoBarGuard = guard.Object;
        win.GoBarGuard.SetActive(false);
        var view = UiBuild.ScrollView(panel, "GoRoot@0", new Rgba(0, 0, 0, 0));
        view.Viewport.Stretch(0, ViewBottom, 0, 0);
        view.ContentSize = new Vector2(1040, PanelHeight - ViewBottom);
        win.scScrollVertical = view;
        var vertical = view.Content;
        var horizontal = UiBuild.Node(panel, "GoRoot@1");
        horizontal.Stretch();
        win.GoRoot = new[] { view.Object, horizontal.Object };
        win.scPackageGroupLong = UiStorePackageGroup.Build(vertical.Object, "scPackageGroupLong", LongCells, PerRow);
        win.scPackageGroupLong.Object.Get<UiRect>().Position = new Vector2(0, -GroupMargin);
        win.scPackageGroup = new UiStorePackageGroup[ShortGroups];
        for (int i = 0; i < ShortGroups; i++)
        {
            var g = UiStorePackageGroup.Build(vertical.Object, "scPackageGroup@" + i, 3, PerRow);
            g.Object.Get<UiRect>().Position = new Vector2(0, -GroupMargin - i * (UiStorePackageGroup.HeaderHeight + UiStorePackageGroup.CellHeight + 40));
            win.scPackageGroup[i] = g;
        }
        win.scPackageGroupHorizontal = UiStorePackageGroup.Build(horizontal.Object, "scPackageGroupHorizontal", HorizontalCells, PerRow);
        win.scPackageGroupHorizontal.Object.Get<UiRect>().Position = new Vector2(0, -30);
        var explain = UiSkin.PanelImage(horizontal.Object, "GoExplainHorizontal", new Rgba(20, 24, 40));
        explain.Rect.At(UiSkin.BottomCenter, new Vector2(980, 110), new Vector2(0, 160), UiSkin.BottomCenter);
        win.TextExplain = UiSkin.Label(explain.Object, "TextExplain", "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(960, 100), Vector2.Zero);
        win.GoExplainHorizontal = explain.Object;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.BtnCloseWindow = close;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
