using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The recycling row list of the upgrade windows: only the rows the scroll view shows are made
/// (the rows the window supplies first), and the list opens at the first step not yet bought.
/// </summary>
public class UiUpgradeBarPool : Component
{
    public const float Spacing = 16, Padding = 10;

    readonly List<UiDungeonGhostUpgradeBar> _bars = new();
    readonly Dictionary<UiRect, UiDungeonGhostUpgradeBar> _byCell = new();
    UiRecycledList _list;
    Action<UiDungeonGhostUpgradeBar, int> _binder;
    Queue<UiDungeonGhostUpgradeBar> _supplied = new();

    /// <summary>The rows made so far, in the order they were made.</summary>
    public IReadOnlyList<UiDungeonGhostUpgradeBar> Bars => _bars;

    public UiRecycledList List => _list;

    public void Configure(Component owner, UiScrollView view, UiRect sizeMarker, IEnumerable<UiDungeonGhostUpgradeBar> rows, int maximum, int completed,
        Action<UiDungeonGhostUpgradeBar, int> binder)
    {
        if (view == null) return;
        _binder = binder;
        if (_list == null)
        {
            foreach (var r in rows ?? Array.Empty<UiDungeonGhostUpgradeBar>())
                if (r != null && !_bars.Contains(r)) _supplied.Enqueue(r);
            _list = view.Object.Get<UiRecycledList>() ?? view.Object.Add(new UiRecycledList { ScrollView = view });
            _list.ItemSize = (sizeMarker != null && sizeMarker.Size.Y > 0 ? sizeMarker.Size.Y : UiDungeonGhostUpgradeBar.Size.Y);
            _list.Spacing = Spacing;
            _list.Padding = Padding;
            _list.CreateCell = CreateCell;
            _list.BindCell = Bind;
        }
        _list.ItemCount = maximum;
        _list.Refresh();
        _list.ScrollTo(Math.Clamp(completed, 0, Math.Max(0, maximum - 1)));
    }

    UiRect CreateCell(SceneObject content)
    {
        var bar = _supplied.Count > 0 ? _supplied.Dequeue() : UiDungeonGhostUpgradeBar.Build(content, "Bar" + _bars.Count);
        if (bar.Object.Parent != content) bar.Object.SetParent(content, keepWorldPose: false);
        var rect = bar.Object.Get<UiRect>();
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        _bars.Add(bar);
        _byCell[rect] = bar;
        return rect;
    }

    void Bind(UiRect cell, int index)
    {
        if (_byCell.TryGetValue(cell, out var bar)) _binder?.Invoke(bar, index);
    }
}
