/*
 * Pushes one record with the place and product name of a purchase under the current day's node of
 * the log database, in a coroutine of its own so the purchase flow does not wait for it.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The purchase-type log: one record per successful real-money purchase, grouped by server day.
public partial class ManagerFirebase
{
    public const string PurchaseTypeRoot = "_PURCHASE_TYPE_";

    public void AddPurchaseType(PLACE place, ManagerPurchase.INAPP inapp) => RunTask(IE_AddPurchaseType(place, inapp, 0));

    IEnumerator IE_AddPurchaseType(PLACE place, ManagerPurchase.INAPP inapp, float delay)
    {
        yield return WaitRealtime(delay);
        Task write = null;
        try
        {
            var node = mDatabaseLog?.Ref(PurchaseTypeRoot + "/" + TimeDay).Push();
            // Without a log database the task stays null and the coroutine simply ends.
            write = node?.Update(new Dictionary<string, object> { ["place"] = (int)place, ["inapp"] = inapp.ToString() });
        }
        catch (Exception e) { EngineLog.Debug("[AddPurchaseType] " + e.Message); }
        while (write != null && !write.IsCompleted) yield return null;
    }
}
