namespace Game;

/// <summary>The account deletion window; not built yet, it stays hidden.</summary>
public partial class UiDeleteId : RootObj
{
}
