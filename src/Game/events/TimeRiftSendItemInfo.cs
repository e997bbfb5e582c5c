namespace Game;

/// <summary>A purchase made in the time rift, waiting to be claimed at home.</summary>
public sealed class TimeRiftSendItemInfo
{
    public PurchaseItemInfo Pii = new(ManagerFirebase.SAVE_CALCULATOR.moreThan) { PriceType = ManagerFirebase.SAVE_PRICETYPE.PriceNum };
    /// <summary>The claim went through (its end mark, or the back end's own mark), or was started in this session.</summary>
    public bool ReceiveItem;
    public bool Receipt;
    public string Key = "";
    public int SendTime;
}
