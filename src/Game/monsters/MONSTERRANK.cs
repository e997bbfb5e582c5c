namespace Game;

/// <summary>A monster kind's rarity on its sheet row.</summary>
public enum MONSTERRANK
{
    Nor = 0,
    S = 1,
}
