/*
 * Keeps the stone cadence of the ghost battle: Show resets the count, time and switch, and AddTime
 * then hands the last two to UpdateSkillStoneTime. Kills and the battle's start change nothing
 * here.
 */
namespace Game;

/// <summary>The ghost dungeon's clock: attribute stones on the usual cadence.</summary>
public class BattleTimerGhost : BattleTimer
{
    public bool bActiveStone;
    public float CheckTimeSpawnStone;

    public BattleTimerGhost() => MapType = (int)ManagerMap.MAPTYPE.DungeonGhost;

    public override void Show()
    {
        // Init runs first, so the values set below win over its own.
        Init();
        CheckNumSpawnStone = 0;
        CheckTimeSpawnStone = 0;
        bActiveStone = true;
    }

    public override void AddTime() => UpdateSkillStoneTime(ref bActiveStone, ref CheckTimeSpawnStone);
    public override void AddTimePointOne() { }
    public override void DeathEnemy() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => InGuildBossBattle();
    public override void UpdateUi() { }
}
