namespace Game;

// Hit points, healing and the hp bars.
public partial class Unit
{
    /// <summary>Heals by an amount, never above the maximum; a negative hp counts as 0. Shows the bar, the effect and a green number.</summary>
    public void Heal(float _value)
    {
        if (CurrentHp < 0) CurrentHp = 0;
        CurrentHp = Math.Min(Hp, CurrentHp + _value);
        if (Tm_ == null) return;
        ShowHp(false);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxHeal00, Tm_.Position);
        SC.Instance?.scUiCtlInGame?.ShowDamageText(UiDamageText.MOVETYPE.Up, Tm_, HealTexts.Get(_value, System.Globalization.CultureInfo.CurrentCulture), UiDamageText.TEXTCOLOR.Green, 1, 1.5f, true, 1);
    }

    // Heals repeat their amounts (a share of the same maximum): their texts are made once.
    static readonly Engine.UI.NumberTextCache HealTexts = new(static (value, culture) => "+" + ((float)value).ToString("N0", culture), 64);

    /// <summary>Heals by a fraction of the maximum HP, less the hard-mode heal cut.</summary>
    public void HealByPercent(float percent)
    {
        if (percent <= 0 || Hp <= 0) return;
        var reduceHeal = UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceHeal;
        if (UiHardModeOption.GetHardModeOption(reduceHeal))
            percent *= 1 - Info.GetValueToPercent(UiHardModeOption.GetHardModeOptionValue(reduceHeal));
        if (percent <= 0) return;
        Heal(Hp * percent);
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
        if (Hp > old && Manager.Instance?.Sc?.scUiHpBarPlayer?.IsShown == true) Heal(Hp - old);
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
