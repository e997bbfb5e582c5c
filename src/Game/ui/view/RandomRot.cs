using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>On enable, turns the object to one of a list of angles, or to random angles between two limits.</summary>
public class RandomRot : Component
{
    public bool ActiveList;
    public List<Vector3> ListRot = new();
    public bool ActiveFromTo;
    public Vector3 From, To;

    protected override void OnEnabled()
    {
        var rng = Info.RandomSource;
        if (ActiveList && ListRot.Count > 0) Transform.LocalEulerAngles = ListRot[rng.Next(ListRot.Count)];
        else if (ActiveFromTo)
            Transform.LocalEulerAngles = new Vector3(Between(rng, From.X, To.X), Between(rng, From.Y, To.Y), Between(rng, From.Z, To.Z));
    }

    static float Between(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);
}
