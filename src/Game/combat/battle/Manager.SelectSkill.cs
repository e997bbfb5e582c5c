using Engine.Diagnostics;

namespace Game;

// The skill-card pick between rooms.
public partial class Manager
{
    bool _reportedSelectSkill;

    /// <summary>Opens the skill-card pick with its options. The pick window is not built yet: said once, and nothing opens.</summary>
    public void ShowSelectSkill(Action endAction, List<UiSelectSkill.OPTION> options)
    {
        if (_reportedSelectSkill) return;
        _reportedSelectSkill = true;
        EngineLog.Info($"[Battle] the skill-card pick is not built yet; {options?.Count ?? 0} card options not offered");
    }
}
