namespace Game;

public partial class Manager
{
    /// <summary>Set by the window that starts the battle.</summary>
    public BATTLEMODE BattleMode = BATTLEMODE.Nor;

    /// <summary>
    /// The battle mode. Hard mode falls back to normal, and stays there, while hard mode is closed
    /// and on the maps that have no hard mode (the gold, fire, water and race dungeons, map types
    /// 20, 23 and 90); the guild-dungeon mode is never changed here.
    /// </summary>
    public BATTLEMODE GetBattleMode()
    {
        if (BattleMode != BATTLEMODE.Hard) return BattleMode;
        if (!ExcelData.GetOpenContent(OPENCONTENT.hardmode) || (int)MapType is 5 or 6 or 7 or 8 or 20 or 23 or 90)
            BattleMode = BATTLEMODE.Nor;
        return BattleMode;
    }
}
