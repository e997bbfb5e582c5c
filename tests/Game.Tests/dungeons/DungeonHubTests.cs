/*
 * Checks the rules behind the dungeon hub and its gold, fire, water and upgrade windows by calling
 * their static methods. The constructor loads small tables with round numbers, and each test sets
 * save values, asks a rule and compares the answer. Payments and rewards come back as purchase
 * sets, which Added totals by key. Server, time rift and subscription settings are static state
 * that changes later answers, so the order of the steps inside a test matters.
 */
using Engine.Services;
using Game;
using Game.Tests.Data;
using Game.Tests.Stages;

namespace Game.Tests.Dungeons;

/// <summary>The hub's per-mode queries, the entry cards, and the gold, fire, water and upgrade rules the windows follow.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class DungeonHubTests : SavedStateTest
{
    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    /// <summary>
    /// Takes keys worked out by offset, such as a subscription's purchase time plus its type.
    /// </summary>
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    public DungeonHubTests()
    {
        var reward = RewardBuilderTests.Rows(new ExcelData());
        // Fills the row's slots from 0 in the order given, at most four, and leaves the remaining
        // slots as they were.
        void Row(REWARDLIST row, params (SAVEKEY Key, int Count)[] items)
        {
            var itemLists = new[] { reward.Item0, reward.Item1, reward.Item2, reward.Item3 };
            var countLists = new[] { reward.ItemCont0, reward.ItemCont1, reward.ItemCont2, reward.ItemCont3 };
            for (int i = 0; i < items.Length; i++) (itemLists[i][(int)row], countLists[i][(int)row]) = items[i];
        }
        Row(REWARDLIST.DungeonGold, (SAVEKEY.Gold, 1000), (SAVEKEY.Gold, 1000));
        Row(REWARDLIST.DungeonGoldComplete, (SAVEKEY.Gem, 5));
        // The gem in slot 3 is a decoy: the rules put the dungeon's coin there, so a gem turning
        // up would show that the row was read.
        Row(REWARDLIST.DungeonWater, (SAVEKEY.Gold, 1500), (SAVEKEY.WaterCoin, 20), (SAVEKEY.Exp, 40), (SAVEKEY.Gem, 99));
        // Row l costs 100 + 40 × l gold and 1 + l / 5 coins in integer division. The last row, 19,
        // is therefore 860 gold and 4 coins, which gives the 86,000 and 400 expected past the end
        // of the sheet.
        ExcelData.Instance.scExcelData_LvUpStat = new ExcelData_LvUpStat
        {
            sheets = { new ExcelData_LvUpStat.Sheet { list = Enumerable.Range(0, 20).Select(l => new ExcelData_LvUpStat.Param { num = l, price = 100 + 40 * l, price_DungeonCoin = 1 + l / 5 }).ToList() } },
        };
        ExcelData.Instance.scInfoEnemyLv = new Info_EnemyLv { EnemyLv = Enumerable.Range(0, 400).Select(i => 1 + i).ToList(), EnemyLvPower = Enumerable.Range(0, 400).ToList() };
    }

    [Fact]
    public void Levels_keys_and_ranks_follow_the_table_and_every_other_map_type_answers_nothing()
    {
        // The values all differ, so a mode that read another mode's key would show up in the
        // comparison.
        Set(SAVEKEY.DungeonLvGold, 4);
        Set(SAVEKEY.DungeonLvFire, 12);
        Set(SAVEKEY.DungeonCoopTowerLv, 3);
        Set(SAVEKEY.KeyRune, 7);
        Set(SAVEKEY.DungeonKeyRace, 2);
        int Lv(ManagerMap.MAPTYPE m) => UiMainDungeon.GetDungeonLv((int)m);
        int Keys(ManagerMap.MAPTYPE m) => UiMainDungeon.GetEnterKeyCount((int)m);
        Assert.Equal((4, 12, 3), (Lv(ManagerMap.MAPTYPE.DungeonGold), Lv(ManagerMap.MAPTYPE.DungeonFire), Lv(ManagerMap.MAPTYPE.DungeonCoopTower)));
        // These map types answer level 0 instead of failing, so callers can ask about any of them
        // without checking first.
        foreach (var m in new[] { ManagerMap.MAPTYPE.DungeonRace, ManagerMap.MAPTYPE.DungeonRune, ManagerMap.MAPTYPE.DungeonMine, ManagerMap.MAPTYPE.DungeonGuild,
                     ManagerMap.MAPTYPE.DungeonGuildBoss, ManagerMap.MAPTYPE.GateKeeper, ManagerMap.MAPTYPE.StageRoom })
            Assert.Equal(0, Lv(m));
        Assert.Equal((0, 7, 2), (Keys(ManagerMap.MAPTYPE.DungeonMine), Keys(ManagerMap.MAPTYPE.DungeonRune), Keys(ManagerMap.MAPTYPE.DungeonRace)));
        Assert.Equal((RANK.DungeonFire, RANK.DungeonWater, RANK.DungeonRace, RANK.None),
            (UiMainDungeon.GetRankKey(6), UiMainDungeon.GetRankKey(7), UiMainDungeon.GetRankKey(8), UiMainDungeon.GetRankKey(9)));
        Assert.Equal(("", SAVEKEY.None), (UiMainDungeon.GetDungeonName(3), UiMainDungeon.GetDungeonKey(91)));
        // Ranks are counted from 0 and shown from 1, and -1 becomes a dash.
        Assert.Equal(("-", "1", "12"), (UiMainDungeonBar.GetRankText(-1), UiMainDungeonBar.GetRankText(0), UiMainDungeonBar.GetRankText(11)));
    }

    [Fact]
    public void Gold_entries_left_go_negative_after_a_lapsed_subscription_and_the_text_shows_them_red_once_the_ad_is_taken()
    {
        // The gold key counts entries used, not entries left. Four used against two allowed leaves
        // -2, and with the subscription the allowance covers all four and leaves 0.
        Set(SAVEKEY.DungeonKeyGold, 4);
        Assert.Equal(-2, UiMainDungeon.GetEnterKeyCount((int)ManagerMap.MAPTYPE.DungeonGold));
        // The largest integer serves as an expiry time that has not passed, which makes the
        // subscription active.
        Set((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.GoldDungeon, int.MaxValue);
        Assert.Equal(0, UiDungeonGold.GetCurrentEnterKey());

        Assert.Equal("", UiDungeonGold.GetKeyCountText(false, -2, true));
        Assert.Equal("<#FF5252FF>-2</color>", UiDungeonGold.GetKeyCountValue(-2, false));
        Assert.Equal("2", UiDungeonGold.GetKeyCountValue(2, true));
    }

    /// <summary>
    /// At level 0 nothing is cleared yet, so there is nothing to sweep and group 0 shows. From then
    /// on group 2 appears when no entries are left and the ad is still to be taken; once it is
    /// taken, group 1 returns even at -2. In the time rift only a due catch-up has a group, and -1
    /// means none.
    /// </summary>
    [Theory]
    // time rift, catch-up due, level, entries left, ad not yet taken → group
    [InlineData(false, false, 0, 2, true, 0)]
    [InlineData(false, false, 3, 2, true, 1)]
    [InlineData(false, false, 3, 0, true, 2)]
    [InlineData(false, false, 3, -2, false, 1)]
    [InlineData(true, true, 3, 2, true, 3)]
    [InlineData(true, false, 9, 2, true, -1)]
    public void The_gold_window_shows_one_button_group(bool rift, bool catchUp, int lv, int left, bool ad, int group) =>
        Assert.Equal(group, UiDungeonGold.GetBtnGroup(rift, catchUp, lv, left, ad));

    // random scrolls land as scroll kinds; they count as one
    static int Added(PurchaseItemInfo set, SAVEKEY key)
    {
        bool Is(int k) => key == SAVEKEY.RandomScroll ? k is >= (int)SAVEKEY.Scroll0 and <= (int)SAVEKEY.Scroll5 || k == (int)SAVEKEY.RandomScroll : k == (int)key;
        // Repeated keys are added together and a missing key gives 0, so the same helper can
        // assert a total or that something is not paid.
        int sum = 0;
        for (int i = 0; i < set.ListAddItemKey.Count; i++) if (Is(set.ListAddItemKey[i])) sum += set.ListAddCount[i];
        return sum;
    }

    [Fact]
    public void The_gold_sweep_pays_the_last_cleared_level_and_the_skip_battle_the_current_one_with_exactly_six_scrolls()
    {
        // The gold is 1000 + 1000 × level, so level 3 pays 4000 and level 2 pays 3000.
        Assert.Equal(4000, UiDungeonGold.GetRewardCount(3));
        Assert.Equal(8, UiMainDungeon.GetDungeonEnemyLv((int)ManagerMap.MAPTYPE.DungeonGold, 3));
        // The sweep's scroll count is random, so the range is tried twenty times; the gold and the
        // key are the same each time.
        for (int i = 0; i < 20; i++)
        {
            var sweep = UiDungeonGold.GetSweepSet(3);
            // One gold key is added, not taken, because the key counts entries used. The level
            // stays as it is, since a sweep clears nothing new.
            Assert.Equal((1, 3000, 0), (Added(sweep, SAVEKEY.DungeonKeyGold), Added(sweep, SAVEKEY.Gold), Added(sweep, SAVEKEY.DungeonLvGold)));
            Assert.InRange(Added(sweep, SAVEKEY.RandomScroll), 5, 9);
        }
        // The skip battle counts as a win: it pays level 3 itself and raises the level by one. The
        // completion row's gem is not part of it.
        var skip = UiDungeonGold.GetSkipBattleSet(3);
        Assert.Equal((1, 4000, 1, 6, 0), (Added(skip, SAVEKEY.DungeonKeyGold), Added(skip, SAVEKEY.Gold), Added(skip, SAVEKEY.DungeonLvGold),
            Added(skip, SAVEKEY.RandomScroll), Added(skip, SAVEKEY.Gem)));
        Assert.False(UiDungeonGold.GetSkipBattle(0));

        // the time rift's catch-up from 2 to 5: levels 2, 3 and 4 once each, the level set to 5
        var rift = UiDungeonGold.GetTimeRiftSet(2, 5);
        // 3000 + 4000 + 5000 = 12,000 gold, and three levels at six scrolls each make 18.
        Assert.Equal((12_000, 18), (Added(rift, SAVEKEY.Gold), Added(rift, SAVEKEY.RandomScroll)));
        // The level is written as a fixed value rather than added to, and no other key is set.
        Assert.Equal(new[] { (int)SAVEKEY.DungeonLvGold }, rift.ListSetItemKey);
        Assert.Equal(new[] { 5 }, rift.ListSetCount);
    }

    [Fact]
    public void Fire_and_water_slots_double_the_rows_in_the_time_rift_but_slot_three_is_always_the_coin_undoubled()
    {
        // Slot 3 ignores the row and pays 15 × (level + 1) coins, so level 12 gives 15 × 13 = 195.
        // The other slots pay the row's count without scaling it by level.
        Assert.Equal((SAVEKEY.WaterCoin, 195), (UiMainDungeon.GetRewardItem(REWARDLIST.DungeonWater, 3), UiMainDungeon.GetRewardCount(REWARDLIST.DungeonWater, 3, 12)));
        Assert.Equal(SAVEKEY.FireCoin, UiMainDungeon.GetRewardItem(REWARDLIST.DungeonFire, 3));
        Assert.Equal(1500, UiMainDungeon.GetRewardCount(REWARDLIST.DungeonWater, 0, 12));
        // This server number puts the device in the time rift, so the undoubled amounts have to be
        // read before it is set.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 10000);
        Assert.Equal((3000, 195), (UiMainDungeon.GetRewardCount(REWARDLIST.DungeonWater, 0, 12), UiMainDungeon.GetRewardCount(REWARDLIST.DungeonWater, 3, 12)));

        // the catch-up from 0 to 2: the rows doubled twice over, the coins 15 + 30
        var set = UiDungeonFire.GetTimeRiftSet(UiDungeonFire.Water, 0, 2);
        // Water coins come from two sources: the row's 20 doubled over two levels is 80, and slot
        // 3 adds 45. The gold is 1500 × 2 × 2.
        Assert.Equal((6000, 80 + 45, 12), (Added(set, SAVEKEY.Gold), Added(set, SAVEKEY.WaterCoin), Added(set, SAVEKEY.RandomScroll)));
    }

    /// <summary>
    /// 100,000 stands for the whole, so the cut is 50,000 + 500 × level: level 12 gives 56,000.
    /// Level 80 reaches 90,000 and higher levels stay there.
    /// </summary>
    [Theory]
    [InlineData(0, 50_000)]
    [InlineData(12, 56_000)]
    [InlineData(80, 90_000)]
    [InlineData(500, 90_000)]
    public void The_power_penalty_grows_half_a_percent_a_level_up_to_ninety(int lv, int cut) => Assert.Equal(cut, UiMainDungeon.GetMinusPower(lv));

    [Fact]
    public void A_sweep_pays_the_last_cleared_levels_coins_twice_subscribed_and_the_free_one_is_a_Diff_on_its_own_stamp()
    {
        ManagerFirebase.TimeDay = 20_000;
        Set(SAVEKEY.DungeonLvFire, 12);
        var paid = UiDungeonFire.GetSweepSet(UiDungeonFire.Fire, false);
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.moreThan, (int)SAVEKEY.DungeonKeyFire, 1), (paid.Calculator, paid.PriceKey[0], paid.PriceNum[0]));
        // At level 12 the last cleared level is 11, which pays 15 × 12 = 180 coins. The row's gold
        // is not included.
        Assert.Equal((180, 6, 0), (Added(paid, SAVEKEY.FireCoin), Added(paid, SAVEKEY.RandomScroll), Added(paid, SAVEKEY.Gold)));

        // Only the fire subscription is set, so water has to stay without a free sweep.
        Set((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.FireDungeon, int.MaxValue);
        Assert.True(UiDungeonFire.GetActiveFreeSweep(UiDungeonFire.Fire));
        Assert.False(UiDungeonFire.GetActiveFreeSweep(UiDungeonFire.Water));
        var free = UiDungeonFire.GetSweepSet(UiDungeonFire.Fire, true);
        // The free sweep spends no key. Its condition is that the stamp differs from today, so
        // once the stamp holds 20,000 the sweep is no longer offered.
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Diff, (int)SAVEKEY.CheckTimeDungeonFireSkip, 20_000), (free.Calculator, free.PriceKey[0], free.PriceNum[0]));
        Assert.Equal(360, Added(free, SAVEKEY.FireCoin));
        Set(SAVEKEY.CheckTimeDungeonFireSkip, 20_000);
        Assert.False(UiDungeonFire.GetActiveFreeSweep(UiDungeonFire.Fire));

        Assert.Equal((0, 1, -1), (UiDungeonFire.GetBtnGroup(false, false, 0), UiDungeonFire.GetBtnGroup(false, false, 1), UiDungeonFire.GetBtnGroup(true, false, 5)));
    }

    [Fact]
    public void A_coop_card_spends_one_key_whatever_the_count_and_a_ghost_card_counts_five_energy_of_play()
    {
        // the own tower's battle pays a tower key, another's a help key
        UiDungeonCoopTower.OwnCode = "ABC123";
        UiDungeonCoopTower.SetCoopTowerCode("ABC123");
        // Three is asked for, but a co-op entry still takes a single key.
        var coop = UiMainDungeon.GetCardSet((int)ManagerMap.MAPTYPE.DungeonCoopTower, 3, out var place);
        Assert.Equal((PLACE.DungeonCoopTower, (int)SAVEKEY.DungeonKeyCoopTower, -1), (place, coop.ListAddItemKey[0], coop.ListAddCount[0]));
        UiDungeonCoopTower.SetCoopTowerCode("XYZ999");
        Assert.Equal((int)SAVEKEY.DungeonKeyCoopTower_Help, UiMainDungeon.GetCardSet((int)ManagerMap.MAPTYPE.DungeonCoopTower, 1, out _).ListAddItemKey[0]);
        var gold = UiMainDungeon.GetCardSet((int)ManagerMap.MAPTYPE.DungeonGold, 1, out place);
        // Gold goes up by one where fire goes down by one, because gold counts entries used and
        // fire counts keys held.
        Assert.Equal((PLACE.DungeonGold, (int)SAVEKEY.DungeonKeyGold, 1), (place, gold.ListAddItemKey[0], gold.ListAddCount[0]));
        var fire = UiMainDungeon.GetCardSet((int)ManagerMap.MAPTYPE.DungeonFire, 1, out place);
        Assert.Equal((PLACE.DungeonFire, -1), (place, fire.ListAddCount[0]));

        // play actions count once the missions are open
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.mission }, OpenStage = { 0 } };
        int before = Manager.GetPlayAction(SAVEKEY.Action_Energy);
        UiMainDungeon.GetCardSet((int)ManagerMap.MAPTYPE.DungeonGhost, 2, out place);
        Assert.Equal((PLACE.DungeonGhost, before + 5), (place, Manager.GetPlayAction(SAVEKEY.Action_Energy)));
        // An empty set can still come with a place: the damage rank reports the ghost dungeon's.
        // An unknown map type gives an empty set and no place.
        Assert.Empty(UiMainDungeon.GetCardSet((int)ManagerMap.MAPTYPE.DamageRank, 1, out place).ListAddItemKey);
        Assert.Equal(PLACE.DungeonGhost, place);
        Assert.Empty(UiMainDungeon.GetCardSet(3, 1, out place).ListAddItemKey);
        Assert.Equal(PLACE.None, place);
    }

    [Fact]
    public void An_upgrade_level_is_paid_in_gold_and_coins_or_every_tenth_level_in_stones_and_logs_its_step()
    {
        const int fire = (int)ManagerMap.MAPTYPE.DungeonFire, water = (int)ManagerMap.MAPTYPE.DungeonWater;
        // The step from 9 to 10 costs (9 + 1) / 10 + 1 = 2 stones and the one from 19 to 20 costs
        // 3. Other steps take gold and coins from the sheet's row.
        Assert.Equal(new[] { (SAVEKEY.MagicStone, 2) }, UiDungeonUpgrade.GetPrices(fire, 9));
        Assert.Equal(new[] { (SAVEKEY.MagicStone, 3) }, UiDungeonUpgrade.GetPrices(fire, 19));
        Assert.Equal(new[] { (SAVEKEY.Gold, 100), (SAVEKEY.WaterCoin, 1) }, UiDungeonUpgrade.GetPrices(water, 0));
        // past the sheet's 20 rows: 100 × the last row
        Assert.Equal((86_000, 400), (UiDungeonUpgrade.GetPriceGold(25), UiDungeonUpgrade.GetPriceCoin(25)));
        Assert.Equal((500, 1000, 0, 400), (UiDungeonUpgrade.GetStatValue(fire, UiDungeonUpgrade.TYPE.Dungeon, 0, 0),
            UiDungeonUpgrade.GetStatValue(fire, UiDungeonUpgrade.TYPE.Dungeon, 1, 0), UiDungeonUpgrade.GetStatValue(water, UiDungeonUpgrade.TYPE.Dungeon, 0, 1),
            UiDungeonUpgrade.GetStatValue(water, UiDungeonUpgrade.TYPE.Attribute, 2, 0)));
        // Levels are stored from 0 and logged from 1, so the first upgrade reads 1 -> 2.
        Assert.Equal("근접 공격력  레벨 : 1 -> 2", UiDungeonUpgrade.GetLogMessage(UiDungeonUpgrade.TYPE.Attribute, 0, 0));
        Assert.Equal((PLACE.DungeonFire_Upgrade0, PLACE.DungeonWater_Upgrade1), (UiDungeonUpgrade.GetPlace(fire, UiDungeonUpgrade.TYPE.Attribute), UiDungeonUpgrade.GetPlace(water, UiDungeonUpgrade.TYPE.Dungeon)));

        // gold enough, coins short: the lack names the dungeon's coin; stones need more held than (lv + 1) / 10
        Set(SAVEKEY.Gold, 1000);
        Assert.Equal((SAVEKEY.WaterCoin, SAVEKEY.FireCoin), (UiDungeonUpgrade.GetLackKey(water, 0), UiDungeonUpgrade.GetLackKey(fire, 0)));
        Set(SAVEKEY.MagicStone, 1);
        Assert.Equal(SAVEKEY.MagicStone, UiDungeonUpgrade.GetLackKey(fire, 9));
        // Holding exactly the price is enough: with two stones for a price of two, nothing is
        // lacking.
        Set(SAVEKEY.MagicStone, 2);
        Assert.Equal(SAVEKEY.None, UiDungeonUpgrade.GetLackKey(fire, 9));
        Set(SAVEKEY.DungeonUpgrade_Fire0, 9);
        Assert.True(UiDungeonUpgrade.GetAlarmOf(fire));
        Set(SAVEKEY.DungeonUpgrade_Fire0, 199);
        Assert.False(UiDungeonUpgrade.CanLvUp(fire, UiDungeonUpgrade.TYPE.Attribute, 0));
    }

    [Fact]
    public void With_every_content_closed_the_hub_shows_no_bar_and_the_time_rift_leaves_out_the_race_ghost_and_coop_tower()
    {
        Set(SAVEKEY.HighChapter, 0);
        Assert.Empty(UiMainDungeon.GetShownDungeons());

        var open = new[] { OPENCONTENT.dungeon_gold, OPENCONTENT.dungeon_fire, OPENCONTENT.dungeon_water, OPENCONTENT.dungeon_race, OPENCONTENT.rune,
            OPENCONTENT.dungeon_ghost, OPENCONTENT.dungeon_mine, OPENCONTENT.dungeon_cooptower };
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = open.ToList(), OpenStage = open.Select(_ => 1).ToList() };
        Set(SAVEKEY.HighChapter, 1);
        // The numbers are in display order, not numeric order: rune (90) comes before ghost (9),
        // and mine (91) before the co-op tower (10).
        Assert.Equal(new[] { 5, 6, 7, 8, 90, 9, 91, 10 }, UiMainDungeon.GetShownDungeons().Select(m => (int)m));
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        Assert.Equal(new[] { 5, 6, 7, 90, 91 }, UiMainDungeon.GetShownDungeons().Select(m => (int)m));
    }
}
