using Engine.Core;

namespace Game;

/// <summary>
/// The registry of every data table. The bundle wiring fills the fields at start-up; every
/// lookup is a plain scan or index, with the fallbacks the callers rely on.
/// </summary>
public partial class ExcelData : Component
{
    public const int ID_EQUIP = 0;
    public const int ID_CARD = 1000;
    public const int ID_RELIC = 2000;
    public const int ID_RUNE = 3000;
    public const int ID_GOLDSTAT = 4000;
    public const int ID_ACCESSORIES = 5000;
    public const int ID_COSTUME_PARTSET = 8000;
    public const int ID_COSTUME_COSTUMESET = 9000;
    public const int ID_COSTUME = 10000;

    static ExcelData instance_;

    /// <summary>The registry of the running scene, found on first use; null while there is none.</summary>
    public static ExcelData Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    public ExcelData_LvUpStat scExcelData_LvUpStat;
    public ExcelData_ForbiddenWord scExcelData_ForbiddenWord;
    public ExcelData_RndSpawnItemKind scExcelData_RndSpawnItemKind;
    public ExcelData_DummyUser scExcelData_UserName;
    public Info_OpenContent scInfoOpenContent;
    public Info_StatValueType scInfoStatValueType;
    public Info_SkillList scInfoSkillList;
    public Info_EnemyLv scInfoEnemyLv;
    public Info_Reward scInfoReward;
    public Info_OfflineItem scInfoOfflineItem;
    public Info_Achievement scInfoAchievement;
    public Info_CostumeColor scInfo_CostumeColor;
    public Info_BgColor scInfoBgColor;
    public Info_Mine scInfo_Mine;
    public Info_Profile scInfoProfile;
    public List<Info_Event> scInfoEvent = new();
    public Info_Vibration scInfoVibration;
    public Info_Popup scInfoPopup;
    public Info_HardModeOption scInfoHardModeOption;
    public Info_GuildDungeon scInfoGuildDungeon;
    public Info_DiceSlot scInfoDiceSlot;
    public Info_PreviewTotalStatList scInfoPreviewTotalStatList;
    public Info_Text scInfoText;
    public Info_MineBlockType scInfoMineBlockType;
    public Info_MonsterBattle scInfoMonsterBattle;
    public Info_CorruptedSkill scInfoCorruptedSkill;
    public Info_ServerGroup scInfoServerGroup;
    public GM_Place scInfoPlace;
    public List<Info_ItemStat> ListItemStat = new();
    public List<Info_SpawnEnemy> ListSpawnEnemy = new();
    public List<Info_House> ListHouse = new();
    public List<Info_HouseStat> ListHouseStat = new();
    public List<Info_HouseBluePrint> ListHouseBluePrint = new();
    public List<Info_Schedule> ListSchedule = new();
    /// <summary>The room layouts of the battle maps, from the room files.</summary>
    public List<Info_MapRoom> ListMapRoom = new();
    /// <summary>The named package records (the store's groups, the dungeons' shops).</summary>
    public List<Info_Package> ListPackage = new();

    // --- item-stat rows

    Info_ItemStat FindItemStat(int id, bool firstOnMiss)
    {
        foreach (var row in ListItemStat)
            if (row.Id == id) return row;
        return firstOnMiss ? ListItemStat[0] : null;
    }

    public Info_ItemStat GetItemStat(int itemType, int itemKind) => FindItemStat(ID_EQUIP + itemType + itemKind * 10, true);
    public Info_ItemStat GetItemStatAbilityCard(int cardNum) => FindItemStat(ID_CARD + cardNum, true);
    public Info_ItemStat GetItemStatRelic(int num) => FindItemStat(ID_RELIC + num, false);
    public Info_ItemStat GetItemStatRune(int num) => FindItemStat(ID_RUNE + num, true);
    public Info_ItemStat GetItemStatGoldStat(int num) => FindItemStat(ID_GOLDSTAT + num, true);
    public Info_ItemStat GetItemStatAccessories(int num) => FindItemStat(ID_ACCESSORIES + num, true);

    public Info_ItemStat GetCostumeStat_PartSet(int itemKind, int variation) =>
        FindItemStat(ID_COSTUME_PARTSET + itemKind * 10 + variation, true);

    public Info_ItemStat GetCostumeStat_CostumeSet(int itemKind) => FindItemStat(ID_COSTUME_COSTUMESET + itemKind, true);

    public Info_ItemStat GetCostumeStat(int itemType, int itemKind) => FindItemStat(ID_COSTUME + itemKind * 10 + itemType, true);

    // --- other rows

    public Info_House GetHouse(int kind)
    {
        foreach (var row in ListHouse)
            if (row.Id == kind) return row;
        return ListHouse[0];
    }

    public Info_HouseStat GetHouseStat(int id)
    {
        foreach (var row in ListHouseStat)
            if (row.Id == id) return row;
        return ListHouseStat[0];
    }

    public int GetHouseCount() => ListHouse.Count;

    /// <summary>The wave stage shares the room stage's table; a map type without a table gets type 0's.</summary>
    public Info_SpawnEnemy GetInfoSpawnEnemy(ManagerMap.MAPTYPE mapType)
    {
        var wanted = mapType == ManagerMap.MAPTYPE.StageWave ? ManagerMap.MAPTYPE.StageRoom : mapType;
        foreach (var row in ListSpawnEnemy)
            if (row.MapType == wanted) return row;
        foreach (var row in ListSpawnEnemy)
            if (row.MapType == 0) return row;
        return null;
    }

    /// <summary>The colour record of a costume, else the first record; null when the table is empty.</summary>
    public static CostumeColor GetCostumeColor(int costumeNum)
    {
        var list = Instance?.scInfo_CostumeColor?.ListCostumeColor;
        if (list == null || list.Count == 0) return null;
        foreach (var c in list)
            if (c.CostumeNum == costumeNum) return c;
        return list[0];
    }

    public static RGBA GetCostumeGradeColor(int grade)
    {
        var colors = Instance.scInfo_CostumeColor.ColorGrade;
        // a grade past the end, or a negative one, shows as grade 0
        return grade >= 0 && grade < colors.Length ? colors[grade] : colors[0];
    }

    static List<ExcelData_RndSpawnItemKind.Param> SpawnKindRows => Instance.scExcelData_RndSpawnItemKind.sheets[0].list;

    public static bool GetS(int itemKind)
    {
        var rows = SpawnKindRows;
        return itemKind >= 0 && itemKind < rows.Count && rows[itemKind].S > 0;
    }

    public static bool GetActiveRune(int runeKind) => SpawnKindRows[runeKind].Rune > 0;

    public static bool GetActiveCostume(int costumeNum)
    {
        var sheets = Instance?.scExcelData_RndSpawnItemKind?.sheets;
        if (sheets == null || sheets.Count == 0) return false;
        var rows = sheets[0].list;
        return costumeNum >= 0 && costumeNum < rows.Count && rows[costumeNum].Costume >= 0;
    }

    /// <summary>No table stands behind level info; kept for its one caller.</summary>
    public static int GetLvInfo(int info, int lv) => 0;

    public enum LEVELINFO { Gold = 0 }

    public static int GetLvInfo(LEVELINFO info, int lv) => GetLvInfo((int)info, lv);

    // No table, or lists out of step, reads as no text.
    public string GetPlaceExplain(PLACE place)
    {
        var table = scInfoPlace;
        int i = table?.Key?.IndexOf(place) ?? -1;
        return i >= 0 && table.Explain != null && i < table.Explain.Count ? table.Explain[i] ?? "" : "";
    }
}
