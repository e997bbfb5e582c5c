namespace Game;

// Key enums of the secondary tables. PATH is no entry: it asks GetPath for the table's tag.

public enum SHOUSE
{
    PATH = -1,
    ObjPieceCount0 = 0,
    FloorPieceCount0 = 3000,
    ObjLv0 = 6000,
    FloorLv0 = 9000,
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
