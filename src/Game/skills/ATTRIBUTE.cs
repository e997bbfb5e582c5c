namespace Game;

/// <summary>Elements and skill families.</summary>
public enum ATTRIBUTE
{
    Fire = 0,
    Water = 1,
    Nature = 2,
    Lightning = 3,
    /// <summary>The skill sheet's group of lightning upgrade values.</summary>
    LightningUpgrade = 13,
    /// <summary>Skill values the main manager owns (item stat boosts).</summary>
    Manager = 19,
    None = 99,
    All = 100,
}
