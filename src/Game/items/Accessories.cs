namespace Game;

/// <summary>An accessory record; this is the decoding of bag keys and packed values only.</summary>
public partial class Accessories
{
    public int Kind = -1;
    public int DataValue;

    public Accessories(int key)
    {
        DataValue = BagItem.GetKeyToDataValue(key, SAVEKEY.Accessories0, SAVEKEY.ENDNUM_ACCESSORIES);
        if (DataValue > BagItem.PackBase) Kind = BagItem.GetDataValueToKind(DataValue);
    }
}
