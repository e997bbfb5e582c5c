namespace Game;

/// <summary>The result window of a pet summon; pets are not built yet, so it stays hidden.</summary>
public partial class UiMyMonsterSummonResult : RootObj
{
    /// <summary>A summon shows at most this many pets at once.</summary>
    public const int MaxCells = 30;

    public MonsterUnitCells Cells = new();

    public void PrepareMonsterUnitPool() => Cells.Prepare(Tm, MaxCells);

    /// <summary>Not built yet: no summon is made; says so and ends at once.</summary>
    public void Show(bool first, int spawnCount, Action endAction, bool useGem)
    {
        Engine.Diagnostics.EngineLog.Info("[UiMyMonsterSummonResult] the summon is not available yet");
        endAction?.Invoke();
    }
}
