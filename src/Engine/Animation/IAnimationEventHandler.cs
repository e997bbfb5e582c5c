namespace Engine.Animation;

/// <summary>Components on an animator's object hear the events of the clips it plays.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(Animator animator, in AnimationEvent e);
}
