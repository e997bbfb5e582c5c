namespace Game;

/// <summary>Relics; so far the saved level of each.</summary>
public partial class UiAbilityRelic
{
    public const int RelicCount = 24;
    const int RelicLvKey = 410;

    /// <summary>The relic's level: the saved value minus 1 (−1 for a relic not owned).</summary>
    public static int GetLv(int relicNum) => SaveData.GetSaveData(RelicLvKey + relicNum) - 1;
}
