using System.Numerics;

namespace Game;

/// <summary>
/// Scales its object: the pop of buttons, icons and texts. While it runs the curve is not clamped
/// (an overshooting curve scales past <see cref="Anim_Tween.To"/>); the start and end values are,
/// and never go below 0.1 across, so a popped element is never lost from sight.
/// </summary>
public class Anim_TweenScale : Anim_Tween
{
    const float MinScale = 0.1f;

    /// <summary>A pop played on request: from <paramref name="from"/> times the size back to its own size.</summary>
    public static Anim_TweenScale Pop(Engine.Core.SceneObject obj, float from, float duration) =>
        // set up before it is attached: on an active object the attach enables it, and a tween that
        // still started with its object would pop once there
        obj.Add(new Anim_TweenScale { PlayType = PLAYTYPE.OnPlay, From = new Vector3(from, from, 1), To = Vector3.One, Duration = duration });

    protected override void OnStart() => _ = Tm;

    protected override void OnDisabled()
    {
        if (PlayType == PLAYTYPE.Obj_Active) Tm.LocalScale = From;
    }

    public override void OnPlay()
    {
        base.OnPlay();
        OnStartPos();
    }

    public override void OnStartPos() => Tm.LocalScale = Floored(From + (To - From) * Clamp01(Curve.Evaluate(0)));

    public override void OnEndPos() => Tm.LocalScale = Floored(From + (To - From) * Clamp01(Curve.Evaluate(1)));

    protected override void ApplyValue(float c) =>
        Tm.LocalScale = Type == TYPE.PingPong ? From + Dist * c : CustomLerp(From, To, c);

    /// <summary>a + (b − a) × t on each axis, t not clamped.</summary>
    public static Vector3 CustomLerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    static Vector3 Floored(Vector3 s) => new(Math.Max(s.X, MinScale), Math.Max(s.Y, MinScale), s.Z);
}
