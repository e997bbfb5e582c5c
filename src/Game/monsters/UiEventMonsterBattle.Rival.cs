using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// Resets of the arena's keys (run, week, day), the path nodes of its score and leaderboard, the
// current rival (picked from the loaded pool, escaped, kept in the scrambled cache file across
// app starts) and the bounded rival reloads behind the wait screen.
public partial class UiEventMonsterBattle
{
    public const string RunResetMessage = "이벤트 몬스터 경기장 시작", WeekResetMessage = "이벤트 몬스터 경기장 주간 초기화",
        DayResetMessage = "이벤트 몬스터 경기장 1일 1회 입장권 초기화", EscapeMessage = "도망가기";
    public const string CacheFileName = "monsterUser.json";
    public const int DailyKeys = 2, RunEscapes = 5, WeekEscapes = 2, DayEscapes = 5;
    public const int TextEscape = 3903, TextSkipWins = 3925, TextNoRival = 3924;
    /// <summary>Waits before each reload from the substitute pool; the wait screen falls after the last.</summary>
    public static readonly float[] ReloadWaits = { 0.5f, 1f, 2f };
    const int RunMainFirst = (int)SAVEKEY.EventMonsterBattleQuestLv, RunMainLast = (int)SAVEKEY.EventMonsterBattleRankRewardState;

    /// <summary>Where the cache file lives; the app's data folder when null.</summary>
    public static string CacheFolder;
    static bool _resetting;

    public static string GetPathScore(int week) => "/_SCORE_/_SCORE_MONSTERBATTLE_/" + week.ToString(CultureInfo.InvariantCulture);

    public static string GetPathRank(int week) => "/_RANK_/_RANK_MONSTERBATTLE_/" + week.ToString(CultureInfo.InvariantCulture);

    // ---- resets --------------------------------------------------------------------------

    /// <summary>
    /// The reset due on the server day, as one change set of sets (none when the keys are current):
    /// a new run (start day, first summon, every run key cleared, escapes 5, keys 2), a new week of
    /// the run (the same without the start day and the first summon, escapes 2), a new day (keys 2
    /// only from 0 or 1, escapes 5).
    /// </summary>
    public static PurchaseItemInfo BuildReset(int startDay, int day, int week, out string message)
    {
        message = null;
        int Etc(int k) => SaveDataEtc.GetData((MONSTERBATTLE)k);
        bool run = Etc((int)MONSTERBATTLE.StartDayNum) != startDay;
        bool newWeek = !run && Etc((int)MONSTERBATTLE.CheckTimeWeek) != week;
        bool newDay = !run && !newWeek && Etc((int)MONSTERBATTLE.CheckTimeDay) != day;
        if (!run && !newWeek && !newDay) return null;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        void Set(Enum key, int value) => pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Set, key, value, false);
        if (newDay)
        {
            message = DayResetMessage;
            if (GetBattleKeyCount() <= 1) Set(GetKeyBattle(), DailyKeys);
            Set(MONSTERBATTLE.CheckTimeDay, day);
            Set(MONSTERBATTLE.EscapeCount, DayEscapes);
            return pii;
        }
        message = run ? RunResetMessage : WeekResetMessage;
        if (run)
        {
            Set(MONSTERBATTLE.StartDayNum, startDay);
            Set(MONSTERBATTLE.FirstSpwan, 0);
        }
        for (int k = (int)MONSTERBATTLE.REMOVE_START; k <= (int)MONSTERBATTLE.ChallengeCount; k++)
        {
            if (k == (int)MONSTERBATTLE.CheckTimeDay) Set(MONSTERBATTLE.CheckTimeDay, day);
            else if (k == (int)MONSTERBATTLE.CheckTimeWeek) Set(MONSTERBATTLE.CheckTimeWeek, week);
            else if (k == (int)MONSTERBATTLE.EscapeCount) Set(MONSTERBATTLE.EscapeCount, run ? RunEscapes : WeekEscapes);
            else if (Etc(k) != 0) Set((MONSTERBATTLE)k, 0);
        }
        // a negative value of the run's main keys stays as it is
        for (int k = RunMainFirst; k <= RunMainLast; k++)
            if (SaveData.GetSaveData(k) >= 1) Set((SAVEKEY)k, 0);
        Set(GetKeyBattle(), DailyKeys);
        return pii;
    }

    /// <summary>Sends the due reset, once: a second call while it is in flight, or on the same day after it, sends nothing.</summary>
    public static void ResetEvent()
    {
        var fb = Fb;
        if (fb == null || _resetting) return;
        var pii = BuildReset(ExcelData.GetEventStartDayNum(EVENT.MONSTERBATTLE), ManagerFirebase.TimeDay, ManagerFirebase.TimeWeek, out string message);
        if (pii == null) return;
        bool newWeek = message != DayResetMessage;
        _resetting = true;
        EngineLog.Info("[MonsterBattle] " + message);
        fb.PurchaseGameItemEtc(pii, PLACE.EventMonsterBattle, message, false, ok =>
        {
            _resetting = false;
            if (ok && newWeek) fb.SaveMonsterBattleFirstProfile();
            var win = SC.Instance?.scMainLobby?.scUiEventMonsterBattle;
            if (win != null && win.Object.ActiveSelf)
            {
                win.EscapeCount = SaveDataEtc.GetData(MONSTERBATTLE.EscapeCount);
                win.UpdateUi();
            }
        }, null, null);
    }

    /// <summary>Forgets a reset in flight (a new session, the tests).</summary>
    public static void ForgetReset() => _resetting = false;

    // ---- the rival -----------------------------------------------------------------------

    /// <summary>Takes a random record out of the loaded list as the rival and caches it; with none loaded, asks for more and shows none.</summary>
    public void NewRivalUser(bool skip = false)
    {
        InfoRival ??= new InfoMonsterBattleUser();
        InfoRival.Clear();
        var list = Fb?.ListMonsterBattleUser;
        if (list == null || list.Count == 0)
        {
            LoadMonsterBattleUser();
            return;
        }
        int i = Rng.Shared.Range(0, list.Count);
        InfoRival = list[i].Copy();
        list.RemoveAt(i);
        LocalSaveRival(InfoRival);
    }

    public void LoadMonsterBattleUser() => Fb?.LoadMonsterBattleUser(LIMIT_RIVAR_COUNT, GetWinCount(), false, ACTION_LoadMonsterBattleUser);

    /// <summary>An empty week's pool is followed by one load from the substitute pool.</summary>
    public void ACTION_LoadMonsterBattleUser(bool ok)
    {
        var fb = Fb;
        if (fb == null || fb.ListMonsterBattleUser.Count > 0) return;
        fb.LoadMonsterBattleUser(LIMIT_RIVAR_COUNT, GetWinCount(), true, null);
    }

    /// <summary>
    /// Loads rivals behind the wait screen until at least <paramref name="need"/> are held: the week's
    /// pool, then up to three loads from the substitute pool 0.5, 1 and 2 s apart; then the screen
    /// falls, with a message when the pools could not supply them.
    /// </summary>
    public void LoadRivalsBehindLock(int need, Action done, int count = LIMIT_RIVAR_COUNT) => StartTask(IE_LoadRivals(need, count, done));

    IEnumerator IE_LoadRivals(int need, int count, Action done)
    {
        var fb = Fb;
        var main = Manager.Instance;
        if (fb == null) yield break;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, this);
        bool ended = false;
        fb.LoadMonsterBattleUser(count, GetWinCount(), false, _ => ended = true);
        while (!ended) yield return Wait.NextFrame;
        for (int t = 0; t < ReloadWaits.Length && fb.ListMonsterBattleUser.Count < need; t++)
        {
            yield return Wait.RealSeconds(ReloadWaits[t]);
            ended = false;
            fb.LoadMonsterBattleUser(count, GetWinCount(), true, _ => ended = true);
            while (!ended) yield return Wait.NextFrame;
        }
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, this);
        if (fb.ListMonsterBattleUser.Count < need)
        {
            EngineLog.Warn($"[MonsterBattle] {fb.ListMonsterBattleUser.Count} rival(s) after {ReloadWaits.Length + 1} loads, {need} needed");
            main?.ShowMessage(TextLocalization.GetLocalizationText(TextNoRival));
        }
        done?.Invoke();
    }

    /// <summary>Skips the rival for another while an escape is left (given back each day and week).</summary>
    public void BtnEscape()
    {
        if (IsButtonLocked() || BattleState == START_END.Ing || EscapeCount < 1) return;
        EscapeCount--;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.EscapeCount, -1, false);
        Fb?.PurchaseGameItemEtc(pii, PLACE.EventMonsterBattle, EscapeMessage, false, ok =>
        {
            if (!ok) EscapeCount = SaveDataEtc.GetData(MONSTERBATTLE.EscapeCount);
            UpdateUi();
        }, null, null);
        Stage?.HideEnemy();
        NewRivalUser();
        Stage?.ShowEnemy();
        InitTurnState();
        UpdateUi();
    }

    // ---- the cache file ------------------------------------------------------------------

    static string Folder => CacheFolder ?? GM_Bundle.PersistentDataPath;
    static string KeyPart => SaveDataEtc.GetData(MONSTERBATTLE.StartDayNum).ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps the rival in "monsterUser.json", stamped with this week and its hash, scrambled (obfuscation, not protection).</summary>
    public static void LocalSaveRival(InfoMonsterBattleUser record)
    {
        if (record == null) return;
        record.Season = ManagerFirebase.TimeWeek;
        record.Hash = InfoMonsterBattleUser.ComputeHash(record);
        string text = SimpleEncrypt.Encode(KeyPart, Json.ToJson(record, true));
        if (DataFiles.WriteText(Folder, CacheFileName, text)) EngineLog.Debug("저장됨: " + Path.Combine(Folder, CacheFileName));
        else EngineLog.Warn("[MonsterBattle] could not write " + CacheFileName);
    }

    /// <summary>The cached rival of this week; any failure to read it, or another week's, picks a new one. The hash is not checked.</summary>
    public void LocalLoadRival()
    {
        var record = ReadCache();
        if (record == null || string.IsNullOrEmpty(record.UserName) || record.Season != ManagerFirebase.TimeWeek)
        {
            NewRivalUser();
            return;
        }
        InfoRival = record;
    }

    public static InfoMonsterBattleUser ReadCache()
    {
        string text = DataFiles.ReadText(Folder, CacheFileName);
        if (text == null) return null;
        string json;
        try { json = SimpleEncrypt.Decode(KeyPart, text); }
        catch (FormatException) { return null; }
        if (!Json.TryFromJson<InfoMonsterBattleUser>(json, out var record) || record == null) return null;
        record.StatValue ??= new List<int>();
        record.Costume ??= new List<int>();
        record.UserName ??= "";
        record.Uid ??= "";
        record.Hash ??= "";
        return record;
    }

    public static void DelLocalData() => DataFiles.Delete(Folder, CacheFileName);
}
