using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// Developer tool: writes a screenshot of one camera with a transparent background into the data
/// folder. The camera is drawn twice, over black and over white; where the two differ the picture
/// is see-through, and its alpha and colour are worked out from the pair.
/// </summary>
public class TransparencyCapture : Component
{
    /// <summary>The largest side a capture is drawn at: a larger scale is brought down to it.</summary>
    public const int MaxSide = 4096;

    public WorldView _camera;
    /// <summary>Set by the developer: captures at the next frame.</summary>
    public bool CaptureActive;
    /// <summary>Scale of the capture, kept within 1..10.</summary>
    public int Size = 1;
    /// <summary>Where the files go; null: the app's data folder.</summary>
    public string Folder;

    /// <summary>The last file written, or null.</summary>
    public string LastPath { get; private set; }

    protected override void OnUpdate()
    {
        if (!CaptureActive) return;
        Size = ClampSize(Size);
        Capture();
        CaptureActive = false;
    }

    public static int ClampSize(int size) => Math.Clamp(size, 1, 10);

    /// <summary>"Screenshot", the time in ticks and ".png" inside the folder; null without one.</summary>
    public static string CapturePath(string folder, DateTime now) =>
        string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, "Screenshot" + now.Ticks.ToString(CultureInfo.InvariantCulture) + ".png");

    public void Capture() => StartTask(IE_Capture(CapturePath(Folder ?? Device.DataFolder, DateTime.Now)));

    IEnumerator IE_Capture(string path)
    {
        if (path == null) yield break;
        yield return Wait.EndOfFrame;
        if (_camera == null)
        {
            EngineLog.Warn("[TransparencyCapture] no camera to capture");
            yield break;
        }
        var shot = Capture(_camera, new RectF(0, 0, Device.ScreenWidth * Size, Device.ScreenHeight * Size));
        try
        {
            // A folder that cannot be written is reported, never thrown at the frame.
            if (shot.SavePng(path))
            {
                LastPath = path;
                EngineLog.Info("[TransparencyCapture] written: " + path);
            }
            else EngineLog.Error("[TransparencyCapture] could not write " + path);
        }
        finally { shot.Dispose(); }
    }

    /// <summary>The camera drawn over black and over white into a picture of the rectangle's size, made see-through where they differ.</summary>
    public Texture Capture(WorldView camera, RectF rect)
    {
        int w = Math.Max(1, (int)rect.Width), h = Math.Max(1, (int)rect.Height);
        float fit = MathF.Min(1f, MaxSide / (float)Math.Max(w, h));
        w = Math.Max(1, (int)(w * fit));
        h = Math.Max(1, (int)(h * fit));
        bool clear = camera.ClearBackground;
        var background = camera.Background;
        var surface = new RenderSurface(w, h, "transparent capture");
        try
        {
            camera.ClearBackground = true;
            var black = Render(surface, camera, Rgba.Black);
            var white = Render(surface, camera, Rgba.White);
            for (int i = 0; i < white.Length; i++) white[i] = Combine(black[i], white[i]);
            return Texture.FromPixels("transparent capture", w, h, white);
        }
        finally
        {
            camera.Background = background;
            camera.ClearBackground = clear;
            surface.Dispose();
        }
    }

    Rgba[] Render(RenderSurface surface, WorldView camera, Rgba background)
    {
        camera.Background = background;
        // The camera as the screen shows it, scaled up to the surface.
        surface.Begin(background, Device.ScreenSize);
        try { World.Render.DrawView(camera, surface.HasGpu ? new RaylibDraw(UiLabel.DefaultFont) : new NullDraw()); }
        finally { surface.End(); }
        return surface.ReadPixels();
    }

    /// <summary>A new picture of a rectangle (pixels, y down) of the target bound now; clear where there is nothing to read.</summary>
    public Texture CaptureView(RectF rect)
    {
        int w = Math.Max(1, (int)rect.Width), h = Math.Max(1, (int)rect.Height);
        var px = new Rgba[w * h];
        var frame = ScreenCapture.ReadFrame(out int fw, out int fh);
        if (frame != null)
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = (int)rect.X + x, sy = (int)rect.Y + y;
                if (sx >= 0 && sy >= 0 && sx < fw && sy < fh) px[y * w + x] = frame[sy * fw + sx];
            }
        return Texture.FromPixels("capture view", w, h, px);
    }

    /// <summary>The alpha from one channel over black and over white.</summary>
    public static float GetAlpha(float black, float white) => black + 1f - white;

    /// <summary>The colour and alpha from a pixel over black and over white (alpha from the red channel).</summary>
    public static Vector4 GetColor(Vector4 black, Vector4 white)
    {
        float a = GetAlpha(black.X, white.X);
        // Brighter over black than over white has no alpha to divide by: nothing there.
        if (a <= 0f) return Vector4.Zero;
        return new Vector4(black.X / a, black.Y / a, black.Z / a, a);
    }

    static Rgba Combine(Rgba b, Rgba w)
    {
        var bf = new Vector4(b.R, b.G, b.B, b.A) / 255f;
        if (bf.LengthSquared() < 1e-10f) return w;
        var c = GetColor(bf, new Vector4(w.R, w.G, w.B, w.A) / 255f);
        return Rgba.FromFloats(c.X, c.Y, c.Z, c.W);
    }
}
