using Engine.Diagnostics;

namespace Game;

// Readiness of the monster table and the change notification.
//
// The table is ready once the first reset is done and its layout is current. EnsureInitialized
// runs at most one preparation at a time: callers that come while it runs are queued and all hear
// its one result, in the order they came. A failed preparation leaves the table as it was and the
// next call starts it again. Every change set reaches the server through Commit (the
// secondary-table transaction; tests put a recorder there).
public partial class MonsterPetData
{
    public static bool IsInitializing;
    public static List<Action<bool>> InitEndActions = new();
    /// <summary>A level-up request is in flight.</summary>
    public static bool IsLevelUpPending;

    /// <summary>The transaction every pet change set is committed through.</summary>
    public static Action<PurchaseItemInfo, PLACE, string, Action<bool>> Commit = CommitEtc;

    static void CommitEtc(PurchaseItemInfo pii, PLACE place, string message, Action<bool> endAction) =>
        ManagerFirebase.Instance.PurchaseGameItemEtc(pii, place, message, false, endAction, null, null);

    /// <summary>The same with the item pop-up; a replaced Commit (a recorder) takes these too.</summary>
    static void CommitShown(PurchaseItemInfo pii, string message, Action<bool> endAction)
    {
        if (Commit != CommitEtc) Commit(pii, PLACE.MyMonster, message, endAction);
        else ManagerFirebase.Instance.PurchaseGameItemEtc(pii, PLACE.MyMonster, message, true, endAction, null, null);
    }

    static readonly List<Action> changedListeners = new();

    /// <summary>Told whenever pets change; windows subscribe while visible.</summary>
    public static event Action Changed
    {
        add { if (value != null) changedListeners.Add(value); }
        remove { changedListeners.Remove(value); }
    }

    // Listeners are told from a copy, so one may subscribe or leave while told; the copy is a kept
    // list (a copy of its own only when a listener's change notifies again inside).
    static readonly List<Action> telling = new(8);
    static bool isTelling;

    public static void NotifyChanged()
    {
        if (changedListeners.Count == 0) return;
        if (isTelling)
        {
            foreach (var listener in changedListeners.ToArray()) listener();
            return;
        }
        isTelling = true;
        telling.AddRange(changedListeners);
        try
        {
            for (int i = 0; i < telling.Count; i++) telling[i]();
        }
        finally
        {
            telling.Clear();
            isTelling = false;
        }
    }

    public static bool IsDataReady() =>
        !IsInitializing && SaveData.GetSaveData(SAVEKEY.MyMonsterFirstReset) == 1
        && Table((int)MONSTERBATTLE.PetDataVersion) >= MIN_SUPPORTED_DATA_VERSION;

    /// <summary>Makes the table ready, then calls endAction (may be null) with whether it is.</summary>
    public static void EnsureInitialized(Action<bool> endAction)
    {
        if (IsDataReady())
        {
            endAction?.Invoke(true);
            return;
        }
        if (endAction != null) InitEndActions.Add(endAction);
        if (IsInitializing) return;
        IsInitializing = true;
        switch (Backend.Rules.MonsterTablePreparations.Pick(SaveData.GetSaveData(SAVEKEY.MyMonsterFirstReset), Table))
        {
            case Backend.Rules.MonsterTablePreparations.Kind.FirstReset: ResetAllMonsterData(); break;
            case Backend.Rules.MonsterTablePreparations.Kind.ExpandedOption: MigrateExpandedOptionLayout(); break;
            case Backend.Rules.MonsterTablePreparations.Kind.Legacy: MigrateLegacyData(); break;
            case Backend.Rules.MonsterTablePreparations.Kind.Version1: MigrateVersion1Data(); break;
            default: EndInitialize(true); break;
        }
    }

    /// <summary>The one completion of every preparation: releases the queued callers with its result.</summary>
    static void EndInitialize(bool success)
    {
        IsInitializing = false;
        if (success) NotifyChanged();
        else EngineLog.Warn("[MonsterPetData] the monster table's preparation failed; the next request tries again");
        var callers = InitEndActions.ToArray();
        InitEndActions.Clear();
        foreach (var c in callers) c?.Invoke(success);
    }

    /// <summary>
    /// Adds the pet's pending move of its old option words into the new option keys to a change
    /// set; every operation that rewrites a pet calls this first, passing the option it writes
    /// itself (-1 for none), whose own later entry then wins.
    /// </summary>
    public static void AddMigrateLegacyOptions(PurchaseItemInfo pii, Pet pet, int skipOptionIndex)
    {
        if (pii == null || pet == null || !IsValidSlot(pet.Slot)) return;
        for (int i = 0; i < OPTION_COUNT; i++)
        {
            int old = Table(GetOptionKey(i, pet.Slot));
            if (old == 0) continue;
            if (i != skipOptionIndex && !IsNewOptionData(Table(GetNewOptionKey(i, pet.Slot))))
                SetEtc(pii, GetNewOptionKey(i, pet.Slot), EncodeNewOption(old, 0));
            SetEtc(pii, GetOptionKey(i, pet.Slot), 0);
        }
        if (Table((int)MONSTERBATTLE.PetDataVersion) <= MIN_SUPPORTED_DATA_VERSION)
            SetEtc(pii, (int)MONSTERBATTLE.PetDataVersion, CURRENT_DATA_VERSION);
    }

    static void SetEtc(PurchaseItemInfo pii, int key, int value) =>
        pii.Add(PurchaseItemInfo.ADDTYPE.Set, key, value, SaveDataEtc.PATH_MONSTER, false);

    /// <summary>Back to a fresh start: no preparation, no queue, no previews, no listeners, the real transaction.</summary>
    public static void ResetStatics()
    {
        UiEventMonsterBattle.ForgetReset();
        IsInitializing = false;
        IsLevelUpPending = false;
        InitEndActions.Clear();
        changedListeners.Clear();
        Array.Clear(HasEquipSlotPreview);
        Array.Fill(EquipSlotPreviewPet, -1);
        Array.Clear(EquipSlotPreviewRequest);
        EquipSlotPreviewRequestId = 0;
        OptionUpgradePreviews.Clear();
        OptionUpgradePreviewRequestId = 0;
        Commit = CommitEtc;
        sharedExpInFlight = 0;
    }
}
