using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game;

/// <summary>
/// One stone's life: its model grows out of the floor, holds, sinks back and the stone hides.
/// It restarts each time the stone is shown.
/// </summary>
public class FxBoomStoneMove : RootObj
{
    public const float DefaultLife = 0.1f + 0.5f + 0.5f;

    public DELTATIME DeltaTime = DELTATIME.TimeScale;
    /// <summary>1 grow, 2 hold, 3 shrink.</summary>
    public int State = 1;
    public float TimeShow = 0.1f, TimeIng = 0.5f, TimeEnd = 0.5f;
    public Curve CuvMove = Curve.Linear(0, 0, 1, 1);
    /// <summary>The model's scale when sunk.</summary>
    public Vector3 ToValue = Vector3.Zero;
    /// <summary>The model's scale when fully out.</summary>
    public Vector3 FormValue = Vector3.Zero;
    public float CurrentTime, TimeMul;
    public Transform TmChild;

    /// <summary>Seconds from show to hide.</summary>
    public float Life => TimeShow + TimeIng + TimeEnd;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InitTm();
        if (TmChild == null && Object.Children.Count > 0) TmChild = Object.Children[0].Transform;
        CurrentTime = 0;
        State = 1;
        TimeMul = 1 / TimeShow;
        if (TmChild != null) TmChild.LocalScale = ToValue;
    }

    protected override void OnUpdate()
    {
        CurrentTime += (DeltaTime == DELTATIME.TimeScale ? Time.DeltaTime : Time.RealDeltaTime) * TimeMul;
        switch (State)
        {
            case 1:
                SetScale(ToValue, FormValue);
                if (CurrentTime >= 1) Next(2, TimeIng);
                break;
            case 2:
                if (CurrentTime >= 1) Next(3, TimeEnd);
                break;
            case 3:
                SetScale(FormValue, ToValue);
                if (CurrentTime >= 1) Object.SetActive(false);
                break;
        }
    }

    void Next(int state, float time)
    {
        State = state;
        CurrentTime = 0;
        TimeMul = 1 / time;
    }

    void SetScale(Vector3 from, Vector3 to)
    {
        if (TmChild == null) return;
        float t = Math.Clamp(CuvMove.Evaluate(CurrentTime), 0, 1);
        TmChild.LocalScale = from + (to - from) * t;
    }
}
