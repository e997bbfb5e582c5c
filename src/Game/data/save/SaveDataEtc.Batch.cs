namespace Game;

public static partial class SaveDataEtc
{
    /// <summary>Adds several secondary-table keys in one server transaction; no result is reported.</summary>
    public static void AddSaveData(PLACE place, string message, List<SaveDataEtcInfo> keyAndCount) =>
        Commit(PurchaseItemInfo.ADDTYPE.Add, place, message, keyAndCount);

    /// <summary>Sets several secondary-table keys in one server transaction; no result is reported.</summary>
    public static void SetSaveData(PLACE place, string message, List<SaveDataEtcInfo> keyAndCount) =>
        Commit(PurchaseItemInfo.ADDTYPE.Set, place, message, keyAndCount);

    static void Commit(PurchaseItemInfo.ADDTYPE addType, PLACE place, string message, List<SaveDataEtcInfo> keyAndCount)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (var info in keyAndCount)
            pii.AddItemKeyEtc(addType, info.ItemKey, info.Count, true);
        ManagerFirebase.Instance.PurchaseGameItemEtc(pii, place, message, false, null, null, null);
    }
}
