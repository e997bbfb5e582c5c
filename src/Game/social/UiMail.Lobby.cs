namespace Game;

// The mailbox is not built yet: opening it says so.
public partial class UiMail
{
    public void Show()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.mail)) return;
        Engine.Diagnostics.EngineLog.Info("[Mail] the mailbox is not available yet");
        Manager.Instance?.ShowMessagePreparing();
    }

    public static bool GetAlarm() => false;

    /// <summary>Called when the mailbox copy changed; the list view comes with the window.</summary>
    public void UpdateMailList() { }
}
