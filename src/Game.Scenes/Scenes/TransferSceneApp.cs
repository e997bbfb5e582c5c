using System.Collections;
using Backend.Seed;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene transfer): the account-transfer window on the program's back end without
/// going through the lobby's options window. The scene signs in as the start-up would
/// with the remembered kind (a guest when none is remembered; the sign-in is kept in the data folder,
/// so it is the game's own account), loads the nickname, then opens the window. Escape closes it.
/// </summary>
public sealed class TransferSceneApp : WorldApp
{
    readonly BackendClient _client;
    ManagerFirebase _mf;
    UiLabel _status;

    public TransferSceneApp(BackendClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    public UiAccountTransfer Window { get; private set; }

    protected override void OnStart()
    {
        var managers = GameScenes.CreateManagers(World, new BackendLink(_client));
        _mf = managers.Get<ManagerFirebase>();
        PackedTables.Load(BundleSeed.FindBundleDir(), managers.FindDescendant("ExcelData").Get<ExcelData>());
        managers.Add<BackKeyToStack>();
        managers.Add(new ScreenshotKey { Folder = Engine.Services.Device.DataFolder, Prefix = "transfer" });

        var canvas = UiCanvas.Create("TransferCanvas", 0, world: World);
        var bg = UiBuild.Image(canvas.Object, "Background", new Rgba(24, 28, 44));
        bg.Rect.Stretch();
        _status = UiSkin.Text(canvas.Object, "Status", 34, UiSkin.Dim);
        UiSkin.PlaceCentred(_status.Rect, 60, 1000, 60);
        Window = UiAccountTransfer.Build(canvas.Object);
        World.Tasks.Start(IE_SignInThenOpen());
    }

    IEnumerator IE_SignInThenOpen()
    {
        bool? ready = null;
        _mf.Init(ok => ready = ok, 0);
        while (ready == null) yield return null;
        if (ready == false)
        {
            _status.Text = "back end unavailable";
            yield break;
        }
        bool google = Engine.Services.KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_LOGIN, -1) == (int)LOGINTYPE.Google;
        bool? signedIn = null;
        if (google)
        {
            bool? platform = null;
            _mf.LoginGoogle((ok, _) => platform = ok, 0);
            while (platform == null) yield return null;
            if (platform == true) _mf.FirebaseLoginByGoogle(0, (ok, _) => signedIn = ok);
            else signedIn = false;
        }
        else _mf.FirebaseLoginByGuest(0, (ok, _) => signedIn = ok);
        while (signedIn == null) yield return null;
        if (signedIn == false)
        {
            _status.Text = "sign-in failed";
            yield break;
        }
        bool? named = null;
        _mf.LoadNickname((ok, _) => named = ok, 0);
        while (named == null) yield return null;
        _status.Text = _mf.UserName.Length > 0 ? _mf.UserName : "(no nickname yet: start the game once)";
        Window.Show();
    }

    protected override void OnStop() => _client.Dispose();
}
