namespace Game;

/// <summary>The item detail window; not built yet, it stays hidden.</summary>
public partial class UiMainBagItemInfo : RootObj
{
}
