using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The daily check-in page: a cycle of day rewards that moves on one day per server day after a
/// claimed day (an unclaimed day is offered again), and 20 login bonuses five to a page. A day's
/// claim is Same on the reward state at 0 with the day set to today; a bonus's Same on its mark
/// at 0, set to 1; both at place 2080.
/// </summary>
public class UiAttendance : RootObj
{
    public const int DayCount = 7, BonusCount = 20, BonusPerPage = 5, LastPage = BonusCount / BonusPerPage - 1;
    public const string BonusLog = "AttendanceBonus index=";

    public UiAttendanceBar[] scDay = Array.Empty<UiAttendanceBar>();
    public UiItem[] scBonusItem = new UiItem[BonusPerPage];
    public SceneObject[] GoBonusCheck = new SceneObject[BonusPerPage];
    public UiLabel[] TextBonusDay = new UiLabel[BonusPerPage];
    public SceneObject[] GoBtnBonusPage = new SceneObject[2];
    public int bonusPage;
    public bool receivingBonus;

    public static UiAttendance Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiAttendance));
        node.Stretch();
        var page = node.Object.Add<UiAttendance>();
        page.scDay = new UiAttendanceBar[DayCount];
        for (int d = 0; d < DayCount; d++)
        {
            var bar = UiAttendanceBar.Build(node.Object, "Day@" + d);
            int row = d / 4, col = d % 4;
            float x = row == 0 ? 30 + col * 258 : 159 + col * 258;
            bar.Object.Get<UiRect>().At(UiSkin.TopLeft, UiAttendanceBar.Size, new Vector2(x, -30 - row * 360), UiSkin.TopLeft);
            page.scDay[d] = bar;
        }
        var bonus = UiSkin.PanelImage(node.Object, "GoBonus", new Rgba(30, 38, 66));
        bonus.Rect.At(UiSkin.TopCenter, new Vector2(1020, 420), new Vector2(0, -790), UiSkin.TopCenter);
        for (int i = 0; i < BonusPerPage; i++)
        {
            page.scBonusItem[i] = UiMissionRow.Icon(bonus.Object, "Bonus@" + i, UiSkin.TopLeft, 150, new Vector2(120 + i * 160, -90));
            var check = UiSkin.Label(page.scBonusItem[i].Object.Parent, "GoCheck", UiMissionRow.CheckGlyph, 110, new Rgba(120, 255, 150), UiSkin.Center, new Vector2(150, 150), Vector2.Zero);
            check.Effect = TextEffect.Outline;
            page.GoBonusCheck[i] = check.Object;
            page.TextBonusDay[i] = UiSkin.Label(bonus.Object, "TextDay@" + i, "", 34, UiSkin.Ink, UiSkin.TopLeft, new Vector2(150, 50), new Vector2(120 + i * 160, -260));
        }
        var prev = UiSkin.ButtonOf(bonus.Object, "BtnBonusPage@0", UiSkin.ButtonBlue, 60);
        prev.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(90, 150), new Vector2(15, 40), new Vector2(0, 0.5f));
        UiSkin.Caption(prev).Text = "<";
        prev.Clicked += page.BtnBonusPagePrev;
        var next = UiSkin.ButtonOf(bonus.Object, "BtnBonusPage@1", UiSkin.ButtonBlue, 60);
        next.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(90, 150), new Vector2(-15, 40), new Vector2(1, 0.5f));
        UiSkin.Caption(next).Text = ">";
        next.Clicked += page.BtnBonusPageNext;
        page.GoBtnBonusPage = new[] { prev.Object, next.Object };
        return page;
    }

    static int Today => ManagerFirebase.TimeDay;

    // ---- the day cycle ----

    /// <summary>
    /// A new server day: it is stored, and the counter moves on only when the day before was
    /// claimed. The server keeps the day of the last claim itself, so the device's copy here only
    /// stops a second check today.
    /// </summary>
    public static void CheckReset()
    {
        // before the server's clock is read there is no day to compare
        if (Today < 1) return;
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeAttendance) == Today) return;
        SaveData.SetSaveData(SAVEKEY.CheckTimeAttendance, Today, SAVETYPE.None);
        if (SaveData.GetSaveData(SAVEKEY.CheckAttendanceRewardState) == 0) return;
        // the server runs the same check on its own day and keeps the day row; this copy is what the page shows
        SaveData.SetSaveData(SAVEKEY.CheckAttendanceRewardState, 0, SAVETYPE.None);
        SaveData.AddSaveData(SAVEKEY.CheckAttendanceDay, 1, SAVETYPE.None);
    }

    public int Days => Math.Max(1, scDay.Length);

    /// <summary>The current day index: the counter modulo the number of day entries.</summary>
    public static int CurrentDay(int counter, int days) => (int)((uint)counter % (uint)Math.Max(1, days));

    public static bool IsClaimed => SaveData.GetSaveData(SAVEKEY.CheckAttendanceRewardState) != 0;

    public static int GetLoginDays() => Manager.GetPlayAction(SAVEKEY.Action_Login, RESETTIME.None);

    public static bool GetAlarm()
    {
        if (!IsClaimed) return true;
        int login = GetLoginDays();
        for (int i = 0; i < BonusCount; i++)
            if (CanReceiveBonus(i, login)) return true;
        return false;
    }

    /// <summary>The change set of the day's claim (entries 0-2 of its row, empty ones skipped).</summary>
    public static PurchaseItemInfo GetDayClaim(int day)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckAttendanceRewardState, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.CheckAttendanceRewardState, 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckTimeAttendance, Today, false);
        int row = (int)REWARDLIST.Attendance0 + day;
        for (int k = 0; k < UiAttendanceBar.Rewards; k++)
        {
            var key = ExcelData.GetRewardItem(row, k, false);
            if (key != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, ExcelData.GetRewardCount(row, k));
        }
        return set;
    }

    public void ACTION_SelectDay(int day)
    {
        int counter = SaveData.GetSaveData(SAVEKEY.CheckAttendanceDay);
        if (day != CurrentDay(counter, Days) || IsClaimed) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null || mf.bUpload) return;
        string message = (day + 1).ToString(CultureInfo.InvariantCulture) + "일차 (" + counter.ToString(CultureInfo.InvariantCulture) + ")";
        mf.PurchaseGameItem(GetDayClaim(day), PLACE.Attendance, message, true, null, Show);
    }

    // ---- the login bonuses ----

    public static int GetRequiredDays(int i) => ExcelData.GetPrice((int)REWARDLIST.Attendance_Bonus0 + i);

    public static bool IsBonusClaimed(int i) => SaveData.GetSaveData((int)SAVEKEY.Attendance_Bonus + i) != 0;

    public static bool CanReceiveBonus(int i, int loginDays) => i >= 0 && i < BonusCount && !IsBonusClaimed(i) && loginDays >= GetRequiredDays(i);

    /// <summary>The page of the receivable bonus asking fewest days, else of the nearest one not reached; page 3 once all are claimed.</summary>
    public static int FindInitialBonusPage()
    {
        int login = GetLoginDays(), best = -1;
        bool bestReceivable = false;
        for (int i = 0; i < BonusCount; i++)
        {
            if (IsBonusClaimed(i)) continue;
            bool receivable = login >= GetRequiredDays(i);
            if (best < 0 || receivable && !bestReceivable || receivable == bestReceivable && GetRequiredDays(i) < GetRequiredDays(best))
            {
                best = i;
                bestReceivable = receivable;
            }
        }
        return best < 0 ? LastPage : best / BonusPerPage;
    }

    public void UpdateBonusPage()
    {
        int login = GetLoginDays();
        for (int j = 0; j < BonusPerPage; j++)
        {
            int i = bonusPage * BonusPerPage + j;
            int row = (int)REWARDLIST.Attendance_Bonus0 + i;
            if (TextBonusDay[j] != null) TextBonusDay[j].Text = TextLocalization.GetLocalizationText(UiAttendanceBar.TextDay, GetRequiredDays(i).ToString(), false, -1);
            GoBonusCheck[j]?.SetActive(IsBonusClaimed(i));
            var icon = scBonusItem[j];
            if (icon == null) continue;
            icon.Show(i, ExcelData.GetRewardItem(row, 0, false), ExcelData.GetRewardCount(row, 0), true, ACTION_SelectBonus);
            icon.GoAlarmReddot?.SetActive(!receivingBonus && CanReceiveBonus(i, login));
        }
        GoBtnBonusPage[0]?.SetActive(bonusPage > 0);
        GoBtnBonusPage[1]?.SetActive(bonusPage < LastPage);
    }

    public void BtnBonusPagePrev()
    {
        if (IsButtonLocked()) return;
        bonusPage = Math.Max(0, bonusPage - 1);
        UpdateBonusPage();
    }

    public void BtnBonusPageNext()
    {
        if (IsButtonLocked()) return;
        bonusPage = Math.Min(LastPage, bonusPage + 1);
        UpdateBonusPage();
    }

    public static PurchaseItemInfo GetBonusClaim(int i)
    {
        int row = (int)REWARDLIST.Attendance_Bonus0 + i;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey((int)SAVEKEY.Attendance_Bonus + i, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, (int)SAVEKEY.Attendance_Bonus + i, 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem(row, 0, false), ExcelData.GetRewardCount(row, 0));
        return set;
    }

    public void ACTION_SelectBonus(int i)
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock) || receivingBonus || i > BonusCount - 1 || i < 0) return;
        int row = (int)REWARDLIST.Attendance_Bonus0 + i;
        var item = ExcelData.GetRewardItem(row, 0, false);
        int count = ExcelData.GetRewardCount(row, 0);
        if (!CanReceiveBonus(i, GetLoginDays()))
        {
            UiItem.ShowPreviewItem((int)item, count);
            return;
        }
        if (item == SAVEKEY.None || count < 1) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        receivingBonus = true;
        UpdateBonusPage();
        string message = BonusLog + i + " day=" + GetRequiredDays(i);
        mf.PurchaseGameItem(GetBonusClaim(i), PLACE.Attendance, message, true, _ =>
        {
            receivingBonus = false;
            UpdateBonusPage();
        }, UpdateBonusPage);
    }

    // ---- the page ----

    public void Show()
    {
        CheckReset();
        bonusPage = FindInitialBonusPage();
        UpdateBonusPage();
        int current = CurrentDay(SaveData.GetSaveData(SAVEKEY.CheckAttendanceDay), Days);
        bool alarm = !IsClaimed;
        for (int d = 0; d < scDay.Length; d++) scDay[d]?.Show(d, current, (int)REWARDLIST.Attendance0, alarm, ACTION_SelectDay);
    }
}
