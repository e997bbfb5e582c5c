namespace Game;

/// <summary>How a write reaches the server.</summary>
public enum SAVETYPE
{
    None = 0,
    DB = 1,
    Fn = 2,
}
