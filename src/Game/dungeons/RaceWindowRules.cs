namespace Game;

/// <summary>
/// What the race window shows and refuses, with no window: the enter button's races left and state,
/// the grade's text, the time left today, why a race cannot start, whether a reload only redraws
/// and which season a load belongs to. The league's own rules stay in UiDungeonRace.cs.
/// </summary>
public static class RaceWindowRules
{
    /// <summary>Why a race cannot start, in the order the window checks.</summary>
    public enum REFUSAL { None = 0, NoKey = 1, SeasonNotReady = 2, UploadLock = 3, DayLimit = 4 }

    /// <summary>The races left today (never below 0) and whether the enter button is on: a key held and the day's limit not reached.</summary>
    public static (int left, bool open) EnterButton(int limit, int used, int keys) =>
        (Math.Max(0, limit - used), keys > 0 && used < limit);

    /// <summary>The grade's text of a league tier 0..2; 0 (no text) outside a league.</summary>
    public static int GradeText(int tier) => tier switch
    {
        0 => UiDungeonRace.TextGrade0,
        1 => UiDungeonRace.TextGrade1,
        2 => UiDungeonRace.TextGrade2,
        _ => 0,
    };

    /// <summary>Seconds to the next server day, 1..86400 (a time before the epoch counts from its own day).</summary>
    public static int DayLeft(int timeSec)
    {
        int r = timeSec % UiDungeonRace.DaySec;
        return UiDungeonRace.DaySec - (r < 0 ? r + UiDungeonRace.DaySec : r);
    }

    public static REFUSAL Refusal(bool needKey, int keys, bool seasonReady, bool uploadLock, bool limitReached) =>
        needKey && keys <= 0 ? REFUSAL.NoKey
        : !seasonReady ? REFUSAL.SeasonNotReady
        : uploadLock ? REFUSAL.UploadLock
        : limitReached ? REFUSAL.DayLimit
        : REFUSAL.None;

    /// <summary>A pool of more than four rivals is drawn from again; a smaller one is loaded again from the server.</summary>
    public static bool ReloadRedraws(int poolCount) => poolCount > 4;

    /// <summary>The season a load belongs to: player, server, week and league mode; another key clears the drawn rivals.</summary>
    public static string SeasonKey(string uid, int server, int week, string mode) => (uid ?? "") + "/" + server + "/" + week + "/" + (mode ?? "");
}
