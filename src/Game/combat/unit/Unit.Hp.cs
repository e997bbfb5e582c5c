namespace Game;

// Hit points, healing and the hp bars.
public partial class Unit
{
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

    /// <summary>The hero's maximum hp follows its skill and item stats; the other kinds keep theirs.</summary>
    public void UpdateTotalHp()
    {
        if (ObjType != OBJTYPE.Player || ManagerSkill.Instance == null) return;
        float hp = ManagerSkill.GetHp(ObjType);
        if (hp <= 0) return;
        float old = Hp;
        Hp = hp;
        AmountMulHp = 1 / Hp;
        if (Hp > old && Manager.Instance?.Sc?.scUiHpBarPlayer?.IsShown == true) CurrentHp = Math.Min(Hp, CurrentHp + (Hp - old));
        else if (Hp < CurrentHp)
        {
            CurrentHp = Hp;
            ShowHp(false);
        }
    }

    public void ShowHp(bool _init)
    {
        var main = Manager.Instance;
        float hpFill = CurrentHp * AmountMulHp, shieldFill = CurrentShield * AmountMulShield;
        if (ObjType == OBJTYPE.Player)
        {
            main?.Sc?.scUiHpBarPlayer?.Show(Hp, CurrentHp, hpFill, Shield, CurrentShield, shieldFill, _init);
            return;
        }
        if (GetUnitOption(UNITOPTION.Boss))
        {
            if (GetUnitOption(UNITOPTION.GateKeeper) || MapType is 25 or 27 or 29) return;
            main?.ShowBossHp(hpFill, shieldFill, _init);
            return;
        }
        if (CurrentHp <= 0)
        {
            HideHp();
            return;
        }
        main?.Sc?.scUiCtlInGame?.ShowHpBar(EnemyName, hpFill, shieldFill, UnitId, TmHead, UiPosY, _init);
    }

    public void HideHp()
    {
        var sc = Manager.Instance?.Sc;
        if (ObjType == OBJTYPE.Player) sc?.scUiHpBarPlayer?.Hide();
        else sc?.scUiCtlInGame?.HideHpBar(UnitId);
    }
}
