/*
 * Covers the pet cells that several windows share, and what a single cell draws. The pool tests
 * borrow cells for three stand-alone owners and then look at the pool's Units, Owners and cursor,
 * and at each cell's parent. The display tests build one cell without a pool and call its
 * different show methods in turn on stored pets. In both classes the constructor makes a fresh
 * world current before it builds any scene object.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Monsters;

public class PetCellPoolTests : PetTest
{
    readonly GameWorld _world = new();
    readonly UiPoolMyMonsterUnit _pool;
    readonly Transform _windowA, _windowB, _windowC;

    public PetCellPoolTests()
    {
        _world.MakeCurrent();
        // The template is registered before the pool is initialised, since the pool makes its
        // cells during setup: 60 exist before the first borrow.
        UiMyMonsterUnit.RegisterTemplate();
        _pool = new SceneObject("pool", world: _world).Add<UiPoolMyMonsterUnit>();
        _pool.Init();
        _windowA = new SceneObject("A", world: _world).Transform;
        _windowB = new SceneObject("B", world: _world).Transform;
        _windowC = new SceneObject("C", world: _world).Transform;
    }

    /// <summary>
    /// Passes one transform both as owner and as parent, so a borrowed cell belongs to the window
    /// and hangs under it. The pool fills the list handed in.
    /// </summary>
    List<UiMyMonsterUnit> Borrow(Transform owner, int count)
    {
        var got = new List<UiMyMonsterUnit>();
        _pool.GetUnits(owner, owner, count, got);
        return got;
    }

    [Fact]
    public void ThreeWindowsOfThirtyShareSixtyCellsAndTheThirdTakesFromTheOthers()
    {
        Assert.Equal(60, _pool.Units.Count);
        Assert.Equal("UiMyMonsterUnitPool@59", _pool.Units[59].Object.Name);
        var a = Borrow(_windowA, 30);
        var b = Borrow(_windowB, 30);
        Assert.Equal(60, a.Concat(b).Distinct().Count());
        Assert.All(a, c => Assert.True(_pool.IsOwner(c, _windowA)));
        Assert.All(b, c => Assert.Same(_windowB.Object, c.Object.Parent));

        // With 30 cells each at A and B none is free, so C's 30 must be taken from them while the
        // pool stays at 60.
        var c = Borrow(_windowC, 30);
        Assert.Equal(30, c.Distinct().Count());
        Assert.Equal(60, _pool.Units.Count);
        Assert.All(c, cell => Assert.True(_pool.IsOwner(cell, _windowC)));
        // the taken cells no longer belong to their former windows
        Assert.Equal(30, a.Concat(b).Count(cell => !_pool.IsOwner(cell, _windowA) && !_pool.IsOwner(cell, _windowB)));
        Assert.False(_pool.IsOwner(null, _windowA));
        Assert.False(_pool.IsOwner(c[0], null));
    }

    [Fact]
    public void ASecondRequestGivesBackTheFirstAndANonPositiveCountOnlyGivesBack()
    {
        var first = Borrow(_windowA, 10);
        var second = Borrow(_windowA, 10);
        Assert.Equal(10, second.Count);
        // 60 cells less the 10 now held leaves 50 without an owner; had the first ten not been
        // given back, only 40 would be free.
        Assert.Equal(50, _pool.Owners.Count(o => o.Value == null));
        Assert.All(first.Except(second), cell => Assert.Same(_pool.Transform.Object, cell.Object.Parent));

        foreach (int count in new[] { 0, -3 })
        {
            // Five cells are borrowed first so that the call with 0 or -3 has something to give
            // back; otherwise the checks below would pass trivially.
            Borrow(_windowA, 5);
            Assert.Empty(Borrow(_windowA, count));
            Assert.All(_pool.Owners.Values, Assert.Null);
            Assert.All(_pool.Units, cell => Assert.False(cell.Object.ActiveSelf));
        }
    }

    [Fact]
    public void ThePoolGrowsToTheLargestAskAndNeverShrinks()
    {
        // An ask for 75 exceeds the 60 cells at hand, so the pool adds 15.
        Assert.Equal(75, Borrow(_windowA, 75).Count);
        Assert.Equal(75, _pool.Units.Count);
        _pool.ReleaseAll(_windowA);
        Borrow(_windowB, 3);
        Assert.Equal(75, _pool.Units.Count);
        // Owners keeps an entry for every cell, free or held, so its count follows Units and not
        // the 3 cells in use.
        Assert.Equal(75, _pool.Owners.Count);
    }

    [Fact]
    public void TheCursorWrapsInsteadOfGoingNegative()
    {
        // One more step from int.MaxValue would overflow to a negative index. After four cells the
        // cursor must be back at a small number from 0 to 10.
        _pool.ShowNum = int.MaxValue;
        Assert.Equal(4, Borrow(_windowA, 4).Count);
        Assert.InRange(_pool.ShowNum, 0, 10);
    }

    [Fact]
    public void AReleasedCellIsResetAndBackUnderThePool()
    {
        var cell = Borrow(_windowA, 1)[0];
        PutPet(0, 100, grade: 12);
        // Gives the cell a number, a pet slot, a callback and, on the next line, a scale, so that
        // the release has something to clear. A leftover callback or scale would leak into the
        // next window that borrows the cell.
        cell.Show(3, 0, false, _ => { });
        cell.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        _pool.ReleaseAll(_windowA);
        Assert.Equal((0, -1, false), (cell.Num, cell.PetSlot, cell.Object.ActiveSelf));
        Assert.Null(cell.AC_Select);
        Assert.Equal(System.Numerics.Vector3.One, cell.Transform.LocalScale);
        Assert.Same(_pool.Transform.Object, cell.Object.Parent);
    }
}

public class PetCellDisplayTests : PetTest
{
    readonly UiMyMonsterUnit _cell;

    public PetCellDisplayTests()
    {
        var world = new GameWorld();
        world.MakeCurrent();
        var texts = new TextLocal();
        // The level format is found by its position in the list, so blank entries fill the places
        // before TextLv.
        for (int i = 0; i <= UiMyMonsterUnit.TextLv; i++) texts.ListData.Add(new TextData { Name = i == UiMyMonsterUnit.TextLv ? "Lv.{0}" : "" });
        ExcelData.Instance.scInfoText = new Info_Text { ListText = [texts, texts] };
        _cell = UiMyMonsterUnit.Build(new SceneObject("w", world: world)).Get<UiMyMonsterUnit>();
    }

    /// <summary>
    /// Grade -1 is drawn like grade 0, grade 3 moves to outline tier 1, and grade 31 reaches
    /// outline tier 3 and turns the awake mark on.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(31, 3, true)]
    public void GradeVisualsPickTheirTiers(int grade, int outlineTier, bool awake)
    {
        _cell.UpdateGradeVisual(grade);
        Assert.Equal(_cell.ColorOutline[outlineTier], _cell.ImgOutline.Color);
        Assert.Equal(UiMainBag.GetColorItemGrade(Math.Max(0, grade)), _cell.ImgGradeBg.Color);
        Assert.Equal(awake, _cell.GoAwake.ActiveSelf);
        if (awake)
        {
            Assert.Equal(_cell.ColorAwake[3], _cell.ImgAwakeBg.Color);
            Assert.Equal(UiMainBag.GetAwake(31).ToString(), _cell.TextAwake.Text);
        }
    }

    [Fact]
    public void AStoredPetShowsItsLevelMarksAndSlotAndAGonePetHides()
    {
        PutPet(2, 102, grade: 3, lv: 8, locked: true);
        int tapped = -1;
        _cell.Show(5, 2, false, s => tapped = s, alarm: true);
        Assert.True(_cell.Object.ActiveSelf);
        Assert.Equal((5, 2, 2), (_cell.Num, _cell.PetSlot, _cell.GetMonsterNum()));
        // The stored level counts from 0, so 8 reads as Lv.9.
        Assert.Equal("Lv.9", _cell.TextLvLabel.Text);
        Assert.Equal((true, true, true, false), (_cell.GoS.ActiveSelf, _cell.GoLock.ActiveSelf, _cell.GoAlarm.ActiveSelf, _cell.GoAwake.ActiveSelf));
        Assert.False(_cell.GoEmpty.ActiveSelf);
        _cell.AC_Select(_cell.PetSlot);
        Assert.Equal(2, tapped);

        // The same locked pet on the same cell: the absorb view hides its lock and level, and the
        // dismantle view below must bring both back, so a show method cannot rely on what the
        // previous one left.
        _cell.ShowAbsorbResource(1, 2, true, null);
        Assert.Equal((true, false, false), (_cell.GoSlect.ActiveSelf, _cell.GoLock.ActiveSelf, _cell.TextLvLabel.Object.ActiveSelf));

        _cell.ShowDismantle(1, 2, false, null);
        Assert.Equal((false, true, true), (_cell.GoSlect.ActiveSelf, _cell.GoLock.ActiveSelf, _cell.TextLvLabel.Object.ActiveSelf));

        // Slot 7 holds no pet, so the cell hides itself and its monster number falls back to -1.
        _cell.Show(0, 7, false, null);
        Assert.False(_cell.Object.ActiveSelf);
        Assert.Equal(-1, _cell.GetMonsterNum());
    }

    [Fact]
    public void EmptyAndCombineResultCellsHaveNoPetAndNoAction()
    {
        // A combine result is a preview made from a monster key, not from a stored pet, so it has
        // no slot (-1) and nothing to tap; level 0 reads as Lv.1.
        _cell.ShowCombineResult(100, 6, 0);
        Assert.Equal((-1, true, false), (_cell.PetSlot, _cell.TextLvLabel.Object.ActiveSelf, _cell.GoEmpty.ActiveSelf));
        Assert.Equal("Lv.1", _cell.TextLvLabel.Text);
        Assert.Null(_cell.AC_Select);

        // Drawn right after a result of grade 6: the background must return to the colour of grade
        // 0 and the icon must go, or the old pet would show through.
        _cell.ShowEmpty(4);
        Assert.Equal((4, -1), (_cell.Num, _cell.PetSlot));
        Assert.Equal((true, true, false, false), (_cell.GoEmpty.ActiveSelf, _cell.ImgGradeBg.Object.ActiveSelf, _cell.ImgIcon.Object.ActiveSelf, _cell.GoS.ActiveSelf));
        Assert.Equal(UiMainBag.GetColorItemGrade(0), _cell.ImgGradeBg.Color);
    }
}
