using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An interface subtree drawn into a render surface every frame while this component is enabled
/// (a bar shown again as a texture, say): the interface draws it as the first part of its overlay
/// pass, after the cameras, so a graphic showing the surface shows this frame's picture.
/// </summary>
public sealed class UiSubtreeShot : Component
{
    /// <summary>The element whose subtree is drawn, its top-left corner at the surface's.</summary>
    public UiRect Source;
    public RenderSurface Surface;
    /// <summary>The colour the surface is cleared to first.</summary>
    public Rgba Background = Rgba.Clear;

    protected override void OnEnabled() => World.Ui.AddShot(this);
    protected override void OnDisabled() => World.Ui.RemoveShot(this);

    internal void Draw(UiSystem ui, IDraw draw)
    {
        if (Source == null || Surface == null || Surface.IsDisposed) return;
        Surface.Begin(Background);
        ui.DrawSubtree(Source, draw);
        Surface.End();
    }
}
