namespace Game;

/// <summary>The equipment downgrade window; not built yet, it stays hidden.</summary>
public partial class UiMainBagDowngrade : RootObj
{
}
