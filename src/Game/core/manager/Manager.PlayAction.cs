using System.Globalization;
using Engine.Services;

namespace Game;

// The play-action counters: four save keys per action from its base (lifetime, this day, this
// week, these two weeks). The period slots are reset by the server clock's day, week and
// two-week numbers, whichever call first finds a period changed (two weeks, then week, then day;
// the day reset also counts the day's login). Counting can be locked for a while during a server
// or time-rift switch; adds and sets then are lost, reads still answer. The server keeps the
// counters (it moves them where it sees the action and answers their values with each
// transaction): these are the device's copies for display, never uploaded.
public partial class Manager
{
    /// <summary>Counters per action: lifetime, day, week, two weeks.</summary>
    public const int ACTION_KIND = 4;
    /// <summary>The reset covers the 30 bases 602, 606, ..., 718.</summary>
    public const int PlayActionFirst = (int)SAVEKEY.Action_Login, PlayActionBases = 30;

    public const string KEY_LOCK_PLAYACTION = "KEY_LOCK_PLAYACTION";
    public const string ResetWeekLog = "초기화 주간 행동", ResetDayLog = "초기화 일일 행동";
    public const string LoginResetError = "ERROR : 로그인 기록 리셋 : ";

    static int Slot(RESETTIME type) => type switch
    {
        RESETTIME.Daily => 1,
        RESETTIME.Weak => 2,
        RESETTIME.WeakTwo => 3,
        _ => 0,
    };

    public static int GetPlayAction(SAVEKEY action) => GetPlayAction(action, RESETTIME.None);

    public static int GetPlayAction(SAVEKEY action, RESETTIME type)
    {
        ResetCheckAction();
        if (action == SAVEKEY.Action_ChapterNum) return SaveData.GetSaveData(SAVEKEY.HighChapter);
        if (action == SAVEKEY.Action_ChrLv) return GetChrLv();
        return SaveData.GetSaveData((int)action + Slot(type));
    }

    /// <summary>Login and chapter entries always count; the rest once the missions are open.</summary>
    public static bool GetActivePlayAction(SAVEKEY action) =>
        action is SAVEKEY.Action_Login or SAVEKEY.Action_ChapterEnter || ExcelData.GetOpenContent(OPENCONTENT.mission);

    /// <summary>True while counting is locked (a server or time-rift switch in progress).</summary>
    public static bool IsLockPlayAction() => ManagerFirebase.GetTimeSec() < KeyValueStore.Shared.GetInt(KEY_LOCK_PLAYACTION);

    /// <summary>Locks counting for the given server seconds.</summary>
    public static void LockPlayAction(int duration) => KeyValueStore.Shared.SetInt(KEY_LOCK_PLAYACTION, ManagerFirebase.GetTimeSec() + duration);

    /// <summary>Unlocks counting (the main manager's start: a lock never outlives an app run).</summary>
    public static void OffPlayAction() => KeyValueStore.Shared.SetInt(KEY_LOCK_PLAYACTION, 0);

    static bool Counts(SAVEKEY action) => GetActivePlayAction(action) && !IsLockPlayAction();

    public static void AddPlayAction(SAVEKEY action, int value)
    {
        if (!Counts(action)) return;
        if (action == SAVEKEY.Action_Energy) MonsterPetData.AddSharedExp(value);
        ResetCheckAction();
        for (int i = 0; i < ACTION_KIND; i++)
        {
            int key = (int)action + i;
            SaveData.AddSaveData(key, value, SAVETYPE.None);
            if (value >= 0 || SaveData.GetSaveData(key) >= 0) continue;
            // a negative add never leaves a period counter below 0; the lifetime login count is reported instead
            if (action == SAVEKEY.Action_Login && i == 0)
                ManagerFirebase.Instance.Main_SendMessage(LoginResetError + SaveData.GetSaveData(key).ToString(CultureInfo.InvariantCulture));
            else SaveData.SetSaveData(key, 0, SAVETYPE.None);
        }
    }

    /// <summary>Sets all four counters of the action.</summary>
    public static void SetPlayAction(SAVEKEY action, int value)
    {
        if (!Counts(action)) return;
        ResetCheckAction();
        for (int i = 0; i < ACTION_KIND; i++) SaveData.SetSaveData((int)action + i, value, SAVETYPE.None);
    }

    /// <summary>Sets the one counter the period selects (lifetime for Month and the others).</summary>
    public static void SetPlayAction(SAVEKEY action, int value, RESETTIME type)
    {
        if (!Counts(action)) return;
        ResetCheckAction();
        SaveData.SetSaveData((int)action + Slot(type), value, SAVETYPE.None);
    }

    /// <summary>The period resets, in their order: two weeks, week, then day (with the day's login).</summary>
    public static void ResetCheckAction()
    {
        if (ManagerFirebase.TimeWeek < 1 || ManagerFirebase.TimeDay < 1) return;
        if (Instance.isLogout() || IsLockPlayAction()) return;

        int weekTwo = ManagerFirebase.TimeDay / 14;
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeAction_WeekTwo) < weekTwo)
        {
            SaveData.SetSaveData(SAVEKEY.CheckTimeAction_WeekTwo, weekTwo, SAVETYPE.None);
            for (int b = 0; b < PlayActionBases; b++)
            {
                int key = PlayActionFirst + b * ACTION_KIND + 3;
                if (SaveData.GetSaveData(key) != 0) SaveData.SetSaveData(key, 0, SAVETYPE.None);
            }
        }

        if (SaveData.GetSaveData(SAVEKEY.CheckTimeAction_Week) < ManagerFirebase.TimeWeek)
            ResetPeriod(SAVEKEY.CheckTimeAction_Week, ManagerFirebase.TimeWeek, 2, ResetWeekLog);

        if (SaveData.GetSaveData(SAVEKEY.CheckTimeAction_Daily) < ManagerFirebase.TimeDay)
        {
            ResetPeriod(SAVEKEY.CheckTimeAction_Daily, ManagerFirebase.TimeDay, 1, ResetDayLog);
            UiProfileImg.UpdateAniImgTime();
            AddPlayAction(SAVEKEY.Action_Login, 1);
            int d = SaveData.GetSaveData(SAVEKEY.Action_Login) - 1;
            if (d >= 1)
            {
                string day = d.ToString(CultureInfo.InvariantCulture);
                AnalyticsService.LogEvent("first_return_day_" + day);
                AnalyticsService.LogEvent((ManagerFirebase.GetAB() ? "B_" : "A_") + "first_return_day_" + day);
            }
            // a lifetime count below 1 is a broken record, not a login day
            if (d >= 0 && d <= 19) GM_Analytics.SendLog(PLACE.Retention0 + d);
        }
    }

    /// <summary>Stores the period's new number and clears one slot of every base; the server log lists what changed.</summary>
    static void ResetPeriod(SAVEKEY stamp, int now, int slot, string logText)
    {
        var keys = new List<int> { (int)stamp };
        var texts = new List<string> { CountText(SaveData.GetSaveData(stamp)) + " > " + CountText(now) };
        SaveData.SetSaveData(stamp, now, SAVETYPE.None);
        for (int b = 0; b < PlayActionBases; b++)
        {
            int key = PlayActionFirst + b * ACTION_KIND + slot;
            int v = SaveData.GetSaveData(key);
            if (v == 0) continue;
            keys.Add(key);
            texts.Add(CountText(v) + " > 0");
            SaveData.SetSaveData(key, 0, SAVETYPE.None);
        }
        ManagerFirebase.Instance.SendLog(logText, PLACE.ResetPlayAction, keys, texts);
    }

    static string CountText(int v) => v.ToString(CultureInfo.InvariantCulture);
}
