/*
 * Pins what the ghost dungeon's bought steps do in battle, when a step can be bought, how the
 * upgrade list is ordered and when the entry and its red dots show. The constructor fills the
 * reward rows, the enemy levels and the owned ghost before each test; the tests then move saved
 * values and ask the static methods again. A bought count of b means steps 0 to b - 1 are reached,
 * so a test of step n sets n + 1.
 */
using Engine.Services;
using Game;
using Game.Tests.Data;
using Game.Tests.Stages;

namespace Game.Tests.Dungeons;

/// <summary>The ghost dungeon's entry rule, its upgrade steps' battle effects and the upgrade list's order.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class GhostDungeonTests : SavedStateTest
{
    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    readonly Info_Reward _reward;

    // rows 2099 + n: chapter 10 + 5n; step stats as the sample data (0 attack, 5 heal, 9 the dungeon ghost, 15-18 reductions)
    public GhostDungeonTests()
    {
        _reward = RewardBuilderTests.Rows(new ExcelData());
        for (int n = 0; n < 19; n++)
        {
            int row = (int)REWARDLIST.DungeonGhost_Lv0 + n;
            _reward.Price[row] = 10 + 5 * n;
            _reward.ItemCont5[row] = n switch { 0 => (int)STAT.PowerPercent, 5 => (int)STAT.Heal, 9 => 401, _ => 400 };
            _reward.ItemCont6[row] = n switch { 0 => 5000, 15 => 10000, 16 => 60000, 17 => 20000, 18 => 70000, _ => 0 };
            // Slots 6 and 7 are read on a scale where 100000 is the whole, and a multiplier is
            // what is left: 60000 in slot 6 of step 16 gives 0.4, and 20000 in its slot 7 gives
            // the water dungeon 0.8.
            _reward.ItemCont7[row] = n switch { 16 => 20000, 18 => 30000, _ => 0 };
        }
        ExcelData.Instance.scInfoEnemyLv = new Info_EnemyLv { EnemyLv = Enumerable.Range(0, 400).Select(i => 1 + i).ToList(), EnemyLvPower = Enumerable.Range(0, 400).ToList() };
        // An owned ghost is a precondition of the effects: without it the multipliers read 1
        // whatever was bought.
        GhostCtl.SetOwnedGhost(1);
    }

    static void Steps(int bought) => Set(SAVEKEY.DungeonGhostUpgrade, bought);
    /// <summary>
    /// Water and Stage are worked out anew at each read, so they follow the last Steps call.
    /// </summary>
    static float Water => UiDungeonGhostUpgrade.GetEnemyShieldMultiplier(ManagerMap.MAPTYPE.DungeonWater);
    static float Stage => UiDungeonGhostUpgrade.GetEnemyShieldMultiplier(ManagerMap.MAPTYPE.StageRoom);

    [Fact]
    public void Steps_answer_neutral_until_reached_and_grow_as_the_table_says()
    {
        Steps(0);
        Assert.Equal((-1, 0, 99, false, 1f, 1f, false), (UiDungeonGhostUpgrade.GetLv(), UiDungeonGhostUpgrade.GetSelectSkillLv(), UiDungeonGhostUpgrade.GetSelectAttribute(),
            UiDungeonGhostUpgrade.GetFastSpawn(), Stage, UiDungeonGhostUpgrade.GetEnemyDamageMultiplier(), UiDungeonGhostUpgrade.GetActiveDungeonGhost()));
        Assert.Equal(UiSelectSkill.OPTION.None, UiDungeonGhostUpgrade.GetShowSkillFour());

        // step 12 reached: the fourth skill, but no fast spawn nor half shield until 13
        Steps(13);
        Assert.Equal((UiSelectSkill.OPTION.ShowSkillFour, false, 1f), (UiDungeonGhostUpgrade.GetShowSkillFour(), UiDungeonGhostUpgrade.GetFastSpawn(), Stage));
        Steps(14);
        // Slots 6 and 7 of step 13's row are 0 here, so the 0.5 does not come from them.
        Assert.Equal((true, 0.5f, 1f), (UiDungeonGhostUpgrade.GetFastSpawn(), Stage, Water));
        // the water dungeon keeps full shields until 16 and reads slot 7 there
        Steps(17);
        Assert.Equal((0.4f, 0.8f, 0.9f), (Stage, Water, UiDungeonGhostUpgrade.GetEnemyDamageMultiplier()), new FloatTuple());
        Steps(19);
        // A later step replaces the earlier one of its kind and is not added to it: damage is 1 -
        // 0.2 = 0.8 by step 17, though step 15 had already taken 0.1.
        Assert.Equal((0.3f, 0.7f, 0.8f), (Stage, Water, UiDungeonGhostUpgrade.GetEnemyDamageMultiplier()), new FloatTuple());
        // without the ghost owned every multiplier is 1
        GhostCtl.SetOwnedGhost(0);
        Assert.Equal((1f, 1f, 1f), (Stage, Water, UiDungeonGhostUpgrade.GetEnemyDamageMultiplier()));
    }

    [Fact]
    public void The_dungeon_ghost_mark_counts_once_reached_and_states_follow_the_ghost_level()
    {
        // Step 9 carries the mark 401 in slot 5. Nine bought steps reach only step 8, so the tenth
        // is the one that switches it on.
        Steps(9);
        Assert.False(UiDungeonGhostUpgrade.GetActiveDungeonGhost());
        Steps(10);
        Assert.True(UiDungeonGhostUpgrade.GetActiveDungeonGhost());

        // Three bought steps complete 0 to 2 and make 3 the next one. It is Ready at ghost level 3
        // and becomes Ing at level 4, so the level has to exceed the step's index. Index 19, past
        // the last step, still answers Lock.
        Steps(3);
        Set(SAVEKEY.DungeonGhostLv, 3);
        Assert.Equal((START_END.Complete, START_END.Ready, START_END.Lock, START_END.Lock), (UiDungeonGhostUpgrade.GetUpgradeState(2), UiDungeonGhostUpgrade.GetUpgradeState(3),
            UiDungeonGhostUpgrade.GetUpgradeState(4), UiDungeonGhostUpgrade.GetUpgradeState(19)));
        Set(SAVEKEY.DungeonGhostLv, 4);
        Assert.Equal((START_END.Ing, 7), (UiDungeonGhostUpgrade.GetUpgradeState(3), UiDungeonGhostUpgrade.GetPrice(3)));
    }

    /// <summary>
    /// The attribute is asked for once step 4 is reached, which takes 5 bought steps, and only
    /// while none is chosen. The last row's dot has another cause: ghost level 5 against 4 bought
    /// steps leaves step 4 open to buy.
    /// </summary>
    [Theory]
    // steps bought, ghost level, attribute chosen (+1) → red dot
    [InlineData(4, 4, 0, false)]
    [InlineData(5, 5, 0, true)]
    [InlineData(5, 5, 3, false)]
    [InlineData(4, 5, 0, true)]
    public void The_upgrade_dot_asks_for_an_attribute_only_once_its_row_shows(int bought, int ghostLv, int chosen, bool dot)
    {
        Steps(bought);
        Set(SAVEKEY.DungeonGhostLv, ghostLv);
        Set(SAVEKEY.DungeonGhostSelectAttribute, chosen);
        Assert.Equal(dot, UiDungeonGhostUpgrade.GetAlarm());
    }

    [Fact]
    public void The_upgrade_list_starts_at_the_next_step_and_ends_with_the_finished_ones()
    {
        var order = new List<int>();
        UiUpgradeBarPool.Order(order, 19, 3);
        Assert.Equal(Enumerable.Range(3, 16).Concat(new[] { 0, 1, 2 }), order);
        // The same list is passed in again, so Order has to empty it before filling. A next step
        // of 40 lies past the 19 steps and gives the plain order; a count of -1 gives an empty
        // list.
        UiUpgradeBarPool.Order(order, 19, 40);
        Assert.Equal(Enumerable.Range(0, 19), order);
        UiUpgradeBarPool.Order(order, -1, 3);
        Assert.Empty(order);
    }

    [Fact]
    public void The_entry_opens_at_its_chapter_less_five_and_the_red_dot_one_chapter_later()
    {
        Set(SAVEKEY.Energy, 30);
        Set(SAVEKEY.DungeonGhostLv, 2);
        // level 2's chapter is 20: the entry opens at best chapter 15
        Assert.Equal((UiDungeonGhost.GroupLocked, UiDungeonGhost.GroupEnter, UiDungeonGhost.GroupCleared),
            (UiDungeonGhost.GetBtnGroup(2, 14), UiDungeonGhost.GetBtnGroup(2, 15), UiDungeonGhost.GetBtnGroup(19, 0)));
        Set(SAVEKEY.HighChapter, 15);
        Assert.False(UiDungeonGhost.GetAlarm());
        Set(SAVEKEY.HighChapter, 16);
        // The dot also depends on the dungeon being an open content, so it is compared with that
        // flag and not with a plain true.
        Assert.Equal(ExcelData.GetOpenContent(OPENCONTENT.dungeon_ghost), UiDungeonGhost.GetAlarm());
        // From here one condition fails at a time: 4 energy is too little, then with the energy
        // back, level 19 has no step left to enter.
        Set(SAVEKEY.Energy, 4);
        Assert.False(UiDungeonGhost.GetAlarm());
        Set(SAVEKEY.Energy, 30);
        Set(SAVEKEY.DungeonGhostLv, 19);
        Assert.False(UiDungeonGhost.GetAlarm());
    }

    /// <summary>
    /// Compares with a tolerance, since the multipliers are float results such as 1 - 0.6 that need
    /// not equal the literal bit for bit. The constant hash keeps the rule that equal values share
    /// a hash, which near values could not keep otherwise.
    /// </summary>
    sealed class FloatTuple : IEqualityComparer<(float, float, float)>
    {
        static bool Near(float a, float b) => Math.Abs(a - b) < 1e-4f;
        public bool Equals((float, float, float) a, (float, float, float) b) => Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3);
        public int GetHashCode((float, float, float) t) => 0;
    }
}
