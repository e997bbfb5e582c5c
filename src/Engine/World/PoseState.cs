using System.Numerics;

namespace Engine.World;

/// <summary>A procedural motion standing in for an animation clip: a bob, a swing and a squash, each a sine.</summary>
public sealed class PoseState
{
    public string Name;
    /// <summary>Height of the bob in world units, and bobs per second.</summary>
    public float BobHeight, BobRate = 1f;
    /// <summary>Swing amplitude in degrees (about the model's forward axis) and swings per second.</summary>
    public float SwingDegrees, SwingRate = 1f;
    /// <summary>How much the model flattens at the bottom of a squash (0.2 = 20 %), and squashes per second.</summary>
    public float Squash, SquashRate = 1f;
    /// <summary>A state that does not loop holds its last pose after this many seconds.</summary>
    public bool Loop = true;
    public float Length = 1f;
    /// <summary>Calls at times of the state (footsteps), in time order; a looping state fires them every round.</summary>
    public readonly List<Engine.Animation.AnimationEvent> Events = new();

    public PoseState(string name) { Name = name; }

    public PoseState AddEvent(float time, string functionName, string text = null, float number = 0, int count = 0)
    {
        var e = new Engine.Animation.AnimationEvent(time, functionName, text, number, count);
        int i = 0;
        while (i < Events.Count && Events[i].Time <= time) i++;
        Events.Insert(i, e);
        return this;
    }

    public Pose Evaluate(float t)
    {
        if (!Loop) t = Math.Clamp(t, 0, Length);
        float bob = (1 - MathF.Cos(t * BobRate * MathF.Tau)) / 2f;
        float swing = MathF.Sin(t * SwingRate * MathF.Tau);
        float sq = (1 - MathF.Cos(t * SquashRate * MathF.Tau)) / 2f * Squash;
        return new Pose(new Vector3(0, bob * BobHeight, 0), swing * SwingDegrees, new Vector3(1 + sq / 2, 1 - sq, 1 + sq / 2));
    }
}
