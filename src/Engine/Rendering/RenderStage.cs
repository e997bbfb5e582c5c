namespace Engine.Rendering;

/// <summary>The passes of one camera's queue, in drawing order.</summary>
public enum RenderStage
{
    /// <summary>The 3D pass: primitives, lines, trails, pictures and particles.</summary>
    World = 0,
    /// <summary>Floating texts over the camera's picture, in the order they were switched on.</summary>
    Labels = 1,
    /// <summary>Interface graphics: a camera's canvases, or the screen's overlays after every camera.</summary>
    Interface = 2,
}
