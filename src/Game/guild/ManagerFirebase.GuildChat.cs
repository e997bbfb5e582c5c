namespace Game;

// The guild chat's system lines. A line goes into the player's own guild; guilds come later and
// no player holds a guild key yet, so there is nowhere to post it.
public partial class ManagerFirebase
{
    public void SendSystemChat(NOTIFYITEM notify, string userName, long value, int etc)
    {
        if (string.IsNullOrEmpty(GetGuildKey())) return;
        Engine.Diagnostics.EngineLog.Info("[Guild] system line " + notify + " not posted: guild chat is not built yet");
    }

    /// <summary>The player's guild key; empty while guilds are not built.</summary>
    public static string GetGuildKey() => "";
}
