/*
 * Answers overlap and ray queries for spheres and oriented boxes already placed in world space.
 * Overlap picks a test by kind: two spheres compare centre distance, a mixed pair measures from
 * the sphere's centre to the closest box point, and two boxes look for a separating axis. Ray
 * handles both kinds itself. The Sphere and Box factories fill only the fields their kind uses, so
 * IsSphere decides which ones mean anything.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A collider's shape in world space: a sphere or an oriented box.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;
    public float Radius;
    /// <summary>
    /// The box tests project onto these axes as if orthonormal, which Box yields only for a unit
    /// quaternion.
    /// </summary>
    public Vector3 AxisX, AxisY, AxisZ, Half;

    public static WorldShape Sphere(Vector3 c, float r) => new() { IsSphere = true, Center = c, Radius = r };

    public static WorldShape Box(Vector3 c, Quaternion rot, Vector3 half) => new()
    {
        Center = c, Half = half,
        AxisX = Vector3.Transform(Vector3.UnitX, rot),
        AxisY = Vector3.Transform(Vector3.UnitY, rot),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rot),
    };

    Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    // Every contact test of every frame goes through these: compiled optimized at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            // Comparing squares avoids a root; spheres that just touch count as overlapping.
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);
        return BoxBox(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - Center;
        var q = Center;
        for (int i = 0; i < 3; i++)
        {
            var ax = Axis(i);
            float h = HalfOf(i);
            // Limits the offset along each axis to the box: with h = 1, an offset of 3 becomes 1.
            // A point inside comes back unchanged apart from rounding, so SphereBox sees a
            // distance near zero. Math.Clamp throws if h is negative.
            q += ax * Math.Clamp(Vector3.Dot(d, ax), -h, h);
        }
        return q;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool SphereBox(in WorldShape s, in WorldShape b) =>
        Vector3.DistanceSquared(b.ClosestPointOnBox(s.Center), s.Center) <= s.Radius * s.Radius;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Separating axes: 3 + 3 face normals and 9 edge crosses.
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a.Axis(i), a, b, t)) return false;
            if (Separated(b.Axis(i), a, b, t)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (axis.LengthSquared() < 1e-10f) continue; // parallel edges: covered by the face axes
                if (Separated(axis, a, b, t)) return false;
            }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Separated(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 t)
    {
        // Projects each box's half extents onto the axis. The axis need not be unit length, as
        // both sides scale with it: unit cubes 1.5 apart along X give 1.5 > 0.5 + 0.5, so they are
        // separated.
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        // A small slack keeps touching faces (and flat boxes lying on a face) in contact.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + 1e-5f * MathF.Max(1f, axis.Length());
    }

    /// <summary>Distance along a unit ray to where it enters the shape; false when it misses or starts inside.</summary>
    public bool Ray(Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        if (IsSphere)
        {
            var m = origin - Center;
            float b = Vector3.Dot(m, dir);
            float c = m.LengthSquared() - Radius * Radius;
            if (c <= 0) return false; // inside
            // Outside and not heading toward the centre, so no entry lies ahead.
            if (b > 0) return false;
            float disc = b * b - c;
            if (disc < 0) return false;
            // The smaller root is the entry: from 5 units away, aimed at a unit sphere's centre, b
            // = -5, c = 24, disc = 1 and distance = 4.
            distance = -b - MathF.Sqrt(disc);
            normal = Vector3.Normalize(origin + dir * distance - Center);
            return true;
        }
        // The ray is inside the box where its three slab intervals overlap: from the latest entry,
        // tmin, to the earliest exit, tmax.
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int hitAxis = -1; float hitSign = 0;
        var p = Center - origin;
        for (int i = 0; i < 3; i++)
        {
            var ax = Axis(i);
            float h = HalfOf(i);
            float e = Vector3.Dot(ax, p), f = Vector3.Dot(ax, dir);
            // A ray almost parallel to a slab can't be divided by f; it misses if its origin lies
            // outside that slab.
            if (MathF.Abs(f) > 1e-9f)
            {
                // With e = 5, h = 1, f = 1 these are 6 and 4, swapped to enter at 4; sign -1 turns
                // the normal against the ray.
                float t1 = (e + h) / f, t2 = (e - h) / f;
                float sign = -MathF.Sign(f);
                if (t1 > t2) (t1, t2) = (t2, t1);
                if (t1 > tmin) { tmin = t1; hitAxis = i; hitSign = sign; }
                if (t2 < tmax) tmax = t2;
                if (tmin > tmax || tmax < 0) return false;
            }
            else if (-e - h > 0 || -e + h < 0) return false;
        }
        if (tmin < 0 || hitAxis < 0) return false; // starts inside
        distance = tmin;
        normal = Axis(hitAxis) * hitSign;
        return true;
    }
}
