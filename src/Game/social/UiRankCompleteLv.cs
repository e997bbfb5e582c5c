namespace Game;

/// <summary>The level-completion rank rewards; not built yet, it stays hidden.</summary>
public partial class UiRankCompleteLv : RootObj
{
}
