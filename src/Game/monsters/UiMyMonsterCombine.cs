namespace Game;

/// <summary>The pet combine window; pets are not built yet, so it stays hidden.</summary>
public partial class UiMyMonsterCombine : RootObj
{
    public MonsterUnitCells Cells = new();

    public void PrepareMonsterUnitPool() => Cells.Prepare(Tm);

    /// <summary>The combine (or absorb) page for a pet; not built yet, so it says so and opens nothing.</summary>
    public void Open(int petSlot, Action upAction, bool isAbsorbMode, int targetOptionIndex) =>
        Engine.Diagnostics.EngineLog.Info("[UiMyMonsterCombine] the combine window is not available yet (pet slot " + petSlot + ")");
}
