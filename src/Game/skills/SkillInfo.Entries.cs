/*
 * Turns the stats of one skill record into the numbers that battle code reads: switches, powers,
 * chances, sizes, durations and charge needs. InitStat drives the build: it settles the attack
 * power, hands it as p to the builders for counter skills, defence, lightning and flash slash, and
 * finishes with the accessory and hard-mode passes. The builders share no state but the entries
 * themselves, so a step that reads an entry's Active, Percent or Power depends on an earlier step
 * having written it. Powers are stored as finished products, so a later change of attack power
 * reaches them only through a new build.
 */
namespace Game;

// Every entry after the base power, in the order of the build table: a sub-effect is touched only
// while its parent is on, and the doubles, lightning waves and flash slash read powers built above.
public partial class SkillInfo
{
    /// <summary>Builds every entry of the record from its row (after <see cref="InitBasePower"/>).</summary>
    public void InitStat()
    {
        var manager = ManagerSkill.Instance;
        var attack = E(INFO.Attack);
        // The converted power is a flat amount added in place, so InitBasePower has to set the
        // attack power afresh before each build; otherwise a second InitStat would add it twice.
        // It comes before p is read so that every share of p includes it: power 100 with a
        // converted 20 gives p = 120.
        if (Attribute == ATTRIBUTE.Fire && manager.WaterPowerToFirePowerValue > 0) attack.Power += manager.WaterPowerToFirePowerValue;
        if (Attribute == ATTRIBUTE.Water && manager.FirePowerToWaterPowerValue > 0) attack.Power += manager.FirePowerToWaterPowerValue;
        float p = attack.Power;

        Switch(INFO.BackAttackPower, STAT.BackAttackPower);
        // Written whatever the switch says, so with a stat of 0 the factor is a neutral 1 and can
        // still be multiplied in; a stat of 0.5 gives 1.5.
        E(INFO.BackAttackPower).Power = V(STAT.BackAttackPower) + 1;

        if (Switch(INFO.RotAttack, STAT.RotationAttackActive))
        {
            E(INFO.RotAttack).Power = p * V(STAT.RotationAttack);
            float dot = V(STAT.RotAttack_DotPower);
            // The damage over time has no switch stat of its own; a power share above 0.1 turns it
            // on. The share is taken from p, not from the rotation attack's own power: p = 100 and
            // a share of 0.3 give 30. At 0.1 or below the entry is left as it was.
            if (dot > 0.1f)
            {
                var rotDot = E(INFO.RotAttackDot);
                rotDot.Active = true;
                rotDot.Power = p * dot;
                rotDot.Count = V(STAT.RotAttack_DotCount);
                rotDot.Duration = V(STAT.RotAttack_DotTime);
            }
        }

        // These four boosts have to be in place before the builders run: BuildCounterSkills reads
        // the arrow boost and, through CounterBoost, the last two, and BuildHealAndDefence reads
        // the ball boost. Built later, they would be missing from powers already multiplied out.
        if (Switch(INFO.NatureBall, STAT.NatureBall)) E(INFO.NatureBall).Percent = V(STAT.NatureBall) + 1;
        if (Switch(INFO.NatureArrow, STAT.NatureArrow)) E(INFO.NatureArrow).Percent = V(STAT.NatureArrow) + 1;
        if (Switch(INFO.NatureAndCounterSkillUp, STAT.NatureAndCounterSkillUp)) E(INFO.NatureAndCounterSkillUp).Percent = V(STAT.NatureAndCounterSkillUp) + 1;
        if (Switch(INFO.CounterSkillUp, STAT.CounterSkillUp)) E(INFO.CounterSkillUp).Percent = V(STAT.CounterSkillUp) + 1;

        Switch(INFO.PowerBreakShield, STAT.AddPowerByShield);
        // The stat and the acquired bonus are added to 1, not multiplied with each other: 0.2 and
        // 0.1 give 1.3. The factor is written even when the entry is off.
        E(INFO.PowerBreakShield).Power = 1 + V(STAT.AddPowerByShield) + ManagerSkill.GetAcquiredBreakShieldBonus(ObjType, Attribute, bMessageSkillCountByBreakShieldMul);

        var cri = E(INFO.Cri);
        // Critical hits need no stat to be on. The base factor is 2, so a stat of 0.5 makes a
        // critical hit 2.5 times as strong, while the chance is the bare stat. UpdateHardMode may
        // take both the switch and the chance away again at the end of the build.
        cri.Active = true;
        cri.Power = V(STAT.CriPower) + 2;
        cri.Percent = V(STAT.CriPercent);

        if (Switch(INFO.DashDist_Min, STAT.DashDist_Min)) E(INFO.DashDist_Min).Percent = V(STAT.DashDist_Min);
        if (Switch(INFO.DashDist_Max, STAT.DashDist_Max)) E(INFO.DashDist_Max).Percent = V(STAT.DashDist_Max);
        if (Switch(INFO.MoveSpeed, STAT.SpeedMove)) E(INFO.MoveSpeed).Power = V(STAT.SpeedMove);
        Switch(INFO.StopEnemyAttack, STAT.StopEnemyAttack);
        // Written without looking at the switch because GetStopEnemyAttack rolls on this chance
        // with no Active test of its own; a stat that has dropped to 0 must therefore overwrite
        // the old chance.
        E(INFO.StopEnemyAttack).Percent = V(STAT.StopEnemyAttack);

        // The order matters from here on: CheckCombineCounterSkill asks which counter skills are
        // on, and BuildDoubles multiplies powers that BuildCounterSkills and the rotation attack
        // above have stored.
        BuildCounterSkills(p);
        CheckCombineCounterSkill(AttributeNum);
        BuildRadianceUps();
        BuildHealAndDefence(p);
        BuildLightning(p);
        BuildDoubles();

        // Each battle-start skill carries two grades with switches of their own. While the skill
        // is on, both grade chances are written even if a grade is off; while it is off, neither
        // grade is touched.
        foreach (var (entry, sw, grade1, stat1, grade2, stat2) in BattleStartSkills)
        {
            if (!Switch(entry, sw)) continue;
            Switch(grade1, stat1);
            E(grade1).Percent = V(stat1);
            Switch(grade2, stat2);
            E(grade2).Percent = V(stat2);
        }

        if (Switch(INFO.Gold, STAT.Gold)) E(INFO.Gold).Percent = V(STAT.Gold);
        if (Switch(INFO.ReduceBossShield, STAT.ReduceBossShield)) E(INFO.ReduceBossShield).Percent = V(STAT.ReduceBossShield);
        // Walks two enums in step, so the four ReduceSpawnSkill members must stay consecutive and
        // in the same order in INFO and STAT; inserting or moving one on one side would pair an
        // entry with another entry's stat.
        for (int i = 0; i < 4; i++)
        {
            var info = INFO.ReduceSpawnSkill_Fire + i;
            var stat = STAT.ReduceSpawnSkill_Fire + i;
            if (Switch(info, stat)) E(info).Percent = V(stat);
        }
        float addCounter = V(STAT.AddCounterSkillPower), addCounterAll = V(STAT.AddCounterSkillPower_All);
        var counterUp = E(INFO.AddCounterSkillPowerUp);
        // Either stat alone is enough to switch the factor on, and the two add up before they
        // multiply: 0.1 and 0.2 give 1.3. With both at 0 Percent keeps its old value, so a reader
        // has to test Active first, as GetSkillPower does.
        counterUp.Active = addCounter > 0 || addCounterAll > 0;
        if (counterUp.Active) counterUp.Percent = 1 + addCounter + addCounterAll;

        if (Switch(INFO.FlashSlash, STAT.ActiveFlashSlash)) BuildFlashSlash(p);

        // Outside a battle these entries are not touched at all, neither switched on nor switched
        // off.
        if (ModeIsBattle)
        {
            Switch(INFO.ShieldBreakAffectsAllEnemies, STAT.ShieldBreakAffectsAllEnemies);
            if (Switch(INFO.CriHitBonusAttack, STAT.CriHitBonusAttack)) E(INFO.CriHitBonusAttack).Percent = V(STAT.CriHitBonusAttack);
            if (Switch(INFO.AutoHeal, STAT.AutoHeal)) E(INFO.AutoHeal).Percent = V(STAT.AutoHeal);
            if (Switch(INFO.BossFightDamageRamp, STAT.BossFightDamageRamp)) E(INFO.BossFightDamageRamp).Percent = V(STAT.BossFightDamageRamp);
            if (Switch(INFO.AccumulatedDamage, STAT.AccumulatedDamage)) E(INFO.AccumulatedDamage).Count = V(STAT.AccumulatedDamage);
        }

        // The hard-mode pass has to follow the critical-hit setup above, which would otherwise
        // switch critical hits back on.
        UpdateAccessoriesSkill();
        UpdateHardMode();
    }

    // The factor every counter skill's power takes from the nature and counter-skill boosts.
    float CounterBoost() => PercentIfOn(INFO.NatureAndCounterSkillUp) * PercentIfOn(INFO.CounterSkillUp);

    void BuildCounterSkills(float p)
    {
        // A flat amount added to the charge need of the ring, the shouting and the three skills
        // built by Counter, but not to the arrow, which has no charge. AddHitCount gives one point
        // a swing, so a need of 10 with k = -2 is met after 8 swings.
        float k = V(STAT.AddCountSkillPoint);

        if (Switch(INFO.Arrow, STAT.ArrowCount))
        {
            var arrow = E(INFO.Arrow);
            arrow.Percent = V(STAT.ArrowPercent);
            // The arrow takes only the arrow boost, not CounterBoost. Its explosion is a share of
            // this finished power and so carries the boost already; multiplying it in again would
            // count it twice.
            arrow.Power = p * V(STAT.ArrowPower) * PercentIfOn(INFO.NatureArrow);
            arrow.Count = V(STAT.ArrowCount);
            var boom = E(INFO.ArrowBoom);
            boom.SetActive(V(STAT.ActiveArrowBoom));
            boom.Power = V(STAT.ArrowBoom_Power) * arrow.Power;
            boom.Percent = V(STAT.ArrowBoom_Percent);
        }

        if (Switch(INFO.Ring, STAT.RingPoint))
        {
            var ring = E(INFO.Ring);
            ring.SpawnPoint = k + V(STAT.RingPoint);
            ring.Duration = V(STAT.RingDuration);
            // The factors multiply: p = 100, a stat of 2, a CounterBoost of 1.2 and a neutral last
            // factor give 240. RingBoom below takes its share of that result.
            ring.Power = p * V(STAT.RingPower) * CounterBoost() * GetMul(STAT.CounterSkillUp_Ring);
            ring.Size = V(STAT.RingSize) + 1;
            // Unlike the other explosions here, the ring's keeps its old power and size while its
            // own switch is off.
            if (Switch(INFO.RingBoom, STAT.ActiveDestructRing))
            {
                var boom = E(INFO.RingBoom);
                boom.Power = V(STAT.DestructRing_BoomPower) * ring.Power;
                boom.Size = V(STAT.DestructRing_BoomSize);
            }
        }

        if (Switch(INFO.Shouting, STAT.ShoutingPoint))
        {
            var shouting = E(INFO.Shouting);
            shouting.SpawnPoint = k + V(STAT.ShoutingPoint);
            shouting.Power = p * V(STAT.ShoutingPower) * CounterBoost() * GetMul(STAT.CounterSkillUp_Shouting);
            var boom = E(INFO.ShoutingBoom);
            // Only the flag follows the explosion's own stat; size and power are written
            // regardless, and BuildDoubles reads that power for the second shout's explosion.
            boom.SetActive(V(STAT.ActiveShoutingBoom));
            boom.Size = V(STAT.ShoutingBoom_Size);
            boom.Power = V(STAT.ShoutingBoom_Power) * shouting.Power;
            if (Switch(INFO.ShoutingAttackSpeedUp, STAT.Shouting_AttackSpeedUp_Speed))
            {
                E(INFO.ShoutingAttackSpeedUp).Power = V(STAT.Shouting_AttackSpeedUp_Speed);
                E(INFO.ShoutingAttackSpeedUp).Duration = V(STAT.Shouting_AttackSpeedUp_Time);
            }
            if (Switch(INFO.ShoutingPowerUp, STAT.Shouting_PowerUp))
            {
                E(INFO.ShoutingPowerUp).Power = V(STAT.Shouting_PowerUp);
                E(INFO.ShoutingPowerUp).Duration = V(STAT.Shouting_PowerUp_Time);
            }
        }

        // Counter has no parameter for an explosion size, so Fire Hand's is set here, and only
        // when Counter reports the skill as on.
        if (Counter(p, k, INFO.Hand, STAT.FireHandPoint, STAT.FireHandPower, STAT.CounterSkillUp_FireHand, STAT.FireHandSize,
                INFO.HandBoom, STAT.ActiveFireHandBoom, STAT.FireHandBoomPower))
            E(INFO.HandBoom).Size = V(STAT.FireHandBoomSize);
        Counter(p, k, INFO.WaterDash, STAT.WaterDashPoint, STAT.WaterDashPower, STAT.CounterSkillUp_WaterDash, STAT.WaterDashSize,
            INFO.WaterDashBoom, STAT.ActiveWaterDashBoom, STAT.WaterDashBoom_Power);
        Counter(p, k, INFO.Wave, STAT.WavePoint, STAT.WavePower, STAT.CounterSkillUp_Wave, STAT.WaveSize,
            INFO.WaveBoom, STAT.WaveBoom, STAT.WaveBoomPower);
    }

    // Fire Hand, Water Dash and Wave: charge need, boosted power, size; then the explosion, which
    // always takes its share of the power whatever its own switch says. False while the skill is off.
    bool Counter(float p, float k, INFO info, STAT point, STAT power, STAT up, STAT size, INFO boomInfo, STAT boomSwitch, STAT boomPower)
    {
        if (!Switch(info, point)) return false;
        var skill = E(info);
        skill.SpawnPoint = k + V(point);
        // With p = 100, a power stat of 1.5, a CounterBoost of 1.2 and a neutral GetMul this is
        // 180, and an explosion share of 0.5 then gives 90. The explosion must be computed after
        // this line, since it reads the boosted result.
        skill.Power = p * V(power) * CounterBoost() * GetMul(up);
        skill.Size = V(size) + 1;
        var boom = E(boomInfo);
        boom.SetActive(V(boomSwitch));
        boom.Power = V(boomPower) * skill.Power;
        return true;
    }

    void BuildRadianceUps()
    {
        // Three enum runs advance together: the entries, their switch stats and their point stats.
        // All three must list the five skills in the same order. UpdateSkillIcon also relies on
        // the entries being one unbroken range from FireHand to WaterDash.
        for (int i = 0; i < 5; i++)
        {
            var info = INFO.RadianceCounterSkillUp_FireHand + i;
            var stat = STAT.RadianceCounterSkillUp_FireHand + i;
            if (!Switch(info, stat)) continue;
            E(info).Percent = V(stat) + 1;
            // The charge need is the bare stat; the flat amount that BuildCounterSkills adds to
            // its skills is not applied here.
            E(info).SpawnPoint = V(STAT.RadianceCounterSkillUp_FireHandPoint + i);
        }
    }

    /// <summary>
    /// Two patterns alternate here. Values inside an if keep their old content while the entry is
    /// off, so they mean something only together with Active; values written after a bare Switch
    /// call follow the stat down to 0. Moving a line from one pattern to the other changes what a
    /// reader finds on an inactive entry.
    /// </summary>
    void BuildHealAndDefence(float p)
    {
        if (Switch(INFO.Resurrection, STAT.Resurrection))
        {
            E(INFO.Resurrection).Percent = V(STAT.Resurrection);
            Switch(INFO.Resurrection_IncreaseBossTime, STAT.Resurrection_BossBattleTime);
            E(INFO.Resurrection_IncreaseBossTime).Duration = V(STAT.Resurrection_BossBattleTime);
        }
        Switch(INFO.WinToHeal, STAT.WinToHeal);
        E(INFO.WinToHeal).Percent = V(STAT.WinToHeal);
        // The kill target is both the switch and the count. CheckEnemyKillToHeal compares its
        // kills with it, so a target of 10 reports a heal on every tenth kill.
        if (Switch(INFO.EnemyKillToHeal, STAT.EnemyKillToHealTargetCount))
        {
            E(INFO.EnemyKillToHeal).Count = V(STAT.EnemyKillToHealTargetCount);
            E(INFO.EnemyKillToHeal).Percent = V(STAT.EnemyKillToHealPercent);
        }
        if (Switch(INFO.HealByBossBattle, STAT.HealByBossBattle)) E(INFO.HealByBossBattle).Percent = V(STAT.HealByBossBattle);
        if (Switch(INFO.StackedPower, STAT.StackedPower))
        {
            // The same stat is kept in two forms, as the bare share and as that share of the
            // attack power: 0.05 with p = 200 gives 0.05 and 10.
            E(INFO.StackedPower).Percent = V(STAT.StackedPower);
            E(INFO.StackedPower).Power = p * V(STAT.StackedPower);
        }
        if (Switch(INFO.GradeUp, STAT.GradeUp)) E(INFO.GradeUp).Power = V(STAT.GradeUpValue);
        if (Switch(INFO.RotBall, STAT.RotBallCount))
        {
            var ball = E(INFO.RotBall);
            ball.Count = V(STAT.RotBallCount);
            ball.Power = p * V(STAT.RotBallPower) * PercentIfOn(INFO.NatureBall);
            ball.Speed = V(STAT.RotBallSpeed) + 1;
        }
        if (Switch(INFO.EnemyDeathToWaterBoom, STAT.EnemyDeathToBoomSize_Water))
        {
            E(INFO.EnemyDeathToWaterBoom).Size = V(STAT.EnemyDeathToBoomSize_Water);
            E(INFO.EnemyDeathToWaterBoom).Power = p * V(STAT.EnemyDeathToBoomPower_Water);
        }
        Switch(INFO.Avoid, STAT.AvoidPercent);
        E(INFO.Avoid).Percent = V(STAT.AvoidPercent);
        Switch(INFO.DamageToInvincibilityTime, STAT.DamageToInvincibilityTime);
        E(INFO.DamageToInvincibilityTime).Duration = V(STAT.DamageToInvincibilityTime);
        Switch(INFO.SphereShield, STAT.SphereShieldCount);
        E(INFO.SphereShield).Count = V(STAT.SphereShieldCount);
        E(INFO.SphereShield).SpawnPoint = V(STAT.SphereShieldSpawnAttackCount);
        Switch(INFO.Def, STAT.Def);
        E(INFO.Def).Percent = V(STAT.Def) + V(STAT.Def_Item);
        Switch(INFO.BossDamageReduction, STAT.BossDamageReduction);
        E(INFO.BossDamageReduction).Percent = V(STAT.BossDamageReduction);
        if (Switch(INFO.BossPowerReduction, STAT.BossPowerReduction)) E(INFO.BossPowerReduction).Percent = V(STAT.BossPowerReduction);
        if (Switch(INFO.DamageToBoss, STAT.DamageToBoss)) E(INFO.DamageToBoss).Percent = V(STAT.DamageToBoss);
        Switch(INFO.BlindEye, STAT.BlindEye);
        E(INFO.BlindEye).Duration = V(STAT.BlindEye);
        Switch(INFO.DefLongAttack, STAT.DefLongDist_Item);
        E(INFO.DefLongAttack).Count = V(STAT.DefLongDist_Item);
        Switch(INFO.BossBattle_ResetDefLongDist, STAT.BossBattle_ResetDefLongDist);
        if (Switch(INFO.ChangeWeapon, STAT.ChangeWeapon)) E(INFO.ChangeWeapon).Power = V(STAT.ChangeWeapon);
    }

    void BuildLightning(float p)
    {
        Switch(INFO.LightningPowerUpAll, STAT.LightningPowerUpAll);
        // The entry stores only this general factor, while lambda also takes the nature factor
        // when that is on. Stats of 0.5 and 0.2 give 1.5 in the entry and 1.5 * 1.2 = 1.8 in
        // lambda, so p = 100 makes lp 180, the base of the lightning powers below.
        float powerUpAll = V(STAT.LightningPowerUpAll) + 1;
        E(INFO.LightningPowerUpAll).Power = powerUpAll;
        float lambda = powerUpAll;
        if (Switch(INFO.NatureAndLightningPowerUpAll, STAT.NatureAndLightningPowerUpAll)) lambda *= V(STAT.NatureAndLightningPowerUpAll) + 1;
        float lp = lambda * p;

        if (Switch(INFO.LightningAttack, STAT.LightningAttack_Power))
        {
            E(INFO.LightningAttack).Power = lp * V(STAT.LightningAttack_Power);
            E(INFO.LightningAttack).Duration = V(STAT.LightningAttack_Fronzen);
        }
        if (Switch(INFO.LightningAttackArrow, STAT.LightningAttackArrow)) E(INFO.LightningAttackArrow).Power = lp * V(STAT.LightningAttackArrow_Power);
        if (Switch(INFO.LightningAttackBall, STAT.LightningAttackBall)) E(INFO.LightningAttackBall).Power = lp * V(STAT.LightningAttackBall_Power);
        if (Switch(INFO.LightningFrag, STAT.LightningFrag_Power))
        {
            var frag = E(INFO.LightningFrag);
            frag.Power = lp * V(STAT.LightningFrag_Power);
            frag.Percent = V(STAT.LightningFrag_Percent);
            frag.Count = V(STAT.LightningFrag_Count);
        }
        if (Switch(INFO.LightningStrike, STAT.LightningStrike))
        {
            var strike = E(INFO.LightningStrike);
            strike.Power = lp * V(STAT.LightningStrike_Power);
            strike.Percent = V(STAT.LightningStrike_Percent);
            if (Switch(INFO.LightningStrikeBoom, STAT.LightningStrikeBoom))
            {
                E(INFO.LightningStrikeBoom).Size = V(STAT.LightningStrikeBoom_Size) + 1;
                // A share of the strike's finished power, which already holds the lightning
                // factors, so p and not lp would be wrong here as well: a strike of 360 and a
                // share of 0.5 give 180.
                E(INFO.LightningStrikeBoom).Power = V(STAT.LightningStrikeBoom_Power) * strike.Power;
            }
        }
        if (Switch(INFO.LightningDash, STAT.LightningDash_Power)) E(INFO.LightningDash).Power = lp * V(STAT.LightningDash_Power);
        // Each wave follows its own switch stat, with no test of the counter skill it belongs to.
        // UpdateSkillIcon shows it as a sub-icon only after finding that skill active.
        SetActiveAndPower(INFO.LightningWave_FireHand, STAT.LightningWave_FireHand, lp * V(STAT.LightningWave_FireHandPower));
        SetActiveAndPower(INFO.LightningWave_Ring, STAT.LightningWave_Ring, lp * V(STAT.LightningWave_RingPower));
        SetActiveAndPower(INFO.LightningWave_Shouting, STAT.LightningWave_Shouting, lp * V(STAT.LightningWave_ShoutingPower));
        SetActiveAndPower(INFO.LightningWave_Wave, STAT.LightningWave_Wave, lp * V(STAT.LightningWave_WavePower));
        SetActiveAndPower(INFO.LightningWave_WaterDash, STAT.LightningWave_WaterDash, lp * V(STAT.LightningWave_WaterDashPower));
    }

    void BuildDoubles()
    {
        Double(STAT.DoubleFireHand, STAT.DoubleFireHandPower, INFO.DoubleFireHand, INFO.Hand, INFO.DoubleFireHandBoom, INFO.HandBoom);
        Double(STAT.DoubleArrow, STAT.DoubleArrowPower, INFO.DoubleArrow, INFO.Arrow, INFO.DoubleArrowBoom, INFO.ArrowBoom);
        Double(STAT.DoubleRing, STAT.DoubleRingPower, INFO.DoubleRing, INFO.Ring, INFO.DoubleRingBoom, INFO.RingBoom);
        Double(STAT.DoubleShouting, STAT.DoubleShoutingPower, INFO.DoubleShouting, INFO.Shouting, INFO.DoubleShoutingBoom, INFO.ShoutingBoom);
        Double(STAT.DoubleWave, STAT.DoubleWavePower, INFO.DoubleWave, INFO.Wave, INFO.DoubleWaveBoom, INFO.WaveBoom);
        Double(STAT.DoubleWaterDash, STAT.DoubleWaterDashPower, INFO.DoubleWaterDash, INFO.WaterDash, INFO.DoubleWaterDashBoom, INFO.WaterDashBoom);
        Double(STAT.DoubleRotAttack, STAT.DoubleRotAttackPower, INFO.DoubleRotAttack, INFO.RotAttack, INFO.DoubleRotAttackDot, INFO.RotAttackDot);
    }

    // A double skill's second cast and its explosion: the base entries' powers times the double's factor.
    void Double(STAT sw, STAT power, INFO second, INFO baseInfo, INFO secondBoom, INFO baseBoom)
    {
        // The base powers already contain p and all boosts, so the factor is the only thing
        // applied: a base of 180 with an explosion of 90 and a factor of 0.5 give 90 and 45. Both
        // new entries get the double's switch; the state of the base explosion's switch is not
        // consulted.
        float f = V(power);
        SetActiveAndPower(second, sw, E(baseInfo).Power * f);
        SetActiveAndPower(secondBoom, sw, E(baseBoom).Power * f);
    }

    void BuildFlashSlash(float p)
    {
        var slash = E(INFO.FlashSlash);
        float f = V(STAT.FlashSlashPower);
        bool flashBattle = MapTypeNow == ManagerMap.MAPTYPE.FlashSlashBattle;
        // Neutral factors, so outside the flash-slash battle the formulas below need no separate
        // branch. Inside it each side gets its own increase times the shared addition, which is
        // itself 1 plus a share.
        float bf = 1, bw = 1;
        if (flashBattle)
        {
            float add = 1 + Info.GetValueToPercent(UiFlashSlashBattle.GetAddFlashSlashPower());
            bf = UiFlashSlashBattle.GetIncreasePower(ATTRIBUTE.Fire) * add;
            bw = UiFlashSlashBattle.GetIncreasePower(ATTRIBUTE.Water) * add;
        }
        if (AttributeNum == (int)ATTRIBUTE.Radiance)
        {
            // The radiance record draws on the player's fire and water records instead of its own
            // p. The sum is stored, so a later change to either record shows up only when this one
            // is built again. With f = 2, normal attacks of 100 and 80 and neutral factors the
            // power is 360.
            float nf = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None);
            float nw = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None);
            slash.Power = f * (bf * nf + bw * nw);
            // The battle map fixes the charge need at 7 whatever the stat says. UpdateSkillIcon
            // shows this need less the points collected so far.
            slash.SpawnPoint = flashBattle ? 7 : V(STAT.FlashSlashPoint);
            // Leaves before the single-attribute power and the flash slash's lightning wave, which
            // are not built on the radiance record.
            return;
        }
        slash.Power = p * f;
        if (flashBattle && Attribute == ATTRIBUTE.Water) slash.Power *= bw;
        if (flashBattle && Attribute == ATTRIBUTE.Fire) slash.Power *= bf;
        SetActiveAndPower(INFO.LightningWave_FlashSlash, STAT.LightningWave_FlashSlash, p * V(STAT.LightningWave_FlashSlashPower));
    }

    /// <summary>
    /// The combined counter skill: on the fire record with Fire Hand (the water record with Water
    /// Dash; other records without a test) the ring's, then the shouting's charge is shared.
    /// </summary>
    public void CheckCombineCounterSkill(int attribute)
    {
        if (attribute == (int)ATTRIBUTE.Fire && !GetActive(INFO.Hand)) return;
        if (attribute == (int)ATTRIBUTE.Water && !GetActive(INFO.WaterDash)) return;
        bool any = false;
        // Each later match overwrites the field, so with both the ring and the shouting on, the
        // shouting is the one kept.
        if (GetActive(INFO.Ring)) { InfoCombineCountSkill = INFO.Ring; any = true; }
        if (GetActive(INFO.Shouting)) { InfoCombineCountSkill = INFO.Shouting; any = true; }
        if (GetActive(INFO.Water)) { InfoCombineCountSkill = INFO.Water; any = true; }
        if (!any && InfoCombineCountSkill == INFO.None) return;
        var combine = GetChild(INFO.CombineCountSkill);
        if (combine != null) combine.Active = true;
    }

    /// <summary>The six accessory skills from their stats.</summary>
    public void UpdateAccessoriesSkill()
    {
        foreach (var (entry, sw, count, duration, attack) in AccessorySkills)
        {
            var child = GetChild(entry);
            if (child == null) continue;
            float v = V(sw);
            child.SetActive(v);
            // An accessory skill that is off keeps its old numbers; only the flag is brought up to
            // date.
            if (!child.Active) continue;
            child.Value = v;
            child.Count = V(count);
            child.Duration = V(duration);
            // Stored as a factor because GetSkillPower multiplies a cast by it while the power-up
            // is armed: an attack stat of 0.3 gives 1.3.
            child.Power = 1 + V(attack);
        }
    }

    /// <summary>A hard-mode battle with the no-critical option switches critical hits off.</summary>
    public void UpdateHardMode()
    {
        if (!ModeIsBattle || Manager.Instance.GetBattleMode() != BATTLEMODE.Hard) return;
        if (!UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerCriZero)) return;
        var cri = GetChild(INFO.Cri);
        if (cri == null) return;
        // Flag and chance are both cleared, so a reader of either one finds no critical hits; the
        // critical power stays. Nothing here restores them, which is left to the next InitStat.
        cri.Active = false;
        cri.Percent = 0;
    }
}
