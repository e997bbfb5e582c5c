/*
 * Draws the reward window and decides what its own area says about the period that ended. Build
 * makes the hidden dialog, with BuildList supplying the lines and the own area. Show stores the
 * kind in RankType and calls UpdateUi, which redraws both halves from it. When the own record is
 * still loading, UpdateMyRewardBar sets isLoadingMy and OnUpdate redraws once the load is over.
 * The claim button runs BtnReward, which comes back to UpdateMyRewardBar to refresh the area.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The reward list's window: ten lines of the current period's rows, and the own area for the period
// that ended (waiting for the record, locked in the period's first minutes, no reward, or the own
// line with its claim mark or claimed check).
public partial class UiRankReward
{
    public const int TextNoReward = 4369, TextLocked = 4370, TextNotTaking = 4371, TextClaim = 4372, TextClaimed = 4373, TextMyReward = 4374;

    public UiRankRewardBar[] scBar = Array.Empty<UiRankRewardBar>();
    /// <summary>
    /// GoRootMy holds 0 the ready root and 1 the loading text. GoMyRank lies inside root 0: 0 own
    /// line, 1 no reward, 2 locked, 3 not taking part.
    /// </summary>
    public SceneObject[] GoRootMy = Array.Empty<SceneObject>(), GoMyRank = Array.Empty<SceneObject>();
    public UiRankRewardBar scMyRewardBar;
    public SceneObject GoAlarm, GoCheck;
    public UiLabel TextTitleReward;
    public UiButton BtnClaim;

    public void Show(RANK type)
    {
        AddEsc();
        Object.SetActive(true);
        RankType = type;
        UpdateUi();
        // The window is drawn at once with the league data already held, then again when the
        // refresh ends.
        if (type == RANK.DungeonRace && Mf?.IsRaceLeague == true) StartTask(IE_LeagueRefresh());
    }

    System.Collections.IEnumerator IE_LeagueRefresh()
    {
        var mf = Mf;
        if (mf == null) yield break;
        yield return mf.EnsureRaceLeague();
        // The window may have been closed or switched to another kind during the wait, so both are
        // checked before redrawing.
        if (IsShown && RankType == RANK.DungeonRace) UpdateUi();
    }

    public override void ACTION_Close() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    public void UpdateUi()
    {
        UpdateRewardBar();
        UpdateMyRewardBar(RankType);
    }

    protected override void OnUpdate()
    {
        // A missing manager also ends the wait. The flag is cleared before the redraw because
        // UpdateMyRewardBar may set it again, and clearing it afterwards would lose that wait.
        if (isLoadingMy && Mf?.isLoadOldMyRank(RankType) != true)
        {
            isLoadingMy = false;
            UpdateMyRewardBar(RankType);
        }
    }

    public void UpdateRewardBar()
    {
        int first = GetRewardList(RankType, false);
        for (int i = 0; i < scBar.Length; i++)
        {
            if (first == (int)REWARDLIST.None) { scBar[i].Hide(); continue; }
            // A row's price is the last place it covers, so line i gets the price of row first + i
            // as its place.
            scBar[i].Show(i, ExcelData.GetPrice(first + i), first, false);
        }
    }

    /// <summary>
    /// Switches on the one entry with the given index in each array; -1 matches none, as used while
    /// loading.
    /// </summary>
    void ShowMy(int root, int view)
    {
        for (int i = 0; i < GoRootMy.Length; i++) GoRootMy[i]?.SetActive(i == root);
        for (int i = 0; i < GoMyRank.Length; i++) GoMyRank[i]?.SetActive(i == view);
    }

    /// <summary>
    /// The checks run in order and the first that applies picks the view: not taking part, locked,
    /// loading, no reward, then the own line. The title comes before the manager check, so it is
    /// set even without a manager.
    /// </summary>
    public void UpdateMyRewardBar(RANK kind)
    {
        var mf = Mf;
        if (TextTitleReward != null)
            TextTitleReward.Text = RewardTitle(kind, mf != null && kind == RANK.DungeonRace && mf.TryGetRaceLeagueRewardTier(true, out int tier) ? tier : null);
        // Both marks go off first because the early returns below, including the one after the own
        // line's view is on, do not touch them.
        GoAlarm?.SetActive(false);
        GoCheck?.SetActive(false);
        if (mf == null) return;
        // The time rift has its own lock and skips the weekly one, which holds for the other
        // kinds.
        if (kind == RANK.TimeRift)
        {
            if (UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1) || !UiTimeRift.GetParticipated()) { ShowMy(0, 3); return; }
            if (UiTimeRift.GetLockRankReward()) { ShowMy(0, 2); return; }
        }
        else if (mf.GetLockRankReward_Week()) { ShowMy(0, 2); return; }
        if (mf.isLoadOldMyRank(kind))
        {
            isLoadingMy = true;
            ShowMy(1, -1);
            return;
        }
        int first = GetRewardList(kind, true);
        if (first == (int)REWARDLIST.None) { ShowMy(0, 1); return; }
        var record = mf.GetRankUserOld(kind);
        if (record == null || record.Rank < 0) { ShowMy(0, 1); return; }
        ShowMy(0, 0);
        // Places count from 0. If the rows ended at places 0, 2 and 9, place 5 would give index 2;
        // a place beyond the last row gives -1 and hides the line.
        int i = GetRewardRow(first, record.Rank, ExcelData.GetPrice);
        if (i < 0) { scMyRewardBar?.Hide(); return; }
        scMyRewardBar?.Show(i, record.Rank, first, record.Score <= 0);
        // This is the counterpart of CanClaim, which needs a state below 1, so the button and
        // marks agree with what BtnReward accepts.
        bool claimed = record.RewardState >= 1;
        GoCheck?.SetActive(claimed);
        GoAlarm?.SetActive(!claimed);
        if (BtnClaim != null) BtnClaim.Interactable = !claimed;
    }

    /// <summary>The parts both reward lists share: ten lines, the own area's roots and views, its line, claim button and marks.</summary>
    public sealed class ListParts
    {
        public UiRankRewardBar[] Bars;
        public SceneObject[] Roots, Views;
        public UiRankRewardBar MyBar;
        public SceneObject Alarm, Check;
        public UiButton Claim;
    }

    /// <summary>Builds the ten lines and the own area (ready, waiting and <paramref name="extraRoots"/> more roots) on a panel.</summary>
    public static ListParts BuildList(SceneObject p, Action claim, float top, params int[] extraRoots)
    {
        var parts = new ListParts { Bars = new UiRankRewardBar[Rows] };
        for (int i = 0; i < Rows; i++)
        {
            var bar = UiRankRewardBar.Build(p, "UiRankRewardBar@" + i);
            // Lines are 110 apart: with top -120 the first sits at -120 and the tenth at -1110.
            // The vertical scale below squeezes each line, contents included, to suit that
            // spacing.
            bar.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiRankRewardBar.Width, UiRankRewardBar.Height), new Vector2(0, top - i * 110), UiSkin.TopCenter);
            bar.Transform.LocalScale = new Vector3(1, 0.7f, 1);
            parts.Bars[i] = bar;
        }
        var my = UiSkin.PanelImage(p, "My", new Rgba(30, 36, 60));
        my.Rect.At(UiSkin.BottomCenter, new Vector2(960, 330), new Vector2(0, 150), UiSkin.BottomCenter);
        UiSkin.Text(my.Object, "Caption", TextMyReward, 34, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 50), new Vector2(0, -8));
        var ready = UiBuild.Node(my.Object, "GoRootMy@0");
        ready.Stretch();
        var roots = new List<SceneObject> { ready.Object, UiSkin.Text(my.Object, "GoRootMy@1", UiPreviewUser.TextLoading, 40, UiSkin.Dim, UiSkin.Center, new Vector2(900, 80), Vector2.Zero).Object };
        // The count before each add is the new root's index, so the first extra text becomes root
        // 2, after ready and loading.
        foreach (int text in extraRoots)
            roots.Add(UiSkin.Text(my.Object, "GoRootMy@" + roots.Count, text, 38, UiSkin.Dim, UiSkin.Center, new Vector2(900, 80), Vector2.Zero).Object);
        parts.Roots = roots.ToArray();
        var line = UiBuild.Node(ready.Object, "GoMyRank@0");
        line.Stretch();
        parts.MyBar = UiRankRewardBar.Build(line.Object, "scMyRewardBar");
        parts.MyBar.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiRankRewardBar.Width, UiRankRewardBar.Height), new Vector2(0, -60), UiSkin.TopCenter);
        var button = UiSkin.TextButton(line.Object, "BtnReward", TextClaim, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(300, 90), new Vector2(0, 14), 36);
        button.Clicked += claim;
        parts.Claim = button;
        parts.Alarm = UiSkillCombinationUpgradeBar.RedDot(button.Object);
        // The check starts at x 150, where the 300 wide centred button ends, so they stand side by
        // side.
        parts.Check = UiSkin.Text(line.Object, "GoCheck", TextClaimed, 36, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(300, 90), new Vector2(300, 14)).Object;
        // The order must match the view numbers UpdateMyRewardBar passes to ShowMy.
        parts.Views = new[]
        {
            line.Object,
            UiSkin.Text(ready.Object, "GoMyRank@1", TextNoReward, 38, UiSkin.Dim, UiSkin.Center, new Vector2(900, 80), Vector2.Zero).Object,
            UiSkin.Text(ready.Object, "GoMyRank@2", TextLocked, 38, UiSkin.Dim, UiSkin.Center, new Vector2(900, 80), Vector2.Zero).Object,
            UiSkin.Text(ready.Object, "GoMyRank@3", TextNotTaking, 38, UiSkin.Dim, UiSkin.Center, new Vector2(900, 80), Vector2.Zero).Object,
        };
        return parts;
    }

    public static UiRankReward Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiRankReward>(parent, nameof(UiRankReward), new Vector2(1000, 1760));
        win.TextTitleReward = UiSkin.Text(p, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -24));
        // No extra roots are given, so this window has just the two that UpdateMyRewardBar
        // selects.
        var parts = BuildList(p, win.BtnReward, -120);
        (win.scBar, win.GoRootMy, win.GoMyRank, win.scMyRewardBar, win.GoAlarm, win.GoCheck, win.BtnClaim) =
            (parts.Bars, parts.Roots, parts.Views, parts.MyBar, parts.Alarm, parts.Check, parts.Claim);
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
