using System.Collections;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The companions' shared experience pool (monster-table key PetExp). Earned experience is kept in
// a device key until the server takes it, so ending the program early loses none of it. The server
// lets in only energy it has taken, and a battle's energy is often taken after its experience is
// earned: a refused add stays kept, and each energy payment the server takes sends at most that
// much of what is kept, which its tally then covers.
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

    /// <summary>A main-table transaction the server took paid this much energy: send up to that much of the kept experience.</summary>
    public static void OnEnergyTaken(int energy)
    {
        if (energy < 1 || Math.Min(energy, GetPendingSharedExp() - sharedExpInFlight) < 1) return;
        EnsureInitialized(ready => CommitSharedExp(ready, energy));
    }

    static void CommitSharedExp(bool ready) => CommitSharedExp(ready, int.MaxValue);

    static void CommitSharedExp(bool ready, int most)
    {
        int value = Math.Min(most, GetPendingSharedExp() - sharedExpInFlight);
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
            if (!ok)
            {
                EngineLog.Debug("[Monster] shared experience " + value + " stays kept until the server has taken its energy");
                return;
            }
            KeyValueStore.Shared.SetInt(KEY_PENDING_SHARED_EXP, Math.Max(0, GetPendingSharedExp() - value));
            KeyValueStore.Shared.Save();
            NotifyChanged();
        });
    }
}
