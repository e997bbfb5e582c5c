/*
 * Checks the store's package groups on the client: which products are locked, reset, priced or
 * worth an alarm on a given server day. Each test writes check times and purchase counts into the
 * save data, shows a group and reads its cells, or the requests sent, through the helpers of
 * ShopLobbyTest. A product's count belongs to the period in its check time, so tests that need a
 * count to hold set the check time to the current day first.
 */
using Engine.Core;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The store's package groups on the sample rows: period resets, locks, alarms and the daily offer.</summary>
public sealed class PackageGroupTests : ShopLobbyTest
{
    const int Day = 1234;

    /// <summary>
    /// A fixed server day makes the daily offer and the period checks come out the same on every
    /// run.
    /// </summary>
    public PackageGroupTests() => ManagerFirebase.TimeDay = Day;

    static PackageInfo DailyGroup() => PackageInfo.FromTable("StorePackageDaily");

    UiStorePackageGroup Group(PackageInfo info)
    {
        var g = UiStorePackageGroup.Build(new SceneObject("Store", world: F.World), "Group", 7, 3);
        g.Set(info);
        return g;
    }

    [Fact]
    public void A_row_taken_from_the_table_carries_every_field_and_lists_of_its_own()
    {
        // PackageInfo keeps its data in fields, which System.Text.Json leaves out unless told
        // otherwise; without this option the comparison would miss them.
        var json = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        Assert.NotEmpty(ExcelData.Instance.ListPackage);
        foreach (var row in ExcelData.Instance.ListPackage)
        {
            var copy = PackageInfo.FromTable(row.Name);
            // A table row may be of a derived type; the copy must be exactly PackageInfo. Both are
            // serialized as PackageInfo, so members a derived row adds do not count as a
            // difference.
            Assert.Equal(typeof(PackageInfo), copy.GetType());
            Assert.Equal(System.Text.Json.JsonSerializer.Serialize<PackageInfo>(row, json), System.Text.Json.JsonSerializer.Serialize(copy, json));
            copy.ListRewards.Add(REWARDLIST.StorePackage_Daily1);
            copy.ListKeyCheckTime.Add(1);
            copy.ListKeyPurchaseCount.Add(1);
            copy.ListPurchaseCount.Add(1);
            copy.ListResetTime.Add(RESETTIME.Daily);
            Assert.Equal(System.Text.Json.JsonSerializer.Serialize<PackageInfo>(row, json), System.Text.Json.JsonSerializer.Serialize(PackageInfo.FromTable(row.Name), json));
        }
    }

    [Fact]
    public void A_daily_product_bought_to_its_limit_is_locked_until_the_next_server_day_resets_it_once()
    {
        var info = DailyGroup();
        // product 1 (row 775) sells 3 a day
        Set(info.ListKeyCheckTime[1], Day);
        Set(info.ListKeyPurchaseCount[1], 3);
        // Every product must carry today's check time, not only product 1: one stale entry would
        // send a reset, and the check below expects no request at all.
        for (int i = 0; i < info.ListKeyCheckTime.Count; i++) if (i != 1) Set(info.ListKeyCheckTime[i], Day);
        var g = Group(info);
        g.Show(null, UiPurchaseBenefits.BenefitType.None);
        F.Step(3);
        Assert.Empty(Sent());
        Assert.Equal((true, false), (g.scProduct[1].GoLock.ActiveSelf, g.scProduct[1].GoBtn.ActiveSelf));

        // One day later all four check times are old. A single request moves them to day 1235 and
        // clears the counters, so product 1 is unlocked again.
        ManagerFirebase.TimeDay = Day + 1;
        g.Show(null, UiPurchaseBenefits.BenefitType.None);
        F.Step(3);
        var reset = Sent().Single();
        Assert.Equal(("2", "2056"), (reset["calculator"], reset["place"]));
        Assert.Equal(Arr(info.ListKeyCheckTime.ToArray()), reset["key"]);
        Assert.Equal(Arr(Enumerable.Repeat(Day + 1, 4).ToArray()), reset["price"]);
        Assert.Equal(Arr(info.ListKeyPurchaseCount.ToArray()), reset["setkey"]);
        Assert.Equal((Day + 1, 0), (SaveData.GetSaveData(info.ListKeyCheckTime[1]), SaveData.GetSaveData(info.ListKeyPurchaseCount[1])));
        Assert.False(g.scProduct[1].GoLock.ActiveSelf);
    }

    [Fact]
    public void The_alarm_counts_never_taken_free_products_and_affordable_ones_below_their_limit()
    {
        // Product 0 is free with a limit of 2, product 1 costs gems with a limit of 3. At 0 gems
        // only the free one can raise the alarm.
        var info = new PackageInfo
        {
            ListRewards = { (REWARDLIST)780, REWARDLIST.StorePackage_Daily1 },
            ListKeyCheckTime = { 6050, 6051 }, ListKeyPurchaseCount = { 6060, 6061 }, ListPurchaseCount = { 2, 3 },
            ListResetTime = { RESETTIME.WeakTwo, RESETTIME.Daily },
        };
        Set(6051, Day);
        Set(SAVEKEY.Gem, 0);
        Assert.True(info.GetAlarm());
        // bought once of two: the free product raises no alarm any more; it never resets (period 0)
        Set(6060, 1);
        Assert.False(info.GetAlarm());
        Assert.Equal(0, info.GetCheckTimeNum(0));
        // 30 gems are enough for product 1, whose count is still 0, so the alarm returns; at 3 of
        // 3 it goes off although the gems are still there.
        Set(SAVEKEY.Gem, 30);
        Assert.True(info.GetAlarm());
        Set(6061, 3);
        Assert.False(info.GetAlarm());
    }

    [Fact]
    public void The_daily_offer_on_day_1234_is_row_674_with_falling_prices_in_gems_then_gold()
    {
        var g = Group(PackageInfo.FromTable("StoreDailyItem"));
        g.Show(null, UiPurchaseBenefits.BenefitType.None);
        // The number is an offset from StoreDailyItem0: row 674 is 640 + 34.
        Assert.Equal(34, g.DailyItemNum);
        // The currency changes between slots 3 and 4: gems up to 3, gold from 4.
        Assert.Equal((SAVEKEY.Gem, SAVEKEY.Gold), (UiStorePackageGroup.GetDailyItemPriceType(3), UiStorePackageGroup.GetDailyItemPriceType(4)));
        // row 674: slot 5 is 3 scrolls: 1,500 gold × 0.5
        Assert.Equal(SAVEKEY.Scroll0 + (37 % 6), ExcelData.GetRewardItem(REWARDLIST.StoreDailyItem0 + 34, 5, false));
        Assert.Equal(750, g.GetDailyItemPrice(5));
        Assert.All(g.scProduct, c => Assert.True(c.IsShown));
    }

    [Fact]
    public void The_guild_store_sells_its_three_products_for_guild_coins()
    {
        var info = PackageInfo.FromTable(UiGuild.PackageName);
        Assert.Equal(new[] { 3565, 3566, 3567 }, info.ListRewards.Select(r => (int)r));
        Assert.Equal(new[] { 200, 500, 2000 }, info.ListRewards.Select(r => ExcelData.GetPrice((int)r)));
        Assert.All(info.ListRewards, r => Assert.Equal(SAVEKEY.GuildCoin, ExcelData.GetPriceKey((int)r)));
        Assert.Equal(new[] { RESETTIME.Daily, RESETTIME.Daily, RESETTIME.Weak }, info.ListResetTime);
        var g = Group(info);
        g.Show(null, UiPurchaseBenefits.BenefitType.None);
        // The group is built with more cells than the guild store has products; the first three
        // must be the ones in use.
        Assert.Equal(new[] { true, true, true }, g.scProduct.Take(3).Select(c => c.Object.ActiveSelf));
    }

    [Fact]
    public void The_package_window_is_as_high_as_its_rows_ask()
    {
        Assert.Equal(2750, UiEtcPackage.GetLongHeight(7));
        Assert.Equal(1900, UiEtcPackage.GetHorizontalHeight(3));
    }

    [Fact]
    public void The_list_form_shows_one_item_a_product_with_the_records_limits()
    {
        var info = DailyGroup();
        for (int i = 0; i < info.ListKeyCheckTime.Count; i++) Set(info.ListKeyCheckTime[i], Day);
        Set(info.ListKeyPurchaseCount[1], 3);
        var g = Group(info);
        // The lists run in parallel, one entry a product, so two entries show two cells and hide
        // the third. No limits are passed in: they come from the record given to Set, with the
        // counts from the save data.
        g.UpdatePackage(new List<SAVEKEY> { SAVEKEY.Gem, SAVEKEY.Gold }, new List<int> { 30, 500 }, new List<SAVEKEY> { SAVEKEY.Scroll0, SAVEKEY.Energy }, new List<int> { 2, 5 });
        Assert.Equal(new[] { true, true, false }, g.scProduct.Take(3).Select(c => c.Object.ActiveSelf));
        // product 1's limit is the record's 3, reached
        Assert.Equal((false, true), (g.scProduct[0].GoLock.ActiveSelf, g.scProduct[1].GoLock.ActiveSelf));
    }
}
