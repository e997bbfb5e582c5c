using Engine.Core;

namespace Game;

/// <summary>The window registry of the lobby scene: one reference per window and shared control.</summary>
public partial class SC : Component
{
    static SC instance_;

    public static SC Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>The shared item-icon pool.</summary>
    public UiPoolItemIcon scPoolItemIcon;

    public UiMainBattle scMainBattle;
    public UiCtlInGame scUiCtlInGame;

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
