using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The real-money grant until it is built: nothing is granted and the caller hears false, so the
// store keeps the purchase pending and grants it once the grant exists.
public partial class ManagerFirebase
{
    public IEnumerator IE_PurchaseCashV3(PurchaseItemInfo _pii, PLACE _place, string _message, Action<bool> _endAction)
    {
        EngineLog.Info($"[PurchaseCash] real-money grant not available yet; place {(int)_place} stays pending");
        yield return null;
        _endAction?.Invoke(false);
    }
}
