using Engine.Diagnostics;

namespace Game;

// The time rift's copies of purchases: the rift's mail records are not built yet, so these say so.
public partial class ManagerFirebase
{
    /// <summary>Keeps a copy of a change set bought in the rift under its base key.</summary>
    public void TimeRiftSendItem(PurchaseItemInfo pii, string mailKey)
    {
        if (!UiTimeRift.isTimeRift()) return;
        EngineLog.Debug("TimeRiftSendItem Start");
        EngineLog.Warn("[TimeRift] the rift's send-item records are not available yet; key " + mailKey + " not written");
    }

    /// <summary>The purchase score of the home server, written from the rift.</summary>
    public void UploadPurchaseScoreTimeRift(int score)
    {
        if (!UiTimeRift.isTimeRift()) return;
        EngineLog.Warn("[TimeRift] the home server's purchase score is not available yet; " + score + " not written");
    }
}
