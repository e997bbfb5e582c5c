namespace Game;

/// <summary>Remote integer options; the members come with the remote-options code.</summary>
public enum GAMEOPTIONKEY
{
}
