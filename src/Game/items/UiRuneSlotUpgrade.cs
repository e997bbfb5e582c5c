namespace Game;

/// <summary>Rune slot upgrades; so far the saved levels and the bonus they give.</summary>
public partial class UiRuneSlotUpgrade : RootObj
{
    public static int GetUpgradeLv(int slot) => SaveData.GetSaveData((int)SAVEKEY.RuneSlotUpLv0 + slot);

    /// <summary>The bonus of a level in thousandths of a percent: (option + 2,500) × lv × (lv + 1) / 2.</summary>
    public static long GetPercent(int lv)
    {
        if (lv <= 0) return 0;
        long step = (ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.RuneSlotUpValue) ?? 0) + 2500L;
        return step * lv * (lv + 1) / 2;
    }

    /// <summary>The slot's bonus as a fraction (0.025 for 2.5 %).</summary>
    public static float GetSlotPercent(int slot) => (float)(GetPercent(GetUpgradeLv(slot)) * 0.001 * 0.01);
}
