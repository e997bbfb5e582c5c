/*
 * Turns the game's drawn sprites into zip entries, packs entries into the image bundle, and draws
 * one large PNG for checking the icons by eye. RenderSprites and Pack form the bundle path: the
 * caller renders, may append sound entries to the returned list, then packs it. ContactSheet is
 * separate and paints the sprites afresh from the same ImageAssets, first collecting titled
 * sections of rows and then laying them out from top to bottom. No state is kept between calls.
 */
using System.IO.Compression;
using Backend.Seed;
using Game;
using Raylib_cs;

namespace DataPack;

/// <summary>
/// The image bundle "img_assets_all_aos.bundle": a zip of PNG sprites under their resource paths
/// ("Ui/Gold.png", "Item/equip1_0_0.png") and the sound clips ("Sound/Effect/Btn.wav"). The game
/// keys each sprite by its lower-cased file name without extension.
/// </summary>
public static class ImageBundle
{
    /// <summary>
    /// Taken from BundleSeed so that the code writing the bundle and the code seeding it agree on
    /// one name.
    /// </summary>
    public const string FileName = BundleSeed.ImgBundleFileName;

    // PNG data is already compressed; sounds are deflated.
    public static byte[] Pack(IEnumerable<KeyValuePair<string, byte[]>> entries)
        => DataBundle.Zip(entries, name => name.EndsWith(".png") ? CompressionLevel.NoCompression : CompressionLevel.Optimal);

    /// <summary>Draws every sprite; returns (entry name, PNG bytes) in a stable order.</summary>
    public static List<KeyValuePair<string, byte[]>> RenderSprites(ImageAssets assets)
    {
        var list = new List<KeyValuePair<string, byte[]>>();
        foreach (var s in assets.Sprites)
        {
            // Disposed at the end of each pass, after its PNG bytes are taken, so only one sprite
            // canvas is open at a time here.
            using var c = new Canvas(s.W, s.H, Color.Blank);
            s.Paint(c);
            // The suffix matters beyond the name: Pack stores entries uncompressed when they end
            // in ".png".
            list.Add(new(s.Path + ".png", c.Png()));
        }
        return list;
    }

    /// <summary>
    /// One PNG grid of the generated icons: the save-key icons, every equipment kind by type,
    /// runes, accessories and relics on their frames, and a strip per item across all grades.
    /// </summary>
    public static byte[] ContactSheet(ImageAssets assets, GlyphFont font, GlyphFont captionFont)
    {
        // A row takes 64 + 16 + 4 = 84 pixels: icon, caption, gap. The sheet is 24 * 72 + 16 =
        // 1744 wide, which leaves an 8 pixel margin on each side.
        const int cols = 24, cell = 72, icon = 64, captionH = 16, rowH = icon + captionH + 4, headH = 36;
        var sections = new List<(string Title, List<List<(int Grade, ImageAssets.Sprite Sprite, string Caption)>> Rows)>();

        List<List<(int, ImageAssets.Sprite, string)>> Chunk(IEnumerable<(int, ImageAssets.Sprite, string)> items)
            => items.Chunk(cols).Select(c => c.ToList()).ToList();

        // Grade -1 means no frame is drawn behind the icon. The caption is the part of the path
        // after the last slash, or the whole path if it has none.
        sections.Add(("아이콘 UI icons", Chunk(assets.UiIcons.Select(s => (-1, s, s.Path[(s.Path.LastIndexOf('/') + 1)..])))));
        var equipRows = new List<List<(int, ImageAssets.Sprite, string)>>();
        // One row per type, not split by Chunk, so a type must have at most 24 kinds to fit the
        // sheet's width. The caption "3_1" is kind 3 of type 1.
        for (int t = 0; t < ImageAssets.EquipTypes; t++)
            equipRows.Add(assets.Items.Where(i => i.Category == "equip" && i.Type == t).Select(i => (0, i.Sprite, $"{i.Kind}_{t}")).ToList());
        sections.Add(("장비 equipment: kind 0-19 by type (rows)", equipRows));
        var small = new List<List<(int, ImageAssets.Sprite, string)>>();
        foreach (var cat in new[] { "rune", "accessories", "relic" })
            small.Add(assets.Items.Where(i => i.Category == cat).Select(i => (0, i.Sprite, $"{cat[..3]}{i.Kind}")).ToList());
        sections.Add(("룬 장신구 유물 runes, accessories, relics 0-23", small));
        var gradeRows = new List<List<(int, ImageAssets.Sprite, string)>>();
        // A sample is enough to check the frames: equipment kind 1 in four types, then kind 0 of
        // the other categories. Each item becomes a row that repeats its sprite once per grade.
        var strip = assets.Items.Where(i => i.Category == "equip" && i.Kind == 1 && i.Type is 0 or 1 or 2 or 5)
            .Concat(assets.Items.Where(i => i.Category != "equip" && i.Kind == 0)).ToList();
        foreach (var it in strip)
            gradeRows.Add(Enumerable.Range(0, ImageAssets.Grades).Select(g => (g, it.Sprite, $"{ImageAssets.GradeNames[g]} {g}")).ToList());
        sections.Add(("등급 grades 0-6 (frame colour and pips)", gradeRows));

        // Must match how y advances in the loop below: 12 on top, 36 per title, 84 per row, 8 at
        // the bottom. A section of two rows adds 36 + 168 = 204. Change both together or the last
        // rows are cut off.
        int height = 12 + sections.Sum(s => headH + s.Rows.Count * rowH) + 8;
        using var sheet = new Canvas(cols * cell + 16, height, new Color(28, 30, 40, 255));
        using var frame = new Canvas(ImageAssets.Icon, ImageAssets.Icon, Color.Blank);
        // Holds each painted sprite by path, since the grade rows draw the same one repeatedly.
        // Sprites sharing a path would all show the first one's picture.
        var cache = new Dictionary<string, Canvas>();
        int y = 12;
        foreach (var (title, rows) in sections)
        {
            sheet.Text(font, title, sheet.W / 2f, y + headH / 2f, 24, new Color(240, 240, 250, 255), sheet.W - 20, outline: false);
            y += headH;
            foreach (var row in rows)
            {
                int x = 8;
                foreach (var (grade, sprite, caption) in row)
                {
                    if (!cache.TryGetValue(sprite.Path, out var pic))
                    {
                        pic = new Canvas(sprite.W, sprite.H, Color.Blank);
                        sprite.Paint(pic);
                        cache[sprite.Path] = pic;
                    }
                    if (grade >= 0)
                    {
                        // The frame goes down before the sprite, which would otherwise be covered
                        // by it. The offset of 4 centres a 64 pixel icon in its 72 pixel cell.
                        using var f = new Canvas(ImageAssets.Icon, ImageAssets.Icon, Color.Blank);
                        ImageAssets.PaintGradeFrame(f, grade);
                        sheet.Draw(f, x + 4, y, icon, icon);
                    }
                    sheet.Draw(pic, x + 4, y, icon, icon);
                    sheet.Text(captionFont, caption, x + cell / 2f, y + icon + captionH / 2f + 1, captionFont.Size, new Color(210, 214, 226, 255), cell - 2, outline: false);
                    x += cell;
                }
                y += rowH;
            }
        }
        // The cached canvases have no using of their own, so they are released here, once the last
        // row is drawn.
        foreach (var c in cache.Values) c.Dispose();
        return sheet.Png();
    }
}
