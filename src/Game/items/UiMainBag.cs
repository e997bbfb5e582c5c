namespace Game;

/// <summary>The bag screen; so far only its menu numbers, which preset owners key on.</summary>
public partial class UiMainBag
{
    public enum MENU
    {
        EquipItem = 0, Rune = 1, Costume = 2, Dice = 3, Accessories = 4,
        CombineEquipItem = 9, CombineRune = 10, CombineAccessories = 11,
        UpgradeSkill_Light = 20, AltarAttribute = 21, SkillCombination = 22, Skill_LimitBreak = 23,
    }
}
