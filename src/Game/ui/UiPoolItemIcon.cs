using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The shared item-icon pool: icons parked under the pool's own object, lent in rotation. A lent
/// icon stays in the list and comes home when its borrower releases it.
/// </summary>
public partial class UiPoolItemIcon : Component
{
    /// <summary>How many icons the lobby's pool is built with.</summary>
    public const int DefaultCount = 30;

    public List<UiItem> ListUiItem = new();
    int _next;

    /// <summary>A pool of <paramref name="count"/> parked icons under <paramref name="parent"/>.</summary>
    public static UiPoolItemIcon Build(SceneObject parent, int count = DefaultCount)
    {
        var root = new SceneObject("UiPoolItemIcon", parent);
        root.Add<UiRect>();
        var pool = root.Add<UiPoolItemIcon>();
        for (int i = 0; i < count; i++)
        {
            var icon = new SceneObject("UiItem", root);
            icon.Add<UiRect>();
            pool.ListUiItem.Add(icon.Add<UiItem>());
        }
        return pool;
    }

    /// <summary>The pool's start (once, from the registry's start): every icon hidden and told where home is.</summary>
    public void Init()
    {
        foreach (var icon in ListUiItem)
        {
            if (icon == null) continue;
            icon.InitTm();
            icon.Object.SetActive(false);
            icon._tmOriginalParent = Transform;
        }
    }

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
