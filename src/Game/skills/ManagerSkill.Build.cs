namespace Game;

// The stat build: owned skills into the skill grids, then every record of the player's set built
// from its row (base power of all twenty rows first, so both power transfers are known before
// the fire and water records add them), the acquired-skill bonuses and the hero's maximum HP.
public partial class ManagerSkill
{
    /// <summary>One acquired-skill bonus family: its power, HP and shield-break stats and the row whose ownership it needs.</summary>
    readonly struct AcquiredBonus
    {
        public readonly STAT Power, Hp, BreakShield;
        public readonly int CheckedRow, CheckedRowHp;

        public AcquiredBonus(STAT power, STAT hp, STAT breakShield, ATTRIBUTE checkedRow, ATTRIBUTE checkedRowHp)
        {
            Power = power;
            Hp = hp;
            BreakShield = breakShield;
            CheckedRow = (int)checkedRow;
            CheckedRowHp = (int)checkedRowHp;
        }
    }

    // The sun bonus checks the moon row, the moon bonus the sun row and the double-star HP bonus the
    // sun row: stored data and players rely on these pairings, so they stay as they are.
    static readonly AcquiredBonus[] AcquiredBonuses =
    {
        new(STAT.AttributeAcquiredPowerIncrease, STAT.AttributeAcquiredHpIncrease, STAT.AttributeAcquiredBreakShieldIncrease, ATTRIBUTE.Manager, ATTRIBUTE.Manager),
        new(STAT.FireAcquiredPowerIncrease, STAT.FireAcquiredHpIncrease, STAT.FireAcquiredBreakShieldIncrease, ATTRIBUTE.Fire, ATTRIBUTE.Fire),
        new(STAT.WaterAcquiredPowerIncrease, STAT.WaterAcquiredHpIncrease, STAT.WaterAcquiredBreakShieldIncrease, ATTRIBUTE.Water, ATTRIBUTE.Water),
        new(STAT.NatureAcquiredPowerIncrease, STAT.NatureAcquiredHpIncrease, STAT.NatureAcquiredBreakShieldIncrease, ATTRIBUTE.Nature, ATTRIBUTE.Nature),
        new(STAT.LightningAcquiredPowerIncrease, STAT.LightningAcquiredHpIncrease, STAT.LightningAcquiredBreakShieldIncrease, ATTRIBUTE.Lightning, ATTRIBUTE.Lightning),
        new(STAT.SunAcquiredPowerIncrease, STAT.SunAcquiredHpIncrease, STAT.SunAcquiredBreakShieldIncrease, ATTRIBUTE.Moon, ATTRIBUTE.Moon),
        new(STAT.MoonAcquiredPowerIncrease, STAT.MoonAcquiredHpIncrease, STAT.MoonAcquiredBreakShieldIncrease, ATTRIBUTE.Sun, ATTRIBUTE.Sun),
        new(STAT.DoubleStarAcquiredPowerIncrease, STAT.DoubleStarAcquiredHpIncrease, STAT.DoubleStarAcquiredBreakShieldIncrease, ATTRIBUTE.DoubleStar, ATTRIBUTE.Sun),
    };

    /// <summary>
    /// Full rebuild. With the init flag (battle start, lobby refresh) the running values, message
    /// flags and extra attack kinds start over; without it (picks and purchases in battle) charges,
    /// use counts and running flags are kept.
    /// </summary>
    public void UpdateStat(bool init)
    {
        EnsureRecords();
        if (init) AddNorAttackType.Clear();
        ResetStat();
        PutSkillValue();
        var player = scAcquiredSkillInfo[0].scSkill;
        for (int r = 0; r < RowCount; r++) player[r].InitBasePower(init, r);
        for (int r = 0; r < RowCount; r++)
        {
            player[r].InitStat();
            player[r].UpdateSkillIcon();
        }
        if (CurrentMapType != ManagerMap.MAPTYPE.DungeonRace) return;
        var rival = scAcquiredSkillInfo[1].scSkill;
        for (int r = 0; r < RowCount; r++)
        {
            rival[r].InitBasePower(init, r);
            rival[r].InitStat();
        }
    }

    // A build before the battle reset made the records would have nothing to write into.
    void EnsureRecords()
    {
        if (!bInit) Init();
        foreach (var set in scAcquiredSkillInfo)
            if (set.scSkill.Count != RowCount)
            {
                InitBattleSkillInfo();
                return;
            }
    }

    /// <summary>The player's owned skills and limit-break points into the skill grids; in the race also the rival's skills.</summary>
    public void PutSkillValue()
    {
        GetSet(OBJTYPE.Player).PutSkillValue();
        UiSkillLimitBreak.PutStat();
        if (CurrentMapType == ManagerMap.MAPTYPE.DungeonRace) GetSet(OBJTYPE.PlayerRival).PutSkillValue();
    }

    /// <summary>
    /// An acquired-skill bonus: the value of <paramref name="stat"/> in row <paramref name="attribute"/>
    /// once the set owns a skill of the checked row (row 19: any skill). The first time per checked
    /// row a battle shows the rise over the unit.
    /// </summary>
    public static float GetSkillCountByPowerMul(OBJTYPE objType, ATTRIBUTE attribute, int checkedRow, STAT stat, List<bool> flags)
    {
        if (Instance.GetSet(objType).GetHaveSkillCount(checkedRow, SKILLSOURCE.All) <= 0) return 0;
        float v = GetSkillValue(objType, attribute, stat);
        if (v <= 0) return 0;
        if (checkedRow < 0 || checkedRow >= flags.Count || flags[checkedRow]) return v;
        flags[checkedRow] = true;
        if (InBattle)
        {
            var shown = stat switch
            {
                >= STAT.AttributeAcquiredPowerIncrease and <= STAT.DoubleStarAcquiredPowerIncrease => STAT.PowerPercent,
                >= STAT.AttributeAcquiredHpIncrease and <= STAT.DoubleStarAcquiredHpIncrease => STAT.HpPercent,
                >= STAT.AttributeAcquiredBreakShieldIncrease and <= STAT.DoubleStarAcquiredBreakShieldIncrease => STAT.AddPowerByShield,
                _ => STAT.None,
            };
            if (shown != STAT.None) ShowMessageUp(objType, attribute, shown, true, v);
        }
        return v;
    }

    /// <summary>The eight acquired-skill power bonuses of a row, with the record's message flags.</summary>
    public static float GetAcquiredPowerBonus(OBJTYPE objType, ATTRIBUTE attribute, List<bool> flags)
    {
        float sum = 0;
        foreach (var b in AcquiredBonuses) sum += GetSkillCountByPowerMul(objType, attribute, b.CheckedRow, b.Power, flags);
        return sum;
    }

    /// <summary>The eight acquired-skill shield-break bonuses of a row.</summary>
    public static float GetAcquiredBreakShieldBonus(OBJTYPE objType, ATTRIBUTE attribute, List<bool> flags)
    {
        float sum = 0;
        foreach (var b in AcquiredBonuses) sum += GetSkillCountByPowerMul(objType, attribute, b.CheckedRow, b.BreakShield, flags);
        return sum;
    }

    /// <summary>The eight acquired-skill HP bonuses, read from the nature row with the manager's flags.</summary>
    float GetAcquiredHpBonus(OBJTYPE objType)
    {
        float sum = 0;
        foreach (var b in AcquiredBonuses) sum += GetSkillCountByPowerMul(objType, ATTRIBUTE.Nature, b.CheckedRowHp, b.Hp, bMessageSkillCountByHpMul);
        return sum;
    }

    /// <summary>The object's maximum HP, all from the nature row.</summary>
    public static float GetHp(OBJTYPE objType) => Instance.GetHpOf(objType);

    float GetHpOf(OBJTYPE objType)
    {
        var set = GetSet(objType);
        int Raw(STAT s) => set.GetStat((int)ATTRIBUTE.Nature, s);
        float h = (Raw(STAT.HpValue) + 100 + UiSkillCombination.GetCombinationStat((int)ATTRIBUTE.Nature))
                  * (1 + Info.GetValueToPercent(Raw(STAT.HpPercent_Item))) + Raw(STAT.HpValue_NoMul);

        if (InBattle && Main.GetBattleMode() == BATTLEMODE.Hard)
        {
            int e = 0;
            var reduceHp = UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceHp;
            var sameAttribute = UiHardModeOption.HARDMODE_OPTOIN.PlayerHpDownSameAttribute;
            if (UiHardModeOption.GetHardModeOption(reduceHp)) e = UiHardModeOption.GetHardModeOptionValue(reduceHp);
            if (UiHardModeOption.GetHardModeOption(sameAttribute) && HasSameAttributePicks())
            {
                int value = UiHardModeOption.GetHardModeOptionValue(sameAttribute);
                e += value;
                if (UiHardModeOption.GetHardModeOptionState(sameAttribute) < 1)
                {
                    ShowMessageUp(objType, ATTRIBUTE.Nature, STAT.PowerPercent, false, Info.GetValueToPercent(value));
                    UiHardModeOption.SetHardModeOptionState(sameAttribute, 1);
                }
            }
            h *= 1 - Info.GetValueToPercent(e);
        }

        h *= 1 + Info.GetValueToPercent(Raw(STAT.HpPercent)) + GetAcquiredHpBonus(objType);
        h *= 1 + Info.GetValueToPercent(Raw(STAT.FinalHp) + Raw(STAT.FinalPowerAndHp));
        if (CurrentMapType == ManagerMap.MAPTYPE.FlashSlashBattle) h *= UiFlashSlashBattle.GetDecreasePower(ATTRIBUTE.Nature);
        if (objType == OBJTYPE.Player && UiPotionStore.IsActive(UiPotionStore.PotionType.Health)) h *= 2;
        return h;
    }

    /// <summary>Power × the shield-break factor of the row; unchanged for <c>None</c>.</summary>
    public static float GetPowerBreakShield(OBJTYPE objType, ATTRIBUTE attribute, float power)
    {
        if (attribute == ATTRIBUTE.None) return power;
        return power * GetSkillInfo(objType, attribute).GetInfo(SkillInfo.INFO.PowerBreakShield, SkillInfoChild.INFOSTAT.Power);
    }

    /// <summary>1 + the gold bonus of the player's row 19.</summary>
    public static float GetAddGold() =>
        1 + GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager).GetInfo(SkillInfo.INFO.Gold, SkillInfoChild.INFOSTAT.Percent);

    /// <summary>For fire to lightning: the spawn cut of the player's row 19 as a raw percent; 0 when off.</summary>
    public static int GetReduceSpawnSkill(ATTRIBUTE attribute)
    {
        if (attribute < ATTRIBUTE.Fire || attribute > ATTRIBUTE.Lightning) return 0;
        var info = SkillInfo.INFO.ReduceSpawnSkill_Fire + (int)attribute;
        var record = GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager);
        return record.GetActive(info) ? (int)MathF.Round(record.GetInfo(info, SkillInfoChild.INFOSTAT.Percent) * 100000) : 0;
    }
}
