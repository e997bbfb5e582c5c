using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Game.Desktop;

/// <summary>F12 asks for a PNG of the finished frame, written into <see cref="Folder"/> once the frame is drawn.</summary>
public sealed class ScreenshotKey : Component
{
    public string Folder;
    public string Prefix = "shot";

    protected override void OnUpdate()
    {
        if (!Raylib.IsWindowReady() || !Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        var name = $"{Prefix}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        ScreenCapture.Request(Path.Combine(Folder ?? Path.GetTempPath(), name));
    }
}
