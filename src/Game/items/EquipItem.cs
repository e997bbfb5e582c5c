namespace Game;

/// <summary>An equipment record; this is the decoding of bag keys and packed values only.</summary>
public partial class EquipItem
{
    public int Kind = -1;
    public int DataValue;

    public EquipItem() { }

    public EquipItem(int key)
    {
        if (key > BagItem.PackBase) DataValue = key;
        else if (key >= (int)SAVEKEY.BagItemList && key < (int)SAVEKEY.ENDNUM_ITEM) DataValue = SaveData.GetSaveData(key);
        if (DataValue > BagItem.PackBase) Kind = BagItem.GetDataValueToKind(DataValue);
    }
}
