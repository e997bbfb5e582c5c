/*
 * Carries what ParseChatEventReply read; when disabled is true, ApplyChatEventReply clears both
 * held invitations, even claimable ones.
 */
namespace Game;

public partial class ManagerFirebase
{
    /// <summary>The answer of "LobbyChatEvent".</summary>
    public sealed class ChatEventReply
    {
        public ChatInvitation world = new();
        public ChatInvitation serverRoom = new();
        public bool disabled;
    }
}
