namespace Game;

// The hero's level from its total experience (save key Exp).
public partial class Manager
{
    public const int MaxChrLv = 199;

    /// <summary>Experience needed to pass the level: 2,500 at 0, 3,500 at 1, then 3·lv² + (lv − 1)·(3·lv² + 1,000) + 3,500.</summary>
    public static int GetLvExp(int lv)
    {
        if (lv <= 0) return 2500;
        if (lv == 1) return 3500;
        long sq = 3L * lv * lv;
        return (int)Math.Min(int.MaxValue, sq + (lv - 1) * (sq + 1000) + 3500);
    }

    /// <summary>The hero's level, 0 to 199.</summary>
    public static int GetChrLv() => WalkLevels().Lv;

    /// <summary>The experience inside the hero's level.</summary>
    public static int GetCurrentExp() => WalkLevels().Left;

    static (int Lv, int Left) WalkLevels()
    {
        long rest = SaveData.GetSaveData(SAVEKEY.Exp);
        int lv = 0;
        while (lv < MaxChrLv && rest >= GetLvExp(lv))
        {
            rest -= GetLvExp(lv);
            lv++;
        }
        return (lv, (int)rest);
    }
}
