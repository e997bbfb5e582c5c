namespace Game;

/// <summary>An accessory record; this is the decoding of bag keys and packed values only.</summary>
public partial class Accessories
{
    public int Kind = -1;
    public int DataValue;

    public Accessories(int key)
    {
        if (key > BagItem.PackBase) DataValue = key;
        else if (key >= (int)SAVEKEY.Accessories0 && key < (int)SAVEKEY.ENDNUM_ACCESSORIES) DataValue = SaveData.GetSaveData(key);
        if (DataValue > BagItem.PackBase) Kind = BagItem.GetDataValueToKind(DataValue);
    }
}
