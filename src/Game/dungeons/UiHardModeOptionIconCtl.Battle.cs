namespace Game;

// What the battle screen and the revive offer ask of the option icons. The icons and the
// time-limit clock are not on the battle screen yet, so no option has time left.
public partial class UiHardModeOptionIconCtl
{
    /// <summary>Seconds left on an option's icon clock; 0 when the option is not picked or no clock runs.</summary>
    public static float GetLimitTime(UiHardModeOption.HARDMODE_OPTOIN option) => 0f;

    /// <summary>Resets the icons when the battle screen is set up; there are none to reset yet.</summary>
    public void Init() { }
}
