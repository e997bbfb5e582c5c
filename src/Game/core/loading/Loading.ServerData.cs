/*
 * Carries start-up from the finished back-end sign-in to the player's data. One task passes two
 * gates, the option load and then the server choice, before it starts any load. The saved-state,
 * property and nickname loads answer through callbacks that mark their LOADING step as ended, and
 * those step states are also what the task polls at its gates. The nickname follows its own chain:
 * when loading one fails, generated names are checked until one is accepted, and that one is then
 * stored.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// After the back-end sign-in: wait for the options, know the server (stored, a default, or the
// picker), then start the saved-state, property and secondary loads and the nickname in parallel.
public partial class Loading
{
    public const float OptionWaitStepSec = 0.1f, ServerCountReadTimeoutSec = 15f;
    public const string ServerCountPath = "_SET_/_OPTION_/ServerCount";
    public const string NicknamePrefixKorean = "Duskreave", NicknamePrefixOther = "Ashmantle";

    /// <summary>The temporary nickname being tried.</summary>
    public string TxtTmpNickname = "";

    /// <summary>The local time the temporary nickname's digits come from; tests set their own.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    IEnumerator IE_ServerAndData()
    {
        SetLoadingState(LOADING.Firebase, LOADING_STATE.End);
        while (GetLoadingState(LOADING.LoadGameOption) != LOADING_STATE.End) yield return Wait.RealSeconds(OptionWaitStepSec);

        SetLoadingState(LOADING.LoadServerChapter, LOADING_STATE.Start);
        bool stored = Prefs.HasKey(ManagerFirebase.KEY_SERVER);
        if (!stored)
        {
            // The fallback count from the loaded options, raised to at least 1; the database read
            // below replaces it only when it succeeds.
            serverCount = Math.Max(1, Firebase.GetServerCount());
            var read = IE_ReadServerCount();
            yield return read;
        }
        // With a count of 2 the picker is skipped, as with a stored server. From 3 on, the step
        // stays open here, and the loop below holds back the loads until it has ended.
        if (stored || serverCount < 3) SetLoadingState(LOADING.LoadServerChapter, LOADING_STATE.End);
        else if (ManagerFirebase.IsSystemLanguageKorean()) SetServer(0);
        else ShowServer();

        while (GetLoadingState(LOADING.LoadServerChapter) != LOADING_STATE.End) yield return Wait.RealSeconds(OptionWaitStepSec);

        var mf = Firebase;
        // Each step is set to Start before its load is called, so a callback that answers at once
        // is not overwritten.
        SetLoadingState(LOADING.LoadSaveData, LOADING_STATE.Start);
        mf.LoadSaveDataAll(ACTION_EndLoadSaveData, 0);
        SetLoadingState(LOADING.LoadProperty, LOADING_STATE.Start);
        mf.LoadProperty(0, ACTION_EndLoadProperty);
        SetLoadingState(LOADING.LoadSaveDataEtc, LOADING_STATE.Start);
        mf.LoadSaveDataEtc(true);
        mf.ConnectMyDeviceId(0);
        mf.ConnectFirebase();
        SendLoadingEvent("First_FirebaseEnd");
        CheckNickname();
    }

    /// <summary>The server count as the database has it, when it answers in time with a whole number above 0.</summary>
    IEnumerator IE_ReadServerCount()
    {
        // Stays null when the request throws, which skips the wait and leads straight to the
        // warning.
        Task<DbSnapshot> read = null;
        try { read = ManagerFirebase.GetWithLog(Firebase.mDatabaseDefault.Ref(ServerCountPath), "IE_LoadServerCount"); }
        catch (Exception e) { EngineLog.Debug("[ServerSelect] read not started: " + e.Message); }
        float waited = 0;
        // Polls once per frame in real time, so the game's time scale does not affect the limit.
        // After 15 seconds the read is left behind, not cancelled.
        while (read != null && !read.IsCompleted && waited < ServerCountReadTimeoutSec)
        {
            yield return null;
            waited += Time.RealDeltaTime;
        }
        // Result is touched only after success, so it neither blocks nor throws. Going through
        // text accepts a number or a string: 4 and "4" both give 4, while 0, "x" or 2.5 keep the
        // fallback.
        if (read is { IsCompletedSuccessfully: true } && read.Result is { Exists: true } snap
            && int.TryParse(Convert.ToString(snap.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
            && count > 0)
        {
            serverCount = count;
            yield break;
        }
        EngineLog.Warn("[ServerSelect] Could not read _SET_/_OPTION_/ServerCount; using loaded game option.");
    }

    // ---- the saved state ---------------------------------------------------------------------

    public void ACTION_EndLoadSaveData(bool state)
    {
        // A failed load does not end the step; only the test environment marks it Failed.
        if (!state)
        {
            if (GuildTestEnvironment.IsTest) SetLoadingState(LOADING.LoadSaveData, LOADING_STATE.Failed);
            return;
        }
        SetLoadingState(LOADING.LoadSaveData, LOADING_STATE.End);
        var mf = Firebase;
        if (SaveData.GetSaveData(SAVEKEY.CreateId) > 0) mf.LoadEnergyCount(false, null, 0);
        // 0 means no test group yet. The drawn group is saved, so later starts keep it and skip
        // the event.
        if (SaveData.GetSaveData(SAVEKEY.AnalyticsAB) == 0)
        {
            int group = Info.GetRandom(1, mf.GetGameOption(GAMEOPTIONKEY.CountAB));
            SaveData.SetSaveData(SAVEKEY.AnalyticsAB, group, SAVETYPE.DB);
            EventLogRuntime.BindUser(mf.GetFireBaseId(), ManagerFirebase.GetServerNum(), SaveData.GetSaveData(SAVEKEY.HighChapter), group);
            AnalyticsService.LogEvent(group > 1 ? "GM_AB_B" : "GM_AB_A");
        }
        mf.OnSavePlayTime();
        int high = SaveData.GetSaveData(SAVEKEY.HighChapter);
        // Covers the highest chapter and up to five below it, stopping at 0: 12 loads 12 to 7, 3
        // loads 3 to 0.
        for (int chapter = high; chapter >= Math.Max(high - 5, 0); chapter--)
            mf.LoadChapterDummyUser(true, RANK.Chapter, chapter, 0, null);
        if (high > 9) mf.LoadChapterDummyUser(true, RANK.HardMode, SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode), 0, null);
    }

    public void ACTION_EndLoadProperty(bool state)
    {
        if (state) SetLoadingState(LOADING.LoadProperty, LOADING_STATE.End);
    }

    // ---- the nickname ------------------------------------------------------------------------

    public void CheckNickname()
    {
        SetLoadingState(LOADING.CheckNickname, LOADING_STATE.Start);
        Firebase.LoadNickname(ACTION_EndLoadNickname, 0);
    }

    public void ACTION_EndLoadNickname(bool state, string name)
    {
        if (state) SetLoadingState(LOADING.CheckNickname, LOADING_STATE.End);
        else SetTmpNickname();
    }

    public void SetTmpNickname()
    {
        // Kept in a field because the check's callback receives only a bool, and the name stored
        // must be the one that was checked.
        TxtTmpNickname = NewNickname();
        Firebase.CheckUserName(TxtTmpNickname, ACTION_EndTmpNickname);
    }

    /// <summary>A taken name (or a check that failed) tries a new one at once, without limit.</summary>
    public void ACTION_EndTmpNickname(bool state)
    {
        if (!state)
        {
            SetTmpNickname();
            return;
        }
        Firebase.SetUserName(TxtTmpNickname, true, 0, ACTION_EndNickname);
    }

    /// <summary>
    /// Ends the step whatever the result, so a name that could not be stored does not hold up
    /// start-up.
    /// </summary>
    public void ACTION_EndNickname(bool state) => SetLoadingState(LOADING.CheckNickname, LOADING_STATE.End);

    /// <summary>The prefix by the device language, the local time's ticks mod 100,000 in five digits, "_" and three capitals.</summary>
    public string NewNickname()
    {
        string prefix = ManagerFirebase.IsSystemLanguageKorean() ? NicknamePrefixKorean : NicknamePrefixOther;
        // 100,000 ticks are 10 milliseconds, so the digits repeat at that interval and the random
        // letters help tell names apart. A remainder of 42 becomes "00042", as in
        // "Ashmantle00042_KTB".
        long digits = Now().Ticks % 100000;
        return prefix + digits.ToString("D5", CultureInfo.InvariantCulture) + "_" + GenerateRandomLetters(3);
    }

    public static string GenerateRandomLetters(int count)
    {
        // A negative count gives an empty string instead of an exception.
        var letters = new char[Math.Max(count, 0)];
        for (int i = 0; i < letters.Length; i++) letters[i] = (char)('A' + Rng.Shared.Range(0, 26));
        return new string(letters);
    }
}
