/*
 * Resolves one hit on a unit that is not on the player's side. Damage passes in its scratch copy
 * of the hit, and DamageEnemy works on it in a fixed order: it ends or scales the hit, lets
 * DamageShield take it from the shield and hit points, lets DamageAccounting report it, and only
 * then checks for death. The order matters because the accounting may refill the hit points and so
 * prevent the death. A false result makes Damage skip DamageTail, and with it the damage text. The
 * remaining methods, for blindness, freezing, anger and dark souls, are separate entry points
 * outside this path.
 */
using Engine.Core;

namespace Game;

// An enemy's side of a hit: the tutorial enemy, immunities, hard-mode avoidance, boss bonuses,
// the shield, the modes' damage accounting, death or knock-back; and what else enemies suffer.
public partial class Unit
{
    public bool bBlindEye;
    public float DurationBlindEye, CheckTimeBlindEye;

    /// <summary>The enemy side of <see cref="Damage"/>; false when the hit ends before its text.</summary>
    bool DamageEnemy(InfoDamage hit, Manager main, out float damage, out bool bossKill)
    {
        damage = 0;
        bossKill = false;
        var hero = main?.UnitPlayer;
        if (hero != null && hero.GetState() == STATE.Death) return false;
        if (GetUnitOption(UNITOPTION.TutoEnemy))
        {
            // A dash hit keeps its power and counts towards the dash test; other hits go on with
            // power 0, so they still run the steps below but take nothing.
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
        if (hit.Who == (int)OBJTYPE.Player && GetUnitOption(UNITOPTION.NoDamageByPlayer)) return false;
        if (hit.Who == (int)OBJTYPE.PlayerRival && GetUnitOption(UNITOPTION.NoDamageByPlayerRival)) return false;
        if (MapType == (int)ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege) hit.Power *= UiGuildDungeonCoalitionSiege.GetDamageMultiplies();
        // Comes after the immunities, so a hit that one of them has already ended does not use up
        // a counted avoidance.
        if (main != null && main.GetBattleMode() == BATTLEMODE.Hard && HardModeAvoids(hit)) return false;

        bool boss = GetUnitOption(UNITOPTION.Boss);
        var attacker = ManagerSkill.Instance == null ? null : ManagerSkill.GetSkillInfo((OBJTYPE)hit.Who, hit.Attribute);
        // The bonus is a fraction added to 1: 0.2 turns a power of 100 into 120. The potion
        // multiplier then applies to that result, so the two compound.
        if (boss && attacker != null && attacker.GetActive(SkillInfo.INFO.DamageToBoss))
            hit.Power *= 1 + attacker.GetInfo(SkillInfo.INFO.DamageToBoss, SkillInfoChild.INFOSTAT.Percent);
        if (hit.Who == (int)OBJTYPE.Player) hit.Power *= UiPotionStore.GetDamageMultiplier(boss);

        damage = DamageShield(hit, attacker, boss);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxEnemyDamage00, Tm_.Position, TurnToTarget(), 1);

        // Returning here, before the accounting and the death check, keeps the tutorial enemy
        // alive: at 1 hit point or less it is refilled instead.
        if (GetUnitOption(UNITOPTION.TutoEnemy))
        {
            if (CurrentHp <= 1) CurrentHp = Hp;
            return false;
        }
        DamageAccounting(main, damage, boss);

        // An enemy counts as dead at 1 hit point or less, not at 0.
        if (CurrentHp <= 1)
        {
            // When the hero is already below 1 hit point, the boss may not die too. It stays at 2,
            // just above the death limit, though the damage has already been accounted.
            if (boss && hero != null && hero.CurrentHp < 1)
            {
                CurrentHp = 2;
                return false;
            }
            if (boss)
            {
                // Two seconds of game time without damage, so a hit landing just after the kill
                // cannot take the hero down.
                hero?.OnNoDamage(2, NoDamageType.BASE);
                PlaySound(Sound.SOUNDLIST.BossDeath);
                if (hit.Who == (int)OBJTYPE.Player) Vibrate(BossDeathVibration);
            }
            if (MapType == (int)ManagerMap.MAPTYPE.DungeonRace) main?.scBattleRace?.AddScore((OBJTYPE)hit.Who);
            Death(false);
            bossKill = boss;
        }
        else
        {
            OnDamageMove(hit.WhoPos, 1, 0.2f, 0.2f);
            // an enemy's target is the hero it fights (only the hero side keeps UnitTarget)
            var target = GetTargetUnit();
            // The path is rebuilt only when the target has moved to another cell, so repeated hits
            // on an enemy whose target stands still cost no new search.
            if ((STATE)UnitState != STATE.Attack && target != null && !target.IsDestroyed)
            {
                var targetPos = target.Transform.Position;
                ManagerMap.GetCellNum(targetPos, _targetCell);
                if (_targetCell.x != TargetCellNum.x || _targetCell.y != TargetCellNum.y)
                {
                    RefindPathTime = 1;
                    UpdateAstar(targetPos);
                }
            }
        }
        return true;
    }

    /// <summary>
    /// GetCellNum writes into this one instance, so the cell check on a hit allocates nothing.
    /// </summary>
    readonly Point2 _targetCell = new(0, 0);

    /// <summary>
    /// Only computes a rotation, for the hit effect; the unit itself does not turn. Height is
    /// dropped to keep it level, and when the hero is missing or practically at the same spot there
    /// is no direction to use, so the unit's own rotation is returned.
    /// </summary>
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
        // The counter absorbs a hit of any attribute but Water, unless it is a dash. With
        // IgnoreFireAttack at 2, two such hits are avoided and the third goes on to the chance
        // below.
        if (!hit.CheckDash() && hit.Attribute != (int)ATTRIBUTE.Water && UiHardModeOption.GetHardModeOption(avoidCount) && IgnoreFireAttack > 0)
        {
            IgnoreFireAttack--;
            ShowTextAvoid(UiDamageText.TEXTCOLOR.Red);
            return true;
        }
        var avoidPercent = UiHardModeOption.HARDMODE_OPTOIN.AvoidPercent;
        // This roll applies to dashes and Water hits as well.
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
        // Without a skill manager the break power is simply the hit's power.
        float breakPower = ManagerSkill.Instance == null ? hit.Power : ManagerSkill.GetPowerBreakShield((OBJTYPE)hit.Who, (ATTRIBUTE)hit.Attribute, hit.Power);
        bool spread = (attacker != null && attacker.GetActive(SkillInfo.INFO.ShieldBreakAffectsAllEnemies))
                      || (hit.Who == (int)OBJTYPE.Player && UiPotionStore.ApplyShieldBreakToAllEnemies());
        if (CurrentShield > 0)
        {
            float damage = breakPower;
            if (damage <= CurrentShield)
            {
                CurrentShield -= damage;
                // A remainder above 0 keeps the shield up; a hit that exactly matches it falls
                // through and breaks it with no excess.
                if (CurrentShield > 0) return damage;
            }
            else
            {
                // Example: shield 30, hit power 20, break power 50. Without spread the excess is
                // 20 - 30, below 0, so the hit points stay untouched; with spread it is 50 - 30,
                // so they lose 20. Either way the shield breaks and 50 is returned.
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
            // Lightning hits on a boss are left out of its damage and hit records, except in the
            // dummy battle. _hit is the same record DamageEnemy received, with its power already
            // scaled.
            if (main != null && !(_hit.Attribute == (int)ATTRIBUTE.Lightning && MapType != (int)ManagerMap.MAPTYPE.DummyBattle))
            {
                main.AddBossDamage(damage);
                main.AddBossHit(_hit);
            }
            if (MapType == (int)ManagerMap.MAPTYPE.DummyBattle)
            {
                // The dummy boss is refilled after every hit, whereas the gate keeper and the
                // guild maps below refill only at 1 or less. In each case the death check that
                // follows finds a living unit.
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

    // ---- blindness, freezing, anger ----

    public void OnBlindEye(float _duration)
    {
        // A new call restarts the time and replaces the duration, even with a shorter one.
        CheckTimeBlindEye = 0;
        bBlindEye = true;
        DurationBlindEye = _duration;
        SC.Instance?.scUiCtlInGame?.ShowMark(UiUnitMark.TYPE.QuestionMark, this, _duration);
    }

    /// <summary>
    /// Reads only the flag, so the blindness lasts until something clears it, as OffBlindEye does.
    /// </summary>
    public bool isBlindEye() => bBlindEye;

    public void OffBlindEye() => bBlindEye = false;

    /// <summary>Stops the unit's update for a while (lightning hits); bosses never freeze.</summary>
    public new void Frozen(float _duration)
    {
        if (GetUnitOption(UNITOPTION.Boss)) return;
        scShowPlay?.Frozen(_duration);
        // The cast to uint turns a negative AttackNum into a huge number, so one comparison guards
        // both ends of the array.
        if ((STATE)UnitState == STATE.Attack && (uint)AttackNum < (uint)scInfoAttackEnemy.Length) scInfoAttackEnemy[AttackNum]?.FrozenPreview(_duration);
        SC.Instance?.scUiCtlInGame?.FrozenEnemyAttackTime(UnitId, _duration);
        foreach (var obj in ListRootObj) obj?.Frozen(_duration);
    }

    public void SetAngry(bool _state) => bAngry = _state;

    // ---- dark souls ----

    /// <summary>Summons a dark soul (enemy 19, angry) where the unit stands, for the options that ask for one.</summary>
    public void SpawnEnemyDarkSoul()
    {
        // Either option is enough; the method does not check which moment it is called at.
        if (!GetUnitOption(UNITOPTION.DeathToSpawnDarkSoul) && !GetUnitOption(UNITOPTION.StartToSpawnDarkSoul)) return;
        Manager.Instance?.scManagerMap?.SpawnEnemy(DarkSoulEnemyNum, Tm_.Position, DarkSoulOptions);
    }

    public const int DarkSoulEnemyNum = 19;
    /// <summary>
    /// The same array is handed to every spawn, so writing to it would change all later dark souls.
    /// </summary>
    static readonly UNITOPTION[] DarkSoulOptions = { UNITOPTION.Angry };
}
