using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// Plays a <see cref="PoseAnimator"/> on a model: the pose is written over the target object's rest
/// placement after every update (game time, or real time in unscaled mode). The events its states
/// pass go to the components of its object that hear pose events (<see cref="IPoseEventHandler"/>).
/// </summary>
public sealed class ModelAnimator : Component
{
    public readonly PoseAnimator Animator = new();
    SceneObject _target;
    Vector3 _restPos, _restScale = Vector3.One;
    Quaternion _restRot = Quaternion.Identity;

    /// <summary>The object that moves (its own by default); its placement when set is the rest pose.</summary>
    public SceneObject Target
    {
        get => _target ?? Object;
        set { _target = value; KeepRestPose(); }
    }

    protected override void OnAwake()
    {
        KeepRestPose();
        Animator.EventFired += Dispatch;
    }

    void Dispatch(Engine.Animation.AnimationEvent e)
    {
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPoseEventHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnPoseEvent(this, e); }
            catch (Exception ex) { Engine.Diagnostics.EngineLog.Error($"pose event {e.FunctionName} on {Object} failed: {ex}"); }
        }
    }

    void KeepRestPose()
    {
        var t = Target.Transform;
        _restPos = t.LocalPosition; _restRot = t.LocalRotation; _restScale = t.LocalScale;
    }

    public bool Play(string state) => Animator.Play(state);
    public bool Play(string state, float normalizedTime) => Animator.Play(state, normalizedTime);
    public bool CrossFade(string state, float seconds) => Animator.CrossFade(state, seconds);
    public void Stop() => Animator.Stop();
    public bool IsPlaying => Animator.IsPlaying;

    /// <summary>Puts the current state at a time of it (seconds); <see cref="Sample"/> shows it at once.</summary>
    public void SetTime(float seconds) => Animator.SetTime(seconds);

    /// <summary>Writes the pose of the current time onto the model now (a clip driven by another clock).</summary>
    public void Sample() => WritePose();

    protected override void OnLateUpdate()
    {
        Animator.Update(Time.DeltaTime, Time.RealDeltaTime);
        WritePose();
    }

    void WritePose()
    {
        var pose = Animator.Current;
        var t = Target.Transform;
        t.LocalPosition = _restPos + pose.Offset;
        t.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.SwingDegrees * MathF.PI / 180f), _restRot);
        t.LocalScale = _restScale * pose.Scale;
    }
}
