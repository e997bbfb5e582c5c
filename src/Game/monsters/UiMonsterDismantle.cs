namespace Game;

/// <summary>The pet dismantle window; pets are not built yet, so it stays hidden.</summary>
public partial class UiMonsterDismantle : RootObj
{
    public MonsterUnitCells Cells = new();

    public void PrepareMonsterUnitPool() => Cells.Prepare(Tm);
}
