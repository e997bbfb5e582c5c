namespace Game;

/// <summary>
/// The boss's bar. Its fill and shield bar come with the battle screens; so far it keeps what it
/// was told (hit-point and shield fractions) and shows and hides.
/// </summary>
public class UiEnemyHp : RootObj
{
    public string EnemyName = "";
    public float CurrentAmount, CurrentAmountShield;

    public void Show(string enemyName, float currentAmount, float currentAmountShield, bool init)
    {
        EnemyName = enemyName ?? "";
        CurrentAmount = currentAmount;
        CurrentAmountShield = currentAmountShield;
        Object.SetActive(true);
    }

    /// <summary>The attack gauge: shown, and its length in seconds.</summary>
    public bool AttackPointShown;
    public float AttackPointDuration;

    public void OnAttackPoint(float _duraion)
    {
        AttackPointShown = true;
        AttackPointDuration = _duraion;
    }

    public void HideAttackPoint() => AttackPointShown = false;
}
