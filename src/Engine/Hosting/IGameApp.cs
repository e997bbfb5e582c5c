using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>Per-frame timing handed to the app.</summary>
public readonly record struct FrameTime(long Frame, float DeltaTime, double TimeSinceStart);

/// <summary>What the host drives once per frame. The same app runs in a window or headless.</summary>
public interface IGameApp
{
    void Start(HostContext context);
    void Update(FrameTime time);
    /// <summary>Draws in reference space (1080 x 1920 by default): into the window, or headless into a recorder.</summary>
    void Draw(IDraw draw);
    /// <summary>After drawing: end-of-frame work.</summary>
    void EndFrame() { }
    void Stop();
}

/// <summary>What the host tells the app about where it runs.</summary>
public sealed class HostContext
{
    public HostOptions Options;
    public bool HasWindow;
    public bool AudioReady;
    /// <summary>Set to true to end the loop after the current frame.</summary>
    public bool QuitRequested;
    /// <summary>What the host returns when the loop ends (0 unless the app reports a failure).</summary>
    public int ExitCode;
    /// <summary>Headless: the recorder every frame is drawn into (null in a window).</summary>
    public DrawRecorder HeadlessDraw;
}
