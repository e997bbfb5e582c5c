using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// Which of the three loadouts is current for a menu, and the row of three preset buttons that
/// changes it (one button per preset, the current one on).
/// </summary>
public partial class UiPresetBtn : RootObj
{
    public const int MAX_PRESETCOUNT = 3;
    public const string KEY_PRESET_OPTION = "KEY_PRESET_OPTION", KEY_PRESET = "KEY_PRESET";

    public UiBgBtn[] BgBtn = Array.Empty<UiBgBtn>();
    public UiLabel[] TextNum = Array.Empty<UiLabel>();
    public Action AC_Select;
    public UiMainBag.MENU Type;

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

    static string PresetKey(UiMainBag.MENU type) =>
        KeyValueStore.Shared.GetInt(KEY_PRESET_OPTION, 1) == 1 ? KEY_PRESET : OwnKey(type);

    /// <summary>One shared number while "KEY_PRESET_OPTION" is 1, else the menu's own; menus without one answer 0.</summary>
    public static int GetPresetNum(UiMainBag.MENU type)
    {
        string key = PresetKey(type);
        if (key == null) return 0;
        return Math.Clamp(KeyValueStore.Shared.GetInt(key, 0), 0, MAX_PRESETCOUNT - 1);
    }

    /// <summary>The row of preset buttons, switched off; the buttons carry their number after an at sign.</summary>
    public static UiPresetBtn Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiPresetBtn");
        root.At(UiSkin.Center, new Vector2(3 * 110, 100), Vector2.Zero, UiSkin.Center);
        var win = root.Object.Add<UiPresetBtn>();
        win.BgBtn = new UiBgBtn[MAX_PRESETCOUNT];
        win.TextNum = new UiLabel[MAX_PRESETCOUNT];
        for (int i = 0; i < MAX_PRESETCOUNT; i++)
        {
            var b = UiSkin.ButtonOf(root.Object, "BtnPreset@" + i, UiSkin.ButtonGrey, 44);
            b.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(100, 100), new Vector2((i - 1) * 110, 0), UiSkin.Center);
            win.BgBtn[i] = b.Object.Add<UiBgBtn>();
            win.TextNum[i] = UiSkin.Caption(b);
            var button = b.Object;
            b.Clicked += () => win.BtnSelect(button);
        }
        root.Object.SetActive(false);
        return win;
    }

    public void Show(UiMainBag.MENU type, Action selectAction)
    {
        Object.SetActive(true);
        AC_Select = selectAction;
        for (int i = 0; i < TextNum.Length; i++)
            if (TextNum[i] != null) TextNum[i].Text = (i + 1).ToString();
        Type = type;
        UpdateUi(type);
    }

    /// <summary>The bag's menus by number (0 equipment, 1 runes, 4 accessories).</summary>
    public void Show(int type, Action selectAction) => Show((UiMainBag.MENU)type, selectAction);

    public void UpdateUi(UiMainBag.MENU type)
    {
        int current = GetPresetNum(type);
        for (int i = 0; i < BgBtn.Length; i++)
            BgBtn[i]?.Show(i == current ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    /// <summary>A preset button: its number becomes the menu's current preset (or the shared one).</summary>
    public void BtnSelect(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int n = Info.GetGameObjectNametoNum(button);
        if (n < 0 || n >= MAX_PRESETCOUNT)
        {
            EngineLog.Error($"[Preset] button {button?.Name} carries no preset number 0-{MAX_PRESETCOUNT - 1}: nothing changed");
            return;
        }
        string key = PresetKey(Type);
        if (key != null) KeyValueStore.Shared.SetInt(key, n);
        UpdateUi(Type);
        AC_Select?.Invoke();
    }
}
