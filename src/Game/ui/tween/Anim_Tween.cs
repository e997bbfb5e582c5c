using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game;

/// <summary>
/// Moves one value of its object between <see cref="From"/> and <see cref="To"/> along
/// <see cref="Curve"/>, once or back and forth, on game or real time. It starts whenever its object
/// is shown (<see cref="PLAYTYPE.Obj_Active"/>) or only on <see cref="OnPlay"/>; a one-way pass
/// ends on the end value, a back-and-forth one goes out and back (again and again with
/// <see cref="Loop"/>). The position, rotation and scale tweens say what the value is.
/// </summary>
public class Anim_Tween : Component
{
    public enum PLAYTYPE { Obj_Active = 0, OnPlay = 1 }
    public enum TIMESCALE { TimeScale = 0, UnTimeScale = 1 }
    public enum TYPE { Once = 0, PingPong = 1 }
    public enum TWEENDIR { Front = 0, Back = 1 }

    public PLAYTYPE PlayType = PLAYTYPE.Obj_Active;
    public TIMESCALE TimeScale = TIMESCALE.UnTimeScale;
    public bool Loop;
    public TYPE Type = TYPE.Once;
    public Vector3 From = new(0.1f, 0.1f, 0.1f);
    public Vector3 To = Vector3.One;
    /// <summary><see cref="To"/> − <see cref="From"/> as the last start found them.</summary>
    public Vector3 Dist;
    public Curve Curve = DefaultCurve();
    /// <summary>Seconds of one pass from 0 to 1; above 0.</summary>
    public float Duration = 0.3f;
    public float T_;
    public float TimeMul;
    public bool bUpdateActive;
    public TWEENDIR Dir = TWEENDIR.Front;

    Transform _tm;

    /// <summary>The transform it moves: its own unless another was given.</summary>
    public Transform Tm
    {
        get => _tm ??= Transform;
        set => _tm = value;
    }

    /// <summary>The curve of a tween nobody gave one: 0 to 1, easing in and out.</summary>
    public static Curve DefaultCurve() => new(new Keyframe(0, 0), new Keyframe(1, 1));

    public virtual void OnPlay()
    {
        T_ = 0;
        Dir = TWEENDIR.Front;
        bUpdateActive = true;
        Dist = To - From;
        TimeMul = 1f / Duration;
    }

    public virtual void OnEndPos() { }
    public virtual void OnStartPos() { }

    public float GetDeltaTime() => TimeScale == TIMESCALE.UnTimeScale ? Time.RealDeltaTime : Time.DeltaTime;

    public void SetPlayTime(float t) => T_ = t;
    public float GetPlayTime() => T_;
    public bool isUpdate() => bUpdateActive;

    protected override void OnEnabled()
    {
        if (PlayType == PLAYTYPE.Obj_Active) OnPlay();
    }

    protected override void OnUpdate()
    {
        if (!bUpdateActive || Type is not (TYPE.Once or TYPE.PingPong)) return;
        bool back = Dir == TWEENDIR.Back;
        var step = TweenStep.Advance(ref T_, ref back, ref bUpdateActive, Type == TYPE.PingPong, Loop, GetDeltaTime() * TimeMul);
        Dir = back ? TWEENDIR.Back : TWEENDIR.Front;
        if (step == TweenStepResult.End) ApplyEnd();
        else if (step == TweenStepResult.Value) ApplyValue(Curve.Evaluate(T_));
    }

    /// <summary>Shows the value for the curve's value <paramref name="c"/> at the playhead.</summary>
    protected virtual void ApplyValue(float c) { }

    /// <summary>Shows the end of a one-way pass.</summary>
    protected virtual void ApplyEnd() => OnEndPos();

    protected static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
