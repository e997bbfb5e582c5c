using Engine.Core;

namespace Game;

/// <summary>
/// The battle skill state of the hero and the race rival. The skill system is not built yet:
/// there is no state to set up, reset or recompute, so these calls change nothing.
/// </summary>
public partial class ManagerSkill : Component
{
    static ManagerSkill instance_;

    public static ManagerSkill Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    public void Init() { }
    public void ResetStat() { }
    public void InitBattleSkill() { }
    public void InitBattleSkillInfo() { }
    public void UpdateStat(bool updateUi) { }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
