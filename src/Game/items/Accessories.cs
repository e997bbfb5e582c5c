namespace Game;

/// <summary>
/// An accessory record built from a key: a bag key (30000-31999) reads its slot, a packed value
/// decodes; anything else gives the empty record (kind -1).
/// </summary>
public partial class Accessories : BagItem
{
    public Accessories(int key)
    {
        DataValue = GetKeyToDataValue(key, SAVEKEY.Accessories0, SAVEKEY.ENDNUM_ACCESSORIES);
        if (DataValue > PackBase) Decode(DataValue);
    }
}
