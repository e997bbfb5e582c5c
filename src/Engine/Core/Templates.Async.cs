namespace Engine.Core;

public static partial class Templates
{
    /// <summary>
    /// Makes the template at the start of the next frame (with the main thread's posted work) and
    /// completes with its root there, on the main thread; the copy keeps the template's local
    /// placement under <paramref name="parent"/>. With <paramref name="active"/> false it is made
    /// switched off (no enable hooks run). Fails with <see cref="TemplateException"/> when the key is
    /// unknown, the template fails to build, or the parent was destroyed before the frame came.
    /// A single caller awaiting it on the main thread resumes in that same frame; several awaiting one
    /// request are posted by .NET and resume at the next frame's start.
    /// </summary>
    public static Task<SceneObject> CreateAsync(string key, SceneObject parent = null, bool active = true, GameWorld world = null)
    {
        var w = parent?.World ?? world ?? GameWorld.Current;
        if (w == null) return Task.FromException<SceneObject>(new TemplateException(key, "there is no world to make it in"));
        var done = new TaskCompletionSource<SceneObject>();
        w.MainThread.Post(() =>
        {
            if (parent != null && parent.IsDestroyed)
            {
                done.SetException(new TemplateException(key, "its parent was destroyed before it was made"));
                return;
            }
            var root = active ? Create(key, parent, w) : CreateInactive(key, parent, w);
            if (root != null) done.SetResult(root);
            else done.SetException(new TemplateException(key, Has(key) ? "it failed to build" : "no such template"));
        });
        return done.Task;
    }
}
