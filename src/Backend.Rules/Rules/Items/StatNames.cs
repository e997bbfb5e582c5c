/*
 * Translates item stat names to column numbers and back from one hand-written table. Columns holds
 * the pairs, and ByColumn is its inverse, built once when the class initializes, so a stat added
 * to Columns is picked up in both directions without a second edit. Of goes from name to number
 * and answers an unknown or null name with None instead of throwing; NameOf goes from number to
 * name and answers an unlisted number with null. Callers therefore have to test for a different
 * miss value in each direction. Nothing here changes after initialization, and no call has to come
 * before another.
 */
namespace Backend.Rules;

/// <summary>
/// The item grid's stat columns by the names the published tables use, as the device's stat list
/// numbers them; the server reads sheet stats by name and names the stat of a stat-form word.
/// </summary>
public static class StatNames
{
    /// <summary>
    /// What Of returns when the lookup misses, whether the name is null or just not listed. It
    /// takes its value from ItemStatRules, while the table below writes the number of its own
    /// "None" entry as the literal 400, so changing one does not move the other. Of("None") is a
    /// hit and returns the table's number, not this constant. Being a const, the value is copied
    /// into assemblies that use it at compile time, so they need a rebuild after a change.
    /// </summary>
    public const int None = ItemStatRules.StatNone;

    /// <summary>
    /// Names match by exact, case-sensitive text because the dictionary uses the default string
    /// comparer: "PowerValue" gives 2, but "powervalue" is a miss and Of returns None. The numbers
    /// are explicit and have gaps, such as 5, 12 and 39, so a column cannot be worked out from an
    /// entry's position, and NameOf(5) is null. Entries are written through the indexer, so
    /// repeating a name would silently keep the later number instead of throwing. Other code
    /// repeats some of these numbers as constants, for example 81 for "DamageToBoss" in
    /// SetEffectCeiling.StatDamageToBoss, so renumbering an entry means changing those too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> Columns = new Dictionary<string, int>
    {
        ["AttributeNum"] = 0, ["SlotNum"] = 1, ["PowerValue"] = 2, ["PowerPercent_Item"] = 3, ["PowerPercent"] = 4, ["AttackSpeed_Item"] = 6,
        ["AttackSpeed"] = 7, ["DashSize_Item"] = 8, ["DashSize"] = 9, ["CriPercent"] = 10, ["CriPower"] = 11, ["FireHandPoint"] = 13,
        ["FireHandPower"] = 14, ["FireHandSize"] = 15, ["RotBallCount"] = 16, ["RotBallPower"] = 17, ["RotBallSpeed"] = 18,
        ["PowerUpByRotBallCount"] = 19, ["ArrowCount"] = 20, ["ArrowPercent"] = 21, ["StackedPower"] = 22, ["AddPowerByShield"] = 23,
        ["StopEnemyAttack"] = 24, ["RotationAttackActive"] = 25, ["RotationAttack"] = 26, ["RingPoint"] = 27, ["RingDuration"] = 28,
        ["RingPower"] = 29, ["RingSize"] = 30, ["RingDouble"] = 31, ["ShoutingPoint"] = 32, ["ShoutingPower"] = 33, ["ShoutingAttackCount"] = 34,
        ["ShoutingCount"] = 35, ["WavePoint"] = 36, ["WavePower"] = 37, ["WaveSize"] = 38, ["HpValue"] = 40, ["HpPercent_Item"] = 41,
        ["HpPercent"] = 42, ["EnemyKillToHealPercent"] = 43, ["EnemyKillToHealTargetCount"] = 44, ["HealByBossBattle"] = 45, ["SpeedMove"] = 46,
        ["WaveBoom"] = 48, ["WaveBoomPower"] = 49, ["AddSizeDash"] = 50, ["EnemyDeathToBoomPower_Water"] = 51, ["EnemyDeathToBoomSize_Water"] = 52,
        ["WaterDashPoint"] = 55, ["WaterDashPower"] = 56, ["WaterDashSize"] = 57, ["ActiveWaterDashBoom"] = 58, ["WaterDashBoom_Power"] = 59,
        ["ActiveDestructRing"] = 61, ["DestructRing_BoomPower"] = 62, ["DestructRing_BoomSize"] = 63, ["Resurrection"] = 65,
        ["Resurrection_BossBattleTime"] = 66, ["AddDashSize"] = 70, ["DashDist_Min"] = 72, ["DashDist_Max"] = 73, ["BossPowerReduction"] = 75,
        ["ActiveFireHandBoom"] = 76, ["FireHandBoomSize"] = 77, ["FireHandBoomPower"] = 78, ["Heal"] = 80, ["DamageToBoss"] = 81, ["WinToHeal"] = 82,
        ["Def_Item"] = 83, ["Def"] = 84, ["BossDamageReduction"] = 85, ["AvoidPercent"] = 86, ["DamageToInvincibilityTime"] = 87, ["BlindEye"] = 88,
        ["SphereShieldCount"] = 89, ["SphereShieldSpawnAttackCount"] = 90, ["DefLongDist_Item"] = 92, ["DefLongDist"] = 93, ["BossBattleTime"] = 94,
        ["ChangeWeapon"] = 95, ["Smash"] = 97, ["AddCountSkillPoint"] = 98, ["BossBattle_ResetDefLongDist"] = 100, ["GradeUp"] = 102,
        ["GradeUpValue"] = 103, ["BackAttackPower"] = 105, ["Shouting_AttackSpeedUp_Time"] = 107, ["Shouting_AttackSpeedUp_Speed"] = 108,
        ["ActiveShoutingBoom"] = 109, ["ShoutingBoom_Size"] = 110, ["ShoutingBoom_Power"] = 111, ["ActiveArrowBoom"] = 113,
        ["ArrowBoom_Power"] = 114, ["ArrowBoom_Percent"] = 115, ["ArrowPower"] = 116, ["LightningAttackArrow"] = 117,
        ["LightningAttackArrow_Power"] = 118, ["LightningPowerUpAll"] = 119, ["LightningAttack_Power"] = 120, ["LightningAttack_Fronzen"] = 121,
        ["LightningFrag_Power"] = 122, ["LightningFrag_Percent"] = 123, ["LightningFrag_Count"] = 124, ["LightningDash_Power"] = 125,
        ["LightningAttackBall"] = 126, ["LightningAttackBall_Power"] = 127, ["RotAttack_DotCount"] = 128, ["RotAttack_DotPower"] = 129,
        ["RotAttack_DotTime"] = 130, ["RotationSize"] = 131, ["LightningStrike"] = 133, ["LightningStrike_Power"] = 134,
        ["LightningStrike_Percent"] = 135, ["LightningStrikeBoom"] = 136, ["LightningStrikeBoom_Power"] = 137, ["LightningStrikeBoom_Size"] = 138,
        ["AttributeAcquiredPowerIncrease"] = 140, ["FireAcquiredPowerIncrease"] = 141, ["WaterAcquiredPowerIncrease"] = 142,
        ["NatureAcquiredPowerIncrease"] = 143, ["SunAcquiredPowerIncrease"] = 144, ["MoonAcquiredPowerIncrease"] = 145,
        ["LightningAcquiredPowerIncrease"] = 146, ["DoubleStarAcquiredPowerIncrease"] = 147, ["AttributeAcquiredHpIncrease"] = 150,
        ["FireAcquiredHpIncrease"] = 151, ["WaterAcquiredHpIncrease"] = 152, ["NatureAcquiredHpIncrease"] = 153, ["SunAcquiredHpIncrease"] = 154,
        ["MoonAcquiredHpIncrease"] = 155, ["LightningAcquiredHpIncrease"] = 156, ["DoubleStarAcquiredHpIncrease"] = 157,
        ["LightningWave_FireHand"] = 160, ["LightningWave_FireHandPower"] = 161, ["LightningWave_Ring"] = 162, ["LightningWave_RingPower"] = 163,
        ["LightningWave_Shouting"] = 164, ["LightningWave_ShoutingPower"] = 165, ["LightningWave_Wave"] = 166, ["LightningWave_WavePower"] = 167,
        ["LightningWave_WaterDash"] = 168, ["LightningWave_WaterDashPower"] = 169, ["LightningWave_FlashSlash"] = 170,
        ["LightningWave_FlashSlashPower"] = 171, ["DoubleFireHand"] = 172, ["DoubleFireHandPower"] = 173, ["DoubleArrow"] = 174,
        ["DoubleArrowPower"] = 175, ["DoubleRing"] = 176, ["DoubleRingPower"] = 177, ["DoubleShouting"] = 178, ["DoubleShoutingPower"] = 179,
        ["DoubleWave"] = 180, ["DoubleWavePower"] = 181, ["DoubleWaterDash"] = 182, ["DoubleWaterDashPower"] = 183, ["DoubleRotAttack"] = 184,
        ["DoubleRotAttackPower"] = 185, ["Shouting_PowerUp_Time"] = 190, ["Shouting_PowerUp"] = 191, ["ReduceBossShield"] = 195, ["Gold"] = 196,
        ["PowerValue_NoMul"] = 198, ["HpValue_NoMul"] = 199, ["FirePowerToHp_Weapon"] = 200, ["FirePowerToHp_Shield"] = 201,
        ["FirePowerToHp_Arm"] = 202, ["WaterPowerToHp_Weapon"] = 203, ["WaterPowerToHp_Shield"] = 204, ["WaterPowerToHp_Arm"] = 205,
        ["HpToFirePower_Helmet"] = 206, ["HpToFirePower_Armor"] = 207, ["HpToFirePower_Should"] = 208, ["HpToWaterPower_Helmet"] = 209,
        ["HpToWaterPower_Armor"] = 210, ["HpToWaterPower_Should"] = 211, ["AttributeAcquiredBreakShieldIncrease"] = 213,
        ["FireAcquiredBreakShieldIncrease"] = 214, ["WaterAcquiredBreakShieldIncrease"] = 215, ["NatureAcquiredBreakShieldIncrease"] = 216,
        ["SunAcquiredBreakShieldIncrease"] = 217, ["MoonAcquiredBreakShieldIncrease"] = 218, ["LightningAcquiredBreakShieldIncrease"] = 219,
        ["DoubleStarAcquiredBreakShieldIncrease"] = 220, ["ReduceSpawnSkill_Fire"] = 225, ["ReduceSpawnSkill_Water"] = 226,
        ["ReduceSpawnSkill_Nature"] = 227, ["ReduceSpawnSkill_Lightning"] = 228, ["ActiveFlashSlash"] = 233, ["FlashSlashPower"] = 234,
        ["FlashSlashPoint"] = 235, ["GradeToValue"] = 237, ["GradeTo_CheckGrade"] = 238, ["FirePowerToWaterPower"] = 240,
        ["WaterPowerToFirePower"] = 241, ["NatureAndLightningPowerUpAll"] = 243, ["NatureBall"] = 244, ["NatureArrow"] = 245,
        ["NatureAndCounterSkillUp"] = 246, ["CounterSkillUp"] = 249, ["CounterSkillUp_FireHand"] = 250, ["CounterSkillUp_Ring"] = 251,
        ["CounterSkillUp_Shouting"] = 252, ["CounterSkillUp_Wave"] = 253, ["CounterSkillUp_WaterDash"] = 254,
        ["RadianceCounterSkillUp_FireHand"] = 255, ["RadianceCounterSkillUp_Ring"] = 256, ["RadianceCounterSkillUp_Shouting"] = 257,
        ["RadianceCounterSkillUp_Wave"] = 258, ["RadianceCounterSkillUp_WaterDash"] = 259, ["RadianceCounterSkillUp_FireHandPoint"] = 260,
        ["RadianceCounterSkillUp_RingPoint"] = 261, ["RadianceCounterSkillUp_ShoutingPoint"] = 262, ["RadianceCounterSkillUp_WavePoint"] = 263,
        ["RadianceCounterSkillUp_WaterDashPoint"] = 264, ["AccessoriesSkill_FireSkill"] = 265, ["AccessoriesSkill_WaterSkill"] = 266,
        ["AccessoriesSkill_Heal"] = 267, ["AccessoriesSkill_KillEnemy"] = 268, ["AccessoriesSkill_Cri"] = 269,
        ["AccessoriesSkill_Invincibility"] = 270, ["AccessoriesSkill_FireSkillCount"] = 272, ["AccessoriesSkill_WaterSkillCount"] = 273,
        ["AccessoriesSkill_NatureSkillCount"] = 274, ["AccessoriesSkill_LightningSkillCount"] = 275, ["AccessoriesSkill_MoonSkillCount"] = 276,
        ["AccessoriesSkill_SunSkillCount"] = 277, ["AccessoriesSkill_FireAttack"] = 279, ["AccessoriesSkill_WaterAttack"] = 280,
        ["AccessoriesSkill_NatureAttack"] = 281, ["AccessoriesSkill_LightningAttack"] = 282, ["AccessoriesSkill_MoonAttack"] = 283,
        ["AccessoriesSkill_SunAttack"] = 284, ["AccessoriesSkill_BossTimeStop_Fire"] = 286, ["AccessoriesSkill_BossTimeStop_Water"] = 287,
        ["AccessoriesSkill_BossTimeStop_Nature"] = 288, ["AccessoriesSkill_BossTimeStop_Lightning"] = 289,
        ["AccessoriesSkill_BossTimeStop_Moon"] = 290, ["AccessoriesSkill_BossTimeStop_Sun"] = 291, ["FinalPower"] = 293, ["FinalHp"] = 294,
        ["FinalPowerAndHp"] = 295, ["AddCounterSkillPower"] = 296, ["AddCounterSkillPower_All"] = 297, ["ShieldBreakAffectsAllEnemies"] = 298,
        ["CriHitBonusAttack"] = 299, ["AutoHeal"] = 300, ["BossFightDamageRamp"] = 301, ["AccumulatedDamage"] = 302,
        ["CounterSkillUsePowerUp_FireHand"] = 304, ["CounterSkillUsePowerUpMax_FireHand"] = 305, ["CounterSkillUsePowerUp_WaterDash"] = 306,
        ["CounterSkillUsePowerUpMax_WaterDash"] = 307, ["CounterSkillUsePowerUp_Ring"] = 308, ["CounterSkillUsePowerUpMax_Ring"] = 309,
        ["CounterSkillUsePowerUp_Shouting"] = 310, ["CounterSkillUsePowerUpMax_Shouting"] = 311, ["CounterSkillUsePowerUp_Wave"] = 312,
        ["CounterSkillUsePowerUpMax_Wave"] = 313, ["MonsterStatUp"] = 315, ["FireBattleStartSkill"] = 367, ["FireBattleStartSkill_Grade1"] = 368,
        ["FireBattleStartSkill_Grade2"] = 369, ["WaterBattleStartSkill"] = 370, ["WaterBattleStartSkill_Grade1"] = 371,
        ["WaterBattleStartSkill_Grade2"] = 372, ["NatureBattleStartSkill"] = 373, ["NatureBattleStartSkill_Grade1"] = 374,
        ["NatureBattleStartSkill_Grade2"] = 375, ["LightningBattleStartSkill"] = 376, ["LightningBattleStartSkill_Grade1"] = 377,
        ["LightningBattleStartSkill_Grade2"] = 378, ["BaseStatUp_Weapon"] = 380, ["BaseStatUp_Shield"] = 381, ["BaseStatUp_Arm"] = 382,
        ["BaseStatUp_Helmet"] = 383, ["BaseStatUp_Armor"] = 384, ["BaseStatUp_Should"] = 385, ["GradeUpAddEtcStat"] = 393, ["LvUpAddEtcStat"] = 394,
        ["MergeValue"] = 395, ["Empty"] = 396, ["ItemStatUpOfBase"] = 397, ["LvUpPower"] = 399, ["None"] = 400,
    };

    /// <summary>
    /// The inverse of Columns, for NameOf. It must stay below Columns, because static field
    /// initializers run in the order they are written and Columns would still be null if this ran
    /// first. Grouping by number before building the dictionary lets two names share a column: the
    /// group keeps the first name it meets, whereas a direct ToDictionary on the number would throw
    /// on the duplicate key and make the whole class fail to initialize. As listed, each number has
    /// one name, so a round trip returns what went in: Of("HpValue") is 40 and NameOf(40) is
    /// "HpValue".
    /// </summary>
    static readonly Dictionary<int, string> ByColumn = Columns.GroupBy(kv => kv.Value).ToDictionary(g => g.Key, g => g.First().Key);

    /// <summary>The column of a stat name; <see cref="None"/> for an unknown name.</summary>
    public static int Of(string name) => name != null && Columns.TryGetValue(name, out int v) ? v : None;

    /// <summary>The name of a column; null for a column no stat has.</summary>
    public static string NameOf(int column) => ByColumn.GetValueOrDefault(column);
}
