namespace Game;

/// <summary>
/// One channel's feed: the newest lines of its room, the player's own lines not echoed yet and the
/// windows that watch it. The room listener runs on the database's thread and touches only
/// <see cref="Snapshot"/>, <see cref="Dirty"/> and <see cref="Error"/>, under <see cref="Gate"/>;
/// everything else belongs to the main thread.
/// </summary>
public sealed class LobbyChatFeed
{
    public const int MaxMessages = 50;

    public readonly List<LobbyChatMessage> Messages = new();
    public readonly List<Action> Observers = new();
    public readonly Dictionary<string, LobbyChatMessage> Pending = new(StringComparer.Ordinal);
    public readonly object Gate = new();
    public DbSnapshot Snapshot;
    public bool Dirty;
    public string Error;
    public DbQuery Query;
    public DbRef Room;
    public DbListener Handler;
    public int Generation;
    public int Language = -1;
    public string Context = "";
    public string MessagesContext = "";
    public float RetryAt;
    public float NextSendAt;
    public bool Sending;

    public bool Ready => Room != null;
}
