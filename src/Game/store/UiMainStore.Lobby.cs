namespace Game;

// The bottom menu's store red dot: a box key held, or a period package that can be taken now.
// Free draws and the gold ad raise only the store's own tabs.
public partial class UiMainStore
{
    public static bool GetAlarm()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.store)) return false;
        if (HoldsBoxKey()) return true;
        if (!ExcelData.GetOpenContent(OPENCONTENT.store_package_time)) return false;
        var store = SC.Instance?.scMainStore;
        if (store == null) return false;
        store.SetPackageRecords();
        foreach (var g in store.scPeriodPackage)
        {
            g.ResetPurchaseState();
            if (g.GetAlarm()) return true;
        }
        return false;
    }
}
