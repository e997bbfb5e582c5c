using System.Globalization;

namespace Backend.Rules;

/// <summary>One key of a player's saved state: of the main table ("_DATA_", properties included) or of a secondary table.</summary>
public readonly record struct SaveSlot(string Tag, int Key)
{
    public static SaveSlot Main(int key) => new(SaveKeyRanges.DataTag, key);

    public bool IsMain => Tag == SaveKeyRanges.DataTag;

    /// <summary>The key as the rules' messages name it: its number in the main table, tag/number elsewhere.</summary>
    public override string ToString()
    {
        string k = Key.ToString(CultureInfo.InvariantCulture);
        return IsMain ? k : Tag + "/" + k;
    }
}
