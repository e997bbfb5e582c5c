using Engine.Diagnostics;

namespace Game;

// A visit to another player's house from their preview: their house table is read once and handed
// to the house, which shows it read-only; closing the house comes back here.
public partial class UiPreviewUser
{
    /// <summary>The lobby menu the visit left, shown again when the visited house closes.</summary>
    public static MODE VisitReturnMode = MODE.Lobby;

    /// <summary>Reads another player's house table into the house manager (read-only values; never written).</summary>
    public static void LoadHouse(string uid, int server)
    {
        var house = SC.Instance?.scManagerHouse;
        var mf = ManagerFirebase.Instance;
        if (house == null || mf == null || !ManagerFirebase.IsPathKey(uid)) return;
        house.SetOtherUserState(false);
        mf.LoadSaveDataEtc(uid + "/" + server + "/" + SaveDataEtc.PATH_HOUSE, (ok, snap) => ACTION_EndLoadHouse(ok, snap), 0);
    }

    /// <summary>
    /// The visited house's table handed to the house: every child a pair of whole numbers. A failed
    /// read or a child that is not such a pair hands nothing over, and the house keeps waiting.
    /// </summary>
    public static void ACTION_EndLoadHouse(bool state, DbSnapshot snap)
    {
        var house = SC.Instance?.scManagerHouse;
        if (house == null) return;
        var keys = new List<int>();
        var values = new List<int>();
        if (!state || snap == null)
        {
            EngineLog.Warn("[House] the visited house could not be read; nothing is shown");
            return;
        }
        foreach (var child in snap.Children)
        {
            if (!ManagerFirebase.TryKey(child.Key, out int k) || !ManagerFirebase.TryInt(child, out int v))
            {
                EngineLog.Warn("[House] the visited house has an entry that is not a number pair; nothing is shown");
                return;
            }
            keys.Add(k);
            values.Add(v);
        }
        house.SetOtherUserData(keys, values);
        house.SetOtherUserState(true);
    }

    /// <summary>Opens another player's house read-only: loads it, then shows it over the lobby.</summary>
    public static void VisitHouse(string uid, int server)
    {
        var house = SC.Instance?.scManagerHouse;
        if (house == null) return;
        LoadHouse(uid, server);
        VisitReturnMode = Manager.Instance?.Mode ?? MODE.Lobby;
        Manager.HideMainBtn();
        Manager.Instance?.ShowMenu(MODE.House);
        house.Show(ManagerHouse.HOUSEMASTER.OtherUser, ACTION_CloseHouse);
    }

    /// <summary>The visited house's close: the lobby as it was, the house root hidden.</summary>
    public static void ACTION_CloseHouse()
    {
        var house = SC.Instance?.scManagerHouse;
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Manager.Instance?.ShowMenu(VisitReturnMode);
        house?.Object.SetActive(false);
    }
}
