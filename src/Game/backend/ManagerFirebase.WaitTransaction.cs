using System.Collections;
using Engine.Core;

namespace Game;

// The wait of a window that must not read the saved state while another transaction is in flight.
public partial class ManagerFirebase
{
    /// <summary>
    /// While a transaction is in flight: the wait-server lock (held for the owner), a look every
    /// <paramref name="pollSeconds"/> of real time, and the lock lowered once it is through.
    /// Without one in flight it ends at once.
    /// </summary>
    public static IEnumerator IE_WaitTransaction(float pollSeconds, object lockOwner)
    {
        var firebase = Instance;
        if (firebase == null || !firebase.bUpload) yield break;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, lockOwner);
        while (firebase.bUpload) yield return Wait.RealSeconds(pollSeconds);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, lockOwner);
    }
}
