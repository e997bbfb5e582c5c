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
        StartTask(IE_LoadScene(name, delay, additive: false));
    }

    /// <summary>Adds a battle map to the lobby after <paramref name="delay"/> real seconds.</summary>
    public void LoadStage(string name, float delay)
    {
        if (!CanRunTasks) return;
        StartTask(IE_LoadScene(name, delay, additive: true));
    }

    IEnumerator IE_LoadScene(string name, float delay, bool additive)
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        World.Scenes.Load(name, additive);
    }

    public void OnGotoLobby() => LoadScene(SceneEmpty, 0);

    /// <summary>Touch locked at once, the lobby after the delay.</summary>
    public void OnGotoLobby(float delay)
    {
        ActiveScreenLock(SCREEN_LOCK.NoTouch, true);
        DelayAction(delay, () => LoadScene(SceneEmpty, 0));
    }
}
