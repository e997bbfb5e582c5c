/*
 * Creates the whole control tree once and hands each control that later changes to a field of the
 * window component, so the drawing code never has to search for it. BuildTemplate puts the
 * component on the root first, because the click handlers and both page builders need it. It then
 * creates one node per period in GoRoot and passes these to BuildEventPage and BuildRewardPage as
 * parents. Labels start empty and list lines hidden; UpdateUi and the methods it calls fill them
 * after Show activates the root.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The world boss window's tree, built in code: title, close, the two view tabs and the countdown on
// top; the level, its hit-point bar and the last-level note; page 0 (event period) with the count,
// the damage lines, the entry and skip controls and the side buttons; page 1 (reward period) with
// the reward, ranking and rank-reward buttons; the level-reward window over it all.
public partial class UiWorldEventGateKeeper
{
    /// <summary>
    /// Ids for captions set once here. Captions that carry values, such as the level or hit points
    /// left, start as empty labels and are written from other ids while the window runs.
    /// </summary>
    public const int TextTabWorld = 4750, TextTabMy = 4751, TextEnter = 4752, TextSkip = 4753, TextReward = 4754, TextStore = 4755,
        TextLastLevel = 4764, TextBossName = 751, TextRewardPeriod = 4765, TextLoading = 4766, TextRecent = 4768;

    /// <summary>
    /// Returns the root inactive, with the window's control fields filled. Show is what activates
    /// it.
    /// </summary>
    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiWorldEventGateKeeper), new Rgba(20, 16, 30)).Object;
        var win = root.Add<UiWorldEventGateKeeper>();
        UiSkin.Text(root, "TextTitle", UiContentTemplates.TextGateKeeper, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(760, 90), new Vector2(0, -150));
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(180, 90), new Vector2(880, -150), 36);
        close.Clicked += win.BtnClose;
        for (int t = 0; t < 2; t++)
        {
            var tab = UiSkin.TextButton(root, "BtnType@" + t, t == 0 ? TextTabWorld : TextTabMy, Rgba.White, UiSkin.TopCenter, new Vector2(420, 100), new Vector2(t == 0 ? -220 : 220, -260), 38);
            // Declared inside the loop so each handler keeps its own tab. Capturing t instead
            // would give both handlers its final value, 2, which is outside the 0 to 1 that
            // BtnType accepts.
            var control = tab.Object;
            tab.Clicked += () => win.BtnType(control);
            // UpdateBtnType recolours this image, blue for the chosen view and grey for the other,
            // so the white given above does not last.
            win.ImgBtnTypeBg[t] = tab.Object.Get<UiImage>();
        }
        // More than a notice: OnUpdate takes this object being active as the sign that the window
        // still waits for its loads, and redraws once they end.
        win.GoLoading = UiSkin.Text(root, "GoLoading", TextLoading, 44, UiSkin.Dim, UiSkin.Center, new Vector2(900, 120), Vector2.Zero).Object;

        // UpdateUi hides this node until both first loads have ended, so level and hit points do
        // not appear with their starting values.
        var info = UiBuild.Node(root, "GoInfo");
        info.Stretch();
        win.GoInfo = info.Object;
        win.TextLv = UiSkin.Label(info.Object, "TextLv", "", 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -390));
        UiSkin.Box(info.Object, "ImgBoss", new Rgba(120, 60, 90), UiSkin.TopCenter, new Vector2(420, 300), new Vector2(0, -490)).Sprite = UiSkin.Panel;
        UiSkin.Text(info.Object, "TextBossName", TextBossName, 64, new Rgba(240, 220, 230), UiSkin.TopCenter, new Vector2(420, 300), new Vector2(0, -490));
        win.SliderHp = UiSkin.Bar(info.Object, "SliderHp", UiSkin.TopCenter, new Vector2(940, 64), new Vector2(0, -820), new Rgba(220, 70, 80));
        win.TextPercent = UiSkin.Label(info.Object, "TextPercent", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(940, 64), new Vector2(0, -820));
        win.TextPercent.Effect = TextEffect.Outline;
        // An empty node for the normal case: UpdateHpAndLv picks state 0 while levels remain and
        // state 1, the note, when none do.
        win.GoHpState[0] = UiBuild.Node(info.Object, "GoHpState@0").Object;
        win.GoHpState[1] = UiSkin.Text(info.Object, "GoHpState@1", TextLastLevel, 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(940, 64), new Vector2(0, -890)).Object;

        for (int v = 0; v < 2; v++)
        {
            var node = UiBuild.Node(root, "GoRoot@" + v);
            node.Stretch();
            win.GoRoot[v] = node.Object;
            // The countdown hangs on the root, not on its page, so it is not hidden when UpdateUi
            // switches both pages off during loading.
            win.TextRemainTime[v] = UiSkin.Label(root, "TextRemainTime@" + v, "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -330));
        }
        BuildEventPage(win, win.GoRoot[0]);
        BuildRewardPage(win, win.GoRoot[1]);
        win.scGateKeeperReward = UiWorldEventGateKeeperReward.Build(root);
        root.SetActive(false);
        return root;
    }

    static void BuildEventPage(UiWorldEventGateKeeper win, SceneObject page)
    {
        win.TextEnterCount = UiSkin.Label(page, "TextEnterCount", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -950));
        UiSkin.Box(page, "ImgDamageList", new Rgba(10, 12, 24, 200), UiSkin.TopCenter, new Vector2(980, 560), new Vector2(0, -1020)).Sprite = UiSkin.Panel;
        UiSkin.Text(page, "TextRecent", TextRecent, 32, UiSkin.Dim, UiSkin.TopCenter, new Vector2(940, 50), new Vector2(0, -1030));
        // The array's length caps the list: UpdateDamageText walks these labels, so entries past
        // the tenth are not drawn.
        win.TextDamageList = new UiLabel[DamageLines];
        for (int k = 0; k < DamageLines; k++)
        {
            // Rows step down by their own height of 48: k = 0 is at -1085 and k = 9 at -1517. Ten
            // rows take 480 of the panel's 560, so more lines need a taller panel.
            var line = UiSkin.Label(page, "TextDamageList@" + k, "", 32, Rgba.White, UiSkin.TopCenter, new Vector2(940, 48), new Vector2(0, -1085 - 48 * k), TextAlignH.Left);
            line.Object.SetActive(false);
            win.TextDamageList[k] = line;
        }
        var enters = new List<UiBgBtn>();
        var dots = new List<SceneObject>();
        // Two alternative layouts, chosen in UpdateBtn by GetActiveSkip: group 0 has the entry
        // button alone in the centre, group 1 has it at -250 to leave room for skip at 250. Both
        // entry buttons and their dots are collected so that they are updated together.
        for (int g = 0; g < 2; g++)
        {
            var group = UiBuild.Node(page, "GoBtn@" + g);
            group.Stretch();
            win.GoBtn[g] = group.Object;
            var (_, skin, dot) = DungeonWindowKit.Button(group.Object, "BtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(440, 140),
                new Vector2(g == 0 ? 0 : -250, 210), win.BtnEnter);
            enters.Add(skin);
            dots.Add(dot);
        }
        var skip = UiSkin.TextButton(win.GoBtn[1], "BtnSkip", TextSkip, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(440, 140), new Vector2(250, 210), 44);
        skip.Clicked += win.BtnSkip;
        win.TextSkipCount = UiSkin.Label(win.GoBtn[1], "TextSkipCount", "", 36, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(200, 50), new Vector2(250, 360));
        for (int m = 0; m < 3; m++)
        {
            var b = UiSkin.ButtonOf(win.GoBtn[1], "BtnMulSkip@" + m, UiSkin.ButtonGrey, 34);
            b.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(140, 80), new Vector2(100 + 150 * m, 420), UiSkin.BottomCenter);
            // The caption repeats the mapping in GateKeeperRules.Mul, while BtnMulSkip stores only
            // the index 0 to 2. Changing a multiplier means changing both places.
            UiSkin.Caption(b).Text = "x" + (m == 0 ? 1 : m == 1 ? 5 : 10);
            var control = b.Object;
            b.Clicked += () => win.BtnMulSkip(control);
            win.BgBtnSkipMul[m] = b.Object.Add<UiBgBtn>();
        }
        win.BgBtnEnter = enters.ToArray();
        win.GoAlarmEnter = dots.ToArray();
        (string Name, int Text, Action Press, float X)[] side =
        {
            ("BtnReward", TextReward, win.BtnReward, -390), ("BtnStore", TextStore, win.BtnStore, -130),
            ("BtnRank", UiEventRoot.TextRank, win.BtnRank, 130), ("BtnRankReward", UiEventRoot.TextRankReward, win.BtnRankReward, 390),
        };
        foreach (var (name, text, press, x) in side)
        {
            var (_, _, dot) = DungeonWindowKit.Button(page, name, text, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(240, 100), new Vector2(x, 60), press);
            // The dots are told apart by button name. Renaming a button in the table alone would
            // leave its field null and its dot off, with no error because the users check for
            // null.
            if (name == "BtnReward") win.GoAlarmRewardFirst = dot;
            else if (name == "BtnStore") win.GoAlarmStore = dot;
            else dot.SetActive(false);
        }
    }

    /// <summary>
    /// The reward button shares BtnReward with the event page, but its dot has its own field, since
    /// here it follows GetAlarmReward rather than the stored first-look mark.
    /// </summary>
    static void BuildRewardPage(UiWorldEventGateKeeper win, SceneObject page)
    {
        UiSkin.Text(page, "TextRewardPeriod", TextRewardPeriod, 46, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 200), new Vector2(0, -1000));
        var (_, _, dot) = DungeonWindowKit.Button(page, "BtnReward", TextReward, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(520, 150), new Vector2(0, 300), win.BtnReward);
        win.GoAlarmReward = dot;
        (string Name, int Text, Action Press, float X)[] side = { ("BtnRank", UiEventRoot.TextRank, win.BtnRank, -200), ("BtnRankReward", UiEventRoot.TextRankReward, win.BtnRankReward, 200) };
        // No field keeps the ranking buttons' dots, so nothing could update them later; they are
        // switched off at once.
        foreach (var (name, text, press, x) in side)
            DungeonWindowKit.Button(page, name, text, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(x, 100), press).Alarm.SetActive(false);
    }
}
