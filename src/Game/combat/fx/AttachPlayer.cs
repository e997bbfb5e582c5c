using Engine.Core;

namespace Game;

/// <summary>
/// Makes an effect follow a bone of the hero (or the rival): each frame after the animation it
/// closes a share of the remaining gap, for a while after each enabling when <see cref="ActiveTime"/> is set.
/// </summary>
[UpdateOrder(10)]
public class AttachPlayer : Component
{
    public OBJTYPE ObjType = OBJTYPE.Player;
    public BIP AttackPoint = BIP.Pivot;
    /// <summary>Share of the remaining distance closed per frame (clamped to 0-1).</summary>
    public float AttackValue = 0.1f;
    /// <summary>Configuration; the position always follows.</summary>
    public bool Pos = true;
    public bool Rot;
    public bool ActiveTime;
    public float Duration = 1;
    public DELTATIME TimeScaleType = DELTATIME.UnTimeScale;
    public float CurrentAttachTime;
    public Transform Tm, TmTarget;

    protected override void OnEnabled()
    {
        var main = Manager.Instance;
        if (main == null || main.Mode != MODE.Battle) return;
        Tm ??= Transform;
        TmTarget ??= main.GetPlayer(ObjType)?.GetBone(AttackPoint);
        if (ActiveTime) CurrentAttachTime = 0;
    }

    protected override void OnLateUpdate()
    {
        if (TmTarget == null || TmTarget.Object == null || TmTarget.Object.IsDestroyed) return;
        Tm ??= Transform;
        if (ActiveTime)
        {
            if (CurrentAttachTime >= Duration) return;
            CurrentAttachTime += TimeScaleType == DELTATIME.TimeScale ? Time.DeltaTime : Time.RealDeltaTime;
            // the frame that reaches the duration no longer follows
            if (CurrentAttachTime >= Duration) return;
        }
        var own = Tm.Position;
        Tm.Position = own + (TmTarget.Position - own) * MathX.Clamp01(AttackValue);
        if (Rot) Tm.Rotation = TmTarget.Rotation;
    }
}
