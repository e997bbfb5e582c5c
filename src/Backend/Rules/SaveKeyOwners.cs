/*
 * Marks the main-table keys that only server functions may change in one yes/no table, built when
 * the class is first used, and answers ownership questions from it. The inclusive ranges in
 * ServerOwned are expanded by Build into Owned, and both key tests and the main-table guard work
 * from that array, so a key changes owner by editing a range and nowhere else. The guards for the
 * monster, house and mine tables do not consult it: the house and mine guards refuse every direct
 * player write, and the monster guard lets through a single marker key, and only with the integer
 * 1.
 */
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// Who writes each key of a player's main table. Server-owned keys (currencies, bag slots and item
/// values, levels, progress, and the clocks and counters a place rule reads or a transaction
/// writes) change only through server functions: a player's direct database write that would
/// change one is refused, and the game's batched upload leaves them out. Every other key (settings,
/// flags, view states, the player's own choices) belongs to the device. The table below is the one
/// list; each row names the game's keys (its key list's names) that it covers.
/// </summary>
public static class SaveKeyOwners
{
    /// <summary>Server-owned key ranges, first and last key inclusive.</summary>
    static readonly (int First, int Last, string What)[] ServerOwned =
    {
        (1, 1, "CreateId: the account is made"),
        (3, 4, "CurrentChapterScore, HighChapter"),
        (12, 14, "PurchaseEnergyAd, PurchaseEnergyGem, CheckTimePurchaseEnergy: the entry tickets' counts and days"),
        (15, 17, "CurrentMainQuestNum, HuntingTime, HuntingItemNum"),
        (18, 20, "CheckTimeSkip, CheckCountSkipAd, CheckCountSkip"),
        (AttendanceRules.CheckTime, AttendanceRules.CheckTime, "CheckTimeAttendance: the last day's claim"),
        (26, 27, "LvUpStatState, LvUpStatMul"),
        (28, 29, "CheckTimeRandomBox0_Free, CheckTimeRandomBox1_Free: the boxes' free-draw timers"),
        (NicknameRules.CountKey, NicknameRules.CountKey, "ChangeNicknameCount: the price of the next nickname"),
        (PurchaseGiftRules.PurchaseScore, PurchaseGiftRules.PurchaseScore, "PurchaseScore"),
        (NicknameRules.TutoFirstLoginKey, NicknameRules.TutoFirstLoginKey, "TutoFirstLogin: the first nickname's gems"),
        (42, 42, "InappPurchaseCount"),
        (NoticeRules.NoticeNumKey, NoticeRules.NoticeNumKey, "NoticeNum: the last app version whose notice gift was claimed"),
        (47, 49, "CurrentChapterScore_HardMode, HighChapter_HardMode, CurrentMainQuestNum_HardMode"),
        (50, 58, "CheckTime_SubscriptionReceivedItem: the subscriptions' receipt days"),
        (60, 69, "the subscriptions' end times"),
        (ItemRemakeRules.TutoMoonShardYellow, ItemRemakeRules.TutoMoonShardYellow, "TutoMoonShardYellow: the day of the first yellow moon shards"),
        (SaveKeyRanges.PropertyFirst, SaveKeyRanges.PropertyLast, "currencies and counters"),
        (310, 459, "AbilityCard0.., RelicCount.., RelicLv.."),
        (518, 519, "CheckTimeDungeonFireSkip, CheckTimeDungeonWaterSkip: the free sweeps' days"),
        (580, 580, "CheckTimeDungeonGoldKey"),
        (581, 581, "DungeonLvGold"),
        (582, 582, "DungeonAdGold"),
        (585, 585, "CheckTimeDungeonFireKey"),
        (586, 586, "DungeonLvFire"),
        (588, 590, "DungeonFire_PurchaseKeyAd, DungeonFire_PurchaseKeyGem, CheckTimeDungeonFire_PurchaseKey"),
        (592, 592, "CheckTimeDungeonWaterKey"),
        (593, 593, "DungeonLvWater"),
        (595, 597, "DungeonWater_PurchaseKeyAd, DungeonWater_PurchaseKeyGem, CheckTimeDungeonWater_PurchaseKey"),
        (BeginnerPackageRules.PurchaseKeyFirst, BeginnerPackageRules.BonusKey, "CheckTimePurchaseBeginnerPackage0.., CheckNumBeginnerPackage0.., CheckNumBeginnerPackageBonus: the beginner package"),
        (800, 812, "HardMode_CompleteOption0.., HardMode_RewardBox0..: hard mode's slot wins and boxes"),
        (815, 819, "HardMode_Upgrade0.."),
        (830, 852, "CheckTimeDailyChapter, DailyChapterState0.., DailyChapterNum0.., DailyChapterEnterReward0.., DailyChapterTotalCompleteCount, DailyChapterReceivedQuestReward0.."),
        (860, 860, "DungeonGhostLv"),
        (861, 861, "DungeonGhostUpgrade"),
        (865, 870, "CheckCount_PurchaseMinePicaxAd.., CheckTimeMine_PurchasePicax, CheckTimeMine_PurchaseBoom"),
        (871, 871, "CheckTimeMine_FreeTool"),
        (875, 875, "BattleStoreUpgradeLv"),
        (900, 949, "CheckRandomBox0_Grade..: the random boxes' statistics and guarantee counters"),
        (ItemOperationRules.LvKeyFirst, ItemOperationRules.LvKeyFirst + ItemCodec.EquipTypes - 1, "EquipItemLv..: the equipment slot levels"),
        (SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast, "BagItemList"),
        (SaveKeyRanges.RuneBagFirst, SaveKeyRanges.RuneBagLast, "BagRuneList"),
        (5100, 5299, "StoreStagePackage0..: the chapter packages bought"),
        (TimeRiftRules.ServerKey, TimeRiftRules.RuneKey, "TimeRift_Server, TimeRift_RewardChapter.., TimeRift_RewardRank, TimeRift_Chapter, TimeRift_Rune: the time rift's entry, rewards and reports"),
        (TimeRiftRules.BaseServerKey, TimeRiftRules.BaseServerKey, "TimeRift_BaseServer: the home server a rift save was entered from"),
        (AchievementRules.LevelFirst, AchievementRules.LevelFirst + AchievementTable.MaxGoals - 1, "Achicevement0.."),
        (5400, 5429, "RewardStep0.."),
        (PurchaseGiftRules.MarkFirst, PurchaseGiftRules.MarkFirst + PurchaseGiftRules.Steps - 1, "PurchaseGift.."),
        (PurchaseGiftRules.Acquire, PurchaseGiftRules.Acquire, "PurchaseGift_Acquire"),
        (5500, 5500, "PassExp"),
        (5501, 5507, "PassActive0_0, PassActive0_1, CheckSeasonPass, PassEndReward0..: the battle pass's tracks and season"),
        (5510, 5599, "Pass0_0.., Pass0_1.., Pass0_2..: the battle pass's steps taken"),
        (5601, 5604, "ReceivePassBonusItemKey, ReceivePassBonus, ReceivePassBonusItemKey_epic, ReceivePassBonus_epic"),
        (11701, 12120, "PassChapterPurchase.., PassChapterReceive_Free0.., PassChapterReceive_Cash0.."),
        (12131, 12550, "PassLvPurchase.., PassLvReceive_Free0.., PassLvReceive_Cash0.."),
        (12561, 13400, "PassFirePurchase.., PassFireReceive_Free0.., PassFireReceive_Cash0.."),
        (13411, 14250, "PassWaterPurchase.., PassWaterReceive_Free0.., PassWaterReceive_Cash0.."),
        (20065, 20082, "EventBingoPassPurchase, EventBingoPassReceive_Free0.., EventBingoPassReceive_Cash0.."),
        (20233, 20250, "EventRoulettePassPurchase, EventRoulettePassReceive_Free0.., EventRoulettePassReceive_Cash0.."),
        (20383, 20400, "EventRandomBoxPassPurchase, EventRandomBoxPassReceive_Free0.., EventRandomBoxPassReceive_Cash0.."),
        (20722, 20739, "EventDoubleGoldPurchase, EventDoubleGoldReceive_Free0.., EventDoubleGoldReceive_Cash0.."),
        (20752, 20769, "EventGem7Purchase, EventGem7Receive_Free0.., EventGem7Receive_Cash0.."),
        (20782, 20799, "EventScrollPurchase, EventScrollReceive_Free0.., EventScrollReceive_Cash0.."),
        (20892, 20909, "EventEnergyPurchase, EventEnergyReceive_Free0.., EventEnergyReceive_Cash0.."),
        (5800, 5802, "CheckTime_SealedBattle, SealedBattle_BestLv, SealedBattle_BestLv_Record"),
        (5804, 5855, "SealedBattle_Reward0..: the week each reward bar was taken"),
        (5856, 5858, "SealedBattle_EnterCount, SealedBattle_StartCoin, SealedBattle_MaxLv"),
        (5950, 5960, "Ability_GoldStat0.."),
        (5970, 5972, "CheckTime_FlashSlash, FlashSlashBattle_BestLv, FlashSlashBattle_Reward"),
        (5973, 5974, "FlashSlashBattle_EnterCount, FlashSlashBattle_BestLv_Recoder"),
        (6012, 6017, "StoreGem0..: the gem products' first purchases"),
        (6021, 6022, "StoreGoldAd, StoreGoldAd_CheckTime"),
        (6030, 6089, "the store packages' period keys and purchase counts"),
        (6090, 6129, "the dungeons' package shops' period keys and purchase counts"),
        (6130, 6139, "the house shop's period keys and purchase counts"),
        (23000, 23099, "CheckTimePopup0..: the timed offers' ends and purchase minutes"),
        (7083, 7152, "Beginner7_Reward0.."),
        (7610, 7679, "Intermediate7_Reward0.."),
        (AttendanceRules.BonusFirst, AttendanceRules.BonusFirst + AttendanceRules.BonusCount - 1, "Attendance_Bonus.."),
        (7782, 7793, "SkillCombination_Unlock0.."),
        (7820, 7839, "SkillUpgrade_LightningUnlock0.."),
        (7900, 7911, "AltarAttribute_Unlock0.."),
        (9222, 9224, "Race_PurchaseKeyAd, Race_PurchaseKeyGem, CheckTimeRace_PurchaseKey"),
        (9225, 9226, "Race_ScoreDaily, Race_ScoreWeek"),
        (9220, 9221, "Race_DailyReward0..: the daily race rewards' claim days"),
        (9227, 9228, "CheckTimeReset_Race_ScoreDaily, CheckTimeReset_Race_ScoreWeek: the race's reset stamps"),
        (9230, 9230, "DungeonRuneSpawnNum"),
        (9237, 9237, "DungeonCoopTowerLv"),
        (9238, 9238, "CheckTimeDungeonCoopTowerKey: the co-op tower's daily refill day"),
        (9243, 9244, "DungeonCoopTowerLv_Hight, DungeonCoopTowerResetTime: the co-op tower's best level and its 30-day period"),
        (9250, 9259, "DungeonUpgrade_Fire0.., DungeonUpgrade_Water0.."),
        (9239, 9239, "DungeonCoopTowerEnterLv"),
        (9240, 9242, "CheckCount_PurchaseCoopTowerHelpKey.., CheckTimeCoopTower_PurchaseKey"),
        (CostumeRules.LvKeyFirst, CostumeRules.PieceKeyEnd - 1, "CostumeLv0.., CostumePiece0.."),
        (GuildDungeonRewardRules.ModeKey, GuildDungeonRewardRules.ModeKey, "Guild_RewardDungeon: the week of the last weekly guild-dungeon reward"),
        (27005, 27007, "CheckTimeGuildDungeonKey, CheckCount_PurchaseGuildDungeonKey.."),
        (GuildDungeonRewardRules.GradeKey, GuildDungeonRewardRules.GradeKey, "Guild_RewardDungeon_GradeRank: the week of the last grade reward"),
        (GuildDungeonRewardRules.AreaKey, GuildDungeonRewardRules.RankKey, "GuildDungeonCoalitionSiegeReward.., GuildDungeonCoalitionSiegeRank: the coalition rewards' claim weeks"),
        (GuildRules.AttendanceCount, GuildRules.AttendanceCount, "CheckGuildAttendance: today's guild check-ins"),
        (GuildRules.AttendanceDay, GuildRules.AttendanceDay, "CheckTimeGuildAttendance: the day of the guild check-ins"),
        (GuildRules.AttendanceWeek, GuildRules.AttendanceBonusWeek, "CheckTimeGuildAttendanceBonus, CheckGuildAttendanceCount_Week, ReceivedGuildAttendanceBonus"),
        (GuildDungeonRules.RefillDay, GuildDungeonRules.RefillDay, "CheckTimeGuildDungeon: the guild-dungeon keys' refill day"),
        (GuildDungeonRules.RefillWeek, GuildDungeonRules.RefillWeek, "CheckTimeGuildDungeonSeason: the week of their first refill"),
        (GuildDungeonRewardRules.ThreeWayClaimKey, GuildDungeonRewardRules.ThreeWayClaimKey + ThreeWayRules.Regions - 1, "Guild_RewardDungeon_ThreeWayBattle..: the weeks the region rewards were taken"),
        (19800, 19800, "MyMonsterFirstReset"),
        (MonsterStorePackage.CountKeys[0], MonsterStorePackage.CountKeys[^1], "the pet store's purchase counts"),
        (MonsterStorePackage.CheckKey, MonsterStorePackage.CheckKey, "MyMonsterStore_Check: the pet store's counts carried over"),
        (MonsterAttendanceRules.ReceiveKey0, MonsterAttendanceRules.ReceiveKey0 + 15, "MyMonsterAttendance: the pet login track's taken steps"),
        (RuneSlotUpgradeRules.LvKeyFirst, RuneSlotUpgradeRules.LvKeyFirst + RuneSlotUpgradeRules.SlotCount - 1, "RuneSlotUpLv0.."),
        (27425, 27430, "CheckTimeResetPotionStore, CheckTimeAdPotionStore.."),
        (27649, 27749, "ScarecrowHeightDamage, ScarecrowReward00.."),
        (28600, 28617, "SkillLimitBreak_Unlock0.., SkillLimitBreak_UnlockMax0.."),
        (20650, 20651, "EventLinkStartDayNum, EventLinkItemNum"),
        (WorldBossRules.StartKey, WorldBossRules.RefillDayKey, "EventGateKeeperStartDayNum, CheckTimeEnterKey_EventGateKeeper: the world boss's run and refill day"),
        (20665, 20684, "EventGateKeeperPackage_CheckTime.., EventGateKeeperPackage_PurchaseCount..: the world boss's store"),
        (WorldBossRules.WorldTaken, WorldBossRules.GuildTaken + WorldBossRules.WorldLevels - 1, "EventGateKeeperBossReward.., EventGateKeeperBossReward_Guild..: level rewards taken"),
        (WorldBossRules.MyFirst, WorldBossRules.MyLast, "EventGateKeeperBossReward_My..: own-level rewards taken"),
        (20720, 20742, "EventDoubleGoldStartDayNum.., the double-gold pass"),
        (20750, 20772, "EventGem7StartDayNum.., the seven-gem pass"),
        (20780, 20802, "EventScrollStartDayNum.., the scroll pass"),
        (20890, 20912, "EventEnergyStartDayNum.., the energy pass"),
        (EventScoreRules.BingoStart, EventScoreRules.BingoScore, "EventBingoStartDayNum, EventBingoBlock.., EventBingoOpen.., EventBingoScore: the board and the run's points"),
        (EventScoreRules.RouletteStart, EventScoreRules.RouletteScore, "EventRouletteStartDayNum, EventRouletteCurrentNum, EventRouletteScore"),
        (EventScoreRules.RouletteSpinCount, EventScoreRules.RouletteSpinCount, "EventRouletteSpinCount"),
        (EventScoreRules.RandomBoxStart, EventScoreRules.RandomBoxScore, "EventRandomBoxStartDayNum, EventRandomBoxExp, EventRandomBoxScore"),
        (EventScoreRules.RandomBoxBonusState, EventScoreRules.RandomBoxBonusState + EventScoreRules.Bonuses - 1, "EventRandomBoxBonusState.."),
        (EventScoreRules.RandomBoxGoldExp, EventScoreRules.RandomBoxGoldExp, "EventRandomBoxExp_GoldCoin"),
        (CalendarEventRules.GStart, CalendarEventRules.GOpened0 + CalendarEventRules.Boxes - 1, "EventGiftBoxStartDayNum, EventGiftBoxReceiveItem0.."),
        (CalendarEventRules.GOneMore0, CalendarEventRules.GOneMore0 + CalendarEventRules.Boxes - 1, "EventGiftBoxReceiveOneMore0.."),
        (CalendarEventRules.BStart, CalendarEventRules.BStoreCheck, "EventBirthdayStartDayNum.., the anniversary's days and store"),
        (CalendarEventRules.CStart, CalendarEventRules.CStoreVersion, "EventCostumeStartDayNum.., the costume event's days, pieces and store"),
        (CalendarEventRules.TStart, CalendarEventRules.TDouble, "EventTwoWeekStartDayNum.., the 14-day tracks and store"),
        (EventGameRules.BountyStart, EventGameRules.BountyEnd - 1, "EventBountyHuntStartDayNum.., the bounty hunt's monster, weapon, missions and store"),
        (EventGameRules.BlacksmithStart, EventGameRules.BlacksmithLast, "EventBlacksmithStartDayNum.., the blacksmith's refill day, slots received and store"),
        (EventMonsterBattleRules.RunMainFirst, EventMonsterBattleRules.RunMainLast, "EventMonsterBattleQuestLv.., EventMonsterBattleRankScore, EventMonsterBattleRankRewardState: the arena's run"),
        (SaveKeyRanges.AccessoriesBagFirst, SaveKeyRanges.AccessoriesBagLast, "Accessories0.."),
        (39000, 39879, "Random_EquipType.., the item and rune pieces"),
    };

    /// <summary>
    /// One flag per key number, so an ownership test costs a bounds check and an array read instead
    /// of a walk over all the ranges for each key written. This field must stay below ServerOwned:
    /// static initializers run in the order they are written, and Build reads that list. Moved
    /// above it, Build would find the list still null, the type initializer would throw, and every
    /// later use of the class would fail with a TypeInitializationException.
    /// </summary>
    static readonly bool[] Owned = Build();

    /// <summary>
    /// Expands the ranges into single flags. Both ends of a row count, so the row 5804 to 5855
    /// marks 5855 - 5804 + 1 = 52 keys, and the row 42 to 42 marks exactly one. That is why rows
    /// computed from a first key and a count end in "- 1": without it the key just after the block
    /// would become server-owned too, and the guard would begin to refuse the device's own writes
    /// to it.
    /// </summary>
    static bool[] Build()
    {
        // A new bool array starts out all false, so a key that no row names belongs to the device
        // by default; a new key that the server must own therefore needs a row. The table size
        // also limits the ranges: the row ending at 39879 needs at least 39,880 slots. A row
        // reaching past the end would throw an IndexOutOfRangeException here, during type
        // initialization, which makes the whole class unusable rather than losing just that row.
        var owned = new bool[SaveKeyRanges.TableSize];
        // Rows may come in any order and may overlap, because setting a flag twice changes
        // nothing. The row 20720 to 20742, for example, wholly contains the row 20722 to 20739, so
        // deleting the narrower one would leave its keys server-owned; to release a key, check
        // every row that covers it. A row whose first key is above its last marks nothing and
        // raises no error. The text of a row is dropped here and has no effect on ownership.
        foreach (var (first, last, _) in ServerOwned)
            for (int k = first; k <= last; k++) owned[k] = true;
        // The array is handed over without a copy and nothing in the class writes to it
        // afterwards, so concurrent requests can read it without a lock. The readonly field
        // protects only the reference, not the elements; code that changed a flag later would
        // change the answer for all players at once, and would need its own synchronization.
        return owned;
    }

    /// <summary>Whether only server functions may change the key.</summary>
    public static bool IsServerOwned(int key) => key >= 0 && key < Owned.Length && Owned[key];

    /// <summary>
    /// Not simply the opposite of IsServerOwned: a number outside the table belongs to neither
    /// side. Key 1 is server-owned, so this gives false for it; key -1 and a key equal to the
    /// table's length also give false here, and IsServerOwned gives false for them as well. Code
    /// that must know a key is a real device key should call this method rather than negate the
    /// other one. The range test has to come first, since &amp;&amp; stops there and the array is
    /// never indexed with a bad number.
    /// </summary>
    public static bool IsDeviceOwned(int key) => key >= 0 && key < Owned.Length && !Owned[key];

    /// <summary>
    /// The database's check of every player's write to a main table
    /// ("_USERDATA_/&lt;uid&gt;/&lt;server&gt;/_DATA_/&lt;key&gt;", also when the write is at a path above it):
    /// a change of a server-owned key is refused.
    /// </summary>
    public static RecordGuard Guard() =>
        new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + SaveKeyRanges.DataTag + "/$key",
            write: c => !int.TryParse(c.Key("$key"), out int key) || !IsServerOwned(key));

    /// <summary>
    /// The monster table is the pet rules' stored state, so the player writes none of it directly; the
    /// one exception is the level-up refund's done mark, which the device sets to 1 once and never clears.
    /// </summary>
    public static RecordGuard MonsterTableGuard() =>
        new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + MonsterPetRules.MonsterTag + "/$key",
            write: c => c.Key("$key") == MonsterLevelUpRefund.MarkerKey.ToString(System.Globalization.CultureInfo.InvariantCulture)
                && c.New.Kind == DbNodeKind.Number && c.New.IsInteger && c.New.AsLong == 1);

    /// <summary>The house table is the house rules' stored state (the first opening, the cells they check), so the player writes none of it directly.</summary>
    public static RecordGuard HouseTableGuard() =>
        new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + HouseRules.HouseTag + "/$key", write: _ => false);

    /// <summary>The mine table is the mine rules' stored shaft (its HP, layout and break count), so the player writes none of it directly.</summary>
    public static RecordGuard MineTableGuard() =>
        new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + MineRules.MineTag + "/$key", write: _ => false);
}
