namespace Game;

/// <summary>The random-box draw-count window; not built yet, it stays hidden.</summary>
public partial class StoreRandomBoxSpawnCount : RootObj
{
}
