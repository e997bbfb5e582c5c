namespace Game;

/// <summary>The stat level-up window; not built yet, it stays hidden.</summary>
public partial class UiLvUpStat : RootObj
{
}
