namespace Game;

/// <summary>The rankings window; not built yet, so the beginner and intermediate rankings have nothing to set up.</summary>
public partial class UiRank : RootUIWin
{
    public static void InitBeginnerRank() { }
    public static void InitIntermediateRank() { }

    public override void ACTION_Close() { }
}
