namespace Game;

public partial class Manager
{
    public BATTLEMODE BattleMode = BATTLEMODE.Nor;

    /// <summary>
    /// The stored battle mode, with hard mode falling back to normal while hard mode is closed. (The
    /// dungeons that force normal mode set the battle's map type, which comes with the battles.)
    /// </summary>
    public BATTLEMODE GetBattleMode()
    {
        if (BattleMode == BATTLEMODE.Hard && !ExcelData.GetOpenContent(OPENCONTENT.hardmode)) return BATTLEMODE.Nor;
        return BattleMode;
    }
}
