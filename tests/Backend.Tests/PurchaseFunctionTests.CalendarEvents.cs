/*
 * Claims one anniversary day twice on the same server day and expects the second try to change
 * nothing. The reward row, the schedule and the player's saved days are stored first, then the
 * same claim is sent through Buy two times. The proof of the refusal is a comparison of the whole
 * default database before and after it.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The calendar events through the transaction: the anniversary's day on the server's calendar and day.
public sealed partial class PurchaseFunctionTests
{
    [Fact]
    public async Task An_anniversary_day_is_paid_once_a_server_day_and_a_second_claim_writes_nothing()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", """
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                          "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999 } },
              "rows": [ { "Key": 2445, "Item0": 102, "ItemCont0": 30 } ] }
            """));
        // the anniversary (column 12) runs from 19999
        var states = new Dictionary<string, object>
        {
            ["12"] = new Dictionary<string, object> { ["State"] = new Dictionary<string, object> { ["0"] = 0L, ["1"] = 1L, ["2"] = 1L } },
        };
        Store(EventCalendar.Path, new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object> { ["ListDay"] = new Dictionary<string, object> { ["0"] = 19998L, ["1"] = 19999L, ["2"] = 20000L }, ["ListState"] = states },
            },
        });
        // Key 20970 holds the run's first day, 19999, and 20972 holds day 20000, while 20971, the
        // key the claim sends, is not stored beforehand.
        Store(Data(20970), 19999);
        Store(Data(20972), 20000);
        var claim = Form(2, 1, new[] { (20971, 20000) }, new[] { (102, 30) }, place: CalendarEventRules.BirthdayPlace);
        Assert.Equal(1, Success(await Buy(claim)));
        Assert.Equal(30L, Convert.ToInt64(Peek(Property(102))));
        // The snapshot is taken after the paid claim, so a stray write anywhere in the default
        // database shows up as a difference, not just a second payment.
        var before = _backend.Database.Instance("default").Peek("").ToJson();
        Assert.NotEqual(1, Success(await Buy(Form(2, 1, new[] { (20971, 20000) }, new[] { (102, 30) }, place: CalendarEventRules.BirthdayPlace))));
        Assert.Equal(before, _backend.Database.Instance("default").Peek("").ToJson());
    }
}
