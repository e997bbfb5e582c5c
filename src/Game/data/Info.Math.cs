/*
 * Stateless helpers for colours, Bezier curves, ground-plane distance, chance and collections,
 * apart from one shared random source. The curve variants all end in GetBezier or GetBezier_Vec3;
 * the Dir forms first turn offsets into absolute handles. Integer draws go through NextInt and
 * float draws straight to RandomSource, so seeding that one field makes them all repeatable.
 * CopyClass clones by a JSON round trip whose options must include fields.
 */
using System.Numerics;
using System.Text.Json;

namespace Game;

/// <summary>Colours, curves, ground-plane geometry, chance and collection helpers.</summary>
public static partial class Info
{
    // ---- colours (0-255 components) ----

    public static RGBA GetColor(float r, float g, float b, float a) =>
        new(r * 0.00392156f, g * 0.00392156f, b * 0.00392156f, a * 0.00392156f);

    /// <summary>
    /// Alpha is 1 outright, because 255 * 0.00392156 comes to about 0.999998, just short of opaque.
    /// </summary>
    public static RGBA GetColor(float r, float g, float b) => new(r * 0.00392156f, g * 0.00392156f, b * 0.00392156f, 1f);

    /// <summary>
    /// An opaque grey: 128 gives about 0.502 in each channel.
    /// </summary>
    public static RGBA GetColor(float value) => GetColor(value, value, value);

    // ---- cubic Bezier, t clamped to 0..1 ----

    public static Vector2 GetBezier(Vector2 startPoint, Vector2 startBezierValue, Vector2 endPoint, Vector2 endBezierValue, float t)
    {
        // De Casteljau, written out for each vector type: a lerp handed in as a delegate is made at its first call in play
        t = Math.Clamp(t, 0f, 1f);
        // The end point comes before its handle in the parameters, but the curve runs start, start
        // handle, end handle, end. With x values 0, 0, 10, 10 in curve order and t = 0.25, a, b
        // and c are 0, 2.5 and 10, the next lerps give 0.625 and 4.375, and the result is 1.5625.
        var a = Vector2.Lerp(startPoint, startBezierValue, t);
        var b = Vector2.Lerp(startBezierValue, endBezierValue, t);
        var c = Vector2.Lerp(endBezierValue, endPoint, t);
        return Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t);
    }

    /// <summary>
    /// Both offsets are relative to their own end point, so an end offset pointing back towards the
    /// start makes the curve arrive from that side.
    /// </summary>
    public static Vector2 GetBezierDir(Vector2 startPoint, Vector2 startBezierDir, Vector2 endPoint, Vector2 endBezierDir, float t) =>
        GetBezier(startPoint, startPoint + startBezierDir, endPoint, endPoint + endBezierDir, t);

    public static Vector3 GetBezier_Vec3(Vector3 startPoint, Vector3 startBezierValue, Vector3 endPoint, Vector3 endBezierValue, float t)
    {
        // Clamping keeps the result on the curve: a t past 1 stays at the end point.
        t = Math.Clamp(t, 0f, 1f);
        var a = Vector3.Lerp(startPoint, startBezierValue, t);
        var b = Vector3.Lerp(startBezierValue, endBezierValue, t);
        var c = Vector3.Lerp(endBezierValue, endPoint, t);
        return Vector3.Lerp(Vector3.Lerp(a, b, t), Vector3.Lerp(b, c, t), t);
    }

    public static Vector3 GetBezierVec3(Vector3 startPoint, Vector3 startBezierValue, Vector3 endPoint, Vector3 endBezierValue, float t) =>
        GetBezier_Vec3(startPoint, startBezierValue, endPoint, endBezierValue, t);

    public static Vector3 GetBezier_Dir_Vec3(Vector3 startPoint, Vector3 startBezierDir, Vector3 endPoint, Vector3 endBezierDir, float t) =>
        GetBezier_Vec3(startPoint, startPoint + startBezierDir, endPoint, endPoint + endBezierDir, t);

    public static Vector3 GetBezierDirVec3(Vector3 startPoint, Vector3 startBezierDir, Vector3 endPoint, Vector3 endBezierDir, float t) =>
        GetBezier_Dir_Vec3(startPoint, startBezierDir, endPoint, endBezierDir, t);

    // ---- geometry ----

    public static bool IsQuaternionValid(Quaternion q)
    {
        // Valid means unit length. Near length 1 the tolerance is about 0.000001; a zero
        // quaternion has n = 0 and fails, and so does one with NaN, since comparisons with NaN are
        // false.
        float n = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W);
        float tolerance = MathF.Max(0.000001f * MathF.Max(MathF.Abs(n), 1f), float.Epsilon * 8);
        return MathF.Abs(1f - n) < tolerance;
    }

    /// <summary>Distance on the ground plane: y is ignored.</summary>
    public static float Distance(Vector3 a, Vector3 b)
    {
        // (0, 5, 0) and (3, 9, 4) are 5 apart, whatever their heights.
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Compares squares to save the root; a point exactly at range counts as inside. The range
    /// should not be negative, as squaring drops its sign.
    /// </summary>
    public static bool IsWithinRangeXZ(Vector3 a, Vector3 b, float range)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz <= range * range;
    }

    public static bool CompareCellNum(Point2 p0, Point2 p1) => p0.x == p1.x && p0.y == p1.y;

    /// <summary>
    /// Expects a value above int.MinValue, whose negation does not fit in an int.
    /// </summary>
    public static int Abs(int value) => value < 0 ? -value : value;
    public static float Abs(float value) => MathF.Abs(value);

    // Debug hooks for shapes; nothing is drawn in a build.
    public static void DrawCircle(Vector3 pos, float radius, RGBA color) { }
    public static void DrawCircleHalf(Vector3 pos, Vector3 dir, float radius, RGBA color) { }
    public static void DrawBox(Vector3 pos, float size, RGBA color) { }
    public static void DrawBox(Vector3 pos, float size, float rotY, RGBA color) { }
    public static void DrawBox(Vector3 pos, Vector3 size, RGBA color) { }
    public static void DrawBox(Vector3 pos, Vector3 size, float rotY, RGBA color) { }
    public static void DrawRing(Vector3 pos, float radius, float width, RGBA color) { }

    // ---- chance and random ----

    /// <summary>The random source of these helpers; tests may seed it.</summary>
    public static Random RandomSource = new();

    /// <summary>
    /// max is excluded, and Random.Next throws when min is above max, so callers order the bounds
    /// first.
    /// </summary>
    static int NextInt(int min, int max) => RandomSource.Next(min, max);

    /// <summary>percent as a fraction: 1 always, 0 never.</summary>
    public static bool GetPercent(float percent) => percent * PERCENT100 > NextInt(0, PERCENT100);

    /// <summary>percent in the 100,000 unit.</summary>
    public static bool GetPercent(int percent) => NextInt(0, PERCENT100) < percent;

    /// <summary>A uniform integer from min up to but excluding max.</summary>
    public static int GetRandom(int min, int max) => max <= min ? min : NextInt(min, max);

    /// <summary>A uniform float from min to max.</summary>
    public static float GetRandom(float min, float max) => min + (max - min) * RandomSource.NextSingle();

    public static List<int> GetDivisors(int n)
    {
        if (n < 1) throw new ArgumentException("n은 양의 정수여야 합니다.", nameof(n));
        var low = new List<int>();
        var high = new List<int>();
        // Divisors are found in pairs up to the root: 12 gives low 1, 2, 3 and high 12, 6, 4,
        // which is reversed so the result ascends. The long cast matters near int.MaxValue, where
        // i * i would overflow an int and the loop would run on.
        for (int i = 1; (long)i * i <= n; i++)
        {
            if (n % i != 0) continue;
            low.Add(i);
            // For a square such as 9 the pair 3 and 3 is one divisor, added once.
            if (i != n / i) high.Add(n / i);
        }
        high.Reverse();
        low.AddRange(high);
        return low;
    }

    // ---- generic helpers ----

    /// <summary>Wraps a bare list so it can go through the JSON writer as an object.</summary>
    [Serializable]
    public class ListWrapper<T>
    {
        public List<T> list = new();
    }

    /// <summary>
    /// IncludeFields is needed because ListWrapper.list and the data tables' columns are fields,
    /// which System.Text.Json skips by default.
    /// </summary>
    static readonly JsonSerializerOptions CopyOptions = new() { IncludeFields = true };

    /// <summary>A deep copy through JSON: only public fields and properties travel.</summary>
    public static T CopyClass<T>(T value)
    {
        if (value == null) return default;
        // Serializes by the declared type T, so members that only a derived class adds are not
        // copied.
        string json = JsonSerializer.Serialize(value, CopyOptions);
        return JsonSerializer.Deserialize<T>(json, CopyOptions);
    }

    public static List<T> CopyClass<T>(List<T> list)
    {
        if (list == null) return null;
        var wrapper = new ListWrapper<T> { list = list };
        string json = JsonSerializer.Serialize(wrapper, CopyOptions);
        return JsonSerializer.Deserialize<ListWrapper<T>>(json, CopyOptions)?.list ?? new List<T>();
    }

    /// <summary>
    /// Draws without replacement, in random order. Positions are unique, not values: an item listed
    /// twice can come out twice.
    /// </summary>
    public static List<T> GetRandomUniqueItems<T>(List<T> sourceList, int count)
    {
        ArgumentNullException.ThrowIfNull(sourceList);
        // Removal works on this copy, so the caller's list stays as it was.
        var pool = new List<T>(sourceList);
        int n = Math.Min(count, pool.Count);
        // A negative count gives an empty list; without the Max the capacity would be negative and
        // throw.
        var result = new List<T>(Math.Max(n, 0));
        for (int k = 0; k < n; k++)
        {
            int index = NextInt(0, pool.Count);
            result.Add(pool[index]);
            pool.RemoveAt(index);
        }
        return result;
    }

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    public static void Swap<T>(List<T> list, int i, int j)
    {
        // Both indices are checked before anything is written, so a bad call logs and leaves the
        // list unchanged.
        if (list == null || i < 0 || j < 0 || i >= list.Count || j >= list.Count)
        {
            Engine.Diagnostics.EngineLog.Error("Swap: 인덱스가 리스트 범위를 벗어났습니다.");
            return;
        }
        (list[i], list[j]) = (list[j], list[i]);
    }
}
