using Engine.Services;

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

    public const string KEY_LOCK_PLAYACTION = "KEY_LOCK_PLAYACTION";

    /// <summary>Login and chapter entries always count; the rest once the missions are open.</summary>
    public static bool GetActivePlayAction(SAVEKEY action) =>
        action is SAVEKEY.Action_Login or SAVEKEY.Action_ChapterEnter || ExcelData.GetOpenContent(OPENCONTENT.mission);

    /// <summary>True while counting is locked (a server or time-rift switch in progress).</summary>
    public static bool IsLockPlayAction() => ManagerFirebase.GetTimeSec() < KeyValueStore.Shared.GetInt(KEY_LOCK_PLAYACTION);

    // The period resets come with the counters' own code; adding counts into all four slots.
    public static void AddPlayAction(SAVEKEY action, int value)
    {
        if (!GetActivePlayAction(action) || IsLockPlayAction()) return;
        for (int i = 0; i < ACTION_KIND; i++)
        {
            int key = (int)action + i;
            SaveData.AddSaveData(key, value, SAVETYPE.DB);
            // a negative add never leaves a period counter below 0; the lifetime login count is left as it is
            if (value < 0 && SaveData.GetSaveData(key) < 0 && !(action == SAVEKEY.Action_Login && i == 0))
                SaveData.SetSaveData(key, 0, SAVETYPE.DB);
        }
    }
}
