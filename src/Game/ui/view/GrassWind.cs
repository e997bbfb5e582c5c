using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Sways grass bones about their rest angles on the game clock (so it stops while the game is
/// paused), each bone with its own phase. A bone without a rest angle is left alone, said once.
/// </summary>
public class GrassWind : Component
{
    public Transform[] grassBones = Array.Empty<Transform>();
    /// <summary>Degrees.</summary>
    public float windStrength = 10;
    public float windSpeed = 1;
    public Vector3 windDirection = new(1, 0, 0);
    public float[] randomOffsets = Array.Empty<float>();
    /// <summary>Rest Euler angles of each bone, in degrees.</summary>
    public List<Vector3> ResetRot = new();
    bool _reportedShort;

    protected override void OnEnabled()
    {
        if (randomOffsets.Length != grassBones.Length) randomOffsets = new float[grassBones.Length];
        for (int i = 0; i < randomOffsets.Length; i++) randomOffsets[i] = (float)(Info.RandomSource.NextDouble() * Math.Tau);
    }

    /// <summary>Takes each bone's current local angles as its rest angles.</summary>
    public void InitRot()
    {
        ResetRot.Clear();
        foreach (var bone in grassBones) ResetRot.Add(bone != null ? bone.LocalEulerAngles : Vector3.Zero);
    }

    protected override void OnUpdate()
    {
        int count = Math.Min(grassBones.Length, ResetRot.Count);
        if (count < grassBones.Length && !_reportedShort)
        {
            _reportedShort = true;
            EngineLog.Warn($"[GrassWind] {Object.Name}: {grassBones.Length} bones but {ResetRot.Count} rest angles; the others stay still");
        }
        float t = (float)Time.Time;
        var dir = windDirection;
        for (int i = 0; i < count; i++)
        {
            var bone = grassBones[i];
            if (bone == null || bone.Object.IsDestroyed) continue;
            bone.LocalEulerAngles = Angles(ResetRot[i], dir, windStrength, windSpeed, t, i < randomOffsets.Length ? randomOffsets[i] : 0);
        }
    }

    /// <summary>The bone's angles at a time: rest, plus the sway along the direction; a z part of the direction also tilts 90 × z.</summary>
    public static Vector3 Angles(Vector3 rest, Vector3 dir, float strength, float speed, float time, float phase)
    {
        if (dir == Vector3.Zero) return rest;
        float w = strength * MathF.Sin(time * speed + phase);
        return new Vector3(rest.X + w * dir.X, rest.Y + w * dir.Y, rest.Z + 90 * dir.Z + w * dir.Z);
    }
}
