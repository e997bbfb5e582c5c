namespace Game;

/// <summary>The skill-card pick between rooms; the cards come with the pick, so it is never shown.</summary>
public partial class UiSelectSkill : RootObj
{
    public bool bRefresh;

    /// <summary>Clears the refresh flags at a battle's start.</summary>
    public void Init() => bRefresh = false;
}
