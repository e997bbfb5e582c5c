using Engine.Core;
using Game;

namespace Game.Tests.Ui;

/// <summary>The shared icon pool: lending in rotation, taking from an owner when all are lent, and the way home.</summary>
[Collection("backend statics")]
public class ItemIconPoolTests : IDisposable
{
    readonly ItemIconFixture _f = new(3);

    public void Dispose() => _f.Dispose();

    sealed class Window : RootObj { }

    Window Borrower(string name)
    {
        var w = new SceneObject(name, _f.Canvas.Object).Add<Window>();
        w.TmParentItem = new SceneObject("Items", w.Object).Transform;
        return w;
    }

    [Fact]
    public void RequestsSpreadOverThePoolAndWithAllLentTheIconUnderTheCursorIsTaken()
    {
        var a = Borrower("A");
        a.InitUiItem(3);
        Assert.Equal(_f.Pool.uiItems, a.scUiItems);
        Assert.Equal(3, _f.Pool.showNum);

        // None parked: a full round of probes, then the fourth takes the icon under the cursor from A.
        var b = Borrower("B");
        b.InitUiItem(1);
        Assert.Same(_f.Pool.uiItems[0], b.scUiItems[0]);
        Assert.Same(b.TmParentItem, b.scUiItems[0].Transform.Parent);
        Assert.Equal(7, _f.Pool.showNum);

        b.scUiItems[0].Show(0, SAVEKEY.Gem, 1, false, null);
        // A gives its icons back: the one B now holds stays with B, shown.
        a.ReleaseUiItem();
        _f.Step(0.12);
        Assert.Same(b.TmParentItem, _f.Pool.uiItems[0].Transform.Parent);
        Assert.True(_f.Pool.uiItems[0].Object.ActiveSelf);
        Assert.Same(_f.Pool.TmParent, _f.Pool.uiItems[1].Transform.Parent);
        Assert.Same(_f.Pool.TmParent, _f.Pool.uiItems[2].Transform.Parent);
    }

    [Fact]
    public void AReleasedIconHidesAtOnceAndGoesHomeATenthOfASecondLater()
    {
        var a = Borrower("A");
        a.InitUiItem(1);
        var icon = a.scUiItems[0];
        icon.Show(0, SAVEKEY.Gold, 1, false, null);
        icon.Transform.LocalPosition = new System.Numerics.Vector3(5, 6, 0);
        icon.Release();
        Assert.False(icon.Object.ActiveSelf);
        _f.Step(0.05);
        Assert.Same(a.TmParentItem, icon.Transform.Parent);
        _f.Step(0.06);
        Assert.Same(_f.Pool.TmParent, icon.Transform.Parent);

        // Lent again: placed at the new owner's origin.
        var b = Borrower("B");
        var again = _f.Pool.GetItemIcon(b.TmParentItem);
        Assert.Equal(System.Numerics.Vector3.Zero, again.Transform.LocalPosition);
    }

    [Fact]
    public void AnIconLentAgainOnItsWayHomeStaysWithItsNewOwner()
    {
        var a = Borrower("A");
        a.InitUiItem(3);
        a.ReleaseUiItem();
        // Nothing is parked yet, so the pool takes the icon under its cursor.
        var b = Borrower("B");
        var icon = _f.Pool.GetItemIcon(b.TmParentItem);
        _f.Step(0.2);
        Assert.Same(b.TmParentItem, icon.Transform.Parent);
    }

    [Fact]
    public void AnIconWithoutAHomeIsLeftAsItIs()
    {
        var icon = _f.Icon();
        icon.Show(0, SAVEKEY.Gold, 1, false, null);
        icon.Release();
        _f.Step(0.2);
        Assert.True(icon.Object.ActiveSelf);
        Assert.Same(_f.Canvas.Object, icon.Object.Parent);
    }

    [Fact]
    public void HidingEveryIconParksThemAtOnce()
    {
        var a = Borrower("A");
        a.InitUiItem(2);
        foreach (var icon in a.scUiItems) icon.Show(0, SAVEKEY.Gem, 1, false, null);
        _f.Pool.HideItemIconAll();
        Assert.All(_f.Pool.uiItems, i => Assert.Same(_f.Pool.TmParent, i.Transform.Parent));
        Assert.All(_f.Pool.uiItems, i => Assert.False(i.Object.ActiveSelf));
    }
}
