using Backend.Rules;
using Engine.Rendering;

namespace Game;

// The costume keys and their static rules, which the store, grants, item icons and the stat
// aggregation call without the tab.
public partial class UiMainBagCostume
{
    public const int PieceFirstKey = CostumeRules.PieceKeyFirst;
    public const int Variations = 5, Types = CostumeRules.Types;

    /// <summary>The costume piece key: 10,500 + kind × 30 + variation × 6 + type.</summary>
    public static int GetCreateKey(int type, int kind, int variation) => PieceFirstKey + kind * 30 + variation * 6 + type;

    public static int GetKeyPiece(int type, int kind, int variation) => GetCreateKey(type, kind, variation);

    public static int GetPieceCount(int type, int kind, int variation) => SaveData.GetSaveData(GetKeyPiece(type, kind, variation));

    /// <summary>Pieces from level <paramref name="lv"/> to the next: the band's count × (lv + 1), as the server prices it.</summary>
    public static int GetRequiredPieceCountForLvUp(int kind, int lv) => CostumeRules.Need(kind, lv);

    public const int LvFirstKey = CostumeRules.LvKeyFirst;

    /// <summary>The level key of a costume piece: 9,300 + type + 30 × kind + 6 × variation.</summary>
    public static int GetKeyLv(int type, int kind, int variation) => LvFirstKey + kind * 30 + variation * 6 + type;

    /// <summary>The stored level of a costume piece.</summary>
    public static int GetLv(int type, int kind, int variation) => SaveData.GetSaveData(GetKeyLv(type, kind, variation));

    public static int GetKindOfPieceKey(int key) => (key - PieceFirstKey) / 30;

    public static int GetTypeOfPieceKey(int key) => (key - PieceFirstKey) % 30 % 6;

    public static int GetVariationOfPieceKey(int key) => (key - PieceFirstKey) % 30 / 6;

    public static int GetKindOfPieceKey(SAVEKEY key) => GetKindOfPieceKey((int)key);

    public static int GetTypeOfPieceKey(SAVEKEY key) => GetTypeOfPieceKey((int)key);

    public static int GetVariationOfPieceKey(SAVEKEY key) => GetVariationOfPieceKey((int)key);

    /// <summary>Whether the part type wears this kind in this variation.</summary>
    public static bool GetEquipCostume(int type, int kind, int variation) =>
        SaveData.GetEquipCostume(type) == kind && SaveData.GetEquipVariation(type) == variation;

    /// <summary>Whether any part type wears this kind in this variation.</summary>
    public static bool GetWornVariation(int kind, int variation)
    {
        for (int t = 0; t < Types; t++)
            if (GetEquipCostume(t, kind, variation)) return true;
        return false;
    }

    /// <summary>Whether any part of the variation holds the pieces for its next level (the S lock aside).</summary>
    public static bool GetAlarmVariation(int kind, int variation)
    {
        for (int t = 0; t < Types; t++)
            if (GetPieceCount(t, kind, variation) >= GetRequiredPieceCountForLvUp(kind, GetLv(t, kind, variation))) return true;
        return false;
    }

    /// <summary>Pieces held over pieces needed, the held count green when it reaches the need and red otherwise.</summary>
    public static string GetTextPieceOverNeed(int pieces, int need)
    {
        var main = Manager.Instance;
        var colour = pieces >= need ? main?.ColorGreen ?? new Rgba(112, 230, 96) : main?.ColorRed ?? new Rgba(255, 82, 82);
        return Info.GetTextColor(pieces.ToString(), colour) + "/" + need;
    }

    /// <summary>Wears a variation on its part type: both worn keys stored, no transaction.</summary>
    public static void Wear(int type, int kind, int variation) => SaveData.SetEquipCostume(type, kind, variation);

    /// <summary>Takes a part type's costume off: kind 0 and variation 0.</summary>
    public static void TakeOff(int type) => SaveData.SetEquipCostume(type, 0, 0);

    static readonly int[] SetLvs = { 1, 3, 5, 8, 12 };
    public const int SetLvBeyond = 15;

    /// <summary>The set thresholds 1, 3, 5, 8, 12; 15 for any other number.</summary>
    public static int GetSetLv(int num) => num >= 0 && num < SetLvs.Length ? SetLvs[num] : SetLvBeyond;

    /// <summary>The grade colour entry of the kind's band: 0, 3, 4 or 5.</summary>
    public static int GetColorIndexCostumeBg(int kind) => kind switch { < 4 => 0, <= 9 => 3, <= 12 => 4, _ => 5 };

    public static Rgba GetColorCostumeBg(int kind)
    {
        var colors = Manager.Instance?.ColorGrade;
        if (colors == null || colors.Length == 0) return Rgba.White;
        return colors[Math.Min(GetColorIndexCostumeBg(kind), colors.Length - 1)];
    }

    public static string GetTextureNameVariation(int kind, int variation) => "equip" + kind + "_" + variation;

    public static Sprite GetTextrueVariation(int kind, int variation) => GM_Bundle.Instance?.GetTexture(GetTextureNameVariation(kind, variation));

    public static Sprite GetTextruePiece(int type, int kind, int variation) => UiMainBag.GetImgByEquipItem(type, kind, variation);

    /// <summary>One more S equipment item of the type from a giant box: the type's S kinds unlock.</summary>
    public static void AddCostumeS(int type, int kind)
    {
        if (!CostumeRules.IsSKind(kind) || type < 0 || type >= Types) return;
        int key = CostumeRules.UnlockCountKeyFirst + type;
        SaveData.SetSaveData(key, SaveData.GetSaveData(key) + 1, SAVETYPE.DB);
    }

    const int FirstHighKind = 10, LastHighKind = 20;
    static readonly int[] LowKinds = { 4, 5, 6, 1, 2, 3 };

    /// <summary>The grid's kinds: those in play from 20 down to 10, then 4, 5, 6, 1, 2, 3 always.</summary>
    public static List<int> GetGridKinds()
    {
        var kinds = new List<int>();
        for (int k = LastHighKind; k >= FirstHighKind; k--)
            if (ExcelData.GetActiveCostume(k)) kinds.Add(k);
        kinds.AddRange(LowKinds);
        return kinds;
    }

    /// <summary>The piece frame: kinds below 4, 4-9, 10-12 and above each have their own.</summary>
    public static string GetTexturePathPieceBg(int kind) => "Ui/Costume/CostumePieceBg" + kind switch
    {
        < 4 => 0,
        <= 9 => 1,
        <= 12 => 2,
        _ => 3,
    };

    public static Sprite GetTexturePieceBg(int kind) => Manager.GetSprite(GetTexturePathPieceBg(kind));

    /// <summary>
    /// Kinds 4-6 stay locked for a type (all five variations) until its unlock count is above 0,
    /// or while an S costume is worn on it or S equipment is worn in its slot of the current preset.
    /// </summary>
    public static bool GetLockCostumeS(int type, int kind)
    {
        if (!CostumeRules.IsSKind(kind)) return false;
        int equipped = SaveData.GetEquipItemKind(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), type);
        return CostumeRules.IsSLocked(kind, SaveData.GetSaveData(CostumeRules.UnlockCountKeyFirst + type), SaveData.GetEquipCostume(type), new[] { equipped });
    }
}
