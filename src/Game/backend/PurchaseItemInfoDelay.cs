namespace Game;

/// <summary>A change set waiting in the secondary-table queue to be merged with others of its kind.</summary>
public class PurchaseItemInfoDelay
{
    public float T;
    public PLACE Place = (PLACE)1;
    public string Message = "";
    public PurchaseItemInfo Pii;
    public Action<bool> AC_EndAction;
    public Action AC_EndGetItem;
    public List<ManagerFirebase.PII_OPTION> Options = new();

    /// <summary>True for the same place, calculator and price type: such records can travel as one.</summary>
    public bool GetSame(PurchaseItemInfo _pii, PLACE _place) =>
        _place == Place && Pii != null && _pii != null && _pii.Calculator == Pii.Calculator && _pii.PriceType == Pii.PriceType;
}
