using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// A picture cut into named sprites by a slice table, the same rectangles an atlas entry of
/// "sprites.json" gives: { "sprites": { "fire_0": [x, y, w, h], ... } } in pixels, y down.
/// Names are lookup keys (lower case).
/// </summary>
public static class SpriteSheet
{
    /// <summary>The rectangles of a JSON object of name → [x, y, w, h]; entries of another length are skipped.</summary>
    public static Dictionary<string, RectF> ReadRects(JsonElement sprites)
    {
        var cuts = new Dictionary<string, RectF>();
        foreach (var p in sprites.EnumerateObject())
        {
            var v = p.Value.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            if (v.Length == 4) cuts[SpriteLibrary.KeyOf(p.Name)] = new RectF(v[0], v[1], v[2], v[3]);
        }
        return cuts;
    }

    /// <summary>Reads a slice table; false with the reason when the text is not one.</summary>
    public static bool TryReadSlices(byte[] json, out Dictionary<string, RectF> slices, out string error)
    {
        slices = null;
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json ?? Array.Empty<byte>());
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("sprites", out var s)
                || s.ValueKind != JsonValueKind.Object)
            {
                error = "expected an object with \"sprites\"";
                return false;
            }
            slices = ReadRects(s);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The sprites of a sheet, in table order. Without a table the whole picture is one sprite
    /// under the texture's name; a rectangle that leaves the picture is skipped with a warning.
    /// </summary>
    public static List<Sprite> Slice(Texture texture, IReadOnlyDictionary<string, RectF> slices)
    {
        var list = new List<Sprite>();
        if (texture == null) return list;
        if (slices == null || slices.Count == 0)
        {
            list.Add(new Sprite(SpriteLibrary.KeyOf(texture.Name), texture));
            return list;
        }
        foreach (var (name, r) in slices)
        {
            if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.X + r.Width > texture.Width || r.Y + r.Height > texture.Height)
            {
                EngineLog.Warn($"slice {name} of {texture.Name} lies outside the {texture.Width}x{texture.Height} picture");
                continue;
            }
            list.Add(new Sprite(name, texture, r));
        }
        return list;
    }
}
