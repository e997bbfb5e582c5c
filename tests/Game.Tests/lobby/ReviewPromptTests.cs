/*
 * Follows the review prompt from the test of whether it is due to the point where a review counts
 * as done. CheckShow decides from the last battle and the saved keys, Show counts the opening and
 * saves the chapter for the next one, and BtnReview sends the rating to support mail or to the
 * store review. The store steps and the link opener are static delegates, so WithServices swaps
 * them for the length of a test body. Coming back from the background then completes a requested
 * review.
 */
using Engine.Services;
using Game;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The review prompt of the lobby's pop-up chain: when it is due, where a rating goes, when a review counts.</summary>
public class ReviewPromptTests : LobbyDataTest
{
    UiReview Review => _f.Sc.scUiReview;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static int Get(SAVEKEY key) => SaveData.GetSaveData(key);
    static int State => KeyValueStore.Shared.GetInt(UiReview.KEY_REVIEW_STATE);

    /// <summary>
    /// Sets up a state in which the prompt is due: chapter 5 reached and the last battle won. The
    /// fixed seed makes the drawn chapter gaps the same on each run.
    /// </summary>
    public ReviewPromptTests()
    {
        UiReview.Random = new Rng(3);
        Set(SAVEKEY.HighChapter, 5);
        _f.Main.LastBattleState = WIN_FAILED.Win;
    }

    /// <summary>Runs the test with the store review's two steps replaced and the opened links recorded.</summary>
    void WithServices(bool request, bool launch, Action<List<string>> test)
    {
        var opened = new List<string>();
        // The delegates are static, so the old ones are kept and put back in the finally block;
        // otherwise a failed assert would leave them in place for later tests.
        var (open, req, lau) = (UiCS.OpenLink, InAppReview.Request, InAppReview.Launch);
        UiCS.OpenLink = l => { opened.Add(l); return true; };
        InAppReview.Request = () => request;
        InAppReview.Launch = () => launch;
        try { test(opened); }
        finally { (UiCS.OpenLink, InAppReview.Request, InAppReview.Launch) = (open, req, lau); }
    }

    [Fact]
    public void ThePromptIsDueThreeTimesEachTwoToFourChaptersOnAndOnlyAfterAWin()
    {
        // A lost battle and no battle at all both hold the prompt back.
        _f.Main.LastBattleState = WIN_FAILED.Failed;
        Assert.False(UiReview.CheckShow());
        _f.Main.LastBattleState = WIN_FAILED.None;
        Assert.False(UiReview.CheckShow());
        _f.Main.LastBattleState = WIN_FAILED.Win;

        for (int call = 0; call < 3; call++)
        {
            Assert.True(Review.Show());
            Assert.Equal(call + 1, Get(SAVEKEY.CallCountReview));
            int next = Get(SAVEKEY.ChapterNumShowReview);
            int best = Manager.GetBestChapter(true);
            // With the best chapter at 5, the next prompt is named for chapter 7, 8 or 9.
            Assert.InRange(next - best, 2, 4);
            _f.Step(12);
            Review.BtnClose();
            // not before the chapter it named
            Set(SAVEKEY.HighChapter, next - 1);
            // One chapter short of the named one is still too early; the next line reaches it, so
            // the following round can open.
            Assert.False(UiReview.CheckShow());
            Set(SAVEKEY.HighChapter, next);
        }
        // the fourth test fails: the prompt opened three times
        Assert.Equal(3, Get(SAVEKEY.CallCountReview));
        Assert.False(UiReview.CheckShow());

        // a finished review ends the prompts for good
        Set(SAVEKEY.CallCountReview, 0);
        Set(SAVEKEY.Review, 1);
        Assert.False(UiReview.CheckShow());
    }

    /// <summary>
    /// With the filter on, three stars go to support and four to the store. With it off, even one
    /// star goes to the store.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 4, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 3, false)]
    public void TheFilterSendsLowRatingsToSupportMailAndTheRestToTheStoreReview(int filter, int stars, bool toSupport)
    {
        _f.Mf.ListGameOption[GAMEOPTIONKEY.ReviewFilter] = filter;
        WithServices(true, true, opened =>
        {
            Assert.True(Review.Show());
            Assert.Equal(0, State);
            _f.Step(12);
            // A submit without a star does nothing and leaves the prompt open.
            Review.BtnReview();
            Assert.True(Review.IsShown);
            _f.Step(12);
            // The argument is an index from 0, so three stars means pressing star 2, and the count
            // then reads 3.
            Review.BtnSelectStar(stars - 1);
            Assert.Equal(stars, Review.SelectStarCount);
            Assert.Equal(stars, Review.GoStar.Count(s => s.ActiveSelf));
            Assert.Equal(UiBgBtn.STATE.On, Review.BgBtn.State);
            _f.Step(12);
            Review.BtnReview();
            Assert.Equal(toSupport, _f.Sc.scUiCS.IsShown);
            Assert.Equal(toSupport, !Review.IsShown);
            // State 1 marks a review that was requested and waits for the player's return. The
            // support route leaves it at 0, so a later return cannot count as a review.
            Assert.Equal(toSupport ? 0 : 1, State);
            Assert.Equal(!toSupport, Review.GoStandIn.ActiveSelf);
            Assert.Empty(opened);
        });
    }

    [Fact]
    public void OnlyComingBackAfterARequestedReviewCountsAndAFailingServiceOpensTheStorePage()
    {
        _f.Mf.ListGameOption[GAMEOPTIONKEY.ReviewFilter] = 1;
        WithServices(true, true, _ =>
        {
            Assert.True(Review.Show());
            // backgrounded and back without a submit: nothing counts
            Device.SetBackground(true);
            Device.SetBackground(false);
            Assert.True(Review.IsShown);
            Assert.Equal(0, Get(SAVEKEY.Review));

            _f.Step(12);
            Review.BtnSelectStar(4);
            _f.Step(12);
            Review.BtnReview();
            // State is 1 by now, so this return saves the review as done, sets State back to 0 and
            // closes the prompt.
            Device.SetBackground(true);
            Device.SetBackground(false);
            Assert.Equal((1, 0), (Get(SAVEKEY.Review), State));
            Assert.False(Review.IsShown);
        });

        // The request and the launch fail in turn, and either failure must end at the store page.
        foreach (var (request, launch) in new[] { (false, true), (true, false) })
        {
            // The part above finished a review and counted an opening. All three keys are cleared
            // so that Show opens again in each round.
            Set(SAVEKEY.Review, 0);
            Set(SAVEKEY.CallCountReview, 0);
            Set(SAVEKEY.ChapterNumShowReview, 0);
            WithServices(request, launch, opened =>
            {
                Assert.True(Review.Show());
                _f.Step(12);
                Review.BtnSelectStar(4);
                _f.Step(12);
                Review.BtnReview();
                Assert.Equal(new[] { UiCS.LinkStorePage }, opened);
                Assert.False(Review.GoStandIn.ActiveSelf);
                Assert.True(Review.IsShown);
                _f.Step(12);
                // The fallback leaves the prompt open, so it is closed by hand before the next
                // round shows it again.
                Review.BtnClose();
            });
        }
    }
}
