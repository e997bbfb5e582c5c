namespace Game;

/// <summary>Elements and skill families.</summary>
public enum ATTRIBUTE
{
    Fire = 0,
    Water = 1,
    Nature = 2,
    Lightning = 3,
    BattleStore = 90,
    UnsealItem = 91,
    Random = 96,
    None = 99,
    All = 100,
}
