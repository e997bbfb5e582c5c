using Engine.Diagnostics;

namespace Game;

public partial class UiChangeEquipS
{
    public const string LogFirstYellow = "처음 황금색 달 조각 100개 지급";
    public const int FirstYellowGrant = Backend.Rules.ItemRemakeRules.FirstYellowGrant;

    /// <summary>
    /// The one grant of yellow moon shards, at start and at each opening until it took: held by a
    /// Same price on key 87's 0, so the server refuses a second; the day written is the server's.
    /// The transaction writes key 87 at once, so a second call before the answer sends nothing.
    /// </summary>
    public static void InitMoonShardYellow()
    {
        if (SaveData.GetSaveData(SAVEKEY.TutoMoonShardYellow) >= 1) return;
        var firebase = ManagerFirebase.Instance;
        if (firebase == null)
        {
            EngineLog.Warn("[MoonShard] no back end: the first yellow moon shards wait");
            return;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.TutoMoonShardYellow, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.TutoMoonShardYellow, Math.Max(1, ManagerFirebase.TimeDay));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MoonShardYellow, FirstYellowGrant);
        firebase.PurchaseGameItem(set, PLACE.Bag_ChangeS, LogFirstYellow, false, null, null);
    }
}
