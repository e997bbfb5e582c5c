/*
 * Adds an item grant to the purchase record when its key can be written directly, and refuses keys
 * that would need a new item made. AddItemKey first notes the raw request, then tries the cases in
 * order: an existing bag slot, a profile item, a refusal, and last a plain key passed to Add. A
 * refusal adds no write, only a log line, though the request stays in the original lists.
 */
using Engine.Diagnostics;

namespace Game;

// Item grants on the main table. Keys that create new items (equipment, runes, random boxes,
// house pieces) need the item subsystems; until they exist such grants are refused with a log
// line instead of being written to a wrong key.
public partial class PurchaseItemInfo
{
    public void AddItemKey(ADDTYPE _addType, SAVEKEY _itemKey, int _count, bool _addPreviewItem = true) =>
        AddItemKey(_addType, (int)_itemKey, _count, _addPreviewItem);

    public void AddItemKey(ADDTYPE _addType, int _itemKey, int _count, bool _addPreviewItem = true)
    {
        ListOriginalAddType.Add(_addType);
        ListOriginalItem.Add(_itemKey);
        ListOriginalItemCount.Add(_count);

        var type = UiItem.GetItemType(_itemKey);
        // Equipment and rune keys inside the bag ranges name a slot, and their count is the data
        // value to set. This must come before the refusal below, which turns away the remaining
        // keys of both types.
        bool inBag = (type == UiItem.TYPE.Equip && _itemKey >= (int)SAVEKEY.BagItemList && _itemKey <= (int)SAVEKEY.ENDNUM_ITEM)
                     || (type == UiItem.TYPE.Rune && _itemKey >= (int)SAVEKEY.BagRuneList && _itemKey <= (int)SAVEKEY.ENDNUM_RUNE);
        if (inBag)
        {
            Add(ADDTYPE.Set, _itemKey, _count, SaveDataEtc.PATH_DATA, _addPreviewItem);
            return;
        }

        if (_itemKey == (int)SAVEKEY.IconProfileMoveImg0 || _itemKey == (int)SAVEKEY.IconProfileMoveBg0)
        {
            // The count selects the item in its series: a count of 2 sets key series + 2 to 14,
            // while the preview keeps the requested key.
            int series = _itemKey == (int)SAVEKEY.IconProfileMoveImg0 ? (int)SAVEKEY.ProfileMoveImg0 : (int)SAVEKEY.ProfileMoveBg0;
            Add(ADDTYPE.Set, series + _count, 14, SaveDataEtc.PATH_DATA, false);
            AddPreviewItem(_itemKey, _count, SaveDataEtc.PATH_DATA);
            return;
        }

        if (type is UiItem.TYPE.Equip or UiItem.TYPE.Rune || CreatesItems(_itemKey))
        {
            EngineLog.Warn($"[PurchaseItemInfo] item creation not available yet, grant of key {_itemKey} x{_count} refused");
            return;
        }

        Add(_addType, _itemKey, _count, SaveDataEtc.PATH_DATA, _addPreviewItem);
    }

    /// <summary>
    /// Both tests are ranges over key numbers, ends included, so a key numbered between
    /// RandomCostumePiece0 and RandomScroll is refused as well.
    /// </summary>
    static bool CreatesItems(int key) =>
        (key >= (int)SAVEKEY.RandomCostumePiece0 && key <= (int)SAVEKEY.RandomScroll)
        || (key >= (int)SAVEKEY.RandomRelic_Grade0 && key <= (int)SAVEKEY.RandomRelic_Grade6);

    void AddRandomHousePiece(ADDTYPE _addType, int _count)
    {
        EngineLog.Warn($"[PurchaseItemInfo] random house pieces not available yet, grant x{_count} refused");
    }
}
