/*
 * Turns a requested item key and count into entries of this purchase record, added through Add.
 * AddItemKey notes the raw request, sends runes and equipment to AddRune and AddEquip, resolves
 * random boxes by drawing keys, and passes a plain key straight on. The bag paths depend on what
 * the record already holds, because TakenSlots reads its set entries and previews before a slot is
 * chosen. Costume, relic and house pieces are drawn once per chunk, not once per piece.
 */
namespace Game;

// Item grants on the main table: a requested key becomes the concrete writes. Random boxes open
// into pieces, new equipment and runes take free bag slots, profile items become day counters.
//
// Slots chosen for one record are never handed out twice: every bag slot the record already sets
// is avoided, whatever the preview flag. A grant that finds no free slot (or no item to make)
// refuses the whole record; the transaction then fails without writing anything.
public partial class PurchaseItemInfo
{
    /// <summary>
    /// Written as the value of the profile item's own key by the profile case of AddItemKey.
    /// </summary>
    public const int ProfileItemDays = 14;

    public void AddItemKey(ADDTYPE _addType, SAVEKEY _itemKey, int _count, bool _addPreviewItem = true) =>
        AddItemKey(_addType, (int)_itemKey, _count, _addPreviewItem);

    /// <summary>
    /// The lists are paired by index, so _count needs at least as many entries as _itemKey; a
    /// shorter one throws after the earlier pairs were added.
    /// </summary>
    public void AddItemKey(ADDTYPE _addType, List<SAVEKEY> _itemKey, List<int> _count)
    {
        for (int i = 0; i < _itemKey.Count; i++) AddItemKey(_addType, (int)_itemKey[i], _count[i]);
    }

    public void AddItemKey(ADDTYPE _addType, List<int> _itemKey, List<int> _count)
    {
        for (int i = 0; i < _itemKey.Count; i++) AddItemKey(_addType, _itemKey[i], _count[i]);
    }

    public void AddItemKey(ADDTYPE _addType, int _itemKey, int _count, bool _addPreviewItem = true)
    {
        // The three lists stay parallel and keep the request as it was asked, before boxes are
        // opened; a request that is refused further down is listed too.
        ListOriginalAddType.Add(_addType);
        ListOriginalItem.Add(_itemKey);
        ListOriginalItemCount.Add(_count);

        // Runes and equipment leave here without _addType: a bag slot holds one item's data value,
        // so it is set and never added to.
        switch (UiItem.GetItemType(_itemKey))
        {
            case UiItem.TYPE.Rune: AddRune(_itemKey, _count, _addPreviewItem); return;
            case UiItem.TYPE.Equip: AddEquip(_itemKey, _count, _addPreviewItem); return;
        }

        switch (_itemKey)
        {
            case >= (int)SAVEKEY.RandomCostumePiece0 and <= (int)SAVEKEY.RandomCostumePiece3:
                // A key is drawn for each chunk, so 25 pieces of the first box make three draws
                // (10, 10, 5) and 25 of RandomCostumePiece3 make five draws of 5. Two draws may
                // hit the same key.
                foreach (int chunk in GetRandomPieceCount(_count, _itemKey == (int)SAVEKEY.RandomCostumePiece3 ? 5 : 10))
                    Add(_addType, RandomCostumePieceKey(_itemKey), chunk, SaveDataEtc.PATH_DATA, _addPreviewItem);
                return;
            case (int)SAVEKEY.RandomScroll:
                // Rolls are tallied first so that each scroll key gets one entry with its total:
                // five rolls landing 2, 0, 3, 0, 0, 0 make two entries. The index holds only while
                // GetRandomScroll returns one of the six keys from Scroll0 on.
                var counts = new int[6];
                for (int i = 0; i < _count; i++) counts[UiMainStore.GetRandomScroll() - (int)SAVEKEY.Scroll0]++;
                for (int i = 0; i < counts.Length; i++)
                    if (counts[i] > 0) Add(_addType, (int)SAVEKEY.Scroll0 + i, counts[i], SaveDataEtc.PATH_DATA, _addPreviewItem);
                return;
            case >= (int)SAVEKEY.RandomRelic_Grade0 and <= (int)SAVEKEY.RandomRelic_Grade6:
                AddRandomRelic(_addType, _itemKey, _count, _addPreviewItem);
                return;
            case (int)SAVEKEY.IconProfileMoveImg0:
            case (int)SAVEKEY.IconProfileMoveBg0:
                // Here _count picks the item and is no amount: a count of 3 sets key series + 3 to
                // 14. The preview shows the requested key with its count instead, which is why Add
                // gets false.
                int series = _itemKey == (int)SAVEKEY.IconProfileMoveImg0 ? (int)SAVEKEY.ProfileMoveImg0 : (int)SAVEKEY.ProfileMoveBg0;
                Add(ADDTYPE.Set, series + _count, ProfileItemDays, SaveDataEtc.PATH_DATA, false);
                AddPreviewItem(_itemKey, _count, SaveDataEtc.PATH_DATA);
                return;
        }
        Add(_addType, _itemKey, _count, SaveDataEtc.PATH_DATA, _addPreviewItem);
    }

    void AddRune(int itemKey, int count, bool preview)
    {
        // The key already names a bag slot, so count is the rune's data value and is written as it
        // is, without looking for a free slot.
        if (itemKey >= (int)SAVEKEY.BagRuneList && itemKey <= (int)SAVEKEY.ENDNUM_RUNE)
        {
            Add(ADDTYPE.Set, itemKey, count, SaveDataEtc.PATH_DATA, preview);
            return;
        }
        // Read once, then extended by hand with each slot chosen below; without that the next pass
        // could be given the same slot again.
        var avoid = TakenSlots(UiItem.TYPE.Rune);
        for (int i = 0; i < count; i++)
        {
            var rune = new Rune(itemKey);
            if (rune.Kind < 0) { Refuse($"key {itemKey} makes no rune"); return; }
            int slot = SaveData.GetEmptyKeyByRune(avoid);
            // A slot key of 0 means that none is free. Runes placed by earlier passes are already
            // entries of the record at this point.
            if (slot == 0) { Refuse("no free rune slot"); return; }
            avoid.Add(slot);
            Add(ADDTYPE.Set, slot, rune.DataValue, SaveDataEtc.PATH_DATA, preview);
        }
    }

    void AddEquip(int itemKey, int count, bool preview)
    {
        // As with runes, a slot key carries the finished data value in count.
        if (itemKey >= (int)SAVEKEY.BagItemList && itemKey <= (int)SAVEKEY.ENDNUM_ITEM)
        {
            Add(ADDTYPE.Set, itemKey, count, SaveDataEtc.PATH_DATA, preview);
            return;
        }
        var avoid = TakenSlots(UiItem.TYPE.Equip);
        bool randomGrade = itemKey >= (int)SAVEKEY.RandomEquipItem_Grade0 && itemKey <= (int)SAVEKEY.RandomEquipItem_Grade3;
        // one kind and one type for the whole request of a random-grade box
        int kind = randomGrade ? Info.GetRandom(1, 4) : 0, type = randomGrade ? Info.GetRandom(0, 6) : 0;
        for (int i = 0; i < count; i++)
        {
            int value;
            // The grade is the distance from the first box key, so RandomEquipItem_Grade0 itself
            // gives grade 0.
            if (randomGrade) value = BagItem.GetDataValue(type, kind, itemKey - (int)SAVEKEY.RandomEquipItem_Grade0);
            else
            {
                var item = new EquipItem(itemKey);
                if (item.Kind < 0) { Refuse($"key {itemKey} makes no equipment"); return; }
                value = item.DataValue;
            }
            int slot = SaveData.GetEmptyKeyByEquipItem(avoid);
            if (slot == 0) { Refuse("no free equipment slot"); return; }
            avoid.Add(slot);
            Add(ADDTYPE.Set, slot, value, SaveDataEtc.PATH_DATA, preview);
        }
    }

    /// <summary>Bag slots of the type this record already fills: its set entries and its previews.</summary>
    List<int> TakenSlots(UiItem.TYPE type)
    {
        // Only set entries on the main data path count, as the same key number under another path
        // is not a bag slot. Previews are matched by item type alone, and a key found in both
        // lists is kept once.
        var taken = new List<int>();
        for (int i = 0; i < ListSetItemKey.Count; i++)
            if (ListPathSet[i] == SaveDataEtc.PATH_DATA && UiItem.GetItemType(ListSetItemKey[i]) == type) taken.Add(ListSetItemKey[i]);
        foreach (int key in ListPreviewItemKey)
            if (UiItem.GetItemType(key) == type && !taken.Contains(key)) taken.Add(key);
        return taken;
    }

    static int RandomCostumePieceKey(int box)
    {
        // The box decides the range of costume kinds; the last arm serves RandomCostumePiece3,
        // whose upper end follows the spawn table.
        int kind = box switch
        {
            (int)SAVEKEY.RandomCostumePiece0 => Info.GetRandom(1, 4),
            (int)SAVEKEY.RandomCostumePiece0 + 1 => Info.GetRandom(4, 7),
            (int)SAVEKEY.RandomCostumePiece0 + 2 => Info.GetRandom(10, 13),
            _ => Info.GetRandom(13, LastCostumePieceKind() + 1),
        };
        int type = Info.GetRandom(0, 6), variation = Info.GetRandom(0, 5);
        // In the second box a locked costume may not come up as variation 0, so the variation is
        // drawn again from 1 upwards; type and kind stay.
        if (box == (int)SAVEKEY.RandomCostumePiece0 + 1 && variation == 0 && UiMainBagCostume.GetLockCostumeS(type, kind))
            variation = Info.GetRandom(1, 5);
        return UiMainBagCostume.GetCreateKey(type, kind, variation);
    }

    /// <summary>The last spawn-kind row from 13 to 39 that has costume pieces; 13 when none has.</summary>
    static int LastCostumePieceKind()
    {
        var rows = ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets?.FirstOrDefault()?.list;
        int last = 13;
        // A row without pieces does not end the scan: with pieces in rows 13 to 20 and 22, the
        // result is 22. A missing or short table leaves 13.
        for (int i = 13; rows != null && i <= 39 && i < rows.Count; i++)
            if (rows[i].CostumePiece >= 0) last = i;
        return last;
    }

    void AddRandomRelic(ADDTYPE addType, int box, int count, bool preview)
    {
        // Relics of the box's grade enter with the same weight of 100, and one relic is drawn per
        // chunk of up to 10 pieces. An empty picker is refused before any draw, but only when
        // something was asked for.
        var picker = new GM_Random();
        for (int r = 0; r < UiAbilityRelic.RelicCount; r++)
            if (UiAbilityRelic.GetRelicGrade(r) + (int)SAVEKEY.RandomRelic_Grade0 == box) picker.AddProbability(r, 100);
        if (picker.GetCount() == 0 && count > 0) { Refuse($"no relic of grade {box - (int)SAVEKEY.RandomRelic_Grade0}"); return; }
        foreach (int chunk in GetRandomPieceCount(count, 10))
            Add(addType, RelicPieceFirst + picker.GetRandom(), chunk, SaveDataEtc.PATH_DATA, preview);
    }

    /// <summary>The relic piece keys start here: 360 + relic number.</summary>
    public const int RelicPieceFirst = 360;

    void AddRandomHousePiece(ADDTYPE _addType, int _count)
    {
        // Each pass draws one key for up to 10 pieces, so 25 gives 10, 10 and 5; a count of 0 or
        // less adds nothing. These entries go to the house path, not the main one.
        for (; _count > 0; _count -= 10)
        {
            int key = ManagerHouse.GetRandomPieceKey();
            if (key < 0) { Refuse("no house piece to draw"); return; }
            Add(_addType, key, Math.Min(_count, 10), SaveDataEtc.PATH_HOUSE, true);
        }
    }

    /// <summary>Splits a total into chunks of one: (25, 10) gives 10, 10, 5; (0, 10) nothing.</summary>
    public static List<int> GetRandomPieceCount(int _totalCount, int oneCount = 10)
    {
        var chunks = new List<int>();
        // A chunk size of 0 would never shrink the total and the loop would not end.
        if (oneCount < 1) oneCount = 1;
        while (_totalCount >= 1 && _totalCount > oneCount)
        {
            chunks.Add(oneCount);
            _totalCount -= oneCount;
        }
        // The loop stops at a total equal to the chunk size, so (10, 10) gives a single 10 here
        // and no trailing 0.
        if (_totalCount >= 1) chunks.Add(_totalCount);
        return chunks;
    }
}
