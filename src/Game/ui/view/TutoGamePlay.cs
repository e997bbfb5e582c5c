using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The first play's target dummy: while the first-play tutorial is not done it stands at its spawn
/// point facing +x with its guide line, opens the tutorial window 2.5 s of real time after it is
/// enabled, and removes itself within 0.5 s once the tutorial flag says done.
/// </summary>
public class TutoGamePlay : Component
{
    public const float OpenDelaySec = 2.5f, CheckPeriodSec = 0.5f;
    /// <summary>The dummy takes only dash hits and does not strike back until the attack-timing talk.</summary>
    public static readonly UNITOPTION[] TutoOptions = { UNITOPTION.TutoEnemy, UNITOPTION.NoAttack };

    public Unit scTutoUnit;
    public Transform TmPivoit;
    public SceneObject GoLine;
    public bool bCheck;
    public float CheckTimeUpdate;

    protected override void OnEnabled()
    {
        if (!Manager.GetTutoGamePlay())
        {
            bCheck = false;
            scTutoUnit?.Object.SetActive(false);
            Object.SetActive(false);
            return;
        }
        bCheck = true;
        if (scTutoUnit != null)
        {
            scTutoUnit.Init(0, TmPivoit != null ? TmPivoit.Position : Transform.Position, true, false, TutoOptions);
            scTutoUnit.SetState(Unit.STATE.Idle, true, true);
            scTutoUnit.SetRot(MathX.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY));
        }
        GoLine?.SetActive(true);
        Manager.Instance?.DelayAction(OpenDelaySec, () => SC.Instance?.scUiFirstTuto?.Show());
        var window = SC.Instance?.scUiFirstTuto;
        if (window != null) window.scTutoGamePlay = this;
    }

    protected override void OnUpdate()
    {
        CheckTimeUpdate += Time.DeltaTime;
        if (CheckTimeUpdate < CheckPeriodSec) return;
        CheckTimeUpdate = 0;
        if (bCheck && !Manager.GetTutoGamePlay()) Object.SetActive(false);
    }

    /// <summary>Lets the dummy attack again (the attack-timing step of the tutorial).</summary>
    public void ChangeModeAttackTiming() => scTutoUnit?.SetUnitOption(UNITOPTION.NoAttack, false);
}
