using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Children in a row (<see cref="UiHorizontalLayout"/>) or a column (<see cref="UiVerticalLayout"/>),
/// <see cref="Spacing"/> apart. With <see cref="ControlChildWidth"/>/<see cref="ControlChildHeight"/>
/// it sizes them from what they prefer (between their least and preferred size when room is short;
/// room left over goes to flexible children, or to all of them when they are forced to expand);
/// otherwise their own sizes stand.
/// </summary>
public abstract class UiLinearLayout : UiLayoutGroup
{
    float _spacing;
    bool _controlW, _controlH, _expandW, _expandH, _reverse;
    readonly List<UiRect> _members = new();
    float[] _size = new float[8];

    /// <summary>0 lays out left to right, 1 top to bottom.</summary>
    protected abstract int Axis { get; }

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool ControlChildWidth { get => _controlW; set => Set(ref _controlW, value); }
    public bool ControlChildHeight { get => _controlH; set => Set(ref _controlH, value); }
    public bool ChildForceExpandWidth { get => _expandW; set => Set(ref _expandW, value); }
    public bool ChildForceExpandHeight { get => _expandH; set => Set(ref _expandH, value); }
    /// <summary>The last child first.</summary>
    public bool ReverseArrangement { get => _reverse; set => Set(ref _reverse, value); }

    bool Controls(int axis) => axis == 0 ? _controlW : _controlH;
    bool Expands(int axis) => axis == 0 ? _expandW : _expandH;
    float Pad(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    void Members()
    {
        CollectMembers(_members);
        if (_reverse) _members.Reverse();
    }

    float ChildMin(UiRect r, int axis) => Controls(axis) ? UiLayoutSizes.Min(r, axis) : (axis == 0 ? r.Size.X : r.Size.Y);
    float ChildPref(UiRect r, int axis, float width = -1) => Controls(axis) ? UiLayoutSizes.Preferred(r, axis, width) : (axis == 0 ? r.Size.X : r.Size.Y);

    /// <summary>The width a child of a column gets (heights of wrapped texts are measured at it).</summary>
    float ColumnWidth(UiRect r, float crossRoom) =>
        !Controls(0) ? r.Size.X : Expands(0) ? MathF.Max(crossRoom, ChildMin(r, 0)) : Math.Clamp(ChildPref(r, 0), ChildMin(r, 0), MathF.Max(crossRoom, ChildMin(r, 0)));

    public override float MinSize(int axis) => Measure(axis, preferred: false);
    public override float PreferredSize(int axis) => Measure(axis, preferred: true);

    float Measure(int axis, bool preferred)
    {
        Members();
        float total = 0;
        float crossRoom = Rect.LocalRect.Width - Padding.Horizontal;
        for (int i = 0; i < _members.Count; i++)
        {
            var r = _members[i];
            // A column's rows are as tall as their text at the width the column gives them.
            float width = axis == 1 && Axis == 1 ? ColumnWidth(r, crossRoom) : -1;
            float v = preferred ? ChildPref(r, axis, width) : ChildMin(r, axis);
            total = axis == Axis ? total + v : MathF.Max(total, v);
        }
        if (axis == Axis && _members.Count > 1) total += _spacing * (_members.Count - 1);
        return total + Pad(axis);
    }

    internal override bool Arrange()
    {
        Members();
        int n = _members.Count;
        if (n == 0) return false;
        if (_size.Length < n) _size = new float[n * 2];
        int main = Axis, cross = 1 - main;
        var box = Rect.LocalRect.Size;
        float room = (main == 0 ? box.X : box.Y) - Pad(main) - _spacing * (n - 1);
        float crossRoom = (cross == 0 ? box.X : box.Y) - Pad(cross);

        // Along the line: preferred sizes, squeezed toward the least ones, or grown by flexibility.
        float sumMin = 0, sumPref = 0, sumFlex = 0;
        for (int i = 0; i < n; i++)
        {
            var r = _members[i];
            float width = main == 1 ? ColumnWidth(r, crossRoom) : -1;
            float mn = ChildMin(r, main), pf = MathF.Max(mn, ChildPref(r, main, width));
            float fx = Controls(main) ? (UiLayoutSizes.Flexible(r, main) > 0 ? UiLayoutSizes.Flexible(r, main) : Expands(main) ? 1 : 0) : 0;
            _size[i] = pf;
            sumMin += mn; sumPref += pf; sumFlex += fx;
        }
        if (Controls(main))
        {
            if (room < sumPref && sumPref > sumMin)
            {
                float t = Math.Clamp((room - sumMin) / (sumPref - sumMin), 0, 1);
                for (int i = 0; i < n; i++) { float mn = ChildMin(_members[i], main); _size[i] = mn + (_size[i] - mn) * t; }
            }
            else if (room > sumPref && sumFlex > 0)
            {
                float extra = room - sumPref;
                for (int i = 0; i < n; i++)
                {
                    var r = _members[i];
                    float fx = UiLayoutSizes.Flexible(r, main) > 0 ? UiLayoutSizes.Flexible(r, main) : Expands(main) ? 1 : 0;
                    _size[i] += extra * fx / sumFlex;
                }
            }
        }
        float used = 0;
        for (int i = 0; i < n; i++) used += _size[i];
        float start = Align(main, room, used);
        float lead = main == 0 ? Padding.Left : Padding.Top;
        float crossLead = cross == 0 ? Padding.Left : Padding.Top;
        bool changed = false;
        float at = lead + start;
        for (int i = 0; i < n; i++)
        {
            var r = _members[i];
            float c;
            // In a row, heights of wrapped texts are measured at the width just given.
            float hint = main == 0 ? _size[i] : -1;
            if (Controls(cross)) c = Expands(cross) ? MathF.Max(crossRoom, ChildMin(r, cross)) : Math.Clamp(ChildPref(r, cross, hint), ChildMin(r, cross), MathF.Max(crossRoom, ChildMin(r, cross)));
            else c = cross == 0 ? r.Size.X : r.Size.Y;
            float co = crossLead + Align(cross, crossRoom, c);
            var size = main == 0 ? new Vector2(_size[i], c) : new Vector2(c, _size[i]);
            changed |= main == 0 ? Place(r, at, co, size) : Place(r, co, at, size);
            at += _size[i] + _spacing;
        }
        return changed;
    }
}
