using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// Clips its children to the screen below a bar across the top (the battle's Room/Coins bar), so
/// widgets hung over far units never show through it; with the bar hidden the whole screen is theirs.
/// </summary>
public sealed class UiClipUnderBar : Component
{
    /// <summary>The bar whose height is kept clear while it is shown.</summary>
    public SceneObject Bar;
    public float BarHeight;
    float _inset = float.NaN;

    public UiMask Mask { get; private set; }

    protected override void OnAwake()
    {
        Mask = Object.Get<UiMask>() ?? Object.Add<UiMask>();
        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    /// <summary>The top inset now in force: the bar's height while it is shown, else 0.</summary>
    public float Inset => Bar != null && !Bar.IsDestroyed && Bar.ActiveInHierarchy ? BarHeight : 0;

    void Follow()
    {
        var inset = Inset;
        if (inset == _inset) return;
        _inset = inset;
        Mask.Rect.Stretch(0, 0, 0, inset);
    }
}
