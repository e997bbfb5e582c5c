namespace Game;

// The grid's buttons of the skill growth windows that live with the lobby: the altar of attributes
// and the skill combinations.
public partial class UiMainLobby
{
    public const int TextBtnAltar = 3010, TextBtnCombination = 3000;

    public UiSkillCombination scUiSkillCombination;
    public UiAltarAttribute scUiAltarAttribute;

    public void BtnAltarAttribute()
    {
        if (IsButtonLocked()) return;
        GoAlarmBtnOtherIcon[(int)BTNOTHER.AltarAttribute]?.SetActive(false);
        scUiAltarAttribute?.Show();
    }

    public void BtnSkillCombination()
    {
        if (IsButtonLocked()) return;
        GoAlarmBtnOtherIcon[(int)BTNOTHER.SkillCombination]?.SetActive(false);
        scUiSkillCombination?.Show();
    }
}
