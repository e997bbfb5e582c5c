namespace Game;

// Saving the map and the options to the house table, only through secondary-table transactions.
//
// The snapshot (ListOld*) mirrors the table: it is read from the saved cells when a saved house
// opens and again whenever a save's transaction answers (accepted: the new cells; refused: the
// transaction put the old values back, so the lost cells count as changed and go with the next
// save). It is never taken from a rebuilt map, so a rebuilt layout that differs from the table is
// saved. A new player's first save finds the snapshot empty, so every cell goes out with it.
public partial class ManagerHouse
{
    public const int SnapshotSize = 400;
    public const float OptionSaveDelay = 5;
    public const string MessageFirstOpen = "튜토 처음 열기", MessageOption = "옵션 저장", MessageBluePrint = "선택 설계도";

    public List<HouseObjInfo> ListOldObjInfo = new();
    public List<HouseObjInfo> ListOldFloorInfo = new();
    public bool bDelayTimeSaveHouseMap;
    public float CheckTimeSaveHouseMap;
    public bool bDelayTimeSaveHouseOption;
    public float CheckTimeSaveHouseOption;
    public int OldSelectBluePrint;

    /// <summary>Reads the snapshot from the own table's saved cells (a new player's house has none yet).</summary>
    public void RecoredInfo()
    {
        if (SaveDataEtc.GetData(SHOUSE.Tuto_FirstOpen) == 0)
        {
            ListOldObjInfo.Clear();
            ListOldFloorInfo.Clear();
            return;
        }
        if (ListOldObjInfo.Count == 0) for (int i = 0; i < SnapshotSize; i++) ListOldObjInfo.Add(new HouseObjInfo());
        if (ListOldFloorInfo.Count == 0) for (int i = 0; i < SnapshotSize; i++) ListOldFloorInfo.Add(new HouseObjInfo());
        for (int cell = 0; cell < SnapshotSize; cell++)
        {
            Record(ListOldObjInfo[cell], HOUSETYPE.Obj, cell);
            Record(ListOldFloorInfo[cell], HOUSETYPE.Floor, cell);
        }
    }

    static void Record(HouseObjInfo into, HOUSETYPE type, int cell)
    {
        into.CellNum = cell;
        into.Kind = IsCell(cell) ? GetSaveDataCellInfo(HOUSEMASTER.My, type, SAVEDATAINFO.Kind, cell, null) : -1;
        into.ObjNum = into.Kind < 0 ? 0 : GetSaveDataCellInfo(HOUSEMASTER.My, type, SAVEDATAINFO.Num, cell, null);
        into.RotNum = into.Kind < 0 ? 0 : GetSaveDataCellInfo(HOUSEMASTER.My, type, SAVEDATAINFO.Rot, cell, null);
    }

    /// <summary>Whether any cell of the map differs from the snapshot.</summary>
    public bool CheckSaveDataDiff()
    {
        foreach (var type in new[] { HOUSETYPE.Obj, HOUSETYPE.Floor })
            for (int x = 0; x <= MaxSize; x++)
                for (int y = 0; y <= MaxSize; y++)
                {
                    int cell = GetCellNum(x, y);
                    var (kind, num, rot) = CellNow(type, cell);
                    if (CheckSaveDataDiff(type, cell, kind, num, rot)) return true;
                }
        return false;
    }

    /// <summary>Unchanged when the snapshot holds the cell with the same kind and, for a piece, the same number and rotation.</summary>
    public bool CheckSaveDataDiff(HOUSETYPE type, int cell, int kind, int num, int rot)
    {
        var old = type == HOUSETYPE.Obj ? ListOldObjInfo : ListOldFloorInfo;
        if (cell < 0 || cell >= old.Count) return true;
        var o = old[cell];
        if (o.Kind != kind) return true;
        return kind >= 0 && (o.ObjNum != num || o.RotNum != rot);
    }

    /// <summary>The piece the map shows on a cell: the first entry with a kind there, else (−1, 0, 0).</summary>
    (int Kind, int Num, int Rot) CellNow(HOUSETYPE type, int cell)
    {
        foreach (var e in ListOf(type))
            if (e.CellNum == cell && e.Kind >= 0) return (e.Kind, e.ObjNum, e.RotNum);
        return (-1, 0, 0);
    }

    /// <summary>Arms the map save (or sets it going again) when the map differs from the table.</summary>
    public void SaveHouseMap(float delay)
    {
        if (Master != HOUSEMASTER.My || !CheckSaveDataDiff()) return;
        bDelayTimeSaveHouseMap = true;
        CheckTimeSaveHouseMap = delay;
    }

    /// <summary>Sends the changed cells now; a new player's first save also owns the three base pieces and sets the base options.</summary>
    public void SaveHouseMap()
    {
        OffSaveHouseMapDelay();
        var pii = GetSaveHouseMapInfo(out string message);
        if (pii != null) Send(pii, PLACE.House_SaveMap, message);
    }

    /// <summary>The map save's change set (the changed cells, and on the first save the first-open values); null when nothing is to be sent.</summary>
    public PurchaseItemInfo GetSaveHouseMapInfo(out string message)
    {
        message = "";
        if (Master != HOUSEMASTER.My || !CheckSaveDataDiff()) return null;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        int cells = 0;
        foreach (var type in new[] { HOUSETYPE.Obj, HOUSETYPE.Floor })
        {
            var (kindKey, numKey, rotKey) = type == HOUSETYPE.Obj
                ? (SHOUSE.CellInfo_ObjKind, SHOUSE.CellInfo_ObjNum, SHOUSE.CellInfo_ObjRotNum)
                : (SHOUSE.CellInfo_FloorKind, SHOUSE.CellInfo_FloorNum, SHOUSE.CellInfo_FloorRotNum);
            for (int x = 0; x <= MaxSize; x++)
                for (int y = 0; y <= MaxSize; y++)
                {
                    int cell = GetCellNum(x, y);
                    var (kind, num, rot) = CellNow(type, cell);
                    if (!CheckSaveDataDiff(type, cell, kind, num, rot)) continue;
                    Set(pii, kindKey + cell, kind + 1);
                    Set(pii, numKey + cell, kind < 0 ? 0 : num);
                    Set(pii, rotKey + cell, kind < 0 ? 0 : rot);
                    cells++;
                }
        }
        if (SaveDataEtc.GetData(SHOUSE.Tuto_FirstOpen) == 0)
        {
            Set(pii, SHOUSE.Tuto_FirstOpen, 1);
            Set(pii, SHOUSE.ObjLv0, 1);
            Set(pii, SHOUSE.FloorLv0, 1);
            Set(pii, SHOUSE.FloorLv0 + 1, 1);
            Set(pii, SHOUSE.LightRot, 0);
            SetColor(pii, SHOUSE.BgColor, UiHouseOption.BaseColorBg);
            SetColor(pii, SHOUSE.WaterLineColor, UiHouseOption.BaseLineColorBg);
            message = MessageFirstOpen;
            return pii;
        }
        return cells == 0 ? null : pii;
    }

    static void Set(PurchaseItemInfo pii, SHOUSE key, int value) => pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Set, key, value, false);

    static void SetColor(PurchaseItemInfo pii, SHOUSE first, Engine.Rendering.Rgba c)
    {
        Set(pii, first, c.R);
        Set(pii, first + 1, c.G);
        Set(pii, first + 2, c.B);
    }

    // every save's answer refreshes the snapshot from the table, whatever the server said
    void Send(PurchaseItemInfo pii, PLACE place, string message)
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        mf.PurchaseGameItemEtc(pii, place, message, false, _ => RecoredInfo(), null, null);
        RecoredInfo();
    }

    public void SaveHouseOption(float delay)
    {
        bDelayTimeSaveHouseOption = true;
        CheckTimeSaveHouseOption = delay;
    }

    /// <summary>Sends the light direction and both colours as the options window holds them.</summary>
    public void SaveHouseOption()
    {
        OffSaveHouseOptionDelay();
        if (Master != HOUSEMASTER.My) return;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        var option = scUiHouseOption;
        Set(pii, SHOUSE.LightRot, option?.DirValue ?? 0);
        SetColor(pii, SHOUSE.BgColor, option?.ColorBg ?? UiHouseOption.BaseColorBg);
        SetColor(pii, SHOUSE.WaterLineColor, option?.ColorLine ?? UiHouseOption.BaseLineColorBg);
        Send(pii, PLACE.House_SaveMap, MessageOption);
    }

    public void CheckSaveHouseMapDelay()
    {
        if (!bDelayTimeSaveHouseMap) return;
        CheckTimeSaveHouseMap -= Time.RealDeltaTime;
        if (CheckTimeSaveHouseMap <= 0) SaveHouseMap();
    }

    public void CheckSaveHouseOptionDelay()
    {
        if (!bDelayTimeSaveHouseOption) return;
        CheckTimeSaveHouseOption -= Time.RealDeltaTime;
        if (CheckTimeSaveHouseOption <= 0) SaveHouseOption();
    }

    public void OffSaveHouseMapDelay() => bDelayTimeSaveHouseMap = false;

    public void OffSaveHouseOptionDelay() => bDelayTimeSaveHouseOption = false;

    /// <summary>The saves a closing own house owes: pending map and options at once, and a changed blueprint once.</summary>
    void CloseSaves()
    {
        if (bDelayTimeSaveHouseMap) SaveHouseMap();
        if (bDelayTimeSaveHouseOption) SaveHouseOption();
        int current = SaveDataEtc.GetData(SHOUSE.CurrentBluePrint);
        if (current != OldSelectBluePrint)
        {
            SaveDataEtc.SetSaveData(PLACE.House_BluePrint, MessageBluePrint, new List<SaveDataEtcInfo> { new(SHOUSE.CurrentBluePrint, current) });
            OldSelectBluePrint = current;
        }
    }

    /// <summary>One saved cell record of the own house or of the visited one (its values as loaded, an absent one 0); a kind reads less 1; −1 for an unknown record.</summary>
    public int GetSaveDataCellInfo(HOUSEMASTER master, HOUSETYPE type, SAVEDATAINFO info, int cell) =>
        GetSaveDataCellInfo(master, type, info, cell, DicOtherUserData);

    static int GetSaveDataCellInfo(HOUSEMASTER master, HOUSETYPE type, SAVEDATAINFO info, int cell, Dictionary<int, int> other)
    {
        int index = CellIndex(type, info) + cell;
        if (index >= (int)SHOUSE.END) return -1;
        // the database keeps no zeros, so an absent record of the visited table reads 0, as the own table does
        int value = master == HOUSEMASTER.My ? SaveDataEtc.GetData((SHOUSE)index) : other != null && other.TryGetValue(index, out int v) ? v : 0;
        return info == SAVEDATAINFO.Kind ? value - 1 : value;
    }

    static int CellIndex(HOUSETYPE type, SAVEDATAINFO info) => info switch
    {
        SAVEDATAINFO.Kind => type == HOUSETYPE.Obj ? (int)SHOUSE.CellInfo_ObjKind : (int)SHOUSE.CellInfo_FloorKind,
        SAVEDATAINFO.Num => type == HOUSETYPE.Obj ? (int)SHOUSE.CellInfo_ObjNum : (int)SHOUSE.CellInfo_FloorNum,
        SAVEDATAINFO.Rot => type == HOUSETYPE.Obj ? (int)SHOUSE.CellInfo_ObjRotNum : (int)SHOUSE.CellInfo_FloorRotNum,
        _ => (int)SHOUSE.END,
    };
}
