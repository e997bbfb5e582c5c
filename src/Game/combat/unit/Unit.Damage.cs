using Engine.Core;
using Engine.Services;

namespace Game;

// Every hit ends here: avoidance, invulnerability, the hero's defence, enemy shields, boss and
// guild-dungeon accounting, knock-back and the damage text. A hit works on the unit's own scratch
// record, so the dealer's record never changes and a hit allocates nothing but its text.
public partial class Unit
{
    public const string KeyDamageText = "KEY_DAMAGETEXT";
    public const int TextAvoid = 71, TextBlockMagic = 129;
    public const float BossKillTextSize = 5, BossKillTextOffset = 3.2f;

    public bool activePoison;
    public float checkTimePoison, durationPoison;
    public InfoDamage infoDamagePoison = new();
    public readonly Dictionary<NoDamageType, float> dicCheckTimeNoDamage = new();
    public readonly NoDamageType[] checkTimeNoDamageTypes = { NoDamageType.BASE, NoDamageType.SKILL, NoDamageType.ACCESSORIES };
    public bool bAutoHeal;
    public float CheckAutoHeal, AutoHealValue = 0.05f;
    public bool bBlindEye;
    public float DurationBlindEye, CheckTimeBlindEye;
    public readonly List<InfoDotDamage> ListDotDamage = new();
    /// <summary>The hero's sphere shield: raised once this battle; currently up.</summary>
    public bool ActiveSphereShield, CurrentSphereShieldState;

    readonly InfoDamage _hit = new();

    public void Damage(InfoDamage infoDamage)
    {
        if (infoDamage == null) return;
        var state = (STATE)UnitState;
        if (state is STATE.Spawn or STATE.Death || GetState() == STATE.Death) return;
        if (isNoDamage())
        {
            ShowTextAvoid(UiDamageText.TEXTCOLOR.Green);
            return;
        }
        var hit = _hit;
        hit.CopyFrom(infoDamage);
        OnDamageScale(false);
        var main = Manager.Instance;
        float damage;
        bool bossKill = false, cri = false;

        if (IsPlayerSide)
        {
            if (hit.Who != (int)OBJTYPE.HardModeEtc && (PlayFlashSlash() | PlaySkillPowerUp())) return;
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
                Vibrate(v => v.PlayerDefense);
                return;
            }
            if (main != null && main.GetAvoid() && hit.Attribute != (int)ATTRIBUTE.DontAvoid)
            {
                ShowTextAvoid(UiDamageText.TEXTCOLOR.Green);
                Vibrate(v => v.PlayerDefense);
                return;
            }
            if (ActiveSphereShield && CurrentSphereShieldState)
            {
                BreakSphereShield();
                Vibrate(v => v.PlayerDefense);
                return;
            }
            damage = main?.GetDef((OBJTYPE)hit.Who, hit.Power) ?? hit.Power;
            hit.Power = damage;
            CurrentHp -= damage;
            ResetDamageBoxStat(SkillInfo.INFO.StackedPower);
            Vibrate(v => v.PlayerDamage);
            if (CurrentHp >= 1)
            {
                main?.EnemyBlindEye();
                if (main != null && main.GetDamageToInvincibility()) OnNoDamage(main.GetDurationDamageToInvincibility(), NoDamageType.BASE);
            }
            else if (MapType == (int)ManagerMap.MAPTYPE.DungeonRace) CurrentHp = 1;
            else Death(true);
        }
        else
        {
            var hero = main?.UnitPlayer;
            if (hero != null && hero.GetState() == STATE.Death) return;
            if (GetUnitOption(UNITOPTION.TutoEnemy))
            {
                if (hit.CheckDash())
                {
                    var tuto = main?.Sc?.scUiFirstTuto;
                    tuto?.AddDashTest();
                    PlayShow(ShowDamage, 1);
                    if ((tuto?.DashTestCount ?? 0) < 1) HideHp();
                    else ShowHp(false);
                }
                else hit.Power = 0;
            }
            if (hit.Who == (int)OBJTYPE.Player && GetUnitOption(UNITOPTION.NoDamageByPlayer)) return;
            if (hit.Who == (int)OBJTYPE.PlayerRival && GetUnitOption(UNITOPTION.NoDamageByPlayerRival)) return;
            if (MapType == (int)ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege) hit.Power *= UiGuildDungeonCoalitionSiege.GetDamageMultiplies();
            if (main != null && main.GetBattleMode() == BATTLEMODE.Hard && HardModeAvoids(hit)) return;

            bool boss = GetUnitOption(UNITOPTION.Boss);
            var attacker = ManagerSkill.Instance == null ? null : ManagerSkill.GetSkillInfo((OBJTYPE)hit.Who, hit.Attribute);
            if (boss && attacker != null && attacker.GetActive(SkillInfo.INFO.DamageToBoss))
                hit.Power *= 1 + attacker.GetInfo(SkillInfo.INFO.DamageToBoss, SkillInfoChild.INFOSTAT.Percent);
            if (hit.Who == (int)OBJTYPE.Player) hit.Power *= UiPotionStore.GetDamageMultiplier(boss);

            damage = DamageShield(hit, attacker, boss);
            PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxEnemyDamage00, Tm_.Position, TurnToTarget(), 1);

            if (GetUnitOption(UNITOPTION.TutoEnemy))
            {
                if (CurrentHp <= 1) CurrentHp = Hp;
                return;
            }
            DamageAccounting(main, damage, boss);

            if (CurrentHp <= 1)
            {
                if (boss && hero != null && hero.CurrentHp < 1)
                {
                    CurrentHp = 2;
                    return;
                }
                if (boss)
                {
                    hero?.OnNoDamage(2, NoDamageType.BASE);
                    PlaySound(Sound.SOUNDLIST.BossDeath);
                    if (hit.Who == (int)OBJTYPE.Player) Vibrate(v => v.BossDeath);
                }
                if (MapType == (int)ManagerMap.MAPTYPE.DungeonRace) main?.scBattleRace?.AddScore((OBJTYPE)hit.Who);
                Death(false);
                bossKill = boss;
            }
            else
            {
                OnDamageMove(hit.WhoPos, 1, 0.2f, 0.2f);
                if ((STATE)UnitState != STATE.Attack && UnitTarget != null && !UnitTarget.IsDestroyed)
                {
                    var targetPos = UnitTarget.Transform.Position;
                    ManagerMap.GetCellNum(targetPos, _targetCell);
                    if (_targetCell.x != TargetCellNum.x || _targetCell.y != TargetCellNum.y)
                    {
                        RefindPathTime = 1;
                        UpdateAstar(targetPos);
                    }
                }
            }
        }
        DamageTail(hit, damage, cri, bossKill);
    }

    readonly Point2 _targetCell = new(0, 0);

    System.Numerics.Quaternion TurnToTarget()
    {
        var target = Manager.Instance?.UnitPlayer;
        if (target == null || target.IsDestroyed) return Tm_.Rotation;
        var d = target.Transform.Position - Tm_.Position;
        d.Y = 0;
        return d.LengthSquared() > 1e-8f ? Engine.Core.MathX.LookRotation(d, System.Numerics.Vector3.UnitY) : Tm_.Rotation;
    }

    // Hard battle mode: hits the enemy still avoids.
    bool HardModeAvoids(InfoDamage hit)
    {
        var avoidCount = UiHardModeOption.HARDMODE_OPTOIN.AvoidCount;
        if (!hit.CheckDash() && hit.Attribute != (int)ATTRIBUTE.Water && UiHardModeOption.GetHardModeOption(avoidCount) && IgnoreFireAttack > 0)
        {
            IgnoreFireAttack--;
            ShowTextAvoid(UiDamageText.TEXTCOLOR.Red);
            return true;
        }
        var avoidPercent = UiHardModeOption.HARDMODE_OPTOIN.AvoidPercent;
        if (UiHardModeOption.GetHardModeOption(avoidPercent) && Info.GetPercent(Info.GetValueToPercent(UiHardModeOption.GetHardModeOptionValue(avoidPercent))))
        {
            ShowTextAvoid(UiDamageText.TEXTCOLOR.Red);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The shield takes the break power first; an excess reaches the hit points (the break power's
    /// when the break spreads, else the hit's). Returns the damage the accounting and the text take.
    /// </summary>
    float DamageShield(InfoDamage hit, SkillInfo attacker, bool boss)
    {
        float breakPower = ManagerSkill.Instance == null ? hit.Power : ManagerSkill.GetPowerBreakShield((OBJTYPE)hit.Who, (ATTRIBUTE)hit.Attribute, hit.Power);
        bool spread = (attacker != null && attacker.GetActive(SkillInfo.INFO.ShieldBreakAffectsAllEnemies))
                      || (hit.Who == (int)OBJTYPE.Player && UiPotionStore.ApplyShieldBreakToAllEnemies());
        if (CurrentShield > 0)
        {
            float damage = breakPower;
            if (damage <= CurrentShield)
            {
                CurrentShield -= damage;
                if (CurrentShield > 0) return damage;
            }
            else
            {
                float excess = (spread ? damage : hit.Power) - CurrentShield;
                if (excess > 0) CurrentHp -= excess;
                CurrentShield = 0;
            }
            BreakShield(boss);
            return damage;
        }
        float d = spread ? breakPower : hit.Power;
        CurrentHp -= d;
        return d;
    }

    void BreakShield(bool boss)
    {
        var pools = PoolManager.Instance;
        if (boss)
        {
            pools?.ShowObjectPool(POOLOBJ.FxBreakShield00, Tm_.Position, 2f);
            bBossSkill = true;
            CheckTimeBossSkill = 0;
        }
        else
        {
            pools?.ShowObjectPool(POOLOBJ.FxBreakShield00, Tm_.Position, 1f);
            OnDamageMotion(true);
        }
        PlaySound(Sound.SOUNDLIST.EnemyBreakShield);
        SetUnitOption(UNITOPTION.Shield, false);
        InitMtl();
    }

    void DamageAccounting(Manager main, float damage, bool boss)
    {
        if (boss)
        {
            if (main != null && !(_hit.Attribute == (int)ATTRIBUTE.Lightning && MapType != (int)ManagerMap.MAPTYPE.DummyBattle))
            {
                main.AddBossDamage(damage);
                main.AddBossHit(_hit);
            }
            if (MapType == (int)ManagerMap.MAPTYPE.DummyBattle)
            {
                CurrentHp = Hp;
                if (Shield > 0 && CurrentShield < 1)
                {
                    CurrentShield = Shield;
                    SetUnitOption(UNITOPTION.Shield, true);
                    InitMtl();
                }
            }
        }
        if (GetUnitOption(UNITOPTION.GateKeeper))
        {
            UiWorldEventGateKeeper.AddDamage(damage);
            if (CurrentHp <= 1) CurrentHp = Hp;
        }
        if (MapType is (int)ManagerMap.MAPTYPE.DungeonGuildLocalBattle or (int)ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege)
        {
            UiGuildDungeon.AddDamage(damage);
            if (CurrentHp <= 1) CurrentHp = Hp;
        }
        if (MapType == (int)ManagerMap.MAPTYPE.DungeonCoopTower) UiDungeonCoopTower.AddDamage(damage);
    }

    void DamageTail(InfoDamage hit, float damage, bool cri, bool bossKill)
    {
        if (CurrentHp >= 1)
        {
            OnDamageMtl(0.3f);
            ShowHp(false);
        }
        var ui = SC.Instance?.scUiCtlInGame;
        if (ui == null) return;
        float size, offset;
        string text;
        if (IsPlayerSide)
        {
            text = "-" + Info.GetTextCommaShort(damage);
            size = hit.DamageFontSize + (cri ? 0.6f : 0);
            offset = 2;
        }
        else
        {
            if (KeyValueStore.Shared.GetInt(KeyDamageText, 1) == 0) return;
            text = Info.GetTextCommaShort(damage);
            size = Manager.Instance?.GetFontSizeByHeightDamage(hit.Cri, damage, hit.DamageFontSize) ?? hit.DamageFontSize;
            if (size >= 4) hit.DamageFontFront = true;
            if (bossKill)
            {
                hit.DamageFontFront = true;
                hit.DamageTextMoveType = (int)UiDamageText.MOVETYPE.Up;
                size = BossKillTextSize;
                offset = BossKillTextOffset;
            }
            else offset = size > 1 ? (size - 1) * 0.3f + 2 : 2;
        }
        var anchor = bossKill ? Manager.Instance?.CamGame?.Transform ?? Tm_ : Tm_;
        ui.ShowDamageText((UiDamageText.MOVETYPE)hit.DamageTextMoveType, anchor, text, (UiDamageText.TEXTCOLOR)hit.DamageColor, offset, size,
            hit.DamageFontFront, 1);
    }

    // Vibrations are the hero's only, not the rival's.
    void Vibrate(Func<Info_Vibration, VibratorInfo> pick)
    {
        var table = ExcelData.Instance?.scInfoVibration;
        if (ObjType == OBJTYPE.Player && table != null) Vibrator.VibrateOnce(pick(table));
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

    // ---- no-damage windows ----

    public bool isNoDamage()
    {
        foreach (var type in checkTimeNoDamageTypes)
            if (dicCheckTimeNoDamage.TryGetValue(type, out float left) && left > 0) return true;
        return false;
    }

    /// <summary>Opens a window, or lengthens an open one when the new length is longer than what is left.</summary>
    public void OnNoDamage(float _duration, NoDamageType noDamageType)
    {
        if (noDamageType == NoDamageType.ALL) return;
        if (!dicCheckTimeNoDamage.TryGetValue(noDamageType, out float left) || left <= 0 || _duration > left)
            dicCheckTimeNoDamage[noDamageType] = _duration;
        if (noDamageType == NoDamageType.ACCESSORIES) EtcObj(ETCOBJ.FxNoDamage)?.SetActive(true);
    }

    public void OffNoDamage(NoDamageType noDamageType)
    {
        if (noDamageType == NoDamageType.ALL) dicCheckTimeNoDamage.Clear();
        else dicCheckTimeNoDamage.Remove(noDamageType);
    }

    /// <summary>Seconds left of a window, 0 when it is closed.</summary>
    public float GetNoDamageTime(NoDamageType noDamageType) =>
        dicCheckTimeNoDamage.TryGetValue(noDamageType, out float left) && left > 0 ? left : 0;

    // Accessory, skill and base windows lose the game time and close at 0.
    void UpdateNoDamage()
    {
        for (int i = checkTimeNoDamageTypes.Length - 1; i >= 0; i--)
        {
            var type = checkTimeNoDamageTypes[i];
            if (!dicCheckTimeNoDamage.TryGetValue(type, out float left)) continue;
            left -= DeltaTime;
            if (left <= 0) dicCheckTimeNoDamage.Remove(type);
            else dicCheckTimeNoDamage[type] = left;
        }
    }

    SceneObject EtcObj(ETCOBJ slot) => (int)slot < GoEtcObj.Length ? GoEtcObj[(int)slot] : null;

    // ---- self heal ----

    public void InitAutoHeal()
    {
        bAutoHeal = GetUnitOption(UNITOPTION.AutoHeal);
        AutoHealValue = Info.GetValueToPercent((int)GetUnitOptionValue(UNITOPTION.AutoHeal));
        CheckAutoHeal = 0;
    }

    public const float AutoHealPeriod = 2;

    void UpdateAutoHeal()
    {
        if (!bAutoHeal) return;
        CheckAutoHeal -= DeltaTime;
        if (CheckAutoHeal > 0) return;
        CheckAutoHeal = AutoHealPeriod;
        if (CurrentHp <= 1) return;
        if (CurrentShield > 1)
        {
            if (CurrentShield < Shield) CurrentShield = Math.Min(Shield, CurrentShield + Shield * AutoHealValue);
        }
        else if (CurrentHp < Hp) CurrentHp = Math.Min(Hp, CurrentHp + Hp * AutoHealValue);
        PoolManager.Instance?.ShowObjectPool(ObjType == OBJTYPE.Player ? POOLOBJ.FxHeal00 : POOLOBJ.FxHealEnemy00, Tm_.Position);
        ShowHp(false);
    }

    // ---- damage over time ----

    public void InitDotDamage() => ListDotDamage.Clear();

    public void SetDotDamage(float _dotTime, int _dotCount, InfoDamage _infoDamage)
    {
        if (_infoDamage == null) return;
        ListDotDamage.Add(new InfoDotDamage(_dotTime, _dotCount, _infoDamage));
    }

    // Ticks are a second apart whatever the entry's own time says.
    void UpdateDotDamage()
    {
        for (int i = ListDotDamage.Count - 1; i >= 0; i--)
        {
            if (i >= ListDotDamage.Count) continue;
            var dot = ListDotDamage[i];
            dot.CurrentDotTime += DeltaTime;
            if (dot.CurrentDotTime < 1) continue;
            Damage(dot.scInfoDamage);
            if (dot.scInfoDamage.Attribute == (int)ATTRIBUTE.Fire) PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxDotDamage_Fire, Tm_.Position);
            dot.CurrentDotTime = 0;
            dot.DotCount -= 1;
            if (dot.DotCount <= 0 && i < ListDotDamage.Count && ListDotDamage[i] == dot) ListDotDamage.RemoveAt(i);
        }
    }

    // ---- poison ----

    public void SetPoison(float amount, float duration)
    {
        durationPoison = duration;
        activePoison = true;
        infoDamagePoison.Init(OBJTYPE.Enemy);
        infoDamagePoison.DamageColor = (int)UiDamageText.TEXTCOLOR.Red;
        infoDamagePoison.Attribute = (int)ATTRIBUTE.DontAvoid;
        infoDamagePoison.Power = Hp * amount;
        PlaySound(Sound.SOUNDLIST.Poison);
        EtcObj(ETCOBJ.FxPoison)?.SetActive(true);
    }

    void UpdatePoison()
    {
        if (!activePoison) return;
        checkTimePoison += DeltaTime;
        while (activePoison && checkTimePoison >= 1)
        {
            checkTimePoison -= 1;
            durationPoison -= 1;
            Damage(infoDamagePoison);
            PlaySound(Sound.SOUNDLIST.Poison);
            var fx = EtcObj(ETCOBJ.FxPoison);
            fx?.SetActive(false);
            fx?.SetActive(true);
            if (durationPoison <= 0) OffPoison();
        }
    }

    public bool IsPoison() => activePoison;

    public void OffPoison()
    {
        activePoison = false;
        checkTimePoison = 0;
        EtcObj(ETCOBJ.FxPoison)?.SetActive(false);
    }

    // ---- blindness, freezing, anger ----

    public void OnBlindEye(float _duration)
    {
        CheckTimeBlindEye = 0;
        bBlindEye = true;
        DurationBlindEye = _duration;
        SC.Instance?.scUiCtlInGame?.ShowMark(UiUnitMark.TYPE.QuestionMark, this, _duration);
    }

    public bool isBlindEye() => bBlindEye;

    public void OffBlindEye() => bBlindEye = false;

    /// <summary>Stops the unit's update for a while (lightning hits); bosses never freeze.</summary>
    public new void Frozen(float _duration)
    {
        if (GetUnitOption(UNITOPTION.Boss)) return;
        scShowPlay?.Frozen(_duration);
        if ((STATE)UnitState == STATE.Attack && (uint)AttackNum < (uint)scInfoAttackEnemy.Length) scInfoAttackEnemy[AttackNum]?.FrozenPreview(_duration);
        SC.Instance?.scUiCtlInGame?.FrozenEnemyAttackTime(UnitId, _duration);
        foreach (var obj in ListRootObj) obj?.Frozen(_duration);
    }

    public void SetAngry(bool _state) => bAngry = _state;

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

    // ---- texts ----

    public void ShowTextAvoid(UiDamageText.TEXTCOLOR _color) =>
        SC.Instance?.scUiCtlInGame?.ShowDefense(TextLocalization.GetLocalizationText(TextAvoid), Tm_, 1, 1, 1, _color);

    public void ShowBattleText(string _text, float _offsetY, float _size, float _lifeTime, UiDamageText.TEXTCOLOR _color) =>
        SC.Instance?.scUiCtlInGame?.ShowDefense(_text, Tm_, _offsetY, _size, _lifeTime, _color);

    // ---- dark souls ----

    /// <summary>Summons a dark soul (enemy 19, angry) where the unit stands, for the options that ask for one.</summary>
    public void SpawnEnemyDarkSoul()
    {
        if (!GetUnitOption(UNITOPTION.DeathToSpawnDarkSoul) && !GetUnitOption(UNITOPTION.StartToSpawnDarkSoul)) return;
        Manager.Instance?.scManagerMap?.SpawnEnemy(DarkSoulEnemyNum, Tm_.Position, DarkSoulOptions);
    }

    public const int DarkSoulEnemyNum = 19;
    static readonly UNITOPTION[] DarkSoulOptions = { UNITOPTION.Angry };
}
