using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One arena stat of a pet: the action's name, the pet's value for it (a guard as a percentage) and
/// the monster kind's bonus. The arena's pet choice shows all six; the pet detail window shows its
/// three action lines with it.
/// </summary>
public class UiEventMonsterBattleUpgradeStatBar : RootUI
{
    public UiLabel TextName, TextValue, TextBonus;
    public SceneObject GoBonus, GoAlarmUp;
    public UiImage ImgIcon;
    public int StatNum;
    public Action<int> AC_Select;

    /// <summary>The value as the bar writes it: a guard (Def) in percent with one decimal, the others in "N0".</summary>
    public static string ValueText(MonsterBattle.MB_ACTION action, int value) =>
        action == MonsterBattle.MB_ACTION.Def ? Info.GetTextPercent(value, 1) : Info.GetTextComma(value, 0);

    public void Show(int state, int petSlot, MonsterBattle.MB_ACTION action, Action<int> selectAction)
    {
        StatNum = (int)action;
        AC_Select = selectAction;
        Object.SetActive(true);
        var pet = MonsterPetData.GetPet(petSlot);
        if (ImgIcon != null) ImgIcon.Sprite = UiEventMonsterBattleTurnBar.GetImg(action);
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationText(UiMyMonsterInfo.TextValueCaption0 + Math.Clamp(StatNum, 0, 5));
        if (TextValue != null) TextValue.Text = ValueText(action, pet == null ? 0 : MonsterPetData.GetStatValue(action, petSlot));
        int bonus = pet == null ? 0 : MonsterPetData.GetBonusValue(action, pet.MonsterKey);
        GoBonus?.SetActive(bonus != 0);
        if (TextBonus != null) TextBonus.Text = "+" + Info.GetTextPercent(bonus, 1);
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Select?.Invoke(StatNum);
    }

    public static UiEventMonsterBattleUpgradeStatBar Build(SceneObject parent, string name)
    {
        var back = UiSkin.Box(parent, name, new Rgba(30, 36, 60, 220), UiSkin.TopLeft, new Vector2(860, 64), Vector2.Zero);
        var bar = back.Object.Add<UiEventMonsterBattleUpgradeStatBar>();
        var icon = UiSkin.Box(back.Object, "ImgIcon", Rgba.White, UiSkin.TopLeft, new Vector2(56, 56), new Vector2(8, -4));
        icon.PreserveAspect = true;
        bar.ImgIcon = icon;
        bar.TextName = UiSkin.Label(back.Object, "TextName", "", 36, UiSkin.Dim, UiSkin.TopLeft, new Vector2(360, 64), new Vector2(76, 0), TextAlignH.Left);
        bar.TextValue = UiSkin.Label(back.Object, "TextValue", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(240, 64), new Vector2(440, 0), TextAlignH.Left);
        var bonus = UiBuild.Node(back.Object, "GoBonus");
        bonus.At(UiSkin.TopLeft, new Vector2(180, 64), new Vector2(680, 0), UiSkin.TopLeft);
        bar.GoBonus = bonus.Object;
        bar.TextBonus = UiSkin.Label(bonus.Object, "TextBonus", "", 32, new Rgba(112, 230, 96), UiSkin.TopLeft, new Vector2(180, 64), Vector2.Zero, TextAlignH.Left);
        return bar;
    }
}
