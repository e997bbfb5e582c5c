using Engine.Services;

namespace Game;

public enum MODE { Store = 0, Bag = 1, Lobby = 2, Ability = 3, Dungeon = 4, Battle = 5, Guild = 6, House = 7, Ui = 98, All = 99 }

// The three full-screen locks and the network lock. Several owners may raise one lock
// (a window, the transaction queue, the connection watch); it stays up until every owner
// has lowered it, so one owner's "lower" never lifts another's lock.
public partial class Manager
{
    public enum SCREEN_LOCK { NoTouch = 0, WaitServer = 1, Purchase = 2 }

    /// <summary>The owner of calls that name none (windows raising and lowering in their callbacks).</summary>
    public static readonly object DefaultLockOwner = new();

    public MODE Mode = MODE.Lobby;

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
    }

    /// <summary>True while the given lock is shown.</summary>
    public bool IsScreenLockShown(SCREEN_LOCK screenLock) => _lockOwners[(int)screenLock].Count > 0;

    /// <summary>True while the given owner holds the lock.</summary>
    public bool HoldsScreenLock(SCREEN_LOCK screenLock, object owner) => _lockOwners[(int)screenLock].Contains(owner);

    public bool GetActiveLockScreen() => _lockOwners.Any(o => o.Count > 0);

    public bool GetActiveLockScreenNetwork() => _lockNetwork;

    /// <summary>Shows or hides the network-lost lock.</summary>
    public void ShowLockNetwork(bool state) => _lockNetwork = state;

    /// <summary>True once the lobby has started in this run ("KEY_START" above 0).</summary>
    public static bool IsActive() => KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_START) > 0;

    /// <summary>The forced log-out: touch locked and the back end's per-frame work stopped.</summary>
    public void ShowLogout()
    {
        _logout = true;
        ActiveScreenLock(SCREEN_LOCK.NoTouch, true);
        var mf = ManagerFirebase.Instance;
        if (mf != null) mf.TimersEnabled = false;
    }

    public bool isLogout() => _logout;
}
