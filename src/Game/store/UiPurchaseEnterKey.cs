using Engine.Diagnostics;

namespace Game;

/// <summary>The daily entry-ticket shop; not built yet: asked for a ticket it shows the lack toast of that ticket and says so in the log.</summary>
public class UiPurchaseEnterKey : RootObj
{
    public void Show(int key) => Show(key, null);

    public void Show(int key, Action closeAction)
    {
        Manager.Instance?.ShowMessageLack((SAVEKEY)key, "");
        EngineLog.Info($"[EnterKey] the ticket shop for key {key} is not available yet");
    }
}
