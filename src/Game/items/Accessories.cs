namespace Game;

/// <summary>
/// An accessory record built from a key: a bag key (30000-31999) reads its slot, a packed value
/// decodes; anything else gives the empty record. Its type is its number / 7.
/// </summary>
public partial class Accessories : BagItem
{
    public Accessories(int key) => Init(key);

    public void Init(int key)
    {
        SetEmpty();
        ItemType = (int)UiItem.TYPE.Accessories;
        if (key >= (int)SAVEKEY.Accessories0 && key < (int)SAVEKEY.ENDNUM_ACCESSORIES) DecodeSlot(key);
        else if (key > PackBase) Decode(key);
    }

    public static int GetNumToType(int kind) => kind / 7;
}
