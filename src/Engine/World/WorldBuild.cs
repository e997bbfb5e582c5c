using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.World;

/// <summary>Short ways to build world objects in code, as <c>UiBuild</c> does for interface trees.</summary>
public static class WorldBuild
{
    /// <summary>A primitive shape of one colour placed under the parent (a root of the world's active scene when none).</summary>
    public static PrimitiveModel Primitive(SceneObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 localScale,
        Rgba color, GameWorld world = null)
    {
        var o = new SceneObject(name, parent, world);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = localScale;
        return o.Add(new PrimitiveModel { Shape = shape, Material = new Material(color) });
    }

    /// <summary>A camera at a point looking at another, drawing the world over a background colour.</summary>
    public static WorldView Camera(GameWorld world, Vector3 position, Vector3 lookAt, float fieldOfView, Rgba background)
    {
        var cam = new SceneObject("Camera", world: world);
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        return cam.Add(new WorldView { FieldOfView = fieldOfView, Background = background });
    }
}
