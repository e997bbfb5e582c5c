namespace Game;

/// <summary>The battle shop's upgrades. They come with the shop: no upgrade is bought, so a cancelled pick pays nothing.</summary>
public static class UiBattleStoreUpgrade
{
    /// <summary>Coins a cancelled pick pays.</summary>
    public static int GetCancleCoin() => 0;
}
