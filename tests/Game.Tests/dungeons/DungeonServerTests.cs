/*
 * Runs the hub's resets, a fire entry and a fire sweep against the local back end and reads the
 * results from its database. The server day has to be loaded first, because the reset stamps are
 * compared with it. Requests finish only while the frame loop is stepped, so each one is followed
 * by a wait with a limit before its result is checked.
 */
using Game;
using Game.Tests.Core;
using Game.Tests.Stages;

namespace Game.Tests.Dungeons;

/// <summary>The hub's resets, an entry and a sweep against the in-process local back end: what the server keeps.</summary>
[Collection("backend statics")]
public sealed class DungeonServerTests
{
    /// <summary>
    /// A missing value counts as 0, and any stored number type becomes a long, so comparisons do
    /// not depend on how it was boxed.
    /// </summary>
    static long Value(object stored) => Convert.ToInt64(stored ?? 0L);

    /// <summary>
    /// Writes the same value to the device and the server, so that both start from the same state.
    /// The flag picks where the server keeps the key: among the properties or under the user's data
    /// path.
    /// </summary>
    static void Both(LocalDatabaseLobby db, SAVEKEY key, int value, bool property)
    {
        SaveData.SetSaveData(key, value, SAVETYPE.None);
        if (property) db.SetProperty((int)key, value);
        else db.Write("_USERDATA_/" + db.F.Uid + "/0/_DATA_/" + (int)key, value);
    }

    [Fact]
    public void The_resets_land_once_a_server_day_keep_three_keys_and_top_one_up_then_an_entry_and_a_sweep_pass()
    {
        using var db = new LocalDatabaseLobby();
        ResultWindowTests.Publish(db);
        var mf = db.F.Mf;
        bool? clock = null;
        mf.LoadTime(ok => clock = ok);
        Assert.True(db.F.StepUntil(() => clock != null) && ManagerFirebase.TimeDay > 0, "no server day");
        int day = ManagerFirebase.TimeDay;
        // One case for each rule: fire's 1 is topped up to 2, water's 3 is already above that and
        // stays, and gold, which counts entries used, goes back to 0.
        Both(db, SAVEKEY.DungeonKeyFire, 1, true);
        Both(db, SAVEKEY.DungeonKeyWater, 3, true);
        Both(db, SAVEKEY.DungeonKeyGold, 2, true);

        UiMainDungeon.RunResets();
        Assert.True(db.F.StepUntil(() => !mf.bUpload && Value(db.Data((int)SAVEKEY.CheckTimeDungeonWaterKey)) == day, 600), "the water reset did not land");
        Assert.Equal((long)day, Value(db.Data((int)SAVEKEY.CheckTimeDungeonGoldKey)));
        Assert.Equal((long)day, Value(db.Data((int)SAVEKEY.CheckTimeDungeonFireKey)));
        Assert.Equal((2L, 3L, 0L), (Value(db.Property((int)SAVEKEY.DungeonKeyFire)), Value(db.Property((int)SAVEKEY.DungeonKeyWater)),
            Value(db.Property((int)SAVEKEY.DungeonKeyGold))));

        // the same day again sends nothing; a reset the device makes up anyway is refused by its Diff
        UiMainDungeon.RunResets();
        Assert.False(mf.bUpload);
        var again = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        again.SetPriceKey(SAVEKEY.CheckTimeDungeonFireKey, day);
        again.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonKeyFire, 2, false);
        bool? answered = null;
        mf.PurchaseGameItem(again, PLACE.DungeonFire_Reset, "", false, ok => answered = ok, null);
        Assert.True(db.F.StepUntil(() => answered != null, 600));
        Assert.False(answered);

        // a fire entry takes one key; a sweep at level 3 another, for level 2's 45 coins
        Both(db, SAVEKEY.DungeonLvFire, 3, false);
        UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.DungeonFire, 1);
        Assert.True(db.F.StepUntil(() => !mf.bUpload && Value(db.Property((int)SAVEKEY.DungeonKeyFire)) == 1, 600), "the entry did not land");
        long coins = Value(db.Property((int)SAVEKEY.FireCoin));
        // Cleared before the next request, or the wait would end at once on the earlier answer.
        answered = null;
        mf.PurchaseGameItem(UiDungeonFire.GetSweepSet(UiDungeonFire.Fire, false), PLACE.DungeonFire_Skip, "", false, ok => answered = ok, null);
        Assert.True(db.F.StepUntil(() => answered != null, 600));
        Assert.True(answered);
        Assert.Equal((0L, coins + 45), (Value(db.Property((int)SAVEKEY.DungeonKeyFire)), Value(db.Property((int)SAVEKEY.FireCoin))));
    }
}
