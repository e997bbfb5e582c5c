using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// A mark over a unit's head (a question mark), for its life time on game time; it goes as soon as
/// its unit dies or leaves the field.
/// </summary>
public class UiUnitMark : Component
{
    public enum TYPE { QuestionMark = 0 }

    public WorldView Cam;
    public UiCanvas CamUi;
    public Transform Tm;
    public Unit UnitTarget;
    public float LifeTime = 1.5f;
    public Anim_TweenScale[] TweenScaleText = Array.Empty<Anim_TweenScale>();
    public float Time_DeltaTime = 0.1f;
    public float HideTime;
    public Vector3 ScreenPosByTarget;
    UiRect _rect;

    /// <summary>The mark's look and life are its own: type and duration do not change them.</summary>
    public void Show(int type, Unit unit, float duration)
    {
        try
        {
            Tm ??= Transform;
            Cam ??= BattleUiAnchor.GameCamera();
            CamUi ??= BattleUiAnchor.UiCamera(this);
            Object.SetActive(true);
            HideTime = Info.GetRandom(-UiDamageText.HideTimeJitter, UiDamageText.HideTimeJitter);
            foreach (var tween in TweenScaleText) tween?.OnPlay();
            UnitTarget = unit;
            UpdatePos();
        }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiUnitMark), e); }
    }

    public void Hide()
    {
        UnitTarget = null;
        Object.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        Time_DeltaTime = Time.DeltaTime;
        if (UnitTarget == null || UnitTarget.IsDestroyed || UnitTarget.GetState() == Unit.STATE.Death)
        {
            Hide();
            return;
        }
        HideTime += Time_DeltaTime;
        if (HideTime > LifeTime)
        {
            Hide();
            HideTime = 0;
            return;
        }
        UpdatePos();
    }

    public void UpdatePos()
    {
        if (UnitTarget == null || UnitTarget.IsDestroyed) return;
        var ui = BattleUiAnchor.WorldToUi(Cam, CamUi, UnitTarget.GetUiPos());
        if (!BattleUiAnchor.HasPlace(ui)) return;
        ScreenPosByTarget = ui;
        BattleUiAnchor.Place(_rect ??= Object.Get<UiRect>(), ui);
    }
}
