/*
 * Assembles the guild chat page in code and stores its controls in the fields that the rest of the
 * class works with. Channel presses go to BtnChannel, while the send button and the input field's
 * submit both end in SendChat. The page, its channel buttons and the line template all start
 * inactive, so whoever opens the page has to switch on what it needs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The chat page's tree: the two channel buttons (coalition-siege days), the list with its line-view
// template, the Korean input hint, and the input bar with its send button.
public partial class UiGuildChat
{
    public const int TextSend = 4614, TextChannelGuild = 4615, TextChannelCoalition = 4616, TextKoreaHint = 4617, TextInputHint = 4618;
    /// <summary>
    /// InputTop is the distance from the page's top to the input bar; the list heights and the
    /// hint's position derive from it, so moving the bar moves them too.
    /// </summary>
    const float Width = UiGuildInfo.Width, InputTop = 1260;

    public static UiGuildChat Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildChat));
        node.Stretch();
        var page = node.Object;
        var win = page.Add<UiGuildChat>();

        var channels = UiBuild.Node(page, "GoBtnChannel");
        channels.Stretch();
        win.GoBtnChannel = channels.Object;
        win.BgBtnChannel = new UiBgBtn[2];
        for (int i = 0; i < 2; i++)
        {
            // The name suffix matches the CHANNEL values, 0 for guild and 1 for coalition. At x
            // -250 and 250 with a width of 480, the buttons leave a gap of 20.
            var b = UiSkin.TextButton(channels.Object, "BtnChannel@" + i, i == 0 ? TextChannelGuild : TextChannelCoalition, UiSkin.ButtonBlue, UiSkin.TopCenter,
                new Vector2(480, 100), new Vector2(i == 0 ? -250 : 250, -10), 38);
            // A local per pass, so each handler hands BtnChannel its own button.
            var obj = b.Object;
            b.Clicked += () => win.BtnChannel(obj);
            win.BgBtnChannel[i] = obj.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        }
        channels.Object.SetActive(false);

        var view = UiBuild.ScrollView(page, "ScrollChat", new Rgba(10, 12, 24, 210));
        // Paired by index with SizeScrollView. Entry 0 uses the full height; entry 1 starts 120
        // lower, clear of the channel buttons that end at 110, and is 120 shorter. Both therefore
        // end at 1230, 30 above the input bar. Change the two arrays together.
        win.TmPos = new[] { new Vector2(0, -10), new Vector2(0, -130) };
        win.SizeScrollView = new[] { new Vector2(Width, InputTop - 40), new Vector2(Width, InputTop - 160) };
        view.Viewport.At(UiSkin.TopCenter, win.SizeScrollView[0], win.TmPos[0], UiSkin.TopCenter);
        win.RTScrollView = view.Viewport;
        win.RTSize = view.Content;
        win.scScrollPos = view.Object.Add(new UiScrollPos { SR = view, ResetPos = Vector2.Zero });
        var template = UiChatBar.Build(view.Content.Object, "UiChatBar@0");
        UiChat.Compact(template);
        // The inactive template is the array's first entry, so code walking scChatBar meets it as
        // well.
        win.scChatBar = new[] { template };
        template.Object.SetActive(false);

        win.GoLoadingChat = UiSkin.Text(page, "GoLoadingChat", UiGuild.TextLoading, 40, UiSkin.Dim, UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -500)).Object;
        win.GoTextKorea = UiSkin.Text(page, "GoTextKorea", TextKoreaHint, 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(900, 40), new Vector2(20, -(InputTop - 30)), TextAlignH.Left).Object;

        var field = UiBuild.Image(page, "scInputChat", new Rgba(236, 240, 250), UiSkin.Button, ImageKind.Sliced);
        field.Rect.At(UiSkin.TopLeft, new Vector2(740, 120), new Vector2(10, -InputTop), UiSkin.TopLeft);
        // The typing limit comes from ManagerFirebase, so the field shares its constant for the
        // length of a chat line.
        win.scInputChat = field.Object.Add(new UiInputField { CharacterLimit = ManagerFirebase.ChatTalkMax });
        win.scInputChat.TextLabel = UiBuild.Label(field.Object, "Text", "", 36, new Rgba(30, 34, 50), TextAlignH.Left, TextAlignV.Middle);
        win.scInputChat.TextLabel.Rect.Stretch(22, 0, 22, 0);
        // Typed markup is shown as plain characters instead of being applied as formatting while
        // the player writes.
        win.scInputChat.TextLabel.RichText = false;
        win.scInputChat.TextLabel.Wrap = false;
        win.scInputChat.TextLabel.Overflow = TextOverflow.Ellipsis;
        win.scInputChat.PlaceholderLabel = UiSkin.Text(field.Object, "Placeholder", TextInputHint, 32, new Rgba(140, 146, 165), UiSkin.Center, new Vector2(700, 110), Vector2.Zero, TextAlignH.Left);
        // The submitted text is discarded because SendChat takes no argument, the same call the
        // send button makes.
        win.scInputChat.Submitted += _ => win.SendChat();
        // The field spans x 10 to 750, so starting at 760 leaves 10 between it and the button.
        var send = UiSkin.TextButton(page, "BtnSend", TextSend, UiSkin.ButtonBlue, UiSkin.TopLeft, new Vector2(230, 120), new Vector2(760, -InputTop), 40);
        send.Clicked += win.SendChat;
        page.SetActive(false);
        return win;
    }
}
