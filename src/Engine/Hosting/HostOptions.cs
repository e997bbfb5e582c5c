namespace Engine.Hosting;

/// <summary>How the frame loop runs: in a window or headless, for how long, and what it leaves behind.</summary>
public sealed class HostOptions
{
    public bool Headless;
    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int Frames;
    /// <summary>Write a PNG of the last frame here (full path).</summary>
    public string ScreenshotPath;
    /// <summary>The window's title; the game gives its own name.</summary>
    public string Title = "";
    public int WindowWidth = 540;
    public int WindowHeight = 960;
    /// <summary>The game is laid out for a portrait phone screen of this size.</summary>
    public int ReferenceWidth = 1080;
    public int ReferenceHeight = 1920;
    /// <summary>The TTF the window draws its texts with; the game chooses it (a window without one does not start).</summary>
    public string FontPath;
    /// <summary>Where fonts asked for by name are found; null: the folder of <see cref="FontPath"/>.</summary>
    public string FontFolder;
    public bool NoAudio;
    /// <summary>Fixed step used headless (and as the window's target rate).</summary>
    public int FixedHz = 60;
    /// <summary>Run frames back to back instead of at <see cref="FixedHz"/> a second (tests, benchmarks).</summary>
    public bool Unpaced;
    /// <summary>Folder for local state (key-value store, device id); null keeps it in memory.</summary>
    public string DataDir;
    /// <summary>The services the host hands its world; null: the process's (<see cref="Core.EngineServices.Process"/>).</summary>
    public Core.EngineServices Services;
}
