namespace Game;

/// <summary>The in-battle shop character; battles are not built yet, so it is never shown.</summary>
public class BattleStoreCtl : RootObj
{
}
