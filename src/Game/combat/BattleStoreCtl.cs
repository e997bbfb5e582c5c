namespace Game;

/// <summary>The in-battle shop character; the shop's rooms come with the shop, so it is never shown.</summary>
public class BattleStoreCtl : RootObj
{
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;

    public void Init(ManagerMap.MAPTYPE mapType)
    {
        MapType = mapType;
        Hide();
    }
}
