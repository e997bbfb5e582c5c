using Engine.Diagnostics;

namespace Game;

// The guild chat as membership needs it: the room lists and their tear-down. The chat's lines, loads
// and listeners come with the guild chat; until then nothing is attached and a system line is logged.
public partial class ManagerFirebase
{
    /// <summary>The guild room's, the coalition room's and the event room's lines, oldest first.</summary>
    public List<ChatInfo> ListChatInfo = new(), ListChatInfoAll = new(), ListChatEvent = new();
    public bool bChildAddHandlerByChat, bChildAddHandlerByChat_Coalition;

    /// <summary>Detaches the guild room's listener and forgets its lines.</summary>
    public void DisconnectChat(string guildKey)
    {
        if (guildKey == null || guildKey.Length < 6) return;
        bChildAddHandlerByChat = false;
        ListChatInfo.Clear();
    }

    public void DisconnectChat_Coalition()
    {
        bChildAddHandlerByChat_Coalition = false;
        ListChatInfoAll.Clear();
    }

    public void SendSystemChat(NOTIFYITEM notify, string userName, long value, int etc)
    {
        if (!bGuildKey) return;
        EngineLog.Info("[Guild] system line " + notify + " (" + (int)notify + ") not posted: guild chat is not built yet");
    }
}
