using System.Numerics;

namespace Engine.Services;

/// <summary>
/// One host's device facts and requests (what <see cref="Device"/> acts on): the host fills in the
/// window facts of its own services, so a second host in the process starts from its own.
/// </summary>
public sealed class DeviceState
{
    public Vector2 ScreenSize = new(1080, 1920);
    public Vector2 WindowSize = new(1080, 1920);
    public bool HasKeyboard;
    public bool VibrationEnabled = true;
    public int TargetFrameRate;
    public bool RedrawOnChange;
    public string DataFolder;
    /// <summary>The app asked to end (the host stops after the frame).</summary>
    public bool QuitRequested;

    internal int VibrationRequests;
    internal bool InBackground;
    internal Action<bool> BackgroundChanged;
    internal volatile bool BackQueued;
    internal string Id;

    /// <summary>The host's report of the app's state; only a change is passed on (<see cref="Device.BackgroundChanged"/>).</summary>
    public void SetBackground(bool background)
    {
        if (background == InBackground) return;
        InBackground = background;
        BackgroundChanged?.Invoke(background);
    }
}
