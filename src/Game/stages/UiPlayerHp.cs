namespace Game;

/// <summary>The hero's hit-point and shield bar of the battle screen; battles are not built yet, so it stays hidden.</summary>
public partial class UiPlayerHp : RootObj
{
}
