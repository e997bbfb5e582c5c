using Engine.Diagnostics;

namespace Game;

// Secondary-table transactions until the transaction code exists: the call is kept in a queue
// (nothing is applied locally and no callback runs, as no server has confirmed anything).
public partial class ManagerFirebase
{
    public sealed class PendingPurchaseEtc
    {
        public PurchaseItemInfo Pii;
        public PLACE Place;
        public string Message;
        public bool ShowGetItem;
        public Action<bool> EndAction;
        public Action EndGetItemAction;
        public PII_OPTION[] Options;
    }

    public List<PendingPurchaseEtc> ListPendingPurchaseEtc = new();

    public void PurchaseGameItemEtc(PurchaseItemInfo _purchaseItemInfo, PLACE _place, string _message, bool _showGetItem,
        Action<bool> _endAction, Action _endGetItemAction, PII_OPTION[] _option)
    {
        EngineLog.Info($"[PurchaseEtc] transaction not available yet, change set of place {(int)_place} kept");
        ListPendingPurchaseEtc.Add(new PendingPurchaseEtc
        {
            Pii = _purchaseItemInfo, Place = _place, Message = _message, ShowGetItem = _showGetItem,
            EndAction = _endAction, EndGetItemAction = _endGetItemAction, Options = _option,
        });
    }
}
