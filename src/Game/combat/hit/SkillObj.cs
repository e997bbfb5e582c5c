namespace Game;

/// <summary>A skill effect bound to a unit (rings, shouts, waves). So far playing it shows it; its hits come with the skill objects.</summary>
public partial class SkillObj : RootObj
{
    public virtual void OnPlay() => Object.SetActive(true);
}
