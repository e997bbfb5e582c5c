using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// Drawing the window from the latest answer: the scoreboard, the screens, the regions and their standings.
public partial class UiGuildDungeonThreeWayBattle
{
    /// <summary>One region row: its number, the map layout, the holder's badge and the selection.</summary>
    public sealed class RegionRow
    {
        public SceneObject Go;
        public UiImage ImgBg, ImgBadge;
        public UiLabel TextNum;
        public int Region;
    }

    /// <summary>One guild row of the selected region's standings: place, name, score, my guild marked.</summary>
    public sealed class GuildRow
    {
        public SceneObject Go, GoMine;
        public UiLabel TextPlace, TextName, TextScore;
    }

    public static readonly Rgba RowPlain = new(46, 56, 92), RowSelected = new(96, 120, 200);

    /// <summary>Shared text of names shown in the window: a guild or member name can never carry markup.</summary>
    static string Plain(string name) => RichText.Escape(name ?? "");

    public double[] ScoreFigures => _scoreType == 0 ? _standings.DailyScores : _standings.TotalScores;

    /// <summary>The sliders' values of the shown figures (today's only).</summary>
    public float[] SliderShares => ThreeWayBoard.Shares(ScoreFigures);

    public int DailyRank(int guild, int day) => _standings.Rank(guild, day);

    /// <summary>The guild rows of the selected region, best first; empty without a context or a selection.</summary>
    public int[] StandingOrder() =>
        _context?.regions == null || _selectDungeonNum < 0 || _selectDungeonNum >= _context.regions.Length
            ? Array.Empty<int>()
            : ThreeWayBoard.RegionOrder(_context.regions[_selectDungeonNum]);

    /// <summary>Regions my guild holds with a score above 0.</summary>
    public int OwnedRegionCount() =>
        _context?.regions?.Count(r => r.owner == _context.myIndex && r.score > 0) ?? 0;

    public bool Enterable() => BattleOpen() && !_loading && _selectDungeonNum >= 0 && Keys >= 1;

    public bool ShowsEntryButtons => BattleDay(_context) && _battleScreen == 1;

    Sprite RankSprite(int rank)
    {
        int i = rank - 1;
        return _rankSprites[i] ??= Manager.GetSprite(ThreeWayBoard.RankSprite(rank));
    }

    public void UpdateScoreUi()
    {
        var figures = ScoreFigures;
        for (int g = 0; g < Guilds; g++)
        {
            if (TextGuildName[g] != null) TextGuildName[g].Text = Plain(_standings.Names[g]);
            if (TextGuildScore[g] != null) TextGuildScore[g].Text = ThreeWayBoard.NumberText(figures[g]);
            if (TextGuildTotalScore[g] != null) TextGuildTotalScore[g].Text = ThreeWayBoard.NumberText(_standings.TotalScores[g]);
        }
        bool today = _scoreType == 0;
        GoSliderScore?.SetActive(today);
        GoDailyRank?.SetActive(!today);
        GoEmptyDailyRank?.SetActive(!today);
        var shares = ThreeWayBoard.Shares(figures);
        for (int g = 0; g < Guilds; g++)
            if (SliderScore[g] != null) SliderScore[g].Value = today ? shares[g] : 0;
        if (!today)
        {
            var rows = new[] { ImgDailyRank0, ImgDailyRank1, ImgDailyRank2 };
            for (int g = 0; g < Guilds; g++)
                for (int d = 0; d < Days && d < rows[g].Length; d++)
                {
                    var img = rows[g][d];
                    if (img == null) continue;
                    int rank = _standings.Rank(g, d);
                    img.Object.SetActive(rank > 0);
                    if (rank > 0) img.Sprite = RankSprite(rank);
                }
        }
        for (int i = 0; i < ImgTapScoreType.Length; i++)
            if (ImgTapScoreType[i] != null) ImgTapScoreType[i].Color = ColorTapScore[i == _scoreType ? 0 : 1];
    }

    public void UpdateUi()
    {
        UpdateScoreUi();
        bool battleDay = BattleDay(_context);
        int screen = battleDay ? _battleScreen : 0;
        for (int i = 0; i < GoRootDungeonType.Length; i++) GoRootDungeonType[i]?.SetActive(i == screen);
        for (int i = 0; i < GoBtnCloseScore.Length; i++) GoBtnCloseScore[i]?.SetActive(battleDay);
        for (int i = 0; i < GoExplainScore.Length; i++) GoExplainScore[i]?.SetActive(i == _explainType);
        for (int i = 0; i < BgBtnExplain.Length; i++)
            if (BgBtnExplain[i] != null) BgBtnExplain[i].Color = ColorTapScore[i == _explainType ? 0 : 1];

        bool enterable = Enterable();
        GoBtn?.SetActive(battleDay && screen == 1);
        BgBtnEnter?.Show(enterable ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        BgBtnSkip?.Show(enterable && HighDamage(_selectDungeonNum) > 0 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        if (TextTodayHighDamage != null)
            TextTodayHighDamage.Text = _selectDungeonNum < 0 ? ""
                : TextLocalization.GetLocalizationText(TextTodayHigh).Replace("{0}", (_selectDungeonNum + 1).ToString(CultureInfo.InvariantCulture))
                    .Replace("{1}", ThreeWayBoard.NumberText(HighDamage(_selectDungeonNum)));

        DrawRegions();
        DrawStandings();
        int owned = OwnedRegionCount();
        if (TextMapReward != null) TextMapReward.Text = TextLocalization.GetLocalizationText(TextRegionCount).Replace("{0}", owned.ToString(CultureInfo.InvariantCulture));
        GoMapRewardIcon?.SetActive(owned > 0);
        if (owned > 0 && GoMapRewardIcon?.Get<UiImage>() is { } icon) icon.Sprite = RankSprite(1);
        GoAlarmReward?.SetActive(_rewardContext != null && _rewardContext.rewardAvailable && _rewardContext.week != _rewardClaimedWeek);
        if (TextStatus != null) TextStatus.Text = _context == null || _context.active ? "" : TextLocalization.GetLocalizationText(TextInactive);
    }

    void DrawRegions()
    {
        for (int i = 0; i < scBattleBar.Length; i++)
        {
            var row = scBattleBar[i];
            if (row == null) continue;
            bool shown = _context != null && i < Regions;
            row.Go.SetActive(shown);
            if (!shown) continue;
            row.Region = i;
            row.TextNum.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            var region = _context.regions != null && i < _context.regions.Length ? _context.regions[i] : null;
            bool mine = region != null && region.owner == _context.myIndex;
            row.ImgBadge.Object.SetActive(mine);
            if (mine) row.ImgBadge.Sprite = RankSprite(1);
            row.ImgBg.Color = i == _selectDungeonNum ? RowSelected : RowPlain;
        }
    }

    void DrawStandings()
    {
        var order = StandingOrder();
        var region = order.Length > 0 ? _context.regions[_selectDungeonNum] : null;
        for (int i = 0; i < scScoreBar.Length; i++)
        {
            var row = scScoreBar[i];
            if (row == null) continue;
            bool shown = i < order.Length;
            row.Go.SetActive(shown);
            if (!shown) continue;
            int g = order[i];
            row.TextPlace.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.TextName.Text = Plain(_standings.Names[g]);
            row.TextScore.Text = ThreeWayBoard.NumberText(region.GetGuildScore(g));
            row.GoMine.SetActive(g == _context.myIndex);
        }
    }
}
