namespace Game;

/// <summary>The pet combine window; pets are not built yet, so it stays hidden.</summary>
public partial class UiMyMonsterCombine : RootObj
{
    public MonsterUnitCells Cells = new();

    public void PrepareMonsterUnitPool() => Cells.Prepare(Tm);
}
