namespace Game;

/// <summary>The season rank-reward list; not built yet, it stays hidden.</summary>
public partial class UiRankReward : RootObj
{
}
