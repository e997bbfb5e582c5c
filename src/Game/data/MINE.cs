/*
 * Numbers the mine table's entries; MineHp starts at 1000, leaving 1200 numbers before END.
 */
namespace Game;

public enum MINE
{
    PATH = -1,
    MineNum = 0,
    PickaxCount = 1,
    BoomCount = 2,
    CheckAd = 3,
    AdCount = 4,
    PurchaseCount = 5,
    EndReward = 6,
    BreakCount = 7,
    BreakCountReward = 8,
    FirstInit = 9,
    MineHp = 1000,
    END = 2200,
}
