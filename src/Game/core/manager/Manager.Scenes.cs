using System.Collections;
using Engine.Core;

namespace Game;

// Scene changes. The lobby's objects are kept across loads; a battle map is added to the lobby,
// and loading the empty scene "2_Empty" removes the maps again, its starter rebuilding the lobby.
//
// A battle map's load, in order: the battle start asks for what the map will build (every room of
// the table, the grid's boxes, the enemy units of its map type) and a task makes it a budget a
// frame, switched off under a hidden root of the active scene, while the loading screen waits its
// second; the scene's build then takes the rooms and boxes, and the map's start (the next frame)
// the units, each renewed as if made then; what is left is destroyed right after, and with the
// lobby's scene if the load never comes.
public partial class Manager
{
    public const string SceneLobby = "1_Lobby";
    public const string SceneEmpty = "2_Empty";

    /// <summary>After <paramref name="delay"/> real seconds, while the manager is active, loads the scene as the only one.</summary>
    public void LoadScene(string name, float delay)
    {
        if (!CanRunTasks) return;
        StartTask(IE_SceneLoad(name, delay));
    }

    /// <summary>Adds a battle map to the lobby after <paramref name="delay"/> real seconds.</summary>
    public void LoadStage(string name, float delay)
    {
        if (!CanRunTasks) return;
        StartTask(IE_SceneLoad_Add(name, delay));
    }

    /// <summary>Waits the real-time delay, then loads the scene as the only one (the manager's task: it stops with the manager).</summary>
    public IEnumerator IE_SceneLoad(string name, float delay)
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        World.Scenes.Load(name);
    }

    /// <summary>Waits the real-time delay, then adds the scene to the loaded ones; what was made ahead for it and not taken is then destroyed.</summary>
    public IEnumerator IE_SceneLoad_Add(string name, float delay)
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        _taskMakeAhead?.Stop();
        _taskMakeAhead = null;
        World.Scenes.Load(name, additive: true);
        // the map takes its units when it starts, at the next frame's start
        if (_loadAhead is { Ready: > 0 }) yield return null;
        _loadAhead?.Clear();
    }

    // A battle map's load builds its rooms (about 1.4 MB) and its enemy units (3 MB and more) in
    // two frames. They depend only on the map type, so they are made in the second the loading
    // screen waits before the scene, within this budget a frame (about kilobytes: a unit costs 24,
    // a room 96), and the load takes them; whatever is left is built then, as before.
    const int MakeAheadBudgetPerFrame = 160;

    AheadCopies _loadAhead;
    StepTask _taskMakeAhead;

    /// <summary>What the battle map now loading was given ahead (null before the first battle start); the map's build and pools take from it.</summary>
    public AheadCopies LoadAhead => _loadAhead;

    /// <summary>
    /// Starts making, a budget a frame, what loading a battle map of the type will build (anything
    /// left over from an earlier start is destroyed first).
    /// </summary>
    public void MakeStageAhead(ManagerMap.MAPTYPE mapType)
    {
        _taskMakeAhead?.Stop();
        _taskMakeAhead = null;
        _loadAhead?.Clear();
        if (!CanRunTasks) return;
        var ahead = _loadAhead ??= new AheadCopies(World, "(battle map made ahead)");
        BattleMapScene.WantAhead(ahead, mapType);
        _taskMakeAhead = StartTask(IE_MakeStageAhead(ahead));
    }

    IEnumerator IE_MakeStageAhead(AheadCopies ahead)
    {
        // not in the battle start's own frame; then the path searches' nodes (about 320 KB on a
        // process's first battle), a quarter a frame
        for (int quarter = 1; quarter <= 4; quarter++)
        {
            yield return null;
            PoolManagerSub.WarmUpSearch(quarter / 4f);
        }
        yield return null;
        yield return ahead.Making(_makeAheadBudget ??= MakeAheadBudget);
    }

    Func<int> _makeAheadBudget;

    // Slower frames make more each (up to four frames' worth), so that all is made within the
    // second the loading screen waits however many frames it shows.
    int MakeAheadBudget() => (int)(MakeAheadBudgetPerFrame * Math.Clamp(World.Time.RealDeltaTime * 60f, 1f, 4f));

    public void OnGotoLobby() => LoadScene(SceneEmpty, 0);

    /// <summary>Touch locked at once, the lobby after the delay.</summary>
    public void OnGotoLobby(float delay)
    {
        ActiveScreenLock(SCREEN_LOCK.NoTouch, true);
        DelayAction(delay, () => LoadScene(SceneEmpty, 0));
    }
}
