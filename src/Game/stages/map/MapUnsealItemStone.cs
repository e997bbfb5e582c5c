/*
 * Runs one stone from placing to taking. Show places it and starts its clock, then each Step wears
 * down the lifetime and, while the hero is near, fills the gauge. A full gauge ends the stone's
 * turn and opens the pick; bCheck keeps Step idle from then until the next Show.
 */
using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>The sealed battle's unseal-item stone: standing at it opens the unseal-item pick.</summary>
public class MapUnsealItemStone : MapStone
{
    public SceneObject GoUnsealItemStone;
    public Transform TmUnsealItemStone;
    public SceneObject GoFxShow, GoFxEnd;
    /// <summary>True while the stone can be taken.</summary>
    public bool bCheck;

    public void Show(Vector3 position, float duration)
    {
        InitTm();
        Transform.Position = position;
        Object.SetActive(true);
        GoUnsealItemStone?.SetActive(true);
        Sound.PlayUi(Sound.SOUNDLIST.AttributeStoneSpawn);
        LifeTime = duration;
        // At 3 a second the gauge needs a third of a second: steps of 0.1 give 0.3, 0.6, 0.9, then
        // pass 1.
        Speed = 3;
        bCheck = true;
        CheckTimeSelect = 0;
        GoFxShow?.SetActive(false);
        GoFxEnd?.SetActive(false);
        Manager.Instance?.OnShake(ShakePower, ShakeTime, true);
        SC.Instance?.scUiCtlInGame?.ShowBattleItemPos((int)ATTRIBUTE.UnsealItem, Place, MarkerHeight);
    }

    Transform Place => TmUnsealItemStone ?? Transform;

    public void Death() => Hide();

    public override void Step(float dt)
    {
        if (!bCheck) return;
        // Time runs down even while the gauge fills, and expiry is tested first, so it wins over a
        // gauge due to fill this frame.
        LifeTime -= dt;
        if (LifeTime <= 0)
        {
            Hide();
            return;
        }
        if (!HeroNear(Place, CheckDist))
        {
            ResetGauge();
            return;
        }
        CheckTimeSelect += dt * Speed;
        if (CheckTimeSelect < 1)
        {
            SC.Instance?.scUiCtlInGame?.ShowWaitSelect((int)ATTRIBUTE.UnsealItem, Place, MarkerHeight, CheckTimeSelect);
            return;
        }
        TakenEffects(ATTRIBUTE.None, Place.Position);
        SC.Instance?.scUiCtlInGame?.HideBattleItemPos(Place);
        GoUnsealItemStone?.SetActive(false);
        GoFxEnd?.SetActive(true);
        bCheck = false;
        CheckTimeSelect = 0;
        Manager.Instance?.ShowSelectUnsealItem(null);
    }
}
