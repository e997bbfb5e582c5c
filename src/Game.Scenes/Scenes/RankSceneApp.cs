using Backend;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene rank): a chapter-40 player on a throw-away back end where twelve other
/// players have uploaded chapter, power and fire-dungeon scores and profiles; the back end's
/// "BuildRank" turns them into the snapshots, the game loads them as the lobby would, and the
/// rankings window opens. The page (--page) picks the board: chapter, power, fire or preview
/// (the chapter board, then the second place's preview) runes (that preview's rune tab), reward (the race board's season rewards with the player fourth last week) claimed (that reward claimed) beginner (the beginner rank's rewards, the player second when it ended yesterday) or firsttoreach (the fire dungeon's first-to-reach list).
/// </summary>
public sealed class RankSceneApp : ServerStateSceneApp
{
    public const string Scene = "rank";
    public static readonly string[] Pages = ["chapter", "power", "fire", "preview", "runes", "reward", "claimed", "beginner", "firsttoreach"];
    static readonly RANK[] Loaded = [RANK.Chapter, RANK.TotalPower, RANK.DungeonFire];
    static readonly string[] Names = ["하늘바람", "Moonlit", "검은별", "<b>Bold</b>", "새벽빛", "Rook", "푸른늑대", "Ember", "은하수", "Sage", "달그림자", "Nova"];
    static readonly string[] Guilds = ["", "Dawn", "별빛", "", "Dawn", "", "<color=red>red</color>", "", "별빛", "", "", "Dawn"];
    const int OwnChapter = 40;
    int _frames;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Rank] the rankings, page {Page}; Escape closes the top window, F12 writes a screenshot";

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, OwnChapter, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, OwnChapter, SAVETYPE.None);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    protected override void OpenPage() =>
        ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => Seed()), 0);

    static string Costume(int i)
    {
        var look = new USER();
        // kind × 10 + variation on every part
        look.SetCostumeData(i % 4 * 10 + i % 3, i % 3 * 10, i % 5 * 10 + 1, (i + 1) % 4 * 10, i % 6 * 10 + 2, (i + 2) % 5 * 10, i % 3);
        return look.CostumeDataText;
    }

    static int Packed(int type, int kind, int grade) => BagItem.GetDataValue(type, kind, grade);

    // the gear a profile save writes: packed items by slot, their levels and the power texts
    static void Gear(Dictionary<string, object> record, int i)
    {
        record["equip"] = string.Join(",", Enumerable.Range(0, 6).Select(s => Packed(s, 1 + (s + i) % 9, (s + i) % 6)));
        record["equiplv"] = string.Join(",", Enumerable.Range(0, 6).Select(s => s * 3 + i));
        // slot 11 without a rune, slot 12 with one: the three-rune row
        record["rune"] = string.Join(",", Enumerable.Range(0, 13).Select(s => s == 11 ? 0 : Packed(Rune.GetSlotToType(s), s % 6, (s + i) % 5)));
        record["runelv"] = string.Join(",", Enumerable.Range(0, 13).Select(s => s % 4));
        record["acce"] = string.Join(",", Enumerable.Range(0, 3).Select(s => Packed(s, s * 7 + i % 7, 2 + s)));
        record["power_hp"] = "1.24M#980K#3.10M";
    }

    static Dictionary<string, object> Entry(string uid, int i, double score, long stamp) => new()
    {
        ["uid"] = uid, ["nickname"] = Names[i], ["guildname"] = Guilds[i], ["score"] = score, ["chapter"] = 60 - i * 3,
        ["profileimg"] = i % 6, ["profilebg"] = i % 4, ["server"] = 0, ["costume"] = Costume(i), ["timestamp"] = stamp,
    };

    void Seed()
    {
        var db = Lobby.Backend.Database.Server;
        long now = Lobby.Backend.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        for (int i = 0; i < Names.Length; i++)
        {
            string uid = "dev-ranker-" + i;
            int chapter = 60 - i * 3;
            db.SetAsync("default", "_USERDATA_/" + uid + "/0/_DATA_/" + (int)SAVEKEY.HighChapter, chapter).GetAwaiter().GetResult();
            db.SetAsync("rank", "_SCORE_/0/_SCORE_CHAPTER_/" + uid, Entry(uid, i, chapter, now - i)).GetAwaiter().GetResult();
            db.SetAsync("rank", "_SCORE_/0/_SCORE_TOTALPOWER_/" + uid, Entry(uid, i, 4_800_000 - i * 310_000, now - i)).GetAwaiter().GetResult();
            if (i < 5) db.SetAsync("rank", "_SCORE_/0/_SCORE_FIRE_/" + uid, Entry(uid, i, 30 - i * 4, now - i)).GetAwaiter().GetResult();
            var profile = Entry(uid, i, chapter, now - i);
            Gear(profile, i);
            db.SetAsync("rank", "_USER_/" + uid, profile).GetAwaiter().GetResult();
        }
        // the player's own entry, as the chapter upload writes it, below the others' best
        var mf = ManagerFirebase.Instance;
        string own = mf.GetFireBaseId();
        db.SetAsync("default", "_USERDATA_/" + own + "/0/_DATA_/" + (int)SAVEKEY.HighChapter, OwnChapter).GetAwaiter().GetResult();
        var mine = Entry(own, 0, OwnChapter, now);
        mine["nickname"] = DeveloperLobby.DeveloperName;
        mine["guildname"] = "";
        db.SetAsync("rank", "_SCORE_/0/_SCORE_CHAPTER_/" + own, mine).GetAwaiter().GetResult();
        var built = Lobby.Backend.Functions.InvokeAsync("BuildRank", new Dictionary<string, string> { ["server"] = "0" }, Caller.Server).GetAwaiter().GetResult();
        EngineLog.Info("[Rank] BuildRank wrote " + built.Body["places"] + " places");
        // the race week that ended, as the back end froze it: the player fourth
        int week = ManagerFirebase.TimeWeek;
        for (int i = 0; i < 6; i++)
        {
            bool self = i == 3;
            var entry = Entry(self ? own : "dev-ranker-" + i, self ? 0 : i, 900 - i * 70, now - i);
            if (self) entry["nickname"] = DeveloperLobby.DeveloperName;
            db.SetAsync("rank", "_RANK_/0/_RANK_RACE_/" + (week - 1) + "/" + i, entry).GetAwaiter().GetResult();
            db.SetAsync("rank", "_RANK_/0/_RANK_RACE_/" + week + "/" + i, Entry("dev-ranker-" + (i + 6), i + 6, 400 - i * 50, now - i)).GetAwaiter().GetResult();
        }
        foreach (var kind in Loaded.Append(RANK.DungeonRace))
        {
            mf.LoadRank(kind, null);
            mf.LoadMyRank(kind);
        }
        mf.LoadOldMyRank(RANK.DungeonRace, null);
        // the beginner rank ended yesterday with the player second; the tally minutes of today are over
        int today = ManagerFirebase.TimeDay;
        foreach (var (key, value) in new[] { (SAVEKEY.InitBeginnerRank, today - 7), (SAVEKEY.EndNumBeginnerRank, today - 1), (SAVEKEY.ReceiveBeginnerRankReward, 0) })
        {
            SaveData.SetSaveData(key, value, SAVETYPE.None);
            db.SetAsync("default", "_USERDATA_/" + own + "/0/_DATA_/" + (int)key, value).GetAwaiter().GetResult();
        }
        for (int i = 0; i < 4; i++)
        {
            var entry = Entry(i == 1 ? own : "dev-ranker-" + i, i, 30 - i * 4, now - i);
            db.SetAsync("rank", "_RANK_/0/_RANK_BEBINNER_/" + (today - 1) + "/" + i, entry).GetAwaiter().GetResult();
        }
        mf.LoadOldMyRank(RANK.BeginnerChapter, null);
        SeedFirstToReach(db, now);
        World.BeforeUpdate += Step;
    }

    // The fire dungeon's first three of levels 15 to 24 as "RankerTopV2" keeps them; the rank store does
    // not load them yet, so the scene reads the back end's node into the list's source itself.
    void SeedFirstToReach(Backend.DatabaseHost.DatabaseSession db, long now)
    {
        var levels = new List<CompleteRanker>();
        for (int lv = 0; lv < 40; lv++)
        {
            var level = new CompleteRanker("");
            int players = lv < 14 ? 3 : lv < 18 ? 3 : lv < 21 ? 2 - (lv - 18) % 2 : 0;
            for (int s = 0; s < players; s++)
            {
                int i = (lv + s) % Names.Length;
                db.SetAsync("rank", "_RANKER_/_RANK_FIRE_/" + lv + "/dev-ranker-" + i, new Dictionary<string, object>
                {
                    ["timestamp"] = now + lv * 1000 + s, ["nickname"] = Names[i], ["profile"] = i % 6, ["profilebg"] = i % 4,
                }).GetAwaiter().GetResult();
                level.Uid[s] = "dev-ranker-" + i;
                level.Nickname[s] = Names[i];
                level.ProfileImg[s] = i % 6;
                level.ProfileBg[s] = i % 4;
                level.Timestamp[s] = now + lv * 1000 + s;
            }
            levels.Add(level);
        }
        UiRankCompleteLv.Rankers = kind => kind == RANK.DungeonFire ? levels : null;
        // the first level's first slot claimed before
        SaveData.SetSaveData(UiRankCompleteLv.GetKeyReceiveReward(RANK.DungeonFire, 14, 0), 1, SAVETYPE.None);
    }

    void Step()
    {
        var sc = SC.Instance;
        var rank = sc?.scUiRank;
        if (sc?.scMainLobby == null || rank == null) return;
        _frames++;
        if (_frames == 60)
        {
            var kind = Page switch { "power" => RANK.TotalPower, "fire" => RANK.DungeonFire, "reward" or "claimed" => RANK.DungeonRace, "beginner" => RANK.BeginnerChapter, "firsttoreach" => RANK.DungeonFire, _ => RANK.Chapter };
            rank.Show(kind, null);
            EngineLog.Info("[Rank] " + kind + ": " + rank.GetMaxRank() + " places, own place " + ManagerFirebase.Instance.GetMyRankNum(kind));
            if (Page is not ("preview" or "runes" or "reward" or "claimed" or "beginner" or "firsttoreach")) World.BeforeUpdate -= Step;
        }
        if (_frames == 70 && Page is "reward" or "claimed") rank.BtnReward();
        if (_frames == 70 && Page == "beginner") rank.BtnRewardBeginner();
        if (_frames == 70 && Page == "firsttoreach") rank.BtnRewardCompleteLv();
        if (_frames == 90 && Page == "claimed") sc.scUiRankReward?.BtnReward();
        if (_frames == 150 && Page is "reward" or "claimed" or "beginner" or "firsttoreach")
        {
            World.BeforeUpdate -= Step;
            var old = ManagerFirebase.Instance.GetRankUserOld(RANK.DungeonRace);
            EngineLog.Info("[Rank] race reward: previous place " + (old?.Rank ?? -1) + ", reward state " + (old?.RewardState ?? -1));
        }
        if (_frames == 70 && Page is "preview" or "runes") rank.ACTION_SelectRankTop(1);
        if (_frames == 100 && Page is "preview" or "runes")
        {
            World.BeforeUpdate -= Step;
            if (Page == "runes") sc.scUiPreviewUser?.BtnMenu(1);
            EngineLog.Info("[Rank] preview of " + sc.scUiPreviewUser?.scUser?.Nickname + ", tab " + sc.scUiPreviewUser?.MenuNum);
        }
    }
}
