using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The pets' login track at the pet place (2347) of "purchasegameitemv2": once per step, after its login days, for its row's reward.
public sealed partial class PurchaseFunctionTests
{
    const string AttendanceRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "ItemCont0": 0 } },
          "rows": [ { "Key": 2878, "Price": 1, "Item0": 102, "ItemCont0": 50 }, { "Key": 2880, "Price": 5, "Item0": 153, "ItemCont0": 2 } ] }
        """;

    [Fact]
    public async Task A_pet_attendance_step_pays_its_row_once_after_its_login_days()
    {
        PublishRewards("1_0_0", AttendanceRewards);
        const int key = MonsterAttendanceRules.ReceiveKey0 + 2, day = 20000;
        Dictionary<string, string> Claim(int receiveKey = key, int setDay = day, params (int k, int a)[] adds) =>
            Form(1, 1, new[] { (receiveKey, 0) }, adds, new[] { (receiveKey, setDay) }, place: MonsterAttendanceRules.Place);
        var honest = new[] { (153, 2) };
        // today's login is counted already: the server's day stamp is today
        Store(Data(PlayActionCounters.StampDay), day);
        Store(Data(MonsterAttendanceRules.LoginDaysKey), 4);
        Assert.Contains("needs 5 login days, not 4", Message(await Buy(Claim(adds: honest))));
        Store(Data(MonsterAttendanceRules.LoginDaysKey), 5);
        foreach (var forged in new[]
                 {
                     Claim(adds: new[] { (153, 3) }),
                     Claim(adds: new[] { (102, 2) }),
                     Claim(adds: new[] { (153, 2), (102, 10) }),
                     Claim(setDay: day + 1, adds: honest),
                     Claim(MonsterAttendanceRules.ReceiveKey0 + 1, adds: honest),   // a step without a row
                 })
            Assert.Equal(-2, Success(await Buy(forged)));
        Assert.Equal(1, Success(await Buy(Claim(adds: honest))));
        Assert.Equal(((long?)day, (long?)2), ((long?)Peek(Data(key)), (long?)Peek(Property(153))));
        // taken: the Same condition on the receive key fails
        Assert.Equal(-2, Success(await Buy(Claim(adds: honest))));
        Assert.Equal(2L, Peek(Property(153)));
        // the place's other main-table change sets have no rule yet
        Assert.Equal(-2, Success(await Buy(Form(0, 1, new[] { (102, 0) }, new[] { (121, 1) }, place: MonsterAttendanceRules.Place))));
    }
}
