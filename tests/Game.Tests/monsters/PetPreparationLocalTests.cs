/*
 * Runs the pet table's operations from the device's copy through the real commit into the
 * in-process database, then checks what the database holds. A test seeds both sides with the same
 * values, starts an operation and steps the fixture until the callback answers. Most assertions
 * read the server side by path, so a change that reached only the device would fail them. Seeding
 * has to come first, because the back end judges a change by what it already stores: that is how a
 * second reset is refused.
 */
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Monsters;

/// <summary>The monster table's preparations through the secondary-table transaction of the in-process back end.</summary>
[Collection("backend statics")]
public class PetPreparationLocalTests
{
    const int Server = 1;

    static string MonsterPath(LocalBackendFixture f, int key) => "_USERDATA_/" + f.Uid + "/" + Server + "/_MONSTER_/" + key;

    /// <summary>
    /// A missing node and a stored null both come back as null, so a key that was reset to 0 can be
    /// told apart from an absent one.
    /// </summary>
    static long? Stored(LocalBackendFixture f, string path) => f.Backend.Database.Instance("default").Peek(path) is { IsNull: false } n ? n.AsLong : null;

    /// <summary>
    /// Device and database must agree before an operation starts, so the same value goes to both,
    /// and the blocking wait makes sure the database write is finished on return.
    /// </summary>
    static void Both(LocalBackendFixture f, int key, int value)
    {
        SaveDataEtc.SetData((MONSTERBATTLE)key, value);
        f.Backend.Database.Server.SetAsync("default", MonsterPath(f, key), value).GetAwaiter().GetResult();
    }

    [Fact]
    public void TheFirstResetIsWrittenOnceAndASecondIsRefused()
    {
        using var f = new LocalBackendFixture();
        ManagerFirebase.SetServer(Server);
        var messages = new List<string>();
        var send = MonsterPetData.Commit;
        // The wrapper notes the message and hands the change on to the saved delegate, so the
        // reset is really written and the list shows how many change sets went out.
        MonsterPetData.Commit = (pii, place, message, end) => { messages.Add(message); send(pii, place, message, end); };
        Both(f, 0, MonsterPetData.EncodeData(100, 2, false, 7));
        Both(f, 8004, 120);
        Both(f, 10050, 4);
        Both(f, 17999, 9);
        Both(f, 8003, 1);
        Both(f, 18000, 6);   // past the reset's keys
        SaveData.SetSaveData(SAVEKEY.MonsterBattleSpawnKey, 12, SAVETYPE.None);
        f.Backend.Database.Server.SetAsync("default", "_PROPERTY_/" + f.Uid + "/" + Server + "/153", 12).GetAwaiter().GetResult();

        bool? first = null;
        MonsterPetData.EnsureInitialized(ok => first = ok);
        Assert.True(f.StepUntil(() => first != null, 20));
        Assert.True(first);
        Assert.Equal(new[] { "몬스터 데이터 최초 1회 초기화" }, messages);
        // The reset stops at 17999, so 18000 keeps its 6. Key 8003 holds the layout version and
        // goes from 1 to 3 instead of to 0.
        Assert.Equal((0L, 0L, 0L, 0L, 3L, 6L), (Stored(f, MonsterPath(f, 0)), Stored(f, MonsterPath(f, 8004)), Stored(f, MonsterPath(f, 10050)),
            Stored(f, MonsterPath(f, 17999)), Stored(f, MonsterPath(f, 8003)), Stored(f, MonsterPath(f, 18000))));
        Assert.Equal(1L, Stored(f, "_PROPERTY_/" + f.Uid + "/" + Server + "/153"));
        Assert.Equal(1L, Stored(f, "_USERDATA_/" + f.Uid + "/" + Server + "/_DATA_/19800"));
        Assert.True(MonsterPetData.IsDataReady());

        // a device that still thinks the reset is due is refused, and its table is put back
        Both(f, 0, MonsterPetData.EncodeData(100, 0, false, 0));
        // Only the device's flag is cleared. The database still holds 1 under 19800, so the two
        // sides disagree about whether the reset is due.
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 0, SAVETYPE.None);
        bool? second = null;
        MonsterPetData.EnsureInitialized(ok => second = ok);
        Assert.True(f.StepUntil(() => second != null, 20));
        Assert.False(second);
        Assert.Equal(MonsterPetData.EncodeData(100, 0, false, 0), SaveDataEtc.GetData((MONSTERBATTLE)0));
        Assert.Equal((long)MonsterPetData.EncodeData(100, 0, false, 0), Stored(f, MonsterPath(f, 0)));
        Assert.Equal(1L, Stored(f, "_PROPERTY_/" + f.Uid + "/" + Server + "/153"));
    }

    [Fact]
    public void TheOperationsOfTheDeviceAreTakenByThePetRules()
    {
        using var f = new LocalBackendFixture();
        ManagerFirebase.SetServer(Server);
        // The sheet is static state, so the previous instance is kept and put back in the finally
        // block even when an assertion throws.
        var data = ExcelData.Instance;
        ExcelData.Instance = new ExcelData { scInfoMonsterBattle = PetTest.Sheet() };
        try { RunOperations(f); }
        finally { ExcelData.Instance = data; }
    }

    static void RunOperations(LocalBackendFixture f)
    {
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
        f.Backend.Database.Server.SetAsync("default", "_USERDATA_/" + f.Uid + "/" + Server + "/_DATA_/19800", 1).GetAwaiter().GetResult();
        Both(f, 8003, 3);
        Both(f, 8004, 100);
        Both(f, 0, MonsterPetData.EncodeData(100, 0, false, 28));
        Both(f, 1, MonsterPetData.EncodeData(100, 1, false, 0));
        Both(f, 2, MonsterPetData.EncodeData(110, 0, false, 0));

        var heard = new List<bool>();
        void Run(Action<Action<bool>> operation)
        {
            // The count is taken before the call because an operation may answer inside it; the
            // wait then ends on the first new answer, true or false.
            int before = heard.Count;
            operation(heard.Add);
            Assert.True(f.StepUntil(() => heard.Count > before, 20));
        }
        Run(end => MonsterPetData.LevelUp(0, end));
        Run(end => MonsterPetData.Equip(0, 0, end));
        Run(end => MonsterPetData.SetLock(2, true, end));
        Run(end => MonsterPetData.SetLock(2, false, end));
        (bool, int) dismantled = default;
        MonsterPetData.Dismantle(new[] { 1, 0 }, (ok, n) => dismantled = (ok, n));   // slot 0 is equipped: only slot 1 goes
        // The wait ends on an answer other than (false, 0), since that one equals the default
        // value.
        Assert.True(f.StepUntil(() => dismantled != default, 20));
        Assert.Equal(new[] { true, true, true, true }, heard);
        Assert.Equal((true, 2), dismantled);
        // Level 28 becomes 29 and 8004 drops by 34, from 100 to 66. Key 8000 holds the equipped
        // slot plus one, so 1 means slot 0. Slot 1 is emptied and the 2 reported by the
        // dismantling is found under 8005.
        Assert.Equal((66L, (long)MonsterPetData.EncodeData(100, 0, false, 29), 1L, 0L, 2L),
            (Stored(f, MonsterPath(f, 8004)), Stored(f, MonsterPath(f, 0)), Stored(f, MonsterPath(f, 8000)), Stored(f, MonsterPath(f, 1)), Stored(f, MonsterPath(f, 8005))));
    }
}
