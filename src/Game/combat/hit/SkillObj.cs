namespace Game;

/// <summary>A skill effect bound to a unit (rings, shouts, waves). Its play comes with the skill objects.</summary>
public partial class SkillObj : RootObj
{
}
