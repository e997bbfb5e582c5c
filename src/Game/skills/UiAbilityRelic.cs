namespace Game;

/// <summary>Relics; so far the saved level and the grade of each.</summary>
public partial class UiAbilityRelic
{
    public const int RelicCount = 24;
    const int RelicLvKey = 410;

    /// <summary>The relic's level: the saved value minus 1 (−1 for a relic not owned).</summary>
    public static int GetLv(int relicNum) => SaveData.GetSaveData(RelicLvKey + relicNum) - 1;

    /// <summary>The grade of relic 0-23: the Relic column of its spawn-kind row; -1 without one.</summary>
    public static int GetRelicGrade(int relicNum)
    {
        var rows = ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets?.FirstOrDefault()?.list;
        return rows != null && relicNum >= 0 && relicNum < rows.Count ? rows[relicNum].Relic : -1;
    }
}
