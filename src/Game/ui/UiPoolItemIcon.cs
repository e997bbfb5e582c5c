using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The shared item-icon pool: icons parked under the pool's own object, lent in rotation. A lent
/// icon stays in the list and comes home when its borrower releases it.
/// </summary>
public partial class UiPoolItemIcon : Component
{
    public List<UiItem> ListUiItem = new();
    int _next;

    /// <summary>
    /// Lends the next icon still parked here (after one round without one, the next icon regardless),
    /// placed under <paramref name="parent"/> at its origin; null when the pool is empty.
    /// </summary>
    public UiItem GetItemIcon(Transform parent)
    {
        int count = ListUiItem.Count;
        if (count == 0) return null;
        UiItem icon = null;
        for (int tries = 0; tries < count && icon == null; tries++)
        {
            var candidate = ListUiItem[_next];
            _next = (_next + 1) % count;
            if (candidate != null && candidate.Transform.Parent == Transform) icon = candidate;
        }
        if (icon == null)
        {
            icon = ListUiItem[_next];
            _next = (_next + 1) % count;
            if (icon == null) return null;
        }
        icon._tmOriginalParent ??= Transform;
        icon.CancelGoHome();
        icon.Object.SetParent(parent?.Object, keepWorldPose: false);
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalRotation = Quaternion.Identity;
        icon.Transform.LocalScale = Vector3.One;
        return icon;
    }
}
