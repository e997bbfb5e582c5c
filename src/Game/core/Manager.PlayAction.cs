namespace Game;

/// <summary>Period selector of the play-action counters.</summary>
public enum RESETTIME
{
    Daily = 0,
    Weak = 1,
    Month = 2,
    WeakTwo = 3,
    EndDayNum = 4,
    EndSec = 5,
    None = 99,
}

public partial class Manager
{
    /// <summary>Counters per action: lifetime, day, week, two weeks.</summary>
    public const int ACTION_KIND = 4;

    public static int GetPlayAction(SAVEKEY action) => GetPlayAction(action, RESETTIME.None);

    // Reads only; the period resets come with the counters' own code.
    public static int GetPlayAction(SAVEKEY action, RESETTIME type)
    {
        if (action == SAVEKEY.Action_ChapterNum) return SaveData.GetSaveData(SAVEKEY.HighChapter);
        int offset = type switch
        {
            RESETTIME.Daily => 1,
            RESETTIME.Weak => 2,
            RESETTIME.WeakTwo => 3,
            _ => 0,
        };
        return SaveData.GetSaveData((int)action + offset);
    }
}

public partial class Manager
{
    public const string KEY_LOCK_PLAYACTION = "KEY_LOCK_PLAYACTION";

    /// <summary>Unlocks play-action counting.</summary>
    public static void OffPlayAction() => Engine.Services.KeyValueStore.Shared.SetInt(KEY_LOCK_PLAYACTION, 0);

    /// <summary>The day, week and two-week resets of the counters; they come with the counters' own code.</summary>
    public static void ResetCheckAction() { }
}
