/*
 * Checks how the save table's equip words become worn pets and a battle pet, and how previews and
 * change listeners lie on top of that. A lookup reads a slot's preview first and its saved word
 * otherwise, and a word that points at an empty pet slot counts as nothing. The previews, request
 * counters and Changed listeners belong to the static MonsterPetData, so they are shared beyond
 * one test object.
 */
using Game;
using static Game.MonsterPetData;

namespace Game.Tests.Monsters;

public class PetEquipTests : PetTest
{
    /// <summary>
    /// Pet slot 3 stays empty and serves as the slot without a pet. Slots 0 and 2 hold the same
    /// monster.
    /// </summary>
    public PetEquipTests()
    {
        PutPet(0, 100);
        PutPet(1, 101);
        PutPet(2, 100);
        PutPet(4, 110);
    }

    [Fact]
    public void EquipSlotsHoldPetSlotPlusOneAndIgnoreEmptyOnes()
    {
        Put(8000, 2);
        Put(8001, 4);   // slot 3 is empty
        Put(8007, 5);
        // Key 8000 holds 2, so pet slot 1. Key 8001 points at the empty slot 3 and 8002 was not
        // written, so both give -1. The fourth equip slot has key 8007, not 8003, and its 5 means
        // pet slot 4.
        Assert.Equal(new[] { 1, -1, -1, 4 }, Enumerable.Range(0, 4).Select(GetEquipPetSlot));
        Assert.Equal((-1, -1), (GetEquipPetSlot(-1), GetSavedEquipPetSlot(4)));
        Assert.Equal((0, -1, 3), (GetEquippedIndex(1), GetEquippedIndex(0), GetEquippedIndex(4)));
        Assert.Equal((-1, 0, -1), (GetEquippedMonsterIndex(0), GetEquippedMonsterIndex(1), GetEquippedMonsterIndex(7)));
        // The fourth slot still reports its pet above, yet it is left out of the active count.
        Assert.Equal(3, ActiveEquipSlotCount);
        Assert.Equal((true, false), (IsEquipSlotActive(2), IsEquipSlotActive(3)));
    }

    [Fact]
    public void TheFourthSlotWithItsSetEffectOffCountsAsEquippedButNeverFights()
    {
        Put(8007, 1);   // pet slot 0 in equip slot 3
        Put(10007, 1);  // and chosen for the arena
        Assert.True(IsEquipped(0));
        Assert.True(IsInactiveEquippedPet(0));
        Assert.False(IsInactiveEquippedPet(1));
        // no active equip slot shows a pet: the first pet slot that is not the inactive one
        Assert.Equal(1, GetBattlePetSlot());
        Assert.False(IsBattlePet(0));
        // Pet slot 4 now stands in an active equip slot and fights, although the arena word still
        // names the inactive pet 0.
        Put(8002, 5);
        Assert.Equal((4, 110), (GetBattlePetSlot(), GetBattleMonsterKey()));
        // The word 3 names pet slot 2. A valid arena choice wins over the worn pet 4, even though
        // pet 2 is not worn itself.
        Put(10007, 3);
        Assert.True(IsBattlePet(2));
    }

    [Fact]
    public void WithoutPetsThereIsNoBattlePet()
    {
        // Drops the pets stored by the constructor, so even the fallback to the first pet slot
        // finds nothing.
        SaveDataEtc.Init();
        Assert.Equal((-1, -1, false), (GetBattlePetSlot(), GetBattleMonsterKey(), IsBattlePet(-1)));
        Assert.Null(GetBattlePet());
    }

    [Fact]
    public void PreviewsShowAtOnceAndOnlyTheirOwnRequestClearsThem()
    {
        Put(8000, 1);
        int older = SetEquipSlotPreview(0, -1);
        Assert.Equal(-1, GetEquipPetSlot(0));   // shown empty though the key still holds pet slot 0
        Assert.False(IsEquipped(0));
        int newer = SetEquipSlotPreview(0, 2);
        Assert.Equal(2, GetEquipPetSlot(0));
        // The newer preview has replaced the older one, so the older id no longer matches and
        // clears nothing. A late answer to the first request therefore cannot wipe what the second
        // one shows.
        Assert.False(ClearEquipSlotPreview(0, older));
        Assert.Equal(2, GetEquipPetSlot(0));
        SetEquipSlotPreview(1, 3);              // a preview of a slot without a pet shows nothing
        Assert.Equal(-1, GetEquipPetSlot(1));
        Assert.True(ClearEquipSlotPreview(0, newer));
        Assert.False(ClearEquipSlotPreview(0, newer));
        Assert.Equal(0, GetEquipPetSlot(0));
    }

    [Fact]
    public void RequestIdsWrapToOneAfterTheLargestInt()
    {
        // From one below the largest int, the next id is the largest and the one after it is 1.
        // Zero and negative numbers are skipped.
        EquipSlotPreviewRequestId = int.MaxValue - 1;
        Assert.Equal(int.MaxValue, SetEquipSlotPreview(0, 1));
        Assert.Equal(1, SetEquipSlotPreview(0, 1));
        OptionUpgradePreviewRequestId = int.MaxValue;
        Assert.Equal(1, AddOptionUpgradePreview(0, 0, 1));
    }

    [Fact]
    public void ListenersHearChangesInTheOrderTheyCame()
    {
        var heard = new List<string>();
        Action a = () => heard.Add("a"), b = () => heard.Add("b");
        // With nobody listening yet this must pass quietly; the expected list holds nothing from
        // it.
        NotifyChanged();
        Changed += a;
        Changed += b;
        NotifyChanged();
        Changed -= a;
        NotifyChanged();
        Assert.Equal(new[] { "a", "b", "b" }, heard);
    }

    [Fact]
    public void ListenersAreToldAsTheyStoodWhenTheChangeCameWhateverTheyDoWhileTold()
    {
        var heard = new List<string>();
        Action late = () => heard.Add("late"), b = () => heard.Add("b"), again = null, c = null;
        bool joined = false, nested = false;
        Action a = () => { heard.Add("a"); if (!joined) { joined = true; Changed -= b; Changed += late; } };
        again = () => { heard.Add("again"); if (!nested) { nested = true; NotifyChanged(); } };
        Changed += a;
        Changed += b;
        Changed += again;
        try
        {
            NotifyChanged();
            // b left and late came while a was told: b is still told this time, late only from the next;
            // the notify inside tells the listeners as they stand then
            Assert.Equal(["a", "b", "again", "a", "again", "late"], heard);

            heard.Clear();
            c = () => throw new InvalidOperationException("c");
            Changed += c;
            // A listener's exception reaches the caller of NotifyChanged. Once c is removed, the
            // next notify must tell each remaining listener once, so the throw may leave no
            // half-finished state behind.
            Assert.Throws<InvalidOperationException>(NotifyChanged);
            Changed -= c;
            heard.Clear();
            NotifyChanged();
            Assert.Equal(["a", "again", "late"], heard);

            long best = long.MaxValue;
            for (int i = 0; i < 6 && best > 0; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                NotifyChanged();
                // The first two rounds are warm-up. The smallest later round counts, because the
                // heard list sometimes grows by itself, as when its ninth entry outgrows a
                // capacity of eight.
                if (i >= 2) best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, best);
        }
        finally
        {
            Changed -= a;
            Changed -= again;
            Changed -= late;
            Changed -= c;
        }
    }
}
