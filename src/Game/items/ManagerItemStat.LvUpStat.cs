namespace Game;

// The stat level-ups, the dungeon upgrades and the hard-mode attribute upgrades in the hero's item grid.
public partial class ManagerItemStat
{
    static readonly (ATTRIBUTE Attribute, STAT Stat)[] StepStats =
    {
        (ATTRIBUTE.Fire, STAT.PowerValue), (ATTRIBUTE.Water, STAT.PowerValue), (ATTRIBUTE.Nature, STAT.HpValue),
    };

    /// <summary>Every bought step of a row below the character level, times the row's factor once its multiplier is bought.</summary>
    public static void PutLvUpStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        Backend.Rules.ItemGridRules.PutLvUpStat(Manager.GetChrLv(), UiLvUpStat.GetCurrentLv(), UiLvUpStat.GetCurrentMulLv(), UiLvUpStat.GetStat, UiLvUpStat.GetMul,
            (attribute, stat, value) => skill.AddStatItem(OBJTYPE.Player, (ATTRIBUTE)attribute, (STAT)stat, value));
    }

    static readonly (ATTRIBUTE Attribute, STAT Fire, STAT Water)[] DungeonStats =
    {
        (ATTRIBUTE.Fire, STAT.FireAcquiredPowerIncrease, STAT.WaterAcquiredPowerIncrease),
        (ATTRIBUTE.Water, STAT.FireAcquiredPowerIncrease, STAT.WaterAcquiredPowerIncrease),
        (ATTRIBUTE.Nature, STAT.FireAcquiredHpIncrease, STAT.WaterAcquiredHpIncrease),
    };

    /// <summary>
    /// The fire and water dungeons' attribute upgrades (the water ones also as water power), then
    /// each nature upgrade with a level, 0.2 % a level to its stat.
    /// </summary>
    public static void PutDungeonStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        const UiDungeonUpgrade.TYPE up = UiDungeonUpgrade.TYPE.Attribute;
        int fire = (int)ManagerMap.MAPTYPE.DungeonFire, water = (int)ManagerMap.MAPTYPE.DungeonWater;
        for (int n = 0; n < DungeonStats.Length; n++)
        {
            var (attribute, fromFire, fromWater) = DungeonStats[n];
            int f = UiDungeonUpgrade.GetStatValue(fire, up, UiDungeonUpgrade.GetLv(fire, up, n), n);
            skill.AddStatItem(OBJTYPE.Player, attribute, fromFire, f);
            int w = UiDungeonUpgrade.GetStatValue(water, up, UiDungeonUpgrade.GetLv(water, up, n), n);
            skill.AddStatItem(OBJTYPE.Player, ATTRIBUTE.Water, STAT.PowerValue, w);
            skill.AddStatItem(OBJTYPE.Player, attribute, fromWater, w);
        }
        int nature = (int)ATTRIBUTE.Nature;
        for (int num = 0; num < UiAttributeUpgrade.Upgrades.Length; num++)
        {
            int lv = UiAttributeUpgrade.GetLv(nature, num);
            if (lv <= 0) continue;
            var (_, attribute, stat) = UiAttributeUpgrade.Upgrades[num];
            skill.AddStatItem(OBJTYPE.Player, attribute, stat, UiAttributeUpgrade.GetStatValue(lv));
        }
    }
}
