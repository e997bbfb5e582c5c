/*
 * Wraps one group of hard-mode options as a list that starts empty.
 */
namespace Game;

public class HardModeOptionGroup
{
    public List<UiHardModeOption.HARDMODE_OPTOIN> HardModeOption = new();
    public HardModeOptionGroup() { }
}
