using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// Plays a <see cref="PoseAnimator"/> on a model: the pose is written over the target object's rest
/// placement after every update (game time, or real time in unscaled mode).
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

    protected override void OnAwake() => KeepRestPose();

    void KeepRestPose()
    {
        var t = Target.Transform;
        _restPos = t.LocalPosition; _restRot = t.LocalRotation; _restScale = t.LocalScale;
    }

    public bool Play(string state) => Animator.Play(state);
    public bool Play(string state, float normalizedTime) => Animator.Play(state, normalizedTime);
    public bool CrossFade(string state, float seconds) => Animator.CrossFade(state, seconds);

    protected override void OnLateUpdate()
    {
        Animator.Update(Time.DeltaTime, Time.RealDeltaTime);
        var pose = Animator.Current;
        var t = Target.Transform;
        t.LocalPosition = _restPos + pose.Offset;
        t.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.SwingDegrees * MathF.PI / 180f), _restRot);
        t.LocalScale = _restScale * pose.Scale;
    }
}
