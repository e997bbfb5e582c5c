using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Runs an app's frame loop, either in a Raylib window (the picture laid out in reference space and
/// drawn scaled, with letterboxing, straight into the window) or headless on a fixed 60 Hz step.
/// </summary>
public static class GameHost
{
    public const string NoDisplayMessage = "no display: run with --headless or under xvfb-run";

    /// <summary>Exit code when no display answers (or a screenshot is asked for without one).</summary>
    public const int NoDisplayExitCode = 2;
    /// <summary>Exit code when the font cannot be loaded.</summary>
    public const int FontExitCode = 3;
    /// <summary>Exit code when the screenshot asked for could not be written.</summary>
    public const int ScreenshotExitCode = 4;

    /// <summary>
    /// Why these options cannot run on this machine (no X server for a window or a screenshot), or
    /// null. Callers check it before they touch anything, so a refused start leaves no trace.
    /// </summary>
    public static string CheckDisplay(HostOptions options)
    {
        bool needsDisplay = !options.Headless || options.ScreenshotPath != null;
        if (!needsDisplay || DisplayProbe.DisplayAnswers()) return null;
        // Raylib needs a GL context to draw at all; without an X server there is none.
        return options.Headless ? "--screenshot needs a display: run under xvfb-run" : NoDisplayMessage;
    }

    /// <summary>Runs the loop; returns the process exit code.</summary>
    public static int Run(HostOptions options, IGameApp app)
    {
        var refused = CheckDisplay(options);
        if (refused != null)
        {
            EngineLog.Error(refused);
            return NoDisplayExitCode;
        }
        var services = options.Services ??= Core.EngineServices.Process;
        services.Device.ScreenSize = new Vector2(options.ReferenceWidth, options.ReferenceHeight);
        services.Device.WindowSize = services.Device.ScreenSize;
        services.Fonts.Folder = options.FontFolder ?? (string.IsNullOrEmpty(options.FontPath) ? null : Path.GetDirectoryName(options.FontPath));
        if (options.DataDir != null)
        {
            services.Device.DataFolder = options.DataDir;
            services.Store = KeyValueStore.OpenIn(services.Store, options.DataDir);
        }
        bool useWindow = !options.Headless || options.ScreenshotPath != null;
        // Headless runs still decode images through Raylib: its info lines (one per image) stay out of the log.
        NativeLog.RouteRaylib();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _stopSignalled = false;
        using var interrupt = OnStopSignal(PosixSignal.SIGINT);
        using var terminate = OnStopSignal(PosixSignal.SIGTERM);
        return useWindow ? RunWindow(options, app) : RunHeadless(options, app);
    }

    static volatile bool _stopSignalled;

    // Ctrl+C or a polite kill ends the loop after the frame, so the app still saves; a second one does not wait.
    static PosixSignalRegistration OnStopSignal(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, c =>
            {
                if (_stopSignalled) return;
                _stopSignalled = true;
                c.Cancel = true;
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    static int RunHeadless(HostOptions options, IGameApp app)
    {
        options.Services.Device.HasKeyboard = false;
        // The draw pass runs headless too, into a recorder: layout and painting are exercised, only
        // the GPU is missing.
        var sink = new DrawRecorder(new Vector2(options.ReferenceWidth, options.ReferenceHeight));
        var ctx = new HostContext { Options = options, HasWindow = false, AudioReady = false, HeadlessDraw = sink, Services = options.Services };
        var pacer = options.Unpaced ? null : new FramePacer(options.FixedHz);
        app.Start(ctx);
        try
        {
            float dt = 1f / options.FixedHz;
            long frame = 0;
            double t = 0;
            while (!ctx.QuitRequested && !options.Services.Device.QuitRequested && !_stopSignalled && (options.Frames <= 0 || frame < options.Frames))
            {
                app.Update(new FrameTime(frame, dt, t));
                sink.BeginFrame();
                app.Draw(sink);
                app.EndFrame();
                frame++;
                t += dt;
                pacer?.Wait();
            }
        }
        finally { app.Stop(); }
        return ctx.ExitCode;
    }

    static int RunWindow(HostOptions options, IGameApp app)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.Headless) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        SoftwareRasterThreads.Limit();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        // Escape is the device back key, not "quit": the window's close button still quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        var device = options.Services.Device;
        device.HasKeyboard = !options.Headless;
        bool audio = !options.NoAudio && OpenAudio();
        var font = string.IsNullOrEmpty(options.FontPath) ? null : new FontAtlas(options.FontPath);
        try
        {
            if (font == null) throw new FileNotFoundException("no font given: the window needs a font file (HostOptions.FontPath)");
            font.Load();
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            EngineLog.Error(e.Message);
            font?.Dispose();
            if (audio) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            return FontExitCode;
        }
        var draw = new RaylibDraw(font);
        options.Services.Font = font;
        // The drawer holds the frame rate (Raylib's own frame end is not used: it swaps before the next update).
        var frameDraw = new FrameDrawer(options, app, draw) { TargetFps = options.Unpaced ? 0 : options.FixedHz };
        var ctx = new HostContext { Options = options, HasWindow = true, AudioReady = audio, Services = options.Services };
        bool started = false, shotFailed = false;
        try
        {
            app.Start(ctx);
            started = true;
            long frame = 0;
            var clock = Stopwatch.StartNew();
            float fixedDt = 1f / options.FixedHz;
            double fixedT = 0, lastT = 0;
            int appliedFps = options.FixedHz;
            bool everFocused = false;
            bool lastCaptured = false;
            while (!ctx.QuitRequested && !device.QuitRequested && !_stopSignalled && !Raylib.WindowShouldClose() && (options.Frames <= 0 || frame < options.Frames))
            {
                int wantFps = device.TargetFrameRate > 0 ? device.TargetFrameRate : options.FixedHz;
                if (wantFps != appliedFps && !options.Headless) frameDraw.TargetFps = appliedFps = wantFps;
                // A window that never had the focus (no window manager) is not taken to be in the background.
                bool focused = Raylib.IsWindowFocused();
                everFocused |= focused;
                if (!options.Headless) device.SetBackground(Raylib.IsWindowMinimized() || (everFocused && !focused));
                // Headless keeps the fixed step even when a hidden window draws screenshots; the
                // window's first frame has no time before it.
                double now = clock.Elapsed.TotalSeconds;
                float dt = options.Headless ? fixedDt : frame == 0 ? 0 : (float)Math.Min(now - lastT, 0.1);
                double t = options.Headless ? fixedT : now;
                lastT = now;
                device.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                fixedT += fixedDt;
                app.Update(new FrameTime(frame, dt, t));
                bool last = options.Frames > 0 && frame == options.Frames - 1;
                lastCaptured = options.Services.Capture.HasRequests || (last && options.ScreenshotPath != null);
                // Presents the frame before, draws this one (or skips it unchanged) and reads the input
                // for the next: the input is read and the frame rate held either way.
                frameDraw.Show(lastCaptured, device.RedrawOnChange && !options.Headless);
                app.EndFrame();
                frame++;
            }
            frameDraw.Present();
            // what the frames cost, for the idle measures: unchanged frames are not drawn at all
            EngineLog.Info($"[Host] {frame} frames: {frameDraw.Drawn} drawn ({frameDraw.Partial} of them in part), {frameDraw.Skipped} unchanged");
            if (options.ScreenshotPath != null)
            {
                // The loop ended before its last frame (the app quit, a stop signal): draw the state it left once more.
                if (!lastCaptured) frameDraw.Draw(capture: true);
                shotFailed = !WriteScreenshot(frameDraw.Capture, options.ScreenshotPath);
            }
        }
        finally
        {
            // Also after a failure mid-frame: the app saves its state and the window closes.
            if (started) app.Stop();
            font.Dispose();
            frameDraw.Dispose();
            if (audio) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return ctx.ExitCode != 0 ? ctx.ExitCode : shotFailed ? ScreenshotExitCode : 0;
    }

    /// <summary>Opens the sound device; a machine without one gets one line, not the sound library's complaints.</summary>
    static bool OpenAudio()
    {
        NativeLog.SilenceSoundLibrary();
        NativeLog.Quietly(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return true;
        EngineLog.Info("no sound device: running silent");
        return false;
    }

    /// <summary>The largest rectangle of the reference aspect that fits the window, centred: (x, y, w, h).</summary>
    public static Vector4 Letterbox(int windowW, int windowH, int refW, int refH)
    {
        var r = FrameMapping.Fit(windowW, windowH, new Vector2(refW, refH)).TargetRect;
        return new Vector4(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>Writes the last finished frame at reference resolution, with the full path kept.</summary>
    static bool WriteScreenshot(RenderTexture2D target, string path)
    {
        var full = Path.GetFullPath(path);
        bool ok;
        try { ok = RenderSurface.ExportPng(target, full, opaque: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ok = false; }
        if (ok) EngineLog.Info($"screenshot written: {full}");
        else EngineLog.Error($"screenshot not written: {full}");
        return ok;
    }
}
