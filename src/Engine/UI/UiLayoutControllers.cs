using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The layout groups and size fitters of one interface. Each layout pass arranges those that need
/// it, deepest first (a child group knows its size before its parent measures it), before the
/// rectangles are placed; the pass repeats while arranging moved something.
/// </summary>
internal sealed class UiLayoutControllers
{
    readonly List<UiLayoutController> _all = new();
    readonly List<UiLayoutController> _due = new();
    static readonly Comparison<UiLayoutController> DeepestFirst = static (a, b) => b._depth.CompareTo(a._depth);


    public void Add(UiLayoutController c)
    {
        if (_all.Contains(c)) return;
        _all.Add(c);
    }

    public void Remove(UiLayoutController c)
    {
        _all.Remove(c);
    }
    public int Count => _all.Count;

    /// <summary>Arranges what needs it; true when any rectangle changed.</summary>
    public bool Arrange()
    {
        if (_all.Count == 0) return false;
        _due.Clear();
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].NeedsArrange()) _due.Add(_all[i]);
        if (_due.Count == 0) return false;
        if (_due.Count > 1) _due.Sort(DeepestFirst);
        bool changed = false;
        foreach (var c in _due)
        {
            if (!c.IsActiveAndEnabled) continue;
            c._arranging = true;
            try { changed |= c.Arrange(); }
            catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"{c.GetType().Name} on {c.Object} failed to arrange: {e}"); }
            finally { c._arranging = false; }
            c.MarkArranged();
            // What it asks of its surroundings changed: a fitter on it, or the group above it, looks again.
            var asks = c.Asks();
            if (asks != c._asked)
            {
                c._asked = asks;
                FlagOn(c.Object, except: c);
                if (c.Object.Parent != null) FlagGroupsOn(c.Object.Parent, except: c);
            }
        }
        return changed;
    }

    /// <summary>
    /// The content of an element changed (a label's text, a child's layout settings): the controllers
    /// on it and the group on its parent arrange again.
    /// </summary>
    public static void ContentChanged(SceneObject o, UiLayoutController except = null)
    {
        if (!AnyIn(o)) return;
        FlagOn(o, except);
        if (o.Parent != null) FlagGroupsOn(o.Parent, except);
    }

    /// <summary>A child's own size changed: the groups on its parent look again.</summary>
    public static void ChildResized(SceneObject parent) => FlagGroupsOn(parent, null);

    static void FlagGroupsOn(SceneObject o, UiLayoutController except)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiLayoutGroup g && g != except && g.IsActiveAndEnabled && !g._arranging) g.SetDirty();
    }

    /// <summary>Whether the interface of the object's world has controllers switched on: without any, content changes cost nothing.</summary>
    internal static bool AnyIn(SceneObject o) => o?.World?.Ui.Controllers.Count > 0;

    static void FlagOn(SceneObject o, UiLayoutController except)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiLayoutController c && c != except && c.IsActiveAndEnabled && !c._arranging) c.SetDirty();
    }
}
