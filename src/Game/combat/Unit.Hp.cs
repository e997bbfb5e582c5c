using Engine.Core;

namespace Game;

// The hit points the skill build sets and heals.
public partial class Unit
{
    /// <summary>Maximum and current HP.</summary>
    public float Hp, CurrentHp;

    /// <summary>The unit's transform (floating texts and messages anchor on it); null while the unit has no object.</summary>
    public Transform Tm => Object?.Transform;

    /// <summary>Heals by a fraction of the maximum HP, less the hard-mode heal cut; never above the maximum.</summary>
    public void HealByPercent(float percent)
    {
        if (percent <= 0 || Hp <= 0) return;
        var reduceHeal = UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceHeal;
        if (UiHardModeOption.GetHardModeOption(reduceHeal))
            percent *= 1 - Info.GetValueToPercent(UiHardModeOption.GetHardModeOptionValue(reduceHeal));
        if (percent <= 0) return;
        CurrentHp = Math.Min(Hp, CurrentHp + Hp * percent);
    }
}
