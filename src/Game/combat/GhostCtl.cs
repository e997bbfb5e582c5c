using Engine.Core;

namespace Game;

/// <summary>Another player's ghost in a battle. Showing it and breaking it come with the battle.</summary>
public partial class GhostCtl : RootObj
{
    public Transform TmGhost;

    /// <summary>Whether the ghost is shown.</summary>
    public bool GetActive() => Object != null && Object.ActiveInHierarchy;
}
