namespace Engine.Rendering;

/// <summary>
/// One thing a camera draws, as its queue sorts it: by stage, order, material, texture, then the
/// order it was submitted in. Sources whose overlap matters (interface graphics, labels) give no
/// material or texture, so they keep their own order; opaque 3D things give both, so those that
/// batch together sit together. <see cref="Index"/> is the source's own reference to it.
/// </summary>
public readonly struct RenderItem(RenderStage stage, int order, int material, int texture, int sequence, IRenderItemSource source, int index)
    : IComparable<RenderItem>
{
    public readonly RenderStage Stage = stage;
    public readonly int Order = order;
    public readonly int Material = material;
    public readonly int Texture = texture;
    public readonly int Sequence = sequence;
    public readonly IRenderItemSource Source = source;
    public readonly int Index = index;

    public int CompareTo(RenderItem other)
    {
        if (Stage != other.Stage) return Stage < other.Stage ? -1 : 1;
        if (Order != other.Order) return Order.CompareTo(other.Order);
        if (Material != other.Material) return Material.CompareTo(other.Material);
        if (Texture != other.Texture) return Texture.CompareTo(other.Texture);
        return Sequence.CompareTo(other.Sequence);
    }
}
