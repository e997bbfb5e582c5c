using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Store;

/// <summary>The package window against the currency bar the window that opens it shows (the gold dungeon's shop shows gold).</summary>
[Collection("backend statics")]
public class PackageWindowLayersTests
{
    static readonly Lazy<DataBundleBuilder.Result> Tables = new(() => DataBundleBuilder.Build(Game.Tests.DataPackTests.DataSetTests.RepoDataDir()));

    [Fact]
    public void TwelveProductsScrollAboveTheCloseButtonWhichStaysInSightAndTakesTheTouch()
    {
        using var f = LobbyFixture.InLobby();
        f.Excel.Wire(DataWiring.Name(Tables.Value.Tables));
        var info = PackageInfo.FromTable("StorePackageDaily");
        var one = info.Copy();
        while (info.ListRewards.Count < UiEtcPackage.LongCells)
        {
            info.ListRewards.AddRange(one.ListRewards);
            info.ListKeyCheckTime.AddRange(one.ListKeyCheckTime);
            info.ListKeyPurchaseCount.AddRange(one.ListKeyPurchaseCount);
            info.ListPurchaseCount.AddRange(one.ListPurchaseCount);
        }
        var package = f.Sc.scUiEtcPackage;
        package.Show(UiEtcPackage.TYPE.Long, info, null, UiPurchaseBenefits.BenefitType.None);
        f.Step();
        f.World.Ui.Layout();

        var cells = package.scPackageGroupLong.scProduct;
        Assert.All(cells, c => Assert.True(c.Object.ActiveSelf));
        var view = package.scScrollVertical;
        var viewRect = view.Viewport.CanvasRect;
        var close = package.BtnCloseWindow.Object.Get<UiRect>().CanvasRect;
        Assert.True(viewRect.Intersect(close).IsEmpty, "the scrolled rows reach the close button");
        Assert.True(view.ContentSize.Y > viewRect.Height, "twelve products fit without scrolling: the case is not tested");
        // the last row comes into the view at the end of the scroll
        view.VerticalNormalized = 0;
        f.World.Ui.Layout();
        var last = cells[^1].Object.Get<UiRect>().CanvasRect;
        Assert.True(last.Y >= viewRect.Y - 0.5f && last.YMax <= viewRect.YMax + 0.5f, $"the last product {last} stays outside the view {viewRect}");
        // and nothing of the window lies over the close button (the lobby fixture's fade may cover the whole screen)
        var canvas = package.Object.GetInParents<UiCanvas>();
        var btn = package.BtnCloseWindow.Object;
        var hit = f.World.Ui.RaycastAll(canvas.ToSurface(close.Center)).FirstOrDefault(h => h.IsDescendantOf(package.Object));
        Assert.True(hit != null && (hit == btn || hit.IsDescendantOf(btn)), "a touch on the close button finds " + hit?.Name);
    }

    [Fact]
    public void TheDimStopsUnderAShownCurrencyBarAndACleanBandStillTakesTheTouches()
    {
        using var f = LobbyFixture.InLobby();
        var package = f.Sc.scUiEtcPackage;
        var bar = f.Sc.scUiProperty;
        Manager.ShowProperty(SAVEKEY.Gold);
        package.Show(UiEtcPackage.TYPE.Long, 0, null, UiPurchaseBenefits.BenefitType.None);
        // the bar slides in for a quarter of a second
        f.Step(30);
        f.World.Ui.Layout();

        // canvas units, y up: the dim's and the panel's top edges at or under the bar's bottom edge
        var barRect = bar.Object.Get<UiRect>().CanvasRect;
        var panel = package.Object.Children.Single(c => c.Name == "Panel").Get<UiRect>().CanvasRect;
        Assert.True(package.BarLit);
        Assert.True(package.RTDim.CanvasRect.YMax <= barRect.Y + 0.5f, "the dim covers the bar");
        Assert.True(panel.YMax <= barRect.Y + 0.5f, "the panel covers the bar");
        var guard = package.GoBarGuard.Get<UiImage>();
        Assert.True(guard.Object.ActiveInHierarchy && guard.RaycastTarget);
        Assert.True(guard.Rect.CanvasRect.Intersect(barRect) == barRect, $"the band {guard.Rect.CanvasRect} leaves some of the bar {barRect} to the touches");
        Assert.Equal(0, guard.Color.A);
        // the long group as tall as the rows it shows: inside the panel, not past its bottom
        Assert.True(package.scPackageGroupLong.Object.Get<UiRect>().CanvasRect.Y >= panel.Y, "the long group reaches past the panel");

        // without the bar the dim is the whole screen again
        Manager.HideProperty();
        f.Step();
        f.World.Ui.Layout();
        Assert.False(package.BarLit);
        Assert.False(package.GoBarGuard.ActiveSelf);
        Assert.Equal(package.Object.Parent.Get<UiRect>().CanvasRect, package.RTDim.CanvasRect);
        var panelAfter = package.Object.Children.Single(c => c.Name == "Panel").Get<UiRect>().CanvasRect;
        Assert.Equal(panel, panelAfter);
    }
}
