/*
 * Drives a colour fade from a 0-to-1 playhead: OnPlay rewinds it, caches the colour difference and
 * the speed, and shows the start colour at once. While the tween is active, OnUpdate passes the
 * playhead, direction and active flag to TweenStep.Advance by reference, and its result picks a
 * curve colour or the end step. Both go through Apply, which colours up to three targets alike.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Fades the colour of an image, a raw image and a text between two colours, with the settings
/// and stepping of <see cref="Anim_Tween"/>. A one-way pass started by code keeps its last frame's
/// colour at the end; one started by showing the object ends on <see cref="To"/>.
/// </summary>
public class Anim_TweenColor : Component
{
    public Anim_Tween.PLAYTYPE PlayType = Anim_Tween.PLAYTYPE.Obj_Active;
    public Anim_Tween.TIMESCALE TimeScale = Anim_Tween.TIMESCALE.UnTimeScale;
    public bool Loop;
    public Anim_Tween.TYPE Type = Anim_Tween.TYPE.Once;
    public Curve Curve = Anim_Tween.DefaultCurve();
    public float Duration = 0.3f;
    public float T_;
    public float TimeMul;
    public bool bUpdateActive;
    public Anim_Tween.TWEENDIR Dir = Anim_Tween.TWEENDIR.Front;

    public UiImage ImgTarget;
    public UiRawImage RawImgTarget;
    public UiLabel TextTarget;
    public RGBA From = RGBA.White, To = RGBA.White;
    /// <summary>
    /// Set only by OnPlay, so a back-and-forth fade keeps the old difference if To changes while it
    /// runs; a one-way fade reads To at each step.
    /// </summary>
    public RGBA Dist;

    Transform _tm;

    public Transform Tm
    {
        get => _tm ??= Transform;
        set => _tm = value;
    }

    public void OnPlay()
    {
        T_ = 0;
        Dir = Anim_Tween.TWEENDIR.Front;
        bUpdateActive = true;
        Dist = new RGBA(To.r - From.r, To.g - From.g, To.b - From.b, To.a - From.a);
        // Playhead units per second, so Duration must be above 0 and a change to it counts from
        // the next OnPlay: 0.5 s gives 2, and a 0.1 s frame then advances 0.2.
        TimeMul = 1f / Duration;
        OnStartPos();
    }

    public void OnStartPos() => Apply(Lerp(From, To, Math.Clamp(Curve.Evaluate(0), 0f, 1f)));

    /// <summary>The end colour, only for a tween that starts with its object.</summary>
    public void OnEndPos()
    {
        if (PlayType == Anim_Tween.PLAYTYPE.Obj_Active) Apply(Lerp(From, To, Math.Clamp(Curve.Evaluate(1), 0f, 1f)));
    }

    public float GetDeltaTime() => TimeScale == Anim_Tween.TIMESCALE.UnTimeScale ? Time.RealDeltaTime : Time.DeltaTime;

    /// <summary>
    /// Takes a fraction of the pass, not seconds; OnPlay resets it to 0, so set it afterwards.
    /// </summary>
    public void SetPlayTime(float t) => T_ = t;
    public float GetPlayTime() => T_;
    public bool isUpdate() => bUpdateActive;

    protected override void OnStart() => _ = Tm;

    protected override void OnEnabled()
    {
        if (PlayType == Anim_Tween.PLAYTYPE.Obj_Active) OnPlay();
    }

    protected override void OnUpdate()
    {
        if (!bUpdateActive || Type is not (Anim_Tween.TYPE.Once or Anim_Tween.TYPE.PingPong)) return;
        bool back = Dir == Anim_Tween.TWEENDIR.Back;
        bool pingPong = Type == Anim_Tween.TYPE.PingPong;
        var step = TweenStep.Advance(ref T_, ref back, ref bUpdateActive, pingPong, Loop, GetDeltaTime() * TimeMul);
        Dir = back ? Anim_Tween.TWEENDIR.Back : Anim_Tween.TWEENDIR.Front;
        if (step == TweenStepResult.End) OnEndPos();
        else if (step == TweenStepResult.Value)
        {
            float c = Curve.Evaluate(T_);
            // Only the one-way fade is clamped: for a channel going 0 to 0.5 and a curve value of
            // 1.2, back-and-forth gives 0.6, one-way 0.5.
            Apply(pingPong ? Plus(From, Dist, c) : Lerp(From, To, Math.Clamp(c, 0f, 1f)));
        }
    }

    static RGBA Lerp(RGBA a, RGBA b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    static RGBA Plus(RGBA a, RGBA d, float t) => new(a.r + d.r * t, a.g + d.g * t, a.b + d.b * t, a.a + d.a * t);

    void Apply(RGBA c)
    {
        var color = Rgba.FromFloats(c.r, c.g, c.b, c.a);
        if (ImgTarget != null) ImgTarget.Color = color;
        if (RawImgTarget != null) RawImgTarget.Color = color;
        if (TextTarget != null) TextTarget.Color = color;
    }
}
