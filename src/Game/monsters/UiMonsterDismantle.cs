namespace Game;

/// <summary>The pet dismantle window; pets are not built yet, so it stays hidden.</summary>
public partial class UiMonsterDismantle : RootObj
{
    public MonsterUnitCells Cells = new();

    public void PrepareMonsterUnitPool() => Cells.Prepare(Tm);

    public static bool GetAlarm() => false;

    /// <summary>Not built yet: says so and hands straight back.</summary>
    public void Show(Action closeAction)
    {
        Engine.Diagnostics.EngineLog.Info("[UiMonsterDismantle] the dismantle window is not available yet");
        closeAction?.Invoke();
    }
}
