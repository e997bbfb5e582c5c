using Backend.Rules;

namespace Backend.Places;

// The registry of place rules. Deny by default: a change set passes only at a place that has a
// rule here for its table, and only when that rule agrees; a place without one, an unknown place
// and a change set with no place are refused. Adding a place is one class (its rule: what it may
// touch, how much, read from the published tables or the server's own records) and one line in
// `Registry` below, naming the place codes and the check of each table it takes:
//
//     new PlaceRule(PotionStoreRules.Place) { Main = c => PotionStoreRules.Check(c.Set, c.Current, PotionStoreRules.WeekOf(c.Now)),
//         KeysRead = PotionStoreRules.KeysRead, SetsCurrency = true },
//
// `Main` checks "purchasegameitemv2", `Etc` "purchasegameitemetc" (entries named by path) and
// `Cash` "purchasegameitemv3" (after the store's record is found); a table a rule leaves null is
// refused at that place. A place code that several features share (1, 2347, ...) has one entry
// whose checks tell the shapes apart by the keys touched. `Etc` is asynchronous: a rule may read
// more of the stored state through the check's `PlayerState` (the pets read their whole table).

/// <summary>
/// Rules of particular places (the call sites a change set names), on top of the general rules:
/// what each place may write. See the registry at the top of this file.
/// </summary>
public static class PlaceRules
{
    /// <summary>Scarecrow claims and the quest claims of the events other than bingo (the client's place None).</summary>
    public const int SharedPlace = 1;

    static readonly PlaceRule[] Registry =
    {
        // place 1 is shared: the scarecrow's claims and the quest claims of the events but bingo, each by its keys
        new(SharedPlace)
        {
            Main = c => ScarecrowClaimRules.Touches(c.Set) ? null
                : EventQuestRules.IsClaim(c.Set, c.Results?.EventQuests) ? EventQuestRules.Check(c.Set, c.Current, c.Results.EventQuests, c.Now)
                : "place 1 takes scarecrow claims and event quest claims only.",
            KeysRead = EventQuestRules.KeysRead, NeedsResults = true,
        },
        new(EventQuestRules.BingoPlace)
            { Main = c => EventQuestRules.Check(c.Set, c.Current, c.Results?.EventQuests, c.Now), KeysRead = EventQuestRules.KeysRead, NeedsResults = true },
        // a coupon the server checked for this caller, once (PurchaseFunctions asks CouponRules.ClaimAsync)
        new(CouponRules.Place) { Main = c => CouponRules.CheckShape(c.Set) },
        // the founding's gems, once per guild the caller founded (PurchaseFunctions asks GuildRules.CheckFoundingAsync and marks it)
        new(GuildRules.FoundPlace) { Main = c => GuildRules.CheckFounding(c.Set), KeysRead = GuildRules.FoundingKeysRead },
        new(NicknameRules.Place) { Main = c => NicknameRules.Check(c.Set, c.Current), KeysRead = NicknameRules.KeysRead },
        new(FirstStartGrant.Place) { Main = c => FirstStartGrant.Check(c.Set, c.Rewards), NeedsRewards = true, SetsCurrency = true },
        new(EndStageRules.Place) { Main = c => EndStageRules.Check(c.Set, c.Current, c.Results), KeysRead = EndStageRules.KeysRead, NeedsResults = true },
        new(SkillGradeUpPurchase.Place) { Main = c => SkillGradeUpPurchase.Check(c.Set, c.Rewards), NeedsRewards = true },
        new(ResurrectGemPurchase.Place) { Main = c => ResurrectGemPurchase.Check(c.Set) },
        new(GrowthPlaceRules.CardPlace, GrowthPlaceRules.RelicPlace, GrowthPlaceRules.GoldStatPlace)
            { Main = c => GrowthPlaceRules.Check(c.Set, c.Current, c.Growth), KeysRead = GrowthPlaceRules.KeysRead, NeedsTables = true },
        new(GrowthUnlockRules.CombinationPlace, GrowthUnlockRules.AltarPlace)
            { Main = c => GrowthUnlockRules.Check(c.Set, c.Current, c.Rewards), KeysRead = GrowthUnlockRules.KeysRead, NeedsRewards = true },
        new(StatLevelRules.HardModeUpgradePlace, StatLevelRules.LvUpStatUpPlace, StatLevelRules.LvUpStatMulPlace, StatLevelRules.LightningUpgradePlace)
            { Main = c => StatLevelRules.Check(c.Set, c.Current, c.Growth), NeedsTables = true },
        new(StatLevelRules.LimitBreakPlace) { Main = c => StatLevelRules.Check(c.Set, c.Current, c.Growth) },
        new(OfflineRewardRules.Place)
            { Main = c => OfflineRewardRules.Check(c.Set, c.Current, c.Results, c.Now), KeysRead = OfflineRewardRules.KeysRead, NeedsResults = true },
        new(SkipRules.Place, SkipRules.PlaceAd)
            { Main = c => SkipRules.Check(c.Set, c.Current, c.Results, c.Now), KeysRead = SkipRules.KeysRead, NeedsResults = true },
        new(RewardStepRules.PlaceFire, RewardStepRules.PlaceWater)
            { Main = c => RewardStepRules.Check(c.Set, c.Current, c.Rewards), KeysRead = RewardStepRules.KeysRead, NeedsRewards = true },
        new(MainQuestStepRules.Place)
            { Main = c => MainQuestStepRules.Check(c.Set, c.Current, c.Results), KeysRead = MainQuestStepRules.KeysRead, NeedsRewards = true, NeedsResults = true },
        new(AttendanceRules.Place)
            { Main = c => AttendanceRules.Check(c.Set, c.Current, c.Rewards, c.Now), KeysRead = AttendanceRules.KeysRead, NeedsRewards = true },
        new(AchievementRules.Place)
            { Main = c => AchievementRules.Check(c.Set, c.Current, c.Achievements), AchievementKeysRead = AchievementRules.KeysRead, NeedsAchievements = true },
        new(PurchaseGiftRules.Place) { Main = c => PurchaseGiftRules.Check(c.Set, c.Current, c.Rewards), KeysRead = PurchaseGiftRules.KeysRead, NeedsRewards = true },
        new(Beginner7Rules.PlaceBeginner, Beginner7Rules.PlaceIntermediate)
            { Main = c => Beginner7Rules.Check(c.Set, c.Current, c.Rewards, c.Now), KeysRead = Beginner7Rules.KeysRead, RewardKeysRead = Beginner7Rules.RequirementKeys, NeedsRewards = true },
        new(QuestBoxRules.PlaceDaily, QuestBoxRules.PlaceWeak, Beginner7Rules.Beginner.BoxPlace, Beginner7Rules.Intermediate.BoxPlace)
            { Main = c => QuestBoxRules.Check(c.Set, c.Current, c.Rewards), RewardKeysRead = QuestBoxRules.RequirementKeys, NeedsRewards = true },
        new(RaceRules.EndPlace) { Main = c => RaceRules.CheckEnd(c.Set, c.Current, c.Now), KeysRead = RaceRules.KeysRead },
        new(RaceRules.ResetPlace) { Main = c => RaceRules.CheckReset(c.Set, c.Now) },
        // the co-op tower's resets, entries and claims, and the help key's tickets; a claim's room is the server's own record (PurchaseFunctions asks CoopTowerRules.CheckRoomAsync)
        new(CoopTowerRules.Place)
            { Main = c => CoopTowerRules.Check(c.Set, c.Current, c.Rewards, c.Now), KeysRead = CoopTowerRules.KeysRead, NeedsRewards = true, SetsCurrency = true },
        new(RaceDailyRewardRules.Place) { Main = c => RaceDailyRewardRules.Check(c.Set, c.Current, c.Rewards, c.Now), KeysRead = RaceDailyRewardRules.KeysRead, NeedsRewards = true },
        new(BattleStoreUpgradeRules.Place) { Main = c => BattleStoreUpgradeRules.Check(c.Set, c.Current), KeysRead = BattleStoreUpgradeRules.KeysRead },
        new(GhostDungeonRules.Place) { Main = c => GhostDungeonRules.Check(c.Set, c.Current, c.Rewards), KeysRead = GhostDungeonRules.KeysRead, NeedsRewards = true },
        new(DailyChapterRules.Places.ToArray())
            { Main = c => DailyChapterRules.Check(c.Set, c.Current, c.Rewards, c.Now), KeysRead = DailyChapterRules.KeysRead, NeedsRewards = true },
        new(HardModeRules.Place) { Main = c => HardModeRules.Check(c.Set, c.Current, c.Rewards), KeysRead = HardModeRules.KeysRead, NeedsRewards = true },
        // the sealed tower's and the flash-slash battle's weekly resets, claims and sweeps (their results stay at 2000)
        new(WeeklyLadderRules.Places.ToArray())
            { Main = c => WeeklyLadderRules.Check(c.Set, c.Current, c.Rewards, c.Results, c.Now), KeysRead = WeeklyLadderRules.KeysRead, NeedsRewards = true, NeedsResults = true },
        new(PotionStoreRules.Place)
            { Main = c => PotionStoreRules.Check(c.Set, c.Current, PotionStoreRules.WeekOf(c.Now)), KeysRead = PotionStoreRules.KeysRead, SetsCurrency = true },
        new(RuneSlotUpgradeRules.Place) { Main = c => RuneSlotUpgradeRules.Check(c.Set, c.Current, c.Growth), KeysRead = RuneSlotUpgradeRules.KeysRead, NeedsTables = true },
        new(ItemOperationRules.LvUpPlace, ItemOperationRules.CombinePlace, ItemOperationRules.CombineAllPlace, ItemOperationRules.DowngradePlace)
            { Main = c => ItemOperationRules.Check(c.Set, c.Current, c.GradeCaps), KeysRead = ItemOperationRules.KeysRead },
        // the re-roll's random outcomes reach the check only as the server's own draw (PlaceDraws); 2348 is also the benefits' number, whose requests are functions of their own
        new(ItemRemakeRules.RuneDismantlePlace, ItemRemakeRules.ChangeSPlace, ItemRemakeRules.CraftPlace)
            { Main = c => ItemRemakeRules.Check(c.Set, c.Current, c.Rewards), KeysRead = ItemRemakeRules.KeysRead, NeedsRewards = true },
        new(CostumeRules.Place) { Main = c => CostumeRules.Check(c.Set, c.Current), KeysRead = CostumeRules.KeysRead },
        // the beginner chat event; its invitation is the server's own record (PurchaseFunctions asks ChatEventRules.ClaimAsync)
        // the talk event's daily prize shares the place; it reaches the check only as the server's own draw (PlaceDraws)
        new(ChatEventRules.Place)
        {
            Main = c => ChatEventRules.Check(c.Set, c.Current, c.Rewards), KeysRead = ChatEventRules.KeysRead, RewardKeysRead = ChatEventRules.RewardKeysRead,
            NeedsRewards = true, NeedsCalendar = true,
        },
        // a mail's claim; the mail is the server's own record (PurchaseFunctions asks MailRules.ClaimAsync and marks it)
        new(MailRules.Place) { Main = c => MailRules.Check(c.Set), KeysRead = MailRules.KeysRead },
        // the update notice's gems, once per app version; the version is checked against the server's (PurchaseFunctions asks NoticeRules.CheckVersionAsync)
        new(NoticeRules.Place) { Main = c => NoticeRules.Check(c.Set, c.Current) },
        new(MonsterPetRules.Place)
        {
            // the main table's change sets at the pet place: the pets' login track, told apart by its receive keys, and the accessory dismantle
            Main = c => MonsterAttendanceRules.Touches(c.Set) ? MonsterAttendanceRules.Check(c.Set, c.Current, c.Rewards, c.Now)
                : ItemOperationRules.TouchesAccessories(c.Set) ? ItemOperationRules.Check(c.Set, c.Current, c.GradeCaps)
                : "place 2347 takes no other main-table change set.",
            KeysRead = cs => MonsterAttendanceRules.KeysRead(cs).Concat(ItemOperationRules.KeysRead(cs)), NeedsRewards = true,
            Etc = MonsterPetRules.CheckStoredAsync, EtcKeysRead = _ => MonsterPetRules.SlotsRead, EtcSetsCurrency = true,
        },
        // pet summons reach the check only as the server's own draw (EventMonsterBattleRules.DrawSummonAsync);
        // the arena's sets as the server computes them (the resets set the entry keys)
        // the arena's rank reward is its one main-table change set there (read with the caller's snapshot child)
        new(EventMonsterBattleRules.Place)
        {
            Etc = EventMonsterBattleRules.CheckAsync, EtcKeysRead = EventMonsterBattleRules.ArenaSlotsRead, EtcSetsCurrency = true,
            Main = c => RankRewardRules.Check(c.Set, c.Current, c.Rewards, c.RankClaim, c.Now), KeysRead = RankRewardRules.KeysRead, NeedsRewards = true,
        },
        // the rank rewards of a period that ended, against the caller's child of its frozen snapshot (PurchaseFunctions reads it and marks it taken)
        new(RankRewardRules.Places.Where(p => p != EventMonsterBattleRules.Place && p != TimeRiftRules.ChapterPlace).ToArray())
            { Main = c => RankRewardRules.Check(c.Set, c.Current, c.Rewards, c.RankClaim, c.Now), KeysRead = RankRewardRules.KeysRead, NeedsRewards = true },
        // the time rift: 2311 its chapter rewards (told from its rank reward by the keys), 2312 its purchases handed out at home (the record is read by the purchase function)
        new(TimeRiftRules.ChapterPlace, TimeRiftRules.Place) { Main = TimeRiftRules.Check, KeysRead = TimeRiftRules.KeysRead, NeedsRewards = true, NeedsCalendar = true },
        // the first-to-reach rewards; the slots' players are the server's record (PurchaseFunctions asks CompleteLvRules.CheckRankersAsync)
        new(CompleteLvRules.Place) { Main = c => CompleteLvRules.Check(c.Set, c.Current, c.Rewards), KeysRead = CompleteLvRules.KeysRead, NeedsRewards = true },
        // the house's saves: cells of real pieces, options, the first opening once, an offered blueprint
        new(HouseRules.PlaceSaveMap, HouseRules.PlaceUpgrade, HouseRules.PlaceQuest, HouseRules.PlaceBluePrint) { Etc = HouseRules.CheckAsync, EtcKeysRead = HouseRules.KeysRead },
        new(CashGrantRules.TestPlace)
            { Cash = c => CashGrantRules.Check(c.Set, c.ProductId, c.Rewards, CashGrantRules.TestProduct, CashGrantRules.TestRow), NeedsRewards = true },
        // the help key's tickets share the co-op tower's place, whose entry below tells them apart
        new(EntryTicketRules.Places.Where(p => p != CoopTowerRules.Place).ToArray()) { Main = c => EntryTicketRules.Check(c.Set, c.Current, c.Now) },
        new(StoreRules.GoldPlace) { Main = c => StoreRules.CheckGold(c.Set, c.Current, c.Rewards, c.Now), KeysRead = StoreRules.KeysRead, NeedsRewards = true },
        new(StoreRules.GemPlace, StoreRules.ChapterPlace)
            { Cash = c => StoreRules.CheckCash(c.Set, c.Current, c.Rewards, c.ProductId), KeysRead = StoreRules.KeysRead, NeedsRewards = true },
        // receipts on the server's day and clock; the sale's stamp is the server's (SubscriptionRules.Stamp)
        new(SubscriptionRules.Places.ToArray())
        {
            Main = c => SubscriptionRules.Check(c.Set, c.Current, c.Results, c.Now),
            Cash = c => SubscriptionRules.CheckCash(c.Set, c.Current, c.Rewards, c.ProductId, c.Now),
            KeysRead = SubscriptionRules.KeysRead, NeedsRewards = true, NeedsResults = true,
        },
        // the beginner package: days and the bonus on the server's day; the sale's stamp is the server's (BeginnerPackageRules.Stamp)
        new(BeginnerPackageRules.Places.ToArray())
        {
            Main = c => BeginnerPackageRules.Check(c.Set, c.Current, c.Rewards, c.Now),
            Cash = c => BeginnerPackageRules.CheckCash(c.Set, c.Current, c.Rewards, c.ProductId),
            KeysRead = BeginnerPackageRules.KeysRead, NeedsRewards = true,
        },
        // the timed offers: a trigger once its counter is reached, a sale while live, both on the server's clock (PopupRules.Stamp)
        new(PopupRules.Place)
        {
            Main = c => PopupRules.Check(c.Set, c.Current, c.Rewards, c.Popups, c.Now),
            Cash = c => PopupRules.CheckCash(c.Set, c.Current, c.Rewards, c.Popups, c.ProductId, c.Now),
            PopupKeysRead = PopupRules.KeysRead, NeedsRewards = true, NeedsPopups = true,
        },
        // the published package records: the store's groups and the dungeons' shops (real money stamped by StorePackageRules.Stamp)
        new(StorePackageRules.Places.ToArray())
        {
            Main = c => StorePackageRules.Check(c.Set, c.Current, c.Rewards, c.Packages, c.Now),
            Cash = c => StorePackageRules.CheckCash(c.Set, c.Current, c.Rewards, c.Packages, c.ProductId, c.Now),
            PackageKeysRead = StorePackageRules.KeysRead, NeedsRewards = true, NeedsPackages = true,
        },
        // the boxes' values are the server's own draw (PlaceDraws)
        new(RandomBoxDraw.Places.ToArray()) { Main = c => RandomBoxDraw.Check(c.Set), KeysRead = RandomBoxDraw.KeysRead },
        // the gold, fire and water dungeons: resets, entries, sweeps, catch-ups and upgrades (results stay at 2000)
        new(DungeonRules.Places.ToArray())
        {
            Main = c => DungeonRules.Check(c.Set, c.Current, c.Growth, c.Results, c.Now),
            KeysRead = DungeonRules.KeysRead, NeedsTables = true, NeedsResults = true, NeedsRewards = true, SetsCurrency = true,
            // the mine's digs, set-ups and rewards against the shaft the server holds
            Etc = MineRules.CheckAsync, EtcKeysRead = MineRules.KeysRead,
        },
        // the passes: levels from stored state, stamps on the server's day and clock (PassRules.Stamp)
        new(PassRules.Places.ToArray())
        {
            Main = c => c.Set.Place == PassRules.PlacePurchase ? "place 2074 sells a pass track for real money only." : PassRules.Check(c.Set, c.Current, c.Results, c.Growth, c.Now),
            Cash = c => c.Set.Place == PassRules.PlacePurchase ? PassRules.CheckCash(c.Set, c.Rewards, c.ProductId, c.Now) : "place " + c.Set.Place + " sells nothing.",
            KeysRead = PassRules.KeysRead, NeedsRewards = true, NeedsResults = true, NeedsTables = true,
        },
        // rolls reach the check only as the server's own draw (PlaceDraws)
        new(DiceSlotRules.RollPlace, DiceSlotRules.UnlockPlace, DiceSlotRules.MergePlace, DiceSlotRules.GradeUpPlace)
            { Main = c => DiceSlotRules.Check(c.Set, c.Current, c.Rewards), KeysRead = DiceSlotRules.KeysRead, RewardKeysRead = DiceSlotRules.RequirementKeys, NeedsRewards = true },
        // an event's new run, on the server's calendar
        new(EventRules.ResetPlaces) { Main = c => EventRules.CheckReset(c.Set, c.Current, c.Calendar), KeysRead = EventRules.KeysRead, NeedsCalendar = true },
        // the rune mine: runes paid for, of the grades the stored index gives the stones
        new(RuneMineRules.Place) { Main = c => RuneMineRules.Check(c.Set, c.Current, c.Mine), KeysRead = RuneMineRules.KeysRead, NeedsMine = true },
        // the score events: boards, cells, boxes and sectors reach the check only as the server's own draw (PlaceDraws)
        new(EventScoreRules.Places)
        {
            Main = c => EventScoreRules.Check(c.Set, c.Current, c.Rewards, c.Calendar),
            KeysRead = EventScoreRules.KeysRead, RewardKeysRead = EventScoreRules.RewardKeysRead, NeedsRewards = true, NeedsCalendar = true,
        },
        // the costume, 14-day, gift box and anniversary events on the server's calendar and day; the double track and the extra boxes for real money
        new(CalendarEventRules.Places.ToArray())
        {
            Main = CalendarEventRules.Check, Cash = CalendarEventRules.CheckCash,
            KeysRead = CalendarEventRules.KeysRead, NeedsRewards = true, NeedsCalendar = true, NeedsTables = true,
        },
        // guild attendance: the day's and week's resets, check-ins and the weekly bonus at the level of the guild's stored experience
        new(GuildRules.AttendancePlace)
        {
            Main = c => GuildRules.CheckAttendance(c.Set, c.Current, c.Rewards, c.Results?.GuildLv ?? -1, c.Now),
            KeysRead = GuildRules.AttendanceKeysRead, NeedsRewards = true, NeedsResults = true,
        },
        // the guild dungeons: the daily key refill, an entry's one key (also the three-way tickets'), a coop skip bounded as a guild battle's result
        // and a coalition skip the same on the calendar's coalition days
        new(GuildDungeonRules.RefillPlace, GuildDungeonRules.EntryPlace, GuildDungeonRules.CoopSkipPlace, GuildDungeonRules.CoalitionSkipPlace)
        {
            Main = c => GuildDungeonRules.Check(c.Set, c.Current, c.Results, c.Now, c.Calendar),
            KeysRead = GuildDungeonRules.KeysRead, NeedsRewards = true, NeedsResults = true, SetsCurrency = true, NeedsCalendar = true,
        },
        // last week's guild-dungeon rewards, once each; what is due is the server's record of last week (PurchaseFunctions asks
        // GuildDungeonRewardRules.CheckClaimAsync, and ThreeWayFunctions.CheckRegionRewardAsync for a three-way region)
        new(GuildDungeonRewardRules.Place, GuildDungeonRewardRules.MapPlace, GuildDungeonRewardRules.RankPlace)
            { Main = c => GuildDungeonRewardRules.Check(c.Set, c.Current, c.Rewards, c.Now), KeysRead = GuildDungeonRewardRules.KeysRead, NeedsRewards = true },
        // the world boss: run and daily resets on the server's calendar, entries and skips the server counts, level claims against its own totals
        // (PurchaseFunctions asks WorldBossRules.CheckClaimAsync and writes WorldBossRules.RecordsAsync)
        new(WorldBossRules.Places)
        {
            Main = WorldBossRules.Check, KeysRead = WorldBossRules.KeysRead, PackageKeysRead = WorldBossRules.PackageKeysRead,
            NeedsRewards = true, NeedsCalendar = true, NeedsPackages = true, SetsCurrency = true,
        },
        // the three-way skip: one guild-dungeon key for the guild battle's reward; its ticket goes to the ledger (ThreeWayRules)
        // a set without the three-way ticket's message is the local-battle sweep (LocalBattleRules)
        new(ThreeWayRules.SkipPlace)
        {
            Main = c => ThreeWayRules.ClaimsTicket(c.Set) ? ThreeWayRules.CheckSkip(c.Set, c.Results) : LocalBattleRules.CheckSkip(c.Set, c.Results),
            NeedsResults = true,
        },
        // a local-battle attack ticket: one card 148 and one attack counted, for the guild battle's reward; the server keeps it for "GuildTransaction"
        new(LocalBattleRules.AttackPlace) { Main = c => LocalBattleRules.CheckAttack(c.Set, c.Results), NeedsResults = true },
        // the bounty hunt from its stored keys and the blacksmith, whose games are the server's draw (PlaceDraws); their stores are package records
        new(EventGameRules.BountyPlace)
            { Main = EventGameRules.CheckBounty, KeysRead = EventGameRules.KeysRead, NeedsRewards = true, NeedsCalendar = true, NeedsResults = true },
        new(EventGameRules.BlacksmithPlace)
        {
            Main = EventGameRules.CheckBlacksmith, KeysRead = EventGameRules.KeysRead, RewardKeysRead = EventGameRules.RewardKeysRead,
            NeedsRewards = true, NeedsCalendar = true, SetsCurrency = true,
        },
        new(EventRules.LinkGrantPlace)
        {
            Main = c => EventRules.CheckLinkGrant(c.Set, c.Current, c.Rewards, c.Calendar),
            // a real-money step, granted once the store's purchase is found
            Cash = c => EventRules.CheckLinkGrant(c.Set, c.Current, c.Rewards, c.Calendar, c.ProductId ?? ""),
            KeysRead = _ => EventRules.LinkKeysRead, NeedsRewards = true, NeedsCalendar = true,
        },
    };

    static readonly Dictionary<int, PlaceRule> ByPlace = Index(Registry);
    // tests of the general machinery (ledger, locks, store) add a rule of their own here
    static volatile Dictionary<int, PlaceRule> _extra = new();
    static readonly object ExtraGate = new();

    static Dictionary<int, PlaceRule> Index(IEnumerable<PlaceRule> rules)
    {
        var map = new Dictionary<int, PlaceRule>();
        foreach (var r in rules)
            foreach (int p in r.Places)
                if (!map.TryAdd(p, r)) throw new InvalidOperationException("place " + p + " has two rules.");
        return map;
    }

    /// <summary>The rule of a place, or null (refused).</summary>
    public static PlaceRule Find(int place) =>
        ByPlace.TryGetValue(place, out var r) || _extra.TryGetValue(place, out r) ? r : null;

    /// <summary>Every place code with a rule of its own.</summary>
    public static IEnumerable<int> Places => ByPlace.Keys.Concat(_extra.Keys);

    /// <summary>Adds a rule until the handle is disposed; for tests of the machinery around the rules.</summary>
    internal static IDisposable AddForTests(PlaceRule rule)
    {
        lock (ExtraGate)
        {
            var next = new Dictionary<int, PlaceRule>(_extra);
            foreach (int p in rule.Places)
                if (ByPlace.ContainsKey(p) || !next.TryAdd(p, rule)) throw new InvalidOperationException("place " + p + " has a rule.");
            _extra = next;
        }
        return new Removal(rule);
    }

    sealed class Removal(PlaceRule rule) : IDisposable
    {
        public void Dispose()
        {
            lock (ExtraGate)
            {
                var next = new Dictionary<int, PlaceRule>(_extra);
                foreach (int p in rule.Places) if (next.TryGetValue(p, out var r) && r == rule) next.Remove(p);
                _extra = next;
            }
        }
    }

    /// <summary>True for a place whose rule reads a main-table change set.</summary>
    public static bool HasRule(int place) => Find(place)?.Main != null;

    /// <summary>The idle-hunting claim, the skips and the step rewards of dungeons and main quests.</summary>
    public static bool IsIdlePlace(int place) =>
        OfflineRewardRules.IsPlace(place) || SkipRules.IsPlace(place) || RewardStepRules.IsPlace(place) || MainQuestStepRules.IsPlace(place);

    /// <summary>Whether the place's rule needs the published growth tables.</summary>
    public static bool NeedsTables(int place) => Find(place)?.NeedsTables == true;

    /// <summary>Stored keys a place's rule reads beyond the ones the change set touches; some come from the reward table (<see cref="NeedsRewards"/>).</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs, RewardTable rewards, AchievementTable achievements = null, PackageTable packages = null,
        PopupTable popups = null) =>
        KeysRead(cs).Concat(Find(cs.Place)?.RewardKeysRead?.Invoke(cs, rewards) ?? Enumerable.Empty<int>())
            .Concat(Find(cs.Place)?.AchievementKeysRead?.Invoke(cs, achievements) ?? Enumerable.Empty<int>())
            .Concat(Find(cs.Place)?.PackageKeysRead?.Invoke(cs, packages) ?? Enumerable.Empty<int>())
            .Concat(Find(cs.Place)?.PopupKeysRead?.Invoke(cs, popups) ?? Enumerable.Empty<int>());

    /// <summary>Whether the place's rule reads the published timed offers.</summary>
    public static bool NeedsPopups(int place) => Find(place)?.NeedsPopups == true;

    /// <summary>Whether the place's rule reads the published package records.</summary>
    public static bool NeedsPackages(int place) => Find(place)?.NeedsPackages == true;

    /// <summary>Whether the place's rule reads the server's event calendar.</summary>
    public static bool NeedsCalendar(int place) => Find(place)?.NeedsCalendar == true;

    /// <summary>Whether the place's rule reads the mine's published tables.</summary>
    public static bool NeedsMine(int place) => Find(place)?.NeedsMine == true;

    /// <summary>Whether the place's rule reads the achievement goals.</summary>
    public static bool NeedsAchievements(int place) => Find(place)?.NeedsAchievements == true;

    /// <summary>Stored keys a place's rule reads beyond the ones the change set touches.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        var own = Find(cs.Place)?.KeysRead?.Invoke(cs) ?? Enumerable.Empty<int>();
        return own.Concat(ScarecrowClaimRules.KeysRead(cs));
    }

    /// <summary>Stored slots a place's secondary-table rule reads beyond the ones the change set touches.</summary>
    public static IEnumerable<SaveSlot> KeysRead(EtcChangeSet cs) => Find(cs.Place)?.EtcKeysRead?.Invoke(cs) ?? Enumerable.Empty<SaveSlot>();

    /// <summary>Whether the place's rule prices its change set from the reward table.</summary>
    public static bool NeedsRewards(int place) => Find(place)?.NeedsRewards == true;

    /// <summary>Whether the place's check reads the battle-result tables.</summary>
    public static bool NeedsResultTables(ChangeSet cs) => Find(cs.Place)?.NeedsResults == true || ScarecrowClaimRules.Touches(cs);

    /// <summary>Null when the place allows the main-table change set, else the reason.</summary>
    /// <param name="current">The stored values of the touched keys and of <see cref="KeysRead(ChangeSet)"/>.</param>
    /// <param name="results">The battle-result tables; needed by the result place, the scarecrow claims, the idle claim and the skips.</param>
    /// <param name="now">The server's clock in seconds; the idle claim, the skip subscription and the weekly potions read it.</param>
    /// <param name="achievements">The achievement goals; needed by the achievement place.</param>
    /// <param name="caps">The remote grade caps; the combine places refuse every raise without them.</param>
    /// <param name="calendar">The server's event calendar of the caller's server today; needed by the event places.</param>
    /// <param name="packages">The published package records; needed by the package places.</param>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, GrowthTables growth, ResultTables results = null,
        long now = 0, AchievementTable achievements = null, ItemGradeCaps caps = null, EventCalendar.Day calendar = null, MineSheet mine = null,
        PackageTable packages = null, PopupTable popups = null, RankRewardRules.Claim rankClaim = null)
    {
        var rule = Find(cs.Place);
        if (rule?.Main == null) return Unknown(cs.Place, "purchasegameitemv2");
        string general = CheckCurrencySets(cs.Calculator, cs.Prices, cs.Sets, current, rule);
        if (general != null) return general;
        // a claim flag is written by its claim alone, whatever the place
        if (ScarecrowClaimRules.Touches(cs) && ScarecrowClaimRules.Check(cs, current, results) is string claim) return claim;
        return rule.Main(new PlaceCheck(cs, current, rewards, growth, results, now)
            { Achievements = achievements, GradeCaps = caps, Calendar = calendar, Mine = mine, Packages = packages, Popups = popups, RankClaim = rankClaim });
    }

    /// <summary>Null when the place allows the secondary-table change set, else the reason.</summary>
    /// <param name="state">The player's stored state, for a rule that reads more of it (the pets' whole table).</param>
    public static async Task<(string Refusal, Dictionary<string, object> Extra)> CheckEtcAsync(EtcChangeSet cs, IReadOnlyDictionary<SaveSlot, int> current,
        RewardTable rewards, long now, PlayerState state, string uid)
    {
        var rule = Find(cs.Place);
        var check = new EtcPlaceCheck(cs, current, rewards, now, state, uid);
        if (rule?.Etc == null) return (Unknown(cs.Place, "purchasegameitemetc"), check.Extra);
        var mainPrices = cs.Prices.Where(p => p.Slot.IsMain).Select(p => (p.Slot.Key, p.Amount)).ToList();
        var mainSets = cs.Sets.Where(p => p.Slot.IsMain).Select(p => (p.Slot.Key, p.Amount)).ToList();
        var mainCurrent = current.Where(kv => kv.Key.IsMain).ToDictionary(kv => kv.Key.Key, kv => kv.Value);
        string refusal = (rule.EtcSetsCurrency ? null : CheckCurrencySets(cs.Calculator, mainPrices, mainSets, mainCurrent, rule))
            ?? await rule.Etc(check).ConfigureAwait(false);
        return (refusal, check.Extra);
    }

    /// <summary>Null when the place may grant the real-money change set, else the reason.</summary>
    /// <param name="rewards">The published reward table, for a rule that <see cref="PlaceRule.NeedsRewards"/>.</param>
    /// <param name="productId">The store's product id of the purchase.</param>
    /// <param name="packages">The published package records, for a rule that <see cref="PlaceRule.NeedsPackages"/>.</param>
    /// <param name="calendar">Today's event calendar, for a rule that <see cref="PlaceRule.NeedsCalendar"/>.</param>
    public static string CheckCash(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now, RewardTable rewards = null, string productId = null,
        PackageTable packages = null, PopupTable popups = null, EventCalendar.Day calendar = null)
    {
        var rule = Find(cs.Place);
        if (rule?.Cash == null) return Unknown(cs.Place, "purchasegameitemv3");
        return CheckCurrencySets(SaveCalculator.None, cs.Prices, cs.Sets, current, rule)
            ?? rule.Cash(new PlaceCheck(cs, current, rewards, null, null, now, productId) { Packages = packages, Popups = popups, Calendar = calendar });
    }

    static string Unknown(int place, string table) =>
        place == 0 ? "a change set names its place." : "place " + place + " has no rule for " + table + ".";

    /// <summary>A set or a Diff never raises a currency, unless the place's own rule bounds it.</summary>
    static string CheckCurrencySets(SaveCalculator calculator, IEnumerable<(int Key, int Amount)> prices, IEnumerable<(int Key, int Amount)> sets,
        IReadOnlyDictionary<int, int> current, PlaceRule rule)
    {
        if (rule.SetsCurrency) return null;
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        if (calculator == SaveCalculator.Diff)
            foreach (var (k, a) in prices)
                if (SaveKeyRanges.IsProperty(k) && a > Stored(k)) return "a Diff cannot raise currency key " + k + ".";
        foreach (var (k, v) in sets)
            if (SaveKeyRanges.IsProperty(k) && v > Stored(k)) return "a set cannot raise currency key " + k + ".";
        return null;
    }
}
