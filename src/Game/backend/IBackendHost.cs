using System.Collections;

namespace Game;

/// <summary>
/// What the back-end manager needs of the engine: frame times, step-wise tasks and the
/// main-thread queue. The game binds it to the engine; tests bind a hand-stepped fake.
/// </summary>
public interface IBackendHost
{
    /// <summary>Unscaled duration of the last frame, in seconds.</summary>
    float UnscaledDeltaTime { get; }
    /// <summary>Real time since the app started, in seconds.</summary>
    float RealtimeSinceStartup { get; }
    /// <summary>Game (scaled) time since the app started, in seconds.</summary>
    float TimeSinceStartup { get; }
    /// <summary>Starts a task resumed once per frame on the main thread; yielding null waits one frame.</summary>
    object StartTask(IEnumerator task);
    /// <summary>
    /// Starts a task as <see cref="StartTask"/> does, on the ended task <paramref name="ended"/> when
    /// the host can reuse it (a new one otherwise); gives the task's handle.
    /// </summary>
    object RestartTask(object ended, IEnumerator task) => StartTask(task);
    /// <summary>Stops a task started by <see cref="StartTask"/>; unknown or finished handles are ignored.</summary>
    void StopTask(object handle);
    /// <summary>Runs the action on the main thread at the next frame; callable from any thread.</summary>
    void Post(Action action);
}
