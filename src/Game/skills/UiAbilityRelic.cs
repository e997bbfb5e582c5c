namespace Game;

/// <summary>The relic screen; so far only the relic grades of the spawn-kind sheet.</summary>
public partial class UiAbilityRelic
{
    public const int RelicCount = 24;

    /// <summary>The grade of relic 0-23: the Relic column of its spawn-kind row; -1 without one.</summary>
    public static int GetRelicGrade(int relicNum)
    {
        var rows = ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets?.FirstOrDefault()?.list;
        return rows != null && relicNum >= 0 && relicNum < rows.Count ? rows[relicNum].Relic : -1;
    }
}
