/*
 * Builds the blacksmith window's object tree and stores its parts in the fields that the game
 * logic reads. BuildTemplate attaches the component to the root, lays out the anvil, track,
 * buttons and reward list, wires each click to a method of that same instance, and hands back the
 * root switched off until Show. Array positions and the numbers after "@" in object names carry
 * meaning: the handlers read which button was pressed from its name, and the drawing code
 * addresses parts by index.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's layout, built in code: the track with its area and marker, the hammer, the
// success count, the start / strike button, the multipliers, the reward list and the store.
public partial class UiEventBlacksmith
{
    public const string PackageName = "EventBlacksmith";
    /// <summary>The height of the currency bar the window leaves uncovered.</summary>
    public const float TopStrip = 125;

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        // the top strip is left open: the currency bar under the window shows the keys
        var node = UiBuild.Node(parent, nameof(UiEventBlacksmith));
        node.Stretch();
        var root = node.Object;
        var win = root.Add<UiEventBlacksmith>();
        var bg = UiBuild.Image(root, "Bg", new Rgba(30, 24, 22));
        bg.Rect.Stretch(0, 0, 0, TopStrip);
        UiSkin.Text(root, "TextTitle", UiContentTemplates.TextBlacksmith, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -135));
        win.TextRemainTime = UiSkin.Label(root, "TextRemainTime", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 50), new Vector2(0, -215));
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(180, 84), new Vector2(20, -135), 36);
        close.Clicked += win.BtnClose;
        win.GoClose = close.Object;

        // the anvil, the hammer and the success count
        UiSkin.Box(root, "Anvil", new Rgba(90, 92, 104), UiSkin.TopCenter, new Vector2(420, 150), new Vector2(0, -560)).RaycastTarget = false;
        // The node is the pivot: the handle and head are its children, so turning TmHammer in
        // SetHammer or HammerTask swings both together.
        var hammer = UiBuild.Node(root, "TmHammer");
        hammer.At(UiSkin.TopCenter, new Vector2(10, 10), new Vector2(150, -420), UiSkin.TopCenter);
        UiSkin.Box(hammer.Object, "Handle", new Rgba(150, 100, 60), UiSkin.Center, new Vector2(34, 260), new Vector2(0, -90)).RaycastTarget = false;
        UiSkin.Box(hammer.Object, "Head", new Rgba(170, 170, 185), UiSkin.Center, new Vector2(170, 80), new Vector2(0, 30)).RaycastTarget = false;
        // A short pulse from 1.15 back to full size. BtnHit finds it by searching the hammer's
        // children for this type and plays it on each strike.
        hammer.Object.Add(new Anim_TweenScale { From = new Vector3(1.15f, 1.15f, 1), To = Vector3.One, Duration = 0.15f });
        win.TmHammer = hammer.Object.Transform;
        win.TextSuccessCount = UiSkin.Label(root, "TextSuccessCount", "+0", 72, Rgba.White, UiSkin.TopCenter, new Vector2(400, 110), new Vector2(0, -265));
        // Index 0 is the success text and 1 the miss text, the order ShowResult expects. They
        // share one place, so only one may be on at a time.
        for (int i = 0; i < 2; i++)
        {
            win.GoResult[i] = UiSkin.Text(root, "GoResult@" + i, i == 0 ? TextSuccess : TextMiss, 64, i == 0 ? new Rgba(120, 240, 140) : new Rgba(240, 110, 100),
                UiSkin.TopCenter, new Vector2(500, 100), new Vector2(0, -350)).Object;
            win.GoResult[i].SetActive(false);
        }
        win.GoFxSuccess = UiSkin.Flash(root, new Rgba(255, 220, 120, 170), UiSkin.TopCenter, new Vector2(500, 500), new Vector2(0, -380), 1.3f);
        // A small pool of flashes: BtnHit switches on the first one that is off, and the waits
        // after a strike switch them all off again.
        win.GoFxHit = new SceneObject[3];
        for (int i = 0; i < win.GoFxHit.Length; i++)
            win.GoFxHit[i] = UiSkin.Flash(root, new Rgba(255, 180, 80, 160), UiSkin.TopCenter, new Vector2(260, 260), new Vector2(0, -560), 1.5f);

        // the track: its ends, the success area and the marker
        var gauge = UiBuild.Node(root, "GoGauge");
        gauge.At(UiSkin.TopCenter, new Vector2(TrackWidth + 40, 90), new Vector2(0, -760), UiSkin.TopCenter);
        win.GoGauge = gauge.Object;
        UiSkin.Box(gauge.Object, "Track", new Rgba(50, 44, 60), UiSkin.Center, new Vector2(TrackWidth, 60), Vector2.Zero).RaycastTarget = false;
        // The width and x given here are only starting values: UpdateSuccessArea replaces both for
        // each success count and keeps the height of 60.
        win.ImgSuccess = UiSkin.Box(gauge.Object, "ImgSuccess", new Rgba(90, 210, 110), UiSkin.Center, new Vector2(160, 60), Vector2.Zero);
        win.ImgSuccess.RaycastTarget = false;
        for (int i = 0; i < 2; i++)
        {
            var end = UiBuild.Node(gauge.Object, "TmStartEndPos@" + i);
            // The ends lie at x -450 and 450 from the gauge's centre. Ends, marker and success
            // area must stay children of the same gauge, because MoveMarker and IsMarkerInArea
            // compare their local positions directly.
            end.At(UiSkin.Center, new Vector2(1, 1), new Vector2(i == 0 ? -TrackWidth / 2 : TrackWidth / 2, 0), UiSkin.Center);
            win.TmStartEndPos[i] = end.Object.Transform;
        }
        var point = UiSkin.Box(gauge.Object, "TmPoint", new Rgba(255, 240, 200), UiSkin.Center, new Vector2(14, 90), new Vector2(-TrackWidth / 2, 0));
        point.RaycastTarget = false;
        win.TmPoint = point.Object.Transform;

        // start and strike share the place; the multipliers beside the store
        var button = UiBuild.Node(root, "GoBtn");
        button.At(UiSkin.TopCenter, new Vector2(520, 170), new Vector2(0, -880), UiSkin.TopCenter);
        var start = UiSkin.TextButton(button.Object, "GoBtn@0", TextStart, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(520, 170), Vector2.Zero, 52);
        start.Clicked += win.BtnStartBlacksmith;
        win.GoBtn[0] = start.Object;
        // Lets UpdateBtn shade the start button when fewer keys are left than the chosen
        // multiplier costs.
        win.BgBtnStart = start.Object.Add<UiBgBtn>();
        var hit = UiSkin.TextButton(button.Object, "GoBtn@1", TextHit, UiSkin.ButtonRed, UiSkin.Center, new Vector2(520, 170), Vector2.Zero, 52);
        hit.Clicked += win.BtnHit;
        win.GoBtn[1] = hit.Object;
        for (int i = 0; i < 3; i++)
        {
            // BtnMul reads the number in this name and stores it as the choice, so it must match
            // the index used by MulOf and BgBtnMul. The three stand at x -220, 0 and 220 and read
            // x1, x5 and x10.
            var b = UiSkin.ButtonOf(root, "BtnMul@" + i, UiSkin.ButtonBlue, 40);
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(180, 86), new Vector2(-220 + i * 220, -1070), UiSkin.TopCenter);
            UiSkin.Caption(b).Text = "x" + MulOf(i);
            // A local of this pass of the loop, so each handler hands over its own button.
            var pressed = b.Object;
            b.Clicked += () => win.BtnMul(pressed);
            win.BgBtnMul[i] = b.Object.Add<UiBgBtn>();
        }

        // the reward list of a success count, two rows of five, with its arrows
        var list = UiBuild.Node(root, "GoRewardList");
        list.At(UiSkin.TopCenter, new Vector2(1040, 640), new Vector2(0, -1180), UiSkin.TopCenter);
        var arrows = UiBuild.Node(list.Object, "GoChangePreviewItem");
        arrows.Stretch();
        // Both arrows hang under this one node, which lets UpdateBtn hide them together during a
        // game while UpdateArrows still switches each one at the ends of the range.
        win.GoChangePreviewItem = arrows.Object;
        win.TextExplainAcquire = UiSkin.Label(list.Object, "TextExplainAcquire", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 60), Vector2.Zero);
        for (int i = 0; i < 2; i++)
        {
            // Number 0 is the left arrow and steps the shown success count down; 1 steps it up.
            // BtnChangePreviewSuccessCount tells them apart by this name.
            var arrow = UiSkin.ButtonOf(arrows.Object, "GoChangeItemView@" + i, UiSkin.ButtonGrey, 44);
            arrow.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(110, 70), new Vector2(i == 0 ? -440 : 440, 0), UiSkin.TopCenter);
            UiSkin.Caption(arrow).Text = i == 0 ? "◀" : "▶";
            var pressed = arrow.Object;
            arrow.Clicked += () => win.BtnChangePreviewSuccessCount(pressed);
            win.GoChangeItemView[i] = arrow.Object;
        }
        var icons = UiBuild.Node(list.Object, "TmParentItem");
        icons.At(UiSkin.TopLeft, new Vector2(10, 10), new Vector2(110, -150), UiSkin.TopLeft);
        // At half scale the icon pitches of 410 and 500 come out as 205 and 250, the spacing of
        // the text cells below. Changing the scale or either pitch alone would pull icons and
        // texts apart.
        icons.Object.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        win.TmParentItem = icons.Object.Transform;
        int slots = Backend.Rules.EventGameRules.Slots;
        // Sized by the rules' slot count, the same number Show passes to InitUiItem, so each icon
        // has a cell with its texts.
        win.GoItemInfo = new SceneObject[slots];
        win.GoSoldOut = new SceneObject[slots];
        win.TextItemRemainingCount = new UiLabel[slots];
        win.TextItemPercent = new UiLabel[slots];
        for (int i = 0; i < slots; i++)
        {
            var cell = UiBuild.Node(list.Object, "GoItemInfo@" + i);
            // Five cells to a row: slot 7 falls in column 2 of row 1, at x 15 + 410 = 425 and y
            // -215 - 250 = -465.
            cell.At(UiSkin.TopLeft, new Vector2(190, 120), new Vector2(15 + i % 5 * 205, -215 - i / 5 * 250), UiSkin.TopLeft);
            win.GoItemInfo[i] = cell.Object;
            win.TextItemRemainingCount[i] = UiSkin.Label(cell.Object, "TextItemRemainingCount", "", 28, UiSkin.Ink, UiSkin.TopCenter, new Vector2(190, 40), Vector2.Zero);
            win.TextItemPercent[i] = UiSkin.Label(cell.Object, "TextItemPercent", "", 28, UiSkin.Accent, UiSkin.TopCenter, new Vector2(190, 40), new Vector2(0, -40));
            // Placed 120 units above the cell's top, clear of the count and chance lines, and
            // hidden until the list drawing finds nothing left of the limit.
            var sold = UiSkin.Text(cell.Object, "GoSoldOut", TextSoldOut, 34, new Rgba(240, 110, 100), UiSkin.TopCenter, new Vector2(190, 50), new Vector2(0, 120));
            win.GoSoldOut[i] = sold.Object;
            sold.Object.SetActive(false);
        }
        var store = UiSkin.TextButton(root, "GoStore", UiCalendarEvent.TextStore, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(320, 96), new Vector2(0, 24));
        store.Clicked += win.BtnStore;
        win.GoStore = store.Object;
        win.GoAlarmStore = UiSkin.AlarmDot(store.Object, 30, 6);
        root.SetActive(false);
        return root;
    }
}
