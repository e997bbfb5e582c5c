namespace Engine.Core;

/// <summary>
/// A reusable wait for one task at a time, for work that resumes every frame or so: when the task
/// has ended, a fixed callback runs on the synchronization context that was current when the wait
/// began (the main thread's queue), or at once when it ends there or there was none, as an await
/// would resume. Unlike an await it allocates nothing per wait. The callback reads the task's outcome.
/// </summary>
public sealed class ContextResume
{
    readonly Action then;
    readonly Action onDone;
    readonly SendOrPostCallback post;
    SynchronizationContext context;

    public ContextResume(Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        this.then = then;
        onDone = OnDone;
        post = static s => ((Action)s)();
    }

    /// <summary>Calls the callback once the task has ended; the caller starts no second wait before that.</summary>
    public void After(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        context = SynchronizationContext.Current;
        task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(onDone);
    }

    void OnDone()
    {
        var c = context;
        context = null;
        if (c == null || c == SynchronizationContext.Current) then();
        else c.Post(post, then);
    }
}
