namespace Game;

// The accessory skill button, shown by itself in boss fights.
public partial class UiMainBattle
{
    public UiAccessoriesSkill scUiAccessoriesSkill;
}
