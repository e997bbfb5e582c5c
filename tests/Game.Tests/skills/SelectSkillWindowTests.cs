/*
 * Drives the skill pick window from opening to close callback, with a seeded random source so that
 * deals repeat. The constructor installs the tables, builds the window on a canvas in the test
 * world and enters a battle; Open, Pick and Step then move the frames on. The callback's two flags
 * are collected in _closed, which lets tests check both how a pick ended and how often it closed.
 * Other tests cover refreshes by advertisement, chained picks and early hiding, or show a single
 * card widget directly without opening the window.
 */
using System.Numerics;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills;

/// <summary>The pick window in a world on a hand-driven clock: cards, chained picks, refresh and the card widget.</summary>
[Collection(SavedStateCollection.Name)]
public class SelectSkillWindowTests : SkillTest
{
    readonly TestWorld _t = new();
    readonly UiSelectSkill _win;
    /// <summary>
    /// One entry per close callback, so its length counts the closes and its content shows the
    /// flags they gave.
    /// </summary>
    readonly List<(bool openDoor, bool etc)> _closed = new();

    public SelectSkillWindowTests()
    {
        // Starts from tables in which the two listed contents are open, then takes over the skill,
        // value type, text and hard mode tables of Registry, so rows are found in the same tables
        // through either.
        var excel = RegistryWithOpenContent((OPENCONTENT.hardmode, 0), (OPENCONTENT.skill_refleshad, 0));
        excel.scInfoSkillList = Registry.scInfoSkillList;
        excel.scInfoStatValueType = Registry.scInfoStatValueType;
        excel.scInfoText = Registry.scInfoText;
        excel.scInfoHardModeOption = Registry.scInfoHardModeOption;
        ExcelData.Instance = excel;
        var canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
        _win = UiSelectSkill.Build(canvas.Object);
        SC.Instance.scUiSelectSkill = _win;
        // A fixed seed gives the same cards at each run; the tests still check rules and not
        // particular draws.
        Skills.DrawRandom = new Random(3);
        Skills.UpdateStat(true);
        EnterBattle();
        Main.CurrentSelectSkillAttribute = ATTRIBUTE.Fire;
    }

    /// <summary>
    /// Shows the window and runs 40 frames of 0.1 s, 4 seconds in all, enough for the opening to
    /// end and the cards to stand. Tests that look at the opening itself call Show and step on
    /// their own.
    /// </summary>
    void Open(params UiSelectSkill.OPTION[] options)
    {
        _win.Show((door, etc) => _closed.Add((door, etc)), options);
        Step(40);
    }

    // The manager is not in the world: its time slots are stepped with the frames.
    void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _t.Step(0.1);
            Main.UpdateTimeSlow(0.1f);
        }
    }

    /// <summary>
    /// Counts the card widgets switched on. ListSkillNum holds the dealt cards, so the two are
    /// compared to catch a widget left on or not shown.
    /// </summary>
    int CardsShown => _win.scSkill.Count(c => c.Object.ActiveSelf);

    /// <summary>
    /// Selects a card and waits 1.5 seconds, long enough for the window to close or for the next
    /// pick of a chain to appear.
    /// </summary>
    void Pick(int i)
    {
        _win.ACTION_Select(i);
        Step(15);
    }

    /// <summary>
    /// Three cards is the normal deal and the hard mode option makes it two. ShowSkillFour wins
    /// over that option: the case with both set expects four.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 4)]
    [InlineData(false, true, 4)]
    public void HardModesTwoCardOptionAndShowSkillFourSetTheCardCount(bool twoCards, bool four, int count)
    {
        if (twoCards)
        {
            EnterBattle(mode: BATTLEMODE.Hard);
            SetOption(UiHardModeOption.HARDMODE_OPTOIN.SelectSkillCountTwo, 0);
        }
        Open(four ? [UiSelectSkill.OPTION.ShowSkillFour] : []);
        Assert.Equal((count, count), (_win.ListSkillNum.Count, CardsShown));
        Assert.Equal(count == 4 ? 0.8f : 1f, _win.TmRootSkill.LocalScale.X);
        // The offsets follow -300 for each card after the first, times the scale: two cards give
        // -300, three give -600, and four give -900 * 0.8 = -720.
        Assert.Equal(new Vector3(count switch { 2 => -300, 3 => -600, _ => -720 }, -491, 0), _win.TmRootSkill.LocalPosition);
        // Distinct numbers as many as cards means that no skill is offered twice in one deal.
        Assert.Equal(count, _win.ListSkillNum.Select(c => c.SkillNum).Distinct().Count());
        // Game time stands still while the window is open, yet the opening has run, so the window
        // does not depend on scaled time.
        Assert.Equal(0, _t.World.Time.TimeScale);
    }

    // The window keeps one list of options of its own, refilled at each opening: the caller's list
    // is not it, and a pick's options never carry over to the next.
    [Fact]
    public void EachOpeningTakesItsOwnCopyOfTheOptions()
    {
        var options = new List<UiSelectSkill.OPTION> { UiSelectSkill.OPTION.ShowSkillFour };
        _win.Show((door, etc) => _closed.Add((door, etc)), options);
        // Added after Show but before the first frame, so the window passes only if it took its
        // copy during the call and not later in the opening.
        options.Add(UiSelectSkill.OPTION.ZeroDelay);
        Step(40);
        Assert.Equal(4, CardsShown);
        Assert.Equal([UiSelectSkill.OPTION.ShowSkillFour], _win.Options);
        Pick(0);
        Assert.Single(_closed);

        Open();
        Assert.Equal(3, CardsShown);
        Assert.Empty(_win.Options);
    }

    // The manager fills one list for every opening: a later ask must not reach the open window's options.
    [Fact]
    public void TheManagersOpeningsEachGiveTheWindowTheirOwnOptions()
    {
        Main.ShowSelectSkill(null, [UiSelectSkill.OPTION.ShowSkillFour]);
        Step(40);
        // This ask comes while the first pick is still open; the window must keep both its options
        // and its four cards.
        Main.ShowSelectSkill(null, [UiSelectSkill.OPTION.ZeroDelay]);
        Assert.Equal([UiSelectSkill.OPTION.ShowSkillFour], _win.Options);
        Assert.Equal(4, CardsShown);
        Pick(0);

        // A null list must work like an empty one and must also drop what the two earlier asks
        // left behind.
        Main.ShowSelectSkill(null, null);
        Step(40);
        Assert.Empty(_win.Options);
        Assert.Equal(3, CardsShown);
    }

    [Fact]
    public void TheOpeningShowsTheSkipAtOnceAndTheTitleOnlyWithTheCards()
    {
        // The window is opened and cancelled once first, so that the second opening starts from a
        // used window, where a title left on would be noticed.
        Open();
        _win.BtnCancle();
        Step(20);
        _win.Show((door, etc) => _closed.Add((door, etc)), []);
        // The check comes before the step, so frame 0 is the state right after Show. The loop ends
        // when the card root appears, or after 40 frames.
        for (int frame = 0; frame < 40 && !_win.GoRoot.ActiveSelf; frame++)
        {
            Assert.False(_win.GoTitle.ActiveSelf, $"frame {frame}: the title without cards");
            Assert.True(_win.GoBtnCancle.ActiveSelf, $"frame {frame}: no skip during the opening");
            Step(1);
        }
        // Without this check a root that never appeared would let the loop run out and pass.
        Assert.True(_win.GoRoot.ActiveSelf);
        Assert.Equal((3, true, true), (CardsShown, _win.GoTitle.ActiveSelf, _win.GoBtnCancle.ActiveSelf));
    }

    [Fact]
    public void NatureLeadsWithTheHealCardAndSunOffersGradeTwoOnly()
    {
        Main.CurrentSelectSkillAttribute = ATTRIBUTE.Nature;
        Open();
        Assert.Equal((ATTRIBUTE.Nature, 0), (_win.ListSkillNum[0].Attribute, _win.ListSkillNum[0].SkillNum));
        // The heal card is dealt as number 0 but is stored under HealMarkerSkill, so the hero
        // never counts as having Nature skill 0.
        Pick(0);
        Assert.True(Skills.GetHaveSkill(OBJTYPE.Player, ATTRIBUTE.Nature, ManagerSkill.HealMarkerSkill));
        Assert.False(Skills.GetHaveSkill(OBJTYPE.Player, ATTRIBUTE.Nature, 0));

        Main.CurrentSelectSkillAttribute = ATTRIBUTE.Sun;
        // AllGrade0 is passed on purpose: Sun cards must come as Hero grade in spite of it.
        Open(UiSelectSkill.OPTION.AllGrade0);
        Assert.InRange(_win.ListSkillNum.Count, 1, 2);
        Assert.All(_win.ListSkillNum, c => Assert.Equal(ManagerSkill.SKILLGRADE.Hero, c.Grade));
    }

    [Fact]
    public void RuneAndAddOptionsChainFireWaterThenRandomAndCloseOnceWithTheEtcFlag()
    {
        // Water is listed before Fire here, yet the picks must come as Fire, Water, random: the
        // window's own order counts, not the caller's.
        Open(UiSelectSkill.OPTION.RuneWater, UiSelectSkill.OPTION.OpenDoorWhenEnd, UiSelectSkill.OPTION.RuneFire, UiSelectSkill.OPTION.RandomSkill);
        var seen = new List<ATTRIBUTE> { _win.ShowSkillAttribute };
        Assert.Equal(UiSelectSkill.RefleshNone, _win.GetReflesh());
        Pick(0);
        seen.Add(_win.ShowSkillAttribute);
        Pick(0);
        seen.Add(_win.ShowSkillAttribute);
        // Two of the three picks are done, and the callback must wait for the last one.
        Assert.Empty(_closed);
        Pick(0);
        Assert.Equal([ATTRIBUTE.Fire, ATTRIBUTE.Water], seen.Take(2));
        // The random pick may give any attribute from 0 to 3, both included.
        Assert.InRange((int)seen[2], 0, 3);
        // One entry for three picks. The cancel test passes OpenDoorWhenEnd too but gets (true,
        // false), so the second flag does not come from that option.
        Assert.Equal([(true, true)], _closed);
        Assert.False(_win.IsShown);
        Assert.Equal(1f, _t.World.Time.TimeScale);
    }

    [Fact]
    public void NoRefreshInAGhostPickOrUnderATutorialOffer()
    {
        // With five refreshes allowed, a refusal must come from the NoReflash option or the
        // tutorial offer and not from a spent limit.
        Fb.ListGameOption[GAMEOPTIONKEY.MaxSkillRefleshCount] = 5;
        Open(UiSelectSkill.OPTION.NoReflash);
        Assert.Equal(UiSelectSkill.RefleshNone, _win.GetReflesh());
        Assert.All(_win.GoReflesh, g => Assert.False(g.ActiveSelf));

        // The offer fixes the first two cards: Hand with grade 0, which is Nor, and Ring with
        // grade 2, which is Hero.
        ExcelData.Instance.scInfoSkillList.Tutorial = new TutorialSkillSettings
        {
            Offers = [new TutorialSkillOffer { Chapter = 1, Group = 1, Order = 1, Attribute = 0, Numbers = [Hand, Ring, -1], Grades = [0, 2, -1] }],
        };
        SaveData.SetSaveData(SAVEKEY.EnterChapterCount, 1, SAVETYPE.None);
        Skills.BeginTutorialOffers(0, true);
        // Water is set so that a window showing Fire proves that the offer's attribute replaces
        // the current one.
        Main.CurrentSelectSkillAttribute = ATTRIBUTE.Water;
        Open();
        Assert.Equal(ATTRIBUTE.Fire, _win.ShowSkillAttribute);
        Assert.Equal((Hand, ManagerSkill.SKILLGRADE.Nor), (_win.ListSkillNum[0].SkillNum, _win.ListSkillNum[0].Grade));
        Assert.Equal((Ring, ManagerSkill.SKILLGRADE.Hero), (_win.ListSkillNum[1].SkillNum, _win.ListSkillNum[1].Grade));
        Assert.Equal(UiSelectSkill.RefleshNone, _win.GetReflesh());
        Assert.All(_win.scSkill.Where(c => c.Object.ActiveSelf), c => Assert.False(c.GoBtnGradeUp.ActiveSelf));
    }

    /// <summary>
    /// Follows one refresh through dialog, advertisement and new attribute, then through two calls
    /// of Init, one on the same day and one after the day has changed.
    /// </summary>
    [Fact]
    public void AnAdRefreshAsksFirstCountsKey74OnceABattleAndStopsAtTheDailyLimit()
    {
        Fb.ListGameOption[GAMEOPTIONKEY.MaxSkillRefleshCount] = 1;
        var ad = ManagerAd.Instance = new ManagerAd();
        Open();
        Assert.Equal(UiSelectSkill.RefleshAd, _win.GetReflesh());
        Assert.True(_win.GoReflesh[0].ActiveSelf);

        _win.BtnReflesh();
        Assert.True(_win.YesNoCheckChangeSkill.Object.ActiveSelf);
        _win.YesNoCheckChangeSkill.BtnYes();
        Assert.True(ad.IsShowingAd);
        // Ticks the advertisement until it ends, for at most 60 * 0.1 = 6 seconds, so a stuck one
        // fails the checks below instead of hanging the test.
        for (int i = 0; i < 60 && ad.IsShowingAd; i++) ad.Tick(0.1f);
        Assert.Equal(1, SaveData.GetSaveData(SAVEKEY.CheckNumSkillRefleshCount));
        Assert.NotEqual(ATTRIBUTE.Fire, _win.ShowSkillAttribute);
        Assert.Equal(UiSelectSkill.RefleshNone, _win.GetReflesh());

        // a new battle on the same day: the flag is cleared but the day's count is spent
        _win.Init();
        Assert.Equal(UiSelectSkill.RefleshNone, _win.GetReflesh());
        // With the day moved on, yesterday's count of 1 no longer uses up the limit of 1, and Init
        // offers the refresh again.
        ManagerFirebase.TimeDay = 1;
        _win.Init();
        Assert.Equal(UiSelectSkill.RefleshAd, _win.GetReflesh());
    }

    [Fact]
    public void WithTheAskingKeyAtZeroARefreshStartsWithoutTheDialogAndAFailedAdChangesNothing()
    {
        Fb.ListGameOption[GAMEOPTIONKEY.MaxSkillRefleshCount] = 3;
        KeyValueStore.Shared.SetInt(UiSelectSkill.KEY_IGNORE_CHECK_CHANGESKILL, 0);
        var ad = ManagerAd.Instance = new ManagerAd();
        Open();
        _win.BtnReflesh();
        Assert.False(_win.YesNoCheckChangeSkill.Object.ActiveSelf);
        Assert.True(ad.IsShowingAd);
        // Reports a failed advertisement by calling the window's handler directly. The day's count
        // must stay at 0 and the attribute at Fire, so a failure costs the player nothing.
        _win.OnChangeAttribute(false);
        Assert.Equal((0, ATTRIBUTE.Fire), (SaveData.GetSaveData(SAVEKEY.CheckNumSkillRefleshCount), _win.ShowSkillAttribute));
    }

    [Fact]
    public void CancelClosesAtOnceAndOutOfRangeCallbacksAreIgnored()
    {
        Open(UiSelectSkill.OPTION.OpenDoorWhenEnd);
        // Indexes 7, -1 and 9 lie outside the cards; each call must return without an exception
        // and leave the window open.
        _win.ACTION_Select(7);
        _win.ACTION_ShowExplain(-1);
        _win.ACTION_GradeUp(9, 2);
        Assert.True(_win.IsShown);
        _win.BtnCancle();
        // Two frames are enough here, while Pick waits fifteen: a cancel has no long wait before
        // its close.
        _t.Step(0.1, 2);
        Assert.Equal([(true, false)], _closed);
        Assert.Equal(0, Skills.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Fire, ManagerSkill.SKILLSOURCE.All));
    }

    // Each pick's close runs on the window's one kept routine; a pick shut before its close (the
    // window hidden mid-wait) must leave the next pick's close working.
    [Theory]
    [InlineData(new[] { false, false, false }, 3)]
    [InlineData(new[] { true, false }, 1)]
    [InlineData(new[] { false, true, true, false }, 2)]
    public void EveryPickClosesOnceEvenAfterOneWasShutBeforeItsClose(bool[] shutEarly, int closes)
    {
        foreach (bool shut in shutEarly)
        {
            Open();
            _win.ACTION_Select(0);
            // Hides the window before any frame has run since the selection. The steps that follow
            // give a leftover close time to fire, which would make the count too high.
            if (shut) _win.Hide();
            Step(15);
            Assert.False(_win.IsShown);
        }
        Assert.Equal(closes, _closed.Count);
    }

    [Fact]
    public void TheCloseCallbackRunsWhileTheWindowStillShowsThenItHides()
    {
        // Starts as false, so a callback that never runs fails the test too.
        bool shownInCallback = false;
        _win.Show((door, etc) => shownInCallback = _win.IsShown, []);
        Step(40);
        _win.BtnCancle();
        _t.Step(0.1, 2);
        Assert.True(shownInCallback);
        Assert.False(_win.IsShown);
    }

    // ---- the card ----

    [Theory]
    [InlineData(ATTRIBUTE.Fire, 3, "skill003")]
    [InlineData(ATTRIBUTE.Fire, 12, "skill012")]
    [InlineData(ATTRIBUTE.Sun, 3, "skill103")]
    [InlineData(ATTRIBUTE.Nature, 5, "skill045")]
    public void SkillIconsAreNamedByThreeDigits(ATTRIBUTE a, int n, string name) => Assert.Equal(name, UiSkill.GetSkillImgName(a, n));

    [Fact]
    public void TwoLevelPipsSitAtMinusAndPlusHalfASpacingTheUnreachedOneGreyAndSmaller()
    {
        // With a maximum level of 2, two pips show and the third is hidden. They are 110 apart and
        // centred on zero, hence -55 and 55. The card is at level 0, which lights the first pip
        // only.
        ExcelData.Instance.scInfoSkillList.Skills[0].ListSkill[PowerUp].MaxLv = 2;
        var card = _win.scSkill[0];
        card.Show(0, ATTRIBUTE.Fire, ATTRIBUTE.Fire, new SkillNumber(ATTRIBUTE.Fire, PowerUp, 0, 0), null, null, null);
        var pips = card.ImgLv;
        Assert.Equal([true, true, false], pips.Select(p => p.Object.ActiveSelf));
        Assert.Equal((-55f, 55f), (pips[0].Transform.LocalPosition.X, pips[1].Transform.LocalPosition.X));
        Assert.Equal((1f, 0.9f), (pips[0].Transform.LocalScale.X, pips[1].Transform.LocalScale.X));
        Assert.Equal(Main.ColorGray, pips[1].Color);
    }

    /// <summary>
    /// The cases refuse in turn a card already at grade 3, a Lightning card, and a purse of 10
    /// against a price of 30. The last two can pay: 30 at grade 0 and 60 at grade 2.
    /// </summary>
    [Theory]
    [InlineData(ATTRIBUTE.Fire, 3, 999, false)]
    [InlineData(ATTRIBUTE.Lightning, 0, 999, false)]
    [InlineData(ATTRIBUTE.Fire, 0, 10, false)]
    [InlineData(ATTRIBUTE.Fire, 0, 999, true)]
    [InlineData(ATTRIBUTE.Water, 2, 999, true)]
    public void AMoonPickOffersABoughtGradeUpOnlyBelowGradeThreeForElementCoinsItCanPay(ATTRIBUTE a, int grade, int coins, bool shown)
    {
        foreach (var key in new[] { SAVEKEY.FireCoin, SAVEKEY.WaterCoin, SAVEKEY.NatureCoin }) SaveData.SetSaveData(key, coins, SAVETYPE.None);
        // The list is filled with zeros so that both price indexes exist, and only the two prices
        // used here are set.
        var prices = Enumerable.Repeat(0, 2000).ToList();
        prices[(int)REWARDLIST.SkillGradeUp_Pirce0] = 30;
        prices[(int)REWARDLIST.SkillGradeUp_Pirce1] = 60;
        ExcelData.Instance.scInfoReward = new Info_Reward { Price = prices };
        var card = _win.scSkill[0];
        card.Show(0, ATTRIBUTE.Moon, a, new SkillNumber(a, 0, (ManagerSkill.SKILLGRADE)grade, 0), null, null, null);
        Assert.Equal(shown, card.GoBtnGradeUp.ActiveSelf);
        if (shown) Assert.Equal("x" + (grade >= 2 ? 60 : 30), card.TextGradeUpPrice.Text);
        // Clearing this flag must hide the button even in the cases that could pay a moment ago.
        Main.bMoonSkillUp = false;
        card.UpdateBtnGradeUp(ATTRIBUTE.Moon, a, grade);
        Assert.False(card.GoBtnGradeUp.ActiveSelf);
    }

    [Fact]
    public void AFreeGradeUpOfPowerOneRaisesAGradeZeroCardOnceInTheGradeOneColour()
    {
        // An active GradeUp record gives the free raise, and its Power of 1 is the grade passed to
        // the callback.
        var free = Record(ATTRIBUTE.Fire).GetChild(SkillInfo.INFO.GradeUp);
        free.Active = true;
        free.Power = 1;
        var raised = new List<(int, int)>();
        var card = _win.scSkill[0];
        card.Show(0, ATTRIBUTE.Fire, ATTRIBUTE.Fire, new SkillNumber(ATTRIBUTE.Fire, PowerUp, 0, 0), null, null, (i, g) => raised.Add((i, g)));
        Assert.True(card.GoBtnGradeUp.ActiveSelf);
        Assert.Equal(Main.ColorGrade[2], card.ImgGradeUp[0].Color);
        card.BtnGradeUp();
        // The button lock is taken off between the presses, so it cannot be what stops the second
        // one: the card itself must allow a single raise.
        Main.OffBtnLock();
        card.BtnGradeUp();
        Assert.Equal([(0, 1)], raised);
    }

    // The window keeps its drawn cards and rewrites them at each deal: whatever a pick left on them
    // (a grade-up, another room's level or kind) must not reach the next deal's cards.
    [Fact]
    public void AReusedWindowDealsTheSameCardsAsANewOneFromTheSameDraws()
    {
        Open();
        Pick(0);
        // Overwrites the fields a pick or another room could have changed with values that would
        // stand out if the next deal kept them.
        foreach (var c in _win.ListSkillNum)
            (c.Grade, c.Lv, c.State, c.SkillSource) = (ManagerSkill.SKILLGRADE.Lengend, 2, SkillNumber.STATE.UpGrade, ManagerSkill.SKILLSOURCE.BattleStore);

        var fresh = UiSelectSkill.Build(UiCanvas.Create("Canvas2", 0, world: _t.World).Object);
        var dealt = new List<List<(ATTRIBUTE, int, ManagerSkill.SKILLGRADE, int, SkillNumber.STATE, ManagerSkill.SKILLSOURCE)>>();
        foreach (var win in new[] { _win, fresh })
        {
            // Both windows draw from a new Random with the same seed, so any difference between
            // the deals must come from what the used window kept.
            Skills.DrawRandom = new Random(7);
            win.UpdateSkill();
            dealt.Add(win.ListSkillNum.Select(c => (c.Attribute, c.SkillNum, c.Grade, c.Lv, c.State, c.SkillSource)).ToList());
        }
        // Makes sure that real cards are compared, since two empty deals would be equal as well.
        Assert.Equal(3, dealt[1].Count);
        Assert.Equal(dealt[1], dealt[0]);
    }
}
