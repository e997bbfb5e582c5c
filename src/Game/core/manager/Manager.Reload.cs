namespace Game;

// A download of the saved state on demand (a server change, the time rift, a removed server):
// the main table, the properties and the secondary tables, then the caller's action, once.
public partial class Manager
{
    public const float ReloadCheckSec = 0.2f;

    public bool bLoadSaveData, bLoadSaveDataEtc, bLoadProperty;
    public Action AC_ReLoadSaveData;
    bool _reloadCheckWaiting;

    public void ReLoadSaveData(bool loadRank, Action endAction)
    {
        bLoadSaveData = bLoadSaveDataEtc = bLoadProperty = false;
        AC_ReLoadSaveData = endAction;
        var mf = ManagerFirebase.Instance;

        SaveData.Instance.Init();
        // Emptied before their downloads start, so a download that lands at once is kept.
        SaveDataEtc.Init();
        mf?.DisConnectMyMail();

        mf?.LoadSaveDataAll(ACTION_EndLoadSaveData, 0);
        mf?.LoadSaveDataEtc(true);
        mf?.LoadProperty(0, ACTION_EndLoadProperty);
        if (loadRank) mf?.LoadRankAll(true);
    }

    // A failed download retries by itself and calls again; only its success counts, so the
    // action never runs on a table that has not arrived.
    public void ACTION_EndLoadSaveData(bool success)
    {
        if (!success) return;
        bLoadSaveData = true;
        CheckReLoadSaveData();
    }

    public void ACTION_EndLoadProperty(bool success)
    {
        if (!success) return;
        bLoadProperty = true;
        CheckReLoadSaveData();
    }

    public void ACTION_EndLoadSaveDataEtc(bool success)
    {
        if (!success) return;
        bLoadSaveDataEtc = true;
        CheckReLoadSaveData();
    }

    void CheckReLoadSaveData()
    {
        if (!bLoadSaveData || !bLoadProperty || _reloadCheckWaiting) return;
        if (!(ManagerFirebase.Instance?.EndLoadSaveDataEtc() ?? true))
        {
            if (!CanRunTasks) return;
            _reloadCheckWaiting = true;
            DelayAction(ReloadCheckSec, () =>
            {
                _reloadCheckWaiting = false;
                CheckReLoadSaveData();
            });
            return;
        }
        ShowChangePower();
        var end = AC_ReLoadSaveData;
        AC_ReLoadSaveData = null;
        end?.Invoke();
    }
}
