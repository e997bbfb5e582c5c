/*
 * Drives an animation as a series of held poses or starts it playing normally. Enabling looks up
 * the animator and resets the step state; then test mode switches the component off, a cleared
 * Play holds the pose at PlayTimePos, and otherwise the named state starts. With Move set,
 * OnUpdate advances PlayTimePos and UpdateAni_Pose shows the result.
 */
using Engine.Core;

namespace Game;

/// <summary>Shows an animation pose by pose, stepping by itself at a fixed rate when asked to.</summary>
public class AniPlayAuto : Component
{
    public enum TYPE { Legacy = 0, Humanoid = 1 }

    public TYPE Type = TYPE.Humanoid;
    /// <summary>Non-zero steps on real time.</summary>
    public int TimeScale = 1;
    public ILegacyAnimation ani_Legacy;
    public IAnimatorControl ani_Humanoid;
    public bool TestMode = true;
    public bool Play = true;
    public bool Enable_ResetPlayTime;
    public string PlayAniName = "";
    public float PlayTimePos;
    public float oldPlayTimePos = -1;
    public bool Move;
    public float MoveFrame = 0.1f;
    public float MoveSpeed = 0.1f;
    public float MoveTime;

    protected override void OnEnabled()
    {
        ani_Humanoid ??= Object.Get<IAnimatorControl>();
        if (ani_Humanoid == null) return;
        MoveTime = 0;
        // No position reached from zero by positive steps equals -1, so the next pose update is
        // not skipped as unchanged.
        oldPlayTimePos = -1;
        if (Enable_ResetPlayTime) PlayTimePos = 0;
        Type = TYPE.Humanoid;

        if (TestMode)
        {
            Enabled = false;
            return;
        }
        if (!Play)
        {
            UpdateAni_Pose();
            return;
        }
        if (Type == TYPE.Humanoid) ani_Humanoid.CrossFade(PlayAniName, 0);
        else ani_Legacy?.Play(PlayAniName);
    }

    protected override void OnUpdate()
    {
        if (TestMode || !Move) return;
        MoveTime += TimeScale != 0 ? Time.RealDeltaTime : Time.DeltaTime;
        if (MoveTime <= MoveSpeed) return;
        // The surplus is dropped and a frame makes at most one step: at 0.04 s a frame and a
        // MoveSpeed of 0.1, every third frame steps.
        MoveTime = 0;
        PlayTimePos += MoveFrame;
        if (PlayTimePos >= float.MaxValue) PlayTimePos = 0;
        UpdateAni_Pose();
    }

    public void SetAnimationFrame(string name)
    {
        PlayAniName = name;
        PlayTimePos = 0;
        UpdateAni_Pose();
    }

    /// <summary>Shows the pose at <see cref="PlayTimePos"/> when it changed.</summary>
    public void UpdateAni_Pose()
    {
        if (PlayAniName == null || PlayAniName.Length < 2) return;
        if (PlayTimePos == oldPlayTimePos) return;
        oldPlayTimePos = PlayTimePos;
        if (Type == TYPE.Humanoid)
        {
            if (ani_Humanoid == null || !ani_Humanoid.IsActive) return;
            // Speed 0 keeps the state from running on by itself; the Update call below applies the
            // pose at once.
            ani_Humanoid.speed = 0;
            // The position is a percentage of the state here, so 50 becomes 0.5, its middle.
            ani_Humanoid.Play(PlayAniName, 0, PlayTimePos * 0.01f);
            ani_Humanoid.Update(Time.DeltaTime);
        }
        else if (ani_Legacy != null)
        {
            ani_Legacy.Play(PlayAniName);
            // Here the position counts tenths of a second, so 50 becomes 5 s.
            ani_Legacy.SetTime(PlayAniName, PlayTimePos * 0.1f);
            ani_Legacy.Sample();
        }
    }
}
