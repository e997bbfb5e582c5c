/*
 * Checks the ability cards: which card a draw picks, what the draw area and card list show, what a
 * draw pays and sends, and which stat line a card level gives. There are 24 cards that count up to
 * level 10, so a total of 240 means nothing is left to draw. Most tests set the saved card levels
 * first and then open the card menu, or call UpdateBtn when it is already open, because the view
 * does not follow the saved data by itself. The staged reveal is driven by stepping frames.
 */
using Engine.Rendering;
using Game;

namespace Game.Tests.Skills.Ability;

public class AbilityCardTests : AbilityLobbyTest
{
    UiAbilityCard Cards => Menu.scUiAbilityCard;

    /// <summary>
    /// The position of the active object is the state: 0 is the price, 1 the all-maxed mark and 2
    /// the level lock. FindIndex gives -1 when none is active.
    /// </summary>
    int ShownState() => Array.FindIndex(Cards.GoBtnPurchaseCard, o => o.ActiveSelf);

    /// <summary>
    /// Twenty seeds give the same card, so chance plays no part until the total reaches 3.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    public void The_first_three_draws_are_fixed_whatever_the_draw_source(int total, int card)
    {
        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(card, UiAbilityCard.PickCard(total, _ => 0, new Random(seed)));
    }

    [Fact]
    public void A_weighted_draw_never_picks_a_full_card_and_a_single_card_below_ten_is_always_picked()
    {
        var random = new Random(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The total of 30 is passed in separately and only has to lie past the fixed draws.
            // Even cards are at 10, which leaves the 12 odd ones, and all of them must turn up
            // within the 2000 draws.
            int c = UiAbilityCard.PickCard(30, c => c % 2 == 0 ? 10 : 3, random);
            Assert.True(c % 2 == 1, $"card {c} is at 10");
            seen.Add(c);
        }
        Assert.Equal(12, seen.Count);
        for (int i = 0; i < 200; i++) Assert.Equal(17, UiAbilityCard.PickCard(239, c => c == 17 ? 9 : 10, random));
        // With nothing below ten the answer is -1, which a caller must not use as a card number.
        Assert.Equal(-1, UiAbilityCard.PickCard(240, _ => 10, random));
    }

    [Fact]
    public void The_draw_area_shows_the_price_the_level_lock_or_the_all_maxed_mark()
    {
        Open(UiMainAbility.MENU.Card);
        Assert.Equal(0, ShownState());
        Assert.Equal("1,000", Cards.TextPriceCard.Text);
        Assert.Equal(UiBgBtn.STATE.On, Cards.BgBtnPurchase.State);

        // level 0 allows two draws: at T 2 the lock names level 0 + 2
        Set((int)SAVEKEY.AbilityCard0 + 5, 1);
        Set((int)SAVEKEY.AbilityCard0 + 4, 1);
        Cards.UpdateBtn();
        Assert.Equal(2, ShownState());
        Assert.Contains("2", Cards.TextExplainLock.Text);
        Assert.False(UiAbilityCard.GetAlarm());
        // A higher character level allows more draws, so the same two cards no longer hold the
        // lock shut.
        SetChrLv(5);
        Cards.UpdateBtn();
        Assert.Equal(0, ShownState());
        Assert.True(UiAbilityCard.GetAlarm());

        // short of gold: red price, skin off, no red dot
        Set(SAVEKEY.Gold, 1399);
        // After two draws the price has risen above 1399, so this gold no longer covers it. The
        // state stays at the price; only its look changes.
        Cards.UpdateBtn();
        Assert.Contains("FF5252", Cards.TextPriceCard.Text);
        Assert.Equal(UiBgBtn.STATE.Off, Cards.BgBtnPurchase.State);
        Assert.False(UiAbilityCard.GetAlarm());

        // T 240: the all-maxed mark and no red dot, whatever the gold
        SetChrLv(42);
        Set(SAVEKEY.Gold, 1_000_000);
        // The level is raised as well, and the gold is ample, so neither the lock nor a lack of
        // gold can explain the state that follows.
        SetCards(_ => 10);
        Cards.UpdateBtn();
        Assert.Equal(1, ShownState());
        Assert.False(UiAbilityCard.GetAlarm());
    }

    [Theory]
    [InlineData(22, true)]
    [InlineData(23, false)]
    [InlineData(24, false)]
    public void Found_cards_list_from_the_highest_number_and_the_empty_card_follows_while_two_are_missing(int found, bool empty)
    {
        SetCards(c => c < found ? 1 : 0);
        Open(UiMainAbility.MENU.Card);
        var shown = Cards.scCard.Where(b => b.Object.ActiveSelf).ToList();
        Assert.Equal(found + (empty ? 1 : 0), shown.Count);
        Assert.Equal(Enumerable.Range(0, found).Reverse(), shown.Take(found).Select(b => b.Num));
        if (empty)
        {
            Assert.Equal(-1, shown[^1].Num);
            Assert.False(shown[^1].GoName.ActiveSelf);
            Assert.Equal(Cards.ColorOutline[0], shown[^1].ImgOutline[0].Color);
        }
    }

    /// <summary>
    /// Five star places serve ten levels. Level 7 fills all five and recolours 7 - 5 = 2, and level
    /// 12 is held at ten, which recolours five and no more.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(7, 5, 2)]
    [InlineData(12, 5, 5)]
    public void Stars_count_the_level_up_to_ten_recolouring_the_first_ones_past_five(int lv, int places, int recoloured)
    {
        SetCards(c => c == 20 ? lv : 0);
        Open(UiMainAbility.MENU.Card);
        var bar = Cards.scCard[0];
        Assert.Equal(20, bar.Num);
        Assert.Equal(places, bar.TmStar.Count(s => s.ActiveSelf));
        Assert.Equal(recoloured, bar.ImgStar.Count(s => s.Color == bar.ColorStar[1]));
    }

    [Fact]
    public void A_draw_pays_the_price_raises_the_card_at_once_and_reveals_it_in_its_staged_steps()
    {
        // T 3 (cards 4, 5, 6 at 1): a weighted draw; card 7 is the only one below ten
        SetCards(c => c == 7 ? 4 : 10);
        SetChrLv(42);
        Open(UiMainAbility.MENU.Card);
        // The price has to be read before the draw, because it grows with the number of draws.
        int price = UiAbilityCard.GetPrice();
        Cards.BtnPurchaseCard();

        Assert.Equal(1_000_000 - price, Get(SAVEKEY.Gold));
        // The level and the gold are already saved here, before a single frame of the reveal has
        // run, so the outcome does not depend on the animation.
        Assert.Equal(5, Get((int)SAVEKEY.AbilityCard0 + 7));
        Assert.Equal(1, Manager.GetPlayAction(SAVEKEY.Action_AbilityCardCount));
        F.Step();     // the form goes out in the next frame
        var form = Assert.Single(Sent());
        Assert.Equal(("2040", Arr(100), Arr(price), Arr(317)), (form["place"], form["key"], form["price"], form["addkey"]));
        Assert.Equal("카드 " + UiAbilityCard.GetCardName(7, 0) + " : 4 -> 5", form["message"]);

        var view = Cards.scCardView;
        Assert.Equal(1, view.Type);
        Assert.Equal(-1, view.scViewCard.Num);
        Assert.False(view.GoBtnClose.ActiveSelf);
        Assert.False(Menu.GoTap.ActiveSelf);

        F.Step(60);   // 1 s: the card turns over, its stars hidden
        Assert.Equal(7, view.scViewCard.Num);
        Assert.True(view.GoFxNew.ActiveSelf);
        Assert.All(view.scViewCard.TmStar, s => Assert.False(s.ActiveSelf));
        // 91 frames are 1.5 s at 60 frames a second plus one more to get past the end of the wait.
        // The 31 and 13 below follow the same rule.
        F.Step(91);   // + 1.5 s: the old level beside an empty place
        Assert.True(view.GoViewCardType[1].ActiveSelf);
        Assert.Equal(4, view.scViewCardUp[0].Lv);
        Assert.False(view.scViewCardUp[1].Object.ActiveSelf);
        Assert.False(view.GoImgArrow.ActiveSelf);
        F.Step(31);   // + 0.5 s: the arrow; + 0.2 s: the new level
        Assert.True(view.GoImgArrow.ActiveSelf);
        F.Step(13);
        Assert.Equal(5, view.scViewCardUp[1].Lv);
        Assert.False(view.GoBtnClose.ActiveSelf);
        F.Step(31);   // the close button 0.5 s later
        Assert.True(view.GoBtnClose.ActiveSelf);

        view.BtnClose();
        Assert.False(view.Object.ActiveSelf);
        Assert.True(Menu.GoTap.ActiveSelf);
        // Closing must also take the handler off the escape list, or a later escape press would
        // close a view that is already gone.
        Assert.DoesNotContain((Action)view.BtnClose, F.Main.ListEsc);
    }

    [Fact]
    public void A_card_adds_the_one_line_its_level_selects_and_past_the_last_line_the_last()
    {
        // card 0: attack power of every attribute, lines 6, 18, 36, ... 330; card 1: HP, lines 24, 72, 144, ...
        SetCards(c => c switch { 0 => 12, 1 => 3, _ => 0 });
        // Worn equipment could add to the same stats, so it comes off to leave the cards alone in
        // the sums.
        TakeOffEquipment();
        Manager.UpdateStat();
        var skill = ManagerSkill.Instance;
        // Level 12 is past the tenth line and takes that line's 330. Level 3 of the HP card gives
        // its third line, 144, and not the sum 24 + 72 + 144 = 240.
        Assert.Equal(330, skill.GetStat(OBJTYPE.Player, ATTRIBUTE.Water, STAT.PowerValue));
        Assert.Equal(144, skill.GetStat(OBJTYPE.Player, ATTRIBUTE.Nature, STAT.HpValue));
    }

    [Fact]
    public void A_draw_short_of_gold_sends_nothing()
    {
        // One short of the first price of 1,000. The button press must then leave no trace: no
        // form, no level and no card view.
        Set(SAVEKEY.Gold, 999);
        Open(UiMainAbility.MENU.Card);
        Cards.BtnPurchaseCard();
        Assert.Empty(Sent());
        Assert.Equal(0, UiAbilityCard.GetTotalLv());
        Assert.False(Cards.scCardView.Object.ActiveSelf);
    }
}
