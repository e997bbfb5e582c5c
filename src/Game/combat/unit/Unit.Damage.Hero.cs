namespace Game;

// The hero's (and the rival's) side of a hit: the flash slash and power-ups that use a hit up, the
// hard mode's critical hits, the magic block, avoidance, the sphere shield and the defence.
public partial class Unit
{
    /// <summary>The hero's sphere shield: raised once this battle; currently up.</summary>
    public bool ActiveSphereShield, CurrentSphereShieldState;

    /// <summary>The hero side of <see cref="Damage"/>; false when the hit is used up before it lands.</summary>
    bool DamageHero(InfoDamage hit, Manager main, out float damage, out bool cri)
    {
        damage = 0;
        cri = false;
        if (hit.Who != (int)OBJTYPE.HardModeEtc && (PlayFlashSlash() || PlaySkillPowerUp())) return false;
        var enemyCri = UiHardModeOption.HARDMODE_OPTOIN.EnemyCri;
        if (UiHardModeOption.GetHardModeOption(enemyCri) && Info.GetPercent(Info.GetValueToPercent(UiHardModeOption.GetHardModeOptionValue(enemyCri))))
        {
            hit.Power *= 2;
            cri = true;
        }
        if (hit.Attribute == (int)ATTRIBUTE.EnemyMagic && ManagerSkill.Instance != null && ManagerSkill.Instance.GetDefLongAttack(ObjType))
        {
            ShowBattleText(TextLocalization.GetLocalizationText(TextBlockMagic), 0, 1, 1, UiDamageText.TEXTCOLOR.Green);
            OnNoDamage(0.02f, NoDamageType.BASE);
            Vibrate(DefenseVibration);
            return false;
        }
        if (main != null && main.GetAvoid() && hit.Attribute != (int)ATTRIBUTE.DontAvoid)
        {
            ShowTextAvoid(UiDamageText.TEXTCOLOR.Green);
            Vibrate(DefenseVibration);
            return false;
        }
        if (ActiveSphereShield && CurrentSphereShieldState)
        {
            BreakSphereShield();
            Vibrate(DefenseVibration);
            return false;
        }
        damage = main?.GetDef((OBJTYPE)hit.Who, hit.Power) ?? hit.Power;
        hit.Power = damage;
        CurrentHp -= damage;
        ResetDamageBoxStat(SkillInfo.INFO.StackedPower);
        Vibrate(DamageVibration);
        if (CurrentHp >= 1)
        {
            main?.EnemyBlindEye();
            if (main != null && main.GetDamageToInvincibility()) OnNoDamage(main.GetDurationDamageToInvincibility(), NoDamageType.BASE);
        }
        else if (MapType == (int)ManagerMap.MAPTYPE.DungeonRace) CurrentHp = 1;
        else Death(true);
        return true;
    }

    /// <summary>A hit during the flash slash is used up; outside it the owned flash slash may start from the hit.</summary>
    public bool PlayFlashSlash()
    {
        if (FlashSlashMode != START_END.End) return true;
        if (ObjType != OBJTYPE.Player || ManagerSkill.Instance == null) return false;
        var radiance = ManagerSkill.GetSkillInfo(OBJTYPE.Player, (int)ATTRIBUTE.Radiance);
        return radiance.GetActive(SkillInfo.INFO.FlashSlash) && ManagerSkill.Instance.PlaySkill_FlashSlash(ObjType, (int)ATTRIBUTE.Radiance, Tm_.Position);
    }

    static readonly SkillInfo.INFO[] PowerUpEntries =
        { SkillInfo.INFO.Hand, SkillInfo.INFO.WaterDash, SkillInfo.INFO.Ring, SkillInfo.INFO.Shouting, SkillInfo.INFO.Wave };

    /// <summary>A charged one-hit power-up of an owned counter skill fires from the hit, and the hit is used up.</summary>
    public bool PlaySkillPowerUp()
    {
        var skills = ManagerSkill.Instance;
        if (skills == null) return false;
        bool fired = false;
        for (int a = (int)ATTRIBUTE.Fire; a <= (int)ATTRIBUTE.Water; a++)
        {
            var owned = skills.GetHaveCountSkill(ObjType, (ATTRIBUTE)a, 1);
            if (owned == null) continue;
            var info = ManagerSkill.GetSkillInfo(OBJTYPE.Player, (int)owned.Attribute);
            foreach (var entry in PowerUpEntries)
            {
                var powerUp = info.GetOneHitPowrUpInfo(entry);
                if (!info.GetActive(entry) || !info.GetReadyOneHitPowerUp(powerUp)) continue;
                skills.PlaySkill_OneHitSkillPowerUp(OBJTYPE.Player, owned.Attribute, powerUp, Tm_.Position);
                fired = true;
            }
        }
        return fired;
    }

    /// <summary>Clears a per-box skill count on every hit box of the unit (the stacked power after the hero is hit); the numbness potion keeps the hero's.</summary>
    public void ResetDamageBoxStat(SkillInfo.INFO info)
    {
        if (info != SkillInfo.INFO.StackedPower) return;
        if (ObjType == OBJTYPE.Player && UiPotionStore.IsActive(UiPotionStore.PotionType.Numbness)) return;
        foreach (var box in ListTotalDamageBox) box?.ResetStacked();
    }

    // ---- the sphere shield ----

    public void OnSphereShield()
    {
        ActiveSphereShield = CurrentSphereShieldState = true;
        EtcObj(ETCOBJ.SphereShield)?.SetActive(true);
    }

    public void BreakSphereShield()
    {
        CurrentSphereShieldState = false;
        EtcObj(ETCOBJ.SphereShield)?.SetActive(false);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxBreakSphereShield00, Tm_.Position);
    }

    public bool isSphereShield() => ActiveSphereShield && CurrentSphereShieldState;

    public bool GetActiveSphereShield() => ActiveSphereShield;

    public void OffSphereShield() => ActiveSphereShield = CurrentSphereShieldState = false;
}
