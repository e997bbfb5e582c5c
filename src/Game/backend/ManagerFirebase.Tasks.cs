using System.Collections;

namespace Game;

// Small task helpers over the engine side; every wait here counts unscaled real time.
public partial class ManagerFirebase
{
    float FrameDelta => Host?.UnscaledDeltaTime ?? 0f;

    /// <summary>Starts one of the manager's step-wise tasks; null when no engine is bound.</summary>
    public object RunTask(IEnumerator task) => Host?.StartTask(task);

    public void CancelTask(object handle)
    {
        if (handle != null) Host?.StopTask(handle);
    }

    /// <summary>Runs on the main thread at the next frame (at once when no engine is bound).</summary>
    void RunOnMain(Action action)
    {
        if (Host != null) Host.Post(action);
        else action();
    }

    /// <summary>Waits the given real seconds, at least one frame.</summary>
    IEnumerator WaitRealtime(float seconds) => WaitRealtime(Host, seconds);

    /// <summary>Waits the given real seconds by the host's frame times, at least one frame; yielded, it runs nested.</summary>
    internal static IEnumerator WaitRealtime(IBackendHost host, float seconds)
    {
        float t = 0;
        do
        {
            yield return null;
            t += host?.UnscaledDeltaTime ?? 0f;
        } while (t < seconds);
    }

    void DelayRealtime(float seconds, Action action)
    {
        RunTask(Run());
        IEnumerator Run()
        {
            yield return WaitRealtime(seconds);
            action?.Invoke();
        }
    }
}
