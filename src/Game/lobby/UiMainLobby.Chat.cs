using System.Numerics;

namespace Game;

// The lobby's chat: the ticker under the combat power, which is the chat button, and the chat window.
public partial class UiMainLobby
{
    public UiChat scUiChat;
    public UiChatMini scUiChatMini;

    /// <summary>The chat window under the currency bar (its help panel shows the help key there), and the ticker on the lobby.</summary>
    public void BuildChat(Engine.Core.SceneObject layer)
    {
        scUiChat = UiChat.Build(layer, null);
        scUiChatMini = UiChatMini.Build(GoUiPosCU, scUiChat, UiSkin.TopCenter, new Vector2(780, 130), new Vector2(0, -830));
    }

    /// <summary>The report window, over the chat among the pop-ups, made when the chat first asks for it.</summary>
    public void BuildChatReport(Engine.Core.SceneObject popups) => scUiChat.MakeUserReport = () => UiUserReport.Build(popups);

    /// <summary>The chat button: opens the chat window and puts out the ticker's dot.</summary>
    public void BtnChat() => scUiChatMini?.BtnOpenChat();
}
