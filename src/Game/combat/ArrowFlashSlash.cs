namespace Game;

/// <summary>The flash-slash direction arrow; battles are not built yet, so it stays hidden.</summary>
public partial class ArrowFlashSlash : RootObj
{
}
