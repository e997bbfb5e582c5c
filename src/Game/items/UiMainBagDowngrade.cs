namespace Game;

/// <summary>The equipment downgrade window; not built yet, it stays hidden. The grade stones it pays out are known.</summary>
public partial class UiMainBagDowngrade : RootObj
{
    public const int FirstStoneKey = 250, LastStoneKey = 279;

    public static bool CheckIfGradeStoneKey(int key) => key >= FirstStoneKey && key <= LastStoneKey;

    /// <summary>The grade a stone stands for: 250-255 → 3, 256-261 → 6, 262-279 → 10, else 0.</summary>
    public static int GetStoneKeyToGradeNum(int key) => key switch
    {
        >= 250 and <= 255 => 3,
        >= 256 and <= 261 => 6,
        >= 262 and <= 279 => 10,
        _ => 0,
    };
}
