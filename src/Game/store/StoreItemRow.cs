using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>A row of item icons of the store's windows, centred on its root, whose place and scale follow the number of items shown.</summary>
public static class StoreItemRow
{
    public const int Slots = 10;
    public const float Pitch = 170;

    public static (Transform Root, UiItem[] Icons) Build(SceneObject parent, Vector2 position)
    {
        var root = UiBuild.Node(parent, "TmRootItem");
        root.At(UiSkin.TopCenter, new Vector2(10, 10), position, UiSkin.Center);
        var icons = new UiItem[Slots];
        for (int i = 0; i < Slots; i++) icons[i] = UiItem.Build(root.Object, "UiItem@" + i);
        return (root.Object.Transform, icons);
    }

    /// <summary>Shows the items in order (the rest hidden); the root takes the place and scale of the count's entry (the last past the end). The count shown.</summary>
    public static int Show(UiItem[] icons, IReadOnlyList<(SAVEKEY Key, int Count)> items, Transform root, Vector2[] places, float[] scales)
    {
        foreach (var icon in icons) icon.Object.SetActive(false);
        int n = Math.Min(items.Count, icons.Length);
        for (int i = 0; i < n; i++)
        {
            icons[i].Object.SetActive(true);
            icons[i].Show(i, items[i].Key, items[i].Count, true, null);
            icons[i].Transform.LocalPosition = new Vector3((i - (n - 1) / 2f) * Pitch, 0, 0);
        }
        int layout = Math.Clamp(n - 1, 0, places.Length - 1);
        root.Object.Get<UiRect>().Position = places[layout];
        root.LocalScale = new Vector3(scales[layout], scales[layout], 1);
        return n;
    }
}
