namespace Game;

// The entry build of one record: the base power first (for every row of the set), then every other
// entry from the record's row, in a fixed order (later entries read earlier ones' powers).
public partial class SkillInfo
{
    static readonly (INFO entry, STAT sw, STAT count, STAT duration, STAT attack)[] AccessorySkills =
    {
        (INFO.AccessoriesSkill_FireSkill, STAT.AccessoriesSkill_FireSkill, STAT.AccessoriesSkill_FireSkillCount, STAT.AccessoriesSkill_BossTimeStop_Fire, STAT.AccessoriesSkill_FireAttack),
        (INFO.AccessoriesSkill_WaterSkill, STAT.AccessoriesSkill_WaterSkill, STAT.AccessoriesSkill_WaterSkillCount, STAT.AccessoriesSkill_BossTimeStop_Water, STAT.AccessoriesSkill_WaterAttack),
        (INFO.AccessoriesSkill_Heal, STAT.AccessoriesSkill_Heal, STAT.AccessoriesSkill_NatureSkillCount, STAT.AccessoriesSkill_BossTimeStop_Nature, STAT.AccessoriesSkill_NatureAttack),
        (INFO.AccessoriesSkill_KillEnemy, STAT.AccessoriesSkill_KillEnemy, STAT.AccessoriesSkill_LightningSkillCount, STAT.AccessoriesSkill_BossTimeStop_Lightning, STAT.AccessoriesSkill_LightningAttack),
        (INFO.AccessoriesSkill_Cri, STAT.AccessoriesSkill_Cri, STAT.AccessoriesSkill_MoonSkillCount, STAT.AccessoriesSkill_BossTimeStop_Moon, STAT.AccessoriesSkill_MoonAttack),
        (INFO.AccessoriesSkill_Invincibility, STAT.AccessoriesSkill_Invincibility, STAT.AccessoriesSkill_SunSkillCount, STAT.AccessoriesSkill_BossTimeStop_Sun, STAT.AccessoriesSkill_SunAttack),
    };

    // The four battle-start rune skills: the switch, then its two grade entries with their stats.
    static readonly (INFO entry, STAT sw, INFO grade1, STAT stat1, INFO grade2, STAT stat2)[] BattleStartSkills =
    {
        (INFO.FireBattleStartSkill, STAT.FireBattleStartSkill, INFO.FireBattleStartSkill_Grade1, STAT.FireBattleStartSkill_Grade1, INFO.FireBattleStartSkill_Grade2, STAT.FireBattleStartSkill_Grade2),
        (INFO.WaterBattleStartSkill, STAT.WaterBattleStartSkill, INFO.WaterBattleStartSkill_Grade1, STAT.WaterBattleStartSkill_Grade1, INFO.WaterBattleStartSkill_Grade2, STAT.WaterBattleStartSkill_Grade2),
        (INFO.NatureBattleStartSkill, STAT.NatureBattleStartSkill, INFO.NatureBattleStartSkill_Grade1, STAT.NatureBattleStartSkill_Grade1, INFO.NatureBattleStartSkill_Grade2, STAT.NatureBattleStartSkill_Grade2),
        (INFO.LightningBattleStartSkill, STAT.LightningBattleStartSkill, INFO.LightningBattleStartSkill_Grade1, STAT.LightningBattleStartSkill_Grade1, INFO.LightningBattleStartSkill_Grade2, STAT.LightningBattleStartSkill_Grade2),
    };

    SkillInfoChild E(INFO info) => DicNewInfo[info];

    float V(STAT stat) => GetSkillValue(stat);

    /// <summary>Sets the entry's switch from the stat and says whether it is on.</summary>
    bool Switch(INFO info, STAT stat)
    {
        var child = E(info);
        child.SetActive(V(stat));
        return child.Active;
    }

    /// <summary>The factor of an on entry's percent, 1 when it is off.</summary>
    float PercentIfOn(INFO info)
    {
        var child = E(info);
        return child.Active ? child.Percent : 1;
    }

    static bool ModeIsBattle => Manager.Instance?.Mode == MODE.Battle;
    static ManagerMap.MAPTYPE MapTypeNow => Manager.Instance?.MapType ?? ManagerMap.MAPTYPE.None;

    /// <summary>
    /// Clears every entry (with the init flag also the running values and message flags), then
    /// computes the row's base power into <c>Attack</c>.
    /// </summary>
    public void InitBasePower(bool init, int attribute)
    {
        if (init)
        {
            for (int r = 0; r < bMessageSkillCountByPowerMul.Count; r++)
            {
                bMessageSkillCountByPowerMul[r] = false;
                bMessageSkillCountByBreakShieldMul[r] = false;
            }
            MessageSkillCountByBall = -1;
        }
        foreach (var info in AllInfo)
        {
            if (DicNewInfo.TryGetValue(info, out var child)) child.Clear(init);
            else DicNewInfo[info] = new SkillInfoChild();
        }
        SlotNum = 0;
        Attribute = (ATTRIBUTE)attribute;
        AttributeNum = attribute;
        InfoCombineCountSkill = INFO.None;

        var a = Attribute;
        float p0 = V(STAT.PowerValue);
        if (a is ATTRIBUTE.Fire or ATTRIBUTE.Water) p0 += UiSkillCombination.GetCombinationStat(attribute);
        float p = (p0 * (1 + V(STAT.PowerPercent_Item)) + V(STAT.PowerValue_NoMul)) * (1 + V(STAT.FinalPower) + V(STAT.FinalPowerAndHp));

        var mapType = MapTypeNow;
        if (a == ATTRIBUTE.Fire && mapType == ManagerMap.MAPTYPE.DungeonWater) p *= 1 - ElementDungeonCut(ManagerMap.MAPTYPE.DungeonFire);
        if (a == ATTRIBUTE.Water && mapType == ManagerMap.MAPTYPE.DungeonFire) p *= 1 - ElementDungeonCut(ManagerMap.MAPTYPE.DungeonWater);
        if (mapType == ManagerMap.MAPTYPE.FlashSlashBattle && (a is ATTRIBUTE.Fire or ATTRIBUTE.Water)) p *= UiFlashSlashBattle.GetDecreasePower(a);

        if (ModeIsBattle)
        {
            if (Manager.Instance.GetBattleMode() == BATTLEMODE.Hard) p *= 1 - Info.GetValueToPercent(HardModePowerCut(ObjType, a));
            else if (mapType == ManagerMap.MAPTYPE.SealedBattle) p *= 1 + Info.GetValueToPercent(SealedPowerUp(a));
        }

        float m = 1 + V(STAT.PowerPercent) + ManagerSkill.GetAcquiredPowerBonus(ObjType, a, bMessageSkillCountByPowerMul);
        float balls = V(STAT.RotBallCount);
        if (balls > 0)
        {
            m += balls * V(STAT.PowerUpByRotBallCount);
            MessageSkillCountByBall = balls;
        }
        p *= m;

        var manager = ManagerSkill.Instance;
        if (Switch(INFO.FirePowerToWaterPower, STAT.FirePowerToWaterPower) && a == ATTRIBUTE.Fire)
        {
            manager.FirePowerToWaterPowerValue = p * V(STAT.FirePowerToWaterPower);
            p -= manager.FirePowerToWaterPowerValue;
        }
        if (Switch(INFO.WaterPowerToFirePower, STAT.WaterPowerToFirePower) && a == ATTRIBUTE.Water)
        {
            manager.WaterPowerToFirePowerValue = p * V(STAT.WaterPowerToFirePower);
            p -= manager.WaterPowerToFirePowerValue;
        }
        E(INFO.Attack).Power = p;
    }

    /// <summary>The element dungeon's power cut at the player's level, less its upgrade, as a fraction.</summary>
    static float ElementDungeonCut(ManagerMap.MAPTYPE dungeon)
    {
        int map = (int)dungeon;
        int upgrade = UiDungeonUpgrade.GetStatValue(map, UiDungeonUpgrade.TYPE.Dungeon, UiDungeonUpgrade.GetLv(map, UiDungeonUpgrade.TYPE.Dungeon, 0), 0);
        return Info.GetValueToPercent(UiMainDungeon.GetMinusPower(UiMainDungeon.GetDungeonLv(map)) - upgrade);
    }

    // Both element rows take option 10's value (the fire row too, as players know it); picking one
    // element more than twice cuts every row and says so once per battle.
    static int HardModePowerCut(OBJTYPE objType, ATTRIBUTE a)
    {
        var reduceFire = UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceFire;
        var reduceWater = UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceWater;
        var sameAttribute = UiHardModeOption.HARDMODE_OPTOIN.PlayerPowerDownSameAttribute;
        int d = 0;
        if (a == ATTRIBUTE.Fire && UiHardModeOption.GetHardModeOption(reduceFire)) d = UiHardModeOption.GetHardModeOptionValue(reduceWater);
        if (a == ATTRIBUTE.Water && UiHardModeOption.GetHardModeOption(reduceWater)) d = UiHardModeOption.GetHardModeOptionValue(reduceWater);
        if (UiHardModeOption.GetHardModeOption(sameAttribute) && SameAttributePicked())
        {
            int value = UiHardModeOption.GetHardModeOptionValue(sameAttribute);
            d += value;
            if (UiHardModeOption.GetHardModeOptionState(sameAttribute) <= 0)
            {
                float shown = Info.GetValueToPercent(value);
                ManagerSkill.ShowMessageUp(objType, ATTRIBUTE.Fire, STAT.PowerPercent, false, shown);
                ManagerSkill.ShowMessageUp(objType, ATTRIBUTE.Water, STAT.PowerPercent, false, shown);
                UiHardModeOption.SetHardModeOptionState(sameAttribute, 1);
            }
        }
        return d;
    }

    static bool SameAttributePicked()
    {
        var manager = ManagerSkill.Instance;
        for (int a = (int)ATTRIBUTE.Fire; a <= (int)ATTRIBUTE.Lightning; a++)
            if (manager.GetSkillSelectCount(a) > 2) return true;
        return false;
    }

    // Outside hard mode the sealed tower raises the water row by option 10's value; option 9 is
    // never on outside hard mode, so the fire and lightning rows stay as they are.
    static int SealedPowerUp(ATTRIBUTE a)
    {
        int value = UiHardModeOption.GetHardModeOptionValue(UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceWater);
        if (a == ATTRIBUTE.Water) return value;
        if ((a is ATTRIBUTE.Fire or ATTRIBUTE.Lightning) && UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceFire)) return value;
        return 0;
    }
}
