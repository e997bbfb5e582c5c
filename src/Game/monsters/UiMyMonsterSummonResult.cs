namespace Game;

/// <summary>The result window of a pet summon; pets are not built yet, so it stays hidden.</summary>
public partial class UiMyMonsterSummonResult : RootObj
{
    /// <summary>A summon shows at most this many pets at once.</summary>
    public const int MaxCells = 30;

    public MonsterUnitCells Cells = new();

    public void PrepareMonsterUnitPool() => Cells.Prepare(Tm, MaxCells);
}
