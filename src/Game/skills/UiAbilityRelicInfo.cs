namespace Game;

/// <summary>The relic detail and level-up window; not built yet, it stays hidden.</summary>
public partial class UiAbilityRelicInfo : RootObj
{
}
