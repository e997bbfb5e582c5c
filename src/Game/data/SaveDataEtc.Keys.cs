/*
 * Numbers the entries of the five secondary tables, one enum per table, and pairs such a key with
 * a count for batches. The same number recurs across the enums, as with SDATA.Text and
 * MINE.MineNum, both 0, so a key is only meaningful together with its enum type. Many names are
 * followed by a gap in the numbering, and an index added to such a name must stay below the next
 * one.
 */
namespace Game;

/// <summary>The five secondary tables.</summary>
public enum SAVEKIND
{
    SSAVEKIND = 0,
    SDATA = 1,
    SHOUSE = 2,
    MINE = 3,
    MONSTERBATTLE = 4,
}

// Key enums of the secondary tables. PATH is no entry: it asks GetPath for the table's tag.

public enum SSAVEKIND
{
    PATH = -1,
    Data = 0,
    House = 1,
    /// <summary>
    /// None and END are both 8, so they compare equal and cannot be told apart.
    /// </summary>
    None = 8,
    END = 8,
}

public enum SDATA
{
    PATH = -1,
    Text = 0,
    END = 10,
}

public enum SHOUSE
{
    PATH = -1,
    ObjPieceCount0 = 0,
    FloorPieceCount0 = 3000,
    ObjLv0 = 6000,
    FloorLv0 = 9000,
    /// <summary>
    /// The CellInfo starts lie 400 apart within each group of three: 12000 + 399 is still ObjKind,
    /// while 12000 + 400 is already CellInfo_ObjNum.
    /// </summary>
    CellInfo_ObjKind = 12000,
    CellInfo_ObjNum = 12400,
    CellInfo_ObjRotNum = 12800,
    CellInfo_FloorKind = 16000,
    CellInfo_FloorNum = 16400,
    CellInfo_FloorRotNum = 16800,
    Tuto_FirstOpen = 20000,
    Quest = 20001,
    LightRot = 20021,
    BgColor = 20022,
    WaterLineColor = 20025,
    CheckTimeSendGood = 20028,
    CheckNumReceiveSendGood = 20029,
    CurrentBluePrint = 21000,
    BluePrint = 21001,
    END = 22001,
}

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

public enum MONSTERBATTLE
{
    PATH = -1,
    Data0 = 0,
    Option0 = 1000,
    Option1 = 2000,
    Option2 = 3000,
    Option3 = 4000,
    Option4 = 5000,
    Option5 = 6000,
    Option6 = 7000,
    PetEquipSlot0 = 8000,
    PetEquipSlot1 = 8001,
    PetEquipSlot2 = 8002,
    PetDataVersion = 8003,
    PetExp = 8004,
    DismantlePoint = 8005,
    AbsorbOptionBugRecovery = 8006,
    PetEquipSlot3_AddSlot = 8007,
    CheckBug_LvUp = 8008,
    StartDayNum = 10000,
    FirstSpwan = 10002,
    /// <summary>
    /// REMOVE_START and REMOVE_END enclose the keys 10004 to 10049.
    /// </summary>
    REMOVE_START = 10003,
    CheckTimeDay = 10004,
    CheckTimeWeek = 10005,
    EscapeCount = 10006,
    BattlePetSlot = 10007,
    Quest0 = 10008,
    RewardChallenge0 = 10018,
    RewardWin0 = 10033,
    WinCount = 10048,
    ChallengeCount = 10049,
    REMOVE_END = 10050,
    NewOption0 = 11000,
    NewOption1 = 12000,
    NewOption2 = 13000,
    NewOption3 = 14000,
    NewOption4 = 15000,
    NewOption5 = 16000,
    NewOption6 = 17000,
    END = 18100,
}

/// <summary>One entry of a batch: a key of any table's enum and a count.</summary>
public class SaveDataEtcInfo
{
    /// <summary>
    /// Typed as Enum so one batch can mix tables; the boxed value keeps its enum type, which tells
    /// equal numbers apart.
    /// </summary>
    public Enum ItemKey;
    public int Count;

    public SaveDataEtcInfo(Enum itemKey, int count) { ItemKey = itemKey; Count = count; }
}
