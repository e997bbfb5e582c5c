using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The shared item-icon pool: every icon of the windows that borrow them, parked under
/// <see cref="TmParent"/> while free. Icons are lent in rotation (the cursor only grows, so
/// successive requests spread over the pool); when every icon is lent the one under the cursor is
/// taken from its owner. Nothing is made or destroyed while the game runs.
/// </summary>
public partial class UiPoolItemIcon : Component
{
    /// <summary>How many icons the lobby's pool is built with.</summary>
    public const int DefaultCount = 30;

    /// <summary>Where free icons are parked; the pool's own object when not set.</summary>
    public Transform TmParent;
    public List<UiItem> uiItems = new();
    public int showNum;

    /// <summary>A pool of <paramref name="count"/> parked icons under <paramref name="parent"/>.</summary>
    public static UiPoolItemIcon Build(SceneObject parent, int count = DefaultCount)
    {
        var root = new SceneObject("UiPoolItemIcon", parent);
        root.Add<UiRect>();
        var pool = root.Add<UiPoolItemIcon>();
        pool.TmParent = root.Transform;
        for (int i = 0; i < count; i++) pool.uiItems.Add(UiItem.Build(root, "UiItem" + i));
        return pool;
    }

    Transform Parking => TmParent ??= Transform;

    /// <summary>The pool's start (once, from the registry's start): every icon hidden and told where home is.</summary>
    public void Init()
    {
        foreach (var icon in uiItems)
        {
            if (icon == null) continue;
            icon.InitTm();
            icon.Object.SetActive(false);
            icon._tmOriginalParent = Parking;
        }
    }

    /// <summary>
    /// Lends the next parked icon, placed under <paramref name="parent"/> at its origin. After a
    /// round of probes finds none parked, the next probe takes its icon whoever holds it. Null only
    /// for an empty pool.
    /// </summary>
    public UiItem GetItemIcon(Transform parent)
    {
        int count = uiItems.Count;
        if (count == 0) return null;
        var parking = Parking;
        UiItem icon = null;
        for (int probe = 0; probe <= count && icon == null; probe++)
        {
            var candidate = uiItems[showNum % count];
            showNum++;
            if (candidate == null) continue;
            if (probe == count || candidate.Transform.Parent == parking) icon = candidate;
        }
        if (icon == null) return null;
        icon._tmOriginalParent ??= parking;
        icon.Borrower = null;
        icon.CancelGoHome();
        icon.Object.SetParent(parent?.Object, keepWorldPose: false);
        Info.TransformLocalReset(icon.Transform);
        return icon;
    }

    /// <summary>Every icon hidden and parked at once (no delay).</summary>
    public void HideItemIconAll()
    {
        var parking = Parking;
        foreach (var icon in uiItems)
        {
            if (icon == null) continue;
            icon.CancelGoHome();
            icon.Borrower = null;
            icon.Object.SetActive(false);
            icon.Object.SetParent(parking.Object, keepWorldPose: false);
        }
    }
}
