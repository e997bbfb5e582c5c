using Engine.Core;
using Engine.Services;

namespace Game;

// The three full-screen locks and the network lock. Several owners may raise one lock
// (a window, the transaction queue, the connection watch); it stays up until every owner
// has lowered it, so one owner's "lower" never lifts another's lock. A shown lock catches
// every touch and swallows the back key.
public partial class Manager
{
    public enum SCREEN_LOCK { NoTouch = 0, WaitServer = 1, Purchase = 2 }

    /// <summary>The owner of calls that name none (windows raising and lowering in their callbacks).</summary>
    public static readonly object DefaultLockOwner = new();

    public SceneObject GoLockNoTouch, GoLockWaitServer, GoLockPurchase, GoLockNetwork;

    public Action AC_NoTouch, AC_WaitServer, AC_Purchase;

    readonly HashSet<object>[] _lockOwners = { new(), new(), new() };
    bool _lockNetwork;
    bool _logout;

    public void ActiveScreenLock(SCREEN_LOCK screenLock, bool state, Action clickAction = null) =>
        ActiveScreenLock(screenLock, state, clickAction, DefaultLockOwner);

    public void ActiveScreenLock(SCREEN_LOCK screenLock, bool state, Action clickAction, object owner)
    {
        AC_NoTouch = AC_WaitServer = AC_Purchase = null;
        int i = (int)screenLock;
        if (i < 0 || i >= _lockOwners.Length) return;
        if (clickAction != null)
        {
            switch (screenLock)
            {
                case SCREEN_LOCK.NoTouch: AC_NoTouch = clickAction; break;
                case SCREEN_LOCK.WaitServer: AC_WaitServer = clickAction; break;
                case SCREEN_LOCK.Purchase: AC_Purchase = clickAction; break;
            }
        }
        owner ??= DefaultLockOwner;
        if (state) _lockOwners[i].Add(owner);
        else _lockOwners[i].Remove(owner);
        LockObject(screenLock)?.SetActive(_lockOwners[i].Count > 0);
        if (state) GoUiMainFade?.SetActive(true);
    }

    SceneObject LockObject(SCREEN_LOCK screenLock) => screenLock switch
    {
        SCREEN_LOCK.NoTouch => GoLockNoTouch,
        SCREEN_LOCK.WaitServer => GoLockWaitServer,
        SCREEN_LOCK.Purchase => GoLockPurchase,
        _ => null,
    };

    /// <summary>Lowers all three locks for every owner (the manager's start).</summary>
    public void HideScreenLockAll()
    {
        foreach (var owners in _lockOwners) owners.Clear();
        AC_NoTouch = AC_WaitServer = AC_Purchase = null;
        GoLockNoTouch?.SetActive(false);
        GoLockWaitServer?.SetActive(false);
        GoLockPurchase?.SetActive(false);
    }

    /// <summary>True while the given lock is shown.</summary>
    public bool IsScreenLockShown(SCREEN_LOCK screenLock) => _lockOwners[(int)screenLock].Count > 0;

    /// <summary>True while the given owner holds the lock.</summary>
    public bool HoldsScreenLock(SCREEN_LOCK screenLock, object owner) => _lockOwners[(int)screenLock].Contains(owner);

    public bool GetActiveLockScreen() => _lockOwners[0].Count > 0 || _lockOwners[1].Count > 0 || _lockOwners[2].Count > 0;

    public bool GetActiveLockScreenNetwork() => _lockNetwork;

    /// <summary>Shows or hides the network-lost lock.</summary>
    public void ShowLockNetwork(bool state)
    {
        _lockNetwork = state;
        GoLockNetwork?.SetActive(state);
        if (state) GoUiMainFade?.SetActive(true);
    }

    /// <summary>Tap on a lock: the number after the at sign of its name picks the click action.</summary>
    public void BtnScreenLock(SceneObject lockObject)
    {
        if (GetBtnLock(0.1f)) return;
        int num = lockObject == null ? -1 : Info.GetGameObjectNametoNum(lockObject.Name);
        switch (num)
        {
            case 0: AC_NoTouch?.Invoke(); break;
            case 1: AC_WaitServer?.Invoke(); break;
            case 2: AC_Purchase?.Invoke(); break;
        }
    }

    /// <summary>True once the lobby has started in this run ("KEY_START" above 0).</summary>
    public static bool IsActive() => KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_START) > 0;

    /// <summary>
    /// The forced log-out: time held at 0 in both slots, touch locked, the panel shown, and the
    /// per-frame work of the back end and of this manager stopped until the app restarts.
    /// </summary>
    public void ShowLogout()
    {
        OnTimeSlow(MODE.Ui, 0);
        OnTimeSlow(MODE.Battle, 0);
        ActiveScreenLock(SCREEN_LOCK.NoTouch, true);
        _logout = true;
        GoLogout?.SetActive(true);
        var mf = ManagerFirebase.Instance;
        if (mf != null) mf.TimersEnabled = false;
        // Disabling the component also stops its delayed work and staged passes.
        Enabled = false;
    }

    public bool isLogout() => _logout || (GoLogout?.ActiveSelf ?? false);
}
