using System.Collections;
using Engine.Core;

namespace Game;

/// <summary>Posts free-text log messages to the back end's "SendLogMessage". One per run, kept across scene loads.</summary>
public sealed class ABTestManager : Component
{
    public const string FnName = "SendLogMessage";
    static ABTestManager instance;

    public static ABTestManager Instance => SceneLookup.Cached(ref instance);

    protected override void OnAwake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            // A later scene brought its own copy: the first one stays.
            Object.Destroy();
            return;
        }
        instance = this;
        World.Scenes.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sends the message; nothing comes back and nothing is retried.</summary>
    public void SendLogMessage(string message) => StartTask(IE_SendLogMessage(message));

    public IEnumerator IE_SendLogMessage(string message) => PostLogMessage(message);

    /// <summary>One free-text line with the user id and server; shared with the funnel log's message.</summary>
    public static IEnumerator PostLogMessage(string message)
    {
        yield return null;
        var mf = ManagerFirebase.Instance;
        var form = new FnForm()
            .AddField("uid", mf.GetFireBaseId())
            .AddField("server", ManagerFirebase.GetServerNum())
            .AddField("message", mf.ScrubLogText(message));
        // A protocol error goes to the error log; the reply has no further effect.
        var post = mf.IE_PostFn(FnName, form, FnName, true, null, errorLog: true);
        yield return post;
    }

    public static void ResetStatics() => instance = null;
}
