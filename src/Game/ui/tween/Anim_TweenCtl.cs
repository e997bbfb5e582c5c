using Engine.Core;

namespace Game;

/// <summary>
/// Starts a list of tweens at their own times after its object is shown (real time), and with
/// <see cref="Loop"/> starts them all over again every <see cref="LoopTime"/> seconds.
/// </summary>
public class Anim_TweenCtl : Component
{
    public Anim_Tween[] sc_Tween = [];
    /// <summary>Start time of each tween, one entry per tween.</summary>
    public float[] PlayTime = [];
    public bool[] PlayState = [];
    public bool Loop;
    public float LoopTime = 1f;
    public float CurrentTime;

    protected override void OnEnabled()
    {
        CurrentTime = 0;
        int n = PlayTime?.Length ?? 0;
        // Shown and hidden often (pooled icons): the same array again when it still fits.
        if (PlayState == null || PlayState.Length != n) PlayState = new bool[n];
        else Array.Clear(PlayState);
    }

    protected override void OnUpdate()
    {
        CurrentTime += Time.RealDeltaTime;
        int n = Math.Min(sc_Tween?.Length ?? 0, PlayState.Length);
        for (int i = 0; i < n; i++)
        {
            if (PlayState[i] || CurrentTime <= PlayTime[i]) continue;
            sc_Tween[i]?.OnPlay();
            PlayState[i] = true;
        }
        if (Loop && CurrentTime > LoopTime)
        {
            CurrentTime = 0;
            Array.Clear(PlayState);
        }
    }
}
