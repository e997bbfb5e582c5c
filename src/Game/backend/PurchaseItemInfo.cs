/*
 * Collects one change set in parallel lists: index i of a key list belongs to index i of its count
 * list and, where there is one, its path list. Price setters only append, while adds and sets go
 * through one Add method that merges entries with the same key and path and may append a preview.
 * Another record can be merged in through that same method, which needs its prices to have been
 * made with SetPriceKeyEtc. Copy, CopyTo, Clear and Reserve let records be duplicated or reused,
 * so a new field has to be considered in each of them. The first refusal reason given stays with
 * the record until Clear.
 */
namespace Game;

/// <summary>
/// One change set: what is charged, added and set, and what the reward pop-up shows.
/// It only collects; a transaction applies it.
/// </summary>
public partial class PurchaseItemInfo
{
    /// <summary>
    /// Decides what a repeated key and path does: Add sums the counts, Set keeps the last one.
    /// </summary>
    public enum ADDTYPE
    {
        Add = 0,
        Set = 1,
    }

    /// <summary>
    /// One calculator and one price type apply to the whole record, not to single prices.
    /// </summary>
    public ManagerFirebase.SAVE_CALCULATOR Calculator = ManagerFirebase.SAVE_CALCULATOR.moreThan;
    public ManagerFirebase.SAVE_PRICETYPE PriceType = ManagerFirebase.SAVE_PRICETYPE.PriceNum;
    /// <summary>
    /// Paired by index with PriceNum, so the two must grow together.
    /// </summary>
    public List<int> PriceKey = new();
    /// <summary>The arena rivals a fight's start or a skip's results name (uid, server).</summary>
    public List<(string Uid, int Server)> Rivals = new();
    /// <summary>
    /// Only SetPriceKeyEtc fills this, so it is shorter than PriceKey when a plain price was added;
    /// its index matches PriceKey only if no plain price was.
    /// </summary>
    public List<Enum> PriceKeyEnum = new();
    public List<int> PriceNum = new();
    public List<int> ListAddItemKey = new();
    public List<int> ListAddCount = new();
    public List<int> ListSetItemKey = new();
    public List<int> ListSetCount = new();
    /// <summary>
    /// The three preview lists are a log of grants and are not merged, so a key may appear here
    /// several times.
    /// </summary>
    public List<int> ListPreviewItemKey = new();
    public List<int> ListPreviewCount = new();
    public List<string> ListPreviewPath = new();
    /// <summary>
    /// Grows with PriceKeyEnum, not with each PriceKey entry.
    /// </summary>
    public List<string> ListPathPrice = new();
    public List<string> ListPathAdd = new();
    public List<string> ListPathSet = new();
    public List<ADDTYPE> ListOriginalAddType = new();
    public List<int> ListOriginalItem = new();
    public List<int> ListOriginalItemCount = new();
    public string ProductId = "";
    public string PurchaseToken = "";
    public string PurchaseLogKey = "";
    public string TransactionId = "";
    public bool PurchaseDuplicate;
    public string PurchaseErrorCode = "";
    public int PurchaseKeyType;
    public int PurchaseBenefitType;
    public string PurchaseKey = "";

    public PurchaseItemInfo() { }

    public PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR _calculator)
    {
        Calculator = _calculator;
        // Without an explicit price type this is Count, whereas the parameterless constructor
        // leaves the field default, PriceNum.
        PriceType = ManagerFirebase.SAVE_PRICETYPE.Count;
    }

    public PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR _calculator, ManagerFirebase.SAVE_PRICETYPE _priceType)
    {
        Calculator = _calculator;
        PriceType = _priceType;
    }

    public void SetCalculatorType(ManagerFirebase.SAVE_CALCULATOR _calculator, ManagerFirebase.SAVE_PRICETYPE _priceType)
    {
        Calculator = _calculator;
        PriceType = _priceType;
    }

    public void SetCalculatorType(ManagerFirebase.SAVE_CALCULATOR _calculator) =>
        SetCalculatorType(_calculator, ManagerFirebase.SAVE_PRICETYPE.Count);

    // ---- prices: each appends to PriceKey and PriceNum only

    public void SetPriceKey(int _priceKey, int _priceNumOrPrice)
    {
        // No merging here: charging one key 5 and then 8 leaves two entries, not one of 13.
        PriceKey.Add(_priceKey);
        PriceNum.Add(_priceNumOrPrice);
    }

    public void SetPriceKey(SAVEKEY _priceKey, int _priceNumOrPrice) => SetPriceKey((int)_priceKey, _priceNumOrPrice);
    public void SetPriceKey(SAVEKEY _priceKey, PRICELIST _priceNum) => SetPriceKey((int)_priceKey, (int)_priceNum);

    public void SetPriceKey(List<int> _priceKey, List<int> _priceNum)
    {
        // The key list sets the length: surplus amounts are ignored, and a shorter amount list
        // throws after the earlier pairs have already been appended.
        for (int i = 0; i < _priceKey.Count; i++) SetPriceKey(_priceKey[i], _priceNum[i]);
    }

    public void SetPriceKey(List<SAVEKEY> _priceKey, List<int> _priceNum)
    {
        for (int i = 0; i < _priceKey.Count; i++) SetPriceKey((int)_priceKey[i], _priceNum[i]);
    }

    public void SetPriceKey(List<SAVEKEY> _priceKey, List<PRICELIST> _priceNum)
    {
        for (int i = 0; i < _priceKey.Count; i++) SetPriceKey((int)_priceKey[i], (int)_priceNum[i]);
    }

    public void SetPriceKey(ManagerFirebase.SAVE_CALCULATOR _calculator, ManagerFirebase.SAVE_PRICETYPE _priceType, int _priceKey, int _priceNumOrCount)
    {
        // This replaces the calculator and price type for prices added earlier too, since the
        // record holds just one of each.
        SetCalculatorType(_calculator, _priceType);
        SetPriceKey(_priceKey, _priceNumOrCount);
    }

    /// <summary>A price entry of any table's key enum, with its table path.</summary>
    public void SetPriceKeyEtc(Enum _priceKey, int _priceNum)
    {
        // All four lists are appended in one go, which keeps the enum and path aligned with the
        // key as long as no plain price is mixed in.
        PriceKey.Add(Convert.ToInt32(_priceKey));
        PriceKeyEnum.Add(_priceKey);
        PriceNum.Add(_priceNum);
        ListPathPrice.Add(SaveDataEtc.GetPath(_priceKey));
    }

    public void AddPreviewItem(int _key, int _count, string _path)
    {
        ListPreviewItemKey.Add(_key);
        ListPreviewCount.Add(_count);
        ListPreviewPath.Add(_path);
    }

    public void Add(ADDTYPE _addType, SAVEKEY _itemKey, int _count, string _path, bool _addPreviewItem = true) =>
        Add(_addType, (int)_itemKey, _count, _path, _addPreviewItem);

    /// <summary>The one primitive that writes the add and set lists; a (key, path) appears once.</summary>
    public void Add(ADDTYPE _addType, int _itemKey, int _count, string _path, bool _addPreviewItem = true)
    {
        bool preview = _addPreviewItem;
        // On this path a key without an item type has nothing to show, so it drops out of the
        // preview even if the caller asked for one. For other paths the caller's flag alone
        // decides.
        if (_path == SaveDataEtc.PATH_DATA) preview &= UiItem.GetItemType(_itemKey) != UiItem.TYPE.None;

        if (_addType == ADDTYPE.Set)
        {
            // The set lists are searched apart from the add lists, so one key and path may stand
            // in both.
            int i = Find(ListSetItemKey, ListPathSet, _itemKey, _path);
            // The later value wins: Set 5 and then Set 8 leaves 8.
            if (i >= 0) ListSetCount[i] = _count;
            else { ListSetItemKey.Add(_itemKey); ListSetCount.Add(_count); ListPathSet.Add(_path); }
        }
        else
        {
            int i = Find(ListAddItemKey, ListPathAdd, _itemKey, _path);
            // Counts accumulate: Add 5 and then Add 8 leaves one entry of 13.
            if (i >= 0) ListAddCount[i] += _count;
            else { ListAddItemKey.Add(_itemKey); ListAddCount.Add(_count); ListPathAdd.Add(_path); }
        }

        // Runs for merged entries as well, with the count of this call: after Add 5 and Add 8 the
        // add list holds 13, but the preview holds 5 and 8.
        if (preview) AddPreviewItem(_itemKey, _count, _path);
    }

    /// <summary>Merges another record's prices, adds and sets into this one (records built with the Etc operations).</summary>
    public void Add(PurchaseItemInfo _pii)
    {
        // The enum is needed to find the table path again, so the loop stops where the enums end,
        // and prices added without one are not carried over.
        for (int i = 0; i < _pii.PriceKey.Count && i < _pii.PriceKeyEnum.Count; i++) SetPriceKeyEtc(_pii.PriceKeyEnum[i], _pii.PriceNum[i]);
        // The preview flag is derived from the source's preview list. The count shown is the
        // merged one, so a source with previews of 5 and 8 yields one preview of 13 here.
        for (int i = 0; i < _pii.ListAddItemKey.Count; i++)
            Add(ADDTYPE.Add, _pii.ListAddItemKey[i], _pii.ListAddCount[i], _pii.ListPathAdd[i], _pii.HasPreview(_pii.ListAddItemKey[i], _pii.ListPathAdd[i]));
        for (int i = 0; i < _pii.ListSetItemKey.Count; i++)
            Add(ADDTYPE.Set, _pii.ListSetItemKey[i], _pii.ListSetCount[i], _pii.ListPathSet[i], _pii.HasPreview(_pii.ListSetItemKey[i], _pii.ListPathSet[i]));
        // A reason already held here stays; otherwise the other record's refusal makes the merged
        // record fail too.
        _refusal ??= _pii._refusal;
    }

    /// <summary>
    /// Looks at key and path only, as preview counts may differ from the merged add or set count.
    /// </summary>
    bool HasPreview(int key, string path)
    {
        for (int i = 0; i < ListPreviewItemKey.Count; i++)
            if (ListPreviewItemKey[i] == key && ListPreviewPath[i] == path) return true;
        return false;
    }

    /// <summary>Empties the record for reuse; the calculator, price type and the purchase's log key, id and result stay.</summary>
    public void Clear()
    {
        // Clearing keeps each list's capacity, so room made by Reserve survives reuse.
        PriceKey.Clear(); PriceKeyEnum.Clear(); PriceNum.Clear(); ListPathPrice.Clear();
        ListAddItemKey.Clear(); ListAddCount.Clear(); ListPathAdd.Clear();
        ListSetItemKey.Clear(); ListSetCount.Clear(); ListPathSet.Clear();
        ListPreviewItemKey.Clear(); ListPreviewCount.Clear(); ListPreviewPath.Clear();
        ListOriginalAddType.Clear(); ListOriginalItem.Clear(); ListOriginalItemCount.Clear();
        ProductId = PurchaseToken = PurchaseKey = "";
        PurchaseKeyType = PurchaseBenefitType = 0;
        _refusal = null;
    }

    /// <summary>
    /// A copy with lists of its own, as a round trip of the public fields through JSON gives it
    /// (the refusal does not travel), without writing and parsing the text.
    /// </summary>
    public PurchaseItemInfo Copy()
    {
        // The clone shares its list references with this record, so every list must be replaced
        // below; one left out would let changes to the copy reach the source.
        var c = (PurchaseItemInfo)MemberwiseClone();
        c.PriceKey = Own(PriceKey); c.Rivals = Own(Rivals); c.PriceKeyEnum = Own(PriceKeyEnum); c.PriceNum = Own(PriceNum);
        c.ListAddItemKey = Own(ListAddItemKey); c.ListAddCount = Own(ListAddCount);
        c.ListSetItemKey = Own(ListSetItemKey); c.ListSetCount = Own(ListSetCount);
        c.ListPreviewItemKey = Own(ListPreviewItemKey); c.ListPreviewCount = Own(ListPreviewCount); c.ListPreviewPath = Own(ListPreviewPath);
        c.ListPathPrice = Own(ListPathPrice); c.ListPathAdd = Own(ListPathAdd); c.ListPathSet = Own(ListPathSet);
        c.ListOriginalAddType = Own(ListOriginalAddType); c.ListOriginalItem = Own(ListOriginalItem); c.ListOriginalItemCount = Own(ListOriginalItemCount);
        c._refusal = null;
        return c;
    }

    /// <summary>
    /// A null list stays null instead of becoming an empty one.
    /// </summary>
    static List<T> Own<T>(List<T> list) => list == null ? null : new List<T>(list);

    /// <summary>
    /// What <see cref="Copy"/> gives, written into a record the caller made (its lists emptied and
    /// refilled, so a record sized ahead grows nothing): every field <see cref="Copy"/> copies.
    /// </summary>
    public void CopyTo(PurchaseItemInfo into)
    {
        // Nothing is cloned here: a new field, even a plain value that Copy picks up by itself,
        // must be added by hand.
        into.Calculator = Calculator; into.PriceType = PriceType;
        // Refill can return null or a new list, which is why its result is assigned back.
        into.PriceKey = Refill(into.PriceKey, PriceKey); into.Rivals = Refill(into.Rivals, Rivals); into.PriceKeyEnum = Refill(into.PriceKeyEnum, PriceKeyEnum); into.PriceNum = Refill(into.PriceNum, PriceNum);
        into.ListAddItemKey = Refill(into.ListAddItemKey, ListAddItemKey); into.ListAddCount = Refill(into.ListAddCount, ListAddCount);
        into.ListSetItemKey = Refill(into.ListSetItemKey, ListSetItemKey); into.ListSetCount = Refill(into.ListSetCount, ListSetCount);
        into.ListPreviewItemKey = Refill(into.ListPreviewItemKey, ListPreviewItemKey); into.ListPreviewCount = Refill(into.ListPreviewCount, ListPreviewCount); into.ListPreviewPath = Refill(into.ListPreviewPath, ListPreviewPath);
        into.ListPathPrice = Refill(into.ListPathPrice, ListPathPrice); into.ListPathAdd = Refill(into.ListPathAdd, ListPathAdd); into.ListPathSet = Refill(into.ListPathSet, ListPathSet);
        into.ListOriginalAddType = Refill(into.ListOriginalAddType, ListOriginalAddType); into.ListOriginalItem = Refill(into.ListOriginalItem, ListOriginalItem); into.ListOriginalItemCount = Refill(into.ListOriginalItemCount, ListOriginalItemCount);
        into.ProductId = ProductId; into.PurchaseToken = PurchaseToken; into.PurchaseLogKey = PurchaseLogKey; into.TransactionId = TransactionId;
        into.PurchaseDuplicate = PurchaseDuplicate; into.PurchaseErrorCode = PurchaseErrorCode;
        into.PurchaseKeyType = PurchaseKeyType; into.PurchaseBenefitType = PurchaseBenefitType; into.PurchaseKey = PurchaseKey;
        into._refusal = null;
    }

    /// <summary>
    /// The two lists must be different objects, because the target is emptied before the source is
    /// read; CopyTo therefore needs another record as its target.
    /// </summary>
    static List<T> Refill<T>(List<T> into, List<T> from)
    {
        if (from == null) return null;
        // A list is allocated only if the target has none; otherwise its capacity is reused.
        into ??= new List<T>(from.Count);
        into.Clear();
        into.AddRange(from);
        return into;
    }

    /// <summary>Room for <paramref name="entries"/> entries in every list, so filling that many grows none.</summary>
    public PurchaseItemInfo Reserve(int entries)
    {
        // EnsureCapacity never shrinks a list and leaves its contents alone, so this may be called
        // on a filled record.
        PriceKey.EnsureCapacity(entries); Rivals.EnsureCapacity(entries); PriceKeyEnum.EnsureCapacity(entries); PriceNum.EnsureCapacity(entries);
        ListAddItemKey.EnsureCapacity(entries); ListAddCount.EnsureCapacity(entries);
        ListSetItemKey.EnsureCapacity(entries); ListSetCount.EnsureCapacity(entries);
        ListPreviewItemKey.EnsureCapacity(entries); ListPreviewCount.EnsureCapacity(entries); ListPreviewPath.EnsureCapacity(entries);
        ListPathPrice.EnsureCapacity(entries); ListPathAdd.EnsureCapacity(entries); ListPathSet.EnsureCapacity(entries);
        ListOriginalAddType.EnsureCapacity(entries); ListOriginalItem.EnsureCapacity(entries); ListOriginalItemCount.EnsureCapacity(entries);
        return this;
    }

    // ---- refusal: a grant that could not be placed makes the whole record fail

    string _refusal;

    /// <summary>Why this record cannot be committed (no free bag slot, no item to make); null when it can.</summary>
    public string GetRefusal() => _refusal;

    /// <summary>
    /// Only the first reason is kept; later ones do not overwrite it.
    /// </summary>
    void Refuse(string reason) => _refusal ??= reason;

    /// <summary>
    /// A linear search that expects both lists to be equally long; -1 means the pair is not there
    /// yet.
    /// </summary>
    static int Find(List<int> keys, List<string> paths, int key, string path)
    {
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == key && paths[i] == path) return i;
        return -1;
    }

    /// <summary>A grant of a key of any table's enum.</summary>
    public void AddItemKeyEtc(ADDTYPE _addType, Enum _itemKey, int _count, bool _addPreviewItem = true)
    {
        int k = Convert.ToInt32(_itemKey);
        string path = SaveDataEtc.GetPath(_itemKey);
        // Keys of other tables go straight to Add and are previewed only if IsItem accepts them.
        // Keys on PATH_DATA go through AddItemKey, except RandomHousePiece, which has a routine of
        // its own.
        if (path != SaveDataEtc.PATH_DATA)
        {
            Add(_addType, k, _count, path, _addPreviewItem && SaveDataEtc.IsItem(_itemKey));
            return;
        }
        if (k != (int)SAVEKEY.RandomHousePiece)
        {
            AddItemKey(_addType, k, _count, true);
            return;
        }
        AddRandomHousePiece(_addType, _count);
    }
}
