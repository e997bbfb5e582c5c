namespace Game;

/// <summary>
/// The costume part window; so far its unlock and enhance step (the window itself is not built
/// yet and stays hidden).
/// </summary>
public partial class UiMainBagCostumeInfo : RootObj
{
    public const string LogUnlock = "외형 해금 : ", LogEnhance = "외형 강화 : ";

    /// <summary>The step's log line: unlock from level 0, enhance after; the part's name and its variation.</summary>
    public static string GetLvUpLog(int type, int kind, int variation, int lv) =>
        (lv == 0 ? LogUnlock : LogEnhance) + Manager.GetEquipItemName(type, kind) + ", " + variation;

    /// <summary>
    /// One level of a part in one transaction at place 2028: its pieces at the band's price of the
    /// stored level, level + 1. False (and the not-enough message) when the pieces are short.
    /// </summary>
    public static bool CommitLvUp(int type, int kind, int variation)
    {
        int lv = UiMainBagCostume.GetLv(type, kind, variation);
        int need = UiMainBagCostume.GetRequiredPieceCountForLvUp(kind, lv);
        int pieceKey = UiMainBagCostume.GetKeyPiece(type, kind, variation);
        if (SaveData.GetSaveData(pieceKey) < need)
        {
            Manager.Instance?.ShowMessageLack((SAVEKEY)pieceKey, "");
            return false;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(pieceKey, need);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, UiMainBagCostume.GetKeyLv(type, kind, variation), 1, true);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.Bag_Costume, GetLvUpLog(type, kind, variation, lv), false, null, null);
        return true;
    }
}
