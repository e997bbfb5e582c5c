/*
 * Stores what each reward costs and gives, and answers lookups by row and slot. The reward number
 * is used directly as the row index, without searching Key, so row order must follow the
 * REWARDLIST values and a number outside the table throws. Slot numbers outside 0 to 9 are
 * tolerated instead and read as no item or a count of 0.
 */
namespace Game;

/// <summary>The reward and price table: one row per REWARDLIST value, as 24 parallel lists.</summary>
public class Info_Reward
{
    /// <summary>
    /// Clear loops up to this number and dereferences both slot lists, so raising it also needs new
    /// lists and new arms in ItemList and CountList.
    /// </summary>
    public const int SlotCount = 10;
    public const int DefaultRowCount = 5000;

    public List<REWARDLIST> Key = new();
    public List<string> Explain = new();
    public List<SAVEKEY> PriceType = new();
    public List<int> Price = new();
    public List<SAVEKEY> Item0 = new(); public List<int> ItemCont0 = new();
    public List<SAVEKEY> Item1 = new(); public List<int> ItemCont1 = new();
    public List<SAVEKEY> Item2 = new(); public List<int> ItemCont2 = new();
    public List<SAVEKEY> Item3 = new(); public List<int> ItemCont3 = new();
    public List<SAVEKEY> Item4 = new(); public List<int> ItemCont4 = new();
    public List<SAVEKEY> Item5 = new(); public List<int> ItemCont5 = new();
    public List<SAVEKEY> Item6 = new(); public List<int> ItemCont6 = new();
    public List<SAVEKEY> Item7 = new(); public List<int> ItemCont7 = new();
    public List<SAVEKEY> Item8 = new(); public List<int> ItemCont8 = new();
    public List<SAVEKEY> Item9 = new(); public List<int> ItemCont9 = new();

    /// <summary>
    /// Maps a slot number to its column; null tells the getters that the slot does not exist.
    /// </summary>
    List<SAVEKEY> ItemList(int num) => num switch
    {
        0 => Item0, 1 => Item1, 2 => Item2, 3 => Item3, 4 => Item4,
        5 => Item5, 6 => Item6, 7 => Item7, 8 => Item8, 9 => Item9,
        _ => null,
    };

    List<int> CountList(int num) => num switch
    {
        0 => ItemCont0, 1 => ItemCont1, 2 => ItemCont2, 3 => ItemCont3, 4 => ItemCont4,
        5 => ItemCont5, 6 => ItemCont6, 7 => ItemCont7, 8 => ItemCont8, 9 => ItemCont9,
        _ => null,
    };

    /// <summary>The currency of the row's price; None when the stored value is below 1.</summary>
    public SAVEKEY GetPriceType(int reward)
    {
        // Zero and negative stored values both read as None, so callers need to test only one
        // value for a row without a currency.
        var key = PriceType[reward];
        return (int)key < 1 ? SAVEKEY.None : key;
    }

    public int GetPrice(int reward) => Price[reward];

    public string GetExplain(int reward) => Explain[reward];

    /// <summary>The item key of slot num (0-9); None outside the slots. With property set,
    /// keys below the property range also read as None.</summary>
    public SAVEKEY GetRewardItem(int reward, int num, bool property)
    {
        var list = ItemList(num);
        if (list == null) return SAVEKEY.None;
        var key = list[reward];
        // The property range starts at 99: with the flag set, key 98 reads as None and key 99 is
        // returned, while without it both come back unchanged.
        if (property && (int)key <= 98) return SAVEKEY.None;
        return key;
    }

    public int GetRewardCount(int reward, int num)
    {
        var list = CountList(num);
        return list == null ? 0 : list[reward];
    }

    /// <summary>
    /// Counts rows by Key alone, so it describes the whole table only while the lists have equal
    /// lengths.
    /// </summary>
    public int Count => Key.Count;

    /// <summary>Editor reset: 5,000 empty rows.</summary>
    public void Clear()
    {
        // Every column is emptied before refilling; skipping one would leave it longer than the
        // rest and shift its rows.
        Key.Clear(); Explain.Clear(); PriceType.Clear(); Price.Clear();
        for (int s = 0; s < SlotCount; s++) { ItemList(s).Clear(); CountList(s).Clear(); }
        for (int i = 0; i < DefaultRowCount; i++)
        {
            Key.Add(REWARDLIST.None);
            Explain.Add("");
            PriceType.Add(0);
            Price.Add(0);
            // Each new row also gets an entry in all ten slots, which keeps every item and count
            // column at 5,000 entries.
            for (int s = 0; s < SlotCount; s++) { ItemList(s).Add(SAVEKEY.None); CountList(s).Add(0); }
        }
    }
}
