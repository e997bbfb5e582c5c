using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// Sprites by name (looked up in lower case) from image files: a folder or a zip bundle of PNGs,
/// optionally with a "sprites.json" that gives slicing borders and cuts atlases into named sprites:
/// { "borders": { "panel": [l, b, r, t] }, "atlases": [ { "image": "ui.png", "sprites": { "btn": [x, y, w, h] } } ] }.
/// A missing sprite is logged once and answered with a generated placeholder.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>The sprites of the current world's services (<see cref="Core.EngineServices.Sprites"/>).</summary>
    public static SpriteLibrary Default
    {
        get => Core.EngineServices.Current.Sprites;
        set => Core.EngineServices.Current.Sprites = value;
    }

    readonly Dictionary<string, Sprite> _sprites = new();
    readonly Dictionary<string, Sprite> _placeholders = new();
    readonly HashSet<string> _logged = new();

    public int Count => _sprites.Count;
    public IEnumerable<string> Names => _sprites.Keys;

    static string Key(string name) => KeyOf(name);

    /// <summary>The lookup key of a name: trimmed and lower-cased.</summary>
    public static string KeyOf(string name) => (name ?? "").Trim().ToLowerInvariant();

    public void Add(Sprite sprite) => _sprites[Key(sprite.Name)] = sprite;

    /// <summary>Adds the sprite unless its name is taken; false (and nothing changed) when it is.</summary>
    public bool TryAdd(Sprite sprite) => _sprites.TryAdd(Key(sprite.Name), sprite);

    /// <summary>Takes a sprite out by name; false when there was none.</summary>
    public bool Remove(string name) => _sprites.Remove(Key(name));

    public bool Contains(string name) => _sprites.ContainsKey(Key(name));

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(Key(name), out sprite);

    /// <summary>The sprite, or when there is none, a placeholder (and one log line per missing name).</summary>
    public Sprite Get(string name)
    {
        var key = Key(name);
        if (_sprites.TryGetValue(key, out var s)) return s;
        if (_logged.Add(key)) EngineLog.Warn($"sprite not found: {key}");
        if (!_placeholders.TryGetValue(key, out s))
        {
            s = new Sprite(key, SpriteGenerator.Placeholder(key), placeholder: true);
            _placeholders[key] = s;
        }
        return s;
    }

    /// <summary>The sprite or null, without a placeholder or a log line.</summary>
    public Sprite Find(string name) => TryGet(name, out var s) ? s : null;

    /// <summary>Adds every PNG of a folder (not its subfolders); returns how many sprites were added.</summary>
    public int AddFolder(string folder)
    {
        if (!Directory.Exists(folder)) { EngineLog.Warn($"image folder not found: {folder}"); return 0; }
        var files = new Dictionary<string, Func<byte[]>>(StringComparer.OrdinalIgnoreCase);
        foreach (var f in Directory.GetFiles(folder))
        {
            var path = f;
            files[Path.GetFileName(f)] = () => File.ReadAllBytes(path);
        }
        return AddFiles(files, folder);
    }

    /// <summary>Adds every PNG of a zip bundle; a broken bundle is logged and adds nothing.</summary>
    public int AddZip(string zipPath)
    {
        try
        {
            using var zip = ZipFile.OpenRead(zipPath);
            var files = new Dictionary<string, Func<byte[]>>(StringComparer.OrdinalIgnoreCase);
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                var entry = e;
                files[entry.FullName] = () =>
                {
                    using var s = entry.Open();
                    using var ms = new MemoryStream();
                    s.CopyTo(ms);
                    return ms.ToArray();
                };
            }
            return AddFiles(files, zipPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"image bundle could not be read: {zipPath}: {e.Message}");
            return 0;
        }
    }

    int AddFiles(Dictionary<string, Func<byte[]>> files, string where)
    {
        var borders = new Dictionary<string, Vector4>();
        var atlases = new List<(string image, Dictionary<string, RectF> cuts)>();
        if (files.TryGetValue("sprites.json", out var readIndex))
        {
            try { ReadIndex(readIndex(), borders, atlases); }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                EngineLog.Warn($"sprites.json in {where} is not valid: {e.Message}");
            }
        }
        var atlasImages = new HashSet<string>(atlases.Select(a => a.image), StringComparer.OrdinalIgnoreCase);
        int added = 0;
        foreach (var (file, read) in files)
        {
            if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) continue;
            var name = Key(Path.GetFileNameWithoutExtension(file));
            var tex = Texture.FromPng(name, read());
            if (tex == null) continue;
            var atlas = atlases.FirstOrDefault(a => a.image.Equals(file, StringComparison.OrdinalIgnoreCase));
            if (atlas.cuts != null)
            {
                foreach (var (cut, rect) in atlas.cuts)
                {
                    Add(new Sprite(cut, tex, rect, borders.GetValueOrDefault(Key(cut))));
                    added++;
                }
                continue;
            }
            Add(new Sprite(name, tex, null, borders.GetValueOrDefault(name)));
            added++;
        }
        EngineLog.Info($"images: {added} sprites from {where}");
        return added;
    }

    static void ReadIndex(byte[] json, Dictionary<string, Vector4> borders, List<(string, Dictionary<string, RectF>)> atlases)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.TryGetProperty("borders", out var b))
            foreach (var p in b.EnumerateObject())
            {
                var v = p.Value.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                if (v.Length == 4) borders[Key(p.Name)] = new Vector4(v[0], v[1], v[2], v[3]);
            }
        if (root.TryGetProperty("atlases", out var a))
            foreach (var atlas in a.EnumerateArray())
                atlases.Add((atlas.GetProperty("image").GetString(), SpriteSheet.ReadRects(atlas.GetProperty("sprites"))));
    }
}
