namespace Game;

/// <summary>A rune record; this is the decoding of bag keys, fixed rune keys and packed values only.</summary>
public partial class Rune
{
    public int Kind = -1;
    public int DataValue;

    public Rune(int key)
    {
        if (key >= (int)SAVEKEY.Rune00_Grade0 && key <= (int)SAVEKEY.Rune49_Grade4)
        {
            Kind = (key - (int)SAVEKEY.Rune00_Grade0) / 5;
            return;
        }
        // random rune keys draw their kind, which only the rune subsystem can do: kind stays unknown
        DataValue = BagItem.GetKeyToDataValue(key, SAVEKEY.BagRuneList, SAVEKEY.ENDNUM_RUNE);
        if (DataValue > BagItem.PackBase) Kind = BagItem.GetDataValueToKind(DataValue);
    }

    /// <summary>The rune type a slot takes: 0-3 and 10 type 0, 4-7 and 11 type 1, 8, 9 and 12 type 2.</summary>
    public static int GetSlotToType(int slot) => slot switch
    {
        >= 0 and <= 3 or 10 => 0,
        >= 4 and <= 7 or 11 => 1,
        8 or 9 or 12 => 2,
        _ => 3,
    };
}
