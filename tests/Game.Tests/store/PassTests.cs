using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The pass tables and claims on the repository's rows: keys, columns, price rows, levels and the change sets of a step.</summary>
public sealed class PassTests : ShopLobbyTest
{
    const int Day = 20_000, Season = Day / 30;
    const int Gem = (int)SAVEKEY.Gem, Gold = (int)SAVEKEY.Gold;

    public PassTests()
    {
        ManagerFirebase.TimeDay = Day;
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = Day * 86400 + 100;
    }

    [Theory]
    // type → reward row of step 0, page-0 and later price rows of track 1, bought key of track 1 on page 2
    [InlineData(0, 70, 58, 58, 5501)]
    [InlineData(1, 100, 60, 61, 11703)]
    [InlineData(4, 130, 66, 67, 13413)]
    [InlineData(5, 140, 896, 896, 20065)]
    [InlineData(11, 200, 897, 897, 20892)]
    [InlineData(12, 70, 58, 58, (int)SAVEKEY.None)]
    [InlineData(-1, 70, 58, 58, (int)SAVEKEY.None)]
    public void The_tables_name_each_types_rows_and_keys(int type, int row, int price0, int priceLater, int bought)
    {
        Assert.Equal((row, price0, priceLater, bought),
            (UiPass.GetRewardKey(type), UiPass.GetPriceKey(type, 1, 0), UiPass.GetPriceKey(type, 1, 2), UiPass.GetPassActiveKey(type, 1, 2)));
        Assert.Equal((int)SAVEKEY.None, UiPass.GetPassActiveKey(type, 0, 0));
    }

    [Fact]
    public void Page_1_of_a_progress_pass_pays_column_2_and_page_0_column_1()
    {
        UiPass.GetPassKeyAndItem(1, 1, 0, 3, out int key0, out int item0, out int count0);
        UiPass.GetPassKeyAndItem(1, 1, 1, 3, out int key1, out int item1, out int count1);
        Assert.Equal((11924, Gem, ExcelData.GetRewardCount(103, 1)), (key0, item0, count0));
        Assert.Equal((11934, Gem, ExcelData.GetRewardCount(103, 2)), (key1, item1, count1));
        Assert.NotEqual(count0, count1);
        // the free track stays on column 0 on every page; the energy pass has one page
        UiPass.GetPassKeyAndItem(1, 0, 1, 3, out int free, out int freeItem, out _);
        UiPass.GetPassKeyAndItem(0, 2, 0, 4, out int energy, out _, out _);
        Assert.Equal((11734, Gold, 5574), (free, freeItem, energy));
    }

    [Fact]
    public void A_dungeon_pass_without_a_level_reaches_nothing_and_an_event_pass_never_reads_below_0()
    {
        Set(SAVEKEY.DungeonLvFire, 0);
        Assert.Equal(-1, UiPass.GetLv(3));
        Assert.False(UiPass.OpenPass(3));
        Set(SAVEKEY.EventDoubleGoldPlayStartDayNum, Day + 3);
        Assert.Equal(0, UiPass.GetLv(8));
        Set(SAVEKEY.EventDoubleGoldPlayStartDayNum, Day - 2);
        Assert.Equal(2, UiPass.GetLv(8));
        Assert.False(UiPass.OpenPass(99));
    }

    [Fact]
    public void A_battle_pass_track_and_its_steps_lapse_with_the_season_and_the_others_stay()
    {
        Set(5501, Season - 1);
        Set(5540, Season - 1);
        Assert.False(UiPass.ActivePass(0, 1, 0));
        Assert.False(UiPass.GetReceiveItem(0, 1, 0, 0));
        Set(5501, Season);
        Set(5540, Season);
        Assert.True(UiPass.ActivePass(0, 1, 0) && UiPass.GetReceiveItem(0, 1, 0, 0));
        Set(11701, 3);
        Set(11921, 12345);
        Assert.True(UiPass.ActivePass(1, 1, 0) && UiPass.GetReceiveItem(1, 1, 0, 0));
        Assert.True(UiPass.ActivePass(1, 0, 5));
    }

    [Fact]
    public void A_steps_claim_is_Diff_at_the_season_for_the_battle_pass_and_Same_0_stamped_for_the_others()
    {
        var energy = UiPass.BuildReceive(0, 1, 0, 2);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Diff, 5542, Season), (energy.Calculator, energy.PriceKey.Single(), energy.PriceNum.Single()));
        Assert.Empty(energy.ListSetItemKey);
        var chapter = UiPass.BuildReceive(1, 1, 1, 2);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Same, 11933, 0), (chapter.Calculator, chapter.PriceKey.Single(), chapter.PriceNum.Single()));
        Assert.Equal((11933, ManagerFirebase.GetTimeSec()), (chapter.ListSetItemKey.Single(), chapter.ListSetCount.Single()));
        Assert.Equal((Gem, ExcelData.GetRewardCount(102, 2)), (chapter.ListAddItemKey.Single(), chapter.ListAddCount.Single()));
    }

    [Fact]
    public void The_buy_list_holds_each_item_once_with_the_counts_of_every_step_summed()
    {
        var pass = new Engine.Core.SceneObject("Pass", world: F.World).Add(new UiPass());
        pass.CurrentPass = UiPass.PASS.Chapter;
        var items = pass.GetTrackItems(1);
        Assert.Equal(new[] { (Gem, Enumerable.Range(0, 10).Sum(s => ExcelData.GetRewardCount(100 + s, 1))) }, items);
        pass.CurrentPass = UiPass.PASS.Pass0_Energy;
        var energy = pass.GetTrackItems(0);
        Assert.Equal(energy.Select(e => e.Item).Distinct().Count(), energy.Count);
        Assert.Equal(Enumerable.Range(0, 30).Sum(s => ExcelData.GetRewardCount(70 + s, 0)), energy.Sum(e => e.Count));
        var buy = pass.BuildPurchase(2);
        Assert.Equal((5502, Season), (buy.ListSetItemKey.Single(), buy.ListSetCount.Single()));
    }
}

/// <summary>The lobby's battle-pass badge: level and experience, and the season's clearing it starts.</summary>
public sealed class BattlePassBadgeTests : ShopLobbyTest
{
    const int Day = 20_000, Season = Day / 30;

    public BattlePassBadgeTests() => ManagerFirebase.TimeDay = Day;

    [Theory]
    // stored experience → level text, experience text
    [InlineData(0, "1", "0 / 50")]
    [InlineData(29 * 50 + 49, "30", "49 / 50")]
    [InlineData(49 * 50 + 20, "50", "20 / 50")]
    [InlineData(50 * 50 + 7, "50", "50 / 50")]
    public void The_badge_shows_the_next_level_up_to_50_and_the_experience_inside_it(int exp, string lv, string text)
    {
        Set(global::Backend.Rules.PassRules.CheckSeasonPass, Season);
        Set(SAVEKEY.PassExp, exp);
        var mini = Lobby.scUiBattlePassMini;
        mini.Show(true);
        Assert.True(mini.Object.ActiveSelf && mini.ActiveBtn);
        Assert.Equal((lv, text), (mini.TextLv.Text, mini.TextExp.Text));
        Assert.Empty(Sent().Where(f => f["place"] == "2071"));
    }

    [Fact]
    public void A_new_season_clears_the_experience_and_end_rewards_once_through_a_Diff_on_its_season_key()
    {
        Set(global::Backend.Rules.PassRules.CheckSeasonPass, Season - 1);
        Set(SAVEKEY.PassExp, 700);
        Lobby.scUiBattlePassMini.Show(true);
        F.Step(3);
        var reset = Sent().Single(f => f["place"] == "2071");
        Assert.Equal(("2", Arr(5503), Arr(Season)), (reset["calculator"], reset["key"], reset["price"]));
        Assert.Equal(Arr(5500, 5505, 5506, 5507), reset["setkey"]);
        Assert.Equal("진행 상태 : 14", reset["message"]);
        // the clearing applies locally at once, so the next show sends nothing more
        Lobby.scUiBattlePassMini.Show(true);
        Assert.Single(Sent().Where(f => f["place"] == "2071"));
        Assert.Equal(0, Get(SAVEKEY.PassExp));
    }
}
