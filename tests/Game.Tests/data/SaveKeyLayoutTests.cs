/*
 * Pins the numbers behind SAVEKEY, so a member that moves fails a test. One test walks the whole
 * enum for range and uniqueness, and the three theories compare chosen members with literal
 * values. The tests share no state and read no saved data, so their order does not matter.
 */
using Game;

namespace Game.Tests.Data;

public class SaveKeyLayoutTests
{
    [Fact]
    public void EveryMemberLiesInsideTheTableAndZeroIsNoMember()
    {
        // Enum.GetValues yields one entry per declared name, so two names with the same number
        // appear twice here and fail the Distinct count below.
        var values = Enum.GetValues<SAVEKEY>().Select(k => (int)k).ToList();
        // InRange includes both ends: the upper one, 39999, is SAVEKEY.None itself.
        Assert.All(values, v => Assert.InRange(v, 1, 39999));
        Assert.DoesNotContain(0, values);
        Assert.Equal(values.Count, values.Distinct().Count());
    }

    /// <summary>
    /// Pins both ends of a block, since a shifted bound can run into its neighbour: ENDNUM_ITEM is
    /// 3000 and STARTNUM_RUNE follows at 3001.
    /// </summary>
    [Theory]
    [InlineData(SAVEKEY.STARTNUM_PROPERTY, 99, SAVEKEY.ENDNUM_PROPERTY, 300)]
    [InlineData(SAVEKEY.STARTNUM_ITEM, 999, SAVEKEY.ENDNUM_ITEM, 3000)]
    [InlineData(SAVEKEY.STARTNUM_RUNE, 3001, SAVEKEY.ENDNUM_RUNE, 5002)]
    [InlineData(SAVEKEY.STARTNUM_ACCESSORIES, 29999, SAVEKEY.ENDNUM_ACCESSORIES, 32000)]
    [InlineData(SAVEKEY.STARTNUM_ANALIYTICS, 8000, SAVEKEY.ENDNUM_ANALIYTICS, 9000)]
    [InlineData(SAVEKEY.CostumePiece0, 10500, SAVEKEY.CostumePieceEND, 11700)]
    public void BlockBoundsAreExact(SAVEKEY start, int startValue, SAVEKEY end, int endValue)
    {
        Assert.Equal(startValue, (int)start);
        Assert.Equal(endValue, (int)end);
    }

    /// <summary>
    /// The samples lie well inside their blocks, where a wrong step per type or grade shows. Five
    /// slots per type fits the second row: 39000 + 5 * 5 + 4 = 39029.
    /// </summary>
    [Theory]
    [InlineData(SAVEKEY.Random_EquipType0_Grade0, 39000)]
    [InlineData(SAVEKEY.Random_EquipType5_Grade3s, 39029)]
    [InlineData(SAVEKEY.EquipKind4_Type3_Grade0, 39121)]
    [InlineData(SAVEKEY.EquipKind9_Type5_Grade3, 39318)]
    [InlineData(SAVEKEY.Random_RuneType4_Grade4, 39624)]
    [InlineData(SAVEKEY.Rune49_Grade4, 39879)]
    [InlineData(SAVEKEY.CheckSpawnGradeS_Kind6_Type5, 899)]
    [InlineData(SAVEKEY.LOG, 39993)]
    [InlineData(SAVEKEY.None, 39999)]
    public void GeneratedBlockMembersFollowTheirFormula(SAVEKEY key, int value) => Assert.Equal(value, (int)key);

    [Theory]
    [InlineData(SAVEKEY.CheckTimeSkip, 18)]
    [InlineData(SAVEKEY.CheckCountSkip, 20)]
    [InlineData(SAVEKEY.LvUpStatMul, 27)]
    [InlineData(SAVEKEY.TutoMoonShardYellow, 87)]
    [InlineData(SAVEKEY.HardMode_Upgrade0, 815)]
    [InlineData(SAVEKEY.CheckRandomBoxAccessories_S_SpawnCount, 949)]
    [InlineData(SAVEKEY.StoreStagePackage0, 5100)]
    [InlineData(SAVEKEY.SealedBattle_MaxLv, 5858)]
    [InlineData(SAVEKEY.FlashSlashBattle_BestLv_Recoder, 5974)]
    [InlineData(SAVEKEY.CorruptedSkillAlarm0, 5985)]
    [InlineData(SAVEKEY.AltarAttribute_Select2_0, 7936)]
    [InlineData(SAVEKEY.END_EVENT_BINGO, 20199)]
    [InlineData(SAVEKEY.EventBirthdayStoreCheckTime, 20998)]
    [InlineData(SAVEKEY.EventCostumeStoreVersion, 22839)]
    [InlineData(SAVEKEY.END_GUILDDUNGEON_COOP, 27265)]
    [InlineData(SAVEKEY.END_EVENT_BountyHunt, 27884)]
    public void FeatureKeysSitWhereTheirOwnersReadThem(SAVEKEY key, int value) => Assert.Equal(value, (int)key);
}
