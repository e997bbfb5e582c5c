using System.Collections;
using Engine.Core;

namespace Game;

// Scene changes. The lobby's objects are kept across loads; a battle map is added to the lobby,
// and loading the empty scene "2_Empty" removes the maps again, its starter rebuilding the lobby.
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

    /// <summary>Waits the real-time delay, then adds the scene to the loaded ones.</summary>
    public IEnumerator IE_SceneLoad_Add(string name, float delay)
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        World.Scenes.Load(name, additive: true);
    }

    public void OnGotoLobby() => LoadScene(SceneEmpty, 0);

    /// <summary>Touch locked at once, the lobby after the delay.</summary>
    public void OnGotoLobby(float delay)
    {
        ActiveScreenLock(SCREEN_LOCK.NoTouch, true);
        DelayAction(delay, () => LoadScene(SceneEmpty, 0));
    }
}
