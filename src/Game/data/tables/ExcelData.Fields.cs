/*
 * Lists, for each table field of the registry, its name, the asset type it takes and delegates to
 * read and write it, so that a parsed bundle can be connected without looking fields up by name.
 * Wire passes this list to DataWiring.Wire, which offers each non-null asset to each row and
 * matches by type alone. The result lands in the instance fields that the static lookups in the
 * other parts of the class read through Instance, so wiring has to come before those lookups. A
 * field that no asset matches keeps the value it had before.
 */
namespace Game;

// The registry's table fields for the data-bundle wiring, in declaration order. A table field
// added to this class needs its row here too; a test compares the two.
public partial class ExcelData
{
    /// <summary>
    /// The delegates receive the registry as x and capture nothing, so this one static list serves
    /// whichever instance Wire is called on. Bundle order, not row order, decides the contents: for
    /// assets Info_Reward A, Info_Event B, Info_Reward C, Info_Event D, scInfoReward becomes A, C
    /// is ignored and scInfoEvent becomes B, D. That order matters later, because GetShowConnect
    /// indexes ListShowConnect by position and FindItemStat falls back to ListItemStat[0].
    /// ListSchedule also arrives in bundle order, and InitSchedule has to sort it before its first
    /// entry is the lowest server number. Single or List must match the field's declaration.
    /// </summary>
    public static readonly IReadOnlyList<DataField<ExcelData>> Fields = new[]
    {
        DataField<ExcelData>.Single<ExcelData_LvUpStat>(nameof(scExcelData_LvUpStat), x => x.scExcelData_LvUpStat, (x, v) => x.scExcelData_LvUpStat = v),
        DataField<ExcelData>.Single<ExcelData_ForbiddenWord>(nameof(scExcelData_ForbiddenWord), x => x.scExcelData_ForbiddenWord, (x, v) => x.scExcelData_ForbiddenWord = v),
        DataField<ExcelData>.Single<ExcelData_RndSpawnItemKind>(nameof(scExcelData_RndSpawnItemKind), x => x.scExcelData_RndSpawnItemKind, (x, v) => x.scExcelData_RndSpawnItemKind = v),
        DataField<ExcelData>.Single<ExcelData_DummyUser>(nameof(scExcelData_UserName), x => x.scExcelData_UserName, (x, v) => x.scExcelData_UserName = v),
        DataField<ExcelData>.Single<Info_OpenContent>(nameof(scInfoOpenContent), x => x.scInfoOpenContent, (x, v) => x.scInfoOpenContent = v),
        DataField<ExcelData>.Single<Info_StatValueType>(nameof(scInfoStatValueType), x => x.scInfoStatValueType, (x, v) => x.scInfoStatValueType = v),
        DataField<ExcelData>.Single<Info_SkillList>(nameof(scInfoSkillList), x => x.scInfoSkillList, (x, v) => x.scInfoSkillList = v),
        DataField<ExcelData>.Single<Info_EnemyLv>(nameof(scInfoEnemyLv), x => x.scInfoEnemyLv, (x, v) => x.scInfoEnemyLv = v),
        DataField<ExcelData>.Single<Info_Reward>(nameof(scInfoReward), x => x.scInfoReward, (x, v) => x.scInfoReward = v),
        DataField<ExcelData>.Single<Info_OfflineItem>(nameof(scInfoOfflineItem), x => x.scInfoOfflineItem, (x, v) => x.scInfoOfflineItem = v),
        DataField<ExcelData>.Single<Info_Achievement>(nameof(scInfoAchievement), x => x.scInfoAchievement, (x, v) => x.scInfoAchievement = v),
        DataField<ExcelData>.Single<Info_CostumeColor>(nameof(scInfo_CostumeColor), x => x.scInfo_CostumeColor, (x, v) => x.scInfo_CostumeColor = v),
        DataField<ExcelData>.Single<Info_BgColor>(nameof(scInfoBgColor), x => x.scInfoBgColor, (x, v) => x.scInfoBgColor = v),
        DataField<ExcelData>.Single<Info_Mine>(nameof(scInfo_Mine), x => x.scInfo_Mine, (x, v) => x.scInfo_Mine = v),
        DataField<ExcelData>.Single<Info_Profile>(nameof(scInfoProfile), x => x.scInfoProfile, (x, v) => x.scInfoProfile = v),
        DataField<ExcelData>.List<Info_Event>(nameof(scInfoEvent), x => x.scInfoEvent, (x, v) => x.scInfoEvent = v),
        DataField<ExcelData>.Single<Info_Vibration>(nameof(scInfoVibration), x => x.scInfoVibration, (x, v) => x.scInfoVibration = v),
        DataField<ExcelData>.Single<Info_Popup>(nameof(scInfoPopup), x => x.scInfoPopup, (x, v) => x.scInfoPopup = v),
        DataField<ExcelData>.Single<Info_HardModeOption>(nameof(scInfoHardModeOption), x => x.scInfoHardModeOption, (x, v) => x.scInfoHardModeOption = v),
        DataField<ExcelData>.Single<Info_GuildDungeon>(nameof(scInfoGuildDungeon), x => x.scInfoGuildDungeon, (x, v) => x.scInfoGuildDungeon = v),
        DataField<ExcelData>.Single<Info_DiceSlot>(nameof(scInfoDiceSlot), x => x.scInfoDiceSlot, (x, v) => x.scInfoDiceSlot = v),
        DataField<ExcelData>.Single<Info_PreviewTotalStatList>(nameof(scInfoPreviewTotalStatList), x => x.scInfoPreviewTotalStatList, (x, v) => x.scInfoPreviewTotalStatList = v),
        DataField<ExcelData>.Single<Info_Text>(nameof(scInfoText), x => x.scInfoText, (x, v) => x.scInfoText = v),
        DataField<ExcelData>.Single<Info_MineBlockType>(nameof(scInfoMineBlockType), x => x.scInfoMineBlockType, (x, v) => x.scInfoMineBlockType = v),
        DataField<ExcelData>.Single<Info_MonsterBattle>(nameof(scInfoMonsterBattle), x => x.scInfoMonsterBattle, (x, v) => x.scInfoMonsterBattle = v),
        DataField<ExcelData>.Single<Info_CorruptedSkill>(nameof(scInfoCorruptedSkill), x => x.scInfoCorruptedSkill, (x, v) => x.scInfoCorruptedSkill = v),
        DataField<ExcelData>.Single<Info_ServerGroup>(nameof(scInfoServerGroup), x => x.scInfoServerGroup, (x, v) => x.scInfoServerGroup = v),
        DataField<ExcelData>.Single<GM_Place>(nameof(scInfoPlace), x => x.scInfoPlace, (x, v) => x.scInfoPlace = v),
        DataField<ExcelData>.List<Info_ItemStat>(nameof(ListItemStat), x => x.ListItemStat, (x, v) => x.ListItemStat = v),
        DataField<ExcelData>.List<Info_SpawnEnemy>(nameof(ListSpawnEnemy), x => x.ListSpawnEnemy, (x, v) => x.ListSpawnEnemy = v),
        DataField<ExcelData>.List<Info_House>(nameof(ListHouse), x => x.ListHouse, (x, v) => x.ListHouse = v),
        DataField<ExcelData>.List<Info_HouseStat>(nameof(ListHouseStat), x => x.ListHouseStat, (x, v) => x.ListHouseStat = v),
        DataField<ExcelData>.List<Info_HouseBluePrint>(nameof(ListHouseBluePrint), x => x.ListHouseBluePrint, (x, v) => x.ListHouseBluePrint = v),
        DataField<ExcelData>.List<Info_Schedule>(nameof(ListSchedule), x => x.ListSchedule, (x, v) => x.ListSchedule = v),
        DataField<ExcelData>.List<Info_MapRoom>(nameof(ListMapRoom), x => x.ListMapRoom, (x, v) => x.ListMapRoom = v),
        DataField<ExcelData>.List<Info_Package>(nameof(ListPackage), x => x.ListPackage, (x, v) => x.ListPackage = v),
        DataField<ExcelData>.List<Info_ShowConnect>(nameof(ListShowConnect), x => x.ListShowConnect, (x, v) => x.ListShowConnect = v),
    };

    /// <summary>Wires a bundle's assets into this registry (see <see cref="DataWiring"/>); debug gets one line per asset and per connection.</summary>
    public void Wire(IEnumerable<NamedAsset> assets, Action<string> debug = null)
        => DataWiring.Wire(this, Object?.Name ?? nameof(ExcelData), Fields, assets, debug);
}
