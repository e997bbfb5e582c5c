using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Runs an app's frame loop, either in a Raylib window (the picture drawn in reference space and
/// scaled to the window with letterboxing) or headless on a fixed 60 Hz step.
/// </summary>
public static class GameHost
{
    public const string NoDisplayMessage = "no display: run with --headless or under xvfb-run";

    /// <summary>Runs the loop; returns the process exit code.</summary>
    public static int Run(HostOptions options, IGameApp app)
    {
        Device.ScreenSize = new Vector2(options.ReferenceWidth, options.ReferenceHeight);
        Device.WindowSize = Device.ScreenSize;
        if (options.DataDir != null)
        {
            Device.DataFolder = options.DataDir;
            KeyValueStore.OpenShared(options.DataDir);
        }
        bool display = DisplayProbe.DisplayAnswers();
        if (!options.Headless && !display)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }
        if (options.Headless && options.ScreenshotPath != null && !display)
        {
            // Raylib needs a GL context to draw at all; without an X server there is none.
            Console.Error.WriteLine("--screenshot needs a display: run under xvfb-run");
            return 2;
        }
        bool useWindow = !options.Headless || options.ScreenshotPath != null;
        return useWindow ? RunWindow(options, app) : RunHeadless(options, app);
    }

    static int RunHeadless(HostOptions options, IGameApp app)
    {
        Device.HasKeyboard = false;
        var ctx = new HostContext { Options = options, HasWindow = false, AudioReady = false };
        app.Start(ctx);
        float dt = 1f / options.FixedHz;
        long frame = 0;
        double t = 0;
        while (!ctx.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
        {
            app.Update(new FrameTime(frame, dt, t));
            app.EndFrame();
            frame++;
            t += dt;
        }
        app.Stop();
        return 0;
    }

    static int RunWindow(HostOptions options, IGameApp app)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Headless) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        Raylib.SetTargetFPS(options.FixedHz);
        // Escape is the device back key, not "quit": the window's close button still quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Device.HasKeyboard = !options.Headless;

        bool audio = false;
        if (!options.NoAudio)
        {
            Raylib.InitAudioDevice();
            audio = Raylib.IsAudioDeviceReady();
            if (!audio) EngineLog.Info("no audio device: running silent");
        }

        var font = new FontAtlas(options.FontPath);
        try { font.Load(); }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Console.Error.WriteLine(e.Message);
            Raylib.CloseWindow();
            return 3;
        }

        var draw = new RaylibDraw(font);
        var target = Raylib.LoadRenderTexture(options.ReferenceWidth, options.ReferenceHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        var ctx = new HostContext { Options = options, HasWindow = true, AudioReady = audio };
        app.Start(ctx);
        long frame = 0;
        var clock = Stopwatch.StartNew();
        float fixedDt = 1f / options.FixedHz;
        double fixedT = 0;
        int appliedFps = options.FixedHz;
        bool everFocused = false;
        while (!ctx.QuitRequested && !Raylib.WindowShouldClose() && (options.Frames <= 0 || frame < options.Frames))
        {
            int wantFps = Device.TargetFrameRate > 0 ? Device.TargetFrameRate : options.FixedHz;
            if (wantFps != appliedFps && !options.Headless) Raylib.SetTargetFPS(appliedFps = wantFps);
            // A window that never had the focus (no window manager) is not taken to be in the background.
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            if (!options.Headless) Device.SetBackground(Raylib.IsWindowMinimized() || (everFocused && !focused));

            // Headless keeps the fixed step even when a hidden window draws screenshots.
            float dt = options.Headless ? fixedDt : MathF.Min(Raylib.GetFrameTime(), 0.1f);
            double t = options.Headless ? fixedT : clock.Elapsed.TotalSeconds;
            Device.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            fixedT += fixedDt;
            app.Update(new FrameTime(frame, dt, t));

            Raylib.BeginTextureMode(target);
            app.Draw(draw);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var dest = Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.ReferenceWidth, options.ReferenceHeight);
            // Render textures are stored upside down; a negative source height flips them back.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, options.ReferenceWidth, -options.ReferenceHeight),
                new Rectangle(dest.X, dest.Y, dest.Z, dest.W), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            app.EndFrame();
            frame++;
        }

        if (options.ScreenshotPath != null) WriteScreenshot(target, options.ScreenshotPath);

        app.Stop();
        font.Dispose();
        Raylib.UnloadRenderTexture(target);
        if (audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The largest rectangle of the reference aspect that fits the window, centred: (x, y, w, h).</summary>
    public static Vector4 Letterbox(int windowW, int windowH, int refW, int refH)
    {
        float scale = MathF.Min(windowW / (float)refW, windowH / (float)refH);
        float w = refW * scale, h = refH * scale;
        return new Vector4((windowW - w) / 2f, (windowH - h) / 2f, w, h);
    }

    /// <summary>Writes the last finished frame at reference resolution, with the full path kept.</summary>
    static void WriteScreenshot(RenderTexture2D target, string path)
    {
        var full = Path.GetFullPath(path);
        if (RenderSurface.ExportPng(target, full)) EngineLog.Info($"screenshot written: {full}");
        else EngineLog.Error($"screenshot failed: {full}");
    }
}
