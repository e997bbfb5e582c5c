/*
 * Runs the battle skill shop against a small reward table and seeded randoms, so prices, offers
 * and sales can be checked by number. Each test sets how many upgrade steps are bought, calls Init
 * to read them, then fills the pool ListAllSkll by hand or through InitSkill. RandomSkill moves
 * cards from that pool into the offer ListSkill and marks sale rows in ListSaleNum, and UpdateBar
 * draws the rows. Init has to follow Steps, because coins, offer size and the refresh button are
 * taken from the saved step count at that moment.
 */
using Engine.UI;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills.Shop;

/// <summary>The battle skill shop on the small skill sheet: prices, the pool, offers and sales, buys, the refresh and the close.</summary>
[Collection(SavedStateCollection.Name)]
public class BattleStoreTests : SkillTest
{
    readonly TestWorld _t = new();
    readonly UiBattleStore _store;

    /// <summary>
    /// Order matters here: the table is registered before the shop is built and the battle entered,
    /// and both randoms are seeded so that deals and draws repeat from run to run. The second grade
    /// price is odd on purpose of the halving checks: 21 / 2 gives 10, and halved again gives 5.
    /// </summary>
    public BattleStoreTests()
    {
        var reward = new Info_Reward();
        reward.Clear();
        int[] prices = { 10, 21, 40, 80 };
        for (int g = 0; g < 4; g++) reward.Price[(int)REWARDLIST.BattelStoreGold_Grade0 + g] = prices[g];
        reward.Price[(int)REWARDLIST.BattleStoreLv0] = 30;
        // step 0: 3 cards; 1: refresh; 2: two sales; 3: sun cards
        reward.ItemCont1[(int)REWARDLIST.BattleStoreLv0] = 3;
        // Column 3 holds the kind of feature a step unlocks, one row per step after the base row.
        // Row 0 carries the numbers instead: 30 coins as its price and 3 cards in column 1.
        reward.ItemCont3[(int)REWARDLIST.BattleStoreLv0 + 1] = 2;
        reward.ItemCont3[(int)REWARDLIST.BattleStoreLv0 + 2] = 3;
        reward.ItemCont3[(int)REWARDLIST.BattleStoreLv0 + 3] = 4;
        Registry.scInfoReward = reward;
        var canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
        _store = UiBattleStore.Build(canvas.Object);
        _store.DealRandom = new Random(7);
        Skills.DrawRandom = new Random(5);
        SC.Instance.scUiBattleStore = _store;
        EnterBattle();
    }

    /// <summary>
    /// Takes the count of bought steps, not the level: 1 means that just step 0 is owned, so 2 is
    /// the first count that brings the refresh.
    /// </summary>
    static void Steps(int bought) => SaveData.SetSaveData(SAVEKEY.BattleStoreUpgradeLv, bought, SAVETYPE.None);

    static SkillNumber Card(ATTRIBUTE a, int num, int grade = 0) => new(a, num, (ManagerSkill.SKILLGRADE)grade, 0);

    [Theory]
    // attribute, grade, on sale → price (grade prices 10, 21, 40, 80; shop-only cards at half, a sale halves again)
    [InlineData(ATTRIBUTE.Fire, 0, false, 10)]
    [InlineData(ATTRIBUTE.BS_Water, 1, true, 5)]
    [InlineData(ATTRIBUTE.BS_Fire, 1, false, 10)]
    [InlineData(ATTRIBUTE.Water, 1, true, 10)]
    [InlineData(ATTRIBUTE.Sun, 2, true, 20)]
    public void PricesHalveForShopCardsAndAgainOnSale(ATTRIBUTE a, int grade, bool sale, int price)
    {
        // The card goes straight into the offer at row 0, and a sale is a row index in
        // ListSaleNum, so no deal is needed. BS_Water at grade 1 on sale runs 21 → 10 → 5, while
        // plain Water is halved once, to 10.
        _store.ListSkill.Add(Card(a, 0, grade));
        if (sale) _store.ListSaleNum.Add(0);
        Assert.Equal(price, _store.GetRowPrice(0));
    }

    [Fact]
    public void BattleStartSetsCoinsOfferSizeAndTheRefreshFromTheSteps()
    {
        // One bought step gives the base 30 coins and 3 cards with the refresh hidden; the second
        // Init must pick up the new count and show the button.
        Steps(1);
        _store.Init();
        Assert.Equal((30, 3, false), (UiBattleStore.BattleStoreCoin, _store.BattleStoreSkillCount, _store.GoBtnReflash.ActiveSelf));
        Steps(2);
        _store.Init();
        Assert.True(_store.GoBtnReflash.ActiveSelf);
        Assert.All(_store.ListPurchaseState, Assert.False);
        Assert.Equal(UiBattleStore.RowCount, _store.ListPurchaseState.Count);
    }

    [Fact]
    public void AnOfferLargerThanTheRowsIsCutToThemWithOneLine()
    {
        var lines = new List<string>();
        // The lock keeps the list whole should lines arrive from more than one thread. The
        // listener is static, so the finally block has to take it off again or it would go on
        // collecting during later tests.
        void Listen(Engine.Diagnostics.LogLevel _, string text) { lock (lines) lines.Add(text); }
        Engine.Diagnostics.EngineLog.Listener += Listen;
        try
        {
            // Asks for 8 cards on 6 rows. Init runs twice to prove that the warning is logged
            // once, and the pool gets 10 cards so that the rows, not the pool, are what limits the
            // offer.
            Registry.scInfoReward.ItemCont1[(int)REWARDLIST.BattleStoreLv0] = UiBattleStore.RowCount + 2;
            Steps(1);
            _store.Init();
            _store.Init();
            for (int i = 0; i < 10; i++) _store.ListAllSkll.Add(Card(ATTRIBUTE.Fire, i));
            _store.RandomSkill();
            _store.UpdateBar();
            Assert.Equal(UiBattleStore.RowCount, _store.scBar.Count(b => b.Object.ActiveSelf));
            Assert.Single(lines, l => l.StartsWith("[BattleStore] an offer of 8 cards has only 6 rows"));
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= Listen; }
    }

    [Fact]
    public void TwoSaleSlotsOverOneCardMarkOneAndASmallPoolIsDealtWhole()
    {
        // Three steps give two sale slots. With a single card in the pool both slots can fall on
        // row 0 alone, so the list must hold 0 once, not twice, and the pool ends up empty.
        Steps(3);
        _store.Init();
        _store.ListAllSkll.Add(Card(ATTRIBUTE.Fire, 4));
        _store.RandomSkill();
        Assert.Equal(new[] { 0 }, _store.ListSaleNum);
        Assert.Single(_store.ListSkill);
        Assert.Empty(_store.ListAllSkll);
        // Two cards for three slots: an offer of exactly 2 shows that the card dealt before is not
        // put back and dealt again. Both rows then carry a sale mark, as there are as many slots
        // as cards.
        _store.ListAllSkll.AddRange([Card(ATTRIBUTE.Fire, 5), Card(ATTRIBUTE.Water, 0)]);
        _store.RandomSkill();
        Assert.Equal(2, _store.ListSkill.Count);
        Assert.Equal(2, _store.ListSaleNum.Distinct().Count());
        _store.UpdateBar();
        Assert.Equal(2, _store.scBar.Count(b => b.Object.ActiveSelf));
        Assert.Equal(2, _store.TmSale.Count(t => t.Object.ActiveSelf));
    }

    [Fact]
    public void ThePoolHoldsEachCardOnceAndSunCardsAtGradeTwoUntilASunSkillIsOwned()
    {
        Steps(4);
        _store.Init();
        _store.InitSkill();
        // Offer and remaining pool together make up the whole set of cards, so a duplicate is
        // found whichever list it landed in.
        var all = _store.ListSkill.Concat(_store.ListAllSkll).ToList();
        Assert.Equal(all.Count, all.Select(c => (c.Attribute, c.SkillNum)).Distinct().Count());
        var sun = Assert.Single(all, c => c.Attribute == ATTRIBUTE.Sun);
        Assert.Equal(ManagerSkill.SKILLGRADE.Hero, sun.Grade);
        // Owning a sun skill after the pool was filled must still clear sun cards at the next
        // deal, from the offer and from the rest of the pool.
        Own(ATTRIBUTE.Sun, 0);
        _store.RandomSkill();
        Assert.DoesNotContain(_store.ListSkill.Concat(_store.ListAllSkll), c => c.Attribute == ATTRIBUTE.Sun);
        Assert.DoesNotContain(UiBattleStore.PoolAttributes(), a => a == ATTRIBUTE.Sun);
    }

    [Fact]
    public void ABuyGivesTheCardAndARefreshDealsNewCardsWithTheMarksCleared()
    {
        Steps(2);
        _store.Init();
        // Six cards are enough for two separate offers of three, which lets the refresh be checked
        // for cards not seen before.
        _store.ListAllSkll.AddRange([Card(ATTRIBUTE.Fire, 4), Card(ATTRIBUTE.Fire, 5), Card(ATTRIBUTE.Lightning, 0), Card(ATTRIBUTE.Water, 0), Card(ATTRIBUTE.Fire, 3), Card(ATTRIBUTE.Moon, 0)]);
        _store.RandomSkill();
        var first = _store.ListSkill.ToList();
        // Read before the buy, since the seeded sale may or may not fall on row 0: the price is
        // 10, or 5 on sale.
        int price = _store.GetRowPrice(0);
        _store.ACTION_Purchase(0);
        Assert.Equal(30 - price, UiBattleStore.BattleStoreCoin);
        Assert.True(_store.ListPurchaseState[0]);
        Assert.Equal(1, Skills.GetHaveSkillCount(OBJTYPE.Player, first[0].Attribute, ManagerSkill.SKILLSOURCE.BattleStore));
        // Buying the same row again must cost nothing, because its purchase mark is already set.
        _store.ACTION_Purchase(0);
        Assert.Equal(30 - price, UiBattleStore.BattleStoreCoin);
        Assert.True(_store.scBar[0].GoBtn[1].ActiveSelf);

        _t.Step(0.2);
        _store.BtnReflash();
        Assert.False(_store.GoBtnReflash.ActiveSelf);
        Assert.All(_store.ListPurchaseState, Assert.False);
        Assert.Equal(3, _store.ListSkill.Count);
        Assert.Empty(_store.ListSkill.Intersect(first));
        Assert.All(_store.scBar.Take(3), b => Assert.True(b.GoBtn[0].ActiveSelf));
    }

    [Fact]
    public void TooFewCoinsShakeTheLabelAndBuyNothing()
    {
        Steps(1);
        _store.Init();
        // One coin short of the grade 0 price of 10. The sale list is cleared below because a sale
        // would cut the price to 5 and make the card affordable.
        UiBattleStore.BattleStoreCoin = 9;
        _store.ListAllSkll.Add(Card(ATTRIBUTE.Fire, 4));
        _store.RandomSkill();
        _store.ListSaleNum.Clear();
        _store.UpdateBar();
        Assert.Equal(UiBgBtn.STATE.Off, _store.scBar[0].BgBtnPurchase.State);
        _store.ACTION_Purchase(0);
        Assert.Equal((9, false, true), (UiBattleStore.BattleStoreCoin, _store.ListPurchaseState[0], _store.ShakeBattleStoreCoin.isShake()));
    }

    [Fact]
    public void OpeningOutsideABattleHidesTheShopAndOpeningInOneWaitsForThePick()
    {
        Main.Mode = MODE.Lobby;
        _store.Show();
        _t.Step(0.1);
        Assert.False(_store.IsShown);
        EnterBattle();
        Steps(1);
        _store.Init();
        // An active skill pick holds the shop back: Show has been called, yet the root stays
        // hidden until the pick's object is switched off, and then the offer is dealt.
        var pick = new Engine.Core.SceneObject("Pick", world: _t.World).Add<UiSelectSkill>();
        SC.Instance.scUiSelectSkill = pick;
        _store.Show();
        _t.Step(0.5);
        Assert.False(_store.GoRoot.ActiveSelf);
        pick.Object.SetActive(false);
        _t.Step(0.3);
        Assert.True(_store.GoRoot.ActiveSelf);
        Assert.Equal(3, _store.ListSkill.Count);
    }
}
