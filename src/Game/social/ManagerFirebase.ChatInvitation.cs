namespace Game;

public partial class ManagerFirebase
{
    /// <summary>One chat-event invitation: say phrase text <c>phrase</c> in room <c>group</c> before <c>end</c>.</summary>
    public sealed class ChatInvitation
    {
        public string id = "";
        public string group = "";
        public int phrase;
        /// <summary>1 open, 2 claimable; any other value: nothing to show.</summary>
        public int state;
        public int end;
    }
}
