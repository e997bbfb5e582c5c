namespace Game;

/// <summary>
/// Notice codes: the rare-drop and first-to-reach notices of the ticker (0 to 61) and the system
/// lines of chat and guild (100 and up). They are stored in records, so the numbers are fixed.
/// </summary>
public enum NOTIFYITEM
{
    Relic_Grade4 = 0, Relic_Grade5 = 1, Relic_Grade6 = 2, Relic_Grade7 = 3,
    Item_Grade3 = 5, Item_Grade4 = 6, Item_Grade4_1 = 7, Item_Grade4_2 = 8, Item_Grade4_3 = 9,
    Item_GradeS3 = 10, Item_GradeS4 = 11, Item_GradeS4_1 = 12, Item_GradeS4_2 = 13, Item_GradeS4_3 = 14,
    Item_GradeS5 = 15, Item_GradeS5_1 = 16, Item_GradeS5_2 = 17, Item_GradeS5_3 = 18, Item_GradeS5_4 = 19,
    Rune_Grade3_1 = 30, Rune_Grade3_2 = 31, Rune_Grade4 = 32, Rune_Grade4_1 = 33, Rune_Grade4_2 = 34, Rune_Grade4_3 = 35,
    Rune_Grade5 = 36, Rune_Grade5_1 = 37, Rune_Grade5_2 = 38, Rune_Grade5_3 = 39, Rune_Grade5_4 = 40,
    Chapter0 = 50, Chapter1 = 51, Chapter2 = 52,
    DungeonFire0 = 53, DungeonFire1 = 54, DungeonFire2 = 55,
    DungeonWater0 = 56, DungeonWater1 = 57, DungeonWater2 = 58,
    HardMode0 = 59, HardMode1 = 60, HardMode2 = 61,
    CreateGuild = 100,
    CompleteGuildDungeon = 101,
    ChangeGuildMaster = 102,
    GuildJoin = 103,
    GuildExpulsion = 105,
    AutoChangeGuildMaster = 106,
    GuildDungeonLocalBattle = 107,
    GuildDungeonAttack_LocalBattle1 = 109,
    PurchaseBenefit = 110,
    EventTalk_Item0 = 200, EventTalk_Item1 = 201, EventTalk_Item2 = 202, EventTalk_Item3 = 203, EventTalk_Item4 = 204,
    EventTalk_Item5 = 205, EventTalk_Item6 = 206, EventTalk_Item7 = 207, EventTalk_Item8 = 208, EventTalk_Item9 = 209,
    None = 99999,
}
