namespace Game;

/// <summary>
/// The arithmetic of a chat list of rows of their own heights, laid from the top, oldest first: a
/// list shorter than the view sits at the view's bottom, and a reader at the bottom stays there.
/// </summary>
public static class ChatRows
{
    /// <summary>The normalised position at or below which the list counts as scrolled to its bottom.</summary>
    public const float BottomStick = 0.01f;

    /// <summary>Lays the heights into tops (content units from the top); answers the content height, at least the view's.</summary>
    public static float Lay(List<float> tops, IReadOnlyList<float> heights, float view)
    {
        tops.Clear();
        float sum = 0;
        foreach (float h in heights)
        {
            tops.Add(sum);
            sum += h;
        }
        float total = MathF.Max(sum, view);
        if (sum < total)
            for (int i = 0; i < tops.Count; i++) tops[i] += total - sum;
        return total;
    }

    /// <summary>The content's top offset after a relayout: the whole range when sticking to the bottom, else the given offset kept inside the range.</summary>
    public static float Offset(bool stick, float offset, float content, float view)
    {
        float range = MathF.Max(0, content - view);
        return stick ? range : Math.Clamp(offset, 0, range);
    }
}
