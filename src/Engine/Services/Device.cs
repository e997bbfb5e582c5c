using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Services;

/// <summary>
/// What the game asks about the device: screen size, the back key, a stable id, vibration.
/// The host fills in the window facts; tests set them directly.
/// </summary>
public static class Device
{
    public const string IdFileName = "device-id";
    static volatile bool _backQueued;

    /// <summary>The game's screen in reference pixels (the host sets it from its options).</summary>
    public static Vector2 ScreenSize = new(1080, 1920);
    public static int ScreenWidth => (int)ScreenSize.X;
    public static int ScreenHeight => (int)ScreenSize.Y;

    /// <summary>Set by the host when a window with keyboard input exists.</summary>
    public static bool HasKeyboard;

    /// <summary>Vibration is a no-op here; when this setting is on, each request is logged at debug level.</summary>
    public static bool VibrationEnabled = true;
    public static int VibrationRequests { get; private set; }

    /// <summary>True in the frame the back key (Escape on desktop) went down, or after <see cref="PressBack"/>.</summary>
    public static bool BackPressed()
    {
        if (_backQueued) { _backQueued = false; return true; }
        return HasKeyboard && Raylib.IsKeyPressed(KeyboardKey.Escape);
    }

    /// <summary>Queues one back-key press (tests, headless scripts).</summary>
    public static void PressBack() => _backQueued = true;

    /// <summary>Frames per second the window should hold; 0 keeps the host's own rate. The host applies a change at the next frame.</summary>
    public static int TargetFrameRate;

    /// <summary>The window draws a frame only when it would look different from the last one (a quiet screen); the frames still run.</summary>
    public static bool RedrawOnChange;

    /// <summary>True while the app is in the background (on desktop: its window lost the focus or is minimised).</summary>
    public static bool InBackground { get; private set; }

    /// <summary>Raised on the main thread when the app goes to the background (true) or comes back (false).</summary>
    public static event Action<bool> BackgroundChanged;

    /// <summary>The host's (or a test's) report of the app's state; only a change is passed on.</summary>
    public static void SetBackground(bool background)
    {
        if (background == InBackground) return;
        InBackground = background;
        BackgroundChanged?.Invoke(background);
    }

    /// <summary>The window's size in screen pixels (the host updates it every frame; the reference size headless).</summary>
    public static Vector2 WindowSize = new(1080, 1920);

    public static void Vibrate() => Vibrate(255, 100);

    /// <summary>Power 1 to 255 for <paramref name="milliseconds"/>; nothing for power below 1 or no duration.</summary>
    public static void Vibrate(int power, long milliseconds)
    {
        if (!VibrationEnabled || power < 1 || milliseconds <= 0) return;
        VibrationRequests++;
        EngineLog.Debug($"vibrate {power} for {milliseconds} ms (no device)");
    }

    /// <summary>The data folder the host runs with (null: nothing is kept between runs).</summary>
    public static string DataFolder;
    static string _id;

    /// <summary>This installation's id, kept in <see cref="DataFolder"/> (see <see cref="UniqueId"/>).</summary>
    public static string Id => _id ??= UniqueId(DataFolder);

    /// <summary>
    /// A unique id for this installation: made once and kept in the data folder, so it stays the same
    /// across runs and differs between data folders. An unwritable folder gives a fresh id each run.
    /// </summary>
    public static string UniqueId(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return NewId();
        lock (IdGate)
        {
            var text = DataFiles.ReadText(dataDir, IdFileName)?.Trim();
            if (text != null && IsValidId(text)) return text;
            var id = NewId();
            if (!DataFiles.WriteText(dataDir, IdFileName, id)) EngineLog.Warn($"device id not stored in {dataDir}");
            return id;
        }
    }

    static readonly object IdGate = new();
    static string NewId() => Guid.NewGuid().ToString("N");
    static bool IsValidId(string s) => s.Length == 32 && s.All(Uri.IsHexDigit);
}
