namespace Game;

/// <summary>The skill-card pick between rooms; battles are not built yet, so it is never shown.</summary>
public class UiSelectSkill : RootObj
{
}
