using Engine.Diagnostics;

namespace Game;

// The mailbox refresh; the mailbox itself comes with the mail windows.
public partial class ManagerFirebase
{
    /// <summary>Restarts the mailbox refresh after delay seconds; without a mailbox there is nothing to refresh.</summary>
    public void ReflahMail(float delay) => EngineLog.Debug("[Mail] the mailbox is not available yet; refresh skipped");
}
