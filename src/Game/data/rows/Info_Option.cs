namespace Game;

/// <summary>Remote-option defaults; not held by the registry.</summary>
public class Info_Option
{
    public List<GAMEOPTIONKEY> GameOptionKeys = new();
    public List<int> GameOptionValues = new();
}
