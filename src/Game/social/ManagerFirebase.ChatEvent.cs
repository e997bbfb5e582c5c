namespace Game;

// The chat event's invitations come with the chat event; until then no channel has one, and the
// option listener the teardown detaches is never attached.
public partial class ManagerFirebase
{
    /// <summary>One chat-event invitation: say phrase text <c>phrase</c> in room <c>group</c>.</summary>
    public sealed class ChatInvitation
    {
        public string id = "";
        public string group = "";
        public int phrase;
        /// <summary>1 open, 2 claimable; any other value: nothing to show.</summary>
        public int state;
    }

    DbListener chatEventOptionListener;

    public ChatInvitation GetChatInvitation(LobbyChatChannel kind) => null;
}
