/*
 * Drives the lobby's side-mode windows through the ShopLobbyTest fixture, calling the same show,
 * select and close methods the windows expose and reading back texts, states and active flags.
 * Saved keys or rank dictionaries are filled before a window is shown, because the window is
 * expected to draw from them at that moment. Several cases then check what changes only at a later
 * step, such as a close or a second show.
 */
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Dungeons;

/// <summary>The side-mode windows in the lobby: the texts they show, when a claim redraws, and the order of a close.</summary>
public sealed class SideModeWindowTests : ShopLobbyTest
{
    [Fact]
    public void The_tower_shows_the_owners_best_and_its_end_action_runs_before_the_lobby_buttons_return()
    {
        var win = F.Sc.scMainDungeon.scUiDungeonCoopTower;
        // Starts as null so that a callback that never runs fails too: Assert.False rejects null
        // as well as true.
        bool? mainButtonsAtEnd = null;
        win.Show(() => mainButtonsAtEnd = Manager.isMainBtn());
        win.SetMyScore(1500);
        win.UpdateUi();
        // the owner's damage as the room keeps it (packed unless the raw option is on)
        float owner = UiDungeonCoopTower.GetScore(win.GetRoom().owner);
        Assert.Equal(TextLocalization.GetLocalizationText(79, Info.ToShort(owner), false, -1), win.TextMyScore.Text);
        // The expected text above comes from the same lookup as the window's, so this fixed prefix
        // catches a wrong or missing table entry that would make both sides agree.
        Assert.StartsWith("Best ", win.TextMyScore.Text);
        F.Step(10);
        win.BtnClose();
        Assert.False(mainButtonsAtEnd);
        Assert.True(Manager.isMainBtn());
    }

    [Fact]
    public void Hard_mode_without_enough_picks_names_the_picks_it_needs()
    {
        var win = Lobby.scUiHardModeOption;
        win.Show(0);
        F.Step(10);
        win.BtnEnter();
        Assert.Equal(TextLocalization.GetLocalizationText(600, "2", false, -1), F.Sc.scUiMessage.Message);
        Assert.Contains("Pick at least 2", F.Sc.scUiMessage.Message);
    }

    [Fact]
    public void A_taken_tower_reward_bar_keeps_its_look_until_the_item_popup_closes()
    {
        Set(SAVEKEY.CheckTime_SealedBattle, Week);
        Set(SAVEKEY.SealedBattle_BestLv, 15);
        var win = Lobby.scUiSealBattle;
        win.Show();
        Assert.Equal(START_END.Ing, win.scRewardBar[0].State);
        win.ACTION_SelectBar(0);
        AnswerAll();
        // The saved state is already End here while the bar still holds Ing, so the bar keeps its
        // own drawn state and is refreshed by the popup's close, not by the claim.
        Assert.Equal(START_END.End, UiSealedBattle.GetRewardState(0));
        Assert.Equal(START_END.Ing, win.scRewardBar[0].State);
        F.Step(10);
        F.Sc.scUiGetItem.BtnClose();
        Assert.Equal(START_END.End, win.scRewardBar[0].State);
    }

    [Fact]
    public void Rune_stones_start_their_flights_staggered_by_their_place_not_their_opening_order()
    {
        Set(SAVEKEY.KeyRune, 3);
        var win = F.Sc.scMainDungeon.scUiDungeonRune;
        win.Show(null);
        win.StartMine(3);
        foreach (int stone in new[] { 2, 0, 1 }) win.ACTION_SelectStone(stone);
        // Each place waits 0.2 s longer than the one before: stone 2 is opened first yet gets
        // -0.4. Rounding to three decimals hides float error.
        Assert.Equal(new[] { 0f, -0.2f, -0.4f }, win.scStone.Select(s => MathF.Round(s.CheckTimeMove, 3)).ToArray());
    }

    [Fact]
    public void The_race_windows_top_three_shows_the_held_places_and_the_players_own()
    {
        var race = F.Sc.scMainDungeon.scUiDungeonRace;
        var mini = race.scUiRankMini;
        Assert.Equal(RANK.DungeonRace, mini.Rank);
        // The null in the middle stands for an unheld second place; the window must skip it
        // without shifting the third.
        F.Mf.DicRank[RANK.DungeonRace] = new List<USER> { new() { Uid = "a", Rank = 0 }, null, new() { Uid = "c", Rank = 2 } };
        F.Mf.DicMyRank.Remove(RANK.DungeonRace);
        race.Show(null);
        Assert.Equal((true, false), (mini.GoRoot[0].ActiveSelf, mini.GoRoot[1].ActiveSelf));
        Assert.Equal(new[] { true, false, true }, mini.scNum.Take(3).Select(n => n.Object.ActiveSelf).ToArray());
        Assert.False(mini.scProlfile[1].Object.ActiveSelf);
        // no place of the player's own: its badge reads "-"
        Assert.Equal("-", mini.scNum[3].TextRank.Text);
        // Ranks are kept from zero, so 11 reads as "12". With the shared list removed, the second
        // root is shown in place of the first.
        F.Mf.DicMyRank[RANK.DungeonRace] = new USER { Uid = F.Mf.GetFireBaseId(), Rank = 11 };
        F.Mf.DicRank.Remove(RANK.DungeonRace);
        mini.Show();
        Assert.Equal((false, true), (mini.GoRoot[0].ActiveSelf, mini.GoRoot[1].ActiveSelf));
        Assert.Equal("12", mini.scNum[3].TextRank.Text);
    }
}
