/*
 * Adds skills for the player and a rival through a new ManagerSkill during a logged battle, then
 * reads the pending log records to see that only the player's two adds were written, in order. The
 * fixture is disposed at the end, and the shared ManagerSkill.Instance is put back even when a
 * check fails.
 */
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Skills;

/// <summary>The gameplay event log records the hero's acquired skills and nobody else's.</summary>
[Collection("backend statics")]
public class SkillAcquiredLogTests
{
    [Fact]
    public void OnlyThePlayersAddsAreLoggedWithAttributeNumberGradeLevelAndSource()
    {
        using var f = new EventLogFixture();
        var before = ManagerSkill.Instance;
        var skills = ManagerSkill.Instance = new ManagerSkill();
        try
        {
            EventLogRuntime.BeginBattle(3, ManagerMap.MAPTYPE.StageRoom, 0, true);
            skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Water, 4, ManagerSkill.SKILLGRADE.Hero, 1, ManagerSkill.SKILLSOURCE.BattleStore);
            skills.AddBattleSkill(OBJTYPE.PlayerRival, ATTRIBUTE.Fire, 2, ManagerSkill.SKILLGRADE.Nor, 0, ManagerSkill.SKILLSOURCE.Battle);
            skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Water, 4, ManagerSkill.SKILLGRADE.Nor, 2, ManagerSkill.SKILLSOURCE.Battle);
            var logged = f.Log.Pending.Where(r => r.Kind == GameEventKind.SkillAcquired).Select(r => r.Values).ToList();
            // The kind's number is pinned at 7, so reordering the enum fails here.
            Assert.Equal(7, (int)GameEventKind.SkillAcquired);
            // The values are attribute, number, grade, level and source: the first add, Water 4 as
            // Hero at level 1 from BattleStore, gives 1, 4, 2, 1, 1.
            Assert.Equal(new[] { new[] { 1, 4, 2, 1, 1 }, new[] { 1, 4, 0, 2, 0 } }, logged);
            // The rival did gain its skill, so its absence from the log is not due to a failed
            // add.
            Assert.Equal(1, skills.GetHaveSkillCount(OBJTYPE.PlayerRival, ATTRIBUTE.Fire, ManagerSkill.SKILLSOURCE.All));
        }
        finally { ManagerSkill.Instance = before; }
    }
}
