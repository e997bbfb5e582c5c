namespace Game;

/// <summary>The five secondary tables.</summary>
public enum SAVEKIND
{
    SSAVEKIND = 0,
    SDATA = 1,
    SHOUSE = 2,
    MINE = 3,
    MONSTERBATTLE = 4,
}
