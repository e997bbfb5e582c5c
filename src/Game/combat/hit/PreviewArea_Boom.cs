using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// A free-standing area marker on the floor (a red circle or a white ring): it lives for its
/// duration, or until the unit it belongs to dies, then calls its end callback and hides.
/// </summary>
public class PreviewArea_Boom : RootObj
{
    public DELTATIME DeltaTime = DELTATIME.TimeScale;
    public Unit scUnit;
    public PreviewGauge scPreviewGauge;
    public Action<PreviewArea_Boom> AC_End;
    public float AreaSize = 1;
    /// <summary>Seconds left.</summary>
    public float LifeTime;

    static readonly Preview.OPTION[] NoHide = { Preview.OPTION.NoHide };

    public void Show(Vector3 pos, Unit unit, float size, float duration, float gaugeDuration, Action<PreviewArea_Boom> endAction)
    {
        InitTm();
        scUnit = unit;
        Tm.Position = pos;
        AC_End = endAction;
        LifeTime = duration;
        AreaSize = size;
        Tm.LocalScale = new Vector3(size, 1, size);
        scPreviewGauge?.Show(gaugeDuration, NoHide);
        Object.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (bFrozen)
        {
            UpdateFrozen();
            return;
        }
        LifeTime -= DeltaTime == DELTATIME.UnTimeScale ? Time.RealDeltaTime : Time.DeltaTime;
        bool unitDead = scUnit != null && scUnit.GetState() == Unit.STATE.Death;
        if (LifeTime > 0 && !unitDead) return;
        AC_End?.Invoke(this);
        Hide();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        OffFrozen();
    }

    public override void StartFrozen(float duration) => scPreviewGauge?.Frozen(duration);
}
