/*
 * Shows four pages behind one row of tabs, with one index from 0 to 3 tying together a tab, its
 * page, its red dot, its text number and its MENU value. Build creates the window hidden. Show
 * opens it, runs the resets and hands over to UpdateMenu, which switches the pages and then calls
 * Show on the chosen one; a tab press goes through BtnMenu to the same method. The static
 * CheckReset and GetAlarm can be called without a window: they look it up through the lobby and
 * still serve the parts that need none.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The missions window: four tabs (attendance, the daily and the weekly quests, achievements with
/// the purchase gifts), each a panel of its own; a tab's red dot is its page's alarm.
/// </summary>
public class UiMission : RootUIWin
{
    /// <summary>
    /// The numbers are array indexes: TabTexts, GoMenu, ImgTapBg, GoAlarmMenu and the alarms array
    /// in UpdateMenu follow this order, so a new or moved value must be matched in those places, in
    /// Build and in BtnMenu's range check.
    /// </summary>
    public enum MENU { Attendance = 0, Daily = 1, Weak = 2, Achievement = 3 }

    public const int TextAttendance = 136, TextDaily = 138, TextWeak = 139, TextAchievement = 140;
    static readonly int[] TabTexts = { TextAttendance, TextDaily, TextWeak, TextAchievement };

    public MENU Menu = MENU.Daily;
    public SceneObject[] GoMenu = new SceneObject[4];
    public UiImage[] ImgTapBg = new UiImage[4];
    public SceneObject[] GoAlarmMenu = new SceneObject[4];
    public UiLabel TextTitle;
    public UiAttendance scUiAttendance;
    public UiSubQuest scQuestDaily, scQuestWeak;
    public UiAchievementAndGift scAchievementAndGift;

    public static UiMission Build(SceneObject parent)
    {
        var dim = UiSkin.FullScreen(parent, nameof(UiMission), new Rgba(14, 18, 34, 250));
        var win = dim.Object.Add<UiMission>();
        win.TextTitle = UiSkin.Label(dim.Object, "TextTitle", "", 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -40));
        win.TextTitle.Effect = TextEffect.Outline;
        for (int i = 0; i < 4; i++)
        {
            // Tabs are 250 wide at a step of 262, so they start at x 20, 282, 544 and 806, and the
            // last ends at 1056.
            var tab = UiSkin.TextButton(dim.Object, "BtnMenu@" + i, TabTexts[i], Rgba.White, UiSkin.TopLeft, new Vector2(250, 110), new Vector2(20 + 262 * i, -150), 38);
            // The copy gives the handler its own number. Capturing i would share the loop
            // variable, which is 4 after the loop, and BtnMenu would reject that.
            int n = i;
            tab.Clicked += () => win.BtnMenu(n);
            win.ImgTapBg[i] = tab.Object.Get<UiImage>();
            win.GoAlarmMenu[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
            var page = UiBuild.Node(dim.Object, "GoMenu@" + i);
            page.At(UiSkin.TopCenter, new Vector2(1080, 1470), new Vector2(0, -280), UiSkin.TopCenter);
            win.GoMenu[i] = page.Object;
        }
        win.scUiAttendance = UiAttendance.Build(win.GoMenu[0]);
        win.scQuestDaily = UiSubQuest.Build(win.GoMenu[1], "QuestDaily", RESETTIME.Daily, (int)REWARDLIST.QuestDaily0, SAVEKEY.CheckTimeDaily,
            (int)REWARDLIST.QuestDailyBox0, PLACE.QuestDaily);
        win.scQuestWeak = UiSubQuest.Build(win.GoMenu[2], "QuestWeak", RESETTIME.Weak, (int)REWARDLIST.QuestWeak0, SAVEKEY.CheckTimeWeek,
            (int)REWARDLIST.QuestWeakBox0, PLACE.QuestWeak);
        win.scAchievementAndGift = UiAchievementAndGift.Build(win.GoMenu[3]);
        var close = UiSkin.TextButton(dim.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        dim.Object.SetActive(false);
        return win;
    }

    /// <summary>The lobby's missions window, when the lobby is built.</summary>
    static UiMission Lobby => SC.Instance?.scMainLobby?.scUiMission;

    /// <summary>The daily attendance check and both lists' resets (also once at the lobby's start).</summary>
    public static void CheckReset()
    {
        // Runs ahead of the guard because the attendance check needs neither the window nor the
        // goal rows.
        UiAttendance.CheckReset();
        var win = Lobby;
        if (win == null || ExcelData.Instance?.scInfoReward == null)
        {
            EngineLog.Debug("[Mission] no missions window or goal rows yet: only the attendance check ran");
            return;
        }
        win.scQuestDaily?.CheckReset();
        win.scQuestWeak?.CheckReset();
    }

    public static bool GetAlarm()
    {
        var win = Lobby;
        // Without the goal rows the answer is false, even if attendance has an alarm. A missing
        // window later silences just the two quest lists.
        if (ExcelData.Instance?.scInfoReward == null) return false;
        return UiAttendance.GetAlarm() || win?.scQuestDaily?.GetAlarm() == true || win?.scQuestWeak?.GetAlarm() == true
            || UiAchievementAndGift.GetAlarm();
    }

    public void Show(MENU menu)
    {
        AddEsc();
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        // The resets come before UpdateMenu, so the dots and the page are drawn from the state
        // after a reset.
        CheckReset();
        Menu = menu;
        UpdateMenu();
    }

    public void UpdateMenu()
    {
        // Colour 0 is for the selected tab and colour 1 for the others; the pair here stands in
        // when there is no Manager or it has no colours.
        var colors = Manager.Instance?.ColorTapBg ?? new[] { new Rgba(90, 110, 170), new Rgba(60, 70, 100) };
        for (int i = 0; i < GoMenu.Length; i++)
        {
            GoMenu[i]?.SetActive(i == (int)Menu);
            if (ImgTapBg[i] != null) ImgTapBg[i].Color = colors[i == (int)Menu ? 0 : 1];
        }
        bool[] alarms =
        {
            UiAttendance.GetAlarm(), scQuestDaily?.GetAlarm() == true, scQuestWeak?.GetAlarm() == true, UiAchievementAndGift.GetAlarm(),
        };
        // The open tab's dot stays hidden even when its alarm is on, since the player is already
        // looking at that page.
        for (int i = 0; i < GoAlarmMenu.Length; i++) GoAlarmMenu[i]?.SetActive(alarms[i] && i != (int)Menu);
        if (TextTitle != null) TextTitle.Text = TextLocalization.GetLocalizationText(TabTexts[(int)Menu], false, -1);
        // The page is filled last, after its object was made active above.
        switch (Menu)
        {
            case MENU.Attendance: scUiAttendance?.Show(); break;
            case MENU.Daily: scQuestDaily?.Show(); break;
            case MENU.Weak: scQuestWeak?.Show(); break;
            case MENU.Achievement: scAchievementAndGift?.Show(); break;
        }
    }

    public void BtnMenu(int button)
    {
        if (GetBtnLock()) return;
        // The cast to MENU accepts any number, so the range is checked first; 4 would otherwise
        // index past TabTexts.
        if (button < 0 || button > 3) return;
        Menu = (MENU)button;
        UpdateMenu();
    }

    public override void ACTION_Close()
    {
        // Brings back what Show hid: the main buttons and the property display.
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
    }
}
