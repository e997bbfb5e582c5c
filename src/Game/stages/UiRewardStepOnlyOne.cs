namespace Game;

/// <summary>The single reward-step window of the fire and water dungeons; not built yet, it stays hidden.</summary>
public partial class UiRewardStepOnlyOne : RootObj
{
}
