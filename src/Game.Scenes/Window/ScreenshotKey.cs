using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Raylib_cs;

namespace Game.Scenes;

/// <summary>F12 asks for a PNG of the finished frame, written into <see cref="Folder"/> once the frame is drawn, and logs what labels it shows.</summary>
public sealed class ScreenshotKey : Component
{
    public string Folder;
    public string Prefix = "shot";

    protected override void OnUpdate()
    {
        if (!Raylib.IsWindowReady() || !Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        // Claimed at once, so two presses in one second never write over each other.
        var path = DataFiles.CreateStampedFile(Folder ?? Path.GetTempPath(), Prefix + "-", ".png", DateTime.Now);
        if (path == null) return;
        World.Services.Capture.Request(path);
        // the playing scripts read what the shot shows: labels with a text, and any left at "-"
        EngineLog.Info(ScreenLabels.Line(World));
    }
}
