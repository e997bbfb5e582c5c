using Engine.Core;

namespace Game;

/// <summary>
/// The item-stat aggregator: rebuilds the hero's item grid from what the player owns. So far the
/// worn equipment, the ability cards, the relics, the stat level-ups, the hard-mode attribute
/// upgrades and the gold stats (with the worn pets) reach it; runes, costumes and the other
/// sources join as their features are built.
/// </summary>
public partial class ManagerItemStat : Component
{
    static ManagerItemStat instance_;

    public static ManagerItemStat Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>Equipment base-stat boosts by equipment type (the costume step sets them; 0 until it is built).</summary>
    public float[] BaseStatUp = new float[6];

    /// <summary>The item grid from scratch, in the sources' order; the gold stats come last.</summary>
    public void UpdateItemStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        skill.ResetStatItem();
        ClearEquipmentBaseStat();
        PutEquipItemStat();
        PutAbilityCard();
        PutRelic();
        PutLvUpStat();
        PutDungeonStat();
        PutDiceSlot();
        UiAbilityGoldStat.PutStat();
    }

    /// <summary>The open dice slots' options of the current dice preset.</summary>
    public static void PutDiceSlot()
    {
        if (ManagerSkill.Instance is { } skill) UiDiceSlot.PutStat(skill);
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
