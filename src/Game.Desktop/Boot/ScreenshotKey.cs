using Engine.Core;
using Engine.Rendering;
using Engine.Services;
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
        // Claimed at once, so two presses in one second never write over each other.
        var path = DataFiles.CreateStampedFile(Folder ?? Path.GetTempPath(), Prefix + "-", ".png", DateTime.Now);
        if (path != null) World.Services.Capture.Request(path);
    }
}
