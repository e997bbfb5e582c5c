namespace Game;

// The battle half's state that other subsystems read; the battle itself fills it in.
public partial class Manager
{
    /// <summary>The current room (score step) of the battle under way.</summary>
    public int CurrentScoreNum;
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;

    /// <summary>The hero for <c>Player</c>, the rival for any other object type.</summary>
    public Unit GetPlayer(OBJTYPE objType) => objType == OBJTYPE.Player ? UnitPlayer : UnitPlayerRival;
}
