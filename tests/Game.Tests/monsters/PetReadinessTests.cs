/*
 * Checks how the monster table is brought to its current layout before use, and who is told about
 * it. Half of the tests go through EnsureInitialized, where change sets are captured in Commits
 * and the test plays the server by calling End with the result. The others call the migration
 * functions directly with a lookup over a small dictionary, where missing keys read as 0, and
 * inspect the writes they return. Whichever migration runs, key 8003 ends at 3, the version that
 * counts as ready.
 */
using Backend.Places;
using Backend.Rules;
using Game;
using static Game.MonsterPetData;

namespace Game.Tests.Monsters;

public class PetReadinessTests : PetTest
{
    [Fact]
    public void AReadyTableAnswersAtOnceWithoutAChangeSet()
    {
        // The callback has already run when the call returns, so no stepping is needed, and a null
        // callback is accepted.
        bool? result = null;
        EnsureInitialized(ok => result = ok);
        EnsureInitialized(null);
        Assert.True(result);
        Assert.Empty(Commits);
    }

    [Fact]
    public void CallersDuringOnePreparationShareItsOneChangeSetAndResult()
    {
        // With the flag at 0 the first reset is due, so the first call sends a change set and the
        // later ones only join its wait.
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 0, SAVETYPE.None);
        var heard = new List<string>();
        int changed = 0;
        Changed += () => changed++;
        EnsureInitialized(ok => heard.Add("a " + ok));
        EnsureInitialized(null);
        EnsureInitialized(ok => heard.Add("b " + ok));
        EnsureInitialized(ok => heard.Add("c " + ok));
        Assert.Single(Commits);
        Assert.False(IsDataReady());
        Assert.Empty(heard);

        // A failure reaches the waiting callers in the order they asked, raises no Changed event
        // and ends the initializing state, which is what lets the next call start over.
        Commits[0].End(false);
        Assert.Equal(new[] { "a False", "b False", "c False" }, heard);
        Assert.Equal(0, changed);
        Assert.False(IsInitializing);

        // the next call tries again
        EnsureInitialized(ok => heard.Add("d " + ok));
        Assert.Equal(2, Commits.Count);
        // Answering a captured change set writes nothing by itself, so the test sets the flag by
        // hand before reporting success.
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
        Commits[1].End(true);
        Assert.Equal("d True", heard[^1]);
        Assert.Equal(1, changed);
        Assert.True(IsDataReady());
    }

    [Fact]
    public void SharedExperienceWaitsForThePreparationAndStaysKeptWhenItFails()
    {
        ManagerFirebase.Instance.DicLoadStateSaveDataEtc[SaveDataEtc.PATH_MONSTER] = true;
        Put(8003, 1);
        AddSharedExp(30);
        AddSharedExp(0);
        // Version 1 makes a migration due, so the experience is held back and the migration is the
        // only change set sent so far.
        Assert.Equal("펫 레벨 비트 변환", Commits.Single().Message);
        Put(8003, 3);
        Commits[0].End(true);
        // Success releases the waiting experience as one change set of 30; the call with 0 added
        // nothing to it.
        Assert.Equal((PLACE.MyMonster, SharedExpLog, 30), (Commits[1].Place, Commits[1].Message, Commits[1].Pii.ListAddCount.Single()));

        Put(8003, 1);
        AddSharedExp(5);
        Commits[2].End(false);
        // After the failed migration no fourth change set follows, so the 5 is not sent against a
        // table in the old layout.
        Assert.Equal(3, Commits.Count);
    }

    [Fact]
    public void TheFirstResetZeroesTheTableAndLeavesOneSummonKey()
    {
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 0, SAVETYPE.None);
        PutPet(3, 100);
        Put(8003, 1);
        Put(8008, 1);
        Put(10050, 9);
        Put(GetNewOptionKey(6, 999), 5);
        Put(18000, 4);   // past the reset's keys
        SaveData.SetSaveData(SAVEKEY.MonsterBattleSpawnKey, 12, SAVETYPE.None);
        var warnings = new List<string>();
        // The listener is static and sees other log lines too, hence the filter, the lock for
        // lines from other threads and the removal in the finally block.
        Action<Engine.Diagnostics.LogLevel, string> listen = (_, line) => { if (line.Contains("summon keys")) lock (warnings) warnings.Add(line); };
        Engine.Diagnostics.EngineLog.Listener += listen;
        try { EnsureInitialized(null); }
        finally { Engine.Diagnostics.EngineLog.Listener -= listen; }
        Assert.Contains("from 12 to 1", Assert.Single(warnings));
        var (pii, place, message, _) = Commits.Single();
        Assert.Equal((PLACE.MyMonster, "몬스터 데이터 최초 1회 초기화"), (place, message));
        // Only keys that held something are zeroed, not the whole range: 17999 is 11000 + 6 * 1000
        // + 999, the last new option key.
        Assert.Equal(new Dictionary<int, int> { [3] = 0, [8008] = 0, [10050] = 0, [17999] = 0, [8003] = 3 }, MonsterSets(pii));
        Assert.Equal(new[] { 153, 19800 }, pii.ListSetItemKey.Where((_, i) => pii.ListPathSet[i] == SaveDataEtc.PATH_DATA));
        Assert.Empty(pii.ListAddItemKey);
        Assert.Empty(pii.PriceKey);
    }

    /// <summary>
    /// Key 8003 decides first: 1 leads to the level conversion. At 0 the older version key 4003 is
    /// asked, where 2 means the expanded layout and 0 the plain counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "펫 데이터 변환")]
    [InlineData(0, 2, "펫 저장 키 NewOption 변환")]
    [InlineData(1, 0, "펫 레벨 비트 변환")]
    public void TheStoredVersionPicksTheMigration(int version, int previousVersion, string log)
    {
        Put(8003, version);
        Put(4003, previousVersion);
        EnsureInitialized(null);
        Assert.Equal(log, Commits.Single().Message);
        Assert.Equal(3, MonsterSets(Commits[0].Pii)[8003]);
    }

    /// <summary>
    /// A migration may write the same key more than once, for instance clearing it before filling
    /// it. Keeping the last entry per key gives the value that would remain.
    /// </summary>
    static Dictionary<int, int> Legacy(Func<int, int> table, List<string> warnings = null) =>
        MonsterTablePreparations.Legacy(table, k => MonsterBattle.GetInfo(k) != null, w => warnings?.Add(w))
            .GroupBy(e => e.Key).ToDictionary(g => g.Key, g => g.Last().Value);

    [Fact]
    public void LegacyCopiesBecomePetsAndOnlyTheFirstKeepsItsGradeAndLevel()
    {
        // Counts become slots in key order: three copies of 100 fill slots 0 to 2 and one copy of
        // 101 fills slot 3. Only slot 0 gets grade 2 and the level worked out from the experience
        // of level 5 plus 10.
        var t = new Dictionary<int, int> { [100] = 3, [300 + 0] = 10, [500] = 5, [1501] = 2, [1400] = 100, [103] = 4, [101] = 1 };
        var sets = Legacy(k => t.GetValueOrDefault(k));
        int level = GetLevel(GetTotalExpForLevel(5) + 10);
        Assert.Equal(EncodeData(100, 2, false, level), sets[0]);
        Assert.Equal(EncodeData(100, 0, false, 0), sets[1]);
        Assert.Equal(EncodeData(100, 0, false, 0), sets[2]);
        Assert.Equal(EncodeData(101, 0, false, 0), sets[3]);
        Assert.False(sets.ContainsKey(4));           // key 103 has no sheet row
        Assert.Equal(0, sets[GetOptionKey(6, 3)]);
        // These keys hold a slot plus one, so that 0 can mean nothing chosen: 1, 2 and 3 name
        // slots 0, 1 and 2.
        Assert.Equal((1, 1, 2, 3), (sets[10007], sets[8000], sets[8001], sets[8002]));
        Assert.Equal((0, 3), (sets[8004], sets[8003]));
    }

    [Fact]
    public void LegacyCopiesPastTheLastSlotAreLostWithAWarning()
    {
        var t = new Dictionary<int, int> { [100] = 1200, [1400] = 110, [101] = 2 };
        var warnings = new List<string>();
        var sets = Legacy(k => t.GetValueOrDefault(k), warnings);
        // The 1200 copies of 100 fill the 1000 slots and lose 200, so both copies of 101 find no
        // room and get their own warning.
        Assert.Equal(1000, Enumerable.Range(0, 1000).Count(s => sets.ContainsKey(s) && IsPetData(sets[s])));
        Assert.Equal(EncodeData(100, 0, false, 0), sets[999]);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("200 of 1200", warnings[0]);
        Assert.Contains("2 of 2", warnings[1]);
        // the arena monster (110) has no copies: the battle pet is slot 0, the equips slot 0 and the next two
        Assert.Equal((1, 1, 2, 3), (sets[10007], sets[8000], sets[8001], sets[8002]));
    }

    [Fact]
    public void TheExpandedLayoutMovesOptionsEquipsExpAndArenaKeys()
    {
        // In this layout 4000 to 5050 hold equips, version, experience and arena values, so the
        // fourth option sits at 6000 and moves to 11000 + 3 * 1000 = 14000.
        int a = EncodeOption(0, 1500), d = EncodeOption(1, 800);
        var t = new Dictionary<int, int>
        {
            [0] = EncodeData(100, 1, false, 3), [1000] = a, [6000] = d, [1001] = 77,
            [4000] = 1, [4001] = 0, [4002] = 5, [4003] = 2, [4004] = 321, [5000] = 9, [5050] = 4,
        };
        // ToDictionary throws on a repeated key, so this also checks that the migration writes no
        // key twice.
        var sets = MonsterTablePreparations.ExpandedOption(k => t.GetValueOrDefault(k)).ToDictionary(e => e.Key, e => e.Value);
        Assert.Equal((EncodeNewOption(a, 0), EncodeNewOption(d, 0)), (sets[GetNewOptionKey(0, 0)], sets[GetNewOptionKey(3, 0)]));
        Assert.False(sets.ContainsKey(GetNewOptionKey(0, 1)));   // slot 1 holds no pet: its option is only cleared
        Assert.Equal((0, 0, 0), (sets[1000], sets[1001], sets[6000]));
        // Equip values are copied unchanged, and an empty one, here 4001, produces no write.
        Assert.Equal((1, 5, false), (sets[8000], sets[8002], sets.ContainsKey(8001)));
        Assert.Equal((321, 9, 4, 3), (sets[8004], sets[10000], sets[10050], sets[8003]));
        Assert.Equal((0, 0), (sets[4000], sets[5000]));           // the old places are emptied as old option keys
    }

    [Fact]
    public void VersionOneRecomputesLevelsFromTotalExperience()
    {
        // The key is stored plus one, so 101 means monster 100. No level is put into the word, so
        // the 3 expected below has to come from the experience in the table.
        int word = DATA_MARKER | 101 | 3 << GRADE_SHIFT | 1 << LOCK_SHIFT;
        var t = new Dictionary<int, int> { [0] = word, [4004] = 80, [1000] = EncodeOption(0, 2000), [3000] = EncodeOption(1, 900), [1] = 7, [4005] = 500 };
        var sets = MonsterTablePreparations.Version1(k => t.GetValueOrDefault(k)).ToDictionary(e => e.Key, e => e.Value);
        Assert.Equal(EncodeData(100, 3, true, 3), sets[0]);
        Assert.False(sets.ContainsKey(1));                        // no marker: not a pet
        Assert.Equal(EncodeNewOption(t[1000], 0), sets[GetNewOptionKey(0, 0)]);
        Assert.Equal(EncodeNewOption(t[3000], 0), sets[GetNewOptionKey(2, 0)]);
        Assert.Equal((0, 0, 0, 3), (sets[1000], sets[3000], sets[8004], sets[8003]));
    }

    [Fact]
    public void LegacyOptionsMoveIntoTheNewKeysExceptTheOneTheOperationWrites()
    {
        // Three old options lie in slot 4, and the third already has a word under its new key. The
        // last argument names option 1 as the one the calling operation writes itself.
        PutPet(4, 100);
        Put(8003, 2);
        int a = EncodeOption(0, 1500), b = EncodeOption(1, 800), c = EncodeOption(3, 300);
        Put(GetOptionKey(0, 4), a);
        Put(GetOptionKey(1, 4), b);
        Put(GetOptionKey(2, 4), c);
        Put(GetNewOptionKey(2, 4), EncodeNewOption(EncodeOption(2, 2000), 1));
        var pii = new PurchaseItemInfo();
        AddMigrateLegacyOptions(pii, GetPet(4), 1);
        // Option 0 is copied with upgrade count 0 and its old key cleared. Option 1 is only
        // cleared, leaving 12004 to the operation, and option 2 is only cleared so that its newer
        // word is not overwritten.
        Assert.Equal(new Dictionary<int, int>
        {
            [GetNewOptionKey(0, 4)] = EncodeNewOption(a, 0), [GetOptionKey(0, 4)] = 0,
            [GetOptionKey(1, 4)] = 0,
            [GetOptionKey(2, 4)] = 0,
            [8003] = 3,
        }, MonsterSets(pii));
        // A missing pet or change set makes the call do nothing, not even raise the version; -1
        // excludes no option.
        var none = new PurchaseItemInfo();
        AddMigrateLegacyOptions(none, null, -1);
        AddMigrateLegacyOptions(null, GetPet(4), -1);
        Assert.Empty(none.ListSetItemKey);
    }
}
