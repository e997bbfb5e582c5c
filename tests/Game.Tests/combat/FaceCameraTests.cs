/*
 * Checks FaceCameraWithLimit, which turns a head bone towards the camera while the camera stands
 * in a sector between two edge points. One test calls the static sector check with plain vectors.
 * The other steps a small world at 60 steps a second and follows SlerpValue, which runs from 0
 * (rest pose) to 1 (facing the camera) and back.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

public class FaceCameraTests
{
    [Theory]
    // camera point, inside the sector from +x (edge a) to +z (edge b) around the origin
    [InlineData(5f, 0f, 0f, true)]    // exactly on the first edge
    [InlineData(0f, 3f, 5f, true)]    // on the second edge, raised
    [InlineData(3f, 0f, 3f, true)]
    [InlineData(3f, 0f, -3f, false)]
    [InlineData(-3f, 0f, 3f, false)]
    public void TheSectorIsMeasuredOnTheGroundFromTheFirstEdge(float x, float y, float z, bool inside)
    {
        var c = new Vector3(x, y, z);
        // The raised camera point at height 3 still lies on the second edge, so height plays no
        // part.
        Assert.Equal(inside, FaceCameraWithLimit.IsWithinAngleRange(Vector3.Zero, c, Vector3.UnitX, Vector3.UnitZ));
        // The same sector given the other way round.
        Assert.Equal(inside, FaceCameraWithLimit.IsWithinAngleRange(Vector3.Zero, c, Vector3.UnitZ, Vector3.UnitX));
    }

    [Fact]
    public void TheHeadTurnsFullyInOneSecondAndBackInHalfASecond()
    {
        var world = new GameWorld(new FixedStepClock(60));
        var model = new SceneObject("Model", world: world);
        var head = new SceneObject("Head", model);
        var cam = new SceneObject("Camera", world: world);
        // The edges lie on +x and +z, so the camera at (5, 0, 5) stands in the middle of the
        // sector.
        var a = new SceneObject("EdgeA", model);
        a.Transform.Position = new Vector3(1, 0, 0);
        var b = new SceneObject("EdgeB", model);
        b.Transform.Position = new Vector3(0, 0, 1);
        cam.Transform.Position = new Vector3(5, 0, 5);
        var face = model.Add(new FaceCameraWithLimit
        {
            TmPivoit = model.Transform, TmCamera = cam.Transform, TmHeadBone = head.Transform,
            TmLootPosLimit = [a.Transform, b.Transform],
        });
        for (int i = 0; i < 32; i++) world.Step(); // the rest pose settles
        Assert.True(face.bInit);
        Assert.Equal(Quaternion.Identity, face.InitRot);

        // 30 steps are half a second, so the turn is about half done; 31 more pass the full
        // second, where the value stops at exactly 1.
        for (int i = 0; i < 30; i++) world.Step();
        Assert.InRange(face.SlerpValue, 0.45f, 0.55f);
        for (int i = 0; i < 31; i++) world.Step();
        Assert.Equal(1f, face.SlerpValue);
        // Fully turned, the head looks at the camera.
        var look = Vector3.Normalize(cam.Transform.Position - head.Transform.Position);
        Assert.True(Vector3.Dot(head.Transform.Forward, look) > 0.99f);

        // Opposite the sector. The way back runs twice as fast: 15 steps, a quarter of a second,
        // undo half the turn.
        cam.Transform.Position = new Vector3(-5, 0, -5);
        for (int i = 0; i < 15; i++) world.Step();
        Assert.InRange(face.SlerpValue, 0.45f, 0.55f);
        for (int i = 0; i < 16; i++) world.Step();
        Assert.Equal(0f, face.SlerpValue);
        // A dot product near 1 means that two rotations nearly match; an exact comparison could
        // fail on rounding.
        Assert.True(Quaternion.Dot(Quaternion.Identity, head.Transform.LocalRotation) > 0.9999f);
    }
}
