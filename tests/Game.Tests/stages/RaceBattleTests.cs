/*
 * Checks the race overlay, where the hero takes targets from the front of a line of fifty and the
 * rival from the back. xUnit builds the class anew for each test, so each starts with fifty live
 * enemies and a race at zero. Kills are faked by switching units off; GetTarget then notices the
 * dead, and it is this ask, not the death, that can end the race and name the winner. The
 * remaining tests cover the stakes, the league score change, the rival's portrait, the clock and
 * the reading of the server's answer, mostly without playing a race.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The race overlay as the lobby builds it, over a hand-made line of fifty enemies.</summary>
[Collection(SavedStateCollection.Name)]
public class RaceBattleTests : BattleWidgetTest
{
    readonly BattleRace _race;
    readonly List<Unit> _line = new();

    public RaceBattleTests()
    {
        // The percent texts below are compared letter by letter, and the sign's spacing depends on
        // the language, so the language is fixed before the overlay is built.
        Engine.Services.KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", 1);
        BattleTimers.Build(Main, Canvas.Object);
        Main.MapType = ManagerMap.MAPTYPE.DungeonRace;
        _race = Main.scBattleRace;
        _race.Show();
        // The order of adding is the order of the line: index 0 is the hero's first target and
        // index 49 the rival's.
        for (int i = 0; i < BattleRace.TOTAL_ENEMYCOUNT; i++)
        {
            var unit = new SceneObject("Racer" + i, world: T.World).Add<Unit>();
            _line.Add(unit);
            _race.AddEnemy(unit);
        }
    }

    /// <summary>
    /// Counts from index 0 on each call, so n is the total dead at the front, not a number of
    /// further kills.
    /// </summary>
    void KillFront(int n) { for (int i = 0; i < n; i++) _line[i].Object.SetActive(false); }
    /// <summary>
    /// Mirrors KillFront from index 49 downwards; 25 from each end empties the line without
    /// overlap.
    /// </summary>
    void KillBack(int n) { for (int i = 0; i < n; i++) _line[_line.Count - 1 - i].Object.SetActive(false); }

    [Fact]
    public void WithNoKillsBothBarsShowTheFivePercentFloorAndAKillMovesOneSide()
    {
        Assert.Equal(["5.0%", "5.0%"], _race.TextScore.Select(t => t.Text));
        Assert.Equal(_line[0], _race.GetTarget(OBJTYPE.Player));
        Assert.Equal(_line[49], _race.GetTarget(OBJTYPE.PlayerRival));
        KillFront(3);
        Assert.Equal(_line[3], _race.GetTarget(OBJTYPE.Player));
        _race.AddScore(OBJTYPE.Player);
        // 16.0% is four steps of 4%, one more than the three dead at the front. It lies above the
        // 5% floor, so the floor no longer shows.
        Assert.Equal("16.0%", _race.TextScore[0].Text);
        // A side needs 25 of the fifty, so one kill is worth 100% / 25 = 4%.
        Assert.Equal("4.0%", Info.GetTextPercent(_race.SliderValueMul * 100000, 1));
    }

    [Fact]
    public void TheSideAskingAfterItsTwentyFifthKillEndsTheRaceAndLaterAsksChangeNothing()
    {
        KillFront(25);
        KillBack(25);
        // Full bars alone name no winner; that waits for the next GetTarget.
        _race.UpdateScore(25, 25);
        Assert.Equal(["100.0%", "100.0%"], _race.TextScore.Select(t => t.Text));
        // The rival asks first in this frame: it wins; the hero's ask finds the race over.
        Assert.Null(_race.GetTarget(OBJTYPE.PlayerRival));
        Assert.Equal((BattleRace.StateEnded, (int)OBJTYPE.PlayerRival), (_race.State, _race.Winner));
        Assert.Null(_race.GetTarget(OBJTYPE.Player));
        Assert.Equal((int)OBJTYPE.PlayerRival, _race.Winner);
        // Scores arriving after the end must not move the bars, or the final picture would drop
        // back to the floor.
        _race.UpdateScore(0, 0);
        Assert.Equal("100.0%", _race.TextScore[1].Text);
    }

    [Fact]
    public void TwentyFiveDeadDoNotEndTheRaceUntilTheSideAsksAgain()
    {
        KillFront(24);
        Assert.Equal(_line[24], _race.GetTarget(OBJTYPE.Player));
        // The 25th death by itself leaves the race running, as nothing has counted it yet; the
        // next ask finds no target and closes the race.
        _line[24].Object.SetActive(false);
        Assert.Equal(BattleRace.StateRacing, _race.State);
        Assert.Null(_race.GetTarget(OBJTYPE.Player));
        Assert.Equal((BattleRace.StateEnded, (int)OBJTYPE.Player), (_race.State, _race.Winner));
    }

    [Fact]
    public void ARevengeShowsAndBooksFiveAndTwoWhateverTheWindowOffered()
    {
        var choice = BattleRace.Choice;
        choice.SelectPlusScore = 15;
        choice.SelectMinusScore = 9;
        Assert.Equal((15, 9), BattleRace.GetStake(choice));
        // Revenge overrides the 15 and 9 still held in the choice with a fixed gain of 5 and loss
        // of 2.
        choice.BattleType = UiDungeonRace.BATTLETYPE.Revenge;
        Assert.Equal((5, 2), BattleRace.GetStake(choice));
        // One stake is shown on both sides with opposite signs: the gain of 5 when the hero wins,
        // the loss of 2 when the rival does.
        _race.End(OBJTYPE.Player);
        Assert.Contains("+5", _race.TextAddScore[0].Text);
        Assert.Contains("-5", _race.TextAddScore[1].Text);
        _race.End(OBJTYPE.PlayerRival);
        Assert.Contains("-2", _race.TextAddScore[0].Text);
        Assert.Contains("+2", _race.TextAddScore[1].Text);
    }

    [Fact]
    public void AWinAddsTheGainToBothScoresAndALossLowersThemNotBelowZero()
    {
        var (win, message) = BattleRace.BuildLeagueChange(true, 12, 10, "Rival", 30.5f, 1f, 0.6f);
        Assert.Equal([(int)SAVEKEY.Race_ScoreDaily, (int)SAVEKEY.Race_ScoreWeek], win.ListAddItemKey);
        Assert.Equal([12, 12], win.ListAddCount);
        // A win is sent as additions only, so it needs no stored score; the loss below is sent as
        // finished values instead.
        Assert.Empty(win.ListSetItemKey);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count), (win.Calculator, win.PriceType));
        Assert.Equal("승리 : Rival   , 시간 : 30.5, 퍼센트 : 100.0% , 60.0%", message);

        // The loss is worked out from these stored scores: 7 - 10 stops at 0, while 40 - 10 gives
        // 30.
        SaveData.SetSaveData(SAVEKEY.Race_ScoreDaily, 7, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Race_ScoreWeek, 40, SAVETYPE.None);
        var (loss, lossMessage) = BattleRace.BuildLeagueChange(false, 12, 10, "Rival", 0, 0, 0);
        Assert.Empty(loss.ListAddItemKey);
        Assert.Equal([(int)SAVEKEY.Race_ScoreDaily, (int)SAVEKEY.Race_ScoreWeek], loss.ListSetItemKey);
        Assert.Equal([0, 30], loss.ListSetCount);
        Assert.Equal("패배 : Rival", lossMessage);
    }

    [Fact]
    public void APlaceOutsideTheLineLogsOnceAndStandsEnemyZero()
    {
        _race.SetLine([3, 2], [UNITOPTION.Shield, UNITOPTION.None]);
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, text) => lines.Add(text);
        // The listener is static and would go on collecting in later tests, hence the removal in
        // finally.
        EngineLog.Listener += listen;
        try
        {
            Assert.Equal((3, UNITOPTION.Shield), (_race.GetEnemyNum(0), _race.GetEnemyOption(0)));
            Assert.Equal((0, UNITOPTION.None, 0), (_race.GetEnemyNum(7), _race.GetEnemyOption(7), _race.GetEnemyNum(-1)));
            // Three asks fall outside the two places, 7 twice and -1 once, yet only one race line
            // may be logged. The filter leaves out other log lines.
            Assert.Single(lines, l => l.Contains("[Race]"));
        }
        finally { EngineLog.Listener -= listen; }
    }

    [Fact]
    public void TheRivalsPortraitTakesItsLookWithIndicesClampedAndItsProfileShowsTheNameAsText()
    {
        var look = BattleRace.PortraitLook(new USER { Costume = [500, -9, 21, 3, 4, 5, 6, 7, 8, 99] });
        // 500 comes down to 99, -9 up to -1, and values in range stay. The last entry has its own
        // cap, MaxCostumeGrade.
        Assert.Equal([99, -1, 21, 3, 4, 5, 6, 7, 8, BattleRace.MaxCostumeGrade], look.Costume);
        Assert.All(BattleRace.PortraitLook(null).Costume.Take(9), c => Assert.Equal(-1, c));

        _race.UserRival = new USER { Uid = "rival-uid", Nickname = "<color=red>X</color>", ProfileImg = 3, ProfileBg = 2 };
        // No race is played here, so the winner is set by hand for ShowEndRace to read.
        _race.Winner = (int)OBJTYPE.PlayerRival;
        _race.ShowEndRace();
        var rival = _race.scProfile[1];
        Assert.True(rival.Object.ActiveSelf);
        Assert.Equal("<color=red>X</color>", rival.TextNickname.Text);
        // With rich text off, the tags in a nickname appear as plain characters and cannot colour
        // the label.
        Assert.False(rival.TextNickname.RichText);
        Assert.Equal((false, true), (_race.GoImgWin[0].ActiveSelf, _race.GoImgWin[1].ActiveSelf));
        Assert.NotEqual(Engine.Rendering.Rgba.White, _race.RenderTextue[0].Color);
    }

    [Fact]
    public void TheRaceClockRunsOnRealTimeWhileRacingAndNotWhileTheHeroSpawns()
    {
        _race.UpdateRaceTime(0.5f);
        Hero.SetState(Unit.STATE.Spawn);
        _race.UpdateRaceTime(0.5f);
        Hero.SetState(Unit.STATE.Idle);
        _race.UpdateRaceTime(0.25f);
        // 0.5 + 0.25, without the half second spent in Spawn. These fractions are exact in binary,
        // so the floats can be compared without a tolerance.
        Assert.Equal(0.75f, _race.GetRaceTime());
        _race.State = BattleRace.StateEnded;
        _race.UpdateRaceTime(1);
        Assert.Equal(0.75f, _race.GetRaceTime());
    }

    /// <summary>
    /// The failures are a refusal in a well-formed body, a body that is not JSON, and a request
    /// that itself failed. Each must return false with a score of 0, without throwing.
    /// </summary>
    [Theory]
    [InlineData(true, """{"success":1,"score":37}""", true, 37)]
    [InlineData(true, """{"success":0,"message":"a race gain is 6 to 20."}""", false, 0)]
    [InlineData(true, "not json", false, 0)]
    [InlineData(false, "", false, 0)]
    public void TheBoardsAnswerGivesTheNewScoreOnlyOnSuccess(bool ok, string body, bool expected, long score)
    {
        Assert.Equal(expected, ManagerFirebase.TryRaceScore(new FnAnswer(ok, body, "", 200, false, false), out long got));
        Assert.Equal(score, got);
    }
}
