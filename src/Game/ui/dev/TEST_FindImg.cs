using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>Developer test: finds the interface images that show a sprite of a name, under a few roots.</summary>
public class TEST_FindImg : Component
{
    public string FindImgName = "";
    public List<Transform> ListFindRoot = new();
    /// <summary>The objects found.</summary>
    public List<SceneObject> ListFind = new();

    protected override void OnEnabled() => Find();

    public void Find()
    {
        if (FindImgName == null || FindImgName.Length < 2) return;
        ListFind.Clear();
        var wanted = FindImgName.ToLowerInvariant();
        foreach (var root in ListFindRoot)
            if (root != null) Walk(root.Object, wanted);
    }

    void Walk(SceneObject o, string wanted)
    {
        var img = o.Get<UiImage>();
        if (img?.Sprite != null && img.Sprite.Name.ToLowerInvariant() == wanted) ListFind.Add(o);
        foreach (var child in o.Children) Walk(child, wanted);
    }
}
