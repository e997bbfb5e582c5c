namespace Game;

/// <summary>
/// The corrupted skills and their notice before a battle. The corrupted skills themselves come
/// with the skill system: none is ever on, so no notice is due and a battle goes on at once.
/// </summary>
public partial class CorruptedSkill : RootUIWin
{
    Action _onComplete;

    public static void OffCorruptedSkill() { }

    /// <summary>Switches the battle's corrupted skills on or off; there are none to switch yet.</summary>
    public static void ActiveCorruptedSkill(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter) => OffCorruptedSkill();

    /// <summary>Whether the notice is due for this chapter; never, while no corrupted skill exists.</summary>
    public bool GetAlarm(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter) => false;

    /// <summary>Opens the notice and runs <paramref name="onComplete"/> when it closes.</summary>
    public void ShowBeforeBattle(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter, Action onComplete)
    {
        _onComplete = onComplete;
        Show();
    }

    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public override void ACTION_Close()
    {
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
