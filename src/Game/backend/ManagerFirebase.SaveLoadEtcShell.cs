namespace Game;

// The secondary-table load state, which the saved-state sync fills; until it is built nothing is loaded.
public partial class ManagerFirebase
{
    /// <summary>The secondary loads started, and whether each has succeeded.</summary>
    public Dictionary<string, bool> DicLoadStateSaveDataEtc = new();

    /// <summary>True once every secondary load started has succeeded; false while none was started.</summary>
    public bool EndLoadSaveDataEtc() => DicLoadStateSaveDataEtc.Count > 0 && DicLoadStateSaveDataEtc.Values.All(v => v);
}
