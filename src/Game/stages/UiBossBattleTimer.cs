namespace Game;

/// <summary>
/// The boss clock: the time a boss has been fought, on game time. Its label and time limits come
/// with the boss battles; so far it counts while shown and shows and hides.
/// </summary>
public class UiBossBattleTimer : RootObj
{
    public float BossBattleTime;

    public void InitBossBattleTime() => BossBattleTime = 0;

    public void Show() => Object.SetActive(true);

    protected override void OnUpdate() => BossBattleTime += Time.DeltaTime;
}
