namespace Game;

// The battle effects that raise or follow the counter skills: the one-hit power-up (points from
// enemy deaths, armed for one cast and its double), the accessory power-up (armed by the accessory
// button, spent by the first damage it powers), accumulated damage, the stop roll and kill-to-heal.
public partial class SkillInfo
{
    static readonly INFO[] DoubleCounterSkills = { INFO.DoubleFireHand, INFO.DoubleWaterDash, INFO.DoubleRing, INFO.DoubleShouting, INFO.DoubleWave };

    static bool IsBaseCounterSkill(INFO info) => info is INFO.Ring or INFO.Shouting or INFO.Hand or INFO.Wave or INFO.WaterDash;

    static bool IsDoubleCounterSkill(INFO info) =>
        info is INFO.DoubleRing or INFO.DoubleShouting or INFO.DoubleFireHand or INFO.DoubleWave or INFO.DoubleWaterDash;

    // ---- one-hit power-up ----

    /// <summary>Points towards a counter skill's one-hit power-up; none while it is armed.</summary>
    public void AddOneHitPowerUpPoint(INFO skill, int add)
    {
        var entry = GetChild(GetOneHitPowrUpInfo(skill));
        if (entry == null || entry.IsSkillRunning >= 1 || entry.IsSkillRunningSub >= 1) return;
        entry.CurrentSpawnPoint += add;
    }

    public bool GetReadyOneHitPowerUp(INFO info)
    {
        var entry = GetChild(GetOneHitPowrUpInfo(info));
        return entry != null && entry.Active && entry.CurrentSpawnPoint >= entry.SpawnPoint;
    }

    /// <summary>Arms the power-up for the next base cast and the double cast after it.</summary>
    public void ActiveOneHitPowerUp(INFO skill)
    {
        var entry = GetChild(GetOneHitPowrUpInfo(skill));
        if (entry == null) return;
        entry.IsSkillRunning = 1;
        entry.IsSkillRunningSub = 1;
    }

    /// <summary>Whether a cast entry is powered: base casts read the first flag, double casts the second; booms never are.</summary>
    public bool IsOneHitPowerUp(INFO skill)
    {
        var entry = GetChild(GetOneHitPowrUpInfo(skill));
        if (entry == null || !entry.Active) return false;
        if (IsBaseCounterSkill(skill)) return entry.IsSkillRunning >= 1;
        if (IsDoubleCounterSkill(skill)) return entry.IsSkillRunningSub >= 1;
        return false;
    }

    public float GetOneHitPowerUp(INFO skill) => IsOneHitPowerUp(skill) ? GetChild(GetOneHitPowrUpInfo(skill)).Percent : 1;

    public void OffOneHitPowerUp(INFO skill)
    {
        var entry = GetChild(GetOneHitPowrUpInfo(skill));
        if (entry == null) return;
        entry.IsSkillRunning = 0;
        entry.IsSkillRunningSub = 0;
        UpdateSkillIcon();
    }

    // ---- accessory power-up ----

    /// <summary>Arms the accessory power-up for base casts, and for double casts when a double skill is owned.</summary>
    public void ActiveAccessoriesPowerUp()
    {
        SetRunning(INFO.AccessoriesSkillPowerUp, 1);
        foreach (var info in DoubleCounterSkills)
        {
            if (!GetActive(info)) continue;
            SetRunning(INFO.AccessoriesSkillPowerUp_Double, 1);
            break;
        }
        UpdateSkillIcon();
    }

    static INFO AccessoriesFlagOf(INFO skillInfo) =>
        IsBaseCounterSkill(skillInfo) ? INFO.AccessoriesSkillPowerUp
        : IsDoubleCounterSkill(skillInfo) ? INFO.AccessoriesSkillPowerUp_Double
        : INFO.None;

    public bool IsAccessoriesPowerUp(INFO skillInfo)
    {
        var flag = AccessoriesFlagOf(skillInfo);
        return flag != INFO.None && GetInfo(flag, SkillInfoChild.INFOSTAT.IsSkillRunning) >= 1;
    }

    /// <summary>The equipped accessory skill's factor: its power on the player's record 19 (1 + its attack stat).</summary>
    public float GetAccessoriesPowerUp(INFO info) =>
        ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager).GetInfo(info, SkillInfoChild.INFOSTAT.Power);

    public void OffAccessoriesPowerUp(INFO skillInfo)
    {
        var flag = AccessoriesFlagOf(skillInfo);
        if (flag == INFO.None) return;
        SetRunning(flag, 0);
        UpdateSkillIcon();
    }

    void SetRunning(INFO info, float value)
    {
        var child = GetChild(info);
        if (child != null) child.IsSkillRunning = value;
    }

    // ---- accumulated damage ----

    /// <summary>One more normal or dash hit's damage collected, until the count is full.</summary>
    public void AddAccumulatedDamage(float damage)
    {
        var entry = GetChild(INFO.AccumulatedDamage);
        if (entry == null || !entry.Active || entry.CurrentCount >= entry.Count) return;
        entry.CurrentCount++;
        entry.IsSkillRunning += damage;
        UpdateSkillIcon();
    }

    public float GetAccumulatedDamage()
    {
        var entry = GetChild(INFO.AccumulatedDamage);
        return entry != null && entry.Active ? entry.IsSkillRunning : 0;
    }

    /// <summary>Whether the collected hits are full and wait for the end of a counter skill to be released.</summary>
    public bool IsAccumulatedDamageFull()
    {
        var entry = GetChild(INFO.AccumulatedDamage);
        return entry != null && entry.Active && entry.CurrentCount >= entry.Count;
    }

    /// <summary>The hit that releases the collected damage on every enemy, in the record's colour.</summary>
    public InfoDamage GetAccumulatedDamageHit(System.Numerics.Vector3 heroPos) => new(OBJTYPE.Player)
    {
        WhoPos = heroPos,
        DamageTextMoveType = (int)UiDamageText.MOVETYPE.Up,
        Power = GetAccumulatedDamage(),
        DamageColor = (int)(AttributeNum != (int)ATTRIBUTE.Fire ? UiDamageText.TEXTCOLOR.Water : UiDamageText.TEXTCOLOR.Fire),
    };

    /// <summary>At the end of a counter skill: full collected hits strike every enemy with their sum, then collecting starts over.</summary>
    public void UseAccumulatedDamage()
    {
        if (!IsAccumulatedDamageFull()) return;
        var main = Manager.Instance;
        var hero = main?.UnitPlayer;
        var hit = GetAccumulatedDamageHit(hero?.Object != null ? hero.Transform.Position : System.Numerics.Vector3.Zero);
        var enemies = main?.ListEnemy;
        // from the last: an enemy that dies leaves the list under the loop
        if (enemies != null)
            for (int i = enemies.Count - 1; i >= 0; i--)
                if (i < enemies.Count) enemies[i]?.Damage(hit);
        ResetAccumulatedDamage();
    }

    public void ResetAccumulatedDamage()
    {
        var entry = GetChild(INFO.AccumulatedDamage);
        if (entry == null) return;
        entry.CurrentCount = 0;
        entry.IsSkillRunning = 0;
        UpdateSkillIcon();
    }

    // ---- rolls and counters ----

    /// <summary>The stop-enemy-attack roll: true with the entry's chance.</summary>
    public bool GetStopEnemyAttack() => Info.GetPercent(GetInfo(INFO.StopEnemyAttack, SkillInfoChild.INFOSTAT.Percent));

    /// <summary>
    /// Counts a kill; true (and the count starts over) every <c>Count</c> kills. Without the skill
    /// nothing is counted and no heal is due.
    /// </summary>
    public bool CheckEnemyKillToHeal()
    {
        var entry = GetChild(INFO.EnemyKillToHeal);
        if (entry == null || !entry.Active) return false;
        entry.CurrentCount++;
        if (entry.CurrentCount < entry.Count) return false;
        entry.CurrentCount = 0;
        return true;
    }
}
