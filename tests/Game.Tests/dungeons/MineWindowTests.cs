/*
 * Plays the mine and rune mine windows against a local back end and compares what a window shows
 * with what the server stored. Open publishes the tables to both sides, loads the clock and the
 * secondary tables and shows the dungeon tab. The helpers then write most starting values to
 * server and device alike, because the window works from the device's copy while the back end
 * checks a batch against its own. Uploads land some frames later, so the tests step until a lock
 * clears or a value appears before they read the server. The last test needs no back end and
 * checks the count rules directly.
 */
using Backend.Places;
using Backend.Rules;
using Engine.Services;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Dungeons;

/// <summary>
/// The mine and the rune mine against the in-process local back end with published mine tables:
/// what the windows commit, and what the server keeps of it.
/// </summary>
[Collection("backend statics")]
public sealed class MineWindowTests
{
    /// <summary>
    /// Property numbers as the server stores them. The tests also use bare numbers: 149 for the
    /// pickaxes, 150 for the bombs and 112 for the rune keys.
    /// </summary>
    const int Gem = 102, Gold = 100;

    // layout 0: 4-HP blocks with item blocks at cells 1 (type 12: 10 gems) and 6 (type 10: 100 gold); layout 1: 2-HP blocks
    static readonly int[][] Layouts =
    {
        Enumerable.Range(0, MineShaft.Cells).Select(c => c == 1 ? 12 : c == 6 ? 10 : 4).ToArray(),
        Enumerable.Repeat(2, MineShaft.Cells).ToArray(),
    };
    /// <summary>
    /// Grades[s][i] is the grade of the stone opened as number s when the saved index is i: index 0
    /// gives 1, 2 and 3. The published file turns this round and holds one row per index.
    /// </summary>
    static readonly int[][] Grades = { new[] { 1, 0, 2 }, new[] { 2, 1, 0 }, new[] { 3, 1, 1 } };

    /// <summary>
    /// An item block's reward row is 2142 plus its type: type 10 reads row 2152 with 100 gold, type
    /// 12 row 2154 with 10 gems. Row 2176 is the depth reward and 2177 the break reward, whose
    /// price of 200 is paid in breaks.
    /// </summary>
    const string Rows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 5000, "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2152, "Item0": 100, "ItemCont0": 100 }, { "Key": 2154, "Item0": 102, "ItemCont0": 10 },
                    { "Key": 2176, "Item0": 102, "ItemCont0": 300 }, { "Key": 2177, "Price": 200, "Item0": 102, "ItemCont0": 50 } ] }
        """;

    static string Json(object o) => System.Text.Json.JsonSerializer.Serialize(o);

    /// <summary>Publishes the reward rows, the layouts and the grade tables, and gives the device the same.</summary>
    static void Publish(LocalDatabaseLobby db)
    {
        var files = new Dictionary<string, string>
        {
            ["Info_Reward.json"] = Rows,
            [MineSheet.LayoutFile] = Json(new { fields = new { ListType = Layouts.Select(l => new { Type = l }) } }),
            [MineSheet.GradeFile] = Json(new { rows = Enumerable.Range(0, 3).Select(i => new { StoneGrade0 = Grades[0][i], StoneGrade1 = Grades[1][i], StoneGrade2 = Grades[2][i] }) }),
        };
        using var ms = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, true))
            foreach (var (name, text) in files)
                using (var s = zip.CreateEntry(name).Open())
                    s.Write(System.Text.Encoding.UTF8.GetBytes(text));
        // Read only after the archive is disposed, because a zip writes its directory at that
        // point. Leaving the stream open lets it outlive the archive.
        var bundle = ms.ToArray();
        db.Backend.Storage.Write(global::Backend.Caller.Server, "data/1_0_0/data_assets_all_aos.bundle", bundle);
        // The hash is taken over the very bytes stored above, so a change to the bundle has to go
        // through both writes.
        db.Write("_SET_/_HASH_/1_0_0/bundle_hash_data_aos", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bundle)));

        var excel = db.F.Excel;
        // These rows repeat the published ones by hand. A figure changed on one side alone would
        // have the window and the back end work out different rewards.
        var reward = new Info_Reward();
        reward.Clear();
        reward.Item0[2152] = SAVEKEY.Gold; reward.ItemCont0[2152] = 100;
        reward.Item0[2154] = SAVEKEY.Gem; reward.ItemCont0[2154] = 10;
        reward.Item0[2176] = SAVEKEY.Gem; reward.ItemCont0[2176] = 300;
        reward.Item0[2177] = SAVEKEY.Gem; reward.ItemCont0[2177] = 50; reward.Price[2177] = 200;
        excel.scInfoReward = reward;
        excel.scInfoMineBlockType = new Info_MineBlockType { ListType = Layouts.Select(l => new MineBlockType { Type = l.ToList() }).ToList() };
        excel.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.dungeon_mine, OPENCONTENT.rune }, OpenStage = { 0, 0 } };
        excel.scInfo_Mine = new Info_Mine { StoneGrade0 = Grades[0].ToList(), StoneGrade1 = Grades[1].ToList(), StoneGrade2 = Grades[2].ToList() };
        ExcelData.Instance = excel;
    }

    /// <summary>
    /// A path with nothing stored counts as 0, so an assert of 0 also holds for a value that was
    /// never written.
    /// </summary>
    static long Value(object stored) => Convert.ToInt64(stored ?? 0L);

    static string MinePath(LocalDatabaseLobby db, int key) => $"_USERDATA_/{db.F.Uid}/0/{SaveDataEtc.PATH_MINE}/{key}";

    /// <summary>
    /// Among the mine table's keys, 0 is the shaft's number, 7 the break count and 1000 + c the HP
    /// of cell c.
    /// </summary>
    static long Mine(LocalDatabaseLobby db, int key) => Value(db.Stored(MinePath(db, key)));

    /// <summary>A key of the mine table on the server and the device alike.</summary>
    static void SetMine(LocalDatabaseLobby db, int key, int value)
    {
        db.Write(MinePath(db, key), value);
        SaveDataEtc.Set(SaveDataEtc.PATH_MINE, key, value);
    }

    static void SetProperty(LocalDatabaseLobby db, SAVEKEY key, int value)
    {
        SaveData.SetSaveData(key, value, SAVETYPE.None);
        db.SetProperty((int)key, value);
    }

    /// <summary>Shaft number k at full HP on both sides, the first set-up made, no breaks counted.</summary>
    static void Shaft(LocalDatabaseLobby db, int k)
    {
        SetMine(db, (int)MINE.FirstInit, 1);
        SetMine(db, (int)MINE.MineNum, k);
        SetMine(db, (int)MINE.BreakCount, 0);
        // The two layouts take turns by the shaft's number, even numbers using layout 0. FullHp
        // turns a block type into its HP: a plain 4 gets 4, while an item type such as 12 gets 1.
        for (int c = 0; c < MineShaft.Cells; c++) SetMine(db, (int)MINE.MineHp + c, MineShaft.FullHp(Layouts[k % 2][c]));
    }

    static void Subscribe(bool on)
    {
        // A time one day ahead of the server's clock makes the subscription run, and 0 ends it.
        // Only the device's copy is changed.
        long now = ManagerFirebase.GetTimeSec();
        SaveData.SetSaveData((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.Gem400_30days, on ? (int)(now + 86400) : 0, SAVETYPE.None);
    }

    static LocalDatabaseLobby Open()
    {
        var db = new LocalDatabaseLobby();
        try
        {
            Publish(db);
            bool? clock = null;
            // The clock has to be there first, because the resets compare saved days with it.
            db.F.Mf.LoadTime(ok => clock = ok);
            Assert.True(db.F.StepUntil(() => clock != null) && ManagerFirebase.TimeDay > 0, "no server day");
            db.F.Mf.LoadSaveDataEtc(true);
            Assert.True(db.F.StepUntil(() => db.F.Mf.EndLoadSaveDataEtc()), "the secondary tables were not read");
            // the dungeon tab shown (its resets and the first set-up made), so the windows' tasks run
            db.F.Main.ShowMenu(MODE.Dungeon);
            // The frames give the resets time to start. Without them the wait below could pass at
            // once, before any upload had taken its lock.
            db.F.Step(30);
            Assert.True(db.F.StepUntil(() => !db.F.Mf.bUpload && !db.F.Mf.bUploadEtc, 600), "the resets did not settle");
            return db;
        }
        catch
        {
            // On success the caller owns the lobby and disposes it. When the set-up fails no
            // caller holds it yet, so it is released here and the failure passed on.
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Waits for both the window's own commit and the lock on the secondary tables, and answers
    /// false when the limit of 600 runs out first.
    /// </summary>
    static bool Landed(LocalDatabaseLobby db, UiDungeonMine mine) => db.F.StepUntil(() => !mine.IsCommitInFlight && !db.F.Mf.bUploadEtc, 600);

    [Fact]
    public void Hits_wait_in_one_batch_until_a_rule_commits_them_and_the_server_takes_each_batch_it_can_check()
    {
        using var db = Open();
        Shaft(db, 0);
        SetProperty(db, SAVEKEY.MinePickax, 5);
        SetProperty(db, SAVEKEY.MineBoom, 1);
        Subscribe(false);
        var mine = db.F.Sc.scMainDungeon.scUiDungeonMine;
        mine.Show(null);
        Assert.Equal(1, mine.CurrentPos);

        // a plain hit that neither finds, nor moves the frontier, nor empties the pickaxes waits until the pause
        mine.ACTION_SelectMineBlock(0);
        Assert.Equal((3, 4), (mine.BlockHp[0], mine.ToolPickaxCount));
        // Time alone sends nothing: after 30 frames the server still has 4 HP where the window
        // shows 3.
        db.F.Step(30);
        Assert.True(mine.HasPending());
        Assert.Equal(4L, Mine(db, 1000));
        mine.OnPause();
        Assert.True(Landed(db, mine));
        // The hit and its price arrive together: 3 HP left and 4 of the 5 pickaxes.
        Assert.Equal((3L, 4L), (Mine(db, 1000), Value(db.Property(149))));

        // taps during a scroll do nothing
        mine.bMove = true;
        mine.ACTION_SelectMineBlock(2);
        Assert.Equal(4, mine.BlockHp[2]);
        mine.bMove = false;

        // the automatic mode: a 4-HP block with 3 pickaxes takes 3 hits, keeps 1 HP, and the empty pickaxes commit
        Subscribe(true);
        KeyValueStore.Shared.SetInt(UiDungeonMine.KEY_MINE_AUTO, 1);
        SetProperty(db, SAVEKEY.MinePickax, 3);
        // The window keeps its own tool count, so it must read the property again after the test
        // has changed it.
        mine.InitToolCount();
        mine.ACTION_SelectMineBlock(2);
        Assert.Equal((1, 0), (mine.BlockHp[2], mine.ToolPickaxCount));
        Assert.True(Landed(db, mine));
        Assert.Equal((1L, 0L), (Mine(db, 1002), Value(db.Property(149))));
        // With the pickaxes at 0 a tap takes no HP, even in automatic mode.
        mine.ACTION_SelectMineBlock(5);
        Assert.Equal(4, mine.BlockHp[5]);

        // a bomb at the edge blasts the pattern's in-grid cells and pays both finds under it
        long gems = Value(db.Property(Gem)), gold = Value(db.Property(Gold));
        // Tool 1 is the bomb; the next tap spends the only one, which leaves property 150 at 0.
        mine.BtnSelectMineTool(1);
        mine.ACTION_SelectMineBlock(0);
        Assert.True(Landed(db, mine));
        // A row is 6 cells wide, so from cell 0 the blast reaches 1 and 2 to the right, 6 and 12
        // below and 7 on the diagonal. Blocks break whatever HP they had left, which makes 6
        // breaks, while cell 3 keeps its 4 HP.
        foreach (int c in new[] { 0, 1, 2, 6, 7, 12 }) Assert.Equal(0L, Mine(db, 1000 + c));
        Assert.Equal((4L, 6L, 0L), (Mine(db, 1003), Mine(db, 7), Value(db.Property(150))));
        Assert.Equal((gems + 10, gold + 100), (Value(db.Property(Gem)), Value(db.Property(Gold))));
        // Cell 12 opens row 2, counted from 0, which moves the frontier from 1 to 4.
        Assert.Equal(4, mine.CurrentPos);

        // a forged batch (a hit on a cell nothing opens, a find from a plain block) is refused, and nothing changes
        SetProperty(db, SAVEKEY.MinePickax, 5);
        // Each batch is wrong in one point only. Cell 30 lies in row 5 while just rows 0 to 2 are
        // open; cell 3 adjoins the opened cell 2 but is a plain block and holds no gems. The price
        // of 4 pickaxes for 4 HP and the single break would be right for either.
        foreach (var (cell, find) in new[] { (30, false), (3, true) })
        {
            var forged = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
            forged.SetPriceKeyEtc(SAVEKEY.MinePickax, 4);
            forged.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, (MINE)(1000 + cell), -4, false);
            forged.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MINE.BreakCount, 1, false);
            if (find) forged.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, 10);
            bool? answered = null;
            db.F.Mf.PurchaseGameItemEtc(forged, PLACE.DungeonMine, "광산", false, ok => answered = ok, null, null);
            Assert.True(db.F.StepUntil(() => answered != null, 600));
            Assert.False(answered);
            // HP, breaks and pickaxes all stand as before, so a refusal takes no part of a batch
            // and the second one starts from the same state.
            Assert.Equal((4L, 6L, 5L), (Mine(db, 1000 + cell), Mine(db, 7), Value(db.Property(149))));
        }
        Assert.Equal(gems + 10, Value(db.Property(Gem)));
        // The key-value store is shared and outlives this test, so the automatic mode is switched
        // off again for whatever runs next.
        KeyValueStore.Shared.SetInt(UiDungeonMine.KEY_MINE_AUTO, 0);
        Subscribe(false);
    }

    [Fact]
    public void The_first_set_up_the_depth_and_break_rewards_and_the_daily_pickaxes_land_once_each()
    {
        using var db = Open();
        // Clearing the mark makes the window treat the next Show as the first and run its set-up
        // again.
        SetMine(db, (int)MINE.FirstInit, 0);
        SetMine(db, (int)MINE.MineNum, 0);
        SetProperty(db, SAVEKEY.MineBoom, 0);
        var mine = db.F.Sc.scMainDungeon.scUiDungeonMine;
        mine.Show(null);
        Assert.True(db.F.StepUntil(() => !db.F.Mf.bUploadEtc && Mine(db, (int)MINE.FirstInit) == 1, 600), "the first set-up did not land");
        // The set-up makes shaft 1, whose odd number takes layout 1 with 2 HP a block, checked at
        // the first and last of the 600 cells. It also grants 3 bombs.
        Assert.Equal((1L, 3L, 2L, 2L), (Mine(db, 0), Value(db.Property(150)), Mine(db, 1000), Mine(db, 1599)));
        mine.BtnClose();

        // every row open: the depth reward starts layout 2 at full HP (its items 1 HP) and pays row 2176
        for (int y = 0; y < MineShaft.Depth - 1; y++) SetMine(db, (int)MINE.MineHp + y * MineShaft.Width, 0);
        long gems = Value(db.Property(Gem));
        mine.Show(null);
        Assert.Equal(100, mine.GetPos());
        db.F.Step(10);
        mine.BtnReward(0);
        Assert.True(db.F.StepUntil(() => !db.F.Mf.bUploadEtc && Mine(db, 0) == 2, 600), "the depth reward did not land");
        // Shaft 2 is even and brings layout 0 back: 4 HP for the plain cell 0, 1 HP for the item
        // cell 1.
        Assert.Equal((4L, 1L, 0L), (Mine(db, 1000), Mine(db, 1001), Mine(db, 6)));
        Assert.Equal(gems + 300, Value(db.Property(Gem)));

        // 250 breaks: the break reward spends 200 of them
        SetMine(db, (int)MINE.BreakCount, 250);
        // The window holds its own break count, so the saved value and the field are both set.
        mine.BreakCount = 250;
        db.F.Step(10);
        mine.BtnReward(1);
        Assert.True(db.F.StepUntil(() => !db.F.Mf.bUploadEtc && Mine(db, 7) == 50, 600), "the break reward did not land");
        // 250 - 200 leaves 50 breaks, and the gems now stand 300 + 50 above the amount noted
        // before the depth reward.
        Assert.Equal((50, gems + 350), (mine.BreakCount, Value(db.Property(Gem))));
        mine.BtnClose();

        // the day's pickaxes: 9 become 10; 12 keep 12 and only the day is marked
        int day = ManagerFirebase.TimeDay;
        // Each round stamps yesterday on both sides, which makes the reset due again after the
        // previous round marked today. The gift fills up to 10 and does not add to a larger stock.
        foreach (var (had, after) in new[] { (9, 10L), (12, 12L) })
        {
            SaveData.SetSaveData(SAVEKEY.CheckTimeMine_FreeTool, day - 1, SAVETYPE.None);
            db.Write($"_USERDATA_/{db.F.Uid}/0/_DATA_/{(int)SAVEKEY.CheckTimeMine_FreeTool}", day - 1);
            SetProperty(db, SAVEKEY.MinePickax, had);
            UiDungeonMine.CheckReset();
            Assert.True(db.F.StepUntil(() => !db.F.Mf.bUpload && Value(db.Data((int)SAVEKEY.CheckTimeMine_FreeTool)) == day, 600));
            Assert.Equal(after, Value(db.Property(149)));
        }
    }

    [Fact]
    public void The_rune_mine_opens_stones_in_order_of_their_grades_and_the_server_takes_the_runes()
    {
        using var db = Open();
        var rune = db.F.Sc.scMainDungeon.scUiDungeonRune;
        // Index 0 on both sides fixes which grades the first mining must give.
        SaveData.SetSaveData(SAVEKEY.DungeonRuneSpawnNum, 0, SAVETYPE.None);
        db.Write($"_USERDATA_/{db.F.Uid}/0/_DATA_/{(int)SAVEKEY.DungeonRuneSpawnNum}", 0);

        // Reads the server's bag in slot order and drops empty slots, which hold 0. The order lets
        // a later check skip the first mining's two runes.
        List<int> Runes() => Enumerable.Range(SaveKeyRanges.RuneBagFirst, 2000).Select(k => (int)Value(db.Data(k))).Where(v => v != 0).ToList();
        // In this test the name Mine stands for a whole mining run and hides the reader of the
        // server's mine table. A run enters the tab, opens the given stones in order, waits for
        // the item pop-up and closes it.
        void Mine(int tab, params int[] order)
        {
            db.F.Step(10);
            rune.BtnEnter(tab);
            Assert.True(rune.GoRoot[1].ActiveSelf, "the mining did not start");
            foreach (int s in order) rune.ACTION_SelectStone(s);
            Assert.True(rune.ListRuneState.Count(o => o) == order.Length, "stones not opened");
            // the spawn waits a second, then the item pop-up shows the runes; closing it returns to the choice page
            Assert.True(db.F.StepUntil(() => db.F.Sc.scUiGetItem.IsShown, 600),
                $"no item pop-up: page {rune.GoRoot[1].ActiveSelf}, lock {db.F.Mf.bUpload}, runes {Runes().Count}, keys {Value(db.Property(112))}");
            db.F.Step(30);
            db.F.Sc.scUiGetItem.BtnClose();
            Assert.True(db.F.StepUntil(() => rune.GoRoot[0].ActiveSelf, 300), "not back on the choice page");
        }

        // 2 keys at multiplier 0: both keys, two stones, the first two tables' grades in opening order
        SetProperty(db, SAVEKEY.KeyRune, 2);
        rune.Show(null);
        Assert.Equal(0, rune.MulMine);
        Mine(0, 2, 0);
        Assert.True(db.F.StepUntil(() => Runes().Count == 2 && !db.F.Mf.bUpload, 600), "the runes did not land");
        Assert.Equal(0L, Value(db.Property(112)));
        Assert.Equal(new[] { 1, 2 }, Runes().Select(ItemCodec.GradeOf).OrderBy(g => g));
        // Stone 2 was opened first and got the first table's 1; stone 0 came second and got the
        // second table's 2. The opening order decides the grade, not the stone's place.
        Assert.Equal(new[] { 1, 2 }, new[] { rune.ListRuneGrade[2], rune.ListRuneGrade[0] });

        // 20 keys open on multiplier 3: 15 runes, three stones of 5; the grade index was drawn anew and is honoured
        int index = (int)Value(db.Data((int)SAVEKEY.DungeonRuneSpawnNum));
        SetProperty(db, SAVEKEY.KeyRune, 20);
        rune.BtnClose();
        db.F.Step(10);
        rune.Show(null);
        Assert.Equal((3, 15), (rune.MulMine, rune.MulCount(0)));
        Mine(0, 0, 1, 2);
        // 15 runes over three stones make 5 each, and 20 - 15 leaves 5 keys.
        Assert.Equal(5, rune.SpawnRuneMul);
        Assert.True(db.F.StepUntil(() => Runes().Count == 17 && !db.F.Mf.bUpload, 600), "the 15 runes did not land");
        Assert.Equal(5L, Value(db.Property(112)));
        // An index past the table counts as entry 0, the same fallback the sheet itself uses.
        int i = index < Grades[0].Length ? index : 0;
        var expected = Enumerable.Range(0, 3).SelectMany(s => Enumerable.Repeat(Grades[s][i], 5));
        Assert.Equal(expected.OrderBy(g => g), Runes().Skip(2).Select(ItemCodec.GradeOf).OrderBy(g => g));

        // without keys: 200 gems a rune
        SetProperty(db, SAVEKEY.KeyRune, 0);
        SetProperty(db, SAVEKEY.Gem, 500);
        rune.BtnClose();
        db.F.Step(10);
        rune.Show(null);
        // Multiplier 0 asks for a single rune, so the price is 200 and the 500 gems end at 300.
        rune.BtnMul(0);
        db.F.Step(10);
        Mine(0, 1);
        Assert.True(db.F.StepUntil(() => Runes().Count == 18 && !db.F.Mf.bUpload, 600), "the gem rune did not land");
        Assert.Equal(300L, Value(db.Property(Gem)));

        // a rune bag with 100 or fewer free slots refuses to start
        for (int k = 0; k < 1900; k++) SaveData.SetSaveData(SaveKeyRanges.RuneBagFirst + k, ItemCodec.Pack(0, 0, 0), SAVETYPE.None);
        db.F.Step(10);
        rune.BtnEnter(0);
        Assert.True(rune.GoRoot[0].ActiveSelf);
        Assert.Equal(TextLocalization.GetLocalizationText(UiDungeonRune.TextBagFull), db.F.Sc.scUiMessage.Message);
    }

    [Fact]
    public void A_stone_index_past_the_table_takes_entry_0_and_the_counts_follow_the_multiplier()
    {
        var sheet = new Info_Mine { StoneGrade0 = new() { 1, 0 }, StoneGrade1 = new() { 2, 1 }, StoneGrade2 = new() { 3, 1 } };
        // Index 50 lies past both entries, so each table answers with its entry 0. There is no
        // table for a fourth stone, and asking for one gives 0.
        Assert.Equal((1, 2, 3, 0), (sheet.GetStoneGrade(0, 50), sheet.GetStoneGrade(1, 50), sheet.GetStoneGrade(2, 50), sheet.GetStoneGrade(3, 0)));
        Assert.Equal((0, 1), (sheet.GetStoneGrade(0, 1), sheet.GetStoneGrade(1, 1)));
        Assert.Equal(new[] { 1, 3, 9, 15, 15 }, new[] { 0, 1, 2, 3, 4 }.Select(UiDungeonRune.MulCountOf));
        // The reverse of the counts above: the highest multiplier whose count the keys cover. 8
        // keys cover 3 but not 9, so they give 1, and 0 keys still give multiplier 0.
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 3 }, new[] { 0, 2, 3, 8, 9, 20 }.Select(UiDungeonRune.MulFor));
        // Each of three stones carries a third of the runes, 45 giving 15, and never less than
        // one.
        Assert.Equal(new[] { 1, 1, 1, 3, 5, 9, 15 }, new[] { 1, 2, 3, 9, 15, 27, 45 }.Select(UiDungeonRune.SpawnMulOf));
        // 1-3 keys take them all; more take the multiplier's count; too few take none
        Assert.Equal(new[] { 2, 3, 15, 0 }, new[] { (2, 1), (3, 3), (20, 15), (10, 15) }.Select(t => UiDungeonRune.KeyMiningCount(t.Item1, t.Item2)));
    }
}
