/*
 * Drives the item pop-up of a lobby fixture through hand-stepped frames and measures its reveal in
 * real time. Tests open it with Popup.Show, usually on a set built by Set, then let Until step the
 * world until Closable or an item's icon turns active. Two flags outside the pop-up matter:
 * _f.Mf.bUpload, which can hold the close button back, and _f.Main.bLockEsc, which blocks the back
 * key during the reveal. A pause ends on a frame boundary, so time ranges allow a few ticks above
 * the exact sum.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui;

/// <summary>The item-acquired pop-up: what it lists, the timing of its reveal, its pages, and when it may close.</summary>
[Collection("backend statics")]
public class GetItemPopupTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds. It is also the unit of tolerance in the timing ranges, so a larger
    /// tick loosens them as well.
    /// </summary>
    const float Tick = 0.01f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own lobby, disposed afterwards.
    /// </summary>
    readonly LobbyFixture _f = LobbyFixture.InLobby();

    // The lobby's first-start grant is never answered by the scripted back end: nothing is in flight here.
    public GetItemPopupTests() => _f.Mf.bUpload = false;

    public void Dispose() => _f.Dispose();

    UiGetItem Popup => _f.Sc.scUiGetItem;

    /// <summary>Seconds of real time until the condition holds, stepping 0.01 s; fails after the limit.</summary>
    double Until(Func<bool> done, double limit = 30)
    {
        // Real time is read from the world's clock, not the machine's, so the result depends on
        // the steps taken and not on how fast the test runs. A condition that already holds
        // returns 0 without stepping.
        double start = _f.World.Time.RealTime;
        while (!done())
        {
            // Checked before each step, so a condition that never comes true ends in a failed
            // assertion instead of an endless loop.
            Assert.True(_f.World.Time.RealTime - start < limit, "the pop-up did not get there");
            _f.Step(1, Tick);
        }
        return _f.World.Time.RealTime - start;
    }

    /// <summary>
    /// Builds a purchase set from key and count pairs under PATH_DATA. Zero and negative counts are
    /// passed on unchanged, which lets a test show that the pop-up itself drops them.
    /// </summary>
    static PurchaseItemInfo Set(params (int Key, int Count)[] entries)
    {
        var pii = new PurchaseItemInfo();
        foreach (var (key, count) in entries) pii.AddPreviewItem(key, count, SaveDataEtc.PATH_DATA);
        return pii;
    }

    /// <summary>
    /// The active close button is the sign that the reveal is over, so tests wait on this rather
    /// than on a fixed number of frames.
    /// </summary>
    bool Closable => Popup.GoBtnClose.ActiveSelf;

    [Fact]
    public void OnlyEntriesOfAKindWithACountAreListedAndAnEmptySetClosesAfterItsFirstPause()
    {
        // Three entries, each dropped for its own reason: 3001 is of no kind under PATH_DATA, Gold
        // has count 0 and Gem has count -4.
        Popup.Show(Set((3001, 1), ((int)SAVEKEY.Gold, 0), ((int)SAVEKEY.Gem, -4)), true);
        Assert.Empty(Popup.ListItemKeys);
        Assert.False(Closable);
        Assert.True(_f.Main.bLockEsc);
        double t = Until(() => Closable);
        // With nothing to reveal, just the opening pause of 0.1 s remains, so the button must show
        // between 0.10 and 0.12 s.
        Assert.InRange(t, 0.1, 0.1 + 2 * Tick);
        Assert.False(_f.Main.bLockEsc);

        Popup.Show(Set((3001, 1), ((int)SAVEKEY.Gem, 3), ((int)SAVEKEY.Gold, 5)), true);
        // The dropped 3001 leaves no gap, and the remaining keys keep the order of the set: Gem
        // before Gold.
        Assert.Equal([(int)SAVEKEY.Gem, (int)SAVEKEY.Gold], Popup.ListItemKeys);
        // Show was given no option, yet the list holds one None rather than being empty.
        Assert.Equal([UiGetItem.OPTION.None], Popup.ListOption);
    }

    [Fact]
    public void TheFrameGrowsFromOneItemToTwoAfterTheFirstPause()
    {
        Popup.Show(Set(((int)SAVEKEY.Gold, 5), ((int)SAVEKEY.Gem, 3)), false);
        // Two items are coming, but the frame opens at index 0, the size for one item.
        Assert.Equal(new System.Numerics.Vector2(Popup.SizeBgX[0], Popup.SizeBgY[0]), Popup.RTBg.Size);
        Until(() => Popup.UiItemList[0].Object.ActiveSelf);
        // The first icon alone does not widen the frame; index 1 applies once the second icon is
        // visible.
        Assert.Equal(Popup.SizeBgX[0], Popup.RTBg.Size.X);
        Until(() => Popup.UiItemList[1].Object.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(Popup.SizeBgX[1], Popup.SizeBgY[1]), Popup.RTBg.Size);
        Assert.Equal(2, Popup.ShowItemCount);
        Assert.True(Popup.GoFxFirstItem.ActiveSelf);
        Assert.Same(Popup.UiItemList[0].Object, Popup.GoFxFirstItem.Parent);
    }

    [Theory]
    // kind, grade: S equipment of grade 3 or more waits 0.7 + 1.1 + 0.3 s, other good equipment 0.9 + 0.2 s.
    [InlineData(5, 4, 2.1)]
    [InlineData(3, 4, 1.1)]
    [InlineData(5, 2, 0)]
    public void AGoodItemsGradeEffectHoldsTheRevealForItsLength(int kind, int grade, double effect)
    {
        // The packed equipment travels in the count of key 1500, so the number there is an item
        // and not an amount.
        int packed = BagItem.GetDataValue(1, kind, grade);
        Popup.Show(Set((1500, packed), ((int)SAVEKEY.Gold, 5)), true);
        // The second icon can appear only after the first entry is finished, so its time reveals
        // how long the effect held the reveal. For kind 5, grade 4 that is 0.1 + 2.1 + 0.1 = 2.3
        // s, with up to 2.36 s accepted.
        double t = Until(() => Popup.UiItemList[1].Object.ActiveSelf);
        // the opening pause, then the first entry's effect and pause
        Assert.InRange(t, 0.1 + effect + 0.1, 0.1 + effect + 0.1 + 6 * Tick);
        var icon = Popup.UiItemList[0].Object;
        // Kind 5 at grade 4 puts the S effect on the first icon, kind 3 at grade 4 the ordinary
        // one, and kind 5 at grade 2 neither.
        Assert.Equal(effect > 0 && kind >= 4, Popup.GoFxGradeS[0].Parent == icon && Popup.GoFxGradeS[0].ActiveSelf);
        Assert.Equal(effect > 0 && kind < 4, Popup.GoFxGrade[0].Parent == icon && Popup.GoFxGrade[0].ActiveSelf);
    }

    [Fact]
    public void WithoutFxOnlyTheOptionsMakeEquipmentACandidate()
    {
        int packed = BagItem.GetDataValue(0, 2, 5);
        Popup.Show(Set((1500, packed)), false);
        // Grade 5 alone is not enough when Show is called with its effect argument false.
        Assert.False(Popup.GetGradeFx(0, out _));
        Popup.Show(Set((1500, packed)), false, UiGetItem.OPTION.Accessories);
        // The same item under the Accessories option becomes a candidate, but for the ordinary
        // effect: the out value stays false for kind 2.
        Assert.True(Popup.GetGradeFx(0, out bool s));
        Assert.False(s);
    }

    [Fact]
    public void ThirtyOneEntriesOnThirtyIconsSkipTheLastUntilTheNextPageShowsItAlone()
    {
        var keys = Enumerable.Range(0, 31).Select(i => (int)SAVEKEY.Gold).ToList();
        // Counts run from 1 to 31 so that entries with the same key can be told apart by their
        // text.
        var counts = Enumerable.Range(1, 31).ToList();
        Popup.Show(UiGetItem.TYPE.PreviewReward, keys, counts, false, null);
        // The preview variant has no pauses: the whole page shows at once.
        Assert.True(Closable);
        Assert.Equal(30, Popup.UiItemList.Count(i => i.Object.ActiveSelf));
        Assert.False(Popup.GoBtnChangeView[0].ActiveSelf);
        Assert.True(Popup.GoBtnChangeView[1].ActiveSelf);

        // The direction comes from which button object is passed in: index 1 goes forward, index 0
        // back.
        Popup.BtnChangeView(Popup.GoBtnChangeView[1]);
        Assert.Equal(1, Popup.ViewNum);
        Assert.Single(Popup.UiItemList, i => i.Object.ActiveSelf);
        // Text 31 proves that the second page starts with the entry the first page had no icon
        // for, and that it reuses icon 0.
        Assert.Equal("31", Popup.UiItemList[0].TextCount.Text);
        Assert.Equal(1, Popup.ShowItemCount);
        Assert.Equal(new System.Numerics.Vector2(Popup.SizeBgX[0], Popup.SizeBgY[0]), Popup.RTBg.Size);
        Assert.True(Popup.GoBtnChangeView[0].ActiveSelf);
        Assert.False(Popup.GoBtnChangeView[1].ActiveSelf);

        _f.Step(10);
        Popup.BtnChangeView(Popup.GoBtnChangeView[0]);
        Assert.Equal(0, Popup.ViewNum);
        Assert.Equal(30, Popup.ShowItemCount);
    }

    [Theory]
    [InlineData(30, 30, false)]
    [InlineData(12, 10, true)]
    [InlineData(10, 10, false)]
    [InlineData(11, 10, true)]
    public void TheNextPageShowsWhileEntriesAreLeftForIt(int entries, int icons, bool next)
    {
        // The lobby's pop-up serves the page size it was built with; other sizes need a pop-up of
        // their own. With 10 icons, 10 entries leave nothing for a next page, while 11 leave one.
        var popup = icons == UiGetItem.PageIcons ? Popup : UiGetItem.Build(_f.Sc.scMainLobby.Object, icons);
        // One list is used for both keys and counts, so the lengths match and each count is the
        // number of the Gem key.
        var keys = Enumerable.Repeat((int)SAVEKEY.Gem, entries).ToList();
        popup.Show(UiGetItem.TYPE.PreviewReward, keys, keys, false, null);
        Assert.Equal(next, popup.GoBtnChangeView[1].ActiveSelf);
    }

    [Fact]
    public void TheBackKeyWaitsForTheRevealAndThenClosesWithTheEndAction()
    {
        int ends = 0;
        Popup.Show(Set(((int)SAVEKEY.Gold, 5), ((int)SAVEKEY.Gem, 3)), true, () => ends++);
        // The back key is pressed while the reveal still runs and must be ignored, without running
        // the end action.
        _f.Main.OnActionEsc();
        Assert.True(Popup.IsShown);
        Until(() => Closable);
        _f.Main.OnActionEsc();
        Assert.False(Popup.IsShown);
        Assert.Equal(1, ends);
        // Delegates compare by target and method, so this freshly made one would match the entry
        // the pop-up had registered.
        Assert.DoesNotContain((Action)Popup.BtnClose, _f.Main.ListEsc);
    }

    [Fact]
    public void HiddenWhileRevealingItDoesNotLeaveTheBackKeyBlocked()
    {
        Popup.Show(Set(((int)SAVEKEY.Gold, 5)), true);
        Assert.True(_f.Main.bLockEsc);
        // Init hides the pop-up in the middle of its reveal, so the reveal never reaches the step
        // that would normally unlock the back key.
        _f.Sc.Init();
        Assert.False(Popup.IsShown);
        Assert.False(_f.Main.bLockEsc);
        Assert.DoesNotContain((Action)Popup.BtnClose, _f.Main.ListEsc);
    }

    [Fact]
    public void APendingUploadAtTheOpeningHoldsTheCloseButtonUntilItEnds()
    {
        // Must be set before Show, because the pop-up looks for a pending upload as it opens and
        // remembers it in bCheckUpload.
        _f.Mf.bUpload = true;
        Popup.Show(Set(((int)SAVEKEY.Gold, 5)), true);
        Assert.True(Popup.bCheckUpload);
        // 60 ticks make 0.6 s, well past the pauses of a single plain item, so the upload is what
        // holds the button.
        _f.Step(60, Tick);
        Assert.False(Closable);
        Assert.True(Popup.GoLoading.ActiveSelf);
        _f.Mf.bUpload = false;
        double t = Until(() => Closable);
        Assert.InRange(t, 0, 0.1 + 2 * Tick);
        Assert.False(Popup.GoLoading.ActiveSelf);

        // Kept once set: opened later with nothing pending, an upload that starts meanwhile still holds it.
        Popup.Show(Set(((int)SAVEKEY.Gold, 5)), true);
        Assert.True(Popup.bCheckUpload);
        _f.Mf.bUpload = true;
        _f.Step(60, Tick);
        Assert.False(Closable);
        Assert.True(Popup.GoLoading.ActiveSelf);
        _f.Mf.bUpload = false;
        Until(() => Closable);
    }

    [Fact]
    public void APopUpThatNeverOpenedDuringAnUploadDoesNotWaitForOne()
    {
        // No upload is pending at the opening, so bCheckUpload stays false and the upload started
        // below is ignored: the button must come within 1 s.
        Popup.Show(Set(((int)SAVEKEY.Gold, 5)), true);
        Assert.False(Popup.bCheckUpload);
        _f.Mf.bUpload = true;
        Until(() => Closable, 1);
        _f.Mf.bUpload = false;
    }

    [Fact]
    public void AnUploadThatNeverEndsIsWaitedForTenSecondsThenTheCloseButtonShows()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        // The listener is static and outlives the test, so the finally block must remove it even
        // when an assertion fails.
        EngineLog.Listener += Listen;
        try
        {
            _f.Mf.bUpload = true;
            Popup.Show(Set(((int)SAVEKEY.Gold, 5)), true);
            // The limit is raised above the 10 s wait being measured, with room for the pauses
            // around it.
            double t = Until(() => Closable, 20);
            Assert.InRange(t, 10, 10.5);
            Assert.Contains(lines, l => l.Contains("[UiGetItem]") && l.Contains("10 s"));
            Assert.False(_f.Main.bLockEsc);
        }
        finally
        {
            EngineLog.Listener -= Listen;
            _f.Mf.bUpload = false;
        }
    }

    [Fact]
    public void ThePreviewVariantIsSmallerAndQuiet()
    {
        // None is dropped together with its count of 2, leaving two keys.
        Popup.Show(UiGetItem.TYPE.PreviewReward, [SAVEKEY.Gold, SAVEKEY.None, SAVEKEY.Gem], [1, 2, 3], false, null);
        Assert.Equal(2, Popup.ListItemKeys.Count);
        Assert.Equal(0.8f, Popup.TmRoot.LocalScale.X, 3);
        Assert.False(Popup.TmShine.Object.ActiveSelf);
        Assert.True(Popup.GoBg[1].ActiveSelf && !Popup.GoBg[0].ActiveSelf);
        Assert.Equal(Popup.ColorBg_PreviewReward, Popup.ImgBg.Color);
        Assert.False(Popup.GoFxFirstItem.ActiveSelf);
        Assert.True(Closable);
    }

    [Fact]
    public void UnequalKeyAndCountListsAreRefused()
    {
        // Two keys against one count must throw before anything is shown.
        var e = Assert.Throws<ArgumentException>(() => Popup.Show(UiGetItem.TYPE.GetItem, [100, 102], [1], false, null));
        Assert.Equal("Item keys and counts must have equal lengths.", e.Message);
        Assert.False(Popup.IsShown);
    }

    [Fact]
    public void ATransactionShowsTheLobbysPopUp()
    {
        int ends = 0;
        var pii = Set(((int)SAVEKEY.Gold, 5));
        UiGetItem.ShowGrant(pii, true, () => ends++);
        Assert.True(Popup.IsShown);
        Assert.Same(pii, UiGetItem.LastShown);
        // The end action belongs to closing, not to showing, so it has not run yet and runs once
        // after BtnClose.
        Assert.Equal(0, ends);
        Until(() => Closable);
        Popup.BtnClose();
        Assert.Equal(1, ends);
    }

    [Fact]
    public void TheLevelUpCounterWritesEveryText()
    {
        var counter = UiFxLvUpCount.Build(_f.Sc.scMainLobby.Object);
        counter.Show(12);
        Assert.True(counter.IsShown);
        Assert.All(counter.TextCount, t => Assert.Equal("+12", t.Text));
    }
}
