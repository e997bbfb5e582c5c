namespace Engine.Animation;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes it leaves and enters by.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    /// <summary>Slope (value per second) arriving at the key, and leaving it.</summary>
    public float InTangent, OutTangent;
    public TangentMode Mode;

    public Keyframe(float time, float value, TangentMode mode = TangentMode.Smooth)
    {
        Time = time; Value = value; InTangent = OutTangent = 0; Mode = mode;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent; Mode = TangentMode.Free;
    }

    public override readonly string ToString() => $"({Time}, {Value}; {InTangent}, {OutTangent}, {Mode})";
}
