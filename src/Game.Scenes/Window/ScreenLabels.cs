using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// What the interface shows at a screenshot, for the scripts that play the game: how many labels
/// are on screen with a text, and which of the labels written from the text table read a bare "-"
/// (a text asked for and never found). A "-" the game writes itself (a minus button, an empty
/// rank) is no placeholder.
/// </summary>
public static class ScreenLabels
{
    public const string Placeholder = "-";

    public static (int Shown, List<string> Placeholders) Read(GameWorld world)
    {
        int shown = 0;
        var dashes = new List<string>();
        if (world == null) return (0, dashes);
        foreach (var canvas in world.Ui.Canvases)
        {
            if (canvas == null || canvas.IsDestroyed || canvas.Object == null || !canvas.Object.ActiveInHierarchy) continue;
            foreach (var o in canvas.Object.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy) continue;
                var label = o.Get<UiLabel>();
                if (label == null || !label.Enabled || label.Color.A == 0) continue;
                var text = label.Text.Trim();
                if (text.Length == 0) continue;
                shown++;
                if (text == Placeholder && FromTextTable(o)) dashes.Add(PathOf(o));
            }
        }
        return (shown, dashes);
    }

    static bool FromTextTable(SceneObject o) =>
        o.Get<Game.UiTextLocalization>() != null || o.Parent?.Get<Game.UiChangeLogo>() != null;

    /// <summary>The log line a screenshot adds.</summary>
    public static string Line(GameWorld world)
    {
        var (shown, dashes) = Read(world);
        return $"[Screen] {shown} labels shown; reading \"-\": " + (dashes.Count == 0 ? "none" : string.Join(", ", dashes));
    }

    static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var p = o; p != null && parts.Count < 4; p = p.Parent) parts.Add(p.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
