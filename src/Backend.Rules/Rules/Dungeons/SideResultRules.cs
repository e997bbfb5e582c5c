namespace Backend.Rules;

/// <summary>
/// The results that come without the battle's energy (place 2000, no price): the gold, fire, water
/// and ghost dungeons, the co-op tower, the gate keeper and the guild battles. The change set does
/// not say which mode it ends, so it passes when one mode's bounds hold it: that mode's rows at the
/// stored dungeon level (the level below on a loss, which leaves the level key alone), its level
/// key by exactly 1 on a win, the stored subscriptions and today's scroll and double-gold events.
/// </summary>
public static class SideResultRules
{
    public const int Gold = SaveKeyRanges.Gold, GuildCoin = 136;
    public const int SubscriptionFirst = 60, GoldSubscription = 5, FireSubscription = 6, WaterSubscription = 7;
    public const int GoldLv = 581, FireLv = 586, WaterLv = 593, GhostLv = 860, TowerLv = 9237, TowerEnterLv = 9239;
    public const int GoldCompleteRow = 226, GateKeeperRow = 1845, GhostRowFirst = 2099, TowerHelpRow = 2538;
    public const int GhostLossGold = 2500, ScrollTailMax = 9, GhostEntries = 5;
    /// <summary>The most guild coins a guild battle pays: the three-way battle's 100 (a guild's entry reward is lower).</summary>
    public const int GuildCoinMax = 100;
    /// <summary>Guild levels: row 1653 + level; its price is the experience the level reaches, slots 1 and 2 the battle's entry rewards.</summary>
    public const int GuildLvRow = 1653, GuildLvRows = 20;

    /// <summary>The level of a guild's experience: the first level row priced above it; past all rows the last level.</summary>
    public static int GuildLvOf(RewardTable rows, long exp)
    {
        for (int i = 0; i < GuildLvRows; i++)
            if (rows.TryGetPrice(GuildLvRow + i, out _, out int price) && price > exp) return i;
        return GuildLvRows - 1;
    }

    static readonly int[] LevelKeys = { GoldLv, FireLv, WaterLv, GhostLv, TowerLv };

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != EndStageRules.Place || cs.Prices.Count > 0) yield break;
        foreach (int k in LevelKeys) yield return k;
        for (int t = GoldSubscription; t <= WaterSubscription; t++) yield return SubscriptionFirst + t;
    }

    /// <summary>One mode's bounds: the most of each key it adds, its level key and the keys it may set with their ceiling.</summary>
    sealed class Bounds
    {
        public string Name;
        public readonly Dictionary<int, long> Adds = new();
        public readonly Dictionary<int, int> Sets = new();
        public int LevelKey = -1;
        public void Add(int key, long count)
        {
            if (key == SaveKeyRanges.NoneKey || key <= 0 || count <= 0) return;
            Adds[key] = (Adds.TryGetValue(key, out long had) ? had : 0) + count;
        }
    }

    /// <summary>Null when one side mode's bounds hold the change set, else the reason of the mode that names its keys.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables)
    {
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        if (tables?.Rewards == null) return "prices are not available for this version.";
        var adds = new Dictionary<int, long>();
        foreach (var (k, v) in cs.Adds) adds[k] = (adds.TryGetValue(k, out long s) ? s : 0) + v;
        if (adds.Values.Any(v => v < 0)) return "a battle result takes nothing away.";
        EndStageRules.Pool(adds);

        string reason = null;
        foreach (bool win in new[] { true, false })
            foreach (var mode in Modes(tables, Stored, win))
            {
                if (!Covers(mode, adds, cs.Sets)) continue;
                string why = Within(mode, adds, cs.Sets);
                if (why == null) return null;
                reason ??= why;
            }
        if (reason != null) return reason;
        foreach (var k in adds.Keys) if (!Modes(tables, Stored, true).Any(m => m.Adds.ContainsKey(k) || m.LevelKey == k)) return "a battle result without energy does not add key " + k + ".";
        foreach (var (k, _) in cs.Sets) return "a battle result without energy does not set key " + k + ".";
        return "no battle result holds this change set.";
    }

    // every key of the set is one the mode writes, and a won dungeon always names its level step
    static bool Covers(Bounds mode, Dictionary<int, long> adds, List<(int Key, int Value)> sets) =>
        adds.Keys.All(k => mode.Adds.ContainsKey(k) || k == mode.LevelKey) && sets.All(s => mode.Sets.ContainsKey(s.Key))
        && (mode.LevelKey < 0 || adds.ContainsKey(mode.LevelKey));

    static string Within(Bounds mode, Dictionary<int, long> adds, List<(int Key, int Value)> sets)
    {
        foreach (var (k, v) in adds)
        {
            if (k == mode.LevelKey)
            {
                if (v != 1) return "a won " + mode.Name + " raises its level by exactly 1.";
                continue;
            }
            long cap = mode.Adds[k];
            if (v > cap) return "a " + mode.Name + " result adds at most " + cap + " of key " + k + ", not " + v + ".";
        }
        foreach (var (k, v) in sets)
            if (v < 0 || v > mode.Sets[k]) return "a " + mode.Name + " result sets key " + k + " to at most " + mode.Sets[k] + ", not " + v + ".";
        return null;
    }

    /// <summary>The bounds of every side mode for a win (level key raised, stored level) or a loss (the level below).</summary>
    static IEnumerable<Bounds> Modes(ResultTables tables, Func<int, int> stored, bool win)
    {
        var rows = tables.Rewards;
        int scrollTail = ScrollTailMax << (tables.ScrollEvent ? 1 : 0);
        bool Owns(int type) => tables.NowSeconds < stored(SubscriptionFirst + type);
        int Lv(int key) => Math.Max(0, win ? stored(key) : stored(key) - 1);

        // gold: the level's gold at the gold ceiling, half again with the subscription, all of it twice in the double-gold event
        var gold = new Bounds { Name = "gold dungeon" };
        gold.Add(Gold, DungeonRules.GoldWithBonus(DungeonRules.GoldOf(rows, Lv(GoldLv), tables.GoldFactorMax), Owns(GoldSubscription), tables.DoubleGoldEvent));
        if (win)
        {
            gold.LevelKey = GoldLv;
            for (int i = 0; i < RewardTable.SlotCount; i++)
                if (rows.GetItem(GoldCompleteRow, i) == SaveKeyRanges.Gem) { gold.Add(SaveKeyRanges.Gem, rows.GetCount(GoldCompleteRow, i)); break; }
        }
        Tail(gold, scrollTail);
        yield return gold;

        // fire and water: a win the level's run (rows doubled in the time rift, slot 3 the coin); a loss only the coin; the subscription the coin once more
        foreach (var e in DungeonRules.Elements)
        {
            var b = new Bounds { Name = e.Name };
            int lv = Lv(e.Lv);
            long coins = DungeonRules.CoinsOf(lv);
            if (Owns(e.Subscription)) b.Add(e.Coin, coins);
            if (win)
            {
                var run = new Dictionary<int, long>();
                DungeonRules.AddElementRun(run, rows, e, lv, tables.TimeRift);
                foreach (var (k, v) in run) b.Add(k, v);
                b.LevelKey = e.Lv;
            }
            else b.Add(e.Coin, coins);
            Tail(b, scrollTail);
            yield return b;
        }

        // ghost: a win pays the level's row and no scrolls; a loss fixed gold and one scroll
        var ghost = new Bounds { Name = "ghost dungeon" };
        if (win)
        {
            int row = GhostRowFirst + stored(GhostLv);
            for (int i = 0; i < GhostEntries; i++) ghost.Add(rows.GetItem(row, i), rows.GetCount(row, i));
            ghost.LevelKey = GhostLv;
            Extra(ghost);
        }
        else
        {
            ghost.Add(Gold, GhostLossGold);
            Tail(ghost, 1 << (tables.ScrollEvent ? 1 : 0));
        }
        yield return ghost;

        // co-op tower: the scroll tail, and the helper's row item or the owner's entry level (never above the stored tower level)
        var tower = new Bounds { Name = "co-op tower" };
        Tail(tower, scrollTail);
        tower.Sets[TowerEnterLv] = stored(TowerLv);
        yield return tower;
        var helper = new Bounds { Name = "co-op tower" };
        Tail(helper, scrollTail);
        helper.Add(rows.GetItem(TowerHelpRow, 0), rows.GetCount(TowerHelpRow, 0));
        yield return helper;

        // gate keeper: scrolls outside any event and its entry row up to the first empty entry
        var gate = new Bounds { Name = "gate keeper" };
        gate.Add(EndStageRules.RandomScroll, ScrollTailMax);
        for (int i = 0; i < RewardTable.SlotCount && rows.GetItem(GateKeeperRow, i) != SaveKeyRanges.NoneKey; i++)
            gate.Add(rows.GetItem(GateKeeperRow, i), rows.GetCount(GateKeeperRow, i));
        yield return gate;

        foreach (var b in GuildBattles(tables)) yield return b;
    }

    static void Extra(Bounds b)
    {
        b.Add(EndStageRules.Dice, 1);
        b.Add(EndStageRules.CrystalPiece, EndStageRules.CrystalPieceMax);
    }

    static void Tail(Bounds b, int scrolls)
    {
        b.Add(EndStageRules.RandomScroll, scrolls);
        Extra(b);
    }

    // guild battles: the scroll tail with the entry rewards of the caller's guild level (slots 1 and
    // 2 of its row, from the guild's stored experience); the three-way battle pays its guild coins in
    // place of the level's coin entry
    static IEnumerable<Bounds> GuildBattles(ResultTables tables)
    {
        var rows = tables.Rewards;
        int scrollTail = ScrollTailMax << (tables.ScrollEvent ? 1 : 0);
        var guild = new Bounds { Name = "guild battle" };
        Tail(guild, scrollTail);
        var threeWay = new Bounds { Name = "guild battle" };
        Tail(threeWay, scrollTail);
        threeWay.Add(GuildCoin, GuildCoinMax);
        // a caller the server finds in no guild is held to the first level's rewards
        int guildRow = GuildLvRow + Math.Max(0, tables.GuildLv);
        for (int slot = 1; slot <= 2; slot++)
        {
            int item = rows.GetItem(guildRow, slot), count = rows.GetCount(guildRow, slot);
            guild.Add(item, count);
            if (item != GuildCoin) threeWay.Add(item, count);
        }
        yield return guild;
        yield return threeWay;
    }

    /// <summary>
    /// Null when a guild battle's result may grant these adds at the caller's guild level, else the reason:
    /// without the three-way coins (a coop skip pays one out at once) or with them (a three-way skip).
    /// </summary>
    public static string CheckGuildBattle(Dictionary<int, long> adds, ResultTables tables, bool threeWay = false)
    {
        if (tables?.Rewards == null) return "prices are not available for this version.";
        if (adds.Values.Any(v => v < 0)) return "a battle result takes nothing away.";
        var pooled = new Dictionary<int, long>(adds);
        EndStageRules.Pool(pooled);
        var guild = threeWay ? GuildBattles(tables).Last() : GuildBattles(tables).First();
        var noSets = new List<(int, int)>();
        if (!Covers(guild, pooled, noSets)) return "a guild battle result does not add key " + pooled.Keys.First(k => !guild.Adds.ContainsKey(k)) + ".";
        return Within(guild, pooled, noSets);
    }
}
