namespace Game;

/// <summary>Kinds of combatants and scene objects; the battle adds its own kinds.</summary>
public enum OBJTYPE
{
    Player = 1,
    PlayerRival = 2,
    Enemy = 10,
    Enemy_Boss = 11,
    /// <summary>Hard-mode clocks and effects: their hits are never used up by a skill.</summary>
    HardModeEtc = 18,
    None = 21,
}
