namespace Game;

/// <summary>The per-battle table of the attributes behind each room's doors; battles are not built yet, so it stays hidden.</summary>
public partial class StageSkillAttribute : RootObj
{
}
