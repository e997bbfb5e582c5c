namespace Game;

// What combat and skills read of the hard-mode options: whether an option is on in this battle,
// its value from the option sheet, and a per-battle int each option may keep (a shown-once flag).
// The option window that picks the chapter's slots comes with hard mode; until it exists no
// option is picked, so every option reads as off.
public partial class UiHardModeOption
{
    public const int OptionStateCount = 50;

    /// <summary>The options picked for the battle (filled by the option window).</summary>
    public static readonly HashSet<HARDMODE_OPTOIN> PickedOptions = new();

    static readonly int[] OptionState = new int[OptionStateCount];

    /// <summary>Only in a hard-mode battle: the option is among the picked ones.</summary>
    public static bool GetHardModeOption(HARDMODE_OPTOIN option) =>
        Manager.Instance?.GetBattleMode() == BATTLEMODE.Hard && PickedOptions.Contains(option);

    /// <summary>The option's raw value from the option sheet; 0 when the sheet has none.</summary>
    public static int GetHardModeOptionValue(HARDMODE_OPTOIN option)
    {
        var values = ExcelData.Instance?.scInfoHardModeOption?.OptionValue;
        int i = (int)option;
        return values != null && i >= 0 && i < values.Count ? values[i] : 0;
    }

    public static int GetHardModeOptionState(HARDMODE_OPTOIN option)
    {
        int i = (int)option;
        return i >= 0 && i < OptionStateCount ? OptionState[i] : 0;
    }

    public static void SetHardModeOptionState(HARDMODE_OPTOIN option, int value)
    {
        int i = (int)option;
        if (i >= 0 && i < OptionStateCount) OptionState[i] = value;
    }

    /// <summary>No option picked and every option state 0.</summary>
    public static void ResetBattleOptions()
    {
        PickedOptions.Clear();
        Array.Clear(OptionState);
    }
}
