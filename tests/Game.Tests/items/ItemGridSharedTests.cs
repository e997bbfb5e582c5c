/*
 * Checks that the game's stat code and the server's readers get the same results from one save.
 * Apply or a test's own Set calls write keys into the game's static save. The game then builds its
 * grid or power from those statics, while the server's readers get dictionary copies of the same
 * keys plus tables parsed from the published files. The order matters: write the keys, let the
 * game recompute, copy the save, read it as the server, compare. The last test pins the numbers
 * and names that the server's constants share with the game's enums, which the other comparisons
 * rest on.
 */
using Backend.Places;
using Backend.Rules;
using Game;
using Game.Tests.Skills.Ability;

namespace Game.Tests.Items;

/// <summary>
/// The item grid the game builds from its saved keys (costume lines, worn equipment, cards, worn
/// runes, relics, accessories) and the one the server reads from the same keys with its own parse
/// of the published tables come out equal, cell by cell, state by state.
/// </summary>
public class ItemGridSharedTests : AbilityLobbyTest
{
    /// <summary>
    /// Parsed on first use and then shared by the tests of this class, so a test must treat these
    /// tables as read-only. The item stat file is handed to two parsers, ItemStatTable for the item
    /// lines and GrowthTables for its own part.
    /// </summary>
    static readonly Lazy<(ItemStatTable Items, StatValueTypes Types, GrowthTables Growth, DiceOptionTable Dice, HouseStatSheet House)> ServerTables = new(() =>
    {
        string dir = Path.Combine(Game.Tests.DataPackTests.DataSetTests.RepoDataDir(), "tables");
        byte[] Read(string f) => File.ReadAllBytes(Path.Combine(dir, f));
        return (ItemStatTable.Parse(Read(GrowthTables.ItemStatFile)), StatValueTypes.Parse(Read(StatValueTypes.File)),
            GrowthTables.Parse(Read(GrowthTables.LvUpStatFile), Read(GrowthTables.SpawnKindFile), Read(GrowthTables.ItemStatFile)),
            DiceOptionTable.Parse(Read(DiceOptionTable.FileName)),
            HouseStatSheet.Parse(Read(HouseSheet.FileName), Read(HouseStatSheet.StatFile), Read(HouseSheet.BluePrintFileName)));
    });

    /// <summary>
    /// Kept apart from ServerTables, so the set effect test, which passes no pets, runs without
    /// parsing this sheet.
    /// </summary>
    static readonly Lazy<MonsterSheet> ServerMonsters = new(() =>
        MonsterSheet.Parse(File.ReadAllBytes(Path.Combine(Game.Tests.DataPackTests.DataSetTests.RepoDataDir(), "tables", "Info_MonsterBattle.json"))));

    // the monster table as the server stores it
    static Dictionary<int, int> MonsterCopy()
    {
        var table = new Dictionary<int, int>();
        // Zero values are left out. The server lookups go through GetValueOrDefault, which gives 0
        // for a missing key, so absent and zero read the same.
        for (int k = 0; k < PetWords.TableSize; k++)
            if (SaveDataEtc.GetData((MONSTERBATTLE)k) is int v && v != 0) table[k] = v;
        return table;
    }

    /// <summary>
    /// Pet words live in SaveDataEtc under MONSTERBATTLE keys, not in the main save that Set
    /// writes, so they reach the server through MonsterCopy and not StoredCopy.
    /// </summary>
    static void PutMonster(int key, int value) => SaveDataEtc.SetData((MONSTERBATTLE)key, value);

    /// <summary>
    /// The sheet names save keys by text. The lookup turns a name into its SAVEKEY number and gives
    /// null for a name the enum does not know, leaving that case to the parser.
    /// </summary>
    static readonly Lazy<RewardTable> ServerRewards = new(() =>
        RewardTable.Parse(File.ReadAllBytes(Path.Combine(Game.Tests.DataPackTests.DataSetTests.RepoDataDir(), "tables", RewardTable.FileName)),
            name => Enum.TryParse<SAVEKEY>(name, out var key) ? (int)key : null));

    // the house table as the server stores it: level + 1 of each piece, 1 for a complete blueprint
    static Dictionary<int, int> HouseCopy()
    {
        // The copy covers keys 0 to 22000. A house key above that range would be seen by the game
        // but not by the server, and the comparison would then differ.
        var house = new Dictionary<int, int>();
        for (int k = 0; k < 22001; k++)
            if (SaveDataEtc.GetData((SHOUSE)k) is int v && v != 0) house[k] = v;
        return house;
    }

    /// <summary>
    /// First keys of the three bags. A worn slot stores the full save key of a bag slot, such as
    /// Bag + 40, and not an index within the bag.
    /// </summary>
    const int Bag = (int)SAVEKEY.BagItemList, RuneBag = (int)SAVEKEY.BagRuneList, AccessoryBag = (int)SAVEKEY.Accessories0;

    /// <summary>
    /// Each name is one case of both theories and has to match a case label in Apply exactly.
    /// "fresh" has no label there, so it runs on the save as the fixture leaves it.
    /// </summary>
    public static TheoryData<string> States => new() { "fresh", "worn and levelled", "costume sets", "cards and relics", "accessories", "dice", "stat level-ups", "odd keys", "gold stats, guild buffs and dungeon upgrades", "house", "pets" };

    /// <summary>
    /// Writes one named state on top of the current save. It does not clear the other keys first,
    /// so the result depends on what the save held before the call.
    /// </summary>
    static void Apply(string state)
    {
        switch (state)
        {
            case "worn and levelled":
                // a grade-4 weapon at item level 7, a grade-2 helmet, grade-5 shoulders; runes of grades 3 and 6, one slot levelled
                Set(Bag + 40, ItemCodec.Pack(0, 2, 4));
                // Pack takes the item type first and the grade last: 3, 1, 2 is the grade-2
                // helmet. The type matches the worn slot used below, so type 3 goes to slot 3 of
                // the block.
                Set(Bag + 41, ItemCodec.Pack(3, 1, 2));
                Set(Bag + 42, ItemCodec.Pack(5, 3, 5));
                Set(SaveData.GetEquipItemBlock(0) + 0, Bag + 40);
                Set(SaveData.GetEquipItemBlock(0) + 3, Bag + 41);
                Set(SaveData.GetEquipItemBlock(0) + 5, Bag + 42);
                // Item levels belong to the worn slot and not to the item in the bag: slot 0 gets
                // 7, slot 5 gets 2, and the helmet's slot 3 is left unlevelled as the contrast.
                Set((int)SAVEKEY.EquipItemLv + 0, 7);
                Set((int)SAVEKEY.EquipItemLv + 5, 2);
                Set(RuneBag + 7, ItemCodec.Pack(1, 20, 3));
                Set(RuneBag + 8, ItemCodec.Pack(0, 4, 6));
                // The grade-3 rune goes to slot 5, the slot levelled just below, and the grade-6
                // rune to slot 0, which gets no level. One state thus covers a rune with and
                // without the slot upgrade.
                Set(SaveData.GetEquipRuneBlock(0) + 5, RuneBag + 7);
                Set(SaveData.GetEquipRuneBlock(0) + 0, RuneBag + 8);
                Set(RuneSlotUpgradeRules.LvKeyFirst + 5, 4);
                break;
            case "costume sets":
                // costume 1's first variation whole at level 5 (its set lines and the equipment boosts), a piece of costume 4
                for (int t = 0; t < 6; t++) Set(UiMainBagCostume.GetKeyLv(t, 1, 0), 5);
                // A single piece, type 2 of costume 4 in variation 3. Its set stays incomplete, so
                // it is the counterpart to the whole set of six above.
                Set(UiMainBagCostume.GetKeyLv(2, 4, 3), 2);
                // The costume's equipment boosts need worn items to act on, so a weapon and a type
                // 1 piece are worn as well.
                Set(Bag + 40, ItemCodec.Pack(0, 2, 4));
                Set(Bag + 43, ItemCodec.Pack(1, 4, 3));
                Set(SaveData.GetEquipItemBlock(0) + 0, Bag + 40);
                Set(SaveData.GetEquipItemBlock(0) + 1, Bag + 43);
                break;
            case "cards and relics":
                // a card past its last line, owned relics of two grades, a relic not owned
                Set((int)SAVEKEY.AbilityCard0 + 0, 1);
                Set((int)SAVEKEY.AbilityCard0 + 2, 7);
                Set((int)SAVEKEY.AbilityCard0 + 5, 15);
                Set((int)SAVEKEY.RelicLv + 8, 4);
                Set((int)SAVEKEY.RelicLv + 19, 2);
                // Writing 0 is the same to the server as not writing the key, because StoredCopy
                // drops zeros.
                Set((int)SAVEKEY.RelicLv + 3, 0);
                break;
            case "accessories":
                Set(AccessoryBag + 3, ItemCodec.Pack(1, 8, 2));
                Set(AccessoryBag + 4, ItemCodec.Pack(0, 2, 0));
                // Worn slots 0 and 2 are filled and slot 1 is left alone, so a reader that stopped
                // at the first gap would miss the second accessory.
                Set((int)SAVEKEY.AccessoriesEquip0 + 0, AccessoryBag + 3);
                Set((int)SAVEKEY.AccessoriesEquip0 + 2, AccessoryBag + 4);
                break;
            case "dice":
                // open slots: one with its matching crystal, one without, an empty option; a slot with an option but never opened
                Set(DiceSlotRules.ValueKey(1, 0, 0), DiceSlotRules.Pack(0, 3, 4));
                // The crystal is stored one higher than its number, 4 for crystal 3. That 3 is the
                // same as the second value packed into the option above, which makes it the
                // matching one.
                Set(DiceSlotRules.EquipKey(1, 0, 0), 3 + 1);
                Set(DiceSlotRules.ValueKey(0, 2, 0), DiceSlotRules.Pack(100, 1, 40));
                Set(DiceSlotRules.ValueKey(4, 1, 0), 1);
                Set(DiceSlotRules.ValueKey(2, 3, 0), -1);
                break;
            case "stat level-ups":
                // level 6: 14 steps bought but rows from 6 on wait for the level; the first two rows' multipliers bought
                SetChrLv(6);
                Set(SAVEKEY.LvUpStatState, 20);
                Set(SAVEKEY.LvUpStatMul, 2);
                break;
            case "gold stats, guild buffs and dungeon upgrades":
                // two gold stats, the guild-level buff on water at guild level 3, a water attribute upgrade; a weapon for the power
                Set((int)SAVEKEY.Ability_GoldStat0 + 0, 5);
                Set((int)SAVEKEY.Ability_GoldStat0 + 3, 2);
                Set(SAVEKEY.GuildBuff_Lv, 2);
                Set(SAVEKEY.GuildBuff_GuidLv, 3);
                Set(ItemGridReading.WaterAttributeUpgradeFirst + 1, 2);
                Set(Bag + 40, ItemCodec.Pack(0, 2, 4));
                Set(SaveData.GetEquipItemBlock(0) + 0, Bag + 40);
                break;
            case "house":
                // an object of kind 0 at level 2 (an HP percent line), a floor of kind 1 at level 0, blueprint 1 complete; a weapon for the power
                SaveDataEtc.SetData((SHOUSE)(ItemGridRules.HouseObjLvFirst + 2), 3);
                // A piece is stored as level + 1, so this 1 is a floor at level 0 that exists, and
                // the 3 above is an object at level 2. Writing the bare level would make this
                // floor read as missing.
                SaveDataEtc.SetData((SHOUSE)(ItemGridRules.HouseFloorLvFirst + 100), 1);
                SaveDataEtc.SetData((SHOUSE)(ItemGridRules.HouseBluePrintFirst + 1), 1);
                Set(Bag + 40, ItemCodec.Pack(0, 2, 4));
                Set(SaveData.GetEquipItemBlock(0) + 0, Bag + 40);
                break;
            case "pets":
                // a rank-S pet at grade 9: an upgraded birth option, two open added options, a stat-form word, a locked fifth option
                MonsterPetData.ResetStatics();
                PutMonster(3, MonsterPetData.EncodeData(31, 9, false, 40));
                // The option keys take the option's index and then the pet's key, 3 here. The word
                // nests two encodings: a row option is packed first, then packed again with the
                // upgrade value 4.
                PutMonster(PetWords.NewOptionKey(0, 3), PetWords.EncodeNewOption(PetWords.EncodeRowOption(5, 3000), 4));
                PutMonster(PetWords.OptionKey(1, 3), PetWords.EncodeRowOption(2, 2000));
                PutMonster(PetWords.OptionKey(2, 3), PetWords.EncodeRowOption(4, 3000));
                // This word names its stat directly, where the neighbouring words name a row of
                // the sheet. It takes the other decoding path, and with it the lookup of an
                // attribute from a stat.
                PutMonster(PetWords.OptionKey(3, 3), MonsterPetData.EncodeOption(STAT.PowerPercent, 1500));
                PutMonster(PetWords.OptionKey(4, 3), PetWords.EncodeRowOption(0, 5000));
                // a plain pet whose second added option stays shut; a pet in the fourth slot, which no set level opens
                PutMonster(7, MonsterPetData.EncodeData(10, 4, false, 7));
                PutMonster(PetWords.OptionKey(0, 7), PetWords.EncodeRowOption(2, 1500));
                PutMonster(PetWords.OptionKey(1, 7), PetWords.EncodeRowOption(0, 1000));
                PutMonster(PetWords.OptionKey(2, 7), PetWords.EncodeRowOption(0, 4000));
                PutMonster(9, MonsterPetData.EncodeData(100, 8, false, 300));
                // Pet slots hold the pet's key plus one: 4 for pet 3, 8 for pet 7 and 10 for pet
                // 9.
                PutMonster(PetWords.EquipKey0, 3 + 1);
                PutMonster(PetWords.EquipKey0 + 2, 7 + 1);
                PutMonster(PetWords.EquipKey3, 9 + 1);
                Set(Bag + 40, ItemCodec.Pack(0, 2, 4));
                Set(SaveData.GetEquipItemBlock(0) + 0, Bag + 40);
                break;
            case "odd keys":
                // a worn key that names no bag slot, an empty bag slot worn, a rune slot naming the equipment bag
                Set(SaveData.GetEquipItemBlock(0) + 1, 39100);
                // Nothing is stored at Bag + 90, so the slot points into the bag's keys but finds
                // the value 0.
                Set(SaveData.GetEquipItemBlock(0) + 2, Bag + 90);
                // Bag + 40 does hold a weapon, written on the next line. The rune slot therefore
                // fails on the kind of bag it names and not on an empty value.
                Set(SaveData.GetEquipRuneBlock(0) + 3, Bag + 40);
                Set(Bag + 40, ItemCodec.Pack(0, 2, 4));
                Set((int)SAVEKEY.AbilityCard0 + 1, -3);
                break;
        }
    }

    static Dictionary<int, int> StoredCopy()
    {
        var stored = new Dictionary<int, int>();
        // A snapshot: keys set after this call are not in it, so it has to be taken after the
        // state is applied and again after a later change.
        for (int k = 0; k < SaveData.SIZE; k++)
            if (SaveData.GetSaveData(k) is int v && v != 0) stored[k] = v;
        return stored;
    }

    /// <summary>
    /// Builds the game's item grid by running its own steps on the current save. ResetStatItem
    /// comes first so that a second call in one test starts over and does not add to the first. The
    /// costume goes in before the worn equipment, whose base lines the costume's boosts raise. The
    /// result is cloned because the game keeps and refills its own array; the cells are ints, so
    /// the shallow clone is a full copy.
    /// </summary>
    static int[,] GameGrid()
    {
        var skill = ManagerSkill.Instance;
        var stats = ManagerItemStat.Instance;
        skill.ResetStatItem();
        stats.PutCostume();
        stats.PutEquipItemStat();
        ManagerItemStat.PutAbilityCard();
        stats.PutRuneStat();
        ManagerItemStat.PutLvUpStat();
        stats.PutRelic();
        ManagerItemStat.PutDungeonStat();
        ManagerItemStat.PutDiceSlot();
        ManagerItemStat.PutGuildBuff();
        stats.PutHouseStat();
        stats.PutAccessories();
        UiAbilityGoldStat.PutStat();
        return (int[,])skill.GetSet(OBJTYPE.Player).StatAttributeItem.Clone();
    }

    /// <summary>
    /// Compares the two grids cell by cell for one state. Since two grids lacking the same source
    /// would also be equal, several states get extra checks that what they set up really arrives.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_game_and_the_server_build_the_same_item_grid(string state)
    {
        Apply(state);
        var game = GameGrid();
        var stored = StoredCopy();
        var (items, types, growth, dice, houseSheet) = ServerTables.Value;
        // Without a ManagerFirebase instance the rune slot option counts as 0. With one, the
        // server is given the game's own value, so a difference in the grids cannot come from the
        // option.
        var tables = new ItemGridReading.Tables(items, types, growth.SpawnKinds.CostumeActive, growth.GetRelicGrade, dice, growth,
            ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.RuneSlotUpValue) ?? 0, houseSheet, Monsters: ServerMonsters.Value);
        var house = HouseCopy();
        var monsters = MonsterCopy();
        // The call below passes an open flag for accessories but none for the shelter. The
        // comparison of house stats therefore rests on the shelter being open for the game.
        Assert.True(ExcelData.GetOpenContent(OPENCONTENT.shelter), "the fixture's player has the shelter open");
        // The copies are passed as lookups that give 0 for a missing key. The worn blocks and the
        // accessories flag come from the game, so this call tests the reading of those slots and
        // not how they are chosen.
        var server = ItemGridReading.Read(k => stored.GetValueOrDefault(k), tables, SaveData.GetEquipItemBlock(0), SaveData.GetEquipRuneBlock(0),
            (int)SAVEKEY.AccessoriesEquip0, ExcelData.GetOpenContent(OPENCONTENT.accessories), 0, k => house.GetValueOrDefault(k), k => monsters.GetValueOrDefault(k));

        if (state == "stat level-ups")
        {
            // The level-up step runs alone into an empty grid, so the HP found there can come from
            // nothing else. The 20 and 2 repeat the values Apply stored for this state and must
            // change together with them.
            var steps = new ItemGrid();
            ItemGridRules.PutLvUpStat(Manager.GetChrLv(), 20, 2, growth.LvUpStatOf, r => growth.LvMul[r], steps.Add);
            Assert.Equal(6, Manager.GetChrLv());
            Assert.True(steps[(int)ATTRIBUTE.Nature, (int)STAT.HpValue] > 0, "the level-ups reach the grid");
        }
        if (state == "house") Assert.True(server[(int)ATTRIBUTE.Nature, (int)STAT.HpPercent] > 0 && server[(int)ATTRIBUTE.Water, (int)STAT.PowerValue] >= 50, "the house's pieces and blueprint reach the grid");
        if (state == "dice") Assert.True(server[(int)ATTRIBUTE.Fire, (int)STAT.PowerPercent] >= 12000, "the crystal lifts the fire option to its grade-4 amount");
        // With accessories closed, the same false flag would go to the server, and the state would
        // no longer compare any worn accessory.
        if (state == "accessories") Assert.True(ExcelData.GetOpenContent(OPENCONTENT.accessories));
        if (state == "pets")
        {
            // Three active slots mean the fourth one, where Apply put pet 9, is shut. If more
            // slots opened, this state would stop covering a pet that must not count.
            Assert.Equal(3, MonsterPetData.ActiveEquipSlotCount);
            Assert.True(server[(int)ATTRIBUTE.Fire, (int)STAT.PowerPercent] > 0 && server[(int)ATTRIBUTE.Nature, (int)STAT.HpPercent] > 0, "the pets' options reach the grid");
        }
        // Mismatches are gathered and not asserted one at a time, so a failure lists every
        // differing cell with its attribute, its stat and both values.
        var differ = new List<string>();
        // The bounds are the server grid's, so the game's array has to be at least that large or
        // the indexing throws.
        for (int a = 0; a < ItemGrid.Rows; a++)
            for (int s = 0; s < ItemGrid.Columns; s++)
                if (game[a, s] != server[a, s]) differ.Add($"{(ATTRIBUTE)a}/{(STAT)s}: game {game[a, s]}, server {server[a, s]}");
        Assert.Empty(differ);
        // An empty grid is allowed for "fresh", which stores nothing, and for "odd keys", whose
        // worn keys do not lead to a usable item. In the other states it would mean the setup had
        // no effect.
        if (state != "fresh" && state != "odd keys") Assert.True(server.Cells.Cast<int>().Any(v => v != 0), "the state puts something into the grid");
    }

    /// <summary>
    /// Compares the final power and not the grid. Manager.UpdateStat has to run between Apply and
    /// the game's readings, because they come from computed stats and not straight from the save.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_power_the_game_shows_is_the_servers_reading_of_the_same_keys(string state)
    {
        Apply(state);
        Manager.UpdateStat();
        float shown = UiPreviewChangePower.GetCalculationTotalPower();
        var stored = StoredCopy();
        var (items, types, growth, dice, houseSheet) = ServerTables.Value;
        var data = new TotalPowerReading.Data(items, types, growth, dice,
            ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.RuneSlotUpValue) ?? 0) { House = houseSheet, Monsters = ServerMonsters.Value };
        var house = HouseCopy();
        var monsters = MonsterCopy();
        var server = TotalPowerReading.Of(k => stored.GetValueOrDefault(k), data, k => house.GetValueOrDefault(k), k => monsters.GetValueOrDefault(k));
        // The floats are compared without a tolerance, so even a change in the order of the
        // server's arithmetic that shifts the rounding can fail here.
        Assert.Equal(shown, server.Total);
        if (state is "worn and levelled" or "gold stats, guild buffs and dungeon upgrades" or "house") Assert.True(server.Powers.Fire > 0 && server.Total > 100, "the weapon's power is in both");
        // The parts are compared as well as the total, since two errors that cancel out would
        // leave the total equal.
        float fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None);
        float water = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None);
        Assert.Equal((fire, water, ManagerSkill.GetHp(OBJTYPE.Player)), (server.Powers.Fire, server.Powers.Water, server.Powers.Hp));
        // the gold skip's test reads the same sum on both sides
        for (int lv = 1; lv <= 40; lv += 13) Assert.Equal(UiDungeonGold.GetSkipBattle(lv), EnemyStrengthRules.GoldSkipPasses(lv, server.Powers.Fire + server.Powers.Water));
    }

    /// <summary>
    /// Here the server's figure is a ceiling, so it may exceed the game's but not fall below it.
    /// The power is read before and after one weapon is placed, and both sides have to rise.
    /// </summary>
    [Fact]
    public void A_set_effects_sub_equipment_counts_in_the_servers_ceiling_at_least_as_the_game_shows_it()
    {
        // six grade-12 pieces worn (set level 2 reaches the first sub-equipment row), a grade-12 weapon of another kind placed in its first slot for fire
        for (int t = 0; t < 6; t++)
        {
            // The second value runs 1, 2, 3, 1, 2, 3 over the six types, so the worn weapon is 0,
            // 1, 12. The weapon placed later is 0, 2, 12, which makes it a different item of the
            // same type and grade.
            Set(Bag + 50 + t, ItemCodec.Pack(t, 1 + t % 3, 12));
            Set(SaveData.GetEquipItemBlock(0) + t, Bag + 50 + t);
        }
        Set(Bag + 60, ItemCodec.Pack(0, 2, 12));
        // Set before the first reading, so the two readings differ by the placed weapon alone.
        Set(SetEffectCeiling.SubStatKey + 2, 1);
        var (items, types, growth, dice, houseSheet) = ServerTables.Value;
        var data = new TotalPowerReading.Data(items, types, growth, dice, ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.RuneSlotUpValue) ?? 0)
            { House = houseSheet, Rewards = ServerRewards.Value };
        (float Game, TotalPowerReading.Reading Server) Both()
        {
            // The stats and the copy are renewed inside the helper. If either were taken once
            // outside, the second reading would still show the save without the placed weapon.
            Manager.UpdateStat();
            var stored = StoredCopy();
            return (UiPreviewChangePower.GetCalculationTotalPower(), TotalPowerReading.Of(k => stored.GetValueOrDefault(k), data));
        }
        var without = Both();
        Set(SetEffectCeiling.SubEquipKey + 6, Bag + 60);
        var with = Both();
        // Read back after UpdateStat has run, which shows that the game kept the placement and did
        // not clear the key.
        Assert.Equal(Bag + 60, Get(SetEffectCeiling.SubEquipKey + 6));
        Assert.True(with.Game > without.Game, "the placed weapon adds to the game's power");
        Assert.True(with.Server.Total >= with.Game, $"server {with.Server.Total} below the game's {with.Game}");
        Assert.True(with.Server.Total > without.Server.Total, "the server counts the placed weapon");
        // Tests levels 1, 38, 75 and so on up to 371. The check goes one way: where the game
        // allows the skip the server must allow it too, while the server may allow it at a level
        // the game refuses.
        for (int lv = 1; lv <= 400; lv += 37)
            Assert.True(!UiDungeonGold.GetSkipBattle(lv) || EnemyStrengthRules.GoldSkipPasses(lv, with.Server.Powers.Fire + with.Server.Powers.Water), "level " + lv);
    }

    /// <summary>
    /// Builds the game's grid alone, with and without costume 1. The server's side is covered by
    /// the first theory, which holds its grid equal to this one for the same state.
    /// </summary>
    [Fact]
    public void A_whole_costume_variation_boosts_the_worn_equipment_on_both_sides()
    {
        Apply("costume sets");
        var game = GameGrid();
        // Read after GameGrid, which runs the costume step; before it, the boosts would not
        // reflect the state just applied.
        Assert.True(ManagerItemStat.Instance.BaseStatUp.Any(b => b > 0), "costume 1's set lines give an equipment boost");
        // the weapon's base line is boosted: more than the same weapon without the costume
        int boosted = game[(int)ATTRIBUTE.Fire, (int)STAT.PowerValue];
        // Takes off the six pieces of costume 1 by setting their levels to 0. The weapon and the
        // piece of costume 4 stay, so the drop in fire power comes from costume 1.
        for (int t = 0; t < 6; t++) Set(UiMainBagCostume.GetKeyLv(t, 1, 0), 0);
        Assert.True(GameGrid()[(int)ATTRIBUTE.Fire, (int)STAT.PowerValue] < boosted);
    }

    /// <summary>
    /// Guards the numbers and names the server holds as its own copies of game enum members.
    /// Renumbering or renaming one of these members in the game without the server's copy fails
    /// here.
    /// </summary>
    [Fact]
    public void The_servers_names_are_the_games_members()
    {
        foreach (var (name, value) in ItemStatTable.AttributeNames)
            Assert.Equal(name, ((ATTRIBUTE)value).ToString());
        // The loop above proves that the server's names carry the right numbers; comparing the
        // sorted name lists also catches an attribute the server lacks.
        Assert.Equal(Enum.GetNames<ATTRIBUTE>().Order(), ItemStatTable.AttributeNames.Keys.Order());
        foreach (var (name, value) in StatValueTypes.Names)
            Assert.Equal(name, ((STAT)value).ToString());
        // Pairs of a server constant and the game stat it has to equal. A new stat constant on the
        // server belongs in this list, or nothing here ties it to the enum.
        var constants = new (int Shared, STAT Game)[]
        {
            (ItemStatRules.StatPowerValue, STAT.PowerValue), (ItemStatRules.StatHpValue, STAT.HpValue), (ItemStatRules.StatGradeUpAddEtc, STAT.GradeUpAddEtcStat),
            (ItemStatRules.StatLvUpAddEtc, STAT.LvUpAddEtcStat), (ItemStatRules.StatMerge, STAT.MergeValue), (ItemStatRules.StatItemStatUpOfBase, STAT.ItemStatUpOfBase),
            (ItemStatRules.StatLvUpPower, STAT.LvUpPower), (ItemStatRules.StatNone, STAT.None), (ItemGridReading.BaseStatUpFirst, STAT.BaseStatUp_Weapon),
        };
        foreach (var (shared, game) in constants) Assert.Equal((int)game, shared);
        // the server reads sheet stats by these names and names a stat-form option's stat by them
        Assert.Equal(Enum.GetValues<STAT>().Select(v => (v.ToString(), (int)v)).Order(), StatNames.Columns.Select(kv => (kv.Key, kv.Value)).Order());
        foreach (var stat in Enum.GetValues<STAT>()) Assert.Equal((int)MonsterPetData.GetAttributeByStat(stat), PetStatRules.AttributeOfStat((int)stat));
        Assert.Equal(((int)STAT.MonsterStatUp, (int)STAT.WaterDashPower), (PetStatRules.StatMonsterStatUp, PetStatRules.StatWaterDashPower));
        // The option is compared both by name and by its number written as text, since the
        // published data constants hold both forms.
        Assert.Equal((GAMEOPTIONKEY.RuneSlotUpValue.ToString(), ((int)GAMEOPTIONKEY.RuneSlotUpValue).ToString()),
            (PublishedData.RuneSlotOptionName, PublishedData.RuneSlotOptionNumber));
        Assert.Equal((int)ATTRIBUTE.Manager, ItemGridReading.ManagerRow);
        Assert.Equal((int)SAVEKEY.EquipItemLv, ItemGridReading.EquipLvFirst);
        Assert.Equal((int)SAVEKEY.AccessoriesEquip0, ItemGridReading.AccessoryWornBlocks[0]);
        Assert.Equal(UiAbilityRelicInfo.GradeRowFirst, ItemGridRules.RelicGradeRowFirst);
        Assert.Equal((int)STAT.Empty, ItemGridRules.StatEmpty);
        Assert.Equal((int)SAVEKEY.None, DiceSlotRules.NoneKey);
        Assert.Equal(((int)SAVEKEY.LvUpStatState, (int)SAVEKEY.LvUpStatMul, (int)SAVEKEY.Exp), (ItemGridReading.LvUpStatStateKey, ItemGridReading.LvUpStatMulKey, ItemGridReading.ExpKey));
    }
}
