namespace Game;

/// <summary>Stats of the skill and item grids; only the sentinel the data tables default to is fixed here.</summary>
public enum STAT
{
    None = 400,
}
