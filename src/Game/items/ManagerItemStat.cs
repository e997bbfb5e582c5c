using Engine.Core;

namespace Game;

/// <summary>
/// The item-stat aggregator: rebuilds the hero's item grid from everything the player owns, in a
/// fixed order, because later sources read what earlier ones left (the costumes' equipment boosts,
/// the worn equipment's base stats that the rune transfers turn into HP or power).
/// </summary>
public partial class ManagerItemStat : Component
{
    static ManagerItemStat instance_;

    public static ManagerItemStat Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>Equipment base-stat boosts by equipment type (set by the costume step, read by the equipment step).</summary>
    public float[] BaseStatUp = new float[6];

    /// <summary>The item grid from scratch, in the sources' order; the gold stats (with the worn pets) come last.</summary>
    public void UpdateItemStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        skill.ResetStatItem();
        ClearEquipmentBaseStat();
        PutCostume();
        PutEquipItemStat();
        PutAbilityCard();
        PutRuneStat();
        PutLvUpStat();
        PutRelic();
        PutDungeonStat();
        PutDiceSlot();
        PutGuildBuff();
        PutHouseStat();
        PutEquipSetEffect();
        PutAccessories();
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
