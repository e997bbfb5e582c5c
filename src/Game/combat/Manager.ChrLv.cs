using Backend.Rules;

namespace Game;

// The hero's level from its total experience (save key Exp); the server checks level limits with the same walk.
public partial class Manager
{
    public const int MaxChrLv = GrowthPrices.MaxChrLv;

    /// <summary>Experience needed to pass the level: 2,500 at 0, 3,500 at 1, then 3·lv² + (lv − 1)·(3·lv² + 1,000) + 3,500.</summary>
    public static int GetLvExp(int lv) => GrowthPrices.LvExp(lv);

    /// <summary>The hero's level, 0 to 199.</summary>
    public static int GetChrLv() => GrowthPrices.ChrLevel(SaveData.GetSaveData(SAVEKEY.Exp)).Lv;

    /// <summary>The experience inside the hero's level.</summary>
    public static int GetCurrentExp() => GrowthPrices.ChrLevel(SaveData.GetSaveData(SAVEKEY.Exp)).Left;
}
