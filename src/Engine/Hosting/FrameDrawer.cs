using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Draws one frame of the app into the window: laid out in reference pixels, scaled and
/// letterboxed straight into the window's own pixels. A frame that a screenshot waits for is drawn
/// one to one into a reference-sized target instead (so screenshots stay 1080 x 1920) and shown
/// scaled from there. The host draws every window frame through this; benchmarks use it to time
/// exactly that.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    readonly HostOptions _options;
    readonly IGameApp _app;
    readonly RaylibDraw _draw;
    readonly Vector2 _reference;
    RenderTexture2D _capture, _toned, _windowFrame;
    bool _hasCapture, _hasToned, _lastToned, _hasWindowFrame;

    public FrameDrawer(HostOptions options, IGameApp app, RaylibDraw draw)
    {
        _options = options;
        _app = app;
        _draw = draw;
        _reference = new Vector2(options.ReferenceWidth, options.ReferenceHeight);
        GlSubPresent.Start();
    }

    // A frame drawn outside a host (a benchmark's or a test's window) is the current world's.
    Core.EngineServices Services => _options.Services ?? Core.EngineServices.Current;

    /// <summary>The reference-sized target of the last captured frame, toned as the window showed it.</summary>
    public RenderTexture2D Capture => _lastToned ? _toned : _capture;

    /// <summary>Milliseconds the last frame took to submit its drawing, and to present it (swap, and what the GPU still had to do).</summary>
    public double LastSubmitMs { get; private set; }
    public double LastPresentMs { get; private set; }

    /// <summary>Runs once, after the next frame is drawn and before it is presented (reading the window's pixels).</summary>
    public Action BeforePresent;

    /// <summary>A frame is drawn at least this often when nothing changes (a window uncovered again shows it).</summary>
    public const double RefreshSeconds = 1;
    /// <summary>Frames drawn, and frames skipped because they would have looked like the one before.</summary>
    public long Drawn { get; private set; }
    public long Skipped { get; private set; }
    /// <summary>Frames drawn again only where they changed (into the kept frame), of <see cref="Drawn"/>.</summary>
    public long Partial { get; private set; }
    FrameSignature _signature;
    ulong _lastSignature;
    bool _hasSignature;
    long _lastDrawn, _lastWhole;
    // The last drawn frame's calls, to find where the next one differs; and the frame kept whole
    // in a picture of the window's size, so that only a changed part need be drawn again.
    FrameSignature.Entry[] _lastEntries = new FrameSignature.Entry[256];
    int _lastCount;
    RenderTexture2D _kept;
    bool _hasKept, _keptValid;

    /// <summary>Frames a second the window is held to (0: as fast as it goes).</summary>
    public int TargetFps;
    /// <summary>Whether a drawn frame waits to be presented, its pixels still being filled.</summary>
    public bool PresentPending { get; private set; }
    long _frameMark;
    // The window's event poll (tests count it): once between two updates, or a press is seen twice or lost.
    internal Action PollInput = Raylib.PollInputEvents;

    /// <summary>
    /// The window's part of a frame, after the app's update: presents the frame drawn the time
    /// before (a software renderer filled its pixels while this frame updated), draws this frame
    /// and hands it to the GPU, holds <see cref="TargetFps"/>, then reads the input for the next
    /// update. A frame with time to spare before its deadline is presented at once, so a paced
    /// window shows it no later than before. False when the frame was skipped as unchanged.
    /// </summary>
    public bool Show(bool capture, bool skipUnchanged)
    {
        Present();
        bool drawn = Draw(capture, skipUnchanged);
        long now = Stopwatch.GetTimestamp();
        if (TargetFps > 0)
        {
            long period = Stopwatch.Frequency / TargetFps, deadline = _frameMark + period;
            if (now < deadline) Present();
            now = Stopwatch.GetTimestamp();
            if (now < deadline)
            {
                FrameSleep.Until(deadline);
                // a wake a little late is taken from the next frame, so the rate holds
                now = Stopwatch.GetTimestamp();
                if (now - deadline < period) now = deadline;
            }
        }
        _frameMark = now;
        PollInput();
        return drawn;
    }

    /// <summary>Swaps the frame drawn last into the window, if it is still pending.</summary>
    public void Present()
    {
        if (!PresentPending) return;
        long start = Stopwatch.GetTimestamp();
        if (GlSubPresent.Active) GlSubPresent.Copy(_showX, _showY, _showW, _showH);
        else Raylib.SwapScreenBuffer();
        PresentPending = false;
        LastPresentMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Draws the frame, or with <paramref name="skipUnchanged"/> first folds what it would draw into
    /// a signature and skips it (false) when it matches the last drawn frame's, nothing moves by
    /// itself and the last draw is under <see cref="RefreshSeconds"/> old. The frame is left pending.
    /// </summary>
    bool Draw(bool capture, bool skipUnchanged)
    {
        if (skipUnchanged && !capture && ScreenTone.Amount <= 0 && BeforePresent == null)
        {
            _signature ??= new FrameSignature(_draw);
            _signature.Begin();
            _signature.Add(Raylib.GetScreenWidth());
            _signature.Add(Raylib.GetScreenHeight());
            _app.Draw(_signature);
            bool recent = _hasSignature && Stopwatch.GetElapsedTime(_lastDrawn).TotalSeconds < RefreshSeconds;
            if (recent && !_signature.Moving && _signature.Value == _lastSignature)
            {
                Skipped++;
                return false;
            }
            RectF? part = recent && !_signature.Moving && _keptValid ? FrameSignature.ChangedPart(_lastEntries.AsSpan(0, _lastCount), _signature.Entries) : null;
            KeepEntries();
            _lastSignature = _signature.Value;
            _hasSignature = true;
            if (part is { } changed && (Stopwatch.GetElapsedTime(_lastWhole).TotalSeconds < RefreshSeconds))
            {
                SubmitKept(changed);
                Partial++;
                _lastDrawn = Stopwatch.GetTimestamp();
                Drawn++;
                return true;
            }
            SubmitKept(null);
            _lastDrawn = _lastWhole = Stopwatch.GetTimestamp();
            Drawn++;
            return true;
        }
        _hasSignature = false;
        _keptValid = false;
        Submit(capture);
        _lastDrawn = Stopwatch.GetTimestamp();
        Drawn++;
        return true;
    }

    // With a software renderer the window is shown by copying a rectangle of its back buffer, never
    // swapped: the back buffer then keeps the kept picture (when the last frame was copied from it)
    // and a frame drawn again in part copies in and shows only that part.
    bool _backHoldsKept;
    int _backW, _backH, _showX, _showY, _showW, _showH;

    void ShowWhole(int w, int h) => (_showX, _showY, _showW, _showH) = (0, 0, w, h);

    void KeepEntries()
    {
        var now = _signature.Entries;
        if (_lastEntries.Length < now.Length) _lastEntries = new FrameSignature.Entry[Math.Max(now.Length, _lastEntries.Length * 2)];
        now.CopyTo(_lastEntries);
        _lastCount = now.Length;
    }

    // The window's frame drawn into the kept picture, whole or (with a part) only where it changed,
    // then copied into the window: outside the part the kept pixels are the last frame's.
    void SubmitKept(RectF? part)
    {
        long start = Stopwatch.GetTimestamp();
        var services = Services;
        services.Stats.BeginFrame();
        QuadBatch.DrawFor(services);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!_hasKept || _kept.Texture.Width != w || _kept.Texture.Height != h)
        {
            if (_hasKept) Raylib.UnloadRenderTexture(_kept);
            _kept = Raylib.LoadRenderTexture(w, h);
            GlBlueFirst.Store(_kept.Texture.Id, w, h);
            _hasKept = true;
            part = null;
        }
        var mapping = FrameMapping.Fit(w, h, _reference);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_kept);
        bool cut = false;
        int bx0 = 0, by0 = 0, bx1 = w, by1 = h;
        if (part is { } p)
        {
            // a pixel or two more each side: filtered pictures and glyph edges reach past their quads
            var r = mapping.ToTarget(p);
            int x0 = Math.Max(0, (int)MathF.Floor(r.X) - 2), y0 = Math.Max(0, (int)MathF.Floor(r.Y) - 2);
            int x1 = Math.Min(w, (int)MathF.Ceiling(r.XMax) + 2), y1 = Math.Min(h, (int)MathF.Ceiling(r.YMax) + 2);
            if (x1 > x0 && y1 > y0)
            {
                DrawTarget.BeginFramePart(x0, y0, x1 - x0, y1 - y0, h);
                cut = true;
                (bx0, by0, bx1, by1) = (x0, y0, x1, y1);
            }
        }
        if (part == null || cut)
        {
            Raylib.ClearBackground(RaylibDraw.ToColor(DrawTarget.TakeFrameClear(true)));
            _draw.BeginFrame(mapping);
            _app.Draw(_draw);
            _draw.Flush();
            if (cut) DrawTarget.EndFramePart();
        }
        Raylib.EndTextureMode();
        _keptValid = true;
        // the kept picture copied into the window's pixels as they are (a software renderer copies rows)
        Rlgl.BindFramebuffer(RlglExtra.ReadFramebuffer, _kept.Id);
        Rlgl.BindFramebuffer(RlglExtra.DrawFramebuffer, 0);
        if (GlSubPresent.Active && cut && _backHoldsKept && _backW == w && _backH == h)
        {
            // GL rows count from the bottom
            RlglExtra.rlBlitFramebuffer(bx0, h - by1, bx1, h - by0, bx0, h - by1, bx1, h - by0, RlglExtra.ColorBufferBit);
            (_showX, _showY, _showW, _showH) = (bx0, h - by1, bx1 - bx0, by1 - by0);
        }
        else
        {
            RlglExtra.rlBlitFramebuffer(0, 0, w, h, 0, 0, w, h, RlglExtra.ColorBufferBit);
            ShowWhole(w, h);
        }
        _backHoldsKept = GlSubPresent.Active;
        (_backW, _backH) = (w, h);
        Rlgl.DisableFramebuffer();
        Window(w, h);
        GlFlush.Now();
        PresentPending = true;
        LastSubmitMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Draws the frame and presents it at once, then reads the input (benchmarks and tests).</summary>
    public void Draw(bool capture)
    {
        Present();
        Submit(capture);
        Present();
        PollInput();
    }

    void Submit(bool capture)
    {
        long start = Stopwatch.GetTimestamp();
        var services = Services;
        services.Stats.BeginFrame();
        QuadBatch.DrawFor(services);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        // A frame for a screenshot is drawn one to one at the reference size; a toned frame (taken
        // towards grey) at the window's own size, then shown through the tone in one pass.
        if (!capture && ScreenTone.Amount > 0)
        {
            WindowFrame(w, h);
            Raylib.BeginTextureMode(_windowFrame);
            Raylib.ClearBackground(RaylibDraw.ToColor(DrawTarget.TakeFrameClear(false)));
            _draw.BeginFrame(FrameMapping.Fit(w, h, _reference));
            _app.Draw(_draw);
            _draw.Flush();
            Raylib.EndTextureMode();
            _lastToned = false;
            Window(w, h);
            ScreenTone.Draw(_windowFrame.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h));
        }
        else if (capture)
        {
            if (!_hasCapture)
            {
                _capture = Raylib.LoadRenderTexture(_options.ReferenceWidth, _options.ReferenceHeight);
                Raylib.SetTextureFilter(_capture.Texture, TextureFilter.Bilinear);
                _hasCapture = true;
            }
            Raylib.BeginTextureMode(_capture);
            // What the frame does not cover must be as black in a screenshot as in the window.
            Raylib.ClearBackground(RaylibDraw.ToColor(DrawTarget.TakeFrameClear(false)));
            _draw.BeginFrame(FrameMapping.Identity(_reference));
            _app.Draw(_draw);
            _draw.Flush();
            Raylib.EndTextureMode();
            _lastToned = capture && ScreenTone.Amount > 0 && ToneCapture();
            Window(w, h);
            Raylib.ClearBackground(Color.Black);
            var dest = FrameMapping.Fit(w, h, _reference).TargetRect;
            // Render textures are stored upside down; a negative source height flips them back.
            ScreenTone.Draw(_capture.Texture, new Rectangle(0, 0, _reference.X, -_reference.Y),
                new Rectangle(dest.X, dest.Y, dest.Width, dest.Height));
        }
        else
        {
            Window(w, h);
            Raylib.ClearBackground(RaylibDraw.ToColor(DrawTarget.TakeFrameClear(true)));
            _draw.BeginFrame(FrameMapping.Fit(w, h, _reference));
            _app.Draw(_draw);
            _draw.Flush();
        }
        var before = BeforePresent;
        BeforePresent = null;
        before?.Invoke();
        // drawn straight into the window: its back buffer no longer holds the kept picture
        _backHoldsKept = false;
        ShowWhole(w, h);
        // What Raylib's own batch holds goes out too; the renderer starts on the frame while the
        // next update runs, and the swap comes after it.
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        PresentPending = true;
        LastSubmitMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // A screenshot shows the frame as the window does: the captured frame drawn once more through the tone.
    bool ToneCapture()
    {
        if (!_hasToned)
        {
            _toned = Raylib.LoadRenderTexture(_options.ReferenceWidth, _options.ReferenceHeight);
            _hasToned = true;
        }
        Raylib.BeginTextureMode(_toned);
        Raylib.ClearBackground(Color.Black);
        ScreenTone.Draw(_capture.Texture, new Rectangle(0, 0, _reference.X, -_reference.Y), new Rectangle(0, 0, _reference.X, _reference.Y));
        Raylib.EndTextureMode();
        return true;
    }

    // A target of the window's size for a toned frame, made again when the window was resized.
    void WindowFrame(int w, int h)
    {
        if (_hasWindowFrame && _windowFrame.Texture.Width == w && _windowFrame.Texture.Height == h) return;
        if (_hasWindowFrame) Raylib.UnloadRenderTexture(_windowFrame);
        _windowFrame = Raylib.LoadRenderTexture(w, h);
        _hasWindowFrame = true;
    }

    // The window's own pixels as the target, whatever an earlier target or a resize left behind.
    static void Window(int w, int h) => RenderSurface.Bind(w, h);

    /// <summary>Frees what drawing made in the window (call before it closes).</summary>
    public void Dispose()
    {
        Engine.World.WorldRenderer.Close();
        QuadBatch.Close();
        ScreenTone.Close();
        Services.Atlas.Clear();
        if (_hasCapture) Raylib.UnloadRenderTexture(_capture);
        if (_hasToned) Raylib.UnloadRenderTexture(_toned);
        if (_hasWindowFrame) Raylib.UnloadRenderTexture(_windowFrame);
        if (_hasKept) Raylib.UnloadRenderTexture(_kept);
        _hasKept = _keptValid = false;
        _hasCapture = _hasToned = _lastToned = _hasWindowFrame = false;
    }
}
