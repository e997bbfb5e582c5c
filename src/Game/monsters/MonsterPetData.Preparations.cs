using Backend.Rules;
using Engine.Diagnostics;

namespace Game;

// The one-time preparations of the monster table: the first reset and the moves of the older
// layouts. Each is one change set (moreThan, no price) at the pet place, whose entries come from
// MonsterTablePreparations — the same computation the server checks it against.
public partial class MonsterPetData
{
    public static void ResetAllMonsterData()
    {
        int summonKeys = SaveData.GetSaveData(SAVEKEY.MonsterBattleSpawnKey);
        if (summonKeys != 1)
            EngineLog.Warn("[MonsterPetData] the first reset sets the summon keys from " + summonKeys + " to 1");
        var pii = Prepare(MonsterTablePreparations.FirstReset(Table));
        pii.Add(PurchaseItemInfo.ADDTYPE.Set, (int)SAVEKEY.MonsterBattleSpawnKey, 1, SaveDataEtc.PATH_DATA, false);
        pii.Add(PurchaseItemInfo.ADDTYPE.Set, (int)SAVEKEY.MyMonsterFirstReset, 1, SaveDataEtc.PATH_DATA, false);
        Commit(pii, PLACE.MyMonster, MonsterTablePreparations.FirstResetLog, EndInitialize);
    }

    public static void MigrateLegacyData()
    {
        var sets = MonsterTablePreparations.Legacy(Table, key => MonsterBattle.GetInfo(key) != null, EngineLog.Warn);
        Commit(Prepare(sets), PLACE.MyMonster, MonsterTablePreparations.LegacyLog, EndInitialize);
    }

    public static void MigrateExpandedOptionLayout() =>
        Commit(Prepare(MonsterTablePreparations.ExpandedOption(Table)), PLACE.MyMonster, MonsterTablePreparations.ExpandedOptionLog, EndInitialize);

    public static void MigrateVersion1Data() =>
        Commit(Prepare(MonsterTablePreparations.Version1(Table)), PLACE.MyMonster, MonsterTablePreparations.Version1Log, EndInitialize);

    static PurchaseItemInfo Prepare(List<(int Key, int Value)> sets)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (var (key, value) in sets) SetEtc(pii, key, value);
        return pii;
    }
}
