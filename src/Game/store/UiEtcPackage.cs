namespace Game;

/// <summary>The package pop-up window; not built yet, it stays hidden.</summary>
public partial class UiEtcPackage : RootObj
{
}
