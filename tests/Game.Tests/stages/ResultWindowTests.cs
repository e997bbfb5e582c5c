using Engine.Services;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Stages;

/// <summary>The result window against the in-process local back end: what the server keeps of a battle's end.</summary>
[Collection("backend statics")]
public sealed class ResultWindowTests
{
    // the chapter rows (and the first guild level's) on both sides: the device's table and the bundle the server reads for version 1.0.0
    const string ServerRows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 5000, "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2, "Item0": 100, "ItemCont0": 400, "Item1": 120, "ItemCont1": 200, "Item2": 102, "ItemCont2": 2 },
                    { "Key": 3, "Item0": 100, "ItemCont0": 600, "Item1": 120, "ItemCont1": 300, "Item2": 102, "ItemCont2": 5 },
                    { "Key": 4, "Item0": 100, "ItemCont0": 50, "Item1": 120, "ItemCont1": 0, "Item2": 102, "ItemCont2": 0 },
                    { "Key": 230, "Item0": 100, "ItemCont0": 3000, "Item1": 120, "ItemCont1": 100, "Item2": 121, "ItemCont2": 2, "Item3": 122, "ItemCont3": 15 },
                    { "Key": 1653, "Price": 500, "Item0": 136, "ItemCont0": 30, "Item1": 136, "ItemCont1": 10, "Item2": 100, "ItemCont2": 1000 } ] }
        """;

    internal static void Publish(LocalDatabaseLobby db)
    {
        using var ms = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, true))
            using (var s = zip.CreateEntry("Info_Reward.json").Open())
                s.Write(System.Text.Encoding.UTF8.GetBytes(ServerRows));
        var bundle = ms.ToArray();
        db.Backend.Storage.Write(global::Backend.Caller.Server, "data/1_0_0/data_assets_all_aos.bundle", bundle);
        db.Write("_SET_/_HASH_/1_0_0/bundle_hash_data_aos", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bundle)));
        RewardBuilderTests.Rows(db.F.Excel);
    }

    static void Battle(LocalDatabaseLobby db, int chapter = 0)
    {
        var f = db.F;
        Publish(db);
        f.PassPrologue();
        f.UntilLobby();
        f.Excel.ListMapRoom.Add(StageTest.Room());
        f.Main.StartBattle(ManagerMap.MAPTYPE.StageRoom, chapter);
        Assert.Equal(MODE.Battle, f.Main.Mode);
        // the chapter the battle plays reaches the server before the battle ends
        Assert.True(f.StepUntil(() => db.Data(2) != null && Convert.ToInt64(db.Data(2)) == chapter, 3000));
        Assert.True(f.StepUntil(() => f.Main.scManagerMap?.CurrentStage != null));
        Assert.Equal(MODE.Battle, f.Main.Mode);
        // the server opened the battle; its rooms take their least time before the result
        Assert.True(f.StepUntil(() => f.Mf.BattleId.Length > 0), "the server opened no battle");
        db.Clock.Advance(TimeSpan.FromSeconds(global::Backend.Rules.BattleTickets.ChapterMinSeconds));
    }

    static UiEndStage End(LocalDatabaseLobby db, bool win, int score)
    {
        var f = db.F;
        f.Main.CurrentScoreNum = score;
        f.Main.ShowStageComplete(0, win);
        var result = f.Sc.scUiEndStage;
        Assert.True(f.StepUntil(() => result.CommitResult != null, 3000));
        return result;
    }

    static long Value(object stored) => Convert.ToInt64(stored ?? 0L);

    [Fact]
    public void A_won_frontier_chapter_moves_the_chapter_on_at_the_server_and_takes_five_energy()
    {
        using var db = new LocalDatabaseLobby();
        Battle(db);
        long energy = Value(db.Property(101));
        var result = End(db, true, 9);
        Assert.True(result.CommitResult);
        Assert.Equal((1L, 1L, 0L), (Value(db.Data(4)), Value(db.Data(2)), Value(db.Data(3))));
        Assert.Equal(energy - 5, Value(db.Property(101)));
        Assert.StartsWith("챕터 : 0 ,  승리 [보스 공격 횟수 : ", result.LastMessage);
        Assert.Contains(" [획득 스킬 : ", result.LastMessage);

        // the rooms, the exp bar and the drops run to the close button
        Assert.True(db.F.StepUntil(() => result.GoBtnClose.ActiveSelf, 600));
        Assert.Equal((int)UiEndStage.STATE.End, result.State);
        Assert.Equal(result.Pii_DropItem.ListPreviewItemKey.Count, result.DropsShown);
        result.BtnClose();
    }

    [Fact]
    public void A_result_the_server_refuses_changes_nothing_and_the_window_says_so()
    {
        using var db = new LocalDatabaseLobby();
        Battle(db);
        // the server holds a later best chapter than the device: the device's step is an advance on an old chapter
        db.Write("_USERDATA_/" + db.F.Uid + "/0/_DATA_/4", 3);
        long energy = Value(db.Property(101));
        var result = End(db, true, 9);
        Assert.False(result.CommitResult);
        Assert.Equal((3L, 0L), (Value(db.Data(4)), Value(db.Data(2))));
        Assert.Equal(energy, Value(db.Property(101)));
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.HighChapter));
        var message = db.F.Sc.scUiMessage;
        Assert.True(message.IsShown);
        Assert.Contains(TextLocalization.GetLocalizationText(UiEndStage.TextCommitFailed, false, -1).Split('#')[0], message.Message);
    }

    [Fact]
    public void A_lost_frontier_battle_keeps_a_better_score_without_a_chapter_step()
    {
        using var db = new LocalDatabaseLobby();
        Battle(db);
        var result = End(db, false, 4);
        Assert.True(result.CommitResult);
        // the badge, not the window's type: the type turns to progress a moment later on the window's
        // own clock, and how many frames the server's answer takes depends on the machine
        Assert.True(result.GoRootBestScore.ActiveSelf);
        Assert.Equal((0L, 0L, 4L), (Value(db.Data(4)), Value(db.Data(2)), Value(db.Data(3))));
    }

    [Fact]
    public void Each_level_passed_on_the_exp_bar_restarts_the_flash_and_carries_the_rest()
    {
        using var db = new LocalDatabaseLobby();
        var result = db.F.Sc.scUiEndStage;
        int lv0 = Manager.GetLvExp(0), lv1 = Manager.GetLvExp(1);
        SaveData.SetSaveData(SAVEKEY.Exp, 0, SAVETYPE.None);
        result.Pii_DropItem = new PurchaseItemInfo();
        result.Pii_DropItem.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Exp, lv0 + lv1 + 10);
        result.InitExp();
        for (int i = 0; i < 70 && result.ActiveExp; i++) result.UpdateExp(1 / 60f);
        Assert.Equal((2, 2), (result.LevelFlashCount, result.OldLv));
        Assert.InRange(result.CurrentExp + (result.AddExp - result.OffsetExp), 0, 10 + 1);
        Assert.Equal((int)UiEndStage.STATE.ShowDropItem, result.State);
    }

    /// <summary>A text table whose level label reads the given texts in Korean and English.</summary>
    static Info_Text LevelTexts(string korean, string english)
    {
        TextLocal Rows(string level)
        {
            var local = new TextLocal();
            for (int i = 0; i <= UiEndStage.TextLvNum; i++)
                local.ListData.Add(i == UiEndStage.TextLvNum ? new TextData { Name = level, Explain = level } : new TextData { Name = "-", Explain = "-" });
            return local;
        }
        return new Info_Text { ListText = [Rows(korean), Rows(english)] };
    }

    // The level label's texts are made with the battle; the language, table and level the window
    // opens with are the ones shown: (language at the battle's start, at the result, levels gained
    // between, the text table reloaded between).
    [Theory]
    [InlineData(0, 0, 0, false, "레벨 {0}")]
    [InlineData(1, 1, 0, false, "Lv {0}")]
    [InlineData(0, 1, 0, false, "Lv {0}")]
    [InlineData(1, 0, 0, false, "레벨 {0}")]
    [InlineData(1, 1, 1, false, "Lv {0}")]
    [InlineData(1, 1, 2, false, "Lv {0}")]
    [InlineData(1, 1, 0, true, "Level {0}")]
    public void The_level_label_made_with_the_battle_shows_the_language_and_level_of_the_result(int before, int after, int gained, bool reloaded, string expected)
    {
        using var f = new LobbyFixture();
        var window = f.Sc.scUiEndStage;
        f.Excel.scInfoText = LevelTexts("레벨 {0}", "Lv {0}");
        KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", before);
        window.MakeAhead();
        int lv = Manager.GetChrLv() + 1 + gained;
        KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", after);
        if (reloaded) f.Excel.scInfoText = LevelTexts("레벨 {0}", "Level {0}");
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        string text = window.LevelText(lv);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(expected.Replace("{0}", lv.ToString()), text);
        // what was made ahead is reused: the level the bar opens on and the next one
        if (before == after && gained < 2 && !reloaded) Assert.Equal(0, bytes);
        Assert.Same(text, window.LevelText(lv));
    }

    /// <summary>The battle a result closes, opened on the server and played for its map type's least time.</summary>
    static void Opened(LocalDatabaseLobby db, ManagerMap.MAPTYPE mapType, BATTLEMODE mode = BATTLEMODE.Nor, int chapter = 0)
    {
        db.F.Mf.OpenBattle(mapType, mode, chapter);
        Assert.True(db.F.StepUntil(() => db.F.Mf.BattleId.Length > 0), "the server opened no battle");
        db.Clock.Advance(TimeSpan.FromSeconds(global::Backend.Rules.BattleTickets.DefaultMinSeconds((int)mapType)));
    }

    static UiEndStage InLobby(LocalDatabaseLobby db)
    {
        Publish(db);
        db.F.PassPrologue();
        db.F.UntilLobby();
        return db.F.Sc.scUiEndStage;
    }

    [Fact]
    public void A_fire_dungeon_result_pays_at_the_stored_level_and_one_from_a_level_the_server_never_gave_is_refused()
    {
        using var db = new LocalDatabaseLobby();
        var result = InLobby(db);
        long gold = Value(db.Property(100));
        Opened(db, ManagerMap.MAPTYPE.DungeonFire);
        result.Show((int)ManagerMap.MAPTYPE.DungeonFire, true, false);
        Assert.True(db.F.StepUntil(() => result.CommitResult != null, 3000));
        Assert.True(result.CommitResult);
        Assert.StartsWith("던전 : 불의 던전 ,  승리", result.LastMessage);
        // the fire row at level 0: its gold and the level's 15 coins of slot 3
        Assert.Equal((1L, gold + 3000, 15L), (Value(db.Data((int)SAVEKEY.DungeonLvFire)), Value(db.Property(100)), Value(db.Property((int)SAVEKEY.FireCoin))));
        Assert.True(db.F.StepUntil(() => result.GoBtnClose.ActiveSelf, 600));
        Assert.Equal(result.Pii_DropItem.ListPreviewItemKey.Count, result.DropsShown);

        // the device believes in level 5: its slot-3 coins are level 5's, the server holds level 1
        SaveData.SetSaveData(SAVEKEY.DungeonLvFire, 5, SAVETYPE.None);
        Opened(db, ManagerMap.MAPTYPE.DungeonFire);
        result.Show((int)ManagerMap.MAPTYPE.DungeonFire, true, false);
        Assert.True(db.F.StepUntil(() => result.CommitResult != null, 3000));
        Assert.False(result.CommitResult);
        Assert.Equal((1L, gold + 3000), (Value(db.Data((int)SAVEKEY.DungeonLvFire)), Value(db.Property(100))));
        Assert.True(db.F.Sc.scUiMessage.IsShown);
        Assert.True(db.F.StepUntil(() => result.GoBtnClose.ActiveSelf, 600));
    }

    [Fact]
    public void A_sweep_commits_the_chapter_result_with_the_reward_popup_and_leaves_the_fade_and_the_hero_picture_alone()
    {
        using var db = new LocalDatabaseLobby();
        var result = InLobby(db);
        var main = db.F.Main;
        main.GoUiMainFade?.SetActive(false);
        var views = db.F.Sc.scRenderTextrueCtl;
        Assert.False(views.Object.ActiveSelf); // drawing the hero would switch the views on
        UiGetItem.LastShown = null;
        // a paid result closes an open battle, a sweep's too
        db.F.Mf.OpenBattle(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 0);
        Assert.True(db.F.StepUntil(() => db.F.Mf.BattleId.Length > 0), "the server opened no battle");
        db.Clock.Advance(TimeSpan.FromSeconds(global::Backend.Rules.BattleTickets.ChapterMinSeconds));
        main.CurrentScoreNum = Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageRoom);
        result.Show((int)ManagerMap.MAPTYPE.StageRoom, true, true);
        Assert.False(main.GoUiMainFade?.ActiveSelf ?? false);
        Assert.False(views.Object.ActiveSelf);
        Assert.True(result.RootMapType[0].ActiveSelf);
        Assert.True(db.F.StepUntil(() => result.CommitResult != null, 3000));
        Assert.True(result.CommitResult);
        Assert.NotNull(UiGetItem.LastShown);
        Assert.True(db.F.Sc.scUiGetItem.IsShown);
        Assert.StartsWith("챕터 : 0 ,  승리", result.LastMessage);
    }

    [Fact]
    public void In_the_time_rift_a_chapter_result_skips_the_rooms_and_starts_with_the_exp_bar()
    {
        using var db = new LocalDatabaseLobby();
        var result = InLobby(db);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        try
        {
            db.F.Main.CurrentScoreNum = 5;
            result.Show((int)ManagerMap.MAPTYPE.StageRoom, true, false);
            Assert.Equal(((int)UiEndStage.STATE.Lv, true), (result.State, result.RootLv.ActiveSelf));
            Assert.True(result.RootMapType[9].ActiveSelf);
            Assert.False(result.RootMapType[0].ActiveSelf);
            Assert.All(result.GoImgBoss, b => Assert.False(b.ActiveSelf));
            Assert.True(db.F.StepUntil(() => result.GoBtnClose.ActiveSelf, 600));
            Assert.All(result.ImgAttributeComplete, img => Assert.False(img.Object.ActiveSelf));
        }
        finally { KeyValueStore.Shared.DeleteKey(ManagerFirebase.KEY_TIMERIFT); }
    }

    [Fact]
    public void Each_side_mode_result_shows_its_panel_goes_to_the_drops_and_the_server_takes_its_rewards()
    {
        using var db = new LocalDatabaseLobby();
        var result = InLobby(db);
        var main = db.F.Main;
        // map type, guild battle mode, outcome, panel, log prefix
        (int map, bool guild, bool win, int panel, string prefix)[] table =
        {
            (0, true, true, 5, "길드 던전 : 스테이지 , "),
            (10, false, false, 10, "협동의 탑 "),
            (22, false, true, 6, "문지기"),
            (25, true, false, 5, "길드 던전 피해량 경쟁 [0]: "),
            (27, true, true, 5, TextLocalization.GetLocalizationText(UiEndStage.TextSiege, false, -1) + " [0]: "),
        };
        // a guild battle pays the entry rewards of the guild level's row
        Game.Tests.Guild.GuildTables.PutLevelRewards(ExcelData.Instance.scInfoReward ??= Game.Tests.Guild.GuildTables.LevelRewards());
        // the co-op tower battle is in the player's own tower
        UiDungeonCoopTower.OwnCode = "KQZ007";
        UiDungeonCoopTower.SetCoopTowerCode("KQZ007");
        // the local battle was fought on its first slot
        UiGuildDungeonLocalBattle.SelectDungeonNum = 0;
        foreach (var (map, guild, win, panel, prefix) in table)
        {
            main.SetBattleMode(guild ? BATTLEMODE.GuildDungeon : BATTLEMODE.Nor);
            Opened(db, (ManagerMap.MAPTYPE)map, guild ? BATTLEMODE.GuildDungeon : BATTLEMODE.Nor);
            result.Show(map, win, false);
            Assert.True(result.RootMapType[panel].ActiveSelf, "panel of map " + map);
            Assert.Equal(((int)UiEndStage.STATE.ShowDropItem, false), (result.State, result.RootLv.ActiveSelf));
            Assert.StartsWith(prefix + (win ? " 승리" : " 패배"), result.LastMessage);
            Assert.NotNull(result.LastCommit);
            Assert.True(db.F.StepUntil(() => result.CommitResult != null, 3000));
            Assert.True(result.CommitResult, "map " + map + " was refused");
            Assert.True(db.F.StepUntil(() => result.GoBtnClose.ActiveSelf, 600));
        }
        main.SetBattleMode(BATTLEMODE.Nor);
        Assert.True(Value(db.Property((int)SAVEKEY.GuildCoin)) > 0);
        Assert.Equal(0L, Value(db.Data((int)SAVEKEY.DungeonCoopTowerEnterLv)));

        // the three-way battle pays its own 100 coins in place of the guild's entry coins
        long coins = Value(db.Property((int)SAVEKEY.GuildCoin));
        UiGuildDungeonThreeWayBattle.BattleOwner = new UiGuildDungeonThreeWayBattle { BattleMap = 4 };
        main.SetBattleMode(BATTLEMODE.GuildDungeon);
        Opened(db, (ManagerMap.MAPTYPE)25, BATTLEMODE.GuildDungeon);
        result.Show(25, true, false);
        Assert.StartsWith("ThreeWayBattle [4]: ", result.LastMessage);
        Assert.True(db.F.StepUntil(() => result.CommitResult != null, 3000));
        Assert.True(result.CommitResult);
        Assert.Equal(coins + 100, Value(db.Property((int)SAVEKEY.GuildCoin)));
    }
    // what a result hands over, as values: the back end keeps the lists themselves
    static string Lists(PurchaseItemInfo set) => string.Join(" | ", new[]
    {
        string.Join(",", set.PriceKey), string.Join(",", set.PriceNum), string.Join(",", set.ListAddItemKey), string.Join(",", set.ListAddCount),
        string.Join(",", set.ListSetItemKey), string.Join(",", set.ListSetCount), string.Join(",", set.ListPreviewItemKey), string.Join(",", set.ListPreviewCount),
    });

    [Fact]
    public void A_second_battle_in_one_run_shows_and_sends_its_own_result_and_leaves_the_first_ones_lists_as_sent()
    {
        using var db = new LocalDatabaseLobby();
        var lines = new List<string>();
        AnalyticsService.Sink = lines.Add;
        try
        {
            Battle(db);
            var window = End(db, true, 9);
            var first = window.Result;
            var firstCommit = window.LastCommit;
            string firstSent = Lists(firstCommit);
            Assert.Contains(lines, l => l.StartsWith("complete_chapter_0"));
            Assert.Contains(lines, l => l.StartsWith("level_end") && l.Contains("success=1"));
            Assert.True(db.F.StepUntil(() => window.GoBtnClose.ActiveSelf, 600));
            window.BtnClose();
            Assert.True(db.F.StepUntil(() => db.F.Main.Mode == MODE.Lobby, 600));

            // the next chapter, lost with two rooms
            lines.Clear();
            var f = db.F;
            f.Main.StartBattle(ManagerMap.MAPTYPE.StageRoom, 1);
            Assert.True(f.StepUntil(() => f.Main.scManagerMap?.CurrentStage != null));
            Assert.True(f.StepUntil(() => f.Mf.BattleId.Length > 0), "the server opened no second battle");
            db.Clock.Advance(TimeSpan.FromSeconds(global::Backend.Rules.BattleTickets.ChapterMinSeconds));
            var again = End(db, false, 2);
            var second = again.Result;
            Assert.NotSame(first, second);
            Assert.True(again.CommitResult);
            Assert.Equal((EndStageResult.MODE.Chapter, 0, false, 2), (second.Mode, second.MapType, second.Complete, second.CurrentScore));
            Assert.StartsWith("챕터 : 1 ,  패배 [보스 공격 횟수 : ", again.LastMessage);
            // nothing of the won chapter: no step, no completion line, the loot bag shows this result's drops
            Assert.Equal(0, again.LastCommit.ListAddItemKey.Count(k => k == (int)f.Main.GetKeyBestChapter()));
            Assert.DoesNotContain(lines, l => l.StartsWith("complete_chapter_"));
            Assert.Contains(lines, l => l.StartsWith("level_end") && l.Contains("level_name=chapter_1") && l.Contains("success=0"));
            Assert.Same(second.Drops, again.Pii_DropItem);
            Assert.Equal(second.Drops.ListPreviewItemKey.Count(k => k == (int)SAVEKEY.Gold), again.Pii_DropItem.ListPreviewItemKey.Count(k => k == (int)SAVEKEY.Gold));
            // the first change set, which the back end kept, is as it was sent: its lists were never filled again
            Assert.NotSame(firstCommit.ListAddItemKey, again.LastCommit.ListAddItemKey);
            Assert.NotSame(first.Drops.ListPreviewItemKey, second.Drops.ListPreviewItemKey);
            Assert.Equal(firstSent, Lists(firstCommit));
        }
        finally { AnalyticsService.Sink = null; }
    }
}

