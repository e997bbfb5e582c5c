using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A one-shot ring-sector hit test of an enemy attack against the hero, when enabled: the sector
/// between radius <c>SizeRing.x</c> and <c>SizeRing.y</c> over <c>SizeRing.z</c> degrees, starting
/// at the yaw + 180, cut into <see cref="CollCount"/> quads of two triangles each on the ground.
/// </summary>
public class CollRing : Component
{
    public Transform Tm;
    public OBJTYPE ObjType = OBJTYPE.Enemy;
    public RootDamageBox scDamageBox;
    public Vector3 SizeRing = new(2, 4, 90);
    public float CollCount = 5;
    public readonly List<Vector3> ListPoint0 = new(), ListPoint1 = new();
    /// <summary>Outline colour; no game code draws it.</summary>
    public Rgba ColorDrawLine = new(255, 235, 4);

    protected override void OnEnabled()
    {
        if (Manager.GetPlayerObjType(ObjType)) return;
        Tm ??= Transform;
        BuildRing();
        var hero = Manager.Instance?.UnitPlayer;
        if (hero == null || hero.Object == null) return;
        if (isColl(hero.Transform.Position)) scDamageBox?.HitPlayer(hero.Transform);
    }

    /// <summary>The arc points at both radii, <see cref="CollCount"/> + 1 each for a whole count.</summary>
    public void BuildRing()
    {
        Tm ??= Transform;
        ListPoint0.Clear();
        ListPoint1.Clear();
        if (CollCount <= 0) return;
        float yaw = Tm.EulerAngles.Y;
        float step = SizeRing.Z / CollCount;
        var center = Tm.Position;
        for (int k = 0; k < CollCount + 1; k++)
        {
            var axis = TurnedX(yaw + 180 + k * step);
            ListPoint0.Add(center + axis * SizeRing.X);
            ListPoint1.Add(center + axis * SizeRing.Y);
        }
    }

    // The +x axis turned about the vertical axis (the engine's yaw: +90 turns +z to +x).
    static Vector3 TurnedX(float degrees) => Vector3.Transform(Vector3.UnitX, MathX.FromEuler(0, degrees, 0));

    /// <summary>Whether the point lies in a quad of the ring (x and z only); the ring is built first.</summary>
    public bool isColl(Vector3 _pos)
    {
        for (int i = 0; i < CollCount && i + 1 < ListPoint0.Count; i++)
        {
            if (IsPointInTriangle(_pos, ListPoint0[i], ListPoint0[i + 1], ListPoint1[i + 1])) return true;
            if (IsPointInTriangle(_pos, ListPoint0[i], ListPoint1[i], ListPoint1[i + 1])) return true;
        }
        return false;
    }

    /// <summary>Barycentric test on the ground plane; edges count as inside, a flat triangle holds nothing.</summary>
    public static bool IsPointInTriangle(Vector3 point, Vector3 a, Vector3 b, Vector3 c)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) <= float.Epsilon) return false;
        float u = ((b.Z - c.Z) * (point.X - c.X) + (c.X - b.X) * (point.Z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (point.X - c.X) + (a.X - c.X) * (point.Z - c.Z)) / d;
        return u >= 0 && v >= 0 && 1 - u - v >= 0;
    }

    /// <summary>Has no caller; always false.</summary>
    public static bool IsPointInPolygon(Vector3 point, List<Vector3> _polygonPoint) => false;

    /// <summary>A debug outline hook; nothing is drawn in a build.</summary>
    public void DrawRing(Vector3 _pos, float _size, float _angle, Rgba _color) { }
}
