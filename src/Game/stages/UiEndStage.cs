namespace Game;

/// <summary>The end-of-battle result window; battles are not built yet, so it stays hidden.</summary>
public partial class UiEndStage : RootObj
{
}
