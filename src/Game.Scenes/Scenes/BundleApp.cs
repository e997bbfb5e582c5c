using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene bundles): runs the bundle check against the program's back end as
/// the start-up will (hash read, downloads, data wiring), then opens the image bundle, and
/// shows the two start-up steps, the hashes, the download progress and the sprites by name.
/// </summary>
public sealed class BundleApp : WorldApp
{
    static readonly Rgba Ink = new(236, 240, 250);
    static readonly Rgba Dim = new(160, 170, 200);
    static readonly Rgba Good = new(120, 220, 140);
    static readonly Rgba Busy = new(250, 190, 70);

    readonly BackendClient _client;
    ManagerFirebase _mf;
    GM_Bundle _bundle;
    ExcelData _excel;
    Loading _loading;
    bool _imagesAsked;
    List<string> _names = new();

    public BundleApp(BackendClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    protected override void OnStart()
    {
        var root = new SceneObject("Managers", world: World);
        _mf = root.Add(new ManagerFirebase { Clients = new BackendLink(_client) });
        _excel = new SceneObject("ExcelData", root).Add<ExcelData>();
        _bundle = root.Add(new GM_Bundle { scExcelData = _excel });
        // the loader's steps only: its creation would preload the lobby, which this scene does not have
        _loading = root.Add(new Loading { AutoStart = false });
        _loading.InitLoadingState();
        // The hashes and the bucket are for signed-in players; the hash read retries until the session exists.
        _client.Auth.SignInAnonymouslyAsync();
        _mf.Init(ok => { if (ok) _loading.StartLoadBundles(_bundle); }, 0);
        World.BeforeUpdate += OpenImagesWhenReady;
        BuildCheck();
        World.AfterLateUpdate += ShowCheck;
    }

    void OpenImagesWhenReady()
    {
        if (_imagesAsked || _loading.GetLoadingState(Loading.LOADING.BundleImg) != Loading.LOADING_STATE.End) return;
        _imagesAsked = true;
        _bundle.UpdateBundleByImg(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img), 0, _ =>
            _names = _bundle.DicStoreAsset.Keys.Order().ToList());
    }

    protected override void OnStop() => _client.Dispose();

    // The check screen: interface elements made once, their texts and colours set each frame.
    const int Cols = 7, Rows = 8, Cell = 140, Icon = 96;
    UiLabel[] _lines;
    (UiImage Back, UiImage Icon, UiLabel Name)[] _cells;

    void BuildCheck()
    {
        var canvas = UiCanvas.Create("BundleCheck", 0, world: World);
        UiBuild.Image(canvas.Object, "Back", new Rgba(24, 28, 44)).Rect.Stretch();
        // Line heights as the lines are laid out: each one 1.4 times its text size, ten more after the version.
        float[] sizes = [56, 32, 36, 36, 34, 36, 36];
        _lines = new UiLabel[sizes.Length];
        float y = 60;
        for (int i = 0; i < sizes.Length; i++)
        {
            var label = UiBuild.Label(canvas.Object, "Line" + i, "", sizes[i], Ink);
            label.Wrap = false;
            label.RichText = false;
            label.Rect.At(new Vector2(0, 1), new Vector2(960, sizes[i] * 1.4f), new Vector2(60, -y), new Vector2(0, 1));
            _lines[i] = label;
            y += sizes[i] * 1.4f + (i == 1 ? 10 : 0);
        }
        float top = y + 20;
        _cells = new (UiImage, UiImage, UiLabel)[Cols * Rows];
        for (int i = 0; i < _cells.Length; i++)
        {
            float x = 60 + i % Cols * Cell, cy = top + i / Cols * (Cell + 10);
            var back = UiBuild.Image(canvas.Object, "Cell" + i, new Rgba(40, 46, 70));
            back.Rect.At(new Vector2(0, 1), new Vector2(Icon, Icon), new Vector2(x, -cy), new Vector2(0, 1));
            var icon = UiBuild.Image(back.Object, "Icon", Rgba.White);
            icon.Rect.Stretch();
            var name = UiBuild.Label(back.Object, "Name", "", 20, Dim);
            name.Wrap = false;
            name.RichText = false;
            name.Rect.At(new Vector2(0, 0), new Vector2(Cell, 28), new Vector2(0, -4), new Vector2(0, 1));
            back.Object.SetActive(false);
            _cells[i] = (back, icon, name);
        }
    }

    void ShowCheck()
    {
        int line = 0;
        void Line(string text, Rgba color)
        {
            var label = _lines[line++];
            label.Text = text;
            label.Color = color;
        }
        Line("번들 확인 Bundle check", Ink);
        Line("버전 키 version key " + Info.GetVersionToString(Info.AppVersion), Dim);
        Step("데이터 data", Loading.LOADING.BundleData, _bundle.HashData_AOS, _mf.DownloadProgress_Info);
        Step("이미지 images", Loading.LOADING.BundleImg, _bundle.HashImg_AOS, _mf.DownloadProgress_Img);
        Line(_loading.GetLoadinTextByDownloadImg(), Busy);

        int tables = ExcelData.Fields.Count(f => f.IsList ? ((System.Collections.IList)f.Get(_excel))?.Count > 0 : f.Get(_excel) != null);
        int none = ExcelData.Fields.Count - tables;
        Line(_bundle.GetChangeBundle()
                ? $"표 연결됨 tables wired: {tables}" + (none > 0 ? $" (no sample rows for the other {none})" : "")
                : "표 연결 대기 waiting for the tables",
            _bundle.GetChangeBundle() ? Good : Busy);
        Line(_bundle.isLoadImg() ? "스프라이트 읽는 중 reading sprites..." : $"스프라이트 sprites: {_bundle.DicStoreAsset.Count}", Ink);

        // The first sprites by name, looked up the way windows do (in any case).
        for (int i = 0; i < _cells.Length; i++)
        {
            var (back, icon, name) = _cells[i];
            var sprite = i < _names.Count ? _bundle.GetTexture(_names[i].ToUpperInvariant()) : null;
            back.Object.SetActive(sprite != null);
            if (sprite == null) continue;
            icon.Sprite = sprite;
            name.Text = _names[i].Length > 11 ? _names[i][..11] : _names[i];
        }

        void Step(string title, Loading.LOADING step, string hash, float progress)
        {
            var state = _loading.GetLoadingState(step);
            var shown = string.IsNullOrEmpty(hash) ? "-" : hash[..Math.Min(16, hash.Length)] + "...";
            var fetching = state == Loading.LOADING_STATE.Start ? $"  {progress * 100:0}%" : "";
            Line($"{title}: {state}  hash {shown}{fetching}", state == Loading.LOADING_STATE.End ? Good : Busy);
        }
    }
}
