/*
 * Checks the maths and collection helpers of Info: Bezier curves, ground distance, colours,
 * divisors, chance, unique picks, deep copies and grid cells. Most tests are independent calls
 * with values worked out by hand. Those that involve chance use limits that must hold for every
 * draw, so they need no seed. A second class checks the helpers that read names.
 */
using System.Numerics;
using Game;

namespace Game.Tests;

public class InfoMathTests
{
    /// <summary>
    /// P1 and P2 are the handles and P0 and P3 the ends. The calls pass both ends before the second
    /// handle, so the argument order is P0, P1, P3, P2.
    /// </summary>
    static readonly Vector2 P0 = new(0, 0), P1 = new(1, 3), P2 = new(4, 3), P3 = new(5, 0);

    /// <summary>
    /// At t = 0.5 the weights are 1, 3, 3 and 1 eighths: x = (0 + 3 + 12 + 5) / 8 = 2.5 and y = (0
    /// + 9 + 9 + 0) / 8 = 2.25. Values of t below 0 or above 1 give the nearer end point.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 5f, 0f)]
    [InlineData(2f, 5f, 0f)]
    [InlineData(0.5f, 2.5f, 2.25f)]
    public void BezierClampsT(float t, float x, float y)
    {
        var p = Info.GetBezier(P0, P1, P3, P2, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        var p3 = Info.GetBezierVec3(new(P0, 1), new(P1, 1), new(P3, 1), new(P2, 1), t);
        // The two three-dimensional variants must agree with the flat one, with the shared height
        // of 1 unchanged.
        Assert.Equal(new Vector3(p, 1), Info.GetBezier_Vec3(new(P0, 1), new(P1, 1), new(P3, 1), new(P2, 1), t));
        Assert.Equal(x, p3.X, 4);
    }

    [Fact]
    public void BezierDirWithZeroHandlesIsTheStraightLine()
    {
        var mid = Info.GetBezierDir(new(0, 0), Vector2.Zero, new(10, 4), Vector2.Zero, 0.5f);
        Assert.Equal(5f, mid.X, 4);
        Assert.Equal(2f, mid.Y, 4);
        // With t = 3 the curve is clamped to its end, so the handles have no influence.
        var end = Info.GetBezierDirVec3(Vector3.Zero, Vector3.One, new(10, 0, 0), Vector3.One, 3f);
        Assert.Equal(new Vector3(10, 0, 0), end);
    }

    [Fact]
    public void GroundDistanceIgnoresHeight()
    {
        // The ground offsets are 3 and 4, so the distance is 5, whatever the heights. The range
        // check below counts a distance equal to the range as inside.
        Assert.Equal(5f, Info.Distance(new(0, 5, 0), new(3, -7, 4)), 5);
        Assert.True(Info.IsWithinRangeXZ(new(0, 100, 0), new(3, 0, 4), 5f));
        Assert.False(Info.IsWithinRangeXZ(new(0, 0, 0), new(3, 0, 4), 4.99f));
    }

    [Fact]
    public void QuaternionValidity()
    {
        Assert.True(Info.IsQuaternionValid(Quaternion.Identity));
        Assert.False(Info.IsQuaternionValid(new Quaternion(0, 0, 0, 0)));
        // A quaternion of length 2 is refused as well, since it is not a unit rotation.
        Assert.False(Info.IsQuaternionValid(new Quaternion(0, 0, 0, 2)));
    }

    [Fact]
    public void ColoursOnThe255Scale()
    {
        var c = Info.GetColor(255, 0, 51, 128);
        Assert.Equal(1f, c.r, 3);
        Assert.Equal(0.2f, c.b, 3);
        Assert.Equal(1f, Info.GetColor(10, 20, 30).a);
        Assert.Equal(Info.GetColor(128, 128, 128), Info.GetColor(128));
        // Colouring the whole text forces the alpha to FF, while the form with a code number keeps
        // the colour's own alpha: 128 is 80 in hexadecimal.
        Assert.Equal("<#FF0033FF>a</color>", Info.GetTextColor("a", c));
        Assert.Equal("<#FF003380>a</color>", Info.GetTextColor("<C0>a</>", c, 0));
    }

    [Fact]
    public void Divisors()
    {
        Assert.Equal([1, 2, 3, 4, 6, 9, 12, 18, 36], Info.GetDivisors(36));
        Assert.Equal([1], Info.GetDivisors(1));
        Assert.Equal([1, 7], Info.GetDivisors(7));
        foreach (int n in new[] { 0, -4 })
        {
            var e = Assert.Throws<ArgumentException>(() => Info.GetDivisors(n));
            Assert.Equal("n", e.ParamName);
            Assert.StartsWith("n은 양의 정수여야 합니다.", e.Message);
        }
    }

    [Fact]
    public void ChanceExtremes()
    {
        // The float and whole-number forms have separate scales: 1.0f and PERCENT100 both mean
        // certain. The loop repeats the draws because one lucky result would prove nothing.
        for (int i = 0; i < 200; i++)
        {
            Assert.True(Info.GetPercent(1.0f));
            Assert.False(Info.GetPercent(0.0f));
            Assert.True(Info.GetPercent(Info.PERCENT100));
            Assert.False(Info.GetPercent(0));
            // The upper bound is exclusive, so 3 to 5 can give 3 or 4.
            int r = Info.GetRandom(3, 5);
            Assert.InRange(r, 3, 4);
        }
    }

    [Fact]
    public void UniqueRandomPicks()
    {
        var src = new List<string> { "a", "b", "c" };
        // Asking for more items than exist gives each item once instead of failing.
        var all = Info.GetRandomUniqueItems(src, 5);
        Assert.Equal(3, all.Count);
        Assert.Equal(["a", "b", "c"], all.OrderBy(x => x));
        // The picks must not be removed from the caller's list.
        Assert.Equal(3, src.Count);
        Assert.Equal(2, Info.GetRandomUniqueItems(src, 2).Distinct().Count());
        Assert.Empty(Info.GetRandomUniqueItems(src, 0));
        Assert.Empty(Info.GetRandomUniqueItems(src, -2));
        var e = Assert.Throws<ArgumentNullException>(() => Info.GetRandomUniqueItems<string>(null, 1));
        Assert.Equal("sourceList", e.ParamName);
    }

    class Sample
    {
        public int A;
        public List<int> L = new();
        public Point2 P = new();
    }

    [Fact]
    public void CopyClassIsDeep()
    {
        var s = new Sample { A = 4, L = [1, 2], P = new Point2(3, 4) };
        var c = Info.CopyClass(s);
        // The original is changed after the copy, so a list or Point2 still shared between the two
        // would show the new values.
        s.L.Add(9);
        s.P.x = 0;
        Assert.Equal(4, c.A);
        Assert.Equal([1, 2], c.L);
        Assert.Equal(3, c.P.x);

        var list = new List<Point2> { new(1, 2) };
        var copy = Info.CopyClass(list);
        // Point2 is a reference type, so copying the list alone would let this change through.
        list[0].x = 7;
        Assert.Equal(1, copy[0].x);
    }

    [Fact]
    public void SwapInsideAndOutsideTheList()
    {
        var list = new List<int> { 1, 2, 3 };
        Info.Swap(list, 0, 2);
        Assert.Equal([3, 2, 1], list);
        // Index 3 is past the end of three items, and the swap leaves the list as it was.
        Info.Swap(list, 0, 3);
        Assert.Equal([3, 2, 1], list);
        int a = 1, b = 2;
        Info.Swap(ref a, ref b);
        Assert.Equal((2, 1), (a, b));
    }

    [Fact]
    public void GridCells()
    {
        Assert.Equal(5f, Point2.Distance(new Point2(), new Point2(3, 4)));
        var p = new Point2(1, 1);
        p.Set(new Point2(3, 4));
        Assert.Equal(5f, p.Distance(new Point2(0, 0)));
        Assert.True(Info.CompareCellNum(p, new Point2(p)));
        Assert.False(Info.CompareCellNum(p, new Point2(3, 5)));
    }
}

public class InfoSceneNameTests
{
    /// <summary>
    /// The number is read between the first at sign and the next one, so "Slot@3@x" gives 3. A
    /// missing or unreadable number and a null name all give -1, while "Tab@-2" shows that negative
    /// numbers are read too.
    /// </summary>
    [Theory]
    [InlineData("BtnLvUp@1", 1)]
    [InlineData("Slot@12", 12)]
    [InlineData("Slot@3@x", 3)]
    [InlineData("Tab@-2", -2)]
    [InlineData("NoNumber", -1)]
    [InlineData("Bad@x", -1)]
    [InlineData(null, -1)]
    public void NumberAfterTheAtSign(string name, int expected)
    {
        Assert.Equal(expected, Info.GetGameObjectNametoNum(name));
    }

    [Fact]
    public void TitleSpritePath()
    {
        Assert.Equal("Ui/Title/TitleCircle01", Info.GetTexByTitlePath(Info.TEX_TITLE.TitleCircle01));
    }
}
