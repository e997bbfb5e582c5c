using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The end of the tracking-permission prompt, which starts the attribution service. A desktop has
/// no such prompt: when the prompt object is shown the answer is taken at once, so the start-up
/// moves on exactly as after a real answer.
/// </summary>
public class AppTrackingTransparency : Component
{
    /// <summary>The object that hosts the attribution service.</summary>
    public SceneObject GoAttribution;

    public event Action sentTrackingAuthorizationRequest;

    public bool bEnded { get; private set; }

    protected override void OnEnabled()
    {
        if (bEnded) return;
        sentTrackingAuthorizationRequest?.Invoke();
        ACTION_End(0);
    }

    /// <summary>The prompt's answer; whatever it is, the attribution service starts.</summary>
    public void ACTION_End(int selectNum)
    {
        bEnded = true;
        GoAttribution?.SetActive(true);
        EngineLog.Info("attribution service: not available on desktop (prompt answer " + selectNum + ")");
    }
}
