/*
 * Builds the guild screen once as a hidden tree and returns the component that drives it. Build
 * creates the root, attaches the hub to it, then fills the hub's fields while adding pages, tab
 * rows and windows, so later steps can rely on references set by earlier ones. Creation order also
 * decides what is drawn on top, since later siblings cover earlier ones. The static helpers supply
 * the shared page rectangle and the loading views.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The guild screen's tree: a full-screen panel with its title, the guest's and the member's tab rows,
// one content area per member page, the guest's pages, and the request windows above them.
public partial class UiGuild
{
    /// <summary>
    /// Takes the limit from ManagerFirebase, where the ranking also drops guilds above it, so the
    /// two can't drift apart.
    /// </summary>
    public const int GuildMemberMax = ManagerFirebase.GuildMemberMax;
    public const int TextEdit = 4414, TextPrev = 4415, TextNext = 4416, TextLoading = 4421;
    /// <summary>
    /// Distances down from the top edge; they are negated where used because y grows upward.
    /// </summary>
    const float ContentTop = 290, TabTop = 150, TabHeight = 100;

    /// <summary>
    /// The order is tied to the GoMenu pages: tab i belongs to page i, so info, chat, dungeon and
    /// etc must stay at 0 to 3 in both.
    /// </summary>
    static readonly int[] MemberTabs = { TextInfo, TextChat, TextDungeon, TextEtc };

    /// <summary>A page's look while it loads: a stretched node named as given with the loading text.</summary>
    public static SceneObject LoadingLook(SceneObject parent, string name)
    {
        var loading = UiBuild.Node(parent, name);
        loading.Stretch();
        UiSkin.Text(loading.Object, "Text", TextLoading, 44, UiSkin.Dim, UiSkin.Center, new Vector2(600, 100), Vector2.Zero);
        return loading.Object;
    }

    /// <summary>A window's two roots over its panel: the content and the waiting view that says it is loading.</summary>
    public static (SceneObject Content, SceneObject Loading) ContentAndLoading(SceneObject panel, string contentName, string loadingName)
    {
        // The loading view is added second and so lies over the content. Both are left active, so
        // the caller has to switch between them.
        var content = UiBuild.Node(panel, contentName);
        content.Stretch();
        return (content.Object, LoadingLook(panel, loadingName));
    }

    /// <summary>
    /// Member areas start hidden and share one rectangle, so only one should be shown at a time.
    /// </summary>
    static SceneObject ContentArea(SceneObject root, string name)
    {
        var node = UiBuild.Node(root, name);
        node.At(UiSkin.TopCenter, new Vector2(UiGuildInfo.Width, UiGuildInfo.Height), new Vector2(0, -ContentTop), UiSkin.TopCenter);
        node.Object.SetActive(false);
        return node.Object;
    }

    public static UiGuild Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiGuild), new Rgba(UiSkin.PanelColor.R, UiSkin.PanelColor.G, UiSkin.PanelColor.B, 250)).Object;
        var hub = root.Add<UiGuild>();

        // member pages
        hub.GoMenu = new SceneObject[4];
        for (int i = 0; i < 4; i++) hub.GoMenu[i] = ContentArea(root, "GoMenu@" + i);
        hub.scUiGuildInfo = UiGuildInfo.Build(hub.GoMenu[0], hub);
        hub.scUiGuildChat = UiGuildChat.Build(hub.GoMenu[1]);
        // the dungeon modes' pop-ups: over the whole hub, moved above its tabs and close button below
        var dungeonWindows = UiBuild.Node(root, "GoDungeonWindows");
        dungeonWindows.Stretch();
        hub.scUiGuildDungeon = UiGuildDungeon.Build(hub.GoMenu[2], dungeonWindows.Object);
        // Shares page 2 with the dungeon view and is built after it, which places this chat above
        // it.
        hub.scUiGuildChatByDungeon = UiGuildChatByDungeon.Build(hub.GoMenu[2], UiSkin.BottomLeft, new Vector2(UiGuildInfo.Width - 40, 420), new Vector2(20, 20));
        hub.scUiGuildEtc = UiGuildEtc.Build(hub.GoMenu[3]);

        // guest pages
        var guest = UiBuild.Node(root, "GoGuestPages");
        // Same rectangle as the member areas, but not hidden here; the info page receives the node
        // below as GoGuestPages.
        guest.At(UiSkin.TopCenter, new Vector2(UiGuildInfo.Width, UiGuildInfo.Height), new Vector2(0, -ContentTop), UiSkin.TopCenter);
        hub.scUiGuildList = UiGuildList.Build(guest.Object, null);
        hub.scUiGuildCreateOrEdit = UiGuildCreateOrEdit.Build(guest.Object);
        hub.scUiGuildInfo.GoGuestPages = guest.Object;

        // tab rows: index 0 the guest's, 1 the member's
        var guestRow = UiBuild.Node(root, "GoBtnMenuType@0");
        guestRow.Stretch();
        var list = UiSkin.TextButton(guestRow.Object, "BtnGuildList", TextGuildList, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(420, TabHeight), new Vector2(-220, -TabTop), 38);
        list.Clicked += hub.BtnGuildList;
        var create = UiSkin.TextButton(guestRow.Object, "BtnCreateGuild", TextCreateGuild, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(420, TabHeight), new Vector2(220, -TabTop), 38);
        create.Clicked += hub.BtnCreateGuild;
        hub.ImgBtnBgMenuGuest = new[] { list.Object.Get<UiImage>(), create.Object.Get<UiImage>() };
        var memberRow = UiBuild.Node(root, "GoBtnMenuType@1");
        memberRow.Stretch();
        hub.ImgBtnBgMenu = new UiImage[MemberTabs.Length];
        for (int i = 0; i < MemberTabs.Length; i++)
        {
            // Tabs are 235 wide at a step of 250, leaving gaps of 15: the left offsets are 50,
            // 300, 550 and 800.
            var tab = UiSkin.TextButton(memberRow.Object, "BtnMenu@" + i, MemberTabs[i], UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(235, TabHeight),
                new Vector2(50 + i * 250, -TabTop), 38);
            // A fresh local per pass gives each handler its own tab; capturing i instead would
            // leave every handler reading 4 after the loop.
            var obj = tab.Object;
            tab.Clicked += () => hub.BtnMenuMember(obj);
            hub.ImgBtnBgMenu[i] = obj.Get<UiImage>();
        }
        hub.GoBtnMenuType = new[] { guestRow.Object, memberRow.Object };
        guestRow.Object.SetActive(false);
        memberRow.Object.SetActive(false);

        hub.GoLoading = UiSkin.Text(root, "GoLoading", TextLoading, 48, UiSkin.Dim, UiSkin.Center, new Vector2(600, 100), Vector2.Zero).Object;
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 60), 40);
        close.Clicked += hub.BtnClose;
        // Must run after the tabs and close button exist and before the request windows are built,
        // so that those still open above the dungeon pop-ups.
        dungeonWindows.Object.MoveToLastSibling();

        hub.scUiGuildWaitList = UiGuildWaitList.Build(root);
        hub.scUiGuildMyWait = UiGuildMyWait.Build(root);
        // Linked only now because the list is built before the request window it refers to.
        hub.scUiGuildList.scUiGuildMyWait = hub.scUiGuildMyWait;
        BuildWindows(hub, root);
        root.SetActive(false);
        return hub;
    }
}
