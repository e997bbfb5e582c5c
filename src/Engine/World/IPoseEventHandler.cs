using Engine.Animation;

namespace Engine.World;

/// <summary>Components on a <see cref="ModelAnimator"/>'s object hear the events of the pose states it plays.</summary>
public interface IPoseEventHandler
{
    void OnPoseEvent(ModelAnimator animator, in AnimationEvent e);
}
