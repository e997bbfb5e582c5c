namespace Game;

/// <summary>The public lobby chat channels.</summary>
public enum LobbyChatChannel
{
    World = 0,
    Server = 1,
    Guild = 2,
}
