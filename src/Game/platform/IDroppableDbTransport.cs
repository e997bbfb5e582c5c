namespace Game;

/// <summary>
/// A transport whose connection the program itself can drop and restore (the in-process one): how the
/// connection watch and the network check are exercised without a real network.
/// </summary>
public interface IDroppableDbTransport
{
    /// <summary>Drops the connection (requests wait, listeners pause, ".info/connected" turns false).</summary>
    void Disconnect();

    void Reconnect();
}
