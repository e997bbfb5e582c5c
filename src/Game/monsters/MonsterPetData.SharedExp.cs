using System.Collections;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The companions' shared experience pool (monster-table key PetExp). Experience earned before the
// table is ready is kept in a device key until a preparation succeeds, so ending the program
// early loses none of it.
public partial class MonsterPetData
{
    public const string SharedExpLog = "공용 펫 경험치 증가";
    public const string KEY_PENDING_SHARED_EXP = "KEY_MONSTER_PENDING_SHAREDEXP";

    // kept experience already on its way to the server
    static int sharedExpInFlight;

    public static int GetPendingSharedExp() => Math.Max(0, KeyValueStore.Shared.GetInt(KEY_PENDING_SHARED_EXP, 0));

    /// <summary>Adds to the shared pool once the monster table has loaded and is ready; below 1 nothing.</summary>
    public static void AddSharedExp(int value)
    {
        if (value < 1) return;
        KeyValueStore.Shared.SetInt(KEY_PENDING_SHARED_EXP, (int)Math.Min(int.MaxValue, (long)GetPendingSharedExp() + value));
        KeyValueStore.Shared.Save();
        var mf = ManagerFirebase.Instance;
        if (IsMonsterTableLoaded(mf))
        {
            EnsureInitialized(CommitSharedExp);
            return;
        }
        EngineLog.Debug("[Monster] shared experience " + value + " waits for the monster table");
        mf.RunTask(WaitForTable(mf));
    }

    static bool IsMonsterTableLoaded(ManagerFirebase mf) =>
        mf.DicLoadStateSaveDataEtc.TryGetValue(SaveDataEtc.PATH_MONSTER, out bool done) && done;

    static IEnumerator WaitForTable(ManagerFirebase mf)
    {
        while (!IsMonsterTableLoaded(mf)) yield return null;
        EnsureInitialized(CommitSharedExp);
    }

    static void CommitSharedExp(bool ready)
    {
        int value = GetPendingSharedExp() - sharedExpInFlight;
        if (!ready)
        {
            if (value > 0) EngineLog.Warn("[Monster] shared experience " + value + " is kept: the monster table is not ready");
            return;
        }
        if (value < 1) return;
        sharedExpInFlight += value;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.PetExp, value, false);
        Commit(pii, PLACE.MyMonster, SharedExpLog, ok =>
        {
            sharedExpInFlight -= value;
            // a refused add is not sent again: the server lets in only the energy it took
            if (!ok) EngineLog.Warn("[Monster] shared experience " + value + " was not taken by the server");
            KeyValueStore.Shared.SetInt(KEY_PENDING_SHARED_EXP, Math.Max(0, GetPendingSharedExp() - value));
            KeyValueStore.Shared.Save();
            if (ok) NotifyChanged();
        });
    }
}
