namespace Game;

/// <summary>The per-battle table of the attributes behind each room's doors; the door skills come later, so it holds none.</summary>
public partial class StageSkillAttribute : RootObj
{
    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
    public int Chapter;

    /// <summary>Builds the battle's door table; with no door skills every door stays empty.</summary>
    public void Init(ManagerMap.MAPTYPE mapType, int chapter)
    {
        MapType = mapType;
        Chapter = chapter;
    }
}
