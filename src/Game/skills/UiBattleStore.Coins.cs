namespace Game;

// The battle's shop coins: set at battle start, raised by cancelled picks, spent in the shop; never saved.
public partial class UiBattleStore
{
    public static int BattleStoreCoin;

    public static int GetCoinCount() => BattleStoreCoin;

    public static void AddCoinCount(int count) => BattleStoreCoin += count;
}
