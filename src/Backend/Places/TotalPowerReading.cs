using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// A player's total power as the server reads it from the stored state: the shared item grid at
/// the best worn preset of each part, the equipped pets of the stored monster table, its attack
/// powers and HP, and the growth sum. Without a monster sheet to read them by, a hero with equipped
/// pets is left open (null), so an honest player is never held below it.
/// </summary>
public static class TotalPowerReading
{
    public static async Task<float> GrowthCeilingAsync(PlayerState state, string uid, int server, GrowthTables tables)
    {
        var stored = await state.ReadAsync(uid, server, TotalPowerRules.FixedKeys()).ConfigureAwait(false);
        int Stored(int k) => stored.GetValueOrDefault(k);
        foreach (var (k, v) in await state.ReadAsync(uid, server, TotalPowerRules.WornBagKeys(Stored).ToList()).ConfigureAwait(false))
            stored[k] = v;
        return TotalPowerRules.GrowthCeiling(Stored, TotalPowerRules.Tables.Of(tables));
    }

    /// <summary>What the reading needs of the version's published data.</summary>
    public sealed record Data(ItemStatTable Items, StatValueTypes ValueTypes, GrowthTables Growth, DiceOptionTable Dice, long RuneSlotOption)
    {
        /// <summary>The house's pieces, stat rows and blueprints.</summary>
        public HouseStatSheet House { get; init; }
        /// <summary>The reward table, whose set rows the equipment set effects read (null: the set effects are not bounded).</summary>
        public RewardTable Rewards { get; init; }
        /// <summary>The monster sheet, whose base rows and option rows the equipped pets read (null: equipped pets are not bounded).</summary>
        public MonsterSheet Monsters { get; init; }
    }

    /// <summary>The attack powers and HP of the ceiling grid and the total power they give, or null while an unread source may add to it.</summary>
    public sealed record Reading(LobbyPowerRules.Powers Powers, float Total);

    public const int SetEffectGrade = 10;

    /// <summary>What the ceiling reads of one player's stored state: the main keys with the worn bag slots, the monster and house tables.</summary>
    public sealed record StoredState(Dictionary<int, int> Keys, Dictionary<int, int> Monsters, Dictionary<int, int> House);

    public static async Task<StoredState> ReadAsync(PlayerState state, string uid, int server)
    {
        var stored = await state.ReadAsync(uid, server, ItemGridReading.KeysRead()).ConfigureAwait(false);
        foreach (var (k, v) in await state.ReadAsync(uid, server, ItemGridReading.WornBagKeys(k => stored.GetValueOrDefault(k)).ToList()).ConfigureAwait(false))
            stored[k] = v;
        var monsters = await state.ReadTableAsync(uid, server, PetTable).ConfigureAwait(false);
        var house = await state.ReadTableAsync(uid, server, HouseTable).ConfigureAwait(false);
        return new StoredState(stored, monsters, house);
    }

    /// <summary>The server's ceiling of the player's power; null when it cannot bound it.</summary>
    public static async Task<Reading> CeilingAsync(PlayerState state, string uid, int server, Data data) =>
        Usable(data) ? Ceiling(await ReadAsync(state, uid, server).ConfigureAwait(false), data) : null;

    static bool Usable(Data data) => data?.Items != null && data.ValueTypes != null && data.Growth != null;

    /// <summary>The ceiling over a stored state already read; null when it cannot bound it.</summary>
    public static Reading Ceiling(StoredState s, Data data)
    {
        if (!Usable(data)) return null;
        int Stored(int k) => s.Keys.GetValueOrDefault(k);
        if (MayHoldUnreadSources(Stored, data, k => s.Monsters.GetValueOrDefault(k))) return null;
        return Of(Stored, data, k => s.House.GetValueOrDefault(k), k => s.Monsters.GetValueOrDefault(k));
    }

    public const string HouseTable = "_HOUSE_", PetTable = MonsterPetRules.MonsterTag;

    /// <summary>The ceiling over keys already read (<see cref="ItemGridReading.KeysRead"/> and the worn bag slots).</summary>
    /// <param name="house">The house table's stored values; the house counts whether or not the shelter is open yet.</param>
    /// <param name="monsters">The monster table's stored values (its equip slots and the pets they name).</param>
    public static Reading Of(Func<int, int> stored, Data data, Func<int, int> house = null, Func<int, int> monsters = null)
    {
        var growth = data.Growth;
        var tables = new ItemGridReading.Tables(data.Items, data.ValueTypes, growth.SpawnKinds.Rows == 0 ? null : growth.SpawnKinds.CostumeActive,
            growth.GetRelicGrade, data.Dice, growth, data.RuneSlotOption, data.House, data.Rewards, data.Monsters);
        var grid = ItemGridReading.Ceiling(stored, tables, house, monsters);
        var powers = LobbyPowerRules.Of((a, s) => grid[a, s], data.ValueTypes.Value, ceiling: true);
        return new Reading(powers, TotalPowerRules.GrowthCeiling(stored, TotalPowerRules.Tables.Of(growth), powers.Base));
    }

    // without the monster sheet, equipped pets; without the reward table, a preset of six grade-10 pieces (its set effects)
    static bool MayHoldUnreadSources(Func<int, int> stored, Data data, Func<int, int> monsters)
    {
        if (data.Rewards == null)
            foreach (int block in TotalPowerRules.EquipWornBlocks)
            {
                bool all = true;
                for (int type = 0; type < TotalPowerRules.EquipTypes && all; type++)
                    all = ItemGridRules.StoredItem(stored, stored(block + type), SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast) is var (_, _, g) && g >= SetEffectGrade;
                if (all) return true;
            }
        return data.Monsters == null && Enumerable.Range(0, PetStatRules.EquipSlots).Any(e => monsters(PetStatRules.EquipKey(e)) > 0);
    }

    /// <summary>The power data of every version whose data is published (the board does not know the client's version).</summary>
    public static async Task<IReadOnlyList<Data>> PublishedDataAsync(LocalBackend backend, PlayerState state)
    {
        var all = new List<Data>();
        var hashes = await backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, "_SET_/_HASH_").ConfigureAwait(false);
        if (hashes == null || !hashes.IsObject) return all;
        foreach (var (version, _) in hashes.Children)
        {
            var (data, error) = await state.Data.GetPowerDataAsync(version).ConfigureAwait(false);
            if (error == null) all.Add(data);
        }
        return all;
    }

    /// <summary>
    /// The ceiling of a player's total power over the published versions' data, the player read
    /// once; null when none is published or the state may hold an unread source.
    /// </summary>
    public static async Task<float?> BoardCeilingAsync(PlayerState state, string uid, int server, IReadOnlyList<Data> published)
    {
        if (published.Count == 0) return null;
        var stored = await ReadAsync(state, uid, server).ConfigureAwait(false);
        float? best = null;
        foreach (var data in published)
        {
            var reading = Ceiling(stored, data);
            if (reading == null) return null;
            best = Math.Max(best ?? 0, reading.Total);
        }
        return best;
    }

    /// <summary>
    /// Whether a total-power board entry stands: the device replaces its entry once its power falls
    /// 10 % below it, so an entry up to 10/9 of the server's ceiling (whole points) is an honest one.
    /// </summary>
    public static bool BoardAllows(double score, float ceiling) => score * 9 <= (Math.Floor(ceiling) + 1) * 10;

    /// <summary>Null when the stored state is strong enough to clear gold level <paramref name="lv"/> without a fight, else why not.</summary>
    public static async Task<string> CheckGoldSkipAsync(PlayerState state, string uid, int server, string versionKey, int lv)
    {
        var (data, error) = await state.Data.GetPowerDataAsync(versionKey).ConfigureAwait(false);
        if (error != null) return "the hero's power cannot be weighed: " + error;
        var reading = await CeilingAsync(state, uid, server, data).ConfigureAwait(false);
        if (reading == null) return null;
        float power = reading.Powers.Fire + reading.Powers.Water;
        return EnemyStrengthRules.GoldSkipPasses(lv, power) ? null
            : "gold level " + lv + " is not cleared without a fight at a fire and water power of " + power.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + ".";
    }
}
