using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// Clips its children to the screen below a bar across the top (the battle's Room/Coins bar), and
/// below the boss's bar and clock while either is shown, so widgets hung over far units never
/// show through them; with those hidden the whole screen is theirs.
/// </summary>
public sealed class UiClipUnderBar : Component
{
    /// <summary>The bar whose height is kept clear while it is shown.</summary>
    public SceneObject Bar;
    public float BarHeight;
    /// <summary>Shown widgets at the top whose area is kept clear too, down to their lower edge.</summary>
    public SceneObject[] Below = [];
    float _inset = float.NaN;

    public UiMask Mask { get; private set; }

    protected override void OnAwake()
    {
        Mask = Object.Get<UiMask>() ?? Object.Add<UiMask>();
        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    /// <summary>The top inset now in force: the bar's height while it is shown, else 0.</summary>
    public float Inset
    {
        get
        {
            float inset = Shown(Bar) ? BarHeight : 0;
            // measured from the top of the parent: the clip's own rectangle is what the inset moves
            var parent = Object.Parent?.Get<UiRect>();
            if (parent == null) return inset;
            float top = parent.CanvasRect.YMax;
            foreach (var obj in Below)
            {
                if (!Shown(obj) || obj.Get<UiRect>() is not UiRect r) continue;
                inset = Math.Max(inset, top - r.CanvasRect.Y);
            }
            return inset;
        }
    }

    static bool Shown(SceneObject obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy;

    void Follow()
    {
        var inset = Inset;
        if (inset == _inset) return;
        _inset = inset;
        Mask.Rect.Stretch(0, 0, 0, inset);
    }
}
