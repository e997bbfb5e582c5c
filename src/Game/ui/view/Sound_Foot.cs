/*
 * Both event callbacks, one per animator type, hand the event's function name to one dispatcher,
 * which picks the foot and plays its sound if the gate in Play is open.
 */
using Engine.Animation;
using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>Footstep sounds from the animation events "OnSoundFoot0" and "OnSoundFoot1", in battle only.</summary>
public class Sound_Foot : Component, IAnimationEventHandler, IPoseEventHandler
{
    public const string EventFoot0 = "OnSoundFoot0", EventFoot1 = "OnSoundFoot1";

    /// <summary>
    /// Starts false, so steps stay silent until something sets it.
    /// </summary>
    public bool SoundActive;
    public Sound.SOUNDLIST Sound_Move0 = Sound.SOUNDLIST.None, Sound_Move1 = Sound.SOUNDLIST.None;

    public void OnSoundFoot0() => Play(Sound_Move0);

    public void OnSoundFoot1() => Play(Sound_Move1);

    void Play(Sound.SOUNDLIST sound)
    {
        // With no Manager the comparison is null against Battle, hence false: silence, not an
        // exception.
        if (SoundActive && Manager.Instance?.Mode == MODE.Battle) Sound.PlayUi(sound);
    }

    void Dispatch(string name)
    {
        if (name == EventFoot0) OnSoundFoot0();
        else if (name == EventFoot1) OnSoundFoot1();
    }

    public void OnAnimationEvent(Animator animator, in AnimationEvent e) => Dispatch(e.FunctionName);

    public void OnPoseEvent(ModelAnimator animator, in AnimationEvent e) => Dispatch(e.FunctionName);
}
