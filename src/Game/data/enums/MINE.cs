namespace Game;

// Key enums of the secondary tables. PATH is no entry: it asks GetPath for the table's tag.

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
