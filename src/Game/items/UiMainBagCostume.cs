using Engine.Rendering;

namespace Game;

/// <summary>The costume tab of the bag; so far the key arithmetic of costume pieces and their frames.</summary>
public partial class UiMainBagCostume
{
    public const int PieceFirstKey = 10500;

    /// <summary>The costume piece key: 10,500 + kind × 30 + variation × 6 + type.</summary>
    public static int GetCreateKey(int type, int kind, int variation) => PieceFirstKey + kind * 30 + variation * 6 + type;

    public const int LvFirstKey = 9300;

    /// <summary>The level key of a costume piece: 9,300 + type + 30 × kind + 6 × variation.</summary>
    public static int GetKeyLv(int type, int kind, int variation) => LvFirstKey + kind * 30 + variation * 6 + type;

    /// <summary>The stored level of a costume piece.</summary>
    public static int GetLv(int type, int kind, int variation) => SaveData.GetSaveData(GetKeyLv(type, kind, variation));

    public static int GetKindOfPieceKey(int key) => (key - PieceFirstKey) / 30;

    public static int GetTypeOfPieceKey(int key) => (key - PieceFirstKey) % 30 % 6;

    public static int GetVariationOfPieceKey(int key) => (key - PieceFirstKey) % 30 / 6;

    /// <summary>The piece frame: kinds below 4, 4-9, 10-12 and above each have their own.</summary>
    public static string GetTexturePathPieceBg(int kind) => "Ui/Costume/CostumePieceBg" + kind switch
    {
        < 4 => 0,
        <= 9 => 1,
        <= 12 => 2,
        _ => 3,
    };

    public static Sprite GetTexturePieceBg(int kind) => Manager.GetSprite(GetTexturePathPieceBg(kind));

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
