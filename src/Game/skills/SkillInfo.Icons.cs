namespace Game;

// The record's cooldown icons on the battle screen's row. The sub-icon lists are fixed arrays and
// their active subsets are made once, so a refresh on every hit allocates nothing.
public partial class SkillInfo
{
    static readonly (INFO info, INFO[] sub)[] CounterIcons =
    {
        (INFO.WaterDash, new[] { INFO.LightningWave_WaterDash, INFO.RadianceCounterSkillUp_WaterDash }),
        (INFO.Hand, new[] { INFO.LightningWave_FireHand, INFO.RadianceCounterSkillUp_FireHand }),
        (INFO.Ring, new[] { INFO.LightningWave_Ring, INFO.RadianceCounterSkillUp_Ring }),
        (INFO.Shouting, new[] { INFO.LightningWave_Shouting, INFO.RadianceCounterSkillUp_Shouting }),
        (INFO.Wave, new[] { INFO.LightningWave_Wave, INFO.RadianceCounterSkillUp_Wave }),
        (INFO.RadianceCounterSkillUp_WaterDash, Array.Empty<INFO>()),
        (INFO.RadianceCounterSkillUp_FireHand, Array.Empty<INFO>()),
        (INFO.RadianceCounterSkillUp_Ring, Array.Empty<INFO>()),
        (INFO.RadianceCounterSkillUp_Shouting, Array.Empty<INFO>()),
        (INFO.RadianceCounterSkillUp_Wave, Array.Empty<INFO>()),
    };

    static readonly INFO[] FlashFire = { INFO.Fire }, FlashFireWave = { INFO.Fire, INFO.LightningWave_FlashSlash };
    static readonly INFO[] FlashWater = { INFO.Water }, FlashWaterWave = { INFO.Water, INFO.LightningWave_FlashSlash };

    // Every subset of the fixed sub-icon lists above, by bit mask (bit i = element i active).
    static readonly Dictionary<INFO[], INFO[][]> Subsets = BuildSubsets();

    static Dictionary<INFO[], INFO[][]> BuildSubsets()
    {
        var subsets = new Dictionary<INFO[], INFO[][]>(ReferenceEqualityComparer.Instance);
        foreach (var (_, sub) in CounterIcons)
        {
            var all = new INFO[1 << sub.Length][];
            for (int m = 0; m < all.Length; m++) all[m] = Filter(sub, m);
            subsets[sub] = all;
        }
        return subsets;
    }

    static INFO[] Filter(INFO[] sub, int mask)
    {
        var picked = new List<INFO>();
        for (int i = 0; i < sub.Length; i++)
            if ((mask & (1 << i)) != 0) picked.Add(sub[i]);
        return picked.ToArray();
    }

    // Lists other callers make themselves are filtered afresh.
    static INFO[] Subset(INFO[] sub, int mask) =>
        Subsets.TryGetValue(sub, out var all) ? all[mask] : Filter(sub, mask);

    static UiSkillCoolTimeCtl CoolTimeRow => SC.Instance?.scMainBattle?.scUiSkillCoolTimeCtl;

    /// <summary>Refreshes every cooldown icon of the record (counter skills, flash slash, accumulated damage).</summary>
    public void UpdateSkillIcon()
    {
        foreach (var (info, sub) in CounterIcons) UpdateSkillIcon(info, sub);
        bool radiance = Attribute == ATTRIBUTE.Radiance;
        if (radiance)
        {
            if (!GetActive(INFO.FlashSlash)) return;
            var slash = E(INFO.FlashSlash);
            CoolTimeRow?.Show(ATTRIBUTE.Radiance, INFO.FlashSlash, slash.SpawnPoint - slash.CurrentSpawnPoint, true, true, FlashSlashSubIcons());
        }
        if (GetActive(INFO.AccumulatedDamage))
            CoolTimeRow?.Show(Attribute, INFO.AccumulatedDamage, (int)E(INFO.AccumulatedDamage).CurrentCount, true, false, Array.Empty<INFO>());
    }

    // The flash slash shows the side it draws on: the first of the fire and water records with it.
    INFO[] FlashSlashSubIcons()
    {
        var fire = ManagerSkill.GetSkillInfo(ObjType, ATTRIBUTE.Fire);
        if (fire.GetActive(INFO.FlashSlash)) return fire.GetActive(INFO.LightningWave_FlashSlash) ? FlashFireWave : FlashFire;
        var water = ManagerSkill.GetSkillInfo(ObjType, ATTRIBUTE.Water);
        if (water.GetActive(INFO.FlashSlash)) return water.GetActive(INFO.LightningWave_FlashSlash) ? FlashWaterWave : FlashWater;
        return Array.Empty<INFO>();
    }

    /// <summary>
    /// One entry's icon: the hits still missing, with the active sub-icons. An armed one-hit
    /// power-up takes its own charge icon away.
    /// </summary>
    public void UpdateSkillIcon(INFO info, INFO[] subActiveInfo)
    {
        var child = GetChild(info);
        if (child == null || !child.Active) return;
        var row = CoolTimeRow;
        if (info is >= INFO.RadianceCounterSkillUp_FireHand and <= INFO.RadianceCounterSkillUp_WaterDash && child.IsSkillRunningSub >= 1)
        {
            row?.DelBySkillInfo(info);
            return;
        }
        if (row == null) return;
        subActiveInfo ??= Array.Empty<INFO>();
        int mask = 0;
        for (int i = 0; i < subActiveInfo.Length && i < 30; i++)
            if (GetActive(subActiveInfo[i])) mask |= 1 << i;
        row.Show(Attribute, info, (int)(child.SpawnPoint - child.CurrentSpawnPoint), true, true, Subset(subActiveInfo, mask));
    }
}
