namespace Game;

/// <summary>The guild dungeon's entry clock; its time comes with the guild dungeons, so far it shows and hides.</summary>
public class BattleTimerGuildDungeon : RootObj
{
    public void Show() => Object.SetActive(true);
}
