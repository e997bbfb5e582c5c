using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;

namespace Game;

/// <summary>
/// The gameplay event log: one object outside every scene for the whole run. It captures
/// numbered events with the player's progress, keeps them in a capped queue, spools them to
/// local files and uploads them to the log database (see EVENTLOG.md beside this file).
/// The static entry points do nothing while no runtime exists. Main thread only.
/// </summary>
public sealed partial class EventLogRuntime : Component
{
    public const string OptionsPath = "_SET_/_OPTION_/EventLog";
    public const int MaxPending = 20000;
    public const long MaxSpoolBytes = 67108864;
    public const string ObjectName = "EventLogRuntime";
    public const string LiveEnvironment = "live", TesterEnvironment = "test-user";
    const string EmptyUid = "empty";

    static EventLogRuntime instance;

    // Sized for the events of a few seconds and the spool files of a session, so they grow none in battle.
    readonly List<GameEventRecord> pending = new(64);
    readonly Queue<string> files = new(16);
    // Records come back here once written or dropped; the spares made at the start cover the
    // events between two checkpoints, so recording in battle allocates nothing.
    readonly Recycler<GameEventRecord> spares = new(SparesKept, () => GameEventRecord.MakeRecyclable(MostValues), ToSpare);
    const int SparesKept = 256, SparesMadeAhead = 32, MostValues = 5;
    // Sized for a long battle up front, so its first rooms do not grow it mid-fight.
    readonly HashSet<int> clearedRooms = new(64);
    EventLogOptions options = new();
    string session;
    string user;
    int server;
    string directory;
    string logEnvironment = LiveEnvironment;
    int chapter, battle, map, battleMode;
    int maxEnteredChapter, initialProgressChapter;
    long sequence;
    long startedUtcMs;
    // The session start was taken from the device clock; the server clock replaces it once known.
    bool startedOnDeviceClock;
    float startedRealtime;
    long spoolBytes;
    int stagedEventCount;
    int sessionAB;
    int? chapterChallengeCount;
    float nextOptions, nextFlush, nextRetry, nextCheckpoint, nextDiskRetry;
    bool optionsReady, identityReady, loadingOptions, sending, overflowReported;
    UiButtonEvents buttonEvents;

    /// <summary>The live runtime, or null.</summary>
    public static EventLogRuntime Instance => instance;

    // ---- start-up -------------------------------------------------------------------------

    #pragma warning disable CA2255 // the game registers its app-start work once, when it loads
    // on the process's services, which the program's hosts run on
    [ModuleInitializer]
    internal static void RegisterStartHook() => EngineServices.Process.StartHooks.Add(OnAppStart);
    #pragma warning restore CA2255

    static void OnAppStart(GameWorld world)
    {
        ResetStatics();
        Boot(world);
    }

    /// <summary>Forgets the runtime (a new app run, or a test).</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Creates the one runtime of this run, kept across scene loads; nothing when one exists.</summary>
    public static EventLogRuntime Boot(GameWorld world)
    {
        if (instance != null && !instance.IsDestroyed) return instance;
        var go = new SceneObject(ObjectName, world: world);
        world.Scenes.KeepAcrossLoads(go);
        var runtime = go.Add<EventLogRuntime>();
        instance = runtime;
        runtime.Initialize();
        return runtime;
    }

    protected override void OnAwake()
    {
        buttonEvents = World.ButtonEvents;
        buttonEvents.Pressed += OnButtonPressed;
        buttonEvents.Clicked += OnButtonClicked;
    }

    protected override void OnDestroyed()
    {
        if (buttonEvents != null)
        {
            buttonEvents.Pressed -= OnButtonPressed;
            buttonEvents.Clicked -= OnButtonClicked;
        }
        if (instance != this) return;
        // The world ends with the app: what is still in memory goes to disk.
        OnApplicationQuit();
        instance = null;
    }

    void Initialize()
    {
        // Made here, at the app's start: the first event, upload or options load of a battle makes nothing.
        spares.Fill(SparesMadeAhead);
        WorkerHandOff.PrepareCaller();
        uploadResume = new ContextResume(ContinueUpload);
        optionsResume = new ContextResume(ContinueOptions);
        StartSession();
        SelectLogEnvironment(LiveEnvironment);
        nextFlush = Now + 10;
        Track(GameEventKind.AppStart);
    }

    void StartSession()
    {
        session = NewId();
        chapterChallengeCount = null;
        sequence = 0;
        battle = 0;
        startedRealtime = Now;
        long? serverMs = ServerNowMs();
        startedOnDeviceClock = serverMs == null;
        startedUtcMs = serverMs ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }

    /// <summary>A random 128-bit identifier as 32 lower-case hex digits.</summary>
    public static string NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>Real time of this frame, in seconds since the app started.</summary>
    float Now => (float)Time.RealTime;

    static long? ServerNowMs() => ManagerFirebase.TimeSec > 0 ? ManagerFirebase.GetTimeSec() * 1000L : null;

    // ---- state read by tests and tools ------------------------------------------------------

    public string Session => session;
    public string BoundUser => identityReady ? user : null;
    public int BoundServer => server;
    public int PendingCount => pending.Count;
    public IReadOnlyList<GameEventRecord> Pending => pending;
    public EventLogOptions Options => options;
    public bool OptionsReady => optionsReady;
    public bool Sending => sending;
    public string SpoolDirectory => directory;
    public string LogEnvironment => logEnvironment;
    public IReadOnlyCollection<string> SpoolFiles => files;
    public long SpoolBytes => spoolBytes;
    public int StagedEventCount => stagedEventCount;
    public float NextRetry => nextRetry;

    // ---- capture ----------------------------------------------------------------------------

    public static bool IsCollecting => instance != null && instance.Collecting;

    bool Collecting => !optionsReady || (options.MaxChapter >= 0 && options.MaxChapter >= maxEnteredChapter);

    /// <summary>Captures and commits one event; the values are copied (no values: none recorded).</summary>
    public static void Track(GameEventKind kind, string target = null, ReadOnlySpan<int> values = default) =>
        Commit(Capture(kind, target, values));

    /// <summary>Builds a record of now without queueing it; null while not collecting.</summary>
    public static GameEventRecord Capture(GameEventKind kind, string target = null, ReadOnlySpan<int> values = default)
    {
        var rt = instance;
        if (rt == null || !rt.Collecting) return null;
        rt.sequence++;
        var main = Manager.Existing;
        // Every written field is set here, so a recycled record carries nothing of its last event.
        var record = rt.spares.Take();
        record.Spare = false;
        record.Sequence = rt.sequence;
        record.Kind = kind;
        record.Chapter = rt.chapter;
        record.Battle = rt.battle;
        record.ElapsedMs = rt.ElapsedMs();
        record.ChapterChallengeCount = rt.chapterChallengeCount;
        record.HighChapter = rt.identityReady ? SaveData.GetSaveData(SAVEKEY.HighChapter) : null;
        record.Room = rt.battle > 0 && main != null ? main.CurrentScoreNum : 0;
        record.Map = rt.map;
        record.BattleMode = rt.battleMode;
        record.UiMode = main != null ? (int)main.Mode : -1;
        record.Target = target;
        record.SetValues(values);
        return record;
    }

    static void ToSpare(GameEventRecord record)
    {
        record.Clear();
        record.Spare = true;
    }

    // A record nobody holds any more (written, dropped or replaced) goes back to the spares;
    // one made elsewhere stays its maker's.
    void Recycle(GameEventRecord record)
    {
        if (record != null && record.Recyclable && !record.Spare) spares.Give(record);
    }

    void RecyclePending(int from, int count)
    {
        for (int i = from; i < from + count; i++) Recycle(pending[i]);
    }

    long ElapsedMs() => (long)((Now - startedRealtime) * 1000f);

    /// <summary>Queues a captured record, stamped with the time of the commit.</summary>
    public static void Commit(GameEventRecord record)
    {
        var rt = instance;
        if (record == null || rt == null) return;
        if (rt.optionsReady && (rt.options.MaxChapter < 0 || record.Chapter > rt.options.MaxChapter))
        {
            rt.Recycle(record);
            return;
        }
        if (rt.pending.Count >= MaxPending)
        {
            if (!rt.overflowReported)
            {
                EngineLog.Warn("[EventLog] Pending queue full; new events are being dropped.");
                rt.overflowReported = true;
            }
            rt.Recycle(record);
            return;
        }
        if (record.Sequence == 0) record.Sequence = ++rt.sequence;
        record.ElapsedMs = rt.ElapsedMs();
        rt.pending.Add(record);
    }

    // ---- battles and rooms ------------------------------------------------------------------

    /// <summary>A battle starts; mainChapter is true for the stage map types 0 to 4.</summary>
    public static void BeginBattle(int chapterIndex, ManagerMap.MAPTYPE mapType, int mode, bool mainChapter)
    {
        var rt = instance;
        if (rt == null) return;
        rt.battleMode = mode;
        rt.battle++;
        rt.map = (int)mapType;
        if (mainChapter)
        {
            rt.chapterChallengeCount = chapterIndex is >= 0 and <= 40 && mode == 0
                ? SaveData.GetSaveData((int)SAVEKEY.EnterChapterCount + chapterIndex)
                : null;
            rt.chapter = chapterIndex + 1;
            rt.maxEnteredChapter = Math.Max(rt.maxEnteredChapter, chapterIndex + 1);
        }
        else rt.chapterChallengeCount = null;
        rt.clearedRooms.Clear();
        var record = Capture(GameEventKind.BattleStart, null, [chapterIndex]);
        if (record != null) record.Room = 0;
        Commit(record);
    }

    /// <summary>A room of the current battle is empty of enemies; counted once per battle.</summary>
    public static void RoomCleared(int room)
    {
        var rt = instance;
        if (rt == null || !rt.clearedRooms.Add(room)) return;
        Track(GameEventKind.RoomClear);
    }

    // ---- the signed-in user -----------------------------------------------------------------

    /// <summary>The signed-in user and its saved state are known.</summary>
    public static void BindUser(string uid, int serverNumber, int highestChapterIndex, int analyticsAB)
    {
        var rt = instance;
        if (rt == null || string.IsNullOrEmpty(uid) || uid == EmptyUid) return;
        if (rt.identityReady)
        {
            if (uid == rt.user && serverNumber == rt.server)
            {
                if (analyticsAB > 0) rt.sessionAB = analyticsAB;
                return;
            }
            // The old identity's events go to disk under its name before the new session starts.
            rt.Checkpoint();
            rt.RecyclePending(0, rt.pending.Count);
            rt.pending.Clear();
            rt.StartSession();
        }
        rt.user = uid;
        rt.server = serverNumber;
        rt.sessionAB = analyticsAB;
        rt.identityReady = true;
        if (!rt.sending) rt.SelectLogEnvironment(rt.ResolveLogEnvironment());
        rt.chapter = rt.initialProgressChapter = Math.Max(1, highestChapterIndex + 1);
        foreach (var r in rt.pending) r.HighChapter ??= highestChapterIndex;
        rt.maxEnteredChapter = rt.chapter;
        rt.FilterPending();
    }

    void FilterPending()
    {
        if (!optionsReady) return;
        if (options.MaxChapter < 0 || (identityReady && options.MaxChapter < initialProgressChapter))
        {
            RecyclePending(0, pending.Count);
            pending.Clear();
            return;
        }
        // In place and in order, without a predicate to allocate.
        int max = options.MaxChapter, kept = 0;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Chapter <= max) pending[kept++] = pending[i];
            else Recycle(pending[i]);
        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>Testers log apart, so their play never mixes with the players'.</summary>
    public string ResolveLogEnvironment() =>
        identityReady && SaveData.GetSaveData(SAVEKEY.TestMode) > 0 ? TesterEnvironment : LiveEnvironment;

    // ---- clicks ------------------------------------------------------------------------------

    void OnButtonPressed(UiButton button)
    {
        if (!Collecting) return;
        var note = NoteOf(button);
        // A press that never became a click leaves its record behind.
        Recycle(note.beforeClick);
        note.beforeClick = Capture(GameEventKind.ButtonClick, note.GetTarget());
    }

    void OnButtonClicked(UiButton button)
    {
        var note = button.Object.Get<EventLogButton>();
        if (note == null && !Collecting) return;
        note ??= NoteOf(button);
        var record = note.beforeClick ?? Capture(GameEventKind.ButtonClick, note.GetTarget());
        note.beforeClick = null;
        Commit(record);
    }

    static EventLogButton NoteOf(UiButton button)
    {
        var note = button.Object.Get<EventLogButton>() ?? button.Object.Add<EventLogButton>();
        note.button = button;
        return note;
    }

    // ---- app pause and quit --------------------------------------------------------------------

    /// <summary>The app goes to the background (true) or comes back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Track(GameEventKind.AppResume);
            return;
        }
        Track(GameEventKind.AppPause);
        Checkpoint();
        if (optionsReady && options.MaxChapter >= 0 && identityReady && !sending && Now >= nextRetry) SendQueued();
    }

    public void OnApplicationQuit() => Checkpoint();

    /// <summary>"[EventLog] " + the exception's type name + ": " + its message.</summary>
    public static void Warn(Exception exception) =>
        EngineLog.Warn("[EventLog] " + exception.GetType().Name + ": " + exception.Message);
}
