using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

[Collection(SavedStateCollection.Name)]
public class StagePlaythroughTests
{
    [Fact]
    public void Probe()
    {
        Engine.Diagnostics.EngineLog.Listener += (l, t) => Console.WriteLine("LOG " + t);
        using var p = new StagePlaythrough(11);
        Assert.True(p.Until(() => p.Main?.UnitPlayer != null && p.Main.Mode == MODE.Battle && p.Main.UnitPlayer.Object.ActiveInHierarchy, 60 * 300), "no battle");
        var fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None);
        Console.WriteLine($"fire {fire} hp {p.Main.UnitPlayer.Hp}");
        for (int s = 0; s < 60 * 120; s += 60)
        {
            p.Until(() => false, 60);
            var m = p.Main;
            var door = m.scCurrentStage?.scDoorEndPoint0;
            Console.WriteLine($"t{s / 60} score {m.CurrentScoreNum} enemies {m.GetEnemyCount()} lock {m.GetLockJoystick()} state {m.UnitPlayer.GetState()} door {door?.State} {m.scCurrentStage?.scDoorEndPoint1?.State} cards {p.Pilot.CardsTaken} doors {p.Pilot.DoorsTaken} pick {m.Sc?.scUiSelectSkill?.IsShown} end {m.GetEndBatle()} pos {m.UnitPlayer.Transform.Position}");
        }
    }
}
