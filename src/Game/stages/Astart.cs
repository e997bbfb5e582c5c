using Engine.Core;

namespace Game;

/// <summary>A unit's path finder over the map's cells. The search comes with the stage maps; so far it knows whose it is.</summary>
public partial class Astart : Component
{
    /// <summary>The battle number of the unit that walks with it.</summary>
    public int MyId = -1;
}
