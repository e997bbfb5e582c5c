/*
 * Drives the gold panel and the chapter package panel through save keys, the static day and direct
 * Show or button calls, then reads the widgets, the forms in Sent() and the pending purchase.
 * State is set before Show, since the panels are laid out from it at that moment, and a queued
 * form is read after F.Step has run frames. The reward table and the time-rift key outlive a test,
 * so the tests that change them put them back in a finally.
 */
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Store;

/// <summary>The store's gold products and its chapter packages on the sample rows.</summary>
public sealed class StorePackageTests : ShopLobbyTest
{
    const int Day = 900;

    public StorePackageTests() => ManagerFirebase.TimeDay = Day;

    [Fact]
    public void Gold_grows_with_the_best_chapter_and_the_first_cell_is_the_ad_until_two_are_watched()
    {
        // row 256: price 10 gems, counts 1,000 and 200
        Set(SAVEKEY.HighChapter, 10);
        // 30,000 equals 10 gems × (1,000 + 200 × chapter 10), which ties the amount to both counts
        // of the row.
        Assert.Equal(30_000, UiStorePackageGold.GetGold(0));
        Assert.Equal(30_000, UiStorePackageGold.GetGoldByGem(10, 10));

        var gold = UiStorePackageGold.Build(new SceneObject("Store", world: F.World), System.Numerics.Vector2.Zero);
        // The stamp has to equal today; with an older stamp the count would be reset, as the
        // next-day step below shows.
        Set(SAVEKEY.StoreGoldAd_CheckTime, Day);
        Set(SAVEKEY.StoreGoldAd, 1);
        gold.Show();
        var first = gold.scProduct[0];
        Assert.Equal((false, true, true), (first.GoBtn[0].ActiveSelf, first.GoBtn[1].ActiveSelf, first.GoAlarm.ActiveSelf));
        Set(SAVEKEY.StoreGoldAd, 2);
        gold.Show();
        Assert.Equal((true, false, false), (first.GoBtn[0].ActiveSelf, first.GoBtn[1].ActiveSelf, first.GoAlarm.ActiveSelf));

        // the next day the ads come back through one reset at place 2058
        ManagerFirebase.TimeDay = Day + 1;
        gold.Show();
        F.Step(3);
        // Single also proves that the two showings on the stamped day sent nothing. Key 6022 takes
        // the new day while 6021, the ad count, goes back to 0.
        var reset = Sent().Single();
        Assert.Equal(("2", "2058", Arr(6022), Arr(Day + 1), Arr(6021), Arr(0)),
            (reset["calculator"], reset["place"], reset["key"], reset["price"], reset["setkey"], reset["setvalue"]));
        Assert.True(first.GoBtn[1].ActiveSelf);
    }

    StoreStagePackage Packages() => StoreStagePackage.Build(new SceneObject("Store", world: F.World), System.Numerics.Vector2.Zero);

    [Fact]
    public void Chapter_packages_list_the_passed_unbought_chapters_and_show_the_last_first()
    {
        var pack = Packages();
        Set(SAVEKEY.HighChapter, 0);
        Assert.False(pack.Show(null));
        Assert.False(pack.IsShown);

        Set(SAVEKEY.HighChapter, 5);
        Set((int)SAVEKEY.StoreStagePackage0, 1);
        Set((int)SAVEKEY.StoreStagePackage0 + 2, 1);
        Assert.True(pack.Show(null));
        // High chapter 5 gives indexes 0 to 4; the bought flags at 0 and 2 leave 1, 3 and 4. The
        // title adds one to the index, so index 4 reads as chapter 5.
        Assert.Equal(new[] { 1, 3, 4 }, pack.OpenPackage);
        Assert.Equal((true, false), (pack.GoChangeBtn[0].ActiveSelf, pack.GoChangeBtn[1].ActiveSelf));
        Assert.Equal("Chapter 5 package", pack.TextTitle.Text);
        Wait();
        pack.BtnChagnePackage(pack.GoChangeBtn[0]);
        // One step back from index 4 lands on 3, which has an open package on either side, so both
        // arrows show.
        Assert.Equal((true, true), (pack.GoChangeBtn[0].ActiveSelf, pack.GoChangeBtn[1].ActiveSelf));
        Assert.Equal("챕터 패키지 5", StoreStagePackage.LogPrefix + 5);
    }

    [Fact]
    public void A_chapter_package_grants_its_first_four_slots_and_the_bought_flag_but_not_the_fifth()
    {
        var rewards = ExcelData.Instance.scInfoReward;
        int at = rewards.Key.IndexOf((REWARDLIST)300);
        var (item, count) = (rewards.Item4[at], rewards.ItemCont4[at]);
        // KeySilver marks the fifth slot (Item4), so a grant of that slot could be told from the
        // other goods. The count stays as it was and is looked for among the shown cells.
        rewards.Item4[at] = SAVEKEY.KeySilver;
        try
        {
            Set(SAVEKEY.HighChapter, 5);
            // Flags on 1 to 4 leave index 0 as the one open package, and its row is 300.
            for (int c = 1; c < 5; c++) Set((int)SAVEKEY.StoreStagePackage0 + c, 1);
            var pack = Packages();
            Assert.True(pack.Show(null));
            Assert.Contains(pack.scItem, i => i.Object.ActiveSelf && i.Count == count);
            Wait();
            pack.BtnPurchase();
            var granted = ManagerPurchase.Instance.Pii;
            Assert.Contains((int)SAVEKEY.Gem, granted.ListAddItemKey);
            Assert.Equal((int)SAVEKEY.StoreStagePackage0, granted.ListAddItemKey[^1]);
            Assert.DoesNotContain((int)SAVEKEY.KeySilver, granted.ListAddItemKey);
        }
        finally { (rewards.Item4[at], rewards.ItemCont4[at]) = (item, count); }
    }

    [Fact]
    public void In_the_time_rift_a_chapter_shows_the_rifts_row_with_counts_half_again()
    {
        Set(SAVEKEY.HighChapter, 3);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        try
        {
            // High chapter 3 makes index 2 the package shown first, so row 307 is also the one the
            // panel displays below.
            Assert.Equal(307, StoreStagePackage.GetRewardList(2));
            var pack = Packages();
            Assert.True(pack.Show(null));
            var shown = pack.scItem.Where(i => i.Object.ActiveSelf).ToList();
            // The cast truncates: a table count of 5 would have to show as 7.
            for (int s = 0; s < shown.Count; s++)
                Assert.Equal((int)(ExcelData.GetRewardCount(307, s) * 1.5f), shown[s].Count);
        }
        finally { KeyValueStore.Shared.DeleteKey(ManagerFirebase.KEY_TIMERIFT); }
    }
}
