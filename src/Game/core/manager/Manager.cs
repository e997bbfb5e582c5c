using Engine.Core;

namespace Game;

/// <summary>
/// The main manager: one object of the lobby scene, alive as long as the app. Its lobby half
/// starts the game, rebuilds the lobby after battles, runs the per-frame loop (time scale,
/// one-second tick, back key, joystick) and offers the screen services every window calls.
/// The battle half lives beside the battle code (combat/).
/// </summary>
public partial class Manager : Component
{
    static Manager instance_;

    /// <summary>
    /// The lobby scene's manager, found on first use and cached. Before the lobby scene exists (the
    /// start-up) it is a detached manager, which the lobby's manager takes over when it wakes, so
    /// what the start-up left on it (the back-key stack, the network lock, a log-out) is not lost.
    /// </summary>
    public static Manager Instance
    {
        get
        {
            // The lobby's manager registers itself when it wakes, so a detached one is never looked past.
            if (instance_ != null && !instance_.IsDestroyed) return instance_;
            instance_ = SceneLookup.Find<Manager>() ?? new Manager();
            return instance_;
        }
        set => instance_ = value;
    }

    // The early manager's state that outlives the start-up; back-key entries of windows that
    // went with the start-up scene are left behind.
    void Adopt(Manager early)
    {
        foreach (var action in early.ListEsc)
            if (action.Target is not Component { IsDestroyed: true }) AddActionEsc(action);
        bLockEsc |= early.bLockEsc;
        BtnLockTime = Math.Max(BtnLockTime, early.BtnLockTime);
        if (early._lockNetwork) ShowLockNetwork(true);
        _logout |= early._logout;
    }

    public enum PLAYMODE { Auto = 0, Play = 1 }

    public const int STARTNUM_PROPERTY = 99;
    public const int ENDNUM_PROPERTY = 300;
    public const int MINCHAPTER = 5;
    public const int START_ID_NUM = 100000;

    public const string KEY_LOGIN_FAILED = "KEY_LOGIN_FAILED";
    public const string KEY_START = ManagerFirebase.KEY_START;
    public const string KEY_SERVER = ManagerFirebase.KEY_SERVER;
    public const string KEY_GRAPHICSLV = "KEY_GRAPHICSLV";
    public const string KEY_SCREEN_WIDTH = "KEY_SCREEN_WIDTH", KEY_SCREEN_HEIGHT = "KEY_SCREEN_HEIGHT";

    public MODE Mode = MODE.Lobby;
    public PLAYMODE PlayMode = PLAYMODE.Play;
    public WIN_FAILED LastBattleState = WIN_FAILED.None;
    public bool LobbyPlayFn;
    public bool preparingBattle;

    /// <summary>The window registry of the scene.</summary>
    public SC Sc;

    /// <summary>One root per <see cref="MODE"/> (index = mode; 5 is the battle interface).</summary>
    public SceneObject[] GoUiMainMenu = new SceneObject[8];
    public SceneObject GoUiMainEtc, GoUiMainFade, GoBattle, GoFxEndPurchase, GoLogout, GoDummyPlayer;
    public SceneObject GoRootHouse, GoRootBagMap, GoRootLobbyMap, GoRootMonsterBattleMap, GoRootBountyHuntMap;
    public List<SceneObject> GoPost = new();
    public SceneObject CamLobby, CamGame;

    protected override void OnAwake()
    {
        var early = instance_;
        if (early == null || early.IsDestroyed || early.Object == null)
        {
            if (early != null && early != this && !early.IsDestroyed) Adopt(early);
            instance_ = this;
        }
        Awake();
    }

    protected override void OnEnabled() => Engine.Services.Device.BackgroundChanged += OnApplicationPause;

    protected override void OnDisabled() => Engine.Services.Device.BackgroundChanged -= OnApplicationPause;

    protected override void OnStart() => StartManager();

    protected override void OnUpdate() => MainLoop();

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    // Before the first frame the menus are hidden and the screen is covered, so nothing of the
    // lobby shows until the rebuild lifts the fade.
    void Awake()
    {
        foreach (var root in GoUiMainMenu) root?.SetActive(false);
        GoUiMainFade?.SetActive(true);
        Sc?.scUiFade?.Show(UiFade.STATE.Stop, DELTATIME.UnTimeScale, null);
        MakeTasksAhead();
    }

    /// <summary>Game seconds since the world started (0 without a world).</summary>
    static double GameNow => GameWorld.Current?.Time.Time ?? 0;
}
