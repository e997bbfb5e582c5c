namespace Game;

// The player's look in an event's score entry, written at most every 900 s of server time.
public partial class UiEvent
{
    public const int ScoreCostumeSeconds = 900;

    /// <summary>Writes the player's look into the event's score entry (the arena's weekly entry); other events keep none.</summary>
    public void UpdateScoreCostume(EVENT ev)
    {
        var fb = ManagerFirebase.Instance;
        if (fb == null || ev != EVENT.MONSTERBATTLE || !ManagerFirebase.CanSaveProfile()) return;
        int now = ManagerFirebase.GetTimeSec();
        if (CheckTimeScoreCostume > 0 && now < CheckTimeScoreCostume + ScoreCostumeSeconds) return;
        CheckTimeScoreCostume = now;
        string path = UiEventMonsterBattle.GetPathScore(ManagerFirebase.TimeWeek).TrimStart('/') + "/score/" + fb.GetFireBaseId();
        fb.SaveScoreCostume(path);
    }
}
