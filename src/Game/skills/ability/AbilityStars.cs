using System.Numerics;

namespace Game;

/// <summary>Where the stars of a card or relic stand: a row per star count, the origin for a single star.</summary>
public static class AbilityStars
{
    /// <summary>The origin for fewer than two stars, else entry i of the row for that many (2, 3, 4, 5 or more).</summary>
    public static Vector2 GetStarPos(int starCount, int i, Vector2[] pos1, Vector2[] pos2, Vector2[] pos3, Vector2[] pos4)
    {
        if (starCount < 2) return Vector2.Zero;
        var row = starCount switch { 2 => pos1, 3 => pos2, 4 => pos3, _ => pos4 };
        return i >= 0 && i < row.Length ? row[i] : Vector2.Zero;
    }

    /// <summary>n places centred on the origin, <paramref name="spacing"/> apart.</summary>
    public static Vector2[] Row(int n, float spacing) => Enumerable.Range(0, n).Select(i => new Vector2((i - (n - 1) / 2f) * spacing, 0)).ToArray();
}
