/*
 * Drives the two ways ManagerFirebase reports a lost connection, on the fixture's hand-stepped
 * frames. The first tests break and restore the in-process database link and look at the
 * WaitServer screen lock, which several owners can hold at once. The later ones call
 * OnCheckConnectFirebase, which raises a separate network lock and pings the CheckNetwork function
 * until it answers. Time moves only through Frames.Step and Frames.Run, so every expected second
 * is counted in stepped frames.
 */
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class ConnectionWatchTests
{
    /// <summary>
    /// ConnectFirebase must run before the link changes, as it starts the watch. The ping tests
    /// build a plain fixture instead, because they report the failure themselves.
    /// </summary>
    static BackendFixture Watching()
    {
        var f = new BackendFixture();
        f.Mf.ConnectFirebase();
        return f;
    }

    /// <summary>
    /// The step after the link change gives the manager a frame in which to react, so callers can
    /// assert straight away.
    /// </summary>
    static void SetConnected(BackendFixture f, bool connected)
    {
        if (connected) f.DbLink.Reconnect();
        else f.DbLink.Disconnect();
        f.Frames.Step(0.02f);
    }

    [Theory]
    [InlineData(MODE.Lobby, true)]
    [InlineData(MODE.Battle, false)]
    public void LosingTheConnectionLocksOutsideBattleOnly(MODE mode, bool locked)
    {
        var f = Watching();
        f.Main.Mode = mode;
        SetConnected(f, false);
        Assert.Equal(locked, f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
    }

    [Fact]
    public void ConnectedWithNoLockChangesNothing()
    {
        var f = Watching();
        SetConnected(f, true);
        Assert.False(f.Main.GetActiveLockScreen());
    }

    [Fact]
    public void RestoringLowersTheLockUnlessATransactionHoldsIt()
    {
        var f = Watching();
        // Any object can serve as a lock's owner. The lock stays shown until each owner has let
        // go, so the restored link removes ConnectionLockOwner while this one still keeps the
        // screen locked.
        var transaction = new object();
        SetConnected(f, false);
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, transaction);

        SetConnected(f, true);
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        Assert.False(f.Main.HoldsScreenLock(Manager.SCREEN_LOCK.WaitServer, ManagerFirebase.ConnectionLockOwner));

        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, transaction);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
    }

    [Fact]
    public void LockStaysWhileTheConnectionIsStillDown()
    {
        var f = Watching();
        SetConnected(f, false);
        f.Frames.Run(5f, 0.05f); // the reconnect task has run its check meanwhile
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        SetConnected(f, true);
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
    }

    [Fact]
    public void ReconnectTaskLowersOnlyItsOwnLock()
    {
        var f = Watching();
        // Raised without an owner, this lock must survive both the reconnect task and the restored
        // link, which may release only what ConnectionLockOwner holds.
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true); // a window waiting for its answer
        SetConnected(f, false);
        f.Frames.Run(1.2f, 0.05f); // the reconnect task's 1 s wait and its dependency check
        SetConnected(f, true);
        f.Frames.Run(1.2f, 0.05f);
        Assert.False(f.Main.HoldsScreenLock(Manager.SCREEN_LOCK.WaitServer, ManagerFirebase.ConnectionLockOwner));
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
    }

    [Fact]
    public void PingsStartAtGrowingGapsUntilOneSucceeds()
    {
        var f = new BackendFixture();
        var pingTimes = new List<float>();
        bool reachable = false;
        f.Fn.Responder = r =>
        {
            // Requests to other functions are left unanswered, so they neither add to pingTimes
            // nor disturb the gaps.
            if (!r.Url.EndsWith("/fn/checknetwork")) return;
            pingTimes.Add(f.Frames.RealtimeSinceStartup);
            if (reachable) r.Answer("{\"success\":1}");
            else r.Fail(FnResult.ConnectionError, "Cannot connect to destination host");
        };
        f.Mf.OnCheckConnectFirebase(0);
        Assert.True(f.Main.GetActiveLockScreenNetwork());

        f.Frames.Run(27f, 0.05f);
        // The gaps are 5, 6, 7 and 8 seconds, each one longer than the last: 0, 5, 11, 18, 26.
        // Rounding absorbs the drift of 0.05 s frames.
        Assert.Equal(new[] { 0f, 5f, 11f, 18f, 26f }, pingTimes.Select(t => MathF.Round(t)).ToArray());

        // a second report while the lock is shown does not restart the gaps
        f.Mf.OnCheckConnectFirebase(0);
        Assert.Equal(5, pingTimes.Count);

        reachable = true;
        // The next gap is 9 seconds, so the ping that succeeds falls at 26 + 9 = 35, inside the 36
        // seconds run by now.
        f.Frames.Run(9f, 0.05f);
        Assert.Equal(35f, MathF.Round(pingTimes.Last()));
        Assert.False(f.Mf.bShowNetworkError_Try);
        Assert.True(f.Main.GetActiveLockScreenNetwork()); // the lobby has not started: its lock stays as it is
    }

    [Fact]
    public void SuccessfulPingHidesTheLockOnceTheLobbyRuns()
    {
        var f = new BackendFixture();
        // With KEY_START set to 1 the lobby counts as started, and then a successful ping may
        // lower the network lock. Without it the lock stays up, as the previous test shows.
        Engine.Services.KeyValueStore.Shared.SetInt("KEY_START", 1);
        f.Fn.Responder = r => r.Answer("{\"success\":1}");
        f.Mf.OnCheckConnectFirebase(0);
        f.Frames.Step(0.02f);
        f.Frames.Step(0.02f);
        Assert.False(f.Main.GetActiveLockScreenNetwork());
        Assert.False(f.Mf.bShowNetworkError || f.Mf.bShowNetworkError_Try);
    }

    [Fact]
    public void WaitingPhaseDelaysTheLock()
    {
        var f = new BackendFixture();
        // The argument is a delay in seconds: nothing is shown at 1.9 s, while at 2.1 s the lock
        // is up and a single ping has gone out.
        f.Mf.OnCheckConnectFirebase(2);
        f.Frames.Run(1.9f, 0.1f);
        Assert.False(f.Main.GetActiveLockScreenNetwork());
        f.Frames.Run(0.2f, 0.1f);
        Assert.True(f.Main.GetActiveLockScreenNetwork());
        Assert.Single(f.Fn.To("CheckNetwork"));
    }
}
