/*
 * Calls the static rule methods behind the options, coupon, nickname, server-list and profile
 * windows directly, with no lobby and no frames to step. The option rules read and write
 * KeyValueStore.Shared, so the constructor puts a new store there and Dispose puts the earlier one
 * back. xUnit builds a new instance for each test, so keys written by one do not reach the next.
 * The store is static, and the named collection keeps other classes in it from running at the same
 * time.
 */
using Engine.Services;
using Game;

namespace Game.Tests.Lobby;

/// <summary>The options window's rules, the support mail's pieces, the coupon answer and the nickname's cleaning.</summary>
[Collection("backend statics")]
public class OptionRulesTests : IDisposable
{
    readonly KeyValueStore _before = KeyValueStore.Shared;

    public OptionRulesTests() => KeyValueStore.Shared = new KeyValueStore(null);

    public void Dispose() => KeyValueStore.Shared = _before;

    /// <summary>
    /// Level 0 halves the 1080 x 2400 screen, level 1 takes three quarters and level 2 the full
    /// size. A level above the range, here 7, gives the same result as 2.
    /// </summary>
    [Theory]
    [InlineData(0, 540, 1200, false)]
    [InlineData(1, 810, 1800, true)]
    [InlineData(2, 1080, 2400, true)]
    [InlineData(7, 1080, 2400, true)]
    public void The_graphics_level_scales_the_render_size_and_switches_grading(int level, int w, int h, bool grading) =>
        Assert.Equal((w, h, grading), OptionSettings.Resolution(level, 1080, 2400));

    [Fact]
    public void Volumes_stay_within_0_to_10_and_toggles_flip_from_their_fallback()
    {
        var store = KeyValueStore.Shared;
        // The last argument is the direction: 1 steps up and 0 steps down. With nothing stored, a
        // step up already answers the ceiling of 10.
        Assert.Equal(10, OptionSettings.StepVolume(Sound.KEY_BGM, 1));
        store.SetInt(Sound.KEY_SOUNDFX, 0);
        Assert.Equal(0, OptionSettings.StepVolume(Sound.KEY_SOUNDFX, 0));
        store.SetInt(Sound.KEY_BGM, 5);
        Assert.Equal(4, OptionSettings.StepVolume(Sound.KEY_BGM, 0));
        Assert.True(OptionSettings.IsOn(OptionSettings.KEY_VIBRATOR));
        // No key was stored, so the fallback is on and the first toggle answers 0. The second must
        // read that 0 back to answer 1.
        Assert.Equal(0, OptionSettings.Toggle(OptionSettings.KEY_VIBRATOR));
        Assert.Equal(1, OptionSettings.Toggle(OptionSettings.KEY_VIBRATOR));
        // A stored 5 reads as off, so a toggle is not simply on for any non-zero value.
        store.SetInt(OptionSettings.KEY_DAMAGETEXT, 5);
        Assert.False(OptionSettings.IsOn(OptionSettings.KEY_DAMAGETEXT));
    }

    [Fact]
    public void A_server_pick_locks_for_300_seconds_and_the_current_server_does_nothing()
    {
        Assert.Equal(OptionSettings.ServerPick.Nothing, OptionSettings.PickServer(0, 0, 1000));
        Assert.False(KeyValueStore.Shared.HasKey(OptionSettings.KEY_LOCKTIME_CHANGESERVER));
        // This answer of Ask at second 1000 starts the lock. At 1299 only 299 seconds have passed,
        // so the pick is Locked; at 1300 it is free again, which also shows that a locked pick
        // does not extend the wait.
        Assert.Equal(OptionSettings.ServerPick.Ask, OptionSettings.PickServer(1, 0, 1000));
        Assert.Equal(OptionSettings.ServerPick.Locked, OptionSettings.PickServer(2, 0, 1299));
        Assert.Equal(OptionSettings.ServerPick.Ask, OptionSettings.PickServer(2, 0, 1300));
    }

    [Fact]
    public void The_alarm_is_a_guest_without_a_first_nickname_or_the_profile_window()
    {
        Assert.True(OptionSettings.GetAlarm(LOGINTYPE.Guest, 0, () => false));
        Assert.False(OptionSettings.GetAlarm(LOGINTYPE.Guest, 1, () => false));
        Assert.False(OptionSettings.GetAlarm(LOGINTYPE.Google, 0, () => false));
        // The callback alone raises the alarm, even for a login that is not a guest.
        Assert.True(OptionSettings.GetAlarm(LOGINTYPE.Google, 1, () => true));
    }

    [Fact]
    public void A_wipe_keeps_the_purchase_records_only()
    {
        var store = KeyValueStore.Shared;
        store.SetInt("KEY_BGM", 3);
        store.SetString(ManagerPurchase.KeyPendingPurchase + "gem_1", "{}");
        store.SetInt(ManagerPurchase.KeyDone + "tx", 1);
        store.SetInt("PP_ALARM_NEWITEM_3", 1);
        OptionSettings.WipeLocalKeys();
        // The comparison is ordered: Keys() has to give the KeyDone entry first although it was
        // stored after the pending one.
        Assert.Equal(new[] { ManagerPurchase.KeyDone + "tx", ManagerPurchase.KeyPendingPurchase + "gem_1" }, store.Keys());
    }

    /// <summary>
    /// Most rows sit on the edge of a tier: 999 is still 0 and 1000 is 1, 499999 is still 5 and
    /// 500000 jumps to 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(9999, 1)]
    [InlineData(49999, 2)]
    [InlineData(99999, 3)]
    [InlineData(249999, 4)]
    [InlineData(499999, 5)]
    [InlineData(500000, 10)]
    public void The_spending_tier_has_no_6_to_9(int score, int tier) => Assert.Equal(tier, UiCS.SpendingTier(score));

    [Fact]
    public void Spaces_in_the_mail_link_are_percent_20()
    {
        // A plus sign has to become %2B, because some readers take a bare plus for a space.
        Assert.Equal("a%20b%2Bc", UiCS.EscapeURL("a b+c"));
        var link = UiCS.BuildMailLink("help@x.invalid", "a b", "c d\ne");
        // The single line feed in the body goes out as %0D%0A, the line break that mailto links
        // use.
        Assert.Equal("mailto:help@x.invalid?subject=a%20b&body=c%20d%0D%0Ae", link);
    }

    /// <summary>
    /// Numbers may arrive bare or quoted. A refusal keeps the server's own code, while an
    /// unreadable body, or a success without an item, becomes -4.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":1,\"item\":102,\"count\":300}", true, 1, 102, 300)]
    [InlineData(" {\"success\":\"1\",\"item\":\"100\",\"count\":\"5\"} ", true, 1, 100, 5)]
    [InlineData("{\"success\":0}", false, 0, 0, 0)]
    [InlineData("{\"success\":-6}", false, -6, 0, 0)]
    [InlineData("{\"success\":1,\"count\":3}", false, -4, 0, 0)]
    [InlineData("not json", false, -4, 0, 0)]
    [InlineData("", false, -4, 0, 0)]
    public void A_coupon_answer_is_read_as_the_check_says(string body, bool ok, int code, int item, int count) =>
        Assert.Equal((ok, code, (SAVEKEY)item, count), ManagerFirebase.ReadCouponAnswer(body));

    [Theory]
    [InlineData(-1, 688)]
    [InlineData(-2, 691)]
    [InlineData(-5, 1054)]
    [InlineData(-6, 1055)]
    [InlineData(-4, 689)]
    [InlineData(0, 689)]
    public void Each_refusal_has_its_text(int code, int text) => Assert.Equal(text, UiCoupon.RefusalText(code));

    /// <summary>
    /// Punctuation and outer spaces go first and the length is tested afterwards: "a!" shrinks to
    /// one letter and gets 409, as do eleven letters. An inner space survives, and the forbidden
    /// word matches in any case.
    /// </summary>
    [Theory]
    [InlineData("  용사 ", "용사", 0)]
    [InlineData("a!", "a", 409)]
    [InlineData("용.사~", "용사", 0)]
    [InlineData("열한글자는너무길어요요", "열한글자는너무길어요요", 409)]
    [InlineData("my ADMIN", "my ADMIN", 410)]
    public void A_nickname_is_cleaned_then_tested(string typed, string cleaned, int refusal)
    {
        string name = UiChangeNickname.CleanName(typed);
        Assert.Equal(cleaned, name);
        var words = new ExcelData_ForbiddenWord();
        words.sheets.Add(new ExcelData_ForbiddenWord.Sheet { list = { new ExcelData_ForbiddenWord.Param { word = "admin" } } });
        Assert.Equal(refusal, UiChangeNickname.CheckName(name, words));
    }

    [Fact]
    public void Three_servers_mark_only_the_third_new_and_an_unplayed_one_has_no_chapter()
    {
        var map = new Dictionary<int, int> { [1] = 12 };
        // Being last is not enough to be new: slot 1 of two is not marked, slot 2 of three is.
        Assert.False(UiSelectServer.Slot(1, 2, 0, true, 5, map).New);
        Assert.False(UiSelectServer.Slot(1, 3, 0, true, 5, map).New);
        Assert.True(UiSelectServer.Slot(2, 3, 0, true, 5, map).New);
        Assert.Equal("", UiSelectServer.Slot(2, 3, 0, true, 5, map).Chapter);
        Assert.False(UiSelectServer.Slot(3, 3, 0, true, 5, map).Shown);
        Assert.True(UiSelectServer.Slot(0, 3, 0, true, 5, null).Current);
        Assert.Equal("", UiSelectServer.Slot(1, 3, 0, true, 5, null).Chapter);
    }

    [Fact]
    public void The_code_is_read_trimmed_and_anything_else_is_0()
    {
        Assert.Equal(4321, UiDeleteId.ParseCode(" 4321 "));
        // A letter among the digits voids the whole code instead of leaving 43 or 431.
        Assert.Equal(0, UiDeleteId.ParseCode("43a1"));
        Assert.Equal("profile07", UiProfileImg.PictureSprite(7));
        // A negative number falls back to picture 00.
        Assert.Equal("ProfileOutline00", UiProfileImg.OutlineSprite(-3));
    }
}
