using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

/// <summary>A frame's signature: the same picture gives the same value, any change on screen another.</summary>
public class FrameSignatureTests
{
    static ulong Sign(GameWorld world, out bool moving)
    {
        var s = new FrameSignature(new DrawRecorder());
        s.Begin();
        world.Draw(s);
        moving = s.Moving;
        return s.Value;
    }

    [Fact]
    public void AnInterfaceChangeChangesTheSignatureAndAStillOneKeepsIt()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var box = f.Box(c.Object, "Box", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var label = UiBuild.Label(c.Object, "Label", "30/30", 40, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
        f.Ui.Layout();
        ulong still = Sign(f.World, out _);
        Assert.Equal(still, Sign(f.World, out _));

        var changes = new (string What, Action Do, Action Undo)[]
        {
            ("colour", () => box.Color = new Rgba(200, 10, 10), () => box.Color = Rgba.White),
            ("place", () => box.Rect.Position = new Vector2(40, 0), () => box.Rect.Position = Vector2.Zero),
            ("text", () => label.Text = "29/30", () => label.Text = "30/30"),
            ("shown", () => box.Object.SetActive(false), () => box.Object.SetActive(true)),
        };
        foreach (var (what, apply, undo) in changes)
        {
            apply();
            f.Ui.Layout();
            Assert.True(still != Sign(f.World, out _), what + " left the signature as it was");
            undo();
            f.Ui.Layout();
            Assert.Equal(still, Sign(f.World, out _));
        }
    }

    [Fact]
    public void TheWorldsCameraAndItsDrawablesCountTrailsMoveByThemselves()
    {
        var world = new GameWorld(new FixedStepClock(60));
        var cam = new SceneObject("Cam", world: world);
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Add(new WorldView());
        var cube = new SceneObject("Cube", world: world);
        cube.Add(new PrimitiveModel());
        ulong still = Sign(world, out bool moving);
        Assert.False(moving);
        Assert.Equal(still, Sign(world, out _));

        cube.Transform.Position = new Vector3(1, 0, 0);
        ulong moved = Sign(world, out _);
        Assert.NotEqual(still, moved);
        cube.Get<PrimitiveModel>().Material.Color = new Rgba(10, 200, 10);
        Assert.NotEqual(moved, Sign(world, out _));
        cam.Transform.Position = new Vector3(0, 12, -10);
        Assert.NotEqual(moved, Sign(world, out _));

        var trail = new SceneObject("Trail", world: world).Add(new TrailRenderer());
        trail.Object.SetActive(false);
        Assert.Equal(Sign(world, out _), Sign(world, out moving));
        Assert.False(moving);
        trail.Object.SetActive(true);
        world.Update();
        trail.Transform.Position = new Vector3(3, 0, 0);
        world.Update();
        Sign(world, out moving);
        Assert.Equal(trail.PointCount > 0, moving);
    }
}
