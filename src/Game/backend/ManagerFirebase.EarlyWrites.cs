namespace Game;

public partial class ManagerFirebase
{
    /// <summary>Takes over what a detached manager queued before this one woke: keys to upload, server additions, delayed secondary transactions.</summary>
    void AdoptEarlyWrites(ManagerFirebase early)
    {
        foreach (var key in early.ListSaveSet) SaveDB(key);
        ListAddSaveDataValue.AddRange(early.ListAddSaveDataValue);
        PurchaseItemInfoDelay.AddRange(early.PurchaseItemInfoDelay);
        early.ListSaveSet.Clear();
        early.ListAddSaveDataValue.Clear();
        early.PurchaseItemInfoDelay.Clear();
    }
}
