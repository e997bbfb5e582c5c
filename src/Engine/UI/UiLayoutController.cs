using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A component that sets rectangles itself (a layout group places its children, a size fitter
/// sizes its element). It arranges only when something it depends on changed: itself, its
/// children (added, removed, switched), its own size, or the content of a child (a label's text).
/// </summary>
public abstract class UiLayoutController : Component
{
    internal bool _dirty = true, _arranging;
    internal int _seenTree = int.MinValue, _seenFont = -1;
    internal System.Numerics.Vector2 _seenSize = new(float.NaN);
    internal int _depth;
    internal System.Numerics.Vector2 _asked = new(float.NaN);

    UiRect _rect;
    public UiRect Rect => _rect ??= Object.Get<UiRect>() ?? Object.Add<UiRect>();

    protected override void OnAwake() { _ = Rect; }

    protected override void OnEnabled()
    {
        _depth = 0;
        for (var p = Object.Parent; p != null; p = p.Parent) _depth++;
        SetDirty();
        World.Ui.Controllers.Add(this);
    }

    protected override void OnDisabled()
    {
        World.Ui.Controllers.Remove(this);
        // What it placed stays; whoever depends on its size looks again.
        if (Object.Parent != null) UiLayoutControllers.ContentChanged(Object.Parent);
    }

    /// <summary>Arranges again at the next layout (settings changed, or sizes it cannot see changed).</summary>
    public void SetDirty()
    {
        if (_arranging) return;
        _dirty = true;
    }

    /// <summary>Places what it controls; true when any rectangle changed.</summary>
    internal abstract bool Arrange();

    /// <summary>Whether it must arrange again: flagged, its children changed, or its own size changed.</summary>
    internal bool NeedsArrange()
    {
        if (_dirty) return true;
        if (Object.TreeVersion != _seenTree || UiLabel.FontVersion != _seenFont) return true;
        return WatchesOwnSize && Rect.LocalRect.Size != _seenSize;
    }

    /// <summary>What it asks of the layout around it: a group its preferred size, a fitter the size it set.</summary>
    internal abstract System.Numerics.Vector2 Asks();

    /// <summary>Groups follow their own size; a fitter sets it.</summary>
    internal virtual bool WatchesOwnSize => true;

    internal void MarkArranged()
    {
        _dirty = false;
        _seenTree = Object.TreeVersion;
        _seenFont = UiLabel.FontVersion;
        _seenSize = Rect.LocalRect.Size;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }
}
