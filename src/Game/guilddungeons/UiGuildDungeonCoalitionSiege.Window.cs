/*
 * Builds the window's object tree in code and hands the rest of the class its references. Build
 * attaches the component first, because the buttons take its methods as handlers, then fills the
 * three screens in GoRoot. SetRoot picks a screen by casting UiGuildDungeon.ROOT to an index, so
 * the order of that array must match the enum's numbers. The texts start empty and the window is
 * returned inactive; Show switches it on, and the Update methods fill it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's tree: the maps screen (bonus, six maps, ranking, both rosters, enter and skip), the
// loading screen and the explanation window.
public partial class UiGuildDungeonCoalitionSiege
{
    public const int TextMySide = 5201, TextOtherSide = 5202;
    /// <summary>
    /// Build makes this many line objects once. UpdateRankBar reuses them and hides those left
    /// without an entry.
    /// </summary>
    public const int RankLinesShown = RankTop + 1;

    /// <summary>The mode window on <paramref name="parent"/>; its pop-ups on <paramref name="windows"/> (the hub's layer over its tabs and close button), else on the window itself.</summary>
    public static UiGuildDungeonCoalitionSiege Build(SceneObject parent, SceneObject windows = null)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildDungeonCoalitionSiege));
        node.Stretch();
        var root = node.Object;
        var win = root.Add<UiGuildDungeonCoalitionSiege>();

        var dungeon = UiBuild.Node(root, "GoRoot@Dungeon");
        dungeon.Stretch();
        var d = dungeon.Object;
        win.GoRoot[0] = d;
        win.TextExplainDamageReduce = UiSkin.Label(d, "TextExplainDamageReduce", "", 32, UiSkin.Ink, UiSkin.TopCenter, new Vector2(700, 110), new Vector2(0, -60));
        // Three columns and two rows: i % 3 - 1 gives -1, 0 or 1 and i / 3 the row. A column is
        // 324 wide and a row 196 high, so map index 4 lands at x 0, y -366.
        for (int i = 0; i < MapCount; i++)
            win.scBar[i] = UiGuildDungeonCoalitionSiegeBar.Build(d, i,
                new Vector2((i % 3 - 1) * (UiGuildDungeonCoalitionSiegeBar.Width + 24), -170 - (i / 3) * (UiGuildDungeonCoalitionSiegeBar.Height + 16)));

        var ranker = UiBuild.Node(d, "GoRanker");
        ranker.At(UiSkin.TopLeft, new Vector2(UiGuildDungeonCoalitionSiegeScoreBar.Width, 480), new Vector2(16, -560), UiSkin.TopLeft);
        win.GoRanker = ranker.Object;
        win.TextTitleRanker = UiSkin.Label(ranker.Object, "TextTitleRanker", "", 30, UiSkin.Accent, UiSkin.TopCenter, new Vector2(UiGuildDungeonCoalitionSiegeScoreBar.Width, 48), new Vector2(0, -4));
        win.scRankBar = new UiGuildDungeonCoalitionSiegeScoreBar[RankLinesShown];
        for (int k = 0; k < RankLinesShown; k++)
            win.scRankBar[k] = UiGuildDungeonCoalitionSiegeScoreBar.Build(ranker.Object, k, new Vector2(0, -56 - k * (UiGuildDungeonCoalitionSiegeScoreBar.Height + 6)));
        // Stays hidden until UpdateRankBar has at least one line to show.
        win.GoRanker.SetActive(false);

        win.TextMyCoalitionGuilds = Roster(d, "TextMyCoalitionGuilds", TextMySide, 446);
        win.TextOpponentCoalitionGuilds = Roster(d, "TextOpponentCoalitionGuilds", TextOtherSide, 734);

        win.TextTodayHighScore = UiSkin.Label(d, "TextTodayHighScore", "", 32, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(900, 50), new Vector2(0, 130));
        win.BgBtnEnter = GuildDungeonWindowKit.BottomButton(d, "BtnEnter", GuildDungeonWindowKit.TextBtnEnter, -200, win.BtnEnter);
        win.BgBtnSkip = GuildDungeonWindowKit.BottomButton(d, "BtnSkip", GuildDungeonWindowKit.TextBtnSkip, 200, win.BtnSkip);
        GuildDungeonWindowKit.ExplainButton(d, "BtnInfo", win.BtnInfo);
        win.GoAlarmReward = GuildDungeonWindowKit.RewardButton(d, "BtnOpenReward", win.BtnOpenReward);
        win.GoRoot[1] = GuildDungeonWindowKit.LoadingRoot(root);
        var stop = UiBuild.Node(root, "GoRoot@Stop");
        stop.Stretch();
        win.GoRoot[2] = stop.Object;

        win.scExplain = UiGuildDungeonExplainCoalitionSiege.Build(windows ?? root);
        // Needs all three roots assigned, as there is no null test here. A new window's
        // _currentRoot is 0, so the maps screen is the active one until Show decides.
        for (int i = 0; i < win.GoRoot.Length; i++) win.GoRoot[i].SetActive(i == win._currentRoot);
        root.SetActive(false);
        return win;
    }

    // a side's roster beside the ranking: its title over the names, written as plain text
    static UiLabel Roster(SceneObject parent, string name, int title, float x)
    {
        var box = UiBuild.Image(parent, name + "Bg", new Rgba(24, 28, 48), UiSkin.Panel, ImageKind.Sliced);
        box.Rect.At(UiSkin.TopLeft, new Vector2(280, 560), new Vector2(x, -560), UiSkin.TopLeft);
        box.RaycastTarget = false;
        UiSkin.Text(box.Object, "Title", title, 30, UiSkin.Accent, UiSkin.TopCenter, new Vector2(276, 46), new Vector2(0, -4));
        var label = UiSkin.Label(box.Object, name, "", 22, UiSkin.Ink, UiSkin.TopLeft, new Vector2(260, 500), new Vector2(14, -52), TextAlignH.Left);
        // Markup characters in a guild name are drawn as they stand, and without wrapping a long
        // name stays on its own row instead of pushing the next ones down.
        label.RichText = false;
        label.Wrap = false;
        return label;
    }
}
