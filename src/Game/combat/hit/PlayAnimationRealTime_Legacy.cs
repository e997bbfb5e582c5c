using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>
/// Plays a legacy clip on real time, for effects that keep moving while the game is slowed or
/// paused: it drives the clip's time itself and writes the pose every frame.
/// </summary>
public class PlayAnimationRealTime_Legacy : Component
{
    public ModelAnimator scAni;
    public bool Loop;
    public string AnimationName = "";
    public float AnimationSpeed = 1;
    /// <summary>Clip time in seconds.</summary>
    public float CheckTimePlayAni;
    bool _ended;

    protected override void OnEnabled()
    {
        CheckTimePlayAni = 0;
        _ended = false;
        if (scAni == null || string.IsNullOrEmpty(AnimationName)) return;
        scAni.Play(AnimationName, 0);
        // This component is the clip's clock; the player's own game-time advance would add to it.
        scAni.Animator.Speed = 0;
    }

    protected override void OnUpdate()
    {
        if (scAni == null || string.IsNullOrEmpty(AnimationName) || _ended) return;
        CheckTimePlayAni += Time.RealDeltaTime * AnimationSpeed;
        float length = scAni.Animator.LengthOf(AnimationName);
        if (length > 0 && CheckTimePlayAni > length)
        {
            if (!Loop)
            {
                _ended = true;
                return;
            }
            CheckTimePlayAni -= length;
        }
        scAni.SetTime(CheckTimePlayAni);
        scAni.Sample();
    }
}
