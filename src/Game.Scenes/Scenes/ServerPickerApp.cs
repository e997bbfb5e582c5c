using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene servers): the start-up screen with its server picker open for 25 servers,
/// on the packed data bundle's texts, without a back end. A chosen server is logged and the picker opens again.
/// </summary>
public sealed class ServerPickerApp : WorldApp
{
    public const int ServerCount = 25;

    public Loading Loading { get; private set; }

    protected override void OnStart()
    {
        // A choice made here is not the player's: it stays out of the data folder's settings.
        Engine.Services.KeyValueStore.Shared = new Engine.Services.KeyValueStore(null);
        var managers = new SceneObject("Managers", world: World);
        var excel = managers.Add<ExcelData>();
        ExcelData.Instance = excel;
        PackedTables.Load(BundleSeed.FindBundleDir(), excel);
        managers.Add<Sound>();

        Loading = Loading.Build(World);
        // Only the picker runs here: no start-up sequence, no back end.
        Loading.AutoStart = false;
        Loading.InitLoadingState();
        Loading.RefreshTexts();
        Loading.serverCount = ServerCount;
        Loading.ShowServer();
        World.AfterLateUpdate += ReopenAfterChoice;
    }

    void ReopenAfterChoice()
    {
        if (Loading.GoServer.ActiveSelf) return;
        EngineLog.Info("[ServerSelect] chosen server " + Engine.Services.KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_SERVER));
        Loading.ShowServer();
    }
}
