using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>An asynchronous scene load. While <see cref="AllowActivation"/> is false it stops at 0.9.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, bool additive, bool allow) { SceneName = name; Additive = additive; AllowActivation = allow; }

    public string SceneName { get; }
    public bool Additive { get; }
    /// <summary>Set to true to let a prepared load build its scene at the start of the next frame.</summary>
    public bool AllowActivation;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>False when the scene name was not registered.</summary>
    public bool Succeeded { get; internal set; }
    public Scene Scene { get; internal set; }
    internal int _framesLeft;
    /// <summary>Called on the main thread once the load is done (success flag).</summary>
    public event Action<SceneLoad, bool> Completed;
    internal void RaiseCompleted()
    {
        var c = Completed; Completed = null;
        try { c?.Invoke(this, Succeeded); }
        catch (Exception e) { EngineLog.Error($"scene load handler failed: {e}"); }
    }
}
