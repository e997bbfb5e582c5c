/*
 * Guards the game against a lost back end in two ways. The connection watch listens to the
 * database's own connection value, hands it to the main thread, raises the wait-server lock on a
 * drop outside battle, and lowers it on the next "connected" value or after a good recheck. The
 * network check is started by OnCheckConnectFirebase, for instance when a function post ends in a
 * connection error. From then on UpdateConnectFirebase must keep being called, since it adds up
 * the time: it waits, shows the network lock, then pings until an answer leads to
 * OffCheckConnectFirebase.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The connection watch on ".info/connected" and the network check with its pings.
public partial class ManagerFirebase
{
    public const string ConnectedPath = ".info/connected";
    /// <summary>Owner of the wait-server lock raised by the connection watch.</summary>
    public static readonly object ConnectionLockOwner = new LockOwner("connection");

    /// <summary>
    /// The waiting phase of the network check, before its lock is shown; bShowNetworkError_Try
    /// marks the pinging phase that follows. The methods here set only one of the two at a time.
    /// </summary>
    public bool bShowNetworkError;
    public bool bShowNetworkError_Try;
    public float ShowNetworkError_TryTime;
    public float bShowNetworkError_TryTimeLimit;
    public float bShowNetworkError_WaitTime;
    public float bShowNetworkError_WaitTimeLimit = 1;

    DbListener _connectedSubscription;

    // ---- connection watch ---------------------------------------------------------------

    public void ConnectFirebase()
    {
        // A failure to subscribe, such as a null mDatabaseDefault, is only logged, and the caller
        // goes on without a watch.
        try
        {
            connectedRef = mDatabaseDefault.Ref(ConnectedPath);
            _connectedSubscription = connectedRef.OnValue(
                snap => HandleConnectionChange(connectedRef, new DbValueChangedArgs { Snapshot = snap }),
                err => HandleConnectionChange(connectedRef, new DbValueChangedArgs { DatabaseError = err.Message }));
        }
        catch (Exception e)
        {
            EngineLog.Debug("[Connection] watch not started: " + e.Message);
        }
    }

    /// <summary>Value handler of the connection state; may run on a database thread.</summary>
    public void HandleConnectionChange(object sender, DbValueChangedArgs args)
    {
        try
        {
            if (args.DatabaseError != null)
            {
                EngineLog.Error(args.DatabaseError);
                return;
            }
            // A missing snapshot or a value that is not a bool counts as disconnected.
            bool connected = args.Snapshot?.Value is bool b && b;
            RunOnMain(() =>
            {
                // The outer catch does not cover this action once it runs later on the main
                // thread, so it has its own.
                try
                {
                    var manager = Manager.Instance;
                    if (connected)
                    {
                        if (manager != null && manager.GetActiveLockScreen())
                            manager.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, ConnectionLockOwner);
                    }
                    else
                    {
                        // The recheck starts even in battle or without a manager, when no lock is
                        // raised.
                        ReconnectToFirebase();
                        if (manager != null && manager.Mode != MODE.Battle)
                            manager.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, ConnectionLockOwner);
                    }
                }
                catch (Exception e)
                {
                    EngineLog.Debug("[Connection] " + e.Message);
                }
            });
        }
        catch (Exception e)
        {
            EngineLog.Debug("[Connection] " + e.Message);
        }
    }

    public void ReconnectToFirebase() => RunTask(IE_ReconnectToFirebase(1));

    public IEnumerator IE_ReconnectToFirebase(float delay)
    {
        yield return WaitRealtime(delay);
        if (Clients == null) yield break;
        Task<string> check = Clients.CheckDependenciesAsync();
        while (!check.IsCompleted) yield return null;
        // Reading Result of a faulted or cancelled task would throw, so both become a plain status
        // text.
        string status = check.IsCompletedSuccessfully ? check.Result : "Faulted";
        if (status != DependencyAvailable)
        {
            EngineLog.Error("[Connection] Could not resolve all dependencies: " + status);
            yield break;
        }
        // Still offline: keep the lock; the next "connected" value lowers it.
        if (!Clients.DatabaseConnected) yield break;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, ConnectionLockOwner);
    }

    // ---- network check ------------------------------------------------------------------

    public void OnCheckConnectFirebase(float waitTimeLimit)
    {
        // A check already under way keeps its timers, so a burst of failed posts starts just one.
        if (bShowNetworkError || bShowNetworkError_Try) return;
        bShowNetworkError_WaitTimeLimit = waitTimeLimit;
        bShowNetworkError_WaitTime = 0;
        bShowNetworkError = true;
        ShowNetworkError_TryTime = 0;
        bShowNetworkError_TryTimeLimit = 5;
        if (waitTimeLimit <= 0)
        {
            // The limit test is a strict "less than": with a limit of 0, a wait time of 0 would
            // not pass it, while 1 does, so the lock and the first ping come within this call.
            bShowNetworkError_WaitTime = 1;
            UpdateConnectFirebase(0);
        }
    }

    public void OffCheckConnectFirebase()
    {
        bShowNetworkError = false;
        bShowNetworkError_WaitTime = 0;
        var manager = Manager.Instance;
        // The lock is also taken down when it is showing without the pinging flag.
        if (bShowNetworkError_Try || (manager != null && manager.GetActiveLockScreenNetwork()))
        {
            bShowNetworkError_Try = false;
            if (Manager.IsActive()) manager?.ShowLockNetwork(false);
        }
    }

    public void UpdateConnectFirebase() => UpdateConnectFirebase(FrameDelta);

    void UpdateConnectFirebase(float dt)
    {
        if (bShowNetworkError)
        {
            bShowNetworkError_WaitTime += dt;
            if (bShowNetworkError_WaitTimeLimit < bShowNetworkError_WaitTime)
            {
                bShowNetworkError = false;
                bShowNetworkError_Try = true;
                ShowNetworkError_TryTime = 0;
                Manager.Instance?.ShowLockNetwork(true);
                RunTask(IE_CheckNetwork());
            }
        }
        else if (bShowNetworkError_Try)
        {
            ShowNetworkError_TryTime += dt;
            // The first ping goes out with the lock; the gap then starts at 5 seconds and grows by
            // 1 each time, so pings start about 0, 5, 11 and 18 seconds after it.
            if (bShowNetworkError_TryTimeLimit <= ShowNetworkError_TryTime)
            {
                ShowNetworkError_TryTime = 0;
                bShowNetworkError_TryTimeLimit += 1;
                RunTask(IE_CheckNetwork());
            }
        }
    }

    /// <summary>Number of pings started so far (a diagnostic counter).</summary>
    public int NetworkPingCount { get; private set; }

    public IEnumerator IE_CheckNetwork()
    {
        NetworkPingCount++;
        var transport = Clients?.Functions;
        if (transport == null) yield break;
        IFnRequest req = transport.Get(GetPathFn("CheckNetwork"), 5);
        try
        {
            // The backstop of 6 sits above the request's own 5 seconds, so the transport normally
            // ends it first.
            float t = 0;
            // The transport's own time-out ends the request; the frame count is a backstop.
            while (!req.isDone && t < 6f)
            {
                yield return null;
                t += FrameDelta;
            }
            // Both the transport and the function's own "success" must agree. A failed ping
            // changes no flag, so UpdateConnectFirebase sends the next one when its gap is over.
            if (req.isDone && req.result == FnResult.Success && NetworkCheckResult.FromJson(req.text)?.success == 1)
                OffCheckConnectFirebase();
            else
                EngineLog.Debug("[CheckNetwork] " + (req.isDone && req.result == FnResult.Success
                    ? "the function answered a failure"
                    : req.error ?? "no answer"));
        }
        finally
        {
            req.Dispose();
        }
    }

    public sealed class DbValueChangedArgs : EventArgs
    {
        public DbSnapshot Snapshot;
        public string DatabaseError;
    }

    sealed class LockOwner(string name)
    {
        public override string ToString() => name;
    }
}
