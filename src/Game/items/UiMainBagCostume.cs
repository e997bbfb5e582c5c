namespace Game;

/// <summary>The costume tab of the bag; so far only the key arithmetic of costume pieces.</summary>
public partial class UiMainBagCostume
{
    /// <summary>The costume piece key: 10,500 + kind × 30 + variation × 6 + type.</summary>
    public static int GetCreateKey(int type, int kind, int variation) => 10500 + kind * 30 + variation * 6 + type;

    /// <summary>Kinds 4-6 stay locked for a type until its unlock key is set or a kind 4-6 is worn or equipped.</summary>
    public static bool GetLockCostumeS(int type, int kind)
    {
        if (kind < 4 || kind > 6) return false;
        if (SaveData.GetSaveData(9280 + type) != 0) return false;
        int worn = SaveData.GetEquipCostume(type);
        if (worn >= 4 && worn <= 6) return false;
        int equipped = SaveData.GetEquipItemKind(0, type);
        return equipped < 4 || equipped > 6;
    }
}
