namespace Game;

/// <summary>A list of user ids; nothing in the game fills it.</summary>
public class FindUserData
{
    public List<string> ListFindUser = new();
}
