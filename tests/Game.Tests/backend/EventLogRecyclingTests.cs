using System.Text.Json;
using Engine.Services;
using Engine.UI;
using Game;

namespace Game.Tests.Backend;

/// <summary>
/// The event log reuses a record once it is written: the written form must not tell a reused
/// record from a new one, and recording in battle must not allocate on the main thread.
/// </summary>
[Collection("backend statics")]
public class EventLogRecyclingTests
{
    // The event as its spool file holds it, byte for byte.
    static string Written(EventLogFixture f, long sequence)
    {
        foreach (var file in f.SpoolFiles())
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var ev in doc.RootElement.GetProperty("Events").EnumerateArray())
                if (ev.GetProperty("Sequence").GetInt64() == sequence) return ev.GetRawText();
        }
        return null;
    }

    [Theory]
    [InlineData(GameEventKind.ButtonClick, "/Top/Close[0]", new[] { 3, -4 }, GameEventKind.RoomClear, null, new int[0])]
    [InlineData(GameEventKind.SkillAcquired, null, new[] { 1, 4, 2, 1, 1 }, GameEventKind.SkillSelected, null, new[] { 1, 4, 0, 2 })]
    [InlineData(GameEventKind.SkillSelected, null, new[] { 9, 9, 9, 9 }, GameEventKind.SkillSelected, null, new[] { 1, 2, 3, 4 })]
    [InlineData(GameEventKind.ButtonClick, "/Popup[1]/BtnOk[0]", new int[0], GameEventKind.ButtonClick, "/Popup[1]/BtnNo[1]", new int[0])]
    [InlineData(GameEventKind.RoomClear, null, new int[0], GameEventKind.ButtonClick, "/Top/Open[2]", new[] { 7 })]
    public void AnEventIsWrittenTheSameInAReusedRecordAsInANewOne(
        GameEventKind firstKind, string firstTarget, int[] firstValues, GameEventKind kind, string target, int[] values)
    {
        var written = new List<string>();
        foreach (bool reuse in new[] { false, true })
        {
            using var f = new EventLogFixture();
            f.Ready();
            EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true);
            EventLogRuntime.Track(firstKind, firstTarget, firstValues);
            var first = f.Log.Pending[^1];
            // Written, the first record is free for the next event; unwritten, the next takes a new one.
            if (reuse) f.Log.Checkpoint();
            EventLogRuntime.Track(kind, target, values);
            var next = f.Log.Pending[^1];
            Assert.Equal(reuse, ReferenceEquals(first, next));
            Assert.Equal(values.Length == 0 ? null : values, next.Values);
            Assert.Equal(target, next.Target);
            long sequence = next.Sequence;
            f.Log.Checkpoint();
            written.Add(Written(f, sequence));
        }
        Assert.NotNull(written[0]);
        Assert.Equal(written[0], written[1]);
        Assert.DoesNotContain("Recyclable", written[0]); // what the log keeps for reuse is not written
        Assert.DoesNotContain("Spare", written[0]);
    }

    [Fact]
    public void ARecordIsWrittenWithItsFieldsInOrderAndItsEmptyFieldsAsNull()
    {
        // The log database and the older spool files read this form: its names, order and nulls stay.
        var record = new GameEventRecord
        {
            Sequence = 7, ElapsedMs = 1200, Kind = GameEventKind.SkillSelected, Chapter = 1, Battle = 2,
            ChapterChallengeCount = 3, Room = 4, Map = 0, BattleMode = 0, UiMode = 2, Values = new[] { 1, 4, 0, 2 },
        };
        Assert.Equal(
            "{\"Sequence\":7,\"ElapsedMs\":1200,\"Kind\":8,\"Chapter\":1,\"HighChapter\":null,\"Battle\":2," +
            "\"ChapterChallengeCount\":3,\"Room\":4,\"Map\":0,\"BattleMode\":0,\"UiMode\":2,\"Target\":null,\"Values\":[1,4,0,2]}",
            Json.ToJson(record));
    }

    // Bytes the main thread allocates for one recorded event, after the records went round once.
    static long BytesPerRecord(EventLogFixture f, Action record, int perRound)
    {
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < perRound; i++) record();
            f.Log.Checkpoint();
        }
        long best = long.MaxValue;
        for (int attempt = 0; attempt < 3 && best > 0; attempt++)
        {
            long bytes = 0;
            for (int i = 0; i < perRound; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                record();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            f.Log.Checkpoint();
            best = Math.Min(best, bytes / perRound);
        }
        return best;
    }

    public static TheoryData<string> BattleEvents => new() { "room clear", "battle start", "skill card", "skill acquired", "button click" };

    [Theory]
    [MemberData(nameof(BattleEvents))]
    public void RecordingABattleEventAllocatesNothingOnTheMainThread(string name)
    {
        using var f = new EventLogFixture();
        f.Ready();
        EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true);
        int room = 0;
        UiButton button = null;
        if (name == "button click")
        {
            var canvas = UiCanvas.Create("Canvas", 0, world: f.World);
            button = UiBuild.Button(canvas.Object, "Card", "Card", new Engine.Rendering.Rgba(200, 80, 80));
        }
        var press = new PointerEvent();
        int card = 0;
        Action record = name switch
        {
            // a battle has a handful of rooms; the next battle counts them again
            "room clear" => () => { if (++room > 9) { room = 1; EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true); } EventLogRuntime.RoomCleared(room); },
            "battle start" => () => EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true),
            "skill card" => () => { card++; EventLogRuntime.Track(GameEventKind.SkillSelected, null, [1, card, 2, card & 3]); },
            "skill acquired" => () => { card++; EventLogRuntime.Track(GameEventKind.SkillAcquired, null, [1, card, 2, 1, 0]); },
            _ => () => { button.OnPress(press); button.OnClick(press); },
        };
        Assert.Equal(0, BytesPerRecord(f, record, 8));
        Assert.True(f.Log.SpoolFiles.Count > 0, "the records were written");
    }
}
