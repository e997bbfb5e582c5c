using Engine.Core;

namespace Game.Tests.Core;

/// <summary>
/// Which of two objects of one interface tree draws later (on top): a canvas draws depth first in
/// sibling order, so the later of two branches covers the earlier one.
/// </summary>
public static class DrawOrder
{
    /// <summary>True when <paramref name="top"/> draws after all of <paramref name="under"/> (neither holds the other).</summary>
    public static bool DrawsOver(SceneObject top, SceneObject under)
    {
        var a = Path(top);
        var b = Path(under);
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return a[i] > b[i];
        throw new InvalidOperationException(top.Name + " and " + under.Name + " lie one inside the other");
    }

    // the sibling indexes from the root down to the object
    static List<int> Path(SceneObject o)
    {
        var path = new List<int>();
        for (; o != null; o = o.Parent) path.Insert(0, o.SiblingIndex);
        return path;
    }
}
