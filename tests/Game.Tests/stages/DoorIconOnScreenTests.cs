/*
 * Checks where DoorIconOnScreen puts a door's icon so that the top bar doesn't cover it. The
 * constructor builds a camera, a canvas with the bar, and a door at the far end of a room;
 * ViewFrom then moves the camera for a hero's x, and Place works out the slide from that view.
 * Heights are compared on the canvas, where y grows upwards, so an icon top above the bar's lower
 * edge is covered.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;
using Game;

namespace Game.Tests.Stages;

/// <summary>A far door's icon under the battle view as the battle sets it up: a sample room's door, the top bar.</summary>
public class DoorIconOnScreenTests
{
    readonly TestWorld T = new();
    readonly WorldView Cam;
    readonly UiCanvas Canvas;
    readonly UiMainBattle Screen;
    readonly DoorIconOnScreen Icon;

    public DoorIconOnScreenTests()
    {
        Cam = new SceneObject("CamGame", world: T.World).Add(new WorldView { FieldOfView = BattleRoots.CameraFieldOfView });
        Canvas = UiCanvas.Create("Battle", world: T.World);
        var node = UiBuild.Node(Canvas.Object, "Battle");
        node.Stretch();
        Screen = node.Object.Add<UiMainBattle>();
        var bar = UiBuild.Node(node.Object, "GoRootBattleUiUp");
        bar.At(new Vector2(0.5f, 1), new Vector2(1080, UiMainBattle.TopBarHeight), Vector2.Zero, new Vector2(0.5f, 1));
        Screen.GoRootBattleUiUp = bar.Object;

        // A sample room's far door, facing back into the room.
        var door = new SceneObject("Door", world: T.World);
        door.Transform.Position = new Vector3(49.5f, 0, 5.5f);
        door.Transform.Rotation = MathX.FromEuler(0, 270, 0);
        var icon = new SceneObject("AttributeIcon", door);
        // HomeLocal hangs above the door, at slide 0. FrontLocal is lower and further out along
        // the door's own z, which the door's turn points into the room.
        Icon = icon.Add(new DoorIconOnScreen { HomeLocal = new Vector3(0, 4.2f, 0.6f), FrontLocal = new Vector3(0, 1.4f, 0.6f + MapRoomLooks.IconFrontReach) });
        T.World.Ui.Layout();
    }

    /// <summary>The battle view with the hero at x (the rig keeps the built offset and aims ahead of the hero).</summary>
    void ViewFrom(float heroX)
    {
        // Camera position and look target move by the same shift, so the viewing angle stays as
        // built and the target lands on the hero's place plus CameraAhead.
        var shift = new Vector3(heroX, 0, 10) + BattleRoots.CameraAhead - BattleRoots.CameraLookAt;
        Cam.Transform.Position = BattleRoots.CameraPosition + shift;
        Cam.Transform.LookAt(BattleRoots.CameraLookAt + shift);
    }

    /// <summary>
    /// Projects the point one radius above the icon's centre. WorldToCanvas can answer null, and
    /// then Value throws.
    /// </summary>
    float IconTop() => Canvas.WorldToCanvas(Cam, Icon.Transform.Position + new Vector3(0, Icon.Radius, 0))!.Value.Y;

    [Fact]
    public void AtTheRoomsStartTheIconComesForwardUnderTheBarAndGoesBackAsTheHeroNears()
    {
        float barBottom = Screen.GoRootBattleUiUp.Get<UiRect>().CanvasRect.Y;
        ViewFrom(3.5f);
        Icon.Place(Cam, Screen);
        Assert.InRange(Icon.Slide, 0.01f, 0.99f);
        // The upper limit keeps the margin under the bar; the lower one checks that the icon comes
        // no more than 30 units further down than it must.
        Assert.InRange(IconTop(), barBottom - Icon.Margin - 30, barBottom - Icon.Margin);
        // Above the door it would have been under the bar.
        Icon.Transform.LocalPosition = Icon.HomeLocal;
        Assert.True(IconTop() > barBottom);

        ViewFrom(30);
        Icon.Place(Cam, Screen);
        Assert.Equal((0f, Icon.HomeLocal), (Icon.Slide, Icon.Transform.LocalPosition));
    }

    [Fact]
    public void AnIconThatFollowsTheViewStandsWhereAFreshOneIsPlaced()
    {
        var door = Icon.Transform.Parent.Object;
        var xs = Enumerable.Range(0, 40).Select(i => 1 + i * 0.5f).ToList();
        // Walks from 1 to 20.5 and back, so each view is reached from both sides. The static call
        // is needed because a list's own Reverse turns it in place and returns nothing.
        xs.AddRange(Enumerable.Reverse(xs));
        foreach (float x in xs)
        {
            ViewFrom(x);
            Icon.Place(Cam, Screen);
            var fresh = new SceneObject("Fresh", door).Add(new DoorIconOnScreen { HomeLocal = Icon.HomeLocal, FrontLocal = Icon.FrontLocal });
            fresh.Place(Cam, Screen);
            // The fresh icon has no earlier slide, so exact equality shows that the result depends
            // on the view and not on the path to it.
            Assert.Equal(fresh.Slide, Icon.Slide);
            fresh.Object.Destroy();
        }
    }

    [Fact]
    public void WithTheBarHiddenOrNoBattleViewTheIconComesLessOrStaysAboveItsDoor()
    {
        ViewFrom(3.5f);
        Icon.Place(Cam, Screen);
        float underBar = Icon.Slide;
        Screen.GoRootBattleUiUp.SetActive(false);
        Icon.Place(Cam, Screen);
        Assert.True(Icon.Slide < underBar);
        // Without a camera there is nothing to project, so the icon goes back to its home place.
        Icon.Place(null, Screen);
        Assert.Equal(Icon.HomeLocal, Icon.Transform.LocalPosition);
    }

    [Fact]
    public void AtTheRoomsStartTheFarWallClearsTheTopBarAndTheHeroStaysAboveTheStickArea()
    {
        float barBottom = Screen.GoRootBattleUiUp.Get<UiRect>().CanvasRect.Y;
        ViewFrom(3.5f);
        float wallTop = Canvas.WorldToCanvas(Cam, new Vector3(50, 2.4f, 10))!.Value.Y;
        float hero = Canvas.WorldToCanvas(Cam, new Vector3(3.5f, 0, 10))!.Value.Y;
        Assert.InRange(wallTop, barBottom - 160, barBottom - 10);
        Assert.True(hero > 360, $"the hero stands at {hero}, down in the stick's area");
    }
}
