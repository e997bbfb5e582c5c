using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene missions): the lobby on a throw-away back end holding the player's
/// state and the published bundles, so every claim passes the server's checks. A chapter-4 player
/// whose main quest (chapter 4's half goal) is ready, with today's and this week's play counts,
/// two daily goals claimed (the first coin box reached), attendance day 3 open with bonuses 0-1
/// taken, achievements past several levels, 12,345 won spent and the beginner board on its fourth
/// day with a box reached. The page (--page) says what opens: lobby (the quest panel and the
/// side buttons), attendance, daily, weekly, achievement, gift or beginner7.
/// </summary>
public sealed class MissionSceneApp : ServerStateSceneApp
{
    public const string Scene = "missions";
    public static readonly string[] Pages = ["lobby", "attendance", "daily", "weekly", "achievement", "gift", "beginner7"];

    int _frames;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Missions] the missions, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override void SeedState() => Seed();
    protected override void OpenPage() => Open();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>A play action's four counters: lifetime, today, this week, these two weeks.</summary>
    static void Counts(SAVEKEY action, int lifetime, int today, int week)
    {
        Set(action, lifetime);
        Set((int)action + 1, today);
        Set((int)action + 2, week);
        Set((int)action + 3, week);
    }

    public static void Seed()
    {
        long now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        int today = (int)(now / 86400), week = today / 7;
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, 4);
        Set(SAVEKEY.CurrentChapter, 4);
        Set(SAVEKEY.CurrentMainQuestNum, 6);
        Set(SAVEKEY.Gold, 5000);
        Set(SAVEKEY.Gem, 100);
        Set(SAVEKEY.Energy, 30);
        Set(SAVEKEY.Exp, 30000);
        // the period resets have run today
        Set(SAVEKEY.CheckTimeAction_Daily, today);
        Set(SAVEKEY.CheckTimeAction_Week, week);
        Set(SAVEKEY.CheckTimeAction_WeekTwo, today / 14);
        Counts(SAVEKEY.Action_Login, 12, 1, 3);
        Counts(SAVEKEY.Action_ChapterEnter, 40, 3, 12);
        Counts(SAVEKEY.Action_KillMonster, 1200, 250, 900);
        Counts(SAVEKEY.Action_KillBoss, 15, 3, 8);
        Counts(SAVEKEY.Action_Ad, 4, 1, 4);
        Counts(SAVEKEY.Action_Energy, 400, 25, 150);
        // the daily list: the login and chapter goals claimed (20 coins, the first box)
        Set(SAVEKEY.CheckTimeDaily, today);
        Set(SAVEKEY.CheckTimeWeek, week);
        Set(SAVEKEY.QuestDailyState0, 1);
        Set((int)SAVEKEY.QuestDailyState0 + 1, 1);
        // attendance: day 3 of the cycle open, bonuses 0 and 1 taken
        Set(SAVEKEY.CheckTimeAttendance, today - 1);
        Set(SAVEKEY.CheckAttendanceDay, 9);
        Set(SAVEKEY.Attendance_Bonus, 1);
        Set((int)SAVEKEY.Attendance_Bonus + 1, 1);
        // achievements: the login goal's first level taken
        Set((int)SAVEKEY.Achicevement0 + 1, 1);
        // purchase gifts: 120 points, step 0 taken
        Set(SAVEKEY.PurchaseScore, 12345);
        Set(SAVEKEY.PurchaseGift, 1);
        Set(SAVEKEY.PurchaseGift_Acquire, 1);
        // the beginner board on its fourth day: day 0 all claimed and two of day 1 (60 coins)
        Set(SAVEKEY.CheckTime_EndBeginner7_Sec, (int)(now + 11 * 86400));
        Set(SAVEKEY.CheckTime_StartBeginner7_Day, today - 3);
        for (int q = 0; q < 12; q++) Set((int)SAVEKEY.Beginner7_Reward0 + q, 1);
    }

    void Open()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        // the developer lobby skips the start-up's clock step: the server's day first
        ManagerFirebase.Instance.LoadTime(loaded =>
        {
            UiMission.CheckReset();
            lobby.UpdateMainQuest();
            lobby.UpdateRBtn();
            switch (Page)
            {
                case "attendance": lobby.scUiMission.Show(UiMission.MENU.Attendance); break;
                case "daily": lobby.scUiMission.Show(UiMission.MENU.Daily); break;
                case "weekly": lobby.scUiMission.Show(UiMission.MENU.Weak); break;
                case "achievement": lobby.scUiMission.Show(UiMission.MENU.Achievement); break;
                case "gift":
                    // the developer lobby reads no remote options: the gift tab's is the published one
                    ManagerFirebase.Instance.ListGameOption[GAMEOPTIONKEY.Gift] = 1;
                    lobby.scUiMission.Show(UiMission.MENU.Achievement);
                    World.BeforeUpdate += OpenGiftTab;
                    break;
                case "beginner7": World.BeforeUpdate += OpenBoard; break;
            }
            EngineLog.Info($"[Missions] page {Page} opened on server day {ManagerFirebase.TimeDay} (clock read: {loaded}), beginner board open {ExcelData.GetOpenContent(OPENCONTENT.beginner7)}, running {UiBeginner7.GetActive(UiBeginner7.TYPE.Beginner)}");
        });
    }

    // The board opens from its lobby button once the lobby's right column has made its window.
    void OpenBoard()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby?.scUiBeginner7 == null) return;
        World.BeforeUpdate -= OpenBoard;
        lobby.BtnBeginner7();
    }

    // The gift tab opens once the opening press's lock has passed.
    void OpenGiftTab()
    {
        if (++_frames < 10) return;
        SC.Instance?.scMainLobby?.scUiMission?.scAchievementAndGift?.BtnTap(1);
        World.BeforeUpdate -= OpenGiftTab;
    }
}
