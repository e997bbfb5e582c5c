namespace Game;

/// <summary>The costume detail window; not built yet, it stays hidden.</summary>
public partial class UiMainBagCostumeInfo : RootObj
{
}
