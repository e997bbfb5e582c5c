namespace Game;

/// <summary>One player's name, as a record of a name list.</summary>
public class PlayerData
{
    public string name;
}
