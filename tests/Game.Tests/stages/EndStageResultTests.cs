using Game;
using Game.Tests.Core;

namespace Game.Tests.Stages;

/// <summary>A battle's result without its window: what a chapter pays, the change set it sends once, a refusal.</summary>
[Collection("backend statics")]
public sealed class EndStageResultTests
{
    static long Value(object stored) => Convert.ToInt64(stored ?? 0L);

    static int Count(List<int> keys, List<int> counts, SAVEKEY key)
    {
        int sum = 0;
        for (int i = 0; i < keys.Count; i++) if (keys[i] == (int)key) sum += counts[i];
        return sum;
    }

    static bool HasSet(PurchaseItemInfo set, SAVEKEY key, out int value)
    {
        int i = set.ListSetItemKey.IndexOf((int)key);
        value = i >= 0 ? set.ListSetCount[i] : 0;
        return i >= 0;
    }

    /// <summary>A lobby whose chapter battle the server opened and timed; the hero ends it with <paramref name="rooms"/> rooms.</summary>
    static LocalDatabaseLobby ChapterBattle(int rooms)
    {
        var db = new LocalDatabaseLobby();
        ResultWindowTests.Publish(db);
        db.F.PassPrologue();
        db.F.UntilLobby();
        db.F.Mf.OpenBattle(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, 0);
        Assert.True(db.F.StepUntil(() => db.F.Mf.BattleId.Length > 0), "the server opened no battle");
        db.Clock.Advance(TimeSpan.FromSeconds(global::Backend.Rules.BattleTickets.ChapterMinSeconds));
        db.F.Main.CurrentScoreNum = rooms;
        return db;
    }

    [Theory]
    // won, rooms: a new best (the rooms beat the stored 0), the chapter step, the stored rooms afterwards
    [InlineData(true, 9, true, true, 0)]
    [InlineData(false, 4, true, false, 4)]
    [InlineData(false, 0, false, false, -1)]
    public void A_chapter_result_pays_its_drops_for_five_energy_and_steps_the_chapter_only_when_won(bool won, int rooms, bool best, bool step, int storedRooms)
    {
        using var db = ChapterBattle(rooms);
        var main = db.F.Main;
        var r = new EndStageResult(0, won).Build();
        Assert.Equal((EndStageResult.MODE.Chapter, best, rooms), (r.Mode, r.Best, r.CurrentScore));
        Assert.Equal("챕터 : 0 , ", r.Prefix);
        var c = r.Commit;
        Assert.Equal([(int)SAVEKEY.Energy], c.PriceKey);
        Assert.Equal([EndStageResult.EnergyCost], c.PriceNum);
        // the change set carries every drop the loot bag shows
        Assert.NotEmpty(r.Drops.ListPreviewItemKey);
        foreach (var key in r.Drops.ListAddItemKey)
            Assert.Equal(Count(r.Drops.ListAddItemKey, r.Drops.ListAddCount, (SAVEKEY)key), Count(c.ListAddItemKey, c.ListAddCount, (SAVEKEY)key));
        Assert.Equal(step ? 1 : 0, Count(c.ListAddItemKey, c.ListAddCount, main.GetKeyBestChapter()));
        Assert.Equal(step ? 1 : 0, Count(c.ListAddItemKey, c.ListAddCount, main.GetKeyCurrentChapter()));
        Assert.Equal(storedRooms >= 0, HasSet(c, main.GetKeyCurrentChapterScore(), out int set));
        Assert.Equal(Math.Max(0, storedRooms), set);
        // nothing reaches the server before it is sent
        Assert.Null(r.Committed);
    }

    [Fact]
    public void A_result_sends_its_change_set_once()
    {
        using var db = ChapterBattle(9);
        long energy = Value(db.Property(101));
        var r = new EndStageResult(0, true).Build();
        var answers = new List<bool>();
        Assert.True(r.Send(false, answers.Add));
        Assert.StartsWith("챕터 : 0 ,  승리 [보스 공격 횟수 : ", r.Message);
        Assert.True(db.F.StepUntil(() => r.Committed != null, 3000));
        Assert.True(r.Committed);
        Assert.Equal((1L, 1L, 0L), (Value(db.Data(4)), Value(db.Data(2)), Value(db.Data(3))));

        // a second send (a double tap, a second end request) is no second change set
        Assert.False(r.Send(false, answers.Add));
        db.F.Step(120);
        Assert.Equal([true], answers);
        Assert.Equal((1L, 1L), (Value(db.Data(4)), Value(db.Data(2))));
        Assert.Equal(energy - EndStageResult.EnergyCost, Value(db.Property(101)));
    }

    [Fact]
    public void A_refused_result_answers_false_and_the_server_keeps_what_it_had()
    {
        using var db = ChapterBattle(9);
        // the server holds a later best chapter than the device: the step is an advance on an old chapter
        db.Write("_USERDATA_/" + db.F.Uid + "/0/_DATA_/4", 3);
        long energy = Value(db.Property(101));
        var r = new EndStageResult(0, true).Build();
        bool? answer = null;
        r.Send(false, ok => answer = ok);
        Assert.True(db.F.StepUntil(() => r.Committed != null, 3000));
        Assert.Equal((false, false), (r.Committed, answer));
        Assert.Equal((3L, 0L), (Value(db.Data(4)), Value(db.Data(2))));
        Assert.Equal(energy, Value(db.Property(101)));
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.HighChapter));
    }

    [Fact]
    public void A_map_type_without_a_branch_commits_nothing_and_sends_nothing()
    {
        using var db = new LocalDatabaseLobby();
        var r = new EndStageResult(99, true).Build();
        Assert.Equal((EndStageResult.MODE.None, null), (r.Mode, r.Commit));
        bool called = false;
        Assert.True(r.Send(false, _ => called = true));
        db.F.Step(30);
        Assert.Equal((false, (bool?)null), (called, r.Committed));
    }
}
