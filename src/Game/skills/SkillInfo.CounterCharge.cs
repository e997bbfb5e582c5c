namespace Game;

// The counter skills' charge: hits fill it, a cast empties it. A double skill's first cast keeps
// the charge and flags the second, so the next request casts the double entry. A combined record
// reads and empties the charge of one shared entry (InfoCombineCountSkill).
public partial class SkillInfo
{
    public enum DOUBLESTATE { One = 0, Two = 1, None = 9 }

    // The order in which a hit charges the counter skills.
    static readonly INFO[] ChargedByHits = { INFO.Hand, INFO.WaterDash, INFO.Ring, INFO.Shouting, INFO.Wave };

    /// <summary>The double entry of a base counter skill; <c>None</c> for any other entry.</summary>
    public INFO GetInfoOfDouble(INFO info) => info switch
    {
        INFO.Arrow => INFO.DoubleArrow,
        INFO.Ring => INFO.DoubleRing,
        INFO.Shouting => INFO.DoubleShouting,
        INFO.Hand => INFO.DoubleFireHand,
        INFO.Wave => INFO.DoubleWave,
        INFO.WaterDash => INFO.DoubleWaterDash,
        INFO.RotAttack => INFO.DoubleRotAttack,
        _ => INFO.None,
    };

    /// <summary>The one-hit power-up entry of a counter skill, its double or the power-up itself; <c>None</c> otherwise.</summary>
    public INFO GetOneHitPowrUpInfo(INFO info) => info switch
    {
        INFO.Ring or INFO.DoubleRing or INFO.RadianceCounterSkillUp_Ring => INFO.RadianceCounterSkillUp_Ring,
        INFO.Shouting or INFO.DoubleShouting or INFO.RadianceCounterSkillUp_Shouting => INFO.RadianceCounterSkillUp_Shouting,
        INFO.Hand or INFO.DoubleFireHand or INFO.RadianceCounterSkillUp_FireHand => INFO.RadianceCounterSkillUp_FireHand,
        INFO.Wave or INFO.DoubleWave or INFO.RadianceCounterSkillUp_Wave => INFO.RadianceCounterSkillUp_Wave,
        INFO.WaterDash or INFO.DoubleWaterDash or INFO.RadianceCounterSkillUp_WaterDash => INFO.RadianceCounterSkillUp_WaterDash,
        _ => INFO.None,
    };

    /// <summary>
    /// A normal or dash hit charges every owned counter skill of the record by one. The charge is
    /// not capped: it keeps growing until a cast empties it.
    /// </summary>
    public void AddHitCount(ATTACKTYPE attackType)
    {
        if (attackType is not (ATTACKTYPE.Nor0 or ATTACKTYPE.Nor1 or ATTACKTYPE.Nor_RotAttack or ATTACKTYPE.Dash0)) return;
        bool any = false;
        foreach (var info in ChargedByHits)
        {
            var child = GetChild(info);
            if (child == null || !child.Active) continue;
            child.CurrentSpawnPoint++;
            any = true;
        }
        if (any) UpdateSkillIcon();
    }

    /// <summary>
    /// Whether the counter skill is charged. While the record is combined the shared entry's charge
    /// counts; a combined water record is ready only when it shares the water dash's own charge.
    /// </summary>
    public bool IsCounterReady(INFO info)
    {
        if (!GetActive(info)) return false;
        if (GetActive(INFO.CombineCountSkill))
        {
            info = InfoCombineCountSkill;
            if (AttributeNum == (int)ATTRIBUTE.Water && info != INFO.WaterDash) return false;
        }
        var child = GetChild(info);
        return child != null && child.CurrentSpawnPoint >= child.SpawnPoint;
    }

    public bool GetActiveDouble(INFO info) => GetActive(GetInfoOfDouble(info));

    /// <summary><c>Two</c> once the first of a double skill's two casts has gone; <c>None</c> without the double skill.</summary>
    public DOUBLESTATE GetDoubleState(INFO info)
    {
        var second = GetInfoOfDouble(info);
        if (!GetActive(second)) return DOUBLESTATE.None;
        return GetChild(second).CurrentCount >= 1 ? DOUBLESTATE.Two : DOUBLESTATE.One;
    }

    /// <summary>The cast's entry: the double entry when its second cast is next, else the base.</summary>
    public INFO GetCastInfo(INFO info) => GetDoubleState(info) == DOUBLESTATE.Two ? GetInfoOfDouble(info) : info;

    public void UseDouble(INFO info) => SetDoubleFlag(info, 1);

    public void ResetDouble(INFO info) => SetDoubleFlag(info, 0);

    void SetDoubleFlag(INFO info, float flag)
    {
        var second = GetInfoOfDouble(info);
        if (GetActive(second)) GetChild(second).CurrentCount = flag;
    }

    /// <summary>
    /// After a cast: a double skill's first cast only flags the second (the charge stays), any other
    /// cast empties the charge and clears the flag.
    /// </summary>
    public void ResetCounterSkill(INFO info)
    {
        if (!GetActive(info)) return;
        if (GetActive(INFO.CombineCountSkill)) info = InfoCombineCountSkill;
        if (GetActiveDouble(info) && GetDoubleState(info) == DOUBLESTATE.One)
        {
            UseDouble(info);
            return;
        }
        var child = GetChild(info);
        if (child != null) child.CurrentSpawnPoint = 0;
        UpdateSkillIcon();
        ResetDouble(info);
    }
}
