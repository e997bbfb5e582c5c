namespace Game;

/// <summary>The crystals set on dice slots; none can be set before the slots exist.</summary>
public partial class UiDiceSlotCrystal
{
    /// <summary>Whether the crystal on the slot raises its grade by one.</summary>
    public static bool GetUp(int slotType, int num) => false;
}
