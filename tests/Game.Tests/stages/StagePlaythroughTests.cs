using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

[Collection(SavedStateCollection.Name)]
public class StagePlaythroughTests
{
    [Fact]
    public void Probe()
    {
        Engine.Diagnostics.EngineLog.Listener += (l, t) => { if (t.StartsWith("[Battle]") || t.Contains("firstchapter") || t.Contains("level_end")) Console.WriteLine("LOG " + t); };
        using var p = new StagePlaythrough(11);
        p.Prepare = () =>
        {
            foreach (int c in new[] { 0, 1, 6, 7 }) SaveData.SetSaveData((int)SAVEKEY.AbilityCard0 + c, 10, SAVETYPE.None);
        };
        Assert.True(p.Until(() => p.Start.Started, 60 * 300));
        Assert.True(p.Until(() => p.Main?.UnitPlayer?.Object.ActiveInHierarchy == true, 600));
        Console.WriteLine($"fire {ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None)} hp {p.Main.UnitPlayer.Hp}");
        int last = -1;
        bool done = p.Until(() =>
        {
            var m = p.Main;
            if (m.CurrentScoreNum != last) { last = m.CurrentScoreNum; Console.WriteLine($"ROOM {last} stage {m.scCurrentStage?.Object.Name} hp {m.UnitPlayer.CurrentHp} kills {m.GetKillMonsterCount()} boss {m.GetKillBossCount()} cards {p.Pilot.CardsTaken} doors {p.Pilot.DoorsTaken}"); }
            return m.Sc?.scUiEndStage?.IsShown ?? false;
        }, 60 * 60 * 20);
        var mm = p.Main;
        Console.WriteLine($"END {done} score {mm.CurrentScoreNum} hp {mm.UnitPlayer.CurrentHp} kills {mm.GetKillMonsterCount()} boss {mm.GetKillBossCount()} cards {p.Pilot.CardsTaken} doors {p.Pilot.DoorsTaken} complete {mm.Sc.scUiEndStage.bCompleteStage}");
    }
}
