using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Desktop;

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
        World.AddDrawHook(0, DrawCheck);
    }

    void OpenImagesWhenReady()
    {
        if (_imagesAsked || _loading.GetLoadingState(Loading.LOADING.BundleImg) != Loading.LOADING_STATE.End) return;
        _imagesAsked = true;
        _bundle.UpdateBundleByImg(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img), 0, _ =>
            _names = _bundle.DicStoreAsset.Keys.Order().ToList());
    }

    protected override void OnStop() => _client.Dispose();

    void DrawCheck(IDraw draw)
    {
        draw.Clear(new Rgba(24, 28, 44));
        float y = 60;
        void Line(string text, Rgba color, float size = 40)
        {
            draw.Text(text, 60, y, size, color);
            y += size * 1.4f;
        }
        Line("번들 확인 Bundle check", Ink, 56);
        Line("버전 키 version key " + Info.GetVersionToString(Info.AppVersion), Dim, 32);
        y += 10;
        Step("데이터 data", Loading.LOADING.BundleData, _bundle.HashData_AOS, _mf.DownloadProgress_Info);
        Step("이미지 images", Loading.LOADING.BundleImg, _bundle.HashImg_AOS, _mf.DownloadProgress_Img);
        Line(_loading.GetLoadinTextByDownloadImg(), Busy, 34);

        int tables = ExcelData.Fields.Count(f => f.IsList ? ((System.Collections.IList)f.Get(_excel))?.Count > 0 : f.Get(_excel) != null);
        int none = ExcelData.Fields.Count - tables;
        Line(_bundle.GetChangeBundle()
                ? $"표 연결됨 tables wired: {tables}" + (none > 0 ? $" (no sample rows for the other {none})" : "")
                : "표 연결 대기 waiting for the tables",
            _bundle.GetChangeBundle() ? Good : Busy, 36);
        Line(_bundle.isLoadImg() ? "스프라이트 읽는 중 reading sprites..." : $"스프라이트 sprites: {_bundle.DicStoreAsset.Count}", Ink, 36);

        // The first sprites by name, looked up the way windows do (in any case).
        const int cols = 7, cell = 140, icon = 96;
        float top = y + 20;
        for (int i = 0; i < _names.Count && i < cols * 8; i++)
        {
            var sprite = _bundle.GetTexture(_names[i].ToUpperInvariant());
            if (sprite == null) continue;
            float x = 60 + i % cols * cell, cy = top + i / cols * (cell + 10);
            draw.FillRect(x, cy, icon, icon, new Rgba(40, 46, 70));
            draw.Image(sprite.Texture, sprite.Source, new RectF(x, cy, icon, icon), Rgba.White);
            var label = _names[i].Length > 11 ? _names[i][..11] : _names[i];
            draw.Text(label, x, cy + icon + 4, 20, Dim);
        }

        void Step(string name, Loading.LOADING step, string hash, float progress)
        {
            var state = _loading.GetLoadingState(step);
            var color = state == Loading.LOADING_STATE.End ? Good : Busy;
            var shown = string.IsNullOrEmpty(hash) ? "-" : hash[..Math.Min(16, hash.Length)] + "...";
            var fetching = state == Loading.LOADING_STATE.Start ? $"  {progress * 100:0}%" : "";
            Line($"{name}: {state}  hash {shown}{fetching}", color, 36);
        }
    }
}
