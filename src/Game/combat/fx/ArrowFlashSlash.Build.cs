/*
 * Builds the flash-slash arrow from two box primitives under one pivot, which is handed to the
 * component as its mesh transform, so shaft and head turn and scale together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

public partial class ArrowFlashSlash
{
    /// <summary>The arrow as the battle root holds it, hidden: a flat shaft the slash's full reach long, and its head.</summary>
    public static ArrowFlashSlash Build(SceneObject parent)
    {
        var obj = new SceneObject("ArrowFlashSlash", parent);
        var pivot = new SceneObject("ArrowMesh", obj);
        pivot.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        var color = new Rgba(255, 236, 150);
        float reach = ManagerSkill.FlashSlashLength;
        // Spans z from 0.5 to reach - 0.8, so a reach of 5 gives a shaft 3.7 long centred at 2.35;
        // a reach of 1.3 or less leaves it no length.
        WorldBuild.Primitive(pivot, "Shaft", PrimitiveShape.Box, new Vector3(0, 0, 0.5f + (reach - 1.3f) / 2), new Vector3(0.3f, 0.04f, reach - 1.3f), color);
        var head = WorldBuild.Primitive(pivot, "Head", PrimitiveShape.Box, new Vector3(0, 0, reach - 0.55f), new Vector3(0.7f, 0.04f, 0.7f), color);
        // Turned 45 degrees, the square's corner points forward: its half diagonal of about 0.495
        // puts the tip just short of the reach and overlaps the shaft's end.
        head.Object.Transform.LocalRotation = MathX.FromEuler(0, 45, 0);
        var arrow = obj.Add<ArrowFlashSlash>();
        arrow.TmMesh = pivot.Transform;
        obj.SetActive(false);
        return arrow;
    }
}
