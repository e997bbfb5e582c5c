namespace Game;

public partial class UiMainBag
{
    /// <summary>The awakening marks of a grade: 0 up to grade 3; 4 → 1, 5 → 2, 6 → 0, 7 → 1, 8 → 2, 9 → 3, 10 → 0, 11..18 → grade − 10, from 19 grade − 19.</summary>
    public static int GetAwake(int grade) => grade switch
    {
        <= 3 => 0,
        4 => 1,
        5 => 2,
        6 => 0,
        7 => 1,
        8 => 2,
        9 => 3,
        10 => 0,
        <= 18 => grade - 10,
        _ => grade - 19,
    };
}
