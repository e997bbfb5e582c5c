/*
 * Builds the chat window's object tree in code and stores its pieces in the UiChat fields that the
 * rest of the class drives. Build makes the window inactive first, then adds the list with a
 * single template line view, the input bar, the extra menu, the title bar, the banner and the help
 * panel. Placement under TmRoot or under the window itself decides what moves: SetEtcMenu lifts
 * TmRoot, so only the list and the input bar go up. Menu, banner, help panel and red dots start
 * hidden, and the update methods show them later.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The chat window's tree: the title bar, the event banner and the two top markers stay in place;
// the list and the input bar sit in TmRoot, which lifts to show the extra menu below them.
public partial class UiChat
{
    /// <summary>
    /// TextChannelFirst is the first of three consecutive text ids: the channel buttons use 3381,
    /// 3382 and 3383, so the next id in use is 3384.
    /// </summary>
    public const int TextTitle = 3380, TextChannelFirst = 3381, TextBlockList = 3384, TextHelpRequest = 3385, TextHelpTitle = 3386,
        TextHelpEnter = 3387, TextSend = 3388, TextEventHint = 3389, TextInputHint = 3392;
    /// <summary>
    /// The two top values place both the markers and the banner. The banner starts 170 below the
    /// top and is 400 - 170 - 20 = 210 high, so it ends at 380 and leaves 20 free above a list that
    /// starts at 400.
    /// </summary>
    public const float ListMargin = 20, ListBottom = 200, TopPlain = 170, TopWithEvent = 400;

    static readonly Rgba WindowColor = new(18, 22, 38, 250), ListColor = new(10, 12, 24, 210);

    /// <summary>
    /// The report window may be null here; the UserReport property then makes it through
    /// MakeUserReport when it is first needed. The returned window is still hidden until Show
    /// activates it.
    /// </summary>
    public static UiChat Build(SceneObject parent, UiUserReport report)
    {
        var bg = UiSkin.FullScreen(parent, nameof(UiChat), WindowColor);
        // built hidden: the set-up runs at the first show, when the references are there
        bg.Object.SetActive(false);
        var win = bg.Object.Add<UiChat>();
        var root = bg.Object;
        win.scUiUserReport = report;

        // The order is a rule: UpdateScrollRectTop takes index 0 while the banner is hidden and
        // index 1 while it shows.
        win.TmUp = new[] { Marker(root, "TmUp@0", TopPlain), Marker(root, "TmUp@1", TopWithEvent) };

        var lift = UiBuild.Node(root, "TmRoot");
        lift.Stretch();
        win.TmRoot = lift;
        win.scrollRect = UiBuild.ScrollView(lift.Object, "ScrollRect", ListColor);
        win.scrollRect.Object.Get<UiRect>().Stretch(ListMargin, ListBottom, ListMargin, TopPlain);
        // Only one line view is built here. Initialize uses it as the template for the other 19
        // and Refresh measures every line with it, so Compact has to set its numbers before the
        // first show.
        var template = UiChatBar.Build(win.scrollRect.Content.Object, "UiChatBar@0");
        Compact(template);
        win.scChaBar = new[] { template };
        BuildInputBar(win, lift.Object);

        // The menu hangs on the window and not on TmRoot, otherwise it would be lifted together
        // with the list and never be uncovered.
        BuildEtcMenu(win, root);
        // the title bar over the list, which the extra menu lifts under it
        var bar = UiSkin.Box(root, "TitleBar", WindowColor, UiSkin.TopCenter, new Vector2(1080, TopPlain - 10), Vector2.Zero);
        UiSkin.Text(bar.Object, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopLeft, new Vector2(600, 110), new Vector2(40, -40), TextAlignH.Left);
        var close = UiSkin.TextButton(bar.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(220, 100), new Vector2(-30, -45));
        close.Clicked += win.BtnClose;
        BuildEventBanner(win, root);
        BuildHelpPanel(win, root);
        return win;
    }

    /// <summary>
    /// The marker keeps its distance from the top as a negative Y, which UpdateScrollRectTop turns
    /// back: 400 is stored as -400 and read as 400 again.
    /// </summary>
    static UiRect Marker(SceneObject root, string name, float top)
    {
        var marker = UiBuild.Node(root, name);
        marker.At(UiSkin.TopCenter, new Vector2(10, 10), new Vector2(0, -top));
        return marker;
    }

    /// <summary>The line view's numbers for a list of the portrait window's width.</summary>
    internal static void Compact(UiChatBar bar)
    {
        bar.TextMaxWidth = 700; bar.BackgroundMaxWidth = 760; bar.ProfileWidth = 130; bar.HeaderHeight = 46; bar.HorizontalPadding = 24;
        bar.VerticalPadding = 14; bar.RowSpacing = 16; bar.MinimumHeight = 150; bar.BadgeSpacing = 10; bar.HeaderGap = 6;
        bar.TextTalk.FontSize = 36;
        bar.TextName.FontSize = 30;
        bar.scRankNum.Object.Get<UiRect>().Size = new Vector2(44, 44);
    }

    static void BuildInputBar(UiChat win, SceneObject lift)
    {
        var field = UiBuild.Image(lift, "InputField", new Rgba(236, 240, 250), UiSkin.Button, ImageKind.Sliced);
        // The bar's three pieces share a width of 1080 with gaps of 20: the field covers 20 to
        // 640, the send button 660 to 860 and the menu button 880 to 1060. They reach up to 40 +
        // 130 = 170, which stays below the list's bottom margin of 200.
        field.Rect.At(UiSkin.BottomLeft, new Vector2(620, 130), new Vector2(20, 40));
        win.inputField = field.Object.Add(new UiInputField { CharacterLimit = ManagerFirebase.ChatTalkMax });
        win.inputField.TextLabel = UiBuild.Label(field.Object, "Text", "", 38, new Rgba(30, 34, 50), TextAlignH.Left, TextAlignV.Middle);
        win.inputField.TextLabel.Rect.Stretch(24, 0, 24, 0);
        // With rich text off, markup that a player types shows as plain characters instead of
        // changing the look of the field.
        win.inputField.TextLabel.RichText = false;
        win.inputField.TextLabel.Wrap = false;
        win.inputField.TextLabel.Overflow = TextOverflow.Ellipsis;
        win.inputField.PlaceholderLabel = UiSkin.Text(field.Object, "Placeholder", TextInputHint, 34, new Rgba(140, 146, 165), UiSkin.Center, new Vector2(560, 110), Vector2.Zero, TextAlignH.Left);

        // No click handler is added here because Initialize subscribes BtnSendChat; a second one
        // would call SendChat twice for each click.
        win.buttonSend = UiSkin.TextButton(lift, "BtnSend", TextSend, UiSkin.ButtonBlue, UiSkin.BottomLeft, new Vector2(200, 130), new Vector2(660, 40));
        var etc = UiSkin.ButtonOf(lift, "BtnEtc", UiSkin.ButtonGrey, 60);
        etc.Object.Get<UiRect>().At(UiSkin.BottomLeft, new Vector2(180, 130), new Vector2(880, 40));
        etc.Clicked += win.BtnEtcMenu;
        // Index 0 is the plus for the closed menu and index 1 the minus for the open one;
        // SetEtcMenu shows one of them by that index.
        win.GoBtnEtc = new[]
        {
            UiSkin.Label(etc.Object, "GoBtnEtc@0", "+", 64, UiSkin.Ink, UiSkin.Center, new Vector2(160, 120), Vector2.Zero).Object,
            UiSkin.Label(etc.Object, "GoBtnEtc@1", "-", 64, UiSkin.Ink, UiSkin.Center, new Vector2(160, 120), Vector2.Zero).Object,
        };
        win.GoAlarmEtc = RedDot(etc.Object, new Vector2(-14, -14));
    }

    /// <summary>
    /// Makes a hidden marker near the parent's top right corner; the position moves it from that
    /// corner, so (-14, -14) pulls it inward. It takes no raycasts, so a tap on the dot still
    /// reaches the button below it.
    /// </summary>
    static SceneObject RedDot(SceneObject parent, Vector2 position)
    {
        var dot = UiBuild.Image(parent, "GoAlarm", new Rgba(240, 50, 50), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), position, new Vector2(0.5f, 0.5f));
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        return dot.Object;
    }

    static void BuildEtcMenu(UiChat win, SceneObject root)
    {
        var menu = UiBuild.Image(root, "GoEtcMenu", new Rgba(30, 36, 60, 250), UiSkin.Panel, ImageKind.Sliced);
        // The menu is anchored along the whole bottom edge, so its size is relative in X: -40
        // leaves 20 free on each side. Its height is 800 - 20 = 780 and it starts at 10, so it
        // ends at 790, just under the root that is lifted by 800.
        menu.Rect.AnchorMin = Vector2.Zero;
        menu.Rect.AnchorMax = new Vector2(1, 0);
        menu.Rect.Pivot = new Vector2(0.5f, 0);
        menu.Rect.Size = new Vector2(-40, MenuLift - 20);
        menu.Rect.Position = new Vector2(0, 10);
        win.GoEtcMenu = menu.Object;
        var channels = new UiBgBtn[3];
        var dots = new SceneObject[2];
        for (int i = 0; i < 3; i++)
        {
            // The click handler needs its own copy of the index. A lambda over i itself would see
            // the final value 3 in all three buttons, and BtnChannel rejects 3.
            int value = i;
            var b = UiSkin.TextButton(menu.Object, "BtnChannel@" + i, TextChannelFirst + i, UiSkin.ButtonBlue, UiSkin.TopLeft,
                new Vector2(310, 130), new Vector2(30 + i * 330, -40));
            b.Clicked += () => win.BtnChannel(value);
            channels[i] = b.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
            if (i < 2) dots[i] = RedDot(b.Object, new Vector2(-14, -14));
        }
        // The array index has to equal the LobbyChatChannel number, because UpdateChannelButtons
        // compares it with the current channel and the click passes it to BtnChannel.
        win.BgBtnChannel = channels;
        win.GoAlarmChannel = dots;

        var blocks = UiSkin.TextButton(menu.Object, "BtnShowBlockList", TextBlockList, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(980, 120), new Vector2(30, -220));
        blocks.Clicked += win.BtnShowBlockList;
        var help = UiSkin.TextButton(menu.Object, "BtnHelpCoop", TextHelpRequest, UiSkin.ButtonGreen, UiSkin.TopLeft, new Vector2(980, 120), new Vector2(30, -380));
        help.Clicked += win.BtnHelpCoop;
        win.BgBtnHelpCoop = help.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        win.TextHelpCoopCount = UiSkin.Label(menu.Object, "TextHelpCoopCount", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(980, 70), new Vector2(30, -510));
        menu.Object.SetActive(false);
    }

    static void BuildEventBanner(UiChat win, SceneObject root)
    {
        var banner = UiBuild.Image(root, "GoEvent", new Rgba(70, 56, 120, 245), UiSkin.Panel, ImageKind.Sliced);
        banner.Rect.At(UiSkin.TopCenter, new Vector2(1040, TopWithEvent - TopPlain - 20), new Vector2(0, -TopPlain));
        win.GoEvent = banner.Object;
        UiSkin.Text(banner.Object, "TextEventHint", TextEventHint, 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(800, 50), new Vector2(30, -16), TextAlignH.Left);
        win.TextEventTalk = UiSkin.Label(banner.Object, "TextEventTalk", "", 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(800, 80), new Vector2(30, -66), TextAlignH.Left);
        win.TextEventRemainTime = UiSkin.Label(banner.Object, "TextEventRemainTime", "", 30, UiSkin.Ink, UiSkin.TopLeft, new Vector2(800, 50), new Vector2(30, -146), TextAlignH.Left);
        // The reward icon hangs on the right edge, clear of the texts: these start at 30 and are
        // 800 wide, so they end at 830 of the banner's 1040.
        win.itemReward = UiItem.Build(banner.Object, "itemReward");
        var icon = win.itemReward.Object.Get<UiRect>();
        icon.At(new Vector2(1, 0.5f), new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(-30, 0), new Vector2(1, 0.5f));
        // The active state of this object is also the switch for the list's top edge, so hiding or
        // showing the banner moves the list at the next UpdateScrollRectTop.
        banner.Object.SetActive(false);
    }

    static void BuildHelpPanel(UiChat win, SceneObject root)
    {
        var panel = UiSkin.PanelImage(root, "GoHelpCoopTower", UiSkin.PanelColor);
        panel.Rect.At(UiSkin.Center, new Vector2(860, 720), Vector2.Zero);
        UiSkin.Text(panel.Object, "Title", TextHelpTitle, 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 90), new Vector2(0, -30));
        var pictureBg = UiBuild.Image(panel.Object, "ImgProfileBg", new Rgba(60, 70, 100), UiSkin.Panel, ImageKind.Sliced);
        pictureBg.Rect.At(UiSkin.TopCenter, new Vector2(200, 200), new Vector2(0, -140));
        var picture = UiBuild.Image(pictureBg.Object, "ImgProfileIcon", Rgba.White);
        picture.Rect.Stretch(10, 10, 10, 10);
        // The background comes first and the picture second; OpenHelpCoopTower colours index 0 and
        // sets the sprite of index 1.
        win.scProfileImgHelpCoopTower = new[] { pictureBg, picture };
        win.TextHelpCoopTowerName = UiSkin.Label(panel.Object, "TextName", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(800, 70), new Vector2(0, -360));
        win.TextHelpCoopTowerName.RichText = false;
        var enter = UiSkin.TextButton(panel.Object, "BtnHelpCoopTower", TextHelpEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(-200, 50));
        enter.Clicked += win.BtnHelpCoopTower;
        win.BgBtnHelpCoopTower = enter.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        var close = UiSkin.TextButton(panel.Object, "BtnCloseHelpCoopTower", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(200, 50));
        close.Clicked += win.BtnCloseHelpCoopTower;
        win.GoHelpCoopTower = panel.Object;
        panel.Object.SetActive(false);
    }
}
