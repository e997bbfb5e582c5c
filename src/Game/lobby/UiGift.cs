namespace Game;

/// <summary>The gift points that money spent earns. The gift tab and its claims come with the mission window.</summary>
public class UiGift : RootObj
{
    /// <summary>Ten points per 1,000 spent, whole thousands only.</summary>
    public static int GetPoint(int purchaseScore) => purchaseScore / 1000 * 10;

    /// <summary>Stores the points when they changed (the lobby's show and the gift tab run it).</summary>
    public static void UpdatePoint()
    {
        int point = GetPoint(SaveData.GetSaveData(SAVEKEY.PurchaseScore));
        if (point != SaveData.GetSaveData(SAVEKEY.PurchasePoint)) SaveData.SetSaveData(SAVEKEY.PurchasePoint, point, SAVETYPE.DB);
    }
}
