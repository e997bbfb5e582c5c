namespace Game;

/// <summary>The in-battle potion shop; battles are not built yet, so there is no shop state to close.</summary>
public partial class UiPotionStore : RootObj
{
    public static void EndBattle() { }
}
