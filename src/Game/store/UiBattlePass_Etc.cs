namespace Game;

/// <summary>The window of the passes other than the energy pass; not built yet, it stays hidden.</summary>
public partial class UiBattlePass_Etc : RootObj
{
}
