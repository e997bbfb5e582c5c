using System.Text;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The event log's note on one button: the click record captured when the press began, so the
/// record shows the state before the click and is stamped with the time of the click.
/// Added to a button the first time the event log hears it.
/// </summary>
public sealed class EventLogButton : Component
{
    public UiButton button;
    public GameEventRecord beforeClick;

    protected override void OnAwake() => button = Object.Get<UiButton>();

    public string GetTarget() => GetTargetPath(Transform);

    /// <summary>Scene name, then "/" + name + "[" + sibling index + "]" for each object from the root down.</summary>
    public static string GetTargetPath(Transform transform)
    {
        if (transform == null) return null;
        var obj = transform.Object;
        int depth = 0;
        for (var o = obj; o != null; o = o.Parent) depth++;
        var chain = new SceneObject[depth];
        for (var o = obj; o != null; o = o.Parent) chain[--depth] = o;

        var sb = new StringBuilder(obj.Scene?.Name ?? "");
        foreach (var o in chain) sb.Append('/').Append(o.Name).Append('[').Append(o.SiblingIndex).Append(']');
        return GameEventRecord.NormalizeButtonPath(sb.ToString());
    }
}
