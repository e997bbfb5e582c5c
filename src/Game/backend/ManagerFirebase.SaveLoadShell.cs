using Engine.Diagnostics;

namespace Game;

// The saved-state downloads until the sync code exists: each load reports failure (nothing was
// read, so nothing is claimed), and no secondary table ever counts as loaded.
public partial class ManagerFirebase
{
    public void LoadSaveDataAll(Action<bool> endAction, float delay)
    {
        EngineLog.Warn("[SaveData] the saved-state download is not available yet");
        endAction?.Invoke(false);
    }

    public void LoadProperty(float delay, Action<bool> endAction)
    {
        EngineLog.Warn("[SaveData] the property download is not available yet");
        endAction?.Invoke(false);
    }

    public void LoadSaveDataEtc(bool init) => EngineLog.Warn("[SaveData] the secondary-table download is not available yet");
}
