namespace Game;

// The owned-skill list that opens with the pause menu and from the result window.
public partial class UiMainBattle
{
    public UiHaveSkillList scUiHaveSkillList;
}
