using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Screenshots of the finished frame: a request is served at the end of the frame's drawing, while
/// the frame's target is still bound, so the PNG shows exactly what the player sees. Each host
/// keeps its own requests (<see cref="Core.EngineServices.Capture"/>) and serves them when its frame is drawn.
/// </summary>
public sealed unsafe class ScreenCapture
{
    readonly List<string> Pending = new();
    readonly List<(RenderSurface target, Action<RenderSurface> done)> PendingCopies = new();

    public void Request(string path) { lock (Pending) Pending.Add(Path.GetFullPath(path)); }

    /// <summary>
    /// Copies the finished frame into a surface (stretched to its size) once this frame is drawn, then
    /// calls back: the sharp picture under a window, for a blurred backdrop.
    /// </summary>
    public void RequestTexture(RenderSurface target, Action<RenderSurface> done = null)
    {
        if (target != null) lock (Pending) PendingCopies.Add((target, done));
    }

    /// <summary>Drops the copies still waiting for a surface (its owner gave it back before the frame was drawn).</summary>
    public void CancelTexture(RenderSurface target)
    {
        if (target != null) lock (Pending) PendingCopies.RemoveAll(c => c.target == target);
    }

    public bool HasRequests { get { lock (Pending) return Pending.Count > 0 || PendingCopies.Count > 0; } }

    /// <summary>Reads the bound off-screen target's pixels (top row first); null without a window.</summary>
    public static Rgba[] ReadFrame(out int width, out int height)
    {
        width = Rlgl.GetFramebufferWidth();
        height = Rlgl.GetFramebufferHeight();
        if (!Raylib.IsWindowReady() || width <= 0 || height <= 0) return null;
        QuadBatch.Shared?.Flush();
        Rlgl.DrawRenderBatchActive();
        var data = Rlgl.ReadScreenPixels(width, height);
        var px = new Rgba[width * height];
        // The read turns GL's bottom-up rows over; off-screen targets are stored top row first,
        // so what comes back is already top row first for them.
        for (int i = 0; i < px.Length; i++)
        {
            int s = i * 4;
            px[i] = new Rgba(data[s], data[s + 1], data[s + 2], 255);
        }
        Raylib.MemFree(data);
        return px;
    }

    /// <summary>Writes every pending screenshot from the bound target; call when the frame is drawn.</summary>
    public void Serve()
    {
        string[] paths;
        (RenderSurface target, Action<RenderSurface> done)[] copies;
        lock (Pending)
        {
            if (Pending.Count == 0 && PendingCopies.Count == 0) return;
            paths = Pending.ToArray();
            Pending.Clear();
            copies = PendingCopies.ToArray();
            PendingCopies.Clear();
        }
        // Without a window surfaces hold no pixels: there is nothing to copy, and the copy is done.
        if (copies.Length > 0 && !Raylib.IsWindowReady())
            foreach (var (target, done) in copies) if (!target.IsDisposed) done?.Invoke(target);
        if (copies.Length > 0 && Raylib.IsWindowReady())
        {
            QuadBatch.Shared?.Flush();
            Rlgl.DrawRenderBatchActive();
            uint src = Rlgl.GetActiveFramebuffer();
            // The picture only, not the letterbox around it; blits count rows from the bottom.
            var map = DrawTarget.Mapping;
            var r = map.TargetRect;
            int x0 = (int)r.X, x1 = (int)MathF.Ceiling(r.XMax);
            int y0 = (int)(map.TargetSize.Y - MathF.Ceiling(r.YMax)), y1 = (int)(map.TargetSize.Y - r.Y);
            foreach (var (target, done) in copies)
            {
                if (target.IsDisposed || !target.HasGpu) continue;
                Rlgl.BindFramebuffer(RlglExtra.ReadFramebuffer, src);
                Rlgl.BindFramebuffer(RlglExtra.DrawFramebuffer, target.FramebufferId);
                RlglExtra.rlBlitFramebuffer(x0, y0, x1, y1, 0, 0, target.Width, target.Height, RlglExtra.ColorBufferBit);
            }
            if (src != 0) Rlgl.EnableFramebuffer(src); else Rlgl.DisableFramebuffer();
            foreach (var (target, done) in copies) if (!target.IsDisposed) done?.Invoke(target);
        }
        if (paths.Length == 0) return;
        var px = ReadFrame(out int w, out int h);
        if (px == null) { EngineLog.Warn("screenshot needs a window"); return; }
        foreach (var path in paths) WritePng(path, w, h, px);
    }

    public static bool WritePng(string path, int width, int height, Rgba[] pixels)
    {
        var tex = Texture.FromPixels("capture", width, height, pixels);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            bool ok = tex.ExportCpu(path);
            if (ok) EngineLog.Info($"screenshot written: {path}");
            else EngineLog.Error($"screenshot failed: {path}");
            return ok;
        }
        finally { tex.Dispose(); }
    }
}
