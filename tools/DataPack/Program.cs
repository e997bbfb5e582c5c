/*
 * Runs the whole packing job from top to bottom: read the options, open the back end if
 * publishing, build the data bundle, write the seed, draw the images, then publish. Later steps
 * depend on earlier ones, as the seed carries the data bundle's hash and publishing works from the
 * output folder. Handled failures stop the run with exit code 1 for options, folders or the back
 * end, and 2 for errors in the data, leaving files already written in place.
 */
using System.Text.Json;
using Backend.Seed;
using DataPack;
using Game;
using Raylib_cs;

// Packs data/ into the data bundle, draws the image bundle (sprites and sounds), writes the
// seed values the back end publishes, and a contact sheet of the icons.
string dataDir = null, outDir = null, publish = null, version = Info.AppVersion, font = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
bool images = true;
// Options are read left to right and the last of a repeated option wins. The check comes first
// because Next reads the following argument without testing that it exists.
for (int i = 0; i < args.Length; i++)
{
    if (args[i] is "--data" or "--out" or "--version" or "--font" or "--publish" && i + 1 >= args.Length)
    {
        Console.Error.WriteLine("missing value after " + args[i]);
        return 1;
    }
    // Moves i onto the value, so the loop's own increment then skips it. With "--out x", i goes
    // from 0 to 1 here and the loop continues at 2. The value is taken as it is, even if it starts
    // with dashes.
    string Next() => args[++i];
    switch (args[i])
    {
        case "--data": dataDir = Next(); break;
        case "--out": outDir = Next(); break;
        case "--version": version = Next(); break;
        case "--font": font = Next(); break;
        case "--no-images": images = false; break;
        case "--publish": publish = Next(); break;
        case "-h" or "--help":
            Console.WriteLine("usage: DataPack [--data DIR] [--out DIR] [--version X.Y.Z] [--font TTF] [--no-images] [--publish BACKEND_DIR]");
            return 0;
        default: Console.Error.WriteLine("unknown option: " + args[i]); return 1;
    }
}

// The back end published to is opened first: one whose server is running refuses before anything is packed.
Backend.LocalBackend publishTo = null;
if (publish != null)
{
    // Both catches report expected failures as one line and exit code 1; other exception types
    // still end the program with a stack trace.
    try { publishTo = Backend.LocalBackend.Open(publish); }
    catch (Backend.DatabaseHost.DatabaseInUseException)
    {
        Console.Error.WriteLine($"--publish: the back end in {Path.GetFullPath(publish)} is in use; stop its server (or the game using it) first");
        return 1;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
    {
        Console.Error.WriteLine("--publish: " + e.Message);
        return 1;
    }
}
// Keeps the back end open until the program ends and releases it on the early returns below too.
// Without --publish it is null, which using accepts.
using var publishBackend = publishTo;

dataDir ??= FindDataDir();
if (dataDir == null) { Console.Error.WriteLine("no data folder found (looked for data/tables upwards)"); return 1; }
// The default is beside the data folder: /repo/data/ gives /repo/artifacts/bundles. The slash is
// trimmed because GetDirectoryName would otherwise return /repo/data itself and put the output
// inside it.
outDir ??= Path.Combine(Path.GetDirectoryName(Path.GetFullPath(dataDir).TrimEnd('/'))!, "artifacts", "bundles");
Directory.CreateDirectory(outDir);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

DataBundleBuilder.Result data;
try { data = DataBundleBuilder.Build(dataDir); }
catch (DataPackException e) { Console.Error.WriteLine(e.Message); return 2; }
File.WriteAllBytes(Path.Combine(outDir, DataBundle.FileName), data.Bundle);
Console.WriteLine($"data bundle: {data.Tables.Count} tables, {data.Bundle.Length} bytes, {data.Hash}");

try
{
    // One file supplies both the options and the event log.
    var (options, eventLog) = BundleSeedFiles.ReadOptionsFile(Path.Combine(dataDir, "backend", "options.json"));
    var settings = BundleSeedFiles.ReadServerSettingsFile(Path.Combine(dataDir, "backend", "settings.json"));
    // A table with no asset is passed on as null by FirstOrDefault.
    var dummies = BundleSeedFiles.MonsterBattleDummyUsers(data.AssetsOf<Info_MonsterBattle>().FirstOrDefault(), data.AssetsOf<ExcelData_DummyUser>().FirstOrDefault());
    // Uses the hash of the bundle written just above, so the seed and data bundle in the folder
    // belong together and should be replaced as a pair.
    var seed = BundleSeedFiles.BuildSeed(options, eventLog, data.AssetsOf<Info_Schedule>(), data.AssetsOf<Info_ServerGroup>().FirstOrDefault(), data.Hash, settings, dummies);
    File.WriteAllText(Path.Combine(outDir, BundleSeed.SeedFileName), seed.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
}
catch (DataTableException e) { Console.Error.WriteLine(e.Message); return 2; }

if (images)
{
    using var glyphs = new GlyphFont(font, ImageAssets.Labels());
    Console.WriteLine($"font: {glyphs.GlyphCount} glyphs");
    var assets = new ImageAssets(glyphs, data.AssetsOf<Info_MonsterBattle>().SelectMany(t => t.ListMonster));
    var entries = ImageBundle.RenderSprites(assets);
    // Counted before the sounds join the list, so the report can subtract: 150 entries with 120
    // sprites means 30 sounds.
    int spriteCount = entries.Count;
    entries.AddRange(SoundAssets.All());
    var img = ImageBundle.Pack(entries);
    File.WriteAllBytes(Path.Combine(outDir, ImageBundle.FileName), img);
    Console.WriteLine($"image bundle: {spriteCount} sprites, {entries.Count - spriteCount} sounds, {img.Length} bytes, {BundleCheck.ComputeHash(img)}");
    var sheetPath = Path.Combine(outDir, "contact_sheet.png");
    // Captions are small: a font rasterised at their size stays legible.
    using var small = new GlyphFont(font, ImageAssets.Labels(), 14);
    File.WriteAllBytes(sheetPath, ImageBundle.ContactSheet(assets, glyphs, small));
    Console.WriteLine("contact sheet: " + sheetPath);
}
else if (!File.Exists(Path.Combine(outDir, ImageBundle.FileName)))
{
    // The data bundle and seed are already rewritten at this point; stopping here keeps an
    // incomplete folder from being published.
    Console.Error.WriteLine("--no-images needs an image bundle from an earlier run");
    return 1;
}
Console.WriteLine($"bundles in {outDir} (version key {BundleSeed.VersionKey(version)})");

if (publish != null)
{
    // Acts as the operators of the embedded back end kept in that folder.
    var r = BundleSeed.Publish(new LocalBackendSeedTarget(publishTo), outDir, version);
    Console.WriteLine($"{r.Message} to {Path.GetFullPath(publish)}: data {r.DataHash}, img {r.ImgHash}");
}
return 0;

static string FindDataDir()
{
    // Climbs from the current directory to the root and takes the nearest match, so a run from
    // /repo/tools/DataPack finds /repo/data. A data folder without tables inside is passed over.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (Directory.Exists(Path.Combine(d.FullName, "data", "tables"))) return Path.Combine(d.FullName, "data");
    // Null tells the caller that the root was reached without a match.
    return null;
}
