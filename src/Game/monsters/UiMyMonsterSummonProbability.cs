/*
 * Shows the summon odds on two pages: monsters with their chance per pull, and option rows whose
 * buttons open a pop-up of value chances. Build creates the tree hidden and wires the buttons;
 * Show fills the monster list, borrows cells for it from the pool and calls UpdateUi, which also
 * runs on a tab change. Hide gives the cells back. ListMonster, scUnit and TextPercent are matched
 * by index, so the list must be filled and sorted before the cells are placed. The static text and
 * probability methods use no window state.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The summon's chances: on the first tab every monster with its chance per pull (5 % shared by the S
/// monsters, 95 % by the others), on the second every option row's value range, and in its pop-up
/// the chance of each whole percent of a birth option (the smallest of 3 draws, of 2 for an S pet).
/// </summary>
public class UiMyMonsterSummonProbability : RootUIWin
{
    public const int TextTitle = 3272, TextTabMonster = 3273, TextTabOption = 3274, MaxOptionRows = 24;
    public const float SPercent = 5, NorPercent = 95;

    public SceneObject[] GoTapPage = Array.Empty<SceneObject>();
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    public UiLabel[] TextPercent = Array.Empty<UiLabel>();
    public UiLabel[] TextOptionName = Array.Empty<UiLabel>();
    public SceneObject[] GoOptionPopup = Array.Empty<SceneObject>();
    public UiLabel TextOptionPopup;
    public Vector2 IconSpacing = new(450, 750);
    public Vector2 TextProbabilityOffset = new(0, -300);
    public Transform TmListParent;
    public readonly List<InfoMonsterBattleUnit> ListMonster = new();
    public readonly List<UiMyMonsterUnit> scUnit = new();
    public Action AC_Close;
    public int _tapNum;
    /// <summary>
    /// True once the names were written from a loaded table; until then each Show tries again.
    /// </summary>
    bool _optionTextsFilled;

    public void Show(Action closeAction)
    {
        // An earlier Esc entry is taken off first, so repeated calls leave a single one.
        Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        Object.SetActive(true);
        AC_Close = closeAction;
        InitOptionNamesOnce();
        // The order matters: the list's count decides how many cells are requested, and cells
        // still held go back before new ones are taken.
        InitMonsterList();
        MonsterUnitCells.ReleaseAll(this, scUnit);
        UiPoolMyMonsterUnit.GetOrCreate()?.GetUnits(this, TmListParent ?? Transform, ListMonster.Count, scUnit);
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        var close = AC_Close;
        // Cleared before the call, so a close from inside the callback does not run it twice, and
        // an action set by a new Show is not wiped afterwards.
        AC_Close = null;
        close?.Invoke();
    }

    public override void Hide()
    {
        if (Manager.Instance != null) Manager.Instance.DelActionEsc(BtnClose);
        MonsterUnitCells.ReleaseAll(this, scUnit);
        foreach (var t in TextPercent) t?.Object.SetActive(false);
        Object.SetActive(false);
    }

    public void BtnTap(UiButton button)
    {
        if (button == null || GetBtnLock()) return;
        // The page number comes from the button's name, which Build writes as "BtnTap@0" and
        // "BtnTap@1"; renaming the buttons breaks the tabs.
        int n = UiMyMonsterSummonWindow.AtNumber(button.Object.Name, nameof(UiMyMonsterSummonProbability));
        if (n < 0 || n == _tapNum) return;
        _tapNum = n;
        UpdateUi();
    }

    public void BtnShowPercentOption(UiButton button)
    {
        if (button == null || GetBtnLock()) return;
        int row = UiMyMonsterSummonWindow.AtNumber(button.Object.Name, nameof(UiMyMonsterSummonProbability));
        var rows = ExcelData.Instance?.scInfoMonsterBattle?.ListOption;
        // The row must exist in the table as well as on the page, since a button past the end of a
        // shorter table has nothing to show.
        if (row < 0 || row >= MaxOptionRows || rows == null || row >= rows.Count || TextOptionPopup == null) return;
        SetPopup(1);
        TextOptionPopup.Text = GetOptionProbabilityText(rows[row]);
    }

    public void BtnClosePercentOption()
    {
        if (GetBtnLock()) return;
        SetPopup(0);
    }

    void SetPopup(int state)
    {
        // state is an index into GoOptionPopup: Build puts an empty node at 0 and the pop-up at 1,
        // so state 0 closes it.
        for (int i = 0; i < GoOptionPopup.Length; i++) GoOptionPopup[i]?.SetActive(i == state);
    }

    /// <summary>S monsters first, then by monster key.</summary>
    public static int CompareMonster(InfoMonsterBattleUnit a, InfoMonsterBattleUnit b)
    {
        // b is compared with a because false sorts before true: with a of rank S and b not, false
        // against true gives -1 and a comes first.
        int rank = (b.Rank == MONSTERRANK.S).CompareTo(a.Rank == MONSTERRANK.S);
        return rank != 0 ? rank : a.GetKey().CompareTo(b.GetKey());
    }

    public void InitMonsterList()
    {
        ListMonster.Clear();
        var rows = ExcelData.Instance?.scInfoMonsterBattle?.ListMonster;
        if (rows == null) return;
        // Rows of type None are left out here, so they neither take a cell nor enter the counts
        // the chances are divided by.
        foreach (var m in rows)
            if (m != null && m.MonsterType != (int)ENEMYTYPE.None) ListMonster.Add(m);
        ListMonster.Sort(CompareMonster);
    }

    /// <summary>A monster's chance per pull: 5 / S for an S monster, 95 / N for another, "0.####%".</summary>
    public static string GetMonsterChanceText(bool rankS, int sCount, int norCount)
    {
        int count = rankS ? sCount : norCount;
        // Each group shares its part evenly: 4 S monsters get 5 / 4 = 1.25% each, 30 others 95 /
        // 30 = 3.1667%. An empty group gives 0, where the division would give infinity.
        double p = count == 0 ? 0 : (rankS ? SPercent : NorPercent) / count;
        return p.ToString("0.####", CultureInfo.InvariantCulture) + "%";
    }

    public void UpdateUi()
    {
        for (int i = 0; i < GoTapPage.Length; i++) GoTapPage[i]?.SetActive(i == _tapNum);
        var tabColors = Manager.Instance?.ColorTapBg;
        for (int i = 0; i < ImgTap.Length; i++)
            if (ImgTap[i] != null && tabColors is { Length: >= 2 }) ImgTap[i].Color = tabColors[i == _tapNum ? 0 : 1];
        // Returning to the option page therefore finds its pop-up closed, even if it was open when
        // the page was left.
        if (_tapNum != 0) SetPopup(0);
        foreach (var t in TextPercent) t?.Object.SetActive(false);
        int s = ListMonster.Count(m => m.Rank == MONSTERRANK.S), nor = ListMonster.Count - s;
        // Bounded by the shorter list, since there may be fewer cells than monsters; without a
        // pool there are none.
        for (int i = 0; i < Math.Min(ListMonster.Count, scUnit.Count); i++)
        {
            var m = ListMonster[i];
            var cell = scUnit[i];
            // Eight cells a row, going down: at the default spacing index 10 is column 2 of row 1,
            // at (900, -750), and its percentage lies 300 lower at (900, -1050).
            var at = new Vector2(IconSpacing.X * (i % 8), -IconSpacing.Y * (i / 8));
            cell.Transform.LocalPosition = new Vector3(at, 0);
            cell.Transform.LocalScale = new Vector3(UiMyMonsterSummonResult.CellLook, UiMyMonsterSummonResult.CellLook, 1);
            cell.ShowProbability(m.GetKey());
            // A monster beyond the last label keeps its cell and only lacks the percentage.
            if (i >= TextPercent.Length || TextPercent[i] == null) continue;
            var text = TextPercent[i];
            text.Object.SetActive(true);
            text.Text = GetMonsterChanceText(m.Rank == MONSTERRANK.S, s, nor);
            text.Transform.LocalPosition = new Vector3(at + TextProbabilityOffset, 0);
        }
    }

    void InitOptionNamesOnce()
    {
        if (_optionTextsFilled) return;
        var rows = ExcelData.Instance?.scInfoMonsterBattle?.ListOption;
        // Leaving the flag unset lets a later Show fill the names once the table is loaded.
        if (rows == null || rows.Count == 0 || TextOptionName.Length == 0) return;
        for (int i = 0; i < TextOptionName.Length; i++)
            if (TextOptionName[i] != null)
                TextOptionName[i].Text = i < Math.Min(rows.Count, MaxOptionRows) ? GetOptionRangeText(rows[i]) : "";
        _optionTextsFilled = true;
    }

    // ---- the option rows' texts ----

    public static string GetOptionRangeText(InfoMonsterBattleOption row)
    {
        if (row == null || row.Stat == STAT.None) return "";
        int low = row.GetMinRandomValue(), high = row.GetMaxRandomValue();
        string range = Manager.GetStatValueToText(row.Stat, low);
        // A row with a single possible value prints that value alone instead of a range.
        if (high != low) range += " ~ " + Manager.GetStatValueToText(row.Stat, high);
        string text = row.TextNum >= 0 ? TextLocalization.GetLocalizationTextStat(row.TextNum).Replace("{0}", range) : "";
        // Reached by a negative TextNum or a text that comes back empty; the stat's name then
        // stands before the range.
        if (string.IsNullOrEmpty(text)) text = MonsterPetData.GetStatName(row.Stat, row.Attribute) + " " + range;
        return text;
    }

    public static string GetOptionProbabilityText(InfoMonsterBattleOption row)
    {
        // The same values are listed twice, as the draw count changes their chances: first with
        // the normal count, then after the "S" mark with the count for S pets.
        var sb = new StringBuilder(GetOptionRangeText(row)).Append("\n\n");
        AppendValueProbabilities(sb, row, InfoMonsterBattleOption.VALUE_RANDOM_DRAW_COUNT_NOR);
        sb.Append("\n\n").Append("S  ");
        AppendValueProbabilities(sb, row, InfoMonsterBattleOption.VALUE_RANDOM_DRAW_COUNT_S);
        return sb.ToString();
    }

    public static void AppendValueProbabilities(StringBuilder sb, InfoMonsterBattleOption row, int draws)
    {
        if (row == null || row.GetRandomValueCount() <= 0) return;
        int low = row.GetMinRandomValue(), high = row.GetMaxRandomValue();
        // 1000 units make one percent, and only whole percents inside the range are listed: 1500
        // to 3200 gives first = 2 and last = 3. A range of 1200 to 1800 holds none, gives 2 and 1,
        // and prints a dash.
        int first = (int)Math.Ceiling(low / 1000.0), last = (int)Math.Floor(high / 1000.0);
        if (first > last)
        {
            sb.Append('-');
            return;
        }
        for (int i = first; i <= last; i++)
        {
            if (i > first) sb.Append(" / ");
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append("% : ")
                .Append(GetValueProbability(row, i * 1000, draws).ToString("0.######", CultureInfo.InvariantCulture)).Append('%');
        }
    }

    /// <summary>The chance in percent that the smallest of d uniform value steps is this value's step.</summary>
    public static double GetValueProbability(InfoMonsterBattleOption row, int value, int d)
    {
        int n = row?.GetRandomValueCount() ?? 0;
        if (n <= 0) return 0;
        int low = row.GetMinRandomValue();
        // Integer division rounds toward zero, so a value up to 99 below low still lands on step
        // 0; anything lower returns 0 here.
        if (value < low - 99) return 0;
        // Steps lie 100 apart: with low 1000, value 3000 is step 20, which exists only if the row
        // has more than 20 steps.
        int k = (value - low) / 100;
        if (k >= n) return 0;
        // The smallest draw is step k when all d draws are at least k, less the cases where all
        // are at least k + 1. With n = 10 and d = 3, step 0 gives (1000 - 729) / 1000 = 27.1% and
        // step 9 gives 0.1%, so low values are favoured. Over all steps the chances add up to 100.
        return 100 * (Math.Pow(n - k, d) - Math.Pow(n - k - 1, d)) / Math.Pow(n, d);
    }

    public static UiMyMonsterSummonProbability Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterSummonProbability>(parent, nameof(UiMyMonsterSummonProbability), new Vector2(1040, 1700));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 100), new Vector2(0, -30));
        int[] tabs = { TextTabMonster, TextTabOption };
        win.ImgTap = new UiImage[tabs.Length];
        win.GoTapPage = new SceneObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var b = UiSkin.TextButton(panel, "BtnTap@" + i, tabs[i], UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(400, 100), new Vector2(-210 + 420 * i, -140), 40);
            var button = b;
            b.Clicked += () => win.BtnTap(button);
            win.ImgTap[i] = b.Object.Get<UiImage>();
            var page = UiBuild.Node(panel, "Page" + i);
            page.At(UiSkin.TopCenter, new Vector2(1000, 1300), new Vector2(0, -260), UiSkin.TopCenter);
            win.GoTapPage[i] = page.Object;
        }
        // the monsters: eight a row at 450 x 750, drawn at 0.25
        var list = UiBuild.Node(win.GoTapPage[0], "TmListParent");
        // Centres eight columns on the 1000 wide page: the first lies 3.5 columns of 450 x 0.25
        // left of the middle, at 106.25, and the last at 893.75. Both factors must match
        // IconSpacing and the scale set below.
        list.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(500 - 3.5f * 450 * 0.25f, -130), UiSkin.TopLeft);
        list.Object.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1);
        win.TmListParent = list.Object.Transform;
        win.TextPercent = new UiLabel[48];
        for (int i = 0; i < win.TextPercent.Length; i++)
        {
            // The labels share the scaled parent with the cells, so UpdateUi places both in the
            // same coordinates; size 120 is drawn at a quarter.
            var t = UiSkin.Label(list.Object, "TextPercent" + i, "", 120, UiSkin.Ink, UiSkin.Center, new Vector2(440, 140), Vector2.Zero);
            t.Rect.Pivot = UiSkin.Center;
            t.Object.SetActive(false);
            win.TextPercent[i] = t;
        }
        win.TextOptionName = new UiLabel[MaxOptionRows];
        for (int i = 0; i < MaxOptionRows; i++)
        {
            // BtnShowPercentOption takes the row index from the number in this name, so it has to
            // equal the index of the caption stored below.
            var b = UiSkin.ButtonOf(win.GoTapPage[1], "BtnShowPercentOption@" + i, new Rgba(30, 36, 60), 30);
            // Two columns filled from left to right: i = 5 is on the right of the third row, at
            // (250, -222).
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(480, 96), new Vector2(i % 2 == 0 ? -250 : 250, -10 - 106 * (i / 2)), UiSkin.TopCenter);
            var button = b;
            b.Clicked += () => win.BtnShowPercentOption(button);
            win.TextOptionName[i] = UiSkin.Caption(b);
        }
        var closed = UiBuild.Node(win.GoTapPage[1], "PopupClosed");
        var popup = UiSkin.Box(win.GoTapPage[1], "PopupOpen", new Rgba(12, 14, 26, 245), UiSkin.Center, new Vector2(960, 900), Vector2.Zero);
        win.TextOptionPopup = UiSkin.Label(popup.Object, "TextOptionPopup", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 700), new Vector2(0, -30));
        win.TextOptionPopup.Wrap = true;
        win.TextOptionPopup.BestFit = false;
        UiSkin.TextButton(popup.Object, "BtnClosePercentOption", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30))
            .Clicked += win.BtnClosePercentOption;
        win.GoOptionPopup = new[] { closed.Object, popup.Object };
        popup.Object.SetActive(false);
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 20)).Clicked += win.BtnClose;
        win.InitTm();
        // Left inactive with the monster list and the option names still empty; Show fills both.
        win.Object.SetActive(false);
        return win;
    }
}
