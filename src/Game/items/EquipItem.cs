using Engine.Diagnostics;

namespace Game;

/// <summary>
/// An equipment record built from a key, by the first row that holds it: the random keys by type
/// and grade, the fixed kind bands, a packed value, a bag slot, the random-grade keys and the two
/// random S keys. Every construction draws anew. A key of no item gives the empty record.
/// </summary>
public partial class EquipItem : BagItem
{
    public const int RandomFirst = 39000, RandomLast = 39029, RandomSFirst = 39024;
    public const int FixedFirst = 39100, FixedLast = 39318, FixedBand = 55, FixedKinds = 9;

    public EquipItem() { }

    public EquipItem(int key) => Init(key);

    public void Init(int key)
    {
        SetEmpty();
        ItemType = (int)UiItem.TYPE.Equip;
        if (key >= RandomFirst && key <= RandomLast)
        {
            int i = key - RandomFirst;
            if (i < RandomSFirst - RandomFirst) Make(i % 6, Draw(1, 3), i / 6, false);
            else Make(i % 6, Draw(4, 6), 3, false);
        }
        else if (key >= FixedFirst && key <= FixedLast)
        {
            int grade = (key - FixedFirst) / FixedBand, i = key - FixedFirst - grade * FixedBand;
            // the last key of each band (39154, 39209, 39264) names no item
            if (i < 6 * FixedKinds) Make(i % 6, i / 6 + 1, grade, true);
            else NoItem(key);
        }
        else if (key > PackBase) Decode(key);
        else if (key >= (int)SAVEKEY.BagItemList && key < (int)SAVEKEY.ENDNUM_ITEM) DecodeSlot(key);
        else if (key >= (int)SAVEKEY.RandomEquipItem_Grade0 && key <= (int)SAVEKEY.RandomEquipItem_Grade3)
            Make(Draw(0, 5), Draw(1, 3), key - (int)SAVEKEY.RandomEquipItem_Grade0, false);
        else if (key is (int)SAVEKEY.RandomEquipItem_Grade3_S or (int)SAVEKEY.Random_EquipTypeAll_Grade3s)
            Make(Draw(0, 5), Draw(4, 6), 3, false);
        // any other key names no equipment: it must not turn into a free S item
        else if (key >= (int)SAVEKEY.RandomEquipItem_Grade0) NoItem(key);
    }

    static void NoItem(int key) => EngineLog.Info($"[Item] key {key} names no equipment: empty record");
}
