using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The row (or grid) of item icons that reward, mail and offer bars show: icon i placed by
/// <c>place(i)</c> from a common anchor, scaled, switched off until the bar shows it.
/// </summary>
public static class UiItemRow
{
    /// <summary>Icons named "UiItem@i" right under the parent, pivot on the anchor unless given, at the icon's own size unless given.</summary>
    public static UiItem[] Icons(SceneObject parent, int count, Vector2 anchor, Func<int, Vector2> place, float scale = 1,
        Vector2? pivot = null, float size = UiItem.IconSize)
    {
        var icons = new UiItem[count];
        for (int i = 0; i < count; i++)
        {
            var icon = UiItem.Build(parent, "UiItem@" + i);
            icon.Object.Get<UiRect>().At(anchor, new Vector2(size, size), place(i), pivot ?? anchor);
            if (scale != 1) icon.Transform.LocalScale = new Vector3(scale, scale, 1);
            icons[i] = icon;
        }
        return icons;
    }

    /// <summary>Icons each centred in a slot node "Item@i" of <paramref name="slotSize"/>, the slot's pivot on the anchor.</summary>
    public static UiItem[] Slots(SceneObject parent, int count, Vector2 anchor, Vector2 slotSize, Func<int, Vector2> place, float scale)
    {
        var icons = new UiItem[count];
        for (int i = 0; i < count; i++)
        {
            var slot = UiBuild.Node(parent, "Item@" + i);
            slot.At(anchor, slotSize, place(i), anchor);
            var icon = UiItem.Build(slot.Object);
            icon.Transform.LocalScale = new Vector3(scale, scale, 1);
            icons[i] = icon;
        }
        return icons;
    }
}
