namespace Game;

// The battle half's state that other subsystems read; the battle itself fills it in.
public partial class Manager
{
    /// <summary>The current room (score step) of the battle under way.</summary>
    public int CurrentScoreNum;
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
}
