using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The page of a guild mode whose window is not built yet (the local battle, the coalition siege):
/// the hub shows it on that mode's days, and it says the mode is being prepared.
/// </summary>
public abstract class UiGuildDungeonModePage : RootObj
{
    public virtual void Init() { }

    public virtual void Show() => Object.SetActive(true);

    public override void Hide() => Object.SetActive(false);

    public virtual void UpdateUi() { }

    /// <summary>A switched-off page over the whole parent with the "being prepared" text.</summary>
    public static T Build<T>(SceneObject parent) where T : UiGuildDungeonModePage, new()
    {
        var node = UiBuild.Node(parent, typeof(T).Name);
        node.Stretch();
        UiSkin.Text(node.Object, "Explain", Manager.TextPreparing, 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), new Vector2(0, 60));
        var page = node.Object.Add<T>();
        node.Object.SetActive(false);
        return page;
    }
}
