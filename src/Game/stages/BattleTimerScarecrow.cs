namespace Game;

/// <summary>
/// The scarecrow battle's clock, made on the main manager's object the first time a scarecrow
/// battle asks for it. Its spawns and time limit come with the scarecrow battle; so far it only
/// keeps whether it runs.
/// </summary>
public class BattleTimerScarecrow : BattleTimer
{
    public bool bRun;

    // The clock lives on the manager's own object, so showing and hiding it must not switch that off.
    public override void Show() => bRun = false;

    public override void Hide() => bRun = false;

    public override void StartBattle() => bRun = true;

    public override void DeathEnemy() { }

    public override void AddTime() { }

    public override void AddTimePointOne() { }

    public override int GetAttributeStoneNum() => CheckNumSpawnStone;

    public override bool GetActive() => bRun;

    public override void UpdateUi() { }

    /// <summary>Stops the clock: no time left, nothing more to spawn.</summary>
    public void StopBattle() => bRun = false;
}
