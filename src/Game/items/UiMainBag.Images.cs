using Engine.Rendering;

namespace Game;

// The pictures and grade tiers of bag items: every window that shows an item asks here.
public partial class UiMainBag
{
    /// <summary>The colour step of a grade: below 0 → 0; 0-3 itself; 4-5 → 3; 6-9 → 4; 10-18 → 5; 19 and above → 6.</summary>
    public static int GetGradToColorNum(int _grade) => _grade switch
    {
        < 0 => 0,
        <= 3 => _grade,
        <= 5 => 3,
        <= 9 => 4,
        <= 18 => 5,
        _ => 6,
    };

    /// <summary>The awakening number an icon shows: how far a grade has climbed inside its tier.</summary>
    public static int GetAwake(int grade) => grade switch
    {
        <= 3 => 0,
        4 => 1,
        5 => 2,
        6 => 0,
        <= 9 => grade - 6,
        10 => 0,
        <= 18 => grade - 10,
        _ => grade - 19,
    };

    /// <summary>The background colour of a grade: the main manager's grade colour of its tier.</summary>
    public static Rgba GetColorItemGrade(int grade)
    {
        var colors = Manager.Instance?.ColorGrade;
        if (colors == null || colors.Length == 0) return Rgba.White;
        return colors[Math.Min(GetGradToColorNum(grade), colors.Length - 1)];
    }

    /// <summary>"equip" + type for kind −1 (an empty slot of that type), else "equip" + kind + "_" + type + "_" + variation.</summary>
    public static string GetImgNameByEquipItem(int type, int kind, int variation) =>
        kind == -1 ? "equip" + type : "equip" + kind + "_" + type + "_" + variation;

    public static Sprite GetImgByEquipItem(int type, int kind, int variation) => Bundle(GetImgNameByEquipItem(type, kind, variation));

    /// <summary>"accessories" + the kind in two digits; a negative kind gives the empty slot of the type.</summary>
    public static string GetImgNameAccessories(int type, int num) => num < 0 ? "accessories_empty" + type : "accessories" + num.ToString("00");

    public static Sprite GetImgAccessories(int type, int num) => Bundle(GetImgNameAccessories(type, num));

    /// <summary>The rune frame of a type and grade tier; types above 2 have none.</summary>
    public static string GetImgPathByRuneBg(int type, int grade) => type > 2 ? null : "Ui/Rune/RuneBg" + type + "_" + GetGradToColorNum(grade);

    public static Sprite GetImgByRuneBg(int type, int grade) => Manager.GetSprite(GetImgPathByRuneBg(type, grade));

    /// <summary>The rune symbol "rune" + the number in two digits; a negative number gives the empty mark of the type.</summary>
    public static string GetImgPathByRuneIcon(int type, int num) => num < 0 ? "Ui/Rune/RuneEmpty" + type : "rune" + num.ToString("00");

    public static Sprite GetImgByRuneIcon(int type, int num) => Manager.GetSprite(GetImgPathByRuneIcon(type, num));

    static Sprite Bundle(string name) => GM_Bundle.Instance?.GetTexture(name);
}
