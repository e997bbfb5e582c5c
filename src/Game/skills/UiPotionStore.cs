namespace Game;

/// <summary>
/// The battle potion window and the potion of the running battle. The window with its counts,
/// weekly reset and ads comes with the potion shop; until then no scene holds one, so a battle
/// starts without the pick and with no potion.
/// </summary>
public partial class UiPotionStore : RootUIWin
{
    public enum PotionStoreType { Store = 0, Use = 1 }

    /// <summary>The destruction potion is active and the equipment already breaks shields.</summary>
    public static bool destructionDamageBonus;
    public static bool luckySkillAcquired;

    Action<int> _startBattle;
    Action _cancelBattle;

    /// <summary>The potion content is open and the game is not in the time rift.</summary>
    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.potionstore) && !UiTimeRift.isTimeRift();

    /// <summary>Whether a potion is in stock; the potion counts come with the shop, so none is.</summary>
    public static bool HasAvailablePotion() => false;

    /// <summary>The pick before a battle: with no potions to show it starts the battle without one.</summary>
    public void Show(PotionStoreType type, Action<int> onStartBattle, Action onCancelBattle)
    {
        _startBattle = onStartBattle;
        _cancelBattle = onCancelBattle;
        if (type == PotionStoreType.Use) _startBattle?.Invoke(-1);
    }

    /// <summary>Ends the previous battle's potion, then makes the chosen one active (a negative selection: none).</summary>
    public static void BeginBattle(int selection)
    {
        EndBattle();
        if (selection is >= 0 and <= (int)PotionType.Lucky && HasAvailablePotion()) ActivePotion = selection;
    }

    public static void EndBattle()
    {
        ActivePotion = -1;
        destructionDamageBonus = false;
        luckySkillAcquired = false;
    }

    public static void CaptureEquipmentEffect(bool hasShieldBreakEffect) =>
        destructionDamageBonus = hasShieldBreakEffect && IsActive(PotionType.Destruction);

    public void CancelBattleStart() => Hide();

    public void CompleteBattleStartFade() => Hide();

    public override void ACTION_Close() => _cancelBattle?.Invoke();
}
