using Game;
using Game.Tests.Backend;
using Game.Tests.Core;

namespace Game.Tests.Events;

/// <summary>A pass-only event's new-run reset, made ahead at a battle's load and sent where the run is first asked for.</summary>
[Collection("backend statics")]
public class EventRunResetTests
{
    const int First = 20782, Last = 20802;
    static readonly SAVEKEY Start = SAVEKEY.EventScrollStartDayNum;

    static LobbyFixture World()
    {
        var f = new LobbyFixture(load: false);
        // listed days 100-106: the scroll event on 101-103
        f.Excel.ListSchedule.Add(ScheduleSamples.Server(0, new[] { 100, 101, 102, 103, 104, 105, 106 }, (int)SCHEDULE.Event_Scroll, new[] { 0, 1, 1, 1, 2, 2, 0 }).CreateRuntime());
        ManagerFirebase.TimeDay = 102;
        SaveData.SetSaveData(Start, 90, SAVETYPE.None);
        return f;
    }

    static string Field(FakeRequest r, string name) => r.Form.FirstOrDefault(kv => kv.Key == name).Value;

    static string Plain(string list) => list.Replace("\"", "").Replace(" ", "");

    static List<FakeRequest> Resets(LobbyFixture f) =>
        f.Clients.Fn.To(ManagerFirebase.PurchaseFunctionName).Where(r => Field(r, "place") == ((int)PLACE.EventScroll_Reset).ToString()).ToList();

    [Fact]
    public void A_reset_made_ahead_sends_the_keys_as_they_are_when_the_run_is_asked_for_and_each_reset_sends_its_own_set()
    {
        using var f = World();
        SaveData.SetSaveData(First + 1, 1, SAVETYPE.None);
        UiEventOnlyPassExplain.MakeResetAhead(UiEvent.EVENT.SCROLL);
        Assert.True(UiEvent.HasResetAhead(Start));
        // a pass day claimed after the reset was made: the set sent still clears it
        SaveData.SetSaveData(First + 8, 2, SAVETYPE.None);

        Assert.True(UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.SCROLL));
        Assert.False(UiEvent.HasResetAhead(Start));
        Assert.True(f.StepUntil(() => Resets(f).Count == 1));
        var first = Resets(f)[0];
        string keys = Field(first, "setkey"), values = Field(first, "setvalue");
        Assert.Equal($"[{(int)Start},{(int)SAVEKEY.EventScrollPlayStartDayNum},{First + 1},{First + 8}]", Plain(keys));
        Assert.Equal("[101,102,0,0]", Plain(values));
        // asked again while it is in flight: nothing more is sent
        Assert.True(UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.SCROLL));
        f.Step(3);
        Assert.Single(Resets(f));

        // refused: the keys go back, and the next query sends the reset again, a set of its own
        first.Answer("{\"success\":\"-2\"}");
        Assert.True(f.StepUntil(() => SaveData.GetSaveData(Start) == 90));
        SaveData.SetSaveData(First + 8, 0, SAVETYPE.None);
        Assert.True(UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.SCROLL));
        Assert.True(f.StepUntil(() => Resets(f).Count == 2));
        Assert.Equal($"[{(int)Start},{(int)SAVEKEY.EventScrollPlayStartDayNum},{First + 1}]", Plain(Field(Resets(f)[1], "setkey")));
        Assert.Equal("[101,102,0]", Plain(Field(Resets(f)[1], "setvalue")));
    }
}
