/*
 * Checks two ways of spending skill points: the limit break, with two tabs of levels, and the
 * lightning upgrade. Both get their points from the character level and the bought multipliers,
 * keep levels by preset and move by a chosen step of 1, 5 or 10. Tests save the level, multipliers
 * and tiers, pick the tab, step or preset, then call AddLv or the stat update and read the result
 * back. The last tests drive the bar that shows a limit-break row and passes its presses on.
 */
using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills.Growth;

/// <summary>The limit break and the lightning upgrade: points, steps, caps, tiers, presets and the shared bar.</summary>
[Collection(SavedStateCollection.Name)]
public class SkillPointTests : GrowthTest
{
    const int Hand = 0, Ring = 1, Wave = 6, Shouting = 2;

    /// <summary>
    /// The step is mul × add, cut to the free points and the room below the cap when rising, and to
    /// the current level when falling. With level 3, cap 10 and 3 free points, a step of 10 has
    /// room for 7 but raises 3.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 3, 10, 1, 3)]    // step 10 with 3 free raises 3
    [InlineData(15, 20, 50, 10, 1, 5)]  // the cap 5 away raises 5
    [InlineData(2, 20, 50, 5, -1, -2)]  // step 5 down from 2 ends at 0
    [InlineData(0, 20, 50, 5, -1, 0)]
    [InlineData(4, 20, 0, 1, 1, 0)]     // no free point
    [InlineData(4, 20, 2, 5, 1, 2)]     // step 5 with 2 free raises 2
    public void OnePressStepsWithinTheFreePointsAndTheCap(int lv, int cap, int free, int mul, int add, int delta) =>
        Assert.Equal(delta, SkillPointStep.Delta(lv, cap, free, mul, add));

    /// <summary>
    /// SetMul takes the choice number while GetMul returns the step itself; a choice past 2, such
    /// as 7, still reads as 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(7, 10)]
    public void TheStoredStepChoiceReadsOneFiveOrTen(int choice, int mul)
    {
        UiSkillLimitBreak.SetMul(choice);
        UiSkillUpgrade.SetMul(choice);
        Assert.Equal((mul, mul), (UiSkillLimitBreak.GetMul(), UiSkillUpgrade.GetMul()));
    }

    /// <summary>
    /// The multipliers count up to the character level: 40 + 10 = 50, but 60 bought at level 40
    /// gives 40 + 40 = 80.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 50)]
    [InlineData(40, 60, 80)]
    public void LimitBreakPointsAreTheLevelPlusTheMultipliersUpToTheLevel(int chrLv, int mulLv, int max)
    {
        SetChrLv(chrLv);
        Set(SAVEKEY.LvUpStatMul, mulLv);
        Assert.Equal(max, UiSkillLimitBreak.MaxPoint());
    }

    [Fact]
    public void TheListKeepsEachSkillOnItsCandidateKeysWhenTheSheetLeavesOneOut()
    {
        UiSkillLimitBreak.InitSkillNum();
        Assert.Equal([(0, Hand), (1, 0), (0, Ring), (0, Wave), (0, Shouting)], UiSkillLimitBreak.SkillNum.Select(i => (i.Attribute, i.SkillNum)));
        // Saved under the ring's own key, 2 past the first, before the list changes, so a key
        // taken from the list position would lose it.
        Set(SAVEKEY.SkillLimitBreak_PowerUp0 + 2, 7);

        // a sheet without the water dash: the ring moves up the list but keeps its own level
        Registry.scInfoSkillList.Skills[1].ListSkill[0].TextNum = -1;
        // The list is held in static state and is rebuilt here; without this call it would still
        // describe the old sheet.
        UiSkillLimitBreak.InitSkillNum();
        Assert.Equal(1, UiSkillLimitBreak.GetCounterIndex(ATTRIBUTE.Fire, Ring));
        Assert.Equal((int)SAVEKEY.SkillLimitBreak_PowerUp0 + 2, UiSkillLimitBreak.GetKey(ATTRIBUTE.Fire, Ring, 0));
        Assert.Equal(7, UiSkillLimitBreak.GetLv(ATTRIBUTE.Fire, Ring));
        Assert.Equal((int)SAVEKEY.None, UiSkillLimitBreak.GetKey(ATTRIBUTE.Water, 0, 0));
        // Wave now stands at index 2 of the list, yet its unlock key lies 4 past the base, because
        // it goes by Candidate and not by position.
        Assert.Equal(28600 + 4, UiSkillLimitBreak.GetUnlockKey(UiSkillLimitBreak.GetInfoBySkill(ATTRIBUTE.Fire, Wave).Candidate, 0));
    }

    [Fact]
    public void StepsSpendOnlyFreePointsInTheSelectedTabUpToTheCap()
    {
        // Level 8 with no multipliers gives 8 points, fewer than the first cap of 10, so the
        // points are what stops the step of 10.
        SetChrLv(8);
        UiSkillLimitBreak.SetMul(2);
        UiSkillLimitBreak.AddLv(ATTRIBUTE.Fire, Hand, 1);
        Assert.Equal(8, UiSkillLimitBreak.GetLv(ATTRIBUTE.Fire, Hand, 0));
        UiSkillLimitBreak.AddLv(ATTRIBUTE.Fire, Hand, 1);
        Assert.Equal(8, UiSkillLimitBreak.GetLv(ATTRIBUTE.Fire, Hand, 0));

        UiSkillLimitBreak.tapNum = 1;
        UiSkillLimitBreak.SetMul(1);
        // The second tab is at 0, so lowering does nothing there and must not take the points from
        // the first tab.
        UiSkillLimitBreak.AddLv(ATTRIBUTE.Fire, Hand, -1);
        Assert.Equal((8, 0), (UiSkillLimitBreak.GetLv(ATTRIBUTE.Fire, Hand, 0), UiSkillLimitBreak.GetLv(ATTRIBUTE.Fire, Hand, 1)));
        UiSkillLimitBreak.tapNum = 0;
        UiSkillLimitBreak.AddLv(ATTRIBUTE.Fire, Hand, -1);
        Assert.Equal(3, UiSkillLimitBreak.GetLv(ATTRIBUTE.Fire, Hand, 0));
        // 8 points less the 3 still spent leaves 5, so lowering gives points back.
        Assert.Equal(5, UiSkillLimitBreak.GetPoint());
        // The changed key must also be queued for saving, not just changed in memory.
        Assert.Contains(SAVEKEY.SkillLimitBreak_PowerUp0, Fb.ListSaveSet);
    }

    [Fact]
    public void TiersRaiseTheCapByTenAndCostFiveMoreStonesEach()
    {
        Set(SAVEKEY.SkillLimitBreak_Unlock0, 3);
        // The cap is 10 × (tier + 1) and the price 5 × (tier + 1). No tab is passed, so this
        // reading relies on the first tab being selected.
        Assert.Equal(40, UiSkillLimitBreak.GetMaxLv(ATTRIBUTE.Fire, Hand));
        Assert.Equal(20, UiSkillLimitBreak.GetUnlockPrice(3));
        UiSkillLimitBreak.tapNum = 1;
        // The second tab has its own tier, still 0, so its cap stays at 10.
        Assert.Equal(10, UiSkillLimitBreak.GetMaxLv(ATTRIBUTE.Fire, Hand));
    }

    [Fact]
    public void PutStatWritesTheCurrentPresetsLevels()
    {
        Set(SAVEKEY.SkillLimitBreak_PowerUp0, 4);
        Set(SAVEKEY.SkillLimitBreak_PowerUpMax0 + 2, 2);
        Set(SAVEKEY.SkillLimitBreak_PowerUp1, 9);
        Skills.UpdateStat(true);
        Assert.Equal(4, Skills.GetSet(OBJTYPE.Player).StatAttribute[0, (int)STAT.CounterSkillUsePowerUp_FireHand]);
        Assert.Equal(2, Skills.GetSet(OBJTYPE.Player).StatAttribute[0, (int)STAT.CounterSkillUsePowerUpMax_Ring]);

        UsePreset(1);
        // The stats are computed again after the preset changes. The ring's 2 from the first
        // preset has to become 0, or levels would leak from one preset into another.
        Skills.UpdateStat(true);
        Assert.Equal(9, Skills.GetSet(OBJTYPE.Player).StatAttribute[0, (int)STAT.CounterSkillUsePowerUp_FireHand]);
        Assert.Equal(0, Skills.GetSet(OBJTYPE.Player).StatAttribute[0, (int)STAT.CounterSkillUsePowerUpMax_Ring]);
    }

    [Fact]
    public void TheExplanationShowsBothBonusesWithTheSelectedTabsNextValue()
    {
        // The explanation text numbers go past 300, so the list is padded until they can be looked
        // up; the template separates the two bonuses.
        Registry.scInfoText.ListTextStat[0].ListData.AddRange(Enumerable.Range(0, 310).Select(_ => new TextData { Name = "{0} | {1}" }));
        Set(SAVEKEY.SkillLimitBreak_PowerUp0, 2);
        string text = UiSkillLimitBreak.GetExplain(ATTRIBUTE.Fire, Hand);
        Assert.StartsWith("2.1% ▶ ", text);
        Assert.Contains("3.1%", text);
        // The second bonus belongs to the tab that is not selected, so it shows its present value
        // with no arrow.
        Assert.EndsWith("| 0.0%", text);
        Assert.Equal(303, UiSkillLimitBreak.GetExplainTextNum(UiSkillLimitBreak.GetInfoBySkill(ATTRIBUTE.Fire, Ring)));
    }

    [Fact]
    public void LightningPointsCountTheCurrentPresetOnly()
    {
        SetChrLv(30);
        Set(SAVEKEY.LvUpStatMul, 50);
        Assert.Equal(60, UiSkillUpgrade.MaxPoint()); // set effects give no points yet
        Set(SAVEKEY.SkillUpgrade_Lightning1, 40);
        Set(SAVEKEY.SkillUpgrade_Lightning0, 10);
        // A negative saved level counts as nothing spent: 60 - 10 = 50 and not 53.
        Set(SAVEKEY.SkillUpgrade_Lightning0 + 1, -3);
        Assert.Equal(50, UiSkillUpgrade.GetPoint());
        UsePreset(1);
        Assert.Equal(20, UiSkillUpgrade.GetPoint());
        // The level comes back although Fire is asked for, so the attribute does not pick the key
        // here.
        Assert.Equal(40, UiSkillUpgrade.GetLv(ATTRIBUTE.Fire, 0));
    }

    [Fact]
    public void LightningCapsRiseByFifteenAndTheStepStopsAtTheFreePoints()
    {
        SetChrLv(20);
        Assert.Equal(15, UiSkillUpgrade.GetMaxLv(0));
        Set(SAVEKEY.SkillUpgrade_LightningUnlock0, 1);
        Assert.Equal(30, UiSkillUpgrade.GetMaxLv(0));
        // The price is the skillup value of row 1, 1000 × 2.
        Assert.Equal(2000, UiSkillUpgrade.GetUnlockPrice(1));
        // Another skill holds 18 of the 20 points, so a step of 5 can raise by 2 at most.
        Set(SAVEKEY.SkillUpgrade_Lightning0 + 1, 18);
        UiSkillUpgrade.SetMul(1);
        UiSkillUpgrade.AddLv(ATTRIBUTE.Lightning, 0, 1);
        Assert.Equal(2, UiSkillUpgrade.GetLv(ATTRIBUTE.Lightning, 0));
    }

    [Fact]
    public void OnlyLightningSkillsWithATextAreListed()
    {
        var group = Registry.scInfoSkillList.Skills[3].ListSkill;
        group.Add(SkillRow(0, [(STAT.LightningAttack_Power, ATTRIBUTE.Lightning)], (_, _, _) => 1));
        group.Add(SkillRow(62, [(STAT.LightningAttack_Power, ATTRIBUTE.Lightning)], (_, _, _) => 1));
        // The result holds positions in the skill list. The added row with number 0 is left out,
        // so position 1 is skipped and the row with 62 is listed as 2.
        Assert.Equal([0, 2], UiSkillUpgrade.ListSkills());
    }

    // ---- the bar ----

    readonly TestWorld _t = new();

    UiSkillUpgradeBar Bar()
    {
        var canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
        return UiSkillUpgradeBar.Build(canvas.Object, "Bar");
    }

    /// <summary>
    /// Gives the index of the first visible button group, or -1 when none is visible.
    /// </summary>
    static int Group(UiSkillUpgradeBar bar) => Array.FindIndex(bar.GoBtn, g => g.ActiveSelf);

    /// <summary>
    /// The cap is 10 × (tier + 1), so tier 0 stops at 10 and tier 16 at 170. A saved 14 at tier 0
    /// is over the cap, and showing the bar writes 10 back into the saved data.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 4)]     // below the cap: the level buttons
    [InlineData(0, 10, 1, 10)]   // at the cap: the unlock button
    [InlineData(0, 14, 1, 10)]   // over the cap (another tier count): written back
    [InlineData(16, 170, -1, 170)] // fully raised: no buttons
    public void TheBarShowsItsButtonsByLevelAndCap(int tier, int lv, int group, int stored)
    {
        Set(SAVEKEY.SkillLimitBreak_Unlock0, tier);
        Set(SAVEKEY.SkillLimitBreak_PowerUp0, lv);
        var bar = Bar();
        bar.ShowLimitBreak(0, 0, Hand, null, null);
        Assert.Equal(group, Group(bar));
        Assert.Equal(stored, Get((int)SAVEKEY.SkillLimitBreak_PowerUp0));
        Assert.Equal("Lv. " + stored, bar.TextLv.Text);
        // The row has a fixed number of pips, so tiers beyond that number light no more of them.
        Assert.Equal(Math.Min(tier, UiSkillUpgradeBar.PipCount), bar.GoUnlockIcon.Count(p => p.ActiveSelf));
    }

    [Fact]
    public void TheBarsButtonsLowerAndRaiseAndReportTheirRow()
    {
        SetChrLv(10);
        var reported = new List<int>();
        var bar = Bar();
        bar.ShowLimitBreak(3, 0, Wave, reported.Add, null);
        bar.BtnUpgrade(bar.GoBtn[0].FindDescendant("BtnUpgrade@1"));
        _t.Step(0.2);
        bar.BtnUpgrade(bar.GoBtn[0].FindDescendant("BtnUpgrade@1"));
        _t.Step(0.2);
        bar.BtnUpgrade(bar.GoBtn[0].FindDescendant("BtnUpgrade@0"));
        Assert.Equal(1, UiSkillLimitBreak.GetLv(ATTRIBUTE.Fire, Wave));
        // The callback gets the row number handed to ShowLimitBreak, 3, and not the skill number.
        Assert.Equal([3, 3, 3], reported);
    }
}
