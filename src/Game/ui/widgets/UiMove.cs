using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game;

/// <summary>
/// Slides a panel between a hidden and a shown local position along a curve (the top currency
/// bar's slide). A move that turns back half way continues from where the curve was, so it never
/// jumps; by default it runs on real time and keeps sliding while the game is paused.
/// </summary>
public class UiMove : Component
{
    public enum TYPE { Show = 0, Hide = 1 }

    public TYPE Type = TYPE.Show;
    public DELTATIME TimeScaleType = DELTATIME.UnTimeScale;
    public Vector3 ShowPos, HidePos;
    public float Speed = 1f;
    /// <summary>Curve time 0..1 to the blend from the hidden (0) to the shown (1) position.</summary>
    public Curve CuvMove = Curve.EaseInOut(0, 0, 1, 1);
    public bool bMove;
    /// <summary>The curve time, 0 hidden .. 1 shown.</summary>
    public float CheckTimeMove;
    public Transform Tm;

    const float SqrEpsilon = 9.9999994e-11f;

    Transform MyTm => Tm ??= Transform;

    /// <summary>Snaps to the shown position.</summary>
    public void Show()
    {
        Type = TYPE.Show;
        bMove = false;
        MyTm.LocalPosition = ShowPos;
        CheckTimeMove = 1;
        Object.SetActive(true);
    }

    /// <summary>Slides in from the hidden position; <paramref name="init"/> restarts the curve, otherwise it goes on from where it is.</summary>
    public void MoveShow(bool init)
    {
        if (Object.ActiveSelf && Type == TYPE.Show && Vector3.DistanceSquared(MyTm.LocalPosition, ShowPos) < SqrEpsilon) return;
        Type = TYPE.Show;
        bMove = true;
        Object.SetActive(true);
        MyTm.LocalPosition = HidePos;
        if (init) CheckTimeMove = 0;
    }

    /// <summary>Slides out from the shown position; <paramref name="init"/> restarts the curve, otherwise it goes on from where it is.</summary>
    public void MoveHide(bool init)
    {
        if (Type == TYPE.Hide && Vector3.DistanceSquared(MyTm.LocalPosition, HidePos) < SqrEpsilon) return;
        Type = TYPE.Hide;
        bMove = true;
        Object.SetActive(true);
        MyTm.LocalPosition = ShowPos;
        if (init) CheckTimeMove = 1;
    }

    /// <summary>Switches the panel off at once.</summary>
    public void Hide() => Object.SetActive(false);

    public TYPE GetCurrentState() => Type;

    public bool isMove() => bMove;

    public float GetDeltaTime() => TimeScaleType == DELTATIME.UnTimeScale ? Time.RealDeltaTime : Time.DeltaTime;

    protected override void OnUpdate()
    {
        if (!bMove) return;
        float step = GetDeltaTime() * Speed;
        bool done;
        if (Type == TYPE.Show)
        {
            CheckTimeMove += step;
            done = CheckTimeMove > 1;
            if (done) CheckTimeMove = 1;
        }
        else
        {
            CheckTimeMove -= step;
            done = CheckTimeMove < 0;
            if (done) CheckTimeMove = 0;
        }
        float c = Math.Clamp(CuvMove?.Evaluate(CheckTimeMove) ?? CheckTimeMove, 0f, 1f);
        MyTm.LocalPosition = HidePos + (ShowPos - HidePos) * c;
        if (done) bMove = false;
    }
}
