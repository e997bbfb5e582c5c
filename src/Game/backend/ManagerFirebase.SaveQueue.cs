namespace Game;

public partial class ManagerFirebase
{
    /// <summary>Keys waiting for the batched upload, each at most once, in queueing order.</summary>
    public List<SAVEKEY> ListSaveSet = new();

    /// <summary>One request for the server to add amounts to keys (the local table already holds the sum).</summary>
    public sealed class AddSaveDataRequest
    {
        public List<SAVEKEY> Keys = new();
        public List<int> Amounts = new();
    }

    /// <summary>Server additions waiting to be posted, oldest first; the sync code drains it.</summary>
    public List<AddSaveDataRequest> ListAddSaveDataValue = new();

    public void SaveDB(SAVEKEY key)
    {
        if (!ListSaveSet.Contains(key)) ListSaveSet.Add(key);
    }

    public void AddSaveDataValue(SAVEKEY key, int amount) =>
        AddSaveDataValue(new List<SAVEKEY> { key }, new List<int> { amount });

    public void AddSaveDataValue(List<SAVEKEY> keys, List<int> amounts)
    {
        var req = new AddSaveDataRequest();
        req.Keys.AddRange(keys);
        req.Amounts.AddRange(amounts);
        ListAddSaveDataValue.Add(req);
    }
}
