/*
 * Checks the stat level-ups, where S counts the steps bought, three to a row, and M counts the
 * multipliers bought. Rule functions get plain numbers; other tests save S, M, the character level
 * and currency, then call the code that reads them. PutLvUpStat carries the bought steps into the
 * item grid. The window tests save their values first, build the window in the test world and then
 * show it, because the rows and the opening position follow from the saved values.
 */
using Engine.UI;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills.Growth;

/// <summary>The stat level-ups: what is buyable, where the list opens, the red dot, the row pool and the item grid.</summary>
[Collection(SavedStateCollection.Name)]
public class LvUpStatTests : GrowthTest
{
    readonly TestWorld _t = new();

    /// <summary>
    /// The step number runs on across rows, so step 3 is the first of row 1. A step below the
    /// bought count is bought; the step equal to it is buyable once the character level is above
    /// the row number.
    /// </summary>
    [Theory]
    // row, step, level, steps bought → 0 buy, 1 locked, 2 bought
    [InlineData(0, 0, 1, 0, 0)]   // S 0: row 0's fire step is the only buyable one
    [InlineData(0, 1, 1, 0, 1)]
    [InlineData(1, 3, 1, 0, 1)]   // row 1 waits for level 2
    [InlineData(1, 3, 1, 3, 1)]   // S = 3L: nothing until the next level
    [InlineData(1, 3, 2, 3, 0)]
    [InlineData(0, 2, 2, 3, 2)]
    public void OnlyTheNextStepOfAnOpenRowIsBuyable(int row, int myNum, int chrLv, int bought, int group) =>
        Assert.Equal(group, UiLvUpStatBar_Btn.Group(row, myNum, chrLv, bought));

    /// <summary>
    /// The time rift wins even for the next multiplier in line. After that, row 1 with two bought
    /// is already owned, row 2 is next and open at level 3, and rows 3 and 5 are not open at that
    /// level. Stones decide just the red dot, not the On skin.
    /// </summary>
    [Theory]
    // row, level, multipliers bought, time rift, stones cover → group, skin, red dot, lines
    [InlineData(5, 3, 5, true, false, 1, UiBgBtn.STATE.Off, false, true)]
    [InlineData(5, 3, 5, false, true, 0, UiBgBtn.STATE.Off, false, false)]
    [InlineData(2, 3, 2, false, true, 0, UiBgBtn.STATE.On, true, false)]
    [InlineData(2, 3, 2, false, false, 0, UiBgBtn.STATE.On, false, false)]
    [InlineData(1, 3, 2, false, true, 1, null, false, true)]
    [InlineData(3, 3, 2, false, true, 0, UiBgBtn.STATE.Off, false, false)]
    public void TheMultiplierLookFollowsTheFirstMatchingRule(int row, int chrLv, int mulLv, bool rift, bool covered, int group, UiBgBtn.STATE? skin, bool alarm, bool lines) =>
        Assert.Equal((group, skin, alarm, lines), UiLvUpStatBar.MulLook(row, chrLv, mulLv, rift, covered));

    /// <summary>
    /// The next step lies in row S / 3 rounded down, so 12 gives row 4. Multiplier row 2 costs 12
    /// stones: with 1000 the list opens there, with none it falls back to row 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(12, 2, 1000, 2)]  // a multiplier behind and affordable: row M, not row 4
    [InlineData(12, 2, 0, 4)]
    [InlineData(2, 0, 1000, 0)]
    public void TheListOpensAtTheNextStepOrTheAffordableMultiplier(int s, int m, int stones, int row)
    {
        Set(SAVEKEY.LvUpStatState, s);
        Set(SAVEKEY.LvUpStatMul, m);
        Set(SAVEKEY.MagicStone, stones);
        Assert.Equal(row, UiLvUpStat.GetUpLv());
    }

    /// <summary>
    /// With S = 8 the next step is in row 8 / 3 = 2, which costs 102 gold, so 101 is just short.
    /// With M = 2 the multiplier of row 2 costs 12 stones.
    /// </summary>
    [Theory]
    [InlineData(3, 9, 3, 0, 0, false)]     // S = 3L, M = L: nothing
    [InlineData(3, 9, 2, 12, 0, true)]     // a multiplier below the level and its stones
    [InlineData(3, 8, 3, 0, 102, true)]    // the next step and its gold (row 2: 102)
    [InlineData(3, 8, 3, 0, 101, false)]
    public void TheRedDotAsksMultiplierThenStepThenLightning(int chrLv, int s, int m, int stones, int gold, bool alarm)
    {
        SetChrLv(chrLv);
        Set(SAVEKEY.LvUpStatState, s);
        Set(SAVEKEY.LvUpStatMul, m);
        Set(SAVEKEY.MagicStone, stones);
        Set(SAVEKEY.Gold, gold);
        // lightning points spent, so only the two rules above speak
        Set(SAVEKEY.SkillUpgrade_Lightning0, 100);
        Assert.Equal(alarm, UiLvUpStat.CheckAlarm());
    }

    [Fact]
    public void BoughtStepsBelowTheLevelReachTheItemGridWithTheirRowsFactor()
    {
        SetChrLv(2);
        Set(SAVEKEY.LvUpStatState, 7);  // rows 0 and 1 whole, row 2's fire step (row 2 waits for level 3)
        Set(SAVEKEY.LvUpStatMul, 1);
        // Row 0 is doubled because its multiplier is bought, and row 1 counts once. Row 2's fire
        // step is bought but stays out at level 2; if it counted, fire would be 23 and not 16.
        ManagerItemStat.PutLvUpStat();
        var grid = Skills.GetSet(OBJTYPE.Player).StatAttributeItem;
        Assert.Equal(5 * 2 + 6, grid[(int)ATTRIBUTE.Fire, (int)STAT.PowerValue]);
        Assert.Equal(6 * 2 + 7, grid[(int)ATTRIBUTE.Water, (int)STAT.PowerValue]);
        Assert.Equal(7 * 2 + 8, grid[(int)ATTRIBUTE.Nature, (int)STAT.HpValue]);
    }

    [Fact]
    public void TheFireStepOfRowZeroAddsItsFireValueAsPower()
    {
        SetChrLv(1);
        Set(SAVEKEY.LvUpStatState, 1);
        ManagerItemStat.PutLvUpStat();
        Assert.Equal(5, Skills.GetSet(OBJTYPE.Player).StatAttributeItem[(int)ATTRIBUTE.Fire, (int)STAT.PowerValue]);
        Assert.Equal(0, Skills.GetSet(OBJTYPE.Player).StatAttributeItem[(int)ATTRIBUTE.Water, (int)STAT.PowerValue]);
    }

    /// <summary>
    /// The window is registered in SC so that code going through that instance finds this one, and
    /// its canvas lives in the test world so that stepping the world drives it.
    /// </summary>
    UiLvUpStat Window()
    {
        var canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
        var win = UiLvUpStat.Build(canvas.Object);
        SC.Instance.scUiLvUpStat = win;
        return win;
    }

    [Fact]
    public void CharacterLevelZeroDoesNotOpenAndSaysWhy()
    {
        var win = Window();
        // The message is built beside the window, not inside it, so it can show while the window
        // stays inactive. It has to exist before Show is called.
        var message = SC.Instance.scUiMessage = UiMessage.Build(win.Object.Parent);
        win.Show();
        Assert.False(win.Object.ActiveSelf);
        Assert.True(message.IsShown);
        Assert.Equal(TextLocalization.GetLocalizationText(UiLvUpStat.TextOpensAtLevel2), message.Message);
    }

    [Fact]
    public void TheRowPoolShowsRowsFromTheFirstVisibleOneAndHidesThoseFrom199()
    {
        SetChrLv(199);
        // 588 steps put the next one in row 196, close to the end of the list, so the pool has
        // more bars than rows left to show.
        Set(SAVEKEY.LvUpStatState, 3 * 196);
        Set(SAVEKEY.LvUpStatMul, 199);
        var win = Window();
        win.Show();
        _t.Step(0.1, 3);
        int first = win.FirstRow;
        Assert.True(first > 190, "opened at row " + first);
        var shown = win.scStatBar.Where(b => b.Object.ActiveSelf).Select(b => b.num).ToList();
        // The visible bars must number the rows without a gap from the first one up to RowCount -
        // 1, or fewer if the pool runs out.
        Assert.Equal(Enumerable.Range(first, UiLvUpStat.RowCount - first).Take(win.scStatBar.Length), shown);
        // Each bar is placed by its row number and not by its place in the pool, so a reused bar
        // lands in the right spot.
        Assert.All(win.scStatBar.Where(b => b.Object.ActiveSelf), b => Assert.Equal(-b.num * win.SizeBar, b.Transform.LocalPosition.Y));
        Assert.Equal(win.SizeBar, win.scCheckNum.CheckSize);
    }

    [Fact]
    public void PressingABoughtOrLaterMultiplierSendsNothing()
    {
        SetChrLv(5);
        Set(SAVEKEY.LvUpStatMul, 2);
        // A thousand stones cover both rows, so the refusal comes from the order of purchase and
        // not from the price.
        Set(SAVEKEY.MagicStone, 1000);
        var win = Window();
        win.Show();
        var bought = win.scStatBar.First(b => b.num == 1);
        bought.BtnLvUp();
        _t.Step(0.2);
        win.scStatBar.First(b => b.num == 3).BtnLvUp();
        // No upload has begun, and the unchanged saved values show that nothing was applied
        // locally either.
        Assert.False(Fb.bUpload);
        Assert.Equal((2, 1000), (SaveData.GetSaveData(SAVEKEY.LvUpStatMul), SaveData.GetSaveData(SAVEKEY.MagicStone)));
    }

    [Fact]
    public void TheMultiplierPriceShowsTheStonesHeldOverTheRowsPriceInFull()
    {
        SetChrLv(5);
        Set(SAVEKEY.MagicStone, 12345);
        var win = Window();
        win.Show();
        var bar = win.scStatBar.First(b => b.num == 2);
        // Row 2 costs 10 + 2 = 12, and the held stones are written without shortening.
        Assert.Equal("12345/" + UiLvUpStat.GetPriceMul(2), bar.TextMulPrice.Text);
    }
}
