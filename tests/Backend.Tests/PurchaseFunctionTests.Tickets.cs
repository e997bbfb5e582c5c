using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// Entry tickets: the day's reset, ad buys and gem buys priced by the buys already made today.
public sealed partial class PurchaseFunctionTests
{
    const int EnergyAd = 12, EnergyGem = 13, EnergyDay = 14, RaceKey = 117, RaceGem = 9223, Help = 160, HelpGem = 9240;

    static Dictionary<string, string> GemBuy(int place, int price, int ticket, int amount, int countKey, int c) =>
        Form(0, 1, new[] { (102, price) }, new[] { (ticket, amount), (countKey, -c) }, place: place);

    [Theory]
    // ticket, its gem place, count key, buys left, c, price asked, amount asked → refusal
    [InlineData(Energy, 2050, EnergyGem, 18, 1, 300, 20, null)]
    [InlineData(Energy, 2050, EnergyGem, 18, 1, 200, 20, "cost 300 gems")]
    [InlineData(Energy, 2050, EnergyGem, 20, 3, 600, 60, null)]
    [InlineData(Energy, 2050, EnergyGem, 20, 3, 600, 61, "bring 60")]
    [InlineData(Energy, 2050, EnergyGem, 2, 3, 3900, 60, "2 gem buys left")]
    [InlineData(RaceKey, 2144, RaceGem, 1, 1, 200, 1, null)]
    [InlineData(Help, 2339, HelpGem, 1, 1, 500, 1, null)]
    [InlineData(Help, 2339, HelpGem, 0, 1, 500, 1, "0 gem buys left")]
    [InlineData(Energy, 2105, EnergyGem, 18, 1, 300, 20, "ticket 115")]
    public async Task A_gem_buy_pays_the_next_prices_of_the_day_and_no_more_buys_than_are_left(int ticket, int place, int countKey, int left, int c,
        int price, int amount, string refusal)
    {
        Store(Property(102), 5000);
        Store(Data(countKey), left);
        var r = await Buy(GemBuy(place, price, ticket, amount, countKey, c));
        if (refusal == null)
        {
            Assert.Equal(1, Success(r));
            Assert.Equal((5000L - price, (long)(left - c), (long)amount), (Peek(Property(102)), Peek(Data(countKey)), Peek(Property(ticket))));
        }
        else
        {
            Assert.Contains(refusal, Message(r));
            Assert.Equal(5000L, Peek(Property(102)));
        }
    }

    [Fact]
    public async Task An_ad_buy_takes_one_ad_count_and_the_co_op_help_key_is_never_sold_by_ad()
    {
        Store(Data(EnergyAd), 1);
        var ad = Form(0, 1, new[] { (EnergyAd, 1) }, new[] { (Energy, 5) }, place: 2050);
        Assert.Equal(1, Success(await Buy(ad)));
        Assert.Equal((0L, 5L), (Peek(Data(EnergyAd)), Peek(Property(Energy))));
        Assert.Contains("not enough", Message(await Buy(ad)));
        Store(Data(EnergyAd), 1);
        Assert.Contains("5 of it alone", Message(await Buy(Form(0, 1, new[] { (EnergyAd, 1) }, new[] { (Energy, 50) }, place: 2050))));
        Store(Data(9241), 1);
        Assert.Contains("no such ticket change", Message(await Buy(Form(0, 1, new[] { (9241, 1) }, new[] { (Help, 1) }, place: 2339))));
    }

    [Fact]
    public async Task The_reset_stamps_the_servers_day_once_and_sets_the_daily_numbers_alone()
    {
        var reset = Form(2, 1, new[] { (EnergyDay, Today) }, sets: new[] { (EnergyAd, 3), (EnergyGem, 20) }, place: 2051);
        Assert.Contains("sets", Message(await Buy(Form(2, 1, new[] { (EnergyDay, Today) }, sets: new[] { (EnergyAd, 30), (EnergyGem, 20) }, place: 2051))));
        Assert.Contains("server's day", Message(await Buy(Form(2, 1, new[] { (EnergyDay, Today + 1) }, sets: new[] { (EnergyAd, 3), (EnergyGem, 20) }, place: 2051))));
        Assert.Equal(1, Success(await Buy(reset)));
        Assert.Equal(((long)Today, 3L, 20L), (Peek(Data(EnergyDay)), Peek(Data(EnergyAd)), Peek(Data(EnergyGem))));
        Assert.Contains("already", Message(await Buy(reset)));
        // the help key has no ad count: its reset sets the gem count only, at the place its buys share
        Assert.Equal(1, Success(await Buy(Form(2, 1, new[] { (9242, Today) }, sets: new[] { (HelpGem, 1) }, place: 2339))));
    }
}
