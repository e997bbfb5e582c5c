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
    // The path this button had last time; a press that finds it unchanged makes no new text.
    string target;

    // Main thread only: the path of the button in hand is built here before it is compared.
    static readonly StringBuilder PathText = new(256);

    protected override void OnAwake() => button = Object.Get<UiButton>();

    public string GetTarget()
    {
        var text = BuildPath(Transform);
        if (text == null) return null;
        if (target == null || !text.Equals(target.AsSpan())) target = text.ToString();
        return target;
    }

    /// <summary>Scene name, then "/" + name + "[" + sibling index + "]" for each object from the root down.</summary>
    public static string GetTargetPath(Transform transform) => BuildPath(transform)?.ToString();

    static StringBuilder BuildPath(Transform transform)
    {
        if (transform == null) return null;
        var obj = transform.Object;
        var sb = PathText.Clear();
        sb.Append(obj.Scene?.Name ?? "");
        AppendFromRoot(sb, obj);
        GameEventRecord.NormalizeButtonPath(sb);
        return sb;
    }

    static void AppendFromRoot(StringBuilder sb, SceneObject o)
    {
        if (o.Parent != null) AppendFromRoot(sb, o.Parent);
        sb.Append('/').Append(o.Name).Append('[').Append(o.SiblingIndex).Append(']');
    }
}
