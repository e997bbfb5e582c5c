namespace Game;

/// <summary>An equipment record; this is the decoding of bag keys and packed values only.</summary>
public partial class EquipItem
{
    public int Kind = -1;
    public int DataValue;

    public EquipItem() { }

    public EquipItem(int key)
    {
        DataValue = BagItem.GetKeyToDataValue(key, SAVEKEY.BagItemList, SAVEKEY.ENDNUM_ITEM);
        if (DataValue > BagItem.PackBase) Kind = BagItem.GetDataValueToKind(DataValue);
    }
}
