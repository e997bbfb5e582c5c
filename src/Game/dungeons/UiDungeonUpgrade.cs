namespace Game;

/// <summary>
/// The fire and water dungeons' permanent upgrades: three attribute upgrades (melee and dash power,
/// HP as item stats) and two dungeon upgrades (the penalty cut, battle time). A level costs gold and
/// the dungeon's coin from the level sheet, or only magic stones every tenth level.
/// </summary>
public partial class UiDungeonUpgrade
{
    public enum TYPE { Attribute = 0, Dungeon = 1 }

    public const int MaxLv = 199, AttributeCount = 3, DungeonCount = 2;

    /// <summary>The save key of a level: 9258 + num − 5 for the fire dungeon − 3 for type <c>Attribute</c>.</summary>
    public static int GetKeyLv(int mapType, TYPE type, int num)
    {
        int key = (int)SAVEKEY.DungeonUpgrade_Water1 + num;
        if (mapType == (int)ManagerMap.MAPTYPE.DungeonFire) key -= 5;
        if (type == TYPE.Attribute) key -= 3;
        return key;
    }

    /// <summary>Levels bought (0-199); 0 for other dungeons.</summary>
    public static int GetLv(int mapType, TYPE type, int num)
    {
        if (mapType != (int)ManagerMap.MAPTYPE.DungeonFire && mapType != (int)ManagerMap.MAPTYPE.DungeonWater) return 0;
        return SaveData.GetSaveData(GetKeyLv(mapType, type, num));
    }

    /// <summary>Value in thousandths: <c>Attribute</c> 200 × lv; <c>Dungeon</c> 500 × lv + 500 for num 0, else 100 × lv.</summary>
    public static int GetStatValue(int mapType, TYPE type, int lv, int num)
    {
        if (type == TYPE.Attribute) return 200 * lv;
        return num == 0 ? 500 * lv + 500 : 100 * lv;
    }

    public static int GetMaxLv() => MaxLv;

    static IReadOnlyList<ExcelData_LvUpStat.Param> Rows => ExcelData.Instance?.scExcelData_LvUpStat?.sheets?.FirstOrDefault()?.list;

    // the sheet's row lv; past its last row 100 × the last one
    static int Column(int lv, Func<ExcelData_LvUpStat.Param, int> column)
    {
        var rows = Rows;
        if (rows == null || rows.Count == 0) return 0;
        return lv < rows.Count ? column(rows[Math.Max(0, lv)]) : 100 * column(rows[^1]);
    }

    public static int GetPriceGold(int lv) => Column(lv, r => r.price);

    public static int GetPriceCoin(int lv) => Column(lv, r => r.price_DungeonCoin);

    public static bool GetUsingStone(int lv) => lv % 10 == 9;

    public static int GetPriceStone(int lv) => (lv + 1) / 10 + 1;

    public static SAVEKEY GetCoinKey(int mapType) => mapType == (int)ManagerMap.MAPTYPE.DungeonFire ? SAVEKEY.FireCoin : SAVEKEY.WaterCoin;

    public static int GetCurrentCoin(int mapType) => SaveData.GetSaveData(GetCoinKey(mapType));

    /// <summary>The coins of one run of a fire or water level: 15 × level + 15.</summary>
    public static int GetDropCoin(int dungeonLv) => 15 * dungeonLv + 15;

    public static PLACE GetPlace(int mapType, TYPE type) => (mapType == (int)ManagerMap.MAPTYPE.DungeonFire, type) switch
    {
        (true, TYPE.Attribute) => PLACE.DungeonFire_Upgrade0,
        (true, _) => PLACE.DungeonFire_Upgrade1,
        (false, TYPE.Attribute) => PLACE.DungeonWater_Upgrade0,
        _ => PLACE.DungeonWater_Upgrade1,
    };

    /// <summary>The upgrade's name in the purchase log.</summary>
    public static string GetLogName(TYPE type, int num) => (type, num) switch
    {
        (TYPE.Attribute, 0) => "근접 공격력 ",
        (TYPE.Attribute, 1) => "돌격 공격력 ",
        (TYPE.Attribute, _) => "체력 ",
        (TYPE.Dungeon, 0) => "감소 피해량 강화 ",
        _ => "전투 시간 감소 ",
    };

    /// <summary>The log line of a bought level: the name, " 레벨 : ", lv + 1, " -> ", lv + 2.</summary>
    public static string GetLogMessage(TYPE type, int num, int lv) => GetLogName(type, num) + " 레벨 : " + (lv + 1) + " -> " + (lv + 2);

    /// <summary>What a level is paid with: magic stones only every tenth level, else gold and the dungeon's coin.</summary>
    public static List<(SAVEKEY Key, int Price)> GetPrices(int mapType, int lv) => GetUsingStone(lv)
        ? new() { (SAVEKEY.MagicStone, GetPriceStone(lv)) }
        : new() { (SAVEKEY.Gold, GetPriceGold(lv)), (GetCoinKey(mapType), GetPriceCoin(lv)) };

    /// <summary>The key that falls short for the next level after lv, or <c>None</c> when it can be paid.</summary>
    public static SAVEKEY GetLackKey(int mapType, int lv)
    {
        // a stone level wants more stones held than (lv + 1) / 10
        if (GetUsingStone(lv)) return (lv + 1) / 10 >= SaveData.GetSaveData(SAVEKEY.MagicStone) ? SAVEKEY.MagicStone : SAVEKEY.None;
        if (SaveData.GetSaveData(SAVEKEY.Gold) < GetPriceGold(lv)) return SAVEKEY.Gold;
        if (GetCurrentCoin(mapType) < GetPriceCoin(lv)) return GetCoinKey(mapType);
        return SAVEKEY.None;
    }

    public static bool CanLvUp(int mapType, TYPE type, int num)
    {
        int lv = GetLv(mapType, type, num);
        return lv < MaxLv && GetLackKey(mapType, lv) == SAVEKEY.None;
    }

    /// <summary>The power line of a bar: the value now and, below the top, "  ▶  " and the next value in green.</summary>
    public static string GetExplain(int mapType, TYPE type, int lv, int num)
    {
        int text = type == TYPE.Attribute
            ? num switch { 0 => 8, 1 => 9, 2 => 6, _ => -1 }
            : num switch { 0 => mapType == (int)ManagerMap.MAPTYPE.DungeonFire ? 513 : 512, 1 => mapType == (int)ManagerMap.MAPTYPE.DungeonFire ? 551 : 552, _ => -1 };
        if (text < 0) return "";
        string template = type == TYPE.Attribute ? TextLocalization.GetLocalizationTextStat(text) : TextLocalization.GetLocalizationText(text);
        int now = GetStatValue(mapType, type, lv, num), next = GetStatValue(mapType, type, lv + 1, num);
        if (type == TYPE.Dungeon && num == 0)
        {
            int penalty = UiMainDungeon.GetMinusPower(UiMainDungeon.GetDungeonLv(mapType));
            now = penalty - now;
            next = penalty - next;
        }
        string value = Info.GetTextPercent(now, 1);
        if (lv <= MaxLv - 1) value += "  ▶  " + Info.GetTextColor(Info.GetTextPercent(next, 1), DungeonWindowKit.Green);
        return template.Replace("{0}", value);
    }

    /// <summary>The upgrade button's red dot of a dungeon: one of its five upgrades can be bought now.</summary>
    public static bool GetAlarmOf(int mapType)
    {
        for (int n = 0; n < AttributeCount; n++) if (CanLvUp(mapType, TYPE.Attribute, n)) return true;
        for (int n = 0; n < DungeonCount; n++) if (CanLvUp(mapType, TYPE.Dungeon, n)) return true;
        return false;
    }
}
