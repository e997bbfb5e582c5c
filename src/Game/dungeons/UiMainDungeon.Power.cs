namespace Game;

public partial class UiMainDungeon
{
    /// <summary>The element dungeons' power cut at a level, raw percent: min(50000 + 500 × level, 90000).</summary>
    public static int GetMinusPower(int level) => Math.Min(50000 + 500 * level, 90000);
}
