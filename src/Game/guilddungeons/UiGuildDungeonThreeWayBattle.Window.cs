using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's object tree, built once: the three roots, the scoreboard and battle screens, the member panel.
public partial class UiGuildDungeonThreeWayBattle
{
    public const int TextTitle = 5300, TextExplainAction = 5301, TextExplainBattle = 5302, TextToday = 5303, TextWeek = 5304,
        TextActionScore = 5305, TextBattleScore = 5306, TextRefresh = 5307, TextScoreboard = 5308, TextMembers = 5309, TextStop = 5311,
        TextBtnEnter = 2952, TextBtnSkip = 3083, TextBtnReward = 3904, TextLoading = 4061;
    public const int MemberRows = 10;
    const float GuildRowHeight = 190, RegionRowHeight = 150;

    static float RowY(int guild) => -280 - guild * (GuildRowHeight + 12);

    /// <summary>A rounded panel of a colour and size at an anchor of the parent (the window's rows and pages).</summary>
    internal static UiImage PanelBox(SceneObject parent, string name, Rgba color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var box = UiSkin.Box(parent, name, color, anchor, size, position);
        box.Sprite = UiSkin.Panel;
        box.Kind = ImageKind.Sliced;
        return box;
    }

    static UiButton Btn(SceneObject parent, string name, int text, Rgba color, Vector2 anchor, Vector2 size, Vector2 pos, Action click, float textSize = 36)
    {
        var b = UiSkin.TextButton(parent, name, text, color, anchor, size, pos, textSize);
        b.Clicked += click;
        return b;
    }

    /// <summary>A button whose handler gets its own object (its name carries the index after the at-sign).</summary>
    static UiButton NamedBtn(SceneObject parent, string name, int text, Rgba color, Vector2 anchor, Vector2 size, Vector2 pos, Action<SceneObject> click)
    {
        var b = UiSkin.TextButton(parent, name, text, color, anchor, size, pos, 34);
        b.Clicked += () => click(b.Object);
        return b;
    }

    /// <summary>The mode window on <paramref name="parent"/>; its pop-ups on <paramref name="windows"/> (the hub's layer over its tabs and close button), else on the window itself.</summary>
    public static UiGuildDungeonThreeWayBattle Build(SceneObject parent, SceneObject windows = null)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildDungeonThreeWayBattle));
        node.Stretch();
        var root = node.Object;
        var win = root.Add<UiGuildDungeonThreeWayBattle>();

        var dungeon = UiBuild.Node(root, "GoRoot@Dungeon");
        dungeon.Stretch();
        var d = dungeon.Object;
        win.GoRoot[0] = d;
        win.GoTitle = UiSkin.Text(d, "GoTitle", TextTitle, 54, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 70), new Vector2(0, -60)).Object;
        Btn(d, "BtnRefresh", TextRefresh, UiSkin.ButtonBlue, new Vector2(1, 1), new Vector2(200, 80), new Vector2(-20, -54), win.BtnRefresh, 32);
        win.TextStatus = UiSkin.Label(d, "TextStatus", "", 34, UiSkin.ButtonRed, UiSkin.TopCenter, new Vector2(900, 50), new Vector2(0, -120));

        win.GoRootDungeonType[0] = BuildScoreboard(win, d);
        win.GoRootDungeonType[1] = BuildBattle(win, d);
        BuildMemberPanel(win, d);

        var loading = UiBuild.Node(root, "GoRoot@Loading");
        loading.Stretch();
        UiSkin.Text(loading.Object, "TextLoading", TextLoading, 44, UiSkin.Ink, UiSkin.Center, new Vector2(800, 100), new Vector2(0, 60));
        win.GoRoot[1] = loading.Object;
        var stop = UiBuild.Node(root, "GoRoot@Stop");
        stop.Stretch();
        UiSkin.Text(stop.Object, "TextStop", TextStop, 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 160), new Vector2(0, 60));
        Btn(stop.Object, "BtnRefresh", TextRefresh, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(300, 100), new Vector2(0, -80), win.BtnRefresh);
        win.GoRoot[2] = stop.Object;

        // beside the window, so it also shows in the week after, when the three-way window is off
        win.scReward = UiGuildDungeonRewardThreeWayBattle.Build(windows ?? parent, win);
        win.SetRoot(UiGuildDungeon.ROOT.Loading);
        root.SetActive(false);
        return win;
    }

    static SceneObject BuildScoreboard(UiGuildDungeonThreeWayBattle win, SceneObject parent)
    {
        var node = UiBuild.Node(parent, "GoRootDungeonType@Score");
        node.Stretch();
        var s = node.Object;
        for (int t = 0; t < 2; t++)
        {
            int type = t;
            var tab = Btn(s, "BtnScoreType@" + t, t == 0 ? TextToday : TextWeek, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(260, 80),
                new Vector2(-140 + 280 * t, -190), () => win.BtnScoreType(type));
            win.ImgTapScoreType[t] = tab.Object.Get<UiImage>();
        }
        for (int g = 0; g < Guilds; g++)
        {
            var bg = PanelBox(s, "GuildRow@" + g, RowPlain, UiSkin.TopCenter, new Vector2(980, GuildRowHeight), new Vector2(0, RowY(g)));
            var open = bg.Object.Add<UiButton>();
            var row = bg.Object;
            open.Clicked += () => win.BtnGuildScore(row);
            row.Name = "BtnGuildScore@" + g;
            win.TextGuildName[g] = UiSkin.Label(row, "TextGuildName", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(560, 56), new Vector2(24, -14), TextAlignH.Left);
            win.TextGuildScore[g] = UiSkin.Label(row, "TextGuildScore", "", 44, UiSkin.Accent, new Vector2(1, 1), new Vector2(360, 56), new Vector2(-24, -14), TextAlignH.Right);
            win.TextGuildTotalScore[g] = UiSkin.Label(row, "TextGuildTotalScore", "", 30, UiSkin.Dim, new Vector2(1, 1), new Vector2(360, 44), new Vector2(-24, -74), TextAlignH.Right);
        }
        // the sliders and the rank icons lie over the rows
        var sliders = UiBuild.Node(s, "GoSliderScore");
        sliders.Stretch();
        win.GoSliderScore = sliders.Object;
        var empty = UiBuild.Node(s, "GoEmptyDailyRank");
        empty.Stretch();
        win.GoEmptyDailyRank = empty.Object;
        var ranks = UiBuild.Node(s, "GoDailyRank");
        ranks.Stretch();
        win.GoDailyRank = ranks.Object;
        var rankRows = new[] { win.ImgDailyRank0, win.ImgDailyRank1, win.ImgDailyRank2 };
        for (int g = 0; g < Guilds; g++)
        {
            float y = RowY(g);
            win.SliderScore[g] = UiSkin.Bar(sliders.Object, "SliderScore@" + g, UiSkin.TopCenter, new Vector2(900, 34), new Vector2(0, y - 130),
                g == 0 ? UiSkin.ButtonBlue : g == 1 ? UiSkin.ButtonGreen : UiSkin.ButtonPurple);
            for (int day = 0; day < Days; day++)
            {
                var pos = new Vector2(-330 + day * 110, y - 104);
                var frame = UiSkin.Box(empty.Object, "Empty@" + g + "_" + day, new Rgba(255, 255, 255, 60), UiSkin.TopCenter, new Vector2(68, 68), pos);
                frame.Sprite = UiSkin.Frame;
                frame.Kind = ImageKind.Sliced;
                frame.RaycastTarget = false;
                var img = UiSkin.Box(ranks.Object, "ImgDailyRank" + g + "@" + day, Rgba.White, UiSkin.TopCenter, new Vector2(68, 68), pos);
                img.RaycastTarget = false;
                img.Object.SetActive(false);
                rankRows[g][day] = img;
            }
        }
        float ey = -280 - Guilds * (GuildRowHeight + 12) - 30;
        for (int t = 0; t < 2; t++)
        {
            int type = t;
            var b = Btn(s, "BtnExplain@" + t, t == 0 ? TextActionScore : TextBattleScore, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(300, 76),
                new Vector2(-160 + 320 * t, ey), () => win.BtnExplain(type), 32);
            win.BgBtnExplain[t] = b.Object.Get<UiImage>();
            var page = PanelBox(s, "GoExplainScore@" + t, UiSkin.PanelColor, UiSkin.TopCenter, new Vector2(980, 220), new Vector2(0, ey - 100));
            UiSkin.Text(page.Object, "Text", t == 0 ? TextExplainAction : TextExplainBattle, 32, UiSkin.Ink, UiSkin.Center, new Vector2(920, 200), Vector2.Zero);
            win.GoExplainScore[t] = page.Object;
        }
        win.GoBtnCloseScore[0] = Btn(s, "BtnCloseScore", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(0, 30), win.BtnCloseScore).Object;
        return s;
    }

    static SceneObject BuildBattle(UiGuildDungeonThreeWayBattle win, SceneObject parent)
    {
        var node = UiBuild.Node(parent, "GoRootDungeonType@Battle");
        node.Stretch();
        var b = node.Object;
        var rows = new List<RegionRow>();
        var maps = new List<UiImage>();
        for (int i = 0; i < Regions; i++)
        {
            int region = i;
            float x = i % 2 == 0 ? -250 : 250, y = -190 - i / 2 * (RegionRowHeight + 14);
            var bg = PanelBox(b, "RegionRow@" + i, RowPlain, UiSkin.TopCenter, new Vector2(480, RegionRowHeight), new Vector2(x, y));
            bg.Object.Add<UiButton>().Clicked += () => win.SelectMap(region);
            var map = UiSkin.Box(bg.Object, "ImgMap", Rgba.White, new Vector2(0, 0.5f), new Vector2(170, 120), new Vector2(14, 0));
            maps.Add(map);
            var row = new RegionRow
            {
                Go = bg.Object, ImgBg = bg, Region = i,
                TextNum = UiSkin.Label(bg.Object, "TextNum", "", 60, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(120, 90), new Vector2(200, 0)),
                ImgBadge = UiSkin.Box(bg.Object, "ImgBadge", Rgba.White, new Vector2(1, 0.5f), new Vector2(90, 90), new Vector2(-20, 0)),
            };
            rows.Add(row);
        }
        win.scBattleBar = rows.ToArray();
        win.ImgMap = maps.ToArray();

        float sy = -190 - 3 * (RegionRowHeight + 14) - 10;
        win.TextTodayHighDamage = UiSkin.Label(b, "TextTodayHighDamage", "", 34, UiSkin.Accent, UiSkin.TopCenter, new Vector2(980, 50), new Vector2(0, sy));
        var guilds = new List<GuildRow>();
        for (int i = 0; i < Guilds; i++)
        {
            var bg = PanelBox(b, "ScoreBar@" + i, RowPlain, UiSkin.TopCenter, new Vector2(980, 90), new Vector2(0, sy - 60 - i * 100));
            var mine = UiSkin.Box(bg.Object, "GoMine", UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(12, 70), new Vector2(8, 0));
            guilds.Add(new GuildRow
            {
                Go = bg.Object, GoMine = mine.Object,
                TextPlace = UiSkin.Label(bg.Object, "TextPlace", "", 40, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(80, 70), new Vector2(30, 0)),
                TextName = UiSkin.Label(bg.Object, "TextName", "", 36, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(520, 70), new Vector2(120, 0), TextAlignH.Left),
                TextScore = UiSkin.Label(bg.Object, "TextScore", "", 36, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(300, 70), new Vector2(-24, 0), TextAlignH.Right),
            });
        }
        win.scScoreBar = guilds.ToArray();

        float ry = sy - 60 - Guilds * 100 - 20;
        win.GoMapRewardIcon = UiSkin.Box(b, "GoMapRewardIcon", Rgba.White, UiSkin.TopLeft, new Vector2(70, 70), new Vector2(60, ry)).Object;
        win.TextMapReward = UiSkin.Label(b, "TextMapReward", "", 34, UiSkin.Ink, UiSkin.TopLeft, new Vector2(560, 70), new Vector2(150, ry), TextAlignH.Left);
        var reward = Btn(b, "BtnShowReward", TextBtnReward, UiSkin.ButtonPurple, new Vector2(1, 1), new Vector2(220, 84), new Vector2(-40, ry), win.BtnShowReward, 32);
        win.GoAlarmReward = UiSkin.AlarmDot(reward.Object, 30, 4);
        win.GoAlarmReward.SetActive(false);

        var buttons = UiBuild.Node(b, "GoBtn");
        buttons.Stretch();
        win.GoBtn = buttons.Object;
        var enter = Btn(buttons.Object, "BtnEnter", TextBtnEnter, Rgba.White, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(-170, 150), win.BtnEnter, 40);
        win.BgBtnEnter = enter.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = enter.Object.Get<UiImage>() });
        var skip = Btn(buttons.Object, "BtnSkip", TextBtnSkip, Rgba.White, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(170, 150), win.BtnSkip, 40);
        win.BgBtnSkip = skip.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = skip.Object.Get<UiImage>() });
        win.GoBtnCloseScore[1] = Btn(b, "BtnShowScore", TextScoreboard, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(320, 90), new Vector2(0, 30), win.BtnShowScore, 34).Object;
        return b;
    }

    static void BuildMemberPanel(UiGuildDungeonThreeWayBattle win, SceneObject parent)
    {
        var panel = PanelBox(parent, "GoGuildMemberScore", new Rgba(30, 36, 64), UiSkin.Center, new Vector2(1000, 1400), new Vector2(0, -40));
        var p = panel.Object;
        UiSkin.Text(p, "Title", TextMembers, 48, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 70), new Vector2(0, -30));
        for (int i = 0; i < 2; i++)
        {
            win.BgBtnMemberScoreType[i] = NamedBtn(p, "BtnGuildMemberScoreType@" + i, i == 0 ? TextToday : TextWeek, UiSkin.ButtonGrey, UiSkin.TopCenter,
                new Vector2(220, 76), new Vector2(-350 + 230 * i, -120), win.BtnGuildMemberScoreType).Object.Get<UiImage>();
            win.ImgMemberScoreTapBg[i] = NamedBtn(p, "BtnGuildMemberScoreTap@" + i, i == 0 ? TextActionScore : TextBattleScore, UiSkin.ButtonGrey, UiSkin.TopCenter,
                new Vector2(220, 76), new Vector2(120 + 230 * i, -120), win.BtnGuildMemberScoreTap).Object.Get<UiImage>();
        }
        var rows = new SceneObject[MemberRows];
        var names = new UiLabel[MemberRows];
        var scores = new UiLabel[MemberRows];
        for (int i = 0; i < MemberRows; i++)
        {
            var bg = UiSkin.Box(p, "GoMemberScore@" + i, i % 2 == 0 ? RowPlain : new Rgba(40, 48, 80), UiSkin.TopCenter, new Vector2(920, 96), new Vector2(0, -220 - i * 100));
            rows[i] = bg.Object;
            UiSkin.Label(bg.Object, "TextRank", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(14, 0));
            names[i] = UiSkin.Label(bg.Object, "TextuildMemberName", "", 34, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(520, 70), new Vector2(100, 0), TextAlignH.Left);
            scores[i] = UiSkin.Label(bg.Object, "TextuildMemberScore", "", 34, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(280, 70), new Vector2(-20, 0), TextAlignH.Right);
            bg.Object.SetActive(false);
        }
        win.GoMemberScore = rows;
        win.TextuildMemberName = names;
        win.TextuildMemberScore = scores;
        Btn(p, "BtnCloseGuildMemberScore", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 96), new Vector2(0, 30), win.BtnCloseGuildMemberScore);
        win.GoGuildMemberScore = p;
        p.SetActive(false);
    }
}
