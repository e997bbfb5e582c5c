namespace Game;

/// <summary>
/// The one press of a level button in the point-spending windows (limit break, lightning upgrade):
/// a step of 1, 5 or 10 chosen by a local option, down to 0 or up within the free points and the cap.
/// </summary>
public static class SkillPointStep
{
    /// <summary>The step of a stored choice: 0 → 1, 1 → 5, anything else → 10.</summary>
    public static int Mul(int choice) => choice switch { 0 => 1, 1 => 5, _ => 10 };

    /// <summary>The button index (0, 1, 2) that shows a step as chosen.</summary>
    public static int MulIndex(int mul) => mul switch { 1 => 0, 5 => 1, _ => 2 };

    /// <summary>The change one press makes; only the sign of <paramref name="add"/> counts.</summary>
    public static int Delta(int lv, int cap, int free, int mul, int add)
    {
        if (add < 0) return lv < 1 ? 0 : -Math.Min(lv, mul);
        if (free < 1) return 0;
        int d = Math.Min(free, mul);
        if (lv + d >= cap) d = cap - lv;
        return d;
    }
}
