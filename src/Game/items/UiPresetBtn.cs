using Engine.Services;

namespace Game;

/// <summary>Which of the three loadouts is current for a menu; so far the lookup, not the buttons.</summary>
public partial class UiPresetBtn
{
    public const int MAX_PRESETCOUNT = 3;
    public const string KEY_PRESET_OPTION = "KEY_PRESET_OPTION", KEY_PRESET = "KEY_PRESET";

    static string OwnKey(UiMainBag.MENU type) => type switch
    {
        UiMainBag.MENU.EquipItem => "KEY_PRESET_EQUIP",
        UiMainBag.MENU.Rune => "KEY_PRESET_RUNE",
        UiMainBag.MENU.Dice => "KEY_PRESET_DICE",
        UiMainBag.MENU.Accessories => "KEY_PRESET_ACCESSORIES",
        UiMainBag.MENU.UpgradeSkill_Light => "KEY_PRESET_UPGRADESKILL_LIGHTNING",
        UiMainBag.MENU.AltarAttribute => "KEY_PRESET_ALTARATTRIBUTE",
        UiMainBag.MENU.SkillCombination => "KEY_PRESET_SKILLCOMBINATION",
        UiMainBag.MENU.Skill_LimitBreak => "KEY_PRESET_SKILLLIMITBREAK",
        _ => null,
    };

    /// <summary>One shared number while "KEY_PRESET_OPTION" is 1, else the menu's own; menus without one answer 0.</summary>
    public static int GetPresetNum(UiMainBag.MENU type)
    {
        var prefs = KeyValueStore.Shared;
        string key = prefs.GetInt(KEY_PRESET_OPTION, 1) == 1 ? KEY_PRESET : OwnKey(type);
        if (key == null) return 0;
        return Math.Clamp(prefs.GetInt(key, 0), 0, MAX_PRESETCOUNT - 1);
    }
}
