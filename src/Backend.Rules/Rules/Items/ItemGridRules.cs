namespace Backend.Rules;

/// <summary>
/// The hero's item grid: one cell per attribute row 0-19 and stat column 0-399; All adds to every
/// row once, anything outside the grid is dropped (as the device's grid does).
/// </summary>
public sealed class ItemGrid
{
    public const int Rows = ItemStatRules.AttributeCount, Columns = 400;
    public readonly int[,] Cells = new int[Rows, Columns];

    public void Add(int attribute, int stat, int value)
    {
        if (stat < 0 || stat >= Columns) return;
        if (attribute == ItemStatRules.AttributeAll)
        {
            for (int r = 0; r < Rows; r++) Cells[r, stat] += value;
            return;
        }
        if (attribute >= 0 && attribute < Rows) Cells[attribute, stat] += value;
    }

    public int this[int attribute, int stat] =>
        attribute >= 0 && attribute < Rows && stat >= 0 && stat < Columns ? Cells[attribute, stat] : 0;
}

/// <summary>
/// The item-grid sources that read only item-stat rows and saved levels: the costumes' lines,
/// the worn equipment, the cards, the worn runes, the relics and the worn accessories. The device
/// runs them for its grid and the server on the stored state, in the device's order.
/// </summary>
public static class ItemGridRules
{
    public const int CostumeCount = 20, CostumeVariations = 5, CostumeTypes = 6;
    public const int EquipTypes = 6, RuneSlots = 13, AccessorySlots = 3, RelicCount = GrowthPrices.RelicCount, CardCount = GrowthPrices.CardCount;
    public const int RelicGradeRowFirst = 100;

    /// <summary>A worn item as the grid reads it: its row, grade and level.</summary>
    public sealed record Worn(ItemStatRow Row, int Grade, int Lv);

    /// <summary>The table the rows come from, how a base-boost value becomes its fraction, and where entries go.</summary>
    public sealed record Context(ItemStatTable Table, Func<int, int, float> StatValue, ItemStatRules.Sink Add)
    {
        public void Put(ItemStatRow row, float multiplier, int grade, int lv, Action<int, int> baseStat = null) =>
            ItemStatRules.Put(row, multiplier, grade, lv, StatValue, (id, g) => ItemStatRules.MergeValue(Table.Rows, id, g), Add, baseStat);
    }

    /// <summary>
    /// Each levelled piece of every costume in play, then each variation's part set at its lowest
    /// piece level and the costume set at its lowest of all 30. A missing row adds nothing.
    /// </summary>
    public static void PutCostumes(Context c, Func<int, bool> active, Func<int, int, int, int> lv)
    {
        if (c.Table.Rows.Count == 0 || active == null) return;
        for (int k = 0; k < CostumeCount; k++)
        {
            if (!active(k)) continue;
            int all = 9999;
            for (int v = 0; v < CostumeVariations; v++)
            {
                int vmin = 99;
                for (int t = 0; t < CostumeTypes; t++)
                {
                    int l = lv(t, k, v);
                    vmin = Math.Min(vmin, l);
                    all = Math.Min(all, l);
                    if (l < 1) continue;
                    var piece = c.Table.Find(ItemStatTable.IdCostume + k * 10 + t, false);
                    if (piece != null) c.Put(piece, 1, l, 0);
                }
                var part = c.Table.Find(ItemStatTable.IdCostumePartSet + k * 10 + v, false);
                if (part != null) c.Put(part, 1, vmin, 0);
            }
            var set = c.Table.Find(ItemStatTable.IdCostumeSet + k, false);
            if (set != null) c.Put(set, 1, all, 0);
        }
    }

    /// <summary>Each worn type at its multiplier; <paramref name="baseStat"/> hears type, attribute and amount of each base line.</summary>
    public static void PutEquipment(Context c, Func<int, Worn> worn, Func<int, float> multiplier, Action<int, int, int> baseStat)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int type = 0; type < EquipTypes; type++)
        {
            var w = worn(type);
            if (w == null) continue;
            int t = type;
            c.Put(w.Row, multiplier(type), w.Grade, w.Lv, baseStat == null ? null : (a, amount) => baseStat(t, a, amount));
        }
    }

    /// <summary>Each found card adds the one line its level selects: line min(level, lines) − 1.</summary>
    public static void PutCards(Context c, Func<int, int> cardLv)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int card = 0; card < CardCount; card++)
        {
            int lv = cardLv(card);
            if (lv < 1) continue;
            var row = c.Table.Card(card);
            if (row.Lines == 0) continue;
            int i = Math.Min(lv, row.Lines) - 1;
            c.Add(row.Attribute[i], row.Stat[i], row.Value[i]);
        }
    }

    /// <summary>Each worn rune slot at its slot's level bonus.</summary>
    public static void PutRunes(Context c, Func<int, Worn> worn, Func<int, float> slotPercent)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int slot = 0; slot < RuneSlots; slot++)
        {
            var w = worn(slot);
            if (w != null) c.Put(w.Row, 1 + slotPercent(slot), w.Grade, w.Lv);
        }
    }

    /// <summary>Each owned relic (level 0 or more) adds its grade's row and, when it has one, its own row, at its level.</summary>
    public static void PutRelics(Context c, Func<int, int> relicLv, Func<int, int> relicGrade)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int r = 0; r < RelicCount; r++)
        {
            int lv = relicLv(r);
            if (lv < 0) continue;
            var gradeRow = c.Table.Relic(RelicGradeRowFirst + relicGrade(r));
            if (gradeRow != null) c.Put(gradeRow, 1, 0, lv);
            var own = c.Table.Relic(r);
            if (own != null) c.Put(own, 1, 0, lv);
        }
    }

    /// <summary>The worn accessory slots.</summary>
    public static void PutAccessories(Context c, Func<int, Worn> worn)
    {
        if (c.Table.Rows.Count == 0) return;
        for (int slot = 0; slot < AccessorySlots; slot++)
        {
            var w = worn(slot);
            if (w != null) c.Put(w.Row, 1, w.Grade, w.Lv);
        }
    }

    /// <summary>The stat level-ups' three steps of a row: fire power, water power, nature HP.</summary>
    static readonly (int Attribute, int Stat)[] StepStats = { (0, ItemStatRules.StatPowerValue), (1, ItemStatRules.StatPowerValue), (2, ItemStatRules.StatHpValue) };

    /// <summary>
    /// Every bought step (<paramref name="steps"/>, three a row) of a row below the character
    /// level, times the row's factor once its multiplier is bought (rows below <paramref name="mulLv"/>).
    /// </summary>
    public static void PutLvUpStat(int chrLv, int steps, int mulLv, Func<int, int, int> stat, Func<int, int> mul, ItemStatRules.Sink add)
    {
        int rows = Math.Min(chrLv, StatLevelRules.LvUpStatRows);
        for (int r = 0; r < rows && 3 * r < steps; r++)
            for (int a = 0; a < 3 && 3 * r + a < steps; a++)
            {
                int value = stat(r, a);
                if (r < mulLv) value *= mul(r);
                if (value != 0) add(StepStats[a].Attribute, StepStats[a].Stat, value);
            }
    }

    // stat, equipment type, base attribute read, what it becomes (attribute, stat)
    static readonly (int Stat, int Type, int From, int To, int As)[] Transfers = BuildTransfers();

    static (int, int, int, int, int)[] BuildTransfers()
    {
        var rows = new List<(int, int, int, int, int)>();
        for (int i = 0; i < 3; i++)
        {
            rows.Add((200 + i, i, 0, 2, ItemStatRules.StatHpValue));
            rows.Add((203 + i, i, 1, 2, ItemStatRules.StatHpValue));
            rows.Add((206 + i, 3 + i, 2, 0, ItemStatRules.StatPowerValue));
            rows.Add((209 + i, 3 + i, 2, 1, ItemStatRules.StatPowerValue));
        }
        return rows.ToArray();
    }

    /// <summary>
    /// The rune transfers: weapon, shield and arm power become HP, helmet, armour and shoulder HP
    /// become power, by the transfer stats gathered so far (<paramref name="value"/> of the manager
    /// row) times what each worn type put into its base line.
    /// </summary>
    public static void PutTransfers(Func<int, float> value, Func<int, int, float> baseStat, ItemStatRules.Sink add)
    {
        foreach (var (stat, type, from, to, asStat) in Transfers)
        {
            int amount = (int)(value(stat) * baseStat(type, from));
            if (amount != 0) add(to, asStat, amount);
        }
    }

    public const int DungeonUpgradeCount = 3, HardModeUpgradeCount = 5, DungeonStatPerLv = 200, HardModeStatPerLv = 200;
    static readonly (int Attribute, int Fire, int Water)[] DungeonStats = { (0, 141, 142), (1, 141, 142), (2, 151, 152) };
    static readonly (int Attribute, int Stat)[] HardModeStats = { (0, 143), (1, 143), (2, 153), (0, 216), (1, 216) };

    /// <summary>
    /// The fire and water dungeons' attribute upgrades (the water ones also as water power), then
    /// each nature upgrade with a level, 0.2 % a level to its stat.
    /// </summary>
    public static void PutDungeonUpgrades(ItemStatRules.Sink add, Func<int, int> fireLv, Func<int, int> waterLv, Func<int, int> natureLv)
    {
        for (int n = 0; n < DungeonStats.Length; n++)
        {
            var (attribute, fromFire, fromWater) = DungeonStats[n];
            int f = DungeonStatPerLv * fireLv(n);
            add(attribute, fromFire, f);
            int w = DungeonStatPerLv * waterLv(n);
            add(1, ItemStatRules.StatPowerValue, w);
            add(attribute, fromWater, w);
        }
        for (int num = 0; num < HardModeStats.Length; num++)
        {
            int lv = natureLv(num);
            if (lv > 0) add(HardModeStats[num].Attribute, HardModeStats[num].Stat, lv * HardModeStatPerLv);
        }
    }

    public const int StatPowerPercentItem = 3, StatHpPercentItem = 41, StatLightningPowerUpAll = 119;

    /// <summary>A guild buff's choice (1-4) as its stat: power for 1 and 2, HP for 3, lightning for 4, else none (-1).</summary>
    public static int GuildBuffStat(int choice) => choice switch { 1 or 2 => StatPowerPercentItem, 3 => StatHpPercentItem, 4 => StatLightningPowerUpAll, _ => -1 };

    /// <summary>The guild-dungeon buff by last week's place: 10, 5 or 3 % for 1-3.</summary>
    public static int GuildDungeonBuffValue(int rank) => rank switch { 1 => 10000, 2 => 5000, 3 => 3000, _ => 0 };

    /// <summary>The guild-level buff (2 % + 2 % a level) and, while live, the guild-dungeon buff, each on its chosen element's row.</summary>
    public static void PutGuildBuffs(ItemStatRules.Sink add, int lvChoice, int guildLv, int dungeonChoice, int dungeonRank, bool dungeonLive)
    {
        int lvStat = GuildBuffStat(lvChoice);
        if (lvStat >= 0) add(GuildBuffRow(lvChoice - 1), lvStat, 2000 + 2000 * guildLv);
        if (!dungeonLive || dungeonRank is < 1 or > 3) return;
        int dungeonStat = GuildBuffStat(dungeonChoice);
        if (dungeonStat >= 0) add(GuildBuffRow(dungeonChoice - 1), dungeonStat, GuildDungeonBuffValue(dungeonRank));
    }

    /// <summary>Choice num + 1's element: Water, Nature and Lightning for 1-3, Fire otherwise.</summary>
    public static int GuildBuffRow(int num) => num is 1 or 2 or 3 ? num : 0;

    /// <summary>Every levelled gold stat: lv × (p + g × lv) of its row's first line (p entry 1, g entry 3), on the row's first attribute.</summary>
    public static void PutGoldStats(ItemStatRules.Sink add, Func<int, int> lv, Func<int, ItemStatRow> row)
    {
        for (int num = 0; num < GrowthPrices.GoldStatCount; num++)
        {
            int l = lv(num);
            if (l <= 0) continue;
            var r = row(num);
            if (r == null) continue;
            int attribute = r.Lines > 0 ? r.Attribute[0] : 2, stat = r.Lines > 0 ? r.Stat[0] : ItemStatRules.StatNone;
            long p = r.Lines > 1 ? r.Value[1] : 0, g = r.Lines > 3 ? r.Value[3] : 0;
            add(attribute, stat, (int)Math.Clamp(l * (p + g * l), int.MinValue, int.MaxValue));
        }
    }

    public const int StatGradeToValue = 237, HouseObjLvFirst = 6000, HouseFloorLvFirst = 9000, HouseBluePrintFirst = 21001;

    /// <summary>A house piece's stat value at a level: 0 unowned, v at level 0, then a + (lv − 1)(v + a) + 2v with a = ⌊v/4⌋ × max(1, lv − 1).</summary>
    public static int HouseStatValueForLv(int lv, int baseValue)
    {
        if (lv < 0) return 0;
        if (lv == 0) return baseValue;
        int q = (int)(baseValue * 0.25f);
        int a = q * (lv == 1 ? 1 : lv - 1);
        return a + (lv - 1) * (baseValue + a) + 2 * baseValue;
    }

    /// <summary>
    /// One house piece: its first line at its level, or, for a grade line, power (object) or HP
    /// (floor) under every attribute while the grade worn in its equipment type (<paramref name="wornGrade"/>, −1 none) reaches the line's.
    /// </summary>
    public static void PutHousePiece(ItemStatRules.Sink add, bool obj, int lv, int equipType, ItemStatRow row, Func<int, int> wornGrade)
    {
        if (row == null || row.Lines == 0) return;
        int value = HouseStatValueForLv(lv, row.Value[0]);
        if (row.Stat[0] != StatGradeToValue)
        {
            add(row.Attribute[0], row.Stat[0], value);
            return;
        }
        if (row.Lines < 2 || equipType < 0 || wornGrade(equipType) < row.Value[1]) return;
        add(ItemStatRules.AttributeAll, obj ? ItemStatRules.StatPowerValue : ItemStatRules.StatHpValue, value);
    }

    /// <summary>
    /// Every owned object and floor piece of each house kind (<paramref name="lv"/> of object or
    /// floor, kind, number; −1 unowned), then every complete blueprint's value as power and HP under every attribute.
    /// </summary>
    public static void PutHouse(ItemStatRules.Sink add, HouseStatSheet sheet, Func<bool, int, int, int> lv, Func<int, bool> bluePrintComplete, Func<int, int> wornGrade)
    {
        if (sheet == null) return;
        if (sheet.Stats.Rows.Count > 0)
            for (int kind = 0; kind < sheet.Kinds.Count; kind++)
                foreach (bool obj in new[] { true, false })
                {
                    var pieces = obj ? sheet.Kinds[kind].Objects : sheet.Kinds[kind].Floors;
                    for (int i = 0; i < pieces.Count; i++)
                    {
                        int l = lv(obj, kind, i);
                        if (l < 0) continue;
                        int t = pieces[i].AddTextNum;
                        PutHousePiece(add, obj, l, (t < EquipTypes ? t : t - EquipTypes) % EquipTypes, sheet.Stats.Find(pieces[i].StatNum, false), wornGrade);
                    }
                }
        for (int b = 0, count = sheet.BluePrintCount; b < count; b++)
        {
            if (!bluePrintComplete(b)) continue;
            int value = sheet.BluePrintValue(b);
            add(ItemStatRules.AttributeAll, ItemStatRules.StatPowerValue, value);
            add(ItemStatRules.AttributeAll, ItemStatRules.StatHpValue, value);
        }
    }

    public const int StatEmpty = 396, ManagerRow = 19;

    /// <summary>
    /// Every open dice slot's option in <paramref name="preset"/>: open is the preset-0 mark, the
    /// option and the crystal are the preset's; a crystal of the option's grade lifts it one grade.
    /// An empty option (below the option floor) adds its 0 under the manager row.
    /// </summary>
    public static void PutDice(Func<int, int> stored, DiceOptionTable options, int preset, ItemStatRules.Sink add)
    {
        for (int type = 0; type < DiceSlotRules.TypeCount; type++)
            for (int num = 0; num < DiceSlotRules.SlotCount; num++)
            {
                if (stored(DiceSlotRules.ValueKey(type, num, 0)) < 1) continue;
                int v = stored(DiceSlotRules.ValueKey(type, num, preset));
                if (v == 0) continue;
                bool option = v >= DiceSlotRules.OptionFloor;
                add(option ? DiceSlotRules.AttributeOf(v) : ManagerRow, option ? DiceSlotRules.StatOf(v) : StatEmpty, DiceValue(stored, options, type, num, preset, v));
            }
    }

    static int DiceValue(Func<int, int> stored, DiceOptionTable options, int type, int num, int preset, int v)
    {
        if (v <= 99) return 0;
        int grade = DiceSlotRules.GradeOf(v);
        int crystalKey = DiceSlotRules.EquipKey(type, num, preset);
        int crystal = crystalKey == DiceSlotRules.NoneKey ? -1 : stored(crystalKey) - 1;
        int e = grade + (crystal >= 0 && crystal == grade ? 1 : 0);
        int attribute = DiceSlotRules.AttributeOf(v), stat = DiceSlotRules.StatOf(v);
        foreach (var row in options.Of(type))
            if (row.HasGrade(e) && row.Attribute == attribute && row.Stat == stat) return e < row.Value.Length ? row.Value[e] : 0;
        return 0;
    }

    /// <summary>The packed item in a stored bag slot of the range, or null for an empty or foreign slot.</summary>
    public static (int Type, int Kind, int Grade)? StoredItem(Func<int, int> stored, int bagKey, int bagFirst, int bagLast)
    {
        if (bagKey < bagFirst || bagKey > bagLast) return null;
        int value = stored(bagKey);
        if (value < ItemCodec.PackBase) return null;
        return (ItemCodec.TypeOf(value), ItemCodec.KindOf(value), ItemCodec.GradeOf(value));
    }
}

/// <summary>
/// How the stats the item grid reads back turn a stored integer into a fraction, from the
/// published value-type table ("Info_StatValueType.json"): the equipment boosts and the base
/// boost of an item line. A stat the table leaves out reads as a number.
/// </summary>
public sealed class StatValueTypes
{
    public const string File = "Info_StatValueType.json";
    public const int Number = 0, Sec = 1, AddPercent = 2, Number1000To1 = 3, BaseXPercent = 4;

    /// <summary>The stats this reading names: the six equipment boosts and the base boost.</summary>
    public static readonly IReadOnlyDictionary<string, int> Names = new Dictionary<string, int>
    {
        ["BaseStatUp_Weapon"] = 380, ["BaseStatUp_Shield"] = 381, ["BaseStatUp_Arm"] = 382, ["BaseStatUp_Helmet"] = 383,
        ["BaseStatUp_Armor"] = 384, ["BaseStatUp_Should"] = 385, ["ItemStatUpOfBase"] = ItemStatRules.StatItemStatUpOfBase,
        // a worn pet's own-stat options
        ["MonsterStatUp"] = PetStatRules.StatMonsterStatUp,
        // what the attack powers read, and the rune transfers
        ["PowerValue"] = 2, ["PowerPercent_Item"] = 3, ["PowerPercent"] = 4, ["RotBallCount"] = 16, ["PowerUpByRotBallCount"] = 19,
        ["PowerValue_NoMul"] = 198, ["FirePowerToWaterPower"] = 240, ["WaterPowerToFirePower"] = 241, ["FinalPower"] = 293, ["FinalPowerAndHp"] = 295,
        ["FirePowerToHp_Weapon"] = 200, ["FirePowerToHp_Shield"] = 201, ["FirePowerToHp_Arm"] = 202, ["WaterPowerToHp_Weapon"] = 203,
        ["WaterPowerToHp_Shield"] = 204, ["WaterPowerToHp_Arm"] = 205, ["HpToFirePower_Helmet"] = 206, ["HpToFirePower_Armor"] = 207,
        ["HpToFirePower_Should"] = 208, ["HpToWaterPower_Helmet"] = 209, ["HpToWaterPower_Armor"] = 210, ["HpToWaterPower_Should"] = 211,
    };

    readonly Dictionary<int, int> _types = new();

    public static readonly StatValueTypes None = new();

    public int TypeOf(int stat) => _types.GetValueOrDefault(stat, Number);

    /// <summary>A stored value as the number it stands for, in the device's single-precision steps.</summary>
    public float Value(int stat, int value) => TypeOf(stat) switch
    {
        Sec or Number1000To1 => value * 0.001f,
        AddPercent or BaseXPercent => value * 0.001f * 0.01f,
        _ => value,
    };

    /// <summary>The first row of each named stat; the others are not this reading's.</summary>
    public static StatValueTypes Parse(ReadOnlySpan<byte> json)
    {
        var t = new StatValueTypes();
        if (json.IsEmpty) return t;
        System.Text.Json.JsonDocument doc;
        try { doc = System.Text.Json.JsonDocument.Parse(json.ToArray()); }
        catch (System.Text.Json.JsonException e) { throw new InvalidDataException(File + ": " + e.Message); }
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("rows", out var rows) || rows.ValueKind != System.Text.Json.JsonValueKind.Array)
                throw new InvalidDataException(File + ": no rows");
            foreach (var r in rows.EnumerateArray())
            {
                if (!r.TryGetProperty("ListStat", out var s) || !r.TryGetProperty("ListStatValueType", out var v) || !v.TryGetInt32(out int type)) continue;
                int stat = s.ValueKind == System.Text.Json.JsonValueKind.Number && s.TryGetInt32(out int n) ? n
                    : s.ValueKind == System.Text.Json.JsonValueKind.String && Names.TryGetValue(s.GetString(), out n) ? n : -1;
                if (stat >= 0) t._types.TryAdd(stat, type);
            }
        }
        return t;
    }
}

/// <summary>
/// The shared item-grid sources over a stored state: the worn blocks name bag slots, the levels
/// are the saved keys the device reads. The equipment boosts are the costume lines' own cells.
/// </summary>
public static class ItemGridReading
{
    public const int EquipLvFirst = 960, CardLvFirst = TotalPowerRules.CardLvFirst, RelicLvFirst = TotalPowerRules.RelicLvFirst;
    public const int BaseStatUpFirst = 380, ManagerRow = 19, LvUpStatStateKey = 26, LvUpStatMulKey = 27, ExpKey = 120;
    public const int FireAttributeUpgradeFirst = 9250, WaterAttributeUpgradeFirst = 9255, HardModeUpgradeFirst = 815;
    public const int GuildBuffLv = 27071, GuildBuffGuildLv = 27072, GuildBuffDungeon = 27073, GuildBuffDungeonRank = 27076;
    public const int GoldStatLvFirst = TotalPowerRules.GoldStatLvFirst, GoldStatRowFirst = 4000, TransferFirst = 200;
    public static readonly int[] AccessoryWornBlocks = { 29960, 29970, 29980 };

    /// <summary>What the reading needs besides the keys.</summary>
    public sealed record Tables(ItemStatTable Items, StatValueTypes ValueTypes, Func<int, bool> CostumeActive, Func<int, int> RelicGrade,
        DiceOptionTable Dice, GrowthTables Growth = null, long RuneSlotOption = 0, HouseStatSheet House = null, RewardTable Rewards = null,
        MonsterSheet Monsters = null);

    /// <summary>
    /// The grid of the costumes' lines, the worn equipment of <paramref name="equipBlock"/>, the
    /// cards, the worn runes of <paramref name="runeBlock"/> with the transfers, the stat level-ups,
    /// the relics, the dungeon upgrades, the open dice slots of <paramref name="dicePreset"/>, the
    /// guild buffs, the worn accessories of <paramref name="accessoryBlock"/> when open, the gold stats
    /// and the equipped pets of the stored monster table (<paramref name="monsters"/>).
    /// </summary>
    public static ItemGrid Read(Func<int, int> stored, Tables t, int equipBlock, int runeBlock, int accessoryBlock, bool accessoriesOpen, int dicePreset,
        Func<int, int> house = null, Func<int, int> monsters = null)
    {
        var grid = new ItemGrid();
        var boost = PutCostumes(grid, stored, t);
        var baseStat = new float[ItemGridRules.EquipTypes, ItemStatRules.BaseAttributes];
        PutEquipment(grid, stored, t, equipBlock, boost, baseStat);
        ItemGridRules.PutCards(Context(grid, t), card => stored(CardLvFirst + card));
        PutRunes(grid, stored, t, runeBlock);
        PutTransfers(grid, t.ValueTypes, grid, baseStat);
        PutLate(grid, stored, t);
        ItemGridRules.PutDice(stored, t.Dice ?? DiceOptionTable.Empty, dicePreset, grid.Add);
        PutGuildBuffs(grid, stored);
        PutHouse(grid, t, house, type => WornGrade(stored, equipBlock, type));
        if (accessoriesOpen) PutAccessories(grid, stored, t, accessoryBlock);
        PutGoldStats(grid, stored, t.Items);
        PutPets(grid, t, monsters, SetEffectCeiling.EffectLv(stored, equipBlock) > PetStatRules.FourthSlotSetLv);
        return grid;
    }

    /// <summary>
    /// A grid no worn choice of the device exceeds, cell by cell: the shared sources as in
    /// <see cref="Read"/>, each worn part (equipment, runes, accessories, dice) at the cell-wise best
    /// of its three presets, the transfers at the best base stats, the guild-dungeon buff counted
    /// whenever a place is stored (its clock and week are the device's check).
    /// </summary>
    public static ItemGrid Ceiling(Func<int, int> stored, Tables t, Func<int, int> house = null, Func<int, int> monsters = null)
    {
        var early = new ItemGrid();
        var boost = PutCostumes(early, stored, t);
        ItemGridRules.PutCards(Context(early, t), card => stored(CardLvFirst + card));
        var baseStat = new float[ItemGridRules.EquipTypes, ItemStatRules.BaseAttributes];
        var equip = new ItemGrid();
        foreach (int block in TotalPowerRules.EquipWornBlocks)
        {
            var one = new ItemGrid();
            var b = new float[ItemGridRules.EquipTypes, ItemStatRules.BaseAttributes];
            PutEquipment(one, stored, t, block, boost, b);
            Max(equip, one);
            for (int i = 0; i < b.GetLength(0); i++)
                for (int a = 0; a < b.GetLength(1); a++) baseStat[i, a] = Math.Max(baseStat[i, a], b[i, a]);
        }
        var runes = new ItemGrid();
        foreach (int block in TotalPowerRules.RuneWornBlocks)
        {
            var one = new ItemGrid();
            PutRunes(one, stored, t, block);
            Max(runes, one);
        }
        var grid = new ItemGrid();
        Add(grid, early);
        Add(grid, equip);
        Add(grid, runes);
        // the transfers read what the sources before them gathered
        var soFar = new ItemGrid();
        Add(soFar, grid);
        PutTransfers(grid, t.ValueTypes, soFar, baseStat);
        PutLate(grid, stored, t);
        var dice = new ItemGrid();
        for (int p = 0; p < TotalPowerRules.DicePresets; p++)
        {
            var one = new ItemGrid();
            ItemGridRules.PutDice(stored, t.Dice ?? DiceOptionTable.Empty, p, one.Add);
            Max(dice, one);
        }
        Add(grid, dice);
        PutGuildBuffs(grid, stored);
        PutHouse(grid, t, house, type => TotalPowerRules.EquipWornBlocks.Max(b => WornGrade(stored, b, type)));
        // the set effects of each preset, at the boosts gathered so far
        bool active = SetEffectCeiling.Active(stored, TotalPowerRules.EquipWornBlocks);
        var sets = new ItemGrid();
        for (int p = 0; p < TotalPowerRules.EquipWornBlocks.Length; p++)
        {
            var one = new ItemGrid();
            SetEffectCeiling.Put(one.Add, t.Rewards, t.Items, t.ValueTypes, stored, p, TotalPowerRules.EquipWornBlocks[p], active,
                type => 1 + t.ValueTypes.Value(BaseStatUpFirst + type, grid[ManagerRow, BaseStatUpFirst + type]));
            Max(sets, one);
        }
        Add(grid, sets);
        var accessories = new ItemGrid();
        foreach (int block in AccessoryWornBlocks)
        {
            var one = new ItemGrid();
            PutAccessories(one, stored, t, block);
            Max(accessories, one);
        }
        Add(grid, accessories);
        PutGoldStats(grid, stored, t.Items);
        // the fourth pet slot is open while some preset's set level passes 8
        PutPets(grid, t, monsters, TotalPowerRules.EquipWornBlocks.Any(b => SetEffectCeiling.EffectLv(stored, b) > PetStatRules.FourthSlotSetLv));
        return grid;
    }

    static void Max(ItemGrid into, ItemGrid one)
    {
        for (int a = 0; a < ItemGrid.Rows; a++)
            for (int s = 0; s < ItemGrid.Columns; s++) into.Cells[a, s] = Math.Max(into.Cells[a, s], one.Cells[a, s]);
    }

    static void Add(ItemGrid into, ItemGrid one)
    {
        for (int a = 0; a < ItemGrid.Rows; a++)
            for (int s = 0; s < ItemGrid.Columns; s++) into.Cells[a, s] += one.Cells[a, s];
    }

    static ItemGridRules.Context Context(ItemGrid grid, Tables t) => new(t.Items, t.ValueTypes.Value, grid.Add);

    // the costumes' lines, then the equipment boosts they gave
    static float[] PutCostumes(ItemGrid grid, Func<int, int> stored, Tables t)
    {
        ItemGridRules.PutCostumes(Context(grid, t), t.CostumeActive, (type, kind, variation) => stored(CostumeRules.LvKeyFirst + kind * 30 + variation * 6 + type));
        var boost = new float[ItemGridRules.EquipTypes];
        for (int i = 0; i < boost.Length; i++) boost[i] = t.ValueTypes.Value(BaseStatUpFirst + i, grid[ManagerRow, BaseStatUpFirst + i]);
        return boost;
    }

    static void PutEquipment(ItemGrid grid, Func<int, int> stored, Tables t, int block, float[] boost, float[,] baseStat) =>
        ItemGridRules.PutEquipment(Context(grid, t), type =>
            ItemGridRules.StoredItem(stored, stored(block + type), SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast) is var (it, kind, grade)
                ? new ItemGridRules.Worn(t.Items.Equip(it, kind), grade, stored(EquipLvFirst + it)) : null,
            type => 1 + boost[type], (type, a, amount) => { if (a >= 0 && a < ItemStatRules.BaseAttributes) baseStat[type, a] = amount; });

    static void PutRunes(ItemGrid grid, Func<int, int> stored, Tables t, int block) =>
        ItemGridRules.PutRunes(Context(grid, t), slot =>
            ItemGridRules.StoredItem(stored, stored(block + slot), SaveKeyRanges.RuneBagFirst, SaveKeyRanges.RuneBagLast) is var (_, kind, grade)
                ? new ItemGridRules.Worn(t.Items.Rune(kind), grade, 0) : null,
            slot => RuneSlotPercent(stored(RuneSlotUpgradeRules.LvKeyFirst + slot), t.RuneSlotOption));

    static void PutAccessories(ItemGrid grid, Func<int, int> stored, Tables t, int block) =>
        ItemGridRules.PutAccessories(Context(grid, t), slot =>
            stored(block + slot) is var key && key >= SaveKeyRanges.AccessoriesBagFirst
            && ItemGridRules.StoredItem(stored, key, SaveKeyRanges.AccessoriesBagFirst, SaveKeyRanges.AccessoriesBagLast) is var (_, kind, grade)
                ? new ItemGridRules.Worn(t.Items.Accessories(kind), grade, 0) : null);

    // the stat level-ups, the relics and the dungeon upgrades: the sources between the runes and the dice
    static void PutLate(ItemGrid grid, Func<int, int> stored, Tables t)
    {
        if (t.Growth is { } g)
            ItemGridRules.PutLvUpStat(GrowthPrices.ChrLevel(stored(ExpKey)).Lv, stored(LvUpStatStateKey), stored(LvUpStatMulKey), g.LvUpStatOf,
                row => row >= 0 && row < g.LvMul.Count ? g.LvMul[row] : 0, grid.Add);
        ItemGridRules.PutRelics(Context(grid, t), r => stored(RelicLvFirst + r) - 1, t.RelicGrade);
        ItemGridRules.PutDungeonUpgrades(grid.Add, n => stored(FireAttributeUpgradeFirst + n), n => stored(WaterAttributeUpgradeFirst + n),
            n => stored(HardModeUpgradeFirst + n));
    }

    static void PutTransfers(ItemGrid grid, StatValueTypes types, ItemGrid soFar, float[,] baseStat) =>
        ItemGridRules.PutTransfers(stat => types.Value(stat, soFar[ManagerRow, stat]), (type, a) => baseStat[type, a], grid.Add);

    // the house table's levels keep level + 1 (0: not owned); its blueprints 1 once complete
    static void PutHouse(ItemGrid grid, Tables t, Func<int, int> house, Func<int, int> wornGrade)
    {
        if (house == null || t.House == null) return;
        ItemGridRules.PutHouse(grid.Add, t.House,
            (obj, kind, num) => house((obj ? ItemGridRules.HouseObjLvFirst : ItemGridRules.HouseFloorLvFirst) + kind * 100 + num) - 1,
            b => house(ItemGridRules.HouseBluePrintFirst + b) > 0, wornGrade);
    }

    /// <summary>The grade of the item worn in a type's slot of a block; −1 for none.</summary>
    static int WornGrade(Func<int, int> stored, int block, int type) =>
        ItemGridRules.StoredItem(stored, stored(block + type), SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast) is var (_, _, grade) ? grade : -1;

    /// <summary>The guild buffs as the stored keys have them (the dungeon buff whenever a place 1-3 is stored).</summary>
    static void PutGuildBuffs(ItemGrid grid, Func<int, int> stored) =>
        ItemGridRules.PutGuildBuffs(grid.Add, stored(GuildBuffLv), stored(GuildBuffGuildLv), stored(GuildBuffDungeon), stored(GuildBuffDungeonRank), true);

    static void PutPets(ItemGrid grid, Tables t, Func<int, int> monsters, bool fourthOpen)
    {
        if (monsters == null || t.Monsters == null) return;
        PetStatRules.Put(grid.Add, PetStatRules.StoredEquipped(monsters, t.Monsters, fourthOpen), PetStatRules.SheetOf(t.Monsters), t.ValueTypes.Value);
    }

    static void PutGoldStats(ItemGrid grid, Func<int, int> stored, ItemStatTable items) =>
        ItemGridRules.PutGoldStats(grid.Add, num => stored(GoldStatLvFirst + num), num => items.Rows.Count == 0 ? null : items.Find(GoldStatRowFirst + num, true));

    /// <summary>The stored keys <see cref="Ceiling"/> reads besides the worn bag slots.</summary>
    public static IEnumerable<int> KeysRead()
    {
        foreach (int k in TotalPowerRules.FixedKeys()) yield return k;
        for (int i = 0; i < ItemGridRules.EquipTypes; i++) yield return EquipLvFirst + i;
        for (int s = 0; s < ItemGridRules.RuneSlots; s++) yield return RuneSlotUpgradeRules.LvKeyFirst + s;
        foreach (int b in AccessoryWornBlocks) for (int s = 0; s < ItemGridRules.AccessorySlots; s++) yield return b + s;
        yield return ExpKey;
        yield return LvUpStatStateKey;
        yield return LvUpStatMulKey;
        for (int n = 0; n < 5; n++)
        {
            yield return FireAttributeUpgradeFirst + n;
            yield return WaterAttributeUpgradeFirst + n;
            yield return HardModeUpgradeFirst + n;
        }
        for (int k = GuildBuffLv; k <= GuildBuffDungeonRank; k++) yield return k;
        for (int p = 0; p < TotalPowerRules.EquipWornBlocks.Length; p++)
            for (int n = 0; n < SetEffectCeiling.SubEquipRowCount; n++)
            {
                yield return SetEffectCeiling.SubStatKey + 10 * p + n;
                for (int s = 0; s < SetEffectCeiling.SubEquipSlotCount; s++) yield return SetEffectCeiling.SubEquipKey + 30 * p + 3 * n + s;
            }
    }

    /// <summary>The bag slots the worn blocks of every preset name, accessories and the set effects' placed items included.</summary>
    public static IEnumerable<int> WornBagKeys(Func<int, int> stored)
    {
        foreach (int k in TotalPowerRules.WornBagKeys(stored)) yield return k;
        for (int p = 0; p < TotalPowerRules.EquipWornBlocks.Length; p++)
            for (int n = 0; n < SetEffectCeiling.SubEquipRowCount; n++)
                for (int s = 0; s < SetEffectCeiling.SubEquipSlotCount; s++)
                    if (stored(SetEffectCeiling.SubEquipKey + 30 * p + 3 * n + s) is var k and >= SaveKeyRanges.EquipBagFirst and <= SaveKeyRanges.EquipBagLast)
                        yield return k;
        foreach (int b in AccessoryWornBlocks)
            for (int s = 0; s < ItemGridRules.AccessorySlots; s++)
                if (stored(b + s) is var k and >= SaveKeyRanges.AccessoriesBagFirst and <= SaveKeyRanges.AccessoriesBagLast) yield return k;
    }

    /// <summary>A rune slot's bonus as a fraction: (option + 2,500) × lv × (lv + 1) / 2 thousandths of a percent.</summary>
    public static float RuneSlotPercent(int lv, long option) =>
        lv <= 0 ? 0 : (float)((option + 2500L) * lv * (lv + 1) / 2 * 0.001 * 0.01);
}
