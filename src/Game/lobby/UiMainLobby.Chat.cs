using System.Numerics;

namespace Game;

// The lobby's chat: the ticker under the combat power, which is the chat button, and the chat window.
public partial class UiMainLobby
{
    public UiChat scUiChat;
    public UiChatMini scUiChatMini;

    /// <summary>The chat window with its report window over it, and the ticker on the lobby.</summary>
    public void BuildChat(Engine.Core.SceneObject popups)
    {
        var chat = UiChat.Build(popups, null);
        chat.scUiUserReport = UiUserReport.Build(popups);
        scUiChat = chat;
        scUiChatMini = UiChatMini.Build(GoUiPosCU, chat, UiSkin.TopCenter, new Vector2(780, 130), new Vector2(0, -830));
    }

    /// <summary>The chat button: opens the chat window and puts out the ticker's dot.</summary>
    public void BtnChat() => scUiChatMini?.BtnOpenChat();
}
