using System.Numerics;
using Engine.Diagnostics;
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

    /// <summary>The shop character between the room's shop spot and its start point; the shop comes with its own work.</summary>
    public void ShowBattleStoreChr(Vector3 shopPos, Vector3 startPos) => EngineLog.Info("[Battle] shop: not available yet");
}
