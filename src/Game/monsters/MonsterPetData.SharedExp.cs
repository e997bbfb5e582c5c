using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The companions' shared experience pool (monster-table key PetExp). The rest of the pet data
// (its preparation, level-ups, listeners) comes with the monster companions.
public partial class MonsterPetData
{
    public const string SharedExpLog = "공용 펫 경험치 증가";

    /// <summary>Adds to the shared pool through a secondary-table transaction, once the monster table has loaded; below 1 nothing.</summary>
    public static void AddSharedExp(int value)
    {
        if (value < 1) return;
        var mf = ManagerFirebase.Instance;
        if (IsMonsterTableLoaded(mf))
        {
            CommitSharedExp(mf, value);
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
        CommitSharedExp(mf, value);
    }

    static void CommitSharedExp(ManagerFirebase mf, int value)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.PetExp, value, false);
        mf.PurchaseGameItemEtc(pii, PLACE.MyMonster, SharedExpLog, false, null, null, null);
    }
}
