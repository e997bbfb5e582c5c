namespace Engine.Rendering;

/// <summary>
/// Something that puts items into a <see cref="RenderQueue"/> and draws them again: the queue
/// hands it each run of its own items, in sorted order, with the target being drawn into (null
/// for a 3D-only pass).
/// </summary>
public interface IRenderItemSource
{
    void DrawRun(ReadOnlySpan<RenderItem> run, IDraw draw);
}
