namespace Game;

/// <summary>
/// Elements and skill families. Values below 20 are rows of the skill and item grids (8, 12 and
/// 14-18 are rows without a member); the others name door offers and markers.
/// </summary>
public enum ATTRIBUTE
{
    Fire = 0,
    Water = 1,
    Nature = 2,
    Lightning = 3,
    Eath = 4,
    Sun = 5,
    DoubleStar = 6,
    Radiance = 7,
    Moon = 9,
    BS_Fire = 10,
    BS_Water = 11,
    /// <summary>The skill sheet's group of lightning upgrade values.</summary>
    LightningUpgrade = 13,
    /// <summary>Effects of no element: resurrection, gold, long-range block, rune skills, spawn and boss reductions.</summary>
    Manager = 19,
    /// <summary>The boss door.</summary>
    Boss = 20,
    BattleStore = 90,
    UnsealItem = 91,
    /// <summary>A hit that cannot be avoided (poison).</summary>
    DontAvoid = 95,
    Random = 96,
    /// <summary>An enemy's ranged magic, which the long-range block stops.</summary>
    EnemyMagic = 97,
    /// <summary>A closed door.</summary>
    Hide = 98,
    None = 99,
    All = 100,
}
