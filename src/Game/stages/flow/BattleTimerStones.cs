namespace Game;

/// <summary>
/// The clocks whose one-second tick drops attribute stones on the usual cadence (ghost, guild boss,
/// co-op tower and the damage races). Each names its own stone switch.
/// </summary>
public abstract class BattleTimerStones : BattleTimer
{
    public float CheckTimeSpawnStone;

    /// <summary>The clock's stone switch: on at the start, off for good after the ninth stone.</summary>
    protected abstract ref bool StoneSwitch { get; }

    public override void Show()
    {
        Init();
        CheckNumSpawnStone = 0;
        CheckTimeSpawnStone = 0;
        StoneSwitch = true;
    }

    public override void AddTime() => UpdateSkillStoneTime(ref StoneSwitch, ref CheckTimeSpawnStone);
    public override void AddTimePointOne() { }
    public override void DeathEnemy() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => InGuildBossBattle();
    public override void UpdateUi() { }
}
