/*
 * Checks what the manager writes about a player and how it reads such records back, mostly in the
 * "rank" database, with ghosts in "default". Signed prepares a player on server 3 who may publish;
 * a test then alters one setting, starts a save or load, runs frames and compares the stored
 * record or the callback's answer. Records of other players are placed through the server side
 * with PutProfile or SetAsync, since the player's own writes reach only its own profile record.
 */
using Backend.Database;
using Engine.Services;
using Game;

namespace Game.Tests.Backend;

/// <summary>The profile record, profile lists, skill info, ghosts and damage graphs on the local databases.</summary>
[Collection("backend statics")]
public class ProfileTests
{
    /// <summary>
    /// The name is set directly and flagged as loaded, and the change count of 1 makes it a chosen
    /// name; ghosts are not saved without that. Chapter 12 lies above the publishing limit, so
    /// tests of other rules are not stopped by it.
    /// </summary>
    static BackendFixture Signed(int chapter = 12)
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 3);
        SaveData.SetSaveData(SAVEKEY.HighChapter, chapter, SAVETYPE.None);
        f.Mf.UserName = "용사";
        f.Mf.bLoadUserName = true;
        SaveData.SetSaveData(SAVEKEY.ChangeNicknameCount, 1, SAVETYPE.None);
        return f;
    }

    /// <summary>
    /// Gives null both when nothing is stored at the path and when the value there is not a record,
    /// which lets tests use null for "not written".
    /// </summary>
    static Dictionary<string, object> Record(BackendFixture f, string path) => f.Peek("rank", path) as Dictionary<string, object>;

    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(12, 1, false)]   // a tester publishes nothing
    public void OnlyPlayersPastChapterFourPublishAProfile(int chapter, int testMode, bool written)
    {
        var f = Signed(chapter);
        SaveData.SetSaveData(SAVEKEY.TestMode, testMode, SAVETYPE.None);
        f.Mf.SaveMyProfile();
        f.Frames.Run(0.3f);
        Assert.Equal(written, Record(f, "_USER3_/u1") != null);
    }

    /// <summary>
    /// Chapter 2 would normally be too low. Inside the rift the limit does not apply, and the
    /// record goes to a table of its own under week 2920 + 10000 = 12920.
    /// </summary>
    [Fact]
    public void InsideTheTimeRiftEvenAnEarlyPlayerPublishes()
    {
        var f = Signed(2);
        ManagerFirebase.TimeWeek = 2920;
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        f.Mf.SaveMyProfile();
        f.Frames.Run(0.3f);
        Assert.NotNull(Record(f, "_USER_TIMERIFT_/12920/u1"));
    }

    [Fact]
    public void TheSavedRecordHasTheMembersOfAProfile()
    {
        var f = Signed();
        SaveData.SetSaveData(SAVEKEY.ProfileImgNum, 7, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.TotalGem, 3200, SAVETYPE.None);
        // Slot 4 with 2 and 3 is stored as 2 * 10 + 3 = 23, the fifth of ten comma-separated
        // values; the untouched slots stay 0.
        SaveData.SetEquipCostume(4, 2, 3);
        f.Mf.SaveMyProfile();
        f.Frames.Run(0.3f);
        var r = Record(f, "_USER3_/u1");
        var expected = new[]
        {
            "uid", "timestamp", "nickname", "guildname", "version", "server", "profileimg", "profilebg", "chapter", "message",
            "score", "costume", "etcinfo", "totalgem", "equip", "equiplv", "rune", "runelv", "relic", "power_hp", "acce",
            "cooptower", "cooptowerlv",
        };
        // Sorting both sides makes the order irrelevant, but an extra member fails just as a
        // missing one does. Adding a member to the profile means extending this list.
        Assert.Equal(expected.OrderBy(k => k), r.Keys.OrderBy(k => k));
        Assert.Equal("u1", r["uid"]);
        Assert.Equal("용사", r["nickname"]);
        Assert.Equal("SaveUserProfile", r["message"]);
        Assert.Equal(3L, r["server"]);
        Assert.Equal(12L, r["chapter"]);
        Assert.Equal(7L, r["profileimg"]);
        Assert.Equal(3200L, r["totalgem"]);
        Assert.Equal((long)Info.GetVersionValue(Info.AppVersion), r["version"]);
        Assert.Equal("0,0,0,0,23,0,0,0,0,0", r["costume"]);
        Assert.True(r["timestamp"] is long stamp && stamp > 0, "the database's clock stamps the record");
    }

    /// <summary>
    /// The score is written unless NoSaveScore is given. The equipment members work the other way
    /// round: neither that option nor an empty list brings them in.
    /// </summary>
    [Fact]
    public void ScoreAndEquipmentMembersFollowTheOptions()
    {
        var f = Signed();
        var user = f.Mf.GetMyProfile();
        f.Frames.StartTask(f.Mf.IE_SaveUserProfile(user, "_SCORE_/3/_SCORE_CHAPTER_/u1", "note", 0, new[] { ManagerFirebase.SAVEPROFILE.NoSaveScore }));
        f.Frames.StartTask(f.Mf.IE_SaveUserProfile(user, "_SCORE_/3/_SCORE_TOTALPOWER_/u1", "note", 0, Array.Empty<ManagerFirebase.SAVEPROFILE>()));
        f.Frames.Run(0.3f);
        var noScore = Record(f, "_SCORE_/3/_SCORE_CHAPTER_/u1");
        Assert.False(noScore.ContainsKey("score"));
        Assert.False(noScore.ContainsKey("equip"));
        var plain = Record(f, "_SCORE_/3/_SCORE_TOTALPOWER_/u1");
        Assert.True(plain.ContainsKey("score"));
        Assert.False(plain.ContainsKey("rune"));
    }

    [Fact]
    public void APlayerWritesOnlyItsOwnProfileRecord()
    {
        var f = Signed();
        f.Service.Server.SetAsync("rank", "_USER3_/u2", new Dictionary<string, object> { ["nickname"] = "other" }).GetAwaiter().GetResult();
        // The write is aimed at another player's path and refused. It must not be redirected to
        // the own record either, hence the check that u1 has none.
        f.Frames.StartTask(f.Mf.IE_SaveUserProfile(f.Mf.GetMyProfile(), "_USER3_/u2", "forged", 0, null));
        f.Frames.Run(0.3f);
        Assert.Equal("other", Record(f, "_USER3_/u2")["nickname"]);
        Assert.Null(Record(f, "_USER3_/u1"));
    }

    static void PutProfile(BackendFixture f, string path, string key, object record) =>
        f.Service.Server.SetAsync("rank", path + "/" + key, record).GetAwaiter().GetResult();

    /// <summary>
    /// Of 120 records the first hundred are 0 to 99, less number 5 with its zero score, which makes
    /// 99. The last hundred are 20 to 119 and keep all 100. Starting at n20 depends on the keys
    /// being ordered as numbers; in text order "119" would come before "2".
    /// </summary>
    [Fact]
    public void ALoadReadsTheFirstOrLastHundredAndDropsZeroScores()
    {
        var f = Signed();
        for (int i = 0; i < 120; i++)
            PutProfile(f, "_RANK_/3/_RANK_CHAPTER_", i.ToString(), new Dictionary<string, object>
            {
                ["uid"] = "p" + i, ["nickname"] = "n" + i, ["score"] = i == 5 ? 0 : 100 + i, ["costume"] = "1,2,3,4,5,6,7,0,0,0",
            });
        var got = new Dictionary<ManagerFirebase.FINDTYPE, List<USER>>();
        int seconds = 0;
        foreach (var find in new[] { ManagerFirebase.FINDTYPE.LimitToFirst, ManagerFirebase.FINDTYPE.LimitToLast })
            f.Mf.LoadUserProfile(RANK.Chapter, find, "_RANK_/3/_RANK_CHAPTER_", 0, (rank, ok, save, list) =>
            {
                Assert.Equal(RANK.Chapter, rank);
                Assert.True(ok && save);
                got[find] = list;
            }, () => seconds++);
        f.Frames.Run(0.3f);
        // The second callback runs once per load, so two loads count two.
        Assert.Equal(2, seconds);
        Assert.Equal(99, got[ManagerFirebase.FINDTYPE.LimitToFirst].Count);   // 0..99 without the zero score
        Assert.Equal("n0", got[ManagerFirebase.FINDTYPE.LimitToFirst][0].Nickname);
        Assert.Equal(100, got[ManagerFirebase.FINDTYPE.LimitToLast].Count);   // 20..119
        Assert.Equal("n20", got[ManagerFirebase.FINDTYPE.LimitToLast][0].Nickname);
        Assert.Equal(ManagerFirebase.GetIdHashCode("p20"), got[ManagerFirebase.FINDTYPE.LimitToLast][0].HashUid);
    }

    /// <summary>
    /// Record b has a costume value that is no number. Reading stops there, so c is lost although
    /// nothing in it was rejected, while the list gathered so far is still delivered. A short
    /// costume such as "1,2" is accepted.
    /// </summary>
    [Fact]
    public void AnUnreadableRecordEndsTheListButTheLoadStillAnswers()
    {
        var f = Signed();
        PutProfile(f, "_USER3_", "a", new Dictionary<string, object> { ["uid"] = "a", ["score"] = 5, ["costume"] = "1,2" });
        PutProfile(f, "_USER3_", "b", new Dictionary<string, object> { ["uid"] = "b", ["score"] = 5, ["costume"] = "1,x" });
        PutProfile(f, "_USER3_", "c", new Dictionary<string, object> { ["uid"] = "c", ["score"] = 5 });
        List<USER> got = null;
        f.Mf.LoadUserProfile(RANK.TotalPower, ManagerFirebase.FINDTYPE.LimitToFirst, "_USER3_", 0, (_, ok, _, list) => got = list, null);
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { "a" }, got.Select(u => u.Uid));
    }

    /// <summary>
    /// An empty path and a missing database both answer false, so the flag alone does not tell a
    /// caller which of them happened.
    /// </summary>
    [Fact]
    public void AnEmptyOrFailedLoadAnswersFalse()
    {
        var f = Signed();
        var answers = new List<bool>();
        f.Mf.LoadUserProfile(RANK.Chapter, ManagerFirebase.FINDTYPE.LimitToFirst, "_RANK_/3/nothing", 0, (_, ok, _, _) => answers.Add(ok), null);
        f.Mf.mDatabaseRank = null;
        f.Mf.LoadUserProfile(RANK.Chapter, ManagerFirebase.FINDTYPE.LimitToFirst, "_RANK_/3/nothing", 0, (_, ok, _, _) => answers.Add(ok), null);
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { false, false }, answers);
    }

    /// <summary>
    /// Server 0 has no number in its table name; other numbers, a rift number above 10000 included,
    /// are inserted whole.
    /// </summary>
    [Theory]
    [InlineData(0, "_USERSKILLINFO_")]
    [InlineData(3, "_USERSKILLINFO3_")]
    [InlineData(10012, "_USERSKILLINFO10012_")]
    public void SkillInfoTablesAreNamedByServer(int server, string table)
    {
        Assert.Equal(table, ManagerFirebase.GetTableUserSkillInfo(server));
    }

    [Fact]
    public void SkillInfoIsSavedBesideTheProfileAndReadBack()
    {
        var f = Signed();
        // Saving skill info also writes the profile record, as the check on _USER3_ shows.
        f.Mf.SaveUserSkillInfo("F0:2,W1:1", 0);
        f.Frames.Run(0.3f);
        Assert.Equal("F0:2,W1:1", f.Peek("rank", "_USERSKILLINFO3_/u1"));
        Assert.NotNull(Record(f, "_USER3_/u1"));
        var answers = new List<(bool, string)>();
        f.Mf.LoadUserSkillInfo("u1", 0, (ok, text) => answers.Add((ok, text)));
        f.Mf.LoadUserSkillInfo("nobody", 0, (ok, text) => answers.Add((ok, text)));
        // The last argument picks another server's table, where u1 has nothing. An absent text
        // still answers true with an empty string; false is kept for a read that could not be
        // made.
        f.Mf.LoadUserSkillInfo("u1", 0, (ok, text) => answers.Add((ok, text)), 5);
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { (true, "F0:2,W1:1"), (true, ""), (true, "") }, answers);
        f.Mf.mDatabaseRank = null;
        f.Mf.LoadUserSkillInfo("u1", 0, (ok, text) => answers.Add((ok, text)));
        f.Frames.Run(0.3f);
        Assert.Equal((false, ""), answers[^1]);
    }

    [Fact]
    public void AGhostIsPushedOnlyOnceANicknameWasChosen()
    {
        var f = Signed();
        SaveData.SetSaveData(SAVEKEY.ChangeNicknameCount, 0, SAVETYPE.None);
        // With a change count of 0 the ghost is dropped without being written, so the map's list
        // does not even exist.
        f.Mf.SaveGhost(ManagerMap.MAPTYPE.StageRoom, 7, true, 9);
        f.Frames.Run(0.2f);
        Assert.Null(f.Peek("default", "_GHOST_/7"));

        SaveData.SetSaveData(SAVEKEY.ChangeNicknameCount, 1, SAVETYPE.None);
        SaveData.SetEquipCostume(0, 3, 1);
        f.Mf.SaveGhost(ManagerMap.MAPTYPE.StageWave, 7, true, 9);
        f.Frames.Run(0.2f);
        var ghosts = (Dictionary<string, object>)f.Peek("default", "_GHOST_/7");
        // Each ghost is pushed under a generated key, so the entry is taken from the values and
        // not looked up by name.
        var ghost = (Dictionary<string, object>)Assert.Single(ghosts.Values);
        Assert.Equal("용사", ghost["name"]);
        // The costumes are packed into one long; decoding gives 3 * 10 + 1 = 31 for slot 0.
        Assert.Equal(31, Ghost.DecodeValues((long)ghost["costume"])[0]);
        Assert.Equal(new[] { 1, 1, 9 }, Ghost.DecodeValues((long)ghost["map"]).Take(3));
    }

    [Fact]
    public void ADamageGraphEntryGroupsThePlayTime()
    {
        var f = Signed();
        // The callback throws if called, because a save that goes through is expected not to use
        // it. The play time 1234.4 ends up as the grouped text of the whole number 1234.
        f.Frames.StartTask(f.Mf.IE_SaveDamageGraphInfo("_SCORE_/3/_GRAPH_/u1", "용사", 4200, 1.5e9, 1234.4f, _ => throw new InvalidOperationException()));
        f.Frames.Run(0.2f);
        var r = Record(f, "_SCORE_/3/_GRAPH_/u1");
        Assert.Equal(4200L, r["totalpower"]);
        // Converted before comparing, since a whole number such as 1.5e9 may come back from the
        // database as an integer type.
        Assert.Equal(1.5e9, Convert.ToDouble(r["damage"]));
        Assert.Equal("용사", r["name"]);
        Assert.Equal(Info.GetTextComma(1234, 0), r["playtime"]);
    }

    /// <summary>
    /// The full name is shown only when the name has been changed at least once and is also loaded.
    /// If either is missing, everything from the underscore on is cut, and a name without an
    /// underscore stays whole.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Duskreave12345_ABC", "Duskreave12345")]
    [InlineData(1, true, "Duskreave12345_ABC", "Duskreave12345_ABC")]
    [InlineData(1, false, "Duskreave12345_ABC", "Duskreave12345")]
    [InlineData(0, true, "용사", "용사")]
    public void TheShownNicknameDropsTheTemporaryPart(int changes, bool loaded, string stored, string shown)
    {
        var f = Signed();
        SaveData.SetSaveData(SAVEKEY.ChangeNicknameCount, changes, SAVETYPE.None);
        f.Mf.bLoadUserName = loaded;
        f.Mf.UserName = stored;
        Assert.Equal(shown, f.Mf.GetUserName());
    }
}
