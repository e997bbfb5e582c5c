using Engine.Diagnostics;

namespace Game;

// Main-table transactions until the transaction code exists: nothing is applied or sent, and
// the caller hears false, as no server has confirmed anything.
public partial class ManagerFirebase
{
    public void PurchaseGameItem(PurchaseItemInfo _pii, PLACE _place, string _message, bool _showGetItem,
        Action<bool> _endAction, Action _endGetItemAction)
    {
        EngineLog.Warn($"[Purchase] transaction not available yet, change set of place {(int)_place} not sent");
        _endAction?.Invoke(false);
    }
}
