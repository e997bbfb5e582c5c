/*
 * Checks the co-op tower's rules by calling them directly and comparing plain values. A code is
 * three letters and a number, kept as two integers, and the same code rules decide what can be
 * stored, read from the database and searched for. Resets and claims are built as purchase sets,
 * which the tests inspect without sending them. OwnCode, the battle's code, the save data and the
 * reward table are static state, so the tests that depend on them fill them in before asking.
 */
using Game;
using Game.Tests.Data;
using Game.Tests.Stages;

namespace Game.Tests.Dungeons;

/// <summary>The co-op tower's rules on the device: the code in its two slots, the resets, the remaining target, the claim's row and items, the search.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class CoopTowerTests : SavedStateTest
{
    [Fact]
    public void An_answered_code_is_stored_in_its_two_slots_and_shown_back()
    {
        // The letters go into the key's own slot as a base-26 number and the digits into the next
        // slot as an integer. 007 is therefore saved as 7, and the zeros have to be padded back to
        // three digits when the code is shown.
        Assert.True(UiDungeonCoopTower.StoreCode("KQZ007", SAVETYPE.None));
        Assert.Equal((7201, 7), (SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerCode), SaveData.GetSaveData((int)SAVEKEY.DungeonCoopTowerCode + 1)));
        Assert.Equal("KQZ007", UiDungeonCoopTower.GetOwnCode());
        Assert.True(UiDungeonCoopTower.StoreCode("ABC1000", SAVETYPE.None));
        Assert.Equal("ABC1000", UiDungeonCoopTower.GetCode());
        // seven characters: no search finds it
        Assert.False(UiDungeonCoopTowerHelp.CanSearch("ABC1000"));
    }

    /// <summary>
    /// Each case breaks one rule: AAA converts to 0, 000 is 0, / and . are no letters, lower case
    /// is not accepted, and two digits are too few. The outcome is judged by GetOwnCode, which has
    /// to give an empty text afterwards.
    /// </summary>
    [Theory]
    [InlineData("AAA123")]
    [InlineData("ABC000")]
    [InlineData("AB/001")]
    [InlineData("A.C001")]
    [InlineData("abc123")]
    [InlineData("ABC12")]
    public void A_text_that_is_no_code_leaves_no_code(string code)
    {
        UiDungeonCoopTower.StoreCode(code, SAVETYPE.None);
        Assert.Equal("", UiDungeonCoopTower.GetOwnCode());
    }

    /// <summary>
    /// KQZ0071 counts as a code although it is too long to search for, so IsCode allows more than
    /// three digits while still requiring three letters.
    /// </summary>
    [Theory]
    [InlineData("AB/001", false)]
    [InlineData("A.C001", false)]
    [InlineData("KQZ007", true)]
    [InlineData("KQZ0071", true)]
    [InlineData("KQ007", false)]
    public void Only_a_code_reaches_a_read(string code, bool isCode)
    {
        Assert.Equal(isCode, UiDungeonCoopTower.IsCode(code));
        // Starts as a real object so that a null afterwards proves the callback ran, and ran
        // before LoadCoopTower returned.
        CoopTowerData answered = new();
        ManagerFirebase.Instance.LoadCoopTower(code, r => answered = r);
        // no database here: a code is read (and fails), anything else is answered at once without a read
        if (!isCode) Assert.Null(answered);
    }

    [Fact]
    public void The_letters_are_a_base_26_number()
    {
        // KQZ is 10 × 676 + 16 × 26 + 25 = 7201, and ZZZ, the highest, is 25 × 676 + 25 × 26 + 25
        // = 17575.
        Assert.Equal((0, 7201, 17575), (UiDungeonCoopTower.ConvertAlphabet3ToNumber("AAA"), UiDungeonCoopTower.ConvertAlphabet3ToNumber("KQZ"), UiDungeonCoopTower.ConvertAlphabet3ToNumber("ZZZ")));
        Assert.Equal("KQZ", UiDungeonCoopTower.ConvertNumberToAlphabet3(7201));
    }

    /// <summary>
    /// A changed day adds key 9238 and a changed period key 9244. Days 100 and 101 still match
    /// period stamp 3, while 120 and 121 move it to 4. Keys are only topped up: 159 is written when
    /// the tower keys are below 2, and 160 when the help keys are below 1. With neither stamp out
    /// of date there is no set at all, only null.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 3, 3, 1, null)]
    [InlineData(101, 100, 3, 3, 1, "9238")]
    [InlineData(101, 100, 3, 1, 0, "9238 159=2 160=1")]
    [InlineData(120, 120, 3, 1, 1, "9244 159=2 9244=4 9237=0")]
    [InlineData(121, 120, 3, 2, 1, "9238 9244 9244=4 9237=0")]
    public void The_resets_send_only_what_a_new_day_or_period_needs(int day, int stamp, int periodStamp, int towerKeys, int helpKeys, string want)
    {
        var set = UiDungeonCoopTower.GetResetSet(day, stamp, periodStamp, towerKeys, helpKeys);
        if (want == null)
        {
            Assert.Null(set);
            return;
        }
        // Price keys are written bare and set items as key=count, in list order, so the order
        // inside the set is checked as well.
        var parts = set.PriceKey.Select(k => k.ToString()).Concat(set.ListSetItemKey.Select((k, i) => k + "=" + set.ListSetCount[i])).ToList();
        Assert.Equal(want, string.Join(" ", parts));
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Diff, set.Calculator);
    }

    [Theory]
    [InlineData(20_000_000f, 4_000_000f, 16_000_000f)]
    [InlineData(20_000_000f, 25_000_000f, 1f)]
    [InlineData(20_000_000f, 20_000_000f, 1f)]
    public void The_remaining_target_is_the_target_less_the_other_players_damage_and_at_least_one(float target, float done, float remain) =>
        Assert.Equal(remain, UiDungeonCoopTower.GetRemainTarget(target, done));

    [Fact]
    public void A_claim_below_the_best_level_uses_the_replay_row_and_pays_at_most_ten_items()
    {
        // The arguments are the claimed level, then the best level. Only a level below the best
        // moves to the rows from 2540; at the best level or above it, the row is 2496 plus the
        // level.
        Assert.Equal((2540 + 2, 2496 + 2, 2496 + 5), (UiDungeonCoopTower.GetClaimRow(2, 5), UiDungeonCoopTower.GetClaimRow(2, 2), UiDungeonCoopTower.GetClaimRow(5, 2)));
        var reward = RewardBuilderTests.Rows(new ExcelData());
        var items = new[] { reward.Item0, reward.Item1, reward.Item2, reward.Item3, reward.Item4, reward.Item5, reward.Item6, reward.Item7, reward.Item8, reward.Item9 };
        var counts = new[] { reward.ItemCont0, reward.ItemCont1, reward.ItemCont2, reward.ItemCont3, reward.ItemCont4, reward.ItemCont5, reward.ItemCont6, reward.ItemCont7, reward.ItemCont8, reward.ItemCont9 };
        for (int i = 0; i < items.Length; i++) (items[i][2498], counts[i][2498]) = (SAVEKEY.Gold, 100 + i);
        Assert.Equal(10, UiDungeonCoopTower.GetRewardItems(2498).Count);
        // A zero count ends the list instead of being skipped: slots 4 to 9 are still filled, yet
        // only slots 0 to 2 are paid.
        counts[3][2498] = 0;
        Assert.Equal(3, UiDungeonCoopTower.GetRewardItems(2498).Count);

        // The claim is tied to the entered level by a Same condition, and raises the best level
        // only when the claimed level is not below it.
        var set = UiDungeonCoopTower.GetClaimSet(2, 2, UiDungeonCoopTower.GetRewardItems(2498));
        Assert.Equal((ManagerFirebase.SAVE_CALCULATOR.Same, (int)SAVEKEY.DungeonCoopTowerEnterLv, 2), (set.Calculator, set.PriceKey[0], set.PriceNum[0]));
        Assert.Contains((int)SAVEKEY.DungeonCoopTowerLv_Hight, set.ListSetItemKey);
        Assert.DoesNotContain((int)SAVEKEY.DungeonCoopTowerLv_Hight, UiDungeonCoopTower.GetClaimSet(2, 5, []).ListSetItemKey);
        Assert.Equal("협동의 탑 보상 받기 ", UiDungeonCoopTower.ClaimLog);
    }

    [Fact]
    public void The_battle_in_another_tower_is_a_helpers_and_keeps_the_own_room()
    {
        // IsHelper depends on both codes, so the own code has to be in place before the battle's
        // code is compared with it.
        UiDungeonCoopTower.OwnCode = "KQZ007";
        UiDungeonCoopTower.SetCoopTowerCode("KQZ007");
        Assert.False(UiDungeonCoopTower.IsHelper());
        UiDungeonCoopTower.SetCoopTowerCode("");
        Assert.Equal("empty", UiDungeonCoopTower.GetBattleCoopTowerCode());
        UiDungeonCoopTower.SetCoopTowerCode("MIR042");
        Assert.True(UiDungeonCoopTower.IsHelper());
    }

    [Theory]
    [InlineData(" mir042 ", false)]
    [InlineData(" MIR042 ", true)]
    [InlineData("KQZ007", false)]
    [InlineData("MIR0421", false)]
    public void The_search_takes_six_characters_that_are_not_the_own_code(string input, bool can)
    {
        UiDungeonCoopTower.OwnCode = "KQZ007";
        // Both checks are needed: IsCode accepts seven characters and the own code, which
        // CanSearch turns down. CanSearch copes with the surrounding spaces itself, while IsCode
        // is given the trimmed text.
        Assert.Equal(can, UiDungeonCoopTowerHelp.CanSearch(input) && UiDungeonCoopTower.IsCode(input.Trim()));
    }

    [Fact]
    public void The_guild_list_holds_other_members_with_a_code_and_names_are_cut_at_the_underscore()
    {
        var members = new[]
        {
            new GuildMember { Uid = "me", Name = "Me", CoopTowerCode = "KQZ007" },
            new GuildMember { Uid = "a", Name = "Ann_x1", CoopTowerCode = "MIR042", CoopTowerLv = 4 },
            new GuildMember { Uid = "b", Name = "Bo", CoopTowerCode = "" },
        };
        // Me is left out by uid and Bo for having no code, so one entry remains. Its guild name
        // comes from the argument, not from the member.
        var list = UiDungeonCoopTowerHelp.GuildTowers(members, "me", "Dawn");
        var one = Assert.Single(list);
        Assert.Equal(("MIR042", 4, "Dawn"), (one.code, one.lv, one.guild));
        Assert.Equal("Ann", UiDungeonCoopTowerHelpBar.ShownName(one.name));
    }
}
