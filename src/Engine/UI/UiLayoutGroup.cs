using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its element's children (those active, with a rectangle, not left out by a
/// <see cref="UiLayoutElement"/>) inside its rectangle less <see cref="Padding"/>. A child is
/// anchored at the group's top-left and moved and sized there; its pivot is kept.
/// </summary>
public abstract class UiLayoutGroup : UiLayoutController
{
    UiPadding _padding;
    UiAlignment _alignment = UiAlignment.UpperLeft;

    public UiPadding Padding { get => _padding; set => Set(ref _padding, value); }
    public UiAlignment ChildAlignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>The least size its children need on an axis (0 x, 1 y), padding included.</summary>
    public abstract float MinSize(int axis);
    /// <summary>The size it would like on an axis, padding included.</summary>
    public abstract float PreferredSize(int axis);

    internal override Vector2 Asks() => new(PreferredSize(0), PreferredSize(1));

    /// <summary>The children the group places, in sibling order, into a list it keeps.</summary>
    protected void CollectMembers(List<UiRect> into)
    {
        into.Clear();
        var ch = Object.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = UiLayoutSizes.Member(ch[i]);
            if (r != null) into.Add(r);
        }
    }

    /// <summary>Where the alignment puts a block of this size along an axis of free room (0 the start).</summary>
    protected float Align(int axis, float room, float block)
    {
        int a = (int)_alignment;
        float f = axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
        return MathF.Max(0, room - block) * f;
    }

    /// <summary>Puts a child at (x, y) from the group's top-left (y down), with the given size.</summary>
    protected bool Place(UiRect child, float x, float y, Vector2 size)
    {
        var before = (child.AnchorMin, child.AnchorMax, child.Size, child.Position);
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.Size = size;
        var pivot = child.Pivot;
        child.Position = new Vector2(x + size.X * pivot.X, -(y + size.Y * (1 - pivot.Y)));
        return before != (child.AnchorMin, child.AnchorMax, child.Size, child.Position);
    }
}
