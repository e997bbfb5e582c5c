namespace Game;

/// <summary>One entry of a batch: a key of any table's enum and a count.</summary>
public class SaveDataEtcInfo
{
    public Enum ItemKey;
    public int Count;

    public SaveDataEtcInfo(Enum itemKey, int count) { ItemKey = itemKey; Count = count; }
}
