namespace Game;

/// <summary>The energy battle pass; its window comes with the store.</summary>
public class UiBattlePass : RootUIWin
{
    /// <summary>The pass runs while its content is open, outside the time rift.</summary>
    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy) && !UiTimeRift.isTimeRift();

    public override void ACTION_Close() { }
}
