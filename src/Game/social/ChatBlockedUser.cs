namespace Game;

/// <summary>One blocked chat sender: its plain user id, its name when blocked and its server.</summary>
public sealed class ChatBlockedUser
{
    public string Uid = "";
    public string Name = "";
    public int Server;
}
