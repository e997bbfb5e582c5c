namespace Game;

/// <summary>The view of another player's equipment and house; not built yet, it stays hidden.</summary>
public partial class UiPreviewUser : RootObj
{
}
