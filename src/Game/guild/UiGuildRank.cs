/*
 * Loads two rankings from the server, keeps each as a sorted list in DicRank and draws the
 * selected one into a fixed set of rows. LoadRank sends both requests and ACTION_EndLoadRank
 * receives each answer, told apart by its kind. Drawing is separate: Show and BtnTap set RankType
 * and call UpdateUi, which reads only what is already stored. FirstLoad links the two halves,
 * since the waiting root stays up until an answer has come in.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild rankings of the server group: by power and by this week's guild dungeon. The hub's
/// opening loads both at most once per 900 s of server time; the lists live in the window. A load
/// that failed keeps the list it had (logged) rather than storing the part it read as the whole.
/// </summary>
public partial class UiGuildRank : RootUIWin
{
    public enum GUILDRANK { Power = 0, Dungeon = 1 }

    public const int TextTitle = 4655, TextPower = 4656, TextDungeon = 4657, TextExplainPower = 4658, TextExplainDungeon = 4659, TextNone = 4665;
    public const int LoadSeconds = 900, Lines = 50;

    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public SceneObject GoTap;
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    public SceneObject[] GoRankExplain = Array.Empty<SceneObject>();
    public UiGuildRankBar[] scBar = Array.Empty<UiGuildRankBar>();
    public SceneObject GoNone;
    public UiScrollPos scScrollPos;
    public GUILDRANK RankType = GUILDRANK.Power;
    /// <summary>
    /// A missing entry means that ranking has not loaded yet, while an empty list means it loaded
    /// with no guilds; UpdateRank shows GoNone only for the second.
    /// </summary>
    public readonly Dictionary<GUILDRANK, List<GuildPreview>> DicRank = new();
    public bool FirstLoad;
    public int CheckTimeLoadRank;
    Action<bool, GUILDRANK, List<GuildPreview>> _end;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    public void Show()
    {
        AddEsc();
        Object.SetActive(true);
        RankType = GUILDRANK.Power;
        GoTap?.SetActive(true);
        scScrollPos?.InitPos();
        UpdateUi();
    }

    /// <summary>Both rankings, at most once per 900 s of server time (the hub's opening).</summary>
    public void LoadRank()
    {
        var mf = Mf;
        int now = ManagerFirebase.GetTimeSec();
        // CheckTimeLoadRank holds the earliest second at which loading is allowed again. After a
        // load at 10000 it is 10900, so a call at 10899 returns here and one at 10900 loads.
        if (mf == null || now < CheckTimeLoadRank) return;
        // Set before the requests leave, so a second opening while they are in flight does not
        // send them again.
        CheckTimeLoadRank = now + LoadSeconds;
        _end ??= ACTION_EndLoadRank;
        mf.LoadGuildRank((int)GUILDRANK.Power, "_GUILDPREVIEW_", _end);
        mf.LoadGuildRank((int)GUILDRANK.Dungeon, "_RANK_/_DUNGEON_/" + ManagerFirebase.GetServerNum() + "/" + ManagerFirebase.TimeWeek, _end);
    }

    public void ACTION_EndLoadRank(bool state, GUILDRANK kind, List<GuildPreview> list)
    {
        // Set on failure too, so a failed load also ends the waiting root and UpdateUi draws
        // whatever lists exist.
        FirstLoad = true;
        if (!state || list == null)
        {
            EngineLog.Warn("Guild rank load failed: the " + kind + " ranking keeps its last list");
            return;
        }
        // Dungeon scores are computed from each entry here and must be in place before the sort
        // below; power entries are sorted by the Score they arrived with.
        if (kind == GUILDRANK.Dungeon)
            foreach (var p in list) p.Score = ManagerFirebase.GetGuildDungeonRankScore(p);
        // OrderByDescending is stable, so guilds with equal scores keep the order in which they
        // arrived. ToList makes a separate list, so clearing the held one cannot empty it.
        var sorted = list.OrderByDescending(p => p.Score).ToList();
        // A reload refills the existing list rather than replacing it, so a reference to it stays
        // current.
        if (DicRank.TryGetValue(kind, out var held))
        {
            held.Clear();
            held.AddRange(sorted);
        }
        else DicRank[kind] = sorted;
        EngineLog.Info("[Guild] " + kind + " ranking: " + string.Join(",", sorted.Select(p => p.Key)));
    }

    public void UpdateUi()
    {
        if (!FirstLoad)
        {
            SetRoot(1);
            return;
        }
        SetRoot(0);
        for (int i = 0; i < GoRankExplain.Length; i++) GoRankExplain[i]?.SetActive(i == (int)RankType);
        UpdateRank();
        var colors = Manager.Instance?.ColorTapBg;
        // Two colours are needed, 0 for the selected tab and 1 for the other; without them the
        // tabs keep the colours they have.
        if (colors == null || colors.Length < 2) return;
        for (int i = 0; i < ImgTap.Length; i++)
            if (ImgTap[i] != null) ImgTap[i].Color = i == (int)RankType ? colors[0] : colors[1];
    }

    void SetRoot(int index)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == index);
    }

    public void UpdateRank()
    {
        DicRank.TryGetValue(RankType, out var list);
        GoNone?.SetActive(list != null && list.Count == 0);
        for (int i = 0; i < scBar.Length; i++)
        {
            // Rows past the end of the list are hidden, as are all of them when nothing is loaded.
            // Guilds beyond the number of rows are not drawn.
            if (list == null || i >= list.Count) { scBar[i].Object.SetActive(false); continue; }
            var p = list[i];
            scBar[i].Show((int)RankType, i, p.GuildLv, p.Name, p.Score);
        }
    }

    public void BtnTap(SceneObject go)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The tab's index is taken from its object name, as in "BtnTap@1", and clamped so that the
        // cast yields a defined GUILDRANK.
        RankType = (GUILDRANK)Math.Clamp(Info.GetGameObjectNametoNum(go.Name), 0, 1);
        scScrollPos?.InitPos();
        UpdateUi();
    }

    public override void ACTION_Close() { }

    public const float Width = 1000, Height = 1700;

    public static UiGuildRank Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiGuildRank>(parent, nameof(UiGuildRank), new Vector2(Width, Height), TextTitle);
        var tabs = UiBuild.Node(p, "GoTap");
        tabs.Stretch();
        win.GoTap = tabs.Object;
        win.ImgTap = new UiImage[2];
        int[] names = { TextPower, TextDungeon };
        for (int i = 0; i < 2; i++)
        {
            var tab = UiSkin.TextButton(tabs.Object, "BtnTap@" + i, names[i], UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(440, 96), new Vector2(-225 + 450 * i, -130), 38);
            // Declared inside the loop so that each click handler captures its own tab.
            var obj = tab.Object;
            tab.Clicked += () => win.BtnTap(obj);
            win.ImgTap[i] = obj.Get<UiImage>();
        }
        var (ranking, waiting) = UiGuild.ContentAndLoading(p, "GoRoot@0", "GoRoot@1");
        win.GoRoot = new[] { ranking, waiting };
        win.GoRankExplain = new[]
        {
            UiSkin.Text(ranking, "GoRankExplain@0", TextExplainPower, 32, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -240)).Object,
            UiSkin.Text(ranking, "GoRankExplain@1", TextExplainDungeon, 32, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -240)).Object,
        };
        var view = UiBuild.ScrollView(ranking, "ScrollRank", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(Width - 40, Height - 450), new Vector2(0, -310), UiSkin.TopCenter);
        win.scScrollPos = view.Object.Add(new UiScrollPos { SR = view, ResetPos = new Vector2(0, 1) });
        // With 50 lines at a pitch of 140 the content is 7010 high. The last row starts at 10 + 49
        // * 140 = 6870 and ends at 7000, which leaves the same margin of 10 below as above.
        view.Content.Size = new Vector2(view.Content.Size.X, Lines * UiGuildRankBar.Pitch + 10);
        win.scBar = new UiGuildRankBar[Lines];
        for (int i = 0; i < Lines; i++)
        {
            win.scBar[i] = UiGuildRankBar.Build(view.Content.Object, "UiGuildRankBar@" + i, Width - 60);
            win.scBar[i].Object.Get<UiRect>().Position = new Vector2(10, -10 - i * UiGuildRankBar.Pitch);
        }
        win.GoNone = UiSkin.Text(ranking, "GoNone", TextNone, 40, UiSkin.Dim, UiSkin.Center, new Vector2(900, 100), Vector2.Zero).Object;
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
