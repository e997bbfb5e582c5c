using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// Runs a <see cref="GameWorld"/> on the host's frame loop: world update in the host's update,
/// the world's draw hooks in its draw, and end-of-frame work after drawing. The world's clock
/// follows the host (fixed 60 Hz headless, wall clock in a window).
/// </summary>
public class WorldApp : IGameApp
{
    readonly Action<WorldApp> _setup;
    readonly ManualClock _clock = new();

    public WorldApp(Action<WorldApp> setup = null) { _setup = setup; }

    public GameWorld World { get; private set; }
    public HostContext Context { get; private set; }

    public void Start(HostContext context)
    {
        Context = context;
        World = new GameWorld(_clock, context.Services ?? context.Options?.Services);
        World.MainThread.BindToCurrentThread();
        World.Sound = new SoundSystem(context.AudioReady ? new RaylibAudio() : new SilentAudio());
        World.Services.StartHooks.Run(World);
        OnStart();
        _setup?.Invoke(this);
    }

    /// <summary>Builds the first scene; the setup action runs right after.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnStop() { }

    public void Update(FrameTime time)
    {
        _clock.Seconds = time.TimeSinceStart;
        World.Update();
    }

    public void Draw(IDraw draw) => World.Draw(draw);

    public void EndFrame() => World.EndFrame();

    /// <summary>Runs <see cref="OnStop"/>, shuts the world down, then saves the shared key-value store.</summary>
    public void Stop()
    {
        OnStop();
        World.Shutdown();
        World.Services.Store?.Save();
    }

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void Quit() { if (Context != null) Context.QuitRequested = true; }
}
