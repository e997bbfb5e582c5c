namespace Game;

/// <summary>The beginner and intermediate rank rewards; not built yet, it stays hidden.</summary>
public partial class UiRankRewardBeginner : RootObj
{
}
