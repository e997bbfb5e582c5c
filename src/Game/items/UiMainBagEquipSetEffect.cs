namespace Game;

public partial class UiMainBagEquipSetEffect : RootObj
{
    /// <summary>Slots below 10 are always open. Slots 10-12 come from equipment set effects,
    /// which are not built yet, so they stay locked.</summary>
    public static bool GetActiveRuneSlot(int slot) => slot >= 0 && slot < 10;

    /// <summary>The set effect that opens a fourth pet slot; set effects are not built yet, so it is off.</summary>
    public static bool AddEquipMonsterSlot() => false;

    /// <summary>Lightning skill points from the set effects; set effects are not built yet, so 0.</summary>
    public static int GetLightningPoint() => 0;

    /// <summary>The set effects the skill system asks for.</summary>
    public enum SETEFFECT { RadianceUp = 6 }

    /// <summary>The summed value of a set effect over the active set levels; set effects are not built yet, so 0.</summary>
    public static int GetActiveEffectValue(SETEFFECT effect) => 0;

    /// <summary>The weight of a counter-skill grade under the radiance set effect: 50, 30, 20 for grades 1-3, else 0.</summary>
    public static int GetCounterSkillGradeWeight(int grade) => grade switch { 1 => 50, 2 => 30, 3 => 20, _ => 0 };

    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
