/*
 * Holds a mutable pair of integers with copying and straight-line distance. It is a class, so
 * assignment shares one instance; the copy constructor and Set copy the values instead.
 */
namespace Game;

/// <summary>An integer grid cell (path finding, the house grid).</summary>
public class Point2
{
    public int x;
    public int y;

    public Point2() { }
    public Point2(int x, int y) { this.x = x; this.y = y; }
    public Point2(Point2 other) { x = other.x; y = other.y; }

    public void Set(int x, int y) { this.x = x; this.y = y; }
    public void Set(Point2 other) { x = other.x; y = other.y; }

    public float Distance(Point2 other) => Distance(this, other);

    public static float Distance(Point2 a, Point2 b)
    {
        // From (0, 0) to (3, 4) the int sum is 9 + 16 = 25, giving 5.
        int dx = a.x - b.x, dy = a.y - b.y;
        return (float)Math.Sqrt(dx * dx + dy * dy);
    }

    public override string ToString() => $"({x}, {y})";
}
