namespace Game;

/// <summary>The random scroll that grants of "RandomScroll" resolve to.</summary>
public partial class UiMainStore
{
    /// <summary>A scroll key drawn uniformly from 103 to 108.</summary>
    public static int GetRandomScroll() => Info.GetRandom((int)SAVEKEY.Scroll0, (int)SAVEKEY.Scroll0 + 6);
}
