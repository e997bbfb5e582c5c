/*
 * Drives three pet windows through their public actions: combine with its absorb mode, option
 * change, and dismantle. A test stores pets, opens a window, picks pets and reads the lists, cells
 * and button states. Button presses end up in Commits, where the test plays the store: it changes
 * the saved data itself and then calls End with the result. Material worth follows the grade, with
 * grades 0, 1 and 3 worth 1, 2 and 7 points.
 */
using Engine.Core;
using Engine.Services;
using Game;

namespace Game.Tests.Monsters;

/// <summary>The combine and absorb window's picks, the option change window and the dismantle window.</summary>
public class PetChangeWindowTests : PetWindowTest
{
    readonly SceneObject _canvas;
    readonly UiMessage _toast;

    public PetChangeWindowTests()
    {
        // Makes grade 10 the top one; the test of the top grade relies on this number.
        ManagerFirebase.Instance.ListGameOption = new() { [GAMEOPTIONKEY.MaxGradeMonster] = 10 };
        _canvas = Canvas;
        _toast = Toast;
    }

    void LetGo() => Run(0.2f);

    UiMyMonsterCombine Combine(int petSlot)
    {
        var win = UiMyMonsterCombine.Build(_canvas);
        // The window draws its pets with pooled cells, so the pool is prepared before Open lists
        // them.
        win.PrepareMonsterUnitPool();
        win.Open(petSlot, null, false, -1);
        return win;
    }

    [Fact]
    public void MaterialsArePickedUntilTheyReachTheNeedAndAnOvershootCounts()
    {
        PutPet(0, 100, grade: 2);
        PutPet(1, 100, grade: 1);
        PutPet(2, 100, grade: 0);
        PutPet(3, 100, grade: 3);
        PutPet(4, 100, locked: true);
        PutPet(5, 100);
        // An equip key holds the pet slot plus one, so 6 means that slot 5 is equipped.
        Put(MonsterPetData.GetEquipKey(0), 6);
        PutPet(6, 101);
        var win = Combine(0);
        // locked and equipped pets (and other kinds) are never listed
        Assert.Equal(new[] { 1, 2, 3 }, win.ListCandidate);
        Assert.Equal(3, win.scResourceUnit.Count);

        // Pet 1 has grade 1 and is worth 2 of the 3 points needed, so one empty cell stays open
        // beside it and the button remains off.
        win.ACTION_SelectCombineResource(1);
        Assert.Equal(2, win.scResourceUnit.Count(c => c.Object.ActiveSelf));
        Assert.True(win.scResourceUnit[1].GoEmpty.ActiveSelf);
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnCombine.State);
        // Pet 2 adds 1 point: 2 + 1 = 3 meets the need exactly and the button turns on.
        win.ACTION_SelectCombineResource(2);
        Assert.Equal(UiBgBtn.STATE.On, win.BgBtnCombine.State);
        // the value already reaches the need: a further pick is refused
        win.ACTION_SelectCombineResource(3);
        Assert.Equal(new[] { 1, 2 }, win.ListSelectResource);

        // need 3, 2 chosen, then a grade-3 material of 7: 9 is allowed
        win.ACTION_RemoveCombineResource(2);
        win.ACTION_SelectCombineResource(3);
        Assert.Equal(9, win.SelectedValue());
        Assert.True(win.IsCombineAllowed());
        Assert.Equal((2, 0.7f, 0.45f), (UiMyMonsterCombine.MaterialCellCount(1, 3, 2, 3), UiMyMonsterCombine.MaterialScale(4), UiMyMonsterCombine.MaterialScale(7)));
    }

    [Fact]
    public void AtTheTopGradeNothingIsListedAndACombineReopensOnlyWhenItCanAgain()
    {
        PutPet(0, 100, grade: 10);
        PutPet(1, 100);
        var top = Combine(0);
        Assert.Empty(top.ListCandidate);
        Assert.False(top.scResultUnit.Object.ActiveSelf);
        Assert.Equal(UiBgBtn.STATE.Off, top.BgBtnCombine.State);
        top.Hide();

        // Overwrites slot 0 with a grade 0 pet, so together with pets 1, 2 and 3 it is the start
        // of two combines in a row.
        PutPet(0, 100, grade: 0);
        PutPet(2, 100);
        PutPet(3, 100);
        var win = Combine(0);
        int ups = 0;
        win.AC_Up = () => ups++;
        // Runs one combine to its end. Commits is cleared first so that the single commit found is
        // this one. The store is changed before End is called, because the window decides from the
        // saved pets whether it can open again.
        void CombineWith(bool reopens, params int[] materials)
        {
            Commits.Clear();
            foreach (int m in materials) win.ACTION_SelectCombineResource(m);
            LetGo();
            win.BtnCombine();
            var end = Assert.Single(Commits).End;
            // the store's answer: the pet raised, the material gone
            PutPet(0, 100, grade: MonsterPetData.GetPet(0).Grade + 1);
            foreach (int m in materials) Put(m, 0);
            end(true);
            Assert.Equal(reopens, win.IsShown);
        }
        // grade 1 needs 2 points: the two grade-0 pets left are enough, so it opens again
        CombineWith(true, 1);
        Assert.Equal(new[] { 2, 3 }, win.ListCandidate);
        // both go into grade 2: nothing is left for grade 3, so it stays closed
        CombineWith(false, 2, 3);
        Assert.Equal(2, ups);
    }

    [Fact]
    public void AbsorbListsOtherKindsOfTheUnlockGradeWithABirthOption()
    {
        PutPet(0, 102, grade: 5);
        PutPet(1, 100, grade: 2);
        PutPet(2, 101, grade: 3);
        PutPet(3, 110, grade: 6, locked: true);
        // Gives pets 1, 2 and 3 the same birth option, so that only grade and lock decide which of
        // them is listed.
        foreach (int s in new[] { 1, 2, 3 }) Put(MonsterPetData.GetNewOptionKey(0, s), MonsterPetData.EncodeNewOption(MonsterPetData.EncodeOption(0, 1500), 0));
        var win = UiMyMonsterCombine.Build(_canvas);
        win.PrepareMonsterUnitPool();
        win.Open(0, null, true, 1);
        // grade 2 cannot give its option to option 1 (grade 3 needed); the locked one is protected
        Assert.Equal(new[] { 2 }, win.ListAbsorbResource);
        Assert.Empty(win.scResourceUnit);
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnAbsorb.State);
        win.ACTION_SelectAbsorbPet(2);
        Assert.Equal(UiBgBtn.STATE.On, win.BgBtnAbsorb.State);
        // Pet 0 has nothing stored at option 1, so the text is the label for an empty trait.
        Assert.Equal("빈 특성", win.TextOptionMain.Text);
        // option 2 of an S pet of grade 5 is still shut
        win.Open(0, null, true, 2);
        Assert.Empty(win.ListAbsorbResource);
    }

    [Fact]
    public void TheOptionChangeWithoutATraitStoneIsOffAndShowsTheLack()
    {
        PutPet(0, 102, grade: 1);
        Put(MonsterPetData.GetNewOptionKey(0, 0), MonsterPetData.EncodeNewOption(MonsterPetData.EncodeOption(0, 3000), 0));
        PutPet(1, 100);
        Put(MonsterPetData.GetNewOptionKey(0, 1), MonsterPetData.EncodeNewOption(MonsterPetData.EncodeOption(0, 3000), 0));
        var win = UiMyMonsterChangeOption.Build(_canvas);
        // a normal pet never opens it
        win.Show(1, null);
        Assert.False(win.IsShown);
        win.Show(0, null);
        Assert.True(win.IsShown);
        // The first number is the count of stones owned, the second the price of one change.
        Assert.Equal("0 / 1", win.TextPrice.Text);
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnChange.State);
        Assert.True(win.StatBar[1].Object.ActiveSelf);
        // The button still reacts while it is off: the press shows the missing stone in the toast
        // and commits nothing.
        win.BtnChange();
        Assert.Equal(SAVEKEY.TraitStone, _toast.IconKey);
        Assert.Empty(Commits);

        int refreshed = 0;
        SaveData.SetSaveData(SAVEKEY.TraitStone, 1, SAVETYPE.None);
        win.Show(0, () => refreshed++);
        LetGo();
        win.BtnChange();
        Assert.True(win.requesting);
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnChange.State);
        // The first change is still waiting for its answer, so this press must not reach the
        // store, or a second stone would be spent.
        win.BtnChange();
        Assert.Single(Commits);
        Commits[0].End(true);
        // Success closes the window, runs the refresh callback once and forgets the pet by setting
        // its slot to -1.
        Assert.Equal((false, 1, -1), (win.IsShown, refreshed, win.petSlot));
    }

    UiMonsterDismantle Dismantle()
    {
        var win = UiMonsterDismantle.Build(_canvas);
        win.PrepareMonsterUnitPool();
        win.Show(null);
        return win;
    }

    [Fact]
    public void TheDismantleCountsTheSelectedPointsAndKeepsTheChoiceOfEachKind()
    {
        PutPet(0, 100, grade: 0);
        PutPet(1, 100, grade: 1);
        PutPet(2, 100, grade: 3);
        PutPet(3, 101, locked: true);
        PutPet(4, 110);
        PutPet(5, 110);
        Put(MonsterPetData.GetEquipKey(0), 6);
        var win = Dismantle();
        Assert.Equal(3, win.ListGroupPet.Count);
        win.ACTION_SelectPet(0);
        // One tap picks the whole kind 100: grades 0, 1 and 3 are worth 1 + 2 + 7 = 10 points.
        Assert.Contains("(+10)", win.TextPoint.Text);
        Assert.True(win.IsGroupSelected(win.PetSlotGroup[100]));
        // The choice is kept per kind, with the monster key as the end of the key's name, and
        // outlives the window.
        Assert.True(KeyValueStore.Shared.GetInt("KEY_SELECT_MONSTERDISMANTLE100") == 1);

        // a kind with nothing free: the protected message, nothing saved
        win.ACTION_SelectPet(3);
        Assert.True(_toast.IsShown);
        Assert.False(UiMonsterDismantle.GetCheckMonster(101));
        // one of two free (the other equipped): the kind counts as selected with its one
        win.ACTION_SelectPet(4);
        Assert.True(win.IsGroupSelected(win.PetSlotGroup[110]));
        Assert.DoesNotContain(5, win.SelectedPetSlot);

        LetGo();
        win.BtnDismantle();
        var (pii, _, message, end) = Assert.Single(Commits);
        Assert.Equal(MonsterPetData.DismantleLog, message);
        // Keys below 1000 in this commit are pet slots. Slots 3 (locked) and 5 (equipped) must be
        // missing from it.
        Assert.Equal(new[] { 0, 1, 2, 4 }, MonsterSets(pii).Keys.Where(k => k < 1000).OrderBy(k => k));
        foreach (int s in new[] { 0, 1, 2, 4 }) Put(s, 0);
        // A new pet of kind 100 arrives before the second visit. It must come up selected, while
        // pet 5 of the remembered kind 110 stays out because it is equipped.
        PutPet(7, 100);
        end(true);
        win.Hide();
        // the kinds picked stay picked at the next visit
        var again = Dismantle();
        Assert.Equal(new[] { 7 }, again.SelectedPetSlot);
    }

    [Fact]
    public void PointsFillTheBarTheExchangeAndTheCap()
    {
        Put((int)MONSTERBATTLE.DismantlePoint, 8);
        var win = Dismantle();
        // Eight points buy two keys at three points each, so the count reads 2 while the bar
        // stands at 3 and not at 8.
        Assert.Equal((3f, "2"), (win.SliderPoint.Value, win.TextKeyCount.Text));
        Assert.True(win.GoAlarmGetKey.ActiveSelf);
        Assert.Equal(UiBgBtn.STATE.On, win.BgBtnGetKey.State);
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnDismantle.State);

        // Selecting 301 pets is possible, but it is more than one dismantle may send, so the press
        // only brings up the toast.
        for (int s = 0; s < 301; s++) PutPet(s, 100);
        win.ACTION_PetChanged();
        win.ACTION_SelectPet(0);
        Assert.Equal(301, win.SelectedPetSlot.Count);
        LetGo();
        win.BtnDismantle();
        Assert.True(_toast.IsShown);
        // Calls the action without the button: it must refuse on its own as well.
        win.ACTION_Dismantle();
        Assert.Empty(Commits);

        Put((int)MONSTERBATTLE.DismantlePoint, 2);
        // Writing the save data does not redraw the window; UpdateUi reads the points again. Two
        // points are one short of a key, so the button goes off and its press commits nothing.
        win.UpdateUi();
        Assert.Equal(UiBgBtn.STATE.Off, win.BgBtnGetKey.State);
        LetGo();
        win.BtnGetSummonKey();
        Assert.Empty(Commits);
    }
}
