using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>The top of a developer scene: a title and a status text under it, on a canvas of its own.</summary>
public static class SceneHeader
{
    public static readonly Rgba Ink = new(236, 240, 250);
    public static readonly Rgba StatusInk = new(200, 210, 235);

    /// <summary>Builds the title and returns the status label (empty) with its canvas.</summary>
    public static UiLabel Build(GameWorld world, string canvasName, string title, float statusSize, Vector2 statusBox, out UiCanvas canvas)
    {
        canvas = UiCanvas.Create(canvasName, 0, world: world);
        var label = UiBuild.Label(canvas.Object, "Title", title, 56, Ink, TextAlignH.Center);
        label.Rect.At(new Vector2(0.5f, 1), new Vector2(1000, 90), new Vector2(0, -40), new Vector2(0.5f, 1));
        var status = UiBuild.Label(canvas.Object, "Status", "", statusSize, StatusInk, TextAlignH.Center);
        status.Rect.At(new Vector2(0.5f, 1), statusBox, new Vector2(0, -140), new Vector2(0.5f, 1));
        return status;
    }
}
