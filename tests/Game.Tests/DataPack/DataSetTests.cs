/*
 * Builds the repository's data folder once and tests the result from several sides. Built holds
 * the packed bundle, its hash and the typed tables; Excel() wires a registry from those tables,
 * and most tests then follow the numbers by which one table points at another. Other tests read
 * the bundle with the server's own rules, or seed a target held in memory from a folder written by
 * WriteBundleDir. Tests that need damaged or extra files work in a temporary folder and delete it
 * afterwards, so the repository's data stays as it is.
 */
using System.Text.Json.Nodes;
using Backend.Seed;

namespace Game.Tests.DataPackTests;

/// <summary>The project's own data folder: it loads, packs, opens, and holds what the first subsystems read.</summary>
public class DataSetTests
{
    /// <summary>
    /// Walks up from the folder of the test binaries until a parent holds the solution file, so it
    /// works from any build output depth inside the repository. Outside of it the walk ends at the
    /// drive root and throws.
    /// </summary>
    internal static string RepoDataDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "RoomQuest.slnx"))) return Path.Combine(d.FullName, "data");
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>
    /// The build runs at the first use of Value and is shared by the tests, so they must treat the
    /// tables as read-only. Lazy also keeps an exception: one broken data file fails every test
    /// that reads Built, with the same error.
    /// </summary>
    static readonly Lazy<DataBundleBuilder.Result> Built = new(() => DataBundleBuilder.Build(RepoDataDir()));

    /// <summary>A packer output folder: the built data bundle, the given image bundle and the seed values of the repo data.</summary>
    internal static void WriteBundleDir(string dir, DataBundleBuilder.Result built, byte[] img)
    {
        File.WriteAllBytes(Path.Combine(dir, DataBundle.FileName), built.Bundle);
        File.WriteAllBytes(Path.Combine(dir, BundleSeed.ImgBundleFileName), img);
        var (options, ev) = BundleSeedFiles.ReadOptionsFile(Path.Combine(RepoDataDir(), "backend", "options.json"));
        var settings = BundleSeedFiles.ReadServerSettingsFile(Path.Combine(RepoDataDir(), "backend", "settings.json"));
        // The seed records built.Hash, so the bundle and the seed in this folder must come from
        // the same build. First() throws when the data has no server group table.
        File.WriteAllText(Path.Combine(dir, BundleSeed.SeedFileName),
            BundleSeedFiles.BuildSeed(options, ev, built.AssetsOf<Info_Schedule>(), built.AssetsOf<Info_ServerGroup>().First(), built.Hash, settings).ToJsonString());
    }

    /// <summary>
    /// Gives each caller a new registry, wired from the shared Built tables. Code that looks things
    /// up through ExcelData.Instance does not see it unless the test sets it there.
    /// </summary>
    static ExcelData Excel()
    {
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(Built.Value.Tables));
        return excel;
    }

    [Fact]
    public void Every_data_file_loads_packs_and_opens_with_its_published_hash()
    {
        var r = Built.Value;
        Assert.Matches("^[0-9A-F]{64}$", r.Hash);
        var names = r.Tables.Select(t => t.FileName).ToList();
        var sources = Directory.GetFiles(Path.Combine(RepoDataDir(), "tables"), "*.json").Select(Path.GetFileName);
        // The first argument is the larger set: each source file must be in the pack, while the
        // pack may hold more, such as the text table and the key name table that the build
        // generates.
        Assert.Subset(names.ToHashSet(), sources.ToHashSet());
        Assert.Contains(TextTableBuilder.OutputFile, names);
        // One table file can yield several assets, so the sum of assets is compared, not the
        // number of files.
        Assert.Equal(r.Tables.Sum(t => t.Assets.Count), DataBundle.OpenAssets(r.Bundle, r.Hash).Count);
        // A second build from the same folder must give the same hash; otherwise the published
        // hash would change without a change of data.
        Assert.Equal(r.Hash, DataBundleBuilder.Build(RepoDataDir()).Hash);
    }

    [Fact]
    public void The_bundle_carries_every_save_key_name_for_the_servers_rules()
    {
        var entry = DataBundle.ReadEntries(Built.Value.Bundle).Single(e => e.Key == Info_SaveKeyName.FileName);
        var names = global::Backend.Rules.SaveKeyNames.Parse(entry.Value);
        // GetNames counts names, not distinct values, so two names for one key would each need a
        // row.
        Assert.Equal(Enum.GetNames<SAVEKEY>().Length, names.Count);
        // Names resolve to the number of the key. The lookup is case-sensitive, and an unknown
        // name gives null instead of an exception.
        Assert.Equal((102, 100, 39999), (names.Resolve("Gem"), names.Resolve("Gold"), names.Resolve("None")));
        Assert.Null(names.Resolve("gem"));

        // the table is written from the key list, never kept by hand
        var dir = Path.Combine(Path.GetTempPath(), "rq-names-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "tables"));
        try
        {
            // A valid copy of the generated table is put among the sources. The build must refuse
            // it even though its content is right, or a hand-kept copy could drift away from
            // SAVEKEY.
            File.WriteAllBytes(Path.Combine(dir, "tables", Info_SaveKeyName.FileName), entry.Value);
            Assert.Contains("written from the key list", Assert.Throws<DataPackException>(() => DataBundleBuilder.Build(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each case breaks one rule and expects the message to say which: a name used twice (even with
    /// another key), a name that begins with a digit, a row without a key, and a document without
    /// rows. The expected fragments tie the test to the wording of the messages.
    /// </summary>
    [Theory]
    [InlineData("""{"rows":[{"Name":"Gem","Key":102},{"Name":"Gem","Key":103}]}""", "given twice")]
    [InlineData("""{"rows":[{"Name":"7","Key":102}]}""", "starts with a letter")]
    [InlineData("""{"rows":[{"Name":"Gem"}]}""", "needs a Name and a Key")]
    [InlineData("""{"header":{}}""", "no rows")]
    public void A_key_name_table_the_server_cannot_trust_is_refused(string json, string reason) =>
        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => global::Backend.Rules.SaveKeyNames.Parse(System.Text.Encoding.UTF8.GetBytes(json))).Message);

    [Fact]
    public void Every_registry_field_the_first_subsystems_read_is_filled()
    {
        var x = Excel();
        foreach (var f in new object[] { x.scExcelData_LvUpStat, x.scExcelData_ForbiddenWord, x.scExcelData_RndSpawnItemKind, x.scExcelData_UserName,
                     x.scInfoOpenContent, x.scInfoEnemyLv, x.scInfoReward, x.scInfo_CostumeColor, x.scInfoText, x.scInfoCorruptedSkill,
                     x.scInfoServerGroup, x.scInfoPlace })
            Assert.NotNull(f);
        Assert.NotEmpty(x.ListItemStat);
        Assert.NotEmpty(x.ListHouse);
        Assert.NotEmpty(x.ListHouseStat);
        Assert.NotEmpty(x.ListSchedule);
        Assert.NotEmpty(x.ListSpawnEnemy);
        Assert.NotEmpty(x.scInfo_CostumeColor.ListCostumeColor);
        Assert.True(x.scInfo_CostumeColor.ColorGrade.Length >= 7);
        Assert.NotEmpty(x.scInfoCorruptedSkill.ListCorruptedSkill);
        // Follows a real link: house 0 has a first object, its StatNum is looked up as a house
        // stat, and the row found must carry that same id.
        Assert.Equal(0, x.GetHouse(0).Id);
        Assert.NotEmpty(x.GetHouse(0).ListObj);
        Assert.Equal(x.GetHouse(0).ListObj[0].StatNum, x.GetHouseStat(x.GetHouse(0).ListObj[0].StatNum).Id);
    }

    [Fact]
    public void The_map_colours_cover_every_map_and_the_guild_and_hard_water_and_sample_rooms_hold_props()
    {
        var x = Excel();
        var colours = x.scInfoBgColor;
        Assert.NotNull(colours);
        foreach (var list in new[] { colours.Color_GradationX.Count, colours.Color_GradationY.Count, colours.GradationY_Start.Count, colours.GradationY_End.Count })
            Assert.True(list >= BattleMapScene.StageMapCount);
        // WaterHard is used as an index, so the count must be greater than it; StageMapCount above
        // is a count, so equal is enough there.
        Assert.True(colours.Color_Water_Etc.Count > MapCtlMtl.WaterHard && colours.Color_WaterLine_Etc.Count > MapCtlMtl.WaterHard);
        var props = x.ListMapRoom.SelectMany(r => r.BreakObjs).ToList();
        // Some breakable prop must have exactly 2 HP, its minimum and maximum being the same, and
        // some prop must be of the Boom type.
        Assert.Contains(props, p => p.BlockType == MapBreakObj.BLOCKTYPE.Break && p.MinHp == 2 && p.MaxHp == 2);
        Assert.Contains(props, p => p.BlockType == MapBreakObj.BLOCKTYPE.Boom);
    }

    /// <summary>
    /// REWARDLIST values serve as row numbers, so a new member needs a row within DefaultRowCount.
    /// The last check uses reflection and takes each public field of a generic type as a column: a
    /// new column is covered without a change here, but a generic field that is not a collection
    /// would break the cast.
    /// </summary>
    [Fact]
    public void The_reward_table_has_a_row_for_every_member_and_priced_packages()
    {
        var reward = Excel().scInfoReward;
        Assert.Equal(Info_Reward.DefaultRowCount, reward.Count);
        foreach (REWARDLIST m in Enum.GetValues<REWARDLIST>())
            Assert.InRange((int)m, 0, reward.Count - 1);
        foreach (var key in new[] { 775, 776, 777, 778, 779 })
        {
            Assert.Equal(SAVEKEY.Gem, reward.GetPriceType(key));
            Assert.InRange(reward.GetPrice(key), 1, 1000);
            Assert.Equal(SAVEKEY.Gold, reward.GetRewardItem(key, 0, false));
        }
        // Rows without a product answer with neutral values: row 3 has no price type, and row 4999
        // gives 39999, the number of SAVEKEY.None, with a count of 0.
        Assert.Equal(SAVEKEY.None, reward.GetPriceType(3));
        Assert.Equal((SAVEKEY)39999, reward.GetRewardItem(4999, 9, false));
        Assert.Equal(0, reward.GetRewardCount(4999, 0));
        // Every column has one entry per row.
        foreach (var f in typeof(Info_Reward).GetFields().Where(f => f.FieldType.IsGenericType))
            Assert.Equal(reward.Count, ((System.Collections.ICollection)f.GetValue(reward)).Count);
    }

    [Fact]
    public void Item_stats_cover_the_first_start_equipment_runes_accessories_and_relics()
    {
        var x = Excel();
        Assert.Equal(0, x.ListItemStat[0].Id);
        // An equipment id is the second argument times 10 plus the type, so type 5 with 1 is row
        // 15.
        foreach (var type in new[] { 0, 1, 2, 5 }) Assert.Equal(type + 10, x.GetItemStat(type, 1).Id);
        // Runes, accessories and relics have 24 rows each, on from 3000, 5000 and 2000. A relic
        // number past the end gives null, as the check after the loop shows.
        for (int n = 0; n < 24; n++)
        {
            Assert.Equal(3000 + n, x.GetItemStatRune(n).Id);
            Assert.Equal(5000 + n, x.GetItemStatAccessories(n).Id);
            Assert.Equal(2000 + n, x.GetItemStatRelic(n).Id);
        }
        Assert.Null(x.GetItemStatRelic(24));
        foreach (var row in x.ListItemStat)
        {
            int n = row.ListStat.Count;
            Assert.True(n > 0, $"item stat {row.Id} has no lines");
            // A stat line is spread over these lists at one index, so they must all be as long as
            // ListStat. A shorter list would fail only when its missing line is read.
            Assert.All(new System.Collections.ICollection[] { row.ListTextNum, row.ListStatValue, row.ListChangeTextNum, row.ListGrade, row.ListShow, row.ListAttribute, row.ListClone },
                l => Assert.Equal(n, l.Count));
        }
        // Selecting the repeated ids, instead of just counting them, makes a failure show which
        // ids clash.
        Assert.Empty(x.ListItemStat.GroupBy(r => r.Id).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void Content_unlocks_list_all_88_contents_with_every_named_member()
    {
        var oc = Excel().scInfoOpenContent;
        Assert.Equal(88, oc.OpenContent.Count);
        Assert.Equal(88, oc.OpenStage.Count);
        // 88 entries that are all distinct mean each content is listed once, so IndexOf finds the
        // one stage that belongs to it.
        Assert.Equal(88, oc.OpenContent.Distinct().Count());
        foreach (OPENCONTENT m in Enum.GetValues<OPENCONTENT>()) Assert.Contains(m, oc.OpenContent);
        Assert.Equal(0, oc.OpenStage[oc.OpenContent.IndexOf(OPENCONTENT.store)]);
        Assert.All(oc.OpenStage, s => Assert.InRange(s, 0, 999));
    }

    [Fact]
    public void Enemy_levels_reach_index_399_and_grow()
    {
        var lv = Excel().scInfoEnemyLv;
        Assert.Equal(400, lv.EnemyLv.Count);
        Assert.Equal(400, lv.EnemyLvPower.Count);
        // Exactly 29 increments are needed: with any other number GetFireWaterLevel falls back to
        // the plain HP list, and the fire and water curve is lost without an error.
        Assert.Equal(29, lv.FireWaterHpIncrements.Count);
        Assert.Equal(29, lv.FireWaterPowerIncrements.Count);
        for (int i = 1; i < 300; i++) Assert.True(lv.EnemyLv[i] >= lv.EnemyLv[i - 1]);
        // The raw list must not fall up to 299; from 300 on the computed level is compared
        // instead. The first step sets stage 300 against 299, so the join between the two parts is
        // covered as well.
        for (int i = 300; i < 400; i++) Assert.True(lv.GetFireWaterLevel(i, false) >= lv.GetFireWaterLevel(i - 1, false), $"fire/water HP level falls at {i}");
        // At the last stage the blend weight is 0, so the level is the table's own value.
        Assert.Equal(lv.EnemyLv[399], lv.GetFireWaterLevel(399, false));
    }

    [Fact]
    public void Spawn_schedule_groups_sheets_and_places_are_usable()
    {
        var x = Excel();
        var spawn = x.GetInfoSpawnEnemy(ManagerMap.MAPTYPE.StageWave);
        // Wave mode has no spawn table of its own here: asking for StageWave returns the one
        // marked StageRoom.
        Assert.Equal(ManagerMap.MAPTYPE.StageRoom, spawn.MapType);
        Assert.All(spawn.Stage, s => Assert.All(s.RandomList, p => Assert.Equal(p.EnemyList.Count, p.EnemyCount.Count)));

        // Single fails on none as well as on two, so server 0 must have exactly one schedule.
        var s0 = Assert.Single(x.ListSchedule, s => s.ServerNum == 0);
        Assert.True(s0.ListState.Count >= 24);
        // Days must rise strictly; a repeated day would give two columns for the same day.
        for (int i = 1; i < s0.ListDay.Count; i++) Assert.True(s0.ListDay[i] > s0.ListDay[i - 1]);
        // Each content needs one state per day in both lists, since ListDay and the state lists
        // share one index.
        Assert.All(s0.ListState, c => { Assert.Equal(s0.ListDay.Count, c.State.Count); Assert.Equal(s0.ListDay.Count, c.EDIT_State.Count); });
        Assert.Equal(0, x.scInfoServerGroup.ListGroupNum[0]);

        Assert.True(x.scExcelData_LvUpStat.sheets[0].list.Count > 100);
        Assert.NotEmpty(x.scExcelData_ForbiddenWord.sheets[0].list);
        Assert.Contains(x.scExcelData_UserName.sheets[0].list, p => p.nickname.Length > 2);
        var kinds = x.scExcelData_RndSpawnItemKind.sheets[0].list;
        for (int k = 0; k < 24; k++) Assert.True(kinds[k].Rune > 0);
        // Explain and Key are parallel lists, and the row is found by its Korean text. If that
        // text is changed in the table, IndexOf gives -1 and the test fails on the index.
        Assert.Equal(2347, (int)x.scInfoPlace.Key[x.scInfoPlace.Explain.IndexOf("내 몬스터")]);
    }

    [Fact]
    public void The_monster_sheet_gives_each_type_its_two_option_rows_and_every_monster_a_name()
    {
        var x = Excel();
        var sheet = x.scInfoMonsterBattle;
        var monsters = sheet.ListMonster;
        Assert.True(monsters.Count(m => m.Rank == MONSTERRANK.Nor) >= 6);
        Assert.True(monsters.Count(m => m.Rank == MONSTERRANK.S) >= 2);
        var types = monsters.Select(m => m.MonsterType).Distinct().ToList();
        Assert.True(types.Count >= 4);
        Assert.All(types, t => Assert.True(Enum.IsDefined(typeof(ENEMYTYPE), t)));
        // Option rows are found by position, two for each type. The third type to appear has t = 2
        // and owns rows 4 and 5, so putting a monster of a new type earlier in the list shifts the
        // option rows of all types after it.
        Assert.Equal(2 * types.Count, sheet.ListOption.Count);
        // GetKey has to be unique, as two monsters with one key could not be told apart.
        Assert.Equal(monsters.Count, monsters.Select(m => m.GetKey()).Distinct().Count());
        foreach (var m in monsters)
        {
            // type t owns option rows 2t and 2t + 1, in the order types first appear
            int t = types.IndexOf(m.MonsterType);
            Assert.All(new[] { 2 * t, 2 * t + 1 }, i => Assert.NotEqual(STAT.None, sheet.ListOption[i].Stat));
            Assert.Equal(2, m.ListBaseStat.Count);
            Assert.NotEqual("", m.PFName);
            Assert.False(string.IsNullOrWhiteSpace(x.scInfoText.ListText[0].ListData[m.TextNum].Name), $"monster {m.GetKey()} has no Korean name");
            Assert.False(string.IsNullOrWhiteSpace(x.scInfoText.ListText[1].ListData[m.TextNum].Name), $"monster {m.GetKey()} has no English name");
        }
    }

    // Every general text the start-up, core and back-end screens show.
    static readonly int[] GeneralTexts = { 3, 23, 25, 26, 27, 31, 72, 73, 74, 75, 135, 265, 266, 267, 268, 280, 281, 493, 744, 755, 780, 1019, 1246, 1247, 1265, 1269, 1273, 1274, 1275,
        298, 374, 375, 379, 2980, 2981, 2982, 2983, 2984, 2985, 2986, 2987, 2988, 2989, 2990 };

    [Fact]
    public void Texts_exist_in_korean_and_english_and_other_languages_fall_back()
    {
        var text = Excel().scInfoText;
        foreach (var n in GeneralTexts)
        {
            Assert.False(string.IsNullOrWhiteSpace(text.ListText[0].ListData[n].Name), $"text {n} has no Korean");
            Assert.False(string.IsNullOrWhiteSpace(text.ListText[1].ListData[n].Name), $"text {n} has no English");
            // Language 2 must still have an entry at the same index, holding an empty string and
            // not null, so its list has to be as long as the highest text number used here.
            Assert.Equal("", text.ListText[2].ListData[n].Name);
        }
        var x = Excel();
        foreach (var row in x.ListItemStat)
        {
            Assert.False(string.IsNullOrWhiteSpace(text.ListTextItem[0].ListData[row.TextNameNum].Name), $"item {row.Id} has no name");
            Assert.False(string.IsNullOrWhiteSpace(text.ListTextItem[1].ListData[row.TextNameNum].Name), $"item {row.Id} has no English name");
            // gold stats put their value into "{0}"; a line of -1 has no text
            string marker = row.Id / 100 == ExcelData.ID_GOLDSTAT / 100 ? "{0}" : "{4}";
            // Negative text numbers are left out before the lookup, as they would be an invalid
            // index. The marker above is chosen by integer division, which puts a whole block of
            // 100 ids under one rule.
            foreach (var t in row.ListTextNum.Where(t => t >= 0)) Assert.Contains(marker, text.ListTextStat[0].ListData[t].Name);
        }
    }

    /// <summary>
    /// Checks the text numbers that other tables store or that are computed from ids. Equipment is
    /// computed with six types to a kind: row 15 reads item text 194 + 1 * 6 + 5 = 205. A new kind
    /// therefore needs six further item texts at the right place, whatever its row says in
    /// TextNameNum.
    /// </summary>
    [Fact]
    public void Every_text_the_tables_point_at_has_korean_and_english()
    {
        var x = Excel();
        var text = x.scInfoText;
        // A missing language or a number out of range gives an empty string, so a bad pointer
        // fails in Has with the name of its owner and not with a bare index exception.
        static string Row(List<TextLocal> family, int language, int num)
            => language < family.Count && num >= 0 && num < family[language].ListData.Count ? family[language].ListData[num].Name : "";
        void Has(List<TextLocal> family, int num, string what)
        {
            Assert.False(string.IsNullOrWhiteSpace(Row(family, 0, num)), $"{what} (text {num}) has no Korean");
            Assert.False(string.IsNullOrWhiteSpace(Row(family, 1, num)), $"{what} (text {num}) has no English");
        }
        // Attribute names in both forms, for every attribute with a name row.
        foreach (var a in Enum.GetValues<ATTRIBUTE>().Where(a => (int)a < 20))
        {
            // Both forms are offsets from a fixed start: an attribute of value 3 reads texts 268
            // and 283.
            Has(text.ListText, 265 + (int)a, $"attribute {a}");
            Has(text.ListText, 280 + (int)a, $"attribute {a} (second form)");
        }
        // Equipment names are read by kind and type, not through the row's own text number.
        foreach (var row in x.ListItemStat.Where(r => r.Id < 1000))
            Has(text.ListTextItem, 194 + row.Id / 10 * 6 + row.Id % 10, $"equipment {row.Id}");
        foreach (var house in x.ListHouse) Has(text.ListText, house.TextNumHouseKind, $"house kind {house.Id}");
        foreach (var stat in x.ListHouseStat)
            foreach (var t in stat.ListTextNum) Assert.Contains("{4}", Row(text.ListTextStat, 0, t));
        // Each attribute has a block of 20 skill texts, so skill 5 of an attribute of value 2
        // reads text 5 + 2 * 20 = 45.
        foreach (var list in x.scInfoCorruptedSkill.ListCorruptedSkill)
            for (int i = 0; i < list.ListSkillNum.Count; i++)
                Has(text.ListTextSkill, list.ListSkillNum[i] + (int)list.ListAttribute[i] * 20, $"corrupted skill {list.ListAttribute[i]} {list.ListSkillNum[i]}");
        Has(text.ListTextMail, 2, "the self-compensation mail");
    }

    [Fact]
    public void A_corrupted_file_is_reported_with_its_file_row_and_field()
    {
        var dir = Directory.CreateTempSubdirectory("datapack");
        try
        {
            // The damage is done to a copy, so the repository's own tables are not touched.
            CopyDir(RepoDataDir(), dir.FullName);
            var path = Path.Combine(dir.FullName, "tables", "Info_Reward.json");
            var lines = File.ReadAllLines(path).ToList();
            // The edit works on text and needs the row of key 776 on one line with its price of
            // 60. If the table's layout or that price changes, Replace does nothing and the error
            // count below fails.
            int at = lines.FindIndex(l => l.Contains("\"Key\": 776"));
            lines[at] = lines[at].Replace("\"Price\": 60", "\"Price\": \"sixty\"");
            File.WriteAllLines(path, lines);
            var item = Path.Combine(dir.FullName, "tables", "Info_ItemStat.json");
            // The second fault is of another type and in another file: a field the table does not
            // know, added to rune row 3005.
            File.WriteAllText(item, File.ReadAllText(item).Replace("\"Id\": 3005,", "\"Id\": 3005, \"Colour\": 1,"));

            var e = Assert.Throws<DataPackException>(() => DataBundleBuilder.Build(dir.FullName));
            // Both faults must arrive in one exception, so the build has to gather errors over all
            // files and not stop at the first.
            Assert.Equal(2, e.Errors.Count);
            var reward = Assert.Single(e.Errors, x => x.File == "Info_Reward.json");
            Assert.Equal("Price", reward.Field);
            // Rows are reported from zero: the number of row lines before the damaged one is its
            // row number, so two rows ahead of it mean row 2.
            Assert.Equal(lines.Take(at).Count(l => l.TrimStart().StartsWith("{\"Key\"")), reward.Row);
            Assert.StartsWith($"Info_Reward.json: row {reward.Row}, field Price: expected a 32-bit integer", reward.Message);
            var stat = Assert.Single(e.Errors, x => x.File == "Info_ItemStat.json");
            Assert.Equal("Colour", stat.Field);
            Assert.Contains("unknown field", stat.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Seeding_a_fresh_target_publishes_the_repo_bundle_with_matching_hashes()
    {
        var dir = Directory.CreateTempSubdirectory("seedrepo");
        try
        {
            // The image bundle is a single byte, as nothing here opens it.
            WriteBundleDir(dir.FullName, Built.Value, new byte[] { 1 });

            var target = new MemorySeedTarget();
            Assert.True(BundleSeed.SeedIfNeeded(target, dir.FullName, "1.0.0").Published);
            // Version 1.0.0 becomes 1_0_0 in node names and file paths alike.
            var hash = (JsonObject)target.Nodes["_SET_/_HASH_/1_0_0"];
            // The hash is computed again from the bytes that were uploaded, so this catches a seed
            // whose stored hash belongs to another build.
            Assert.Equal(BundleCheck.ComputeHash(target.Files["data/1_0_0/data_assets_all_aos.bundle"]), (string)hash["bundle_hash_data_aos"]);
            var opt = target.Nodes["_SET_/_OPTION_/1_0_0"];
            foreach (var key in new[] { "ServerCount", "NotifyLoadTime", "CheckTimeLoadGameOption", "CheckTimeTotalPlay", "CountAB", "ConfirmMode_AOS", "EnableTextFrameCount", "LocalSaveRank", "DB_Limit_Call", "DB_Limit_Call_H", "DB_Limit_Byte", "DB_Limit_Byte_H" })
                Assert.NotNull(opt[key]);
            Assert.Equal(1, (int)opt["ServerCount"]);
            Assert.Equal(2, (int)opt["CountAB"]);
            Assert.Equal(0, (int)opt["ConfirmMode_AOS"]);
            Assert.True(target.Nodes["_SET_/_SCHEDULE_"]["servers"]["0"]["ListState"].AsArray().Count >= 24);
            Assert.True((int)target.Nodes["_SET_/_ENERGY_"]["refillSec"] >= 1);
            // The sample settings never turn the current build away.
            var version = target.Nodes["_SET_/_VERSION_"];
            Assert.True(Info.IsVersion((string)version["limitVersion"]));
            // The recommended version may not be lower than the limit, or a build could be
            // recommended and turned away at once.
            Assert.True(Info.GetVersionValue((string)version["recommendVersion"]) >= Info.GetVersionValue((string)version["limitVersion"]));
            // The published data bundle opens with the published hash.
            Assert.NotEmpty(DataBundle.Open(target.Files["data/1_0_0/data_assets_all_aos.bundle"], (string)hash["bundle_hash_data_aos"]));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Every_event_store_opens_with_priced_goods_on_server_owned_keys_of_its_own()
    {
        var x = Excel();
        var names = new List<string> { UiEventCostume.PackageName, UiEventBirthday.PackageName, UiEventTwoWeek.PackageName,
            UiEventBlacksmith.PackageName, UiEventBountyHunt.StorePackageName, UiWorldEventGateKeeper.PackageName };
        // Each of these events has two packages, one for the store and one for the exchange, which
        // brings the list to twelve names.
        foreach (var ev in new[] { UiEvent.EVENT.BINGO, UiEvent.EVENT.ROULETTE, UiEvent.EVENT.RANDOMBOX })
        {
            var info = x.GetEventInfo(ev);
            names.Add(info.StorePackage);
            names.Add(info.ExchangePackage);
        }
        var data = ExcelData.Instance;
        // PackageInfo.FromTable and the static ExcelData lookups take no registry, so this one
        // must be the Instance while they run. The finally block puts the former one back even
        // when an assertion fails.
        ExcelData.Instance = x;
        try
        {
            // The server parses the JSON source with its own code, so each package has to be found
            // on both sides, here by Find and in the game by FromTable.
            var server = global::Backend.Rules.PackageTable.Parse(File.ReadAllBytes(Path.Combine(RepoDataDir(), "tables", "Info_Package.json")));
            var seen = new HashSet<int>();
            foreach (var name in names)
            {
                var p = PackageInfo.FromTable(name);
                Assert.True(p != null, name + " has no package record");
                Assert.NotEmpty(p.ListRewards);
                Assert.Equal(global::Backend.Rules.StorePackageRules.Place, (int)p.Place);
                Assert.NotNull(server.Find(name));
                for (int i = 0; i < p.ListRewards.Count; i++)
                {
                    var price = ExcelData.GetPriceKey(p.ListRewards[i]);
                    // FREE, AD and CASH pass as they are; any other price must be a key from 100
                    // up. None has to be excluded by name because its number, 39999, would pass
                    // the lower bound.
                    Assert.True(price is SAVEKEY.FREE or SAVEKEY.AD or SAVEKEY.CASH || (int)price >= 100 && price != SAVEKEY.None, name + " product " + i + " has no price");
                    Assert.NotEqual(SAVEKEY.None, ExcelData.GetRewardItem(p.ListRewards[i], 0, false));
                    Assert.True(p.GetLimit(i) >= 1, name + " product " + i + " has no limit");
                    // Each product writes two keys, one for the check time and one for the number
                    // of purchases. Both must belong to the server, or the device could set its
                    // own purchase limits.
                    foreach (int key in new[] { p.ListKeyCheckTime[i], p.ListKeyPurchaseCount[i] })
                    {
                        Assert.True(global::Backend.Rules.SaveKeyOwners.IsServerOwned(key), name + " key " + key + " is written by the device");
                        // The set lives across all stores and Add returns false for a known key. A
                        // key shared by two products, even of one store, or by both uses within
                        // one product, fails here too.
                        Assert.True(seen.Add(key), name + " key " + key + " is another store's too");
                    }
                }
            }
        }
        finally { ExcelData.Instance = data; }
    }

    static void CopyDir(string from, string to)
    {
        // Folders come first, since File.Copy does not create them. The target must not hold these
        // files yet, because this overload throws instead of overwriting.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to));
    }
}
