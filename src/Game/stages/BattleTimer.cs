namespace Game;

/// <summary>
/// A battle clock: the rules of a battle mode that depend on time or kills. Each clock serves one
/// map type (<see cref="MapType"/>, set where the clock is made); the manager shows the one of the
/// running battle and hides the rest. The mode clocks themselves come with the battle modes.
/// </summary>
public abstract class BattleTimer : RootObj
{
    public int MapType = (int)ManagerMap.MAPTYPE.None;

    public virtual void Show() => Object.SetActive(true);

    public abstract void StartBattle();

    public abstract void DeathEnemy();
}
