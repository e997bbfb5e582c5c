namespace Game;

/// <summary>The hero's hit-point and shield bar of the battle screen; its drawing comes with the battle screens, so it stays hidden.</summary>
public partial class UiPlayerHp : RootObj
{
    public float Hp, CurrentHp, Shield, CurrentShield;
    public int AttackNum;

    /// <summary>Keeps the hero's values for the bar.</summary>
    public void Show(float hp, float currentHp, float hpFill, float shield, float currentShield, float shieldFill, bool init)
    {
        Hp = hp;
        CurrentHp = currentHp;
        Shield = shield;
        CurrentShield = currentShield;
    }

    public void ShowAttackNum(int num) => AttackNum = num;
}
