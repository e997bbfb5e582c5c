namespace Game;

/// <summary>
/// The dice slots: slot types, pages of five slots, each slot's state and grade. The slots are not
/// built yet: there is no slot type, so nothing reads as open.
/// </summary>
public partial class UiDiceSlot
{
    public enum STATE { None = 0, Lock = 1, Close = 2, Open = 3 }

    public static int GetMaxSlotType() => 0;

    public static int GetMaxPage(int slotType) => 0;

    public static STATE GetStateSlot(int slotType, int num) => STATE.None;

    public static int GetGrade(int slotType, int num) => 0;
}
