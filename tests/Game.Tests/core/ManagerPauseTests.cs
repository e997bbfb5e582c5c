using Engine.Core;
using Engine.Services;
using Game;

namespace Game.Tests.Core;

/// <summary>A closable window that counts its closes (the back key and close-all end in them).</summary>
sealed class CountingWindow : RootUIWin
{
    public int Closes;
    public override void ACTION_Close() => Closes++;

    public static CountingWindow Open(SceneObject parent, string name)
    {
        var w = new SceneObject(name, parent).Add<CountingWindow>();
        w.AddEsc();
        return w;
    }
}

[Collection("backend statics")]
public class ManagerPauseTests
{
    static int Posts(LobbyFixture f, string fn) => f.Clients.Fn.To(fn).Count();

    [Theory]
    [InlineData(59, false, false)]
    [InlineData(60, true, false)]
    [InlineData(299, true, false)]
    [InlineData(300, true, true)]
    public void TimeAwayClosesWindowsAfterAMinuteAndReloadsAfterFive(double away, bool closed, bool reloaded)
    {
        using var f = LobbyFixture.InLobby();
        // The back end's own timers would reload the clock and energy on such a long frame.
        f.Mf.TimersEnabled = false;
        var a = CountingWindow.Open(f.Sc.Object, "A");
        var b = CountingWindow.Open(f.Sc.Object, "B");
        f.Step();
        int energy = Posts(f, "GetEnergy"), time = Posts(f, "GetTime"), version = Posts(f, "CheckAppVersion");
        f.Mf.CheckTimeSaveTotalPlay = 1000;

        Device.SetBackground(true);
        f.Away(away);
        Device.SetBackground(false);
        f.Step(5);

        Assert.Equal(closed ? 1 : 0, a.Closes);
        Assert.Equal(closed ? 1 : 0, b.Closes);
        Assert.Equal(closed ? 0 : 2, f.Main.ListEsc.Count);
        Assert.Equal(reloaded, Posts(f, "GetEnergy") > energy);
        Assert.Equal(reloaded, Posts(f, "GetTime") > time);
        Assert.Equal(reloaded, Posts(f, "CheckAppVersion") > version);
        // Time away is not play time; the session check runs on every return.
        Assert.InRange(f.Mf.CheckTimeSaveTotalPlay, 1000 - away - 1, 1000 - away + 1);
        Assert.True(Posts(f, "CheckDeviceId") > 0);
    }

    [Fact]
    public void OnlyTheGamesOwnManagerCountsTheTimeAway()
    {
        using var f = LobbyFixture.InLobby();
        f.Mf.TimersEnabled = false;
        f.Mf.CheckTimeSaveTotalPlay = 1000;
        var stale = new Manager(); // a manager some earlier world left listening
        Assert.NotSame(stale, Manager.Existing);
        stale.OnApplicationPause(true);
        f.Main.OnApplicationPause(true);
        f.Away(120);
        stale.OnApplicationPause(false);
        f.Main.OnApplicationPause(false);
        Assert.InRange(f.Mf.CheckTimeSaveTotalPlay, 1000 - 120 - 1, 1000 - 120 + 1);
    }

    [Fact]
    public void AReturnWithoutADepartureIsNoReturn()
    {
        using var f = LobbyFixture.InLobby();
        var a = CountingWindow.Open(f.Sc.Object, "A");
        f.Away(400);
        f.Main.OnApplicationPause(false);
        f.Step(3);
        Assert.Equal(0, a.Closes);
        Assert.Equal(0, Posts(f, "CheckDeviceId"));
    }

    [Fact]
    public void ComingBackToABattleOpensThePauseWindowUnlessItIsOpen()
    {
        using var f = LobbyFixture.InLobby();
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        var pause = f.Sc.scMainBattle.scUiPauseBattle;
        f.Main.ShowMenu(MODE.Battle);

        f.Main.OnApplicationPause(true);
        f.Away(5);
        f.Main.OnApplicationPause(false);
        Assert.True(pause.IsShown);
        Assert.Equal(0f, f.Main.GameTimeScale[0]);
        Assert.Single(f.Main.ListEsc);

        f.Main.OnApplicationPause(true);
        f.Away(5);
        f.Main.OnApplicationPause(false);
        Assert.Single(f.Main.ListEsc);

        // The back key closes it and the interface runs again.
        Device.PressBack();
        f.Step();
        Assert.False(pause.IsShown);
        Assert.Empty(f.Main.ListEsc);
        Assert.Equal(1f, f.Main.GameTimeScale[0]);
    }

    [Fact]
    public void AnAppOlderThanTheLimitFoundOnReturnIsLoggedOut()
    {
        using var f = LobbyFixture.InLobby();
        f.Main.ACTION_EndLoadCheckVersion("0.0.1", "0.9.0");
        Assert.False(f.Main.isLogout());
        f.Main.ACTION_EndLoadCheckVersion("1.0.0", "9.0.0");
        Assert.True(f.Main.isLogout());
        Assert.True(f.Main.GoLogout.ActiveSelf);
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(f.Mf.TimersEnabled);

        // Nothing of the manager runs any more: no back key, no delayed work.
        int ran = 0;
        f.Main.DelayAction(0, () => ran++);
        var w = CountingWindow.Open(f.Sc.Object, "A");
        Device.PressBack();
        f.Step(3);
        Assert.Equal(0, ran);
        Assert.Equal(0, w.Closes);
    }

    [Fact]
    public void MineBombCompensationCountsTheUncountedBreaksOnceEveryDayIsIn()
    {
        using var f = LobbyFixture.InLobby();
        // The first-start grant still waits for its answer: one transaction at a time.
        foreach (var r in f.Clients.Fn.To(ManagerFirebase.PurchaseFunctionName).ToList()) r.Answer("{\"success\":\"-2\"}");
        f.Step(3);
        f.Clients.Fn.Requests.Clear();
        var m = f.Main;
        m.DicLoadLogState[10] = false;
        m.DicLoadLogState[11] = false;
        // A bomb that broke three minerals of which one was counted; a bomb log without breaks; a plain break.
        var bomb = Log((150, 5, 4), (1000, 0, 1), (1005, 0, 1), (2200, 0, 1), (7, 10, 11));
        var lone = Log((150, 4, 3));
        var counted = Log((7, 11, 12), (1500, 0, 1));

        m.ACTION_EndBugRewardByLog("u", 99, new List<UserLog> { bomb });
        Assert.Empty(m.ListUserLog);
        m.ACTION_EndBugRewardByLog("u", 10, new List<UserLog> { bomb, lone, counted });
        m.ACTION_EndBugRewardByLog("u", 10, new List<UserLog> { bomb });
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.CheckNumBugReward_Two));
        Assert.Single(m.ListUserLog);

        m.ACTION_EndBugRewardByLog("u", 11, new List<UserLog>());
        Assert.Equal(5, SaveData.GetSaveData(SAVEKEY.CheckNumBugReward_Two));
        Assert.Equal(2, Manager.UncountedBreaks(bomb));
        // Three pickaxes for the one bomb record, the two uncounted breaks added to the mine's count:
        // applied at once, and each sent as its own transaction.
        f.Step(3);
        Assert.Equal(3, SaveData.GetSaveData(SAVEKEY.MinePickax));
        Assert.Equal(2, SaveDataEtc.GetData(MINE.BreakCount));
        Assert.Single(f.Clients.Fn.To(ManagerFirebase.PurchaseFunctionName));
        Assert.Single(f.Clients.Fn.To(ManagerFirebase.PurchaseEtcFunctionName));
        Assert.All(f.Clients.Fn.Requests.Where(r => r.Url.Contains("purchasegameitem")),
            r => Assert.Contains(r.Form, kv => kv.Value == ((int)PLACE.BugReward).ToString()));
    }

    static UserLog Log(params (int Key, int Before, int After)[] entries)
    {
        var log = new UserLog();
        foreach (var (k, b, a) in entries)
        {
            log.Key.Add(k);
            log.Before.Add(b);
            log.After.Add(a);
        }
        return log;
    }
}
