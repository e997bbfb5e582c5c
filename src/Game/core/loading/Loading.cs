using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The start-up scene's controller. Every app start runs through it once: an ordered table of 16
/// start-up steps, each started and ended by completion callbacks, a per-frame poll for the steps
/// without one, the progress display, two watchdogs, and the hand-over to the lobby scene, which
/// loads in the background from the first second on with its activation held. The order of a start
/// is written down in STARTUP.md beside this file. Partial files: the sign-in chain, the server and
/// the saved state, the server picker, the watchdogs and the screen.
/// </summary>
public partial class Loading : Component
{
    public enum LOADING
    {
        Logo = 0, TermsOfService = 1, CheckVersion = 2, LoadTime = 3, LoadGameOption = 4, LoginPlatform = 5,
        AccountTransferResume = 6, Firebase = 7, LoadServerChapter = 8, LoadSaveData = 9, LoadSaveDataEtc = 10,
        LoadProperty = 11, CheckNickname = 12, BundleData = 13, BundleImg = 14, End = 15,
    }

    public enum LOADING_STATE { None = 0, Start = 1, StartToFailed = 2, Failed = 3, End = 99 }

    public const string LobbySceneName = "1_Lobby";
    public const int TextVersion = 31, TextDownloadImg = 744;
    public const float LobbyPreloadDelaySec = 1f, HandOverDelaySec = 0.1f;
    public const string EventKeyPrefix = "EVENTKEY_";
    public const string KEY_LOGIN_FAILED = "KEY_LOGIN_FAILED";

    public List<LOADING_STATE> ListLoadingState = new();
    public List<string> ListLoadingMessage = new();
    public string _messageLogin = "";
    /// <summary>Cleared when step End is reached: the per-frame poll stops.</summary>
    public bool bUpdate = true;
    /// <summary>The delay of the next server-time retry, one second longer after each failure.</summary>
    public float TryLoadTime = 1;
    public bool bLoadScene;
    /// <summary>The pending load of the lobby scene, activation held.</summary>
    public SceneLoad op;
    /// <summary>The activation of the lobby has been released.</summary>
    public bool bHandedOver;

    // ---- the table -------------------------------------------------------------------------

    /// <summary>One entry per step, each not started and without a message.</summary>
    public void InitLoadingState()
    {
        ListLoadingState.Clear();
        ListLoadingMessage.Clear();
        foreach (LOADING _ in Enum.GetValues<LOADING>())
        {
            ListLoadingState.Add(LOADING_STATE.None);
            ListLoadingMessage.Add("");
        }
    }

    public void SetLoadingState(LOADING step, LOADING_STATE state)
    {
        if (ListLoadingState.Count == 0) InitLoadingState();
        int i = (int)step;
        if (i >= 0 && i < ListLoadingState.Count) ListLoadingState[i] = state;
        UpdateLoadingPercent();
    }

    public LOADING_STATE GetLoadingState(LOADING step)
    {
        int i = (int)step;
        return i >= 0 && i < ListLoadingState.Count ? ListLoadingState[i] : LOADING_STATE.None;
    }

    /// <summary>Neither not started nor running: ended or failed.</summary>
    public static bool IsSettled(LOADING_STATE state) => state != LOADING_STATE.None && state != LOADING_STATE.Start;

    /// <summary>
    /// 5 for every step ended in table order, then 1 for a running or 2 for a failed first step that
    /// has not ended; 100 once step End has ended.
    /// </summary>
    public static int GetLoadingPercent(IReadOnlyList<LOADING_STATE> states)
    {
        if (states == null || states.Count == 0) return 0;
        if (states.Count > (int)LOADING.End && states[(int)LOADING.End] == LOADING_STATE.End) return 100;
        int percent = 0;
        foreach (var state in states)
        {
            if (state == LOADING_STATE.End)
            {
                percent += 5;
                continue;
            }
            if (state == LOADING_STATE.Start) percent += 1;
            else if (state == LOADING_STATE.Failed) percent += 2;
            break;
        }
        return percent;
    }

    public int LoadingPercent => GetLoadingPercent(ListLoadingState);

    /// <summary>The progress display: the percentage text and the bar, with a visible sliver of at least 0.1.</summary>
    void UpdateLoadingPercent()
    {
        int percent = LoadingPercent;
        if (TextLoadingPercent != null) TextLoadingPercent.Text = percent + "%";
        if (SliderLoading != null)
        {
            if (percent >= 100) SliderLoading.Value = 1;
            else Info.UpdateSliderValue(SliderLoading, percent * 0.01f, 0.1f);
        }
        UpdateStepText();
    }

    // ---- creation ---------------------------------------------------------------------------

    /// <summary>Off for a screen that only shows parts of the loader (the developer scenes): no creation sequence runs.</summary>
    public bool AutoStart = true;

    protected override void OnStart()
    {
        if (AutoStart) Create();
    }

    static KeyValueStore Prefs => KeyValueStore.Shared;
    static ManagerFirebase Firebase => ManagerFirebase.Instance;

    /// <summary>The creation sequence of the start-up scene.</summary>
    public void Create()
    {
        Prefs.SetInt(ManagerFirebase.KEY_TIMERIFT, 0);
        Prefs.SetInt(ManagerFirebase.KEY_START, 0);
        Prefs.SetInt("KEY_SCREEN_WIDTH", (int)Device.ScreenWidth);
        Prefs.SetInt("KEY_SCREEN_HEIGHT", (int)Device.ScreenHeight);

        InitLoadingState();
        // A desktop does not go to sleep under a running game: nothing to keep awake.

        var sound = Sound.Instance;
        sound?.Init();
        sound?.PlayBgm(Sound.BGMLIST.Loading);

        GoBtnSendMail?.SetActive(false);
        GoLoading?.SetActive(false);
        GoLoginRetry?.SetActive(false);
        GoServer?.SetActive(false);
        if (TextDownload != null) TextDownload.Text = "";
        scUiMessage?.Hide();

        SaveData.Instance.Init();
        SaveData.Instance.InitClone();
        SaveDataEtc.Init();
        SaveDataEtc.InitClone();

        if (SliderLoading != null) SliderLoading.Value = 0.1f;
        if (TextLoadingPercent != null) TextLoadingPercent.Text = "0%";
        RefreshTexts();

        SetLoadingState(LOADING.Logo, LOADING_STATE.End);
        SetLoadingState(LOADING.AccountTransferResume, LOADING_STATE.End);

        GoATT?.SetActive(true);

        SetLoadingState(LOADING.Firebase, LOADING_STATE.Start);
        Firebase.Init(ACTION_EndFirebaseInit, 0);

        LoadScene();

        // After the sound's set-up: on a first install it has already stored its own first
        // levels, so the music and effect values here only fill a store that lost them.
        WriteDefault("KEY_BGM", 5);
        WriteDefault("KEY_SOUNDFX", 7);
        WriteDefault("KEY_GRAPHICSLV", 1);
        WriteDefault("KEY_ACTIVE_FX", 1);
        WriteDefault("KEY_ACTIVE_SHAKE", 1);
        WriteDefault("KEY_DAMAGETEXT", 1);
        if (!Prefs.HasKey("KEY_GUILDNAME")) Prefs.SetString("KEY_GUILDNAME", "_");

        AttributionService.Init();
    }

    static void WriteDefault(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    /// <summary>Starts the lobby preload once: after a second of real time, held before activation.</summary>
    public void LoadScene()
    {
        if (bLoadScene) return;
        bLoadScene = true;
        StartTask(IE_LoadScene());
    }

    IEnumerator IE_LoadScene()
    {
        yield return Wait.RealSeconds(LobbyPreloadDelaySec);
        op = World.Scenes.LoadAsync(LobbySceneName, additive: false, allowActivation: false);
    }

    // ---- the steps outside sign-in ------------------------------------------------------------

    public void ACTION_EndFirebaseInit(bool state)
    {
        if (!state)
        {
            Firebase.Init(ACTION_EndFirebaseInit, 0.5f);
            return;
        }
        SetLoadingState(LOADING.TermsOfService, LOADING_STATE.Start);
        if (scUiTermsOfService != null) scUiTermsOfService.Show(ACTION_EndTermsOfService);
        else ACTION_EndTermsOfService();

        SetLoadingState(LOADING.LoadGameOption, LOADING_STATE.Start);
        Firebase.LoadGameOption(ACTION_EndLoadGameOption, 0);

        SetLoadingState(LOADING.LoadTime, LOADING_STATE.Start);
        Firebase.LoadTime(ACTION_EndLoadTime);

        SetLoadingState(LOADING.CheckVersion, LOADING_STATE.Start);
        scUiCheckVersion?.Hide();
        Firebase.GetCheckVersion(ACTION_EndLoadCheckVersion, 0);

        var bundle = GM_Bundle.Instance;
        if (bundle != null) StartLoadBundles(bundle);
        else EngineLog.Error("[Loading] no bundle keeper in the scene: the bundles are not checked");
    }

    public void ACTION_EndTermsOfService()
    {
        Sound.Instance?.PlayBgm(Sound.BGMLIST.GameStart);
        SetLoadingState(LOADING.TermsOfService, LOADING_STATE.End);
        CheckLogin(0);
        SendLoadingEvent("First_TermsOfServiceEnd");
    }

    /// <summary>The step ends whatever the result: the loader goes on with what it has.</summary>
    public void ACTION_EndLoadGameOption(bool state) => SetLoadingState(LOADING.LoadGameOption, LOADING_STATE.End);

    public void ACTION_EndLoadTime(bool state)
    {
        if (state)
        {
            SetLoadingState(LOADING.LoadTime, LOADING_STATE.End);
            return;
        }
        Firebase.LoadTime(TryLoadTime, ACTION_EndLoadTime);
        TryLoadTime += 1;
    }

    public void ACTION_EndLoadCheckVersion(string recommend, string limit)
    {
        int recommendValue = Info.GetVersionValue(recommend), limitValue = Info.GetVersionValue(limit);
        if (scUiCheckVersion != null) scUiCheckVersion.Show(recommendValue, limitValue, ACTION_EndCheckVersion);
        else ACTION_EndCheckVersion();
    }

    public void ACTION_EndCheckVersion() => SetLoadingState(LOADING.CheckVersion, LOADING_STATE.End);

    /// <summary>Starts the two bundle checks; the loader passes these three to <see cref="GM_Bundle.LoadHash"/>.</summary>
    public void StartLoadBundles(GM_Bundle bundle) =>
        bundle.LoadHash(ACTION_EndLoadHash, ACTION_EndLoadBundleByData, ACTION_EndLoadBundleByImg);

    /// <summary>Either result starts both bundle steps: a failed read retries by itself.</summary>
    public void ACTION_EndLoadHash(bool state)
    {
        SetLoadingState(LOADING.BundleData, LOADING_STATE.Start);
        SetLoadingState(LOADING.BundleImg, LOADING_STATE.Start);
    }

    /// <summary>
    /// A false result changes nothing while the bundle keeper retries by itself; without a usable
    /// published hash nothing retries before the half-hourly check, so the step fails and the
    /// watchdogs take over.
    /// </summary>
    public void ACTION_EndLoadBundleByData(bool state) => EndBundleStep(LOADING.BundleData, GM_Bundle.BUNDLETYPE.ExcelData, state);

    public void ACTION_EndLoadBundleByImg(bool state) => EndBundleStep(LOADING.BundleImg, GM_Bundle.BUNDLETYPE.Img, state);

    void EndBundleStep(LOADING step, GM_Bundle.BUNDLETYPE type, bool state)
    {
        if (state) SetLoadingState(step, LOADING_STATE.End);
        else if (GM_Bundle.Instance is { } bundle && !bundle.HasPublishedHash(type)) SetLoadingState(step, LOADING_STATE.Failed);
    }

    /// <summary>A bundle step failed for want of a hash: the start waits for the half-hourly check.</summary>
    bool BundleStalled(LOADING step) => (step is LOADING.BundleData or LOADING.BundleImg) && GetLoadingState(step) == LOADING_STATE.Failed;

    /// <summary>The download line: text 744 with the image download's percentage while that step runs, otherwise empty.</summary>
    public string GetLoadinTextByDownloadImg()
    {
        if (GetLoadingState(LOADING.BundleImg) != LOADING_STATE.Start) return "";
        float progress = ManagerFirebase.Instance?.GetDownloadProgressImg() ?? 0f;
        var percent = (progress * 100f).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        return TextLocalization.GetLocalizationText(TextDownloadImg, percent, false, -1);
    }

    // ---- every frame ------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        UpdateFailedLoading(Time.DeltaTime);
        if (TextLocalization.TableChanged(ref _textsShown)) RefreshTexts();
        UpdatePoll();
    }

    /// <summary>The per-frame poll; once step End is reached it only keeps trying the hand-over.</summary>
    public void UpdatePoll()
    {
        if (!bUpdate)
        {
            // Every step may end before the lobby preload has been asked for (in the first second):
            // the hand-over waits for it here instead of being lost.
            if (!bHandedOver) GotoLobby();
            return;
        }
        if (GetLoadingState(LOADING.LoadSaveDataEtc) == LOADING_STATE.Start && Firebase.EndLoadSaveDataEtc())
            SetLoadingState(LOADING.LoadSaveDataEtc, LOADING_STATE.End);

        if (TextDownload != null)
        {
            var line = GetLoadinTextByDownloadImg();
            if (TextDownload.Text != line) TextDownload.Text = line;
        }

        for (int i = 0; i < (int)LOADING.End; i++)
            if (!IsSettled(GetLoadingState((LOADING)i))) return;

        bUpdate = false;
        SetLoadingState(LOADING.End, LOADING_STATE.End);
        GotoLobby();
    }

    // ---- hand-over ----------------------------------------------------------------------------

    /// <summary>Releases the lobby's activation once step End has ended and the preload is waiting; false while it cannot yet.</summary>
    public bool GotoLobby()
    {
        if (bHandedOver || GetLoadingState(LOADING.End) != LOADING_STATE.End) return false;
        if (op == null || op.IsDone || op.AllowActivation) return false;
        bHandedOver = true;
        Sound.Instance?.AllStopSoundEffect();
        Sound.Instance?.BgmStop();
        Orbifane.UserCheck();
        // The room is made now: the collection that makes it falls in the wait, not before the build.
        _quietBuild = StartQuietBuild();
        StartTask(IE_GotoLobby());
        return true;
    }

    IEnumerator IE_GotoLobby()
    {
        yield return Wait.RealSeconds(HandOverDelaySec);
        if (_quietBuild)
        {
            _quietBuild = false;
            op.Completed += (_, _) => EndQuietBuild();
        }
        op.AllowActivation = true;
    }

    /// <summary>Room for the lobby's build without a collection: it allocates about 80 MB.</summary>
    public const long LobbyBuildBytes = 160L << 20;

    // The lobby is one large tree built in one frame, and nearly all of it stays: collections in
    // the middle of the build would only copy the new tree from one generation to the next while the
    // player waits. The build runs without them; the first collection after it finds the tree settled.
    // The region is opened for the hand-over's wait and closed once the lobby is built, or when the
    // loader goes before it releases the lobby.
    bool _quietBuild;

    static bool StartQuietBuild()
    {
        try { return GC.TryStartNoGCRegion(LobbyBuildBytes); }
        catch (InvalidOperationException) { return false; }  // one is open already
    }

    static void EndQuietBuild()
    {
        // a build that needed more than the room has ended the region itself
        if (System.Runtime.GCSettings.LatencyMode != System.Runtime.GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { /* ended meanwhile by a collection */ }
    }

    // ---- start-up events ----------------------------------------------------------------------

    /// <summary>Sends a named start-up event to the analytics service once per install.</summary>
    public static void SendLoadingEvent(string name)
    {
        var key = EventKeyPrefix + name;
        if (Prefs.HasKey(key)) return;
        AnalyticsService.LogEvent(name);
        Prefs.SetInt(key, 1);
        Prefs.Save();
    }

    // ---- support mail ---------------------------------------------------------------------------

    public const int TextMailSubject = 780;

    /// <summary>The support-mail body: the percentage, one line per step with its state and message, and the last sign-in failure.</summary>
    public string BuildSupportMailBody()
    {
        var sb = new StringBuilder();
        sb.Append(TextLoadingPercent?.Text ?? LoadingPercent + "%").Append('\n');
        for (int i = 0; i <= (int)LOADING.End; i++)
        {
            if (i >= ListLoadingState.Count || i >= ListLoadingMessage.Count) continue;
            sb.Append('[').Append(((LOADING)i).ToString()).Append(" - ").Append(ListLoadingState[i].ToString()).Append("] ")
              .Append(ListLoadingMessage[i]).Append('\n');
        }
        sb.Append('\n').Append("[Message]").Append(_messageLogin);
        return sb.ToString();
    }

    public void BtnSendMail()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiCS.OnSendEmail(TextMailSubject, (int)PLACE.Loading, BuildSupportMailBody());
    }
}
