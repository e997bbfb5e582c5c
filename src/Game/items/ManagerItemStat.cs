using Engine.Core;

namespace Game;

/// <summary>
/// The item-stat aggregator: rebuilds the hero's item grid from what the player owns. So far the
/// stat level-ups and the hard-mode attribute upgrades reach it; the other sources join as their
/// features are built.
/// </summary>
public partial class ManagerItemStat : Component
{
    static ManagerItemStat instance_;

    public static ManagerItemStat Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>The item grid from scratch, in the sources' order.</summary>
    public void UpdateItemStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        skill.ResetStatItem();
        PutLvUpStat();
        PutDungeonStat();
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
