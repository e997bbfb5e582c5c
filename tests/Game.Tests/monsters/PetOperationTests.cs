/*
 * Checks the operations that change pets by reading the change sets they would send. An operation
 * puts prices, set words and added counts into a PurchaseItemInfo and hands it to Commit, which
 * the fixture only records. Nothing reaches the save table by itself, so a test writes the words
 * where it needs them and calls End with true or false as the answer.
 */
using Game;
using static Game.MonsterPetData;

namespace Game.Tests.Monsters;

public class PetOperationTests : PetTest
{
    /// <summary>
    /// Throws when the change set does not set the key, so a word that was not sent fails the test.
    /// </summary>
    static int Sets(PurchaseItemInfo pii, int key) => MonsterSets(pii)[key];

    [Fact]
    public void TheLevelCurveAndLevelUpsFromTheSharedPool()
    {
        // 75 points in all make level 3 and 74 are still level 2; 80 points stand 5 into level 3.
        Assert.Equal((3, 2, 75, 5), (GetLevel(75), GetLevel(74), GetTotalExpForLevel(3), GetCurrentLevelExp(80)));
        // The cap grows by 30 a grade. Grade 40 would reach 1,230 that way and is held at 1,000.
        Assert.Equal((30, 60, 1000), (GetMaxLevel(0), GetMaxLevel(1), GetMaxLevel(40)));

        PutPet(0, 100, lv: 28);
        Put(8004, 100);
        bool? done = null;
        LevelUp(0, ok => done = ok);
        var (pii, _, message, end) = Commits.Single();
        Assert.Equal((LevelUpLog, 34), (message, pii.PriceNum.Single()));
        Assert.True(IsLevelUpPending);
        LevelUp(0, ok => done = ok);   // busy: refused at once
        Assert.False(done);
        // Plays the store's part: the new pet word must be in the table before the answer, or the
        // level read below would still be 28.
        Put(0, Sets(pii, 0));
        end(true);
        Assert.True(done);
        Assert.Equal((29, 0, false), (GetPet(0).Lv, GetNeedLevelUpExp(0), CanLevelUp(0)));

        PutPet(1, 100);
        Put(8004, 80);
        Assert.True(GetMaxLevelUpInfo(1, out int target, out int need));
        // From level 0, 75 of the 80 points buy three levels, and the last 5 do not reach a
        // fourth.
        Assert.Equal((3, 75), (target, need));
        LevelUpMax(1, null);
        Assert.Equal((LevelUpMaxLog, 75, 3), (Commits[^1].Message, Commits[^1].Pii.PriceNum.Single(), DecodeLevel(Sets(Commits[^1].Pii, 1))));
    }

    [Fact]
    public void SharedExperienceBelowOneDoesNothingAndEarlyExperienceIsKeptOnTheDevice()
    {
        AddSharedExp(0);
        AddSharedExp(-3);
        Assert.Equal(0, GetPendingSharedExp());
        // the table has not loaded: the experience waits in the device key
        AddSharedExp(7);
        Assert.Empty(Commits);
        Assert.Equal(7, GetPendingSharedExp());
        ManagerFirebase.Instance.DicLoadStateSaveDataEtc[SaveDataEtc.PATH_MONSTER] = true;
        AddSharedExp(3);
        // The 7 kept earlier go out together with the new 3.
        Assert.Equal(10, Commits.Single().Pii.ListAddCount.Single());
        AddSharedExp(2);   // only what is not already on its way
        Assert.Equal(2, Commits[1].Pii.ListAddCount.Single());
        Commits[0].End(true);
        // 12 points were gathered and the accepted set carried 10, so 2 remain.
        Assert.Equal(2, GetPendingSharedExp());

        // refused before the battle's energy was taken: kept, then sent once the energy payment is taken
        Commits[1].End(false);
        AddSharedExp(6);
        Commits[2].End(false);
        // The refused 2 and the refused 6 are both still owed.
        Assert.Equal(8, GetPendingSharedExp());
        OnEnergyTaken(5);
        // Only as much as the energy taken is sent, 5 of the 8; the other 3 stay pending.
        Assert.Equal(5, Commits[3].Pii.ListAddCount.Single());
        Commits[3].End(true);
        Assert.Equal(3, GetPendingSharedExp());
        OnEnergyTaken(0);
        Assert.Equal(4, Commits.Count);
    }

    [Fact]
    public void EquipKeepsOnePetPerMonsterAndLockSendsOnlyAChange()
    {
        PutPet(0, 100);   // A
        PutPet(1, 100);   // B
        PutPet(2, 110);
        Put(8002, 1);     // A in equip slot 2
        Equip(0, 1, null);
        var sets = MonsterSets(Commits.Single().Pii);
        // Slot 0 was asked for, but B is the same monster as A, so B replaces A in slot 2 and key
        // 8000 is not touched.
        Assert.Equal(new Dictionary<int, int> { [8002] = 2 }, sets);
        Assert.Equal((-1, 1), (GetEquipPetSlot(0), GetEquipPetSlot(2)));   // the preview shows B in 2
        Commits[0].End(false);
        Assert.Equal(0, GetEquipPetSlot(2));

        bool? refused = null;
        Equip(3, 2, ok => refused = ok);
        // Equip slot 3 is not active, so the request is refused at once and sends nothing.
        Assert.False(refused);

        bool? same = null;
        SetLock(2, false, ok => same = ok);
        Assert.True(same);
        Assert.Single(Commits);
        SetLock(2, true, null);
        Assert.Equal((LockLog, true), (Commits[^1].Message, DecodeLock(Sets(Commits[^1].Pii, 2))));
    }

    [Fact]
    public void OptionUpgradesPayTheirCountAndTheBirthOptionKeepsItsPlaceInTheRange()
    {
        PutPet(0, 100);
        Put(GetNewOptionKey(0, 0), EncodeNewOption(EncodeOption(0, 1000), 2));
        SaveData.SetSaveData(SAVEKEY.MonsterEssence, 100, SAVETYPE.None);
        UpgradeOption(0, 0, null);
        UpgradeOption(0, 0, null);
        // An upgrade costs the count it leads to. The word starts at 2, so the first costs 3; the
        // second is priced on top of the unanswered first and costs 4.
        Assert.Equal(new[] { 3, 4 }, Commits.Select(c => c.Pii.PriceNum.Single()));
        Assert.Equal(UpgradeOptionLog + "4", Commits[1].Message);

        // 1,500 lies half way from 1,000 to 2,000, and half way from 2,000 to 4,000 is 3,000.
        Assert.Equal(3000, ConvertBirthOptionValue(1500, 1000, 2000, 2000, 4000));
        SaveData.SetSaveData(SAVEKEY.TraitStone, 1, SAVETYPE.None);
        bool? normal = null;
        ChangeBirthOption(0, ok => normal = ok);
        Assert.False(normal);

        PutPet(1, 102);   // the S crab: rows 0 (1,000-5,000) and 1 (500-3,000)
        Put(GetNewOptionKey(0, 1), EncodeNewOption(EncodeOption(0, 3000), 1));
        ChangeBirthOption(1, null);
        var (pii, _, message, _) = Commits[^1];
        Assert.Equal((ChangeBirthOptionLog, 176), (message, pii.PriceKey.Single()));
        int word = Sets(pii, GetNewOptionKey(0, 1));
        // The crab has two rows, so leaving row 0 leads to row 1. 3,000 is half way in the old
        // range; half way in the new one is 1,750, stored as 1,800. The upgrade count of 1 carries
        // over.
        Assert.Equal((1, 1800, 1), (DecodeOptionIndex(DecodeNewOptionData(word)), DecodeOptionValue(DecodeNewOptionData(word)), DecodeNewOptionUpgradeCount(word)));
    }
}
