/*
 * Draws one reward line and, on a league list, a small panel telling where the place leads. Build
 * makes the tree hidden; the owning window then calls Show with the list's first row, an offset
 * into it and a zero-based place. Show sets the place mark, hands the league part to
 * UpdateNextGrade and fills the icons from the reward table. GetTier and GetNextGrade hold the
 * league rule without touching the scene, and UpdateNextGrade paints their result.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One reward line: the places it covers (badge, number or "~") and the row's items; league rows also show where the place moves the player next season.</summary>
public class UiRankRewardBar : RootObj
{
    /// <summary>
    /// The state is added to this id: 1441 for up, 1442 for stay, 1443 for down, so the three texts
    /// must keep that order.
    /// </summary>
    public const int TextNextGradeFirst = 1441;
    public const float Width = 940, Height = 150;

    public UiRankNum scRankNum;
    public UiLabel TextRank, TextNextGrade;
    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public SceneObject GoNextGrade;
    public UiImage ImgNextGradeBg, ImgNextGradeArrow;
    /// <summary>
    /// Indexed by the state of GetNextGrade: 0 up, 1 stay, 2 down.
    /// </summary>
    public Rgba[] ColorNextGradeBg = { new(64, 160, 104), new(96, 104, 128), new(184, 72, 84) };
    /// <summary>
    /// Entry 0 is for up and entry 1 for down; the stay state hides the arrow and needs no colour.
    /// </summary>
    public Rgba[] ColorNextGradeArrow = { new(120, 230, 140), new(240, 110, 110) };

    /// <summary>The league tier of a first row (1283, 1294, 1305), -1 for any other.</summary>
    public static int GetTier(int rewardList) => rewardList switch
    {
        (int)REWARDLIST.RankReward_LeagueRace0_0 => 0,
        (int)REWARDLIST.RankReward_LeagueRace1_0 => 1,
        (int)REWARDLIST.RankReward_LeagueRace2_0 => 2,
        _ => -1,
    };

    /// <summary>Where a league place leads: the next tier (0..2) and the state 0 up, 1 stay, 2 down; none off the league rows or without a place.</summary>
    public static (int Next, int State)? GetNextGrade(int rank, int rewardList, bool zeroScore)
    {
        // A null result is what hides the panel in UpdateNextGrade, so lists outside the league
        // need no flag of their own.
        int tier = GetTier(rewardList);
        if (tier < 0 || rank < 0) return null;
        // Places count from zero: 0 to 49 rise, 50 to 99 stay, 100 and beyond fall. A zero score
        // falls whatever the place.
        int step = zeroScore ? -1 : rank <= 49 ? 1 : rank <= 99 ? 0 : -1;
        // The state is read from the clamped tier, so the ends turn into "stay": tier 2 at place
        // 10 gives 3, clamped to 2, state 1; tier 0 at place 150 gives -1, clamped to 0, state 1.
        int next = Math.Clamp(tier + step, 0, 2);
        return (next, next > tier ? 0 : next == tier ? 1 : 2);
    }

    public void Show(int num, int rank, int rewardList, bool zeroScore)
    {
        Object.SetActive(true);
        UpdateNextGrade(rank, rewardList, zeroScore);
        // The mark has three forms: "~" from place 1000 on, a badge for the first three, otherwise
        // the number counted from one, so place 3 reads "4". Each branch also clears the other
        // form, because a bar is shown again with other places.
        if (rank >= 1000)
        {
            scRankNum?.Hide();
            if (TextRank != null) TextRank.Text = "~";
        }
        else if (rank < 3)
        {
            scRankNum?.Show(rank);
            if (TextRank != null) TextRank.Text = "";
        }
        else
        {
            scRankNum?.Hide();
            if (TextRank != null) TextRank.Text = (rank + 1).ToString(CultureInfo.InvariantCulture);
        }
        // Rows of a list are consecutive: a list starting at 1272 with num 3 reads row 1275.
        int row = rewardList + num;
        for (int n = 0; n < scItemReward.Length; n++)
        {
            var icon = scItemReward[n];
            var item = ExcelData.GetRewardItem(row, n, true);
            int count = ExcelData.GetRewardCount(row, n);
            // An empty slot is switched off rather than left alone, since an earlier Show may have
            // filled it.
            if (item == SAVEKEY.None || count < 1) { icon.Object.SetActive(false); continue; }
            icon.Object.SetActive(true);
            icon.Show(n, (int)item, count, true, null);
        }
    }

    public void UpdateNextGrade(int rank, int rewardList, bool zeroScore)
    {
        if (GoNextGrade == null) return;
        var next = GetNextGrade(rank, rewardList, zeroScore);
        GoNextGrade.SetActive(next != null);
        if (next is not { } n) return;
        if (ImgNextGradeBg != null && n.State < ColorNextGradeBg.Length) ImgNextGradeBg.Color = ColorNextGradeBg[n.State];
        if (TextNextGrade != null) TextNextGrade.Text = TextLocalization.GetLocalizationText(TextNextGradeFirst + n.State);
        if (ImgNextGradeArrow == null) return;
        // Staying has no direction, so the arrow goes; it is switched on again here when a later
        // call moves up or down.
        ImgNextGradeArrow.Object.SetActive(n.State != 1);
        if (n.State == 0) { ImgNextGradeArrow.Color = ColorNextGradeArrow[0]; ImgNextGradeArrow.Sprite = Manager.GetSprite("Ui/Arrow0_1"); }
        else if (n.State == 2) { ImgNextGradeArrow.Color = ColorNextGradeArrow[1]; ImgNextGradeArrow.Sprite = Manager.GetSprite("Ui/Arrow0_2"); }
    }

    public static UiRankRewardBar Build(SceneObject parent, string name)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(44, 52, 86), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Width, Height), Vector2.Zero, UiSkin.TopLeft);
        var bar = bg.Object.Add<UiRankRewardBar>();
        bar.scRankNum = UiRankNum.Build(bg.Object, 96);
        bar.scRankNum.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(30, 0), new Vector2(0, 0.5f));
        bar.TextRank = UiSkin.Label(bg.Object, "TextRank", "", 44, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(150, 80), new Vector2(4, 0));
        // Six icons at a pitch of 118 from x 170, the last at 760, which leaves the right end to
        // the next-tier panel.
        bar.scItemReward = UiItemRow.Icons(bg.Object, 6, new Vector2(0, 0.5f), i => new Vector2(170 + i * 118, 0), 0.72f);
        var next = UiSkin.PanelImage(bg.Object, "GoNextGrade", new Rgba(96, 104, 128));
        next.Rect.At(new Vector2(1, 0.5f), new Vector2(120, 100), new Vector2(-10, 0), new Vector2(1, 0.5f));
        next.RaycastTarget = false;
        bar.ImgNextGradeBg = next;
        bar.GoNextGrade = next.Object;
        bar.TextNextGrade = UiSkin.Label(next.Object, "TextNextGrade", "", 28, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(116, 40), new Vector2(0, 4));
        bar.ImgNextGradeArrow = UiSkin.Box(next.Object, "ImgNextGradeArrow", Rgba.White, UiSkin.TopCenter, new Vector2(48, 48), new Vector2(0, -6));
        bar.ImgNextGradeArrow.PreserveAspect = true;
        // Stays hidden until UpdateNextGrade finds a league tier for the line.
        next.Object.SetActive(false);
        bar.Object.SetActive(false);
        return bar;
    }
}
