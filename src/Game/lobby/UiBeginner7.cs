/*
 * Runs two timed quest boards and the window that shows them. The static methods work out rows,
 * progress, claims and running time from the reward table and the save data, so they can be asked
 * without a window. GetActive starts a board and stores its end and start day; the other methods
 * build on those two values. Show takes the end time and the open days from them, and UpdateAll
 * then draws quests, day buttons and reward box. A claim is sent by a quest's bar, which calls
 * back ACTION_Select to refresh the totals, and OnUpdate closes the window once the end time is
 * reached.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The seven-day quest board of new players (<see cref="TYPE.Beginner"/>) and its second round
/// (<see cref="TYPE.Intermediate"/>, from the beginner board's seventh server day): once first
/// asked it runs for 14 days and opens one more day of ten quests each server day. A quest pays
/// gems through a transaction (Same on its flag at 0) and coins that are never stored: their total
/// over the claimed quests fills the board's reward box. Each board is its own window, made on
/// demand from its template.
/// </summary>
public partial class UiBeginner7 : RootObj
{
    /// <summary>
    /// The values also index the title colours in UiBeginner7Bar, so they must stay 0 and 1 unless
    /// that array changes too.
    /// </summary>
    public enum TYPE { Beginner = 0, Intermediate = 1 }

    /// <summary>
    /// RunSeconds is 14 days: 14 × 24 × 3600 = 1209600.
    /// </summary>
    public const int Days = 7, QuestsPerDay = 10, LastDay = Days - 1, RunSeconds = 1209600, IntermediateAfterDays = 7;
    public const int TextDay = 137;

    public TYPE Type;
    /// <summary>
    /// EndTime is a second on the server clock. MaxDay and CurrentDay count from 0; MaxDay is taken
    /// in Show and kept until the window is shown again.
    /// </summary>
    public int EndTime, MaxDay, CurrentDay;
    public float CheckTimeEnd;
    public UiBgBtn[] scDayBtn = new UiBgBtn[Days];
    public SceneObject[] GoDayLock = new SceneObject[Days], GoDayAlarm = new SceneObject[Days], GoDayCheck = new SceneObject[Days];
    public UiBeginner7Bar[] scBar = Array.Empty<UiBeginner7Bar>();
    public UiScrollView GoScrollView;
    public UiScrollPos scUiScrollPos;
    public UiExpToRewardBox scExpToRewardBox;
    public float BarSizeY = 400;

    /// <summary>The window's tree, made by the on-demand loader from "UiContent/Beginner7" or "UiContent/Beginner7_2".</summary>
    public static SceneObject BuildTemplate(SceneObject parent, TYPE type)
    {
        var dim = UiSkin.FullScreen(parent, nameof(UiBeginner7), new Rgba(14, 18, 34, 250));
        var win = dim.Object.Add<UiBeginner7>();
        win.Type = type;
        var title = UiSkin.Text(dim.Object, "TextTitle", type == TYPE.Beginner ? UiContentTemplates.TextBeginner7 : UiContentTemplates.TextIntermediate7,
            64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -40));
        title.Effect = TextEffect.Outline;
        for (int d = 0; d < Days; d++)
        {
            var b = UiSkin.ButtonOf(dim.Object, "BtnDay@" + d, Rgba.White, 36);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(140, 110), new Vector2(20 + d * 150, -150), UiSkin.TopLeft);
            UiSkin.Caption(b).Text = TextLocalization.GetLocalizationText(TextDay, (d + 1).ToString(), false, -1);
            // The handler needs its own copy: a captured loop variable would be 7 for every button
            // once the loop ends, a day BtnDay rejects.
            int n = d;
            b.Clicked += () => win.BtnDay(n);
            win.scDayBtn[d] = b.Object.Add<UiBgBtn>();
            win.GoDayAlarm[d] = UiSkillCombinationUpgradeBar.RedDot(b.Object);
            var check = UiSkin.Label(b.Object, "GoCheck", UiMissionRow.CheckGlyph, 60, new Rgba(120, 255, 150), new Vector2(0, 1), new Vector2(60, 60), new Vector2(-6, 10));
            check.Effect = TextEffect.Outline;
            win.GoDayCheck[d] = check.Object;
            // The lock is a sibling at the button's position, not its child, because
            // UpdateDayButtons hides the button itself while the day is closed.
            var locked = UiSkin.Box(dim.Object, "GoLock@" + d, new Rgba(50, 54, 70), UiSkin.TopLeft, new Vector2(140, 110), new Vector2(20 + d * 150, -150));
            locked.Sprite = UiSkin.Button;
            locked.Kind = ImageKind.Sliced;
            UiSkin.Label(locked.Object, "Mark", "■", 48, UiSkin.Dim, UiSkin.Center, new Vector2(140, 110), Vector2.Zero);
            win.GoDayLock[d] = locked.Object;
        }
        var body = UiBuild.Node(dim.Object, "Body");
        body.At(UiSkin.TopCenter, new Vector2(1080, 1500), new Vector2(0, -280), UiSkin.TopCenter);
        // The row given here has to match BoxRow, which GetAlarm uses, or the alarm and the box
        // would follow different rewards.
        win.scExpToRewardBox = UiExpToRewardBox.Build(body.Object, RESETTIME.EndSec,
            type == TYPE.Beginner ? (int)REWARDLIST.Beginner7_Reward0 : (int)REWARDLIST.Intermediate7_Reward0,
            type == TYPE.Beginner ? PLACE.Beginner7_Box : PLACE.Intermediate7_Box);
        var view = UiBuild.ScrollView(body.Object, "GoScrollView", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1060), new Vector2(0, -380), UiSkin.TopCenter);
        view.Inertia = false;
        win.GoScrollView = view;
        win.scUiScrollPos = view.Object.Add(new UiScrollPos { SR = view, EnableToPosZero = false, ResetPos = new Vector2(0, 1) });
        var rows = UiAchievement.RowsNode(view);
        win.scBar = new UiBeginner7Bar[QuestsPerDay];
        for (int q = 0; q < QuestsPerDay; q++) win.scBar[q] = UiBeginner7Bar.Build(rows, "Bar" + q);
        var close = UiSkin.TextButton(dim.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        dim.Object.SetActive(false);
        return dim.Object;
    }

    // ---- the board's keys and rows ----

    public static SAVEKEY GetKeyEndSec(TYPE type) => type == TYPE.Beginner ? SAVEKEY.CheckTime_EndBeginner7_Sec : SAVEKEY.CheckTime_EndIntermediate7_Sec;

    public static SAVEKEY GetKeyStartDay(TYPE type) => type == TYPE.Beginner ? SAVEKEY.CheckTime_StartBeginner7_Day : SAVEKEY.CheckTime_StartIntermediater7_Day;

    public static PLACE GetPlace(TYPE type) => type == TYPE.Beginner ? PLACE.Beginner7_Reward : PLACE.Intermediate7_Reward;

    /// <summary>Quest q of day d: 10 d + q from the board's first row; a day outside 0-5 reads day 6.</summary>
    public static int GetRow(TYPE type, int day, int q)
    {
        int first = type == TYPE.Beginner ? (int)REWARDLIST.Beginner7_Day0_0 : (int)REWARDLIST.Intermediate7_Day0_0;
        if (day < 0 || day > 5) day = LastDay;
        // Day 3, quest 4 gives first + 34. The sum relies on a board's 70 rows being consecutive,
        // ten per day.
        return first + 10 * day + q;
    }

    /// <summary>
    /// A quest's row is read by entry. Entry 0 holds the counted action and its target, entry 1 the
    /// claimed flag's key and the text number, entry 2 the coins and entry 3 the gems. GetKey reads
    /// an entry's key and GetData its number.
    /// </summary>
    public static SAVEKEY GetKey(TYPE type, int day, int q, int entry) => ExcelData.GetRewardItem(GetRow(type, day, q), entry, false);

    public static int GetData(TYPE type, int day, int q, int entry) => ExcelData.GetRewardCount(GetRow(type, day, q), entry);

    public static SAVEKEY GetKeyOfReward(TYPE type, int day, int q) => GetKey(type, day, q, 1);

    public static bool GetReward(TYPE type, int day, int q) => SaveData.GetSaveData(GetKeyOfReward(type, day, q)) != 0;

    public static int GetQuestCurrentExp(TYPE type, int day, int q)
    {
        var action = GetKey(type, day, q, 0);
        int count = Manager.GetPlayAction(action, RESETTIME.None);
        // For Action_ChrLv the stored count is one behind the value compared with the target: a
        // count of 4 meets a target of 5.
        return action == SAVEKEY.Action_ChrLv ? count + 1 : count;
    }

    public static int GetQuestMaxExp(TYPE type, int day, int q) => GetData(type, day, q, 0);

    public static int GetRewardCoinCount(TYPE type, int day, int q) => GetData(type, day, q, 2);

    public static int GetRewardItemCount(TYPE type, int day, int q) => GetData(type, day, q, 3);

    /// <summary>
    /// The item is fixed here; the quest's row supplies only the amount.
    /// </summary>
    public static SAVEKEY GetRewardItem() => SAVEKEY.Gem;

    public static string GetExplainQuest(TYPE type, int day, int q) =>
        TextLocalization.GetLocalizationText(GetData(type, day, q, 1), GetQuestMaxExp(type, day, q).ToString(), false, -1);

    /// <summary>
    /// Reaching the target exactly is enough. The flag is tested first, so a claimed quest skips
    /// the progress lookup.
    /// </summary>
    public static bool IsClaimable(TYPE type, int day, int q) => !GetReward(type, day, q) && GetQuestCurrentExp(type, day, q) >= GetQuestMaxExp(type, day, q);

    /// <summary>
    /// Builds the claim as one set: the price requires the flag to be 0, and the gains are the gems
    /// plus 1 on that same flag. After it the flag is no longer 0, so the same claim no longer
    /// meets its price. The coins are left out because GetTotalCoin derives them from the flags.
    /// </summary>
    public static PurchaseItemInfo GetClaim(TYPE type, int day, int q)
    {
        var flag = GetKeyOfReward(type, day, q);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(flag, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetRewardItem(), GetRewardItemCount(type, day, q));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, flag, 1, false);
        return set;
    }

    // ---- running ----

    /// <summary>Whether the board runs; the first call that finds it allowed starts its 14 days.</summary>
    public static bool GetActive(TYPE type)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.beginner7)) return false;
        int today = ManagerFirebase.TimeDay, now = ManagerFirebase.GetTimeSec();
        // before the server's clock is read a board would start at second 0
        if (today < 1) return false;
        if (type == TYPE.Intermediate)
        {
            if (UiTimeRift.isTimeRift()) return false;
            // If the beginner board started on day 100, this one can start from day 107.
            if (today - SaveData.GetSaveData(SAVEKEY.CheckTime_StartBeginner7_Day) < IntermediateAfterDays) return false;
        }
        // An end time of 0 means the board has not started, so asking can write save data. The end
        // time stays stored after the board runs out, which keeps a finished board from starting
        // again.
        if (SaveData.GetSaveData(GetKeyEndSec(type)) == 0)
        {
            SaveData.SetSaveData(GetKeyEndSec(type), now + RunSeconds, SAVETYPE.DB);
            // UpdateMaxDay counts the open days from this value, so it is stored together with the
            // end time.
            SaveData.SetSaveData(GetKeyStartDay(type), today, SAVETYPE.DB);
        }
        // At the exact end second nothing remains and the board counts as over, the same limit
        // OnUpdate uses.
        return SaveData.GetSaveData(GetKeyEndSec(type)) - now > 0;
    }

    /// <summary>The last open day: the server days since the start, 0 to 6; every day in the time rift.</summary>
    public static int UpdateMaxDay(TYPE type) =>
        UiTimeRift.isTimeRift() ? LastDay : Math.Clamp(ManagerFirebase.TimeDay - SaveData.GetSaveData(GetKeyStartDay(type)), 0, LastDay);

    /// <summary>
    /// Adds up the coins of claimed quests on open days. With nothing stored, the total follows the
    /// flags and the table, and changing a row's coins also changes totals already earned.
    /// </summary>
    public static int GetTotalCoin(TYPE type)
    {
        int maxDay = UpdateMaxDay(type), total = 0;
        for (int d = 0; d <= maxDay; d++)
            for (int q = 0; q < QuestsPerDay; q++)
                if (GetReward(type, d, q)) total += GetRewardCoinCount(type, d, q);
        return total;
    }

    public static int BoxRow(TYPE type) => type == TYPE.Beginner ? (int)REWARDLIST.Beginner7_Reward0 : (int)REWARDLIST.Intermediate7_Reward0;

    public static bool GetAlarm(TYPE type)
    {
        // Reads the end time directly instead of calling GetActive, so checking for an alarm does
        // not start a board.
        if (SaveData.GetSaveData(GetKeyEndSec(type)) == 0) return false;
        int maxDay = UpdateMaxDay(type);
        for (int d = 0; d <= maxDay; d++)
            for (int q = 0; q < QuestsPerDay; q++)
                if (IsClaimable(type, d, q)) return true;
        return UiExpToRewardBox.GetAlarm(BoxRow(type), UiExpToRewardBox.DefaultRewardCount, GetTotalCoin(type));
    }

    // ---- the window ----

    public void Show()
    {
        // This call may be what starts the board, so it has to come before the end time and open
        // days are read below.
        if (!GetActive(Type)) return;
        UiWindowSteps.Show(this, BtnClose);
        Manager.HideMainBtn();
        Manager.HideProperty();
        EndTime = SaveData.GetSaveData(GetKeyEndSec(Type));
        MaxDay = UpdateMaxDay(Type);
        // The window opens on the newest open day.
        CurrentDay = MaxDay;
        scExpToRewardBox?.SetResetTime_Sec(EndTime);
        UpdateAll();
    }

    void UpdateAll()
    {
        UpdateQuests();
        UpdateDayButtons();
        // The box shows the coins of all open days, not just the day on view.
        scExpToRewardBox?.Show(GetTotalCoin(Type));
    }

    /// <summary>The shown day's quests: claimable first, then in progress, then claimed.</summary>
    public List<int> QuestOrder() => UiMissionList.Order(QuestsPerDay, q =>
        GetReward(Type, CurrentDay, q) ? UiMissionList.STATE.End : IsClaimable(Type, CurrentDay, q) ? UiMissionList.STATE.Reward : UiMissionList.STATE.None);

    void UpdateQuests()
    {
        UiMissionList.Place(scBar, 0, QuestOrder(), BarSizeY, (bar, q) => bar.Show(Type, CurrentDay, q, ACTION_Select));
        // The height has room for one row more than the ten quests: 400 × 10 + 400 = 4400.
        if (GoScrollView != null) GoScrollView.ContentSize = new Vector2(GoScrollView.Viewport?.Size.X ?? 1, BarSizeY * QuestsPerDay + BarSizeY);
    }

    void UpdateDayButtons()
    {
        for (int d = 0; d < Days; d++)
        {
            bool open = d <= MaxDay;
            GoDayLock[d]?.SetActive(!open);
            scDayBtn[d]?.Object.SetActive(open);
            // A closed day shows only its lock; its alarm and check are children of the hidden
            // button and need no update.
            if (!open) continue;
            scDayBtn[d]?.Show(d == CurrentDay ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
            // One claimable quest is enough for the alarm, while the check needs all ten claimed,
            // hence the opposite starting values.
            bool any = false, all = true;
            for (int q = 0; q < QuestsPerDay; q++)
            {
                any |= IsClaimable(Type, d, q);
                all &= GetReward(Type, d, q);
            }
            GoDayAlarm[d]?.SetActive(any);
            GoDayCheck[d]?.SetActive(all);
        }
    }

    public void BtnDay(int day)
    {
        if (IsButtonLocked()) return;
        // Only days from 0 to MaxDay can be chosen, even if a call comes from elsewhere than a
        // visible button.
        if (day < 0 || day > MaxDay) return;
        scUiScrollPos?.InitPos();
        CurrentDay = day;
        UpdateAll();
    }

    /// <summary>A quest's claim went out: the box and the day marks follow.</summary>
    void ACTION_Select(int q)
    {
        // The rows are not sorted again here, so a claimed quest keeps its place until the next
        // UpdateAll, such as a day change. Its bar redraws itself.
        scExpToRewardBox?.Show(GetTotalCoin(Type));
        UpdateDayButtons();
    }

    protected override void OnUpdate()
    {
        // Time is gathered so that the end is checked about once a second, not on each frame.
        CheckTimeEnd += Time.DeltaTime;
        if (CheckTimeEnd < 1) return;
        CheckTimeEnd = 0;
        // the board ended while open: it closes
        if (EndTime > 0 && EndTime - ManagerFirebase.GetTimeSec() <= 0)
        {
            // The lock is released before closing, because BtnClose stops early when
            // UiWindowSteps.Close returns false.
            Manager.Instance?.OffBtnLock();
            BtnClose();
        }
    }

    public void BtnClose()
    {
        // The main buttons and property display come back only if the window really closed.
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
    }
}
