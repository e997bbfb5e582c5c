/*
 * Fills the pool tables that the rest of the manager works from: one method lists the effect
 * pools, the other the hit-box pools. Each row ties an enum key to a template path, a starting
 * count and a ceiling. The two kinds grow alike but part at the ceiling: an effect pool moves a
 * copy that is still on, while a hit-box pool hands out nothing. That makes a low ceiling a visual
 * matter in the first table, but a lost hit in the second.
 */
namespace Game;

// The registered pools: resource path, copies made at start and the most a pool grows to.
public partial class PoolManager
{
    /// <summary>
    /// Registers the pools whose copies are handed out as plain scene objects. The starting count
    /// has to be at least one for a pool to work: growth takes its parent from the first copy, so
    /// an empty pool can neither spawn nor grow. Paths are plain strings that the compiler can't
    /// check; a wrong one shows up only at run time, when no copy gets built.
    /// </summary>
    void AddEffectRows()
    {
        // Equal numbers make a pool of fixed size. Here all 20 copies exist from the start, making
        // ahead finds nothing to add, and a 21st spawn while all are on moves one of them to the
        // new place.
        AddCreatePoolInfo(POOLOBJ.FxSpawnEnemy00, "Fx/2_Prefabs/FxSpawnEnemy00", 20, 20);
        AddCreatePoolInfo(POOLOBJ.FxBreakShield00, "Fx/2_Prefabs/FxBreakShield00", 20, 20);
        AddCreatePoolInfo(POOLOBJ.FxEnemyDeath00, "Fx/2_Prefabs/FxEnemyDeath00", 10, 20);
        AddCreatePoolInfo(POOLOBJ.FxEnemyDeathFrag00, "Fx/2_Prefabs/FxEnemyDeathFrag00", 10, 20);
        AddCreatePoolInfo(POOLOBJ.FxEnemyDamage00, "Fx/2_Prefabs/FxEnemyDamage00", 10, 10);
        // Starts with a single copy and adds one each time a spawn finds none free, so nine more
        // can follow before copies are reused while still on.
        AddCreatePoolInfo(POOLOBJ.FxEnemyDamageWeakpoin00, "Fx/2_Prefabs/FxEnemyDamageWeakpoin00", 1, 10);
        AddCreatePoolInfo(POOLOBJ.FxEnemyDamageWeakpoin01, "Fx/2_Prefabs/FxEnemyDamageWeakpoin01", 1, 10);
        AddCreatePoolInfo(POOLOBJ.FxCri00, "Fx/2_Prefabs/FxCri00", 5, 5);
        AddCreatePoolInfo(POOLOBJ.FxCri01, "Fx/2_Prefabs/FxCri01", 5, 5);
        AddCreatePoolInfo(POOLOBJ.FxDefensePlayer00, "Fx/2_Prefabs/FxDefensePlayer00", 1, 5);
        AddCreatePoolInfo(POOLOBJ.FxDeathPlayer00, "Fx/2_Prefabs/FxDeathPlayer00", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxSpawnPlayer00, "Fx/2_Prefabs/FxSpawnPlayer00", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxSpawnPlayer01, "Fx/2_Prefabs/FxSpawnPlayer01", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxSpawnSkill00, "Fx/2_Prefabs/FxSpawnSkill00", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxDashStart00, "Fx/2_Prefabs/FxDashStart00", 10, 20);
        AddCreatePoolInfo(POOLOBJ.FxDashEnd00, "Fx/2_Prefabs/FxDashEnd00", 10, 20);
        // The gap between the numbers is what making ahead builds: with 25 at start and a ceiling
        // of 50, up to 25 more switched-off copies. Raising the ceiling therefore costs memory and
        // build time wherever that step runs, even if play never needs the extra copies.
        AddCreatePoolInfo(POOLOBJ.FxDashMove00, "Fx/2_Prefabs/FxDashMove00", 25, 50);
        AddCreatePoolInfo(POOLOBJ.FxHeal00, "Fx/2_Prefabs/FxHeal00", 2, 5);
        AddCreatePoolInfo(POOLOBJ.FxHealEnemy00, "Fx/2_Prefabs/FxHealEnemy00", 5, 15);
        AddCreatePoolInfo(POOLOBJ.FxBreakSphereShield00, "Fx/2_Prefabs/FxBreakSphereShield00", 1, 3);
        AddCreatePoolInfo(POOLOBJ.FxFire00_HandR, "Fx/2_Prefabs/FxFire00_HandR", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxFire00_HandL, "Fx/2_Prefabs/FxFire00_HandL", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxWater00_HandR, "Fx/2_Prefabs/FxWater00_HandR", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxWater00_HandL, "Fx/2_Prefabs/FxWater00_HandL", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxWaterDashStart00, "Fx/2_Prefabs/FxSkill_WaterDashStart00", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxAttackLightning00, "Fx/2_Prefabs/FxAttackLightning00", 20, 50);
        AddCreatePoolInfo(POOLOBJ.FxLightningDashMove00, "Fx/Magic/LightningDashMove00", 10, 50);
        AddCreatePoolInfo(POOLOBJ.FxLightningStrike00, "Fx/2_Prefabs/FxLightningStrike00", 10, 25);
        AddCreatePoolInfo(POOLOBJ.FxLightningWave00, "Fx/2_Prefabs/FxLightningWave00", 3, 3);
        // Key and template name may differ, as here with the 00 ending. Callers use only the key
        // and the path decides what is built, so renaming one does not carry over to the other.
        AddCreatePoolInfo(POOLOBJ.FxHideBoss, "Fx/2_Prefabs/FxHideBoss00", 2, 2);
        AddCreatePoolInfo(POOLOBJ.FxHideEnemy, "Fx/2_Prefabs/FxHideEnemy00", 10, 20);
        AddCreatePoolInfo(POOLOBJ.FxDotDamage_Fire, "Fx/2_Prefabs/FxDotDamage_Fire", 10, 50);
        AddCreatePoolInfo(POOLOBJ.FxDeathBoss00, "Fx/2_Prefabs/FxDeathBoss00", 2, 3);
        AddCreatePoolInfo(POOLOBJ.FxHitTwoHand00, "Fx/2_Prefabs/FxHitTwoHand00", 2, 3);
        AddCreatePoolInfo(POOLOBJ.FxCoinDeath00, "Fx/2_Prefabs/FxCoinDeath00", 15, 15);
        AddCreatePoolInfo(POOLOBJ.FxFireShouting00, "Fx/2_Prefabs/FxSkill_FireShouting00", 3, 3);
        AddCreatePoolInfo(POOLOBJ.FxWaterShouting00, "Fx/2_Prefabs/FxSkill_WaterShouting00", 3, 3);
        AddCreatePoolInfo(POOLOBJ.FxRadianceShouting00, "Fx/2_Prefabs/FxSkill_RadianceShouting00", 3, 3);
        AddCreatePoolInfo(POOLOBJ.FxFlashSlash00_Start, "Fx/2_Prefabs/FxFlashSlash00_Start", 3, 3);
        AddCreatePoolInfo(POOLOBJ.FxFlashSlash00_End, "Fx/2_Prefabs/FxFlashSlash00_Start", 3, 3);
        // A damage box by name, yet listed with the effects: it follows the effect rule, so with
        // 15 on, the next spawn takes over a busy one instead of returning null.
        AddCreatePoolInfo(POOLOBJ.DamageBoxFlashSlash, "Prefabs/Magic/FlashSlash00", 5, 15);
        AddCreatePoolInfo(POOLOBJ.FxSkillPowerUp, "Fx/2_Prefabs/FxSkillPowerUp00", 2, 3);
        AddCreatePoolInfo(POOLOBJ.FxMonsterBattleUnitMove, "Fx/2_Prefabs/FxMonsterBattleUnitMove00", 3, 20);
        AddCreatePoolInfo(POOLOBJ.FxDeathFireRing00, "Fx/2_Prefabs/FxDeathFireRing00", 4, 8);
        AddCreatePoolInfo(POOLOBJ.FxDeathWaterRing00, "Fx/2_Prefabs/FxDeathWaterRing00", 4, 8);
        AddCreatePoolInfo(POOLOBJ.FxHardModeEnemyBoom, "Fx/2_Prefabs/FxHardModeEnemyBoom00", 10, 20);
        AddCreatePoolInfo(POOLOBJ.FxSkillCombination0, "Fx/2_Prefabs/FxSkillCombination0", 1, 2);
        AddCreatePoolInfo(POOLOBJ.FxSkillCombination1, "Fx/2_Prefabs/FxSkillCombination1", 1, 2);
        // In the numbered attack sets the _0 and _1 effects start at 10 and grow to 15, while the
        // _2 effects, built from the RotAttack templates, start at 3 and grow to 5.
        AddCreatePoolInfo(POOLOBJ.FxAttack01_0, "Fx/2_Prefabs/FxAttack01_0", 10, 15);
        AddCreatePoolInfo(POOLOBJ.FxAttack01_1, "Fx/2_Prefabs/FxAttack01_1", 10, 15);
        AddCreatePoolInfo(POOLOBJ.FxAttack01_2, "Fx/2_Prefabs/FxAttack01_2_RotAttack", 3, 5);
        AddCreatePoolInfo(POOLOBJ.FxAttack02_0, "Fx/2_Prefabs/FxAttack02_0", 10, 15);
        AddCreatePoolInfo(POOLOBJ.FxAttack02_2, "Fx/2_Prefabs/FxAttack02_2_RotAttack", 3, 5);
        AddCreatePoolInfo(POOLOBJ.FxAttack03_0, "Fx/2_Prefabs/FxAttack03_0", 10, 15);
        AddCreatePoolInfo(POOLOBJ.FxAttack03_1, "Fx/2_Prefabs/FxAttack03_1", 10, 15);
        AddCreatePoolInfo(POOLOBJ.FxAttack03_2, "Fx/2_Prefabs/FxAttack03_2_RotAttack", 3, 5);
        AddCreatePoolInfo(POOLOBJ.FxAttack04_0, "Fx/2_Prefabs/FxAttack04_0", 10, 15);
        AddCreatePoolInfo(POOLOBJ.FxAttack04_2, "Fx/2_Prefabs/FxAttack04_2_RotAttack", 3, 5);
        AddCreatePoolInfo(POOLOBJ.FxAccessoriesSkill00, "Fx/2_Prefabs/FxAccessoriesSkill00", 1, 5);
        AddCreatePoolInfo(POOLOBJ.FxAccessoriesSkill01, "Fx/2_Prefabs/FxAccessoriesSkill01", 1, 5);
        AddCreatePoolInfo(POOLOBJ.FxAccessoriesSkill02, "Fx/2_Prefabs/FxAccessoriesSkill02", 1, 5);
        AddCreatePoolInfo(POOLOBJ.FxAccessoriesSkill03, "Fx/2_Prefabs/FxAccessoriesSkill03", 1, 5);
        AddCreatePoolInfo(POOLOBJ.FxAccessoriesSkill04, "Fx/2_Prefabs/FxAccessoriesSkill04", 1, 5);
        AddCreatePoolInfo(POOLOBJ.FxAccessoriesSkill05, "Fx/2_Prefabs/FxAccessoriesSkill05", 1, 5);
        AddCreatePoolInfo(POOLOBJ.FxEnemyBoomCircle00, "Fx/2_PrefabsEnemy/FxBoomCircle00", 10, 20);
        AddCreatePoolInfo(POOLOBJ.FxEnemySkill_SpawnEnemyStart00, "Fx/2_PrefabsEnemy/FxSkillSpawnEnemyStart00", 3, 3);
        AddCreatePoolInfo(POOLOBJ.FxEnemySkill_SpawnEnemyEnd00, "Fx/2_PrefabsEnemy/FxSkillSpawnEnemyEnd00", 3, 3);
        AddCreatePoolInfo(POOLOBJ.FireSword00, "Prefabs/Magic/FireSword00", 1, 20);
        // Coins are pooled like effects too. While 50 are on, the next spawn moves one of those
        // already out, so the number on screen from this pool stays at 50 at most.
        AddCreatePoolInfo(POOLOBJ.CoinGold, "Prefabs/CoinGold", 25, 50);
        AddCreatePoolInfo(POOLOBJ.CoinGold_Far, "Prefabs/CoinGold_Far", 25, 30);
        AddCreatePoolInfo(POOLOBJ.FxUnsealCoin, "Fx/2_Prefabs/FxUnsealCoin", 10, 50);
        AddCreatePoolInfo(POOLOBJ.DamageBoxBoom00, "Prefabs/EnemyMagic/DamageBoxBoom00", 10, 20);
        AddCreatePoolInfo(POOLOBJ.DamageBoxBoom00_Boss, "Prefabs/EnemyMagic/DamageBoxBoom00_Boss", 3, 5);
        AddCreatePoolInfo(POOLOBJ.DamageBoxBoom01_Boss, "Prefabs/EnemyMagic/DamageBoxBoom01_Boss", 3, 5);
        AddCreatePoolInfo(POOLOBJ.DamageBox_DarkGoblinBoss01, "Fx/2_PrefabsEnemy/FxDarkGoblin01_BossAttack00", 3, 5);
    }

    /// <summary>
    /// Registers the pools whose copies are handed out as hit boxes. A template here must carry a
    /// RootDamageBox component; a copy without one is destroyed with a warning and never joins the
    /// pool. Callers have to allow for a null box, which is what a spawn returns when all are busy
    /// at the ceiling.
    /// </summary>
    void AddDamageBoxRows()
    {
        // Four boxes at start and room for 26 more. With 30 in flight the next spawn gives null,
        // and the arrows already flying are left alone.
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireArrow, "Prefabs/Magic/FireArrow00", 4, 30);
        // The hand and its boom are separate pools with their own ceilings, so six busy hands do
        // not keep a boom from being handed out.
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireHand, "Prefabs/Magic/FireHand00", 3, 6);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireHandBoom, "Prefabs/Magic/FireHandBoom00", 3, 6);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireRing, "Prefabs/Magic/FireRing00", 4, 8);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireDestructRing, "Prefabs/Magic/FireRing01", 4, 8);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireWave, "Prefabs/Magic/FireWave00", 3, 6);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireRingHand, "Prefabs/Magic/FireRingAndHand00", 1, 10);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterBoom, "Prefabs/Magic/WaterBoom00", 10, 20);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterArrow, "Prefabs/Magic/WaterArrow00", 4, 30);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.FireArrowBoom, "Prefabs/Magic/FireArrowBoom00", 4, 30);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterArrowBoom, "Prefabs/Magic/WaterArrowBoom00", 4, 30);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterRing, "Prefabs/Magic/WaterRing00", 4, 8);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterDestructRing, "Prefabs/Magic/WaterRing01", 4, 8);
        // Fixed at three boxes: a fourth spawn while all three are on returns null, since there is
        // no room to grow.
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterDashEnd, "Prefabs/Magic/WaterDashEnd00", 3, 3);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterDashBoom, "Prefabs/Magic/WaterDashBoom00", 3, 3);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.WaterWave, "Prefabs/Magic/WaterWave00", 3, 3);
        // The Radiance rows have keys and templates of their own, so they do not draw on the plain
        // fire and water pools. All of them start at their ceiling, three or four boxes, and never
        // grow.
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceFireHand, "Prefabs/Magic/RadianceFireHand00", 3, 3);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceWaterDashEnd, "Prefabs/Magic/RadianceWaterDashEnd00", 3, 3);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceFireRing, "Prefabs/Magic/RadianceFireRing00", 4, 4);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceFireDestructRing, "Prefabs/Magic/RadianceFireRing01", 4, 4);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceFireWave, "Prefabs/Magic/RadianceFireWave00", 3, 3);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceWaterRing, "Prefabs/Magic/RadianceWaterRing00", 4, 4);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceWaterDestructRing, "Prefabs/Magic/RadianceWaterRing01", 4, 4);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.RadianceWaterWave, "Prefabs/Magic/RadianceWaterWave00", 3, 3);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.ShoutingBoom, "Prefabs/Magic/ShoutingBoom00", 3, 3);
        // Fire and water strikes are pooled apart: 20 busy fire boxes still leave the water pool
        // its own 20.
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.LightningStrikeBoom_Fire, "Prefabs/Magic/LightningStrikeBoom00_Fire", 4, 20);
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.LightningStrikeBoom_Water, "Prefabs/Magic/LightningStrikeBoom00_Water", 4, 20);
        // Only one box exists at start, so a second spawn while it is on builds another during
        // play unless copies were made ahead; the ceiling is ten.
        AddCreatePoolInfo_DamageBox(POOLOBJ_DAMAGEBOX.LightningFrag, "Prefabs/Magic/LightningFrag00", 1, 10);
    }
}
