using System.Numerics;
using Engine.Diagnostics;
using Engine.Core;

namespace Game;

/// <summary>
/// Another player's ghost in a battle. Owning, showing and breaking ghosts come with the ghosts;
/// until then a battle has none, so its set-up keeps the ghost hidden.
/// </summary>
public partial class GhostCtl : RootObj
{
    public Transform TmGhost;
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
    public int ChapterNum;

    /// <summary>Whether the ghost is shown.</summary>
    public bool GetActive() => Object != null && Object.ActiveInHierarchy;

    /// <summary>Readies the battle's ghost for the map; none is owned yet, so it stays hidden.</summary>
    public void Init(ManagerMap.MAPTYPE mapType, int chapterNum)
    {
        MapType = mapType;
        ChapterNum = chapterNum;
        Hide();
    }

    /// <summary>Where the room's ghost would stand; ghosts come with their own work.</summary>
    public void Show(int scoreNum, Vector3 pos) => EngineLog.Info("[Battle] ghost: not available yet");
}
