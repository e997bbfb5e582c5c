namespace Game;

/// <summary>
/// An equipment record built from a key: a bag key reads its slot, a packed value decodes, and a
/// reward key stands for a fixed item or draws a random one (every construction draws anew).
/// A key of no item gives the empty record (kind -1).
/// </summary>
public partial class EquipItem : BagItem
{
    public EquipItem() { }

    public EquipItem(int key)
    {
        if (key > PackBase || (key >= (int)SAVEKEY.BagItemList && key < (int)SAVEKEY.ENDNUM_ITEM))
        {
            DataValue = GetKeyToDataValue(key, SAVEKEY.BagItemList, SAVEKEY.ENDNUM_ITEM);
            if (DataValue > PackBase) Decode(DataValue);
            return;
        }
        if (key >= (int)SAVEKEY.Random_EquipType0_Grade0 && key < (int)SAVEKEY.Random_EquipType0_Grade0 + 30)
        {
            int i = key - (int)SAVEKEY.Random_EquipType0_Grade0;
            if (i < 24) Make(i % 6, Draw(1, 3), i / 6);
            else Make(i % 6, Draw(4, 6), 3);
            return;
        }
        if (key >= (int)SAVEKEY.EquipKind1_Type0_Grade0 && key <= (int)SAVEKEY.EquipKind1_Type0_Grade0 + 218)
        {
            int grade = (key - (int)SAVEKEY.EquipKind1_Type0_Grade0) / 55;
            int i = key - (int)SAVEKEY.EquipKind1_Type0_Grade0 - grade * 55;
            if (i < 54) Make(i % 6, i / 6 + 1, grade);
            return;
        }
        if (key >= (int)SAVEKEY.RandomEquipItem_Grade0 && key <= (int)SAVEKEY.RandomEquipItem_Grade3)
        {
            Make(Draw(0, 5), Draw(1, 3), key - (int)SAVEKEY.RandomEquipItem_Grade0);
            return;
        }
        // the rest above 289 is the catch-all random S item
        if (key >= (int)SAVEKEY.RandomEquipItem_Grade3_S) Make(Draw(0, 5), Draw(4, 6), 3);
    }

    /// <summary>A uniform draw in the closed range.</summary>
    static int Draw(int min, int max) => Info.GetRandom(min, max + 1);
}
