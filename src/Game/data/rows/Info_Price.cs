/*
 * Answers price, currency, item, count and text lookups from parallel arrays. The number passed
 * in, or the enum's numeric value, is used directly as the array index; Key is not searched. Row
 * order must therefore follow the PRICELIST values, and a number outside an array throws.
 */
namespace Game;

/// <summary>A price list by PRICELIST; not held by the registry.</summary>
public class Info_Price
{
    /// <summary>
    /// Must stay the same length and order as the five arrays below, since one index reads them
    /// all.
    /// </summary>
    public PRICELIST[] Key = Array.Empty<PRICELIST>();
    public SAVEKEY[] PriceKey = Array.Empty<SAVEKEY>();
    public int[] Price = Array.Empty<int>();
    public SAVEKEY[] Item = Array.Empty<SAVEKEY>();
    public int[] ItemCount = Array.Empty<int>();
    public string[] Explain = Array.Empty<string>();

    public int GetPrice(PRICELIST priceList) => Price[(int)priceList];
    public int GetPrice(int priceList) => Price[priceList];
    public SAVEKEY GetPriceKey(PRICELIST priceList) => PriceKey[(int)priceList];
    public SAVEKEY GetPriceKey(int priceList) => PriceKey[priceList];
    public SAVEKEY GetItemKey(PRICELIST priceList) => Item[(int)priceList];
    public SAVEKEY GetItemKey(int priceList) => Item[priceList];
    public int GetItemCount(PRICELIST priceList) => ItemCount[(int)priceList];
    public int GetItemCount(int priceList) => ItemCount[priceList];
    public string GetItemExplain(PRICELIST priceList) => Explain[(int)priceList];
    public string GetItemExplain(int priceList) => Explain[priceList];
}
