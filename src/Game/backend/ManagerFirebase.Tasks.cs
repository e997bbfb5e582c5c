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

    // An ended task with no owner, made ahead for a kept routine: its first run restarts it, so that
    // a routine first run in a battle makes no task there.
    object TaskAhead() => Host?.StartTask(NoSteps.Instance);

    sealed class NoSteps : IEnumerator
    {
        public static readonly NoSteps Instance = new();
        public object Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }

    bool _keptAhead;

    // The functions a battle posts: the clock's reload, a secondary-table transaction, the funnel report.
    static readonly (string Name, bool Older)[] KeptAheadPosts =
        { ("GetTime", false), (PurchaseEtcFunctionName, false), (GM_Analytics.FnSendLog, true) };

    /// <summary>
    /// The timers' kept routines, their tasks and the posts they send, made on the first frame
    /// (the start-up's), so that their first run, a minute or more later and likely in a battle,
    /// makes nothing.
    /// </summary>
    void MakeKeptAhead()
    {
        _keptAhead = true;
        foreach (var (name, older) in KeptAheadPosts)
        {
            KeptPost(older ? _olderPosts : _posts, name, older);
            GetPathFn(name);
        }
        _clockReload ??= new ClockReload(this);
        _clockReload.WatchTask ??= TaskAhead();
        _clockReload.RequestTask ??= TaskAhead();
        _funnel ??= new FunnelReport(this);
        _funnel.Task ??= TaskAhead();
        _serverCheck ??= new ServerChangesCheck(this);
        _serverCheck.Handle ??= TaskAhead();
        MakePurchaseTasksAhead();
        _etcSend ??= new EtcSendJob(this);
        _skillInfoWrite ??= new SkillInfoWrite(this);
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
