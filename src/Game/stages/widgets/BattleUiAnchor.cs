using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// Hangs battle widgets over points of the 3D battle: a world point through the battle camera onto
/// the battle interface's canvas. A point the camera cannot see (behind it, or not a number) has no
/// place, and the widget stays where it was.
/// </summary>
public static class BattleUiAnchor
{
    public static readonly Vector3 Nowhere = new(float.NaN, float.NaN, 0);

    /// <summary>The battle camera (the manager's game camera).</summary>
    public static WorldView GameCamera() => Manager.Instance?.CamGame?.Get<WorldView>();

    /// <summary>The canvas the battle interface draws on: the manager's battle interface camera, else the one above the widget.</summary>
    public static UiCanvas UiCamera(Component widget) =>
        Manager.Instance?.CamUiBattle?.Get<UiCanvas>() ?? widget?.Object?.GetInParents<UiCanvas>();

    /// <summary>The canvas point (z 0) of a world point; <see cref="Nowhere"/> when it has none.</summary>
    public static Vector3 WorldToUi(WorldView cam, UiCanvas ui, Vector3 world)
    {
        if (cam == null || ui == null || !float.IsFinite(world.X) || !float.IsFinite(world.Y) || !float.IsFinite(world.Z)) return Nowhere;
        var p = ui.WorldToCanvas(cam, world);
        return p is { } v && float.IsFinite(v.X) && float.IsFinite(v.Y) ? new Vector3(v.X, v.Y, 0) : Nowhere;
    }

    public static bool HasPlace(Vector3 ui) => !float.IsNaN(ui.X) && !float.IsNaN(ui.Y);

    /// <summary>Puts the element's pivot on the canvas point; false (nothing moved) when the point has no place.</summary>
    public static bool Place(UiRect rect, Vector3 ui)
    {
        if (rect == null || !HasPlace(ui)) return false;
        rect.CanvasPosition = new Vector2(ui.X, ui.Y);
        return true;
    }
}
