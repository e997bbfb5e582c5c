using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The random-box draw-count window; not built yet, it stays hidden. Showing it again after a draw
/// has nothing to show until the store's boxes exist, and says so.
/// </summary>
public partial class StoreRandomBoxSpawnCount : RootObj
{
    /// <summary>Shows the counter again with the box it had last; no box has been drawn from yet.</summary>
    public void ShowOld(DIR showPos, bool showBg) =>
        EngineLog.Info("[StoreRandomBoxSpawnCount] the draw counter is not available yet");
}
