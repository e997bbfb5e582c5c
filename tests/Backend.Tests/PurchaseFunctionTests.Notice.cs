using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The update notice's 300 gems at place 2326: once per app version, never for a version the server
// does not know yet.
public sealed partial class PurchaseFunctionTests
{
    static Dictionary<string, string> NoticeGift(int version, int gems = NoticeRules.Gems, int calc = 2) =>
        Form(calc, 1, new[] { (NoticeRules.NoticeNumKey, version) }, new[] { (NoticeRules.GemKey, gems) }, place: NoticeRules.Place);

    [Fact]
    public async Task The_notice_gift_pays_once_per_version_up_to_the_servers_current_one()
    {
        Store(OptionFunctions.VersionSettingsPath, new Dictionary<string, object> { ["recommendVersion"] = "1.2.4", ["limitVersion"] = "1.0.0" });
        Store(Property(102), 0);
        Assert.Equal(1, Success(await Buy(NoticeGift(1_020_003))));
        Assert.Equal((300L, 1_020_003L), (Peek(Property(102)), Peek(Data(91))));
        // the same version again, a forged amount, an older version, another calculator, a version the server has not published
        Assert.NotEqual(1, Success(await Buy(NoticeGift(1_020_003))));
        Assert.NotEqual(1, Success(await Buy(NoticeGift(1_020_004, gems: 3000))));
        Assert.NotEqual(1, Success(await Buy(NoticeGift(1_020_002))));
        Assert.NotEqual(1, Success(await Buy(NoticeGift(1_020_004, calc: 0))));
        Assert.NotEqual(1, Success(await Buy(NoticeGift(1_020_005))));
        Assert.Equal((300L, 1_020_003L), (Peek(Property(102)), Peek(Data(91))));
        // the update: the new version pays once more
        Assert.Equal(1, Success(await Buy(NoticeGift(1_020_004))));
        Assert.Equal((600L, 1_020_004L), (Peek(Property(102)), Peek(Data(91))));
        // switching back to the older version pays nothing
        Assert.NotEqual(1, Success(await Buy(NoticeGift(1_020_003))));
        Assert.Equal(600L, Peek(Property(102)));
    }

    [Fact]
    public async Task The_notice_gift_is_refused_while_the_server_has_no_version_settings()
    {
        Store(Property(102), 0);
        Assert.NotEqual(1, Success(await Buy(NoticeGift(1_000_000))));
        Assert.Equal(0L, Peek(Property(102)));
    }
}
