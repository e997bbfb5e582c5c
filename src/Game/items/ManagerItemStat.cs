using Engine.Core;

namespace Game;

/// <summary>The item-stat aggregator. Item stats are not built yet: there is nothing to add up, so a recompute changes nothing.</summary>
public partial class ManagerItemStat : Component
{
    static ManagerItemStat instance_;

    public static ManagerItemStat Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    public void UpdateItemStat() { }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
