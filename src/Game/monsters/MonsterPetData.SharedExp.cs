using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The companions' shared experience pool (monster-table key PetExp).
public partial class MonsterPetData
{
    public const string SharedExpLog = "공용 펫 경험치 증가";

    /// <summary>Adds to the shared pool once the monster table has loaded and is ready; below 1 nothing.</summary>
    public static void AddSharedExp(int value)
    {
        if (value < 1) return;
        var mf = ManagerFirebase.Instance;
        if (IsMonsterTableLoaded(mf))
        {
            EnsureInitialized(ok => CommitSharedExp(ok, value));
            return;
        }
        EngineLog.Debug("[Monster] shared experience " + value + " waits for the monster table");
        mf.RunTask(WaitForTable(mf, value));
    }

    static bool IsMonsterTableLoaded(ManagerFirebase mf) =>
        mf.DicLoadStateSaveDataEtc.TryGetValue(SaveDataEtc.PATH_MONSTER, out bool done) && done;

    static IEnumerator WaitForTable(ManagerFirebase mf, int value)
    {
        while (!IsMonsterTableLoaded(mf)) yield return null;
        EnsureInitialized(ok => CommitSharedExp(ok, value));
    }

    static void CommitSharedExp(bool ready, int value)
    {
        if (!ready)
        {
            EngineLog.Warn("[Monster] shared experience " + value + " is dropped: the monster table is not ready");
            return;
        }
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.PetExp, value, false);
        Commit(pii, PLACE.MyMonster, SharedExpLog, null);
    }
}
