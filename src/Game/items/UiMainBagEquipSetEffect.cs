namespace Game;

public partial class UiMainBagEquipSetEffect : RootObj
{
    /// <summary>Slots below 10 are always open. Slots 10-12 come from equipment set effects,
    /// which are not built yet, so they stay locked.</summary>
    public static bool GetActiveRuneSlot(int slot) => slot >= 0 && slot < 10;

    /// <summary>The set effect that opens a fourth pet slot; set effects are not built yet, so it is off.</summary>
    public static bool AddEquipMonsterSlot() => false;

    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
