using Engine.Rendering;

namespace Engine.Hosting;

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
    /// <summary>The services the host built for this run (given in <see cref="HostOptions.Services"/>, else the process's).</summary>
    public Core.EngineServices Services;
}
