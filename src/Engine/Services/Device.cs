using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Services;

/// <summary>
/// What the game asks about the device: screen size, the back key, a stable id, vibration.
/// The host fills in the window facts of its services (<see cref="Core.EngineServices.Device"/>);
/// these act on the current world's host's; tests set them directly.
/// </summary>
public static class Device
{
    public const string IdFileName = "device-id";
    static DeviceState S => Core.EngineServices.Current.Device;

    /// <summary>The game's screen in reference pixels (the host sets it from its options).</summary>
    public static Vector2 ScreenSize { get => S.ScreenSize; set => S.ScreenSize = value; }
    public static int ScreenWidth => (int)ScreenSize.X;
    public static int ScreenHeight => (int)ScreenSize.Y;

    /// <summary>Set by the host when a window with keyboard input exists.</summary>
    public static bool HasKeyboard { get => S.HasKeyboard; set => S.HasKeyboard = value; }

    /// <summary>Vibration is a no-op here; when this setting is on, each request is logged at debug level.</summary>
    public static bool VibrationEnabled { get => S.VibrationEnabled; set => S.VibrationEnabled = value; }
    public static int VibrationRequests => S.VibrationRequests;

    /// <summary>True in the frame the back key (Escape on desktop) went down, or after <see cref="PressBack"/>.</summary>
    public static bool BackPressed()
    {
        var s = S;
        if (s.BackQueued) { s.BackQueued = false; return true; }
        return s.HasKeyboard && Raylib.IsKeyPressed(KeyboardKey.Escape);
    }

    /// <summary>Queues one back-key press (tests, headless scripts).</summary>
    public static void PressBack() => S.BackQueued = true;

    /// <summary>Asks the host to end the app after this frame (a desktop's own quit, where no window button may exist).</summary>
    public static void Quit() => S.QuitRequested = true;

    public static bool QuitRequested => S.QuitRequested;

    /// <summary>Frames per second the window should hold; 0 keeps the host's own rate. The host applies a change at the next frame.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>The window draws a frame only when it would look different from the last one (a quiet screen); the frames still run.</summary>
    public static bool RedrawOnChange { get => S.RedrawOnChange; set => S.RedrawOnChange = value; }

    /// <summary>True while the app is in the background (on desktop: its window lost the focus or is minimised).</summary>
    public static bool InBackground => S.InBackground;

    /// <summary>Raised on the main thread when the app goes to the background (true) or comes back (false).</summary>
    public static event Action<bool> BackgroundChanged { add => S.BackgroundChanged += value; remove => S.BackgroundChanged -= value; }

    /// <summary>The host's (or a test's) report of the app's state; only a change is passed on.</summary>
    public static void SetBackground(bool background) => S.SetBackground(background);

    /// <summary>The window's size in screen pixels (the host updates it every frame; the reference size headless).</summary>
    public static Vector2 WindowSize { get => S.WindowSize; set => S.WindowSize = value; }

    /// <summary>The machine's model as the support mail names it: the OS architecture and the host name's kind (never the name).</summary>
    public static string Model => System.Runtime.InteropServices.RuntimeInformation.OSArchitecture + " " + (OperatingSystemIsDesktop ? "desktop" : "device");

    /// <summary>The operating system's description (name and version).</summary>
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>The memory the process may use, in megabytes.</summary>
    public static long MemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    static bool OperatingSystemIsDesktop => System.OperatingSystem.IsLinux() || System.OperatingSystem.IsWindows() || System.OperatingSystem.IsMacOS();

    public static void Vibrate() => Vibrate(255, 100);

    /// <summary>Power 1 to 255 for <paramref name="milliseconds"/>; nothing for power below 1 or no duration.</summary>
    public static void Vibrate(int power, long milliseconds)
    {
        var s = S;
        if (!s.VibrationEnabled || power < 1 || milliseconds <= 0) return;
        s.VibrationRequests++;
        // every hit on the hero vibrates: the line is built only when someone reads it
        if (EngineLog.IsEnabled(LogLevel.Debug)) EngineLog.Debug($"vibrate {power} for {milliseconds} ms (no device)");
    }

    /// <summary>The data folder the host runs with (null: nothing is kept between runs).</summary>
    public static string DataFolder { get => S.DataFolder; set => S.DataFolder = value; }

    /// <summary>This installation's id, kept in <see cref="DataFolder"/> (see <see cref="UniqueId"/>).</summary>
    public static string Id { get { var s = S; return s.Id ??= UniqueId(s.DataFolder); } }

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
