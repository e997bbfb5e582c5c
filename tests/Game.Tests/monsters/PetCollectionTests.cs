/*
 * Checks the pet collection window together with the sorting and layout helpers behind it. The
 * constructor sets up the world, the cell template, the scene controller and the shared pool
 * before it builds the window, which prepares its cells from that pool. Tests store pets, show the
 * window and read its cells, equip row and selection. Equip changes appear first as a numbered
 * preview and go to Commits, whose End call brings the answer. Scrolling takes effect when the
 * world is stepped.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Monsters;

/// <summary>The collection's sort key and order, its grid of pooled cells, the equip row and equip mode.</summary>
public class PetCollectionTests : PetTest
{
    readonly GameWorld _world = new(new ManualClock());
    readonly UiMyMonster _win;

    public PetCollectionTests()
    {
        _world.MakeCurrent();
        UiMyMonsterUnit.RegisterTemplate();
        var sc = new SceneObject("SC", world: _world).Add<SC>();
        SC.Instance = sc;
        UiPoolMyMonsterUnit.GetOrCreate();
        _win = UiMyMonster.Build(new SceneObject("Canvas", world: _world));
        _win.PrepareMonsterUnitPool();
    }

    /// <summary>
    /// Builds a pet in memory only, so sorting is tested without the save store.
    /// </summary>
    static MonsterPetData.Pet Pet(int slot, int key, int grade = 0, int lv = 0, bool locked = false) =>
        new() { Slot = slot, MonsterKey = key, Grade = grade, Lv = lv, Lock = locked };

    [Fact]
    public void TheWorkedKeyAndTheOrderOfTies()
    {
        // Pet key 31 needs a row of its own, type 3 and number 1; its rank S accounts for the 1 <<
        // 59 in the expected score.
        ExcelData.Instance.scInfoMonsterBattle.ListMonster.Add(new InfoMonsterBattleUnit { MonsterType = 3, MonsterNum = 1, Rank = MONSTERRANK.S });
        var equipped = new HashSet<int> { 7 };
        long key = MonsterCollection.GetOwnedMonsterSortScore(Pet(7, 31, grade: 2, lv: 9), equipped, new HashSet<int>());
        // From the top: equipped at bit 62, rank at bit 59, grade 2 from bit 54, level 9 from bit
        // 44. The low 32 bits hold 4294967295 - 31 = 4294967264, so a smaller monster key gives a
        // higher score.
        Assert.Equal((1L << 62) + (1L << 59) + 2 * (1L << 54) + 9 * (1L << 44) + 4_294_967_264L, key);
        // equipped beats every unequipped pet, whatever its grade; grade and level are clamped
        Assert.True(key > MonsterCollection.GetOwnedMonsterSortScore(Pet(1, 0, grade: 99, lv: 5000, locked: true), equipped, new HashSet<int> { 1 }));
        // Grade 99 is held to 31, level 5000 to 1000 and key -5 to 0, which keeps a field from
        // spilling into its neighbour. Null sets count as empty.
        Assert.Equal(31L << 54 | 1000L << 44 | 0xFFFFFFFFL, MonsterCollection.GetOwnedMonsterSortScore(Pet(1, -5, grade: 99, lv: 5000), null, null));

        // ties: option 0, then option 1, then the lower slot
        var a = Pet(4, 100);
        var b = Pet(2, 100);
        var c = Pet(9, 100);
        a.Option[0] = MonsterPetData.EncodeOption(0, 3000);
        c.Option[0] = MonsterPetData.EncodeOption(0, 3000);
        c.Option[1] = MonsterPetData.EncodeOption(1, 1000);
        var list = new List<MonsterPetData.Pet> { a, b, c, null };
        list.Sort((x, y) => MonsterCollection.CompareOwnedMonster(x, y, null, null));
        // Pets 9 and 4 tie on option 0, and option 1 puts 9 ahead. Pet 2 has no option and comes
        // after them, and null sorts last.
        Assert.Equal(new int?[] { 9, 4, 2, null }, list.Select(p => p?.Slot).ToArray());
        Assert.Equal(0, MonsterCollection.CompareOwnedMonster(a, a, null, null));
    }

    [Fact]
    public void AThousandPetsMakeTwoHundredRowsAndThirtyCellsFollowTheFirstVisibleRow()
    {
        for (int s = 0; s < 1000; s++) PutPet(s, 100, lv: s % 50);
        _win.Show();
        Assert.Equal(30, _win.scUnit.Count);
        Assert.Equal(1000, _win.ListMonsterKey.Count);
        Assert.Equal(200, MonsterCollection.RowCount(1000));
        var content = _win.scCheckNum.TmCheckPosNum[1];
        // Five pets fill a row, so 1000 pets make 200 rows, and the content is half a row taller
        // than that.
        Assert.Equal(_win.scCheckNum.CheckSize * 200.5f, content.Size.Y, 2);

        // Only the scroll position changes here; the window notices it in the next world step. Row
        // 7 starts at item 7 x 5 = 35, so the same 30 cells now show items 35 to 64.
        _win.scCheckNum.PosNum = 7;
        _world.Step();
        Assert.Equal(7, _win.OldPos);
        Assert.Equal(Enumerable.Range(35, 30), _win.scUnit.Select(u => u.Num));
        Assert.Equal(new Vector3(MonsterCollection.CellPosition(36), 0), _win.scUnit[1].Transform.LocalPosition);
        // Item 36 is row 7, column 1, because 36 = 7 x 5 + 1; rows go down by 650 each.
        Assert.Equal(new Vector2(-500, -650 * 7), MonsterCollection.CellPosition(36));
    }

    [Fact]
    public void NoPetsShowOneEmptyRowAndTheUpgradeOff()
    {
        _win.Show();
        Assert.Empty(_win.ListMonsterKey);
        Assert.All(_win.scUnit, u => Assert.False(u.Object.ActiveSelf));
        // Zero pets still count as one row for the height, plus the usual half.
        Assert.Equal(_win.scCheckNum.CheckSize * 1.5f, _win.scCheckNum.TmCheckPosNum[1].Size.Y, 2);
        Assert.Equal(UiBgBtn.STATE.Off, _win.BgBtnUpgrade.State);
        Assert.Equal(-1, _win.SelectPetSlot);
    }

    [Fact]
    public void TheEquipRowSpreadsThreeSlotsAtTheScenesPitch()
    {
        PutPet(0, 100);
        // Stores pet slot 0 in equip place 1. The value is the slot plus one, because 0 means that
        // the place is empty.
        Put(MonsterPetData.GetEquipKey(1), 1);
        _win.Show();
        Assert.Equal(3, _win.DisplayedEquipSlotCount);
        Assert.Equal(new[] { -300f, 0f, 300f }, _win.scEquipUnit.Take(3).Select(u => u.Transform.LocalPosition.X));
        Assert.False(_win.scEquipUnit[3].Object.ActiveSelf);
        Assert.Equal(0, _win.SelectPetSlot);
        // Place 4 lies outside the three shown, so it answers -1 instead of failing.
        Assert.Equal(-1, _win.GetUiEquipPetSlot(4));
        Assert.Equal(1, _win.GetUiEquippedIndex(0));
        // an explicit table of the right length wins
        _win.EquipSlotPositions3 = [new(-10, 1, 0), new(0, 1, 0), new(10, 1, 0)];
        _win.UpdateEquipSlots();
        Assert.Equal(new Vector3(10, 1, 0), _win.scEquipUnit[2].Transform.LocalPosition);
    }

    [Fact]
    public void PreviewNumbersWrapToOneAndOnlyTheLatestAnswerClearsItsPreview()
    {
        // The next number after int.MaxValue must be 1, not a negative value or 0.
        _win.EquipPreviewRequestId = int.MaxValue;
        int id = _win.SetEquipSlotPreview(2, 5);
        Assert.Equal(1, id);
        Assert.Equal(5, _win.GetUiEquipPetSlot(2));
        // An answer with another number, or for another place, belongs to a different request and
        // must leave the current preview alone.
        Assert.False(_win.ClearEquipSlotPreview(2, id + 1));
        Assert.False(_win.ClearEquipSlotPreview(4, id));
        // After a reset even the matching number finds nothing to clear, so an answer that comes
        // late changes nothing.
        _win.ResetEquipSlotPreview();
        Assert.False(_win.ClearEquipSlotPreview(2, id));
        Assert.Equal(-1, _win.EquipSlotPreviewPet[2]);
    }

    [Fact]
    public void InEquipModeGridTapsDoNothingAndAnEquipTapPreviewsAndSendsTheEquip()
    {
        PutPet(0, 100);
        PutPet(1, 101);
        PutPet(2, 110);
        // Fills the three shown places with pets 0, 1 and 2, so pet 3 can only come in by
        // replacing one of them.
        for (int e = 0; e < 3; e++) Put(MonsterPetData.GetEquipKey(e), e + 1);
        PutPet(3, 100, grade: 5);
        _win.Show();
        _win.ACTION_RequestEquipReplace(0);
        Assert.Equal(-1, _win.ReplacePetSlot);   // an equipped pet needs no replacing
        _win.ACTION_RequestEquipReplace(3);
        Assert.Equal(3, _win.ReplacePetSlot);
        Assert.True(_win.GoScreenEquipMode.ActiveSelf);

        _win.ACTION_SelectUnitBar(1);
        Assert.Equal(3, _win.SelectPetSlot);
        // Counted just before the tap, so that only the commit of this equip is measured.
        int sent = Commits.Count;
        _win.ACTION_SelectEquipSlot(1);
        // The tap ends equip mode at once and shows pet 3 in place 1 as a preview, before any
        // answer has come.
        Assert.Equal((-1, 3, 3), (_win.ReplacePetSlot, _win.SelectPetSlot, _win.GetUiEquipPetSlot(1)));
        Assert.False(_win.GoScreenEquipMode.ActiveSelf);
        Assert.Equal(sent + 1, Commits.Count);

        // the window closes before the answer: the late refusal clears nothing it did not set
        _win.BtnClose();
        _world.Step(10);
        Commits[^1].End(false);
        Assert.False(_win.IsShown);
        Assert.All(_win.HasEquipSlotPreview, Assert.False);
    }

    [Fact]
    public void TheSharedExperienceIsMirroredIntoKey301()
    {
        Put((int)MONSTERBATTLE.PetExp, 1234);
        UiMyMonster.UpdatePetExpProperty();
        Assert.Equal(1234, SaveData.GetSaveData(SAVEKEY.MonsterExp_Icon));
        Put((int)MONSTERBATTLE.PetExp, -8);
        UiMyMonster.UpdatePetExpProperty();
        // Negative shared experience is mirrored as 0, not copied.
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.MonsterExp_Icon));
    }

    [Fact]
    public void TheStoreOpensOnlyOnceTheOldCountsAreCarriedOver()
    {
        var lines = new List<string>();
        void Listen(Engine.Diagnostics.LogLevel level, string line) => lines.Add(line);
        // The listener is attached to a static log, so the finally block must remove it or it
        // would go on collecting lines from other tests.
        Engine.Diagnostics.EngineLog.Listener += Listen;
        try
        {
            _win.Show();
            Manager.Instance.OffBtnLock();
            // with 19831 at 0 a press only starts the check (here it fails: no back end), the store stays shut
            _win.BtnStore();
            Assert.False(_win.checkingLegacyPurchasePoints);
            Assert.DoesNotContain(lines, l => l.Contains("pet store"));
            Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.MyMonsterStore_Check));

            SaveData.SetSaveData(SAVEKEY.MyMonsterStore_Check, 1, SAVETYPE.None);
            // The button lock is released before the press, as it was before the first one, so
            // that the press gets through.
            Manager.Instance.OffBtnLock();
            _win.BtnStore();
            Assert.Contains(lines, l => l.Contains("pet store: not available yet"));
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= Listen; }

        // Both parts matter: the call must have succeeded, and checkKey must be the text "19831".
        // The same value as a JSON number is not accepted.
        Assert.True(ManagerFirebase.IsMonsterStoreChecked(new FnAnswer(true, """{"success": 1, "checkKey": "19831"}""", "", 200, false, false)));
        Assert.False(ManagerFirebase.IsMonsterStoreChecked(new FnAnswer(true, """{"success": 1, "checkKey": 19831}""", "", 200, false, false)));
        Assert.False(ManagerFirebase.IsMonsterStoreChecked(new FnAnswer(false, """{"checkKey": "19831"}""", "x", 500, false, false)));
    }
}
