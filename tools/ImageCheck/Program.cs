using Raylib_cs;

// Checks that a PNG exists and is not one flat colour; the smoke run uses it on its screenshot.
if (args.Length != 1) { Console.Error.WriteLine("usage: ImageCheck FILE.png"); return 2; }
var path = Path.GetFullPath(args[0]);
if (!File.Exists(path)) { Console.Error.WriteLine($"missing: {path}"); return 1; }
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var image = Raylib.LoadImage(path);
if (image.Width == 0 || image.Height == 0) { Console.Error.WriteLine($"not an image: {path}"); return 1; }
var first = Raylib.GetImageColor(image, 0, 0);
var colours = new HashSet<(byte, byte, byte)>();
for (int y = 0; y < image.Height; y += 7)
    for (int x = 0; x < image.Width; x += 7)
    {
        var c = Raylib.GetImageColor(image, x, y);
        colours.Add((c.R, c.G, c.B));
    }
Raylib.UnloadImage(image);
Console.WriteLine($"{path}: {image.Width}x{image.Height}, {colours.Count} colours sampled");
if (colours.Count < 2) { Console.Error.WriteLine("blank image: one colour only"); return 1; }
return 0;
