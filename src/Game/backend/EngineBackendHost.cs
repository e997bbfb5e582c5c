using System.Collections;
using Engine.Core;

namespace Game;

/// <summary>The back-end manager's view of the engine: real frame time, world tasks and the main-thread queue.</summary>
public sealed class EngineBackendHost : IBackendHost
{
    readonly GameWorld _world;

    public EngineBackendHost(GameWorld world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public float UnscaledDeltaTime => _world.Time.RealDeltaTime;
    public float RealtimeSinceStartup => (float)_world.Time.RealTime;
    public float TimeSinceStartup => (float)_world.Time.Time;

    // World tasks, not the component's: a request in flight outlives a disabled manager.
    public object StartTask(IEnumerator task) => _world.Tasks.Start(task);

    public object RestartTask(object ended, IEnumerator task) => _world.Tasks.Restart(ended as StepTask, task);

    public void StopTask(object handle) => (handle as StepTask)?.Stop();

    public void Post(Action action) => _world.MainThread.Post(action);
}
