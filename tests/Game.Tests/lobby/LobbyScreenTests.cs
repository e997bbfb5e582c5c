/*
 * Checks the lobby screen on two levels. Rule tests call static helpers such as GetStartVariant,
 * PageLayout and GetArrows and compare the results directly. Screen tests drive the fixture:
 * ShowMenu or a button handler runs, Step advances frames or Layout settles the rectangles, and
 * then active states, parents and positions are read. Save values go in through Set and have to be
 * in place before the call that reads them.
 */
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The lobby screen: its show steps, the chapter panel and its locks, the start, the rank badge, the bottom menu and the side groups' layout.</summary>
public class LobbyScreenTests : LobbyDataTest
{
    UiMainLobby Lobby => _f.Sc.scMainLobby;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>
    /// Reads the "message" field of each form sent to SendLog. A form without one becomes an empty
    /// string, which the prefix filter then drops.
    /// </summary>
    List<string> Logged() =>
        _f.Clients.Fn.To("SendLog").Select(r => r.Form.Where(p => p.Key == "message").Select(p => p.Value).FirstOrDefault() ?? "").Where(m => m.StartsWith("UiMainLobby ")).ToList();

    [Fact]
    public void ADelayedShowTakesAStepAFrameAndAnUndelayedOneRunsAllAtOnce()
    {
        // The log list only grows, so each part of the test remembers its length and looks at what
        // came after.
        int before = Logged().Count;
        // The flag is set for the first show only. That show has logged just step 0 after two
        // frames and steps 0 to 5 after seven, while the second show, made without setting it
        // again, logs all six within one frame.
        _f.Main.LobbyPlayFn = true;
        _f.Main.ShowMenu(MODE.Lobby);
        _f.Step(2);
        Assert.Equal(["UiMainLobby 0"], Logged().Skip(before));
        _f.Step(5);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "UiMainLobby " + i), Logged().Skip(before));

        before = Logged().Count;
        _f.Main.ShowMenu(MODE.Lobby);
        _f.Step(1);
        Assert.Equal(6, Logged().Count - before);
    }

    /// <summary>
    /// Chapter 8 gives -1 and chapter 9 is the first listed with a real level. The gap between
    /// chapter and level shrinks from 4 (9 asks 5) to 2 (25 asks 23), so one fixed offset can't
    /// replace the lookup.
    /// </summary>
    [Theory]
    [InlineData(8, -1)]
    [InlineData(9, 5)]
    [InlineData(14, 10)]
    [InlineData(18, 15)]
    [InlineData(19, 17)]
    [InlineData(25, 23)]
    public void ChaptersNeedTheirDungeonLevel(int chapter, int level) =>
        Assert.Equal(level, UiMainLobby.GetRequiredDungeonLvForStageUnlock(chapter));

    [Fact]
    public void SwitchingToTheLobbyClosesItsPassSubscriptionEventAndRuleWindows()
    {
        var windows = new SceneObject[] { Lobby.scUiBattlePass.Object, Lobby.scUiSubscription.Object, Lobby.scEventBingo.Object, Lobby.scEventRoulette.Object,
            Lobby.scEventRandomBox.Object, _f.Sc.scUiEventRule.Object, Lobby.scUiMission.Object };
        // Every window is forced open first, otherwise one that was closed all along would pass
        // without ShowMenu doing anything.
        foreach (var w in windows) w.SetActive(true);
        _f.Main.ShowMenu(MODE.Lobby);
        Assert.All(windows, w => Assert.False(w.ActiveSelf, w.Name + " stayed open"));
    }

    [Fact]
    public void TheLobbyMapIsAWorldBehindTheInterfaceWithTheHeroItsPetsAndTheTitleFollowingIt()
    {
        var main = _f.Main;
        var title = Lobby.scUiChapterName;
        Assert.NotNull(title.CamMap);
        Assert.NotNull(title.TmMap);
        // The map camera's parent is the root of the lobby world, and the hero has to hang under
        // this same object.
        var world = title.CamMap.Object.Parent;
        main.ShowMenu(MODE.Lobby);
        _f.Step(2);
        Assert.True(world.ActiveInHierarchy);
        // the hero stands in the lobby's world, in its look, and the pets follow it there
        Assert.Same(world, main.GoDummyPlayer.Parent);
        Assert.Null(main.GoDummyPlayer.Get<Engine.UI.UiRect>());
        Assert.IsType<MyMonsterFollowUnit>(Lobby.scLobbyMap.scSubUnitScript);
        Assert.Same(main.GoDummyPlayer.Transform, ((MyMonsterFollowUnit)Lobby.scLobbyMap.scSubUnitScript).TmRoot);
        Assert.NotNull(_f.Sc.scDummyUserCtl);
        // the title sits where the map's camera shows the anchor
        var rect = title.Object.Get<Engine.UI.UiRect>();
        // The height is taken before the anchor moves. Show is then called again with the same
        // chapter, so the difference comes from the anchor's one unit alone, and X must stay at 0.
        float y = rect.Position.Y;
        title.TmMap.Position += new System.Numerics.Vector3(0, 1, 0);
        title.Show(title.ChapterNum);
        Assert.True(rect.Position.Y > y, "the title did not rise with its anchor");
        Assert.Equal(0, rect.Position.X);
        // another screen hides the lobby's world with its layer
        main.ShowMenu(MODE.Store);
        Assert.False(world.ActiveInHierarchy);
        main.ShowMenu(MODE.Lobby);
        Assert.True(world.ActiveInHierarchy);
    }

    [Fact]
    public void OneDungeonAtTheLevelUnlocksAndTheLockShowsOnlyOnTheBestChapter()
    {
        // Chapter 14 asks for dungeon level 10. Fire at 9 and water at 10 is enough to open it, so
        // the highest dungeon counts and not all of them; with both at 9 it locks.
        Set(SAVEKEY.HighChapter, 14);
        Set(SAVEKEY.DungeonLvFire, 9);
        Set(SAVEKEY.DungeonLvWater, 10);
        Assert.False(UiMainLobby.GetStageLock(14));
        Set(SAVEKEY.DungeonLvWater, 9);
        Assert.True(UiMainLobby.GetStageLock(14));
        // Variant 2 is the locked start and appears on chapter 14, the best one. Chapter 13 lies
        // below the best and gets the normal variant 0 although the dungeon levels are the same.
        Assert.Equal(2, UiMainLobby.GetStartVariant(14));
        Assert.Equal(0, UiMainLobby.GetStartVariant(13));
        Assert.False(UiMainLobby.GetStageLock(-1));
    }

    [Fact]
    public void AChapterPastTheLastMapShowsTheNextChapterButtonAlsoInHardMode()
    {
        // Chapters count from 0, so with MaxMap at 2 the playable ones are 0 and 1, and chapter 2
        // is the first past the end.
        _f.Mf.ListGameOption[GAMEOPTIONKEY.MaxMap] = 2;
        const int chapter = 2;
        // GetMap still returns map 2 here, so variant 1 can't come from a missing table row; it
        // comes from the option's limit.
        Assert.Equal(2, _f.Main.GetMap(ManagerMap.MAPTYPE.StageRoom, chapter).Map);
        Assert.Equal(1, UiMainLobby.GetStartVariant(chapter));
        // In hard mode the limit is still checked ahead of the hard variant: chapter 2 stays at 1,
        // while chapter 0, which is within the limit, gives 3.
        Set(SAVEKEY.HighChapter, 12);
        _f.Main.BattleMode = BATTLEMODE.Hard;
        Assert.Equal(1, UiMainLobby.GetStartVariant(chapter));
        Assert.Equal(3, UiMainLobby.GetStartVariant(0));
        _f.Main.BattleMode = BATTLEMODE.Nor;
    }

    [Fact]
    public void FiveEnergyStartsTheBattleAndFourOpensTheTicketShop()
    {
        // One below the price of 5: the mode must stay Lobby and the ticket window must open for
        // the energy key.
        Set(SAVEKEY.Energy, 4);
        Lobby.StartBattle();
        Assert.Equal(MODE.Lobby, _f.Main.Mode);
        var tickets = _f.Sc.scUiPurchaseEnergy;
        Assert.Equal((true, SAVEKEY.Energy), (tickets.IsShown, tickets.Type_));
        tickets.BtnClose();

        Set(SAVEKEY.Energy, 5);
        Lobby.StartBattle();
        // Depending on how far the start has come, the battle is either still being prepared or
        // already the current mode, and both count as started.
        Assert.True(_f.Main.preparingBattle || _f.Main.Mode == MODE.Battle);
        Assert.All(Lobby.GoBtnStart, b => Assert.False(b.ActiveSelf));
        Assert.True(Lobby.FxBtnStart[0].ActiveSelf);
    }

    /// <summary>
    /// Ranks count from 0. Ranks 0 to 2 give view 0, the medal; 3 to 999 give view 1, the number;
    /// -1 and 1000 fall outside and give -1, which shows nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, -1)]
    public void TheRankBadgeShowsAMedalANumberOrNothing(int rank, int view) => Assert.Equal(view, UiMainLobby.GetRankView(rank));

    [Fact]
    public void TheChapterTitleNamesTheMapWithItsLevelAndClearsTheBeaten()
    {
        // The name is text 300 plus the map number. Level 0 adds nothing, while level 2 is printed
        // counting from 1, so map 1 at level 2 ends in " 3".
        Assert.Equal(TextLocalization.GetLocalizationText(300), UiChapterName.GetMapName(ManagerMap.MAPTYPE.StageRoom, 0, 0));
        Assert.Equal(TextLocalization.GetLocalizationText(301) + " 3", UiChapterName.GetMapName(ManagerMap.MAPTYPE.StageRoom, 1, 2));
        Assert.Equal("", UiChapterName.GetMapName(ManagerMap.MAPTYPE.DungeonGold, 1, 2));
        // Map 30 is the first one past a limit of 30, and its name is hidden as "??".
        _f.Mf.ListGameOption[GAMEOPTIONKEY.MaxMap] = 30;
        Assert.Equal("??", UiChapterName.GetMapName(ManagerMap.MAPTYPE.StageRoom, 30, 0));

        // With the best chapter at 3, chapter 1 reads as beaten, whereas chapter 3 itself shows
        // its saved score of 4 as "4/10".
        Set(SAVEKEY.HighChapter, 3);
        Assert.Equal(TextLocalization.GetLocalizationText(UiChapterName.TextBeaten), UiChapterName.GetBestScore(1, 1));
        Set(SAVEKEY.CurrentChapterScore, 4);
        Assert.Equal(TextLocalization.GetLocalizationText(UiChapterName.TextBestScore, "4/10", false, -1), UiChapterName.GetBestScore(3, 0));
        Assert.Equal(UiChapterName.NoNaN(new System.Numerics.Vector3(float.NaN, 2, float.NaN)), new System.Numerics.Vector3(0, 2, 0));
    }

    /// <summary>
    /// With a best of 12 the back arrow is still there on 8 and gone on 7, so paging stops five
    /// below the best; with a best of 3 it stops at 0. The forward arrow goes out on the best
    /// chapter, and in hard mode both arrows are off.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false, false, true)]
    [InlineData(1, 3, false, true, true)]
    [InlineData(3, 3, false, true, false)]
    [InlineData(7, 12, false, false, true)]
    [InlineData(8, 12, false, true, true)]
    [InlineData(8, 12, true, false, false)]
    public void TheArrowsPageTheLastFiveChaptersUpToTheBest(int chapter, int best, bool hard, bool prev, bool next) =>
        Assert.Equal((prev, next), UiChapterName.GetArrows(chapter, best, hard));

    [Fact]
    public void EveryTabIconStaysOnItsButtonAndTheChosenTabIsTheLitOne()
    {
        var menu = _f.Sc.scUiMainMenuBtn;
        // Choosing a tab can move the icons, so the whole row is measured again for each choice,
        // not just the chosen button.
        for (int selected = 0; selected < UiMainMenuBtn.Menus.Length; selected++)
        {
            menu.Show(selected);
            for (int i = 0; i < menu.Buttons.Length; i++)
            {
                if (!menu.GoMainBtnIcon[i].ActiveSelf) continue;
                var icon = menu.TmIcon[i].Object.Get<Engine.UI.UiRect>();
                Assert.InRange(icon.Position.Y + icon.Size.Y, 0, menu.Buttons[i].Object.Get<Engine.UI.UiRect>().Size.Y);
            }
        }
        // entry 0 paints the chosen tab of every tab row, so it must be the brighter one
        var tab = _f.Main.ColorTapBg;
        Assert.True(tab[0].R + tab[0].G + tab[0].B > tab[1].R + tab[1].G + tab[1].B);
    }

    [Fact]
    public void LockedTabsOnlyClickOrSayWhenTheyOpen()
    {
        Set(SAVEKEY.HighChapter, 0);
        var menu = _f.Sc.scUiMainMenuBtn;
        // Applies the new HighChapter to the lock objects, which are read on the next line.
        menu.UpdateMainBtn();
        Assert.True(menu.GoMainBtnLock[3].ActiveSelf);
        // Lets the button lock of an earlier press run out. Without these waits a press could be
        // ignored for that reason, and the checks for silence would prove nothing.
        _f.Step(12);
        menu.BtnMain(menu.Buttons[3].Object);
        Assert.False(_f.Sc.scUiMessage.IsShown);
        Assert.Equal(MODE.Lobby, _f.Main.Mode);
        _f.Step(12);
        menu.BtnMain(menu.Buttons[4].Object);
        // The opening chapter is stored counting from 0 and shown counting from 1, hence the + 1.
        string opens = TextLocalization.GetLocalizationText(UiMainMenuBtn.TextOpensAt, (ExcelData.GetOpenContentChapter(OPENCONTENT.dungeon) + 1).ToString(), false, -1);
        Assert.Equal(opens, _f.Sc.scUiMessage.Message);
        _f.Step(12);
        menu.BtnMain(new Engine.Core.SceneObject("BtnMain@7", menu.Object));
        Assert.Equal(MODE.Lobby, _f.Main.Mode);

        _f.Step(12);
        menu.BtnMain(menu.Buttons[0].Object);
        Assert.Equal((MODE.Store, 0), (_f.Main.Mode, menu.SelectMenuNum));
        Assert.True(menu.GoMainSelect[0].ActiveSelf);
    }

    [Fact]
    public void TheAbilityTabOpensOnTheRelicsOnceEveryCardIsAtTen()
    {
        // Puts 23 of the 24 cards at level 10 and the last at 9, so a single card short must keep
        // the tab on the cards.
        for (int c = 0; c < 24; c++) Set((SAVEKEY)((int)SAVEKEY.AbilityCard0 + c), c == 23 ? 9 : 10);
        var ability = _f.Sc.scMainAbility;
        ability.Show();
        Assert.Equal(UiMainAbility.MENU.Card, ability.Menu);
        Set((SAVEKEY)((int)SAVEKEY.AbilityCard0 + 23), 10);
        ability.Show();
        Assert.Equal(UiMainAbility.MENU.Relic, ability.Menu);
    }

    /// <summary>
    /// Six entries fit without a page button. From seven on a page holds five, and the button goes
    /// below the last one at 300 a place: five shown gives -1500, two shown gives -600. Of twelve
    /// entries, page 1 holds 5 to 9, so entry 10 is never reached.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 6, null)]
    [InlineData(7, 0, 5, -1500f)]
    [InlineData(7, 1, 2, -600f)]
    [InlineData(12, 1, 5, -1500f)]
    public void TheRightColumnShowsTwoPagesOfFive(int listed, int page, int shown, float? pageButtonY)
    {
        var (indexes, y) = UiMainLobby.PageLayout(listed, page);
        Assert.Equal(Enumerable.Range(page * 5, shown), indexes);
        Assert.Equal(pageButtonY, y);
        Assert.DoesNotContain(10, indexes);
    }

    [Fact]
    public void TheRightColumnsLowestPlaceKeepsClearOfTheIdleHuntAndGuildButtons()
    {
        // six places at most: six buttons, or five and the page button
        var (shown, _) = UiMainLobby.PageLayout(6, 0);
        Assert.Equal(6, shown.Count);
        var tiles = Lobby.GoBtnR.Take(6).ToList();
        for (int i = 0; i < tiles.Count; i++)
        {
            tiles[i].SetActive(true);
            // The tiles are placed by hand at the column's own spacing, so the test covers the
            // fullest column whatever the save data would list.
            tiles[i].Get<Engine.UI.UiRect>().Position = new System.Numerics.Vector2(0, -UiMainLobby.StepR * i);
        }
        Lobby.GoRootBtnR.SetActive(true);
        Lobby.GoSkip.SetActive(true);
        Lobby.GoGuild.SetActive(true);
        // CanvasRect is read below, so the layout has to run after the last tile is moved and the
        // last object shown.
        _f.World.Ui.Layout();

        var below = new[] { Lobby.GoSkip, Lobby.GoGuild }.Select(b => (b.Name, Rect: b.Get<Engine.UI.UiRect>().CanvasRect)).ToList();
        foreach (var tile in tiles)
        {
            var r = tile.Get<Engine.UI.UiRect>().CanvasRect;
            foreach (var (name, rect) in below) Assert.True(r.Intersect(rect).IsEmpty, tile.Name + " covers " + name);
        }
        Assert.True(below[0].Rect.Intersect(below[1].Rect).IsEmpty);
    }

    [Fact]
    public void ThePassBadgesSeasonFitsBesideItsAlarmDotInBothLanguages()
    {
        Set(SAVEKEY.HighChapter, 100);
        _f.Main.ShowMenu(MODE.Lobby);
        var mini = Lobby.scUiBattlePassMini;
        mini.GoAlarm.SetActive(true);
        _f.World.Ui.Layout();
        var label = mini.TextSeason_;
        var box = label.Rect.CanvasRect;
        Assert.True(box.Intersect(mini.GoAlarm.Get<Engine.UI.UiRect>().CanvasRect).IsEmpty, "the season runs under the alarm dot");
        // The intersection equals the label's box only if the whole box lies inside the badge.
        Assert.Equal(box, box.Intersect(mini.Object.Get<Engine.UI.UiRect>().CanvasRect));
        foreach (int language in new[] { 0, 1 })
        {
            // A two-digit season is filled in so that the width check covers more than the
            // shortest text.
            label.Text = TextLocalization.GetLocalizationText(UiBattlePassMini.TextSeason, false, language).Replace("{0}", "12");
            Assert.True(label.PreferredWidth <= label.Rect.LocalRect.Width, label.Text + " is wider than its place");
            // the level's name and the top level fit the badge too
            mini.TextLv.Text = TextLocalization.GetLocalizationText(UiEndStage.TextLvNum, "50", false, language);
            Assert.True(mini.TextLv.PreferredWidth <= mini.TextLv.Rect.LocalRect.Width, mini.TextLv.Text + " is wider than the badge");
        }
    }

    [Fact]
    public void TheGridFillsRowsOfThreeUpward()
    {
        // Columns are 360 apart and rows 400. Index 6 is column 0 of row 2, so (0, 800); index 5
        // is column 2 of row 1, so (720, 400).
        Assert.Equal(new System.Numerics.Vector2(0, 800), UiMainLobby.GridPosition(6));
        Assert.Equal(new System.Numerics.Vector2(720, 400), UiMainLobby.GridPosition(5));

        Set(SAVEKEY.HighChapter, 30);
        Lobby.BtnOther();
        Assert.True(Lobby.ActiveOtherBtn);
        Assert.True(Lobby.GoRootBtn[1].ActiveSelf);
        Assert.False(Lobby.GoRootBtn[0].ActiveSelf);
        Assert.Contains(Lobby.GoBtnOtherIcon[(int)UiMainLobby.BTNOTHER.PotionStore], Lobby.ListBtnOther);
        for (int i = 0; i < Lobby.ListBtnOther.Count; i++)
            Assert.Equal(UiMainLobby.GridPosition(i), Lobby.ListBtnOther[i].Get<Engine.UI.UiRect>().Position);
    }

    [Fact]
    public void TheLaterWindowsAnswerHonestly()
    {
        var package = Lobby.scUiBeginnerPackage;
        Assert.False(package.ShowPopup());
        Assert.False(UiBeginnerPackage.GetActive());
        Assert.False(_f.Sc.scUiReview.Show());
        // Counts calls of the closing callback, which must not run when CheckShow reports that
        // nothing was shown.
        int closed = 0;
        Assert.False(_f.Sc.scUiPopup.CheckShow(() => closed++));
        Assert.False(_f.Sc.scUiPopup.Active());
        Assert.Equal(0, closed);
        // The pass badge shows once its content is open.
        Set(SAVEKEY.HighChapter, 100);
        _f.Main.ShowMenu(MODE.Lobby);
        Assert.True(Lobby.scUiBattlePassMini.ActiveBtn);
        Assert.True(Lobby.scUiBattlePassMini.Object.ActiveSelf);
    }

    /// <summary>
    /// Each full 1,000 spent is worth 10 points and the rest is dropped: 12,345 holds twelve
    /// thousands and gives 120, while 999 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(12_345, 120)]
    [InlineData(1_000_000, 10_000)]
    public void TheLobbyTurnsMoneySpentIntoGiftPoints(int spent, int points)
    {
        Set(SAVEKEY.PurchaseScore, spent);
        // Starting from -1 makes an expected 0 prove that the lobby really wrote the points.
        Set(SAVEKEY.PurchasePoint, -1);
        _f.Main.ShowMenu(MODE.Lobby);
        Assert.Equal(points, SaveData.GetSaveData(SAVEKEY.PurchasePoint));
    }

    /// <summary>
    /// Both limits are inclusive and either one ends a ranking: the beginner one lasts through
    /// login day 7 and achievement level 8, the intermediate one through day 14 and level 14.
    /// </summary>
    [Theory]
    [InlineData(7, 8, true, true)]
    [InlineData(7, 9, false, true)]
    [InlineData(8, 0, false, true)]
    [InlineData(14, 14, false, true)]
    [InlineData(14, 15, false, false)]
    [InlineData(15, 0, false, false)]
    public void TheNewAccountRankingsEndByLoginDaysOrTheFirstAchievement(int logins, int achievementLv, bool beginner, bool intermediate)
    {
        Set(SAVEKEY.HighChapter, 100);
        Set(SAVEKEY.Action_Login, logins);
        Set(SAVEKEY.Achicevement0, achievementLv);
        Assert.Equal((beginner, intermediate), (ManagerFirebase.GetActiveBeginnerRank(), ManagerFirebase.GetActiveIntermediateRank()));
    }
}
