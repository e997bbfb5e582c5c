namespace Game;

/// <summary>An item key with a count: one entry of a reward list. Without arguments it holds no item.</summary>
public class ItemInfo
{
    public int Key = (int)SAVEKEY.None;
    public int Count;

    public ItemInfo() { }

    public ItemInfo(int key, int count)
    {
        Key = key;
        Count = count;
    }

    public ItemInfo(SAVEKEY key, int count) : this((int)key, count) { }
}
