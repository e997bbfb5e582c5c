using System.Collections;
using System.IO.Compression;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

// The image bundle: a zip of pictures under their resource paths. Each picture becomes a sprite
// under its lower-cased file name; a sheet ("_..._ani_...") brings its slice table beside it
// ("Fx/_fx_ani_fire.png" with "Fx/_fx_ani_fire.json") and adds each slice under its own name.
public partial class GM_Bundle
{
    public const int ImgBatchSize = 50;
    public const string SheetMark = "_ani_";

    /// <summary>Opens the image bundle and keeps its sprites; endAction may be null.</summary>
    public void UpdateBundleByImg(string fileName, float delay, Action<bool> endAction)
    {
        LoadImg = true;
        RunTask(IE_LoadBundleByImg(fileName, delay, endAction));
    }

    public bool isLoadImg() => LoadImg;

    /// <summary>The sprite of that name (any case), or null.</summary>
    public Sprite GetTexture(string name) =>
        name != null && DicStoreAsset.TryGetValue(name.ToLowerInvariant(), out var s) ? s : null;

    /// <summary>A sprite covering the whole texture; null for no texture.</summary>
    public Sprite GetTexture(Texture texture) => texture == null ? null : new Sprite(texture.Name, texture);

    public IEnumerator IE_LoadBundleByImg(string fileName, float delay, Action<bool> endAction)
    {
        yield return WaitRealtime(delay);

        var path = GetLocalPath(fileName);
        var open = RunRequest(() => ZipFile.OpenRead(path));
        while (!open.IsCompleted) yield return null;
        if (!open.IsCompletedSuccessfully)
        {
            EngineLog.Warn($"[Bundle] The image bundle {path} could not be opened ({open.Exception?.GetBaseException().Message}); trying again in {delay + 1:0.#} s");
            LoadImg = true;
            RunTask(IE_LoadBundleByImg(fileName, delay + 1, endAction));
            yield break;
        }

        var zip = (ZipArchive)open.Result;
        var library = Library ?? SpriteLibrary.Default;
        var batch = new List<(string Key, bool Sheet, Task<object> Request)>(ImgBatchSize);
        try
        {
            var entries = zip.Entries.Where(e => !e.FullName.EndsWith('/')).ToList();
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                var key = GetFileNameWithoutExtension(entry.FullName).ToLowerInvariant();
                bool sheet = key.StartsWith('_') && key.Contains(SheetMark, StringComparison.Ordinal);
                // An empty key names nothing a window could ask for; other files (sounds, slice tables) are no sprites.
                if (key.Length > 0 && entry.FullName.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                    && (sheet || !DicStoreAsset.ContainsKey(key)))
                {
                    // Entries are read here, one at a time (an archive is not shared between threads); decoding runs off the main thread.
                    var png = ReadEntry(entry);
                    var slices = sheet ? ReadEntry(zip.GetEntry(entry.FullName[..entry.FullName.LastIndexOf('.')] + ".json")) : null;
                    batch.Add((key, sheet, RunRequest(() => Decode(key, png, sheet, slices))));
                }
                if (batch.Count < ImgBatchSize && i < entries.Count - 1) continue;

                foreach (var (k, isSheet, request) in batch)
                {
                    while (!request.IsCompleted) yield return null;
                    if (!request.IsCompletedSuccessfully || request.Result == null || DicStoreAsset.ContainsKey(k)) continue;
                    if (isSheet) AddSheet(k, (List<Sprite>)request.Result, library);
                    else Add(k, (Sprite)request.Result, library);
                }
                batch.Clear();
            }
        }
        finally { zip.Dispose(); }

        endAction?.Invoke(true);
        LoadImg = false;
    }

    void Add(string key, Sprite sprite, SpriteLibrary library)
    {
        DicStoreAsset[key] = sprite;
        library.TryAdd(sprite);
    }

    void AddSheet(string sheetKey, List<Sprite> sprites, SpriteLibrary library)
    {
        foreach (var sprite in sprites)
        {
            var name = sprite.Name.ToLowerInvariant();
            if (DicStoreAsset.TryGetValue(name, out var present))
            {
                if (present != sprite)
                    EngineLog.Warn("Duplicate bundle sprite skipped: " + name + " (source: " + sheetKey + "). Check sliced sprite names.");
                continue;
            }
            Add(name, sprite, library);
        }
    }

    static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        if (entry == null) return null;
        try
        {
            using var s = entry.Open();
            using var ms = new MemoryStream();
            s.CopyTo(ms);
            return ms.ToArray();
        }
        catch (InvalidDataException e)
        {
            EngineLog.Warn("[Bundle] " + entry.FullName + " could not be read: " + e.Message);
            return null;
        }
    }

    static object Decode(string key, byte[] png, bool sheet, byte[] slices)
    {
        if (png == null) return null;
        var texture = Texture.FromPng(key, png);
        if (texture == null) return null;
        if (!sheet) return new Sprite(key, texture);
        Dictionary<string, RectF> cuts = null;
        if (slices != null && !SpriteSheet.TryReadSlices(slices, out cuts, out var error))
            EngineLog.Warn("[Bundle] The slice table of " + key + " is not valid (" + error + "); the sheet stays whole");
        return SpriteSheet.Slice(texture, cuts);
    }
}
