/*
 * Holds the stone state of the guild boss battle: Show zeroes the count and time and turns bActive
 * on, and later AddTime calls work from there.
 */
namespace Game;

/// <summary>The guild boss dungeon's clock: attribute stones on the usual cadence (its switch is <see cref="bActive"/>).</summary>
public class BattleTimerGuildBoss : BattleTimer
{
    public bool bActive;
    public float CheckTimeSpawnStone;

    public BattleTimerGuildBoss() => MapType = (int)ManagerMap.MAPTYPE.DungeonGuildBoss;

    public override void Show()
    {
        Init();
        CheckNumSpawnStone = 0;
        CheckTimeSpawnStone = 0;
        bActive = true;
    }

    /// <summary>
    /// Both fields go by reference, so what the helper writes to them carries over to the next
    /// call.
    /// </summary>
    public override void AddTime() => UpdateSkillStoneTime(ref bActive, ref CheckTimeSpawnStone);
    public override void AddTimePointOne() { }
    public override void DeathEnemy() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => InGuildBossBattle();
    public override void UpdateUi() { }
}
