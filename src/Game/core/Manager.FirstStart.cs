using Engine.Services;

namespace Game;

// The grant of a new account's first start: one change set, taken once (its condition is that
// the server has not created the account yet).
public partial class Manager
{
    public const string KEY_PRESET_OPTION = "KEY_PRESET_OPTION", KEY_PRESET = "KEY_PRESET";
    /// <summary>Energy added with the skip subscription in the time rift.</summary>
    public const int TimeRiftStartEnergy = 20;

    /// <summary>The keys and values of the grant, in the order they are set.</summary>
    public static readonly (SAVEKEY Key, int Value)[] FirstStartSets =
    {
        (SAVEKEY.CreateId, 1),
        (SAVEKEY.Gold, 5000),
        (SAVEKEY.Scroll0, 3),
        (SAVEKEY.Energy, 30),
        (SAVEKEY.BagItemList, BagItem.GetDataValue(0, 1, 0)),
        ((SAVEKEY)1001, BagItem.GetDataValue(1, 1, 0)),
        ((SAVEKEY)1002, BagItem.GetDataValue(2, 1, 0)),
        ((SAVEKEY)1003, BagItem.GetDataValue(5, 1, 0)),
        (SAVEKEY.EquipItem0, 1000),
        ((SAVEKEY)981, 1001),
        ((SAVEKEY)982, 1002),
        ((SAVEKEY)985, 1003),
    };

    /// <summary>The change set of the first start; null once the account exists.</summary>
    public static PurchaseItemInfo BuildFirstStartSet()
    {
        if (SaveData.GetSaveData(SAVEKEY.CreateId) != 0) return null;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKeyEtc(SAVEKEY.CreateId, 0);
        foreach (var (key, value) in FirstStartSets) pii.Add(PurchaseItemInfo.ADDTYPE.Set, key, value, SaveDataEtc.PATH_DATA);
        pii.Add(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonRuneSpawnNum, Info.GetRandom(0, 100), SaveDataEtc.PATH_DATA);
        if (UiTimeRift.isTimeRift())
        {
            pii.Add(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.TutoGamePlay, 1, SaveDataEtc.PATH_DATA);
            if (UiSubscription.GetPurchase(UiSubscription.TYPE.Skip))
                pii.Add(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Energy, TimeRiftStartEnergy, SaveDataEtc.PATH_DATA);
            for (int i = 0; i < UiTimeRiftFirstItem.StartItemCount; i++)
            {
                int key = UiTimeRiftFirstItem.GetStartItem(i), count = UiTimeRiftFirstItem.GetStartItemCount(i);
                if (key != (int)SAVEKEY.None && count > 0 && UiItem.GetItemType(key) is UiItem.TYPE.Property or UiItem.TYPE.Rune)
                    pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, count);
            }
        }
        return pii;
    }

    public static void InitFirstStartSet()
    {
        var pii = BuildFirstStartSet();
        if (pii == null) return;
        KeyValueStore.Shared.SetInt(KEY_PRESET_OPTION, 1);
        KeyValueStore.Shared.SetInt(KEY_PRESET, 0);
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.Start, "시작 " + Info.AppVersion, false, null, null);
    }
}
