using Engine.Core;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The game's scenes and the singletons that outlive them. The start-up scene "0_Loading" holds the
/// loader; the lobby scene "1_Lobby" replaces it. The managers (back end, bundles, tables, saved
/// state, sound, fonts) are made once, before the first scene, and kept across every load.
/// </summary>
public static class GameScenes
{
    public const string StartUp = "0_Loading";
    public const string Lobby = Loading.LobbySceneName;

    /// <summary>Makes the kept managers' object with the back end's clients.</summary>
    public static SceneObject CreateManagers(GameWorld world, IBackendClients clients)
    {
        var root = new SceneObject("Managers", world: world);
        world.Scenes.KeepAcrossLoads(root);
        root.Add<SaveData>();
        var excel = new SceneObject("ExcelData", root).Add<ExcelData>();
        root.Add(new GM_Bundle { scExcelData = excel });
        root.Add<Sound>();
        root.Add<UpdateFont>();
        root.Add(new ManagerFirebase { Clients = clients });
        return root;
    }

    /// <summary>
    /// Registers the start-up scene and, unless the game has registered its own, the lobby scene
    /// <paramref name="lobby"/> builds (the game's lobby when none is given) and the empty scene that
    /// leads back to it from a battle.
    /// </summary>
    public static void Register(SceneManager scenes, Action<Scene> lobby = null)
    {
        scenes.Register(StartUp, _ => Loading.Build());
        if (!scenes.IsRegistered(Lobby)) scenes.Register(Lobby, lobby ?? LobbyScene.Build);
        if (!scenes.IsRegistered(Manager.SceneEmpty)) scenes.Register(Manager.SceneEmpty, LobbyScene.BuildEmpty);
        BattleMapScene.Register(scenes);
    }
}
