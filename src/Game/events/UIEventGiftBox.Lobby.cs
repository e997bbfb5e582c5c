namespace Game;

// The gift boxes as the lobby reads them: the period, this week's boxes and copies, the energy used this week.
public partial class UIEventGiftBox
{
    public const int Boxes = 5;

    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift()) return false;
        if (!ExcelData.GetOpenContent(OPENCONTENT.event_week) || !ExcelData.GetOpenContent(OPENCONTENT.event_giftbox)) return false;
        return UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.GIFTBOX, 1);
    }

    public static int BoxRow(int box) => (int)REWARDLIST.GiftBox0 + box;

    /// <summary>The energy this week's use must reach to open the box.</summary>
    public static int Threshold(int box) => ExcelData.GetPrice(BoxRow(box));

    /// <summary>The real-money product of the box's extra copy (the count of its row's slot 1).</summary>
    public static ManagerPurchase.INAPP OneMoreProduct(int box) => (ManagerPurchase.INAPP)ExcelData.GetRewardCount(BoxRow(box), 1);

    public static int WeekEnergy => Manager.GetPlayAction(SAVEKEY.Action_Energy, RESETTIME.Weak);

    public static bool GetReceivedItem(int box) => SaveData.GetSaveData((int)SAVEKEY.EventGiftBoxReceiveItem0 + box) == ManagerFirebase.TimeWeek;

    public static bool GetReceivedOneMore(int box) => box < 0 || SaveData.GetSaveData((int)SAVEKEY.EventGiftBoxReceiveOneMore0 + box) == ManagerFirebase.TimeWeek;

    public bool GetAlarm()
    {
        int used = WeekEnergy;
        for (int i = 0; i < BoxCount; i++)
            if (!GetReceivedItem(i) && used >= Threshold(i)) return true;
        return false;
    }

    int BoxCount => scItem.Length > 0 ? scItem.Length : Boxes;

    /// <summary>The opening of a box: a Diff on its week key at this week, its row's first item.</summary>
    public static PurchaseItemInfo BuildOpen(int box)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey((int)SAVEKEY.EventGiftBoxReceiveItem0 + box, ManagerFirebase.TimeWeek);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem(BoxRow(box), 0, false), ExcelData.GetRewardCount(BoxRow(box), 0));
        return set;
    }

    /// <summary>The extra copy: the box's item again and its copy's week key, sold for real money.</summary>
    public static PurchaseItemInfo BuildOneMore(int box)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem(BoxRow(box), 0, false), ExcelData.GetRewardCount(BoxRow(box), 0));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, (int)SAVEKEY.EventGiftBoxReceiveOneMore0 + box, ManagerFirebase.TimeWeek, false);
        return set;
    }
}
