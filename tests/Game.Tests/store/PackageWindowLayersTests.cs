using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Store;

/// <summary>The package window against the currency bar the window that opens it shows (the gold dungeon's shop shows gold).</summary>
[Collection("backend statics")]
public class PackageWindowLayersTests
{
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
