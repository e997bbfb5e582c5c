namespace Backend.Rules;

/// <summary>
/// The passes: twelve reward tracks whose steps open by a level the server derives from stored
/// state. Type 0 is the energy battle pass (level PassExp div 50, 30 steps, tracks bought and steps
/// taken for the season, server day div 30); types 1 to 4 the chapter, character-level, fire and
/// water passes (pages of ten); types 5 to 11 the event passes (seven steps, level the days since
/// the event's run began). A step's claim (2072) is Diff on its key at the season (type 0) or Same 0
/// with the key set to the server's seconds (the others); 2073 takes every open step of the battle
/// pass and its end rewards at once, 2070 one track's end rewards, 2069 a bonus piece, 2071 the
/// season's clearing; 2074 sells a paid track, whose bought key becomes the server's season.
/// </summary>
public static class PassRules
{
    public const int PlaceBonus = 2069, PlaceEndReward = 2070, PlaceReset = 2071, PlaceGetItem = 2072, PlaceGetAll = 2073, PlacePurchase = 2074;
    public const int PassExp = 5500, BoughtFirst = 5501, CheckSeasonPass = 5503, EndRewardFirst = 5505, EnergyClaimFirst = 5510;
    public const int BonusItem1 = 5601, BonusSeason1 = 5602, BonusItem0 = 5603, BonusSeason0 = 5604;
    public const int HighChapter = EndStageRules.HighChapter, Exp = IdleRewardCaps.Exp, DungeonLvFire = 586, DungeonLvWater = 593;
    public const int EnergySteps = 30, ExpPerLv = 50, EndRewardMax = 20, EndRewardRow = 69, EnergyRow = 70, BonusPieces = 10, Tracks = 3;
    public const int None = SaveKeyRanges.NoneKey;

    /// <summary>The places with this rule (2074 is real-money only).</summary>
    public static IReadOnlyList<int> Places { get; } = Enumerable.Range(PlaceBonus, PlacePurchase - PlaceBonus + 1).ToArray();

    public static int SeasonOf(long now) => SkipRules.DayOf(now) / 30;

    /// <summary>End-reward repeats a track has earned at level lv: min(lv − 29, 20), none below 30.</summary>
    public static int EndRewards(int lv) => Math.Clamp(lv - (EnergySteps - 1), 0, EndRewardMax);

    /// <summary>One pass type's keys: bought key (+ page), first free and paid claim keys (+ 10 × page + step), pages, steps a page, reward row of step 0.</summary>
    public sealed record Track(int Type, int Bought, int Free, int Paid, int Pages, int Steps, int Row, int PageRow, int PageRowLater, int EventColumn = -1, int PlayStart = 0);

    /// <summary>Types 1 to 11; the energy pass (type 0) has its own keys above.</summary>
    public static IReadOnlyList<Track> Tracks11 { get; } = new[]
    {
        new Track(1, 11701, 11721, 11921, 20, 10, 100, 60, 61),
        new Track(2, 12131, 12151, 12351, 20, 10, 110, 62, 63),
        new Track(3, 12561, 12601, 13001, 40, 10, 120, 64, 65),
        new Track(4, 13411, 13451, 13851, 40, 10, 130, 66, 67),
        new Track(5, 20065, 20066, 20076, 1, 7, 140, 896, 896, 0),
        new Track(6, 20233, 20234, 20244, 1, 7, 150, 896, 896, 1),
        new Track(7, 20383, 20384, 20394, 1, 7, 160, 896, 896, 2),
        new Track(8, 20722, 20723, 20733, 1, 7, 170, 897, 897, 5, 20721),
        new Track(9, 20752, 20753, 20763, 1, 7, 180, 897, 897, 6, 20751),
        new Track(10, 20782, 20783, 20793, 1, 7, 190, 897, 897, 7, 20781),
        new Track(11, 20892, 20893, 20903, 1, 7, 200, 897, 897, 9, 20891),
    };

    /// <summary>The calendar columns of the event passes, whose start days the server reads for them.</summary>
    public static IEnumerable<int> EventColumns => Tracks11.Where(t => t.EventColumn >= 0).Select(t => t.EventColumn);

    /// <summary>The price rows of the energy pass's paid tracks 1 and 2.</summary>
    public const int EnergyPriceRow1 = 58, EnergyPriceRow2 = 59;

    /// <summary>A claim key decoded: pass type, track, page and step; false for a key of no pass step.</summary>
    public static bool TryClaim(int key, out int type, out int kind, out int page, out int step)
    {
        type = kind = page = step = 0;
        int e = key - EnergyClaimFirst;
        if (e is >= 0 and < Tracks * EnergySteps) { kind = e / EnergySteps; step = e % EnergySteps; return true; }
        foreach (var t in Tracks11)
            for (int k = 0; k < 2; k++)
            {
                int o = key - (k == 0 ? t.Free : t.Paid);
                int span = t.Pages == 1 ? t.Steps : t.Pages * 10;
                if (o < 0 || o >= span || (t.Pages == 1 ? o >= t.Steps : o % 10 >= t.Steps)) continue;
                (type, kind, page, step) = (t.Type, k, t.Pages == 1 ? 0 : o / 10, t.Pages == 1 ? o : o % 10);
                return true;
            }
        return false;
    }

    /// <summary>The bought key of a paid track (kind 1 or 2 of the energy pass, kind 1 of the others, + page for types 1 to 4); None for the free track.</summary>
    public static int BoughtKey(int type, int kind, int page)
    {
        if (kind == 0) return None;
        if (type == 0) return kind is 1 or 2 ? BoughtFirst + kind - 1 : None;
        var t = TrackOf(type);
        return t == null || kind != 1 ? None : t.Bought + (t.Pages > 1 ? page : 0);
    }

    /// <summary>A bought key decoded back to its pass, track and page; false for any other key.</summary>
    public static bool TryBought(int key, out int type, out int kind, out int page)
    {
        type = page = 0; kind = 1;
        if (key is BoughtFirst or BoughtFirst + 1) { kind = key - BoughtFirst + 1; return true; }
        foreach (var t in Tracks11)
            if (key >= t.Bought && key < t.Bought + t.Pages) { type = t.Type; page = key - t.Bought; return true; }
        return false;
    }

    /// <summary>The price row of a paid track: 58 / 59 for the energy pass, the type's page-0 row or its later-page row, 896 or 897 for the events.</summary>
    public static int PriceRow(int type, int kind, int page)
    {
        if (type == 0) return kind == 2 ? EnergyPriceRow2 : EnergyPriceRow1;
        var t = TrackOf(type);
        return t == null ? EnergyPriceRow1 : page == 0 ? t.PageRow : t.PageRowLater;
    }

    static Track TrackOf(int type) => type is >= 1 and <= 11 ? Tracks11[type - 1] : null;

    static int Stored(IReadOnlyDictionary<int, int> current, int key) => IdleRewardCaps.Stored(current, key);

    /// <summary>The pass level the server derives; −1 for a dungeon pass whose dungeon has no level.</summary>
    public static int Level(int type, IReadOnlyDictionary<int, int> current, ResultTables tables, long now)
    {
        int day = SkipRules.DayOf(now);
        switch (type)
        {
            case 0: return Stored(current, PassExp) / ExpPerLv;
            case 1: return Stored(current, HighChapter) - 1;
            case 2: return GrowthPrices.ChrLevel(Stored(current, Exp)).Lv;
            case 3: return Stored(current, DungeonLvFire) - 1;
            case 4: return Stored(current, DungeonLvWater) - 1;
        }
        var t = TrackOf(type);
        if (t == null) return -1;
        // without a calendar the run starts today
        long start = tables?.EventStartDays != null && tables.EventStartDays.TryGetValue(t.EventColumn, out long s) && s > 0 ? s : day;
        // the play start of the later events can only be later than the run's start
        if (t.PlayStart > 0) start = Math.Max(start, Stored(current, t.PlayStart));
        return (int)Math.Clamp(day - start, 0, int.MaxValue);
    }

    /// <summary>A track is bought: the energy pass's for the season, the others once bought; the free track always.</summary>
    public static bool Bought(int type, int kind, int page, IReadOnlyDictionary<int, int> current, long now)
    {
        if (kind == 0) return true;
        int key = BoughtKey(type, kind, page);
        if (key == None) return false;
        return type == 0 ? Stored(current, key) == SeasonOf(now) : Stored(current, key) >= 1;
    }

    /// <summary>The reward column of a track: the track on page 0, on later pages 0 free and 2 paid.</summary>
    public static int Column(int kind, int page) => page == 0 ? kind : kind == 0 ? 0 : 2;

    public static int RewardRow(int type, int step) => (type == 0 ? EnergyRow : TrackOf(type)?.Row ?? EnergyRow) + step;

    /// <summary>
    /// The piece keys a bonus slot offers: slot 0 kinds 4 to 6; slot 1 kinds 12, 11 and 10, each only
    /// while the costume table has it on offer; variations 0 to 4, types 0 to 5.
    /// </summary>
    public static IEnumerable<int> OfferedPieces(int slot, GrowthTables.SpawnKindSheet kinds)
    {
        foreach (int kind in slot == 0 ? new[] { 4, 5, 6 } : new[] { 12, 11, 10 })
            if (slot == 0 || kinds.CostumeActive(kind))
            for (int variation = 0; variation < 5; variation++)
                for (int type = 0; type < CostumeRules.Types; type++)
                    yield return CostumeRules.PieceKeyFirst + kind * CostumeRules.PartsPerKind + variation * 6 + type;
    }

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        var keys = new List<int> { PassExp, BoughtFirst, BoughtFirst + 1, CheckSeasonPass, HighChapter, Exp, DungeonLvFire, DungeonLvWater };
        for (int k = 0; k < Tracks; k++) keys.Add(EndRewardFirst + k);
        foreach (var t in Tracks11) if (t.PlayStart > 0) keys.Add(t.PlayStart);
        foreach (var (key, _) in cs.Prices.Concat(cs.Sets))
            if (TryClaim(key, out int type, out int kind, out int page, out _) && BoughtKey(type, kind, page) is int b && b != None) keys.Add(b);
        return keys.Distinct();
    }

    /// <summary>The server's clock in the stamps: a step's claim time (types 1 to 11) and a bought track's season.</summary>
    public static void Stamp(ChangeSet cs, long now)
    {
        if (cs.Place is not (PlaceGetItem or PlaceGetAll or PlacePurchase)) return;
        int seconds = (int)Math.Clamp(now, 1, int.MaxValue), season = SeasonOf(now);
        for (int i = 0; i < cs.Sets.Count; i++)
        {
            int key = cs.Sets[i].Key;
            if (cs.Place == PlacePurchase ? TryBought(key, out _, out _, out _) : TryClaim(key, out int type, out _, out _, out _) && type != 0)
                cs.Sets[i] = (key, cs.Place == PlacePurchase ? season : seconds);
        }
    }

    /// <summary>The v2 rule of 2069 to 2073.</summary>
    /// <param name="growth">The published growth tables; the bonus reads its costume kinds there.</param>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables, GrowthTables growth, long now)
    {
        if (cs.PriceType != SavePriceType.Count || cs.Prices.Count == 0) return "a pass change set prices its claim keys by count.";
        var rewards = tables?.Rewards;
        if (rewards == null) return "prices are not available for this version.";
        int season = SeasonOf(now);
        if (cs.Place == PlaceReset) return CheckReset(cs, season);
        // the battle pass's level and counts belong to the season only once it was cleared for it
        bool energyCleared = Stored(current, CheckSeasonPass) == season;
        var owed = new Dictionary<int, long>();
        void Owe(int row, int column, long times)
        {
            int item = rewards.GetItem(row, column);
            if (item != None && item >= 1 && times > 0) owed[item] = owed.GetValueOrDefault(item) + times * Math.Max(0, rewards.GetCount(row, column));
        }
        var sets = cs.Sets.ToDictionary(s => s.Key, s => s.Amount);
        if (sets.Count != cs.Sets.Count) return "a pass change set sets a key once.";

        switch (cs.Place)
        {
            case PlaceGetItem:
            {
                if (cs.Prices.Count != 1) return "a step claim names one step.";
                var (key, value) = cs.Prices[0];
                if (!TryClaim(key, out int type, out int kind, out int page, out int step)) return "key " + key + " is no pass step.";
                if (CheckStep(type, kind, page, step, current, tables, now, energyCleared) is string no) return no;
                if (type == 0)
                {
                    if (cs.Calculator != SaveCalculator.Diff || value != season) return "a battle-pass step is taken under Diff at the season " + season + ".";
                    if (sets.Count != 0) return "a battle-pass step sets nothing.";
                }
                else
                {
                    if (cs.Calculator != SaveCalculator.Same || value != 0) return "a pass step is taken under Same on its key at 0.";
                    if (sets.Count != 1 || !sets.TryGetValue(key, out int stamp) || stamp < 1) return "a pass step sets its own key to the claim time.";
                }
                Owe(RewardRow(type, step), Column(kind, page), 1);
                break;
            }
            case PlaceGetAll:
            {
                if (cs.Calculator != SaveCalculator.Diff) return "taking every step is one Diff.";
                int lv = Level(0, current, tables, now), e = EndRewards(lv);
                foreach (var (key, value) in cs.Prices)
                {
                    int k = key - EndRewardFirst;
                    if (k is >= 0 and < Tracks)
                    {
                        if (CheckEndReward(k, value, lv, current, now, energyCleared) is string no) return no;
                        if (sets.TryGetValue(key, out int to) && to != e) return "end rewards of track " + k + " count up to " + e + ".";
                        Owe(EndRewardRow, k, e - Stored(current, key));
                        continue;
                    }
                    if (!TryClaim(key, out int type, out int kind, out int page, out int step) || type != 0) return "taking every step takes battle-pass steps only, not key " + key + ".";
                    if (value != season) return "a battle-pass step is taken at the season " + season + ".";
                    if (CheckStep(type, kind, page, step, current, tables, now, energyCleared) is string bad) return bad;
                    Owe(RewardRow(0, step), kind, 1);
                }
                foreach (var key in sets.Keys)
                    if (!cs.Prices.Any(p => p.Key == key) || key - EndRewardFirst is < 0 or >= Tracks) return "taking every step sets no key " + key + ".";
                break;
            }
            case PlaceEndReward:
            {
                if (cs.Calculator != SaveCalculator.lessThan || cs.Prices.Count != 1) return "end rewards are one lessThan on the track's count.";
                var (key, value) = cs.Prices[0];
                int k = key - EndRewardFirst, lv = Level(0, current, tables, now);
                if (k is < 0 or >= Tracks) return "key " + key + " counts no end rewards.";
                if (CheckEndReward(k, value, lv, current, now, energyCleared) is string no) return no;
                if (sets.Count != 1 || !sets.TryGetValue(key, out int to) || to != value) return "end rewards set the track's count to " + value + ".";
                Owe(EndRewardRow, k, value - Stored(current, key));
                break;
            }
            case PlaceBonus:
            {
                if (cs.Calculator != SaveCalculator.Diff || cs.Prices.Count != 1) return "a bonus piece is one Diff on its slot's season.";
                var (key, value) = cs.Prices[0];
                int slot = key == BonusSeason0 ? 0 : key == BonusSeason1 ? 1 : -1;
                if (slot < 0) return "key " + key + " is no bonus slot.";
                if (value != season) return "a bonus slot is taken at the season " + season + ".";
                if (!energyCleared) return "the battle pass is not cleared for season " + season + ".";
                for (int k = 0; k < Tracks; k++)
                    if (Stored(current, EndRewardFirst + k) < EndRewardMax) return "the bonus needs " + EndRewardMax + " end rewards on every track.";
                var adds = IdleRewardCaps.Sum(cs.Adds);
                if (adds.Count != 1) return "a bonus pays one piece.";
                var (piece, count) = adds.First();
                if (growth == null) return "the costume table is not published for this version.";
                if (count != BonusPieces || !OfferedPieces(slot, growth.SpawnKinds).Contains(piece)) return "bonus slot " + slot + " pays " + BonusPieces + " of an offered piece, not " + count + " of key " + piece + ".";
                int itemKey = slot == 0 ? BonusItem0 : BonusItem1;
                if (sets.Count != 1 || !sets.TryGetValue(itemKey, out int picked) || picked != piece) return "a bonus records its piece in key " + itemKey + ".";
                return null;
            }
            default: return "place " + cs.Place + " takes no pass claim.";
        }

        foreach (var (k, v) in IdleRewardCaps.Sum(cs.Adds))
            if (v < 0 || v > owed.GetValueOrDefault(k)) return "the pass does not pay " + v + " of key " + k + ".";
        return null;
    }

    static string CheckReset(ChangeSet cs, int season)
    {
        if (cs.Calculator != SaveCalculator.Diff || cs.Prices.Count != 1 || cs.Prices[0].Key != CheckSeasonPass || cs.Prices[0].Amount != season)
            return "the battle pass is cleared once a season under Diff on key " + CheckSeasonPass + " at " + season + ".";
        if (cs.Adds.Count != 0) return "clearing the battle pass pays nothing.";
        foreach (var (k, v) in cs.Sets)
            if (v != 0 || (k != PassExp && k - EndRewardFirst is < 0 or >= Tracks)) return "clearing the battle pass only zeroes its experience and end rewards, not key " + k + ".";
        return null;
    }

    static string CheckStep(int type, int kind, int page, int step, IReadOnlyDictionary<int, int> current, ResultTables tables, long now, bool energyCleared)
    {
        if (type == 0 && !energyCleared) return "the battle pass is not cleared for season " + SeasonOf(now) + ".";
        if (!Bought(type, kind, page, current, now)) return "track " + kind + " of pass " + type + " is not bought.";
        int lv = Level(type, current, tables, now);
        if (lv < 0 || lv - 10 * page < step) return "step " + step + " of pass " + type + " is not reached at level " + lv + ".";
        return null;
    }

    static string CheckEndReward(int k, int value, int lv, IReadOnlyDictionary<int, int> current, long now, bool energyCleared)
    {
        if (!energyCleared) return "the battle pass is not cleared for season " + SeasonOf(now) + ".";
        int e = EndRewards(lv);
        if (e < 1 || value != e) return "end rewards count up to " + e + " at level " + lv + ", not " + value + ".";
        if (!Bought(0, k, 0, current, now)) return "track " + k + " of the battle pass is not bought.";
        if (Stored(current, EndRewardFirst + k) >= e) return "track " + k + " took its end rewards.";
        return null;
    }

    /// <summary>The v3 rule of 2074: one paid track's bought key set to the season, for its price row's product; no goods.</summary>
    public static string CheckCash(ChangeSet cs, RewardTable rewards, string productId, long now)
    {
        if (cs.Adds.Count != 0) return "a pass track grants no goods of its own.";
        if (cs.Sets.Count != 1 || !TryBought(cs.Sets[0].Key, out int type, out int kind, out int page)) return "a pass purchase sets one track's bought key.";
        if (cs.Sets[0].Amount != SeasonOf(now)) return "a pass track is bought for the season " + SeasonOf(now) + ".";
        int row = PriceRow(type, kind, page);
        if (rewards == null || !rewards.TryGetPrice(row, out _, out int product)) return "the product's row is not available for this version.";
        if (CashProducts.InappOf(productId) != product) return "pass " + type + " track " + kind + " sells product " + product + ", not " + (productId ?? "") + ".";
        return null;
    }
}
