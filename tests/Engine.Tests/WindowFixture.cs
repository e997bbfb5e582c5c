using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>
/// A hidden Raylib window for tests that draw through the real GPU path, on a thread of its own (a
/// GL context belongs to the thread that made it). Without a display it starts a private Xvfb. The
/// collection runs alone, after the others, so no headless test sees a window.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540, Height = 960;
    /// <summary>The Korean font the test machine has (scripts/setup.sh installs it).</summary>
    public const string FontPath = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
    public static readonly Vector2 Reference = new(1080, 1920);

    readonly BlockingCollection<Action> _work = new();
    readonly Thread _thread;
    readonly Process _xvfb;
    readonly string _display = Environment.GetEnvironmentVariable("DISPLAY");
    Exception _startFailure;

    public FontAtlas Font { get; private set; }
    public RaylibDraw Draw { get; private set; }

    public WindowFixture()
    {
        if (!DisplayProbe.DisplayAnswers()) _xvfb = StartXvfb();
        var ready = new ManualResetEventSlim();
        _thread = new Thread(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                Raylib.InitWindow(Width, Height, "engine tests");
                Font = new FontAtlas(FontPath);
                Font.Load();
                Draw = new RaylibDraw(Font);
                // What the host does with its window font.
                UiLabel.DefaultFont = Font;
            }
            catch (Exception e) { _startFailure = e; }
            ready.Set();
            foreach (var work in _work.GetConsumingEnumerable()) work();
        }) { IsBackground = true, Name = "gl" };
        _thread.Start();
        ready.Wait();
    }

    static Process StartXvfb()
    {
        // A display of our own: Xvfb writes the number it took to the descriptor it is given, and ends
        // when its last client goes (so a crashed test run leaves no server behind).
        var p = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -terminate")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start (scripts/setup.sh installs it)");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb gave no display number");
        SetDisplay(":" + number.Trim());
        return p;
    }

    // Native code (GLFW) reads the C library's environment, which the managed one does not write to.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    static extern int NativeSetEnv(string name, string value, int overwrite);
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "unsetenv")]
    static extern int NativeUnsetEnv(string name);

    static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display == null) NativeUnsetEnv("DISPLAY");
        else NativeSetEnv("DISPLAY", display, 1);
    }

    /// <summary>Runs drawing code on the window's thread and waits for it.</summary>
    public T Run<T>(Func<T> work)
    {
        if (_startFailure != null) throw new InvalidOperationException("the test window did not open", _startFailure);
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() => { work(); return 0; });

    /// <summary>
    /// Draws one frame of a world into the window the way the host does (scaled and letterboxed) and
    /// returns the window's pixels, top row first, before they are presented. Call on the window's thread.
    /// </summary>
    public Rgba[] DrawFrame(GameWorld world, int windowWidth = Width, int windowHeight = Height) =>
        DrawFrame(world, windowWidth, windowHeight, capture: false, out _);

    /// <summary>
    /// Draws one frame as the host draws a frame a screenshot waits for: one to one into the
    /// reference-sized capture target, then shown scaled in the window. Returns the capture's pixels
    /// (what the screenshot writes), top row first, and in <paramref name="shown"/> the window's.
    /// </summary>
    public Rgba[] CaptureFrame(GameWorld world, out Rgba[] shown)
    {
        shown = DrawFrame(world, Width, Height, capture: true, out var captured);
        return captured;
    }

    unsafe Rgba[] DrawFrame(GameWorld world, int windowWidth, int windowHeight, bool capture, out Rgba[] captured)
    {
        if (Raylib.GetScreenWidth() != windowWidth || Raylib.GetScreenHeight() != windowHeight)
        {
            Raylib.SetWindowSize(windowWidth, windowHeight);
            // The GL drawable takes the new size at a buffer swap: present a couple of empty frames first.
            for (int i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
            }
        }
        var options = new HostOptions { WindowWidth = windowWidth, WindowHeight = windowHeight };
        var drawer = new FrameDrawer(options, new WorldOnly(world), Draw);
        Rgba[] pixels = null;
        drawer.BeforePresent = () =>
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // a frame for a screenshot is shown by one textured quad, still in Raylib's batch
            Rlgl.DrawRenderBatchActive();
            var data = Rlgl.ReadScreenPixels(w, h);
            pixels = new Rgba[w * h];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Rgba(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
            Raylib.MemFree(data);
        };
        drawer.Draw(capture);
        captured = null;
        if (capture)
        {
            var image = Raylib.LoadImageFromTexture(drawer.Capture.Texture);
            Raylib.ImageFlipVertical(ref image);
            captured = RenderSurface.ImagePixels(image);
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(drawer.Capture);
        }
        return pixels;
    }

    sealed class WorldOnly(GameWorld world) : IGameApp
    {
        public void Start(HostContext context) { }
        public void Update(FrameTime time) { }
        public void Draw(IDraw draw) => world.Draw(draw);
        public void Stop() { }
    }

    public void Dispose()
    {
        if (_startFailure == null)
            Run(() =>
            {
                UiLabel.DefaultFont = null;
                WorldRenderer.Close();
                QuadBatch.Close();
                EngineServices.Process.Atlas.Clear();
                Font.Dispose();
                Raylib.CloseWindow();
            });
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        if (_xvfb != null)
        {
            try { _xvfb.Kill(); _xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
            _xvfb.Dispose();
            SetDisplay(_display);
        }
    }
}

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }
