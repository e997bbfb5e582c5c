/*
 * Draws the board from the saved keys and sends each press as a purchase, so the keys, not the
 * window, hold the state of the run. Build makes the cells and buttons once, and ACTION_Show sends
 * the new run's reset when one is due and then draws. BtnOpenBingo starts IE_OpenBingo, which pays
 * keys, waits for the answer and finds the opened cells by comparing the open keys before and
 * after. BtnCompleteReward goes through ResetBingo, whose answer redraws the page. Lines refills
 * ListBlockState from the keys, so it has to run before that list is read.
 */
using System.Collections;
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The bingo event: a 4 × 4 board dealt anew each run, each cell hiding one of 16 reward rows.
/// A key opens a cell and pays its row and 3 points; two complete lines take the completion reward
/// (30 points) and a fresh board. The server deals the boards and picks the cells a press opens:
/// the device sends the keys it pays and shows what the answer opened.
/// </summary>
public partial class UiEventBingo : UiEventRoot
{
    public const int TextTitle = 3472, TextLines = 496, TextOpen = 4453, TextAuto = 4454, TextComplete = 4455;
    /// <summary>
    /// Size, line count and points come from EventScoreRules, the same class that counts the lines,
    /// so the layout and the count can't drift apart.
    /// </summary>
    public const int Size = EventScoreRules.Size, Cells = EventScoreRules.Cells, CompleteLines = EventScoreRules.CompleteLines;
    public const int CellPoints = EventScoreRules.CellPoints, CompletePoints = EventScoreRules.CompletePoints, CompleteSlots = EventScoreRules.CompleteSlots;
    public const string KEY_BINGO_AUTO = "KEY_BINGO_AUTO", ResetMessage = "빙고 이벤트 시작", CompleteMessage = "빙고 완성 : ";
    /// <summary>
    /// Real seconds after each revealed cell and after the last one: 16 cells take 16 × 0.2 + 0.25
    /// = 3.45 s, with the screen locked all the while.
    /// </summary>
    public const float RevealWait = 0.2f, LinesWait = 0.25f;

    /// <summary>[0] open a cell, [1] take the completion reward.</summary>
    public SceneObject[] GoBtn = new SceneObject[2];
    public SceneObject GoAlarmBtn, GoCheckAuto;
    public UiBgBtn BgBtnOpen, BgBtnAuto;
    public UiLabel TextExplain;
    /// <summary>
    /// Indexed by cell number, row by row from the top left.
    /// </summary>
    public UiEventBingoBar[] scBar = Array.Empty<UiEventBingoBar>();
    public Sound.SOUNDLIST SoundOpen = Sound.SOUNDLIST.EventRandomBoxOpen;
    /// <summary>
    /// One entry per cell, true when open. Lines clears and refills this same list, so keep a copy
    /// to compare with an earlier state.
    /// </summary>
    public List<bool> ListBlockState = new();

    /// <summary>
    /// True from the sending of a reset until its answer, for the new run and the completed board
    /// alike; ResetBingo sends nothing meanwhile.
    /// </summary>
    bool _resetting;

    /// <summary>The complete lines of a board (rows, columns, both diagonals); a board is complete from 2.</summary>
    public static int CountCompletedLines(List<bool> _listBlock, int size) => EventScoreRules.CountCompletedLines(_listBlock, size);

    /// <summary>
    /// The open flags are consecutive keys, one per cell, so cell must lie in 0 to Cells - 1 or
    /// another key is read.
    /// </summary>
    public static bool IsOpen(int cell) => SaveData.GetSaveData((int)SAVEKEY.EventBingoOpen + cell) >= 1;

    public static int Keys => SaveData.GetSaveData(SAVEKEY.Event_BingoKey);

    /// <summary>
    /// Kept in the device's preferences, off by default and switched off again when a new run's
    /// reset is sent.
    /// </summary>
    static bool Auto => Prefs.GetInt(KEY_BINGO_AUTO, 0) == 1;

    /// <summary>The reward of a cell: slot 0 of row 838 + the number dealt into it.</summary>
    public static (int Item, int Count) CellReward(int cell)
    {
        // Without the reward table a cell counts as having no reward; IE_OpenBingo leaves such a
        // cell out of the grant it shows.
        if (ExcelData.Instance?.scInfoReward == null) return ((int)SAVEKEY.None, 0);
        // The clamp keeps the row inside the 16 bingo rows: a dealt 5 reads row 843, and a stored
        // 20 would read 853, not a row past the cells' rewards.
        int row = (int)REWARDLIST.Event_BingoItem0 + Math.Clamp(SaveData.GetSaveData((int)SAVEKEY.EventBingoBlock + cell), 0, Cells - 1);
        return ((int)ExcelData.GetRewardItem(row, 0, false), ExcelData.GetRewardCount(row, 0));
    }

    public static UiEventBingo Build(SceneObject parent)
    {
        var win = BuildFrame<UiEventBingo>(parent, nameof(UiEventBingo), TextTitle, new Rgba(22, 26, 48, 255));
        win.Event = EVENT.BINGO;
        var page = win.GoRoot[0];
        var board = UiSkin.PanelImage(page, "Board", new Rgba(44, 52, 92, 255));
        board.Rect.At(UiSkin.TopCenter, new Vector2(940, 940), new Vector2(0, -320), UiSkin.TopCenter);
        win.scBar = new UiEventBingoBar[Cells];
        // The column is c % 4 and the row c / 4, with a step of 225 for cells 210 wide: cell 6 is
        // column 2, row 1, at (480, -255).
        for (int c = 0; c < Cells; c++)
            win.scBar[c] = UiEventBingoBar.Build(board.Object, c, new Vector2(30 + 225 * (c % Size), -30 - 225 * (c / Size)));
        win.TextExplain = UiSkin.Label(page, "TextExplain", "", 48, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -1290));
        win.TextExplain.RichText = true;

        // Both button groups sit at the same height on the page; UpdateButtons shows one and hides
        // the other.
        var open = DungeonWindowKit.Group(page, "GoBtn@0");
        win.GoBtn[0] = open;
        var (openBtn, openSkin, openDot) = DungeonWindowKit.Button(open, "BtnOpenBingo", TextOpen, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(420, 140), new Vector2(-130, -1400), win.BtnOpenBingo);
        win.BgBtnOpen = openSkin;
        win.GoAlarmBtn = openDot;
        var (_, autoSkin, _) = DungeonWindowKit.Button(open, "BtnAuto", TextAuto, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(240, 140), new Vector2(240, -1400), win.BtnAuto);
        win.BgBtnAuto = autoSkin;
        win.GoCheckAuto = UiSkin.Label(autoSkin.Object, "GoCheckAuto", "✔", 46, UiSkin.Accent, UiSkin.TopLeft, new Vector2(60, 60), new Vector2(6, -6)).Object;
        var complete = DungeonWindowKit.Group(page, "GoBtn@1");
        win.GoBtn[1] = complete;
        DungeonWindowKit.Button(complete, "BtnCompleteReward", TextComplete, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(560, 140), new Vector2(0, -1400), win.BtnCompleteReward);
        return win;
    }

    public override void ACTION_Show()
    {
        Manager.ShowProperty(false, SAVEKEY.Event_BingoCoinSp, SAVEKEY.Event_BingoCoin, SAVEKEY.Event_BingoKey);
        // A start day that differs from the current run's means the block still belongs to an
        // earlier run. The reset is sent only in the event period, and the page is drawn below
        // without waiting; the answer draws it again.
        if (EventState == SHOWSTATE.EventTime && SaveData.GetSaveData(SAVEKEY.EventBingoStartDayNum) != ExcelData.GetEventStartDayNum(EVENT.BINGO)) ResetBingo(true);
        ShowPage();
        if (EventState == SHOWSTATE.EventTime) UpdateUi();
    }

    public override void ACTION_Close() { }

    public override void UpdateChild() { }

    /// <summary>
    /// In the event period a single unspent key is enough for the dot; otherwise only the reward
    /// period's own alarm objects count.
    /// </summary>
    public override bool GetAlarm() => EventState == SHOWSTATE.EventTime
        ? Keys > 0 || GetActiveAlarmObj(SHOWSTATE.EventTime)
        : GetActiveAlarmObj(SHOWSTATE.RewardTime);

    int Lines()
    {
        ListBlockState.Clear();
        for (int c = 0; c < Cells; c++) ListBlockState.Add(IsOpen(c));
        return CountCompletedLines(ListBlockState, Size);
    }

    public override void UpdateUi()
    {
        // Must come before the loop, which reads the ListBlockState it fills.
        int lines = Lines();
        for (int c = 0; c < scBar.Length; c++)
        {
            var (item, count) = CellReward(c);
            scBar[c]?.Show(c, ListBlockState[c], item, count, null);
        }
        UpdateRemainTime();
        UpdateButtons(lines);
        // A full redraw shows no cell as just opened, so the effects left on by a reveal go out
        // here.
        foreach (var bar in scBar) bar?.GoFx?.SetActive(false);
        DrawLines(lines);
        UpdateAlarm(EventState);
    }

    void UpdateButtons(int lines)
    {
        // With two lines the open button gives way to the reward button, so no further key can be
        // spent on a completed board from here.
        bool complete = lines >= CompleteLines;
        GoBtn[0]?.SetActive(!complete);
        GoBtn[1]?.SetActive(complete);
        bool canOpen = Keys >= 1;
        BgBtnOpen?.Show(canOpen ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmBtn?.SetActive(canOpen);
        GoCheckAuto?.SetActive(Auto);
        BgBtnAuto?.Show(Auto ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    void DrawLines(int lines)
    {
        if (TextExplain == null) return;
        var color = lines < CompleteLines ? RedText : GreenText;
        TextExplain.Text = TextLocalization.GetLocalizationText(TextLines).Replace("{0}", Info.GetTextColor(lines.ToString(System.Globalization.CultureInfo.InvariantCulture), color))
            + "/" + CompleteLines;
    }

    /// <summary>
    /// A new run (first) clears the block but the board, which the server deals; a completed board
    /// takes row 854 and has the server deal the next. The answer brings the dealt board.
    /// </summary>
    public void ResetBingo(bool firstEvent)
    {
        var fb = ManagerFirebase.Instance;
        // Stops a second press, or a window shown again before the answer, from sending the same
        // reset twice.
        if (fb == null || _resetting) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (firstEvent)
        {
            // Marks the run as started, so the next ACTION_Show finds the days equal and sends no
            // reset.
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.EventBingoStartDayNum, ExcelData.GetEventStartDayNum(EVENT.BINGO), false);
            for (int k = (int)SAVEKEY.EventBingoScore; k <= (int)SAVEKEY.END_EVENT_BINGO; k++)
                if (SaveData.GetSaveData(k) != 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, k, 0, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Event_BingoCoin, 0, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Event_BingoCoinSp, 0, false);
            Prefs.SetInt(KEY_BINGO_AUTO, 0);
            // Set before the request, so that an answer arriving at once clears the flag and isn't
            // overwritten by it.
            _resetting = true;
            // The flag is cleared whether or not the reset succeeded; after a failure the start
            // day still differs and the next showing tries again.
            fb.PurchaseGameItem(set, PLACE.Event_Bingo_FirstReset, ResetMessage, false, _ => { _resetting = false; Redraw(); }, null);
            return;
        }
        // Reading stops at the first empty slot, so the rewards of the row must be filled from
        // slot 0 without gaps.
        for (int s = 0; s < CompleteSlots; s++)
        {
            var item = ExcelData.GetRewardItem(REWARDLIST.Event_BingoCompleteReward, s, false);
            if (item == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(REWARDLIST.Event_BingoCompleteReward, s));
        }
        _resetting = true;
        fb.PurchaseGameItem(set, PLACE.Event_Bingo_Reset, CompleteMessage + SaveData.GetSaveData(SAVEKEY.EventBingoLv), true, ok =>
        {
            _resetting = false;
            // the server counted the completion's points on the run's score
            if (ok) AddScore(RANK.EventBingo, SAVEKEY.EventBingoScore, CompletePoints, counted: true);
            Redraw();
        }, Redraw);
    }

    /// <summary>
    /// An answer can arrive after the window was closed or its period changed, so it draws only
    /// while shown in the event period.
    /// </summary>
    void Redraw()
    {
        if (Object.ActiveSelf && EventState == SHOWSTATE.EventTime) UpdateUi();
    }

    public void BtnOpenBingo()
    {
        if (IsButtonLocked()) return;
        // Without a key the press ends in the lack message, and no request is sent.
        if (Keys < 1)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Event_BingoKey, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        StartTask(IE_OpenBingo());
    }

    /// <summary>
    /// Pays, waits, reveals the opened cells one by one, then shows the rewards together. A failed
    /// payment opens nothing: the reveal is skipped, the page redrawn and the lock released.
    /// </summary>
    public IEnumerator IE_OpenBingo()
    {
        var main = Manager.Instance;
        // Besides blocking presses, an active screen lock keeps UpdateRemainTime from closing the
        // window when the period ends.
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true, null, this);
        // Auto spends as many keys as the board has cells at most: 20 keys pay 16, 3 keys pay 3.
        // Without it a press pays one.
        int count = Auto ? Math.Min(Keys, Cells) : 1;
        Lines();
        // A copy, since the later call of Lines overwrites the list.
        var before = ListBlockState.ToArray();
        var pay = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        pay.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Event_BingoKey, -count, false);
        // Null means still waiting. A missing manager counts as a refusal, so the wait below ends
        // at once.
        bool? answered = null;
        var fb = ManagerFirebase.Instance;
        if (fb == null) answered = false;
        else fb.PurchaseGameItem(pay, PLACE.Event_Bingo_Block, "", false, ok => answered = ok, null, new[] { ManagerFirebase.PII_OPTION.NoUpdateProperty });
        while (answered == null) yield return null;

        // the cells the server opened, in cell order, with what they paid
        var shown = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Only cells closed before and open now are listed, so the reveal and the points follow
        // what the server opened, not the number of keys paid.
        var opened = new List<int>();
        if (answered == true)
            for (int c = 0; c < Cells; c++)
                if (!before[c] && IsOpen(c))
                {
                    opened.Add(c);
                    var (item, n) = CellReward(c);
                    if (item != (int)SAVEKEY.None) shown.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, n);
                }
        // Three points a cell: 4 opened cells add 12, marked as already counted.
        if (opened.Count > 0) AddScore(RANK.EventBingo, SAVEKEY.EventBingoScore, CellPoints * opened.Count, counted: true);
        foreach (int c in opened)
        {
            var (item, n) = CellReward(c);
            var bar = c < scBar.Length ? scBar[c] : null;
            bar?.Show(c, true, item, n, null);
            bar?.GoFx?.SetActive(true);
            Sound.PlayUi(SoundOpen);
            yield return Wait.RealSeconds(RevealWait);
        }
        int lines = Lines();
        DrawLines(lines);
        UpdateButtons(lines);
        if (opened.Count > 0) yield return Wait.RealSeconds(LinesWait);
        // The payment was sent with NoUpdateProperty, so the shown amounts are brought up to date
        // only now, after the reveal.
        Manager.UpdatePropertyCount();
        if (opened.Count > 0) UiGetItem.ShowGrant(shown, false, UpdateUi);
        else UpdateUi();
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
    }

    public void BtnAuto()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Prefs.SetInt(KEY_BINGO_AUTO, Auto ? 0 : 1);
        // Only the buttons depend on the setting, so the cells and their effects are left as they
        // are.
        UpdateButtons(Lines());
    }

    public void BtnCompleteReward()
    {
        // Counts the lines again from the keys, so a press on a board that isn't complete sends
        // nothing.
        if (IsButtonLocked() || Lines() < CompleteLines) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        ResetBingo(false);
        foreach (var bar in scBar) bar?.GoFx?.SetActive(false);
    }
}
