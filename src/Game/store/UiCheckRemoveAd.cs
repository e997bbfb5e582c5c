namespace Game;

/// <summary>The remove-ads offer shown before an ad; not built yet, it stays hidden.</summary>
public partial class UiCheckRemoveAd : RootObj
{
}
