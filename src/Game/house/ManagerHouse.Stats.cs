namespace Game;

// Owning and levelling pieces: counts, levels, copies that may stand in the house, stat values.
public partial class ManagerHouse
{
    static int LvKey(HOUSETYPE type, int kind, int num) =>
        (type == HOUSETYPE.Obj ? (int)SHOUSE.ObjLv0 : (int)SHOUSE.FloorLv0) + GetHouseCode(kind, num);

    /// <summary>A piece's level; the table keeps level + 1, so −1 means not owned.</summary>
    public static int GetLv(HOUSETYPE type, int kind, int num) => SaveDataEtc.GetData((SHOUSE)LvKey(type, kind, num)) - 1;

    /// <summary>Pieces held of one piece: the table value at its piece key.</summary>
    public static int GetPieceCount(HOUSETYPE type, int kind, int num) => SaveDataEtc.GetData((SHOUSE)GetPieceKey(type, kind, num));

    /// <summary>Pieces the next level takes: 10 to own it, then 5·lv² + 15·lv + 20.</summary>
    public static int GetMaxPieceCount(int lv) => lv < 0 ? 10 : 20 + 20 * lv + 10 * (lv * (lv - 1) / 2);

    /// <summary>The sheet row of a piece; null when kind or number is outside the table.</summary>
    public static Info_HouseObj GetPieceRow(HOUSETYPE type, int kind, int num)
    {
        var houses = ExcelData.Instance?.ListHouse;
        if (houses == null) return null;
        Info_House house = null;
        foreach (var row in houses)
            if (row.Id == kind) { house = row; break; }
        var list = type == HOUSETYPE.Obj ? house?.ListObj : house?.ListFloor;
        return list != null && num >= 0 && num < list.Count ? list[num] : null;
    }

    /// <summary>Copies allowed a level; a piece the sheet lacks takes floor 0 of kind 0's.</summary>
    public static int GetSpawnCount(HOUSETYPE type, int kind, int num) =>
        (GetPieceRow(type, kind, num) ?? GetPieceRow(HOUSETYPE.Floor, 0, 0))?.SpawnCount ?? 1;

    /// <summary>Copies of a piece that may stand in the house at a level; 0 when not owned.</summary>
    public static int GetBuildCount(HOUSETYPE type, int kind, int num, int lv) => lv < 0 ? 0 : GetSpawnCount(type, kind, num) * (lv + 1);

    /// <summary>A piece's stat value at a level: 0 unowned, v at level 0, then a + (lv − 1)(v + a) + 2v with a = ⌊v/4⌋ × max(1, lv − 1).</summary>
    public static int GetStatValueForLv(int lv, int baseValue) => Backend.Rules.ItemGridRules.HouseStatValueForLv(lv, baseValue);

    /// <summary>Whether some piece of that type in that kind has the pieces for its next level.</summary>
    public static bool GetAlarmUpgrade(HOUSETYPE type, int kind)
    {
        var house = ExcelData.Instance?.GetHouseCount() > 0 ? ExcelData.Instance.GetHouse(kind) : null;
        var list = type == HOUSETYPE.Obj ? house?.ListObj : house?.ListFloor;
        if (list == null) return false;
        for (int n = 0; n < list.Count; n++)
            if (GetPieceCount(type, kind, n) >= GetMaxPieceCount(GetLv(type, kind, n))) return true;
        return false;
    }
}
