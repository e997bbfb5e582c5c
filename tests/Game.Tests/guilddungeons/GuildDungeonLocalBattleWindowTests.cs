/*
 * Checks the local battle's rules on hand-made guild lists, and its widgets built in a TestWorld,
 * with no backend behind them. The first tests call static methods of UiGuildDungeonLocalBattle
 * and UiGuildDungeonLocalBattleSkip that take all they need as arguments. The later ones build the
 * attack window, a slot bar and the main window, then read their texts, positions and visibility.
 * The last test also sets the static clock, the tickets and the shared button lock, because the
 * window reads those and not arguments.
 */
using Engine.Core;
using Game;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The local battle's window rules without a server: my guild's badge and rank lines, when attacks
/// open, what a battle contributes, which guilds can be attacked, and the attack window's pooled rows.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonLocalBattleWindowTests
{
    const string Own = "-Gmine00001";

    /// <summary>
    /// Guild i gets 1000 - 10 * i damage, so after sorting it stands at place i: with myPlace 10,
    /// mine has 900. A myPlace of -1 matches no guild and leaves mine out.
    /// </summary>
    static List<LocalBattleDamageInfo> Slot(int guilds, int myPlace)
    {
        var list = new List<LocalBattleDamageInfo>();
        for (int i = 0; i < guilds; i++)
            list.Add(new LocalBattleDamageInfo { GuildKey = i == myPlace ? Own : "-Gother" + i.ToString("0000"), GuildName = "Guild " + i, Damage = 1000 - i * 10 });
        // the database gives them in any order
        list.Reverse();
        UiGuildDungeonLocalBattle.SortByDamage(list);
        return list;
    }

    /// <summary>
    /// The first two rows mark the badge's edge: place 9 is the last to get one, place 10 gets -1,
    /// and both get a sixth line. At place 2 the guild is already among the five lines and is not
    /// repeated.
    /// </summary>
    [Theory]
    // guilds, my place (0-based, -1 absent), the badge, the lines' places, the last line mine
    [InlineData(12, 10, -1, new[] { 0, 1, 2, 3, 4, 10 }, true)]
    [InlineData(12, 9, 9, new[] { 0, 1, 2, 3, 4, 9 }, true)]
    [InlineData(5, 2, 2, new[] { 0, 1, 2, 3, 4 }, false)]
    [InlineData(3, 0, 0, new[] { 0, 1, 2 }, false)]
    [InlineData(8, -1, -1, new[] { 0, 1, 2, 3, 4 }, false)]
    public void My_guild_gets_a_badge_among_the_first_ten_and_a_sixth_line_with_its_true_place_outside_the_top_five(
        int guilds, int myPlace, int badge, int[] places, bool sixthIsMine)
    {
        var list = Slot(guilds, myPlace);
        Assert.Equal(badge, UiGuildDungeonLocalBattle.SlotRank(list, Own));
        var lines = UiGuildDungeonLocalBattle.RankLines(list, Own);
        Assert.Equal(places, lines.Select(l => l.Index));
        // A sixth line exists only for the own guild; with 8 guilds and mine absent, the list ends
        // at five.
        Assert.Equal(sixthIsMine, lines.Count == 6 && lines[5].Own && lines[5].Entry.GuildKey == Own);
        Assert.All(lines, l => Assert.Equal(l.Entry.GuildKey == Own, l.Own));
    }

    /// <summary>
    /// 432000 seconds are five days. The limit itself still counts as open and one second more does
    /// not; a best of 0 or a closed dungeon keeps attacks shut however little time remains.
    /// </summary>
    [Theory]
    [InlineData(true, 432000, 1f, true)]
    [InlineData(true, 432001, 1f, false)]
    [InlineData(true, 10, 0f, false)]
    [InlineData(false, 10, 1f, false)]
    public void Attacks_open_in_the_last_432000_seconds_on_a_slot_with_a_weekly_best(bool open, int remain, float best, bool active) =>
        Assert.Equal(active, UiGuildDungeonLocalBattle.ActiveAttack(open, remain, best));

    /// <summary>
    /// Without a sweep the larger of battle and day's best counts. A sweep amount replaces both,
    /// even when it is lower, as 1500 against a battle of 2000 shows.
    /// </summary>
    [Theory]
    [InlineData(800f, 1500f, null, 1500f)]
    [InlineData(2000f, 1500f, null, 2000f)]
    [InlineData(2000f, 1500f, 1500f, 1500f)]
    public void A_battle_below_the_days_best_contributes_that_best_and_a_sweep_its_own_amount(float battle, float today, float? sweep, float amount) =>
        Assert.Equal(amount, UiGuildDungeonLocalBattle.ContributionAmount(battle, today, sweep));

    /// <summary>
    /// With a best of 1000 the limit is 5000: at 5000 the guild is locked, at 5000.5 it is open.
    /// The own key is locked whatever its damage, here 1e9.
    /// </summary>
    [Fact]
    public void Exactly_five_times_my_best_is_locked_above_it_attackable_and_my_guild_always_locked()
    {
        var at = new LocalBattleDamageInfo { GuildKey = "-Gother0001", Damage = 5000 };
        Assert.True(UiGuildDungeonLocalBattleSkip.IsLocked(at, Own, 1000));
        at.Damage = 5000.5f;
        Assert.False(UiGuildDungeonLocalBattleSkip.IsLocked(at, Own, 1000));
        Assert.True(UiGuildDungeonLocalBattleSkip.IsLocked(new LocalBattleDamageInfo { GuildKey = Own, Damage = 1e9f }, Own, 1000));
    }

    /// <summary>
    /// An empty name is left out just like the single letter, so two of the four guilds remain, in
    /// their old order.
    /// </summary>
    [Fact]
    public void The_attack_list_is_a_copy_without_names_of_one_character()
    {
        var list = new List<LocalBattleDamageInfo>
        {
            new() { GuildKey = "-Ga0000001", GuildName = "Dawn", Damage = 9 }, new() { GuildKey = "-Gb0000001", GuildName = "K", Damage = 8 },
            new() { GuildKey = "-Gc0000001", GuildName = "", Damage = 7 }, new() { GuildKey = "-Gd0000001", GuildName = "Oak", Damage = 6 },
        };
        var shown = UiGuildDungeonLocalBattleSkip.AttackList(list);
        Assert.Equal(new[] { "Dawn", "Oak" }, shown.Select(g => g.GuildName));
        // The entries themselves are copied, not only the list, so the attack window can change
        // one without touching the ranking.
        shown[0].Damage = 1;
        Assert.Equal(9, list[0].Damage);
    }

    [Fact]
    public void With_25_guilds_and_8_rows_scrolled_to_row_10_the_rows_show_10_to_17_and_object_2_row_10()
    {
        // An object always takes rows with the same remainder by 8: row 10 goes to object 2 and
        // row 16 to object 0. Scrolling by one row therefore changes one object and leaves the
        // others in place.
        Assert.Equal(new[] { 16, 17, 10, 11, 12, 13, 14, 15 }, UiGuildDungeonLocalBattleSkip.RowIndexes(10, 8, 25));
        // past the list's end the objects hide
        Assert.Equal(new[] { 24, -1, -1, -1, 20, 21, 22, 23 }, UiGuildDungeonLocalBattleSkip.RowIndexes(20, 8, 25));

        var world = new TestWorld();
        var skip = UiGuildDungeonLocalBattleSkip.Build(new SceneObject("Root", world: world.World));
        var list = Enumerable.Range(0, 25).Select(i => new LocalBattleDamageInfo { GuildKey = "-Gother" + i.ToString("0000"), GuildName = "Guild " + i, Damage = 1000 - i }).ToList();
        skip.SetGuildList(list);
        // The content is one row taller than the 25 guilds need.
        Assert.Equal(skip.SizeBar * 26, skip.GoScrollView.ContentSize.Y);
        // Sets the first visible row by hand, in place of a real scroll.
        skip.OldNum = 10;
        skip.UpdateAttackBar();
        Assert.Equal(Enumerable.Range(10, 8), skip.scSkipBar.Select(b => b.Num).Order());
        Assert.Equal(10, skip.scSkipBar[2].Num);
        // Rows are 200 apart and run downwards, so row 10 lies at -2000; its rank text counts from
        // 1 and reads 11.
        Assert.Equal(-2000f, skip.scSkipBar[2].Transform.LocalPosition.Y);
        Assert.Equal("11", skip.scSkipBar[2].scScoreBar.TextRank.Text);
    }

    [Fact]
    public void Slot_3_fights_layout_0_with_its_name_and_shows_as_slot_4()
    {
        var world = new TestWorld();
        var bar = UiGuildDungeonLocalBattleBar.Build(new SceneObject("Root", world: world.World), 3, System.Numerics.Vector2.Zero);
        // The rank of -1 means no badge, which is why the rank object must be hidden below.
        bar.Show(3, UiGuildDungeonLocalBattle.MAPNUM[3], -1, null);
        Assert.Equal(0, UiGuildDungeonLocalBattle.MAPNUM[3]);
        Assert.Equal("4", bar.TextNum.Text);
        Assert.Equal(TextLocalization.GetLocalizationText(300), bar.TextName.Text);
        Assert.False(bar.scUiRankNum.Object.ActiveSelf);
    }

    [Fact]
    public void With_no_slot_chosen_Enter_says_716_and_Sweep_and_Attack_look_off()
    {
        // day 2 of the period at 10:00: the dungeon is open
        ManagerFirebase.TimeDay = 20001;
        // Has to agree with TimeDay: the same day number in seconds, plus 36000 for ten hours.
        ManagerFirebase.TimeSec = 20001 * 86400 + 36000;
        UiGuildDungeonLocalBattle.ResetState();
        // Both kinds of ticket are in stock, so the missing slot is the reason for the buttons
        // being off.
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, 2, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuildAttack, 3, SAVETYPE.None);
        var world = new TestWorld();
        var win = UiGuildDungeonLocalBattle.Build(new SceneObject("Root", world: world.World));
        var lines = new List<string>();
        // The list is locked because log lines may come from other threads.
        void Heard(Engine.Diagnostics.LogLevel _, string line) { lock (lines) lines.Add(line); }
        // The listener is static, so the finally must take it off again or later tests would keep
        // writing into this list.
        Engine.Diagnostics.EngineLog.Listener += Heard;
        try
        {
            win.UpdateUi();
            // an earlier test's button press may still hold the shared button lock
            Manager.Instance.BtnLockTime = -1;
            win.BtnEnter();
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= Heard; }
        Assert.True(win.GoBtnRoot.ActiveSelf);
        Assert.Equal((UiBgBtn.STATE.Off, UiBgBtn.STATE.Off), (win.BgBtnEnter.State, win.BgBtnSkip.State));
        // The attack button has two looks, and exactly one is shown: the second is the one for
        // attacks that are not available.
        Assert.Equal((false, true), (win.GoAttack[0].ActiveSelf, win.GoAttack[1].ActiveSelf));
        Assert.Contains(lines, l => l.Contains("[GuildDungeon] message 716"));
        // Without a slot there is no ranking to show, so the score lines are hidden and not left
        // blank.
        Assert.All(win.scScoreBar, line => Assert.False(line.Object.ActiveSelf));
    }
}
