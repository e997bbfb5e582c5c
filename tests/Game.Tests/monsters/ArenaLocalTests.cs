/*
 * Runs the arena's client code against an in-process back end and checks what ends up in its
 * databases. Each back-end test goes through OnBackend, which sets the server, the week and the
 * monster sheet, and then seeds records with server-side writes. The client calls answer later, so
 * a test starts one, steps the fixture with StepUntil until the answer or the stored value
 * appears, and only then asserts. Where a rule compares the device with the server, as for pets
 * and entry keys, the test must seed both sides alike. The monster sheet and the current week are
 * static state, which is why the class sits in a shared collection whose tests do not run in
 * parallel.
 */
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Monsters;

/// <summary>The arena's database records through the in-process back end: snapshots, the weekly score and the rival pools.</summary>
[Collection("backend statics")]
public class ArenaLocalTests
{
    const int Server = 1;
    /// <summary>
    /// The day number divided by 7 with the fraction dropped. The database paths below contain it,
    /// so ManagerFirebase.TimeWeek has to hold the same number or client and test would look at
    /// different records.
    /// </summary>
    static readonly int Week = (int)(LocalBackendFixture.Day / 7);

    /// <summary>
    /// Looks at the value held by the back end itself, not at a client copy. It gives null while
    /// nothing is stored, and the waits below rely on that.
    /// </summary>
    static object Rank(LocalBackendFixture f, string path) => f.Backend.Database.Instance("rank").Peek(path).ToPlain();

    /// <summary>Runs the body on a fresh back end in this week, with the pet fixture's monster sheet.</summary>
    static void OnBackend(Action<LocalBackendFixture> body)
    {
        // The using ends with the method, so the fixture is disposed only after the finally block
        // has put the former sheet back.
        using var f = new LocalBackendFixture();
        ManagerFirebase.SetServer(Server);
        ManagerFirebase.TimeWeek = Week;
        var data = ExcelData.Instance;
        ExcelData.Instance = new ExcelData { scInfoMonsterBattle = PetTest.Sheet() };
        try { body(f); }
        finally { ExcelData.Instance = data; }
    }

    /// <summary>The version's bundle with the monster sheet the server reads: kinds 100, 101 and 110 with their scripts.</summary>
    static void PublishSheet(LocalBackendFixture f, bool rewards = false)
    {
        // the win and loss rows grant nothing here: the device has no reward table to add them from
        const string rows = """
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000, "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999 } },
              "rows": [ { "Key": 2378 }, { "Key": 2379 } ] }
            """;
        // A kind's key is its type times 10 plus its number: type 10 with number 1 is 101, and
        // type 11 with number 0 is 110.
        const string sheet = """
            { "fields": { "ListMonster": [ { "MonsterType": 10, "MonsterNum": 0 }, { "MonsterType": 10, "MonsterNum": 1 }, { "MonsterType": 11, "MonsterNum": 0 } ] } }
            """;
        using var ms = new MemoryStream();
        // The archive writes its directory of entries when it is disposed, so this block must end
        // before the bytes are taken. The last argument keeps the memory stream open past that
        // point.
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, true))
        {
            // An archive being created allows one open entry at a time, so each entry's stream is
            // closed before the next is made.
            using (var s = zip.CreateEntry("Info_MonsterBattle.json").Open())
                s.Write(System.Text.Encoding.UTF8.GetBytes(sheet));
            if (rewards)
                using (var s = zip.CreateEntry("Info_Reward.json").Open())
                    s.Write(System.Text.Encoding.UTF8.GetBytes(rows));
        }
        var bundle = ms.ToArray();
        string version = Info.GetVersionToString(Info.AppVersion);
        // The bundle and its hash are both filed under the app's version, and the hash is taken
        // from the very bytes stored here. A change to one needs the same change to the other.
        f.Backend.Storage.Write(global::Backend.Caller.Server, $"data/{version}/data_assets_all_aos.bundle", bundle);
        f.Backend.Database.Server.SetAsync("default", $"_SET_/_HASH_/{version}/bundle_hash_data_aos",
            Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bundle))).GetAwaiter().GetResult();
    }

    [Fact]
    public void The_server_writes_the_snapshot_from_the_stored_pet_the_score_grows_only_through_the_back_end_and_direct_writes_are_refused() => OnBackend(f =>
        {
            PublishSheet(f);
            SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
            SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, 3);
            var db = f.Backend.Database.Server;
            // Writes with the server's rights and blocks until done, so the value is in place
            // before the client asks for anything.
            void Stored(string table, int key, int value) => db.SetAsync("default", $"_USERDATA_/{f.Uid}/{Server}/{table}/{key}", value).GetAwaiter().GetResult();
            // the device and the server hold the same pet; the server's record of this week: 7 fights, 2 wins, 17 granted
            void Pet(int level, int wins)
            {
                // Pet 0 is written to the device and to the server from the same encoded word. If
                // the two differed, the later comparison of both stat lists would fail for a
                // reason of the test's own making.
                SaveDataEtc.SetData((MONSTERBATTLE)0, MonsterPetData.EncodeData(100, 0, false, level));
                // The battle pet is counted from 1, so 1 names the pet stored at key 0.
                SaveDataEtc.SetData(MONSTERBATTLE.BattlePetSlot, 1);
                SaveDataEtc.SetData(MONSTERBATTLE.WinCount, wins);
                Stored("_MONSTER_", 0, MonsterPetData.EncodeData(100, 0, false, level));
                Stored("_MONSTER_", 10007, 1);
                Stored("_MONSTER_", 10048, wins);
            }
            Pet(10, 2);
            Stored("_DATA_", 20955, 17);
            // The server's record is stamped with this week, so its win and grant counts belong to
            // the week being scored.
            Stored("_MONSTER_", 10005, Week);

            string snapshot = $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/user/{f.Uid}";
            f.Mf.SaveMonsterBattleMy();
            // The save returns before the server has written, so the test waits for the snapshot's
            // monster key to appear.
            Assert.True(f.StepUntil(() => Rank(f, snapshot + "/MonsterKey") != null));
            Assert.Equal((100L, 2L, (long)Server, f.Uid), ((long)Rank(f, snapshot + "/MonsterKey"), (long)Rank(f, snapshot + "/Score"),
                (long)Rank(f, snapshot + "/Server"), (string)Rank(f, snapshot + "/Uid")));
            // the server's stats are the ones the device fights with
            var mine = f.Mf.GetMyMonsterBattleUser();
            // The database holds whole numbers as long, so the device's six int stats are widened
            // before the lists are compared.
            Assert.Equal(mine.StatValue.Select(v => (long)v), Enumerable.Range(0, 6).Select(t => (long)Rank(f, snapshot + "/StatValue/" + t)));
            long attack = (long)Rank(f, snapshot + "/StatValue/0");
            // after a fight the pet has grown: the snapshot follows the stored pet
            Pet(30, 3);
            f.Mf.SaveMonsterBattleMy();
            // The monster key is already there from the first snapshot, so the new score of 3 is
            // what shows that the second one has arrived.
            Assert.True(f.StepUntil(() => Rank(f, snapshot + "/Score") is long s && s == 3));
            Assert.True((long)Rank(f, snapshot + "/StatValue/0") > attack);

            // the player's own write of its snapshot is refused and changes nothing
            bool? forged = null;
            // The nullable flag keeps three states apart: null for no answer yet, false for a
            // refused write, true for an accepted one.
            f.Mf.mDatabaseRank.Ref(snapshot + "/StatValue/0").Set(999999).ContinueWith(t => forged = t.IsCompletedSuccessfully);
            Assert.True(f.StepUntil(() => forged != null));
            Assert.False(forged);
            Assert.NotEqual(999999L, (long)Rank(f, snapshot + "/StatValue/0"));

            // the score of two wins in five counted fights: 15, then a skip's 30 stops at the 17 granted
            string entry = $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/score/{f.Uid}/score";
            var arena = new UiEventMonsterBattle();
            // The score is one point per counted fight plus five per win: 5 + 2 × 5 = 15.
            arena.AddScore(2, 5);
            Assert.True(f.StepUntil(() => Rank(f, entry) is long s && s == 15));
            // Five wins in five fights ask for 5 + 25 = 30, which would make 45 in total. The
            // server stops at the 17 stored under 20955.
            arena.AddScore(5, 5);
            Assert.True(f.StepUntil(() => Rank(f, entry) is long s && s == 17));

            // the player cannot write its score itself, but its look in the entry it may
            bool? wrote = null;
            f.Mf.mDatabaseRank.Ref(entry).Set(999).ContinueWith(t => wrote = t.IsCompletedSuccessfully);
            Assert.True(f.StepUntil(() => wrote != null));
            Assert.False(wrote);
            Assert.Equal(17L, Rank(f, entry));
            // The costume lies beside the score under the same entry, and the player may write it.
            // The rule therefore works per field, not on the whole entry.
            f.Mf.SaveScoreCostume($"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/score/{f.Uid}");
            Assert.True(f.StepUntil(() => Rank(f, $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/score/{f.Uid}/costume") != null));
        });

    /// <summary>This week's arena open since two days on the server, its resets behind the player, and three entry keys on both sides.</summary>
    static void OpenArena(LocalBackendFixture f, int keys = 3)
    {
        var db = f.Backend.Database.Server;
        // The run starts two days before the fixture's day, so the arena is already open and today
        // is not its first day.
        long day = LocalBackendFixture.Day, start = day - 2;
        // Turns a list into an object keyed by position, so 7 and 8 become {"0":7,"1":8}, the
        // shape the calendar's day and state lists have here.
        static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";
        // Fourteen days from the one before the start. That first day gets state 0 and the other
        // thirteen state 1, so the change from 0 to 1 marks the start day.
        var days = Enumerable.Range(0, 14).Select(i => start - 1 + i).ToList();
        string calendar = $"{{\"servers\":{{\"{Server}\":{{\"ListDay\":{Keyed(days)},\"ListState\":{{\"10\":{{\"State\":{Keyed(days.Select(d => d >= start ? 1L : 0L))}}}}}}}}}}}";
        db.SetAsync("default", "_SET_/_SCHEDULE_", System.Text.Json.JsonDocument.Parse(calendar).RootElement.Clone()).GetAwaiter().GetResult();
        void Stored(int key, long value) => db.SetAsync("default", $"_USERDATA_/{f.Uid}/{Server}/_MONSTER_/{key}", value).GetAwaiter().GetResult();
        // The server's copy of the entry keys; the device's copy is set at the end of this method.
        // A fight or skip pays from both, so they must begin equal.
        db.SetAsync("default", global::Backend.Rules.SaveKeyRanges.PathOf(f.Uid, Server, (int)SAVEKEY.Event_MonsterBattleKey), keys).GetAwaiter().GetResult();
        // The run's start day, the week and the day are stored as already seen. Otherwise the
        // server would still expect a reset before it accepts a fight.
        Stored(10000, start);
        Stored(10005, Week);
        Stored(10004, day);
        SaveData.SetSaveData(SAVEKEY.Event_MonsterBattleKey, keys, SAVETYPE.None);
    }

    /// <summary>
    /// Files a rival's snapshot as the server would, since a player's own write there is refused.
    /// The uid is the record's key and also serves as the shown name.
    /// </summary>
    static void PutRival(LocalBackendFixture f, string uid, int key, params int[] stats) =>
        f.Backend.Database.Server.SetAsync("rank", $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/user/{uid}", new Dictionary<string, object>
        {
            ["MonsterKey"] = key, ["Score"] = 1, ["UserName"] = uid, ["Server"] = Server, ["StatValue"] = stats.Select(v => (object)v).ToList(),
        }).GetAwaiter().GetResult();

    [Fact]
    public void A_skip_on_the_device_is_paid_by_the_servers_replay_and_its_score_reaches_the_board() => OnBackend(f =>
        {
            PublishSheet(f, rewards: true);
            // A skip is five fights at one entry key each, so the arena opens with exactly five.
            OpenArena(f, keys: 5);
            var db = f.Backend.Database.Server;
            SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
            SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, 3);
            int word = MonsterPetData.EncodeData(100, 0, false, 200);
            SaveDataEtc.SetData((MONSTERBATTLE)0, word);
            SaveDataEtc.SetData(MONSTERBATTLE.BattlePetSlot, 1);
            db.SetAsync("default", $"_USERDATA_/{f.Uid}/{Server}/_MONSTER_/0", word).GetAwaiter().GetResult();
            db.SetAsync("default", $"_USERDATA_/{f.Uid}/{Server}/_MONSTER_/10007", 1).GetAwaiter().GetResult();
            // weak and strong rivals: the skip wins some and loses some
            for (int i = 0; i < 6; i++)
            {
                // Even rivals have next to nothing and odd ones far more than a level 200 pet, so
                // each fight's result is clear whichever rivals the skip draws.
                int[] stats = i % 2 == 0 ? [1, 1, 0, 1, 1, 10] : [900000, 900000, 0, 900000, 900000, 90000000];
                PutRival(f, "rv" + i, i % 3 == 2 ? 110 : 100, stats);
            }
            bool? loaded = null;
            f.Mf.LoadMonsterBattleUser(6, 0, false, r => loaded = r);
            Assert.True(f.StepUntil(() => loaded != null));
            var arena = new UiEventMonsterBattle();
            // Moves one loaded rival out of the list to be the current one, the skip's first
            // opponent.
            arena.NewRivalUser();
            // Six rivals were stored and one has been taken, so five remain. The loop below fills
            // the list up to its limit with copies of the first.
            Assert.True(f.Mf.ListMonsterBattleUser.Count >= 5);
            while (f.Mf.ListMonsterBattleUser.Count < UiEventMonsterBattle.LIMIT_RIVAR_COUNT) f.Mf.ListMonsterBattleUser.Add(f.Mf.ListMonsterBattleUser[0].Copy());

            // the skip's own steps, without its window: the fights, the score asked for, then the results named by their rivals
            int counted = arena.RunSkip();
            int wins = arena.SkipWinCount;
            var results = UiEventMonsterBattle.GetRewardOneBattle(-1, wins, UiEventMonsterBattle.SkipFights);
            results.SetPriceKeyEtc(SAVEKEY.Event_MonsterBattleKey, UiEventMonsterBattle.SkipFights);
            // The server replays these fights itself, so the results must name the rivals in the
            // order they were fought.
            results.Rivals.AddRange(arena.SkipRivals);
            arena.AddScore(wins, counted);
            bool? ok = null;
            // The message carries the number of fights, 5, which has to agree with the five keys
            // set as the price.
            f.Mf.PurchaseGameItemEtc(results, PLACE.EventMonsterBattle, UiEventMonsterBattle.SkipMessage + "5", false, r => ok = r, null, null);
            Assert.True(f.StepUntil(() => ok != null));
            Assert.True(ok);
            string score = $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/score/{f.Uid}/score";
            // The results are paid once the server's own count of fights, under 10049, has reached
            // 5.
            Assert.True(f.StepUntil(() => f.Backend.Database.Instance("default").Peek($"_USERDATA_/{f.Uid}/{Server}/_MONSTER_/10049").ToPlain() is long n && n == 5));
            // A count of no wins may not be stored, so a missing value is read as 0.
            Assert.Equal((long)wins, f.Backend.Database.Instance("default").Peek($"_USERDATA_/{f.Uid}/{Server}/_MONSTER_/10048").ToPlain() ?? 0L);
            // At least one win and one loss: the device and the server then agree on both kinds of
            // result, not only on an easy five out of five.
            Assert.InRange(wins, 1, 4);
            // the score asked for beside the results reaches the board, within what they granted
            Assert.True(f.StepUntil(() => Rank(f, score) is long s && s > 0));
            // Five counted fights give 5 points and each win 5 more, so three wins allow at most
            // 20.
            Assert.True(Rank(f, score) is long got && got >= 5 && got <= 5 + 5 * wins);
        });

    [Fact]
    public void A_fights_start_names_its_rival_and_the_server_keeps_that_rivals_record_for_the_results() => OnBackend(f =>
        {
            PublishSheet(f);
            var db = f.Backend.Database.Server;
            // The same open arena as OpenArena builds: fourteen days beginning one before the
            // start, with today as the run's third day.
            long day = LocalBackendFixture.Day, start = day - 2;
            static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";
            var days = Enumerable.Range(0, 14).Select(i => start - 1 + i).ToList();
            string calendar = $"{{\"servers\":{{\"{Server}\":{{\"ListDay\":{Keyed(days)},\"ListState\":{{\"10\":{{\"State\":{Keyed(days.Select(d => d >= start ? 1L : 0L))}}}}}}}}}}}";
            db.SetAsync("default", "_SET_/_SCHEDULE_", System.Text.Json.JsonDocument.Parse(calendar).RootElement.Clone()).GetAwaiter().GetResult();
            void Stored(string table, int key, long value) => db.SetAsync("default", $"_USERDATA_/{f.Uid}/{Server}/{table}/{key}", value).GetAwaiter().GetResult();
            db.SetAsync("default", global::Backend.Rules.SaveKeyRanges.PathOf(f.Uid, Server, (int)SAVEKEY.Event_MonsterBattleKey), 3).GetAwaiter().GetResult();
            Stored("_MONSTER_", 10000, start);
            Stored("_MONSTER_", 10005, Week);
            Stored("_MONSTER_", 10004, day);
            SaveData.SetSaveData(SAVEKEY.Event_MonsterBattleKey, 3, SAVETYPE.None);
            // The stats 1 to 6 are all different, so reading position 2 back later shows that this
            // record was copied in its order.
            db.SetAsync("rank", $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/user/rival1", new Dictionary<string, object>
            {
                ["MonsterKey"] = 110, ["Score"] = 1, ["UserName"] = "r", ["Server"] = Server, ["StatValue"] = new List<object> { 1, 2, 3, 4, 5, 6 },
            }).GetAwaiter().GetResult();

            var pii = UiEventMonsterBattle.GetStartBattle();
            // The device sends only the rival's uid and server. The stats for the fight come from
            // the server's own record of that rival.
            pii.Rivals.Add(("rival1", Server));
            bool? ok = null;
            var heard = new List<string>();
            // Gathers warnings and errors while the purchase runs, so a refusal shows its reason
            // in the failure message instead of a bare false.
            void Hear(Engine.Diagnostics.LogLevel level, string line) { if (level >= Engine.Diagnostics.LogLevel.Warning) heard.Add(line); }
            Engine.Diagnostics.EngineLog.Listener += Hear;
            try
            {
                f.Mf.PurchaseGameItemEtc(pii, PLACE.EventMonsterBattle, UiEventMonsterBattle.FightStartMessage, false, r => ok = r, null, null);
                Assert.True(f.StepUntil(() => ok != null));
            }
            finally { Engine.Diagnostics.EngineLog.Listener -= Hear; }
            Assert.True(ok, string.Join("\n", heard));
            // The kept record is filed by player and server, and it matches the rival's snapshot:
            // kind 110, and 3 at position 2.
            var kept = f.Backend.Database.Instance("default").Peek($"_MONSTERBATTLEFIGHT_/{f.Uid}/{Server}");
            Assert.Equal((110L, 3L), (kept.Child("MonsterKey").AsLong, kept.Child("StatValue").Child("2").AsLong));
        });

    [Fact]
    public void Rivals_load_around_the_players_wins_without_its_own_record_and_a_forged_record_is_kept_in_bounds() => OnBackend(f =>
        {
            var db = f.Backend.Database.Server;
            // The Uid inside each record differs from the key it is filed under, so the list below
            // shows that the key is the one believed.
            void Put(string uid, int key, int score, string name, object stats) => db.SetAsync("rank", $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/user/{uid}",
                new Dictionary<string, object> { ["MonsterKey"] = key, ["Score"] = score, ["UserName"] = name, ["StatValue"] = stats, ["Uid"] = "not-" + uid }).GetAwaiter().GetResult();
            // Four records around the player's 3 wins: its own, one above with two oversized or
            // missing stats, one of a kind the sheet lacks, and one below. Only the second and the
            // last should come back.
            Put(f.Uid, 100, 3, "나", new List<object> { 1, 2, 3, 4, 5, 6 });
            Put("u2", 101, 9, "<b>x", new List<object> { 999999999, 5 });
            Put("u3", 555, 1, "없는몬스터", new List<object> { 1, 2, 3, 4, 5, 6 });
            Put("u4", 110, 0, "개구리", new List<object> { 10, 20, 30, 40, 50, 60 });

            bool? ok = null;
            f.Mf.LoadMonsterBattleUser(6, 3, false, r => ok = r);
            Assert.True(f.StepUntil(() => ok != null));
            Assert.True(ok);
            var list = f.Mf.ListMonsterBattleUser;
            // The uids are sorted first because the order of the loaded rivals is not part of the
            // rule.
            Assert.Equal(new[] { "u2", "u4" }, list.Select(r => r.Uid).OrderBy(u => u));
            var forged = list.Single(r => r.Uid == "u2");
            // The stat of 999999999 is cut to the most a pet of kind 101 can have, the list is
            // filled up to six values, and the name no longer holds its raw tag.
            Assert.Equal(MonsterPetData.GetMaxStatValue(MonsterBattle.MB_ACTION.Attack, 101), forged.StatValue[0]);
            Assert.Equal(6, forged.StatValue.Count);
            Assert.NotEqual("<b>x", forged.UserName);

            // an empty substitute pool is read again at once: a rival put there meanwhile is found
            f.Mf.ListMonsterBattleUser.Clear();
            bool? dummy = null;
            f.Mf.LoadMonsterBattleUser(6, 3, true, r => dummy = r);
            Assert.True(f.StepUntil(() => dummy != null));
            Assert.Empty(f.Mf.ListMonsterBattleUser);
            db.SetAsync("rank", ManagerFirebase.MonsterBattleDummyPool + "/d1",
                new Dictionary<string, object> { ["MonsterKey"] = 100, ["Score"] = 4, ["UserName"] = "d", ["StatValue"] = new List<object> { 1, 2, 3, 4, 5, 6 } }).GetAwaiter().GetResult();
            bool? again = null;
            f.Mf.LoadMonsterBattleUser(6, 3, true, r => again = r);
            // A load may be under way or have answered, but not both at once: the loading flag
            // must be down by the time the callback runs.
            Assert.False(f.Mf.isLoadMonsterBattleUser() && again != null);
            Assert.True(f.StepUntil(() => again != null));
            Assert.Equal((true, "d1"), (again.Value, Assert.Single(f.Mf.ListMonsterBattleUser).Uid));
        });

    [Fact]
    public void The_arena_root_names_the_week_or_none_below_week_0()
    {
        // A week from 0 up is added to the path, while -1 gives the bare root. The substitute pool
        // hangs under that root and so does not change with the week.
        Assert.Equal(("_SCORE_/_SCORE_MONSTERBATTLE_/2900", "_SCORE_/_SCORE_MONSTERBATTLE_"),
            (ManagerFirebase.GetPathMonsterBattleUser(2900), ManagerFirebase.GetPathMonsterBattleUser(-1)));
        Assert.Equal(ManagerFirebase.GetPathMonsterBattleUser(-1) + "/DummyUser/user", ManagerFirebase.MonsterBattleDummyPool);
    }

    [Fact]
    public void A_rival_load_without_the_rank_database_answers_a_failure_and_logs_nothing() => OnBackend(f =>
        {
            var warnings = new List<string>();
            void Hear(Engine.Diagnostics.LogLevel level, string line) { if (level >= Engine.Diagnostics.LogLevel.Warning) warnings.Add(line); }
            Engine.Diagnostics.EngineLog.Listener += Hear;
            try
            {
                // Without a rank database both pools must still answer. Each load calls back once
                // with false, so a caller that waits for the answer is not left hanging.
                f.Mf.mDatabaseRank = null;
                var answers = new List<bool>();
                foreach (bool dummyPool in new[] { false, true }) f.Mf.LoadMonsterBattleUser(6, 3, dummyPool, answers.Add);
                f.Run(1);
                Assert.Equal(new[] { false, false }, answers);
                Assert.Empty(warnings);
            }
            finally { Engine.Diagnostics.EngineLog.Listener -= Hear; }
        });

    /// <summary>
    /// The number asked for is held between 10 and 30 and applied to each side: 6 gives 10 + 10 =
    /// 20 records, and 40 gives 30 + 30 = 60.
    /// </summary>
    [Theory]
    [InlineData(6, 20)]
    [InlineData(40, 60)]
    public void A_rival_load_reads_10_to_30_records_on_each_side(int loadCount, int loaded) => OnBackend(f =>
        {
            var db = f.Backend.Database.Server;
            // With 35 records a side, more than the limit of 30, it is the limit and not the
            // supply that ends the reading. Scores 5 and 1 lie on either side of the 3 wins passed
            // in.
            for (int i = 0; i < 35; i++)
                foreach (var (side, score) in new[] { ("a", 5), ("b", 1) })
                    db.SetAsync("rank", $"_SCORE_/_SCORE_MONSTERBATTLE_/{Week}/user/{side}{i:00}",
                        new Dictionary<string, object> { ["MonsterKey"] = 100, ["Score"] = score, ["UserName"] = "r", ["StatValue"] = new List<object> { 1, 2, 3, 4, 5, 6 } })
                        .GetAwaiter().GetResult();
            bool? ok = null;
            f.Mf.LoadMonsterBattleUser(loadCount, 3, false, r => ok = r);
            Assert.True(f.StepUntil(() => ok != null));
            Assert.Equal(loaded, f.Mf.ListMonsterBattleUser.Count);
            // Equal halves show that neither side fills up the other's share.
            Assert.Equal(loaded / 2, f.Mf.ListMonsterBattleUser.Count(r => r.Uid.StartsWith('a')));
        });
}
