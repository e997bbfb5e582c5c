/*
 * Pins the numbers behind members of REWARDLIST, PLACE and OPENCONTENT, then checks that no two
 * members of one enum share a number. The theories are plain casts and load no table. Inserting or
 * removing a member without an explicit number shifts those after it, and a changed number here
 * points to such a shift.
 */
using Game;

namespace Game.Tests.Data;

public class RowEnumLayoutTests
{
    // Both ends of a block: a block whose last member took the first row's number reads the wrong prices.
    [Theory]
    [InlineData(REWARDLIST.BattelStoreGold_Grade0, 2244)]
    [InlineData(REWARDLIST.BattelStoreGold_Grade3, 2247)]
    [InlineData(REWARDLIST.BattleStoreLv0, 2249)]
    [InlineData(REWARDLIST.BattleStoreLv10, 2259)]
    [InlineData(REWARDLIST.TimeRift_RewardChapter0, 2270)]
    [InlineData(REWARDLIST.TimeRift_RewardChapter14, 2284)]
    [InlineData(REWARDLIST.TimeRift_RewardRank0, 2286)]
    [InlineData(REWARDLIST.TimeRift_RewardRank9, 2295)]
    [InlineData(REWARDLIST.PassEnergy0_Price, 58)]
    [InlineData(REWARDLIST.PassEnergy1_Price, 59)]
    [InlineData(REWARDLIST.Guild_DungeonReward19_4, 1773)]
    [InlineData(REWARDLIST.Guild_DungeonRewardLocalBattle5_4, 2066)]
    [InlineData(REWARDLIST.GuildGradeReward3_2, 2822)]
    [InlineData(REWARDLIST.GuildGradeReward6_2, 2831)]
    [InlineData(REWARDLIST.GateKeeper15_My, 2222)]
    [InlineData(REWARDLIST.GateKeeper9_Guild_new, 2400)]
    [InlineData(REWARDLIST.MyMonster_Attendance9, 2887)]
    [InlineData(REWARDLIST.DiceOpen9, 1864)]
    [InlineData(REWARDLIST.MonsterBattle_Challenge6, 2311)]
    [InlineData(REWARDLIST.MonsterBattle_Win9, 2325)]
    public void RewardRowsSitAtTheirRow(REWARDLIST row, int value) => Assert.Equal(value, (int)row);

    /// <summary>
    /// Chapter places run in step with the chapter number: CompleteChapter0 is 900 and
    /// CompleteChapter50 is 950, so both ends together show that the run has no gap or extra
    /// member.
    /// </summary>
    [Theory]
    [InlineData(PLACE.AB_Start, 2)]
    [InlineData(PLACE.AB_TutoAttackTimeEnd, 8)]
    [InlineData(PLACE.AB_TutoCardEnd, 12)]
    [InlineData(PLACE.FirstBattle_Roo9, 29)]
    [InlineData(PLACE.CompleteChapter0, 900)]
    [InlineData(PLACE.CompleteChapter50, 950)]
    [InlineData(PLACE.Loading, 2010)]
    [InlineData(PLACE.LvUpStat_Mul, 2086)]
    [InlineData(PLACE.Subscript6, 2134)]
    [InlineData(PLACE.DungeonMine_PurchaseBoom, 2304)]
    [InlineData(PLACE.EventBountyHunt, 2351)]
    public void PlaceCodesKeepTheirNumbers(PLACE place, int value) => Assert.Equal(value, (int)place);

    /// <summary>
    /// Members are picked from the start, middle and end of the enum, so a shift anywhere before 86
    /// changes at least the last case.
    /// </summary>
    [Theory]
    [InlineData(OPENCONTENT.lvupstat, 8)]
    [InlineData(OPENCONTENT.beginner7, 22)]
    [InlineData(OPENCONTENT.flashslash, 49)]
    [InlineData(OPENCONTENT.equip_seteffect, 60)]
    [InlineData(OPENCONTENT.moonshard_yellow, 61)]
    [InlineData(OPENCONTENT.skill_limitbreak, 84)]
    [InlineData(OPENCONTENT.accessoriesdismantle, 86)]
    public void ContentsKeepTheirNumbers(OPENCONTENT content, int value) => Assert.Equal(value, (int)content);

    [Fact]
    public void NoTwoMembersShareARow()
    {
        // Enum.GetValues returns one element per declared name, repeating a number that two names
        // share. A duplicate therefore makes the distinct count smaller than the full count.
        // Casting to int gives the three lists one type, so a single loop can check them.
        foreach (var values in new[]
                 {
                     Enum.GetValues<REWARDLIST>().Select(v => (int)v).ToList(),
                     Enum.GetValues<PLACE>().Select(v => (int)v).ToList(),
                     Enum.GetValues<OPENCONTENT>().Select(v => (int)v).ToList(),
                 })
            Assert.Equal(values.Count, values.Distinct().Count());
    }
}
